using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Arena;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Guilds;

/// <summary>
/// The guild war, on the realm's clock: two flags stand on the war's map; the fighters of the guilds strike them and
/// each other by the fight rules; a flag downed passes to the downer's guild and stands again whole; blows on a flag
/// earn the striker's guild points on it; at the end the guild that holds more flags, then has more points, wins.
/// A resident guild comes to fight the first player who enters, and the residents of the player's own guild come too.
/// </summary>
internal sealed partial class GuildsFeature
{
    public const int WarMap = 9104, WarLevel = 20;
    public const string NoGuild = "有帮派时才可进入帮派战", WarLevelLow = "等级不低于20级时才可进行帮派战", InWar = "你已在帮派战中";

    /// <summary>A flag's life and level, the points of a flag taken, and what a flag held is worth at the end.</summary>
    public const int FlagHp = 3000, FlagLevel = 20, TakePoints = 100, HoldWorth = 200;

    /// <summary>Damage on a flag that earns its striker's guild one point.</summary>
    public const int DamagePerPoint = 10;

    /// <summary>How near a fighter must be to strike, and how fast a resident runs to its mark.</summary>
    private const float Reach = 24, Notice = 60;
    private const int RunSpeed = 60;
    private const int AttackStatus = 13, DeathStatus = 12, StandStatus = 1;

    public static readonly (int OriginId, string Name, Vector3 At)[] FlagSpots =
    [
        (6505, "青龙战旗", new Vector3(-160, 0, 0)),
        (6506, "白虎战旗", new Vector3(160, 0, 0)),
    ];

    private static readonly TimeSpan Blow = TimeSpan.FromSeconds(1), Rise = TimeSpan.FromSeconds(10), Home = TimeSpan.FromSeconds(4);

    private GuildWar? _war;
    private DateTimeOffset _lastWarStep;
    private IReadOnlyDictionary<int, ArenaBattleRewardRow>? _warRewards;

    private ArenaBattleRewardRow? WarReward =>
        (_warRewards ??= world.TablesFolder is { } f ? ArenaTables.BattleRewards.Load(f) : new Dictionary<int, ArenaBattleRewardRow>()).GetValueOrDefault(WarMap);

    /// <summary>The war running now, if any.</summary>
    internal GuildWar? War => _war;

    /// <summary>A player asks to enter the guild war: a member of a guild from level 20, once.</summary>
    internal void EnterWar(Connection connection, PlayerEntity player)
    {
        const DataType type = DataType.MSG_MULTIBATTLE_ENTER;
        var guild = GuildOf(player.Role);
        var refusal = guild is null ? NoGuild
            : player.Role.Level < WarLevel ? WarLevelLow
            : _war?.Of(player.Role.Rid) is not null ? InWar
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        var war = _war is { LeavesAt: null } running ? running : _war = NewWar(guild!);
        var born = world.Tables.Maps.GetValueOrDefault(WarMap)?.Born ?? new Vector3(0, 0, -200);
        var side = war.RivalGuildId == guild!.GuildId ? -1 : 1;
        war.GuildOf[player.Role.Rid] = guild.GuildId;
        war.CameFrom[player.Role.Rid] = (player.Role.MapId, player.Position);
        war.Sides.Add(new Combatant(player, guild.GuildId, player.Role.Nickname, player.Figures.Attack, player.Figures.Defence));
        var at = born with { Z = born.Z * side };
        world.SendTo(player, WarMap, at, Arena.BattleSpots.Facing(at));
    }

