using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Bosses;

/// <summary>The bosses a role has killed first.</summary>
public sealed class BossesRecord
{
    public List<int> FirstKills { get; set; } = [];
}

/// <summary>Who made each boss's first kill on the realm.</summary>
public sealed class BossKillsRecord
{
    public Dictionary<int, string> FirstKillers { get; set; } = [];
}

/// <summary>
/// The field bosses of the boss table: each stands in its haunt, and once killed comes back at the next half hour of the
/// realm's clock, announced to everyone in the game. The first kill of a boss on the realm
/// is announced to everyone, a role's own first kill to that role; each first kill gives the killer the rewards that the
/// boss panel lists for it.
/// </summary>
internal sealed partial class BossesFeature(GameWorld world) : IRealmFeature
{
    /// <summary>A killed field boss comes back at the next of these marks of the clock.</summary>
    public static readonly TimeSpan RespawnEvery = TimeSpan.FromMinutes(30);

    private IReadOnlyDictionary<int, BossRow>? _rows;
    private readonly Dictionary<Monster, bool> _wasDead = [];

    private IReadOnlyDictionary<int, BossRow> Rows => _rows ??= world.TablesFolder is { } folder
        ? SharedTables.Bosses.Load(folder).Values.GroupBy(r => r.BossId).ToDictionary(g => g.Key, g => g.Last())
        : new Dictionary<int, BossRow>();

    private BossKillsRecord Kills => world.Store.Of<BossKillsRecord>();

    public void Register(FeatureRoutes routes) => routes.On(DataType.MSG_BOSS_FIRST_KILL_INFO, OnFirstKills);

    /// <summary>The field bosses standing in their haunts, on the maps the table names.</summary>
    private IEnumerable<(BossRow Row, Monster Boss)> FieldBosses() =>
        Rows.Values.Where(r => r.BossType == 1).SelectMany(r => world.MonstersOn(MapOf(r)).Where(m => m.Point.OriginId == r.BossId).Select(m => (r, m)));

    private void BringBack(int mapId, Monster boss)
    {
        var map = world.MapOf(mapId);
        if (boss.Map is not null)
            map.Remove(boss);
        boss.Reset();
        boss.Position = boss.Home;
        map.Add(boss);
    }

    private static int MapOf(BossRow row) => BossRow.Numbers(row.MapPos) is [var map, ..] ? (int)map : 0;

    public static DateTimeOffset NextMark(DateTimeOffset now)
    {
        var ticks = RespawnEvery.Ticks;
        return new DateTimeOffset((now.UtcTicks / ticks + 1) * ticks, TimeSpan.Zero);
    }

    public void Step(DateTimeOffset now)
    {
        EndSkills(now);
        foreach (var (row, boss) in FieldBosses().ToList())
        {
            if (boss.IsDead && boss.Respawn < DateTimeOffset.MaxValue && boss.Respawn != NextMark(boss.CorpseGone))
                boss.Respawn = NextMark(boss.CorpseGone);
            // A boss comes back at its time whether or not anyone stands on its map to see it.
            if (boss.IsDead && now >= boss.Respawn)
                BringBack(MapOf(row), boss);
            var dead = boss.IsDead;
            if (_wasDead.TryGetValue(boss, out var was) && was && !dead)
                Tell(DataType.SMSG_BOSS_BORN, new sBossBorn { monsterId = boss.Point.OriginId });
            _wasDead[boss] = dead;
        }
    }

    /// <summary>A boss of the table has fallen to the player: the realm's first kill, or the player's own.</summary>
    public void Killed(PlayerEntity killer, Monster monster)
    {
        var id = monster.Point.OriginId;
        if (!Rows.TryGetValue(id, out var row))
            return;
        var own = killer.Role.Features.Of<BossesRecord>();
        var ownFirst = !own.FirstKills.Contains(id);
        if (ownFirst)
        {
            own.FirstKills.Add(id);
            GiveRewards(killer, row.PersonReward);
        }
        if (Kills.FirstKillers.TryAdd(id, killer.Role.Nickname))
        {
            GiveRewards(killer, row.ServerReward);
            Tell(DataType.SMSG_BOSS_FIRST_BE_KILLED, new sBossFirstBeKilled { monsterId = id, personalKill = false });
        }
        else if (ownFirst)
        {
            killer.Send(DataType.SMSG_BOSS_FIRST_BE_KILLED, new sBossFirstBeKilled { monsterId = id, personalKill = true });
        }
    }

    /// <summary>A reward column holds pairs of an item and its count.</summary>
    private void GiveRewards(PlayerEntity killer, string column)
    {
        var numbers = BossRow.Numbers(column);
        for (var i = 0; i + 1 < numbers.Count; i += 2)
        {
            if (numbers[i] > 0 && numbers[i + 1] > 0)
                world.Feature<Rewards.RewardsFeature>().Give(killer, (int)numbers[i], (int)numbers[i + 1]);
        }
    }

    private void OnFirstKills(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_BOSS_FIRST_KILL_INFO, "还未进入游戏");
            return;
        }
        var reply = new sBossFirstKillInfo();
        reply.personalFirstKill.AddRange(player.Role.Features.Of<BossesRecord>().FirstKills);
        reply.serverFirstKill.AddRange(Kills.FirstKillers.Select(k => new sBossFirstKillInfo.BossInfo { monsterId = k.Key, killedBy = k.Value }));
        connection.Send(DataType.MSG_BOSS_FIRST_KILL_INFO, reply);
    }

    private void Tell(DataType type, object record)
    {
        foreach (var player in world.Players)
            player.Send(type, record);
    }
}
