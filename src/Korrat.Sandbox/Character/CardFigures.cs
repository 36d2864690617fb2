using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Character;

/// <summary>
/// The attributes a player card shows of a role, the same that its own attribute panel shows: life and mana, the four
/// base values, and attack, defence, hit, dodge and critical strike for both kinds of blow.
/// </summary>
public static class CardFigures
{
    private static readonly string[] Shown =
    [
        "maxHP", "maxMP", "power", "physical",
        "physicalAttack", "physicalDefense", "physicalHit", "physicalDodge", "physicalCrit", "physicalCritEffect",
        "magicAttack", "magicDefense", "magicHit", "magicDodge", "magicCrit", "magicCritEffect",
    ];

    public static IEnumerable<MapEntry> Of(RoleRecord role)
    {
        var attributes = RoleAttributes.Of(role);
        return Shown.Select(key => new MapEntry { key = key, value = attributes[key] });
    }
}
