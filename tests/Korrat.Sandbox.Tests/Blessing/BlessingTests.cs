/*
 * Checks that quiz blessings follow the realm's clock, and that one long jump of that clock brings
 * a single blessing rather than one for each interval it spans.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Blessing;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Blessing;

public sealed class BlessingTests
{
    [Fact]
    public void A_role_in_the_game_is_blessed_with_a_quiz_each_quarter_hour_and_a_jump_of_the_clock_brings_one()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "求福");
        realm.Advance(TimeSpan.FromMinutes(1));
        // Clears what the entry and the first minute brought, so that the blessing expected below
        // is a new one.
        client.Drain();

        realm.Realm.Control.Advance(BlessingFeature.QuizEvery);
        var blessing = client.Expect<sGodmanBlessTrigger>(DataType.SMSG_GODMAN_BLESS_TRIGGER);
        Assert.Equal((2, BlessingFeature.QuizAffinity), (blessing.type, blessing.xianyuan));

        realm.Realm.Control.Advance(TimeSpan.FromHours(5));
        client.Expect<sGodmanBlessTrigger>(DataType.SMSG_GODMAN_BLESS_TRIGGER);
        // Everything the realm sent up to now, the blessings among it, has been read once the ping comes back.
        var after = new List<BasePackage>();
        client.Send(DataType.MSG_PING);
        while (client.Next() is var frame && frame.Type != DataType.MSG_PING)
            after.Add(frame);
        Assert.DoesNotContain(after, f => f.Type == DataType.SMSG_GODMAN_BLESS_TRIGGER);
        // The world's gate is held while the test reads the role's record from its own thread. Two
        // blessings have come, one for each advance, hence twice the affinity.
        lock (realm.Realm.World.Gate)
            Assert.Equal(2 * BlessingFeature.QuizAffinity, realm.Realm.Roles.ByRid(client.Rid)!.Features.Of<BlessingRecord>().Affinity);
    }
}
