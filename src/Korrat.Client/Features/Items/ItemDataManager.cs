using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Gear;
using Korrat.Client.UI;
using Korrat.Engine.Drawing;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Items;

/// <summary>
/// Every piece of equipment the player owns, by eid, wherever it lies: the bag, the warehouse and the worn slots hold
/// the same objects. Also the login build of all items, the item messages, and the builders for bare ids.
/// </summary>
public sealed class ItemDataManager : Singleton<ItemDataManager>
{
    private List<Equipment>? m_serverEquipments;
    private List<Consumer>? m_serverConsumers;
    private List<sEnterGame.Wear>? m_serverWears;
    private List<CellInfo>? m_serverBagList;
    private List<CellInfo>? m_serverWarehouseList;

    /// <summary>Every owned piece by eid; replaced by each login build.</summary>
    public Dictionary<int, ItemData> MyAllEquipItemData { get; private set; } = [];

    /// <summary>
    /// The login build: keeps the snapshot's lists and builds every piece the player owns into a new dictionary. The
    /// containers then take their items cell by cell (<see cref="BagInfo.Fill"/>): a piece is shared by eid, a stack is
    /// built for each cell that holds it.
    /// </summary>
    public void LoadGameItemsInfo(sEnterGame snapshot)
    {
        m_serverEquipments = snapshot.equipmentList;
        m_serverConsumers = snapshot.consumerList;
        m_serverWears = snapshot.wear;
        m_serverBagList = snapshot.bagList;
        m_serverWarehouseList = snapshot.storageList;
        MyAllEquipItemData = [];
        foreach (var record in m_serverEquipments)
        {
            if (CreateEquipment(record) is { } piece)
                AddItemToMyAllEquipItemData(piece);
        }
        ResourcesManager.Instance.InitGameItemIconSprites();
        var forge = Forge.ForgeManager.Instance;
        (forge.equipAwake2, forge.equipStrong12, forge.equipAdvance5) = (snapshot.equipAwake2, snapshot.equipStrong12, snapshot.equipAdvance5);
    }

    /// <summary>The snapshot's stackable items, one record per item id with its total.</summary>
    public IReadOnlyList<Consumer> ServerConsumers => m_serverConsumers ?? [];

    /// <summary>
    /// Hands one item to the containers the snapshot lists it in: the warehouse, then the bag, each at its cell's slot
    /// and count; a worn piece only takes the worn place, the worn slots being filled by the caller. A stack placed in
    /// both containers is copied for the second, so each has its own record.
    /// </summary>
    public void AllocationItem(ItemData allocationData)
    {
        var isPiece = allocationData.itemType == ItemType.Equipment;
        var id = isPiece ? allocationData.Piece!.eid : allocationData.originId;
        if (IsInBody(allocationData))
            allocationData.itemPlace = ItemSavePlace.Body;
        var placed = false;
        if (IsInWarehouse(allocationData))
        {
            allocationData.itemPlace = ItemSavePlace.Warehouse;
            allocationData.BaseData.number = isPiece ? 1 : GetWarehouseDesignatedItemNumber(id);
            BagInfo.Instance.AddWarehouseItem(allocationData, GetWarehouseIndex(id));
            placed = true;
        }
        if (IsInBag(allocationData))
        {
            var item = placed && !isPiece ? allocationData.Clone() : allocationData;
            item.itemPlace = ItemSavePlace.Bag;
            item.BaseData.number = isPiece ? 1 : GetBagDesignatedItemNumber(id);
            BagInfo.Instance.AddItemToDict(GetBagIndex(id), item);
        }
    }

    /// <summary>Whether the snapshot wears the piece: a worn entry of its body part with its eid.</summary>
    public bool IsInBody(ItemData checkData) =>
        checkData.Piece is { } piece && m_serverWears is { Count: > 0 } wears && wears.Exists(w => w.parts == BodyPart(checkData.originId) && w.eid == piece.eid);

