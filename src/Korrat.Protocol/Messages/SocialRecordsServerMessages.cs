using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One entry of the player's friend list; element of field 64 <c>friendList</c> of <c>sEnterGame</c> and field 3 <c>friendInfo</c> of <c>sFriendAddResponse</c>. <c>FriendTManager.InitFriendData</c> rebuilds the friend dictionary from the entry list (keyed by <c>friendId</c>, emptied first), and <c>FriendTManager.MSG_FRIEND_ADD_RESPONSE</c> adds one friend from <c>friendInfo</c>; both read all eight fields.</summary>
[ProtoContract]
public sealed class Friend : Extensible
{
    /// <summary>Friendship id: the key of the friend list, sent back in <c>cFriendGetExp</c> and <c>FriendDelete</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int friendId { get; set; }

    /// <summary>Role id of the friend.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Origin id of the friend's role (selects the portrait in the list).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Name of the friend.</summary>
    [ProtoMember(4, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Level of the friend.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Intimacy with the friend; the relation shown in the friends window is derived from it.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int value { get; set; }

    /// <summary>The friend is online.</summary>
    [ProtoMember(7, IsRequired = true)]
    public bool online { get; set; }

    /// <summary>Friend experience ready to be taken with <c>cFriendGetExp</c>.</summary>
    [ProtoMember(8)]
    public int exp { get; set; }
}

/// <summary>Body of <c>MSG_FRIEND_DELETE</c> (100) in both directions. The client sends it from <c>FriendTLib.DeleteFriendByFid</c> when the player deletes the selected friend (<c>FriendTPop.Btn_DeleteFriend</c>, which also removes the friend locally at once, adds the system chat line "删除了一名好友" and refreshes the friends window). <c>FriendTLib.DeleteFriend</c> builds the same request from a role id, looked up in the friend list to its <c>friendId</c>; no code calls it. The server sends it when a friendship ends; <c>FriendTManager.MSG_FRIEND_DELETE</c> removes the friend with that <c>friendId</c>, adds the system chat line "删除了一个好友" (channel <c>XiTong</c>, 0) and refreshes the open friends window.</summary>
[ProtoContract]
public sealed class FriendDelete : Extensible
{
    /// <summary>Friendship id of the friend removed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int friendId { get; set; }
}

/// <summary>One mail; element of field 13 <c>mailList</c> of <c>sEnterGame</c> and field 1 <c>mail</c> of <c>sMailNew</c>. <c>MailManager.SMSG_MAIL_NEW</c> turns it into one entry of the mail cache: the overload that takes a <c>Mail</c> serves the entry list (no tip), the overload registered for <c>SMSG_MAIL_NEW</c> (177) decodes <c>sMailNew</c>, adds its mail the same way, shows "你有新的邮件" and refreshes the mail marks of the main screen and the open mail window. Every field of <c>Mail</c> is read.</summary>
[ProtoContract]
public sealed class Mail : Extensible
{
    /// <summary>Mail id, sent back in <c>cMailDelete</c> and <c>cMailGetGift</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mailId { get; set; }

    /// <summary>Title.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? title { get; set; }

    /// <summary>Body text.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? content { get; set; }

    /// <summary>Role id of the sender.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int senderId { get; set; }

    /// <summary>Name of the sender.</summary>
    [ProtoMember(5, IsRequired = true)]
    public string? senderName { get; set; }

    /// <summary>Time sent, as display text (shown unchanged in the mail list).</summary>
    [ProtoMember(6, IsRequired = true)]
    public string? sendTime { get; set; }

    /// <summary>The mail was opened before.</summary>
    [ProtoMember(7, IsRequired = true)]
    public bool hasRead { get; set; }

    /// <summary>The attached items were taken; a mail counts as holding items only when this is false and <c>itemList</c> is not empty.</summary>
    [ProtoMember(8, IsRequired = true)]
    public bool gotGift { get; set; }

    /// <summary>Attached items, in order.</summary>
    [ProtoMember(9)]
    public List<MailItem> itemList { get; } = [];
}

/// <summary>One attached item, element of <c>Mail.itemList</c>. The mail cache keeps (origin id, count) pairs in list order.</summary>
[ProtoContract]
public sealed class MailItem : Extensible
{
    /// <summary>Not read by the client.</summary>
    [ProtoMember(1)]
    public int itemId { get; set; }

    /// <summary>Origin id of the item (its template in the item tables).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Number of items.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>No code builds, sends, carries or reads it; it exists only in the codec's tables.</summary>
[ProtoContract]
public sealed class QueryRoleByName : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? nickname { get; set; }
}

/// <summary>No code builds, sends, carries or reads it; the client builds its recent-contact list locally, without this record.</summary>
[ProtoContract]
public sealed class RecentContact : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    [ProtoMember(3, IsRequired = true)]
    public int level { get; set; }

    [ProtoMember(4, IsRequired = true)]
    public string? name { get; set; }

    [ProtoMember(5, IsRequired = true)]
    public bool online { get; set; }
}

/// <summary>Body of <c>SMSG_CHARM_RECEIVED_FLOWER</c> (332): another player gave this player flowers. <c>CharmManager.SMSG_CHARM_RECEIVED_FLOWER</c> writes "SMSG_CHARM_RECEIVED_FLOWER -- flowerId:{0} name:{1} rid:{2}" to the log, stores a non-zero <c>charmValue</c> as the charm value, appends one history row (giver's role id and name, flower item id, record id) to the flower history, stores a non-zero <c>loveValue</c> as the couple's love value, refreshes the friends, marriage and charm windows that are open, lights the gift mark of the main screen and shows "收到了别人赠送的鲜花!".</summary>
[ProtoContract]
public sealed class sCharmReceivedFlower : Extensible
{
    /// <summary>The player's charm value after the gift; 0 leaves the cached value unchanged.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int charmValue { get; set; }

