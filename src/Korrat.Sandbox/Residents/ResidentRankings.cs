using Korrat.Sandbox.Friends;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Residents;

/// <summary>The figures by which a role stands in the rankings, a resident's from its record and a player's from its own.</summary>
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

    /// <summary>The role's figure in that ranking; 0 keeps it out of the list.</summary>
    public static long FigureOf(RoleRecord role, int rankType)
    {
        var resident = role.Features.Has<ResidentRecord>() ? role.Features.Of<ResidentRecord>() : null;
        return rankType switch
        {
            Level => role.Level,
            Vip => resident?.Vip ?? 0,
            Coins => role.Coins,
            FightValue => RoleStats.For(role).FightValue,
            Charm => resident?.Charm ?? (role.Features.Has<FriendsRecord>() ? role.Features.Of<FriendsRecord>().Charm : 0),
            PetQuality => resident?.PetQuality ?? 0,
            Mount => resident?.MountOriginId % 10 ?? 0,
            Wing => resident?.WingSkin is > 0 ? role.Level / 10 : 0,
            _ => 0,
        };
    }

    public static (int Id, string Name) GuildOf(RoleRecord role) =>
        role.Features.Has<ResidentRecord>() && role.Features.Of<ResidentRecord>() is { GuildId: not 0 } r ? (r.GuildId, r.GuildName) : (0, "");
}
