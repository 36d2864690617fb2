using System.Numerics;
using System.Runtime.InteropServices;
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
/// staggered a number's width to either side, where the column is lower; with no clear start anywhere, the tip starts
/// at the head among the others, off the controls.
/// </summary>
public static class FightTipStack
{
    /// <summary>The space kept between two tips, canvas units.</summary>
    public const float Gap = 2;

    /// <summary>How many moments of two tips' flights are compared; enough to follow the jump and the climb.</summary>
    private const int Samples = 24;

    /// <summary>How far under the head a tip may be moved to keep off a control, canvas units.</summary>
    public const float MostLowered = 320;

    private static readonly List<(float Low, float High)> barred = [];

    /// <summary>The tips in flight for the start being worked out, each as much as the columns share of it.</summary>
    private static readonly List<Flight> flights = [];

    /// <summary>
    /// The start of a tip of a size and a path whose natural start is <paramref name="natural"/> (a centre on the
    /// over-head layer), clear of <paramref name="others"/> in flight now.
    /// </summary>
    public static Vector2 Place(Vector2 natural, Vector2 size, FightTipPath path, float drift, IEnumerable<IStackedFightTip> others) =>
        TryPlace(natural, size, path, drift, others, out var at) ? at : natural;

    /// <summary>
    /// As <see cref="Place"/>, but false for a tip that a burst leaves no clear start in any of its columns: stacked
    /// over the others it would climb into the main screen's top rows or off the screen's edge, and at the head it
    /// would lie on them, so it is not shown: the numbers shown read apart and the buttons stay clear.
    /// </summary>
    public static bool TryPlace(Vector2 natural, Vector2 size, FightTipPath path, float drift, IEnumerable<IStackedFightTip> others, out Vector2 start)
    {
        start = PlaceAmong(natural, size, path, drift, others, out var clear);
        return clear;
    }

    private static Vector2 PlaceAmong(Vector2 natural, Vector2 size, FightTipPath path, float drift, IEnumerable<IStackedFightTip> others, out bool clear)
    {
        clear = true;
        var now = Time.Now;
        Gather(others, now);
        var layer = LayerCentre();
        var controls = layer is null ? [] : KeepOut();
        // The role's own column first, then one, two and three numbers' widths to either side: a burst staggers across
        // before it climbs into the controls above.
        Vector2? best = null;
        foreach (var dx in (ReadOnlySpan<float>)[0, -1, 1, -2, 2, -3, 3])
        {
            var at = natural + new Vector2(dx * (size.X + 2 * Gap), 0);
            // A start is only ever moved up from where it is looked for, so the tips that stay under it bar nothing.
            Bar(at, size, path, drift, at.Y);
            var y = Lowest(at.Y);
            if (!ClimbsIntoControls(layer, controls, at with { Y = y }, size, path, drift))
                return at with { Y = y };
            Bar(at, size, path, drift, at.Y - MostLowered);
            if (Lowered(layer, controls, at, size, path, drift) is { } lowered)
                return at with { Y = lowered };
            best ??= at with { Y = y };
        }
        // No clear height beside the others: the tip starts at the role's head among them rather than climb onto the
        // main screen's controls.
        clear = false;
        return ClimbsIntoControls(layer, controls, natural, size, path, drift) ? best!.Value : natural;
    }

    /// <summary>
    /// What a number keeps off: the main screen's controls and open panels, every name over a role, the struck
    /// one's too, and the tips and banners on show; read once a frame, as a crowd's blows come many a frame.
    /// </summary>
    private static IReadOnlyList<Rect> KeepOut()
    {
        if (keepOutAt == Time.Frame && keepOut.Count > 0)
            return keepOut;
        keepOutAt = Time.Frame;
        keepOut.Clear();
        keepOut.AddRange(ScreenKeepOut.Controls);
        keepOut.AddRange(ScreenLayers.Names());
        // A tip or a banner on show is read as it stands: a number does not climb through it.
        if (HUDManager.Instance.GetUIController() is { } hud)
            keepOut.AddRange(hud.TipBoxes());
        keepOut.AddRange(BasicTip.BannerBoxes());
        return keepOut;
    }

    private static readonly List<Rect> keepOut = [];
    private static int keepOutAt = -1;

    static FightTipStack() => Core.ClientStatics.Register(static () =>
    {
        keepOut.Clear();
        keepOutAt = -1;
    });

    /// <summary>A tip in flight as the columns see it: where it is now and, once worked out, how far ahead of the new one it runs.</summary>
    private struct Flight(IStackedFightTip tip, float age)
    {
        public readonly float Age = age;
        public readonly Vector2 StartAt = tip.StartAt;
        public readonly Vector2 Size = tip.Size;
        public readonly float Drift = tip.Drift;
        public readonly FightTipPath Path = tip.Path;
        public bool Sampled;
        public float Lowest, Highest;
    }

