using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// Blows in flight between the swing and its strike, and the hero's flinch. A blow is dealt when it lands
/// (<see cref="BlowTiming"/>), on a victim that is still there and alive. A blow makes a hero flinch only while it
/// stands: a running or path-walking hero keeps going, and its own attack or skill runs to its end.
/// </summary>
internal sealed partial class Fights
{
    private readonly List<(DateTimeOffset At, Action Land)> landing = [];

    /// <summary>The state the realm last played on each player, where it stood at the last step and when it last moved.</summary>
    private readonly Dictionary<int, (int Status, Vector3 At, DateTimeOffset Moved)> played = [];

    /// <summary>
    /// How long a player must have stood for a blow to make it flinch. A walking client reports its position only now
    /// and then, so a step without a move does not yet mean that the player stopped.
    /// </summary>
    private static readonly TimeSpan StillFor = TimeSpan.FromSeconds(1.5);

    /// <summary>How long a flinch keeps another from playing: its clip, and a little more.</summary>
    private static readonly TimeSpan FlinchLasts = TimeSpan.FromSeconds(1);

    private readonly Dictionary<int, DateTimeOffset> flinched = [];

    /// <summary>Blows whose strike is still to come.</summary>
    public int InFlight => landing.Count;

    /// <summary>Deals <paramref name="land"/> after <paramref name="delay"/>; at once when there is none.</summary>
    private void After(TimeSpan delay, Action land)
    {
        if (delay <= TimeSpan.Zero)
        {
            land();
            return;
        }
        landing.Add((world.Now + delay, land));
    }

    /// <summary>Lands the blows whose moment has come, in the order they were struck.</summary>
    public void Land(DateTimeOffset now)
    {
        if (landing.Count == 0)
            return;
        var due = landing.Where(b => b.At <= now).ToList();
        landing.RemoveAll(b => b.At <= now);
        foreach (var (_, land) in due)
            land();
    }

    /// <summary>Plays a state on a player for everyone on its map, and remembers it.</summary>
    private void PlayOn(PlayerEntity player, int status, int target = 0, int skillId = 0)
    {
        Remember(player, status);
        player.Map?.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = player.Id, status = status, target = target, skillId = skillId });
    }

    private void Remember(PlayerEntity player, int status)
    {
        played[player.Id] = (status, player.Position, played.GetValueOrDefault(player.Id).Moved);
        player.Riding = status is (int)CreatureStatus.RideStandNormal or (int)CreatureStatus.RideRun;
    }

    /// <summary>Notes each step whether the player moved since the step before: a reported move keeps it from flinching.</summary>
    private void Watch(PlayerEntity player)
    {
        var (status, at, moved) = played.GetValueOrDefault(player.Id, ((int)CreatureStatus.StandNormal, player.Position, DateTimeOffset.MinValue));
        played[player.Id] = (status, player.Position, Vector3.DistanceSquared(at, player.Position) > 1e-4f ? world.Now : moved);
    }

    /// <summary>Whether a blow on the player now plays its flinch: only on a player that has stood still a while and has not just flinched.</summary>
    internal bool Flinches(PlayerEntity player)
    {
        if (player.IsDead || player.Hp == 0)
            return false;
        var (status, _, moved) = played.GetValueOrDefault(player.Id, ((int)CreatureStatus.StandNormal, player.Position, DateTimeOffset.MinValue));
        if (world.Now - moved < StillFor || status is not ((int)CreatureStatus.StandNormal or (int)CreatureStatus.StandAttack))
            return false;
        return !flinched.TryGetValue(player.Id, out var at) || world.Now - at >= FlinchLasts;
    }

    /// <summary>The flinch of a blow on a standing player; the stand it asks for afterwards is its own request.</summary>
    private void Flinch(PlayerEntity player, Entity by)
    {
        if (!Flinches(player))
            return;
        flinched[player.Id] = world.Now;
        PlayOn(player, BehitNormal, by.Id);
    }
}
