/*
 * Covers refusing and paying for a purchase in ExchangeUI, and the countdown in its rows. The
 * purchase theory calls ExchangeUI.Buy directly and then looks at three traces: the message the
 * town's server received, the player's ingots and the last HUD tip. The countdown test opens the
 * page and steps the runtime while reading a row's label. Both build their listings with Sale, and
 * both lean on the nickname the constructor puts in the shared UserData.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Trade;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Trade;

/// <summary>The older exchange list: its rows count their time down, and a purchase is checked and paid for at once.</summary>
public sealed class ExchangeTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public ExchangeTests() => UserData.Instance.NickName = "听松客";

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// The total is 9 × 4 = 36 ingots. The seller id stays the same whatever the name, so a listing
    /// becomes the player's own through sellerName alone.
    /// </summary>
    private static SaleData Sale(int id, int remain = 600, string seller = "云中鹤", string buyer = "") =>
        new() { saleId = id, originId = 3010013, price = 9, itemNum = 4, remainTime = remain, sellerId = 900_003, sellerName = seller, sellToName = buyer };

    /// <summary>
    /// The own and assigned listings come with 100 ingots, so lack of money can't be what refuses
    /// them. 35 and 36 sit on either side of the total of 36.
    /// </summary>
    [Theory]
    [InlineData("听松客", "", 100, ExchangeUI.OwnTip)]
    [InlineData("云中鹤", "柳青青", 100, ExchangeUI.NotAssigneeTip)]
    [InlineData("云中鹤", "", 35, ExchangeUI.PoorTip)]
    [InlineData("云中鹤", "", 36, null)]
    [InlineData("云中鹤", "听松客", 50, null)]
    public void A_purchase_is_refused_for_ones_own_anothers_or_an_unaffordable_listing_and_else_paid_at_once(string seller, string buyer, int ingots, string? tip)
    {
        UserData.Instance.Ingot = ingots;
        ExchangeUI.Buy(Sale(5, seller: seller, buyer: buyer));
        _town.Game.Frames(3);

        // An expected message ends the wait as soon as it arrives, within 300 steps. A refusal has
        // to sit out its whole wait, hence just 10.
        var sent = _town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_SALE_BUY), tip is null ? 300 : 10);
        Assert.Equal(tip is null, sent);
        Assert.Equal(tip is null ? ingots - 36 : ingots, UserData.Instance.Ingot);
        if (tip is not null)
            Assert.Equal(tip, HUDManager.Instance.Shown[^1].Info);
    }

    [Fact]
    public void Each_row_counts_its_time_down_while_shown_and_turns_to_expired_at_the_end()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Mall, ShopType.None);
        _town.Game.Frames(4);
        var exchange = BaseUIManager.Instance.GetUI<ExchangeUI>(EnumUIType.Exchange)!;
        // The listings go into the manager's own dictionary before OnEquipments draws the rows
        // from it, at keys 0 and 1 to match the row names.
        var listings = TradeManager.Instance.GetExchangeDict(ExchangeType.Equipment)!;
        (listings[0], listings[1]) = (Sale(1, remain: 2), Sale(2, remain: 0));
        exchange.OnEquipments();
        Assert.Equal([false, true, false, false], exchange.Node.Find("Tags")!.Children.Select(t => t.GetComponent<Button>()!.Marked));
        Assert.False(exchange.IsSwichTag(ExchangeType.Equipment));

        string Left(int row) => exchange.Node.Find($"ListArea/TradeItems/Rows_P/{row}/LeftTime_T")!.GetComponent<Label>()!.Text;
        Assert.Equal(("0:0:2", "0:0:0"), (Left(0), Left(1)));
        var seen = new List<string>();
        // Keeping a text only when it differs from the last leaves the sequence of changes; 100
        // steps of 0.1 leave ample room for a two-second countdown.
        for (var frame = 0; frame < 100 && seen.LastOrDefault() != TradeUI.ExpiredText; frame++)
        {
            _town.Game.Runtime.Step(0.1f);
            if (seen.LastOrDefault() != Left(0))
                seen.Add(Left(0));
        }

        Assert.Equal(["0:0:2", "0:0:1", "0:0:0", TradeUI.ExpiredText], seen);
        Assert.Equal(TradeUI.ExpiredText, Left(1));
    }
}
