using System.Collections;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// One title plate and one cross in sight: a window opened over another window whose title plate or cross it would
/// stand beside (the achievements over the bag, a lottery's rules over the activities) takes that one's place, which is
/// out of sight until the one over it closes or hides. A small question in the middle of a large window leaves it as it
/// is, under the dim. While windows are open, each frame tells.
/// </summary>
public static class WindowStack
{
    /// <summary>How near the window over it a plate or cross counts as standing beside its own, in canvas units.</summary>
    public const float Beside = 48;

    private static readonly List<BaseUI> open = [];
    private static readonly Dictionary<Node, Node> hiddenUnder = [];
    private static bool watching;

    static WindowStack() => ClientStatics.Register(static () =>
    {
        open.Clear();
        hiddenUnder.Clear();
        watching = false;
    });

    /// <summary>The panel that keeps <paramref name="panel"/> out of sight now, or none.</summary>
    public static Node? HiddenBy(Node panel) => hiddenUnder.GetValueOrDefault(panel);

    internal static void Track(BaseUI ui)
    {
        if (PopupDim.WindowOf(ui.Node) is null || open.Contains(ui))
            return;
        open.Add(ui);
        Refresh();
        if (watching)
            return;
        watching = true;
        CoroutineController.Instance.StartRoutine(Watch());
    }

    private static IEnumerator Watch()
    {
        while (open.Count > 0 || hiddenUnder.Count > 0)
        {
            yield return null;
            Refresh();
        }
        watching = false;
    }

    /// <summary>Shows again what no window keeps out of sight any more, then hides each window that another now stands on.</summary>
    public static void Refresh()
    {
        open.RemoveAll(static ui => !Component.IsAlive(ui) || ui.Node.IsDestroyed || ui.UIObjState == EnumObjectState.Closing);
        foreach (var (under, over) in hiddenUnder.ToList())
        {
            if (Node.IsAlive(under) && !under.IsDestroyed && InPlace(over))
                continue;
            hiddenUnder.Remove(under);
            if (Node.IsAlive(under) && !under.IsDestroyed)
            {
                under.SetActive(true);
                // What floats over the world sees the window back within the frame: a tip in the band of the one
                // that closed moves off it before it is drawn there.
                Combat.ScreenKeepOut.Invalidate();
                Combat.HUDManager.Instance.GetUIController()?.PlaceTips();
            }
        }
        foreach (var over in open)
        {
            if (!over.Node.ActiveInHierarchy || PopupDim.WindowOf(over.Node) is not { } top)
                continue;
            var reach = Inflate(WithPlate(top), Beside);
            foreach (var under in open)
            {
                var node = under.Node;
                if (under != over && Stands(node, over.Node) && PopupDim.WindowOf(node) is { } window && Marks(window).Any(reach.Contains))
                {
                    // The pages shown inside its frame (the guild's own page in the guild frame) go with it: left,
                    // they would float over the world with no frame round them.
                    foreach (var page in PagesOf(node, over.Node))
                    {
                        page.SetActive(false);
                        hiddenUnder[page] = over.Node;
                    }
                    node.SetActive(false);
                    hiddenUnder[node] = over.Node;
                }
            }
        }
    }

    /// <summary>
    /// The panels drawn over a window and under the one that takes its place, with no window of their own: the pages a
    /// frame shows inside it.
    /// </summary>
    private static List<Node> PagesOf(Node frame, Node over)
    {
        var pages = new List<Node>();
        if (frame.Parent is not { } layer)
            return pages;
        foreach (var node in layer.Children)
        {
            if (node != frame && node != over && node.ActiveSelf && node.GetComponent<BaseUI>() is not null && PopupDim.WindowOf(node) is null
                && PopupDim.DrawnAfter(node, frame) && PopupDim.DrawnAfter(over, node))
            {
                pages.Add(node);
            }
        }
        return pages;
    }

    /// <summary>A panel in sight on the same layer as the window and drawn before it.</summary>
    private static bool Stands(Node under, Node over) =>
        under.ActiveSelf && under.ActiveInHierarchy && under.Parent == over.Parent && PopupDim.DrawnAfter(over, under);

    /// <summary>The window over another is still there: open, shown, or itself out of sight under a third.</summary>
    private static bool InPlace(Node over)
    {
        if (!Node.IsAlive(over) || over.IsDestroyed || over.GetComponent<BaseUI>() is not { } ui || ui.UIObjState == EnumObjectState.Closing)
            return false;
        return over.ActiveInHierarchy || hiddenUnder.ContainsKey(over);
    }

    /// <summary>Where a window's title plate and cross stand: the middle of its top edge when it has a title, and its close button.</summary>
    private static IEnumerable<System.Numerics.Vector2> Marks(Node window)
    {
        var bounds = Bounds(window);
        if (window.GetComponent<Window>() is { HasTitle: true })
            yield return new(bounds.Center.X, bounds.YMax);
        foreach (var child in window.Children)
        {
            if (child.ActiveSelf && child.GetComponent<Image>()?.Style == "close" && child.GetComponent<RectTransform>() is { } rect)
                yield return rect.CanvasCenter;
        }
    }

    /// <summary>
    /// A window's box with its title plate, which stands above its top edge: a plate just under another's reads as
    /// stacked on it even where the window's own edge stands further off.
    /// </summary>
    private static Rect WithPlate(Node window)
    {
        var box = Bounds(window);
        if (window.GetComponent<Window>() is not { HasTitle: true } || window.GetComponent<RectTransform>() is not { } rect)
            return box;
        var rise = TitlePlateGeometry.Rise * (rect.LocalToCanvas.M22 is > 0 and var s ? s : 1);
        return box with { Height = box.Height + rise };
    }

    private static Rect Bounds(Node node) => node.GetComponent<RectTransform>()?.CanvasBounds ?? default;

    private static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
