using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tower;

/// <summary>
/// The end of a run on a tower floor or in a dungeon: cleared or failed, a tower run's experience and coins, and the
/// way out, taken by itself after thirty seconds unless the player chooses to stay.
/// </summary>
[SampleOpen]
public sealed class TowerFinishPop : BaseUI
{
    public const float MAX_LEFT_TIME = 30f;
    public const string SuccessText = "通关成功", FailText = "通关失败", LeaveText = "S后将自动退出";

    private Label? leftTimeT;
    private float leftTime = MAX_LEFT_TIME;
    private bool quitSent;
    private float verdictLeft;

    public override EnumUIType GetUIType() => EnumUIType.TowerFinish;

    public float LeftTime => leftTime;

    protected override void OnAwake()
    {
        base.OnAwake();
        leftTimeT = Find<Label>("BG_P/LeftTime_T");
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Quit_B")?.OnClick.AddListener(QuitMethod);
        Find<Button>("BG_P/LaterQuit_B")?.OnClick.AddListener(LaterQuitMethod);
    }

    /// <summary>Whether the window waits, out of sight, for the pass or fail word to play.</summary>
    public bool Held => verdictLeft > 0;

    /// <summary>
    /// The pass or fail word plays first and the window comes after it, so that neither covers the other; its countdown
    /// starts once it shows.
    /// </summary>
    public void HoldForVerdict()
    {
        verdictLeft = ChallengeManager.VerdictSeconds;
        ShowWindow(false);
    }

    private void ShowWindow(bool shown)
    {
        Find("Dim_I")?.SetActive(shown);
        Find("BG_P")?.SetActive(shown);
    }

    /// <summary>The result; a dungeon's shows no rewards and leaves the countdown running.</summary>
    public void UpdateData(bool isSuccess, int exp, int coin, int demonToken, int addTowerBoxNum, bool isTower)
    {
        _ = (demonToken, addTowerBoxNum);
        if (ChallengeManager.VerdictPlaying && !Held)
            HoldForVerdict();
        Paint("BG_P/Value_T", isSuccess ? SuccessText : FailText);
        Find("BG_P/Exp_P")?.SetActive(isTower);
        Find("BG_P/Coin_P")?.SetActive(isTower);
        if (!isTower)
            return;
        Paint("BG_P/Exp_P/Value_T", TowerInfo.Number(exp));
        Paint("BG_P/Coin_P/Value_T", TowerInfo.Number(coin));
        leftTime = MAX_LEFT_TIME;
    }

    protected override void Update()
    {
        if (Held)
        {
            verdictLeft -= Time.Delta;
            // A verdict taken away early (the map left) lets the window show at once.
            if (verdictLeft > 0 && ChallengeManager.VerdictPlaying)
                return;
            verdictLeft = 0;
            ShowWindow(true);
        }
        if (leftTime > 0)
        {
            leftTime -= Time.Delta;
            leftTimeT?.Text = TowerInfo.Number((int)Math.Max(0, leftTime)) + LeaveText;
            return;
        }
        if (quitSent)
            return;
        quitSent = true;
        QuitMethod();
        BaseUIManager.Instance.CloseUI(EnumUIType.TowerFinish);
    }

    /// <summary>Asks to leave the map; the panel goes with the map.</summary>
    public void QuitMethod()
    {
        GroupLib.MSG_GROUP_FB_EXIT();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void LaterQuitMethod()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerFinish))
            BaseUIManager.Instance.CloseUI(EnumUIType.TowerFinish);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void Paint(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}

/// <summary>A sweep's result: experience, coins and up to three items gained, and the way to sweep the floor again.</summary>
[SampleOpen]
public sealed class TowerSwapPop : BaseUI
{
    public const int MAX_ITEM_NUM = 3;
    public const string NoRunsTip = "剩余次数不足";

    /// <summary>The floor that was swept.</summary>
    public int MapId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.TowerSwap;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        // The slots stay empty until a sweep's items are written into them.
        for (var i = 0; i < MAX_ITEM_NUM; i++)
            Find("Item_P/" + TowerInfo.Number(i) + "_P/BG_P")?.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Again_B")?.OnClick.AddListener(SwapAgainMethod);
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>The consumables first, then the equipment, in the slots there are.</summary>
    public void UpdateData(int mapId, int coins, int exp, List<Consumer> consumerList, List<Equipment> equipmentList)
    {
        MapId = mapId;
        Paint("Exp_P/Value_T", TowerInfo.Number(exp));
        Paint("Coin_P/Value_T", TowerInfo.Number(coins));
        var items = consumerList.Select(c => (Id: c.cid, Count: c.num)).Concat(equipmentList.Select(e => (Id: e.eid, Count: 1))).ToList();
        for (var i = 0; i < MAX_ITEM_NUM; i++)
        {
            var slot = Find("Item_P/" + TowerInfo.Number(i) + "_P/BG_P");
            slot?.SetActive(i < items.Count);
            if (slot is null || i >= items.Count)
                continue;
            if (slot.Find("Item_I")?.GetComponent<Image>() is { } picture)
                picture.Sprite = BagTools.GetDesignatedItemSprite(items[i].Id);
            if (slot.Find("Value_T")?.GetComponent<Label>() is { } count)
                count.Text = TowerInfo.Number(items[i].Count);
        }
        // A sweep again starts the light over rather than heaping a second one on the first.
        PutOutLight();
        UIAniManager.Instance.ShowAni(UIAniType.Tower_Swap, System.Numerics.Vector2.Zero, 5, false);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // The light belongs to this result: it goes with the window rather than playing on over what opens next.
        PutOutLight();
    }

    /// <summary>The sweep's light on the dynamic layer, named as the effect's copies are.</summary>
    internal const string LightName = nameof(UIAniType.Tower_Swap) + "(Clone)";

    private static void PutOutLight()
    {
        if (UUIManager.GetUILayer(UILayer.DYNAMIC) is not { } layer)
            return;
        foreach (var light in layer.Children.Where(c => c.Name == LightName && !c.IsDestroyed).ToList())
            light.Destroy();
    }

    public void SwapAgainMethod()
    {
        if (TowerInfo.Instance.TowerGeneralTimes < 1)
            HUDManager.Instance.ShowTip(NoRunsTip);
        else
            TowerLib.MSG_TOWER_SWEEP(MapId);
    }

    public void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TowerSwap);

    private void Paint(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}
