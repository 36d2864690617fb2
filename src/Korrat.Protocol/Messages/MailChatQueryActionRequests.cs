using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_FIGHT_ACTION</c> (52), filled by <c>RoleLib.PlayAction</c> (arguments: wanted action, target role id) for every action that <c>RoleController.PlayAction</c> grants the local player; nothing is sent while the map is being switched (<c>MapManager.IsTransforming</c>). The answer <c>sAction</c> travels under the same message type and is handled by <c>RoleManager.MSG_FIGHT_ACTION</c>; a server error report naming message type 52 (<c>SMSG_ERROR</c>) goes to <c>RoleManager.MSG_FIGHT_ACTION_ERROR</c>, which reads no record here, clears the local player's pending attack, skill, roll and run request marks and flags the auto-fight agent's action as failed.</summary>
[ProtoContract]
public sealed class cAction : Extensible
{
    /// <summary>The wanted action, a <c>CreatureStatus</c> value (list below).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int status { get; set; }

    /// <summary>Role id of the creature the action aims at; set only when the target is not 0.</summary>
    [ProtoMember(2)]
    public int target { get; set; }

    /// <summary>Never set by the client, so never written.</summary>
    [ProtoMember(3)]
    public int skillId { get; set; }
}

/// <summary>Request body of <c>MSG_MAIL_DELETE</c> (175), filled by <c>MailLib.DeleteMail</c>. <c>MailPop.Btn_DeleteMail</c> sends it for the selected mail when that mail holds no items still to take (else "邮件中有物品未领取,请先领取再删除") and removes the mail from the local list at once; <c>MailPop.Btn_DeleteAllMail</c> sends one request per stored mail and empties the local list. No answer is handled.</summary>
[ProtoContract]
public sealed class cMailDelete : Extensible
{
    /// <summary>Id of the mail to delete (<c>mailId</c> of the <c>Mail</c> record).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mailId { get; set; }
}

/// <summary>Request body of <c>MSG_MAIL_GET_GIFT</c> (176), filled by <c>MailLib.GetItem</c> when the player takes the items attached to a mail: <c>MailPop.Btn_GetItem</c> for the selected mail (only when it holds items and the bag has at least one free slot), <c>MailPop.Btn_GetAllItem</c> once for every stored mail that holds items (only when the bag's free slots are at least the number of distinct item origin ids over all mails). The server answers under the same message type with a body of this same record type; <c>MailManager.MSG_MAIL_GET_GIFT</c> decodes it as <c>cMailGetGift</c>, empties the item list of the stored mail with that <c>mailId</c> and marks its items as taken (a mail it does not hold is skipped), then refreshes the mail detail of the open mail window.</summary>
[ProtoContract]
public sealed class cMailGetGift : Extensible
{
    /// <summary>Id of the mail whose items are taken; the answer repeats it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mailId { get; set; }
}

/// <summary>The record of <c>MSG_MAIL_READ</c> (174). No code builds or sends it and no handler is registered for that type.</summary>
[ProtoContract]
public sealed class cMailRead : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int mailId { get; set; }
}

/// <summary>The record of <c>MSG_MAIL_SEND</c> (173). No code builds or sends it and no handler is registered for that type.</summary>
[ProtoContract]
public sealed class cMailSend : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int target { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public string? title { get; set; }

    [ProtoMember(3, IsRequired = true)]
    public string? content { get; set; }
}

/// <summary>Request body of <c>MSG_QUERY_EQUIPMENT</c> (197), filled by <c>ChatManager.DoHrefClick</c> when the player clicks an equipment link in a chat line. A chat link carries one number: its first decimal digit is the link kind (1 team, 2 group, 3 equipment, 4 item) and the decimal digits after it are the id; kind 3 sends this request with that id. The answer <c>sQueryEquipment</c> is handled by <c>ChatManager.MSG_QUERY_EQUIPMENT</c>, which opens the equipment view of the answered equipment (or shows "物品不存在" when decoding yields no record).</summary>
[ProtoContract]
public sealed class cQueryEquipment : Extensible
{
    /// <summary>Id of the linked equipment.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }
}

/// <summary>The record of <c>MSG_QUERY_ROLE_EXACTLY</c> (194). No code builds or sends it and no handler is registered for that type.</summary>
[ProtoContract]
public sealed class cQueryRoleExactly : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? nickname { get; set; }

    [ProtoMember(2), DefaultValue("")]
    public string? tag { get; set; } = "";
}

/// <summary>Request body of <c>MSG_QUERY_ROLE_FULL</c> (193), asking for the full view of one role. Two senders: <c>FriendTLib.GetFriendDetail</c> sets tag 10 and is called by <c>FriendTPop.SetSelectFriend</c> when the player selects a friend whose role id is not 0; <c>FriendTManager.QueryRoleFull</c> leaves tag at 0 and is called by <c>CharInfoUI.OnLoadData</c> for the role that the character info window shows (it also writes the request's properties to the log). The answer <c>sQueryRoleFull</c> repeats the tag; <c>FriendTManager.MSG_QUERY_ROLE_FULL</c> raises the character-info display event for every answer and, for tag 10 while the friends window is open, also refreshes the selected friend there.</summary>
[ProtoContract]
public sealed class cQueryRoleFull : Extensible
{
    /// <summary>Role id asked about.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The asker's mark, repeated by the answer: 10 from the friends window, 0 (not written) from the character info window.</summary>
    [ProtoMember(2)]
    public int tag { get; set; }
}

/// <summary>Request body of <c>MSG_QUERY_ROLE_HAZILY</c> (195), filled by <c>FriendTLib.GetAddFriendList</c> for the add-friend window: <c>AddFriendTPop.Btn_Search</c> sends the text of the window's name input, <c>AddFriendTPop.InitRandomPlayers</c> (the window's first list) and <c>AddFriendTPop.Btn_ReSearch</c> send the empty string. The answer <c>sQueryRoleHazily</c> is handled by <c>FriendTManager.MSG_QUERY_ROLE_HAZILY</c>, which hands the found roles to the open add-friend window.</summary>
[ProtoContract]
public sealed class cQueryRoleHazily : Extensible
{
    /// <summary>The name typed by the player; the empty string asks for a fresh list of suggested players.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? nickname { get; set; }
}

/// <summary>Request body of <c>MSG_QUERY_ROLE_IN_RANK</c> (196), filled by <c>RankItemInfo.ChooseRankItem</c> when the player picks a row of a ranking list that holds a role (a row with role id 0 sends nothing and shows the empty role view). The sender also writes the request's properties to the communication log. The answer <c>sQueryRoleInRank</c> is handled by <c>RankManager.ReceiveRankingRoleMsg</c>.</summary>
[ProtoContract]
public sealed class cQueryRoleInRank : Extensible
{
    /// <summary>Role id of the picked row.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Never set by the client, so never written; the answer has a field of the same name.</summary>
    [ProtoMember(2)]
    public int tag { get; set; }
}

/// <summary>No code builds or sends it and no member of <c>DataType</c> is paired with it. Chat lines do not travel in this protocol: the chat feature sends them through its voice and messaging service. The server-side record <c>sSendMessage</c> is likewise never delivered to a handler.</summary>
[ProtoContract]
public sealed class cSendMessage : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int type { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public string? content { get; set; }

    [ProtoMember(3)]
    public int target { get; set; }
}
