/*
 * Drives the tower windows inside a running town game connected to a test server, covering the
 * challenge queue, the call to fight, the sweep result, the finish window and the guard lists. A
 * test opens a window or pushes a server message, steps the game by frames, then checks label
 * texts, the messages the server received and the state held in TowerInfo. That state and the open
 * windows live in singletons, so the constructor sets the values the tests count from after the
 * town is entered. Requests and pushes take some frames to travel, so checks wait on a condition
 * or step a few frames first.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Tower;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Response = Korrat.Protocol.Messages.cTowerChallengeResponse.ChallengeResponse;

namespace Korrat.Client.Tests.Tower;

public sealed class TowerPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, and this initializer runs before the
    /// constructor body. The town is therefore already entered when the constructor writes to the
    /// singletons.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// These values are the baseline for the numbers in the tests. Ten general runs become 9 and
    /// then 8 as sweeps arrive, and 7003 counts as not passed because only 7001 and 7002 are
    /// listed.
    /// </summary>
    public TowerPanelTests()
    {
        UserData.Instance.Level = 30;
        (Info.TowerChallengeTimes, Info.TowerGeneralTimes) = (3, 10);
        Info.MyPassedTowerIdList = [7001, 7002];
    }

    public void Dispose() => _town.Dispose();

    private static TowerInfo Info => TowerInfo.Instance;

    private static List<string> Tips => TipsShown.Now;

    /// <summary>What the game sent, once the server has <paramref name="count"/> of <paramref name="waitFor"/> (or after a few frames).</summary>
    private List<(DataType Type, byte[] Body)> Sent(DataType? waitFor = null, int count = 1)
    {
        // With a type given, the wait itself is asserted, so a message that does not come within
        // the limit of 120 fails here. Without one, four frames pass, which suits checks that
        // something was not sent.
        if (waitFor is { } type)
            Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == type) >= count, 120));
        else
            _town.Game.Frames(4);
        var sent = new List<(DataType, byte[])>();
        // Empties the whole queue, not just the awaited type. A message returned here is gone for
        // the next call, so callers filter the list by type and a bare call serves to discard
        // earlier traffic.
        while (_town.Server.Received.TryDequeue(out var p))
            sent.Add((p.Type, p.Body));
        return sent;
    }

    /// <summary>
    /// Sends one record from the server and waits until its effect shows. The condition has to be
    /// false before the push, otherwise the wait proves nothing; the two extra frames let the
    /// windows settle.
    /// </summary>
    private void Push<T>(DataType type, T record, Func<bool> arrived)
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record!));
        Assert.True(_town.Game.StepUntil(arrived, 120));
        _town.Game.Frames(2);
    }

    private TowerChallengePop OpenChallenge(int floor)
    {
        TowerManager.OpenChallengePop(floor);
        _town.Game.Frames(3);
        // Waits for the request that opening the window makes and discards it with everything
        // before it, so later counts cover only what the test does next.
        Sent(DataType.MSG_TOWER_SINGLE_INFO);
        return TowerManager.GetChallengePop()!;
    }

    private static Node Ui(EnumUIType type) => BaseUIManager.Instance.GetUIObject(type)!;

    private static string Text(EnumUIType type, string path) => Ui(type).Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Invokes the click handlers directly, with no pointer involved. A wrong path or a missing
    /// Button ends in a null reference, which fails the test.
    /// </summary>
    private static void Press(EnumUIType type, string path) => Ui(type).Find(path)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Follows one floor's queue from joining to leaving through the same button, Func_B. Its label
    /// and its effect both depend on whether the floor on show is the one queued for.
    /// </summary>
    [Fact]
    public void Joining_relabels_the_button_and_a_queued_player_leaves_even_with_no_challenges_left()
    {
        var pop = OpenChallenge(7002);
        Assert.Equal(TowerChallengePop.StartText, Text(EnumUIType.TowerChallenge, "Challenge_P/Func_B/Text"));
        Press(EnumUIType.TowerChallenge, "Challenge_P/Func_B");
        var join = Assert.Single(Sent(DataType.CMSG_TOWER_CHALLENGE_WAIT_START), s => s.Type == DataType.CMSG_TOWER_CHALLENGE_WAIT_START);
        Assert.Equal(7002, ProtobufUtility.DeserializeProtobuf<cTowerChallengeWaitStart>(join.Body).mapId);
        Assert.Equal(TowerChallengePop.CancelText, Text(EnumUIType.TowerChallenge, "Challenge_P/Func_B/Text"));

        // Stepping to another floor says the press there joins its queue instead.
        pop.Btn_Left();
        Assert.Equal(TowerChallengePop.StartText, Text(EnumUIType.TowerChallenge, "Challenge_P/Func_B/Text"));
        pop.Btn_Right();
        Assert.Equal(TowerChallengePop.CancelText, Text(EnumUIType.TowerChallenge, "Challenge_P/Func_B/Text"));

        // With no challenges left, joining would be refused. The press must still send the cancel,
        // which shows that leaving the queue does not pass through the join checks.
        Info.TowerChallengeTimes = 0;
        Press(EnumUIType.TowerChallenge, "Challenge_P/Func_B");
        Assert.Contains(Sent(DataType.CMSG_TOWER_CHALLENGE_WAIT_CANCEL), s => s.Type == DataType.CMSG_TOWER_CHALLENGE_WAIT_CANCEL);
        Assert.False(Info.IsChallenge);
        Assert.Equal(0, Info.MyChallengedTowerId);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallenge));
    }

    /// <summary>
    /// Each case breaks one condition only: 7002 is passed but no challenges are left, while 7003
    /// has three challenges left but is not among the passed floors.
    /// </summary>
    [Theory]
    [InlineData(0, 7002, TowerChallengePop.NoTimesTip)]
    [InlineData(3, 7003, TowerChallengePop.NotPassedTip)]
    public void Joining_is_refused_without_challenges_or_a_passed_floor(int left, int floor, string tip)
    {
        Info.TowerChallengeTimes = left;
        OpenChallenge(floor);
        Press(EnumUIType.TowerChallenge, "Challenge_P/Func_B");
        Assert.DoesNotContain(Sent(), s => s.Type == DataType.CMSG_TOWER_CHALLENGE_WAIT_START);
        Assert.Contains(tip, Tips);
        Assert.False(Info.IsChallenge);
    }

    /// <summary>
    /// The cases cover the bottom end, where 7001 stays put, the jump between the two id ranges in
    /// both directions (7100 to 8001 and back), and a plain step inside a range.
    /// </summary>
    [Theory]
    [InlineData(7001, false, 7001)]
    [InlineData(7100, true, 8001)]
    [InlineData(8001, false, 7100)]
    [InlineData(7050, true, 7051)]
    public void The_arrows_step_through_the_floors_and_ask_for_each_twice(int from, bool right, int to)
    {
        var pop = OpenChallenge(from);
        if (right)
            pop.Btn_Right();
        else
            pop.Btn_Left();
        Assert.Equal(to, pop.TowerId);
        // Waits for two requests and then compares the full list, so a single request, a third one
        // already received or one for the wrong floor fails. The case that stays at 7001 must ask
        // twice as well.
        var asks = Sent(DataType.MSG_TOWER_SINGLE_INFO, 2).Where(s => s.Type == DataType.MSG_TOWER_SINGLE_INFO).Select(s => ProtobufUtility.DeserializeProtobuf<cTowerSingleInfo>(s.Body).mapId);
        Assert.Equal([to, to], asks);
        Assert.Equal(TowerInfo.GetTowerDataById(to)!.TowerName, Text(EnumUIType.TowerChallenge, "Data_I/Name_T"));
    }

    [Fact]
    public void The_last_special_floor_is_the_end_of_the_right_arrow()
    {
        // Special floors are numbered from 8001, so the last id is 8000 plus their count. The
        // right arrow must leave the window on that floor.
        var last = 8000 + TowerInfo.GetSpecialTowerCount;
        var pop = OpenChallenge(last);
        pop.Btn_Right();
        Assert.Equal(last, pop.TowerId);
    }

    /// <summary>
    /// Tests both sides of the price: 10 ingots are just enough and send the request, while 9 send
    /// nothing and show the tip.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Priority_needs_ten_ingots(int ingots, bool sent)
    {
        OpenChallenge(7002);
        Press(EnumUIType.TowerChallenge, "Challenge_P/Func_B");
        Assert.True(Info.IsChallenge);
        // Discards the join request so that only the priority press is looked at below.
        Sent();
        UserData.Instance.Ingot = ingots;
        Press(EnumUIType.TowerChallenge, "Challenge_P/Priority_B");
        // The accepted case waits for the request to arrive. The refused case has nothing to wait
        // for, so null makes Sent step its few frames and the list must then lack the request.
        Assert.Equal(sent, Sent(sent ? DataType.MSG_TOWER_CHALLENGE_PRIOR : null).Any(s => s.Type == DataType.MSG_TOWER_CHALLENGE_PRIOR));
        Assert.Equal(!sent, Tips.Contains(TowerChallengePop.NoIngotTip));
    }

    [Fact]
    public void The_guardian_and_queue_fill_from_the_floor_reply()
    {
        OpenChallenge(7002);
        // Marks the floor as held by the player before the reply comes, because the caption over
        // the queue total is expected to be the one for challengers of the player's own floor.
        Info.HoldData[7002] = TowerInfo.HeldByMe;
        var reply = new sTowerSingleInfo
        {
            holdInfo = new sTowerSingleInfo.HolderInfo { rid = 9, originId = 1010, name = "<b>守塔人", level = 40, days = 2, armyName = "青云" },
            waitInfo = new sTowerSingleInfo.ChallengeWaitInfo { totalWait = 3, firstPriorTimes = 2, secondPriorTimes = 1 },
        };
        Push(DataType.MSG_TOWER_SINGLE_INFO, reply, () => Text(EnumUIType.TowerChallenge, "Challenge_P/TotalNum_T/Value_T") == "3");
        // The name carries a markup tag on purpose. The label must hold its literal form, so that
        // a player's name cannot style the text.
        Assert.Equal(RichText.Literal("<b>守塔人"), Text(EnumUIType.TowerChallenge, "Holder_P/Holder_T/BG_B/Name_T"));
        Assert.Equal("40", Text(EnumUIType.TowerChallenge, "Holder_P/Holder_T/BG_B/Level_T"));
        Assert.Equal(TowerInfo.GetTowerHoldReward(7002, 2), Text(EnumUIType.TowerChallenge, "Holder_P/Reward_T/Value_T"));
        Assert.Equal(TowerChallengePop.ChallengingMeText, Text(EnumUIType.TowerChallenge, "Challenge_P/TotalNum_T"));
        Assert.Equal("3", Text(EnumUIType.TowerChallenge, "Challenge_P/TotalNum_T/Value_T"));
        Assert.Equal("第一位2次 第二位1次", Text(EnumUIType.TowerChallenge, "Challenge_P/PriorData_P/Value_T"));

        // A reply with no holder and no queue must overwrite what the first one filled in. The
        // total going from "3" to "0" is the sign that it arrived.
        Push(DataType.MSG_TOWER_SINGLE_INFO, new sTowerSingleInfo(), () => Text(EnumUIType.TowerChallenge, "Challenge_P/TotalNum_T/Value_T") == "0");
        Assert.Equal(TowerChallengePop.SystemGuardName, Text(EnumUIType.TowerChallenge, "Holder_P/Holder_T/BG_B/Name_T"));
        Assert.Equal(TowerChallengePop.NoneText, Text(EnumUIType.TowerChallenge, "Holder_P/Reward_T/Value_T"));
    }

    [Fact]
    public void The_call_to_fight_replaces_the_queue_and_answers_once_when_its_time_runs_out()
    {
        // The floor has to be queued for first, since the call itself has an empty body and the
        // window takes the floor's name from the client's own state.
        OpenChallenge(7002);
        Press(EnumUIType.TowerChallenge, "Challenge_P/Func_B");
        Sent();
        _town.Server.Push(DataType.SMSG_TOWER_CHALLENGE_READY, []);
        Assert.True(_town.Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallengeReady)));
        _town.Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallenge));
        Assert.Equal(TowerInfo.GetTowerDataById(7002)!.TowerName, Text(EnumUIType.TowerChallengeReady, "Name_T"));
        Assert.Equal("29", Text(EnumUIType.TowerChallengeReady, "LeftTime_T/Value_T"));

        // At 30 frames a second this is 31 seconds, enough to run out a countdown that already
        // read 29 after its first frames.
        _town.Game.Frames(31 * 30);
        var answers = Sent(DataType.MSG_TOWER_CHALLENGE_RESPONSE).Where(s => s.Type == DataType.MSG_TOWER_CHALLENGE_RESPONSE).ToList();
        // Assert.Single matters as much as the value: the timeout must give one automatic answer
        // and not repeat it on later frames.
        Assert.Equal(Response.FIGHT_AUTO, ProtobufUtility.DeserializeProtobuf<cTowerChallengeResponse>(Assert.Single(answers).Body).response);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallengeReady));
        Assert.False(Info.IsChallenge);
    }

    /// <summary>
    /// Closing the window counts as an automatic fight, not as giving up. Only Cancel_B gives up,
    /// and Manual_B chooses to fight in person.
    /// </summary>
    [Theory]
    [InlineData("Close_B", Response.FIGHT_AUTO)]
    [InlineData("Cancel_B", Response.FIGHT_GIVE_UP)]
    [InlineData("Manual_B", Response.FIGHT_SELF)]
    public void A_call_without_a_queued_floor_shows_no_floor_and_still_answers(string button, Response answer)
    {
        Info.MyChallengedTowerId = 0;
        _town.Server.Push(DataType.SMSG_TOWER_CHALLENGE_READY, []);
        Assert.True(_town.Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallengeReady)));
        _town.Game.Frames(2);
        Assert.Equal("", Text(EnumUIType.TowerChallengeReady, "Name_T"));
        Assert.Equal("", Text(EnumUIType.TowerChallengeReady, "Exp_P/Value_T"));
        // The node is kept because the first press may close the window, after which a lookup by
        // type could fail. The second press, on Auto_B, must add no answer: with Cancel_B first,
        // the one answer stays FIGHT_GIVE_UP.
        var panel = Ui(EnumUIType.TowerChallengeReady);
        panel.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();
        panel.Find("Auto_B")!.GetComponent<Button>()!.OnClick.Invoke();
        var answers = Sent(DataType.MSG_TOWER_CHALLENGE_RESPONSE).Where(s => s.Type == DataType.MSG_TOWER_CHALLENGE_RESPONSE).ToList();
        Assert.Equal(answer, ProtobufUtility.DeserializeProtobuf<cTowerChallengeResponse>(Assert.Single(answers).Body).response);
    }

    [Fact]
    public void A_sweep_shows_consumables_before_equipment_and_refills_the_open_panel()
    {
        // The reply holds two consumables and two pieces of equipment. The first three cells must
        // read 4, 1 and 1: both consumable amounts in order, then one piece of equipment.
        Info.LastSwapMapId = 7001;
        var sweep = new sTowerSweep { exp = 500, coins = 300 };
        sweep.consumerList.AddRange([new Consumer { cid = 3010024, num = 4 }, new Consumer { cid = 3010052, num = 1 }]);
        sweep.equipmentList.AddRange([new Equipment { eid = 1 }, new Equipment { eid = 2 }]);
        _town.Server.Push(DataType.MSG_TOWER_SWEEP, ProtobufUtility.GetByteFromProtoBuf(sweep));
        Assert.True(_town.Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerSwap)));
        Assert.Equal(9, Info.TowerGeneralTimes);
        Assert.Equal("500", Text(EnumUIType.TowerSwap, "Exp_P/Value_T"));
        Assert.Equal(["4", "1", "1"], [.. Enumerable.Range(0, 3).Select(i => Text(EnumUIType.TowerSwap, $"Item_P/{i}_P/BG_P/Value_T"))]);

        // The window is already open, so the run count dropping to 8 is what marks the arrival.
        // This reply has no items, and the cells filled by the first one must be hidden again.
        _town.Server.Push(DataType.MSG_TOWER_SWEEP, ProtobufUtility.GetByteFromProtoBuf(new sTowerSweep { exp = 7 }));
        Assert.True(_town.Game.StepUntil(() => Info.TowerGeneralTimes == 8));
        Assert.Equal("7", Text(EnumUIType.TowerSwap, "Exp_P/Value_T"));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Ui(EnumUIType.TowerSwap).Find($"Item_P/{i}_P/BG_P")!.ActiveSelf));

        Info.TowerGeneralTimes = 0;
        Press(EnumUIType.TowerSwap, "Again_B");
        Assert.DoesNotContain(Sent(), s => s.Type == DataType.MSG_TOWER_SWEEP);
        Assert.Contains(TowerSwapPop.NoRunsTip, Tips);
    }

    [Fact]
    public void The_next_floor_light_stands_in_the_sweep_windows_empty_band_and_goes_with_it()
    {
        Info.LastSwapMapId = 7001;
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        // Destroyed nodes are filtered out, so a light that has been removed but is still listed
        // under the layer is not counted.
        List<Node> Lights() => [.. layer.Children.Where(c => c.Name == TowerSwapPop.LightName && !c.IsDestroyed)];
        // Pushes one sweep reply and waits for the given run count. On the second call an earlier
        // light may already satisfy the other half of the condition, so the count is what proves
        // the new reply was handled.
        void Sweep(int runsLeft)
        {
            _town.Server.Push(DataType.MSG_TOWER_SWEEP, ProtobufUtility.GetByteFromProtoBuf(new sTowerSweep { exp = 5 }));
            Assert.True(_town.Game.StepUntil(() => Info.TowerGeneralTimes == runsLeft && Lights().Count > 0));
        }

        Sweep(9);
        var effect = Assert.Single(Lights());
        // Inside the result window, between its items and its button: the tower's window behind it, whose title
        // and tabs stand just above the result's title, is never crossed.
        var pop = Ui(EnumUIType.TowerSwap);
        var window = pop.GetComponent<RectTransform>()!.CanvasBounds;
        var items = pop.Find("Item_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        var again = pop.Find("Again_B")!.GetComponent<RectTransform>()!.CanvasBounds;
        // The bounds are read again at every fifth frame, 24 times from frame 0 to 115, because an
        // animated part could leave the band midway and come back. Both opposite corners inside
        // means the whole rectangle is inside.
        for (var frame = 0; frame < 120; frame += 5)
        {
            foreach (var part in new[] { "Burst_P/Glow_I", "Burst_P/Ribbon_I", "Burst_P/Word_T" })
            {
                var bounds = effect.Find(part)!.GetComponent<RectTransform>()!.CanvasBounds;
                Assert.True(window.Contains(bounds.Min) && window.Contains(bounds.Max), $"{part} at frame {frame}: {bounds} out of the window {window}");
                Assert.False(bounds.Overlaps(items) || bounds.Overlaps(again), $"{part} at frame {frame}: {bounds} over the items {items} or the button {again}");
            }
            _town.Game.Frames(5);
        }

        Sweep(8);
        // A second sweep must replace the light: still exactly one, but a different node from the
        // first.
        Assert.NotSame(effect, Assert.Single(Lights()));
        Press(EnumUIType.TowerSwap, "Close_B");
        _town.Game.Frames(2);
        Assert.Empty(Lights());
    }

    [Fact]
    public void The_call_to_fight_keeps_its_countdown_inside_its_pill()
    {
        _town.Server.Push(DataType.SMSG_TOWER_CHALLENGE_READY, []);
        Assert.True(_town.Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerChallengeReady)));
        _town.Game.Frames(2);
        var panel = Ui(EnumUIType.TowerChallengeReady);
        var pill = panel.Find("LeftTime_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        foreach (var part in new[] { "LeftTime_T", "LeftTime_T/Value_T" })
        {
            var label = panel.Find(part)!.GetComponent<Label>()!;
            var ink = label.GetComponent<RectTransform>()!.CanvasBounds;
            var width = label.PreferredWidth;
            // Works out where the text lies within its rectangle. For a rectangle from 100 to 200
            // and a text 30 wide, right alignment gives 170 to 200, and any other alignment is
            // taken to start at the left, giving 100 to 130.
            var (left, right) = label.Alignment.ToString().Contains("Right", StringComparison.OrdinalIgnoreCase)
                ? (ink.XMax - width, ink.XMax)
                : (ink.X, ink.X + width);
            Assert.InRange(left, pill.X, pill.XMax);
            Assert.InRange(right, pill.X, pill.XMax);
        }
    }

    [Fact]
    public void A_dungeon_end_hides_the_rewards_and_a_tower_end_counts_down_to_leaving()
    {
        ChallengeManager.Instance.ShowTowerEndP(false, 0, 0, 0, 0, false);
        _town.Game.Frames(2);
        Assert.Equal(TowerFinishPop.FailText, Text(EnumUIType.TowerFinish, "BG_P/Value_T"));
        Assert.False(Ui(EnumUIType.TowerFinish).Find("BG_P/Exp_P")!.ActiveSelf);

        // The second argument ends up in the coin label and the third in the experience label,
        // hence 340 before 120 in the expected values below.
        ChallengeManager.Instance.ShowTowerEndP(true, 120, 340, 0, 1, true);
        _town.Game.Frames(2);
        Assert.Equal(("通关成功", "340", "120"), (Text(EnumUIType.TowerFinish, "BG_P/Value_T"), Text(EnumUIType.TowerFinish, "BG_P/Exp_P/Value_T"), Text(EnumUIType.TowerFinish, "BG_P/Coin_P/Value_T")));
        Assert.EndsWith(TowerFinishPop.LeaveText, Text(EnumUIType.TowerFinish, "BG_P/LeftTime_T"));
        Sent();
        // Runs 31 seconds at 30 frames a second, past the end of the countdown. Leaving must send
        // a single exit request and close the window.
        _town.Game.Frames(31 * 30);
        Assert.Single(Sent(DataType.MSG_GROUP_FB_EXIT), s => s.Type == DataType.MSG_GROUP_FB_EXIT);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerFinish));
    }

    /// <summary>The pass word plays first and the finish window after it, whichever of the two the game was told of first.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_window_waits_for_the_verdict_to_play(bool verdictFirst)
    {
        if (verdictFirst)
            ChallengeManager.ShowEndAni(true);
        ChallengeManager.Instance.ShowTowerEndP(true, 120, 340, 0, 1, true);
        if (!verdictFirst)
            ChallengeManager.ShowEndAni(true);
        _town.Game.Frames(2);
        var window = Ui(EnumUIType.TowerFinish).Find("BG_P")!;
        var pop = BaseUIManager.Instance.GetUI<TowerFinishPop>(EnumUIType.TowerFinish)!;
        Assert.True(ChallengeManager.VerdictPlaying);
        Assert.False(window.ActiveInHierarchy);
        Assert.False(Ui(EnumUIType.TowerFinish).Find("Dim_I")!.ActiveInHierarchy);

        // Two frames have already run, so this stops 8 frames before the verdict ends, with the
        // window still hidden.
        _town.Game.Frames((int)(ChallengeManager.VerdictSeconds * 30) - 10);
        Assert.False(window.ActiveInHierarchy);
        // The countdown to leaving has not run while the window waited.
        Assert.Equal(TowerFinishPop.MAX_LEFT_TIME, pop.LeftTime);

        // These 20 frames end 12 frames after the verdict, about 0.4 seconds. The countdown must
        // have started by then but lost less than one second, which is the range checked below.
        _town.Game.Frames(20);
        Assert.True(window.ActiveInHierarchy);
        Assert.InRange(pop.LeftTime, TowerFinishPop.MAX_LEFT_TIME - 1, TowerFinishPop.MAX_LEFT_TIME - 0.01f);
    }

    [Fact]
    public void The_guard_lists_open_on_their_pushes()
    {
        var best = new sTowerStrongestGuarder { orderType = TowerOrderType.GUARD_FLOOR };
        // Six guards are sent on floors 7001 to 7006 with 0 to 5 days. The row at index 3
        // therefore belongs to floor 7004.
        best.guarders.AddRange(Enumerable.Range(0, 6).Select(i => new sTowerStrongestGuarder.GuarderInfo { rid = i + 1, originId = 1010, name = "守" + i, mapId = 7001 + i, days = i }));
        Push(DataType.MSG_TOWER_STRONGEST_GUARDER, best, () => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerBestGuard));
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(Ui(EnumUIType.TowerBestGuard).Find($"{i}_B")!.ActiveSelf));
        Assert.Equal(TowerInfo.GetTowerDataById(7004)!.TowerName, Text(EnumUIType.TowerBestGuard, "3_B/Value_T"));
        bool Lit(string order) => Ui(EnumUIType.TowerBestGuard).Find(order + "/On_I")!.ActiveSelf;
        Assert.Equal((true, false), (Lit("OrderLevel_B"), Lit("OrderTime_B")));

        // The same record can be changed and sent again because Push turns it into bytes at the
        // time of the call. Removing four entries from index 2 leaves the first two guards.
        best.orderType = TowerOrderType.GUARD_DAYS;
        best.guarders.RemoveRange(2, 4);
        // The window is open already, so the third row disappearing is what shows the new list has
        // arrived. Ordered by days, a row shows its day count instead of the floor name, so index
        // 1 reads "1".
        Push(DataType.MSG_TOWER_STRONGEST_GUARDER, best, () => !Ui(EnumUIType.TowerBestGuard).Find("2_B")!.ActiveSelf);
        Assert.Equal("1", Text(EnumUIType.TowerBestGuard, "1_B/Value_T"));
        Assert.False(Ui(EnumUIType.TowerBestGuard).Find("2_B")!.ActiveSelf);
        Assert.Equal((false, true), (Lit("OrderLevel_B"), Lit("OrderTime_B")));

        // With map id 0 no floor is guarded, and the day count must stay blank too although the
        // message says 3.
        Push(DataType.MSG_TOWER_MY_GUARD, new sTowerMyGuard { mapId = 0, days = 3 }, () => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TowerMyGuard));
        Assert.Equal(("", ""), (Text(EnumUIType.TowerMyGuard, "Name_T/Value_T"), Text(EnumUIType.TowerMyGuard, "Day_T/Value_T")));
    }
}
