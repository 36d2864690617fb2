using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;

namespace Korrat.Sandbox.Guilds;

/// <summary>Donations that raise the guild's prosperity and level, the day's sign-in and the guild lottery of fourteen prizes.</summary>
internal sealed partial class GuildsFeature
{
    public const int DonationsADay = 100, HighDonationSilver = 100_000, SignInContribution = 20;

    /// <summary>The fourteen prizes of the guild lottery and how many of each a guild starts the day with.</summary>
    public static readonly (int ItemId, int Count)[] Prizes =
    [
        (3010003, 1), (3010004, 2), (3010010, 3), (3010011, 5), (3010012, 5), (3010020, 10), (3010022, 10),
        (3010023, 10), (3010024, 20), (3010025, 20), (3010026, 20), (3010028, 30), (3010030, 30), (3010031, 50),
    ];

    /// <summary>When each guild led by a player in the game next gets a resident's application; this run's only.</summary>
    private readonly Dictionary<int, DateTimeOffset> _nextResidentApplication = [];

    private void RegisterBuild(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ARMY_PRESENT, OnPresent);
        routes.On(DataType.MSG_ARMY_SIGN_IN, OnSignIn);
        routes.On(DataType.MSG_ARMY_LOTTERY_LIST, OnLotteryList);
        routes.On(DataType.MSG_ARMY_LOTTERY_RUN, OnLotteryRun);
    }

    /// <summary>An ordinary donation gives 10 to the guild and the giver, a large one 100.</summary>
    private void OnPresent(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_PRESENT) is not var (player, guild))
            return;
        var present = body.Read<cArmyPresent>();
        var normal = present.type == cArmyPresent.PresentType.ARMY_PRESENT_NORMAL;
        var membership = Membership(player.Role);
        var cost = (long)present.num * (normal ? ResidentGuilds.DonationSilver : HighDonationSilver);
        var reason = present.num < 1 ? "捐献次数不足"
            : membership.Donations + present.num > DonationsADay ? "捐献次数不足"
            : player.Role.Coins < cost ? "银两不足"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_PRESENT, reason);
            return;
        }
        player.Role.Coins -= cost;
        BagService.Money(player, RoleInfo.RoleInfoType.COINS, -cost);
        membership.Donations += present.num;
        Donate(guild, membership, present.num * (normal ? 10 : 100));
        player.Send(DataType.MSG_ARMY_PRESENT, new sArmyPresent { contribution = membership.Contribution, num = present.num });
    }

    /// <summary>Raises the giver's contribution and the guild's prosperity, and the level while it passes the level's need.</summary>
    private void Donate(Guild guild, GuildMembershipRecord giver, int points)
    {
        giver.Contribution += points;
        guild.Build += points;
        var rose = false;
        while (NextBuild(guild) is var need and > 0 && guild.Build >= need && Levels.ContainsKey(guild.Level + 1))
        {
            guild.Level++;
            rose = true;
        }
        Tell(guild, DataType.SMSG_ARMY_INFO_UPDATE, new sArmyInfoUpdate
        {
            boom = new sArmyInfoUpdate.BoomInfo { boomValue = guild.Build, level = rose ? guild.Level : 0 },
        });
        if (rose)
            ShowMembersOverHead(guild);
    }

    private void OnSignIn(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_SIGN_IN) is not var (player, _))
            return;
        var membership = Membership(player.Role);
        if (membership.SignedIn)
        {
            connection.Refuse(DataType.MSG_ARMY_SIGN_IN, "你已经签到过了");
            return;
        }
        membership.SignedIn = true;
        membership.Contribution += SignInContribution;
        player.Send(DataType.MSG_ARMY_SIGN_IN, new sArmySignIn { contribution = membership.Contribution });
    }

    private List<int> PrizesLeft(Guild guild)
    {
        if (guild.PrizesLeft.Count != Prizes.Length)
            guild.PrizesLeft = [.. Prizes.Select(p => p.Count)];
        return guild.PrizesLeft;
    }

    private void OnLotteryList(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_LOTTERY_LIST) is not var (_, guild))
            return;
        var left = PrizesLeft(guild);
        var list = new sArmyLotteryList();
        for (var i = 0; i < Prizes.Length; i++)
            list.lotteryList.Add(new sArmyLotteryList.LotteryData { itemId = Prizes[i].ItemId, remainNum = left[i] });
        connection.Send(DataType.MSG_ARMY_LOTTERY_LIST, list);
    }

    /// <summary>One draw a day, of a prize still left, each left piece as likely as any other.</summary>
    private void OnLotteryRun(Connection connection, byte[] body)
    {
        if (Member(connection, DataType.MSG_ARMY_LOTTERY_RUN) is not var (player, guild))
            return;
        var membership = Membership(player.Role);
        var left = PrizesLeft(guild);
        var reason = membership.Lotteries >= 1 ? "抽奖次数已用尽"
            : left.Sum() == 0 ? "奖品已抽完"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_ARMY_LOTTERY_RUN, reason);
            return;
        }
        var roll = world.Chance.Range(0, left.Sum());
        var index = 0;
        while (roll >= left[index])
        {
            roll -= left[index];
            index++;
        }
        left[index]--;
        membership.Lotteries++;
        world.Loot.Give(player, Prizes[index].ItemId, 1);
        player.Send(DataType.MSG_ARMY_LOTTERY_RUN, new sArmyLotteryRun { index = index });
    }

    /// <summary>
    /// Residents as members of a guild that has a player in the game: they donate once a day by their temper and vote
    /// in running votes. A guild that a player leads in the game gets an application from a resident without a guild
    /// a minute after it is first seen and every minute after, while none is pending.
    /// </summary>
    private void StepResidents(DateTimeOffset now)
    {
        var watched = Guilds.Guilds.Where(g => g.Members.Any(r => world.PlayerOfRole(r) is not null)).ToList();
        foreach (var guild in watched)
        {
            foreach (var rid in guild.Members.ToList())
            {
                if (world.Residents.ByRid(rid) is not { } resident)
                    continue;
                var membership = Membership(resident.Role);
                if (membership.Donations == 0 && ResidentGuilds.Donations(resident, 0) is var times and > 0)
                {
                    resident.Role.Coins -= (long)times * ResidentGuilds.DonationSilver;
                    membership.Donations = times;
                    Donate(guild, membership, times * 10);
                    world.Residents.Changed();
                }
                ResidentVotes(guild, resident);
            }
        }
        foreach (var guild in watched.Where(g => world.PlayerOfRole(g.LeaderRid) is not null))
        {
            if (!_nextResidentApplication.TryGetValue(guild.GuildId, out var due))
                _nextResidentApplication[guild.GuildId] = due = now.AddMinutes(1);
            if (now < due || guild.Members.Count >= MaxMembers(guild) || guild.Applicants.Any(r => world.Residents.ByRid(r) is not null))
                continue;
            _nextResidentApplication[guild.GuildId] = now.AddMinutes(1);
            var applicant = world.Residents.All
                .Where(r => r.GuildPlace is null && r.Level >= ResidentGuilds.LowestLevel && !Guilds.Guilds.Any(g => g.Applicants.Contains(r.Role.Rid)))
                .OrderBy(r => r.Role.Rid).FirstOrDefault();
            if (applicant is not null)
                Apply(guild, applicant.Role.Rid);
        }
    }

    private void ResidentVotes(Guild guild, Resident resident)
    {
        var rules = world.Residents.Rules;
        var rid = resident.Role.Rid;
        if (guild.Impeachment is { } impeach && !impeach.Votes.ContainsKey(rid) && rid != impeach.LeaderRid)
        {
            var candidates = new[] { impeach.Candidate1, impeach.Candidate2 }.Select(c => (c, Role(c)?.Level ?? 0)).ToList();
            _ = Vote(guild, rid, ResidentGuilds.ImpeachmentVote(rules, resident, impeach.LeaderRid, candidates), impeachment: true);
        }
        foreach (var kick in guild.KickVotes.ToList())
        {
            if (!kick.Voters.Contains(rid) && ResidentGuilds.VotesToExpel(rules, resident, kick.Rid))
                _ = Vote(guild, rid, kick.Rid, impeachment: false);
        }
    }
}
