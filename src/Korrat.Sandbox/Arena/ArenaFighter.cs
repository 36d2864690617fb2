using Korrat.Protocol.Messages;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Arena;

/// <summary>
/// A role the realm brings into an arena or a battle, a resident's or a challenged player's saved one: shown as an
/// offline player of its looks and camp, with the figures of its role, and played by the battle's fight rules.
/// </summary>
public sealed class ArenaFighter : Walker
{
    public ArenaFighter(int id, RoleRecord role, int camp)
        : base(id, CreatureType.OfflinePlayer)
    {
        Role = role;
        Camp = camp;
        Figures = RoleStats.For(role);
        MaxHp = Hp = Figures.MaxHp;
        MaxMp = Mp = Figures.MaxMp;
    }

    public RoleRecord Role { get; }

    /// <summary>The battle camp it fights for, as the client compares camps: 11 to 14 in a camp battle, the hunted players' 2 in the single arena, else 1.</summary>
    public int Camp { get; }

    public RoleStats.Figures Figures { get; }

    /// <summary>When a fighter that fell comes back.</summary>
    public DateTimeOffset? RiseAt { get; set; }

    public override AoiEntity Appearance() => new()
    {
        type = (int)CreatureType.OfflinePlayer,
        id = Id,
        originId = Role.OriginId,
        pos = Where(),
        status = (int)(IsDead ? CreatureStatus.Death : CreatureStatus.StandNormal),
        HP = Hp,
        maxHP = MaxHp,
        MP = Mp,
        maxMP = MaxMp,
        name = Role.Nickname,
        level = Role.Level,
        camp = Camp,
        wear = RoleLooks.Wear(Role),
        wingSkin = RoleLooks.WingSkin(Role),
        fightValue = Figures.FightValue,
    };
}
