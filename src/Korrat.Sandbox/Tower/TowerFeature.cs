using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tower;

/// <summary>
/// The tower: the floors a role has passed, its sweeps, its fragments and the guard challenge. A player who has passed
/// a floor queues to challenge its guardian; when the turn comes the realm calls it (205), takes the answer (206), and
/// ends the fight (212), the stronger side holding the floor. Residents come to challenge the floors players hold, on
/// the realm's clock, and the guardian is told how it went.
/// </summary>
internal sealed partial class TowerFeature(GameWorld world) : IRealmFeature
{
    public const int RunsADay = 10, ChallengesADay = 3, PriorIngots = 10, BoxItem = 3010149, FirstSpecial = 8001;

    /// <summary>How long after the turn comes the realm calls the player, and how long a call waits for its answer.</summary>
    public static readonly TimeSpan CallAfter = TimeSpan.FromSeconds(3), AnswerWithin = TimeSpan.FromSeconds(40);

    /// <summary>How often a resident comes to challenge a floor a player holds, and how long it waits in the queue.</summary>
    public static readonly TimeSpan ResidentEvery = TimeSpan.FromMinutes(2), ResidentWaits = TimeSpan.FromSeconds(20);

    public static readonly int[] Fragments = [3010052, .. Enumerable.Range(3010129, 16)];

    private IReadOnlyDictionary<int, TowerFloorRow>? _normal, _special;

    private IReadOnlyDictionary<int, TowerFloorRow> Normal => _normal ??= Load(SharedTables.TowerNormal);

    private IReadOnlyDictionary<int, TowerFloorRow> Special => _special ??= Load(SharedTables.TowerSpecial);

