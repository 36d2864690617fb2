using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Tower;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Dungeons;

/// <summary>
/// A group dungeon run: the captain opens the first dungeon of the list (members without runs left are named first),
/// members enter, spending a run, and stand in the dungeon's own map, where its haunts come as waves, the last one its
/// boss; a tower floor is run the same way, its keeper the only wave. The run ends when the boss falls or the time is
/// up, and closes half a minute later, taking everyone out; the captain may close it sooner. The world keeps one map
/// for each dungeon and floor, so one group at a time runs each.
/// </summary>
internal sealed partial class GroupsFeature
{
    public static readonly TimeSpan ClosingAfter = TimeSpan.FromSeconds(30);

    /// <summary>A boss is this many times as hardy as a monster of its level.</summary>
    public const int BossHardiness = 5;

    private sealed class Run(RealmGroup group, int mapId, DateTimeOffset ends)
    {
        public RealmGroup Group { get; } = group;

        public int MapId { get; } = mapId;

        public DateTimeOffset Ends { get; set; } = ends;

        public int Wave { get; set; }

        public DateTimeOffset? ClosesAt { get; set; }

        /// <summary>The members who have spent a run on this opening.</summary>
        public HashSet<int> Charged { get; } = [];

        /// <summary>The players in the map who have been told its time and monsters, and the monsters left last told.</summary>
        public HashSet<int> Told { get; } = [];

        public int LastLeft { get; set; } = -1;

        /// <summary>The last of the closing's final seconds restated to those inside.</summary>
        public int LastSecondTold { get; set; } = -1;
    }

    /// <summary>In its last seconds the closing is restated every second, so a client whose clock fell behind counts the same end.</summary>
    public const int RestatedSeconds = 5;

    private readonly List<Run> _runs = [];

    /// <summary>Where each player stood before going in, to be set down there again on leaving.</summary>
    private readonly Dictionary<int, (int MapId, Vector3 Position)> _cameFrom = [];

    private int _nextGuid = 100_000;

