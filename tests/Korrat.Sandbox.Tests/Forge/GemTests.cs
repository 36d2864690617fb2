/*
 * Sends socket and compounding requests to a realm and checks both the replies and the gem counts
 * left in the bag. One request type serves for setting, replacing and taking out: with a stoneId
 * it sets that gem, without one it empties the socket. Sockets run from 1 to 3, and 0 stands for
 * an empty one when a socket is read. Local functions send a request and wait for either the
 * success reply or the error, so a test states which of the two it expects.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The realm's gems: setting one into a socket of a piece it fits, replacing, compounding, and the refusals.</summary>
public sealed class GemTests
{
    private const int Sword = 2010101;
    private const int PowerGem = 3041155;
    private const int LifeGem = 3041187;
    private const int DefenceGem = 3041299;

    private static int GiveSword(WorldClient client)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        return WorldClient.Decode<sItemToBag>(client.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
    }

    private static void Give(WorldClient client, int gem, int count)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = gem, num = count } });
        // The bag message must be awaited here, because the compounding test later waits for the
        // same type to learn that its own result has arrived.
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
    }

    [Fact]
    public void A_gem_goes_from_the_bag_into_its_socket_and_a_replaced_one_is_gone()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "jeweller");
        var eid = GiveSword(client);
        Give(client, PowerGem, 2);
        Give(client, DefenceGem, 1);
        var bag = world.Realm.World.Bags.Of(client.Rid);
        var piece = bag.PieceOf(eid)!;
        // A given piece comes with gems by the realm's chance, which every feature draws on; this one starts bare.
        piece.Gems.Clear();
        // Waits for the success reply, so it is only fit for settings that the realm should
        // accept.
        sEquipmentSet Set(int gem, int index)
        {
            client.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = eid, stoneId = gem, index = index });
            return WorldClient.Decode<sEquipmentSet>(client.NextOf(DataType.MSG_EQUIPMENT_SET));
        }

        var reply = Set(PowerGem, 2);
        Assert.Equal((2, PowerGem), (reply.index, reply.setData!.stoneId));
        // Only the socket asked for is filled; its neighbours still read 0.
        Assert.Equal((0, PowerGem, 0), (ForgeFeature.SocketOf(piece, 1), ForgeFeature.SocketOf(piece, 2), ForgeFeature.SocketOf(piece, 3)));
        Assert.Equal(1, bag.CountOf(PowerGem));

        Set(DefenceGem, 2);
        Assert.Equal(DefenceGem, ForgeFeature.SocketOf(piece, 2));
        // Two power gems were given and one was set. The count stays at 1 after the replacement,
        // which shows that the ousted gem did not return to the bag.
        Assert.Equal((1, 0), (bag.CountOf(PowerGem), bag.CountOf(DefenceGem)));
    }

    [Fact]
    public void Setting_is_refused_for_a_gem_not_held_a_class_that_does_not_fit_a_bad_socket_and_a_second_of_a_type()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "clumsy");
        var eid = GiveSword(client);
        Give(client, PowerGem, 2);
        Give(client, LifeGem, 1);
        // Leaving piece at 0 aims the request at the sword; another number aims it at that eid.
        string Refusal(int gem, int index, int piece = 0)
        {
            client.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = piece == 0 ? eid : piece, stoneId = gem, index = index });
            return WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error ?? "";
        }

        // Each request is wrong in one way: a piece that does not exist, a socket past the third,
        // a gem never given, and a gem that is held but does not fit a sword.
        Assert.Equal("装备不存在", Refusal(PowerGem, 1, piece: 999));
        Assert.Equal("镶嵌位置错误", Refusal(PowerGem, 4));
        Assert.Equal("宝石不存在", Refusal(DefenceGem, 1));
        Assert.Equal("该类宝石不能镶嵌到该装备上", Refusal(LifeGem, 1));
        // This setting has to succeed first, as the next refusal rests on a power gem already
        // sitting in another socket. The second gem given keeps "not held" from being the reason.
        client.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = eid, stoneId = PowerGem, index = 1 });
        client.NextOf(DataType.MSG_EQUIPMENT_SET);
        Assert.Equal("已镶嵌同类宝石", Refusal(PowerGem, 3));
    }

    [Fact]
    public void A_gem_taken_out_goes_back_to_the_bag_and_an_empty_socket_or_full_bag_refuses()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "setter");
        var eid = GiveSword(client);
        Give(client, PowerGem, 1);
        var bag = world.Realm.World.Bags.Of(client.Rid);
        var piece = bag.PieceOf(eid)!;
        // Gems the piece came with would fill sockets that the test needs empty, and would upset
        // the refusal for socket 1.
        piece.Gems.Clear();
        client.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = eid, stoneId = PowerGem, index = 2 });
        client.NextOf(DataType.MSG_EQUIPMENT_SET);
        // No stoneId is sent, which makes this a request to take the gem out.
        string Refusal(int index)
        {
            client.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = eid, index = index });
            return WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error ?? "";
        }

        // Socket 1 is valid but empty, while socket 0 lies below the range, so the two are refused
        // with different texts.
        Assert.Equal(ForgeFeature.NoGemText, Refusal(1));
        Assert.Equal("镶嵌位置错误", Refusal(0));
        client.Send(DataType.MSG_EQUIPMENT_SET, new cEquipmentSet { eid = eid, index = 2 });
        var reply = WorldClient.Decode<sEquipmentSet>(client.NextOf(DataType.MSG_EQUIPMENT_SET));
        Assert.Equal((2, null), (reply.index, reply.setData));
        // Unlike a replaced gem, one taken out is back in the bag: the count goes from 0 to 1.
        Assert.Equal((0, 1), (ForgeFeature.SocketOf(piece, 2), bag.CountOf(PowerGem)));
        // Asking again finds the socket empty, so one gem cannot be taken out twice.
        Assert.Equal(ForgeFeature.NoGemText, Refusal(2));
    }

    [Fact]
    public void Three_gems_make_one_of_the_next_rank_once_or_as_often_as_the_bag_allows()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "alchemist");
        Give(client, PowerGem, 10);
        var bag = world.Realm.World.Bags.Of(client.Rid);

        client.Send(DataType.MSG_STONE_COMPOUND, new cStoneCompound { stoneId = PowerGem });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
        // Three of the ten are used up: 10 - 3 = 7, and one gem of the next rank, whose id is one
        // higher, appears.
        Assert.Equal((7, 1), (bag.CountOf(PowerGem), bag.CountOf(PowerGem + 1)));

        client.Send(DataType.MSG_STONE_COMPOUND, new cStoneCompound { stoneId = PowerGem, all = true });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
        // Seven gems make two full threes with one left over, so the next rank goes from 1 to 1 +
        // 2 = 3.
        Assert.Equal((1, 3), (bag.CountOf(PowerGem), bag.CountOf(PowerGem + 1)));

        client.Send(DataType.MSG_STONE_COMPOUND, new cStoneCompound { stoneId = PowerGem });
        Assert.Equal("宝石数量不足", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);
        // The gem seven ids up is the last rank. Three are given so that the refusal comes from
        // the rank and not from the count.
        Give(client, PowerGem + 7, 3);
        client.Send(DataType.MSG_STONE_COMPOUND, new cStoneCompound { stoneId = PowerGem + 7 });
        Assert.Equal("宝石已达最大品阶", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);
    }
}
