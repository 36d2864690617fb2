/*
 * Runs the recycling panels inside a harness client connected to a fake game server on the local
 * machine. A toggle or dropdown on the panel writes to AutoRecycleInfo and the preferences, and
 * switching a group on starts a sweep that takes qualifying items out of BagInfo and sends a
 * request for each. The tests therefore check three places: the controls, the stored settings, and
 * the packages the server received. Sweeps advance with frames, so the number of frames stepped
 * between two checks is part of what is tested.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Recycling;
using Korrat.Client.Tests.Harness;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The auto-recycle settings and history panels against a fake server that records what the sweeps send.</summary>
public sealed class AutoRecyclePanelTests : IDisposable
{
    /// <summary>
    /// Ends up in the preference keys, as in ZhuangBeiZiDong_301, so settings belong to this role.
    /// </summary>
    private const int Rid = 301;

    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public AutoRecyclePanelTests()
    {
        // The address and port must be stored before ConnectMainSocket, so that the client's
        // connection reaches the fake server.
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        ClientGame.CopyFolder(Client.Boot.ShippedContent.Folder, _game.DataFolder);
        ResourceLoadManager.Instance!.Initialize();
        // The role id is set before the settings are initialised, because their keys are built
        // from it.
        UserData.Instance.Rid = Rid;
        AutoRecycleInfo.Instance.InitAutoRecycle();
    }

    /// <summary>Plain pieces at cells 1 to 3, a potion at 4, a gem at 5 and a strengthened piece at 6.</summary>
    private static void FillBag()
    {
        var snapshot = new sEnterGame { rid = Rid, bagCapacity = 25 };
        // Only eid 24 is strengthened; the others differ in nothing but their eid, so the order of
        // the requests can be told from it.
        foreach (var (eid, strengthen) in new[] { (21, 0), (22, 0), (23, 0), (24, 5) })
            snapshot.equipmentList.Add(new Equipment { eid = eid, originId = 2010101, quality = 1, level = 1, strengthenLevel = strengthen });
        // Small numbers are eids of the pieces above, numbers over 1000 are origin ids of stacks.
        // So 21 becomes cell 1 with origin 2010101 and a count of 1, while 3010033 becomes cell 4
        // with itself as origin and a count of 4.
        int[] cells = [21, 22, 23, 3010033, 3041155, 24];
        for (var i = 0; i < cells.Length; i++)
            snapshot.bagList.Add(new CellInfo { index = i + 1, itemId = cells[i], originId = cells[i] > 1000 ? cells[i] : 2010101, num = cells[i] > 1000 ? 4 : 1 });
        BagInfo.Instance.Fill(snapshot);
    }

    private AutoRecyclePop Open()
    {
        AutoRecycleManager.OpenUIPop();
        // The panel needs some frames to come up before GetUIPop can be relied on to return it.
        _game.Frames(3);
        return AutoRecycleManager.GetUIPop()!;
    }

    private static Toggle Toggle(AutoRecyclePop pop, string path) => pop.Node.Find("Window_P/" + path)!.GetComponent<Toggle>()!;

    private static Dropdown Choice(AutoRecyclePop pop, string path) => pop.Node.Find("Window_P/" + path)!.GetComponent<Dropdown>()!;

    /// <summary>The requests of a type that reached the server, waiting for the first ones still on their way on a busy machine.</summary>
    private List<BasePackage> Sent(DataType type, int atLeast = 0)
    {
        // The condition is never true, so this steps five frames whatever has arrived, which gives
        // unwanted requests time to show up. With atLeast at 0 the next wait is met at once, and a
        // check for emptiness rests on these frames alone.
        _game.StepUntil(() => false, maxFrames: 5);
        _game.StepUntil(() => _server.Received.Count(p => p.Type == type) >= atLeast);
        return [.. _server.Received.Where(p => p.Type == type)];
    }

    [Fact]
    public void A_changed_condition_switches_its_group_off_on_screen_and_in_the_preferences_and_sends_nothing()
    {
        var pop = Open();
        Assert.All(AutoRecyclePop.Controls.Where(c => !c.IsChoice), c => Assert.False(Toggle(pop, c.Path).IsOn));
        Assert.All(AutoRecyclePop.Controls.Where(c => c.IsChoice), c => Assert.Equal(0, Choice(pop, c.Path).Value));
        Assert.Equal("白色及以下", Choice(pop, "Equip_P/0_DP").Node.Find("Label")!.GetComponent<Label>()!.Text);

        // These settings are written behind the panel's back; InitUI then brings the controls in
        // line with them.
        AutoRecycleInfo.Instance[AutoRecycleEnum.ZhuangBeiPinZhi] = 4;
        AutoRecycleInfo.Instance[AutoRecycleEnum.QiTaZiDong] = 1;
        AutoRecycleInfo.Instance.UpdateAutoRecycle();
        pop.InitUI();
        Toggle(pop, "Equip_P/1_TG").IsOn = true;
        Assert.Equal(1, AutoRecycleInfo.Instance[AutoRecycleEnum.JueXing]);
        // Changing a condition of the equipment group must not touch the switch of another group.
        Assert.Equal(1, AutoRecycleInfo.Instance[AutoRecycleEnum.QiTaZiDong]);

        // Switched on over an empty bag, the sweep finds nothing; the pieces that come after would all qualify.
        Toggle(pop, "Equip_P/Auto_TG").IsOn = true;
        FillBag();
        // The choice goes from 4 to 2, a real change, which switches the equipment group off. Had
        // the group stayed on, the pieces now in the bag could be swept.
        Choice(pop, "Equip_P/0_DP").Value = 2;
        Assert.False(Toggle(pop, "Equip_P/Auto_TG").IsOn);
        Assert.Equal((2, 0), (AutoRecycleInfo.Instance[AutoRecycleEnum.ZhuangBeiPinZhi], AutoRecycleInfo.Instance[AutoRecycleEnum.ZhuangBeiZiDong]));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, ClientContext.Preferences.GetInt($"ZhuangBeiZiDong_{Rid}", -1));
        Assert.Equal(2, ClientContext.Preferences.GetInt($"ZhuangBeiPinZhi_{Rid}", -1));
        Assert.True(Toggle(pop, "Other_P/Auto_TG").IsOn);
        Assert.Empty(Sent(DataType.MSG_EQUIPMENT_DECOMPOSE));
    }

    [Fact]
    public void Switching_a_group_on_sweeps_the_bag_one_item_a_frame_under_every_group_until_the_panel_closes()
    {
        FillBag();
        var pop = Open();
        // Equipment is enabled in the settings only, without its toggle. The gem toggle below then
        // starts a sweep that must still take equipment, which shows that a sweep applies every
        // enabled group and not just the one switched on.
        AutoRecycleInfo.Instance[AutoRecycleEnum.ZhuangBeiZiDong] = 1;
        Toggle(pop, "Gem_P/Auto_TG").IsOn = true;
        Assert.Equal(1, ClientContext.Preferences.GetInt($"BaoShiZiDong_{Rid}"));
        // Limiting the count to cells 1 to 3 leaves out the strengthened piece in cell 6, which is
        // never taken.
        int PlainLeft() => BagInfo.Instance.BagItems.Count(p => p.Value.Piece is not null && p.Key <= 3);
        // One of the three is gone before any frame has passed: the first item is handled within
        // the toggle's own call, and each later one takes a frame.
        Assert.Equal(2, PlainLeft());
        _game.Frames(1);
        Assert.Equal(1, PlainLeft());
        _game.Frames(8);
        var decomposed = Sent(DataType.MSG_EQUIPMENT_DECOMPOSE, 3).Select(p => ProtobufUtility.DeserializeProtobuf<cEquipmentDecompose>(p.Body).eid);
        Assert.Equal([21, 22, 23], decomposed);
        // The gem goes as one request for its whole stack of 4. The potion sends none, since its
        // group is off.
        var recycled = ProtobufUtility.DeserializeProtobuf<cItemRecycle>(Assert.Single(Sent(DataType.MSG_ITEM_RECYCLE, 1)).Body);
        Assert.Equal((3041155, 4), (recycled.itemId, recycled.num));
        Assert.Equal(0, pop.Sweeps);
        Assert.Contains(BagInfo.Instance.BagItems.Values, i => i.EquipData?.eid == 24);

        FillBag();
        // The requests of the first sweep have been waited for above, so clearing here leaves only
        // those of the second.
        _server.Received.Clear();
        // Off and then on makes sure there is a change to on, whatever the toggle was showing.
        Toggle(pop, "Equip_P/Auto_TG").IsOn = false;
        Toggle(pop, "Equip_P/Auto_TG").IsOn = true;
        _game.Frames(1);
        pop.ClosePop();
        _game.Frames(10);
        // One piece goes at the switch and at most one more in the single frame before closing. A
        // third would mean the sweep outlived its panel, as the ten frames after it leave ample
        // time.
        Assert.InRange(Sent(DataType.MSG_EQUIPMENT_DECOMPOSE, 1).Count, 1, 2);
    }

    [Fact]
    public void The_history_shows_its_own_group_appends_its_new_lines_and_clears_only_itself()
    {
        FillBag();
        AutoRecycleInfo.Instance.UpdateHisrotyData(AutoRecycleType.Gem, "回收物品一");
        AutoRecycleInfo.Instance.UpdateHisrotyData(AutoRecycleType.Equip, "分解了装备二");
        Open();
        AutoRecyclePop.Btn_History(AutoRecycleType.Gem);
        _game.Frames(3);
        var history = AutoRecycleManager.GetHistoryPop()!;
        Assert.Equal("回收物品一\n", history.Text);
        var rect = history.Node.Find("Window_P/Scroll_P/Data_T")!.GetComponent<RectTransform>()!;
        // A single line is shorter than the minimum, so the text area keeps its minimum height.
        Assert.Equal(AutoRecycleHistoryPop.MinTextHeight, rect.SizeDelta.Y);

        // The gem history is on screen, so this line may only be stored under its own group and
        // must not appear in the shown text.
        AutoRecycleManager.UpdateHistory(AutoRecycleType.Equip, "分解了装备三");
        AutoRecycleManager.UpdateHistory(AutoRecycleType.Gem, "回收物品四");
        // The stored text already ends in a line break and the live line is appended with one
        // before it, hence the empty line. Reading the history afresh, as at the end of this test,
        // gives single breaks.
        Assert.Equal("回收物品一\n\n回收物品四", history.Text);
        var none = history.Node.Find("Window_P/Empty_T")!;
        Assert.False(none.ActiveSelf);
        history.Btn_ClearHistory();
        Assert.Equal("", AutoRecycleInfo.Instance.GetHistoryData(AutoRecycleType.Gem));
        Assert.True(none.ActiveSelf, "the emptied list says nothing of it");
        Assert.Equal("分解了装备二\n分解了装备三\n", AutoRecycleInfo.Instance.GetHistoryData(AutoRecycleType.Equip));

        AutoRecyclePop.Btn_History(AutoRecycleType.Equip);
        // The open panel is reused for the other group, so its text has to be replaced and not
        // added to.
        Assert.Same(history, AutoRecycleManager.GetHistoryPop());
        Assert.Equal("分解了装备二\n分解了装备三\n", history.Text);
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }
}
