/*
 * Checks that using a summoning item takes one from the bag and puts a spirit in the world, and
 * that a refused use changes neither. Items are put into the bag directly under the world's gate,
 * the use goes over the wire, and the outcome is read from the client's messages and from the
 * entities on the maps. A second use must leave one spirit, a new one.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Combat;
using Korrat.Sandbox.Friends;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Friends;

/// <summary>The summoning talisman: used, it is spent and the fox spirit stands beside the player.</summary>
public sealed class SummonItemTests : IDisposable
{
    private readonly WorldRealm _realm = new();

    public void Dispose() => _realm.Dispose();

    /// <summary>
    /// Any entry of SummonItems would do; the first is taken from the realm's own table.
    /// </summary>
    private static readonly int Talisman = FriendsFeature.SummonItems[0];

    [Fact]
    public void A_talisman_is_spent_and_calls_the_spirit_in_place_of_the_one_before()
    {
        using var client = WorldClient.SignIn(_realm.Realm, "召灵客");
        var world = _realm.Realm.World;
        var bag = world.Bags.Of(client.Rid);
        // The world's threads run beside the test, so it touches the world under its gate.
        lock (world.Gate)
            bag.Add(Talisman, 2, world.Now);

        client.Send(DataType.MSG_ITEM_SUMMON, new cItemSummon { cid = Talisman });
        // Two were held, so the first use rewrites the cell to 1; the second empties it and
        // arrives as a deletion instead.
        Assert.Equal(1, client.Expect<sBagItemSet>(DataType.SMSG_BAG_ITEM_SET).cell!.num);
        var spirit = AppearedSpirit(client);
        Assert.Equal((Summon.SpiritName, "召灵客"), (spirit.name, spirit.masterName));

        client.Send(DataType.MSG_ITEM_SUMMON, new cItemSummon { cid = Talisman });
        client.Expect<sBagItemDelete>(DataType.SMSG_BAG_ITEM_DELETE);
        List<Summon> spirits;
        lock (world.Gate)
        {
            Assert.Equal(0, bag.CountOf(Talisman));
            // Copied into a list under the gate, because a lazy query would walk the maps after
            // the lock is released.
            spirits = [.. world.Maps.SelectMany(m => m.Entities).OfType<Summon>()];
        }
        // One spirit is left and its id differs from the first, so the former was replaced.
        Assert.NotEqual(spirit.id, Assert.Single(spirits).Id);
        Assert.Empty(_realm.Realm.Faults);
    }

    /// <summary>
    /// The first item is held but does not summon; the second is not held at all, and is refused
    /// for its number.
    /// </summary>
    [Theory]
    [InlineData(3010198, 1, "该物品无法召唤")]
    [InlineData(3010207, 0, "物品数量不足")]
    public void What_does_not_summon_or_is_not_held_is_refused_and_nothing_is_called(int item, int held, string refusal)
    {
        using var client = WorldClient.SignIn(_realm.Realm, "召灵客");
        // With 0 held the bag is left alone rather than asked to add nothing.
        if (held > 0)
        {
            lock (_realm.Realm.World.Gate)
                _realm.Realm.World.Bags.Of(client.Rid).Add(item, held, _realm.Realm.World.Now);
        }

        client.Send(DataType.MSG_ITEM_SUMMON, new cItemSummon { cid = item });
        var error = client.Expect<sError>(DataType.SMSG_ERROR);
        Assert.Equal(((int)DataType.MSG_ITEM_SUMMON, refusal), (error.errorOpcode, error.error));
        Assert.Equal(held, _realm.Realm.World.Bags.Of(client.Rid).CountOf(item));
        Assert.DoesNotContain(_realm.Realm.World.Maps.SelectMany(m => m.Entities), e => e is Summon);
    }

    /// <summary>
    /// Skips appearances that hold no spirit, as other creatures are told by the same message. Two
    /// spirits in one message would make SingleOrDefault throw.
    /// </summary>
    private static AoiEntity AppearedSpirit(WorldClient client)
    {
        while (true)
        {
            var appeared = WorldClient.Decode<sAoiAppear>(client.NextOf(DataType.SMSG_AOI_APPEAR));
            if (appeared.entities.SingleOrDefault(e => e.type == (int)CreatureType.SkillSummon) is { } spirit)
                return spirit;
        }
    }
}
