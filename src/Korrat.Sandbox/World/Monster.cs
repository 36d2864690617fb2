using System.Numerics;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.World;

/// <summary>What a monster is about.</summary>
public enum MonsterMind
{
    Wander,
    Chase,
    Return,
    Dead,
}

/// <summary>A monster of a monster point: it lives about its ground, and comes back there after a fight or a death.</summary>
public class Monster : Walker
{
    public Monster(int id, ContentTables.MonsterPoint point, Vector3 home)
        : base(id, CreatureType.Monster)
    {
        Point = point;
        Home = home;
        Position = home;
        MaxHp = Hp = 60 + 40 * point.Level;
        MaxMp = Mp = 0;
    }

    public ContentTables.MonsterPoint Point { get; }

    public Vector3 Home { get; }

    public int Level => Point.Level;

    public int Attack => 10 + 8 * Level;

    public int Defence => 2 * Level;

    /// <summary>Experience for the role that kills it.</summary>
    public int Experience => 20 + 15 * Level;

    public int Coins => 5 * Level;

    public MonsterMind Mind { get; set; } = MonsterMind.Wander;

    public int TargetId { get; set; }

    public bool Fighting { get; set; }

    /// <summary>The next moment it thinks again: wanders on, strikes, sheds its corpse or rises anew.</summary>
    public DateTimeOffset NextThought { get; set; }

    public DateTimeOffset NextStrike { get; set; }

    /// <summary>When a corpse leaves the map, and when the monster comes back.</summary>
    public DateTimeOffset CorpseGone { get; set; }

    public DateTimeOffset Respawn { get; set; }

    public override AoiEntity Appearance()
    {
        var entity = new AoiEntity
        {
            type = (int)CreatureType.Monster,
            id = Id,
            originId = Point.OriginId,
            pos = Where(),
            status = (int)(IsDead ? CreatureStatus.Death : Fighting ? CreatureStatus.StandAttack : IsWalking ? CreatureStatus.Run : CreatureStatus.StandNormal),
            HP = Hp,
            maxHP = MaxHp,
            MP = Mp,
            maxMP = MaxMp,
            name = Point.Name,
            level = Level,
            camp = Camp.Monster,
            starLevel = 1,
            monsterType = Point.MonsterType,
            fighting = Fighting,
        };
        return entity;
    }

    /// <summary>Back to its ground's state at full health, as after a respawn or a lost chase.</summary>
    public void Reset()
    {
        Hp = MaxHp;
        TargetId = 0;
        Fighting = false;
        Mind = MonsterMind.Wander;
    }
}
