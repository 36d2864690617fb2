using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tower;

/// <summary>
/// The guard challenge of one floor: its guardian, the guardian's hold reward and the challenge queue. The arrows step
/// through the floors, the start button joins or leaves the floor's queue and the priority button buys a better place.
/// </summary>
[SampleOpen]
public sealed class TowerChallengePop : BaseUI
{
    public const int BAR_LEN = 160;
    public const string StartText = "开启挑战", CancelText = "取消挑战";
    public const string NoTimesTip = "次数不足", NotPassedTip = "通关副本后才可挑战", NoIngotTip = "元宝不足", StartFirstTip = "请先开启挑战";
    public const string SystemGuardName = "系统守护者", NoneText = "无";
    public const string ChallengersText = "当前挑战人数", ChallengingMeText = "当前有多少人挑战你";

    /// <summary>The priority request needs more ingots than this.</summary>
    public const int PriorIngots = 9;

    private const string Holder = "Holder_P/";

    /// <summary>The floor shown.</summary>
    public int TowerId { get; private set; }

    private static TowerInfo Info => TowerInfo.Instance;

    public override EnumUIType GetUIType() => EnumUIType.TowerChallenge;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        Find(Holder + "Beast_T/BG_B/Value_I")?.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Bind("Left_B", Btn_Left);
        Bind("Right_B", Btn_Right);
        Bind("Challenge_P/Func_B", Btn_ChallengeFunc);
        Bind("Challenge_P/Priority_B", Btn_Prior);
        Bind("Close_B", ClosePop);
        ResetBtnUI();
    }

    private void Bind(string path, Action action) => Find<Button>(path)?.OnClick.AddListener(() =>
    {
        action();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    });

    /// <summary>The start button says what a press does now: leave the queue of this floor, or join it.</summary>
    public void ResetBtnUI() =>
        Paint("Challenge_P/Func_B/Text", TowerId == Info.MyChallengedTowerId && Info.IsChallenge ? CancelText : StartText);

    public void UpdateMapId(int towerId)
    {
        TowerId = towerId;
        var floor = TowerInfo.GetTowerDataById(towerId);
        Paint("Data_I/Name_T", floor?.TowerName ?? "");
        Paint("Data_I/Level_T", floor is null ? "" : TowerInfo.Number(floor.TowerLevel) + "级");
        Paint("Challenge_P/Times_T", "今日还可挑战" + TowerInfo.Number(Info.TowerChallengeTimes) + "次");
        ResetBtnUI();
        TowerLib.MSG_TOWER_SINGLE_INFO(TowerId);
    }

    public void UpdateHoldData(int holderId, int holderOrid, string holderName, int holderLevel, int holderArmyId, string holderArmyName, int holdTime,
        int beastId, string beastName, int beastLevel, int beastExp, int beastMaxExp, int total, int myIndex, int firstPrior, int secondPrior, int myPrior)
    {
        _ = (holderArmyId, beastId, beastName, beastLevel, beastExp, beastMaxExp);
        var held = holderId != 0;
        var head = Find(Holder + "Holder_T/BG_B/Value_I");
        head?.SetActive(held);
        if (held && head?.GetComponent<Image>() is { } picture && RoleManager.LoadRoleUI(CreatureType.PLAYER, TowerInfo.Number(holderOrid)) is { } sprite)
            picture.SpriteName = sprite;
        Paint(Holder + "Holder_T/BG_B/Name_T", held ? RichText.Literal(holderName) : SystemGuardName);
        Paint(Holder + "Holder_T/BG_B/Level_T", held ? TowerInfo.Number(holderLevel) : NoneText);
        Paint(Holder + "Army_T/Value_T", held ? RichText.Literal(holderArmyName) : NoneText);
        Paint(Holder + "Time_T/Value_T", held ? TowerInfo.Number(holdTime) : NoneText);
        Find(Holder + "Beast_T/BG_B/Value_I")?.SetActive(false);
        // The guard beast's lines are blank while the floor is held, so they stand out of the way then; the cell
        // never shows a picture, so no empty frame is drawn for it.
        Find(Holder + "Beast_T")?.SetActive(!held);
        Find(Holder + "Beast_T/BG_B")?.SetActive(false);
        Paint(Holder + "Beast_T/Data_T", held ? "" : NoneText);
        Paint(Holder + "Beast_T/Exp_I/Value_T", held ? "" : NoneText);
        if (Find(Holder + "Beast_T/Exp_I/Value_I")?.GetComponent<RectTransform>() is { } bar)
            bar.SizeDelta = Vector2.Zero;
        Paint(Holder + "Reward_T/Value_T", held ? TowerInfo.GetTowerHoldReward(TowerId, holdTime) : NoneText);
        UpdateWaitData(total, myIndex, firstPrior, secondPrior, myPrior);
    }

    public void UpdateWaitData(int total, int myIndex, int firstPrior, int secondPrior, int myPrior)
    {
        _ = myIndex;
        var mine = Info.HoldData.TryGetValue(TowerId, out var type) && type == TowerInfo.HeldByMe;
        Paint("Challenge_P/TotalNum_T", mine ? ChallengingMeText : ChallengersText);
        Paint("Challenge_P/TotalNum_T/Value_T", TowerInfo.Number(total));
        Paint("Challenge_P/PriorData_P/Value_T", "第一位" + TowerInfo.Number(firstPrior) + "次" + " 第二位" + TowerInfo.Number(secondPrior) + "次");
        Paint("Challenge_P/PriorData_P/MyValue_T", TowerInfo.Number(myPrior));
    }

    /// <summary>The previous floor; from the first special floor back to the last normal one.</summary>
    public void Btn_Left()
    {
        var id = TowerId switch
        {
            >= 7000 and <= 7999 => Math.Max(TowerInfo.FirstNormal, TowerId - 1),
            TowerInfo.FirstSpecial => 7000 + TowerInfo.GetNormalTowerCount,
            >= 8000 and <= 8999 => Math.Max(TowerInfo.FirstSpecial, TowerId - 1),
            _ => TowerId,
        };
        UpdateMapId(id);
        TowerLib.MSG_TOWER_SINGLE_INFO(TowerId);
    }

    /// <summary>The next floor; from the last normal floor on to the first special one.</summary>
    public void Btn_Right()
    {
        var lastNormal = 7000 + TowerInfo.GetNormalTowerCount;
        var id = TowerId switch
        {
            _ when TowerId == lastNormal => TowerInfo.FirstSpecial,
            >= 7000 and <= 7999 => Math.Min(lastNormal, TowerId + 1),
            >= 8000 and <= 8999 => Math.Min(8000 + TowerInfo.GetSpecialTowerCount, TowerId + 1),
            _ => TowerId,
        };
        UpdateMapId(id);
        TowerLib.MSG_TOWER_SINGLE_INFO(TowerId);
    }

    /// <summary>
    /// Leaves this floor's queue when the player waits in it, whatever challenges are left; otherwise joins it, if a
    /// challenge is left and the floor is one the player may challenge.
    /// </summary>
    public void Btn_ChallengeFunc()
    {
        if (TowerId == Info.MyChallengedTowerId && Info.IsChallenge)
        {
            TowerLib.CMSG_TOWER_CHALLENGE_WAIT_CANCEL();
            Info.IsChallenge = false;
            Info.MyChallengedTowerId = 0;
            ClosePop();
            return;
        }
        if (Info.TowerChallengeTimes < 1)
        {
            HUDManager.Instance.ShowTip(NoTimesTip);
            return;
        }
        if (!Info.GetCanGuardList().Contains(TowerId))
        {
            HUDManager.Instance.ShowTip(NotPassedTip);
            return;
        }
        TowerLib.CMSG_TOWER_CHALLENGE_WAIT_START(TowerId);
        Info.IsChallenge = true;
        Info.MyChallengedTowerId = TowerId;
        ResetBtnUI();
    }

    public void Btn_Prior()
    {
        if (TowerId != Info.MyChallengedTowerId || !Info.IsChallenge)
            HUDManager.Instance.ShowTip(StartFirstTip);
        else if (UserData.Instance.Ingot > PriorIngots)
            TowerLib.MSG_TOWER_CHALLENGE_PRIOR();
        else
            HUDManager.Instance.ShowTip(NoIngotTip);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallenge))
            BaseUIManager.Instance.CloseUI(EnumUIType.TowerChallenge);
    }

    private void Paint(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}
