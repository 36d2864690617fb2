using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Fashion;

/// <summary>What the realm's residents wear: the fashion of their own model, a different look for each in turn.</summary>
public static class ResidentFashion
{
    private static readonly int[] Heroes = [1010, 1011, 1020, 1021, 1030, 1031];

    /// <summary>
    /// Dresses a resident by its index: its suit with the aura, a head piece and garment with a glowing weapon, boots, an
    /// accessory and a weapon, or its base look.
    /// </summary>
    public static void Dress(RoleRecord role, int index)
    {
        var hero = Array.IndexOf(Heroes, role.OriginId);
        if (hero < 0)
            return;
        var fashion = role.Features.Of<FashionRecord>();
        var second = index / 4 % 2;
        switch (index % 4)
        {
            case 0:
                fashion.Suits = 2140001 + 2 * hero;
                break;
            case 1:
                fashion.Head = 2150001 + 2 * hero + second;
                fashion.Body = 2160001 + 2 * hero + second;
                fashion.Weapon = 2190001 + 4 * hero + index % 3;
                break;
            case 2:
                fashion.Body = 2160002 + 2 * hero - second;
                fashion.Leg = 2170001 + hero;
                fashion.Foot = 2180001 + hero;
                fashion.Pendant = 2200001 + hero;
                fashion.Weapon = 2190001 + 4 * hero + index % 3;
                break;
        }
    }
}
