using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// A floating text tip: it rises steadily (200 units in five seconds) and fades over its time, then frees itself for the pool. Every tip
/// starts at the middle of the screen; the older tips in its way move up above it, so that a burst of tips stacks upwards, the newest
/// lowest, and every line stays readable without covering the panel below.
/// </summary>
public sealed class BasicTip : Component
{
    public const float BASIC_WIDTH = 600;
    /// <summary>How far a tip of the default five seconds rises; every tip rises at this one steady speed.</summary>
    public const float Rise = 200;

    private const float RiseSpeed = Rise / 5;

    /// <summary>The space between two stacked tips.</summary>
    public const float Gap = 4;

    private static int usingNum;

    private RectTransform? tip;
    private Image? image;
    private Label? text;

    /// <summary>Where the tip started, raised when a newer tip pushes it up, and how far it has risen since.</summary>
    private float baseY;
    private float risen;

    static BasicTip() => ClientStatics.Register(static () => usingNum = 0);

    public static int UsingNum => usingNum;

    public bool IsUsing { get; private set; }

    public float showTime { get; private set; } = 3;

    public string Text => text?.Text ?? "";

    public void ShowTip(string info, int size, Color color, float time)
    {
        Find();
        usingNum++;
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

    private void Place() => tip!.AnchoredPosition = new Vector2(0, Y);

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

    public void RemoveState() => usingNum--;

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
