/*
 * Refines the sword that a new role already holds and checks each reply against the piece, the
 * role's silver and the stones in the bag. A request names one attribute by key; the normal way
 * may put a different attribute in its place, while the senior way keeps it. Bag.WireOf gives the
 * piece's attributes in the form the client sees, which lets the tests compare lists before and
 * after by position. The refusal test sends faulty or unaffordable requests and checks that the
 * piece was left unrefined.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Tests.World;
using RoleBag = Korrat.Sandbox.Items.Bag;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The realm's refining: a value rolled within the piece's limit, kept on the piece, its cost, and its refusals.</summary>
public sealed class RefineTests
{
    private static (Piece Piece, RoleBag Bag) StartingSword(WorldRealm world, WorldClient client)
    {
        var bag = world.Realm.World.Bags.Of(client.Rid);
        // The starting sword is found by eid 1, so no gift is needed before refining.
        return (bag.PieceOf(1)!, bag);
    }

    private static void GiveStones(WorldClient client, int stone, int count)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = stone, num = count } });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
    }

    private static Korrat.Sandbox.Roles.RoleRecord Role(WorldRealm world, WorldClient client) => world.Realm.World.PlayerOfRole(client.Rid)!.Role;

    [Fact]
    public void A_run_of_refines_rolls_within_the_limit_sometimes_replaces_the_attribute_and_keeps_every_value_on_the_piece()
    {
        using var world = new WorldRealm(seed: 4);
        using var client = WorldClient.SignIn(world.Realm, "refiner");
        var (piece, bag) = StartingSword(world, client);
        GiveStones(client, ForgeFeature.NormalRefineStone, 40);
        GiveStones(client, ForgeFeature.SeniorRefineStone, 10);
        Role(world, client).Coins += 1_000_000;
        var replaced = 0;
        for (var i = 0; i < 50; i++)
        {
            // Every fifth try is senior (i = 4, 9, ... 49). That makes 10 senior and 40 normal
            // tries, exactly the stones given.
            var senior = i % 5 == 4;
            // The keys are copied to a list before sending, as the refine changes the piece they
            // are read from.
            var before = RoleBag.WireOf(piece).attrAdd.Select(a => a.key!).ToList();
            // The tries go round the attributes in turn, so each position is refined many times.
            var key = before[i % before.Count];
            var (coins, stones) = (Role(world, client).Coins, bag.CountOf(senior ? ForgeFeature.SeniorRefineStone : ForgeFeature.NormalRefineStone));
            var request = new cEquipmentRefine { eid = piece.Eid, isAdvanced = senior };
            request.refineAttrs.Add(key);
            client.Send(DataType.MSG_EQUIPMENT_REFINE, request);
            var reply = WorldClient.Decode<sEquipmentRefine>(client.NextOf(DataType.MSG_EQUIPMENT_REFINE));

            var after = reply.attrAdd.Select(a => a.key!).ToList();
            Assert.Equal(before.Count, after.Count);
            // The attribute in the refined position is left out on both sides, under its old key
            // before and its possibly new key after. The rest must match in order, so one refine
            // touches only one attribute.
            Assert.Equal(before.Where(k => k != key), after.Where(k => k != after[before.IndexOf(key)]));
            replaced += after.Contains(key) ? 0 : 1;
            if (senior)
                Assert.Contains(key, after);
            var rolled = reply.attrAdd[before.IndexOf(key)];
            // The limit is looked up by the key that came back, since a replaced attribute has a
            // limit of its own.
            Assert.InRange(rolled.value, 1, ForgeFeature.RefineLimit(piece, rolled.key!));
            // The reply must match what the piece now holds, which proves that the roll was stored
            // and not merely sent.
            Assert.Equal(reply.attrAdd.Select(a => (a.key, a.value)), RoleBag.WireOf(piece).attrAdd.Select(a => (a.key, a.value)));
            Assert.Equal(coins - (senior ? ForgeFeature.SeniorRefineCoins : ForgeFeature.NormalRefineCoins), Role(world, client).Coins);
            Assert.Equal(stones - 1, bag.CountOf(senior ? ForgeFeature.SeniorRefineStone : ForgeFeature.NormalRefineStone));
        }
        // Only the 40 normal tries can replace, so the bounds ask for at least one replacement and
        // at most half of them under seed 4.
        Assert.InRange(replaced, 1, 20);
    }

    [Fact]
    public void Refining_is_refused_for_an_attribute_the_piece_lacks_and_without_silver_or_stone()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "poor");
        var (piece, _) = StartingSword(world, client);
        var key = RoleBag.WireOf(piece).attrAdd[0].key!;
        string Refusal(int eid, string? attribute, bool senior = false)
        {
            var request = new cEquipmentRefine { eid = eid, isAdvanced = senior };
            // A null attribute sends the request with an empty list, to test a refine that names
            // nothing.
            if (attribute is not null)
                request.refineAttrs.Add(attribute);
            client.Send(DataType.MSG_EQUIPMENT_REFINE, request);
            return WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error ?? "";
        }

        Assert.Equal("装备不存在", Refusal(999, key));
        Assert.Equal("该属性无法炼化", Refusal(piece.Eid, null));
        Assert.Equal("该属性无法炼化", Refusal(piece.Eid, "magicDodge"));
        Role(world, client).Coins = 0;
        Assert.Equal("银两不足", Refusal(piece.Eid, key));
        // Silver is put back so that the missing senior stone is the only thing left to refuse.
        Role(world, client).Coins = 1_000_000;
        Assert.Equal("材料不足", Refusal(piece.Eid, key, senior: true));
        // Refined is null until a refine succeeds, so this shows that none of the refusals left a
        // value behind.
        Assert.Null(piece.Refined);
    }
}
