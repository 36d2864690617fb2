/*
 * Drives the wing pop-ups for level, QHD and quality in a running town game. The constructor gives
 * the player wing 101 and empties the server's queue, so a test counts only its own requests.
 * Tests open a pop with Open, set the bag's stock with Stones, call the pop's methods, then read
 * labels through Text, messages through Tips and outgoing packets through Sent. Packets are looked
 * at only after the game has been stepped.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using WingInfo = Korrat.Client.Features.Wings.WingInfo;

namespace Korrat.Client.Tests.Wings;

public sealed class WingUpPopTests : IDisposable
{
    private const int LevelStone = 3010026;

    private readonly TownGame _town = TownGame.Enter();

    public WingUpPopTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 60;
        // Level 5, quality 1 and 70 percent: the tests expect 5 to 6, the limit for quality 1, and
        // 70% to 71% from these.
        WingInfo.Instance.UpdateMyWingData(new BaseWingInfo(101, 5, 1, 70));
        Drain();
    }

    // The town game has no shop table, so the quick-buy pop-up that a missing stone opens cannot price it; that is
    // the one error these tests allow.
    public void Dispose()
    {
        // The errors are copied before the town goes and judged after it, so a failing check can't
        // leave the town undisposed.
        var errors = _town.Game.Errors.ToList();
        _town.Game.ExpectErrors = true;
        _town.Dispose();
        Assert.All(errors, e => Assert.Contains("the table Shop is missing", e, StringComparison.Ordinal));
    }

    private static List<string> Tips => TipsShown.Now;

    private void Drain()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    /// <summary>
    /// Reads the queue without taking anything out, so the count grows over a test and Sent()[0]
    /// stays the first request.
    /// </summary>
    private List<cWingUpgrade> Sent() =>
        [.. _town.Server.Received.Where(p => p.Type == DataType.MSG_WING_UPGRADE).Select(p => ProtobufUtility.DeserializeProtobuf<cWingUpgrade>(p.Body))];

    private string Text(EnumUIType type, string path) => BaseUIManager.Instance.GetUIObject(type)!.Find("BG_P/" + path)!.GetComponent<Label>()!.Text;

    private WingUpPop Open(EnumUIType type)
    {
        WingManager.OpenUpgradePop(type, 101);
        _town.Game.Frames(3);
        return BaseUIManager.Instance.GetUI<WingUpPop>(type)!;
    }

    /// <summary>
    /// Sets the stock to count and does not add to it: the stones sit in cell 3 each time, and zero
    /// deletes that cell. Returns only once the bag has counted the new stock, so a following DoUp
    /// sees it.
    /// </summary>
    private void Stones(int count)
    {
        _town.Server.Push(count > 0 ? DataType.SMSG_BAG_ITEM_SET : DataType.SMSG_BAG_ITEM_DELETE, count > 0
            ? ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = 3, itemId = 900, originId = LevelStone, num = count } })
            : ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 3 }));
        Assert.True(_town.Game.StepUntil(() => Features.Bag.BagInfo.Instance.CountInBag(LevelStone) == count, 300));
    }

    [Fact]
    public void Each_pop_shows_its_figures_and_refuses_by_its_own_rules()
    {
        Open(EnumUIType.WingUpLevel);
        Assert.Equal(("5", "6", WingInfo.GetUpLevelRate(101) + "%"), (Text(EnumUIType.WingUpLevel, "Now_T/Value_T"), Text(EnumUIType.WingUpLevel, "Next_T/Value_T"), Text(EnumUIType.WingUpLevel, "Rate_T/Value_T")));
        Open(EnumUIType.WingUpQHD);
        Assert.Equal(("70%", "71%"), (Text(EnumUIType.WingUpQHD, "Now_T/Value_T"), Text(EnumUIType.WingUpQHD, "Next_T/Value_T")));

        var quality = Open(EnumUIType.WingUpQuality);
        quality.DoUp();
        Assert.Contains("羽翼等级达到" + WingInfo.GetQualityLimitLevel(1) + "后才能进阶", Tips);

        // With the player at level 5 too, a step to wing level 6 would pass the player's level.
        UserData.Instance.Level = 5;
        BaseUIManager.Instance.GetUI<WingUpPop>(EnumUIType.WingUpLevel)!.DoUp();
        Assert.Contains("羽翼等级不能超过玩家等级", Tips);
        _town.Game.Frames(2);
        Assert.Empty(Sent());
    }

    [Fact]
    public void A_step_needs_the_chosen_material_and_the_bag_recounts_it()
    {
        var pop = Open(EnumUIType.WingUpLevel);
        pop.DoUp();
        Assert.Contains(WingUpPop.NoItemTip, Tips);
        Assert.False(pop.CheckAutoFlag);

        // The pop is already open here, so the label shows 2 only if a bag change refreshes it.
        Stones(2);
        Assert.Equal("2", Text(EnumUIType.WingUpLevel, "Item_P/0_TG/Item_I/Num_T"));
        pop.DoUp();
        Assert.True(_town.Game.StepUntil(() => Sent().Count == 1, 120));
        Assert.Equal((101, false), (Sent()[0].wingId, Sent()[0].advanced));

        // Only normal stones are held: the advanced choice is refused and the normal stone offered.
        pop.SetChooseItem(true, 1);
        pop.DoUp();
        Assert.False(pop.CheckAutoFlag);
        _town.Game.Frames(10);
        Assert.Single(Sent());
    }

    [Fact]
    public void Auto_mode_steps_every_one_and_a_half_seconds_until_the_material_runs_out()
    {
        Stones(3);
        var pop = Open(EnumUIType.WingUpLevel);
        pop.DoAutoUp();
        Assert.True(pop.IsAutoStrength);
        Assert.Equal("取消升级", Text(EnumUIType.WingUpLevel, "Auto_B/Text"));
        pop.DoUp();
        Assert.Contains(WingUpPop.BusyTip, Tips);
        Assert.True(_town.Game.StepUntil(() => Sent().Count == 2, 120));

        // Nothing calls DoAutoUp again: the empty bag alone has to end the mode, put the label
        // back and show the tip.
        Stones(0);
        Assert.True(_town.Game.StepUntil(() => !pop.IsAutoStrength, 120));
        Assert.Equal("一键升级", Text(EnumUIType.WingUpLevel, "Auto_B/Text"));
        Assert.Contains("终止了一键升级", Tips);
        // Counted after the stop, the requests must stand still for another 100 frames.
        var sent = Sent().Count;
        _town.Game.Frames(100);
        Assert.Equal(sent, Sent().Count);
    }

    [Fact]
    public void The_wing_panel_buttons_open_the_three_pops_for_the_chosen_wing()
    {
        WingManager.OpenUIPop();
        _town.Game.Frames(3);
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Wing)!;
        foreach (var (button, type) in new[] { ("0_B", EnumUIType.WingUpQHD), ("1_B", EnumUIType.WingUpLevel), ("2_B", EnumUIType.WingUpQuality) })
        {
            // No wing is passed here, so 101 has to come from the panel's own choice.
            panel.Find("BG_P/Right_P/Data_P/" + button)!.GetComponent<Button>()!.OnClick.Invoke();
            _town.Game.Frames(3);
            Assert.Equal(101, BaseUIManager.Instance.GetUI<WingUpPop>(type)!.wingOrid);
        }
    }
}
