/*
 * Checks recharging, VIP gifts and gift codes against one signed-in player in a sandbox world.
 * Ask, RefusalOf and Recharge send a request and split the answer into a reply or a refusal text,
 * while Vip reads the role's stored record to confirm what was really credited. An order passes
 * through three steps: the client opens it, the realm's order book takes the payment, and the
 * client reports it to be credited. Gift codes are tried both by calling the redeeming code
 * directly and through the web page that serves it.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Vip;

namespace Korrat.Sandbox.Tests.Vip;

public sealed class VipFeatureTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    public VipFeatureTests() => _player = WorldClient.SignIn(_world.Realm, "充值客");

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Looks up the role's live record at each use, so setting a value through it changes the state
    /// the next request is judged by.
    /// </summary>
    private VipRecord Vip => _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<VipRecord>();

    /// <summary>
    /// One half of the pair is null: the refusal when the request was answered under its own type,
    /// the reply when an error came back.
    /// </summary>
    private (T? Reply, string? Refusal) Ask<T>(DataType type, object? request = null) where T : class
    {
        _player.Send(type, request);
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? (WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    /// <summary>The refusal's words for a request with an empty answer; null when it was answered.</summary>
    private string? RefusalOf(DataType type)
    {
        _player.Send(type);
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? null : WorldClient.Decode<sError>(frame).error;
    }

    /// <summary>
    /// Code 0 opens an order for a product, code 1 reports an existing order as paid, and
    /// VipFeature.Cancelled reports that the payment was given up.
    /// </summary>
    private (sRecharge? Reply, string? Refusal) Recharge(int code, int product = 0, string order = "") =>
        Ask<sRecharge>(DataType.MSG_VIP_RECHARGE, new cRecharge { rechargeCode = code, rechargeId = product, orderId = order });

    [Fact]
    public void An_order_is_credited_once_and_only_after_its_payment_was_taken()
    {
        Assert.Equal(VipFeature.NoSuchProduct, Recharge(0, 4242).Refusal);
        // Product 1002 is ordered at 3000 in payment units and later credits 300 to the role, a
        // ratio of ten to one.
        var order = Recharge(0, 1002).Reply!.orderId!;
        Assert.Equal(3000, _world.Realm.Orders.Find(order)!.TotalMoney);

        // Reporting an unpaid order is answered with code -1, not refused, and credits nothing. A
        // cancelled report is refused but leaves the order open, since its payment is still
        // accepted below.
        Assert.Equal(-1, Recharge(1, order: order).Reply!.rechargeCode);
        Assert.Equal(VipFeature.PaymentCancelled, Recharge(VipFeature.Cancelled, order: order).Refusal);
        Assert.Equal(0, Vip.TotalRecharge);

        // The amount must match the order: 600 against 3000 is turned down, and that failure
        // doesn't stop the right amount from being taken afterwards.
        Assert.False(_world.Realm.Orders.TakePayment(order, 600));
        Assert.True(_world.Realm.Orders.TakePayment(order, 3000));
        var credited = Recharge(1, order: order).Reply!;
        Assert.Equal((1, 300, 2), (credited.rechargeCode, credited.recharge, credited.vip));
        // The second report of a credited order gets -1 again and the total stays at 300, not 600.
        // An order number the realm doesn't know gets a refusal instead.
        Assert.Equal(-1, Recharge(1, order: order).Reply!.rechargeCode);
        Assert.Equal(300, Vip.TotalRecharge);
        Assert.Equal(VipFeature.NoSuchOrder, Recharge(1, order: "KR00000099AAAA").Refusal);
    }

    [Fact]
    public void A_paid_order_not_yet_reported_waits_in_the_next_snapshot()
    {
        var order = Recharge(0, 1001).Reply!.orderId!;
        // Paid in full at 600 but not reported with code 1, which leaves the order waiting for the
        // client.
        _world.Realm.Orders.TakePayment(order, 600);
        // Signing in under the same name enters the same role, so the new snapshot has to carry
        // the order for the client to report.
        using var again = WorldClient.SignIn(_world.Realm, "充值客", load: false);
        Assert.Equal([order], again.Snapshot.orderIdList);
    }

    [Fact]
    public void The_vip_gifts_ask_for_a_level_and_are_taken_once()
    {
        Assert.Equal(VipFeature.NotVip, Ask<sRoleRewardVipGet>(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet { freeGet = true }).Refusal);
        Assert.Equal(VipFeature.NotRecharged, RefusalOf(DataType.MSG_REWARD_FIRST_RECHARGE_GET));
        // Set straight on the record to skip the order steps. The same total gave VIP level 2 in
        // the order test.
        Vip.TotalRecharge = 300;

        // The free gift and the equipment steps are tracked apart: after the free one is taken,
        // requests without freeGet still move through steps 1 and 2 before the gifts run out.
        Assert.NotNull(Ask<sRoleRewardVipGet>(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet { freeGet = true }).Reply);
        Assert.Equal(VipFeature.FreeTaken, Ask<sRoleRewardVipGet>(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet { freeGet = true }).Refusal);
        Assert.Equal(1, Ask<sRoleRewardVipGet>(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet()).Reply!.vipEquipmentGetStep);
        Assert.Equal(2, Ask<sRoleRewardVipGet>(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet()).Reply!.vipEquipmentGetStep);
        Assert.Equal(VipFeature.AllGiftsTaken, Ask<sRoleRewardVipGet>(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet()).Refusal);
        Assert.Equal(1, Ask<sVipBoxBuy>(DataType.MSG_VIP_BOX_BUY).Reply!.vipBoxBuyTimes);
        Assert.Equal(2, Ask<sVipBoxBuy>(DataType.MSG_VIP_BOX_BUY).Reply!.vipBoxBuyTimes);
        Assert.Equal(VipFeature.BoxesSoldOut, Ask<sVipBoxBuy>(DataType.MSG_VIP_BOX_BUY).Refusal);
        // The refusal before any recharge did not use this gift up; it is given now, and just
        // once.
        Assert.Null(RefusalOf(DataType.MSG_REWARD_FIRST_RECHARGE_GET));
        Assert.Equal(VipFeature.FirstTaken, RefusalOf(DataType.MSG_REWARD_FIRST_RECHARGE_GET));
    }

    [Fact]
    public void A_gift_code_answers_redeemed_had_used_or_unknown()
    {
        var uid = _world.Realm.Roles.ByRid(_player.Rid)!.AccountUid;
        using var other = WorldClient.SignIn(_world.Realm, "后来者");
        // Calls the redeeming code inside the world's Saving, without a client message. The
        // account defaults to the role's own; passing by pairs a role with another account.
        string Redeem(int rid, string code, long? by = null) =>
            _world.Realm.World.Saving(() => GiftCodes.Redeem(_world.Realm.World, by ?? _world.Realm.Roles.ByRid(rid)!.AccountUid, rid, code));

        // KORRAT2026 can be redeemed once by each of the two players, while XINFU888 is used up by
        // its first redeemer, so the second player gets UsedUp and not AlreadyHad.
        Assert.Equal(GiftCodes.Redeemed, Redeem(_player.Rid, "KORRAT2026"));
        Assert.Equal(GiftCodes.AlreadyHad, Redeem(_player.Rid, "KORRAT2026"));
        Assert.Equal(GiftCodes.Redeemed, Redeem(other.Rid, "KORRAT2026"));
        Assert.Equal(GiftCodes.Redeemed, Redeem(_player.Rid, "XINFU888"));
        Assert.Equal(GiftCodes.UsedUp, Redeem(other.Rid, "XINFU888"));
        Assert.Equal(GiftCodes.Unknown, Redeem(other.Rid, "NOPE"));
        // The first player's account with the second player's role: the code has not been redeemed
        // in this test, so the mismatch alone decides the answer.
        Assert.Equal(GiftCodes.NotYours, Redeem(other.Rid, "碧溪谷&见面礼", by: uid));
    }

    [Fact]
    public async Task The_gift_code_page_takes_a_code_as_one_query_value()
    {
        var role = _world.Realm.Roles.ByRid(_player.Rid)!;
        using var http = new HttpClient();
        // This code contains an ampersand, which would end the query value early. Escaping sends
        // it as %26, so the page receives the whole code.
        Task<string> Redeem(string code) => http.GetStringAsync(
            $"{_world.Realm.WebUrl}/package/download/getLibao.php?uid={role.AccountUid}&rid={role.Rid}&libaoId={Uri.EscapeDataString(code)}&sId=1");

        Assert.Equal(GiftCodes.Redeemed, await Redeem("碧溪谷&见面礼"));
        Assert.Equal(GiftCodes.AlreadyHad, await Redeem("碧溪谷&见面礼"));
        // The part before the ampersand is no code by itself, so a page that cut the value there
        // would have answered Unknown above.
        Assert.Equal(GiftCodes.Unknown, await Redeem("碧溪谷"));
        // The page compares the account in the query with the role's own and answers NotYours when
        // they differ.
        Assert.Equal(GiftCodes.NotYours, await http.GetStringAsync($"{_world.Realm.WebUrl}/package/download/getLibao.php?uid=1&rid={role.Rid}&libaoId=KORRAT2026&sId=1"));
    }
}
