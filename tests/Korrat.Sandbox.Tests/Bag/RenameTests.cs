/*
 * Checks that an accepted rename spends one card and a refused one spends none. The single test
 * takes its steps in an order that isolates each cause: first without a card, then with one in the
 * bag for the long and the taken name, and last with a name that passes.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Bag;

public sealed class RenameTests
{
    /// <summary>
    /// Returns the error text, or null when the realm answers with the rename itself.
    /// </summary>
    private static string? Refusal(WorldClient client, string name)
    {
        client.Send(DataType.MSG_ROLE_CHANGE_NAME, new cRoleChangeName { name = name });
        var frame = client.NextOf(DataType.SMSG_ERROR, DataType.MSG_ROLE_CHANGE_NAME);
        return frame.Type == DataType.SMSG_ERROR ? WorldClient.Decode<sError>(frame).error : null;
    }

    [Fact]
    public void A_rename_spends_one_card_and_refuses_long_taken_or_unpaid_names()
    {
        using var world = new WorldRealm();
        using var other = WorldClient.SignIn(world.Realm, "neighbour");
        using var client = WorldClient.SignIn(world.Realm, "renamer");
        const string taken = "邻居";
        world.Realm.Roles.ByRid(other.Rid)!.Nickname = taken;

        Assert.Equal("改名卡不足", Refusal(client, "新名ab"));
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = BagService.RenameCard, num = 1 } });
        client.Sync();
        // These three characters are refused while the four of 新名ab pass below, so the limit is
        // not a plain count of characters.
        Assert.Equal("名称超出限制", Refusal(client, "三个字"));
        Assert.Equal("该名称已被使用", Refusal(client, taken));
        var bag = world.Realm.World.Bags.Of(client.Rid);
        // Still one card after two refusals.
        Assert.Equal(1, bag.CountOf(BagService.RenameCard));

        client.Send(DataType.MSG_ROLE_CHANGE_NAME, new cRoleChangeName { name = "新名ab" });
        Assert.Equal("新名ab", client.Expect<sRoleChangeName>(DataType.MSG_ROLE_CHANGE_NAME).nickname);
        Assert.Equal(("新名ab", 0), (world.Realm.Roles.ByRid(client.Rid)!.Nickname, bag.CountOf(BagService.RenameCard)));
    }
}
