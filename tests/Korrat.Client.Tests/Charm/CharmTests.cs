/*
 * Covers charm from the rule that turns points into a level to the panel where flowers are
 * answered. The long test is one story whose steps build on each other: enter with a charm value,
 * open the panel, receive two flowers, then answer all givers first with too few flowers in the
 * bag and then with enough. Server messages are delivered through the town, and what the client
 * sends is read back from the server's list.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Charm;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using CharmInfo = Korrat.Client.Features.Charm.CharmInfo;

namespace Korrat.Client.Tests.Charm;

public sealed class CharmTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Runs after the field above has entered the town, and makes the table packages available
    /// before any test body starts.
    /// </summary>
    public CharmTests() => World.TablePackages.Open();

    public void Dispose() => _town.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(9999, 4)]
    [InlineData(10000, 5)]
    [InlineData(50000, 5)]
    [InlineData(900000, 5)]
    public void A_charm_value_at_a_levels_bound_already_belongs_to_the_next(int charm, int level)
    {
        // The level is the number of bounds at or below the value, at most 5. So 99 passes only
        // the 0 and is level 1, 9999 passes 0, 100, 500 and 2000 and is level 4, and 50000 passes
        // all six yet stays at 5.
        CharmLevelRow[] rows = [.. new[] { 0, 100, 500, 2000, 10000, 50000 }.Select(m => new CharmLevelRow { MaxCharm = m })];
        Assert.Equal(level, SocialRules.CharmLevel(rows, charm));
    }

    [Theory]
    [InlineData(3010198, 1)]
    [InlineData(3010201, 999)]
    [InlineData(3010205, 0)]
    [InlineData(0, 0)]
    public void Only_the_four_flowers_bring_charm(int item, int charm) => Assert.Equal(charm, CharmInfo.GetFlowerCharmData(item));

    /// <summary>
    /// Every record uses flower 3010198, worth 1 charm, which is why the panel's row below speaks
    /// of one point.
    /// </summary>
    private static CharmRecord Record(int id, int rid, string name) => new() { recordId = id, roleId = rid, name = name, item = 3010198 };

    [Fact]
    public void A_received_flower_joins_the_history_the_panel_shows_and_answers_go_to_each_giver()
    {
        CharmManager.Instance.EnterGame(new Protocol.Messages.CharmInfo { charmValue = 120 });
        // Entering brings only the charm value. The history is still null, not empty, at this
        // point.
        Assert.Null(CharmInfo.Instance.CharmDetailList);
        BaseUIManager.Instance.OpenUI(EnumUIType.Charm);
        _town.Game.Frames(3);

        _town.Deliver(DataType.SMSG_CHARM_RECEIVED_FLOWER, new sCharmReceivedFlower { record = Record(1, 901, "沈青崖") });
        // This delivery carries the new total, which replaces the 120 from entering and is not
        // added to it.
        _town.Deliver(DataType.SMSG_CHARM_RECEIVED_FLOWER, new sCharmReceivedFlower { charmValue = 122, record = Record(2, 902, "萧清露") });
        Assert.Equal(122, CharmInfo.Instance.CharmValue);
        Assert.Equal(CharmManager.ReceivedTip, Delivery.Tips[^1]);
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Charm)!;
        // Counts active children only, so a hidden row in the scroll area can't disturb the
        // number.
        var rows = panel.Find("BG_P/Mask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Contains("增加1点魅力值", rows[1].Find("Info_T")!.GetComponent<Label>()!.Text);

        BaseUIManager.Instance.GetUI<CharmPop>(EnumUIType.Charm)!.Btn_SendAll();
        _town.Game.Frames(3);
        // One rose in the bag is too few for two givers: nothing goes.
        var send = BaseUIManager.Instance.GetUIObject(EnumUIType.CharmSendFlower)!;
        // A Rid of 0 marks a gift for all givers, where another value would name a single role.
        Assert.Equal(0, BaseUIManager.Instance.GetUI<CharmSendFlowerPop>(EnumUIType.CharmSendFlower)!.Rid);
        var bag = new sEnterGame { bagCapacity = 25 };
        bag.bagList.Add(new CellInfo { index = 0, itemId = 3010198, originId = 3010198, num = 1 });
        BagInfo.Instance.Fill(bag);
        send.Find("BG_P/0_P/Gift_B")!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(3);
        Assert.DoesNotContain(_town.Server.Received, p => p.Type == DataType.MSG_CHARM_SEND_FLOWER);
        bag.bagList[0].num = 2;
        // The same message is changed and filled in again while the popup stays open. Its count
        // must follow at once, without a frame or a reopening.
        BagInfo.Instance.Fill(bag);
        Assert.Equal("2", send.Find("BG_P/0_P/Item_I/Value_T")!.GetComponent<Label>()!.Text);
        send.Find("BG_P/0_P/Gift_B")!.GetComponent<Button>()!.OnClick.Invoke();
        // Waits for two separate messages, one for each giver, and the check after it also fixes
        // their order.
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == DataType.MSG_CHARM_SEND_FLOWER) == 2, 300));
        Assert.Equal([901, 902], _town.Server.Received.Where(p => p.Type == DataType.MSG_CHARM_SEND_FLOWER)
            .Select(p => ProtobufUtility.DeserializeProtobuf<cCharmSendFlower>(p.Body).roleId));
    }
}
