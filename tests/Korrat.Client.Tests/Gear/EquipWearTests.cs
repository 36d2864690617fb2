/*
 * Checks which requests leave the client when a fashion piece is put on over a worn suit. The
 * constructor stores the fake server's port in the preferences, connects, and sets the player's
 * Orid and Level. The test then fills the bag from a snapshot, calls EquipEquipment and decodes
 * what the server received.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Gear;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Gear;

/// <summary>Wearing from the tip against a fake server that records the requests.</summary>
public sealed class EquipWearTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public EquipWearTests()
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        (UserData.Instance.Orid, UserData.Instance.Level) = (1010, 10);
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_fashion_piece_takes_a_worn_suit_off_first_and_the_worn_fashion_dresses_the_model()
    {
        var snapshot = new sEnterGame { bagCapacity = 25 };
        snapshot.equipmentList.AddRange([new Equipment { eid = 1, originId = 2140002 }, new Equipment { eid = 2, originId = 2150003 }]);
        snapshot.wear.Add(new sEnterGame.Wear { parts = 214, eid = 1 });
        BagInfo.Instance.Fill(snapshot);
        Assert.Equal(2140002, AvatarManager.GetFashionPW().fashionSuits);
        foreach (var piece in BagInfo.Instance.Equipment.Values)
            piece.EquipData!.profession = "蛮妖";

        Assert.True(EquipManager.EquipEquipment(BagInfo.Instance.Equipment[2]));
        // The result of this wait is not asserted; if fewer than two requests arrive within 20
        // frames, the comparison below fails on the short list.
        _game.StepUntil(() => _server.Received.Count >= 2, maxFrames: 20);
        // The two requests are different messages, so the packet type picks the decoder. Order
        // counts: 214 is the parts value the suit was worn under, 2 the eid of the new piece.
        Assert.Equal([(DataType.MSG_EQUIPMENT_TAKE_OFF, 214), (DataType.MSG_EQUIPMENT_WEAR, 2)], _server.Received.Select(p => p.Type == DataType.MSG_EQUIPMENT_WEAR
            ? (p.Type, ProtobufUtility.DeserializeProtobuf<cEquipmentWear>(p.Body).eid)
            : (p.Type, ProtobufUtility.DeserializeProtobuf<cEquipmentTakeoff>(p.Body).eType)));
    }
}
