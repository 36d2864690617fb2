/*
 * Tests the first-week rewards and the prize draw for a role signed in to a sandbox world. Ask
 * sends a request and returns a reply or a refusal, and Claim narrows that to the refusal for
 * first-week rewards. Where a test needs a certain level or ingot balance, it writes to the stored
 * role directly, then advances the world when the realm has to notice the change. Day counts are
 * checked by moving the realm's clock and signing in again, since they are read from the entry
 * snapshot.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Welfare;

namespace Korrat.Sandbox.Tests.Welfare;

public sealed class WelfareFeatureTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    public WelfareFeatureTests() => _player = WorldClient.SignIn(_world.Realm, "福利客");

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    private Korrat.Sandbox.Roles.RoleRecord Role => _world.Realm.Roles.ByRid(_player.Rid)!;

    private (T? Reply, string? Refusal) Ask<T>(DataType type, object? request = null) where T : class
    {
        _player.Send(type, request);
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        // An accepted request may be answered with an empty body, which gives null for both
        // halves. Success is therefore told by a null refusal, not by a reply being present.
        return frame.Type == type ? (frame.Body.Length == 0 ? null : WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    private string? Claim(cRoleRewardStartServerGet request) => Ask<cRoleRewardStartServerGet>(DataType.MSG_REWARD_START_SERVER_GET, request).Refusal;

    [Fact]
    public void A_new_role_is_on_its_first_day_counts_its_login_and_level_and_starts_with_all_draws()
    {
        var snapshot = _player.Snapshot;
        Assert.Equal((1, 1, 1), (snapshot.startServerDay, snapshot.startServerLoginDays, snapshot.startServerToLevel));
        Assert.Single(snapshot.activeDone, d => d.activeType == 9 && d.doneTimes == 0);
    }

    [Fact]
    public void The_first_seven_days_run_from_the_roles_first_entry_however_long_after_the_tables_opening_date()
    {
        // Signs the constructor's player out, but its role stays in the realm with its first entry
        // on day one. Dispose runs on this client again after the test, so a second call must do
        // no harm.
        _player.Dispose();
        var rid = 0;
        // Returns first-week day, counted login days and counted level as they stood at entry. A
        // level set here comes after the snapshot, so it shows up at the next entry; the short
        // advance lets the realm record it first.
        int[] Enter(string name, int level = 0)
        {
            using var player = WorldClient.SignIn(_world.Realm, name);
            if (level > 0)
            {
                _world.Realm.Roles.ByRid(player.Rid)!.Level = level;
                _world.Advance(TimeSpan.FromMilliseconds(200));
            }
            rid = player.Rid;
            var s = player.Snapshot;
            return [s.startServerDay, s.startServerLoginDays, s.startServerToLevel];
        }

        _world.Realm.Clock.Advance(TimeSpan.FromDays(300));
        Assert.Equal([1, 1, 1], Enter("晚来客", level: 12));
        // Kept aside because the next call to Enter overwrites rid.
        var late = rid;
        // After 300 days the first role is on day 301 and its login isn't counted, so it keeps 1.
        // The role created the same day starts at day 1.
        Assert.Equal([301, 1, 1], Enter("福利客"));
        _world.Realm.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal([2, 2, 12], Enter("晚来客"));
        // Past the seventh day nothing more counts: neither the login nor the level.
        _world.Realm.Clock.Advance(TimeSpan.FromDays(6));
        _world.Realm.Roles.ByRid(late)!.Level = 30;
        // Day 2 plus 6 days is day 8, so the login count stays at 2 and the counted level at 12
        // although the role is now level 30.
        Assert.Equal([8, 2, 12], Enter("晚来客"));
    }

    [Fact]
    public void A_first_week_claim_is_given_once_and_only_when_reached()
    {
        // The first login already counts as one day, so the reward for day 1 is due at once and
        // the one for day 2 is not.
        Assert.Null(Claim(new() { days = 1 }));
        Assert.Equal(WelfareFeature.Claimed, Claim(new() { days = 1 }));
        Assert.Equal(WelfareFeature.NotReached, Claim(new() { days = 2 }));
        Assert.Equal(WelfareFeature.NotReached, Claim(new() { level = 10 }));
        Assert.Equal(WelfareFeature.NoSuchReward, Claim(new() { recharge = 7 }));
        Assert.Equal(WelfareFeature.NotReached, Claim(new() { levelPK = 20 }));
        // The refused claims left no mark: the day 1 reward is the sole one recorded.
        Assert.Equal([1], Role.Features.Of<WelfareRecord>().LoginGot);
    }

    [Fact]
    public void A_draw_is_paid_for_counted_and_answered_with_one_prize_each()
    {
        Role.Money1 = 99;
        Assert.Equal(WelfareFeature.NoIngots, Ask<sActiveLottery>(DataType.MSG_ACTIVE_LOTTERY, new cActiveLottery { num = 1 }).Refusal);
        // With 99 ingots three draws could not be paid either, yet the answer is BadDraw, so the
        // number of draws is checked before the price.
        Assert.Equal(WelfareFeature.BadDraw, Ask<sActiveLottery>(DataType.MSG_ACTIVE_LOTTERY, new cActiveLottery { num = 3 }).Refusal);
        Role.Money1 = 2000;
        var result = Ask<sActiveLottery>(DataType.MSG_ACTIVE_LOTTERY, new cActiveLottery { num = 10 }).Reply!;

        // Ten draws give ten prizes and 10 points each, 100 in all.
        Assert.Equal((10, 10, 100), (result.lotteryIds.Count, result.items.Count, result.lotteryPoints));
        Assert.All(result.lotteryIds, id => Assert.InRange(id, 1, 10));
        // Item 3020002 is paid out as ingots, so such prizes are taken off before comparing. If
        // they came to 50, the role would hold 1090, and 1090 - 50 = 2000 - 960.
        Assert.Equal(2000 - 960, Role.Money1 - result.items.Where(i => i.originId == 3020002).Sum(i => i.num));
        // 100 points don't reach the first box. The refusal costs nothing, as the second box takes
        // 50 and leaves 50.
        Assert.Equal(WelfareFeature.NoPoints, Ask<sActiveLotteryBox>(DataType.MSG_ACTIVE_LOTTERY_BOX, new cActiveLotteryBox { boxId = 3010313 }).Refusal);
        Assert.Equal(50, Ask<sActiveLotteryBox>(DataType.MSG_ACTIVE_LOTTERY_BOX, new cActiveLotteryBox { boxId = 3010312 }).Reply!.lotteryPoints);
    }

    [Fact]
    public void A_race_level_reached_in_the_first_week_is_told_once_and_can_then_be_claimed()
    {
        Role.Level = 25;
        // The level was changed behind the realm's back, so time must pass before it notices and
        // sends the message.
        _world.Advance(TimeSpan.FromMilliseconds(300));
        Assert.Equal([20], _player.Expect<sRoleRewardStartServerLevelPKNew>(DataType.SMSG_REWARD_START_SERVER_LEVEL_PK_NEW).finishedLevels);
        Assert.Null(Claim(new() { levelPK = 20 }));
        Assert.Equal(WelfareFeature.Claimed, Claim(new() { levelPK = 20 }));
        // Level 20 is claimed separately as a race reward and as a level reward; taking one leaves
        // the other open.
        Assert.Null(Claim(new() { level = 20 }));
    }
}