    public bool IsInWarehouse(ItemData data) => IsIn(m_serverWarehouseList, data);

    public bool IsInBag(ItemData data) => IsIn(m_serverBagList, data);

    /// <summary>The 0-based bag slot of the first snapshot cell holding <paramref name="id"/>; −1 when none.</summary>
    public int GetBagIndex(int id) => Index(m_serverBagList, id);

    public int GetWarehouseIndex(int id) => Index(m_serverWarehouseList, id);

    /// <summary>The count of the first snapshot bag cell holding <paramref name="id"/>; −1 when none.</summary>
    public int GetBagDesignatedItemNumber(int id) => Number(m_serverBagList, id);

    public int GetWarehouseDesignatedItemNumber(int id) => Number(m_serverWarehouseList, id);

    /// <summary>Stores a piece under its eid, replacing one with the same eid; any other kind is ignored.</summary>
    public void AddItemToMyAllEquipItemData(ItemData data)
    {
        if (data.Piece is { } piece)
            MyAllEquipItemData[piece.eid] = data;
    }

    public ItemData? GetItemDataFromMyAllEquipItemData(int eid) => MyAllEquipItemData.GetValueOrDefault(eid);

    /// <summary>Replaces the piece of an eid that is known; never inserts.</summary>
    public void UpdateItemDataFromMyAllEquipItemData(int eid, ItemData item)
    {
        if (MyAllEquipItemData.ContainsKey(eid))
            MyAllEquipItemData[eid] = item;
    }

    public void RemoveItemFromMyAllEquipItemData(int eid) => MyAllEquipItemData.Remove(eid);

    public void RemoveItemFromMyAllEquipItemData(ItemData data)
    {
        if (data.Piece is { } piece)
            MyAllEquipItemData.Remove(piece.eid);
    }

    /// <summary>The first piece of an origin id lying in the bag; none when every such piece is worn or stored.</summary>
    public ItemData? GetItemDataFromMyAllEquipItemDataByOrid(int itemOrid) =>
        MyAllEquipItemData.Values.FirstOrDefault(i => i.originId == itemOrid && i.itemPlace == ItemSavePlace.Bag);

    /// <summary>The highest score among the pieces of a slot in the bag that the player may wear; 0 when none.</summary>
    public int GetMaxEquipScore(int serverKey) => MyAllEquipItemData.Values
        .Where(i => i.itemPlace == ItemSavePlace.Bag)
        .Select(i => i.Piece!)
        .Where(e => e.equipType == serverKey && EquipManager.IsMeasureUp(e.profession, e.grade))
        .Select(e => e.score)
        .DefaultIfEmpty(0)
        .Max();

    /// <summary>A new item: a piece joins the player's equipment, the gain flies to the bag and is told in the system channel.</summary>
    public void SMSG_ITEM_TO_BAG(byte[] byteData)
    {
        var toBag = ProtobufUtility.DeserializeProtobuf<sItemToBag>(byteData);
        ItemData? item = null;
        if (toBag.equipment is { } piece)
        {
            item = CreateEquipment(piece);
            if (item is not null)
                AddItemToMyAllEquipItemData(item);
        }
        else if (toBag.consumer is { } consumer)
        {
            item = CreateConsumable(consumer.cid, consumer.num);
        }
        if (item is null)
            return;
        var isPiece = item.itemType == ItemType.Equipment;
        if (!toBag.noAnimation)
            TreasureChestsManager.Instance.PlayItemToBagAni(isPiece ? [1, item.Piece!.eid, 1] : [2, item.originId, item.BaseData.number]);
        var quality = isPiece ? item.Piece!.quality : item.BaseData.quality;
        var count = isPiece ? 1 : item.BaseData.number;
        ChatManager.Instance.ShowMsg(
            string.Concat(
                isPiece ? "获得装备" : "获得物品",
                string.Format(CultureInfo.InvariantCulture, "<color={0}>", ItemDefines.GetQualityColorHexadecimal(quality)),
                item.BaseData.name,
                "</color>",
                string.Format(CultureInfo.InvariantCulture, "<color=white> X{0} </color>", count)),
            ChatType.XiTong);
    }

