using System.Collections;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// The one dim behind the topmost open popup that asks for it. A popup whose root is its own window cannot stretch a
/// dim of its own over the screen, since a child is sized by its parent; so the dim stands beside it, under the same
/// layer, drawn just before it and stretched over that layer. As every dim does, it takes the presses that miss the
/// window. It follows the popups as they open, close, hide or move above one another, and goes with the last of them:
/// while any popup asks for it, it is looked at again each frame.
/// </summary>
public static class PopupDim
{
    public const string NodeName = "PopupDim_I";

    private static readonly List<BaseUI> asking = [];
    private static Node? dim;
    private static bool watching;

    static PopupDim() => ClientStatics.Register(static () =>
    {
        asking.Clear();
        dim = null;
        watching = false;
    });

    /// <summary>
    /// Whether a panel wants the shared dim: it opens as a window (its root is one, or a child of its root is) and draws
    /// no dim of its own.
    /// </summary>
    public static bool Wanted(Node panel) => WindowOf(panel) is not null && !HasOwnDim(panel);

    /// <summary>The window a panel opens as: its root, or a child of its root; none for a tip, pill or board.</summary>
    public static Node? WindowOf(Node panel)
    {
        if (panel.GetComponent<Window>() is not null)
            return panel;
        foreach (var child in panel.Children)
        {
            if (child.GetComponent<Window>() is not null)
                return child;
        }
        return null;
    }

    /// <summary>A panel that stretches a dim of its own over the screen, as its root or the root's child.</summary>
    private static bool HasOwnDim(Node panel)
    {
        if (IsDim(panel))
            return true;
        foreach (var child in panel.Children)
        {
            if (IsDim(child))
                return true;
        }
        return false;
    }

    private static bool IsDim(Node node) => node.GetComponent<Image>()?.Style == "dim";

    /// <summary>The dim drawn now, or none.</summary>
    public static Node? Current => Node.IsAlive(dim) && !dim!.IsDestroyed ? dim : null;

    /// <summary>The popup the dim stands behind now, or none.</summary>
    public static BaseUI? DimmedFor { get; private set; }

    internal static void Ask(BaseUI ui)
    {
        if (!asking.Contains(ui))
            asking.Add(ui);
        Refresh();
        if (watching)
            return;
        watching = true;
        CoroutineController.Instance.StartRoutine(Watch());
    }

    /// <summary>A popup may hide, show again, or have another come up over it without a close: each frame tells.</summary>
    private static IEnumerator Watch()
    {
        while (asking.Count > 0)
        {
            yield return null;
            Refresh();
        }
        watching = false;
    }

    internal static void Drop(BaseUI ui)
    {
        if (asking.Remove(ui))
            Refresh();
    }

    /// <summary>Lays the dim behind the topmost shown popup that asks for one, or takes it away when none does.</summary>
    public static void Refresh()
    {
        asking.RemoveAll(static ui => !Component.IsAlive(ui) || ui.Node.IsDestroyed);
        var top = Topmost();
        DimmedFor = top;
        if (top?.Node.Parent is not { } layer)
        {
            if (Current is { } gone)
            {
                gone.Destroy();
                Combat.ScreenKeepOut.Invalidate();
            }
            dim = null;
            return;
        }
        var shade = Current ?? Build(layer);
        if (shade.Parent != layer)
            shade.SetParent(layer, worldPositionStays: false);
        var at = top.Node.SiblingIndex;
        if (shade.SiblingIndex == at - 1)
            return;
        // Taken out from before the popup, the dim leaves the popup one place nearer the start.
        shade.SiblingIndex = shade.SiblingIndex < at ? at - 1 : at;
        Combat.ScreenKeepOut.Invalidate();
    }

    private static BaseUI? Topmost()
    {
        BaseUI? top = null;
        foreach (var ui in asking)
        {
            if (ui.UIObjState == EnumObjectState.Closing || !ui.Node.ActiveInHierarchy || ui.Node.Parent is null)
                continue;
            if (top is null || DrawnAfter(ui.Node, top.Node))
                top = ui;
        }
        return top;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/>: later among siblings, or under a later branch.</summary>
    internal static bool DrawnAfter(Node a, Node b)
    {
        var pathA = PathFromRoot(a);
        var pathB = PathFromRoot(b);
        var common = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < common; i++)
        {
            if (pathA[i] != pathB[i])
                return pathA[i] > pathB[i];
        }
        // A node is drawn after its own parent.
        return pathA.Count > pathB.Count;
    }

    private static List<int> PathFromRoot(Node node)
    {
        var path = new List<int>();
        for (Node? n = node; n is not null; n = n.Parent)
            path.Add(n.SiblingIndex);
        path.Reverse();
        return path;
    }

    private static Node Build(Node layer)
    {
        var shade = new Node(NodeName, layer);
        shade.AddComponent<RectTransform>().Stretch();
        shade.AddComponent<Image>().Style = "dim";
        dim = shade;
        Combat.ScreenKeepOut.Invalidate();
        return shade;
    }
}
