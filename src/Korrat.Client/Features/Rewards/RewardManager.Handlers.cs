using Korrat.Client.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rewards;

/// <summary>The server's answers about the daily rewards; each redraws an open reward panel through the event bus.</summary>
public sealed partial class RewardManager
{
    /// <summary>A sign-in taken: its slot is marked now, and the streak follows the server.</summary>
    public void MSG_REWARD_SIGNIN(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sRoleRewardSignIn>(data);
        ContinuousSignInDays = reply.signInContinuousDays;
        if (_pendingSignIns.TryDequeue(out var slot) && SignInDict.TryGetValue(slot, out var signed))
        {
            signed.state = Signed;
            if (slot == GetTodaySignInfo())
                IsTodaySignIn = true;
        }
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshSignInList, ContinuousSignInDays);
    }

    /// <summary>A refused sign-in marks nothing: the panel draws the calendar as it stood.</summary>
    public void SignInRefused(byte[]? data)
    {
        _pendingSignIns.TryDequeue(out _);
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshSignInList, ContinuousSignInDays);
    }

    /// <summary>A refused online claim leaves its step claimable.</summary>
    public void OnlineClaimRefused(byte[]? data)
    {
        _pendingOnline.TryDequeue(out _);
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshOnlineItems);
    }

    /// <summary>The time online today: every step it reaches becomes claimable, and without the panel the main screen is told.</summary>
    public void MSG_REWARD_ONLINE_TIME(byte[] data)
    {
        var seconds = ProtobufUtility.DeserializeProtobuf<sRoleRewardOnlineTime>(data).onlineTime;
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshOnlineTime, seconds);
        var rows = OnlineRows();
        var panelOpen = BaseUIManager.Instance.IsInDictUIs(EnumUIType.Reward);
        for (var step = RewardOnlineStep; step <= rows.Count; step++)
        {
            if (!rows.TryGetValue(step, out var row) || seconds < row.Duration)
                continue;
            if (!CanGetOnlineRewardStepList.Contains(step))
                CanGetOnlineRewardStepList.Add(step);
            if (!panelOpen)
            {
                DynamicPrompt.Instance.RegisterNotice(DynamicNoticeType.NewOnlineReward);
                World.GameManager.Instance.GetGameUI()?.UpdateRiChangAni();
            }
        }
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshOnlineItems);
    }

    /// <summary>An online step claimed: the next one is offered.</summary>
    public void MSG_REWARD_ONLINE_GET(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sRoleRewardOnlineGet>(data);
        if (_pendingOnline.TryDequeue(out var step))
            CanGetOnlineRewardStepList.Remove(step);
        RewardOnlineStep = Math.Max(RewardOnlineStep, reply.rewardOnlineStep + 1);
        CanGetOnlineRewardStepList.RemoveAll(s => s < RewardOnlineStep);
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshOnlineItems);
    }

    public void MSG_REWARD_ACTIVE_GET(byte[] data)
    {
        currActiveRewardStep = ProtobufUtility.DeserializeProtobuf<sRoleRewardActiveGet>(data).rewardActiveStep;
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshScheduleBar, currActiveValue);
    }

    /// <summary>A mission of a type was done once more: every mission of that type moves, and one that completes adds its value.</summary>
    public void SMSG_ACTIVE_MISSION_FINISHED(byte[] data)
    {
        var type = ProtobufUtility.DeserializeProtobuf<sActiveMissionFinished>(data).activeMissionType;
        var sum = 0;
        foreach (var mission in activeMissionDatas.Where(m => m.type == type && m.finished < m.number))
        {
            mission.finished++;
            if (mission.finished == mission.number)
                sum += mission.value;
        }
        currActiveValue += sum;
        UIEventManager.ExecuteUIEvent(UIEventType.RewardRefreshActiveTaskList, type, currActiveValue);
    }
}
