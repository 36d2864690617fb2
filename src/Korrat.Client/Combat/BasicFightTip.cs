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

/// <summary>
/// Where a number or a fight image starts on the over-head layer: off the hero's head and name when it is over another
/// role, off the battle boards and the labelled buttons (<see cref="ScreenLayers.NumberStart"/>), then clear of the
/// others in flight (<see cref="FightTipStack"/>); false when the stack would put it back on what it keeps off, and it
/// is then not shown: a burst thins rather than piles.
/// </summary>
public static class FightTipPlace
{
    public static bool TryStart(RectTransform rect, Node target, Vector2 natural, Vector2 size, FightTipPath path, float drift, IEnumerable<IStackedFightTip> others, out Vector2 start)
    {
        start = natural;
        if (rect.ParentRect is not { } layer)
            return FightTipStack.TryPlace(natural, size, path, drift, others, out start);
        var centre = layer.CanvasCenter;
        var scale = new Vector2(layer.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, layer.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        var (canvasSize, climb, aside) = (size * scale, (path.Jump + path.Climb) * scale.Y, drift * scale.X);
        var own = target == RoleManager.Instance.Character;
        var keepOff = ScreenLayers.NumberKeepOff(own, out var heroX);
        var from = centre + natural * scale;
        if (own && ScreenLayers.HeroBox() is { } hero)
            from = ScreenLayers.BesideHero(from, canvasSize.X, hero);
        // The nearest few clear starts, each handed to the stack: the first the stack keeps clear wins.
        var (tries, atHeight, height) = (0, 0, float.NaN);
        foreach (var clear in ScreenLayers.NumberStarts(from, canvasSize, climb, aside, keepOff, heroX))
        {
            // One try at a height, then the next height down: the stack that moves one start there moves its neighbours too.
            (atHeight, height) = clear.Y == height ? (atHeight + 1, height) : (1, clear.Y);
            if (atHeight > TriesAtHeight)
                continue;
            if (FightTipStack.TryPlace((clear - centre) / scale, size, path, drift, others, out start)
                && ScreenLayers.NumberClear(ScreenLayers.NumberSweep(centre + start * scale, canvasSize, climb, aside), keepOff))
            {
                return true;
            }
            if (++tries == MostTries)
                break;
        }
        return false;
    }

    /// <summary>How many clear starts are handed to the stack before a number goes unshown.</summary>
    public const int MostTries = 16;

    /// <summary>How many clear starts at one height are handed to the stack: the nearest.</summary>
    public const int TriesAtHeight = 1;
}

/// <summary>A damage number that jumps off a hit role, drifts aside and up, fades and frees itself for the pool.</summary>
public sealed class BasicFightTip : Component, IStackedFightTip
{
    public const int FontSize = 30;

    /// <summary>How it climbs: a jump of 30 in 0.2 seconds, 30 more in 0.5, then it fades where it stands for 0.2.</summary>
    public static readonly FightTipPath Path = new(0.2f, 0.5f, 0.2f, 30, 30);

    private Label? text;

    public bool IsUsing { get; private set; }

    /// <summary>Whether it is the number of a blow the hero neither dealt nor took.</summary>
    public bool Bystander { get; set; }

    public Node? Target { get; private set; }

    public Vector2 StartAt { get; private set; }

    public Vector2 Size { get; private set; }

    public float ShownAt { get; private set; }

    public float Drift { get; private set; }

    FightTipPath IStackedFightTip.Path => Path;

    public string Text => text?.Text ?? "";

    /// <summary>The picture font the number is drawn in.</summary>
    public string? Font => text?.PictureFont;

    /// <summary>
    /// Shows a number over a role, started where it stays clear of the numbers and images still in flight (see
    /// <see cref="FightTipStack"/>); without <paramref name="others"/> it starts at the role's head.
    /// </summary>
    public void ShowFightTip(Node target, string font, int showTrans, string info, IEnumerable<IStackedFightTip>? others = null)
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
        text.Text = info;
        text.FontSize = FontSize;
        text.PictureFont = font;
        text.Color = Color.White;
        var rect = Node.GetOrAddComponent<RectTransform>();
        var side = Runtime.Current.Services.Chance.Range(-30, 30);
        Size = new Vector2(Math.Min(text.PreferredWidth, rect.SizeDelta.X), FontSize);
        Drift = showTrans * 60;
        if (!FightTipPlace.TryStart(rect, target, at + new Vector2(side, 0), Size, Path, Drift, others ?? [], out at))
        {
            UnInit();
            return;
        }
        IsUsing = true;
        (Target, StartAt, ShownAt) = (target, at, Time.Now);
        rect.AnchoredPosition = at;
        var drift = at;
        Tweens.Kill(Node);
        var sequence = Tweens.TweenSequence(Node);
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(showTrans * 30, Path.Jump), Path.JumpSeconds));
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(showTrans * 60, Path.Jump + Path.Climb), Path.ClimbSeconds));
        sequence.Append(text.TweenAlpha(0, Path.FadeSeconds));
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
public sealed class BasicSpecialFightTip : Component, IStackedFightTip
{
    /// <summary>How it climbs: 30 in 0.2 seconds, 30 more in a second, then it fades where it stands for 0.2.</summary>
    public static readonly FightTipPath Path = new(0.2f, 1f, 0.2f, 30, 30);

    private Image? image;

    public bool IsUsing { get; private set; }

    public Node? Target { get; private set; }

    public Vector2 StartAt { get; private set; }

    public Vector2 Size { get; private set; }

    public float ShownAt { get; private set; }

    public float Drift => 0;

    FightTipPath IStackedFightTip.Path => Path;

    public string? Sprite => image?.SpriteName;

    /// <inheritdoc cref="BasicFightTip.ShowFightTip"/>
    public void ShowFightTip(Node target, string sprite, IEnumerable<IStackedFightTip>? others = null)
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
        image.Color = Color.White;
        image.SpriteName = sprite;
        var rect = Node.GetOrAddComponent<RectTransform>();
        rect.SizeDelta = Sprites.Find(sprite) is { } found && found.Size.X > 0 ? found.Size : new Vector2(96, 40);
        var side = Runtime.Current.Services.Chance.Range(-30, 30);
        Size = rect.SizeDelta;
        if (!FightTipPlace.TryStart(rect, target, at + new Vector2(side, 0), Size, Path, Drift, others ?? [], out at))
        {
            UnInit();
            return;
        }
        IsUsing = true;
        (Target, StartAt, ShownAt) = (target, at, Time.Now);
        rect.AnchoredPosition = at;
        var drift = at;
        Tweens.Kill(Node);
        var sequence = Tweens.TweenSequence(Node);
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(0, Path.Jump), Path.JumpSeconds));
        sequence.Append(rect.TweenAnchoredPosition(drift + new Vector2(0, Path.Jump + Path.Climb), Path.ClimbSeconds));
        sequence.Append(image.TweenAlpha(0, Path.FadeSeconds));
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
