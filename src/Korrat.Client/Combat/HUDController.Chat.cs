using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

public sealed partial class HUDController
{
    public const string ChatTemplate = TemplateFolder + "/HUD_Chat";

    /// <summary>The bubble's template is built in code: a white rounded box with a tail, holding the line.</summary>
    static HUDController() => ResourcesManager.RegisterTemplate(ChatTemplate, BasicChatHUD.BuildTemplate);

    /// <summary>The speech bubbles over speaking roles.</summary>
    public IReadOnlyList<BasicChatHUD> ChatHUDs => chatHUDDic;

    /// <summary>The bubble of a role, none when it has none.</summary>
    public BasicChatHUD? GetChatHUD(int rid) => chatHUDDic.Find(h => IsAlive(h) && h.RoleId == rid);

    /// <summary>
    /// Shows a line over a role. With <paramref name="deleteFirst"/> the role's bubble is destroyed and made anew, so the
    /// line shows for the full time; without it the role's bubble takes the line and its time starts again.
    /// </summary>
    public void ShowChatHUD(int rid, Node target, string info, bool deleteFirst)
    {
        if (deleteFirst && GetChatHUD(rid) is { } old)
        {
            chatHUDDic.Remove(old);
            old.Node.Destroy();
        }
        if (GetChatHUD(rid) is { } shown)
        {
            shown.UpdateData(info);
            return;
        }
        if (Load("HUD_Chat", HudParent, rid.ToString(CultureInfo.InvariantCulture)) is not { } copy)
            return;
        var bubble = copy.GetOrAddComponent<BasicChatHUD>();
        bubble.InitData(target, rid, info);
        chatHUDDic.Add(bubble);
        PlaceChatHUD(bubble, Lens.Of(CameraManager.Instance.MainCamera, Engine.Screen.Current.CanvasSize));
    }

    /// <summary>
    /// A bubble follows its role while the over-head setting is on and the role is in front of the camera; it shows only
    /// while its line is in use, and moves whether it shows or not. It rises, a step at a time, off every name it would
    /// lie on, its speaker's lines and titles among them; like the labels, it fades out where it would lie on a control
    /// of the main screen or on an open panel, off the screen's top or foot, or where no rise within reach clears the names.
    /// </summary>
    private void PlaceChatHUD(BasicChatHUD bubble, Lens? lens)
    {
        var at = bubble.Target is { } target && SettingInfo.HUD && lens is not null
            ? lens.Value.Project(target, CHAT_OFFSET) + new Vector2(0, CHAT_NAME_CLEARANCE)
            : null;
        if (at is not { } point)
        {
            if (bubble.CacheGo.ActiveSelf)
                bubble.CacheGo.SetActive(false);
            return;
        }
        if (!bubble.CacheGo.ActiveSelf && bubble.IsUsing)
            bubble.CacheGo.SetActive(true);
        var lift = 0f;
        if (bubble.CacheGo.ActiveSelf)
            lift = BubbleLift(BubbleBox(bubble, point), NamesBy(point)) ?? float.NaN;
        var placed = point + new Vector2(0, float.IsNaN(lift) ? 0 : lift);
        if (Vector2.Distance(bubble.HUDTrans.AnchoredPosition, placed) > UPDATE_MIN_DIS)
            bubble.HUDTrans.AnchoredPosition = placed;
        if (bubble.CacheGo.ActiveSelf)
        {
            // A bubble off the screen's top or foot (its speaker at the edge) is not half shown.
            var box = bubble.HUDTrans.CanvasBounds;
            var off = box.Y < 0 || box.YMax > lens!.Value.Canvas.Y;
            var covered = float.IsNaN(lift) || off || ScreenKeepOut.Covers(ScreenKeepOut.Controls, box);
            var group = bubble.CacheGo.GetOrAddComponent<Engine.UI.CanvasGroup>();
            group.BlocksRaycasts = false;
            group.Alpha = covered ? 0 : 1;
        }
    }

    /// <summary>How far a bubble rises at most to come off the names under it, canvas units: three lines.</summary>
    public const float MostBubbleLift = 3 * BasicRoleHUD.INFO_P_HEIGHT;

    /// <summary>
    /// The least rise, in steps of a few units, that keeps a bubble's box <see cref="ScreenLayers.Gap"/>
    /// off every name given; none within <see cref="MostBubbleLift"/>.
    /// </summary>
    public static float? BubbleLift(Engine.UI.Rect bubble, IReadOnlyList<Engine.UI.Rect> names)
    {
        var gap = ScreenLayers.Gap;
        for (var lift = 0f; lift <= MostBubbleLift; lift += DropStep)
        {
            var at = new Engine.UI.Rect(bubble.X - gap, bubble.Y + lift - gap, bubble.Width + 2 * gap, bubble.Height + 2 * gap);
            if (!ScreenKeepOut.Covers(names, at))
                return lift;
        }
        return null;
    }

    /// <summary>The box a bubble would take with its foot at a point; its tail points down at its speaker's name and is left out.</summary>
    private static Engine.UI.Rect BubbleBox(BasicChatHUD bubble, Vector2 point)
    {
        var now = bubble.HUDTrans.CanvasBounds;
        var shift = point - bubble.HUDTrans.AnchoredPosition;
        return new Engine.UI.Rect(now.X + shift.X, now.Y + shift.Y, now.Width, now.Height);
    }

    /// <summary>The plates shown near a bubble's foot, its speaker's among them: only those within a bubble's reach are looked at.</summary>
    private List<Engine.UI.Rect> NamesBy(Vector2 point)
    {
        bubbleNames.Clear();
        foreach (var hud in roleHUDDic)
        {
            var near = Vector2.Abs(hud.HUDTrans.AnchoredPosition - point);
            if (!IsAlive(hud) || hud.IsDisable || hud.Alpha <= 0 || near.X > BasicChatHUD.Width || near.Y > BasicChatHUD.Width)
            {
                continue;
            }
            if (hud.ScreenBox() is { Width: > 0 } box)
                bubbleNames.Add(box);
        }
        return bubbleNames;
    }

    private readonly List<Engine.UI.Rect> bubbleNames = [];
}
