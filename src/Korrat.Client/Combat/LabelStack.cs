using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// Stacks labels that would lie on one another: each, in the order given, keeps its place when that is clear of those
/// placed before it, and otherwise rises a line at a time until it is, so that every label stays readable over its own
/// thing. Places are centres on the canvas, y up.
/// </summary>
public static class LabelStack
{
    /// <summary>The room kept between two labels, canvas units.</summary>
    public const float Gap = 2;

    /// <summary>How many lines a label may rise; a heap taller than that leaves the rest where they were.</summary>
    public const int MostLines = 8;

    /// <summary>The centre of each label of <paramref name="sizes"/> wanted at <paramref name="wanted"/>, into <paramref name="placed"/>.</summary>
    public static void Spread(IReadOnlyList<Vector2> wanted, IReadOnlyList<Vector2> sizes, List<Vector2> placed)
    {
        placed.Clear();
        for (var i = 0; i < wanted.Count; i++)
        {
            var (at, size) = (wanted[i], sizes[i]);
            var place = at;
            for (var line = 0; line <= MostLines; line++)
            {
                var centre = at + new Vector2(0, line * (size.Y + Gap));
                if (Clear(centre, size, wanted, sizes, placed))
                {
                    place = centre;
                    break;
                }
            }
            placed.Add(place);
        }
    }

    private static bool Clear(Vector2 centre, Vector2 size, IReadOnlyList<Vector2> wanted, IReadOnlyList<Vector2> sizes, List<Vector2> placed)
    {
        var box = new Rect(centre - size / 2, size);
        for (var j = 0; j < placed.Count; j++)
        {
            if (box.Overlaps(new Rect(placed[j] - sizes[j] / 2, sizes[j])))
                return false;
        }
        return true;
    }
}
