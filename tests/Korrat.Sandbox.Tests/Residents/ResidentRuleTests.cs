/*
 * Calls the decision methods of ResidentGuilds, ResidentArenas and ResidentMarket directly,
 * without a realm. Apart from the donations test, each test fixes the answer to an ask in its own
 * ResidentRules and passes that in, so the outcome hangs on this answer and on levels, guilds,
 * coins or fight values. The refusal methods return null for consent and the message otherwise.
 * Folk and Guilds are static and shared between tests, so a test that changes warmth or coins
 * makes a resident of its own.
 */
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Residents;

/// <summary>The rules the guild, arena and market features call on residents, each steered through the rules' answers.</summary>
public sealed class ResidentRuleTests
{
    private static readonly GuildsRecord Guilds = new();

    /// <summary>
    /// Static initialisers run in textual order, so Guilds must stay above this field, or Make and
    /// each Resident would be handed null.
    /// </summary>
    private static readonly List<Resident> Folk = [.. ResidentRoles.Make([], Guilds).Select(role => new Resident(role, Guilds))];

    private readonly ResidentRules _rules = new();

    private static Resident Leader => Folk.First(r => r.LeadsGuild);

    /// <summary>
    /// The &gt;= binds tighter than ==, so the level test is itself compared with highEnough: true
    /// picks a resident at or above LowestLevel, false one below it.
    /// </summary>
    private static Resident Guildless(bool highEnough) =>
        Folk.First(r => r.GuildPlace is null && r.Level >= ResidentGuilds.LowestLevel == highEnough);

    [Fact]
    public void A_guild_leader_takes_in_an_applicant_by_its_rule_and_refuses_as_a_server_would()
    {
        var member = Folk.First(r => r.GuildPlace is not null && !r.LeadsGuild);
        // With the rule agreeing, the refusals that follow can come only from the conditions: the
        // resident leads no guild, the applicant has one, or level 29 falls one short of 30.
        _rules.Set(ResidentAsk.GuildApplication, true);
        Assert.Null(ResidentGuilds.ApplicationRefusal(_rules, Leader, 40, applicantInGuild: false));
        Assert.Equal("对方不是帮主", ResidentGuilds.ApplicationRefusal(_rules, member, 40, false));
        Assert.Equal("你已有帮会", ResidentGuilds.ApplicationRefusal(_rules, Leader, 40, true));
        Assert.Equal("等级达到30级才能加入帮会", ResidentGuilds.ApplicationRefusal(_rules, Leader, 29, false));
        _rules.Set(ResidentAsk.GuildApplication, false);
        Assert.Equal($"{Leader.GuildPlace!.Value.Guild.Name}拒绝了你的申请", ResidentGuilds.ApplicationRefusal(_rules, Leader, 40, false));
    }

    [Fact]
    public void Only_a_resident_of_no_guild_and_of_the_level_joins_the_players_guild()
    {
        _rules.Set(ResidentAsk.GuildInvitation, true);
        Assert.Null(ResidentGuilds.InvitationRefusal(_rules, Guildless(highEnough: true)));
        Assert.Equal("对方已有帮会", ResidentGuilds.InvitationRefusal(_rules, Leader));
        Assert.Equal("对方等级不足", ResidentGuilds.InvitationRefusal(_rules, Guildless(highEnough: false)));
        _rules.Set(ResidentAsk.GuildInvitation, false);
        Assert.Equal($"{Guildless(true).Name}拒绝了你的邀请", ResidentGuilds.InvitationRefusal(_rules, Guildless(true)));
    }

    [Fact]
    public void Donations_grow_with_warmth_and_stop_at_the_days_limit_and_the_residents_silver()
    {
        var resident = new Resident(ResidentRoles.Make([], new GuildsRecord())[^1]);
        resident.Record.Warmth = 95;
        // Silver for a hundred donations, so that at first only warmth and the day's limit can
        // bind.
        resident.Role.Coins = 100 * ResidentGuilds.DonationSilver;
        Assert.Equal(10, ResidentGuilds.Donations(resident, made: 0));
        // Warmth would allow 10, but only 3 are left of the day's limit, and the smallest bound
        // wins.
        Assert.Equal(3, ResidentGuilds.Donations(resident, made: ResidentGuilds.DonationsADay - 3));
        Assert.Equal(0, ResidentGuilds.Donations(resident, made: ResidentGuilds.DonationsADay));
        // One coin over the cost of two donations: the remainder buys nothing, so 2 remain of the
        // 10.
        resident.Role.Coins = 2 * ResidentGuilds.DonationSilver + 1;
        Assert.Equal(2, ResidentGuilds.Donations(resident, 0));
        // Even at no warmth one donation is made, as long as silver and the day's limit allow it.
        resident.Record.Warmth = 0;
        Assert.Equal(1, ResidentGuilds.Donations(resident, 0));
    }

