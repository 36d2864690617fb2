using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Skills;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The transfer page: the piece that receives and the piece consumed, picked in the forge list; the three tools, each
/// learnt as a skill, with their cost; and the transfer, which asks first when the consumed piece gives up something of
/// value.
/// </summary>
public sealed class ForgeTianGongPop : BaseUI
{
    public const int Tools = 3;

    private readonly Toggle?[] DZSToggles = new Toggle?[Tools];

    public ItemData? originItem { get; private set; }

    public ItemData? costItem { get; private set; }

    /// <summary>The eid of the piece in the receiving slot; 0 when none was put there since the page loaded.</summary>
    public static int OriginEid { get; private set; }

    static ForgeTianGongPop() => ClientStatics.Register(static () => OriginEid = 0);

    public override EnumUIType GetUIType() => EnumUIType.ForgeTianGong;

    protected override void OnAwake()
    {
        base.OnAwake();
        for (var i = 0; i < Tools; i++)
            DZSToggles[i] = Find<Toggle>("DZSToggle_P/" + Number(i) + "_TG");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("OriginEquip_P/Remove_B")?.OnClick.AddListener(() => Btn_RemoveItem(0));
        Find<Button>("CostEquip_P/Remove_B")?.OnClick.AddListener(() => Btn_RemoveItem(1));
        for (var i = 0; i < Tools; i++)
        {
            var tool = i;
            Find<Button>("DZSDetail_P/" + Number(i) + "_P/Func_B")?.OnClick.AddListener(() => Btn_PracticeSkill(tool));
            DZSToggles[i]?.OnValueChanged.AddListener(on => TG_OnToggle(on, tool));
        }
        Find<Button>("DZSDetail_P/1_P/Detail_B")?.OnClick.AddListener(Btn_ShowEquipTypeUI);
        Find<Button>("Cost_P/Func_B")?.OnClick.AddListener(Btn_DoRebuild);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeTianGong, EnumUIType.ForgeTianGong, Btn_OnClickItem);
        SkillManager.SkillsChanged += RefreshSkillUI;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        ClearItemData();
        RefreshAll();
        RefreshSkillUI();
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.ForgeTianGong, EnumUIType.ForgeTianGong);
        SkillManager.SkillsChanged -= RefreshSkillUI;
        ClearItemData();
        // The question this page asked goes with it.
        ForgeTianGongAlertPop.ClosePop();
        base.OnRelease();
    }

    public void ClearItemData() => (originItem, costItem, OriginEid) = (null, null, 0);

    /// <summary>After a transfer: both slots empty, the tools and the cost anew.</summary>
    public void ResetUIAfterTG()
    {
        ClearItemData();
        RefreshAll();
    }

    /// <summary>The list anew: the consumed piece has left the bag.</summary>
    public static void RefreshBagAndBodyUI()
    {
        ForgeBag.Instance.SelectForgeBag(ForgeType.TianGong);
        ForgeManager.Instance.RefreshForgeBagUI();
    }

    /// <summary>A piece picked in the list goes into the receiving slot first, then into the consumed one.</summary>
    public void Btn_OnClickItem(params object[] args)
    {
        if (args is not [ItemData { EquipData: { } equip } piece])
            return;
        switch (originItem, costItem)
        {
            case (not null, not null):
                HUDManager.Instance.ShowTip("请先移除装备");
                break;
            case (not null, null) when originItem.EquipData!.eid == equip.eid:
            case (null, not null) when costItem.EquipData!.eid == equip.eid:
                HUDManager.Instance.ShowTip("不能放入同样的装备");
                break;
            case (not null, null):
                costItem = piece;
                break;
            default:
                (originItem, OriginEid) = (piece, equip.eid);
                break;
        }
        RefreshAll();
    }

    public void Btn_RemoveItem(int index)
    {
        if (index == 0)
            originItem = null;
        else
            costItem = null;
        RefreshAll();
    }

    private void RefreshAll()
    {
        RefreshItemUI();
        RefreshToggleUI();
        RefreshCostUI();
    }

    private void RefreshItemUI()
    {
        foreach (var (path, piece) in new[] { ("OriginEquip_P", originItem), ("CostEquip_P", costItem) })
        {
            Find<Label>(path + "/Name_T")?.Text = piece?.BaseData.name ?? "";
            if (Find<Image>(path + "/Item_I/Quality_I") is { } frame)
                frame.SpriteName = ItemManager.GetItemQualityImage(piece?.BaseData.quality ?? 0);
            if (Find<Image>(path + "/Item_I/Value_I") is { } icon)
            {
                icon.Sprite = piece is null ? null : BagTools.GetDesignatedItemSprite(piece.originId);
                icon.Node.SetActive(piece is not null);
            }
        }
    }

    /// <summary>Every change of the slots switches the tools off; a tool may be chosen once both slots hold a piece and it is learnt.</summary>
    private void RefreshToggleUI()
    {
        var both = originItem is not null && costItem is not null;
        for (var i = 0; i < Tools; i++)
        {
            if (DZSToggles[i] is not { } toggle)
                continue;
            toggle.Interactable = both && TianGongInfo.Instance.IsSkillUnLock(i) && (i != 1 || SameGemClass(originItem!, costItem!));
            toggle.IsOn = false;
        }
    }

    /// <summary>Whether two pieces share a gem class: both attack, both defence, or both jewellery.</summary>
    public static bool SameGemClass(ItemData a, ItemData b)
    {
        var (pa, pb) = (EquipDefines.GetIndexByServerKey(a.EquipData!.equipType), EquipDefines.GetIndexByServerKey(b.EquipData!.equipType));
        return (EquipDefines.IsGemAttackEquip(pa) && EquipDefines.IsGemAttackEquip(pb))
            || (EquipDefines.IsGemDefenseEquip(pa) && EquipDefines.IsGemDefenseEquip(pb))
            || (EquipDefines.IsGemJewelryEquip(pa) && EquipDefines.IsGemJewelryEquip(pb));
    }

    /// <summary>The first and the third tool exclude each other.</summary>
    public void TG_OnToggle(bool isOn, int index)
    {
        var other = index switch { 0 => 2, 2 => 0, _ => -1 };
        if (isOn && other >= 0 && DZSToggles[other] is { IsOn: true } excluded)
        {
            excluded.SetIsOnWithoutNotify(false);
            HUDManager.Instance.ShowTip("黄册与地册只能选择一条");
        }
        RefreshCostUI();
    }

    /// <summary>The tools chosen, each by its number 1 to 3, ascending.</summary>
    public List<int> ChosenTools() => [.. Enumerable.Range(0, Tools).Where(i => DZSToggles[i]?.IsOn == true).Select(i => i + 1)];

    private (long Money, int Stones) Cost()
    {
        var info = TianGongInfo.Instance;
        var tools = ChosenTools();
        return (tools.Sum(t => (long)info.CostMoney[t - 1]), tools.Sum(t => info.CostItem[t - 1]));
    }

    private void RefreshCostUI()
    {
        var (money, stones) = Cost();
        Find<Label>("Cost_P/Cost_P/Money_P/Value_T")?.Text = money.ToString(CultureInfo.InvariantCulture);
        Find<Label>("Cost_P/Cost_P/Item_P/Value_T")?.Text = Number(stones);
    }

    public void RefreshSkillUI()
    {
        for (var i = 0; i < Tools; i++)
        {
            var skill = TianGongInfo.Instance.SkillIDList[i];
            var row = "DZSDetail_P/" + Number(i) + "_P/";
            var limit = SkillInfo.Instance.GetUpLimitLevel(skill);
            var limitText = limit != 0 && UserData.Instance.Level < limit ? "<color=red>等级要求:" + Number(limit) + "</color>" : "";
            var unlocked = TianGongInfo.Instance.IsSkillUnLock(i);
            Find<Label>(row + "Limit_T")?.Text = limitText;
            Find(row + "Func_B")?.SetActive(limitText.Length == 0 && !unlocked);
            Find<Label>(row + "Status_T")?.Text = unlocked ? "<color=green>已学习</color>" : "<color=red>未学习</color>";
        }
    }

    /// <summary>Learns a tool with its book, or offers to buy the book.</summary>
    public static void Btn_PracticeSkill(int index)
    {
        var skill = TianGongInfo.Instance.SkillIDList[index];
        var book = SkillInfo.Instance.GetUpgradeBook(skill);
        if (book != 0 && BagTools.GetDesignatedItemNum(book) >= 1)
        {
            SkillLib.UpgradeSkill(skill);
            return;
        }
        var name = ItemDataManager.Instance.CreateConsumable(book, 1)?.BaseData.name ?? "";
        HUDManager.Instance.ShowTip("缺少升级所需道具:" + name);
        QuickBuyManager.OpenQuickBuyPop(book);
    }

    private static void Btn_ShowEquipTypeUI()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeTianGongDetail))
            BaseUIManager.Instance.OpenUI(EnumUIType.ForgeTianGongDetail);
    }

    /// <summary>The checks of a transfer; the refusal's tip, or none when it may go.</summary>
    public string? Refusal()
    {
        if (originItem?.EquipData is not { } origin || costItem?.EquipData is not { } cost)
            return "请先选择装备";
        var tools = ChosenTools();
        var (money, stones) = Cost();
        if (costItem.itemPlace != ItemSavePlace.Bag)
            return "消耗的装备仅能在背包里选择";
        if (tools.Count == 0)
            return "请先选择你想要使用的天工术";
        if (UserData.Instance.Gold < money)
            return "银两不足";
        if (BagTools.GetDesignatedItemNum(TianGongInfo.CostStone) < stones)
            return "强化石不足";
        if (tools.Contains(3))
        {
            if (origin.grade < 90)
                return "强化装备的物品等级需不低于90";
            if (cost.strengthenGrade < 9)
                return "消耗装备的强化等级需不低于9";
            if (origin.strengthenUpGrade >= 3)
                return "强化装备的突破界限已达最大";
        }
        return null;
    }

    /// <summary>What the consumed piece gives up that is worth a question, the first that holds; none when nothing is.</summary>
    public string? Warning()
    {
        var (origin, cost) = (originItem!.EquipData!, costItem!.EquipData!);
        if (cost.strengthenUpGrade != 0)
            return "消耗装备已突破,是否要使用天工术?";
        if (cost.Gems.Count() < origin.Gems.Count())
            return "消耗装备的宝石属性低于原始装备,是否要使用天工术?";
        if (cost.awakenGrade != 0)
            return "消耗装备已觉醒,是否要使用天工术?";
        if (cost.equipFeatureId != 0)
            return "消耗装备拥有特性,是否要使用天工术?";
        if (cost.canUpGrade)
            return "消耗装备可以升级,是否要使用天工术?";
        if (costItem.BaseData.quality >= 4)
            return "消耗装备品质过高,是否要使用天工术?";
        // The gem tool is the one that carries gems: a piece with gems consumed without it loses them.
        if (cost.Gems.Any() && !ChosenTools().Contains(2))
            return "消耗装备已镶嵌宝石但未执行玄策,是否要使用天工术?";
        if (cost.strengthenGrade > origin.strengthenGrade)
            return "消耗装备的强化等级高于原始装备,是否要使用天工术?";
        return null;
    }

    private void Btn_DoRebuild()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (Refusal() is { } refusal)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        var (origin, cost, tools) = (originItem!.EquipData!.eid, costItem!.EquipData!.eid, ChosenTools());
        if (Warning() is { } warning)
            ForgeTianGongAlertPop.Ask(origin, cost, tools, warning);
        else
            TianGongLib.MSG_EQUIPMENT_GOD_FORGE(origin, cost, tools);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