    /// <summary>A new war: its flags on the map, a resident guild against the player's, and both guilds' residents.</summary>
    private GuildWar NewWar(Guild guild)
    {
        var reward = WarReward;
        var war = new GuildWar(world.Now + TimeSpan.FromSeconds(reward?.Seconds ?? 600)) { NextBlow = world.Now + TimeSpan.FromSeconds(3) };
        var map = world.MapOf(WarMap);
        foreach (var (origin, name, at) in FlagSpots)
        {
            var point = new ContentTables.MonsterPoint(origin, WarMap, at, origin, 0, name, FlagLevel, 1, 0);
            var flag = new WarFlag(world.NextEntityId(), point, FlagHp) { Facing = 180 };
            war.Flags.Add(flag);
            map.Add(flag);
        }
        var size = Math.Max(1, reward?.Side ?? 5);
        var rival = Guilds.Guilds
            .Where(g => g.GuildId != guild.GuildId && world.Residents.ByRid(g.LeaderRid) is not null)
            .OrderByDescending(g => g.Build).ThenBy(g => g.GuildId).FirstOrDefault();
        if (rival is not null)
        {
            war.RivalGuildId = rival.GuildId;
            Muster(war, map, rival, size, new Vector3(0, 0, 200));
        }
        Muster(war, map, guild, size - 1, new Vector3(0, 0, -170));
        _lastWarStep = world.Now;
        return war;
    }

    /// <summary>Brings up to <paramref name="most"/> residents of a guild onto the war's map near a spot.</summary>
    private void Muster(GuildWar war, WorldMap map, Guild guild, int most, Vector3 spot)
    {
        var residents = guild.Members.Select(world.Residents.ByRid).OfType<Residents.Resident>().OrderBy(r => r.Role.Rid).Take(most).ToList();
        foreach (var resident in residents)
        {
            var at = spot + new Vector3(world.Chance.Range(-40f, 40f), 0, world.Chance.Range(-15f, 15f));
            var fighter = new ArenaFighter(resident.Role.Rid, resident.Role, Camp.Player) { Position = at, Facing = Entity.FacingToward(at, Vector3.Zero) };
            map.Add(fighter);
            war.GuildOf[fighter.Id] = guild.GuildId;
            war.Sides.Add(new Combatant(fighter, guild.GuildId, resident.Role.Nickname, fighter.Figures.Attack, fighter.Figures.Defence));
        }
    }

    private void StepWar(DateTimeOffset now)
    {
        if (_war is not { } war)
            return;
        var map = world.MapOf(WarMap);
        var seconds = (float)Math.Clamp((now - _lastWarStep).TotalSeconds, 0, 1);
        _lastWarStep = now;
        if (war.LeavesAt is { } leaves)
        {
            if (now >= leaves)
                DismissWar(war, map);
            return;
        }
        Arrivals(war, map);
        foreach (var c in war.Sides.Where(c => c.Entity is ArenaFighter))
        {
            var fighter = (ArenaFighter)c.Entity;
            fighter.Advance(seconds);
            if (fighter.RiseAt is { } at && now >= at)
                RaiseFighter(fighter, map);
        }
        NoteBlowsOnFlags(war, map);
        if (now >= war.NextBlow)
        {
            war.NextBlow = now + Blow;
            foreach (var c in war.Sides.Where(c => !c.IsDown).ToList())
                Act(war, map, c);
        }
        if (now >= war.NextScore)
        {
            war.NextScore = now + TimeSpan.FromSeconds(2);
            SendWarScore(war, map);
        }
        if (now >= war.EndsAt || !war.Sides.Any(c => c.IsPlayer))
            EndWar(war, now);
    }

    /// <summary>A player that has come onto the map hears who fights; one that has left the map has left the war.</summary>
    private void Arrivals(GuildWar war, WorldMap map)
    {
        foreach (var c in war.Sides.Where(c => c.IsPlayer).ToList())
        {
            var player = (PlayerEntity)c.Entity;
            if (player.Map == map && war.Arrived.Add(c.Rid))
            {
                var enter = new sMultiBattleEnter();
                foreach (var s in war.Sides)
                    enter.playerList.Add(new sMultiBattleEnter.PlayerBase { roleId = s.Rid, nickname = s.Name, camp = 1, killNum = s.Streak });
                player.Send(DataType.SMSG_MULTIBATTLE_ENTER, enter);
                war.NextScore = world.Now;
            }
            else if (player.Map != map && war.Arrived.Contains(c.Rid))
            {
                war.Sides.Remove(c);
                war.Arrived.Remove(c.Rid);
            }
        }
    }

