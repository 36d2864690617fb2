using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Items;

/// <summary>The use category of an item id, from the table "ItemType"; it decides what the tip offers and what may be recycled.</summary>
public enum ItemType_
{
    None = -1,
    Normal = 0,
    PetExp = 1,
    PetWork = 2,
    PetTalent = 3,
    PetEgg = 4,
    Box = 5,
    SkillBook = 6,
    EquipJinJie = 7,
    EquipLianHua = 8,
    EquipQiangHua = 9,
    EquipShengJi = 10,
    SoulDomain = 11,
    Medicine = 12,
    Recicle = 13,
    Task = 14,
    TaskBook = 15,
    Equip = 16,
    Gem = 17,
    Gift = 18,
    Monster = 19,
    VirtualCoin = 20,
}

/// <summary>Answers on the item category table and the box and gift-bag table.</summary>
public sealed class ItemInfo : AbstractSingleton<ItemInfo>
{
    /// <summary>The slots a box is taken to need, and a gift bag without a row.</summary>
    public const int DefaultGiftSlots = 5;

    private static JsonNode? itemTypeData;
    private static JsonNode? boxAndGiftData;

    static ItemInfo() => ClientStatics.Register(static () => (itemTypeData, boxAndGiftData) = (null, null));

    public static JsonNode ItemTypeData => itemTypeData ??= GameTables.ReadBuiltIn("ItemType");

    public static JsonNode BoxAndGiftData => boxAndGiftData ??= GameTables.ReadBuiltIn(SharedTables.Boxes.Name);

    private static readonly RowCache<BoxRow> boxes = new(() => BoxAndGiftData);

    /// <summary>The box or gift bag's typed row; none for another id, or a row that does not read.</summary>
    public static BoxRow? Box(int cid) => boxes[cid];

    /// <summary>The category of an id; <see cref="ItemType_.None"/> for an id without a row.</summary>
    public static ItemType_ GetItemType(int id) =>
        ItemTypeData[Key(id)]?["itemType"] is { } value ? (ItemType_)int.Parse(value.ToString(), CultureInfo.InvariantCulture) : ItemType_.None;

    public static bool CheckIfGift(int cid) => Box(cid)?.IsGift == true;

    public static bool CheckIfBox(int cid) => Box(cid)?.IsGift == false;

    /// <summary>How many different items a gift bag holds; every other id, boxes included, counts as five.</summary>
    public static int GetMaxGiftItemsNum(int cid) => CheckIfGift(cid) ? Items(cid).Count / 2 : DefaultGiftSlots;

    /// <summary>The contents of a box or gift bag as pairs of item id and count.</summary>
    public static IReadOnlyList<(int Id, int Num)> Contents(int cid)
    {
        var flat = Items(cid);
        return [.. Enumerable.Range(0, flat.Count / 2).Select(i => (flat[2 * i], flat[2 * i + 1]))];
    }

    /// <summary>The contents as one coloured text: each name in its quality's colour, "X" and the count, a blank after each.</summary>
    public static string GetBoxOrGiftItemData(int cid)
    {
        var text = new StringBuilder();
        foreach (var (id, num) in Contents(cid))
        {
            var item = ItemDataManager.GetItemTableBaseData(id);
            text.Append(CultureInfo.InvariantCulture, $"<color={ItemDefines.GetQualityColorHexadecimal(item.BaseData.quality)}>{item.BaseData.name}</color>X{num} ");
        }
        return text.ToString();
    }

    private static IReadOnlyList<int> Items(int cid) => Box(cid)?.Items ?? [];

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
