using Korrat.Sandbox.Mail;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Rankings;

/// <summary>The last day the realm looked for a reward day, kept in the realm's store.</summary>
public sealed class RankingRewardsRecord
{
    /// <summary>The realm's day (days since 1970) it last looked; 0 before its first step.</summary>
    public int LastDay { get; set; }
}

/// <summary>
/// At the first midnight of each Saturday on the realm's clock, the players placed on the fight ranking get its rewards
/// by place, in a mail whose attachments they take; residents, who stand on the list beside them, get nothing. A clock
/// moved on over a Saturday hands them out once.
/// </summary>
internal sealed partial class RankingsFeature
{
    public const string RewardSender = "排行榜";
    public const string RewardTitle = "排行奖励";
    public const string RewardText = "你在战力排行榜上位列第{0}名,特此奉上排行奖励,请查收附件。";

    /// <summary>The rewards by the last place that earns them, best first, as the ranking's reward panel lists them.</summary>
    public static readonly (int UpTo, MailRecord.Attachment[] Items)[] Prizes =
    [
        (1, [new(Rewards.RewardsFeature.Ingot, 200), new(Forge.ForgeFeature.NormalStone, 20)]),
        (2, [new(Rewards.RewardsFeature.Ingot, 150), new(Forge.ForgeFeature.NormalStone, 15)]),
        (3, [new(Rewards.RewardsFeature.Ingot, 100), new(Forge.ForgeFeature.NormalStone, 10)]),
        (10, [new(Rewards.RewardsFeature.Ingot, 50), new(Forge.ForgeFeature.NormalStone, 5)]),
        (Listed, [new(Rewards.RewardsFeature.Silver, 50000), new(Forge.ForgeFeature.NormalStone, 2)]),
    ];

    public static MailRecord.Attachment[] PrizeOf(int place) => Array.Find(Prizes, p => place >= 1 && place <= p.UpTo).Items ?? [];

    public void Step(DateTimeOffset now)
    {
        var record = world.Store.Of<RankingRewardsRecord>();
        var today = Rewards.RewardsFeature.DayOf(now);
        if (record.LastDay == today)
            return;
        var since = record.LastDay;
        record.LastDay = today;
        world.Store.Changed();
        if (since == 0 || today < since)
            return;
        // Seven days hold one Saturday, so a longer jump looks at its last seven only.
        var from = Math.Max(since + 1, today - 6);
        if (Enumerable.Range(from, today - from + 1).Any(IsRewardDay))
            HandOut();
    }

    public static bool IsRewardDay(int day) => DateTimeOffset.FromUnixTimeSeconds(day * 86400L).DayOfWeek == DayOfWeek.Saturday;

    /// <summary>Mails every player on the fight ranking its place's rewards.</summary>
    private void HandOut()
    {
        var mail = world.Feature<MailFeature>();
        var given = false;
        foreach (var (role, _, place) in Ranked(ResidentRankings.FightValue))
        {
            if (world.Residents.ByRid(role.Rid) is not null)
                continue;
            var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardText, place);
            mail.Deliver(role, 0, RewardSender, RewardTitle, text, PrizeOf(place));
            given = true;
        }
        if (given)
            world.Roles.Changed();
    }

    /// <summary>The roles of a kept ranking in their places, players and residents together, as the list shows them.</summary>
    private IEnumerable<(RoleRecord Role, long Figure, int Place)> Ranked(int rankType) =>
        world.Roles.All.Concat(world.Residents.All.Select(r => r.Role))
            .Select(r => (Role: r, Figure: FigureOf(r, rankType)))
            .Where(r => r.Figure > 0)
            .OrderByDescending(r => r.Figure).ThenBy(r => r.Role.Rid)
            .Take(Listed)
            .Select((r, i) => (r.Role, r.Figure, i + 1));
}
