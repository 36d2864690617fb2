/*
 * Checks two requests against a running realm: a horn line, which takes a horn from the sender's
 * bag, and a query for a piece of equipment by its id. Items come from the test role-set message,
 * and each test waits for the bag frame before going on, because the realm has handled the grant
 * by then. Results are read both from reply frames and straight from the realm's bags.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Messaging;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Messaging;

/// <summary>The game server's part in chat: the horn each horn line spends, and the equipment a link names.</summary>
public sealed class ChatRequestTests
{
    private const int Sword = 2010101;

    [Fact]
    public void Each_horn_line_spends_one_horn_until_none_is_left()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "crier");
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = ChatRequests.HornItemId, num = 2 } });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
        // Counted from the bag rather than taken as 2, so horns the role already held do not upset
        // the test.
        var had = world.Realm.World.Bags.Of(client.Rid).CountOf(ChatRequests.HornItemId);

        client.Send(DataType.MSG_ROLE_SEND_SPEAKER, new cRoleSendSpeaker());
        client.NextOf(DataType.MSG_ROLE_SEND_SPEAKER);
        Assert.Equal(had - 1, world.Realm.World.Bags.Of(client.Rid).CountOf(ChatRequests.HornItemId));

        // Starts at 1 because one horn is already spent: with 2 horns it runs once, and the next
        // line sent finds none.
        for (var i = 1; i < had; i++)
        {
            client.Send(DataType.MSG_ROLE_SEND_SPEAKER, new cRoleSendSpeaker());
            client.NextOf(DataType.MSG_ROLE_SEND_SPEAKER);
        }
        client.Send(DataType.MSG_ROLE_SEND_SPEAKER, new cRoleSendSpeaker());
        Assert.Equal("小喇叭不足", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);
        Assert.Equal(0, world.Realm.World.Bags.Of(client.Rid).CountOf(ChatRequests.HornItemId));
    }

    [Fact]
    public void A_linked_piece_is_answered_in_full_and_an_unknown_one_with_nothing()
    {
        using var world = new WorldRealm();
        using var owner = WorldClient.SignIn(world.Realm, "smith");
        using var viewer = WorldClient.SignIn(world.Realm, "onlooker");
        owner.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        var eid = WorldClient.Decode<sItemToBag>(owner.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
        var viewerPieces = world.Realm.World.Bags.Of(viewer.Rid).Holdings.Pieces.Select(p => p.Eid).ToHashSet();
        // The viewer may hold a piece under the same id, and a query for it could then find the
        // viewer's own. The first id from eid upward that the viewer lacks is taken: if it holds
        // eid, the query uses eid + 1 or later.
        var foreign = Enumerable.Range(eid, 1000).First(id => !viewerPieces.Contains(id));
        // A second sword gives the owner another piece to be found when the chosen id lies past
        // the first.
        owner.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        owner.NextOf(DataType.SMSG_ITEM_TO_BAG);

        owner.Send(DataType.MSG_QUERY_EQUIPMENT, new cQueryEquipment { eid = eid });
        var own = WorldClient.Decode<sQueryEquipment>(owner.NextOf(DataType.MSG_QUERY_EQUIPMENT)).equipment!;
        Assert.Equal((eid, Sword), (own.eid, own.originId));
        Assert.NotEmpty(own.attrBase);

        viewer.Send(DataType.MSG_QUERY_EQUIPMENT, new cQueryEquipment { eid = foreign });
        Assert.Equal(Sword, WorldClient.Decode<sQueryEquipment>(viewer.NextOf(DataType.MSG_QUERY_EQUIPMENT)).equipment?.originId);

        // An id that finds no piece still gets a reply of the query's own type, with equipment
        // null, and not an error frame.
        viewer.Send(DataType.MSG_QUERY_EQUIPMENT, new cQueryEquipment { eid = 999_999 });
        Assert.Null(WorldClient.Decode<sQueryEquipment>(viewer.NextOf(DataType.MSG_QUERY_EQUIPMENT)).equipment);
    }
}
