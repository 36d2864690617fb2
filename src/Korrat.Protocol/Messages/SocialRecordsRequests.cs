using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_CHARM_DEL_RECORD</c> (331), filled by <c>CharmLib.MSG_CHARM_DEL_RECORD</c>. <c>CharmPop.Repay</c> (answering one history entry with flowers) opens the flower window for the giver unless it is open, removes that entry locally and sends its <c>recordId</c>; <c>CharmPop.Btn_DeleteAll</c> sends recordId 0 when the local history is not empty, then clears the local history and shows "清除成功" whether or not anything was sent.</summary>
[ProtoContract]
public sealed class cCharmDelRecord : Extensible
{
    /// <summary>The history entry to delete; 0 deletes the whole history.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int recordId { get; set; }
}

/// <summary>Request body of <c>MSG_CHARM_SEND_FLOWER</c> (330), filled by <c>CharmLib.MSG_CHARM_SEND_FLOWER</c> (arguments flower item id, receiver's role id), which also writes the line "MSG_CHARM_SEND_FLOWER -- flowerId:{0} rid:{1}" to the log. Senders: <c>CharmSendFlowerPop.DoGift</c> (to the role the window was opened for; or, when it was opened without a role, one request per entry of the flower history, to each giver in history order) and <c>CompanionShowLovePop.DoGift</c> (to the partner). The flower is one of the four flower item ids that both flower windows offer; before sending, the bag must hold at least one such flower (for the whole history: at least as many as there are entries), otherwise the quick-buy window for that flower opens and nothing is sent.</summary>
[ProtoContract]
public sealed class cCharmSendFlower : Extensible
{
    /// <summary>Role id of the receiver.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>Item id of the flower given.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int flowerId { get; set; }
}

/// <summary>Request body of <c>MSG_COUPLE_ADD</c> (321), a proposal, filled by <c>CompanionLib.MSG_COUPLE_ADD</c> from <c>FriendTPop.DoMarry</c>, which needs a selected player (else "请先选择要结为伴侣的人物") and at least one of the chosen ring item in the bag (else "您选择的戒指数量不足,请先购买"). The request class logs "MSG_COUPLE_ADD Rid:{0} RingId:{1} DecIndex:{2}" with the 0-based index.</summary>
[ProtoContract]
public sealed class cCoupleAdd : Extensible
{
    /// <summary>Role id of the player proposed to.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Item id of the ring offered (one of the ring items the proposal window offers).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int ring { get; set; }

    /// <summary>The chosen love declaration, 1-based: the window's 0-based index + 1.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int loveDeclaration { get; set; }
}

/// <summary>Request body of <c>MSG_COUPLE_RESPONSE</c> (322), the answer to a proposal, filled by <c>CompanionLib.MSG_COUPLE_RESPONSE</c> from the proposal window: <c>CompanionInviteDetailPop.Btn_Func_0</c> accepts (refused false), <c>CompanionInviteDetailPop.Btn_Func_1</c> refuses (refused true) and also drops the proposal from the local list of pending proposals.</summary>
[ProtoContract]
public sealed class cCoupleResponse : Extensible
{
    /// <summary>Role id of the proposer.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>True when the proposal is refused; an acceptance carries field 1 only.</summary>
    [ProtoMember(2)]
    public bool refused { get; set; }
}

/// <summary>Request body of <c>MSG_COUPLE_UPGRADE_RING</c> (326), filled by <c>CompanionLib.MSG_COUPLE_UPGRADE_RING</c> from <c>CompanionDivorcePop.Btn_LevelUp</c> once the player holds the currency and the ring-upgrade items that the current level costs (otherwise the quick-buy window opens), and only while the current ring level is 98 or lower (above that the window shows "已达到最大等级" and sends nothing).</summary>
[ProtoContract]
public sealed class cCoupleRingUpgrade : Extensible
{
    /// <summary>The ring level asked for: the current ring level + 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int toLevel { get; set; }
}

/// <summary>Request body of <c>MSG_COUPLE_SKILL_STUDY</c> (327), filled by <c>CompanionLib.MSG_COUPLE_SKILL_STUDY</c> from <c>CompanionNPCPop.Study</c>, which sends only with a partner (else "你没有伴侣"), for a skill not learned yet (else "该技能已学习") and when the couple level reaches the skill's required level (else "情缘等级不足,无法学习").</summary>
[ProtoContract]
public sealed class cCoupleSkillStudy : Extensible
{
    /// <summary>Id of the couple skill to learn (the <c>skillId</c> of the chosen row of the couple skill table).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skillId { get; set; }
}

