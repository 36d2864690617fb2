/*
 * Plays the forge's advance and upgrade requests through a signed-in client against a seeded
 * realm, then compares each reply with the realm's own state. The helpers put a sword and stones
 * in the bag through the test role request, and silver is added straight to the role record. Each
 * loop notes the state, sends one request, waits for its reply and only then reads the state
 * again. The piece and the bag are the realm's own objects, so they show the outcome without being
 * fetched again.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The realm's advancing and upgrading: the cost taken either way, the piece kept, the top and the wearer's level.</summary>
public sealed class AdvanceUpgradeTests
{
    private const int Sword = 2010101;

    private static int GiveSword(WorldClient client)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        // The eid comes from the bag message, and later requests name the piece by it rather than
        // by the item id.
        return WorldClient.Decode<sItemToBag>(client.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
    }

    private static void GiveStones(WorldClient client, int stone, int count)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = stone, num = count } });
        // Waiting here ensures the stones are in the bag before the next request, and takes this
        // message out of the way of a later wait for the same type.
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
    }

    private static Korrat.Sandbox.Roles.RoleRecord Role(WorldRealm world, WorldClient client) => world.Realm.World.PlayerOfRole(client.Rid)!.Role;

    [Fact]
    public void Advancing_raises_the_quality_by_one_at_a_time_to_the_fifth_taking_the_cost_on_every_try()
    {
        using var world = new WorldRealm(seed: 7);
        using var client = WorldClient.SignIn(world.Realm, "advancer");
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.NormalAdvanceStone, 60);
        Role(world, client).Coins += 50_000_000;
        var bag = world.Realm.World.Bags.Of(client.Rid);
        var piece = bag.PieceOf(eid)!;
        var (failures, tries) = (0, 0);
        // The counter only moves while the quality is below the top. At most 50 tries are made at
        // one stone each, so the 60 stones cannot run out.
        while (piece.Quality < ForgeRules.TopQuality && tries++ < 50)
        {
            // The step must be read before sending, since a success raises the piece's quality and
            // the cost to check is that of the step attempted.
            var (before, coins, stones, step) = (piece.Quality, Role(world, client).Coins, bag.CountOf(ForgeFeature.NormalAdvanceStone), ForgeFeature.AdvanceStep(piece)!);
            client.Send(DataType.MSG_EQUIPMENT_ADVANCE, new cEquipmentAdvance { eid = eid });
            var reply = WorldClient.Decode<sEquipmentAdvance>(client.NextOf(DataType.MSG_EQUIPMENT_ADVANCE));

            Assert.Equal(piece.Quality, reply.equipment!.quality);
            // A failed try leaves the quality where it was; it never drops.
            Assert.InRange(piece.Quality - before, 0, 1);
            failures += piece.Quality == before ? 1 : 0;
            Assert.Equal((coins - step.Gold, stones - 1), (Role(world, client).Coins, bag.CountOf(ForgeFeature.NormalAdvanceStone)));
        }
        Assert.Equal(ForgeRules.TopQuality, piece.Quality);
        // At least one failure is needed to show that a failed try is charged too. It depends on
        // seed 7 and the order of the rolls.
        Assert.True(failures > 0);
        client.Send(DataType.MSG_EQUIPMENT_ADVANCE, new cEquipmentAdvance { eid = eid });
        Assert.Equal("品质已满", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);
    }

    [Fact]
    public void Upgrading_turns_the_piece_into_its_next_tier_keeping_its_forging_and_a_worn_piece_stops_at_the_wearers_level()
    {
        using var world = new WorldRealm(seed: 8);
        using var client = WorldClient.SignIn(world.Realm, "upgrader");
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.SeniorUpgradeStone, 60);
        Role(world, client).Coins += 50_000_000;
        var piece = world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!;
        // A level set by hand gives the upgrade something to carry over; it is looked for in each
        // successful reply.
        piece.Strengthen = 4;
        var (rises, failures) = (0, 0);
        // Enough tries for the luck of any seed to reach the top tier.
        for (var i = 0; i < 50 && ForgeRules.UpgradedId(piece) is not null; i++)
        {
            var (origin, coins) = (piece.OriginId, Role(world, client).Coins);
            client.Send(DataType.MSG_EQUIPMENT_UPGRADE, new cEquipmentUpgrade { eid = eid, isAdvanced = true });
            var reply = WorldClient.Decode<sEquipmentUpgrade>(client.NextOf(DataType.MSG_EQUIPMENT_UPGRADE));

            Assert.Equal(coins - reply.costCoins, Role(world, client).Coins);
            // A reply without equipment means the try failed: silver is still taken, but the piece
            // keeps its tier.
            if (reply.equipment is { } upgraded)
            {
                // The next tier is the next item id, so 2010101 becomes 2010102, while eid and
                // strengthening stay.
                Assert.Equal((origin + 1, eid, 4), (upgraded.originId, upgraded.eid, upgraded.strengthenLevel));
                Assert.Equal(piece.Level, upgraded.level);
                rises++;
            }
            else
            {
                Assert.Equal(origin, piece.OriginId);
                failures++;
            }
        }
        Assert.True(rises >= 5 && failures > 0, $"{rises} rises, {failures} failures");
        client.Send(DataType.MSG_EQUIPMENT_UPGRADE, new cEquipmentUpgrade { eid = eid, isAdvanced = true });
        Assert.Equal("等级已满", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);

        // A fresh sword is needed, as the first one now stands at its top tier and would be
        // refused for that. It is put straight into worn slot 201, and the wearer's level is set
        // to 9, too low for the next tier.
        var worn = GiveSword(client);
        world.Realm.World.Bags.Of(client.Rid).Holdings.Worn[201] = worn;
        Role(world, client).Level = 9;
        client.Send(DataType.MSG_EQUIPMENT_UPGRADE, new cEquipmentUpgrade { eid = worn, isAdvanced = true });
        Assert.Equal("升级后将无法穿戴", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);
    }
}
