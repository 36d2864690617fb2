using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Residents;

/// <summary>What a role wears as others see it: the strengthening of its weapon and of all its worn pieces, and its fashion.</summary>
public static class ResidentWear
{
    private const int WeaponSlot = 201;

    public static PlayerWear Of(RoleRecord role)
    {
        var worn = role.Items.Worn.Values.Select(eid => role.Items.Pieces.Find(p => p.Eid == eid)).OfType<Items.Piece>().ToList();
        return new PlayerWear
        {
            weaponStrongLevel = worn.Find(p => p.Slot == WeaponSlot)?.Strengthen ?? 0,
            totalStrongLevel = worn.Sum(p => p.Strengthen),
            fashionSuits = role.Features.Has<ResidentRecord>() ? role.Features.Of<ResidentRecord>().FashionSuit : 0,
        };
    }
}
