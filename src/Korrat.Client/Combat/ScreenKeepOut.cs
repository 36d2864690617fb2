using System.Runtime.InteropServices;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// The parts of the screen that what floats over the world must leave alone, read from the drawn interface: the boxes
/// of the main screen's controls and of the panels open over it. Over-head labels hide where they would lie on any of
/// them; floating tips keep out of the open popups' windows and, on their way up, out of the main screen's controls.
/// </summary>
public static class ScreenKeepOut
{
    /// <summary>
    /// How many frames a reading serves. One: the interface holds a few hundred nodes, read in a moment, and a label
    /// must come back the frame a loading picture or a panel goes.
    /// </summary>
    public const int FramesPerReading = 1;

    /// <summary>A drawn surface fainter than this is no cover: a click-catcher, a faded-out part.</summary>
    private const float Faint = 0.05f;

    /// <summary>
    /// The layers read, in their order: kept as an array, as a span of them written out in place is made anew at each
    /// reading, once a frame.
    /// </summary>
    private static readonly UILayer[] Layers = [UILayer.MOVEJOYSTICK, UILayer.CONTROL, UILayer.STATIC, UILayer.DYNAMIC, UILayer.GUIDE, UILayer.NOTICE, UILayer.ALWAYSSHOW];

    private static readonly List<Rect> controls = [];
    private static readonly List<Rect> popups = [];
    private static int readAt = -1;

    static ScreenKeepOut() => ClientStatics.Register(static () =>
    {
        controls.Clear();
        controlEdges.Clear();
        popups.Clear();
        readAt = -1;
    });

    /// <summary>The boxes of every control and drawn surface of the main screen and of the open panels, canvas units.</summary>
    public static IReadOnlyList<Rect> Controls
    {
        get
        {
            Refresh();
            return controls;
        }
    }

    /// <summary>The windows of the open popups and panels, canvas units.</summary>
    public static IReadOnlyList<Rect> Popups
    {
        get
        {
            Refresh();
            return popups;
        }
    }

    /// <summary>Reads the boxes again on the next use, as after a panel opened or closed within the same frame.</summary>
    public static void Invalidate() => readAt = -1;

    /// <summary>Whether a box lies on any of the boxes given.</summary>
    public static bool Covers(IReadOnlyList<Rect> boxes, Rect box)
    {
        // The controls are asked about by every label and number of a crowd: their edges are kept worked out.
        if (ReferenceEquals(boxes, controls) && controlEdges.Count == controls.Count)
            return Covers(CollectionsMarshal.AsSpan(controlEdges), box);
        for (var i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].Overlaps(box))
                return true;
        }
        return false;
    }

    /// <summary>A box's edges, each worked out as <see cref="Rect"/> works it out.</summary>
    private readonly record struct Edges(float X, float XMax, float Y, float YMax)
    {
        public Edges(Rect box)
            : this(box.X, box.XMax, box.Y, box.YMax)
        {
        }
    }

    private static readonly List<Edges> controlEdges = [];

    /// <summary>As <see cref="Rect.Overlaps"/> of each box with the one asked about.</summary>
    private static bool Covers(ReadOnlySpan<Edges> boxes, Rect box)
    {
        var (x, xMax, y, yMax) = (box.X, box.XMax, box.Y, box.YMax);
        foreach (ref readonly var b in boxes)
        {
            if (x < b.XMax && xMax > b.X && y < b.YMax && yMax > b.Y)
                return true;
        }
        return false;
    }

    private static void Refresh()
    {
        var frame = Time.Frame;
        if (readAt >= 0 && frame >= readAt && frame - readAt < FramesPerReading)
            return;
        readAt = frame;
        controls.Clear();
        popups.Clear();
        foreach (var layer in Layers)
        {
            if (UUIManager.GetUILayer(layer) is not { ActiveInHierarchy: true } root)
                continue;
            // Of the fixed panels only the main screen counts: the loading picture fades out over the first frames in
            // the world, and the labels are not to wait for it.
            if (layer == UILayer.STATIC)
            {
                if (UUIManager.GetStaticUIObject(StaticUIType.Game) is { } main)
                    Collect(main, false, true, 1);
                continue;
            }
            Collect(root, layer >= UILayer.DYNAMIC, layer != UILayer.GUIDE, 1);
        }
        controlEdges.Clear();
        foreach (var box in controls)
            controlEdges.Add(new Edges(box));
    }

    /// <summary>
    /// Gathers the boxes under a node: every control, every surface that takes the pointer, and every window, which
    /// on a panel layer is also a popup; on a panel layer every picture that is drawn counts too, as the panes of a
    /// score board that lets the pointer through. A part faded out by its group, or a node with nothing drawn, adds nothing. A
    /// lesson's shade is no panel: the world under it stays as it was, labels and all, and only its card counts.
    /// </summary>
    private static void Collect(Node node, bool panel, bool surfaces, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        // One look through the node's components for every kind asked about, as each lookup by kind would walk them again.
        var parts = new Parts(node);
        if (parts.Group is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha < Faint)
            return;
        if (parts.Rect is { } rect)
        {
            var window = parts.Window is not null;
            // The box is worked out only for a node that counts: it refreshes the rectangle's chain of parents.
            if (window || parts.Selectable is { Enabled: true }
                || surfaces && parts.Graphic is { Enabled: true } graphic && (graphic.RaycastTarget || panel && graphic is Image) && graphic.Alpha * alpha >= Faint)
            {
                var box = rect.CanvasBounds;
                if (box.Width > 0 && box.Height > 0)
                {
                    // A titled window's plate stands above its top edge, and is as much of the window.
                    if (parts.Window is { HasTitle: true })
                        box = box with { Height = box.Height + TitlePlateGeometry.Rise * rect.LocalToCanvas.M22 };
                    controls.Add(box);
                    if (window && panel)
                        popups.Add(box);
                }
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], panel, surfaces, alpha);
    }

    /// <summary>The first live component of each kind that the walk asks about, as a lookup by kind finds it.</summary>
    private readonly ref struct Parts
    {
        public readonly CanvasGroup? Group;
        public readonly RectTransform? Rect;
        public readonly Window? Window;
        public readonly Selectable? Selectable;
        public readonly Graphic? Graphic;

        public Parts(Node node)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed)
                    continue;
                switch (component)
                {
                    case RectTransform rect:
                        Rect ??= rect;
                        break;
                    case CanvasGroup group:
                        Group ??= group;
                        break;
                    case Window window:
                        Window ??= window;
                        break;
                    case Selectable selectable:
                        Selectable ??= selectable;
                        break;
                    case Graphic graphic:
                        Graphic ??= graphic;
                        break;
                }
            }
        }
    }
}