    /// <summary>The new history entry: record id, giver's role id and name, flower item id.</summary>
    [ProtoMember(2, IsRequired = true)]
    public CharmRecord? record { get; set; }

    /// <summary>The couple's love value after the gift; 0 leaves the cached value unchanged.</summary>
    [ProtoMember(3)]
    public int loveValue { get; set; }
}

/// <summary>Body of <c>MSG_CHARM_SEND_FLOWER</c> (330) from server to client, the answer to the player's own <c>cCharmSendFlower</c>. <c>CharmManager.MSG_CHARM_SEND_FLOWER</c> stores a non-zero <c>loveValue</c> as the couple's love value, refreshes the friends window and the marriage window when they are open, shows "送花成功!" and writes "MSG_CHARM_SEND_FLOWER -- flowerId:{0} love:{1} target:{2}" to the log.</summary>
[ProtoContract]
public sealed class sCharmSendFlower : Extensible
{
    /// <summary>Item id of the flower given (only logged).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int flowerId { get; set; }

    /// <summary>The receiver, as text (only logged).</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? target { get; set; }

    /// <summary>The couple's love value after the gift; 0 leaves the cached value unchanged.</summary>
    [ProtoMember(3)]
    public int loveValue { get; set; }
}

/// <summary>Body of <c>MSG_COUPLE_ADD</c> (321) from server to client: a proposal to this player. <c>CompanionManager.MSG_COUPLE_ADD</c> stores it in the list of pending proposals, replacing an earlier proposal from the same role id (declaration index = <c>loveDeclaration</c> - 1), then closes the proposal window if open and opens it again.</summary>
[ProtoContract]
public sealed class sCoupleAdd : Extensible
{
    /// <summary>Role id of the proposer.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Origin id of the proposer's role.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Name of the proposer.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>Level of the proposer.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Item id of the ring offered.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int ring { get; set; }

    /// <summary>The love declaration chosen, 1-based.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int loveDeclaration { get; set; }
}

/// <summary>Body of <c>MSG_COUPLE_RESPONSE</c> (322): the outcome of a proposal. <c>CompanionManager.MSG_COUPLE_RESPONSE</c> treats an absent <c>coupleInfo</c> as a refusal and shows "{0}玩家拒绝了你的求婚邀请" with <c>nickname</c> in place of {0}; with <c>coupleInfo</c> present it copies the marriage into the marriage cache (<c>CompanionManager.InitCouple</c>), clears the pending proposals, closes the friends window, refreshes the partner mark of the main screen and the player's head display, and shows the lover effect on both roles when the partner's model is in view.</summary>
[ProtoContract]
public sealed class sCoupleResponse : Extensible
{
    /// <summary>The new marriage; absent when the proposal was refused.</summary>
    [ProtoMember(1)]
    public CoupleInfo? coupleInfo { get; set; }

    /// <summary>Name of the player who refused.</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? nickname { get; set; } = "";
}

/// <summary>Body of <c>MSG_COUPLE_UPGRADE_RING</c> (326), the answer to <c>cCoupleRingUpgrade</c>. <c>CompanionManager.MSG_COUPLE_UPGRADE_RING</c> stores both values in the marriage cache and refreshes the friends and marriage windows that are open.</summary>
[ProtoContract]
public sealed class sCoupleRingUpgrade : Extensible
{
    /// <summary>The new ring level.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int ringLevel { get; set; }

    /// <summary>The couple's love value after the upgrade (stored even when 0).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int loveValue { get; set; }
}

/// <summary>Body of <c>MSG_COUPLE_SKILL_STUDY</c> (327), the answer to <c>cCoupleSkillStudy</c>. <c>CompanionManager.MSG_COUPLE_SKILL_STUDY</c> adds <c>skillId</c> to the learned couple skills unless present (making the list if there is none), then closes the couple skill window and the marriage NPC window when open.</summary>
[ProtoContract]
public sealed class sCoupleSkillStudy : Extensible
{
    /// <summary>Id of the couple skill learned.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skillId { get; set; }
}
