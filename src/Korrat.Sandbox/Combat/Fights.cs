using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// The realm's side of a fight: it echoes each action, picks the victims of an attack, deals the damage and settles
/// kills, deaths and revivals.
/// </summary>
internal sealed partial class Fights(GameWorld world, Growth growth, Loot loot, Roles.RoleStore roles)
{
    /// <summary>An attack's reach when the table has none, in world units.</summary>
    private const float DefaultReach = 30;

    /// <summary>The hit radius of a monster, added to the reach.</summary>
    private const float HitRadius = 5;

    /// <summary>Seconds without a blow after which a role leaves the fight.</summary>
    private static readonly TimeSpan FightCools = TimeSpan.FromSeconds(8);

    private static readonly TimeSpan RegenEvery = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan CorpseStays = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan RespawnAfter = TimeSpan.FromSeconds(15);

    private const double CritChance = 0.1;

    /// <summary>The be-hit states a blow plays on its victim: a flinch, and a throw back for a critical blow.</summary>
    private const int BehitNormal = 6;
    private const int BehitBack = 8;

    /// <summary>How far a critical blow throws a monster back, world units, and in how many milliseconds.</summary>
    private const float KnockBackDistance = 6;
    private const int KnockBackMs = 150;

    /// <summary>Ingots that reviving where one fell costs.</summary>
    public const int ReviveOnTheSpot = 10;

    /// <summary>An attack id: 100000 + origin id × 10 + 1 to 3 for the attacks and 4 to 7 for the skills.</summary>
    public static int AttackId(int originId, int status) => 100000 + originId * 10 + (status - 12);

    /// <summary>The fight modes, from safe (0) to free-for-all (4).</summary>
    private const int SafeMode = 0;
    private const int FreeMode = 4;

