/*
 * Signs clients into a realm held in the test and judges fights between players by the frames they
 * receive and by the role the realm keeps. The fight tests start from TwoPlayers, which stands
 * both clients near each other, sets their modes and empties their queues, so that what is read
 * next comes from the blows. The kill value is then followed from the kill through its display to
 * a newcomer and its removal by an item, and a last test sets it through the realm's control. The
 * realm and its clients belong to the test that made them and are disposed by it.
 */
using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Combat;

/// <summary>Blows between players under their fight modes, and the kill value a kill earns, kept with the role and shown to others.</summary>
public sealed class PlayerFightTests
{
    private const int Attack1 = 13;
    private const int Death = 12;

    /// <summary>
    /// Hands ownership of the realm and both clients to the caller, which disposes them with nested
    /// using blocks, clients before realm.
    /// </summary>
    private static (WorldRealm World, WorldClient Striker, WorldClient Foe) TwoPlayers(int strikerMode, int foeMode)
    {
        var world = new WorldRealm();
        var striker = WorldClient.SignIn(world.Realm, "striker");
        var foe = WorldClient.SignIn(world.Realm, "foe");
        var at = new Vector3(-150, -9, -118);
        // The foe's spot is the striker's plus ten on z, -108 against -118, and both calls pass
        // the other's spot as second argument.
        striker.MoveTo(at, at + new Vector3(0, 0, 10));
        foe.MoveTo(at + new Vector3(0, 0, 10), at);
        foreach (var (client, mode) in new[] { (striker, strikerMode), (foe, foeMode) })
        {
            client.Send(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, new cRoleChangeFightMode { fightMode = mode });
            // Waiting for the reply makes sure the realm has handled the mode change before a blow
            // is struck.
            client.Expect<sRoleChangeFightMode>(DataType.MSG_ROLE_CHANGE_FIGHT_MODE);
        }
        striker.Drain();
        foe.Drain();
        return (world, striker, foe);
    }

