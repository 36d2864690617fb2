using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>Where a world point stands on the over-head layer, which is 1200 × 675 with its origin at the centre.</summary>
public static class HudPlacement
{
    public const float Width = 1200;
    public const float Height = 675;

    /// <summary>Height over the target's feet at which fight tips start, in world units.</summary>
    public const float TipHeight = 20;

    /// <summary>The anchored position of a world point, or none when it is on or behind the camera plane.</summary>
    public static Vector2? Project(Vector3 world)
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return null;
        var v = camera.WorldToViewportPoint(world);
        if (v.Z <= 0)
            return null;
        return new Vector2((v.X - 0.5f) * Width, (v.Y - 0.5f) * Height);
    }
}

/// <summary>A damage number that jumps off a hit role, drifts aside and up, fades and frees itself for the pool.</summary>
public sealed class BasicFightTip : Component
{
    public const int FontSize = 30;

    private Label? text;

    public bool IsUsing { get; private set; }

    public string Text => text?.Text ?? "";

    /// <summary>The picture font the number is drawn in.</summary>
    public string? Font => text?.PictureFont;

    public void ShowFightTip(Node target, string font, int showTrans, string info)
    {
        text ??= GetComponent<Label>();
        if (text is null)
        {
            Destroy();
            return;
        }
        if (HudPlacement.Project(target.Position + new Vector3(0, HudPlacement.TipHeight, 0)) is not { } at)
        {
            UnInit();
            return;
        }
        Node.SetActive(true);
        IsUsing = true;
        text.Text = info;
        text.FontSize = FontSize;
        text.PictureFont = font;
        text.Color = Color.White;
        var rect = Node.GetOrAddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        var drift = at + new Vector2(Runtime.Current.Services.Chance.Range(-30, 30), 0);
        Tweens.Kill(Node);
        var sequence = Tweens.TweenSequence(Node);
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(showTrans * 30, 30), 0.2f));
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(showTrans * 60, 60), 0.5f));
        sequence.Append(text.TweenAlpha(0, 0.2f));
        sequence.AppendCallback(UnInit);
    }

    public void UnInit()
    {
        IsUsing = false;
        if (IsAlive(this))
            Node.SetActive(false);
    }

    protected override void OnDestroy() => text = null;

    internal static Node BuildTemplate()
    {
        var rect = new Node("HUD_FightValue").AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(220, 44);
        var label = rect.Node.AddComponent<Label>();
        label.Alignment = TextAnchor.MiddleCenter;
        label.OutlineWidth = 3;
        label.RaycastTarget = false;
        return rect.Node;
    }
}

/// <summary>An image that rises over a role for a dodge or a buff, fades and frees itself for the pool.</summary>
public sealed class BasicSpecialFightTip : Component
{
    private Image? image;

    public bool IsUsing { get; private set; }

    public string? Sprite => image?.SpriteName;

    public void ShowFightTip(Node target, string sprite)
    {
        image ??= GetComponent<Image>();
        if (image is null)
            return;
        if (HudPlacement.Project(target.Position + new Vector3(0, HudPlacement.TipHeight, 0)) is not { } at)
        {
            UnInit();
            return;
        }
        Node.SetActive(true);
        IsUsing = true;
        image.Color = Color.White;
        image.SpriteName = sprite;
        var rect = Node.GetOrAddComponent<RectTransform>();
        rect.SizeDelta = Sprites.Find(sprite) is { } found && found.Size.X > 0 ? found.Size : new Vector2(96, 40);
        rect.AnchoredPosition = at;
        var drift = at + new Vector2(Runtime.Current.Services.Chance.Range(-30, 30), 0);
        Tweens.Kill(Node);
        var sequence = Tweens.TweenSequence(Node);
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(0, 30), 0.2f));
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(0, 60), 1f));
        sequence.Append(image.TweenAlpha(0, 0.2f));
        sequence.AppendCallback(UnInit);
    }

    public void UnInit()
    {
        IsUsing = false;
        if (IsAlive(this))
            Node.SetActive(false);
    }

    protected override void OnDestroy() => image = null;

    internal static Node BuildTemplate()
    {
        var rect = new Node("HUD_FightImage").AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        var picture = rect.Node.AddComponent<Image>();
        picture.RaycastTarget = false;
        return rect.Node;
    }
}
