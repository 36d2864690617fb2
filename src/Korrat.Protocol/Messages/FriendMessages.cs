using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_FRIEND_ADD</c> (98); another player asks to become the player's friend.</summary>
[ProtoContract]
public sealed class sFriendAdd : Extensible
{
    /// <summary>Role id of the player who asks; handed to the friend-request prompt.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int senderId { get; set; }

    /// <summary>Name of the player who asks, shown in the prompt.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? senderName { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_FRIEND_ADD_RESPONSE</c> (99); the answer to a friend request.</summary>
[ProtoContract]
public sealed class sFriendAddResponse : Extensible
{
    /// <summary>Name of the player who answered; when it is not empty and <c>agree</c> is false, the player is told that this player declined.</summary>
    [ProtoMember(1), DefaultValue("")]
    public string? name { get; set; } = "";

    /// <summary>True when the request was accepted.</summary>
    [ProtoMember(2)]
    public bool agree { get; set; }

    /// <summary>The new friend; when present the friend joins the player's friend list.</summary>
    [ProtoMember(3)]
    public Friend? friendInfo { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FRIEND_OFFLINE</c> (104).</summary>
[ProtoContract]
public sealed class sFriendOffline : Extensible
{
    /// <summary>Name of the friend who went offline; the friend list entry with this name is marked offline.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FRIEND_ONLINE</c> (103).</summary>
[ProtoContract]
public sealed class sFriendOnline : Extensible
{
    /// <summary>Name of the friend who came online; the friend list entry with this name is marked online.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FRIEND_UPDATE_DATA</c> (102); new values for one friend. Each optional field left out (at its default) keeps the friend's current value.</summary>
[ProtoContract]
public sealed class sFriendUpdateData : Extensible
{
    /// <summary>Id of the friend entry (the <c>friendId</c> of its <c>Friend</c> record); an id that is not in the friend list is ignored.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int friendId { get; set; }

    /// <summary>The friend's new name; empty keeps the old name.</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? name { get; set; } = "";

    /// <summary>The friend's new level; 0 keeps the old level.</summary>
    [ProtoMember(3)]
    public int level { get; set; }

    /// <summary>The friend's new relation value (the friend panel shows it as intimacy, with the relation stage derived from it); 0 keeps the old value.</summary>
    [ProtoMember(4)]
    public int value { get; set; }

    /// <summary>The new experience from this friendship that the player can receive; 0 keeps the old value, −1 sets it to 0.</summary>
    [ProtoMember(5)]
    public int exp { get; set; }
}
