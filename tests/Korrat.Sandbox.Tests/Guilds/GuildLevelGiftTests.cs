/*
 * Sets a guild's level through the realm's control and checks that the members hear of it and that
 * the rules of that level apply. Guilds are made and joined by the same control call, so no token,
 * invitation or donation is needed. Refusals come back as text from the call itself, not as
 * messages to the client.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Guilds;

/// <summary>The realm's control puts a guild at a level, as play would take days to; what the level means then holds.</summary>
public sealed class GuildLevelGiftTests : IDisposable
{
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns null when the change was made and otherwise the reason it was refused, so
    /// Assert.Null means success.
    /// </summary>
    private string? Give(int rid, string field, params string[] values) => _world.Realm.Control.Give(rid, field, values);

    [Fact]
    public void At_the_highest_level_the_members_hear_it_and_even_a_member_who_gave_nothing_goes_only_by_vote()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Assert.Null(Give(alice.Rid, "guild", "凌霄殿"));
        // The same call as for alice, but the guild exists by now, so bob joins it.
        Assert.Null(Give(bob.Rid, "guild", "凌霄殿"));

        Assert.Null(Give(alice.Rid, "guildlevel", "5"));
        var boom = alice.Expect<sArmyInfoUpdate>(DataType.SMSG_ARMY_INFO_UPDATE).boom!;
        // Setting the level sets the prosperity with it, 30,000 for level 5, so the two agree.
        Assert.Equal((30_000, 5), (boom.boomValue, boom.level));
        Assert.Equal(5, bob.Expect<sArmyInfoUpdate>(DataType.SMSG_ARMY_INFO_UPDATE).boom!.level);

        // The kick is answered as if it went through, but it only opens a vote: bob is still a
        // member and one vote names him.
        alice.Send(DataType.MSG_ARMY_KICK, new cArmyKick { rid = bob.Rid });
        Assert.Equal(bob.Rid, alice.Expect<sArmyKick>(DataType.MSG_ARMY_KICK).kickMember);
        lock (_world.Realm.World.Gate)
        {
            var guild = _world.Realm.Store.Of<GuildsRecord>().ByName("凌霄殿")!;
            Assert.Contains(bob.Rid, guild.Members);
            Assert.Equal(bob.Rid, guild.KickVotes.Single().Rid);
        }

        // Put back at the first level, the guild holds no prosperity.
        Assert.Null(Give(alice.Rid, "guildlevel", "1"));
        var back = alice.Expect<sArmyInfoUpdate>(DataType.SMSG_ARMY_INFO_UPDATE).boom!;
        Assert.Equal((0, 1), (back.boomValue, back.level));
    }

    /// <summary>
    /// 0 and 6 lie just outside the levels 1 to 5, while "五" fails earlier because it does not
    /// parse as a number.
    /// </summary>
    [Theory]
    [InlineData(false, "3", "没有帮派")]
    [InlineData(true, "0", "帮派等级须为1到5")]
    [InlineData(true, "6", "帮派等级须为1到5")]
    [InlineData(true, "五", "guildlevel needs a whole number as value 1")]
    public void A_level_is_refused_without_a_guild_or_outside_the_table(bool inGuild, string level, string refusal)
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        if (inGuild)
            Assert.Null(Give(alice.Rid, "guild", "凌霄殿"));
        Assert.Equal(refusal, Give(alice.Rid, "guildlevel", level));
    }
}
