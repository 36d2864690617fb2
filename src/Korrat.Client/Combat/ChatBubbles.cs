using System.Numerics;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// The speech bubbles over the roles, one per speaking role on the over-head layer: each follows its role's head and
/// shows while it is in use and in front of the camera.
/// </summary>
public sealed class ChatBubbles : Component
{
    /// <summary>How far over the followed point (a role's camera target) a bubble sits, in world units: at the name plate.</summary>
    public const float CHAT_OFFSET = BasicRoleHUD.DefaultTitleHeight - World.CameraController.TargetHeight;

    /// <summary>The lift that keeps a bubble's foot clear of the name plate under it, in canvas units.</summary>
    private const float NameClearance = 14;

    private readonly Dictionary<int, BasicChatHUD> bubbles = [];
    private Node? template;

    public IReadOnlyDictionary<int, BasicChatHUD> Bubbles => bubbles;

    /// <summary>The bubbles of the over-head layer, made on first use; none before the interface exists.</summary>
    public static ChatBubbles? Current => UUIManager.GetUILayer(UILayer.HUD)?.GetOrAddComponent<ChatBubbles>();

    /// <summary>
    /// Shows a line over a role. With <paramref name="deleteFirst"/> the role's bubble is made anew, so the line shows
    /// for the full time; without it the bubble on show takes the line and its time starts again.
    /// </summary>
    public static void ShowChatHUD(int rid, Node target, string info, bool deleteFirst) =>
        Current?.Show(rid, target, info, deleteFirst);

    public void Show(int rid, Node target, string info, bool deleteFirst)
    {
        if (bubbles.TryGetValue(rid, out var old) && IsAlive(old))
        {
            if (!deleteFirst)
            {
                old.InitData(target, rid, info);
                return;
            }
            old.Node.Destroy();
        }
        template ??= BasicChatHUD.BuildTemplate();
        var copy = template.Clone(Node);
        copy.Name = BasicChatHUD.TemplateName;
        var bubble = copy.GetOrAddComponent<BasicChatHUD>();
        bubbles[rid] = bubble;
        bubble.InitData(target, rid, info);
        Place(bubble);
    }

    /// <summary>The bubbles go with the controller's reset: they belong to the map that is left.</summary>
    public void ResetData()
    {
        foreach (var bubble in bubbles.Values.Where(IsAlive))
            bubble.Node.Destroy();
        bubbles.Clear();
    }

    protected override void LateUpdate()
    {
        foreach (var bubble in bubbles.Values)
        {
            if (IsAlive(bubble))
                Place(bubble);
        }
    }

    private static void Place(BasicChatHUD bubble)
    {
        if (!bubble.IsUsing)
            return;
        if (bubble.Target is not { } target || CameraManager.Instance.MainCamera is not { } camera)
        {
            bubble.CacheGo.SetActive(false);
            return;
        }
        var v = camera.WorldToViewportPoint(target.Position + new Vector3(0, CHAT_OFFSET, 0));
        bubble.CacheGo.SetActive(v.Z > 0);
        var canvas = Engine.Screen.Current.CanvasSize;
        bubble.HUDTrans.AnchoredPosition = new Vector2(v.X * canvas.X, v.Y * canvas.Y + NameClearance);
    }

    protected override void OnDestroy()
    {
        template?.Destroy();
        template = null;
    }
}
