using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Character;

/// <summary>
/// The attributes a player card shows of a role, by the realm's simple rule of its figures: life and mana, the four
/// base values of its practice, and attack, defence, hit, dodge and critical strike for both kinds of blow.
/// </summary>
public static class CardFigures
{
    public static IEnumerable<MapEntry> Of(RoleRecord role)
    {
        var figures = RoleStats.For(role);
        var practice = role.Features.Of<Practice.PracticeRecord>();
        var level = Math.Max(1, role.Level);
        yield return new MapEntry { key = "maxHP", value = figures.MaxHp };
        yield return new MapEntry { key = "maxMP", value = figures.MaxMp };
        yield return new MapEntry { key = "power", value = 10 + level + practice.Power };
        yield return new MapEntry { key = "physical", value = 10 + level + practice.Physical };
        foreach (var kind in (string[])["physical", "magic"])
        {
            yield return new MapEntry { key = kind + "Attack", value = figures.Attack };
            yield return new MapEntry { key = kind + "Defense", value = figures.Defence };
            yield return new MapEntry { key = kind + "Hit", value = 90 + level };
            yield return new MapEntry { key = kind + "Dodge", value = 20 + level };
            yield return new MapEntry { key = kind + "Crit", value = 10 + level / 2 };
            yield return new MapEntry { key = kind + "CritEffect", value = 15_000 };
        }
    }
}
