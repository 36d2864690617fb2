using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Client to server, the body of <c>MSG_TEST_ROLE_SET</c> (336); one debug change of the player's role.</summary>
[ProtoContract]
public sealed class TestRoleSet : Extensible
{
    /// <summary>Role id; the test panel never sets it, so it is never sent.</summary>
    [ProtoMember(1)]
    public int rid { get; set; }

    /// <summary>Coins to add.</summary>
    [ProtoMember(2)]
    public int addCoins { get; set; }

    /// <summary>Money to add.</summary>
    [ProtoMember(3)]
    public int addMoney { get; set; }

    /// <summary>Experience to add.</summary>
    [ProtoMember(4)]
    public int addExp { get; set; }

    /// <summary>Item id of a piece of equipment to add.</summary>
    [ProtoMember(5)]
    public int addEquipment { get; set; }

    /// <summary>An item to add: its item id and count.</summary>
    [ProtoMember(6)]
    public Consumer? addConsumer { get; set; }

    /// <summary>Index of the main mission up to which the main missions count as finished.</summary>
    [ProtoMember(7)]
    public int finishMainMission { get; set; }

    /// <summary>A mount to give; only its origin id and quality are set.</summary>
    [ProtoMember(8)]
    public PlayerRide? mount { get; set; }

    /// <summary>Id of a godman-blessing task to give.</summary>
    [ProtoMember(9)]
    public int godmanBlessId { get; set; }

    /// <summary>Quality of a pet to give.</summary>
    [ProtoMember(10)]
    public int petQuality { get; set; }

    /// <summary>Id of a wing skin; the test panel never sets it, so it is never sent.</summary>
    [ProtoMember(11)]
    public int wingSkin { get; set; }
}
