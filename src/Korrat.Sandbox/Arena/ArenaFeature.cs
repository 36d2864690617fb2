using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Activities;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Arena;

/// <summary>
/// The arenas and battles: the single arena's ladder of players and residents with its challenges and daily
/// reward, the camp, butcher and 100-player battles, and four-against-four matching, each filled with residents and
/// played by the fight rules on the realm's clock.
/// </summary>
internal sealed partial class ArenaFeature(GameWorld world) : IRealmFeature
{
    public const int SingleMap = 9001, CampMap = 9101, ButcherMap = 9102, FourMap = 9103, GuildWarMap = 9104, HundredMap = 9105;

    public const string NotInGame = "尚未进入游戏", InBattle = "你已在战场中", NoOpponent = "对手不存在", Self = "不能挑战自己";
    public const string LevelLow = "等级不足", NotOpen = "战场尚未开启", NoSuchBattle = "该战场暂未开放", Queued = "已在匹配中";

    /// <summary>The single arena's opponent shows in the camp of hunted players, which the player strikes in every fight mode.</summary>
    public const int OpponentCamp = 2;

    /// <summary>How many opponents the single arena offers at a time.</summary>
    public const int Offered = 5;

    private readonly List<Battle> _battles = [];
    private IReadOnlyDictionary<int, ArenaMultipleRow>? _multiple;
    private IReadOnlyList<ArenaSingleRow>? _single;
    private IReadOnlyDictionary<int, ArenaBattleRewardRow>? _rewards;

    private IReadOnlyDictionary<int, ArenaMultipleRow> Multiple =>
        _multiple ??= world.TablesFolder is { } folder ? ArenaTables.Multiple.Load(folder) : new Dictionary<int, ArenaMultipleRow>();

    private IReadOnlyList<ArenaSingleRow> Single =>
        _single ??= world.TablesFolder is { } folder && File.Exists(ArenaTables.Single.PathIn(folder))
            ? [.. ArenaTables.Single.Read(File.ReadAllText(ArenaTables.Single.PathIn(folder))).Select(r => r.Row)]
            : [];

    private IReadOnlyDictionary<int, ArenaBattleRewardRow> Rewards =>
        _rewards ??= world.TablesFolder is { } folder ? ArenaTables.BattleRewards.Load(folder) : new Dictionary<int, ArenaBattleRewardRow>();