    [Fact]
    public void A_loyal_resident_votes_for_its_leader_and_another_for_the_stronger_candidate()
    {
        // Each candidate pairs a rid with a strength, and (0, 0) is an empty place. An agreeing
        // answer keeps the vote with leader 1. A refusing one gives it to 701, as 62 beats 35, but
        // goes back to the leader when only empty places stand.
        var voter = Folk[5];
        (int, int)[] candidates = [(700, 35), (0, 0), (701, 62)];
        _rules.Set(ResidentAsk.GuildInvitation, true);
        Assert.Equal(1, ResidentGuilds.ImpeachmentVote(_rules, voter, 1, candidates));
        _rules.Set(ResidentAsk.GuildInvitation, false);
        Assert.Equal(701, ResidentGuilds.ImpeachmentVote(_rules, voter, 1, candidates));
        Assert.Equal(1, ResidentGuilds.ImpeachmentVote(_rules, voter, 1, [(0, 0)]));

        // The answer works in reverse here: false leads to a vote to expel, true to a vote
        // against. A voter's own rid gets no such vote, even under false.
        _rules.Set(ResidentAsk.Expulsion, false);
        Assert.True(ResidentGuilds.VotesToExpel(_rules, voter, 700));
        Assert.False(ResidentGuilds.VotesToExpel(_rules, voter, voter.Role.Rid));
        _rules.Set(ResidentAsk.Expulsion, true);
        Assert.False(ResidentGuilds.VotesToExpel(_rules, voter, 700));
    }

    [Fact]
    public void Residents_of_the_level_queue_and_a_match_takes_the_nearest_in_fight_value_as_foes_and_allies()
    {
        _rules.Set(ResidentAsk.ArenaQueue, true);
        var queued = Folk.Where(r => ResidentArenas.Queues(_rules, r, 50)).ToList();
        Assert.Equal(Folk.Where(r => r.Level >= 50), queued);
        _rules.Set(ResidentAsk.ArenaQueue, false);
        Assert.DoesNotContain(Folk, r => ResidentArenas.Queues(_rules, r, 10));

        var values = queued.ToDictionary(r => r, r => RoleStats.For(r.Role).FightValue);
        // Aiming at the middle of the sorted values puts one resident at distance 0 and leaves
        // candidates on both sides of it.
        var aim = values.Values.Order().ElementAt(queued.Count / 2);
        // Two sides of 3 make six places, and the player holds one, so 3 foes and 2 allies are
        // drawn.
        var (foes, allies) = ResidentArenas.Match(queued, aim, sideSize: 3)!.Value;
        Assert.Equal((3, 2), (foes.Count, allies.Count));
        var five = values.OrderBy(v => Math.Abs(v.Value - aim)).Take(5).Select(v => v.Key).ToHashSet();
        Assert.Equal(five, foes.Concat(allies).ToHashSet());
        // The first foe is the nearest of the five. Distances are compared, not residents, so a
        // tie does not fail the test.
        Assert.Equal(five.Min(r => Math.Abs(values[r] - aim)), Math.Abs(values[foes[0]] - aim));
        // Four in the queue are one short of the five needed, which gives null and not a smaller
        // match.
        Assert.Null(ResidentArenas.Match(queued.Take(4), aim, sideSize: 3));
    }

    /// <summary>
    /// With a fair price of 10,000 the ceiling lies a tenth above it and is inclusive: 11,000
    /// passes, 11,001 does not. A purse of 9,999 is one coin short of 10,000. In the last row price
    /// and purse are fine, so only the rule refuses.
    /// </summary>
    [Theory]
    [InlineData(10_000, 100_000, true, null)]
    [InlineData(11_000, 100_000, true, null)]
    [InlineData(11_001, 100_000, true, "价格过高")]
    [InlineData(10_000, 9_999, true, "对方银两不足")]
    [InlineData(10_000, 100_000, false, "无意购买")]
    public void A_resident_buys_a_listing_at_a_fair_price_it_can_pay(long price, long coins, bool willing, string? refusal)
    {
        var buyer = new Resident(ResidentRoles.Make([], new GuildsRecord())[3]);
        buyer.Role.Coins = coins;
        _rules.Set(ResidentAsk.Purchase, willing);
        var answer = ResidentMarket.PurchaseRefusal(_rules, buyer, price, fairPrice: 10_000);
        if (refusal is null)
            Assert.Null(answer);
        else
            Assert.EndsWith(refusal, answer);
    }

    [Fact]
    public void A_resident_bids_a_step_up_to_the_fair_price_and_lists_goods_at_theirs()
    {
        var bidder = new Resident(ResidentRoles.Make([], new GuildsRecord())[3]);
        bidder.Role.Coins = 1_000_000;
        _rules.Set(ResidentAsk.Bid, true);
        // A bid is the current price plus the step: 9,000 + 500 = 9,500. The next one, exactly
        // 10,000, still passes, while 10,500 would exceed the fair price and gives null.
        Assert.Equal(9_500, ResidentMarket.Bid(_rules, bidder, 9_000, 500, fairPrice: 10_000));
        Assert.Equal(10_000, ResidentMarket.Bid(_rules, bidder, 9_500, 500, 10_000));
        Assert.Null(ResidentMarket.Bid(_rules, bidder, 10_000, 500, 10_000));
        bidder.Role.Coins = 9_000;
        // 8,600 + 500 = 9,100 is under the fair price but over the 9,000 coins held.
        Assert.Null(ResidentMarket.Bid(_rules, bidder, 8_600, 500, 10_000));
        _rules.Set(ResidentAsk.Bid, false);
        Assert.Null(ResidentMarket.Bid(_rules, bidder, 0, 500, 1_000_000));

        var chance = new Chance(7);
        for (var i = 0; i < 20; i++)
        {
            var listing = ResidentMarket.List(chance);
            var fair = Array.Find(ResidentMarket.Goods, g => g.Item == listing.Item).FairPrice;
            // The price is for the whole lot, so three pieces worth 200 each are listed at 600.
            // The cast makes the product a long.
            Assert.True(listing.Count is >= 1 and <= 5 && listing.Price == (long)fair * listing.Count, $"{listing} is not at its fair price");
        }
    }
}
