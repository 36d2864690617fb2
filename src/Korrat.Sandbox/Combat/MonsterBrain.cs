using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// How monsters behave: they wander about their ground, notice a player who comes near, chase and strike, and walk home
/// at full health when the player gets away, falls or stands by an NPC. A dead one lies a moment, goes, and rises again later.
/// </summary>
internal sealed class MonsterBrain(GameWorld world, Fights fights)
{
    /// <summary>World units: how near a player must come to be noticed, how near to be struck, how far a chase may lead.</summary>
    private const float Notice = 50;
    private const float Reach = 20;
    private const float Leash = 250;

    private const int WanderSpeed = 20;
    private const int ChaseSpeed = 45;

    private static readonly TimeSpan StrikeEvery = TimeSpan.FromSeconds(2);

    /// <summary>
    /// World units from an NPC within which a player is left alone: a player who talks with an NPC stands there, and a
    /// talk, which the client does not report, would otherwise be struck through.
    /// </summary>
    public const float TalkingReach = 45;

    public void Think(Monster monster, WorldMap map, DateTimeOffset now, float seconds)
    {
        switch (monster.Mind)
        {
            case MonsterMind.Dead:
                Rest(monster, map, now);
                break;
            case MonsterMind.Wander:
                monster.Advance(seconds);
                if (Nearest(monster, map) is { } prey)
                    Provoke(monster, prey);
                else
                    Wander(monster, now);
                break;
            case MonsterMind.Chase:
                Chase(monster, map, now, seconds);
                break;
            case MonsterMind.Return:
                if (monster.Advance(seconds) || !monster.IsWalking)
                    Home(monster, map);
                break;
        }
    }

    /// <summary>Turns a monster on a player who struck it or came near.</summary>
    public void Provoke(Monster monster, PlayerEntity player)
    {
        if (monster.Mind is MonsterMind.Dead || monster.TargetId != 0 && monster.Mind == MonsterMind.Chase)
            return;
        monster.Mind = MonsterMind.Chase;
        monster.TargetId = player.Id;
        monster.NextStrike = world.Now + StrikeEvery / 2;
        if (monster.Fighting)
            return;
        monster.Fighting = true;
        monster.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = monster.Id, fighting = true });
    }

    private PlayerEntity? Nearest(Monster monster, WorldMap map) =>
        map.Players.Where(p => !p.IsDead && monster.DistanceTo(p) <= Notice && !ByAnNpc(p, map)).OrderBy(monster.DistanceTo).FirstOrDefault();

    /// <summary>
    /// How lately a player must have struck for it to count as fighting, not talking, beside an NPC: a monster whose
    /// ground lies by an NPC is fought there, and a talk strikes nothing.
    /// </summary>
    public static readonly TimeSpan StrikingLately = TimeSpan.FromSeconds(10);

    private bool ByAnNpc(PlayerEntity player, WorldMap map) =>
        world.Now - player.LastStrike > StrikingLately
        && world.Tables.Npcs.Values.Any(n => n.MapId == map.Id && Vector2.Distance(Entity.Flat(n.Position), Entity.Flat(player.Position)) <= TalkingReach);

    private void Wander(Monster monster, DateTimeOffset now)
    {
        if (monster.IsWalking || now < monster.NextThought)
            return;
        monster.NextThought = now.AddSeconds(world.Chance.Range(3, 8));
        if (world.Chance.Roll(0.4))
            return;
        var radius = Math.Max(10, monster.Point.Radius / 2);
        monster.WalkTo(monster.Home + new Vector3(world.Chance.Range(-radius, radius), 0, world.Chance.Range(-radius, radius)), WanderSpeed);
    }

    private void Chase(Monster monster, WorldMap map, DateTimeOffset now, float seconds)
    {
        monster.Advance(seconds);
        if (map.Find(monster.TargetId) is not PlayerEntity prey || prey.IsDead || ByAnNpc(prey, map)
            || Vector2.Distance(Entity.Flat(prey.Position), Entity.Flat(monster.Home)) > Leash)
        {
            monster.TargetId = 0;
            monster.Mind = MonsterMind.Return;
            monster.WalkTo(monster.Home, ChaseSpeed);
            return;
        }
        if (monster.DistanceTo(prey) <= Reach)
        {
            monster.Halt();
            monster.Facing = Entity.FacingToward(monster.Position, prey.Position);
            if (now < monster.NextStrike)
                return;
            monster.NextStrike = now + StrikeEvery;
            world.Feature<Bosses.BossesFeature>().Blow(monster, prey);
            fights.StrikePlayer(monster, prey);
            return;
        }
        var toPrey = Entity.Flat(prey.Position - monster.Position);
        var stop = prey.Position - new Vector3(toPrey.X, 0, toPrey.Y) / toPrey.Length() * (Reach * 0.6f);
        if (monster.Destination is not { } goal || Vector3.Distance(goal, stop) > Reach / 2)
            monster.WalkTo(stop, ChaseSpeed);
    }

    private static void Home(Monster monster, WorldMap map)
    {
        monster.Reset();
        map.Broadcast(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, new sAoiChangeMonsterFightStatus { monsterId = monster.Id, fighting = false });
        map.Broadcast(DataType.SMSG_AOI_UPDATE_HP_OR_MP, new sAoiUpdateHPorMP { entityId = monster.Id, HP = monster.Hp, MP = monster.Mp });
    }

    private static void Rest(Monster monster, WorldMap map, DateTimeOffset now)
    {
        if (monster.Map is not null && now >= monster.CorpseGone)
            map.Remove(monster);
        if (monster.Map is not null || now < monster.Respawn)
            return;
        monster.Reset();
        monster.Position = monster.Home;
        map.Add(monster);
    }
}