    /// <summary>
    /// The blows that players struck on a flag since the last step, through the realm's ordinary fight: their damage
    /// earns points for the guild of the nearest player of the war.
    /// </summary>
    private void NoteBlowsOnFlags(GuildWar war, WorldMap map)
    {
        foreach (var flag in war.Flags)
        {
            if (flag.Hp >= flag.SeenHp)
            {
                flag.SeenHp = flag.Hp;
                continue;
            }
            var damage = flag.SeenHp - flag.Hp;
            flag.SeenHp = flag.Hp;
            var striker = war.Sides.Where(c => c.IsPlayer && !c.IsDown && c.Entity.Map == map).MinBy(c => c.Entity.DistanceTo(flag));
            Hurt(war, map, flag, striker is null ? 0 : war.GuildOf.GetValueOrDefault(striker.Rid), damage);
        }
    }

    /// <summary>A flag has taken damage from a guild's side: its points grow, and the map hears the flag's life.</summary>
    private void Hurt(GuildWar war, WorldMap map, WarFlag flag, int guildId, int damage)
    {
        var update = new sMultiBattleArmyFlagUpdate { flagId = flag.Id, totalHurt = flag.TotalHurt };
        if (guildId != 0 && Guilds.ById(guildId) is { } guild)
        {
            var (_, points) = flag.GuildPoints.GetValueOrDefault(guildId);
            points += Math.Max(1, damage / DamagePerPoint);
            flag.GuildPoints[guildId] = (guild.Name, points);
            update.armyPoints = new ArmyPoints { armyId = guildId, armyName = guild.Name, points = points };
        }
        map.Broadcast(DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, update);
    }

    /// <summary>
    /// A player's blow downed a flag. It is not slain: it passes to the player's guild. False for any other monster.
    /// </summary>
    internal bool TakeFlag(PlayerEntity killer, Monster monster)
    {
        if (monster is not WarFlag flag || _war is not { } war || !war.Flags.Contains(flag))
            return false;
        var guildId = war.GuildOf.GetValueOrDefault(killer.Role.Rid, GuildOf(killer.Role)?.GuildId ?? 0);
        var map = world.MapOf(WarMap);
        if (flag.SeenHp > 0)
            Hurt(war, map, flag, guildId, flag.SeenHp);
        Take(map, flag, guildId);
        return true;
    }

