using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Recycling;

/// <summary>
/// Applies the auto-recycle settings: equipment is decomposed, gems and other items recycled, each by a request, and
/// every disposal is written to the history of its group.
/// </summary>
public sealed class AutoRecycleManager : AbstractSingleton<AutoRecycleManager>
{
    /// <summary>The gems spared while <see cref="AutoRecycleEnum.BaoShi"/> is off, by gem type.</summary>
    private const int FirstRareGem = 3040007;
    private const int LastRareGem = 3040017;

    private static readonly int[] HealthPotions = [3010107, 3010109, 3010110, 3010112, 3010113, 3010115, 3010116, 3010033, 3010035];
    private static readonly int[] ManaPotions = [3010108, 3010111, 3010114, 3010117, 3010034];
    private static readonly int[] SpiritPills = [3010028, 3010029, 3010030];

    /// <summary>The quality limit of a choice: index + 1.</summary>
    public static int GetQualityLimit(int value) => value + 1;

    /// <summary>The level limit of a choice: 0 allows up to 150, 1 only level 1, n from 2 up 10 × n − 10.</summary>
    public static int GetLevelLimit(int value) => value switch
    {
        0 => 150,
        1 => 1,
        _ => 10 * value - 10,
    };

    /// <summary>Applies the rules to an item lying in the bag; with <paramref name="sendMsg"/> a qualifying item is disposed of.</summary>
    public static bool CheckRecycle(ItemData item, bool sendMsg) =>
        Qualifies(item) is { } group && (!sendMsg || Dispose(item, group, BagTools.GetDesignatedItemNum(item.originId)));

    /// <summary>Applies the rules to an item that has just come into a bag cell holding <paramref name="num"/>.</summary>
    public static bool DoRecycle(ItemData item, int num) => Qualifies(item) is { } group && Dispose(item, group, num);

