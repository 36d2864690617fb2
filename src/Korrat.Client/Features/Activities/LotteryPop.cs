using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>
/// The lottery wheel: one draw or ten for ingots, the wheel turning once for each prize that comes back with the
/// prize's icon rising from the centre, the points gathered and the two boxes they open, and the draws left today.
/// </summary>
public sealed class LotteryPop : BaseUI
{
    /// <summary>The two boxes that points open, and the points each needs.</summary>
    public static readonly int[] LOTTERY_BOX = [3010312, 3010313];
    public static readonly int[] LOTTERY_BOX_COST = [50, 500];

    public const int OneDrawCost = 100;
    public const int TenDrawsCost = 960;

    public const string NoIngotTip = "元宝不足";
    public const string BagFullTip = "背包空间不足";
    public const string NoTimesTip = "次数不足";
    public const string BusyTip = "正在抽奖中,请稍等...";
    public const string WaitTip = "请等待动画结束...";
    public const string NoPointsTip = "您的积分不足";

    /// <summary>How far above the centre a prize rises.</summary>
    private static readonly Vector2 PrizeRise = new(0, 150);

    /// <summary>The wheel's turn in degrees since the panel was made.</summary>
    public int TotalRotateValue { get; private set; }

    /// <summary>The wheel is turning.</summary>
    public bool IsShowAni { get; private set; }

    private TweenSequence? _wheel;
    private readonly List<(Node Effect, TweenSequence Rise)> _prizes = [];

    public override EnumUIType GetUIType() => EnumUIType.Lottery;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(LotteryPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        InitStaticUI();
        UpdateScoreUI();
        UpdateTimesUI();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("BG_P/Left_P/0_B")?.OnClick.AddListener(() => Btn_Lottery(1));
        Find<Button>("BG_P/Left_P/1_B")?.OnClick.AddListener(() => Btn_Lottery(10));
        Find<Button>("BG_P/Right_P/0_P/Func_B")?.OnClick.AddListener(Btn_ShowDetail);
        Find<Button>("BG_P/Right_P/1_P/0_B")?.OnClick.AddListener(() => Btn_GetReward(0));
        Find<Button>("BG_P/Right_P/1_P/1_B")?.OnClick.AddListener(() => Btn_GetReward(1));
        for (var i = 0; i < LOTTERY_BOX.Length; i++)
            UI.Cells.ItemCell.PaintId(Find("BG_P/Right_P/1_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B/Box_I")!, LOTTERY_BOX[i], 1);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        IsShowAni = false;
    }

    /// <summary>A turn and the prizes still rising stop with the panel; the prizes leave the screen with it.</summary>
    protected override void OnRelease()
    {
        _wheel?.Kill();
        _wheel = null;
        foreach (var (effect, rise) in _prizes)
        {
            rise.Kill();
            effect.Destroy();
        }
        _prizes.Clear();
        IsShowAni = false;
        base.OnRelease();
    }

    public void InitStaticUI()
    {
        Text("BG_P/Right_P/2_P/1_T", "单次抽奖消耗元宝:{0}", OneDrawCost);
        Text("BG_P/Right_P/2_P/2_T", "十连抽消耗元宝:{0}", TenDrawsCost);
    }

    public void UpdateScoreUI() => Text("BG_P/Right_P/1_P/Title_T", "累计获得抽奖积分:{0}", ActivityInfo.Instance.PointsValue);

    public void UpdateTimesUI() => Text("BG_P/Right_P/2_P/0_T", "今日剩余抽奖次数:{0}", ActivityInfo.Instance.LeftLotteryTimes);

    private void Text(string path, string format, int value) =>
        Find<Label>(path)?.Text = string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// One draw or ten: the ingots, the bag and the draws left are checked first; while the wheel turns or a draw
    /// waits for its result, another is refused, so that two quick taps never buy two draws.
    /// </summary>
    public void Btn_Lottery(int num)
    {
        if (UserData.Instance.Ingot < (num == 1 ? OneDrawCost : TenDrawsCost))
        {
            VipManager.OpenRechargePop();
            HUDManager.Instance.ShowTip(NoIngotTip);
            return;
        }
        if (BagManager.BagLeftCapacity < num)
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return;
        }
        if (ActivityInfo.Instance.LeftLotteryTimes < num)
        {
            HUDManager.Instance.ShowTip(NoTimesTip);
            return;
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var manager = ActivityMyManager.Instance;
        if (IsShowAni || manager.LotteryPending)
        {
            HUDManager.Instance.ShowTip(BusyTip);
            return;
        }
        manager.LotteryPending = true;
        ActivityLib.MSG_ACTIVE_LOTTERY(num);
        AudioControllerManager.Instance?.CreateTempAudioSource("zhuanpan");
    }

