/*
 * Checks the VIP, recharge, first-recharge, gift code and lottery features in a running town
 * against a test server. A test sets the static or shared state, calls a manager or presses a
 * button handler, then pushes server messages with Push and reads what the client sent with Sent
 * or SentAny. Replies are taken in while the game steps, so results are checked after frames have
 * run or a condition is met.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Vip;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Vip;

public sealed class VipTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    [Theory]
    [InlineData(EnumUIType.Vip, EnumUIType.VipRecharge)]
    [InlineData(EnumUIType.Activity, EnumUIType.ActivityAnswer)]
    public void A_window_opened_over_another_of_its_size_takes_its_place_until_it_closes(EnumUIType under, EnumUIType over)
    {
        BaseUIManager.Instance.OpenUI(under);
        _town.Game.Frames(3);
        BaseUIManager.Instance.OpenUI(over);
        _town.Game.Frames(3);
        // One title plate and one cross: the window under it is out of sight.
        Assert.False(BaseUIManager.Instance.GetUIObject(under)!.ActiveSelf);
        BaseUIManager.Instance.CloseUI(over);
        _town.Game.Frames(3);
        Assert.True(BaseUIManager.Instance.GetUIObject(under)!.ActiveSelf);
    }

    /// <summary>The more-recharge offer reads as a table: each tier's VIP level starts where the others' do, whatever its amount's width.</summary>
    [Fact]
    public void The_recharge_tiers_vip_levels_stand_in_one_column()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.MoreRecharge);
        _town.Game.Frames(3);
        var pop = BaseUIManager.Instance.GetUIObject(EnumUIType.MoreRecharge)!;
        var levels = pop.SelfAndDescendants().Where(n => n.Name == "Vip_T").Select(n => n.GetComponent<Label>()!).ToList();

        Assert.Equal(["VIP1", "VIP3", "VIP5", "VIP7"], levels.Select(l => l.Text));
        // The left edges are compared exactly, so even a fraction of a pixel between two rows
        // would fail.
        Assert.Single(levels.Select(l => l.RectTransform.CanvasBounds.X).Distinct());
        Assert.All(levels, l => Assert.Equal(Engine.UI.TextAnchor.MiddleLeft, l.Alignment));
    }

    /// <summary>
    /// Sends one server message, with an empty body if the record is null, and steps the game until
    /// the condition holds, failing after 300 steps. The condition should be false beforehand and
    /// turned true by this message; one that already holds doesn't show that the message was taken
    /// in.
    /// </summary>
    private void Push(DataType type, object? record, Func<bool> until)
    {
        _town.Server.Push(type, record is null ? [] : ProtobufUtility.GetByteFromProtoBuf(record));
        Assert.True(_town.Game.StepUntil(until, 300), type + " was not taken in");
    }

    /// <summary>
    /// Decodes the bodies of one message type in the order the server received them, so a test can
    /// check order as well as content.
    /// </summary>
    private List<T> Sent<T>(DataType type) where T : class =>
        [.. _town.Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];

    private bool SentAny(DataType type) => _town.Server.Received.Any(p => p.Type == type);

    /// <summary>
    /// A total equal to a threshold already counts, so 59 is level 0 and 60 is level 1. Level 10 is
    /// the top, and larger totals stay there.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(999, 2)]
    [InlineData(200_000, 10)]
    [InlineData(9_999_999, 10)]
    public void The_level_counts_the_thresholds_the_total_reaches(int total, int level) =>
        Assert.Equal(level, VipInfo.GetVipLevel(total));

    [Fact]
    public void The_next_level_costs_the_next_row_and_the_top_costs_nothing_more()
    {
        // The total of 250,000 lies above the top threshold of 200,000, so what is left to pay
        // must be 0 and not negative. At level 0 the next row costs 60; at level 10 there is no
        // next row and the top one is given.
        VipInfo.TotalRecharge = 250_000;
        Assert.Equal((60, 200_000, 0), (VipInfo.GetVipTotalCost(0), VipInfo.GetVipTotalCost(10), VipInfo.GetVipLeftCost(10)));
        Assert.Equal("VIP成长+60", VipInfo.GetVipRechargeAddInfo(1001));
        // Product 4242 isn't in the table: its title and icon fall back to fixed values, its
        // growth text is empty and its price is 0. That zero price is what keeps it from being
        // offered or paid for in the tests below.
        Assert.Equal(("60", "6", "", 0), (VipInfo.GetVipRechargeTitle(4242), VipInfo.GetVipRechargeIcon(4242), VipInfo.GetVipRechargeAddInfo(4242), VipInfo.GetVipRechargeRealMoney(4242)));
    }

    [Fact]
    public void The_recharge_panel_offers_only_priced_products_and_nothing_while_payment_is_closed()
    {
        // Unpriced 4242 drops out and the others keep the order of the list, 1003 before 1001. The
        // closed tag empties the offer although the list still holds priced products.
        VipInfo.RECHARGE_ID = [1003, 4242, 1001];
        Assert.Equal([1003, 1001], VipRechargePop.Offered());
        VipInfo.RECHARGE_TAG = VipRechargePop.PaymentClosed;
        Assert.Empty(VipRechargePop.Offered());

        var (tag, products) = VipRechargePop.ReadRoute(JsonNode.Parse("""{"tag":2,"products":[1001,1003]}""")) ?? default;
        Assert.Equal((2, "1001 1003"), (tag, string.Join(' ', products)));
        // One bad part rejects the whole route: a tag that isn't a number, a single product that
        // isn't one, or a root that isn't an object. Nothing is taken over in part.
        Assert.Null(VipRechargePop.ReadRoute(JsonNode.Parse("""{"tag":"x","products":[1001]}""")));
        Assert.Null(VipRechargePop.ReadRoute(JsonNode.Parse("""{"tag":1,"products":[1001,"a"]}""")));
        Assert.Null(VipRechargePop.ReadRoute(JsonNode.Parse("[1]")));
    }

    [Fact]
    public void A_tap_while_payment_is_closed_opens_no_order()
    {
        _town.Game.ExpectErrors = true;
        VipManager.OpenRechargePop();
        _town.Game.Frames(3);
        var pop = VipManager.GetRechargePop()!;
        // The tag changes after the panel has opened, so UpdateUI is called to redraw it.
        // Btn_Recharge is then called directly although the cell is hidden, which means the
        // handler itself has to refuse, not just the hidden button.
        VipInfo.RECHARGE_TAG = VipRechargePop.PaymentClosed;
        pop.UpdateUI();
        pop.Btn_Recharge(0);
        _town.Game.Frames(3);

        Assert.False(SentAny(DataType.MSG_VIP_RECHARGE));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait));
        Assert.False(pop.Node.Find("BG_P/0_P")!.ActiveSelf);
        Assert.Equal(VipRechargePop.ClosedText, pop.Node.Find("BG_P/Static_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_confirmed_recharge_raises_the_total_and_shows_the_result_once()
    {
        // The amounts add up to 50 + 300 = 350 and 350 + 680 = 1030, which is level 3. The second
        // reply arrives with the result window already open and must not create another beside it.
        VipInfo.TotalRecharge = 50;
        Push(DataType.MSG_VIP_RECHARGE, new sRecharge { rechargeCode = 1, recharge = 300, orderId = "KR1" }, () => VipInfo.TotalRecharge == 350);
        Push(DataType.MSG_VIP_RECHARGE, new sRecharge { rechargeCode = 1, recharge = 680, orderId = "KR2" }, () => VipInfo.TotalRecharge == 1030);

        Assert.Equal(3, VipInfo.VipLevel);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeCallback));
        Assert.Single(BaseUIManager.Instance.GetUIObject(EnumUIType.RechargeCallback)!.Parent!.Children, c => c.Name == nameof(RechargeCallbackPop));
        // The player's own chat payload has to carry the new level 3 as soon as the total has
        // risen.
        Assert.Equal(ChatText.Payload(UserData.Instance.Rid, UserData.Instance.Orid, UserData.Instance.Level, 3), ChatManager.OwnPayload());
    }

    [Fact]
    public void An_order_for_a_product_without_a_price_is_not_paid_for()
    {
        VipInfo.RechargeVipId = 4242;
        // The wait window must be open before the reply, since its closing is the condition Push
        // waits for. The reply brings only an order number, so the product is the one set in
        // RechargeVipId.
        VipManager.OpenWaitPop();
        _town.Game.ExpectErrors = true;
        Push(DataType.MSG_VIP_RECHARGE, new sRecharge { rechargeCode = 0, orderId = "KR9" }, () => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait));
        Assert.Null(Korrat.Client.Login.DesktopPayWindow.Current);
    }

    [Fact]
    public void A_refused_vip_gift_or_first_recharge_claim_leaves_it_to_be_taken()
    {
        VipInfo.TotalRecharge = 60;
        ActivityInfo.Instance.HasGetFirstRewardStep = 0;
        VipManager.Instance.ClaimGift(true);
        ActivityMyManager.Instance.ClaimFirstRecharge();
        _town.Game.ExpectErrors = true;
        // The errorOpcode names the request that was refused, so each of the two refusals reaches
        // its own claim while both are waiting.
        _town.Server.Push(DataType.SMSG_ERROR, ProtobufUtility.GetByteFromProtoBuf(new sError { errorOpcode = (int)DataType.MSG_REWARD_VIP_GET, error = "不行" }));
        _town.Server.Push(DataType.SMSG_ERROR, ProtobufUtility.GetByteFromProtoBuf(new sError { errorOpcode = (int)DataType.MSG_REWARD_FIRST_RECHARGE_GET, error = "不行" }));
        // A stray reply after both refusals marks nothing either; the box reply tells when all were taken in.
        _town.Server.Push(DataType.MSG_REWARD_FIRST_RECHARGE_GET);
        Push(DataType.MSG_VIP_BOX_BUY, new sVipBoxBuy { vipBoxBuyTimes = 1 }, () => VipInfo.Instance.VipBoxBuyTime == 1);

        Assert.False(VipInfo.Instance.VipFreeGetGot);
        Assert.Equal(0, ActivityInfo.Instance.HasGetFirstRewardStep);

        // A refused claim can be sent anew, and this time the VIP reply marks the gift as taken
        // and the first-recharge step ends at 1.
        VipManager.Instance.ClaimGift(true);
        Push(DataType.MSG_REWARD_VIP_GET, new sRoleRewardVipGet { vipEquipmentGetStep = 0 }, () => VipInfo.Instance.VipFreeGetGot);
        ActivityMyManager.Instance.ClaimFirstRecharge();
        Push(DataType.MSG_REWARD_FIRST_RECHARGE_GET, null, () => ActivityInfo.Instance.HasGetFirstRewardStep == 1);
    }

    [Fact]
    public void A_first_recharge_claim_counts_as_taken_once_sent_and_a_refusal_offers_it_again()
    {
        VipInfo.TotalRecharge = 60;
        ActivityInfo.Instance.HasGetFirstRewardStep = 0;
        BaseUIManager.Instance.OpenUI(EnumUIType.FirstRecharge);
        _town.Game.Frames(3);
        var pop = BaseUIManager.Instance.GetUI<FirstRechargePop>(EnumUIType.FirstRecharge)!;
        // Looks for the first-recharge entry among the special activities, which is where the
        // player sees whether the gift is still on offer.
        bool Offered() => Korrat.Client.UI.Game.GamePop.SpecialActivities().Any(e => e.Type == ActivityMyManager.FirstRechargeActivity);
        List<string> Tips() => [.. Korrat.Client.Combat.HUDManager.Instance.Shown.Select(t => t.Info)];

        pop.Btn_GetReward();
        // The first press already counts as the claim, so the second, with no reply yet, only
        // shows the taken tip. The offer is gone at once, but the got tip has to wait for the
        // server.
        pop.Btn_GetReward();
        Assert.Equal(FirstRechargePop.TakenTip, Tips()[^1]);
        Assert.DoesNotContain(ActivityMyManager.FirstRechargeGotTip, Tips());
        Assert.False(Offered());
        Assert.True(_town.Game.StepUntil(() => SentAny(DataType.MSG_REWARD_FIRST_RECHARGE_GET), 300));
        // Five more frames leave time for a second message to arrive, so the count of one also
        // covers a late duplicate.
        _town.Game.Frames(5);
        Assert.Single(_town.Server.Received, p => p.Type == DataType.MSG_REWARD_FIRST_RECHARGE_GET);

        _town.Game.ExpectErrors = true;
        _town.Server.Push(DataType.SMSG_ERROR, ProtobufUtility.GetByteFromProtoBuf(new sError { errorOpcode = (int)DataType.MSG_REWARD_FIRST_RECHARGE_GET, error = "背包已满" }));
        // The refusal sets the step back to 0, which brings the offer back and lets the next press
        // send a new claim.
        Assert.True(_town.Game.StepUntil(() => ActivityInfo.Instance.HasGetFirstRewardStep == 0, 300));
        Assert.True(Offered());
        pop.Btn_GetReward();
        Push(DataType.MSG_REWARD_FIRST_RECHARGE_GET, null, () => Tips()[^1] == ActivityMyManager.FirstRechargeGotTip);
        Assert.Equal(1, ActivityInfo.Instance.HasGetFirstRewardStep);
    }

    [Fact]
    public void Pending_orders_are_reported_once_at_the_next_map_entry()
    {
        VipInfo.Instance.OrderIdList.AddRange(["KR7", "KR8"]);
        // The first switch reports both orders and empties the list, so the second has nothing to
        // send. Without the emptying, KR7 and KR8 would each appear twice below.
        _town.SwitchTo(TownGame.Town, TownGame.Square);
        _town.SwitchTo(TownGame.Town, TownGame.Square);

        Assert.Equal([(1, "KR7", 0), (1, "KR8", 0)], Sent<cRecharge>(DataType.MSG_VIP_RECHARGE).Select(r => (r.rechargeCode, r.orderId, r.rechargeId)));
        Assert.Empty(VipInfo.Instance.OrderIdList);
    }

    /// <summary>
    /// White space round the answer is ignored, as with the line break after 200 and the space
    /// before 312. An unknown code and an empty answer both give the general failure tip.
    /// </summary>
    [Theory]
    [InlineData("200", "兑换成功")]
    [InlineData("200\r\n", "兑换成功")]
    [InlineData(" 312", "您已经获得过该礼包")]
    [InlineData("313", "该礼包码已被使用过")]
    [InlineData("314", "该礼包码不存在")]
    [InlineData("500", "礼包码异常,兑换失败")]
    [InlineData("", "礼包码异常,兑换失败")]
    public void A_gift_code_answer_becomes_its_tip(string reply, string tip) => Assert.Equal(tip, JiHuoMaPop.TipFor(reply));

    [Fact]
    public void A_gift_code_travels_as_one_query_value()
    {
        // The code holds characters with a meaning in an address: unescaped, the & would end the
        // value and the # would start the fragment. Parsing the address back must give the code
        // whole.
        var url = new Uri(JiHuoMaPop.GiftUrl("碧溪谷&见面礼 #=1"));
        var query = System.Web.HttpUtility.ParseQueryString(url.Query);
        Assert.Equal("碧溪谷&见面礼 #=1", query["libaoId"]);
        Assert.Equal(UserData.Instance.Rid.ToString(System.Globalization.CultureInfo.InvariantCulture), query["rid"]);
    }

    [Fact]
    public void The_snapshot_keeps_the_lottery_draws_left_and_whether_the_first_recharge_gift_waits()
    {
        var snapshot = new sEnterGame { lotteryPoints = 12, rewardRechargeStep = 0 };
        // Only the record of type 9 counts against the 500 draws, so 500 - 7 = 493; the single use
        // of type 3 changes nothing.
        snapshot.activeDone.Add(new sEnterGame.ActiveDone { activeType = 3, doneTimes = 1 });
        snapshot.activeDone.Add(new sEnterGame.ActiveDone { activeType = 9, doneTimes = 7 });
        Korrat.Client.World.TGameDataManager.Instance.EnterGameInfo = snapshot;
        Assert.Equal((493, 12, 0), (ActivityInfo.Instance.LeftLotteryTimes, ActivityInfo.Instance.PointsValue, ActivityInfo.Instance.HasGetFirstRewardStep));

        // A snapshot without records gives the full 500 again, so the count is worked out anew and
        // nothing is left over from the snapshot before.
        Korrat.Client.World.TGameDataManager.Instance.EnterGameInfo = new sEnterGame { rewardRechargeStep = 1 };
        Assert.Equal((500, 1), (ActivityInfo.Instance.LeftLotteryTimes, ActivityInfo.Instance.HasGetFirstRewardStep));
    }

    [Fact]
    public void The_level_gift_cell_and_its_tip_show_the_next_gift_to_claim()
    {
        // The state is set before the panel opens, since the panel shows what it finds then. With
        // two steps taken, the next gift is the VIP5 one, and the cell and its tip must name the
        // same blade.
        UserData.Instance.Orid = 1010;
        VipInfo.TotalRecharge = 5000;
        VipInfo.Instance.VipEquipmentGetStep = 2;
        VipManager.OpenUIPop();
        _town.Game.Frames(3);
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Vip)!;
        Assert.Equal("VIP5 专属礼包", panel.Find("BG_P/Right_P/VipLevelReward_P/Value_T")!.GetComponent<Label>()!.Text);
        Assert.Contains("青铜刀", panel.Find("BG_P/Right_P/VipLevelReward_P/Item_B/Info_T")!.GetComponent<Label>()!.Text);

        VipManager.GetUIPop()!.Btn_ShowItemExplain_Equip();
        _town.Game.Frames(3);
        var tip = BaseUIManager.Instance.GetUIObject(EnumUIType.ItemExplain)!;
        // Nodes without a label give an empty text, so the search covers the whole tip wherever
        // the item's name stands.
        var texts = tip.SelfAndDescendants().Select(n => n.GetComponent<Label>()?.Text ?? "").ToList();
        Assert.Contains(texts, t => t.Contains("青铜刀", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("玄铁刀", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recharge_that_raises_the_level_turns_the_whole_panel_to_the_new_level()
    {
        VipInfo.TotalRecharge = 100;
        VipManager.OpenUIPop();
        _town.Game.Frames(3);
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Vip)!;
        // Joins the texts of the labels in sight within a cell; those switched off add nothing, so
        // a hidden leftover number can't spoil the comparison.
        string Count(string cell) => string.Concat(panel.Find(cell)!.SelfAndDescendants().Select(n => n.ActiveInHierarchy ? n.GetComponent<Label>()?.Text : null));
        Assert.Equal(("VIP/VIP1", "2"), (panel.Find("BG_P/Left_P/Value_I")!.GetComponent<Image>()!.SpriteName, Count("BG_P/Left_P/Info_P/Item_0")));

        // The payment brings 100 to 300 and the level from 1 to 2. The title, the daily reward and
        // the privilege page must all follow, as a panel updated in part would mix two levels.
        VipManager.OnPayCallback(true, 200);
        _town.Game.Frames(3);

        Assert.Equal("您的VIP等级:2", panel.Find("BG_P/Up_P/Vip_I/VipLevel_T")!.GetComponent<Label>()!.Text);
        Assert.Equal("VIP2 每日奖励", panel.Find("BG_P/Right_P/DayReward_P/Value_T")!.GetComponent<Label>()!.Text);
        Assert.Equal(("VIP/VIP2", "3", "3"), (panel.Find("BG_P/Left_P/Value_I")!.GetComponent<Image>()!.SpriteName, Count("BG_P/Left_P/Info_P/Item_0"), Count("BG_P/Right_P/DayReward_P/Items_P/Item_0")));

        // A page the player turned elsewhere stays where it was.
        VipManager.GetUIPop()!.Btn_Next();
        // Btn_Next has turned the page from VIP2 to VIP3. The new total of 900 is still level 2,
        // as 999 is too, so a page that snapped back to the player's level would show VIP2 here.
        VipManager.OnPayCallback(true, 600);
        _town.Game.Frames(3);
        Assert.Equal("VIP/VIP3", panel.Find("BG_P/Left_P/Value_I")!.GetComponent<Image>()!.SpriteName);
    }
}
