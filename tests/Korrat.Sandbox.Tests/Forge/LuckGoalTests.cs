/*
 * Forges a sword to one of two goals, leaves the realm and signs in again to see whether the goal
 * is told in the new snapshot. The theory runs once by strengthening and once by advancing, and
 * each run must mark its own goal and leave the other unmarked. The piece is reset before the
 * second entry, so the flag has to come from what was remembered and not from the piece's present
 * state.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The forge's luck goals: reached once by forging a piece that far, and told in every later snapshot.</summary>
public sealed class LuckGoalTests
{
    private const int Sword = 2010101;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_forged_to_strengthen_12_or_quality_5_marks_its_goal_for_every_later_entry(bool strengthen)
    {
        using var world = new WorldRealm(seed: 4);
        // Not a using declaration, since this client must be gone before the same role signs in
        // again below.
        var client = WorldClient.SignIn(world.Realm, "lucky");
        Assert.False(client.Snapshot.equipStrong12 || client.Snapshot.equipAdvance5 || client.Snapshot.equipAwake2);
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        var eid = WorldClient.Decode<sItemToBag>(client.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
        var stone = strengthen ? ForgeFeature.SeniorStone : ForgeFeature.SeniorAdvanceStone;
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = stone, num = 60 } });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
        world.Realm.World.PlayerOfRole(client.Rid)!.Role.Coins += 100_000_000;
        var piece = world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!;
        (piece.Strengthen, piece.Quality) = strengthen ? (ForgeFeature.LuckyStrengthen - 1, 1) : (0, ForgeRules.TopQuality - 1);

        // The piece starts one step short of its goal, so a single success ends the loop, and the
        // other value is kept well below its own goal. The 60 stones cover 60 tries at one each.
        for (var i = 0; i < 60 && piece.Strengthen < ForgeFeature.LuckyStrengthen && piece.Quality < ForgeRules.TopQuality; i++)
        {
            if (strengthen)
            {
                // Protection keeps a failed try from dropping the level, so the piece stays one
                // step from the goal until it rises.
                client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid, isAdvanced = true, protect = true });
                client.NextOf(DataType.MSG_EQUIPMENT_STRENGTHEN);
            }
            else
            {
                client.Send(DataType.MSG_EQUIPMENT_ADVANCE, new cEquipmentAdvance { eid = eid, isAdvanced = true });
                client.NextOf(DataType.MSG_EQUIPMENT_ADVANCE);
            }
        }
        Assert.True(strengthen ? piece.Strengthen == ForgeFeature.LuckyStrengthen : piece.Quality == ForgeRules.TopQuality);
        // A goal once reached stays: the piece may be lost or dropped afterwards.
        (piece.Strengthen, piece.Quality) = (0, 1);
        client.Dispose();

        using var back = WorldClient.SignIn(world.Realm, "lucky");
        // For the strengthening run this expects (true, false, false), and for the advancing run
        // (false, true, false).
        Assert.Equal((strengthen, !strengthen, false), (back.Snapshot.equipStrong12, back.Snapshot.equipAdvance5, back.Snapshot.equipAwake2));
    }
}
