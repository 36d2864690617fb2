using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Wings;

namespace Korrat.Sandbox.Residents;

/// <summary>The figures by which a role stands in the rankings, a resident's and a player's alike.</summary>
public static class ResidentRankings
{
    public const int Level = 1;
    public const int Vip = 2;
    public const int Coins = 3;
    public const int FightValue = 7;
    public const int Charm = 10;
    public const int PetQuality = 11;
    public const int Mount = 12;
    public const int Wing = 13;

    /// <summary>The kinds of ranking the realm keeps figures for; the others stand empty.</summary>
    public static readonly IReadOnlySet<int> Kept = new HashSet<int> { Level, Vip, Coins, FightValue, Charm, PetQuality, Mount, Wing };

    /// <summary>The role's figure in that ranking, from the records its features keep; 0 keeps it out of the list.</summary>
    public static long FigureOf(RoleRecord role, int rankType) => rankType switch
    {
        Level => role.Level,
        Vip => RoleLooks.Vip(role),
        Coins => role.Coins,
        FightValue => RoleStats.For(role).FightValue,
        Charm => RoleLooks.Charm(role),
        PetQuality => RoleLooks.Pet(role)?.Quality ?? 0,
        Mount => RoleLooks.Ride(role)?.quality ?? 0,
        Wing => role.Features.Of<WingsRecord>().Wings.Select(w => w.Level).DefaultIfEmpty().Max(),
        _ => 0,
    };
}