    /// <summary>
    /// The pair is ordered. A foe in mode 4 can be struck, so (0, 4) and (1, 4) fail on the
    /// striker's side, while (4, 0) fails on the foe's, since a striker in 4 does land on a foe in
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(2, 1, true)]
    [InlineData(0, 4, false)]
    [InlineData(4, 0, false)]
    [InlineData(1, 4, false)]
    public void A_blow_lands_on_another_player_only_when_both_modes_allow_it(int strikerMode, int foeMode, bool lands)
    {
        var (world, striker, foe) = TwoPlayers(strikerMode, foeMode);
        using (world)
        using (striker)
        using (foe)
        {
            striker.Strike(world, Attack1, foe.Rid);
            if (!lands)
            {
                // A blow that hurts nobody is still answered with the striker's own action;
                // reading it first shows the blow was handled before the foe's frames are searched
                // for a hurt.
                Assert.Equal(striker.Rid, striker.Expect<sAction>(DataType.MSG_FIGHT_ACTION).id);
                Assert.DoesNotContain(Drain(foe), f => f.Type == DataType.MSG_FIGHT_HURT && WorldClient.Decode<sFightHurt>(f).targetId == foe.Rid);
                return;
            }
            var hurt = foe.Expect<sFightHurt>(DataType.MSG_FIGHT_HURT);
            Assert.Equal((striker.Rid, foe.Rid), (hurt.attackerId, hurt.targetId));
            var health = foe.Expect<sAoiUpdateHPorMP>(DataType.SMSG_AOI_UPDATE_HP_OR_MP);
            Assert.Equal(foe.Rid, health.entityId);
        }
    }

    [Fact]
    public void Killing_an_unmarked_player_marks_the_killer_whom_counter_attack_may_then_strike()
    {
        // The foe stays in mode 1, which the theory above shows cannot strike a player in mode 4.
        // Its blow at the end of this test lands because the striker by then bears a kill value.
        var (world, striker, foe) = TwoPlayers(4, 1);
        using (world)
        using (striker)
        using (foe)
        {
            sAoiChangeKillValue? marked = null;
            // The number of blows a kill takes is not fixed, so the loop stops at the first kill
            // value frame and gives up after 200 blows. A second of realm time passes before each
            // blow.
            for (var blows = 0; blows < 200 && marked is null; blows++)
            {
                world.Advance(TimeSpan.FromSeconds(1));
                striker.Strike(world, Attack1, foe.Rid);
                // Reads on until 300 ms bring no frame, even once the mark is found, so no blow's
                // frames are left over for the next round.
                while (striker.TryNext(TimeSpan.FromMilliseconds(300)) is { } frame)
                {
                    if (frame.Type == DataType.SMSG_AOI_CHANGE_KILLVALUE)
                        marked = WorldClient.Decode<sAoiChangeKillValue>(frame);
                }
            }
            // If no mark ever came, both sides of the tuple are null and the assertion fails
            // instead of throwing.
            Assert.Equal((striker.Rid, 1), (marked?.rid, marked?.killValue));
            Assert.Equal(1, world.Realm.Roles.ByRid(striker.Rid)!.KillValue);
            // The watcher signs in after the kill and so missed the change frame; the value it
            // sees must come with the striker's appearance.
            using (var watcher = WorldClient.SignIn(world.Realm, "watcher"))
                Assert.Equal(1, watcher.Around.Single(e => e.id == striker.Rid).killValue);
            Assert.Contains(Drain(foe), f => f.Type == DataType.MSG_FIGHT_ACTION && WorldClient.Decode<sAction>(f) is { status: Death } a && a.id == foe.Rid);

            // The foe does not ask to revive on the spot, so it is walked back to z -108, ten from
            // the striker, before it strikes.
            foe.Send(DataType.MSG_ROLE_REVIVE, new cRoleRevive { isCurrentPos = false });
            foe.Expect<sAoiUpdateHPorMP>(DataType.SMSG_AOI_UPDATE_HP_OR_MP);
            foe.MoveTo(new Vector3(-150, -9, -108), new Vector3(-150, -9, -118));
            foe.Strike(world, Attack1, striker.Rid);
            Assert.Equal(foe.Rid, foe.Expect<sFightHurt>(DataType.MSG_FIGHT_HURT).attackerId);

            striker.Drain();
            // Three tries at the same request: without the item it is refused for lack of it, with
            // one item the value falls from 1 to 0 and the item is used up, and the third is
            // refused for having no kill value. The bag is empty again by then, so the value is
            // checked before the item.
            striker.Send(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, new cRoleRecoveryKillValue { cid = 3010150 });
            Assert.Equal("道具不足", striker.Expect<sError>(DataType.SMSG_ERROR).error);
            world.Realm.World.Bags.Of(striker.Rid).Add(3010150, 1, DateTimeOffset.UnixEpoch);
            striker.Send(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, new cRoleRecoveryKillValue { cid = 3010150 });
            // The var pattern always matches; it names the one frame so that both fields are read
            // from a single Expect.
            Assert.Equal((striker.Rid, 0), (striker.Expect<sAoiChangeKillValue>(DataType.SMSG_AOI_CHANGE_KILLVALUE) is var v ? (v.rid, v.killValue) : default));
            Assert.Equal(0, world.Realm.World.Bags.Of(striker.Rid).CountOf(3010150));
            striker.Send(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, new cRoleRecoveryKillValue { cid = 3010150 });
            Assert.Equal("当前无杀戮值", striker.Expect<sError>(DataType.SMSG_ERROR).error);
        }
    }

    [Fact]
    public void The_realms_kill_value_gift_marks_a_player_in_the_game_at_once_and_refuses_a_negative_value()
    {
        using var world = new WorldRealm();
        using var player = WorldClient.SignIn(world.Realm, "marked");
        player.Drain();
        // Give returns null when the gift is accepted and something else when it is refused; after
        // the refused -1 the value must still be 2.
        Assert.Null(world.Realm.Control.Give(player.Rid, "killvalue", ["2"]));
        Assert.Equal((player.Rid, 2), player.Expect<sAoiChangeKillValue>(DataType.SMSG_AOI_CHANGE_KILLVALUE) is var v ? (v.rid, v.killValue) : default);
        Assert.Equal(2, world.Realm.Roles.ByRid(player.Rid)!.KillValue);
        Assert.NotNull(world.Realm.Control.Give(player.Rid, "killvalue", ["-1"]));
        Assert.Equal(2, world.Realm.Roles.ByRid(player.Rid)!.KillValue);
    }

    /// <summary>
    /// Collects frames until 200 ms pass without one; the wait starts anew after each frame, and
    /// what is read is gone from the client's queue.
    /// </summary>
    private static List<BasePackage> Drain(WorldClient client)
    {
        var frames = new List<BasePackage>();
        while (client.TryNext(TimeSpan.FromMilliseconds(200)) is { } frame)
            frames.Add(frame);
        return frames;
    }
}
