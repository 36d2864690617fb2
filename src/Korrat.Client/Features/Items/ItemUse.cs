using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Net;
using Korrat.Client.UI.Prompts;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Items;

/// <summary>
/// What the item tip's buttons do, by the item's category: a use request, the panel where the item is used, or the
/// recycle count. The labels of the three buttons come from <see cref="Labels"/>.
/// </summary>
public sealed class ItemUse : Singleton<ItemUse>
{
    /// <summary>The box that the tip's first button opens directly; other boxes open in the box panel.</summary>
    public const int TipBox = 3010151;
    public const int KillValueItem = 3010150;

    public const string Recycle = "回收";

    private static readonly int[] SpiritPills = [3010028, 3010029, 3010030];

    /// <summary>The labels of the three buttons of a category; an empty label hides its button.</summary>
    public static string[] Labels(ItemType_ category) => category switch
    {
        ItemType_.Normal or ItemType_.PetExp or ItemType_.PetWork or ItemType_.PetTalent or ItemType_.EquipJinJie or ItemType_.EquipLianHua
            or ItemType_.EquipQiangHua or ItemType_.EquipShengJi or ItemType_.SoulDomain or ItemType_.Task => ["使用", Recycle, ""],
        ItemType_.PetEgg => ["孵化", Recycle, ""],
        ItemType_.Box or ItemType_.Gift => ["打开", Recycle, ""],
        ItemType_.SkillBook => ["学习", Recycle, ""],
        ItemType_.Medicine => ["吃药", "自动吃药", Recycle],
        ItemType_.Recicle => [Recycle, "", ""],
        ItemType_.TaskBook => ["接受", Recycle, ""],
        ItemType_.Gem => ["镶嵌", Recycle, "合成"],
        ItemType_.Monster => ["召唤", Recycle, ""],
        ItemType_.VirtualCoin => ["兑换", "", ""],
        _ => ["", "", ""],
    };

    public static void UseMedicine(int itemOrid) => Send(new cRoleTakeMedicine { cid = itemOrid }, DataType.MSG_ROLE_TAKE_MEDICINE);

    public static void UseGift(int giftId) => Send(new cRoleOpenGiftBag { giftId = giftId }, DataType.MSG_OPEN_GIFTBAG);

    /// <summary>Presses button 0, 1 or 2 of the tip for an item of the bag.</summary>
    public static void Press(ItemData item, int button)
    {
        var category = ItemInfo.GetItemType(item.originId);
        var label = button is >= 0 and < 3 ? Labels(category)[button] : "";
        if (label == Recycle)
        {
            SelectNumPromptUI.Open(SelectNumberPromptType.Discard, item);
            return;
        }
        if (button != 0)
        {
            if (category == ItemType_.Medicine && button == 1)
                AutoFight.AutoMedicinePop.OpenPop();
            return;
        }
        switch (category)
        {
            case ItemType_.Medicine:
                UseMedicine(item.originId);
                break;
            case ItemType_.Gift:
                UseGift(item.originId);
                break;
            case ItemType_.VirtualCoin:
                UseGift(item.originId);
                break;
            case ItemType_.Box:
                OpenBox(item);
                break;
            case ItemType_.Normal:
                UseNormal(item.originId);
                break;
            case ItemType_.TaskBook:
                AcceptBook(item.originId);
                break;
            case ItemType_.None:
                Util.Log("物品数据异常");
                break;
            default:
                OpenUnbuilt();
                break;
        }
    }

    /// <summary>The box 3010151 opens here; every other box goes to the box panel.</summary>
    private static void OpenBox(ItemData item)
    {
        if (item.originId != TipBox)
        {
            TreasureChestsManager.OpenTreasureChests(item.originId, item.BaseData.number, TreasureChestsType.Box);
            return;
        }
        if (BagInfo.Instance.BagLeftCapacity < 1)
        {
            HUDManager.Instance.ShowTip("背包空间不足");
            return;
        }
        Send(new cRoleOpenBox { boxId = TipBox }, DataType.MSG_OPEN_BOX);
    }

    private static void UseNormal(int id)
    {
        if (id == KillValueItem && UserData.Instance.KillValue <= 0)
        {
            HUDManager.Instance.ShowTip("当前无杀戮值");
            return;
        }
        if (SpiritPills.Contains(id) || id == KillValueItem)
        {
            OpenUnbuilt();
            return;
        }
        HUDManager.Instance.ShowTip(HUDManager.NotOpenText);
    }

    /// <summary>
    /// A quest book asks for its quest; "已接受相同的任务" is shown only when that quest already runs, not when the
    /// quest list is merely full, which the quest request tells for itself.
    /// </summary>
    [Unbuilt("the quest list that a quest book adds to")]
    private static void AcceptBook(int id)
    {
        if (QuestBooks.IsRunning(id))
        {
            HUDManager.Instance.ShowTip("已接受相同的任务");
            return;
        }
        HUDManager.Instance.ShowTip(HUDManager.NotOpenText);
    }

    [Unbuilt("the pet, practice, forge, soul-domain, auto-potion and quest panels that items are used in")]
    private static void OpenUnbuilt() => HUDManager.Instance.ShowTip();

    private static void Send(object record, DataType type) => MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(record), type);
}

/// <summary>Which quest books' quests the player runs; until quests are kept here, none.</summary>
[Unbuilt("the running quests")]
public static class QuestBooks
{
    public static bool IsRunning(int bookId) => false;
}