    /// <summary>A piece the server removed; the containers keep their cells until their own messages say otherwise.</summary>
    public void SMSG_ROLE_EQUIPMENT_DELETE(byte[] data) =>
        RemoveItemFromMyAllEquipItemData(ProtobufUtility.DeserializeProtobuf<sEquipmentDel>(data).eid);

    /// <summary>Opens the tip of a bare id, closing a tip that is open.</summary>
    public static void ShowItemExplain(int cid)
    {
        BaseUIManager.Instance.CloseUI(EnumUIType.ItemExplain);
        BaseUIManager.Instance.OpenUI(EnumUIType.ItemExplain, cid, new Vector3(650, 420, 0), ItemContainerType.OnlyDescribe);
    }

    /// <summary>Opens the tip of an item; a piece opens the equipment tip as a traded piece.</summary>
    public static void ShowItemExplain(ItemData itemData)
    {
        if (itemData.itemType != ItemType.Equipment)
        {
            ShowItemExplain(itemData.originId);
            return;
        }
        BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfo);
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfo, itemData, ItemContainerType.Trade);
    }

    public static string GetItemColoredName(string name, int quality) =>
        string.Concat(string.Format(CultureInfo.InvariantCulture, "<color={0}>", ItemDefines.GetQualityColorHexadecimal(quality)), name, "</color>");

    public static bool IsBox(int itemOrid) => ItemInfo.CheckIfBox(itemOrid);

    public static bool IsGiftBag(int itemOrid) => ItemInfo.CheckIfGift(itemOrid);

    public static ItemType CheckIsEquip(int itemOrid) => ItemDefines.CheckIsEquip(itemOrid);

    public static bool IsCanIntoBagConsumable(int cid) => ItemDefines.IsCanIntoBagConsumable(cid);

    public static bool IsMedicine(int itemOrid) => ItemDefines.IsMedicine(itemOrid);

    /// <summary>The bag's gem counts by type: slot (gem origin id mod 20) − 1; a later stack of a type overwrites an earlier one.</summary>
    public static int[] GetSameTypeGemNumberList()
    {
        var counts = new int[19];
        foreach (var item in BagInfo.Instance.BagInStoreOrder.Select(p => p.Value))
        {
            if (item.originId == 0 || !item.originId.ToString(CultureInfo.InvariantCulture).StartsWith("304", StringComparison.Ordinal))
                continue;
            var slot = item.originId % 20;
            if (slot != 0)
                counts[slot - 1] = item.BaseData.number;
        }
        return counts;
    }

    /// <summary>A piece from the server's record; none for no record, or one the tables cannot dress.</summary>
    public ItemData? CreateEquipment(Equipment? protoEquipData)
    {
        if (protoEquipData is null)
            return null;
        try
        {
            return ItemDataSet.CreateEquipment(protoEquipData);
        }
        catch (Exception e) when (e is InvalidDataException or KeyNotFoundException)
        {
            Util.LogError("Create item data(equipment) is wrong! (args: originId/ex) " + protoEquipData.originId.ToString(CultureInfo.InvariantCulture) + " / " + e.Message);
            return null;
        }
    }

    /// <summary>A stack of a gem or consumable; none for a currency, or for an id the tables do not know (logged).</summary>
    public ItemData? CreateConsumable(int cid, int number)
    {
        if (!ItemDefines.IsCanIntoBagConsumable(cid))
            return null;
        var consumer = new Consumer { cid = cid, num = number };
        try
        {
            return cid.ToString(CultureInfo.InvariantCulture).StartsWith("304", StringComparison.Ordinal)
                ? new ItemData(cid, ItemType.Gem, ItemDataSet.SetBaseData(consumer, "gem"), ItemDataSet.SetGemData(consumer))
                : new ItemData(cid, ItemType.Consume, ItemDataSet.SetBaseData(consumer, "cons"), ItemDataSet.SetConsumableDataData(consumer));
        }
        catch (Exception e) when (e is InvalidDataException or KeyNotFoundException)
        {
            Util.LogError(string.Format(CultureInfo.InvariantCulture, "Create item data(consumable) is wrong! (args: cid/number/ex) {0}/{1}/{2}", cid, number, e.Message));
            return null;
        }
    }

    /// <summary>
    /// A display item for a bare id of a reward, box or shop list: a piece through its tool row, which gives its
    /// quality and whether it may be traded, a gem through its row's origin. Its count stays 0 for the caller to set.
    /// </summary>
    public static ItemData GetItemTableBaseData(int toolId)
    {
        var text = toolId.ToString(CultureInfo.InvariantCulture);
        var tables = JsonTableManager.Instance;
        var (orid, toolQuality, tradable, fromTool) = (0, 0, false, false);
        if (text.StartsWith('2'))
        {
            if (tables.EquipToolTable[text] is { } tool)
                (orid, toolQuality, tradable, fromTool) = (Int(tool["originId"]), Int(tool["quality"]), Int(tool["transaction"]) != 0, true);
        }
        else if (text.StartsWith("304", StringComparison.Ordinal))
        {
            if (GemDefine.Gem(toolId) is { } gem)
                orid = gem.Type;
        }
        else
        {
            orid = toolId;
        }
        var type = ItemDefines.GetItemType(orid);
        var baseData = ItemDataSet.SetBaseData(orid, type);
        if (type == ItemType.Equipment)
            baseData.quality = toolQuality;
        var item = new ItemData(orid, type, baseData);
        if (fromTool && type == ItemType.Equipment)
        {
            baseData.canTransaction = tradable;
            item.EquipData = new EquipData();
        }
        if (type == ItemType.Gem)
            baseData.quality = GemDefine.GetGemQualityByGemId(toolId);
        return item;
    }

    /// <summary>The table view of an id, by the kind its digits give.</summary>
    public static ItemTableData GetItemTableData(int itemOrid) => ItemDataSet.SetTableData(itemOrid, ItemDefines.GetItemType(itemOrid));

    /// <summary>The icon picture of an id; none when it has no icon name or the picture cannot be loaded.</summary>
    public static Sprite? GetItemTableSprite(int itemOrid)
    {
        var view = GetItemTableData(itemOrid);
        if (string.IsNullOrEmpty(view.iconName))
            return null;
        return ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.GetIconPath(view.type) + view.iconName);
    }

    /// <summary>A copy of a stack with a smaller count: a piece is copied whole; a stack holding fewer gives none.</summary>
    public static ItemData? SplitItemData(ItemData srcData, int splitNum)
    {
        if (srcData.itemType == ItemType.Equipment)
            return srcData.Clone();
        if (srcData.BaseData.number < splitNum)
            return null;
        var copy = srcData.Clone();
        copy.BaseData.number = splitNum;
        return copy;
    }

    private static int BodyPart(int originId) =>
        int.Parse(originId.ToString(CultureInfo.InvariantCulture).AsSpan(0, Math.Min(3, originId.ToString(CultureInfo.InvariantCulture).Length)), CultureInfo.InvariantCulture);

    private static bool IsIn(List<CellInfo>? cells, ItemData data) => cells is not null && (data.Piece is { } piece
        ? cells.Exists(c => c.itemId == piece.eid)
        : cells.Exists(c => c.originId == data.originId));

    private static int Index(List<CellInfo>? cells, int id) => cells?.Find(c => c.itemId == id) is { } cell ? cell.index - 1 : -1;

    private static int Number(List<CellInfo>? cells, int id) => cells?.Find(c => c.itemId == id) is { } cell ? cell.num : -1;

    private static int Int(JsonNode? node) =>
        node is not null && int.TryParse(node.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