    /// <summary>A flag downed: held by the downer's guild (unless it held it already), whole again, its contest begun anew.</summary>
    private void Take(WorldMap map, WarFlag flag, int guildId)
    {
        flag.Hp = flag.SeenHp = flag.MaxHp;
        flag.Mind = MonsterMind.Wander;
        flag.TargetId = 0;
        if (flag.Fighting)
        {
            flag.Fighting = false;
            map.Broadcast(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = flag.Id, fighting = false });
        }
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = flag.Id, HP = flag.Hp, MP = flag.Mp });
        if (guildId == 0 || flag.HolderId == guildId || Guilds.ById(guildId) is not { } guild)
            return;
        flag.HolderId = guildId;
        flag.HolderName = guild.Name;
        flag.GuildPoints.Clear();
        flag.GuildPoints[guildId] = (guild.Name, TakePoints);
        map.Broadcast(DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, new sMultiBattleArmyFlagUpdate
        {
            flagId = flag.Id,
            totalHurt = 0,
            holder = guild.Name,
            armyPoints = new ArmyPoints { armyId = guildId, armyName = guild.Name, points = TakePoints },
        });
        Tell(guild, DataType.SMSG_TIPS, new sTips { tips = $"本帮夺得了{flag.Point.Name}" });
    }

    /// <summary>
    /// A fighter's turn: a foe within notice is struck, or run to; a resident without one goes for the nearest flag
    /// that its guild does not hold. Players strike only foes beside them: their blows on flags are their own.
    /// </summary>
    private void Act(GuildWar war, WorldMap map, Combatant c)
    {
        var guildId = war.GuildOf.GetValueOrDefault(c.Rid);
        var foe = war.Sides.Where(s => !s.IsDown && war.GuildOf.GetValueOrDefault(s.Rid) != guildId && s.Entity.Map == map)
            .OrderBy(s => c.Entity.DistanceTo(s.Entity)).ThenBy(s => s.Rid).FirstOrDefault();
        if (c.IsPlayer)
        {
            if (foe is not null && c.Entity.DistanceTo(foe.Entity) <= Reach)
                StrikeFoe(war, map, c, foe);
            return;
        }
        var fighter = (ArenaFighter)c.Entity;
        if (foe is not null && fighter.DistanceTo(foe.Entity) <= Notice)
        {
            if (fighter.DistanceTo(foe.Entity) <= Reach)
            {
                fighter.Stop();
                StrikeFoe(war, map, c, foe);
            }
            else
            {
                fighter.WalkTo(Toward(fighter.Position, foe.Entity.Position), RunSpeed);
            }
            return;
        }
        var flag = war.Flags.Where(f => f.HolderId != guildId).MinBy(fighter.DistanceTo);
        if (flag is null)
            return;
        if (fighter.DistanceTo(flag) > Reach)
        {
            fighter.WalkTo(Toward(fighter.Position, flag.Position), RunSpeed);
            return;
        }
        fighter.Stop();
        StrikeFlag(war, map, c, flag, guildId);
    }

    /// <summary>A spot just short of a mark, on the way to it.</summary>
    private static Vector3 Toward(Vector3 from, Vector3 mark)
    {
        var away = Entity.Flat(from - mark);
        if (away.LengthSquared() < 1e-6f)
            return mark;
        var short_ = Vector2.Normalize(away) * (Reach - 6);
        return mark + new Vector3(short_.X, 0, short_.Y);
    }

    private (int Damage, bool Crit) Damage(int attack, int defence)
    {
        var crit = world.Chance.Roll(0.1);
        var spread = world.Chance.Range(0.9f, 1.1f);
        return (Math.Max(1, (int)((attack - defence) * spread * (crit ? 1.5 : 1))), crit);
    }

    /// <summary>
    /// A swing by the war's rules. A resident turns to what it strikes; a player is not turned, since its facing is its
    /// client's: turned here, the player's own blows without aim would go where the realm turned it, not where it faces.
    /// </summary>
    private static void Swing(WorldMap map, Combatant striker, Entity target, int damage, bool crit)
    {
        if (striker.Entity is not PlayerEntity)
            striker.Entity.Facing = Entity.FacingToward(striker.Entity.Position, target.Position);
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = striker.Rid, status = AttackStatus, target = target.Id });
        map.Broadcast(DataType.MSG_FIGHT_HURT, new sFightHurt
        {
            attackerId = striker.Rid,
            attackerOriginId = striker.Entity is PlayerEntity p ? p.Role.OriginId : ((ArenaFighter)striker.Entity).Role.OriginId,
            targetId = target.Id,
            damage = new sFightHurt.Damage { physical = damage, physicalType = crit ? sFightHurt.Damage.DamageType.CRIT : sFightHurt.Damage.DamageType.NORMAL },
        });
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = target.Id, HP = target.Hp, MP = target.Mp });
    }

    private void StrikeFlag(GuildWar war, WorldMap map, Combatant striker, WarFlag flag, int guildId)
    {
        var (damage, crit) = Damage(striker.Attack, flag.Defence);
        flag.Hp = Math.Max(0, flag.Hp - damage);
        var dealt = flag.SeenHp - flag.Hp;
        flag.SeenHp = flag.Hp;
        Hurt(war, map, flag, guildId, dealt);
        // Downed, it stands again whole before the blow is told, so the map never hears of a flag without health.
        if (flag.Hp == 0)
            Take(map, flag, guildId);
        Swing(map, striker, flag, damage, crit);
    }

    private void StrikeFoe(GuildWar war, WorldMap map, Combatant striker, Combatant foe)
    {
        var (damage, crit) = Damage(striker.Attack, foe.Defence);
        foe.Entity.Hp = Math.Max(0, foe.Entity.Hp - damage);
        Swing(map, striker, foe.Entity, damage, crit);
        if (foe.Entity.Hp == 0)
            Down(war, map, striker, foe);
    }

    /// <summary>A foe left without health: a player dies, a resident falls and rises later; the striker scores the kill.</summary>
    private void Down(GuildWar war, WorldMap map, Combatant striker, Combatant foe)
    {
        if (foe.Entity is PlayerEntity player)
        {
            world.Fights.Die(player);
        }
        else if (foe.Entity is ArenaFighter fighter)
        {
            fighter.Stop();
            map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = fighter.Id, status = DeathStatus });
            fighter.RiseAt = world.Now + Rise;
        }
        striker.Streak++;
        striker.Points++;
        foe.Streak = 0;
        map.Broadcast(DataType.SMSG_MULTIBATTLE_KILL, new sMultiBattleKill { killer = striker.Rid, player = foe.Rid });
    }

    /// <summary>The two fighters of the running war whom a player's own blow may set against each other, or none.</summary>
    private (GuildWar War, Combatant Striker, Combatant Foe)? WarFray(PlayerEntity player, ArenaFighter fighter) =>
        _war is { LeavesAt: null } war && fighter.Map?.Id == WarMap
        && war.Of(player.Id) is { IsDown: false } striker && war.Of(fighter.Id) is { IsDown: false } foe
        && war.GuildOf.GetValueOrDefault(striker.Rid) != war.GuildOf.GetValueOrDefault(foe.Rid)
            ? (war, striker, foe)
            : null;

    /// <summary>Whether a player's attack or skill may strike a resident of the war: one of another guild, standing.</summary>
    internal bool WarFoes(PlayerEntity player, ArenaFighter fighter) => WarFray(player, fighter) is not null;

    /// <summary>A player's attack or skill lands on a resident of a rival guild, by the war's fight rules.</summary>
    internal void StrikeInWar(PlayerEntity player, ArenaFighter fighter, int skillId, double power)
    {
        if (WarFray(player, fighter) is not var (war, striker, foe))
            return;
        var map = world.MapOf(WarMap);
        var (damage, crit) = Damage((int)(striker.Attack * power), foe.Defence);
        fighter.Hp = Math.Max(0, fighter.Hp - damage);
        map.Broadcast(DataType.MSG_FIGHT_HURT, new sFightHurt
        {
            attackerId = striker.Rid,
            attackerOriginId = player.Role.OriginId,
            targetId = fighter.Id,
            skillId = skillId,
            damage = new sFightHurt.Damage { physical = damage, physicalType = crit ? sFightHurt.Damage.DamageType.CRIT : sFightHurt.Damage.DamageType.NORMAL },
        });
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = fighter.Id, HP = fighter.Hp, MP = fighter.Mp });
        if (fighter.Hp == 0)
            Down(war, map, striker, foe);
    }

    private static void RaiseFighter(ArenaFighter fighter, WorldMap map)
    {
        fighter.RiseAt = null;
        fighter.Hp = fighter.MaxHp;
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = fighter.Id, HP = fighter.Hp, MP = fighter.Mp });
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = fighter.Id, status = StandStatus });
    }

    /// <summary>Each player hears both flags with their holders, life and guild points, the kill ranking and its own place.</summary>
    private static void SendWarScore(GuildWar war, WorldMap map)
    {
        var ranking = war.Ranking();
        foreach (var c in war.Sides.Where(c => c.IsPlayer && c.Entity.Map == map))
        {
            var update = new sMultiBattlePointsUpdate { selfPoints = c.Points, selfOrder = ranking.IndexOf(c) + 1 };
            foreach (var flag in war.Flags)
            {
                var info = new BattleArmyFlagInfo { id = flag.Id, name = flag.Point.Name, army = flag.HolderName, totalHurt = flag.TotalHurt, maxHP = flag.MaxHp };
                foreach (var (guildId, (name, points)) in flag.GuildPoints)
                    info.armyPoints.Add(new ArmyPoints { armyId = guildId, armyName = name, points = points });
                update.flagInfos.Add(info);
            }
            for (var i = 0; i < Math.Min(10, ranking.Count); i++)
                update.pointsList.Add(new BattlePoints { roleId = ranking[i].Rid, nickname = ranking[i].Name, points = ranking[i].Points, camp = 1, order = i + 1 });
            ((PlayerEntity)c.Entity).Send(DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, update);
        }
    }

    /// <summary>
    /// The guild that wins: the one holding more flags, then the one with more points on them; none on a tie.
    /// </summary>
    internal static int Winner(GuildWar war)
    {
        var scores = war.GuildOf.Values.Distinct()
            .Select(g => (Guild: g, Held: war.Flags.Count(f => f.HolderId == g), Score: war.Score(g, HoldWorth)))
            .OrderByDescending(s => s.Held).ThenByDescending(s => s.Score).ToList();
        if (scores.Count == 0 || scores[0].Held == 0 && scores[0].Score == 0)
            return 0;
        if (scores.Count > 1 && scores[1].Held == scores[0].Held && scores[1].Score == scores[0].Score)
            return 0;
        return scores[0].Guild;
    }

    /// <summary>The war is over: each player is paid reputation, more for the winning guild, and goes home soon after.</summary>
    private void EndWar(GuildWar war, DateTimeOffset now)
    {
        war.LeavesAt = now + Home;
        var winner = Winner(war);
        var reward = WarReward;
        foreach (var c in war.Sides.Where(c => c.IsPlayer))
        {
            var player = (PlayerEntity)c.Entity;
            var won = winner != 0 && war.GuildOf.GetValueOrDefault(c.Rid) == winner;
            var reputation = won ? reward?.Win ?? 0 : reward?.Lose ?? 0;
            player.Role.Features.Of<ArenaRecord>().Reputation += reputation;
            Bag.BagService.Money(player, RoleInfo.RoleInfoType.REPUTATION, reputation);
            player.Send(DataType.SMSG_TIPS, new sTips { tips = won ? "帮派战结束,你的帮派获得胜利" : "帮派战结束" });
        }
        world.Roles.Changed();
    }

    /// <summary>The residents and flags leave; the players go back where they came from, whole again.</summary>
    private void DismissWar(GuildWar war, WorldMap map)
    {
        _war = null;
        foreach (var flag in war.Flags)
            map.Remove(flag);
        foreach (var c in war.Sides)
        {
            if (c.Entity is ArenaFighter fighter)
            {
                map.Remove(fighter);
                continue;
            }
            var player = (PlayerEntity)c.Entity;
            if (player.Map != map)
                continue;
            var fell = player.IsDead;
            player.Refill();
            map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
            if (fell)
                map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = player.Id, status = StandStatus });
            var (mapId, at) = war.CameFrom.GetValueOrDefault(c.Rid, (GameWorld.TownMap, world.Tables.Maps[GameWorld.TownMap].Born));
            world.SendTo(player, ArenaFeature.IsBattleMap(mapId) ? GameWorld.TownMap : mapId, at, 0);
        }
    }
}
