using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tower;

/// <summary>
/// The tower's replies and pushes: each writes the tower cache, then refreshes the challenge hub's tower page and the
/// open tower panels, or opens the panel that the message is for (the call to fight, the result, the guard lists).
/// </summary>
public sealed class TowerManager : AbstractSingleton<TowerManager>
{
    /// <summary>The tower activity, whose done runs the activity calendar counts.</summary>
    public const int TowerActivityType = 16;

    private static TowerInfo Info => TowerInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_TOWER_BOSS_HOLD_INFO, MSG_TOWER_BOSS_HOLD_INFO);
        registry.RegistModule(DataType.MSG_TOWER_GLOBAL_INFO, MSG_TOWER_GLOBAL_INFO);
        registry.RegistModule(DataType.MSG_TOWER_SINGLE_INFO, MSG_TOWER_SINGLE_INFO);
        registry.RegistModule(DataType.SMSG_TOWER_CHALLENGE_WAIT_NUM, SMSG_TOWER_CHALLENGE_WAIT_NUM);
        registry.RegistModule(DataType.SMSG_TOWER_CHALLENGE_READY, SMSG_TOWER_CHALLENGE_READY);
        registry.RegistModule(DataType.MSG_TOWER_CHALLENGE_RESPONSE, MSG_TOWER_CHALLENGE_RESPONSE);
        registry.RegistModule(DataType.MSG_TOWER_MY_GUARD, MSG_TOWER_MY_GUARD);
        registry.RegistModule(DataType.MSG_TOWER_STRONGEST_GUARDER, MSG_TOWER_STRONGEST_GUARDER);
        registry.RegistModule(DataType.MSG_TOWER_SWEEP, MSG_TOWER_SWEEP);
        registry.RegistModule(DataType.MSG_TOWER_SUBMIT_FRAGMENT, MSG_TOWER_SUBMIT_FRAGMENT);
        registry.RegistModule(DataType.MSG_TOWER_BOX_OPEN, MSG_TOWER_BOX_OPEN);
        registry.RegistModule(DataType.SMSG_TOWER_END, SMSG_TOWER_END);
    }

    /// <summary>A floor's icon: 0 a normal floor, 1 a boss floor, or a special floor's own.</summary>
    public static Engine.Drawing.Sprite? LoadUI(int iconId) =>
        ResourceLoadManager.LoadSpriteResource("UI/Tower/UIDic", iconId.ToString(CultureInfo.InvariantCulture));

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    private static ChallengePop? Hub => ChallengeManager.Instance.GetUIPop();

    private static TPop? Open<TPop>(EnumUIType type) where TPop : BaseUI
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
        return BaseUIManager.Instance.GetUI<TPop>(type);
    }

    public static TowerChallengePop? GetChallengePop() => BaseUIManager.Instance.GetUI<TowerChallengePop>(EnumUIType.TowerChallenge);

    /// <summary>Opens the guard challenge of a floor, as the hub's guard button does.</summary>
    public static void OpenChallengePop(int mapId) => Open<TowerChallengePop>(EnumUIType.TowerChallenge)?.UpdateMapId(mapId);

    /// <summary>The floors guilds hold go to the guild panel's trials page; nothing is kept.</summary>
    public void MSG_TOWER_BOSS_HOLD_INFO(byte[] data) =>
        UIEventManager.ExecuteUIEvent(UIEventType.RefreshArmyTrialsGuardP, Read<sTowerBossHoldInfo>(data).holdList);

    public void MSG_TOWER_GLOBAL_INFO(byte[] data)
    {
        var info = Read<sTowerGlobalInfo>(data);
        var difficulties = Enumerable.Range(0, TowerInfo.GetSpecialTowerCount)
            .Select(i => i < info.freedomInfo.Count ? info.freedomInfo[i].difficulty : 0).ToList();
        Info.MyPassedTowerIdList = [.. info.towerPassed];
        Info.TowerBoxNum = info.towerBoxNum;
        Info.SpecialTowerDifficultyList = difficulties;
        Info.HoldData.Clear();
        foreach (var hold in info.holdList)
            Info.HoldData[hold.mapId] = hold.type;
        if (Hub is not { PanelType: UI_Challenge_PanelType.Tower } hub)
            return;
        hub.Refresh_1_BoxNum();
        if (hub.TowerType == UI_Challenge_TowerType.Normal)
            hub.Refresh_1_NormalP();
        else
            hub.Refresh_1_SpecialP();
    }

    public void MSG_TOWER_SINGLE_INFO(byte[] data)
    {
        var info = Read<sTowerSingleInfo>(data);
        var holder = info.holdInfo;
        var wait = info.waitInfo;
        Hub?.Refresh_1_DetailP(holder?.name ?? "", holder?.armyName ?? "");
        GetChallengePop()?.UpdateHoldData(
            holder?.rid ?? 0, holder?.originId ?? 0, holder?.name ?? "", holder?.level ?? 0, 0, holder?.armyName ?? "", holder?.days ?? 0,
            0, "", 0, 0, 0,
            wait?.totalWait ?? 0, Info.MyChallengedIndex, wait?.firstPriorTimes ?? 0, wait?.secondPriorTimes ?? 0, Info.MyChallengedTowerPriorNum);
    }

    /// <summary>The queue moved while the player waits; the open challenge panel shows it, nothing is kept.</summary>
    public void SMSG_TOWER_CHALLENGE_WAIT_NUM(byte[] data)
    {
        var wait = Read<sTowerChallengeWaitNum>(data);
        GetChallengePop()?.UpdateWaitData(wait.totalWait, wait.order, wait.firstPriorTimes, wait.secondPriorTimes, wait.selfPriorTimes);
    }

    /// <summary>The player's turn has come: the call to fight opens in place of the queue.</summary>
    public void SMSG_TOWER_CHALLENGE_READY(byte[] data)
    {
        _ = data;
        Open<TowerChallengeReadyPop>(EnumUIType.TowerChallengeReady);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallenge))
            BaseUIManager.Instance.CloseUI(EnumUIType.TowerChallenge);
    }

    /// <summary>A won challenge ends the day's challenges; a lost one costs one.</summary>
    public void MSG_TOWER_CHALLENGE_RESPONSE(byte[] data)
    {
        if (Read<sTowerChallengeResponse>(data).win)
            Info.TowerChallengeTimes = 0;
        else
            Info.TowerChallengeTimes--;
    }

    public void MSG_TOWER_MY_GUARD(byte[] data)
    {
        var guard = Read<sTowerMyGuard>(data);
        ChallengeManager.Instance.RefreshTowerMyGuardP(guard.days, guard.mapId, guard.beast?.level ?? 0, guard.beast?.exp ?? 0);
    }

    public void MSG_TOWER_STRONGEST_GUARDER(byte[] data)
    {
        var list = Read<sTowerStrongestGuarder>(data);
        ChallengeManager.Instance.RefreshTowerStrongestGuardP((int)list.orderType, list.guarders);
    }

    public void MSG_TOWER_SWEEP(byte[] data)
    {
        var sweep = Read<sTowerSweep>(data);
        Info.TowerGeneralTimes--;
        ActivityManager.Instance.ChangeActivityDoneTimes("add", 1, TowerActivityType);
        Hub?.Refresh_1_TimesNum();
        Open<TowerSwapPop>(EnumUIType.TowerSwap)?.UpdateData(Info.LastSwapMapId, sweep.coins, sweep.exp, sweep.consumerList, sweep.equipmentList);
    }

    public void MSG_TOWER_SUBMIT_FRAGMENT(byte[] data)
    {
        var fragment = Read<sTowerSubmitFragment>(data);
        var list = Info.SpecialTowerDifficultyList;
        if (fragment.floor >= 1 && fragment.floor <= list.Count)
            list[fragment.floor - 1] = fragment.difficulty;
        Hub?.Refresh_1_SpecialP();
    }

    /// <summary>
    /// A tower box opened in the box panel, from the hub or the bag: one fewer is left, which the box panel and the
    /// hub's count learn at once, also when the box panel closed before the answer came.
    /// </summary>
    public void OnBoxOpened(int boxId)
    {
        if (boxId != TowerInfo.BoxItemId)
            return;
        Info.TowerBoxNum--;
        UIEventManager.ExecuteUIEvent(UIEventType.ActivityOpenBox, Info.TowerBoxNum);
        Hub?.Refresh_1_BoxNum();
    }

    public void MSG_TOWER_BOX_OPEN(byte[] data)
    {
        _ = Read<sTowerBoxOpen>(data);
        Info.TowerBoxNum--;
        Hub?.Refresh_1_BoxNum();
    }

    /// <summary>A tower run or a guard fight is over: its boxes, the finish panel and, on a tower floor, the end animation.</summary>
    public void SMSG_TOWER_END(byte[] data)
    {
        var end = Read<sTowerEnd>(data);
        Info.TowerBoxNum += end.towerBoxNum;
        if (Info.IsChallenge)
            Info.MyChallengedTowerId = 0;
        GroupInfo.Instance.IsOpen = false;
        ChallengeManager.Instance.ShowTowerEndP(end.success, end.coins, end.exp, end.demonToken, end.towerBoxNum, true);
        if (MapManager.Instance.IsInTower)
            ChallengeManager.ShowEndAni(end.success);
    }
}