    private ArenaLadderRecord Ladder => world.Store.Of<ArenaLadderRecord>();

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ARENA_LIST, OnList);
        routes.On(DataType.MSG_ARENA_PK, OnChallenge);
        routes.On(DataType.MSG_MULTIBATTLE_ENTER, OnEnterBattle);
        RegisterFourVsFour(routes);
    }

    /// <summary>A role that left the game in the middle of a battle has left the battle: it comes back in the town.</summary>
    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        BattleOf(role.Rid)?.PlayerRids.Remove(role.Rid);
        if (IsBattleMap(role.MapId) && world.Tables.Maps.TryGetValue(GameWorld.TownMap, out var town))
        {
            role.MapId = town.Id;
            role.Position = town.Born;
        }
    }

    public static bool IsBattleMap(int mapId) => mapId == SingleMap || mapId / 100 == 91;

    public void Step(DateTimeOffset now)
    {
        PayDaily(now);
        StepQueue(now);
        foreach (var battle in _battles.ToList())
            StepBattle(battle, now);
    }

    private Battle? BattleOf(int rid) => _battles.Find(b => b.PlayerRids.Contains(rid));

    /// <summary>The daily reward of the single arena, paid to each ranked player once a day of the realm's clock.</summary>
    private void PayDaily(DateTimeOffset now)
    {
        var day = (int)(now.ToUnixTimeSeconds() / 86400);
        foreach (var player in world.Players.Where(p => p.Map is not null))
        {
            var arena = player.Role.Features.Of<ArenaRecord>();
            var rank = Ladder.RankOf(player.Role.Rid);
            if (arena.PaidDay == day || rank == 0)
                continue;
            var first = arena.PaidDay == 0;
            arena.PaidDay = day;
            // A role's first day on the ladder is paid from the next midnight on.
            if (!first && Reward(rank) is var reward and > 0)
                Pay(player, reward);
        }
    }

    /// <summary>The daily reward of a rank: every row but the last opens a band that ends where the next row begins.</summary>
    public int Reward(int rank)
    {
        for (var k = 0; k + 1 < Single.Count; k++)
        {
            if (Single[k].RankLimit <= rank && rank < Single[k + 1].RankLimit)
                return Single[k].RankReward;
        }
        return 0;
    }

    private void Pay(PlayerEntity player, int reputation)
    {
        // Reputation is the reputation shop's money: the arenas keep what they paid, the shop's record what is held.
        player.Role.Features.Of<ArenaRecord>().Reputation += reputation;
        player.Role.Features.Of<Shop.ReputationRecord>().Reputation += reputation;
        Bag.BagService.Money(player, RoleInfo.RoleInfoType.REPUTATION, reputation);
        world.Roles.Changed();
    }

    /// <summary>The ladder starts with the residents by fight value; a player joins it at the bottom when it first looks.</summary>
    private void SeedLadder()
    {
        if (Ladder.Ladder.Count > 0)
            return;
        foreach (var resident in world.Residents.All.OrderByDescending(r => RoleStats.For(r.Role).FightValue).ThenBy(r => r.Role.Rid))
            Ladder.Join(resident.Role.Rid);
        world.Store.Changed();
    }

    private RoleRecord? LadderRole(int rid) => world.Residents.RoleOf(rid) ?? world.Roles.ByRid(rid);

    private void OnList(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ARENA_LIST, NotInGame);
            return;
        }
        SeedLadder();
        var rank = Ladder.Join(player.Role.Rid);
        world.Store.Changed();
        connection.Send(DataType.MSG_ARENA_LIST, List(rank));
    }

    /// <summary>The opponents just above the role's place, or, at the top, those just below it.</summary>
    private sArenaList List(int rank)
    {
        var reply = new sArenaList { selfOrder = rank };
        var ladder = Ladder.Ladder;
        var from = Math.Max(0, Math.Min(rank - 1 - Offered, ladder.Count - Offered - 1));
        for (var i = from; i < ladder.Count && reply.arenaList.Count < Offered; i++)
        {
            if (i == rank - 1 || LadderRole(ladder[i]) is not { } role)
                continue;
            var entry = new sArenaList.ArenaPlayer
            {
                rid = role.Rid,
                originId = role.OriginId,
                name = role.Nickname,
                level = role.Level,
                order = i + 1,
                equipValue = RoleStats.For(role).FightValue,
            };
            if (RoleLooks.Pet(role) is { } pet)
                entry.pet = new sArenaList.ArenaPet { petId = pet.PetId, originId = pet.OriginId, name = pet.Name, quality = pet.Quality, level = pet.Level };
            reply.arenaList.Add(entry);
        }
        return reply;
    }

    /// <summary>
    /// A challenge takes the player to the single arena, where the challenged role waits: a resident, or the saved role of
    /// a player on the ladder, which the realm fights as it fights a resident's.
    /// </summary>
    private void OnChallenge(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ARENA_PK;
        var request = body.Read<cArenaPK>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var refusal = request.rid == player.Role.Rid ? Self
            : BattleOf(player.Role.Rid) is not null ? InBattle
            : Ladder.RankOf(request.rid) == 0 || LadderRole(request.rid) is null ? NoOpponent
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        Ladder.Join(player.Role.Rid);
        var seconds = Rewards.GetValueOrDefault(SingleMap)?.Seconds ?? 60;
        var battle = new Battle(SingleMap, world.Now + TimeSpan.FromSeconds(seconds + 10)) { Opponent = request.rid };
        var born = world.Tables.Maps.GetValueOrDefault(SingleMap)?.Born ?? Vector3.Zero;
        battle.Waiting.Add((LadderRole(request.rid)!, OpponentCamp, born + new Vector3(0, 0, 36)));
        Bring(battle, player, 0, born);
        world.Feature<Sandbox.Rewards.RewardsFeature>().MissionDone(player, Sandbox.Rewards.RewardsFeature.ArenaMission);
    }

    /// <summary>The camp, butcher and 100-player battles: open while their activity runs, from their level.</summary>
    private void OnEnterBattle(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_MULTIBATTLE_ENTER;
        var request = body.Read<cMultiBattleEnter>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, NotInGame);
            return;
        }
        var mapId = request.mapId;
        if (mapId == GuildWarMap)
        {
            world.Feature<Guilds.GuildsFeature>().EnterWar(connection, player);
            return;
        }
        var row = Multiple.GetValueOrDefault(mapId);
        var refusal = mapId is not (CampMap or ButcherMap or HundredMap) || row is null ? NoSuchBattle
            : BattleOf(player.Role.Rid) is not null ? InBattle
            : player.Role.Level < row.LevelLimit ? LevelLow
            : !world.Feature<ActivitiesFeature>().Open.ContainsKey(row.ActType) ? NotOpen
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var side = request.camp == cMultiBattleEnter.BattleCamp.BATTLE_DEVIL ? 2 : 1;
        var battle = _battles.Find(b => b.MapId == mapId && !b.LeavesAt.HasValue) ?? NewBattle(mapId, player, side);
        Bring(battle, player, CampOf(mapId, side), Spot(mapId, side));
    }

    /// <summary>The camp a side fights in, as the client compares camps.</summary>
    public static int CampOf(int mapId, int side) => mapId switch
    {
        CampMap or FourMap => side == 2 ? 12 : 11,
        ButcherMap => side == 2 ? 14 : 13,
        _ => Camp.Player,
    };

    private Vector3 Spot(int mapId, int side)
    {
        var born = world.Tables.Maps.GetValueOrDefault(mapId)?.Born ?? Vector3.Zero;
        return BattleSpots.Of(born, side);
    }

    /// <summary>A new battle, with residents of the player's strength on every side, the other side first.</summary>
    private Battle NewBattle(int mapId, PlayerEntity player, int playerSide)
    {
        var reward = Rewards.GetValueOrDefault(mapId);
        var battle = new Battle(mapId, world.Now + TimeSpan.FromSeconds(reward?.Seconds ?? 600));
        var size = Math.Max(1, reward?.Side ?? 4);
        var level = Multiple.GetValueOrDefault(mapId)?.LevelLimit ?? 1;
        var queued = world.Residents.All.Where(r => ResidentArenas.Queues(world.Residents.Rules, r, level));
        var picked = ResidentArenas.Nearest(queued, player.Figures.FightValue, 2 * size - 1);
        for (var i = 0; i < picked.Count; i++)
        {
            var side = i % 2 == 0 ? 3 - playerSide : playerSide;
            var at = Spot(mapId, side) + new Vector3(world.Chance.Range(-40f, 40f), 0, world.Chance.Range(-30f, 30f));
            battle.Waiting.Add((picked[i].Role, CampOf(mapId, side), at));
        }
        return battle;
    }

    /// <summary>Takes the player into the battle's map; the battle begins once it is there.</summary>
    private void Bring(Battle battle, PlayerEntity player, int camp, Vector3 at)
    {
        if (!_battles.Contains(battle))
            _battles.Add(battle);
        battle.PlayerRids.Add(player.Role.Rid);
        battle.CameFrom[player.Role.Rid] = (player.Role.MapId, player.Position);
        battle.Sides.Add(new Combatant(player, camp, player.Role.Nickname, player.Figures.Attack, player.Figures.Defence));
        // The others on the battle's map tell friend from foe by the camp its looks carry.
        player.BattleCamp = camp == 0 ? Camp.Player : camp;
        world.SendTo(player, battle.MapId, at, BattleSpots.Facing(at));
    }
}
