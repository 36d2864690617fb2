/*
 * Keeps a quest picture on the HUD layer above an NPC. UpdateAll asks TaskManager for each NPC's
 * flag and passes it to Show, which makes the picture when first needed; LateUpdate then moves it
 * to follow the NPC on screen.
 */
using System.Numerics;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>The quest mark over an NPC's head: a quest to take, one under way, or one to hand in.</summary>
public sealed class TaskNpcMark : Component
{
    /// <summary>Where the mark floats above the NPC's feet, world units: just over the name (<see cref="OverheadName.DefaultHeight"/>).</summary>
    public const float Height = OverheadName.DefaultHeight + 6;

    /// <summary>
    /// Null until a flag with a sprite is first shown. It hangs under the HUD layer, not the NPC,
    /// so it can die separately and is checked before reuse.
    /// </summary>
    private Node? mark;

    public TaskNpcFlag Flag { get; private set; }

    public static string? Sprite(TaskNpcFlag flag) => flag switch
    {
        TaskNpcFlag.CanGet => "UI/NPCFlag/kejieshou",
        TaskNpcFlag.Going => "UI/NPCFlag/jinxingzhong",
        TaskNpcFlag.Done => "UI/NPCFlag/ketijiao",
        _ => null,
    };

    /// <summary>Draws every NPC's mark on the current map again.</summary>
    public static void UpdateAll()
    {
        foreach (var (id, npc) in NPCInfo.Instance.NPCDictionary)
        {
            if (npc.NPC is { } body && Node.IsAlive(body))
                body.GetOrAddComponent<TaskNpcMark>().Show(TaskManager.Instance.GetNpcFlag(id));
        }
    }

    public void Show(TaskNpcFlag flag)
    {
        Flag = flag;
        if (Sprite(flag) is not { } sprite)
        {
            mark?.SetActive(false);
            return;
        }
        if (mark is null || !Node.IsAlive(mark))
        {
            mark = new Node(Node.Name + "_TaskFlag", UUIManager.GetUILayer(UILayer.HUD));
            var rect = mark.AddComponent<RectTransform>();
            // Anchored to the canvas's zero corner, from which LateUpdate measures positions.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(36, 36);
            // Lets clicks pass through the picture.
            mark.AddComponent<Image>().RaycastTarget = false;
        }
        mark.SetActive(true);
        mark.GetComponent<Image>()!.SpriteName = sprite;
    }

    protected override void LateUpdate()
    {
        // A mark hidden while its flag is set must still be worked out, or it would not return
        // once the NPC is in front of the camera again.
        if (mark is null || !mark.ActiveSelf && Flag == TaskNpcFlag.None || CameraManager.Instance.MainCamera is not { } camera)
            return;
        var v = camera.WorldToViewportPoint(Node.Position + new Vector3(0, Height, 0));
        mark.SetActive(v.Z > 0 && Flag != TaskNpcFlag.None);
        var canvas = Engine.Screen.Current.CanvasSize;
        // Viewport shares scale to canvas units: (0.5, 0.25) on a 1280 by 720 canvas gives (640,
        // 180).
        mark.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
    }

    protected override void OnDestroy()
    {
        // The mark is not a child of the NPC, so it has to be destroyed here.
        if (mark is not null && Node.IsAlive(mark))
            mark.Destroy();
    }
}
