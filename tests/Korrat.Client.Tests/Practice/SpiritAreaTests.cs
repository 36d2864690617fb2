/*
 * Exercises the spirit-area feature at three levels: the state kept in LingYuInfo, the panel
 * opened through LingYuManager, and the text lines of the history. A test seeds the client's
 * singletons with InitEnterGameData, Hold or Befriend, then hands a serialized reply to a handler
 * through Push or clicks a button through Press. Results are read from LingYuInfo, from labels
 * found by node path, from the tips shown, or from the packages in the server's Received queue.
 * That queue keeps everything until it is emptied, so tests that check for requests call Forget
 * after Open and before the action under test.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Practice;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Practice;

/// <summary>
/// xUnit builds a new instance for every fact and every theory row, so each case enters its own
/// town and starts from the bag filled by the constructor.
/// </summary>
public sealed class SpiritAreaTests : IDisposable
{
    /// <summary>
    /// Node paths below the panel's root, joined with a child's path before Panel.Find; the
    /// trailing slash is part of them.
    /// </summary>
    private const string Left = "BG_P/UpLeft_P/";
    private const string Right = "BG_P/UpRight_P/";

    /// <summary>
    /// Field initializers run before the constructor's body, so the town is already entered when
    /// Hold fills the bag.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Open copies this into UserData, so a test that wants another amount has to change the field
    /// before it calls Open.
    /// </summary>
    private int _ingots = 100;

    /// <summary>
    /// These three fragments are what the own tab's "3" reads, and what lets the first training
    /// press get past the fragment check.
    /// </summary>
    public SpiritAreaTests() => Hold(fragments: 3, capacity: 40);

    public void Dispose() => _town.Dispose();

    private static LingYuInfo Info => LingYuInfo.Instance;

    private static int Me => UserData.Instance.Rid;

    /// <summary>
    /// Looked up afresh on each use and usable only once Open has run; before that there is no
    /// panel object to search.
    /// </summary>
    private static Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.LingYu)!;

    private static string Text(string path) => Panel.Find(path)!.GetComponent<Label>()!.Text;

    private static List<string> Tips => TipsShown.Now;

    /// <summary>
    /// maxExp follows the level, so level 2 needs 60; exp and the day's growth start at 0 unless
    /// given.
    /// </summary>
    private static WakanInfo Part(int level, int exp = 0, int dayGrowUp = 0) => new() { level = level, exp = exp, maxExp = 30 * level, dayGrowUp = dayGrowUp };

    /// <summary>
    /// All three parts get the same dayGrowUp, so a day's limit reached here holds whichever part
    /// is selected.
    /// </summary>
    private static WakanArea Area(int rid, int tree, int water, int hill, int dayGrowUp = 0) =>
        new() { roleId = rid, tree = Part(tree, dayGrowUp: dayGrowUp), water = Part(water, dayGrowUp: dayGrowUp), hill = Part(hill, dayGrowUp: dayGrowUp) };

    private static WakanOpLog Log(int timestamp, int opType = 0, int wakanType = 1) => new() { timestamp = timestamp, opType = opType, wakanType = wakanType };

    private static void Hold(int fragments, int capacity)
    {
        var bag = new sEnterGame { bagCapacity = capacity };
        // With 0 fragments no cell is added at all. Otherwise the stack takes exactly one cell
        // whatever its count, which the free-cell sums of the prayer theory rely on.
        if (fragments > 0)
            bag.bagList.Add(new CellInfo { index = 1, itemId = LingYuInfo.LINGYU_SUIPIAN, originId = LingYuInfo.LINGYU_SUIPIAN, num = fragments });
        BagInfo.Instance.Fill(bag);
    }

    private static void Befriend(params int[] rids)
    {
        foreach (var rid in rids)
            FriendTInfo.Instance.AddFriend(new BaseFriendData { FriendId = rid, Rid = rid, Orid = 1010, Level = 20, Name = "友" + rid });
    }

    /// <summary>A reply handed to its handler as the pump would, then a frame for the panel.</summary>
    private void Push(DataType type, object record)
    {
        // Serialized first, so that the handler has to decode real bytes instead of receiving the
        // object itself.
        var data = ProtobufUtility.GetByteFromProtoBuf(record);
        var manager = LingYuManager.Instance;
        // Types not named here fall through to the history handler, so another kind of reply needs
        // an arm of its own before Push can carry it.
        Action<byte[]> handler = type switch
        {
            DataType.MSG_WAKAN_AREA_INFO => manager.MSG_WAKAN_AREA_INFO,
            DataType.MSG_WAKAN_AREA_TRAIN => manager.MSG_WAKAN_AREA_TRAIN,
            DataType.MSG_WAKAN_AREA_PRAY => manager.MSG_WAKAN_AREA_PRAY,
            DataType.MSG_WAKAN_AREA_RECOMMEND => manager.MSG_WAKAN_AREA_RECOMMEND,
            _ => manager.SMSG_WAKAN_AREA_HISTORY,
        };
        handler(data);
        _town.Game.Frames(1);
    }

    /// <summary>
    /// A snapshot that takes nothing off the queue: the same packages come back on each call until
    /// Forget runs.
    /// </summary>
    private List<BasePackage> Sent(DataType type) => [.. _town.Server.Received.Where(p => p.Type == type)];

    /// <summary>
    /// Waits for the first package, then returns all of that type received by then, so a caller's
    /// Single() also checks that it was not sent twice.
    /// </summary>
    private List<BasePackage> Arrived(DataType type)
    {
        Assert.True(_town.Game.StepUntil(() => Sent(type).Count > 0, 300), $"no {type} arrived");
        return Sent(type);
    }

    private void Forget()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    /// <summary>
    /// The ingots are set before the panel opens so that its first drawing already sees them; the
    /// frames let it settle before labels are read.
    /// </summary>
    private LingYuPop Open()
    {
        UserData.Instance.Ingot = _ingots;
        LingYuManager.Instance.OpenUIPop();
        _town.Game.Frames(6);
        return LingYuManager.GetUIPop()!;
    }

    /// <summary>
    /// Calls the button's click handlers directly, with no pointer input, then gives the panel two
    /// frames to react.
    /// </summary>
    private void Press(string path)
    {
        Panel.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    [Fact]
    public void A_history_push_keeps_only_the_newest_forty_however_many_arrive()
    {
        var area = new WakanArea { roleId = Me };
        area.history.AddRange(Enumerable.Range(1, 40).Select(i => Log(i)));
        Info.InitEnterGameData(area, 0, 0, 0);

        var push = new sWakanAreaHistory();
        push.history.AddRange([Log(41), Log(42), Log(43)]);
        Push(DataType.SMSG_WAKAN_AREA_HISTORY, push);

        // Range takes a start and a count, so this is 4 to 43: of the 43 entries the three oldest
        // are dropped and the order stays oldest first.
        Assert.Equal(Enumerable.Range(4, 40), Info.LingYuHistory.Select(h => h.timestamp));
    }

    [Fact]
    public void A_training_reply_takes_only_the_parts_it_brings_and_a_friends_only_into_that_friends_copy()
    {
        Befriend(501, 502);
        Info.InitEnterGameData(Area(Me, 2, 2, 2), 0, 0, 0);
        // Only water is set, so tree and hill arrive as null and must keep level 2 instead of
        // being cleared.
        Push(DataType.MSG_WAKAN_AREA_TRAIN, new sWakanAreaTrain { roleId = Me, water = Part(5, 7, 1) });
        Assert.Equal((2, 5, 2), (Info.LingYuData.tree!.level, Info.LingYuData.water!.level, Info.LingYuData.hill!.level));

        // No copy yet: a friend's reply has nowhere to go and changes nothing.
        Push(DataType.MSG_WAKAN_AREA_TRAIN, new sWakanAreaTrain { roleId = 501, tree = Part(4) });
        Assert.Null(Info.TempFriendData);

        Push(DataType.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(501, 1, 1, 1) });
        // 502 is a friend too, but the copy held belongs to 501; the mismatch of ids alone must
        // keep level 9 out of it.
        Push(DataType.MSG_WAKAN_AREA_TRAIN, new sWakanAreaTrain { roleId = 502, tree = Part(9) });
        Assert.Equal(1, Info.TempFriendData!.LingShu.level);
        Push(DataType.MSG_WAKAN_AREA_TRAIN, new sWakanAreaTrain { roleId = 501, tree = Part(3, 4, 6) });
        // Part(3, 4, 6) is level 3, exp 4 and a day's growth of 6, read back as growUp; the spring
        // stays at 1 because the reply brought only the tree.
        Assert.Equal((501, 3, 6, 1), (Info.TempFriendData!.Rid, Info.TempFriendData.LingShu.level, Info.TempFriendData.LingShu.growUp, Info.TempFriendData.LingQuan.level));

        // A stranger's area is shown but not kept; signing out forgets the friend's copy.
        Push(DataType.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(900, 8, 8, 8) });
        Assert.Equal(501, Info.TempFriendData!.Rid);
        Info.ClearData();
        Assert.Null(Info.TempFriendData);
    }

    [Fact]
    public void Prayers_are_counted_by_kind_and_the_recommended_list_is_held_by_place()
    {
        // The last three arguments are the prayers already made: own 1, with friends 2, with
        // recommended players 3. The friend prayer below raises only the second, to 3.
        Info.InitEnterGameData(Area(Me, 1, 1, 1), 1, 2, 3);
        Push(DataType.MSG_WAKAN_AREA_PRAY, new sWakanAreaPray { type = WakanOwnType.OWN_FRIEND, strangeBox = 1 });
        // A kind outside the known ones must raise none of the three counters.
        Info.CountPrayer((WakanOwnType)9, 0);
        Assert.Equal((1, 3, 3, 1), (Info.SelfTimes, Info.FriendTimes, Info.RecommendTimes, Info.StrangeBoxNum));

        var list = new sWakanAreaRecommend();
        // Sent in the order 3, 1, 2, so the sorted result can only come from the client.
        list.recommend.AddRange(new[] { 3, 1, 2 }.Select(o => new sWakanAreaRecommend.RecommendInfo { rid = 700 + o, name = "客" + o, order = o }));
        Push(DataType.MSG_WAKAN_AREA_RECOMMEND, list);
        Assert.Equal([1, 2, 3], Info.electLingYuList.Select(e => e.order));
    }

    /// <summary>
    /// Befriend sets no intimacy, and the friend tab then shows 5 ingots, the same price as the row
    /// for 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(200, 4)]
    [InlineData(2000, 3)]
    [InlineData(20000, 2)]
    [InlineData(100000, 1)]
    public void A_closer_friend_costs_fewer_ingots_to_pray_with(int intimacy, int cost) =>
        Assert.Equal(cost, LingYuInfo.GetFriendPrayCostByRelation(intimacy));

    [Fact]
    public void Rewards_split_at_commas_and_semicolons_and_a_level_without_a_row_has_none()
    {
        Assert.Equal(["祈福必得灵域碎片x1", "祈福偶得奇异宝箱x1", "灵山每升4级多得1个碎片"], LingYuInfo.GetLingYuReward(1, LingYuType.LingShan)!);
        // A missing level gives null, not an empty list, so callers have to tell the two apart.
        Assert.Null(LingYuInfo.GetLingYuReward(11, LingYuType.LingShu));
    }

    [Fact]
    public void Reward_icons_set_off_one_after_the_other_and_line_up_centred()
    {
        // Neighbours stand 100 apart around zero, so three icons land on -100, 0 and 100 and a
        // single one on 0; each sets off 0.35 after the one before.
        Assert.Equal([-100f, 0, 100], Enumerable.Range(0, 3).Select(i => LingYuManager.FlyTarget(i, 3).X));
        Assert.Equal([0f, 0.35f, 0.7f], Enumerable.Range(0, 3).Select(LingYuManager.FlyDelay));
        Assert.Equal(0, LingYuManager.FlyTarget(0, 1).X);
    }

    [Fact]
    public void The_own_tab_opens_on_the_tree_and_its_cost_turns_to_ingots_after_the_tenth_prayer()
    {
        // Nine own prayers are already made, so 11 of 20 are left and the tenth is still free. The
        // three levels differ so that a label showing the wrong part is caught.
        Info.InitEnterGameData(Area(Me, 2, 3, 4), 9, 0, 0);
        var pop = Open();
        Assert.Equal((LingYuPanelType.My, LingYuType.LingShu), (pop.PanelType, pop.LingYuT));
        Assert.Equal(["Lv2", "Lv3", "Lv4"], Enumerable.Range(0, 3).Select(i => Text(Left + "Toggle_P/" + i + "_B/Value_T")));
        Assert.Single(Panel.Find(Left + "TypeAni_I")!.Children, c => c.ActiveSelf);
        Assert.Equal(("2级灵树", "11", "无消耗", "3"), (Text(Right + "ScrollRect_0_P/Infos/Value_T"), Text(Left + "Times_T/Value_T"), Text(Left + "Pray_B/Value_T"), Text(Left + "ColorfulDebris_P/Value_T")));
        Assert.Equal("祈福必得灵气丹·小x1", Text(Right + "ScrollRect_0_P/Infos/Reward_P/0_T"));

        Push(DataType.MSG_WAKAN_AREA_PRAY, new sWakanAreaPray { type = WakanOwnType.OWN_SELF });
        Assert.Equal(("10", "5元宝"), (Text(Left + "Times_T/Value_T"), Text(Left + "Pray_B/Value_T")));

        Press(Left + "Toggle_P/2_B");
        // The count includes inactive children: two after tree and hill have been shown, with
        // water not yet visited.
        Assert.Equal(("4级灵山", 2), (Text(Right + "ScrollRect_0_P/Infos/Value_T"), Panel.Find(Left + "TypeAni_I")!.Children.Count));
        Assert.Equal([Color.White, Color.White, LingYuPop.Selected], Enumerable.Range(0, 3).Select(i => Panel.Find(Left + "Toggle_P/" + i + "_B/Text")!.GetComponent<Label>()!.Color));

        // The tabs show which view is up by their images' tint, the captions all white.
        pop.SetPanelType(LingYuPanelType.Friend);
        Assert.Equal([0.5f, 0.9f, 0.5f], Enumerable.Range(0, 3).Select(i => Panel.Find("BG_P/PanelType_P/" + i + "_B")!.GetComponent<Image>()!.Color.A));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Color.White, Panel.Find("BG_P/PanelType_P/" + i + "_B/Text")!.GetComponent<Label>()!.Color));
        pop.SetPanelType(LingYuPanelType.My);

        // The bag's own message about the fragments' cell brings their count.
        var cell = new CellInfo { index = 1, itemId = LingYuInfo.LINGYU_SUIPIAN, originId = LingYuInfo.LINGYU_SUIPIAN, num = 7 };
        // Sent through the server, since Push only knows LingYuManager's handlers; the message
        // therefore needs time to arrive. It names cell 1, the one Hold filled, so 3 becomes 7.
        _town.Server.Push(DataType.SMSG_BAG_ITEM_SET, ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = cell }));
        Assert.True(_town.Game.StepUntil(() => Text(Left + "ColorfulDebris_P/Value_T") == "7", 300));
    }

    [Fact]
    public void Own_training_is_refused_without_a_fragment_or_past_the_days_limit()
    {
        // The bag still holds three fragments here, so the day's limit is the only reason left to
        // refuse the first press.
        Info.InitEnterGameData(Area(Me, 1, 1, 1, dayGrowUp: LingYuInfo.MAX_GROWUP_LIMIT), 0, 0, 0);
        Open();
        Forget();
        Press(Left + "Cultivate_B");
        Assert.Contains(LingYuPop.DayLimitTip, Tips);
        // The limit is still reached as well, yet the missing fragment has to be reported.
        Hold(fragments: 0, capacity: 40);
        Press(Left + "Cultivate_B");
        Assert.Contains(LingYuPop.NoFragmentTip, Tips);
        // Covers both refused presses: neither may have sent a request, even after some waiting.
        Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_WAKAN_AREA_TRAIN).Count > 0, 30));

        Hold(fragments: 1, capacity: 40);
        Info.InitEnterGameData(Area(Me, 1, 1, 1), 0, 0, 0);
        Press(Left + "Toggle_P/1_B");
        Press(Left + "Cultivate_B");
        var train = ProtobufUtility.DeserializeProtobuf<cWakanAreaTrain>(Arrived(DataType.MSG_WAKAN_AREA_TRAIN).Single().Body);
        Assert.Equal((Me, WakanType.WAKAN_WATER), (train.roleId, train.type));
    }

    [Fact]
    public void Without_friends_the_friend_list_is_empty_asks_for_no_area_and_a_prayer_fails()
    {
        var pop = Open();
        Forget();
        pop.SetPanelType(LingYuPanelType.Friend);
        _town.Game.Frames(2);
        // An empty list keeps a height of 330, while five friends give 400 in the next test.
        Assert.Equal(330, Panel.Find(Right + "ScrollRect_1_P/Scroll_P")!.GetComponent<RectTransform>()!.SizeDelta.Y);
        // -1 means no friend is chosen, which leaves the prayer below without a target.
        Assert.Equal(-1, pop.selectFriendIndex);
        Press(Left + "Pray_B");
        Assert.Contains(LingYuPop.PrayFailedTip, Tips);
        Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_WAKAN_AREA_INFO).Count + Sent(DataType.MSG_WAKAN_AREA_PRAY).Count > 0, 30));
    }

    [Fact]
    public void Friend_training_waits_for_the_chosen_friends_own_area()
    {
        Befriend(501, 502, 503, 504, 505);
        var pop = Open();
        Forget();
        pop.SetPanelType(LingYuPanelType.Friend);
        Assert.Equal(400, Panel.Find(Right + "ScrollRect_1_P/Scroll_P")!.GetComponent<RectTransform>()!.SizeDelta.Y);
        // Switching to the tab chooses the first friend and asks for his area without any click on
        // a row.
        Assert.Equal(501, ProtobufUtility.DeserializeProtobuf<cWakanAreaInfo>(Arrived(DataType.MSG_WAKAN_AREA_INFO).Single().Body).rid);

        // Before the area has come there is nothing to train against.
        Press(Left + "Cultivate_B");
        Assert.Contains(LingYuPop.FriendAreaPendingTip, Tips);
        Assert.Equal("", Text(Left + "GrowUpLimit_T/Value_T"));

        Push(DataType.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(501, 6, 5, 4) });
        Assert.Equal(("Lv 6", "5元宝", "0/150"), (Text(Left + "Toggle_P/0_B/Value_T"), Text(Left + "Pray_B/Value_T"), Text(Left + "GrowUpLimit_T/Value_T")));

        // The chosen friend moves on: the first friend's copy no longer counts, and a late area of his changes nothing.
        pop.SetSelectFriendLingYu(1);
        Forget();
        Press(Left + "Cultivate_B");
        // The copy held is still 501's while 502 is chosen, so training must not go out under
        // either id.
        Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_WAKAN_AREA_TRAIN).Count > 0, 30));
        Push(DataType.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(501, 9, 9, 9) });
        // The labels keep 501's old numbers until 502's area arrives; the late 9 must not show up
        // in between.
        Assert.Equal("Lv 6", Text(Left + "Toggle_P/0_B/Value_T"));

        Push(DataType.MSG_WAKAN_AREA_INFO, new sWakanAreaInfo { wakanArea = Area(502, 2, 2, 2) });
        Press(Left + "Cultivate_B");
        Assert.Equal(502, ProtobufUtility.DeserializeProtobuf<cWakanAreaTrain>(Arrived(DataType.MSG_WAKAN_AREA_TRAIN).Single().Body).roleId);
    }

    /// <summary>
    /// Capacity 6 less the fragment's cell leaves exactly the five free cells needed, capacity 5
    /// leaves four. With 20 prayers made none are left, and the next would cost 5 ingots: the last
    /// row, with only 4, breaks both rules and must report the ingots.
    /// </summary>
    [Theory]
    [InlineData(6, 100, 0, null)]
    [InlineData(5, 100, 0, LingYuPop.BagFullTip)]
    [InlineData(40, 100, 20, LingYuPop.NoTimesTip)]
    [InlineData(40, 4, 20, LingYuPop.NoIngotTip)]
    public void A_prayer_checks_the_ingots_first_then_the_prayers_left_then_five_free_cells(int capacity, int ingots, int prayed, string? tip)
    {
        // The fragment fills one cell.
        Hold(fragments: 1, capacity: capacity);
        (_ingots, UserData.Instance.Ingot) = (ingots, ingots);
        Info.InitEnterGameData(Area(Me, 1, 1, 1), prayed, 0, 0);
        Open();
        Forget();
        Press(Left + "Pray_B");
        if (tip is null)
        {
            var pray = ProtobufUtility.DeserializeProtobuf<cWakanAreaPray>(Arrived(DataType.MSG_WAKAN_AREA_PRAY).Single().Body);
            Assert.Equal((Me, WakanOwnType.OWN_SELF), (pray.roleId, pray.ownType));
            return;
        }
        Assert.Contains(tip, Tips);
        // Only the lack of ingots opens the recharge window; the other refusals must leave it
        // closed.
        Assert.Equal(tip == LingYuPop.NoIngotTip, BaseUIManager.Instance.IsInDictUIs(EnumUIType.VipRecharge));
        Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_WAKAN_AREA_PRAY).Count > 0, 30));
    }

    [Fact]
    public void A_second_recommended_list_replaces_the_first_rows_instead_of_stacking_them()
    {
        var pop = Open();
        pop.SetPanelType(LingYuPanelType.Elect);
        for (var reply = 0; reply < 2; reply++)
        {
            var list = new sWakanAreaRecommend();
            list.recommend.AddRange(Enumerable.Range(1, 3).Select(o => new sWakanAreaRecommend.RecommendInfo { rid = 800 + o, originId = 1020, name = "客" + o, level = 30, order = o }));
            Push(DataType.MSG_WAKAN_AREA_RECOMMEND, list);
        }
        // Inactive children are left out, so rows may be hidden for reuse or removed, as long as
        // three show after the second reply.
        var rows = Panel.Find(Right + "ScrollRect_2_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(3, rows.Count);
        Assert.Equal(["第1名", "第2名", "第3名"], rows.Select(r => r.Find("Rank_T")!.GetComponent<Label>()!.Text));
        Assert.Equal(0, pop.selectElectIndex);
        Assert.False(Panel.Find(Left + "Cultivate_B")!.ActiveSelf);
    }

    [Fact]
    public void The_history_lists_the_newest_first_with_a_prayers_rewards_from_the_last()
    {
        Befriend(501);
        var training = Log(1_700_000_000, opType: 0, wakanType: 2);
        var prayer = new WakanOpLog { timestamp = 1_700_000_060, roleId = 501, nickname = "友501", opType = 1, hasStrangeBox = true };
        prayer.items.AddRange([new WakanOpLog.Item { id = 3010028, num = 1 }, new WakanOpLog.Item { id = 3010031, num = 2 }]);
        // Built with the same helper the line uses, so the expected text does not hard-code a
        // formatted time.
        var time = "<color=green>" + TimeUtil.GetTimeByTimeStamp(training.timestamp, false) + "</color>";
        Assert.Equal(time + " 培养<color=green>灵泉</color>成长值+1,灵域总成长值+1", LingYuHistoryPop.Line(training));

        var line = LingYuHistoryPop.Line(prayer);
        Assert.Contains(" 好友<color=blue>" + RichText.Literal("友501") + "</color>祈福,获得灵域奖励:", line);
        // Items are written from the last to the first, so the name of the second item added has
        // to come earlier in the line.
        Assert.True(line.IndexOf("灵域碎片", StringComparison.Ordinal) < line.IndexOf("灵气丹", StringComparison.Ordinal));
        Assert.EndsWith("</color> ,在您的灵域祈福中触发了<color=yellow>灵域异宝</color>", line);

        Assert.Equal(LingYuHistoryPop.Empty, LingYuHistoryPop.Build([]));
        // Passed oldest first and expected newest first, with a line break after every line, the
        // last included.
        Assert.Equal(LingYuHistoryPop.Line(prayer) + "\n" + LingYuHistoryPop.Line(training) + "\n", LingYuHistoryPop.Build([training, prayer]));
    }
}