    /// <summary>Opens a point box once the points reach its price; the points fall when the server answers.</summary>
    public void Btn_GetReward(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (ActivityInfo.Instance.PointsValue < LOTTERY_BOX_COST[index])
        {
            HUDManager.Instance.ShowTip(NoPointsTip);
            return;
        }
        ActivityLib.MSG_ACTIVE_LOTTERY_BOX(LOTTERY_BOX[index]);
    }

    /// <summary>The turn from where the wheel stands to rest inside the prize's sector, after five whole turns.</summary>
    public int NextTurn(LotteryRewardType sector, int r)
    {
        var delta = r + 36 * (int)sector + 1800 - (TotalRotateValue % 360);
        TotalRotateValue += delta;
        return delta;
    }

    /// <summary>Turns the wheel once for each prize, in order, raising each prize as its turn ends.</summary>
    public void ShowAni(IReadOnlyList<BaseLotteryItemData> items)
    {
        if (IsShowAni)
        {
            HUDManager.Instance.ShowTip(WaitTip);
            return;
        }
        IsShowAni = true;
        var wheel = Find("BG_P/Left_P/Roll_I")!;
        var chance = Runtime.Current.Services.Chance;
        var sequence = Tweens.TweenSequence(wheel);
        foreach (var prize in items)
        {
            var delta = NextTurn(prize.lotteryType, chance.Range(10, 26));
            sequence.Append(wheel.TweenRotateBy(new Vector3(0, 0, delta), ActivityInfo.LOTTERY_ANI_TIME));
            var (itemId, quality) = (prize.itemId, prize.itemQuality);
            sequence.AppendCallback(() => PlayShowItemAni(itemId, quality));
        }
        _wheel = sequence.OnComplete(AniOver);
    }

    public void AniOver()
    {
        IsShowAni = false;
        _wheel = null;
    }

    /// <summary>A prize rises from the centre, bounces, is picked up and goes.</summary>
    public void PlayShowItemAni(int itemId, int quality)
    {
        if (CreateResUI(itemId, quality) is not { } effect)
            return;
        var rise = Tweens.TweenSequence(effect);
        if (effect.GetComponent<RectTransform>() is { } rect)
            rise.Append(rect.TweenAnchoredPosition(PrizeRise, 0.35f));
        rise.Append(effect.PunchScale(Vector3.One, 0.25f, 10, 1));
        rise.AppendCallback(() => AudioControllerManager.Instance?.PlaySound(Role_Sound.PickUpItem));
        rise.AppendInterval(1.5f);
        var entry = (effect, rise);
        rise.OnComplete(() =>
        {
            _prizes.Remove(entry);
            effect.Destroy();
        });
        _prizes.Add(entry);
    }

    /// <summary>The prize effect of a quality, with the item's icon, at the centre of the dynamic layer.</summary>
    public static Node? CreateResUI(int itemOrid, int quality)
    {
        if (UIAniManager.GetResByAniType(EffectOf(quality)) is not { } effect)
            return null;
        if (effect.Find("Value_I")?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = BagTools.GetDesignatedItemSprite(itemOrid);
            icon.Color = Color.White;
        }
        if (UUIManager.GetUILayer(UILayer.DYNAMIC) is { } layer)
            effect.SetParent(layer, false);
        if (effect.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = Vector2.Zero;
        effect.LocalScale = Vector3.One;
        return effect;
    }

    /// <summary>The effect of a prize's quality; anything unknown shines white.</summary>
    public static UIAniType EffectOf(int quality) => quality switch
    {
        2 => UIAniType.Item_Green,
        3 => UIAniType.Item_Blue,
        4 => UIAniType.Item_Red,
        5 => UIAniType.Item_Purple,
        _ => UIAniType.Item_White,
    };

    public void Btn_ShowDetail()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LotteryHelp))
            BaseUIManager.Instance.OpenUI(EnumUIType.LotteryHelp);
    }

    public void ClosePop() => ActivityMyManager.CloseLotteryUIPop();
}

/// <summary>The lottery's rules.</summary>
public sealed class LotteryHelpPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.LotteryHelp;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(LotteryHelpPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.LotteryHelp))
            BaseUIManager.Instance.CloseUI(EnumUIType.LotteryHelp);
    }
}
