using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// How a fight tip climbs from where it starts: a quick jump, a slower climb, each eased out as its tween is, then a
/// fade where it stands. Heights are canvas units over the start, times seconds since the show.
/// </summary>
public readonly record struct FightTipPath(float JumpSeconds, float ClimbSeconds, float FadeSeconds, float Jump, float Climb)
{
    public float Seconds => JumpSeconds + ClimbSeconds + FadeSeconds;

    /// <summary>How far over its start the tip stands a time after its show.</summary>
    public float Rise(float t)
    {
        if (t <= 0)
            return 0;
        if (t < JumpSeconds)
            return Jump * EaseOut(t / JumpSeconds);
        if (t < JumpSeconds + ClimbSeconds)
            return Jump + Climb * EaseOut((t - JumpSeconds) / ClimbSeconds);
        return Jump + Climb;
    }

    /// <summary>How far aside a tip that drifts by <paramref name="drift"/> in all stands a time after its show.</summary>
    public float Aside(float t, float drift) => drift == 0 ? 0 : drift * Rise(t) / (Jump + Climb);

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);
}

/// <summary>A damage number or fight image in flight, as the stack sees it.</summary>
public interface IStackedFightTip
{
    bool IsUsing { get; }

    /// <summary>The role the tip was shown over.</summary>
    Node? Target { get; }

    /// <summary>The centre it climbs from, on the over-head layer, its sideways step taken.</summary>
    Vector2 StartAt { get; }

    /// <summary>What it draws: a number as wide as its own digits, an image its size.</summary>
    Vector2 Size { get; }

    /// <summary>When it was shown, in game seconds.</summary>
    float ShownAt { get; }

    /// <summary>How far it drifts aside over its climb.</summary>
    float Drift { get; }

    FightTipPath Path { get; }
}

/// <summary>
/// Where a new fight tip starts so that it reads beside the ones still in flight: every tip climbs the same way, so a
/// start height at which the new one neither overlaps an earlier one now nor catches it up later keeps the two apart for
/// as long as both show. Of the heights that allow that, the one nearest the role's head is taken, at the head or above
/// it; a burst of blows on a crowd thus reads as a column of numbers, each on its own line. A start that would put the
/// tip's climb on a control of the main screen is moved down under that control when there is a clear height there, or
/// staggered a number's width to either side, where the column is lower.
/// </summary>
public static class FightTipStack
{
    /// <summary>The space kept between two tips, canvas units.</summary>
    public const float Gap = 2;

    /// <summary>How many moments of two tips' flights are compared; enough to follow the jump and the climb.</summary>
    private const int Samples = 24;

    /// <summary>How far under the head a tip may be moved to keep off a control, canvas units.</summary>
    public const float MostLowered = 160;

    private static readonly List<(float Low, float High)> barred = [];

    /// <summary>
    /// The start of a tip of a size and a path whose natural start is <paramref name="natural"/> (a centre on the
    /// over-head layer), clear of <paramref name="others"/> in flight now.
    /// </summary>
    public static Vector2 Place(Vector2 natural, Vector2 size, FightTipPath path, float drift, IEnumerable<IStackedFightTip> others)
    {
        var flying = others.Where(o => o.IsUsing && Time.Now - o.ShownAt < o.Path.Seconds).ToList();
        // The role's own column first, then one a number's width to either side: a burst staggers across before it
        // climbs into the controls above.
        Vector2? best = null;
        foreach (var dx in (ReadOnlySpan<float>)[0, -1, 1])
        {
            var at = natural + new Vector2(dx * (size.X + 2 * Gap), 0);
            Bar(at, size, path, drift, flying);
            var y = Lowest(at.Y);
            if (!ClimbsIntoControls(at with { Y = y }, size, path, drift))
                return at with { Y = y };
            if (Lowered(at, size, path, drift) is { } lowered)
                return at with { Y = lowered };
            best ??= at with { Y = y };
        }
        return best!.Value;
    }

    /// <summary>Notes the start heights at <paramref name="at"/> that would bring the new tip onto one in flight.</summary>
    private static void Bar(Vector2 at, Vector2 size, FightTipPath path, float drift, List<IStackedFightTip> flying)
    {
        var now = Time.Now;
        barred.Clear();
        foreach (var other in flying)
        {
            var age = now - other.ShownAt;
            var left = other.Path.Seconds - age;
            // Apart sideways by more than both widths and both drifts: they never meet, whatever their heights.
            var reach = (size.X + other.Size.X) / 2 + Math.Max(Math.Abs(drift), Math.Abs(other.Drift));
            if (Math.Abs(at.X - (other.StartAt.X + other.Path.Aside(age, other.Drift))) >= reach)
                continue;
            var (lowest, highest) = (float.MaxValue, float.MinValue);
            var span = Math.Min(left, path.Seconds);
            for (var i = 0; i <= Samples; i++)
            {
                var t = span * i / Samples;
                var lead = other.Path.Rise(age + t) - path.Rise(t);
                lowest = Math.Min(lowest, lead);
                highest = Math.Max(highest, lead);
            }
            var apart = (size.Y + other.Size.Y) / 2 + Gap;
            // The new start s keeps clear while s + rise(t) stays apart from the other's height at every moment.
            barred.Add((other.StartAt.Y + lowest - apart, other.StartAt.Y + highest + apart));
        }
    }

    /// <summary>The lowest clear start at or above a height.</summary>
    private static float Lowest(float from)
    {
        var y = from;
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var (low, high) in barred)
            {
                if (y > low && y < high)
                {
                    y = high;
                    moved = true;
                }
            }
        }
        return y;
    }

    /// <summary>The box a tip sweeps on the canvas as it climbs from a start: its drift aside and its rise.</summary>
    private static Rect? Climb(Vector2 start, Vector2 size, FightTipPath path, float drift)
    {
        if (HUDManager.Instance.GetUIController()?.HudParent.GetComponent<RectTransform>() is not { } layer)
            return null;
        var min = layer.CanvasCenter + new Vector2(start.X - size.X / 2 + Math.Min(0, drift), start.Y - size.Y / 2);
        return new Rect(min, new Vector2(size.X + Math.Abs(drift), size.Y + path.Jump + path.Climb));
    }

    private static bool ClimbsIntoControls(Vector2 start, Vector2 size, FightTipPath path, float drift) =>
        Climb(start, size, path, drift) is { } box && ScreenKeepOut.Covers(ScreenKeepOut.Controls, box);

    /// <summary>
    /// A start under the natural one, down to <see cref="MostLowered"/>, at which the climb keeps off the main screen's
    /// controls and the other tips; none when there is no such start.
    /// </summary>
    private static float? Lowered(Vector2 natural, Vector2 size, FightTipPath path, float drift)
    {
        for (var start = natural.Y; start >= natural.Y - MostLowered; start -= size.Y / 2)
        {
            if (Lowest(start) == start && !ClimbsIntoControls(natural with { Y = start }, size, path, drift))
                return start;
        }
        return null;
    }
}
