using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Arena;

/// <summary>
/// The fight of a battle, on the realm's clock: blows by the fight rules (the striker's attack against the foe's
/// defence, a spread and a chance of a critical blow), kills with their streaks, points, the butcher and the end.
/// </summary>
internal sealed partial class ArenaFeature
{
    private const double CritChance = 0.1;
    private const int AttackStatus = 13, DeathStatus = 12, StandStatus = 1;
    public const int KillPoints = 10, ButcherPoints = 30;
    private static readonly TimeSpan Blow = TimeSpan.FromSeconds(1), Rise = TimeSpan.FromSeconds(10), Home = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan ButcherWait = TimeSpan.FromSeconds(30);

    private void StepBattle(Battle battle, DateTimeOffset now)
    {
        var map = world.MapOf(battle.MapId);
        if (battle.LeavesAt is { } leaves)
        {
            if (now >= leaves)
                Dismiss(battle, map);
            return;
        }
        if (!battle.Started)
        {
            // The battle starts once every player of it stands on the map.
            if (battle.Sides.Where(c => c.IsPlayer).Any(c => c.Entity.Map != map))
                return;
            Start(battle, map, now);
        }
        foreach (var fallen in battle.Sides.Where(c => c.Entity is ArenaFighter { RiseAt: { } at } && now >= at))
            Raise((ArenaFighter)fallen.Entity, map);
        if (now >= battle.NextBlow)
        {
            battle.NextBlow = now + Blow;
            Exchange(battle, map);
        }
        if (battle.MapId == ButcherMap)
            StepButcher(battle, now);
        if (now >= battle.NextScore)
        {
            battle.NextScore = now + TimeSpan.FromSeconds(2);
            SendScore(battle, map);
        }
        if (now >= battle.EndsAt || Decided(battle))
            End(battle, now);
    }

    private void Start(Battle battle, WorldMap map, DateTimeOffset now)
    {
        foreach (var (role, camp, at) in battle.Waiting)
        {
            // A player's saved role stands under an id of its own: the player may be on this very map in a fight of its own.
            var id = world.Residents.ByRid(role.Rid) is null ? world.NextEntityId() : role.Rid;
            var fighter = new ArenaFighter(id, role, camp) { Position = at, Facing = Entity.FacingToward(at, map.Row?.Born ?? at) };
            map.Add(fighter);
            battle.Sides.Add(new Combatant(fighter, camp, role.Nickname, fighter.Figures.Attack, fighter.Figures.Defence));
        }
        battle.Waiting.Clear();
        battle.Started = true;
        battle.NextBlow = now + TimeSpan.FromSeconds(3);
        battle.NextScore = now;
        if (battle.MapId == ButcherMap)
            battle.ButcherAt = now + ButcherWait;
        if (battle.MapId == SingleMap)
            return;
        var enter = new sMultiBattleEnter();
        foreach (var c in battle.Sides)
            enter.playerList.Add(new sMultiBattleEnter.PlayerBase { roleId = c.Rid, nickname = c.Name, camp = SideOf(c.Camp), killNum = c.Streak });
        map.Broadcast(DataType.SMSG_MULTIBATTLE_ENTER, enter);
    }

    /// <summary>The side as the battle's messages carry it: 1 the gods, 2 the demons.</summary>
    private static int SideOf(int camp) => camp is 12 or 14 ? 2 : 1;

    /// <summary>Whether two fighters are foes: on the butcher and 100-player maps everyone is.</summary>
    private static bool Foes(Battle battle, Combatant a, Combatant b) =>
        a != b && (battle.MapId is ButcherMap or HundredMap or SingleMap || a.Camp != b.Camp);

    /// <summary>Every standing fighter strikes a standing foe, the nearest first; the single arena's pair strike each other.</summary>
    private void Exchange(Battle battle, WorldMap map)
    {
        foreach (var striker in battle.Sides.Where(c => !c.IsDown).ToList())
        {
            var foe = battle.Sides.Where(c => !c.IsDown && Foes(battle, striker, c)).OrderBy(c => striker.Entity.DistanceTo(c.Entity)).ThenBy(c => c.Rid).FirstOrDefault();
            if (foe is null || striker.IsDown)
                continue;
            Strike(battle, map, striker, foe);
        }
    }

