using Korrat.Client.Core;
using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Forge;

/// <summary>The six forge operations.</summary>
public enum ForgeType
{
    None = -1,
    Strengthen = 0,
    Refining = 1,
    Set = 2,
    Advance = 3,
    Upgrade = 4,
    TianGong = 5,
}

/// <summary>
/// The forge's list of pieces beside the page shown: the worn pieces or the bag's pieces that the operation works on,
/// each numbered from 0 by its cell. Also the rules of which items an operation works on and which are its materials.
/// </summary>
public sealed partial class ForgeBag : AbstractSingleton<ForgeBag>
{
    /// <summary>Whether an item is equipment that the operation may work on, by the piece's own permission.</summary>
    public static bool IsQualifiedEquip(ItemData item, ForgeType forgeType)
    {
        if (item.itemType != ItemType.Equipment || item.EquipData is not { } equip)
            return false;
        switch (forgeType)
        {
            case ForgeType.Strengthen: return equip.canStrengthen;
            case ForgeType.Refining: return equip.canRefining;
            case ForgeType.Set: return equip.canSet;
            case ForgeType.Advance: return equip.canAdvanced;
            case ForgeType.Upgrade: return equip.canUpGrade;
            case ForgeType.TianGong: return equip.canTianGong;
            default:
                Util.Log("no forge operation " + forgeType);
                return false;
        }
    }

    /// <summary>Whether an item is a material of the operation: its ordinary or senior stone, any gem for setting.</summary>
    public static bool IsQualifiedMate(ItemData item, ForgeType forgeType)
    {
        switch (forgeType)
        {
            case ForgeType.Strengthen: return item.originId is 3010024 or 3010025;
            case ForgeType.Refining: return item.originId is 3010022 or 3010023;
            case ForgeType.Set: return item.itemType == ItemType.Gem;
            case ForgeType.Advance: return item.originId is 3010020 or 3010021;
            case ForgeType.Upgrade: return item.originId is 3010026 or 3010027;
            case ForgeType.TianGong: return item.originId == 3010025;
            default:
                Util.Log("no forge operation " + forgeType);
                return false;
        }
    }
}
