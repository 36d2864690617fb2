/*
 * Gives a refined sword through the realm's control rather than by a client request, and checks
 * the messages the client receives as well as the stored piece. Control.Give answers null on
 * success and the refusal text otherwise. xUnit builds a new instance for each data row, so each
 * row has its own realm and disposes of it afterwards. Where the tests read the bag directly, they
 * hold the world's Gate.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The realm's control gives a piece whose refining attribute stands at a share of its limit.</summary>
public sealed class RefinedGiftTests : IDisposable
{
    /// <summary>A first-school sword of level 1, whose physical attack may be refined up to 14.</summary>
    private const string Sword = "2010101";

    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With a limit of 14, 90% is 12.6 and becomes 13, and 1% is 0.14 and becomes 1, so even the
    /// smallest share gives a value.
    /// </summary>
    [Theory]
    [InlineData("90", 13)]
    [InlineData("100", 14)]
    [InlineData("1", 1)]
    public void The_piece_arrives_with_its_one_attribute_at_the_share_of_its_limit_rounded_up(string percent, int value)
    {
        using var client = WorldClient.SignIn(_world.Realm, "refiner");
        Assert.Null(_world.Realm.Control.Give(client.Rid, "refined", [Sword, "physicalAttack", percent]));

        var piece = client.Expect<sItemToBag>(DataType.SMSG_ITEM_TO_BAG).equipment!;
        // The gift is told twice, as the item itself and as the cell it lies in; both must name
        // the same piece.
        var cell = client.Expect<sBagItemSet>(DataType.SMSG_BAG_ITEM_SET).cell!;
        Assert.Equal((2010101, piece.eid), (piece.originId, cell.itemId));
        Assert.Equal([("physicalAttack", value)], piece.attrAdd.Select(a => (a.key!, a.value)));
        lock (_world.Realm.World.Gate)
            Assert.Equal(value, _world.Realm.World.Bags.Of(client.Rid).PieceOf(piece.eid)!.Refined!.Single().Value);
    }

    /// <summary>
    /// The rows cover ids that give no equipment, an attribute that cannot be refined, and the
    /// percentages just outside 1 to 100.
    /// </summary>
    [Theory]
    [InlineData("3010022", "physicalAttack", "90", "装备不存在")]
    [InlineData("2999999", "physicalAttack", "90", "装备不存在")]
    [InlineData(Sword, "speed", "90", "该属性无法炼化")]
    [InlineData(Sword, "physicalAttack", "0", "属性须为上限的1%到100%")]
    [InlineData(Sword, "physicalAttack", "101", "属性须为上限的1%到100%")]
    public void A_piece_that_is_not_equipment_or_an_attribute_that_cannot_be_refined_is_refused(string item, string key, string percent, string refusal)
    {
        using var client = WorldClient.SignIn(_world.Realm, "refiner");
        // Counted before and after the call, to show that a refusal puts nothing in the bag.
        int Cells()
        {
            lock (_world.Realm.World.Gate)
                return _world.Realm.World.Bags.Of(client.Rid).Cells.Count;
        }
        var before = Cells();
        Assert.Equal(refusal, _world.Realm.Control.Give(client.Rid, "refined", [item, key, percent]));
        Assert.Equal(before, Cells());
    }
}
