using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_QUERY_EQUIPMENT</c> (197), the reply to the request <c>cQueryEquipment</c>; one piece of equipment named by a chat link.</summary>
[ProtoContract]
public sealed class sQueryEquipment : Extensible
{
    /// <summary>The equipment asked for.</summary>
    [ProtoMember(1)]
    public Equipment? equipment { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_QUERY_ROLE_EXACTLY</c> (194); decoded by no handler.</summary>
[ProtoContract]
public sealed class sQueryRoleExactly : Extensible
{
    /// <summary>Role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    [ProtoMember(2), DefaultValue("")]
    public string? tag { get; set; } = "";
}

/// <summary>Server to client, the body of <c>MSG_QUERY_ROLE_FULL</c> (193), the reply to the request <c>cQueryRoleFull</c>; everything the client shows of another role.</summary>
[ProtoContract]
public sealed class sQueryRoleFull : Extensible
{
    /// <summary>The role's identity, level, VIP level and title.</summary>
    [ProtoMember(1)]
    public sQueryRoleFull.RoleBase? roleBase { get; set; }

    /// <summary>The role's attributes: <c>key</c> is the attribute name (such as "maxHP", "maxMP", "power", "spirit", "physical", "agile"), <c>value</c> its value.</summary>
    [ProtoMember(2)]
    public List<MapEntry> attributes { get; } = [];

    /// <summary>The equipment the role wears.</summary>
    [ProtoMember(3)]
    public List<Equipment> wear { get; } = [];

    /// <summary>The role's guild; not sent when the role has none.</summary>
    [ProtoMember(4)]
    public sQueryRoleFull.RoleArmy? army { get; set; }

    /// <summary>The <c>tag</c> of the request, returned unchanged; 10 marks the friend panel's query.</summary>
    [ProtoMember(5)]
    public int tag { get; set; }

    /// <summary>The wing put on the role's model.</summary>
    [ProtoMember(6)]
    public int wing { get; set; }

    /// <summary>Nested in <c>sQueryRoleFull</c> field 4.</summary>
    [ProtoContract]
    public sealed class RoleArmy : Extensible
    {
        /// <summary>Guild id.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int armyId { get; set; }

        /// <summary>Guild name.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Guild level.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int level { get; set; }
    }

    /// <summary>Nested in <c>sQueryRoleFull</c> field 1.</summary>
    [ProtoContract]
    public sealed class RoleBase : Extensible
    {
        /// <summary>Role id.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>The role's origin id: the static id of its kind, whose third and fourth decimal digits give its school and sex; selects the model.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The role's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? nickname { get; set; }

        /// <summary>The role's level.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }

        /// <summary>The role's VIP level, shown directly.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int vip { get; set; }

        /// <summary>The title the role carries; 0 for none.</summary>
        [ProtoMember(6, IsRequired = true)]
        public int title { get; set; }
    }
}

/// <summary>Server to client, the body of <c>MSG_QUERY_ROLE_HAZILY</c> (195), the reply to the request <c>cQueryRoleHazily</c>; the roles whose name matches a searched text.</summary>
[ProtoContract]
public sealed class sQueryRoleHazily : Extensible
{
    /// <summary>The roles found, in order; the add-friend panel shows the first four.</summary>
    [ProtoMember(1)]
    public List<sQueryRoleHazily.RoleInfo> roleList { get; } = [];

    /// <summary>Nested in <c>sQueryRoleHazily</c> field 1; one role found. It is a record of its own, distinct from the shared record <c>RoleInfo</c>.</summary>
    [ProtoContract]
    public sealed class RoleInfo : Extensible
    {
        /// <summary>Role id.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>The role's origin id (selects the head image and, by its third decimal digit, the school shown).</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The role's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? nickname { get; set; }

        /// <summary>The role's level.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }
    }
}

/// <summary>Server to client, the body of <c>MSG_QUERY_ROLE_IN_RANK</c> (196), the reply to the request <c>cQueryRoleInRank</c> that the ranking panel sends when a row is chosen; the chosen role's look.</summary>
[ProtoContract]
public sealed class sQueryRoleInRank : Extensible
{
    /// <summary>Role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The role's origin id (selects the model).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>The role's name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>The role's fashion items and strengthen levels, put on the model.</summary>
    [ProtoMember(4)]
    public PlayerWear? wear { get; set; }

    /// <summary>The wing put on the model.</summary>
    [ProtoMember(5)]
    public int wing { get; set; }

    /// <summary>The titles the role shows, each drawn as its title image, in order.</summary>
    [ProtoMember(6)]
    public List<int> achievements { get; } = [];

    /// <summary>The role's pet, shown beside the role.</summary>
    [ProtoMember(7)]
    public PlayerPet? pet { get; set; }

    [ProtoMember(8)]
    public int tag { get; set; }
}