    /// <summary>Opens the settings panel unless it is open; the bag's pick-up button calls this.</summary>
    public static void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycle))
            BaseUIManager.Instance.OpenUI(EnumUIType.AutoRecycle);
    }

    public static void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycle))
            BaseUIManager.Instance.CloseUI(EnumUIType.AutoRecycle);
    }

    public static AutoRecyclePop? GetUIPop() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycle)
        ? BaseUIManager.Instance.GetUI<AutoRecyclePop>(EnumUIType.AutoRecycle) : null;

    public static AutoRecycleHistoryPop? GetHistoryPop() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycleHistory)
        ? BaseUIManager.Instance.GetUI<AutoRecycleHistoryPop>(EnumUIType.AutoRecycleHistory) : null;

    /// <summary>Records a line, and shows it at once when the history panel is open on its group.</summary>
    public static void UpdateHistory(AutoRecycleType type, string info)
    {
        AutoRecycleInfo.Instance.UpdateHisrotyData(type, info);
        if (GetHistoryPop() is { } history && AutoRecycleHistoryPop.ARType == type)
            history.UpdateUI(info);
    }

    /// <summary>Switches the three groups off, as buying and taking mail do first, with a tip when any was on.</summary>
    public static void SetAllNotRecycle()
    {
        CloseUIPop();
        var info = AutoRecycleInfo.Instance;
        if (info[AutoRecycleEnum.ZhuangBeiZiDong] != 1 && info[AutoRecycleEnum.BaoShiZiDong] != 1 && info[AutoRecycleEnum.QiTaZiDong] != 1)
            return;
        info[AutoRecycleEnum.ZhuangBeiZiDong] = info[AutoRecycleEnum.BaoShiZiDong] = info[AutoRecycleEnum.QiTaZiDong] = 0;
        info.UpdateAutoRecycle();
        HUDManager.Instance.ShowTip("关闭自动回收");
    }

    /// <summary>The group under which an item would be disposed of, or none when the settings spare it.</summary>
    public static AutoRecycleType? Qualifies(ItemData item)
    {
        var info = AutoRecycleInfo.Instance;
        var category = ItemInfo.GetItemType(item.originId);
        return category switch
        {
            ItemType_.Gem => info[AutoRecycleEnum.BaoShiZiDong] == 1 && GemQualifies(item.originId, info) ? AutoRecycleType.Gem : null,
            ItemType_.Equip => info[AutoRecycleEnum.ZhuangBeiZiDong] == 1 && item.Piece is { } equip && EquipQualifies(equip, info) ? AutoRecycleType.Equip : null,
            _ => info[AutoRecycleEnum.QiTaZiDong] == 1 && !OtherSpared(item, category, info) ? AutoRecycleType.Other : null,
        };
    }

    private static bool GemQualifies(int gemId, AutoRecycleInfo info)
    {
        if (GemDefine.Gem(gemId) is not { } row)
            return false;
        return (info[AutoRecycleEnum.BaoShi] != 0 || row.Type is < FirstRareGem or > LastRareGem)
            && row.Grade <= GetLevelLimit(info[AutoRecycleEnum.BaoShiDengJi])
            && row.Quality <= GetQualityLimit(info[AutoRecycleEnum.BaoShiPinZhi]);
    }

    private static bool EquipQualifies(EquipData equip, AutoRecycleInfo info)
    {
        var spared = equip.strengthenGrade >= 1 && info[AutoRecycleEnum.DuanZao] == 0
            || equip.awakenGrade >= 1 && info[AutoRecycleEnum.JueXing] == 0
            || equip.equipFeatureId >= 1 && info[AutoRecycleEnum.TeXing] == 0;
        return !spared && equip.quality <= GetQualityLimit(info[AutoRecycleEnum.ZhuangBeiPinZhi]) && equip.grade <= GetLevelLimit(info[AutoRecycleEnum.ZhuangBeiDengJi]);
    }

    private static bool OtherSpared(ItemData item, ItemType_ category, AutoRecycleInfo info)
    {
        bool Off(AutoRecycleEnum setting) => info[setting] == 0;
        var id = item.originId;
        return category == ItemType_.PetExp && Off(AutoRecycleEnum.JingYanWan)
            || category == ItemType_.PetWork && Off(AutoRecycleEnum.NingYuanZhu)
            || category is >= ItemType_.EquipJinJie and <= ItemType_.EquipShengJi && Off(AutoRecycleEnum.DuanZaoCaiLiao)
            || category == ItemType_.SkillBook && Off(AutoRecycleEnum.JiNengShu)
            || category == ItemType_.Task && Off(AutoRecycleEnum.TanSuoShi)
            || category == ItemType_.Medicine && Off(AutoRecycleEnum.ShengMingYaoShui) && HealthPotions.Contains(id)
            || category == ItemType_.TaskBook && Off(AutoRecycleEnum.RenWuShu)
            || category == ItemType_.Medicine && Off(AutoRecycleEnum.JiLiYaoShui) && ManaPotions.Contains(id)
            || Off(AutoRecycleEnum.HuiLingDan) && SpiritPills.Contains(id)
            || item.BaseData.quality > GetQualityLimit(info[AutoRecycleEnum.QiTaPinZhi]);
    }

    /// <summary>Sends the disposal and writes its line; a decomposed piece leaves the bag at once.</summary>
    private static bool Dispose(ItemData item, AutoRecycleType group, int count)
    {
        var name = ItemDataManager.GetItemColoredName(item.BaseData.name, item.BaseData.quality);
        if (group == AutoRecycleType.Equip)
        {
            EquipManager.SendDecomposeMsg(item.EquipData!.eid);
            BagInfo.Instance.RemoveItemNotSendMsg(item);
            UpdateHistory(group, $"分解了装备{name}<color=white> X1 </color>");
            return true;
        }
        UI.Prompts.Recycle.Send(item.originId, count);
        UpdateHistory(group, $"回收物品{name}<color=white> X{count.ToString(CultureInfo.InvariantCulture)} </color>");
        return true;
    }
}
