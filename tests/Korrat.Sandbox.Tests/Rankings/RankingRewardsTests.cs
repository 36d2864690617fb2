/*
 * Tests the prizes of the fight ranking, first as a table by place and then as mail. The long test
 * moves the clock from Friday over two Saturdays and follows one player's prize from the ranking
 * list through the mail to the purse and the bag.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Rankings;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Rankings;

/// <summary>The fight ranking's rewards: mailed by place to its players at each Saturday's midnight, and only then.</summary>
public sealed class RankingRewardsTests : IDisposable
{
    // The test clock starts on a Friday at eight in the morning.
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Moves the realm's clock in one leap, then lets the world run for a tenth of a second at the
    /// new time so that work now due can happen.
    /// </summary>
    private void Jump(TimeSpan by)
    {
        _world.Realm.Control.Advance(by);
        _world.Advance(TimeSpan.FromMilliseconds(100));
    }

    /// <summary>
    /// One money entry is looked for at each place, as a prize may hold other items too. Places 4
    /// and 10, and 11 and 50, are checked as pairs with the same prize.
    /// </summary>
    [Theory]
    [InlineData(1, 3020002, 200)]
    [InlineData(3, 3020002, 100)]
    [InlineData(4, 3020002, 50)]
    [InlineData(10, 3020002, 50)]
    [InlineData(11, 3020001, 50000)]
    [InlineData(50, 3020001, 50000)]
    public void Each_place_has_the_prize_the_reward_panel_lists(int place, int money, int count) =>
        Assert.Contains(RankingsFeature.PrizeOf(place), a => a.ItemId == money && a.Count == count);

    [Fact]
    public void No_place_off_the_list_earns_a_prize()
    {
        // Places start at 1, so 0 and the one just past the listed places are the nearest numbers
        // outside.
        Assert.Empty(RankingsFeature.PrizeOf(0));
        Assert.Empty(RankingsFeature.PrizeOf(RankingsFeature.Listed + 1));
    }

    [Fact]
    public void Saturdays_midnight_mails_each_ranked_player_its_prize_once_whose_money_goes_to_the_purse()
    {
        using var strong = WorldClient.SignIn(_world.Realm, "榜首客");
        // The level is changed from the test's thread, so the world's gate is held while it is
        // written.
        lock (_world.Realm.World.Gate)
            _world.Realm.Roles.ByRid(strong.Rid)!.Level = 110;
        _world.Advance(TimeSpan.FromMilliseconds(100));
        strong.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = ResidentRankings.FightValue });
        // The place is read from the list, not assumed to be the first, and the expected prize is
        // looked up by it.
        var place = strong.Expect<sRoleRankingList>(DataType.MSG_ROLE_RANKING_LIST).rankList.Single(r => r.rid == strong.Rid).rank;

        // Friday evening brings nothing; Saturday's midnight brings the mail.
        Jump(TimeSpan.FromHours(15));
        strong.Sync();
        Assert.DoesNotContain(_world.Realm.Roles.ByRid(strong.Rid)!.Features.Of<Korrat.Sandbox.Mail.MailRecord>().Mails, m => m.Title == RankingsFeature.RewardTitle);
        // Friday 08:00 plus 15 hours is 23:00; another hour and a half crosses midnight to about
        // 00:30 on Saturday.
        Jump(TimeSpan.FromHours(1.5));
        var mail = strong.Expect<sMailNew>(DataType.SMSG_MAIL_NEW).mail!;
        Assert.Equal((RankingsFeature.RewardTitle, RankingsFeature.RewardSender), (mail.title, mail.senderName));
        Assert.Equal(RankingsFeature.PrizeOf(place).Select(a => (a.ItemId, a.Count)), mail.itemList.Select(i => (i.itemId, i.num)));

        var role = _world.Realm.Roles.ByRid(strong.Rid)!;
        // Noted before the gift is taken, so the check below measures only what the mail added.
        var (coins, ingots) = (role.Coins, role.Money1);
        strong.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = mail.mailId });
        strong.Expect<cMailGetGift>(DataType.MSG_MAIL_GET_GIFT);
        var prize = RankingsFeature.PrizeOf(place).ToDictionary(a => a.ItemId, a => a.Count);
        // A prize need not hold both kinds of money, and a missing one counts as 0.
        Assert.Equal((coins + prize.GetValueOrDefault(3020001), ingots + prize.GetValueOrDefault(3020002)), (role.Coins, role.Money1));
        // The money must not also turn up as an item in the bag; the stones, which are no money,
        // must.
        Assert.Equal(0, _world.Realm.World.Bags.Of(strong.Rid).CountOf(3020002));
        Assert.Equal(prize[Korrat.Sandbox.Forge.ForgeFeature.NormalStone], _world.Realm.World.Bags.Of(strong.Rid).CountOf(Korrat.Sandbox.Forge.ForgeFeature.NormalStone));

        // Sunday brings nothing more; a jump of ten days over one Saturday brings one mail.
        Jump(TimeSpan.FromDays(1));
        // From Sunday 00:30 ten days lead to a Wednesday, with one Saturday midnight between, so
        // the total becomes two mails.
        Jump(TimeSpan.FromDays(10));
        strong.Sync();
        Assert.Equal(2, role.Features.Of<Korrat.Sandbox.Mail.MailRecord>().Mails.Count(m => m.Title == RankingsFeature.RewardTitle));
        Assert.Empty(_world.Realm.Faults);
    }
}
