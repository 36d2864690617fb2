using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>Who may pick up a ground item.</summary>
public enum ItemOwnType
{
    Nobody = 0,
    Owner = 1,
    Authorizers = 2,
    Anyone = 3,
}

/// <summary>
/// Loot on the ground: a spinning model with its name over it in the colour of its quality, picked up by walking into
/// it, gone only when the server says so.
/// </summary>
public sealed class ItemManager : AbstractSingleton<ItemManager>
{
    public const string ItemRootName = "ItemRoot";
    public const string ItemFolder = "Item";
    public const int DefaultItemModel = 1002;

    /// <summary>Height of the item over the place the server gave.</summary>
    public const float offsetY = 1;

    private readonly Dictionary<int, BasicItemController> itemDic = [];
    private Node? itemParent;

    public IReadOnlyDictionary<int, BasicItemController> ItemDic => itemDic;

    public Node ItemParent => itemParent is { } p && Node.IsAlive(p) ? p : itemParent = Runtime.Current.Scene.Find("/" + ItemRootName) ?? Persistent();

    private static Node Persistent()
    {
        var root = new Node(ItemRootName);
        root.DontDestroyOnLoad();
        return root;
    }

    /// <summary>Queues the item with the local character, which shows one a tenth of a second; without one it shows at once.</summary>
    public void SMSG_ITEM_APPEAR(AoiEntity entity)
    {
        if (RoleManager.Instance.RoleC is { } controller)
            controller.AddWantDropItemData(entity);
        else
            Do_SMSG_ITEM_APPEAR(entity);
    }

    public void Do_SMSG_ITEM_APPEAR(AoiEntity entity)
    {
        var id = entity.id;
        if (itemDic.ContainsKey(id))
            SMSG_ITEM_DISAPPEAR(id);
        var baseData = GetItemTableBaseData(entity.originId);
        var modelId = baseData.modelId == 0 ? DefaultItemModel : baseData.modelId;
        var item = new Node(id.ToString(CultureInfo.InvariantCulture), ItemParent);
        var pos = entity.pos is { } p ? new Vector3(p.x, p.y + offsetY, p.z) : Vector3.Zero;
        item.Position = pos;
        var model = WorldContent.Models.Instantiate(ItemFolder + "/" + modelId.ToString(CultureInfo.InvariantCulture), item)
            ?? WorldContent.Models.Instantiate(ItemFolder + "/" + DefaultItemModel.ToString(CultureInfo.InvariantCulture), item)
            ?? new Node("Model", item);
        model.Name = "Model";
        model.LocalPosition = Combat.ScreenLayers.LootBesideHero(pos);
        var trigger = item.Find("Collider") ?? new Node("Collider", item);
        var box = trigger.GetComponent<BoxCollider>() ?? trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = BasicItemColliderController.Centre;
        box.Size = BasicItemColliderController.Size;
        var controller = item.AddComponent<BasicItemController>();
        model.AddComponent<BasicItemModelController>();
        trigger.AddComponent<BasicItemColliderController>();
        controller.InitInfo(id, entity.originId, entity.ownType, entity.ownerId, entity.authorizers);
        if (WorldContent.Models.InstantiateEffect("Effect/Item", item) is { } glow)
        {
            glow.LocalPosition = model.LocalPosition;
            glow.LocalEulerAngles = Vector3.Zero;
            glow.LocalScale = Vector3.One;
        }
        // The name stands over the model, where the drop is shown.
        Combat.HUDManager.Instance.UpdateItemHUD(id, model, baseData.name, ItemDefines.GetItemQualityColor(baseData.quality));
        itemDic[id] = controller;
    }

    public void SMSG_ITEM_DISAPPEAR(int id)
    {
        RoleManager.Instance.RoleC?.RemoveWantDropItemData(id);
        Combat.HUDManager.Instance.DisableItemHUD(id);
        if (!itemDic.Remove(id, out var item))
            return;
        if (Component.IsAlive(item) && Node.IsAlive(item.Node))
            item.Node.Destroy();
    }

    /// <summary>Who may pick an item up changed; owner and authorizers stay.</summary>
    public void SMSG_AOI_CHANGE_ITEM_OWN_TYPE(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeItemOwnType>(data);
        if (itemDic.TryGetValue(change.dropId, out var item))
            item.OwnType = change.ownType;
    }

    /// <summary>The answer when a pick-up fails: the item stays until the server removes it.</summary>
    public void MSG_ITEM_PICKUP(byte[] data) => Util.Log("收到了 MSG_ITEM_PICKUP 拾取失败消息 -- 暂不处理");

    /// <summary>The frame picture of an item quality.</summary>
    public static string GetItemQualityImage(int quality) => "UI/ItemQuality/" + quality.ToString(CultureInfo.InvariantCulture);

    /// <summary>An item's shared data from the table of its kind.</summary>
    public static ItemBaseData GetItemTableBaseData(int originId) => ItemDefines.GetItemType(originId) switch
    {
        ItemType.Equipment => ItemDataSet.EquipmentBase(originId),
        ItemType.Gem => ItemDataSet.GemBase(originId),
        _ => ItemDataSet.ConsumableBase(originId),
    };

    /// <summary>Free cells of the bag.</summary>
    public static int BagLeftCapacity => Math.Max(0, BagInfo.Instance.BagCapacity - BagInfo.Instance.BagItems.Count);

    public static void SendPickUp(int dropId) =>
        Requests.Send(DataType.MSG_ITEM_PICKUP, new cItemPickup { dropId = dropId });

    public override void ResetData() => DestroyAll();

    public override void ClearData() => DestroyAll();

    private void DestroyAll()
    {
        foreach (var item in itemDic.Values)
        {
            if (Component.IsAlive(item) && Node.IsAlive(item.Node))
                item.Node.Destroy();
        }
        itemDic.Clear();
    }
}
