using System.Numerics;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// The spirit a hero of the third school calls with its summoning skill: it stands beside its master, goes for the
/// monster its master fights, strikes it with a share of the master's strength and fades when its time is up or its
/// master leaves the map.
/// </summary>
public sealed class Summon : Walker
{
    /// <summary>The spirit's name over its head.</summary>
    public const string SpiritName = "灵狐";

    /// <summary>The model level the client picks the spirit's look by.</summary>
    public const int ModelLevel = 1;

    public static readonly TimeSpan Lasts = TimeSpan.FromSeconds(12);

    public static readonly TimeSpan StrikeEvery = TimeSpan.FromSeconds(1.5);

    /// <summary>Its pace, and how close it keeps to its master or its prey, in world units.</summary>
    public const int Pace = 60;
    public const float Reach = 12;
    public const float Heel = 20;

    public Summon(int id, PlayerEntity master, DateTimeOffset now)
        : base(id, CreatureType.SkillSummon)
    {
        Master = master;
        MaxHp = Hp = Math.Max(1, master.MaxHp / 2);
        var side = master.Forward();
        Position = master.Position + new Vector3(side.Y, 0, -side.X) * 10;
        Facing = master.Facing;
        Gone = now + Lasts;
        NextStrike = now;
    }

    public PlayerEntity Master { get; }

    public DateTimeOffset Gone { get; }

    public DateTimeOffset NextStrike { get; set; }

    /// <summary>The monster it goes for, 0 for none.</summary>
    public int PreyId { get; set; }

    public override AoiEntity Appearance() => new()
    {
        type = (int)CreatureType.SkillSummon,
        id = Id,
        originId = ModelLevel,
        pos = Where(),
        status = (int)(IsWalking ? CreatureStatus.Run : CreatureStatus.StandAttack),
        HP = Hp,
        maxHP = MaxHp,
        name = SpiritName,
        masterName = Master.Role.Nickname,
        level = ModelLevel,
        camp = Camp.Player,
    };
}
