/*
 * Checks the lottery wheel panel: what a draw needs, how its result is counted, how the wheel
 * turns, and the boxes bought with points. Tests call the panel's handlers and count the requests
 * that reach the fake server, then push results back and step frames until the client has taken
 * them in. A draw passes through two states, first LotteryPending until the reply arrives and then
 * IsShowAni while the prizes are shown. Ready sets the shared purse, bag and draw count, and has
 * to run before the press.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Welfare;

public sealed class LotteryTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static ActivityInfo Info => ActivityInfo.Instance;

    private static string LastTip => HUDManager.Instance.Shown[^1].Info;

    /// <summary>
    /// Counts the draw requests since the town was entered, so a test compares totals and not
    /// differences.
    /// </summary>
    private int Draws => _town.Server.Received.Count(p => p.Type == DataType.MSG_ACTIVE_LOTTERY);

    /// <summary>
    /// The second call meets a panel that is already open, so the tests also rely on opening twice
    /// leaving one working panel.
    /// </summary>
    private LotteryPop OpenPop()
    {
        ActivityMyManager.OpenLotteryUIPop();
        ActivityMyManager.OpenLotteryUIPop();
        _town.Game.Frames(3);
        return ActivityMyManager.GetLotteryUIPop()!;
    }

    /// <summary>
    /// The condition should be one that only this reply makes true. If it already holds, the step
    /// may end before the reply is handled.
    /// </summary>
    private void Push(sActiveLottery reply, Func<bool> until)
    {
        _town.Server.Push(DataType.MSG_ACTIVE_LOTTERY, ProtobufUtility.GetByteFromProtoBuf(reply));
        Assert.True(_town.Game.StepUntil(until, 300));
    }

    /// <summary>
    /// Ids and items are two parallel lists matched by position, so a prize adds one entry to both.
    /// With no prizes given, the reply carries points alone.
    /// </summary>
    private static sActiveLottery Result(int points, params (int Id, int Item)[] prizes)
    {
        var reply = new sActiveLottery { lotteryPoints = points };
        foreach (var (id, item) in prizes)
        {
            reply.lotteryIds.Add(id);
            reply.items.Add(new RealItemInfo { originId = item, num = 1, quality = 4 });
        }
        return reply;
    }

    /// <summary>
    /// Clears the pending mark as well, since a draw still waiting for its answer would be refused
    /// as busy before the values set here mattered.
    /// </summary>
    private static void Ready(int ingots, int freeSlots, int left)
    {
        UserData.Instance.Ingot = ingots;
        BagInfo.Instance.BagCapacity = BagInfo.Instance.BagItems.Count + freeSlots;
        Info.LeftLotteryTimes = left;
        ActivityMyManager.Instance.LotteryPending = false;
    }

    /// <summary>
    /// Each refused row breaks one condition only, so the tip tells which check fired. 99 ingots
    /// are too few for one draw and 959 for ten, though 959 still pays for one. Ten draws need ten
    /// free slots, one for each prize, and cannot start with three draws left, while a single one
    /// can.
    /// </summary>
    [Theory]
    [InlineData(99, 50, 500, 1, LotteryPop.NoIngotTip)]
    [InlineData(959, 50, 500, 10, LotteryPop.NoIngotTip)]
    [InlineData(959, 50, 500, 1, null)]
    [InlineData(2000, 9, 500, 10, LotteryPop.BagFullTip)]
    [InlineData(2000, 10, 500, 10, null)]
    [InlineData(2000, 50, 3, 10, LotteryPop.NoTimesTip)]
    [InlineData(2000, 50, 3, 1, null)]
    public void A_draw_checks_ingots_bag_and_draws_left_in_order(int ingots, int freeSlots, int left, int num, string? refusal)
    {
        var pop = OpenPop();
        Ready(ingots, freeSlots, left);
        pop.Btn_Lottery(num);
        // A draw's request reaches the fake server some frames later on a busy machine.
        if (refusal is null)
            _town.Game.StepUntil(() => Draws >= 1, 300);
        _town.Game.Frames(3);

        Assert.Equal(refusal is null ? 1 : 0, Draws);
        if (refusal is not null)
            Assert.Equal(refusal, LastTip);
        // Being short of ingots also opens the recharge panel; the other refusals leave it shut.
        Assert.Equal(refusal == LotteryPop.NoIngotTip, BaseUIManager.Instance.IsInDictUIs(EnumUIType.VipRecharge));
    }

    [Fact]
    public void A_second_tap_before_the_result_buys_nothing_and_the_result_frees_the_wheel_again()
    {
        var pop = OpenPop();
        Ready(5000, 50, 500);
        pop.Btn_Lottery(1);
        pop.Btn_Lottery(1);
        // The request reaches the fake server some frames later on a busy machine.
        _town.Game.StepUntil(() => Draws >= 1, 300);
        _town.Game.Frames(3);
        Assert.Equal((1, LotteryPop.BusyTip), (Draws, LastTip));

        Push(Result(10, (4, 3010024)), () => pop.IsShowAni);
        // The pending mark falls as soon as the result arrives, while the wheel is still turning.
        // The next draw below waits for the animation to end as well.
        Assert.False(ActivityMyManager.Instance.LotteryPending);
        Assert.True(_town.Game.StepUntil(() => !pop.IsShowAni, 120));
        pop.Btn_Lottery(1);
        _town.Game.StepUntil(() => Draws >= 2, 300);
        Assert.Equal(2, Draws);
    }

    /// <summary>
    /// Draws left go down by the prizes that can be paired, not by the number asked for: 500 - 10 =
    /// 490, then two ids with one item take off 1 for 489, and an empty result takes off nothing.
    /// Points are replaced by the reply's total, not added up.
    /// </summary>
    [Fact]
    public void Ten_prizes_with_the_panel_closed_are_counted_and_a_short_prize_list_drops_the_draws_it_lacks()
    {
        Info.LeftLotteryTimes = 500;
        Push(Result(100, [.. Enumerable.Range(1, 10).Select(i => (i, 3010024))]), () => Info.PointsValue == 100);
        Assert.Equal(490, Info.LeftLotteryTimes);

        // Set before the uneven reply is pushed, so the harness expects the error it causes.
        _town.Game.ExpectErrors = true;
        var shortList = Result(120, (1, 3010024));
        // Adds a second id with no item to match, which makes the lists uneven.
        shortList.lotteryIds.Add(2);
        Push(shortList, () => Info.PointsValue == 120);
        Assert.Equal(489, Info.LeftLotteryTimes);

        Push(Result(130), () => Info.PointsValue == 130);
        Assert.Equal(489, Info.LeftLotteryTimes);
        var pop = OpenPop();
        Assert.Equal("今日剩余抽奖次数:489", pop.Node.Find("BG_P/Right_P/2_P/0_T")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("累计获得抽奖积分:130", pop.Node.Find("BG_P/Right_P/1_P/Title_T")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// The first turn is 5 * 360 + 120 = 1920 degrees. The second makes up for where the wheel
    /// already rests: 5 * 360 - 120 + 20 = 1700, so the total is 3620, ten whole turns and 20.
    /// Without taking off the old 120, the wheel would stop in another prize's sector.
    /// </summary>
    [Fact]
    public void Each_turn_rests_inside_its_prizes_sector_after_five_whole_turns()
    {
        var pop = OpenPop();
        Assert.Equal(1920, pop.NextTurn(LotteryRewardType.YinLiang, 12));
        Assert.Equal(120, pop.TotalRotateValue % 360);
        Assert.Equal(1700, pop.NextTurn(LotteryRewardType.YuanBao, 20));
        Assert.Equal((3620, 20), (pop.TotalRotateValue, pop.TotalRotateValue % 360));
    }

    [Fact]
    public void Closing_during_the_turns_stops_the_wheel_and_takes_the_prizes_off_the_screen()
    {
        var pop = OpenPop();
        // Fetched while the panel is open, because the closed panel can no longer be asked for its
        // wheel.
        var wheel = pop.Node.Find("BG_P/Left_P/Roll_I")!;
        Push(Result(10, (1, 3010024), (8, 2010105)), () => pop.IsShowAni);
        // Waits for the first prize to appear on the dynamic layer, which lies outside the panel.
        // Closing the panel therefore has to remove the prizes by itself.
        Assert.True(_town.Game.StepUntil(() => UUIManager.GetUILayer(UILayer.DYNAMIC)!.Children.Any(c => c.Name.StartsWith("Item_", StringComparison.Ordinal)), 120));

        ActivityMyManager.CloseLotteryUIPop();
        _town.Game.Frames(5);

        Assert.False(Engine.Tweens.IsTweening(wheel));
        Assert.DoesNotContain(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Children, c => c.Name.StartsWith("Item_", StringComparison.Ordinal) && !c.IsDestroyed);
    }

    /// <summary>
    /// Qualities outside the known range, here 0 and 6, fall back to the white effect instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(1, "Item_White")]
    [InlineData(3, "Item_Blue")]
    [InlineData(4, "Item_Red")]
    [InlineData(5, "Item_Purple")]
    [InlineData(0, "Item_White")]
    [InlineData(6, "Item_White")]
    public void A_prize_shines_in_the_effect_of_its_quality(int quality, string effect) =>
        Assert.Equal(effect, LotteryPop.EffectOf(quality).ToString());

    /// <summary>
    /// The first box opens at exactly 50 points. Asking for it leaves the points as they are on the
    /// client, so the last check expects the same number in both cases.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    public void A_box_needs_its_points(int points, int sent)
    {
        var pop = OpenPop();
        Info.PointsValue = points;
        pop.Btn_GetReward(0);
        // A request reaches the fake server some frames later on a busy machine; a refused one never does.
        _town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_ACTIVE_LOTTERY_BOX), sent == 1 ? 300 : 3);
        _town.Game.Frames(3);
        var boxes = _town.Server.Received.Where(p => p.Type == DataType.MSG_ACTIVE_LOTTERY_BOX).Select(p => ProtobufUtility.DeserializeProtobuf<cActiveLotteryBox>(p.Body).boxId);
        Assert.Equal(sent == 1 ? [3010312] : [], boxes);
        Assert.Equal(points, Info.PointsValue);
    }
}
