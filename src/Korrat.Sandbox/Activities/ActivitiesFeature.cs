using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Activities;

/// <summary>
/// The calendar's activities: each opens at its start on the realm's clock with <c>SMSG_ACTIVE_START</c> to everyone in
/// the game and closes at its end with <c>SMSG_ACTIVE_OVER</c>; the ones running are in each entering role's snapshot.
/// The realm's control opens or closes one at once.
/// </summary>
internal sealed partial class ActivitiesFeature : IRealmFeature
{
    /// <summary>How long an activity opened by hand runs when no time is given.</summary>
    public static readonly TimeSpan OpenedByHandFor = TimeSpan.FromMinutes(30);

    private readonly GameWorld _world;
    private readonly ActivityCalendar _calendar;
    private readonly Dictionary<int, Run> _open = [];
    private DateTimeOffset _lastStep;

    public ActivitiesFeature(GameWorld world)
    {
        _world = world;
        _calendar = new ActivityCalendar(world.Tables.Activities, world.Clock.Zone);
        // What started before the realm did and still runs is open from the start, as on a server that was never down.
        _lastStep = world.Now - ActivityCalendar.LookedBack;
        Step(world.Now);
    }

    /// <summary>When an open activity began and when it ends.</summary>
    public readonly record struct Run(DateTimeOffset Start, DateTimeOffset End);

    /// <summary>The activity types running now, with the time each began and ends.</summary>
    public IReadOnlyDictionary<int, Run> Open => _open;

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        snapshot.activeGoing.AddRange(_open.Keys.Order());
        FillAnswers(role, snapshot);
    }

    public void Step(DateTimeOffset now)
    {
        // An activity ends at its end, and one that has not begun by now (the clock was moved back) closes too.
        foreach (var (type, _) in _open.Where(o => o.Value.End <= now || o.Value.Start > now).ToList())
            Close(type);
        // A clock moved back looks at the calendar anew, as a realm started at that time would: what runs then opens.
        var after = now < _lastStep ? now - ActivityCalendar.LookedBack : _lastStep;
        _lastStep = now;
        foreach (var run in _calendar.StartingIn(after, now).Where(r => r.End > now))
            Start(run.Type, new Run(run.Start, run.End));
    }

    /// <summary>Opens the activity now, for <paramref name="lasts"/>; one already open runs on to the later end.</summary>
    public void Start(int type, TimeSpan lasts) => Start(type, new Run(_world.Now, _world.Now + lasts));

    /// <summary>Closes the activity now, as its end would; false when it was not open.</summary>
    public bool Close(int type)
    {
        if (!_open.Remove(type))
            return false;
        Tell(DataType.SMSG_ACTIVE_OVER, new sActiveOver { activeType = type });
        return true;
    }

    private void Start(int type, Run run)
    {
        var wasOpen = _open.TryGetValue(type, out var open);
        _open[type] = wasOpen ? new Run(open.Start < run.Start ? open.Start : run.Start, open.End > run.End ? open.End : run.End) : run;
        if (!wasOpen)
            Tell(DataType.SMSG_ACTIVE_START, new sActiveStart { activeType = type });
    }

    private void Tell(DataType type, object record)
    {
        foreach (var player in _world.Players)
            player.Send(type, record);
    }
}
