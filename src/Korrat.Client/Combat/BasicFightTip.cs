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
/// Where the fight tips of one role stand when several land at once: each starts on the lowest row that no tip of the
/// same role shown in the last moment holds, a row above the other, so that a burst of hits reads as a column of numbers.
/// </summary>
public interface IStackedFightTip
{
    bool IsUsing { get; }

    /// <summary>The role the tip was shown over.</summary>
    Node? Target { get; }

    /// <summary>The row it started on, 0 at the role's head.</summary>
    int Row { get; }

    /// <summary>When it was shown, in game seconds.</summary>
    float ShownAt { get; }
}

public static class FightTipRows
{
    /// <summary>The rise of one row over the one below, canvas units: a number's height and a little air.</summary>
    public const float Step = 36;

    /// <summary>Rows above the first; a burst larger than that starts again at the bottom.</summary>
    public const int Count = 4;

    /// <summary>How long a new tip keeps its row from the next, seconds: by then it has climbed out of the way.</summary>
    public const float Held = 0.5f;

    /// <summary>The lowest row over <paramref name="target"/> that no tip shown on it within <see cref="Held"/> holds.</summary>
    public static int Free(Node target, params IEnumerable<IStackedFightTip>[] pools)
    {
        var now = Time.Now;
        var taken = 0;
        foreach (var pool in pools)
        {
            foreach (var tip in pool)
            {
                if (tip.IsUsing && tip.Target == target && now - tip.ShownAt < Held)
                    taken |= 1 << tip.Row;
            }
        }
        for (var row = 0; row < Count; row++)
        {
            if ((taken & (1 << row)) == 0)
                return row;
        }
        return 0;
    }

    public static Vector2 Offset(int row) => new(0, row * Step);
}

/// <summary>A damage number that jumps off a hit role, drifts aside and up, fades and frees itself for the pool.</summary>
public sealed class BasicFightTip : Component, IStackedFightTip
{
    public const int FontSize = 30;

    private Label? text;

    public bool IsUsing { get; private set; }

    public Node? Target { get; private set; }

    public int Row { get; private set; }

    public float ShownAt { get; private set; }

    public string Text => text?.Text ?? "";

    /// <summary>The picture font the number is drawn in.</summary>
    public string? Font => text?.PictureFont;

    public void ShowFightTip(Node target, string font, int showTrans, string info, int row = 0)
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
        (Target, Row, ShownAt) = (target, row, Time.Now);
        at += FightTipRows.Offset(row);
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
public sealed class BasicSpecialFightTip : Component, IStackedFightTip
{
    private Image? image;

    public bool IsUsing { get; private set; }

    public Node? Target { get; private set; }

    public int Row { get; private set; }

    public float ShownAt { get; private set; }

    public string? Sprite => image?.SpriteName;

    public void ShowFightTip(Node target, string sprite, int row = 0)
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
        (Target, Row, ShownAt) = (target, row, Time.Now);
        at += FightTipRows.Offset(row);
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
