/*
 * Drives the transfer of strengthening and gems between two pieces of equipment on a running
 * realm, and checks both the replies and the state left behind. Each test signs in a player of its
 * own, gets items through test messages, then sets strengthening, gems, coins or learnt tools
 * straight on the realm's objects. A request names the piece that stays, the piece that is used up
 * and the tools by number. Where one cost piece serves several requests, the refused ones come
 * first, since a transfer that succeeds consumes it.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The realm's transfer: tools learnt from their books, strengthening and gems carried over, the piece consumed.</summary>
public sealed class TransferTests
{
    private const int Sword = 2010101;
    private const int Necklace = 2100101;
    private const int PowerGem = 3041155;

    /// <summary>
    /// Returns the eid the realm gave the new piece, read from the bag message, so two swords of
    /// one item id can be told apart.
    /// </summary>
    private static int Give(WorldClient client, int equipment)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = equipment });
        return WorldClient.Decode<sItemToBag>(client.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
    }

    /// <summary>
    /// The bag message is read though nothing is taken from it: left waiting, it would be the one
    /// the next equipment Give finds, and it brings no piece of equipment.
    /// </summary>
    private static void Give(WorldClient client, int item, int count)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = item, num = count } });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
    }

    /// <summary>
    /// An error without text comes back as "", which matches none of the refusals expected here.
    /// </summary>
    private static string Refusal(WorldClient client, DataType type, object request)
    {
        client.Send(type, request);
        return WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error ?? "";
    }

    /// <summary>
    /// Tools are numbered from 1 while ForgeFeature's arrays start at 0, so tool 1 goes with
    /// ToolBooks[0] and ToolSkills[0].
    /// </summary>
    private static cEquipmentGodForge Transfer(int to, int from, params int[] tools)
    {
        var request = new cEquipmentGodForge { to = to, from = from };
        request.forgeType.AddRange(tools);
        return request;
    }

    [Fact]
    public void Learnt_tools_carry_the_strengthening_and_the_gems_over_and_the_cost_piece_is_consumed()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "tiangong");
        var (origin, cost) = (Give(client, Sword), Give(client, Sword));
        Give(client, ForgeFeature.ToolBooks[0], 1);
        Give(client, ForgeFeature.ToolBooks[1], 1);
        Give(client, ForgeFeature.ToolStone, 2);
        var role = world.Realm.World.PlayerOfRole(client.Rid)!.Role;
        // Just enough, with the two stones above: learning two tools and one transfer leave coins
        // and stones at 0, so a refused request that charged anything would upset the checks
        // below.
        role.Coins = 2_000_000;
        var bag = world.Realm.World.Bags.Of(client.Rid);
        (bag.PieceOf(origin)!.Strengthen, bag.PieceOf(cost)!.Strengthen) = (2, 6);
        // Index 0 is the first socket and a 0 there means no gem, so the gem sits in socket 2.
        bag.PieceOf(cost)!.Gems = [0, PowerGem];

        // The book already lies in the bag, but the skill must be learnt from it before the tool
        // works.
        Assert.Equal("天工术未学习", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(origin, cost, 1)));
        foreach (var skill in ForgeFeature.ToolSkills[..2])
        {
            var learn = new cRoleSkillUpgrade();
            learn.skillIds.Add(skill);
            client.Send(DataType.MSG_ROLE_SKILL_UPGRADE, learn);
            Assert.Equal(skill, WorldClient.Decode<sRoleSkillUpgrade>(client.NextOf(DataType.MSG_ROLE_SKILL_UPGRADE)).skills.Single().skillId);
        }
        // Only the first two books were given, so the third skill lacks its item.
        Assert.Equal("缺少升级所需道具", Refusal(client, DataType.MSG_ROLE_SKILL_UPGRADE, new cRoleSkillUpgrade { skillIds = { ForgeFeature.ToolSkills[2] } }));
        Assert.Equal("装备不存在", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(origin, origin, 1)));

        client.Send(DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(origin, cost, 1, 2));
        var reply = WorldClient.Decode<sEquipmentGodForge>(client.NextOf(DataType.MSG_EQUIPMENT_GOD_FORGE));

        var piece = bag.PieceOf(origin)!;
        // The cost piece's 6 replaces the 2 that was there; they are not added up to 8.
        Assert.Equal((6, 6), (reply.strengthenLevel, piece.Strengthen));
        Assert.Equal(3 * 4, reply.attrStrong.Single(a => a.key == "physicalAttack").value);
        Assert.Equal((null, PowerGem, null), (reply.stoneSet!.setData1, reply.stoneSet.setData2?.stoneId, reply.stoneSet.setData3));
        Assert.Equal(PowerGem, ForgeFeature.SocketOf(piece, 2));
        Assert.Null(bag.PieceOf(cost));
        Assert.Equal((0, 0), (role.Coins, bag.CountOf(ForgeFeature.ToolStone)));
    }

    [Fact]
    public void A_transfer_is_refused_for_a_worn_cost_piece_gems_between_classes_and_both_paper_tools_at_once()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "careful");
        var (sword, necklace, worn) = (Give(client, Sword), Give(client, Necklace), Give(client, Sword));
        var role = world.Realm.World.PlayerOfRole(client.Rid)!.Role;
        // Writing the tools into the role's record needs no books, and lets the refusals below
        // come from the other rules.
        ForgeFeature.Record(role).Tools.AddRange(ForgeFeature.ToolSkills);
        role.Coins = 5_000_000;
        Give(client, ForgeFeature.ToolStone, 3);
        // The answer is awaited so that the sword is worn before it is offered as the cost piece.
        client.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = worn });
        client.NextOf(DataType.MSG_EQUIPMENT_WEAR);

        Assert.Equal("消耗的装备仅能在背包里选择", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(sword, worn, 1)));
        Assert.Equal("装备类型不同", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(sword, necklace, 2)));
        // The same two pieces fail the grade rule in the next check; here the answer names the
        // tools, so their combination is judged before the grade.
        Assert.Equal("黄册与地册只能选择一条", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(sword, necklace, 1, 3)));
        Assert.Equal("强化装备的物品等级需不低于90", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(sword, necklace, 3)));
        Assert.Equal("请先选择你想要使用的天工术", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(sword, necklace)));
    }

    [Fact]
    public void The_third_tool_breaks_a_grade_90_pieces_limit_once_a_use_up_to_three_times_for_a_cost_piece_at_9()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "breaker");
        var role = world.Realm.World.PlayerOfRole(client.Rid)!.Role;
        ForgeFeature.Record(role).Tools.AddRange(ForgeFeature.ToolSkills);
        role.Coins = 10_000_000;
        Give(client, ForgeFeature.ToolStone, 5);
        var bag = world.Realm.World.Bags.Of(client.Rid);
        var origin = Give(client, Sword);
        // The bag's own object: what is set on it counts for the realm, and what the transfers
        // change is read from it.
        var piece = bag.PieceOf(origin)!;
        (piece.Level, piece.Strengthen) = (90, 12);
        // Makes a new sword for each request, since a transfer that succeeds consumes it.
        int Cost(int strengthen)
        {
            var eid = Give(client, Sword);
            bag.PieceOf(eid)!.Strengthen = strengthen;
            return eid;
        }

        Assert.Equal("消耗装备的强化等级需不低于9", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(origin, Cost(8), 3)));
        Assert.Equal(12, StrengthenTable.TopOf(piece));
        // Each use lifts the limit by one: 12 becomes 13 after the first and 14 after the second.
        for (var count = 1; count <= ForgeFeature.MostBreakthroughs; count++)
        {
            client.Send(DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(origin, Cost(9), 3));
            var reply = WorldClient.Decode<sEquipmentGodForge>(client.NextOf(DataType.MSG_EQUIPMENT_GOD_FORGE));
            Assert.Equal((count, count, 12 + count), (reply.canStrengthenMore, piece.Breakthrough, StrengthenTable.TopOf(piece)));
        }
        Assert.Equal(ForgeFeature.MostBreakthroughs, Items.Bag.WireOf(piece).canStrengthenMore);
        // The cost piece is at 9 as the rule asks, so it is the number of breakthroughs that
        // refuses this one.
        Assert.Equal("强化装备的突破界限已达最大", Refusal(client, DataType.MSG_EQUIPMENT_GOD_FORGE, Transfer(origin, Cost(9), 3)));
    }
}
