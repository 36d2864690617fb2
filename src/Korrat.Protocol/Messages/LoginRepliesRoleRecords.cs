using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One change of one value of the player's own role; element of the repeated field 1 (<c>infos</c>) of the lists carried by <c>SMSG_ROLE_INFO_ADD</c>, <c>SMSG_ROLE_INFO_COST</c> and <c>SMSG_ROLE_INFO_SET</c>. The record shares its name with the client's local-player state class <c>RoleInfo</c> elsewhere in the game; the two are unrelated.</summary>
[ProtoContract]
public sealed class RoleInfo : Extensible
{
    /// <summary>Which value changes.</summary>
    [ProtoMember(1, IsRequired = true)]
    public RoleInfo.RoleInfoType infoKey { get; set; }

    /// <summary>Amount to add or subtract, or the new value, by message type.</summary>
    [ProtoMember(2, IsRequired = true)]
    public long infoValue { get; set; }

    /// <summary>The value of the own role that a change names. There is no member 0, so a new record must be given its key before it can be sent.</summary>
    public enum RoleInfoType
    {
        COINS = 1,
        MONEY1 = 2,
        MONEY2 = 3,
        ZHENQI = 4,
        REPUTATION = 5,
    }
}

/// <summary>Summary of one role, carried as fields 3, 4 and 5 (<c>role1</c>, <c>role2</c>, <c>role3</c>) of <c>sLogin</c> and as fields 4 and 5 (<c>fightKing</c>, <c>armyKing</c>) of <c>sRoleRankingList</c>.</summary>
[ProtoContract]
public sealed class RoleShow : Extensible
{
    /// <summary>Role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Origin id: school and sex of the role (1000 + 10 × school + sex); picks the model.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Role level.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Role name.</summary>
    [ProtoMember(4, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>Visible outfit of the role for its model, with its total and weapon strengthening levels.</summary>
    [ProtoMember(5, IsRequired = true)]
    public PlayerWear? wear { get; set; }

    /// <summary>Wing skin shown on the model.</summary>
    [ProtoMember(6)]
    public int wing { get; set; }

    /// <summary>Name of the role's guild; empty when it has none (read by the hall-of-fame panel only).</summary>
    [ProtoMember(7), DefaultValue("")]
    public string? army { get; set; } = "";
}

/// <summary>Body of the <c>MSG_REGISTER</c> (4) reply; read by <c>LoginManager.MSG_REGISTER</c>.</summary>
[ProtoContract]
public sealed class sAccountReg : Extensible
{
    /// <summary>Account id of the newly registered account; the client stores it and logs in with it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int uid { get; set; }
}

/// <summary>Body of <c>SMSG_AUTH</c> (3), with which the server admits, queues or turns away a newly connected client; read by <c>LoginManager.SMSG_AUTH</c>.</summary>
[ProtoContract]
public sealed class sAuth : Extensible
{
    /// <summary>Admission: 0 admitted; 1 or more, the client's place in the login queue; -1 server full; -2 server under maintenance; any other negative value, refused.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wait { get; set; }
}
