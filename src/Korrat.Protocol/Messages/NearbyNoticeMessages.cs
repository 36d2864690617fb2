using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the reply to <c>MSG_GET_NEARBY_PLAYER</c> (117); the players near the player.</summary>
[ProtoContract]
public sealed class sNearbyPlayer : Extensible
{
    /// <summary>The players, in the order the two panels list them.</summary>
    [ProtoMember(1)]
    public List<sNearbyPlayer.NearbyPlayer> playerList { get; } = [];

    /// <summary>Nested record of <c>sNearbyPlayer</c>; one nearby player.</summary>
    [ProtoContract]
    public sealed class NearbyPlayer : Extensible
    {
        /// <summary>The player's role id, which the panel's invite button sends on.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>The player's origin id (its third decimal digit is the school, its fourth the sex).</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The player's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? nickname { get; set; }

        /// <summary>The player's level.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }
    }
}

/// <summary>Server record of nearby teams; not carried by any message type that the client sends or handles.</summary>
[ProtoContract]
public sealed class sNearbyTeam : Extensible
{
    /// <summary>The teams.</summary>
    [ProtoMember(1)]
    public List<sNearbyTeam.NearbyTeam> teamList { get; } = [];

    /// <summary>Nested record of <c>sNearbyTeam</c>; one team.</summary>
    [ProtoContract]
    public sealed class NearbyTeam : Extensible
    {
        /// <summary>Id of a team.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int teamId { get; set; }

        /// <summary>Name of a team.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? teamName { get; set; }

        [ProtoMember(3, IsRequired = true)]
        public int teamLevel { get; set; }

        /// <summary>Number of members.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int memberNum { get; set; }
    }
}

/// <summary>Server to client, the body of <c>SMSG_NOTICE</c> (273), sent without a request; one marquee notice.</summary>
[ProtoContract]
public sealed class sNotice : Extensible
{
    /// <summary>The text of the notice, shown unchanged in the marquee and in the system chat channel.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? notice { get; set; }

    /// <summary>Place in the marquee queue: while a notice is showing, a new one is queued ahead of the first waiting notice whose priority is not above its own, so larger values show sooner.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int priority { get; set; }

    /// <summary>How many times the notice is queued; 0 and 1 both mean once.</summary>
    [ProtoMember(3)]
    public int num { get; set; }
}