    /// <summary>A change of fight mode is taken and echoed; it decides which players the player may strike and be struck by.</summary>
    public void OnFightMode(Connection connection, byte[] body)
    {
        var mode = body.Read<cRoleChangeFightMode>().fightMode;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, "还未进入地图");
            return;
        }
        if (mode is < SafeMode or > FreeMode)
        {
            connection.Refuse(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, "无效的战斗模式");
            return;
        }
        player.FightMode = mode;
        connection.Send(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, new sRoleChangeFightMode { fightMode = mode });
    }

    public void OnAction(Connection connection, byte[] body)
    {
        var request = body.Read<cAction>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_FIGHT_ACTION, "还未进入地图");
            return;
        }
        if (player.IsDead)
        {
            connection.Refuse(DataType.MSG_FIGHT_ACTION, "你已经死亡");
            return;
        }
        var status = (CreatureStatus)request.status;
        if (status is < CreatureStatus.StandNormal or > CreatureStatus.Last or CreatureStatus.Death or CreatureStatus.Born)
        {
            connection.Refuse(DataType.MSG_FIGHT_ACTION, "无效的动作");
            return;
        }
        if (status is >= CreatureStatus.Attack1 and <= CreatureStatus.Skill4)
        {
            if (world.Feature<Bosses.BossesFeature>().IsStunned(player))
            {
                connection.Refuse(DataType.MSG_FIGHT_ACTION, "你处于眩晕状态");
                return;
            }
            Strike(player, request.status, request.target);
            return;
        }
        PlayOn(player, request.status, request.target);
    }

    private void Strike(PlayerEntity player, int status, int target)
    {
        var connection = player.Connection;
        var index = status - 12;
        if (index >= 4 && !Growth.Knows(player.Role, Growth.SkillId(player.Role.School, index)))
        {
            connection.Refuse(DataType.MSG_FIGHT_ACTION, "尚未学会该技能");
            return;
        }
        var attackId = AttackId(player.Role.OriginId, status);
        var row = world.Tables.Attacks.GetValueOrDefault(attackId);
        var now = world.Now;
        if (player.CoolDowns.TryGetValue(attackId, out var ready) && now < ready)
        {
            connection.Refuse(DataType.MSG_FIGHT_ACTION, "技能冷却中");
            return;
        }
        var mana = row?.ManaCost ?? 0;
        if (player.Mp < mana)
        {
            connection.Refuse(DataType.MSG_FIGHT_ACTION, "法力不足");
            return;
        }
        player.Mp -= mana;
        player.LastStrike = now;
        player.CoolDowns[attackId] = now.AddMilliseconds(row?.CoolDownMs ?? 0);
        var reach = (row?.Distance ?? 0) > 0 ? row!.Distance : DefaultReach;
        var map = player.Map!;
        // A player aimed at whom the modes keep safe takes nothing: the blow goes to the monsters about.
        if (map.Find(target) is PlayerEntity foe && foe != player && MayStrike(player, foe) && player.DistanceTo(foe) <= reach + HitRadius)
        {
            PlayOn(player, status, foe.Id, attackId);
            EnterFight(player, now);
            After(BlowTiming.Hero(player.Role.School, index, player.DistanceTo(foe)), () =>
            {
                if (foe.Map == map && player.Map == map && MayStrike(player, foe))
                    HitPlayer(player, foe, attackId, Power(index));
            });
            return;
        }
        // A resident fighting in an arena, a battle or the guild war is struck by that fight's rules: the one aimed
        // at, or with no aim the nearest foe within reach, unless a monster ahead (a war's flag) stands more squarely
        // in front of the player. Close fighters' blows name no aim, and the client turns the player toward the target
        // it locked: a flag locked among the rivals that guard it is struck, and not the rival nearest to hand.
        var arenas = world.Feature<Arena.ArenaFeature>();
        var aimed = map.Find(target);
        var fighter = aimed as Arena.ArenaFighter ?? (aimed is null
            ? map.Entities.OfType<Arena.ArenaFighter>().Where(f => player.DistanceTo(f) <= reach + HitRadius && arenas.MayStrike(player, f)).MinBy(player.DistanceTo)
            : null);
        var victims = Victims(player, reach + HitRadius, target, index >= 4 ? 4 : 1);
        if (aimed is null && fighter is not null && victims.Count > 0 && Ahead(player, victims[0]) > Ahead(player, fighter))
            fighter = null;
        if (fighter is not null && player.DistanceTo(fighter) <= reach + HitRadius && arenas.MayStrike(player, fighter))
        {
            PlayOn(player, status, fighter.Id, attackId);
            EnterFight(player, now);
            if (mana > 0)
                map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
            After(BlowTiming.Hero(player.Role.School, index, player.DistanceTo(fighter)), () =>
            {
                if (fighter.Map == map && player.Map == map && !player.IsDead && arenas.MayStrike(player, fighter))
                    arenas.StrikeFighter(player, fighter, attackId, Power(index));
            });
            return;
        }
        PlayOn(player, status, victims.FirstOrDefault()?.Id ?? target, attackId);
        EnterFight(player, now);
        if (mana > 0)
            map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
        foreach (var victim in victims)
        {
            After(BlowTiming.Hero(player.Role.School, index, player.DistanceTo(victim)), () =>
            {
                if (victim.Map == map && !victim.IsDead && player.Map == map)
                    Hit(player, victim, attackId, Power(index));
            });
        }
        if (index == SummonIndex && player.Role.School == SummonSchool)
            Call(player, victims.FirstOrDefault());
    }

    /// <summary>How hard an attack (1 to 3) or a skill (4 to 7) strikes, as a share of the attacker's strength.</summary>
    private static double Power(int index) => index <= 3 ? 1 + 0.15 * (index - 1) : 1.5 + 0.25 * (index - 4);

    /// <summary>How squarely another stands in front of a player: 1 straight ahead or touching, 0 beside, -1 behind.</summary>
    private static float Ahead(PlayerEntity player, Entity other)
    {
        var to = Entity.Flat(other.Position - player.Position);
        return to.Length() < 1 ? 1 : System.Numerics.Vector2.Dot(System.Numerics.Vector2.Normalize(to), player.Forward());
    }

    /// <summary>The monsters that a blow lands on: the one aimed at if within reach, then the nearest in front of the attacker.</summary>
    private static List<Monster> Victims(PlayerEntity player, float reach, int target, int most)
    {
        bool InFront(Monster m) => player.DistanceTo(m) < HitRadius * 2 || Ahead(player, m) >= 0;
        return [.. player.Map!.Monsters
            .Where(m => !m.IsDead && player.DistanceTo(m) <= reach && (m.Id == target || InFront(m)))
            .OrderBy(m => m.Id == target ? 0 : 1)
            .ThenBy(player.DistanceTo)
            .Take(most)];
    }

    /// <summary>
    /// A swing by a team mate the realm plays, on a monster that fights its captain: 52 for the swing, then the blow
    /// lands on the captain's behalf, so the kill and the monster's anger go to the captain.
    /// </summary>
    public void StrikeBeside(Residents.Resident mate, PlayerEntity captain, Monster prey)
    {
        var map = mate.Map!;
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = mate.Id, status = (int)CreatureStatus.Attack1, target = prey.Id, skillId = AttackId(mate.OriginId, (int)CreatureStatus.Attack1) });
        EnterFight(captain, world.Now);
        After(BlowTiming.Bite, () =>
        {
            if (prey.Map == map && !prey.IsDead && mate.Map == map && captain.Map == map)
                Hit(captain, prey, AttackId(mate.OriginId, (int)CreatureStatus.Attack1), Residents.ResidentTeams.MatePower, mate);
        });
    }

    /// <summary>A blow by the player, or by its summon or a team mate on its behalf; the kill and the monster's anger go to the player.</summary>
    private void Hit(PlayerEntity player, Monster monster, int attackId, double power, Entity? by = null)
    {
        var crit = world.Chance.Roll(CritChance);
        var spread = world.Chance.Range(0.9f, 1.1f);
        var damage = Math.Max(1, (int)((player.Figures.Attack * power - monster.Defence) * spread * (crit ? 1.5 : 1)));
        monster.Hp = Math.Max(0, monster.Hp - damage);
        var map = player.Map!;
        map.Broadcast(DataType.MSG_FIGHT_HURT, new sFightHurt
        {
            attackerId = by?.Id ?? player.Id,
            attackerOriginId = by switch
            {
                Summon => Summon.ModelLevel,
                Residents.Resident mate => mate.OriginId,
                _ => player.Role.OriginId,
            },
            targetId = monster.Id,
            skillId = attackId,
            damage = new sFightHurt.Damage { physical = damage, physicalType = crit ? sFightHurt.Damage.DamageType.CRIT : sFightHurt.Damage.DamageType.NORMAL },
        });
        // A war flag is not slain: it passes to the downer's guild and stands again whole, and the taking tells its
        // health, so the map never hears of a flag without any.
        if (monster.Hp == 0 && world.Feature<Guilds.GuildsFeature>().TakeFlag(player, monster))
            return;
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = monster.Id, HP = monster.Hp, MP = monster.Mp });
        if (monster.Hp > 0)
        {
            world.Brain.Provoke(monster, player);
            React(by ?? (Entity)player, monster, crit);
            return;
        }
        Kill(player, monster);
    }

    /// <summary>
    /// A monster that survives a blow flinches (52 with a be-hit state); a critical blow throws it back instead: 52,
    /// the knock-back's figures (54) and a quick slide away from the attacker (17).
    /// </summary>
    private static void React(Entity player, Monster monster, bool crit)
    {
        var map = monster.Map!;
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = monster.Id, status = crit ? BehitBack : BehitNormal, target = player.Id });
        var away = Entity.Flat(monster.Position - player.Position);
        if (!crit || away.LengthSquared() < 1e-6f)
            return;
        var push = System.Numerics.Vector2.Normalize(away) * KnockBackDistance;
        var to = monster.Position + new System.Numerics.Vector3(push.X, 0, push.Y);
        map.Broadcast(DataType.SMSG_FIGHT_BEHIT, new sFightBehit
        {
            behit = BehitBack,
            time = KnockBackMs,
            distance = (int)KnockBackDistance,
            x = player.Position.X,
            y = player.Position.Y,
            z = player.Position.Z,
        });
        monster.WalkTo(to, (int)(KnockBackDistance * 1000 / KnockBackMs), facing: monster.Facing);
    }

    private void Kill(PlayerEntity killer, Monster monster)
    {
        var map = killer.Map!;
        var now = world.Now;
        monster.Mind = MonsterMind.Dead;
        monster.Fighting = false;
        monster.TargetId = 0;
        monster.Stop();
        monster.CorpseGone = now + CorpseStays;
        monster.Respawn = now + RespawnAfter;
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = monster.Id, status = (int)CreatureStatus.Death });
        growth.Gain(killer, monster.Experience, monster.Coins);
        world.Feature<Pets.PetsFeature>().ShareKill(killer, monster.Experience);
        world.MonsterKilled(killer, monster);
        world.Feature<Bosses.BossesFeature>().Killed(killer, monster);
        if (!world.Feature<Teams.TeamsFeature>().TakeDrop(killer, loot))
            loot.DropFrom(monster, killer, map);
    }

    /// <summary>
    /// A blow on a player from a monster: 52 for the swing; when the bite lands, 51 for the numbers, 31 for the health
    /// left and, on a player that stands, its flinch.
    /// </summary>
    public void StrikePlayer(Monster monster, PlayerEntity player)
    {
        var map = player.Map!;
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = monster.Id, status = (int)CreatureStatus.Attack1, target = player.Id });
        EnterFight(player, world.Now);
        After(BlowTiming.Bite, () =>
        {
            if (player.Map == map && !player.IsDead && monster.Map == map && !monster.IsDead)
                Bite(monster, player);
        });
    }

    private void Bite(Monster monster, PlayerEntity player)
    {
        var map = player.Map!;
        var damage = Math.Max(1, monster.Attack - player.Figures.Defence / 2 + world.Chance.Range(-2, 3));
        player.Hp = Math.Max(0, player.Hp - damage);
        EnterFight(player, world.Now);
        map.Broadcast(DataType.MSG_FIGHT_HURT, new sFightHurt
        {
            attackerId = monster.Id,
            attackerOriginId = monster.Point.OriginId,
            targetId = player.Id,
            damage = new sFightHurt.Damage { physical = damage },
        });
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
        if (player.Hp == 0)
            Die(player);
        else
            Flinch(player, monster);
    }

    /// <summary>Death comes after the health of 0: 52 with the death state.</summary>
    internal void Die(PlayerEntity player)
    {
        PlayOn(player, (int)CreatureStatus.Death);
        LeaveFight(player);
    }

    /// <summary>Revival has no reply of its own: the new health, the place (where it fell or the map's revival point), then standing.</summary>
    public void OnRevive(Connection connection, byte[] body)
    {
        var request = body.Read<cRoleRevive>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ROLE_REVIVE, "还未进入地图");
            return;
        }
        if (!player.IsDead)
        {
            connection.Refuse(DataType.MSG_ROLE_REVIVE, "角色未死亡");
            return;
        }
        var map = player.Map!;
        if (request.isCurrentPos && map.Row?.CanRevive != true)
        {
            connection.Refuse(DataType.MSG_ROLE_REVIVE, "本地图不允许原地复活");
            return;
        }
        if (request.isCurrentPos && player.Role.Money1 < ReviveOnTheSpot)
        {
            connection.Refuse(DataType.MSG_ROLE_REVIVE, "元宝不足");
            return;
        }
        if (request.isCurrentPos)
            Spend(player, ReviveOnTheSpot);
        player.Refill();
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
        if (!request.isCurrentPos && map.Row is { } row)
        {
            player.Position = row.Born;
            player.Role.Position = row.Born;
        }
        map.BroadcastMove(player, 0);
        PlayOn(player, (int)CreatureStatus.StandNormal);
    }

    /// <summary>Takes ingots from the purse and tells the client what was spent.</summary>
    private void Spend(PlayerEntity player, int ingots)
    {
        player.Role.Money1 -= ingots;
        roles.Changed();
        var cost = new sRoleInfoAdd();
        cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.MONEY1, infoValue = ingots });
        player.Send(DataType.SMSG_ROLE_INFO_COST, cost);
    }

    internal static void EnterFight(PlayerEntity player, DateTimeOffset now)
    {
        player.LastFight = now;
        if (player.Fighting)
            return;
        player.Fighting = true;
        player.Send(DataType.SMSG_FIGHT_STATUS_CHANGE, new sFightStatusChange { fighting = true });
    }

    private static void LeaveFight(PlayerEntity player)
    {
        if (!player.Fighting)
            return;
        player.Fighting = false;
        player.Send(DataType.SMSG_FIGHT_STATUS_CHANGE, new sFightStatusChange { fighting = false });
    }

    /// <summary>Out of a fight a while, a role leaves it and slowly heals.</summary>
    public void Cool(PlayerEntity player, DateTimeOffset now)
    {
        if (player.Map is null || player.IsDead)
            return;
        Watch(player);
        if (player.Fighting && now - player.LastFight >= FightCools)
            LeaveFight(player);
        if (player.Fighting || player.Hp >= player.MaxHp || now < player.NextRegen)
            return;
        player.NextRegen = now + RegenEvery;
        player.Hp = Math.Min(player.MaxHp, player.Hp + Math.Max(1, player.MaxHp / 20));
        player.Map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = player.Id, HP = player.Hp, MP = player.Mp });
    }
}
