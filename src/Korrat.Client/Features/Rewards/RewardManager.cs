using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rewards;

/// <summary>
/// The daily rewards: the sign-in calendar, the online-time steps and the activity value with its boxes. Every login
/// snapshot rebuilds the whole state; the replies move it on, and a refused claim leaves it as it was, since nothing
/// is marked taken before the server's reply.
/// </summary>
public sealed partial class RewardManager : AbstractSingleton<RewardManager>
{
    public const int SignInListAmount = 15;
    public const int FillCheckCardId = 3010128;
    public const int MaxPastDays = 7;
    public const int OnlineSteps = 5;

    /// <summary>The activity value at which each of the five boxes opens; the bar is full at the last.</summary>
    public static readonly int[] BoxValues = [20, 40, 100, 200, 400];

    /// <summary>Whether the reward panel's own red dot is wanted: set while any reward notice waits.</summary>
    public bool ShowRedAlert { get; set; }

    /// <summary>Today is signed.</summary>
    public bool IsTodaySignIn { get; set; }

    public Dictionary<int, RewardSignInData> SignInDict { get; } = [];

    /// <summary>The calendar's labels in slot order, each with its weekday name.</summary>
    public List<KeyValuePair<string, string>> m_dateDictInfo { get; private set; } = [];

    /// <summary>The next online step to claim; above five every step of the day is claimed.</summary>
    public int RewardOnlineStep { get; set; } = 1;

    /// <summary>Online steps reached and not yet claimed, in the order found.</summary>
    public List<int> CanGetOnlineRewardStepList { get; } = [];

    public int ContinuousSignInDays { get; set; }

    public int currActiveValue { get; set; }

    /// <summary>How many value boxes are claimed; they are claimed in order.</summary>
    public int currActiveRewardStep { get; set; }

    public List<sEnterGame.ActiveMission> activeMissions { get; private set; } = [];

    public List<RewardActiveMissionData> activeMissionDatas { get; private set; } = [];

    /// <summary>The slots whose sign-in was sent and not yet answered, oldest first.</summary>
    private readonly Queue<int> _pendingSignIns = new();

    /// <summary>The online steps whose claim was sent and not yet answered, oldest first.</summary>
    private readonly Queue<int> _pendingOnline = new();

    private static sEnterGame? Snapshot => World.TGameDataManager.Instance.EnterGameInfo;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_REWARD_SIGNIN, MSG_REWARD_SIGNIN);
        registry.RegistErrorModule(DataType.MSG_REWARD_SIGNIN, SignInRefused);
        registry.RegistModule(DataType.MSG_REWARD_ONLINE_TIME, MSG_REWARD_ONLINE_TIME);
        registry.RegistModule(DataType.MSG_REWARD_ONLINE_GET, MSG_REWARD_ONLINE_GET);
        registry.RegistErrorModule(DataType.MSG_REWARD_ONLINE_GET, OnlineClaimRefused);
        registry.RegistModule(DataType.MSG_REWARD_ACTIVE_GET, MSG_REWARD_ACTIVE_GET);
        registry.RegistModule(DataType.SMSG_ACTIVE_MISSION_FINISHED, SMSG_ACTIVE_MISSION_FINISHED);
    }

    /// <summary>Everything from the snapshot just stored; nothing of an earlier character's day survives.</summary>
    public void LoadRewardDatas()
    {
        if (Snapshot is not { } snapshot)
            return;
        _pendingSignIns.Clear();
        _pendingOnline.Clear();
        CanGetOnlineRewardStepList.Clear();
        LoadRewardSignInDatas();
        RewardOnlineStep = snapshot.rewardOnlineStep + 1;
        ContinuousSignInDays = snapshot.signInContinuousDays;
        currActiveValue = snapshot.activeValue;
        currActiveRewardStep = snapshot.rewardActiveStep;
        activeMissions = [.. snapshot.activeMissions];
        var table = JsonTableManager.Instance.RewardActiveMissionTable;
        activeMissionDatas = [.. activeMissions
            .Select(m => (Mission: m, Row: table[m.activeId.ToString(CultureInfo.InvariantCulture)]))
            .Where(m => m.Row is not null)
            .Select(m => new RewardActiveMissionData(m.Mission.activeId, Int(m.Row!["activeMissionType"]), m.Mission.finished,
                Int(m.Row["finishNum"]), Int(m.Row["activeValue"]), m.Row["describe"]?.ToString() ?? ""))
            .OrderBy(m => m.id)];
        World.GameManager.Instance.GetGameUI()?.UpdateRiChangAni();
    }

    private static int Int(System.Text.Json.Nodes.JsonNode? node) =>
        int.TryParse(node?.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public int GetFillCheckCardCount() => BagTools.GetDesignatedItemNum(FillCheckCardId);

    public bool IsFillCheckCardEnough() => GetFillCheckCardCount() >= 1;

    /// <summary>Signs today.</summary>
    public void SendRoleSignInMsg() => SendRoleSignInMsg(0);

    /// <summary>Signs a day that many days before today (0 is today); the slot is marked on the reply.</summary>
    public void SendRoleSignInMsg(int dateOffset)
    {
        var slot = GetTodaySignInfo() - Math.Max(dateOffset, 0);
        _pendingSignIns.Enqueue(slot);
        Requests.Send(DataType.MSG_REWARD_SIGNIN, new cRoleRewardSignIn { dateOffset = dateOffset >= 1 ? -dateOffset : dateOffset });
    }

    public void SendGetOnlineTimeMsg() => Requests.Send(DataType.MSG_REWARD_ONLINE_TIME);

    /// <summary>Claims the next online step; the step moves on with the reply.</summary>
    public void SendGetOnlineAwardMsg()
    {
        _pendingOnline.Enqueue(RewardOnlineStep);
        Requests.Send(DataType.MSG_REWARD_ONLINE_GET);
    }

    /// <summary>Claims the next value box; the server hands them out in order.</summary>
    public void SendGetActiveReward(int step) => Requests.Send(DataType.MSG_REWARD_ACTIVE_GET);

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Reward))
            BaseUIManager.Instance.OpenUI(EnumUIType.Reward);
    }

    public static RewardUI? GetUIPop() => BaseUIManager.Instance.GetUI<RewardUI>(EnumUIType.Reward);
}
