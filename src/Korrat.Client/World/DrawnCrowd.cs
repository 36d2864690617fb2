using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// Which other players of a crowd are drawn: the nearest ones, as many as the 同屏人数 setting allows, and those the
/// player deals with whatever their number. Whoever comes into the drawn set or leaves it fades in or out over
/// <see cref="FadeSeconds"/>, and one drawn stays drawn until it stands clearly beyond the last of the nearest, so
/// that two players trading places at the edge of the set do not blink in and out. One who has just come in or gone
/// keeps that for <see cref="DwellSeconds"/>: in a pile whose players walk across one another the edge of the nearest
/// runs through its middle, and each fade costs the frame a figure drawn thinned.
/// </summary>
public sealed class DrawnCrowd
{
    /// <summary>How many other players are drawn at each step of 同屏人数: 多, 中 and 少.</summary>
    public static readonly int[] Counts = [30, 20, 10];

    /// <summary>Seconds a player takes to fade in or out as it comes into the drawn set or leaves it.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>
    /// How much farther than the last of the nearest a drawn player may stand and stay drawn, world units: two mounts'
    /// length, which a player running by crosses in about half a second.
    /// </summary>
    public const float StayMargin = 16;

    /// <summary>A player drawn, standing within <see cref="StayMargin"/> beyond the last of the nearest, stays; of those, this many at most for every ten drawn.</summary>
    public const int KeptPerTen = 2;

    /// <summary>
    /// Seconds a player who came into the drawn set or left it keeps that before it may change again, unless it is
    /// gone from the candidates or walks in among the nearest that no margin keeps.
    /// </summary>
    public const float DwellSeconds = 3;

    /// <summary>One other player known to the game, how far it stands from the player, and whether it is drawn whatever the count.</summary>
    public readonly record struct Candidate(int Rid, float Distance, bool Always);

    private HashSet<int> _drawn = [];
    private HashSet<int> _next = [];
    private Dictionary<int, float> _shown = [];
    private Dictionary<int, float> _nextShown = [];
    private readonly List<Candidate> _others = [];
    private Dictionary<int, float> _changed = [];
    private Dictionary<int, float> _nextChanged = [];
    private float _clock;
    private int _lastCount = -1;

    /// <summary>The number drawn at a step of 同屏人数, 0 being the most.</summary>
    public static int CountOf(int roleNum) => Counts[Math.Clamp(roleNum, 0, Counts.Length - 1)];

    /// <summary>Whether the player is in the drawn set now, whether or not it has faded all the way in.</summary>
    public bool IsDrawn(int rid) => _drawn.Contains(rid);

    /// <summary>Whether the player was among those chosen from at the last update.</summary>
    public bool IsKnown(int rid) => _shown.ContainsKey(rid);

    /// <summary>How much of the player is drawn, 0 to 1; one not known is drawn whole.</summary>
    public float PresenceOf(int rid) => _shown.GetValueOrDefault(rid, 1);

    /// <summary>The players in the drawn set now.</summary>
    public int DrawnCount => _drawn.Count;

    /// <summary>
    /// Chooses who is drawn among <paramref name="players"/>, <paramref name="count"/> of the nearest besides those
    /// always drawn, and moves each one's presence towards it by <paramref name="seconds"/>. A player first known
    /// stands as it is chosen at once: it comes into the view as the realm sends it, where it did not stand before.
    /// </summary>
    public void Update(ReadOnlySpan<Candidate> players, int count, float seconds)
    {
        _clock += seconds;
        // The setting changed: the new count acts at once, whatever has just come or gone.
        if (count != _lastCount)
            _changed.Clear();
        _lastCount = count;
        _others.Clear();
        _next.Clear();
        foreach (var p in players)
        {
            if (p.Always)
                _next.Add(p.Rid);
            else
                _others.Add(p);
        }
        _others.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Rid.CompareTo(b.Rid));
        var last = count > 0 && _others.Count >= count ? _others[count - 1].Distance : float.PositiveInfinity;
        var keep = Math.Max(1, count * KeptPerTen / 10);
        // The nearest that come in whatever has just changed: those the margin could not keep out of the count.
        var inner = count - keep;
        _nextChanged.Clear();
        for (var i = 0; i < _others.Count; i++)
        {
            var p = _others[i];
            var was = _drawn.Contains(p.Rid);
            var wanted = false;
            if (i < count)
            {
                wanted = true;
            }
            else if (keep > 0 && was && p.Distance <= last + StayMargin)
            {
                wanted = true;
                keep--;
            }
            var changedAt = _changed.TryGetValue(p.Rid, out var at) ? at : float.NegativeInfinity;
            if (wanted != was && _clock - changedAt < DwellSeconds)
                wanted = was || i < inner;
            if (wanted)
                _next.Add(p.Rid);
            // A player first known stands as it is chosen: that is no change to dwell on.
            if (wanted != was && _shown.ContainsKey(p.Rid))
                changedAt = _clock;
            if (_clock - changedAt < DwellSeconds)
                _nextChanged[p.Rid] = changedAt;
        }
        (_drawn, _next) = (_next, _drawn);
        (_changed, _nextChanged) = (_nextChanged, _changed);

        var step = FadeSeconds > 0 ? seconds / FadeSeconds : 1;
        _nextShown.Clear();
        foreach (var p in players)
        {
            var wanted = _drawn.Contains(p.Rid) ? 1f : 0f;
            var shown = _shown.TryGetValue(p.Rid, out var was) ? was + Math.Clamp(wanted - was, -step, step) : wanted;
            _nextShown[p.Rid] = shown;
        }
        (_shown, _nextShown) = (_nextShown, _shown);
    }
}

/// <summary>On the player's character: each frame, once the roles have moved, chooses who of the other players is drawn.</summary>
public sealed class DrawnCrowdView : Component
{
    protected override void LateUpdate() => RoleManager.Instance.UpdateDrawnPlayers(Time.Delta);
}
