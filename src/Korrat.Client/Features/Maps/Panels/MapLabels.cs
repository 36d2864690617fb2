using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// Where the large map writes each marker's name so that no two names run together and none lies on a marker: under the
/// marker where that is clear, else over it, beside it to the right or the left, or a line further down or up. Markers
/// are taken in order, each name placed clear of those placed before it; a name with no clear place keeps the first.
/// </summary>
public static class MapLabels
{
    /// <summary>The room kept between two names, and between a name and its marker, in canvas units.</summary>
    public const float Gap = 2;

    /// <summary>The offset of each name from its marker's centre, for markers at the given centres with names of the given sizes.</summary>
    public static Vector2[] Spread(IReadOnlyList<(Vector2 At, Vector2 Name)> labels, float marker)
    {
        var taken = new List<Rect>(labels.Count * 2);
        foreach (var (at, _) in labels)
            taken.Add(Box(at, new Vector2(marker)));
        var offsets = new Vector2[labels.Count];
        for (var i = 0; i < labels.Count; i++)
        {
            var (at, name) = labels[i];
            var below = -(marker + name.Y) / 2 - Gap;
            var aside = (marker + name.X) / 2 + Gap;
            ReadOnlySpan<Vector2> places = [new(0, below), new(0, -below), new(aside, 0), new(-aside, 0), new(0, below - name.Y - Gap), new(0, name.Y + Gap - below)];
            offsets[i] = places[0];
            foreach (var place in places)
            {
                var box = Box(at + place, name);
                if (!taken.Any(box.Overlaps))
                {
                    offsets[i] = place;
                    break;
                }
            }
            taken.Add(Box(at + offsets[i], name));
        }
        return offsets;
    }

    private static Rect Box(Vector2 centre, Vector2 size) => new(centre - size / 2, size);
}