    /// <summary>A fighter's own turn: it swings at the foe, and the blow lands at once.</summary>
    private void Strike(Battle battle, WorldMap map, Combatant striker, Combatant foe)
    {
        // A player's facing is its client's, whose own blows go where it faces.
        if (striker.Entity is not PlayerEntity)
            striker.Entity.Facing = Entity.FacingToward(striker.Entity.Position, foe.Entity.Position);
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = striker.Rid, status = AttackStatus, target = foe.Rid });
        Land(battle, map, striker, foe, 1, 0);
    }

    /// <summary>
    /// A blow lands by the fight rules: the striker's attack, times the blow's power and twice for the butcher, against
    /// the foe's defence, with a spread and a chance of a critical blow; a foe left without health falls.
    /// </summary>
    private void Land(Battle battle, WorldMap map, Combatant striker, Combatant foe, double power, int skillId)
    {
        var crit = world.Chance.Roll(CritChance);
        var spread = world.Chance.Range(0.9f, 1.1f);
        var butcher = striker.Rid == battle.Butcher ? 2.0 : 1.0;
        var damage = Math.Max(1, (int)((striker.Attack * power * butcher - foe.Defence) * spread * (crit ? 1.5 : 1)));
        var target = foe.Entity;
        target.Hp = Math.Max(0, target.Hp - damage);
        map.Broadcast(DataType.MSG_FIGHT_HURT, new sFightHurt
        {
            attackerId = striker.Rid,
            attackerOriginId = striker.Entity is PlayerEntity p ? p.Role.OriginId : ((ArenaFighter)striker.Entity).Role.OriginId,
            targetId = target.Id,
            skillId = skillId,
            damage = new sFightHurt.Damage { physical = damage, physicalType = crit ? sFightHurt.Damage.DamageType.CRIT : sFightHurt.Damage.DamageType.NORMAL },
        });
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = target.Id, HP = target.Hp, MP = target.Mp });
        if (target.Hp == 0)
            Fall(battle, map, striker, foe);
    }

    /// <summary>
    /// The battle in which a player's own blow may land on a resident fighter: one under way, where the two are foes
    /// and the fighter stands.
    /// </summary>
    private (Battle Battle, Combatant Striker, Combatant Foe)? Fray(PlayerEntity player, ArenaFighter fighter) =>
        BattleOf(player.Role.Rid) is { Started: true, LeavesAt: null } battle && battle.MapId == fighter.Map?.Id
        && battle.Of(player.Id) is { IsDown: false } striker && battle.Of(fighter.Id) is { IsDown: false } foe && Foes(battle, striker, foe)
            ? (battle, striker, foe)
            : null;

    /// <summary>Whether a player's attack or skill may strike a resident fighter: a foe of its battle or of its guild war.</summary>
    internal bool MayStrike(PlayerEntity player, ArenaFighter fighter) =>
        Fray(player, fighter) is not null || world.Feature<Guilds.GuildsFeature>().WarFoes(player, fighter);

    /// <summary>A player's attack or skill lands on a resident fighter, by the rules of its battle or its guild war.</summary>
    internal void StrikeFighter(PlayerEntity player, ArenaFighter fighter, int skillId, double power)
    {
        if (Fray(player, fighter) is var (battle, striker, foe))
            Land(battle, world.MapOf(battle.MapId), striker, foe, power, skillId);
        else
            world.Feature<Guilds.GuildsFeature>().StrikeInWar(player, fighter, skillId, power);
    }

    private void Fall(Battle battle, WorldMap map, Combatant killer, Combatant victim)
    {
        if (victim.Entity is PlayerEntity player)
        {
            // The single arena and four against four knock a player out for the rest of the match; only the open
            // battles kill, and there the player rises by the revival.
            if (battle.MapId is not (SingleMap or FourMap))
                world.Fights.Die(player);
        }
        else if (victim.Entity is ArenaFighter fighter)
        {
            map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = fighter.Id, status = DeathStatus });
            // The four against four and the single arena have no rising: the fallen stay down.
            if (battle.MapId is not (SingleMap or FourMap))
                fighter.RiseAt = world.Now + Rise;
        }
        if (battle.MapId == SingleMap)
            return;
        killer.Streak++;
        victim.Streak = 0;
        killer.Points += victim.Rid == battle.Butcher ? ButcherPoints : KillPoints;
        map.Broadcast(DataType.SMSG_MULTIBATTLE_KILL, new sMultiBattleKill { killer = killer.Rid, player = victim.Rid });
    }

    private static void Raise(ArenaFighter fighter, WorldMap map)
    {
        fighter.RiseAt = null;
        fighter.Hp = fighter.MaxHp;
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = fighter.Id, HP = fighter.Hp, MP = fighter.Mp });
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = fighter.Id, status = StandStatus });
    }

    /// <summary>The butcher battle names the best killer its butcher after each wait; the next wait begins when it falls.</summary>
    private void StepButcher(Battle battle, DateTimeOffset now)
    {
        if (battle.Butcher != 0 && battle.Of(battle.Butcher) is { IsDown: true })
        {
            battle.Butcher = 0;
            battle.ButcherAt = now + ButcherWait;
            var wait = new sMultiBattlePointsUpdate { butcherTime = (int)ButcherWait.TotalSeconds };
            world.MapOf(battle.MapId).Broadcast(DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, wait);
        }
        if (battle.ButcherAt is not { } due || now < due)
            return;
        battle.ButcherAt = null;
        var best = battle.Sides.Where(c => !c.IsDown).OrderByDescending(c => c.Points).ThenBy(c => c.Rid).FirstOrDefault();
        battle.Butcher = best?.Rid ?? 0;
        world.MapOf(battle.MapId).Broadcast(DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, new sMultiBattlePointsUpdate { butcher = battle.Butcher });
    }

    /// <summary>Each player hears the camps' points, the best ten and its own points and place.</summary>
    private void SendScore(Battle battle, WorldMap map)
    {
        if (battle.MapId is SingleMap or FourMap)
            return;
        var ranking = battle.Ranking();
        foreach (var player in battle.Sides.Where(c => c.IsPlayer))
        {
            var update = new sMultiBattlePointsUpdate { campApoints = battle.CampPoints(11), campBpoints = battle.CampPoints(12) };
            for (var i = 0; i < Math.Min(10, ranking.Count); i++)
                update.pointsList.Add(new BattlePoints { roleId = ranking[i].Rid, nickname = ranking[i].Name, points = ranking[i].Points, camp = SideOf(ranking[i].Camp), order = i + 1 });
            update.selfPoints = player.Points;
            update.selfOrder = ranking.IndexOf(player) + 1;
            ((PlayerEntity)player.Entity).Send(DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, update);
        }
    }

    /// <summary>The single arena is over once one of the two has fallen, four against four once a side has nobody standing.</summary>
    private static bool Decided(Battle battle) => battle.MapId switch
    {
        SingleMap => battle.Sides.Any(c => c.IsDown),
        FourMap => battle.Sides.Select(c => c.Camp).Distinct().Count(camp => Standing(battle, camp) > 0) <= 1,
        _ => false,
    };

    private static int Standing(Battle battle, int camp) => battle.Sides.Count(c => c.Camp == camp && !c.IsDown);

    private void End(Battle battle, DateTimeOffset now)
    {
        battle.LeavesAt = now + Home;
        var reward = Rewards.GetValueOrDefault(battle.MapId);
        foreach (var c in battle.Sides.Where(c => c.IsPlayer))
        {
            var player = (PlayerEntity)c.Entity;
            var won = Won(battle, c);
            Pay(player, won ? reward?.Win ?? 0 : reward?.Lose ?? 0);
            switch (battle.MapId)
            {
                case SingleMap:
                    if (won)
                        Ladder.Swap(player.Role.Rid, battle.Opponent);
                    world.Store.Changed();
                    player.Send(DataType.MSG_ARENA_PK, new sArenaPK { win = won });
                    break;
                case FourMap:
                    player.Send(DataType.SMSG_4V4_OVER, new sBattle4V4Over { win = won, reputation = won ? reward?.Win ?? 0 : reward?.Lose ?? 0 });
                    break;
                default:
                    player.Send(DataType.SMSG_TIPS, new sTips { tips = won ? "战场结束,你的阵营获得胜利" : "战场结束" });
                    break;
            }
        }
    }

    /// <summary>
    /// The single arena is won by the one left standing, or at the time's end by the one with more of its health
    /// left; four against four by the side with more standing; the camp battle by the camp with more points; on the
    /// butcher and 100-player maps the best three of the ranking win.
    /// </summary>
    private static bool Won(Battle battle, Combatant c) => battle.MapId switch
    {
        SingleMap => battle.Sides.Where(s => s != c).All(s => HealthShare(s) < HealthShare(c)),
        FourMap => battle.Sides.Where(s => s.Camp != c.Camp).Select(s => s.Camp).Distinct().All(camp => Standing(battle, c.Camp) > Standing(battle, camp)),
        CampMap => battle.CampPoints(c.Camp) > battle.CampPoints(c.Camp == 11 ? 12 : 11),
        _ => battle.Ranking().Take(3).Contains(c),
    };

    private static double HealthShare(Combatant c) => c.IsDown ? 0 : (double)c.Entity.Hp / Math.Max(1, c.Entity.MaxHp);

    /// <summary>The battle is over: its residents leave, and its players go back where they came from, whole again.</summary>
    private void Dismiss(Battle battle, WorldMap map)
    {
        _battles.Remove(battle);
        foreach (var c in battle.Sides)
        {
            if (c.Entity is ArenaFighter fighter)
            {
                map.Remove(fighter);
                continue;
            }
            var player = (PlayerEntity)c.Entity;
            player.BattleCamp = Camp.Player;
            if (player.Map != map)
                continue;
            // A player knocked out, or fallen and not yet risen, goes home whole again, standing.
            var fell = player.IsDead;
            player.Refill();
            map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
            if (fell && battle.MapId is not (SingleMap or FourMap))
                map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = player.Id, status = StandStatus });
            var (mapId, at) = battle.CameFrom.GetValueOrDefault(c.Rid, (GameWorld.TownMap, world.Tables.Maps[GameWorld.TownMap].Born));
            world.SendTo(player, IsBattleMap(mapId) ? GameWorld.TownMap : mapId, at, 0);
        }
    }
}
