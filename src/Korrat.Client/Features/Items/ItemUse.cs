using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Net;
using Korrat.Client.UI.Prompts;
using Korrat.Protocol;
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

    /// <summary>The egg that the hatch request carries.</summary>
    public const int PetEgg = 3010011;

    /// <summary>Hatching is refused once this many eggs are hatching.</summary>
    public const int MaxHatching = 9;

    /// <summary>The skill books whose use opens the forge's TianGong page.</summary>
    public static readonly int[] TianGongBooks = [3010314, 3010315, 3010316];

    public static void UseMedicine(int itemOrid) => Requests.Send(DataType.MSG_ROLE_TAKE_MEDICINE, new cRoleTakeMedicine { cid = itemOrid });

    public static void UseGift(int giftId) => Requests.Send(DataType.MSG_OPEN_GIFTBAG, new cRoleOpenGiftBag { giftId = giftId });

    /// <summary>Hatches the egg unless every hatching slot is taken.</summary>
    public static void UsePetEgg(int id)
    {
        if (PetEggs.IsEggFull)
        {
            HUDManager.Instance.ShowTip("孵化栏位已满");
            return;
        }
        Requests.Send(DataType.MSG_PET_HATCH, new cPetHatch { cid = PetEgg });
    }

    /// <summary>Uses a consumable: the egg hatches, anything else is taken.</summary>
    public static void UseConsume(ItemData useConsumeData)
    {
        if (useConsumeData.itemType != ItemType.Consume)
            return;
        if (useConsumeData.originId == PetEgg)
            UsePetEgg(useConsumeData.originId);
        else
            UseMedicine(useConsumeData.originId);
    }

    /// <summary>Takes a potion the bag still holds; an emptied one is only logged.</summary>
    public static void AutoUsePotion(int itemOrid)
    {
        if (BagManager.Instance.GetDesignatedItemNum(itemOrid) > 0)
            UseMedicine(itemOrid);
        else
            Util.Log("药水(id = " + itemOrid.ToString(CultureInfo.InvariantCulture) + ")已用完!");
    }

    public static void ReceiveItemUsedMsg(byte[] data) => Util.Log("ReceiveItemUsedMsg!");

    /// <summary>Presses button 0, 1 or 2 of the tip for an item of the bag: the action of its category and button.</summary>
    public static void Press(ItemData item, int button)
    {
        var category = ItemInfo.GetItemType(item.originId);
        switch (category)
        {
            case ItemType_.None:
                Util.Log("物品数据异常");
                return;
            case ItemType_.Equip:
                Util.Log("装备不在此处理");
                return;
            case < ItemType_.None or > ItemType_.VirtualCoin:
                Util.Log("未知物品类别");
                return;
        }
        switch (button, category)
        {
            case (0, ItemType_.Recicle):
            case (1, not (ItemType_.Medicine or ItemType_.Recicle or ItemType_.VirtualCoin)):
            case (2, ItemType_.Medicine):
                SelectNumPromptUI.Open(SelectNumberPromptType.Discard, item);
                break;
            case (1, ItemType_.Medicine):
                AutoFight.AutoMedicinePop.OpenPop();
                break;
            case (1, ItemType_.Recicle):
                Util.Log("物品异常");
                break;
            case (2, ItemType_.Gem):
                OpenForge(Forge.ForgeType.Set);
                break;
            case (0, _):
                UseFirst(item, category);
                break;
        }
    }

    private static void UseFirst(ItemData item, ItemType_ category)
    {
        var id = item.originId;
        switch (category)
        {
            case ItemType_.Normal:
                UseNormal(id);
                break;
            case ItemType_.PetExp or ItemType_.PetWork or ItemType_.PetTalent:
                OpenPets(category);
                break;
            case ItemType_.PetEgg:
                if (PetEggs.Hatching < MaxHatching)
                    Pets.PetLib.HatchEgg(id);
                break;
            case ItemType_.Box:
                OpenBox(item);
                break;
            case ItemType_.SkillBook when TianGongBooks.Contains(id):
                OpenForge(Forge.ForgeType.TianGong);
                break;
            case ItemType_.SkillBook:
                Practice.PracticeManager.Instance.OpenUIPop();
                break;
            case ItemType_.SoulDomain:
                Practice.LingYuManager.Instance.OpenUIPop();
                break;
            case ItemType_.EquipJinJie or ItemType_.EquipLianHua or ItemType_.EquipQiangHua or ItemType_.EquipShengJi or ItemType_.Gem:
                OpenForge(ForgePage(category));
                break;
            case ItemType_.Medicine:
                UseMedicine(id);
                break;
            case ItemType_.Task:
                Quests.TaskManager.Instance.OpenUIPop();
                break;
            case ItemType_.TaskBook:
                AcceptBook(id);
                break;
            case ItemType_.Gift or ItemType_.VirtualCoin:
                UseGift(id);
                break;
            case ItemType_.Monster:
                Summon(id);
                break;
        }
    }

    /// <summary>The box 3010151 opens here; other boxes are opened by the box panel before any tip.</summary>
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
        Requests.Send(DataType.MSG_OPEN_BOX, new cRoleOpenBox { boxId = TipBox });
    }

    /// <summary>Spirit pills restore spirit energy, the kill-value item clears kill value; anything else is not open yet.</summary>
    private static void UseNormal(int id)
    {
        if (SpiritPills.Contains(id))
        {
            UseSpiritPill(id);
            return;
        }
        if (id == KillValueItem)
        {
            if (UserData.Instance.KillValue > 0)
                World.RoleLib.MSG_ROLE_RECOVERY_KILL_VALUE(KillValueItem);
            else
                HUDManager.Instance.ShowTip("当前无杀戮值");
            return;
        }
        HUDManager.Instance.ShowTip(HUDManager.NotOpenText);
    }

    /// <summary>
    /// A quest book asks for its quest. The request tells a full quest list itself; "已接受相同的任务" is shown only
    /// when the book's quest already runs.
    /// </summary>
    private static void AcceptBook(int id)
    {
        if (Quests.TaskLib.CMissionGet(Quests.TaskType.MISSION_YB_SELF, id))
            return;
        var tasks = Quests.TaskInfo.Instance;
        if (tasks.CheckTaskIsGoing(tasks.GetTaskIdByBookId(id)))
            HUDManager.Instance.ShowTip("已接受相同的任务");
    }

    private static void UseSpiritPill(int id) => Practice.LingQiPop.UsePill(id);

    /// <summary>Pet pills open the training tab, work beads the guard tab and talent potions the attributes.</summary>
    private static void OpenPets(ItemType_ category) => Pets.PetManager.Instance.ShowUIPop(category switch
    {
        ItemType_.PetExp => Pets.UI_Pet_PanelType.PeiYang,
        ItemType_.PetWork => Pets.UI_Pet_PanelType.ShowHu,
        _ => Pets.UI_Pet_PanelType.ShuXing,
    });

    /// <summary>The forge page where a stone or a gem is spent: each kind of stone has its operation, gems the inlay.</summary>
    public static Forge.ForgeType ForgePage(ItemType_ category) => category switch
    {
        ItemType_.EquipJinJie => Forge.ForgeType.Advance,
        ItemType_.EquipLianHua => Forge.ForgeType.Refining,
        ItemType_.EquipQiangHua => Forge.ForgeType.Strengthen,
        ItemType_.EquipShengJi => Forge.ForgeType.Upgrade,
        ItemType_.Gem => Forge.ForgeType.Set,
        ItemType_.SkillBook => Forge.ForgeType.TianGong,
        _ => Forge.ForgeType.None,
    };

    private static void OpenForge(Forge.ForgeType page) => Forge.ForgeManager.OpenForge(page);

    private static void Summon(int id) => Companion.CompanionLib.MSG_ITEM_SUMMON(id);

}

/// <summary>The pet eggs in the hatch slots.</summary>
public static class PetEggs
{
    public static int Hatching => Pets.PetInfo.Instance.EggMap.Count;

    public static bool IsEggFull => Pets.PetInfo.Instance.IsEggFull();
}
