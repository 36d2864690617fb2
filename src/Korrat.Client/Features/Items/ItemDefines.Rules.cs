using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Items;

/// <summary>Where an item cell sits; every grid cell carries one, and the item tip receives one.</summary>
public enum ItemContainerType
{
    Bag = 0,
    EquipmentBar = 1,
    Decompose = 2,
    Forge = 3,
    Waerhouse = 4,
    Waerhouse_Bag = 5,
    OtherRoleEquimentBar = 6,
    Trade = 7,
    Shop = 8,
    OnlyDescribe = 9,
    ChatShow = 10,
    None = 11,
}

/// <summary>Colours of the item qualities, the race text of a role and who may use an item.</summary>
public static partial class ItemDefines
{
    /// <summary>
    /// The quality colour as rich-text colour for names in running text (history, chat, prompts): the colours of the
    /// cell frames and of the names in labels; quality 1's for any other.
    /// </summary>
    public static string GetQualityColorHexadecimal(int quality) => QualityPalette.HexOf(quality);

    /// <summary>The race text of a role origin id (race × 10 + sex); empty, with a log line, for any other id.</summary>
    public static string GetRoleProfession(int roleOriginId)
    {
        switch (roleOriginId)
        {
            case 1010 or 1011:
                return "蛮妖";
            case 1020 or 1021:
                return "人类";
            case 1030 or 1031:
                return "巫族";
            default:
                Util.Log("_professionID is wrong ! id = " + roleOriginId);
                return "";
        }
    }

    /// <summary>
    /// Whether the player may use the item: anything but equipment always, equipment when the player's race and sex fit
    /// its profession and the player's level reaches its grade, by the same rule as wearing it.
    /// </summary>
    public static bool GetItemLegalityForMainRole(ItemData item) =>
        item.Piece is not { } equip || EquipManager.IsMeasureUp(equip.profession, equip.grade);

    /// <summary>The kind of an id for the bag and warehouse cell handlers: equipment by the first digit, every other id a consumable.</summary>
    public static ItemType CheckIsEquip(int itemOrid) => itemOrid == 0 ? ItemType.None
        : GetItemType(itemOrid) == ItemType.Equipment ? ItemType.Equipment
        : ItemType.Consume;
}
