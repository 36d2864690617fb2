/*
 * Runs one refuse-then-grant sequence over a table of claims. Claims maps a name to a Claim
 * holding the setup, the press, the request type, the grant and the check, and the theory walks
 * through them by name. The setup methods put the shared singletons into a state in which the
 * claim can be made and, where it needs one, open its panel. Setup has to come before the press,
 * since several presses fetch the open panel.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Achievements;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Rewards;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Rewards;

/// <summary>
/// Every claim the reward panels send, refused once by the server and then granted: the refusal leaves it to be taken
/// and lets it be asked for again, and only the grant marks it taken.
/// </summary>
public sealed class RefusedClaimTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static ActivityInfo Info => ActivityInfo.Instance;

    /// <summary>A claim: what it needs, the press that sends it, its request, the server's grant and what shows it taken.</summary>
    private sealed record Claim(Action<RefusedClaimTests> Ready, Action Ask, DataType Request, Func<object?> Grant, Func<bool> Taken);

    private const int DailySpecial = 0;

    /// <summary>
    /// The four first-week claims share one request type and an empty grant, so which reward was
    /// marked is told only by the last function of each entry. The functions run when the test
    /// calls them, after the town exists.
    /// </summary>
    private static readonly Dictionary<string, Claim> Claims = new()
    {
        ["first-week recharge"] = new(t => t.FirstWeek(), () => ActivityMyManager.GetFirst7DayUIPop()!.Btn_GetReward_2(0), DataType.MSG_REWARD_START_SERVER_GET, Nothing,
            () => Info.F7D_RewardStartServerRechargeGot.Contains(First7DayPop.RECHARGE_MONEY_STEP[0])),
        ["first-week level"] = new(t => t.FirstWeek(), () => ActivityMyManager.GetFirst7DayUIPop()!.Btn_GetReward_5(0), DataType.MSG_REWARD_START_SERVER_GET, Nothing,
            () => Info.F7D_RewardStartServerLevelGot.Contains(10)),
        ["first-week login"] = new(t => t.FirstWeek(), () => ActivityMyManager.GetFirst7DayUIPop()!.Btn_GetReward_0(1), DataType.MSG_REWARD_START_SERVER_GET, Nothing,
            () => Info.F7D_RewardStartServerLoginGot.Contains(2)),
        ["first-week level race"] = new(t => t.FirstWeek(), () => ActivityMyManager.GetFirst7DayUIPop()!.Btn_GetReward_4(0), DataType.MSG_REWARD_START_SERVER_GET, Nothing,
            () => Info.F7D_LevelPKGot.Contains(ActivityInfo.GetLPData(0)[0])),
        ["gift pack's daily special"] = new(t => t.GiftPacks(), () => ActivityMyManager.GetRepeatActUIPop()!.Btn_Buy_MRTH(DailySpecial), DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY,
            () => new sRoleRewardStartServerShopEveryDay { itemId = DailyItem }, () => Info.F7D_EveryDayGot.Contains(DailyItem)),
        ["activity value box"] = new(_ => RewardManager.Instance.currActiveRewardStep = 0, () => RewardManager.Instance.SendGetActiveReward(0), DataType.MSG_REWARD_ACTIVE_GET,
            () => new sRoleRewardActiveGet { rewardActiveStep = 1 }, () => RewardManager.Instance.currActiveRewardStep == 1),
        ["lottery draw"] = new(t => t.Lottery(), () => ActivityMyManager.GetLotteryUIPop()!.Btn_Lottery(1), DataType.MSG_ACTIVE_LOTTERY,
            Prize, () => Info.LeftLotteryTimes == ActivityInfo.MAX_LOTTERY_TIMES - 1),
        ["lottery point box"] = new(t => t.Lottery(), () => ActivityMyManager.GetLotteryUIPop()!.Btn_GetReward(0), DataType.MSG_ACTIVE_LOTTERY_BOX,
            () => new sActiveLotteryBox { lotteryPoints = 0 }, () => Info.PointsValue == 0),
        ["title carried"] = new(_ => UserData.Instance.Title_0_Id = 0, () => AchievementManager.SendCarryOneAchievementMsg(1003, false), DataType.MSG_ROLE_CHANGE_TITLE,
            () => new sRoleChangeTitle { titleId = 1003 }, () => UserData.Instance.Title_0_Id == 1003),
        ["second title slot"] = new(t => t.Achievements(), () => BaseUIManager.Instance.GetUI<AchievementUI>(EnumUIType.Achievement)!.Btn_DoFunc(1), DataType.MSG_ROLE_UNLOCK_TITLE2,
            Nothing, () => UserData.Instance.IsUnlockSecondTitle),
    };

    /// <summary>
    /// The theory gets names rather than Claim records because xUnit can serialise strings, but not
    /// delegates, to list each case separately.
    /// </summary>
    public static TheoryData<string> ClaimNames => [.. Claims.Keys];

    /// <summary>
    /// Special n is read at index 2 × n, so 0 reads index 0 and 1 would read index 2. The 3 matches
    /// the first argument GiftPacks gives InitF7DData; change them together.
    /// </summary>
    private static int DailyItem => ActivityInfo.GetMRLBData(RepeatActPop.CycleDay(3))[2 * DailySpecial];

    /// <summary>The grant of a claim whose answer carries nothing.</summary>
    private static object? Nothing() => null;

    /// <summary>
    /// The answer sets points, ids and items but no count of draws left, so the drop by one that
    /// marks the draw has to come from the client's own handling.
    /// </summary>
    private static sActiveLottery Prize() => new() { lotteryPoints = 10, lotteryIds = { 4 }, items = { new RealItemInfo { originId = 3010024, num = 1 } } };

    /// <summary>
    /// Capacity is set from the present item count, so ten places are free however full the bag is.
    /// </summary>
    private void Room()
    {
        World.TablePackages.Open();
        UserData.Instance.Ingot = 5000;
        BagInfo.Instance.BagCapacity = BagInfo.Instance.BagItems.Count + 10;
    }

    /// <summary>
    /// Serves the four first-week claims with one set of data. The listed id, GetLPData(0)[0], is
    /// the one the level race expects in F7D_LevelPKGot after the grant.
    /// </summary>
    private void FirstWeek()
    {
        Room();
        Info.InitF7DData(3, [ActivityInfo.GetLPData(0)[0]], [], 30, [], 3, [], 300, [], []);
        ActivityMyManager.OpenFirst7DayUIPop();
        _town.Game.Frames(3);
    }

    private void GiftPacks()
    {
        Room();
        Info.InitF7DData(3, [], [], 0, [], 0, [], 0, [], []);
        ActivityMyManager.OpenRepeatActUIPop();
        _town.Game.Frames(3);
    }

    /// <summary>
    /// Points equal the cost of box 0 exactly, and the draws left start at the maximum, so a
    /// granted draw leaves one less.
    /// </summary>
    private void Lottery()
    {
        Room();
        (Info.LeftLotteryTimes, Info.PointsValue) = (ActivityInfo.MAX_LOTTERY_TIMES, LotteryPop.LOTTERY_BOX_COST[0]);
        ActivityMyManager.OpenLotteryUIPop();
        _town.Game.Frames(3);
    }

    private void Achievements()
    {
        (UserData.Instance.Ingot, UserData.Instance.IsUnlockSecondTitle) = (AchievementUI.UnlockPrice, false);
        AchievementManager.OpenUIPop();
        _town.Game.Frames(3);
    }

    /// <summary>
    /// Counts the requests of the type since the test began and wants the exact number: a press
    /// that sends two at once steps past 1 and times out.
    /// </summary>
    private void Asked(DataType request, int times) =>
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == request) == times, 300), $"{request} was not asked {times} times");

    /// <summary>
    /// A null record goes out as an empty body, leaving only the type to tell the client what was
    /// granted.
    /// </summary>
    private void Push(DataType type, object? record) => _town.Server.Push(type, record is null ? [] : ProtobufUtility.GetByteFromProtoBuf(record));

    [Theory]
    [MemberData(nameof(ClaimNames))]
    public void A_refused_claim_stays_to_be_taken_and_the_grant_marks_it(string name)
    {
        var claim = Claims[name];
        claim.Ready(this);
        claim.Ask();
        Asked(claim.Request, 1);

        _town.Game.ExpectErrors = true;
        Push(DataType.SMSG_ERROR, new sError { errorOpcode = (int)claim.Request, error = "不行" });
        // The sign-in answer behind the refusal tells when the refusal was taken in.
        Push(DataType.MSG_REWARD_SIGNIN, new sRoleRewardSignIn { signInContinuousDays = 99 });
        Assert.True(_town.Game.StepUntil(() => RewardManager.Instance.ContinuousSignInDays == 99, 300), "the refusal was not taken in");
        // Taken is false before the refusal arrives too, so this proves something only after the
        // wait above.
        Assert.False(claim.Taken(), name + " was marked taken though refused");

        // The setup runs again so that the second press has its panel and starting values; the
        // first request is still counted, hence 2 below.
        claim.Ready(this);
        claim.Ask();
        Asked(claim.Request, 2);
        Push(claim.Request, claim.Grant());
        Assert.True(_town.Game.StepUntil(claim.Taken, 300), name + " was not marked taken when granted");
    }
}
