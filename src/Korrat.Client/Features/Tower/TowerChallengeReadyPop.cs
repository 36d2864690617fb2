using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;
using Response = Korrat.Protocol.Messages.cTowerChallengeResponse.ChallengeResponse;

namespace Korrat.Client.Features.Tower;

/// <summary>
/// The call to fight a floor's guardian: the floor's hold reward and thirty seconds to answer by hand, automatically
/// or by giving up. Closing it, or letting the time run out, answers automatically; each call is answered once.
/// </summary>
[SampleOpen]
public sealed class TowerChallengeReadyPop : BaseUI
{
    public const float MAX_LEFT_TIME = 30f;

    private Label? leftTimeT;
    private float leftTime = MAX_LEFT_TIME;
    private bool answered;

    public override EnumUIType GetUIType() => EnumUIType.TowerChallengeReady;

    public float LeftTime => leftTime;

    protected override void OnAwake()
    {
        base.OnAwake();
        leftTimeT = Find<Label>("LeftTime_T/Value_T");
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        UpdateData();
        Find<Button>("Cancel_B")?.OnClick.AddListener(() => DoFunc(Response.FIGHT_GIVE_UP));
        Find<Button>("Manual_B")?.OnClick.AddListener(() => DoFunc(Response.FIGHT_SELF));
        Find<Button>("Auto_B")?.OnClick.AddListener(() => DoFunc(Response.FIGHT_AUTO));
        Find<Button>("Close_B")?.OnClick.AddListener(() => DoFunc(Response.FIGHT_AUTO));
    }

    /// <summary>The single hold reward of the floor the player queued for; with no such floor the texts stay empty.</summary>
    public void UpdateData()
    {
        var floor = TowerInfo.GetTowerDataById(TowerInfo.Instance.MyChallengedTowerId);
        Paint("Name_T", floor?.TowerName ?? "");
        Paint("Exp_P/Value_T", floor is null ? "" : TowerInfo.Number(floor.HoldRewardExp));
        Paint("Coin_P/Value_T", floor is null ? "" : TowerInfo.Number(floor.HoldRewardCoin));
        Paint("Token_P/Value_T", floor is null ? "" : TowerInfo.Number(floor.HoldRewardZYL));
    }

    protected override void Update()
    {
        if (leftTime > 0)
        {
            leftTime -= Time.Delta;
            leftTimeT?.Text = TowerInfo.Number((int)Math.Max(0, leftTime));
            return;
        }
        DoFunc(Response.FIGHT_AUTO);
    }

    public void DoFunc(cTowerChallengeResponse.ChallengeResponse funcType)
    {
        if (answered)
            return;
        answered = true;
        TowerInfo.Instance.IsChallenge = false;
        TowerLib.MSG_TOWER_CHALLENGE_RESPONSE(funcType);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallengeReady))
            BaseUIManager.Instance.CloseUI(EnumUIType.TowerChallengeReady);
    }

    private void Paint(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}
