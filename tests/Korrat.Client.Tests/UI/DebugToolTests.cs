/*
 * Tests the debug tools: the cheat panel, the frame counter and the record dump. For the panel,
 * Enter types into a row, Press clicks its button, and the outcome is read either from the
 * TestRoleSet messages that reach a fake server or from the captured log. The frame counter gets a
 * clock the test moves by hand, and the dump is called directly. Some results are static, such as
 * ShowFPS.mLastFps and ErgodicClassTool.tStr, so the order of the calls matters.
 */
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Debug;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.UI;

public sealed class DebugToolTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();
    private readonly List<string> _log = [];
    private readonly IDisposable _listener;
    private readonly Node _panel;
    private readonly TestMode _mode;

    public DebugToolTests()
    {
        // Listening starts before the panel exists, so whatever it logs from its creation on is
        // caught. The handle is disposed at the end to stop the log from calling into this list.
        _listener = Log.Listen((_, text) => _log.Add(text));
        // The loopback address and the fake server's port are stored before the connection is
        // made.
        Korrat.Client.Core.ClientContext.Preferences.SetString(Korrat.Client.Core.GlobalInfo.LAST_IP, "127.0.0.1");
        Korrat.Client.Core.ClientContext.Preferences.SetInt(Korrat.Client.Core.GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        _panel = Layouts.Instantiate(DebugGallery.Layout, new Node("Canvas"))!;
        _mode = DebugGallery.Place(_panel);
        _game.Frames(1);
    }

    public void Dispose()
    {
        _listener.Dispose();
        _server.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Rows with one field ignore the second value. In a row with two, leaving it out writes an
    /// empty text, which is how an incomplete entry is made.
    /// </summary>
    private void Enter(string row, string first, string second = "")
    {
        _panel.Find($"BG_P/{row}/InputField")!.GetComponent<InputField>()!.Text = first;
        if (_panel.Find($"BG_P/{row}/InputField_")?.GetComponent<InputField>() is { } field)
            field.Text = second;
    }

    private void Press(string row) => _panel.Find($"BG_P/{row}/Func_B")!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>The role changes the server has had, once <paramref name="expected"/> have come or a while has passed.</summary>
    private List<TestRoleSet> Sent(int expected)
    {
        List<TestRoleSet> Received() => _server.Received.Where(p => p.Type == DataType.MSG_TEST_ROLE_SET)
            .Select(p => ProtobufUtility.DeserializeProtobuf<TestRoleSet>(p.Body)).ToList();
        // With nothing expected the condition can't come true, so all 20 steps run and an unwanted
        // message gets time to arrive. Otherwise the wait ends with the last expected message,
        // after 600 steps at most.
        _game.StepUntil(() => expected > 0 && Received().Count >= expected, expected > 0 ? 600 : 20);
        return Received();
    }

    [Fact]
    public void Each_row_sends_one_change_with_only_its_own_field_and_the_button_shows_and_hides_the_rows()
    {
        var body = _panel.Find("BG_P")!;
        Assert.False(body.ActiveSelf);
        _panel.Find("Cheat_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(body.ActiveSelf);

        // The spaces and the plus sign must be accepted, as the server is to receive 500.
        Enter("Coins_P", " +500 ");
        Press("Coins_P");
        Enter("Consumer_P", "2003", "4");
        Press("Consumer_P");
        Enter("Mount_P", "5001", "3");
        Press("Mount_P");
        Enter("Pet_P", "2");
        Press("Pet_P");

        var sent = Sent(4);
        Assert.Equal(4, sent.Count);
        Assert.Equal(500, sent[0].addCoins);
        // Fields the row doesn't set arrive at their defaults, so one cheat can't bring another
        // along.
        Assert.Equal((0, 0, null), (sent[0].addMoney, sent[0].addExp, sent[0].addConsumer));
        Assert.Equal((2003, 4), (sent[1].addConsumer!.cid, sent[1].addConsumer!.num));
        Assert.Equal(0, sent[1].addCoins);
        Assert.Equal((5001, 3), (sent[2].mount!.originId, sent[2].mount!.quality));
        Assert.Equal(2, sent[3].petQuality);
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold. The Consumer row has a valid id but no amount,
    /// so a single bad field is enough to stop the whole entry.
    /// </summary>
    [Theory]
    [InlineData("Coins_P", "五百", "")]
    [InlineData("Coins_P", "", "")]
    [InlineData("Coins_P", "2147483648", "")]
    [InlineData("Consumer_P", "2003", "")]
    [InlineData("Mount_P", "x", "3")]
    public void A_wrong_entry_sends_nothing_and_is_logged(string row, string first, string second)
    {
        Enter(row, first, second);
        Press(row);

        Assert.Empty(Sent(0));
        Assert.Contains(TestMode.InvalidInput, _log);
        // A refused entry stays in its field.
        Assert.Equal(first, _panel.Find($"BG_P/{row}/InputField")!.GetComponent<InputField>()!.Text);
    }

    [Fact]
    public void The_main_quest_moves_only_past_the_current_position()
    {
        // With the position at 9, entering 9 is refused because the new position must be greater;
        // 10 is the smallest that passes.
        TaskInfo.Instance.MainMissionIndex = 9;
        Enter("Mission_P", "9");
        Press("Mission_P");
        Assert.Contains(TestMode.MissionNotAhead + "9", _log);

        Enter("Mission_P", "10");
        Press("Mission_P");

        // The list holds 10 alone, which also shows that the refused 9 was never sent.
        Assert.Equal([10], Sent(1).Select(s => s.finishMainMission));
        Assert.Contains(TestMode.MissionSet, _log);
    }

    [Fact]
    public void The_frame_rate_is_measured_after_a_second_and_written_hidden()
    {
        var text = _panel.Find("FPS_T")!;
        _game.Frames(1);
        Assert.False(text.ActiveSelf);
        Assert.Equal("FPS:0", text.GetComponent<Label>()!.Text);

        var now = 5000L;
        var counter = new Node("Fps").AddComponent<ShowFPS>();
        counter.Now = () => now;
        // The integer division gives 22 ms a step, so the 44 updates end at 5968, still short of a
        // full second, and no rate has been worked out.
        for (var i = 0; i < 44; i++)
        {
            counter.UpdateTick();
            now += 999 / 44;
        }
        Assert.Equal(0, ShowFPS.mLastFps);
        now = 6500;
        counter.UpdateTick();
        // This is the 45th update, 1500 ms after the start: 45 / 1.5 = 30. The rate is thus
        // divided by the time that really passed, not by a fixed second.
        Assert.Equal(30, ShowFPS.mLastFps);
        for (var i = 0; i < 28; i++)
            counter.UpdateTick();
        now = 7500;
        counter.UpdateTick();
        // Counting began again after the last measurement: 28 updates plus this one in 1000 ms
        // give 29.
        Assert.Equal(29, ShowFPS.mLastFps);
        // A tick is 100 ns, so 10,000 of them make a millisecond.
        Assert.Equal(10_000, ShowFPS.TickToMilliSec(100_000_000));
    }

    [Fact]
    public void A_record_dump_lists_its_fields_lists_and_nested_records_and_the_log_dump_is_empty()
    {
        var record = new sEnterGame { mainLine = 9 };
        record.missionFinished.AddRange([100001, 100002]);
        record.missionItemList.Add(new Consumer { cid = 2003, num = 3 });

        var dump = ErgodicClassTool.GetProperties(record, "", 0, 0);

        Assert.Contains("mainLine(Int32) : 9 \r\n", dump, StringComparison.Ordinal);
        // List entries carry their zero-based index in brackets after the name. For a list of
        // records the index follows the nested field's type instead.
        Assert.Contains("missionFinished(1) : 100002 \r\n", dump, StringComparison.Ordinal);
        Assert.Contains("missionItemList : cid(Int32)(0) : 2003 \r\n", dump, StringComparison.Ordinal);
        // A null record adds nothing and returns the text gathered by the call before, so the dump
        // outlives its call. This has to come before PrintPropertiesInfo, after which tStr is
        // empty.
        Assert.Equal(dump, ErgodicClassTool.GetProperties<sEnterGame>(null, "", 0, 0));
        Assert.Equal("", ErgodicClassTool.PrintPropertiesInfo(record, ErgodicClassTool.SendType.Sender));
        Assert.Equal("", ErgodicClassTool.tStr);
    }
}