    private static void Gather(IEnumerable<IStackedFightTip> others, float now)
    {
        flights.Clear();
        if (others is IReadOnlyList<IStackedFightTip> list)
        {
            for (var i = 0; i < list.Count; i++)
                Gather(list[i], now);
        }
        else
        {
            foreach (var other in others)
                Gather(other, now);
        }
    }

    private static void Gather(IStackedFightTip other, float now)
    {
        if (other.IsUsing && now - other.ShownAt < other.Path.Seconds)
            flights.Add(new Flight(other, now - other.ShownAt));
    }

    /// <summary>
    /// Notes the start heights at <paramref name="at"/> that would bring the new tip onto one in flight, of those that
    /// reach over <paramref name="floor"/>.
    /// </summary>
    private static void Bar(Vector2 at, Vector2 size, FightTipPath path, float drift, float floor)
    {
        barred.Clear();
        var all = CollectionsMarshal.AsSpan(flights);
        for (var i = 0; i < all.Length; i++)
        {
            ref var other = ref all[i];
            var age = other.Age;
            // Apart sideways by more than both widths and both drifts: they never meet, whatever their heights.
            var reach = (size.X + other.Size.X) / 2 + Math.Max(Math.Abs(drift), Math.Abs(other.Drift));
            if (Math.Abs(at.X - (other.StartAt.X + other.Path.Aside(age, other.Drift))) >= reach)
                continue;
            var apart = (size.Y + other.Size.Y) / 2 + Gap;
            // A rise lies between none and the whole climb: a tip that stays under the floor however it runs bars nothing.
            if (Rising(path) && Rising(other.Path) && other.StartAt.Y + (other.Path.Jump + other.Path.Climb) + apart <= floor)
                continue;
            if (!other.Sampled)
                Sample(ref other, path);
            // The new start s keeps clear while s + rise(t) stays apart from the other's height at every moment.
            barred.Add((other.StartAt.Y + other.Lowest - apart, other.StartAt.Y + other.Highest + apart));
        }
    }

    /// <summary>How far the tip in flight runs ahead of the new one at its lowest and at its highest while both show.</summary>
    private static void Sample(ref Flight other, FightTipPath path)
    {
        var left = other.Path.Seconds - other.Age;
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        var span = Math.Min(left, path.Seconds);
        for (var i = 0; i <= Samples; i++)
        {
            var t = span * i / Samples;
            var lead = other.Path.Rise(other.Age + t) - path.Rise(t);
            lowest = Math.Min(lowest, lead);
            highest = Math.Max(highest, lead);
        }
        (other.Lowest, other.Highest, other.Sampled) = (lowest, highest, true);
    }

    private static bool Rising(FightTipPath path) => path is { Jump: >= 0, Climb: >= 0 };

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

    /// <summary>The centre of the over-head layer on the canvas and the scale of its units there, none without the layer.</summary>
    private static (Vector2 Centre, Vector2 Scale)? LayerCentre() =>
        HUDManager.Instance.GetUIController()?.HudParent.GetComponent<RectTransform>() is { } layer
            ? (layer.CanvasCenter, new Vector2(layer.LocalToCanvas.M11 is > 0 and var x ? x : 1, layer.LocalToCanvas.M22 is > 0 and var y ? y : 1))
            : null;

    /// <summary>The box a tip sweeps on the canvas as it climbs from a start: its drift aside and its rise.</summary>
    private static Rect Climb((Vector2 Centre, Vector2 Scale) layer, Vector2 start, Vector2 size, FightTipPath path, float drift)
    {
        var min = new Vector2(start.X - size.X / 2 + Math.Min(0, drift), start.Y - size.Y / 2);
        var reach = new Vector2(size.X + Math.Abs(drift), size.Y + path.Jump + path.Climb);
        return new Rect(layer.Centre + min * layer.Scale, reach * layer.Scale);
    }

    /// <summary>Whether the climb from a start runs onto a control of the main screen or off the screen's top edge.</summary>
    private static bool ClimbsIntoControls((Vector2 Centre, Vector2 Scale)? layer, IReadOnlyList<Rect> controls, Vector2 start, Vector2 size, FightTipPath path, float drift)
    {
        if (layer is not { } on)
            return false;
        var climb = Climb(on, start, size, path, drift);
        var top = Runtime.Current?.Screen?.CanvasSize.Y ?? ScreenLayers.Canvas.Y;
        return climb.YMax > top - ScreenLayers.Edge || ScreenKeepOut.Covers(controls, climb);
    }

    /// <summary>
    /// A start under the natural one, down to <see cref="MostLowered"/>, at which the climb keeps off the main screen's
    /// controls and the other tips; none when there is no such start.
    /// </summary>
    private static float? Lowered((Vector2 Centre, Vector2 Scale)? layer, IReadOnlyList<Rect> controls, Vector2 natural, Vector2 size, FightTipPath path, float drift)
    {
        for (var start = natural.Y; start >= natural.Y - MostLowered; start -= size.Y / 2)
        {
            if (Lowest(start) == start && !ClimbsIntoControls(layer, controls, natural with { Y = start }, size, path, drift))
                return start;
        }
        return null;
    }
}
