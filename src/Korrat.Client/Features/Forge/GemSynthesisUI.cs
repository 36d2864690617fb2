/*
 * Shows one gem from the bag and checks whether enough copies exist to raise its level or its
 * quality. SetUI stores the gem and OnLoadData fills the labels from it, so SetUI has to run
 * first; without a gem the sheet closes itself. The manual and the repeating buttons share the
 * same two checks, DoLevelUp and DoUpgrade, which leave their result in a flag that the repeating
 * mode reads to decide whether to go on. One repeating mode at a time may run, and while it does
 * the manual buttons only show a tip.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The gem compound sheet: one gem of the bag with its level, quality and count, and the checks of levelling it up
/// (three into one of the next level) and of raising its quality (five into one of the next), once or every half second.
/// The protocol has no request for these steps, so the sheet only checks; compounding itself is the setting page's.
/// </summary>
public sealed class GemSynthesisUI : BaseUI
{
    public const int TopGrade = 150;
    public const int TopQuality = 5;
    public const float AutoPeriod = 0.5f;

    /// <summary>
    /// Indexed by quality minus one, since qualities count from 1.
    /// </summary>
    private static readonly string[] Qualities = ["一般", "珍贵", "稀少", "完美", "神器"];

    public ItemData? itemData { get; private set; }

    public bool IsAutoLevelUp { get; private set; }

    public bool IsAutoUpgrade { get; private set; }

    /// <summary>
    /// Result of the last DoLevelUp, which returns nothing itself; AutoLevelUp reads it right after
    /// the check.
    /// </summary>
    public bool CheckAutoLevelUpFlag { get; private set; }

    public bool CheckAutoUpgradeFlag { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.GemSynthesis;

    /// <summary>
    /// Quality 3 reads index 2 and gives 稀少; a quality outside 1 to 5 gives an empty text instead
    /// of an index error.
    /// </summary>
    public static string GetQualityName(int gemQuality) => gemQuality is >= 1 and <= 5 ? Qualities[gemQuality - 1] : "";

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>
    /// A missing first argument, or one that is not an ItemData, leaves itemData null, which InitUI
    /// answers by closing the sheet.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        itemData = uiParams.Length > 0 ? uiParams[0] as ItemData : null;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/LevelUp_B")?.OnClick.AddListener(Btn_DoLevelUp);
        Find<Button>("Window_P/AutoLU_B")?.OnClick.AddListener(Btn_DoAutoLevelUp);
        Find<Button>("Window_P/Upgrade_B")?.OnClick.AddListener(Btn_DoUpgrade);
        Find<Button>("Window_P/AutoUG_B")?.OnClick.AddListener(Btn_DoAutoUpgrade);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        UIEventManager.RegisterUIEvent(UIEventType.UpdateGemNum, EnumUIType.GemSynthesis, UpdateGemNum);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    /// <summary>
    /// Ends both repeating checks and the event registration before the base releases the sheet, so
    /// neither calls back into a released one. The stop methods are bypassed, so no tip is shown
    /// here.
    /// </summary>
    protected override void OnRelease()
    {
        CancelInvoke();
        UIEventManager.RemoveUIEvent(UIEventType.UpdateGemNum, EnumUIType.GemSynthesis);
        base.OnRelease();
    }

    /// <summary>
    /// Counted anew from the bag at each read, by gem id, so the checks see the current number; 0
    /// when there is no gem.
    /// </summary>
    private int Count => itemData?.GemData is { } gem ? BagTools.GetDesignatedItemNum(gem.gemId) : 0;

    private void InitUI()
    {
        if (itemData is not { itemType: ItemType.Gem, GemData: { } gem })
        {
            ClosePop();
            return;
        }
        Find<Image>("Window_P/Item_P/Item_I/Quality_I")?.SpriteName = ItemManager.GetItemQualityImage(gem.gemQuality);
        Find<Image>("Window_P/Item_P/Item_I/Item_I")?.Sprite = ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.GetIconPath(ItemType.Gem) + itemData.BaseData.iconName);
        Find<Label>("Window_P/Item_P/Name_T")?.Text = itemData.BaseData.name;
        Find<Label>("Window_P/Item_P/Level_T")?.Text = "Lv" + Number(gem.gemGrade);
        Find<Label>("Window_P/Item_P/Quality_T")?.Text = GetQualityName(gem.gemQuality);
        UpdateGemNum();
        // Grades run 1, 10, 20 and on in tens: grade 1 leads to 10, grade 30 to 40. At TopGrade
        // the sum is 160, but the line below then shows the maximum text instead.
        var next = gem.gemGrade == 1 ? 10 : gem.gemGrade + 10;
        Find<Label>("Window_P/LevelUp_T")?.Text = gem.gemGrade == TopGrade ? "已达最大等级" : "消耗3颗合成一颗" + Number(next) + "级" + GetQualityName(gem.gemQuality) + "宝石";
        // The top quality is tested first because quality plus one would have no name there;
        // quality 4 names 神器 as its result.
        Find<Label>("Window_P/Upgrade_T")?.Text = gem.gemQuality == TopQuality ? "已达最大品质" : "消耗5颗合成一颗" + Number(gem.gemGrade) + "级" + GetQualityName(gem.gemQuality + 1) + "宝石";
    }

    /// <summary>
    /// Also the handler of the UpdateGemNum event. It ignores the arguments and reads the bag
    /// again; the cost lines depend on grade and quality alone and stay as they are.
    /// </summary>
    public void UpdateGemNum(params object[] objs) => Find<Label>("Window_P/Item_P/Num_T")?.Text = Number(Count);

    /// <summary>Whether three of the gem may level up.</summary>
    public void DoLevelUp()
    {
        // Cleared first, so both refusals below leave it false and only the last branch sets it.
        // Without a gem the count is 0, which ends in the tip about too few gems.
        CheckAutoLevelUpFlag = false;
        if (itemData?.GemData?.gemGrade == TopGrade)
            HUDManager.Instance.ShowTip("已经达到最大等级");
        else if (Count <= 2)
            HUDManager.Instance.ShowTip("至少需要3颗宝石才能升级");
        else
            CheckAutoLevelUpFlag = true;
    }

    /// <summary>Whether five of the gem may rise in quality.</summary>
    public void DoUpgrade()
    {
        CheckAutoUpgradeFlag = false;
        if (itemData?.GemData?.gemQuality == TopQuality)
            HUDManager.Instance.ShowTip("已经达到最大品质");
        else if (Count <= 4)
            HUDManager.Instance.ShowTip("至少需要5颗宝石才能进阶");
        else
            CheckAutoUpgradeFlag = true;
    }

    public void Btn_DoLevelUp() => Manual(DoLevelUp);

    public void Btn_DoUpgrade() => Manual(DoUpgrade);

    /// <summary>
    /// Either repeating mode blocks both manual buttons, so a manual check cannot overwrite a flag
    /// between two automatic ones.
    /// </summary>
    private void Manual(Action check)
    {
        if (IsAutoLevelUp || IsAutoUpgrade)
            HUDManager.Instance.ShowTip("一键强化过程中不能进行手动强化");
        else
            check();
    }

    /// <summary>
    /// Works as a toggle: a second press stops the mode. The other mode is tested first, which
    /// keeps the two from running together.
    /// </summary>
    public void Btn_DoAutoLevelUp()
    {
        if (IsAutoUpgrade)
            HUDManager.Instance.ShowTip("一键进阶过程中不能进行一键升级");
        else if (IsAutoLevelUp)
            StopAutoLevelUp();
        else
            StartAuto(true);
    }

    public void Btn_DoAutoUpgrade()
    {
        if (IsAutoLevelUp)
            HUDManager.Instance.ShowTip("一键升级过程中不能进行一键进阶");
        else if (IsAutoUpgrade)
            StopAutoUpgrade();
        else
            StartAuto(false);
    }

    private void StartAuto(bool levelUp)
    {
        if (levelUp)
        {
            // Set before the timer starts, so that a first check that fails finds the mode on and
            // StopAutoLevelUp has the last word on state and button text.
            IsAutoLevelUp = true;
            HUDManager.Instance.ShowTip("开启了一键升级");
            Find<Label>("Window_P/AutoLU_B/Text")?.Text = "取消升级";
            InvokeRepeating(AutoLevelUp, 0, AutoPeriod);
        }
        else
        {
            IsAutoUpgrade = true;
            HUDManager.Instance.ShowTip("开启了一键进阶");
            Find<Label>("Window_P/AutoUG_B/Text")?.Text = "取消进阶";
            InvokeRepeating(AutoUpgrade, 0, AutoPeriod);
        }
    }

    /// <summary>
    /// The check uses up no gems, so with 3 or more in the bag and a grade below the top the
    /// repetition goes on until the count falls under 3, the button is pressed again or the sheet
    /// is released.
    /// </summary>
    private void AutoLevelUp()
    {
        DoLevelUp();
        if (!CheckAutoLevelUpFlag)
            StopAutoLevelUp();
    }

    private void AutoUpgrade()
    {
        DoUpgrade();
        if (!CheckAutoUpgradeFlag)
            StopAutoUpgrade();
    }

    private void StopAutoLevelUp()
    {
        IsAutoLevelUp = false;
        // Cancels this repetition alone, unlike the CancelInvoke without arguments in OnRelease.
        CancelInvoke(AutoLevelUp);
        HUDManager.Instance.ShowTip("终止了一键升级");
        Find<Label>("Window_P/AutoLU_B/Text")?.Text = "一键升级";
    }

    private void StopAutoUpgrade()
    {
        IsAutoUpgrade = false;
        CancelInvoke(AutoUpgrade);
        HUDManager.Instance.ShowTip("终止了一键进阶");
        Find<Label>("Window_P/AutoUG_B/Text")?.Text = "一键进阶";
    }

    /// <summary>
    /// Closes by UI type rather than by instance, hence static; the test makes a call with no such
    /// sheet open do nothing.
    /// </summary>
    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.GemSynthesis))
            BaseUIManager.Instance.CloseUI(EnumUIType.GemSynthesis);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
