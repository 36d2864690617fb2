using Korrat.Protocol.Messages;
using Korrat.Sandbox.Fashion;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Mounts;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Titles;
using Korrat.Sandbox.Vip;
using Korrat.Sandbox.Wings;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// How a role shows to others, read from the records its features keep on it: the same for a resident and a player,
/// so that a resident is a role like any other.
/// </summary>
public static class RoleLooks
{
    private const int WeaponSlot = 201;

    /// <summary>The strengthening of its weapon and of all its worn pieces, and its fashion.</summary>
    public static PlayerWear Wear(RoleRecord role)
    {
        var worn = role.Items.Worn.Values.Select(eid => role.Items.Pieces.Find(p => p.Eid == eid)).OfType<Piece>().ToList();
        var wear = new PlayerWear
        {
            weaponStrongLevel = worn.Find(p => p.Slot == WeaponSlot)?.Strengthen ?? 0,
            totalStrongLevel = worn.Sum(p => p.Strengthen),
        };
        role.Features.Of<FashionRecord>().Dress(wear);
        return wear;
    }

    public static int Vip(RoleRecord role) => role.Features.Of<VipRecord>().Level;

    public static int Charm(RoleRecord role) => role.Features.Of<Charm.CharmRecord>().Value;

    public static int Title(RoleRecord role) => role.Features.Of<TitlesRecord>().First;

    public static int SecondTitle(RoleRecord role) => role.Features.Of<TitlesRecord>().Second;

    public static int WingSkin(RoleRecord role) => role.Features.Of<WingsRecord>().WornSkin;

    /// <summary>The mount it rides, or null on foot.</summary>
    public static PlayerRide? Ride(RoleRecord role) => role.Features.Of<MountsRecord>().Ride();

    /// <summary>The pet that fights beside it, or null.</summary>
    public static OwnedPet? Pet(RoleRecord role) => role.Features.Of<PetsRecord>().Fighting;

    /// <summary>Its guild in the realm's record, with its office there; null for a role of no guild.</summary>
    public static (Guild Guild, int Job)? Guild(RoleRecord role, GuildsRecord guilds) =>
        role.Features.Of<GuildMembershipRecord>() is { GuildId: not 0 } membership && guilds.ById(membership.GuildId) is { } guild
            ? (guild, membership.Job)
            : null;

    /// <summary>The guild over its head: name, level and its office there; null for a role of no guild.</summary>
    public static PlayerArmyInfo? Army(RoleRecord role, GuildsRecord guilds) =>
        Guild(role, guilds) is var (guild, job)
            ? new PlayerArmyInfo { armyId = guild.GuildId, armyLevel = guild.Level, armyName = guild.Name, job = job }
            : null;

    /// <summary>
    /// Puts on a role's appearance what others see of it at once: its weapon's glow and fashion, wings, both titles, VIP
    /// level, charm, fight value and guild. A resident and a player show the same, so that a newcomer in view needs no
    /// change message to see a player dressed.
    /// </summary>
    public static AoiEntity Show(this AoiEntity appearance, RoleRecord role, GuildsRecord guilds)
    {
        appearance.wear = Wear(role);
        appearance.wingSkin = WingSkin(role);
        appearance.title = Title(role);
        appearance.title2 = SecondTitle(role);
        appearance.vip = Vip(role);
        appearance.charmValue = Charm(role);
        appearance.fightValue = RoleStats.For(role).FightValue;
        appearance.army = Army(role, guilds);
        return appearance;
    }
}
