/*
 * Edits two parts of the taming choice kept in MountInfo: how many of each loyalty item to spend,
 * and on which stages the rate item is used. A button click changes the array in the cache and
 * calls UpdateUI, which reads the bag and the cache again, so neither pop holds a choice of its
 * own. Each pop listens for its own update event from OnStart until OnRelease and redraws the same
 * way. No taming request is sent from here; closing a pop raises an event for the taming tab
 * instead.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// How many of each loyalty item a taming spends: never more than the bag holds, and no more once loyalty is at its
/// cap. The choice lives in the mount cache, so it outlives the pop until the taming or the panel clears it.
/// </summary>
public sealed class MountUpLoyalPop : BaseUI
{
    public const string MaxTip = "忠诚度已达最大值";
    /// <summary>
    /// Shown while no pet is chosen. It repeats, with zeros, the sentence UpdateUI builds from the
    /// live figures, so the two wordings must change together.
    /// </summary>
    public const string NoPetInfo = "当前忠诚度<color=green>0</color> 可降低<color=green>0%</color>逃跑率";

    public override EnumUIType GetUIType() => EnumUIType.MountUpLoyal;

    private static MountInfo Info => MountInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so a listener that captured i would
            // see 3 on every click; the copy gives each button its own row.
            var row = i;
            Find<Button>(Row(i) + "Add_B")?.OnClick.AddListener(() => AddItem(row));
            Find<Button>(Row(i) + "Des_B")?.OnClick.AddListener(() => DesItem(row));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The event type and UI type form the pair that OnRelease passes to remove this handler,
        // so both calls must name the same two.
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMountUpLoyalItem, EnumUIType.MountUpLoyal, UpdateUI);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateUI([]);
    }

    private static string Row(int i) => "BG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_P/";

    /// <summary>Each row's bag count and choice, clamped to the bag, and the loyalty the choice gives.</summary>
    public void UpdateUI(object[] objs)
    {
        for (var i = 0; i < 3; i++)
        {
            var have = BagTools.GetDesignatedItemNum(Info.XHUpLoyalItemIds[i]);
            // The clamped value is written back to the cache, not just shown: a choice of 5 with 3
            // left in the bag becomes 3, and the taming sees 3.
            Info.XHUpLoyalItem[i] = Math.Clamp(Info.XHUpLoyalItem[i], 0, have);
            MountItemPopText.Set(this, Row(i) + "Item_B/Num_T", have.ToString(CultureInfo.InvariantCulture));
            MountItemPopText.Set(this, Row(i) + "Value_T", Info.XHUpLoyalItem[i].ToString(CultureInfo.InvariantCulture));
        }
        // Comes after the loop so that the totals are read with all three counts already clamped.
        MountItemPopText.Set(this, "BG_P/Info_T", Info.SelectXHPetId == 0
            ? NoPetInfo
            : "当前忠诚度<color=green>" + Info.XHTotalLoyal.ToString(CultureInfo.InvariantCulture) + "</color> 可降低<color=green>"
              + Info.XHLoyalDownRunaway.ToString(CultureInfo.InvariantCulture) + "%</color>逃跑率");
    }

    public void AddItem(int index)
    {
        // Tested before the bag, so at the cap a click neither changes the choice nor offers a
        // purchase.
        if (Info.XHTotalLoyal >= MountInfo.MAX_LOYAL)
        {
            HUDManager.Instance.ShowTip(MaxTip);
            AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
            return;
        }
        var have = BagTools.GetDesignatedItemNum(Info.XHUpLoyalItemIds[index]);
        // Everything held is already chosen, so more is offered for sale. The code then goes on,
        // and the clamp below keeps the choice at what the bag holds now: with 2 held and 2
        // chosen, 3 is cut back to 2.
        if (Info.XHUpLoyalItem[index] >= have)
            QuickBuyManager.OpenQuickBuyPop(Info.XHUpLoyalItemIds[index]);
        Info.XHUpLoyalItem[index] = Math.Clamp(Info.XHUpLoyalItem[index] + 1, 0, have);
        UpdateUI([]);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void DesItem(int index)
    {
        // At 0 the subtraction gives -1 and the clamp returns 0, so a count cannot go negative.
        Info.XHUpLoyalItem[index] = Math.Clamp(Info.XHUpLoyalItem[index] - 1, 0, BagTools.GetDesignatedItemNum(Info.XHUpLoyalItemIds[index]));
        UpdateUI([]);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void ClosePop() => MountItemPopText.Close(EnumUIType.MountUpLoyal);

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateMountUpLoyalItem, EnumUIType.MountUpLoyal);
        base.OnRelease();
    }
}

/// <summary>On which of the four stages a taming uses the rate item: once a stage, and no more than the bag holds.</summary>
public sealed class MountUpRatePop : BaseUI
{
    public const string UsedUpTip = "物品已用尽";
    public const string OncePerStageTip = "每个阶段只能使用一次";

    public override EnumUIType GetUIType() => EnumUIType.MountUpRate;

    private static MountInfo Info => MountInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        for (var i = 0; i < 4; i++)
        {
            var stage = i;
            Find<Button>(Row(i) + "Func_B")?.OnClick.AddListener(() => AddItem(stage));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnStart()
    {
        base.OnStart();
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMountUpRateItem, EnumUIType.MountUpRate, UpdateUI);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateUI([]);
    }

    private static string Row(int i) => "BG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_P/";

    public void UpdateUI(object[] objs)
    {
        // The full bag count; stages already chosen are not subtracted from it.
        MountItemPopText.Set(this, "BG_P/Item_B/Num_T", BagTools.GetDesignatedItemNum(Info.XHUpRateItemId).ToString(CultureInfo.InvariantCulture));
        var rates = Info.XHTotalRate;
        for (var i = 0; i < rates.Length; i++)
        {
            MountItemPopText.Set(this, Row(i) + "Value_T", MountPop.Percent(rates[i]));
            // A stage whose rate has reached 100 loses its button, as the item could add nothing
            // there.
            Find(Row(i) + "Func_B")?.SetActive(rates[i] < 100);
        }
    }

    public void AddItem(int index)
    {
        var have = BagTools.GetDesignatedItemNum(Info.XHUpRateItemId);
        // AddItem sets a stage to 1 at most, so the sum is the number of items the choice spends.
        // With 2 held and stages 1, 0, 1, 0 the sum is 2, and a click on any stage leads to the
        // purchase. This test comes first, so a stage already chosen gives the once-per-stage tip
        // only while an item is still free.
        if (Info.XHUpRateItem.Sum() >= have)
        {
            HUDManager.Instance.ShowTip(UsedUpTip);
            QuickBuyManager.OpenQuickBuyPop(Info.XHUpRateItemId);
        }
        else if (Info.XHUpRateItem[index] == 1)
        {
            HUDManager.Instance.ShowTip(OncePerStageTip);
        }
        else
        {
            // A flag rather than a count; a further click on the stage does not take it back.
            Info.XHUpRateItem[index] = 1;
            UpdateUI([]);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void ClosePop() => MountItemPopText.Close(EnumUIType.MountUpRate);

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateMountUpRateItem, EnumUIType.MountUpRate);
        base.OnRelease();
    }
}

/// <summary>What the two item pops share: their texts, and the close that makes the mount panel refill its taming tab.</summary>
internal static class MountItemPopText
{
    public static void Set(BaseUI pop, string path, string text)
    {
        // A path without a label is skipped, so a layout may leave a text out.
        if (pop.Find<Label>(path) is { } label)
            label.Text = text;
    }

    public static void Close(EnumUIType type)
    {
        // A pop that is not open returns here, so the taming tab gets no event for a close that
        // did not happen.
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            return;
        BaseUIManager.Instance.CloseUI(type);
        // Raised after the close. The edits are already in MountInfo, so the event carries no
        // counts and the listener reads them from the cache.
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountXHSelect, MountUI.XunHua, true);
    }
}
