using System.Numerics;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.World;

/// <summary>The kinds of entity that the client tells apart by the type of an appearance.</summary>
public enum CreatureType
{
    Player = 1,
    Monster = 2,
    Pet = 3,
    Item = 4,
    SkillSummon = 5,
    OfflinePlayer = 6,
}

/// <summary>The action states that the realm plays or checks.</summary>
public enum CreatureStatus
{
    StandNormal = 1,
    StandAttack = 2,
    Run = 3,
    Death = 12,
    Attack1 = 13,
    Attack3 = 15,
    Skill1 = 16,
    Skill4 = 19,
    RideStandNormal = 22,
    RideRun = 25,
    Born = 26,
    Last = 27,
}

/// <summary>Camps as the client compares them: players are 1, ordinary monsters 5.</summary>
public static class Camp
{
    public const int Player = 1;
    public const int Monster = 5;
}

/// <summary>Anything that stands on a map and can appear to a client.</summary>
public abstract class Entity(int id, CreatureType kind)
{
    public int Id { get; } = id;

    public CreatureType Kind { get; } = kind;

    public WorldMap? Map { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Degrees about the vertical axis; 0 faces +z.</summary>
    public float Facing { get; set; }

    public int Hp { get; set; }

    public int MaxHp { get; set; }

    public int Mp { get; set; }

    public int MaxMp { get; set; }

    public bool IsDead => Kind != CreatureType.Item && Hp <= 0;

    /// <summary>The record by which the entity enters a client's view.</summary>
    public abstract AoiEntity Appearance();

    protected Position Where() => new() { x = Position.X, y = Position.Y, z = Position.Z, o = Facing };

    public float DistanceTo(Entity other) => Flat(other.Position - Position).Length();

    /// <summary>The unit vector the entity faces, on the ground plane.</summary>
    public Vector2 Forward() => new(MathF.Sin(Facing * MathF.PI / 180), MathF.Cos(Facing * MathF.PI / 180));

    /// <summary>The facing, in degrees, that looks from one point toward another.</summary>
    public static float FacingToward(Vector3 from, Vector3 to)
    {
        var d = Flat(to - from);
        if (d.LengthSquared() < 1e-6f)
            return 0;
        var degrees = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