/// <summary>Request body of <c>MSG_FRIEND_ADD</c> (98), filled by <c>FriendTLib.AddFriend</c> when the player asks another player to become a friend (the add-friend window <c>AddFriendTPop.Btn_AddFriend</c>, the role menu <c>RoleFuncPop.Func_3_Method</c>, the character card <c>CharInfoManager.CharInfoInteraction</c> with interaction 2, and the guild member list). The add-friend window, the role menu and the guild member list send nothing when the role is a friend already (tip "你们已经是好友了"); the character card sends without that test.</summary>
[ProtoContract]
public sealed class cFriendAdd : Extensible
{
    /// <summary>Role id of the player asked.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_FRIEND_ADD_RESPONSE</c> (99), filled by <c>FriendTLib.AddFriendResponse</c> when the player answers a friend-request prompt: <c>AutoMsgPanel.OnAgree</c> sends agree true (and shows "添加好友成功" at once), <c>AutoMsgPanel.OnDisagree</c> sends agree false.</summary>
[ProtoContract]
public sealed class cFriendAddResponse : Extensible
{
    /// <summary>Role id of the player who asked (the <c>senderId</c> of the <c>sFriendAdd</c> that raised the prompt).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>True accepts, false refuses; written in both cases.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>CMSG_FRIEND_GET_EXP</c> (101), filled by <c>FriendTLib.GetExp</c> when the player takes the experience gathered with the selected friend (<c>FriendTPop.Btn_GetExp</c>, which shows "已领取好友经验" without waiting for an answer).</summary>
[ProtoContract]
public sealed class cFriendGetExp : Extensible
{
    /// <summary>Friendship id of the selected friend (<c>friendId</c> of the <c>Friend</c> record).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int friendId { get; set; }
}

/// <summary>The player's charm state, field 90 <c>charm</c> of <c>sEnterGame</c>. <c>LoginManager.MSG_ENTER_GAME</c> copies <c>charmValue</c> into the charm feature's cache (the feature class that bears the same name, <c>CharmInfo</c>) and hands <c>recordList</c> to <c>CharmInfo.InitCharmList</c>, which turns each <c>CharmRecord</c> into one history row in list order (an empty list leaves no history). When <c>sEnterGame</c> carries no <c>charm</c>, the cache is cleared (<c>CharmManager.ClearMyCharmData</c>).</summary>
[ProtoContract]
public sealed class CharmInfo : Extensible
{
    /// <summary>The player's charm value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int charmValue { get; set; }

    /// <summary>The flower history: one entry per flower gift received and not yet deleted.</summary>
    [ProtoMember(2)]
    public List<CharmRecord> recordList { get; } = [];
}

/// <summary>One received flower gift; element of <c>CharmInfo.recordList</c> and field 2 <c>record</c> of <c>sCharmReceivedFlower</c>. All four fields are read by the client.</summary>
[ProtoContract]
public sealed class CharmRecord : Extensible
{
    /// <summary>Id of the history entry; the key that <c>cCharmDelRecord</c> deletes by.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int recordId { get; set; }

    /// <summary>Role id of the giver (flowers given back go to this role).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>Name of the giver.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Item id of the flower given.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int item { get; set; }
}

/// <summary>The player's marriage, field 89 <c>couple</c> of <c>sEnterGame</c> and field 1 <c>coupleInfo</c> of <c>sCoupleResponse</c>. <c>CompanionManager.InitCouple</c> copies it into the marriage cache; every field is read. The cache takes over the decoded <c>skills</c> list itself as its list of learned couple skills and later appends to that same list when a <c>sCoupleSkillStudy</c> arrives, so the list outlives the record that carried it.</summary>
[ProtoContract]
public sealed class CoupleInfo : Extensible
{
    /// <summary>Marriage id; the client treats 0 as having no partner.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int coupleId { get; set; }

    /// <summary>Item id of the wedding ring.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int ring { get; set; }

    /// <summary>The love declaration chosen at the proposal, 1-based (the cache stores value - 1 as its index).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int loveDeclaration { get; set; }

    /// <summary>Wedding time in seconds since 1970-01-01 00:00 UTC, shown as a local date.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int timestamp { get; set; }

    /// <summary>The couple's love value (the couple level is derived from it).</summary>
    [ProtoMember(5, IsRequired = true)]
    public int loveValue { get; set; }

    /// <summary>The partner.</summary>
    [ProtoMember(6, IsRequired = true)]
    public CoupleUnit? couple { get; set; }

    /// <summary>Level of the wedding ring.</summary>
    [ProtoMember(7, IsRequired = true)]
    public int ringLevel { get; set; }

    /// <summary>Ids of the couple skills learned; declared packed, written unpacked.</summary>
    [ProtoMember(8)]
    public List<int> skills { get; } = [];
}

/// <summary>The partner, field 6 <c>couple</c> of <c>CoupleInfo</c>; read by <c>CompanionManager.InitCouple</c> into the partner entry of the marriage cache.</summary>
[ProtoContract]
public sealed class CoupleUnit : Extensible
{
    /// <summary>Role id of the partner.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Origin id of the partner's role.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Name of the partner.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>The partner is online.</summary>
    [ProtoMember(4)]
    public bool online { get; set; }
}
