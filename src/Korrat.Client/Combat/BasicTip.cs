using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// A floating text tip: it rises steadily (200 units in five seconds) and fades over its time, then frees itself for the pool. Every tip
/// starts at the middle of the screen; the older tips in its way move up above it, so that a burst of tips stacks upwards, the newest
/// lowest, and every line stays readable without covering the panel below. Above the middle, the column stops under the panels
/// that must stay readable (the dungeon's count): a tip that would run into one leaves there, fading quickly, in place of rising over it.
/// </summary>
public sealed class BasicTip : Component
{
    public const float BASIC_WIDTH = 600;
    /// <summary>How far a tip of the default five seconds rises; every tip rises at this one steady speed.</summary>
    public const float Rise = 200;

    private const float RiseSpeed = Rise / 5;

    /// <summary>The space between two stacked tips.</summary>
    public const float Gap = 4;

    /// <summary>How quickly a tip that has reached a panel kept clear fades out where it stands.</summary>
    public const float LeaveSeconds = 0.15f;

    private static int usingNum;

    /// <summary>The panels the column keeps clear of while they are shown.</summary>
    private static readonly List<Node> keptClear = [];

    private RectTransform? tip;
    private Image? image;
    private Label? text;

    /// <summary>Where the tip started, raised when a newer tip pushes it up, and how far it has risen since.</summary>
    private float baseY;
    private float risen;

    /// <summary>Whether this tip still counts in <see cref="UsingNum"/>: from its show until half a second in, or until it leaves early.</summary>
    private bool counted;

    static BasicTip() => ClientStatics.Register(static () =>
    {
        usingNum = 0;
        keptClear.Clear();
    });

    /// <summary>Keeps the column of tips below a panel while it is shown: a tip leaves rather than cover it.</summary>
    public static void KeepClear(Node panel)
    {
        keptClear.RemoveAll(n => !Node.IsAlive(n));
        if (!keptClear.Contains(panel))
            keptClear.Add(panel);
    }

    public static int UsingNum => usingNum;

    public bool IsUsing { get; private set; }

    public float showTime { get; private set; } = 3;

    public string Text => text?.Text ?? "";

    public void ShowTip(string info, int size, Color color, float time)
    {
        Find();
        usingNum++;
        counted = true;
        Node.SetActive(true);
        IsUsing = true;
        Tweens.Kill(Node);
        if (text is not null)
        {
            text.Text = info;
            text.FontSize = size;
            text.Color = color;
        }
        if (image is not null)
        {
            image.RectTransform.SizeDelta = new Vector2(BASIC_WIDTH, (text?.PreferredHeight ?? 20) + 10);
            image.Color = image.Color with { A = BackgroundAlpha };
        }
        showTime = time;
        baseY = 0;
        risen = 0;
        Place();
        PushUp(Height);
        var sequence = Tweens.TweenSequence(Node);
        // A steady rise, the same for every tip, keeps the gaps of a stack as they were laid out.
        sequence.Append(Tweens.Float(0, RiseSpeed * time, time, SetRisen, Node).SetEase(Ease.Linear));
        if (image is not null)
            sequence.Join(image.TweenAlpha(0, time));
        if (text is not null)
            sequence.Join(text.TweenAlpha(0, time));
        sequence.InsertCallback(0.5f, RemoveState);
        sequence.AppendCallback(UnInit);
    }

    private float Height => image?.RectTransform.SizeDelta.Y ?? 30;

    private float Y => baseY + risen;

    private void SetRisen(float value)
    {
        risen = value;
        Place();
    }

    private void Place()
    {
        tip!.AnchoredPosition = new Vector2(0, Y);
        if (IsUsing && KeptClearCovered() is > 0 and var depth)
            Leave(depth);
    }

    /// <summary>
    /// How far the tip now reaches into a panel kept clear that lies wholly above the middle, where the column starts; 0 when it
    /// covers none.
    /// </summary>
    private float KeptClearCovered()
    {
        if (keptClear.Count == 0 || tip!.ParentRect is not { } column)
            return 0;
        var middle = column.CanvasCenter.Y;
        var bounds = tip.CanvasBounds;
        var depth = 0f;
        foreach (var panel in keptClear)
        {
            if (!Node.IsAlive(panel) || !panel.ActiveInHierarchy || panel.GetComponent<RectTransform>() is not { } rect)
                continue;
            var area = rect.CanvasBounds;
            if (area.Y >= middle && area.Overlaps(bounds))
                depth = Math.Max(depth, bounds.YMax - area.Y);
        }
        return depth;
    }

    /// <summary>
    /// Steps back under the panel it reached and fades out there quickly; it no longer takes part in the stack, and its object is
    /// free again.
    /// </summary>
    private void Leave(float depth)
    {
        Tweens.Kill(Node);
        baseY -= depth / (tip!.LocalToCanvas.M22 is > 0 and var scale ? scale : 1);
        tip.AnchoredPosition = new Vector2(0, Y);
        RemoveState();
        IsUsing = false;
        var sequence = Tweens.TweenSequence(Node);
        if (image is not null)
            sequence.Join(image.TweenAlpha(0, LeaveSeconds));
        if (text is not null)
            sequence.Join(text.TweenAlpha(0, LeaveSeconds));
        sequence.AppendCallback(UnInit);
    }

    /// <summary>
    /// Moves the showing tips that this one, just placed at the middle, would overlap up above it, from the lowest up, each clearing the
    /// one below it; tips wholly below the middle are left where they are.
    /// </summary>
    private void PushUp(float height)
    {
        var floor = Y + height / 2 + Gap;
        var others = Node.Parent?.Children.Select(n => n.GetComponent<BasicTip>()).OfType<BasicTip>()
            .Where(t => t != this && t.IsUsing && t.tip is not null && t.Y + t.Height / 2 > Y - height / 2)
            .OrderBy(t => t.Y) ?? Enumerable.Empty<BasicTip>();
        foreach (var other in others)
        {
            var low = other.Y - other.Height / 2;
            if (low < floor)
            {
                other.baseY += floor - low;
                other.Place();
            }
            floor = Math.Max(floor, other.Y + other.Height / 2 + Gap);
        }
    }

    /// <summary>The pill behind the text is translucent ink, so the world shows through.</summary>
    private const float BackgroundAlpha = 0.72f;

    public void RemoveState()
    {
        if (!counted)
            return;
        counted = false;
        usingNum--;
    }

    public void UnInit()
    {
        IsUsing = false;
        if (IsAlive(this))
            Node.SetActive(false);
    }

    private void Find()
    {
        tip ??= Node.GetOrAddComponent<RectTransform>();
        image ??= GetComponent<Image>();
        text ??= GetComponent<Label>() ?? GetComponentInChildren<Label>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        tip = null;
        image = null;
        text = null;
    }

    /// <summary>The tip's template: a dark pill with a line of text with an ink outline.</summary>
    internal static Node BuildTemplate()
    {
        var root = new Node("HUD_Tip").AddComponent<RectTransform>();
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(BASIC_WIDTH, 30);
        var background = root.Node.AddComponent<Image>();
        background.Color = new Color(0.04f, 0.075f, 0.133f, BackgroundAlpha);
        var label = new Node("Text", root.Node).AddComponent<RectTransform>();
        label.Stretch();
        var line = label.Node.AddComponent<Label>();
        line.Wrap = true;
        line.OutlineWidth = 3;
        return root.Node;
    }
}
