using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Body of the server's answer to <c>MSG_ACTIVE_ANSWER_QUESTION</c> (289): the judgement of a quiz answer. Read by <c>ActivityManager.ReceiveGetQuestionMsg</c>.</summary>
[ProtoContract]
public sealed class sActiveAnswerQuestion : Extensible
{
    /// <summary>True: the answer was right; the quiz window shows "回答正确!" and marks the chosen option as right, otherwise "回答错误!" and marks it as wrong.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool result { get; set; }
}

/// <summary>Body of the server's answer to <c>MSG_ACTIVE_LOTTERY</c> (291): the prizes of one or ten draws. Read by <c>ActivityMyManager.MSG_ACTIVE_LOTTERY</c>.</summary>
[ProtoContract]
public sealed class sActiveLottery : Extensible
{
    /// <summary>The player's lottery points after the draws; replaces the client's value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int lotteryPoints { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(2)]
    public int lotteryLuck { get; set; }

    /// <summary>One entry per draw: the wheel slot the draw stopped on, 1 to 10; the client keeps it less 1 as the prize kind (<c>LotteryRewardType</c> 0 to 9).</summary>
    [ProtoMember(3)]
    public List<int> lotteryIds { get; } = [];

    /// <summary>One entry per draw, in the same order as <c>lotteryIds</c>: the item won (its <c>originId</c>, <c>num</c> and, for equipment, <c>quality</c>).</summary>
    [ProtoMember(4)]
    public List<RealItemInfo> items { get; } = [];
}

/// <summary>Body of the server's answer to <c>MSG_ACTIVE_LOTTERY_BOX</c> (292). Read by <c>ActivityMyManager.MSG_ACTIVE_LOTTERY_BOX</c>.</summary>
[ProtoContract]
public sealed class sActiveLotteryBox : Extensible
{
    /// <summary>The player's lottery points after the box was taken; replaces the client's value, and the lottery window shows the new score when it is open.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int lotteryPoints { get; set; }
}

/// <summary>Body of <c>SMSG_ACTIVE_MISSION_FINISHED</c> (295): one daily activity task was completed once more. Read by <c>RewardManager.ReceiveActiveValueChange</c>.</summary>
[ProtoContract]
public sealed class sActiveMissionFinished : Extensible
{
    /// <summary>The task type; it matches the <c>type</c> of the client's daily activity tasks.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int activeMissionType { get; set; }
}

/// <summary>Body of <c>SMSG_ACTIVE_OVER</c> (294): an activity has ended. Read by <c>ActivityManager.ReceiveOverActivityMsg</c>.</summary>
[ProtoContract]
public sealed class sActiveOver : Extensible
{
    /// <summary>The activity type.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int activeType { get; set; }
}

/// <summary>Body of <c>SMSG_ACTIVE_START</c> (293): an activity has started. Read by <c>ActivityManager.ReceiveStartActivityMsg</c>.</summary>
[ProtoContract]
public sealed class sActiveStart : Extensible
{
    /// <summary>The activity type.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int activeType { get; set; }
}

/// <summary>Body of <c>SMSG_BOSS_BORN</c> (334): a field boss has appeared. Read by <c>BossManager.SMSG_BOSS_BORN</c>.</summary>
[ProtoContract]
public sealed class sBossBorn : Extensible
{
    /// <summary>The boss id (key <c>bossId</c> of the boss table); the client shows that boss's appearance notice (<c>bornTip</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int monsterId { get; set; }
}

/// <summary>Body of <c>SMSG_BOSS_FIRST_BE_KILLED</c> (335): a boss was killed for the first time. Read by <c>BossManager.SMSG_BOSS_FIRST_BE_KILLED</c>.</summary>
[ProtoContract]
public sealed class sBossFirstBeKilled : Extensible
{
    /// <summary>The boss id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int monsterId { get; set; }

    /// <summary>True: the player's own first kill of this boss (notice <c>personKillTip</c>); false: the first kill on the server (notice <c>serverKillTip</c>).</summary>
    [ProtoMember(2)]
    public bool personalKill { get; set; }
}

/// <summary>Body of the server's answer to <c>MSG_BOSS_FIRST_KILL_INFO</c> (333): the first-kill records of all bosses. Read by <c>BossManager.MSG_BOSS_FIRST_KILL_INFO</c>.</summary>
[ProtoContract]
public sealed class sBossFirstKillInfo : Extensible
{
    /// <summary>The bosses already killed on the server, each with the name of its first killer.</summary>
    [ProtoMember(1)]
    public List<sBossFirstKillInfo.BossInfo> serverFirstKill { get; } = [];

    /// <summary>The ids of the bosses the player has killed; the boss window marks them as killed by the player.</summary>
    [ProtoMember(2)]
    public List<int> personalFirstKill { get; } = [];

    /// <summary>The first kill of one boss on the server. Element of <c>serverFirstKill</c>.</summary>
    [ProtoContract]
    public sealed class BossInfo : Extensible
    {
        /// <summary>The boss id.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int monsterId { get; set; }

        /// <summary>Name of the first killer, shown in the boss window.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? killedBy { get; set; }
    }
}
