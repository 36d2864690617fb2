using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// The layers over the world that the screen's rules and the overlaps record know by kind beyond the tips, notices,
/// numbers, verdicts and boards: the combo counter, a flying loot icon, a one-shot glow, a countdown over the world, a
/// speech bubble, a lesson's box. A layer is marked once, where it is made; it counts while it lives and shows.
/// </summary>
public static class DrawnLayers
{
    /// <summary>The kinds of layer marked.</summary>
    public const string Combo = "combo", Loot = "loot", Glow = "glow", Countdown = "countdown", Bubble = "bubble", Lesson = "lesson";

    private static readonly List<(Node Node, string Kind)> marked = [];

    static DrawnLayers() => ClientStatics.Register(static () => marked.Clear());

    /// <summary>Marks a node as a layer of a kind; marking it again changes its kind.</summary>
    public static void Mark(Node node, string kind)
    {
        marked.RemoveAll(m => !Node.IsAlive(m.Node) || m.Node.IsDestroyed || m.Node == node);
        marked.Add((node, kind));
    }

    /// <summary>The marked layers that show now, with their kinds.</summary>
    public static IEnumerable<(Node Node, string Kind)> Shown()
    {
        marked.RemoveAll(static m => !Node.IsAlive(m.Node) || m.Node.IsDestroyed);
        return marked.Where(static m => m.Node.ActiveInHierarchy).ToList();
    }
}
