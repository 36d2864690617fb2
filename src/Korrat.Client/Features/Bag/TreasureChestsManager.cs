using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

public enum TreasureChestsType
{
    Box = 0,
    GiftBag = 1,
    None = 2,
}

/// <summary>Opens the box panel and hands it what the server says came out of a box or gift bag.</summary>
public sealed class TreasureChestsManager : AbstractSingleton<TreasureChestsManager>
{
    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_OPEN_BOX, MSG_OPEN_BOX);
        registry.RegistModule(DataType.MSG_OPEN_GIFTBAG, MSG_OPEN_GIFTBAG);
    }

    /// <summary>
    /// Seconds the item waits beside the hero before it flies to the bag, its flight, in which it shrinks into the
    /// button, and the fade in which it goes there: it never stays on the button over its picture and label.
    /// </summary>
    public const float BagFlightDelay = 1;
    public const float Flight = 0.4f;
    public const float Fade = 0.15f;

    /// <summary>The item's size against its own as it reaches the bag's button.</summary>
    public const float ArriveScale = 0.35f;

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TreasureChests))
            BaseUIManager.Instance.OpenUI(EnumUIType.TreasureChests);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TreasureChests))
            BaseUIManager.Instance.CloseUI(EnumUIType.TreasureChests);
    }

    public static TreasureChestsUI? GetUIPop() =>
        BaseUIManager.Instance.IsInDictUIs(EnumUIType.TreasureChests) ? BaseUIManager.Instance.GetUI<TreasureChestsUI>(EnumUIType.TreasureChests) : null;

    /// <summary>Opens the panel for a box or gift bag of which the player holds <paramref name="number"/>.</summary>
    public static void OpenTreasureChests(int orid, int number, TreasureChestsType type)
    {
        if (GetUIPop() is { } open)
        {
            open.InitUI(orid, number, type);
            return;
        }
        BaseUIManager.Instance.OpenUI(EnumUIType.TreasureChests, orid, number, type);
    }

    /// <summary>
    /// The new item's icon in the light of its quality flies up from the middle of the screen: (1, eid, 1) for one of
    /// the player's pieces, (2, id, count) for any other item. An item that makes no record shows nothing and closes
    /// the box panel.
    /// </summary>
    public void PlayItemToBagAni(int[] obj)
    {
        if (obj is not [var kind, var id, var count, ..])
            return;
        ItemData? item;
        int quality;
        if (kind == 1)
        {
            item = ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(id);
            quality = item?.Piece?.quality ?? 0;
        }
        else
        {
            item = ItemDataManager.Instance.CreateConsumable(id, count);
            quality = item?.BaseData.quality ?? 0;
        }
        if (item is null)
        {
            Util.Log((kind == 1 ? "PlayItemToBagAni Equip Error -- id:" : "PlayItemToBagAni Item Error -- id:") + id.ToString(CultureInfo.InvariantCulture));
            CloseUIPop();
            return;
        }
        // Over a talk or an open window there is no world to fly over: the icon would cross its lines; the sound says it.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk) || Combat.ScreenKeepOut.Popups.Count > 0)
        {
            AudioControllerManager.Instance?.PlaySound(Role_Sound.PickUpItem);
            return;
        }
        if (ItemEffect(item.originId, quality) is not { } effect)
            return;
        // A pick-up flies over the world only: a panel open over the world covers it, as it covers the world. It starts
        // beside the hero and flies to the bag's button, never across the hero's figure, its name or the target frame.
        effect.SetAsFirstSibling();
        Combat.DrawnLayers.Mark(effect, Combat.DrawnLayers.Loot);
        var (from, to) = Combat.ScreenLayers.LootFlight(effect.GetComponent<RectTransform>()!);
        // Nor on a number still climbing: one that started first keeps its place and the icon starts clear of it.
        from = Combat.ScreenLayers.LootStartClear(effect.GetComponent<RectTransform>()!, from);
        effect.GetComponent<RectTransform>()!.AnchoredPosition = from;
        var group = effect.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 1;
        Tweens.TweenSequence(effect)
            .AppendInterval(BagFlightDelay)
            .Append(effect.TweenLocalPosition(new Vector3(to, 0), Flight))
            .Join(effect.TweenScale(ArriveScale, Flight))
            .Append(group.TweenAlpha(0, Fade))
            .AppendCallback(effect.Destroy);
        AudioControllerManager.Instance?.PlaySound(Role_Sound.PickUpItem);
    }

    /// <summary>The light of a quality; white, the lowest, for a quality outside 1 to 5.</summary>
    public static UIAniType QualityEffect(int quality) => quality switch
    {
        2 => UIAniType.Item_Green,
        3 => UIAniType.Item_Blue,
        4 => UIAniType.Item_Red,
        5 => UIAniType.Item_Purple,
        _ => UIAniType.Item_White,
    };

    /// <summary>The light of a quality with an item's icon, in the middle of the dynamic layer.</summary>
    public static Node? ItemEffect(int originId, int quality)
    {
        if (UIAniManager.GetResByAniType(QualityEffect(quality)) is not { } effect)
            return null;
        effect.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        effect.GetOrAddComponent<RectTransform>().AnchoredPosition = Vector2.Zero;
        effect.LocalScale = Vector3.One;
        if (effect.Find("Value_I")?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = ResourcesManager.Instance.ResourcesLoadSpriteForOriginId(originId);
            icon.Color = Color.White;
        }
        return effect;
    }

    /// <summary>What a box or gift bag gave, as (id, quality, count), for the open panel to show it coming out.</summary>
    public CacheEvent<IReadOnlyList<(int Id, int Quality, int Num)>> Opened { get; } = new();

    public void MSG_OPEN_BOX(byte[] data)
    {
        var opened = ProtobufUtility.DeserializeProtobuf<sRoleOpenBox>(data);
        Tower.TowerManager.Instance.OnBoxOpened(opened.boxId);
        Quests.TaskManager.Instance.OnBoxOpened(opened.boxId);
        if (opened.item is { } item)
            Opened.Raise([Reward(item)]);
    }

    public void MSG_OPEN_GIFTBAG(byte[] data) =>
        Opened.Raise([.. ProtobufUtility.DeserializeProtobuf<sRoleOpenGiftBag>(data).items.Select(Reward)]);

    /// <summary>
    /// One reward: a piece keeps the quality the server gave; other items take theirs from the item table, and an id
    /// the table lacks shows white instead of failing the whole reply.
    /// </summary>
    public static (int Id, int Quality, int Num) Reward(RealItemInfo item)
    {
        if (item.quality != 0)
            return (item.originId, item.quality, 1);
        var quality = ItemDataManager.GetItemTableBaseData(item.originId).BaseData.quality;
        return (item.originId, quality is >= 1 and <= 5 ? quality : 1, item.num);
    }
}