    private TowerHoldsRecord Holds => world.Store.Of<TowerHoldsRecord>();

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_TOWER_GLOBAL_INFO, OnGlobal);
        routes.On(DataType.MSG_TOWER_SINGLE_INFO, OnSingle);
        routes.On(DataType.MSG_TOWER_BOSS_HOLD_INFO, OnGuildHolds);
        routes.On(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, OnWaitStart);
        routes.On(DataType.CMSG_TOWER_CHALLENGE_WAIT_CANCEL, OnWaitCancel);
        routes.On(DataType.MSG_TOWER_CHALLENGE_PRIOR, OnPrior);
        routes.On(DataType.MSG_TOWER_CHALLENGE_RESPONSE, OnResponse);
        routes.On(DataType.MSG_TOWER_MY_GUARD, OnMyGuard);
        routes.On(DataType.MSG_TOWER_STRONGEST_GUARDER, OnStrongest);
        routes.On(DataType.MSG_TOWER_SWEEP, OnSweep);
        routes.On(DataType.MSG_TOWER_SUBMIT_FRAGMENT, OnFragment);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var tower = Today(role);
        snapshot.towerGeneralTimes = tower.RunsUsed;
        snapshot.towerChallengeTimes = tower.ChallengesUsed;
    }

    /// <summary>Marks floors passed, as a cleared run of them would; a floor without a row is refused.</summary>
    public string? Pass(RoleRecord role, IEnumerable<int> floors)
    {
        var list = floors.ToList();
        if (list.Find(f => Floor(f) is null) is var missing and not 0)
            return "楼层不存在: " + missing;
        var tower = role.Features.Of<TowerRecord>();
        foreach (var floor in list.Where(f => !tower.Passed.Contains(f)))
            tower.Passed.Add(floor);
        return null;
    }

    private TowerRecord Today(RoleRecord role)
    {
        var tower = role.Features.Of<TowerRecord>();
        tower.On(DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(world.Now, world.Clock.Zone).DateTime));
        return tower;
    }

    private TowerFloorRow? Floor(int mapId) =>
        mapId is >= 7000 and <= 7999 ? Normal.GetValueOrDefault(mapId) : Special.GetValueOrDefault(mapId);

    private void OnGlobal(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_TOWER_GLOBAL_INFO, "还未进入游戏");
            return;
        }
        connection.Send(DataType.MSG_TOWER_GLOBAL_INFO, GlobalInfo(player.Role));
    }

    /// <summary>The role's passed floors, boxes and difficulties, and who holds which floor from its side.</summary>
    private sTowerGlobalInfo GlobalInfo(RoleRecord role)
    {
        var tower = Today(role);
        var reply = new sTowerGlobalInfo { towerBoxNum = world.Bags.Of(role.Rid).CountOf(BoxItem) };
        reply.towerPassed.AddRange(tower.Passed);
        for (var i = 0; i < Special.Count; i++)
            reply.freedomInfo.Add(new sTowerGlobalInfo.FreedomInfo { mapId = FirstSpecial + i, difficulty = tower.Difficulty.GetValueOrDefault(i + 1) });
        foreach (var (mapId, hold) in Holds.Floors.OrderBy(h => h.Key))
            reply.holdList.Add(new sTowerGlobalInfo.TowerHold { mapId = mapId, type = hold.Rid == role.Rid ? 1 : 0 });
        return reply;
    }

    private void OnSingle(Connection connection, byte[] body)
    {
        var mapId = body.Read<cTowerSingleInfo>().mapId;
        if (Floor(mapId) is null)
        {
            connection.Refuse(DataType.MSG_TOWER_SINGLE_INFO, "楼层不存在");
            return;
        }
        var reply = new sTowerSingleInfo();
        if (Holds.Floors.GetValueOrDefault(mapId) is { } hold)
            reply.holdInfo = new sTowerSingleInfo.HolderInfo { rid = hold.Rid, originId = hold.OriginId, name = hold.Name, level = hold.Level, days = hold.Days(world.Now), armyName = "" };
        var queue = QueueOf(mapId);
        reply.waitInfo = new sTowerSingleInfo.ChallengeWaitInfo
        {
            totalWait = queue.Count,
            firstPriorTimes = queue.Count > 0 ? queue[0].Priors : 0,
            secondPriorTimes = queue.Count > 1 ? queue[1].Priors : 0,
        };
        connection.Send(DataType.MSG_TOWER_SINGLE_INFO, reply);
    }

    /// <summary>Guilds hold no floors in this realm; the guild trials' guard page lists none.</summary>
    private void OnGuildHolds(Connection connection, byte[] body) => connection.Send(DataType.MSG_TOWER_BOSS_HOLD_INFO, new sTowerBossHoldInfo());

    private void OnMyGuard(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
            return;
        var (mapId, hold) = Holds.Floors.FirstOrDefault(h => h.Value.Rid == player.Role.Rid);
        connection.Send(DataType.MSG_TOWER_MY_GUARD, new sTowerMyGuard { mapId = hold is null ? 0 : mapId, days = hold?.Days(world.Now) ?? 0 });
    }

    /// <summary>The four strongest guardians: by the highest floor held, or by the most days.</summary>
    private void OnStrongest(Connection connection, byte[] body)
    {
        var order = body.Read<cTowerStrongestGuarder>().orderType;
        var holds = Holds.Floors.Select(h => (MapId: h.Key, Hold: h.Value));
        var sorted = order == TowerOrderType.GUARD_DAYS ? holds.OrderByDescending(h => h.Hold.Days(world.Now)).ThenByDescending(h => h.MapId) : holds.OrderByDescending(h => h.MapId);
        var reply = new sTowerStrongestGuarder { orderType = order == TowerOrderType.GUARD_DAYS ? order : TowerOrderType.GUARD_FLOOR };
        reply.guarders.AddRange(sorted.Take(4).Select(h => new sTowerStrongestGuarder.GuarderInfo
        {
            rid = h.Hold.Rid,
            originId = h.Hold.OriginId,
            name = h.Hold.Name,
            mapId = h.MapId,
            days = h.Hold.Days(world.Now),
        }));
        connection.Send(DataType.MSG_TOWER_STRONGEST_GUARDER, reply);
    }

    private void OnSweep(Connection connection, byte[] body)
    {
        var mapId = body.Read<cTowerSweep>().mapId;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_TOWER_SWEEP, "还未进入地图");
            return;
        }
        var tower = Today(player.Role);
        var reason = Normal.GetValueOrDefault(mapId) is null ? "诛妖层不可扫荡"
            : !tower.Passed.Contains(mapId) ? "通关后才可扫荡"
            : tower.RunsUsed >= RunsADay ? "今日镇妖塔次数已用完"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_TOWER_SWEEP, reason);
            return;
        }
        var floor = Normal[mapId];
        tower.RunsUsed++;
        var items = DungeonRow.Ids(floor.RewardItem).Where(id => id != BoxItem).Take(3).ToList();
        foreach (var item in items)
            world.Loot.Give(player, item, 1);
        world.Growth.Gain(player, floor.RewardExp, floor.RewardCoin);
        var reply = new sTowerSweep { exp = floor.RewardExp, coins = floor.RewardCoin };
        reply.consumerList.AddRange(items.Select(id => new Consumer { cid = id, num = 1 }));
        connection.Send(DataType.MSG_TOWER_SWEEP, reply);
    }

    /// <summary>A fragment raises the special floor of its place in the list by one difficulty.</summary>
    private void OnFragment(Connection connection, byte[] body)
    {
        var ask = body.Read<cTowerSubmitFragment>();
        var index = Array.IndexOf(Fragments, ask.cid);
        if (world.InMap(connection) is not { } player || index < 0 || index >= Special.Count)
        {
            connection.Refuse(DataType.MSG_TOWER_SUBMIT_FRAGMENT, "该碎片不可上交");
            return;
        }
        if (world.Bags.Of(player.Role.Rid).Take(ask.cid, 1) is not { } taken)
        {
            connection.Refuse(DataType.MSG_TOWER_SUBMIT_FRAGMENT, "妖魔碎片不足");
            return;
        }
        BagService.SendCell(connection, taken.Index, taken.Left);
        var tower = Today(player.Role);
        var difficulty = tower.Difficulty[index + 1] = tower.Difficulty.GetValueOrDefault(index + 1) + 1;
        connection.Send(DataType.MSG_TOWER_SUBMIT_FRAGMENT, new sTowerSubmitFragment { floor = index + 1, difficulty = difficulty, num = 1 });
    }

    private IReadOnlyDictionary<int, TowerFloorRow> Load(TableFile<TowerFloorRow> table) =>
        world.TablesFolder is { } folder ? table.Load(folder) : new Dictionary<int, TowerFloorRow>();
}