    private void RegisterDungeon(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_GROUP_FB_OPEN, OnOpen);
        routes.On(DataType.MSG_GROUP_FB_CLOSE, OnClose);
        routes.On(DataType.MSG_GROUP_FB_ENTER, OnEnter);
        routes.On(DataType.MSG_GROUP_FB_EXIT, OnLeave);
    }

    private Run? RunOf(RealmGroup group) => _runs.Find(r => r.Group == group);

    private void OnOpen(Connection connection, byte[] body)
    {
        var force = body.Read<cGroupFbOpen>().force;
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group || group.CaptainRid != player.Role.Rid)
        {
            connection.Refuse(DataType.MSG_GROUP_FB_OPEN, CaptainOnly);
            return;
        }
        var mapId = group.MapIds.FirstOrDefault();
        var floorLevel = world.Feature<TowerFeature>().LevelOf(mapId);
        var reason = !Dungeons.TryGetValue(mapId, out var row) && floorLevel is null ? "请先添加挑战副本"
            : group.IsOpen ? "副本已开启"
            : player.Role.Level < (row?.Level ?? floorLevel) ? "等级不足"
            : !RunLeft(player.Role, mapId) ? floorLevel is null ? "今日副本次数已用完" : "今日镇妖塔次数已用完"
            : _runs.Exists(r => r.MapId == mapId) ? "该副本正在被其他团队挑战"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_GROUP_FB_OPEN, reason);
            return;
        }
        var spent = group.Members.Where(rid => world.PlayerOfRole(rid) is { } p && !RunLeft(p.Role, mapId)).ToList();
        if (spent.Count > 0 && !force)
        {
            var low = new sGroupMemberTimesLow();
            low.rids.AddRange(spent);
            connection.Send(DataType.SMSG_GROUP_MEMBER_TIMES_LOW, low);
            return;
        }
        group.IsOpen = true;
        group.MapGuid = _nextGuid++;
        var run = new Run(group, mapId, world.Now + (row is null ? TowerFeature.RunTime : TimeSpan.FromSeconds(Math.Max(60, row.Time))));
        _runs.Add(run);
        StartWaves(run);
        Tell(group, DataType.MSG_GROUP_FB_OPEN, new sGroupFbOpen { mapGuid = group.MapGuid });
    }

    private void OnEnter(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group || RunOf(group) is not { } run || !group.IsOpen)
        {
            connection.Refuse(DataType.MSG_GROUP_FB_ENTER, "副本尚未开启");
            return;
        }
        if (player.Map?.Id == run.MapId)
        {
            connection.Refuse(DataType.MSG_GROUP_FB_ENTER, "你已在副本中");
            return;
        }
        var charged = run.Charged.Add(player.Role.Rid);
        if (charged)
            UseRun(player.Role, run.MapId);
        connection.Send(DataType.MSG_GROUP_FB_ENTER, new sGroupFbEnter { costedTimes = charged });
        _cameFrom[player.Role.Rid] = (player.Role.MapId, player.Position);
        // The dungeon's instance is the one the group opened, so the client knows it stands in the group's dungeon.
        player.Player.MapGuid = group.MapGuid - 1;
        var born = world.Tables.Maps[run.MapId].Born;
        var lair = Waves(run.MapId).LastOrDefault()?.FirstOrDefault()?.Home ?? born;
        world.SendTo(player, run.MapId, born, Entity.FacingToward(born, lair));
    }

    /// <summary>The captain closes the run: everyone is told, and those inside are shown the way out.</summary>
    private void OnClose(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player || GroupOf(player.Role.Rid) is not { } group || group.CaptainRid != player.Role.Rid)
        {
            connection.Refuse(DataType.MSG_GROUP_FB_CLOSE, CaptainOnly);
            return;
        }
        if (!group.IsOpen)
        {
            connection.Refuse(DataType.MSG_GROUP_FB_CLOSE, "副本尚未开启");
            return;
        }
        group.IsOpen = false;
        Tell(group, DataType.MSG_GROUP_FB_CLOSE, new sGroupFbClose { captainClose = true });
        if (RunOf(group) is { } run)
            run.ClosesAt = world.Now + TimeSpan.FromSeconds(10);
    }

    private void OnLeave(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player || !Dungeons.ContainsKey(player.Map?.Id ?? 0) && !TowerFeature.IsFloor(player.Map?.Id ?? 0))
        {
            connection.Refuse(DataType.MSG_GROUP_FB_EXIT, "你不在副本中");
            return;
        }
        TakeOut(player);
    }

    private void TakeOut(PlayerEntity player)
    {
        var (mapId, position) = _cameFrom.Remove(player.Role.Rid, out var from) ? from : (GameWorld.TownMap, world.Tables.Maps[GameWorld.TownMap].Born);
        world.SendTo(player, mapId, position, 0);
    }

    /// <summary>
    /// A role that left the game inside a dungeon or a tower floor comes back there only while its group's run of that
    /// map goes on; once the run has ended, or with its group gone, it comes back in the town, as from a battle.
    /// </summary>
    private void ComeBackFromRun(RoleRecord role)
    {
        if (!Dungeons.ContainsKey(role.MapId) && !TowerFeature.IsFloor(role.MapId))
            return;
        if (GroupOf(role.Rid) is { } group && RunOf(group) is { ClosesAt: null } run && run.MapId == role.MapId)
            return;
        _cameFrom.Remove(role.Rid);
        if (world.Tables.Maps.TryGetValue(GameWorld.TownMap, out var town))
        {
            role.MapId = town.Id;
            role.Position = town.Born;
        }
    }

    /// <summary>The dungeon's haunts are its waves, in their order; only the first stands when a run begins.</summary>
    private List<List<Monster>> Waves(int mapId) =>
        [.. world.MonstersOn(mapId).GroupBy(m => m.Point.Id).OrderBy(g => g.Key).Select(g => g.ToList())];

    private void StartWaves(Run run)
    {
        var map = world.MapOf(run.MapId);
        var waves = Waves(run.MapId);
        for (var w = 0; w < waves.Count; w++)
        {
            foreach (var monster in waves[w])
            {
                if (w == waves.Count - 1)
                    monster.MaxHp = (60 + 40 * monster.Level) * BossHardiness;
                map.Remove(monster);
                monster.Reset();
                monster.Respawn = DateTimeOffset.MaxValue;
                if (w == 0)
                    Bring(map, monster);
            }
        }
        run.Wave = 0;
    }

    private static void Bring(WorldMap map, Monster monster)
    {
        monster.Reset();
        monster.Position = monster.Home;
        map.Add(monster);
    }

    private void StepRuns(DateTimeOffset now)
    {
        foreach (var run in _runs.ToList())
        {
            var map = world.MapOf(run.MapId);
            var waves = Waves(run.MapId);
            foreach (var dead in waves.SelectMany(w => w).Where(m => m.IsDead))
                dead.Respawn = DateTimeOffset.MaxValue;
            var inside = map.Entities.OfType<PlayerEntity>().ToList();
            if (run.ClosesAt is null)
                Advance(run, map, waves, inside, now);
            var left = waves.Skip(run.Wave).Sum(w => w.Count(m => !m.IsDead));
            foreach (var player in inside.Where(p => run.Told.Add(p.Role.Rid)))
            {
                player.Send(DataType.SMSG_FB_TIME, new sFbTime { time = Seconds((run.ClosesAt ?? run.Ends) - now) });
                player.Send(DataType.SMSG_MAP_MONSTER_NUM_UPDATE, new sMapUpdateMonsterNum { monsterNum = left });
            }
            if (left != run.LastLeft)
            {
                run.LastLeft = left;
                foreach (var player in inside)
                    player.Send(DataType.SMSG_MAP_MONSTER_NUM_UPDATE, new sMapUpdateMonsterNum { monsterNum = left });
            }
            run.Told.RemoveWhere(rid => inside.All(p => p.Role.Rid != rid));
            if (run.ClosesAt is { } closing && Seconds(closing - now) is var last and > 0 and <= RestatedSeconds && last != run.LastSecondTold)
            {
                run.LastSecondTold = last;
                foreach (var player in inside)
                    player.Send(DataType.SMSG_FB_TIME, new sFbTime { time = last });
            }
            if (run.ClosesAt is { } closes && now >= closes)
                Close(run, inside);
        }
    }

    /// <summary>A wave cleared brings the next; the last one cleared, or the time run out, ends the run and starts its closing.</summary>
    private void Advance(Run run, WorldMap map, List<List<Monster>> waves, List<PlayerEntity> inside, DateTimeOffset now)
    {
        if (run.Wave < waves.Count && waves[run.Wave].All(m => m.IsDead))
        {
            run.Wave++;
            if (run.Wave < waves.Count)
                waves[run.Wave].ForEach(m => Bring(map, m));
        }
        var cleared = run.Wave >= waves.Count;
        if (!cleared && now < run.Ends)
            return;
        run.ClosesAt = now + ClosingAfter;
        foreach (var player in inside)
        {
            if (TowerFeature.IsFloor(run.MapId))
            {
                world.Feature<TowerFeature>().RunOver(player, run.MapId, cleared);
            }
            else
            {
                player.Send(DataType.SMSG_FB_OVER, new sFbOver { success = cleared });
                if (cleared)
                    Reward(player, run.MapId);
            }
            player.Send(DataType.SMSG_FB_TIME, new sFbTime { time = (int)ClosingAfter.TotalSeconds });
        }
    }

    /// <summary>Each player inside at the boss's fall gets the dungeon's first reward.</summary>
    private void Reward(PlayerEntity player, int mapId)
    {
        var reward = Protocol.Tables.DungeonRow.Ids(Dungeons[mapId].RewardItem).FirstOrDefault();
        if (reward != 0 && world.Bags.Of(player.Role.Rid).Fits(reward))
            world.Loot.Give(player, reward, 1);
    }

    /// <summary>The run is over: the players inside are taken out, the dungeon closes and its monsters rest until the next run.</summary>
    private void Close(Run run, List<PlayerEntity> inside)
    {
        foreach (var player in inside)
            TakeOut(player);
        if (run.Group.IsOpen)
        {
            run.Group.IsOpen = false;
            Tell(run.Group, DataType.MSG_GROUP_FB_CLOSE, new sGroupFbClose { captainClose = false });
        }
        _runs.Remove(run);
    }

    private void EndRun(RealmGroup group)
    {
        if (RunOf(group) is { } run)
            run.ClosesAt = world.Now;
    }

    private static int Seconds(TimeSpan span) => Math.Max(0, (int)Math.Ceiling(span.TotalSeconds));
}
