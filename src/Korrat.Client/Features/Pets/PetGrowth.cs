using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Pets;

/// <summary>A pet's attributes from the pet table: the base at level 1 and the gain of every level after it.</summary>
public static class PetGrowth
{
    /// <summary>The table's columns of the five attributes, by the attribute's index.</summary>
    public static readonly string[] Stats = ["hp", "phyAtk", "magAtk", "phyDef", "magDef"];

    public static int GetPetStatus_Basic(int orid, int quality, int statusType) => Column(orid, quality, statusType, "");

    public static int GetPetStatus_Up(int orid, int quality, int statusType) => Column(orid, quality, statusType, "Up");

    /// <summary>The attribute at a level; a fighting pet also has the blessing of the guarded totems.</summary>
    public static int GetPetStatus_Total(int orid, int quality, int statusType, int petLevel, bool addGuard) =>
        GetPetStatus_Basic(orid, quality, statusType) + GetPetStatus_Up(orid, quality, statusType) * (petLevel - 1)
        + (addGuard ? GuardBonus(statusType) : 0);

    /// <summary>The bonus of the occupied totem guard slots.</summary>
    [Unbuilt("pet totem guard")]
    private static int GuardBonus(int statusType) => 0;

    private static int Column(int orid, int quality, int statusType, string suffix) =>
        statusType is >= 0 and < 5 && PetInfo.GetBasicPetInfo(orid, quality) is { } row ? TaskTables.Int(row, Stats[statusType] + suffix) : 0;
}
