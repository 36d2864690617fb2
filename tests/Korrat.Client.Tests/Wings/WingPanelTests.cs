/*
 * Checks the wing panel in a running town: its skin list, its race tabs with their figures, and
 * the middle button for carrying a skin. The constructor gives the player one wing, two unlocked
 * skins and a worn skin, and the expected texts follow from those values. Tests reach the panel's
 * nodes by path, fire button clicks directly, and push server replies that must redraw the open
 * panel through UI events.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using WingInfo = Korrat.Client.Features.Wings.WingInfo;

namespace Korrat.Client.Tests.Wings;

public sealed class WingPanelTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Runs after the town has been entered and before a panel opens, so the panel draws from these
    /// values. The wing is 101 at level 5, quality 1 and fit 70; skins 10101 and 1102 are unlocked
    /// and 10101 is worn.
    /// </summary>
    public WingPanelTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 60;
        WingInfo.Instance.UpdateMyWingData(new BaseWingInfo(101, 5, 1, 70));
        WingInfo.Instance.unLockSkin.AddRange([10101, 1102]);
        WingInfo.Instance.wearWingModel = 10101;
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Looked up anew on each use. With no panel open the lookup gives nothing to search, and the
    /// helpers that go through it fail.
    /// </summary>
    private Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.Wing)!;

    private string Text(string path) => Panel.Find("BG_P/" + path)!.GetComponent<Label>()!.Text;

    private Node Open()
    {
        WingManager.OpenUIPop();
        _town.Game.Frames(3);
        Assert.NotNull(WingManager.GetUIPop());
        return Panel;
    }

    /// <summary>
    /// Invokes the click handler itself, so no pointer or hit test is involved, then runs two
    /// frames for the redraw.
    /// </summary>
    private void Press(string path)
    {
        Panel.Find("BG_P/" + path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    // A press opens the panel between one frame's update and its drawing: what the panel holds as it opens is what that
    // first frame draws, so its race tabs are named, its skins listed and the chosen one named already.
    [Fact]
    public void The_panel_is_filled_as_it_opens()
    {
        // Opened without the helper on purpose: Open steps three frames, and a panel that fills
        // itself a frame late would then pass.
        WingManager.OpenUIPop();
        Assert.True(Panel.ActiveInHierarchy);
        Assert.All(new[] { "Right_P/Type_0_B/Text", "Right_P/Type_1_B/Text", "Right_P/Type_2_B/Text", "Mid_P/Name_I/Value_T" }, p => Assert.NotEqual("", Text(p)));
        Assert.Contains(Panel.Find("BG_P/List_P/ScrollMask_P/Scroll_P")!.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void The_panel_lists_every_skin_and_shows_the_own_wing_with_its_figures()
    {
        Open();
        var list = Panel.Find("BG_P/List_P/ScrollMask_P/Scroll_P")!;
        // Counts active cells only, so hidden children of the scroll node do not matter. A cell is
        // named after its skin id.
        var cells = list.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(15, cells.Count);
        // The scroll area must be as tall as its content, 15 cells of 80 each, or the last skins
        // could not be scrolled into view.
        Assert.Equal(15 * 80, list.GetComponent<RectTransform>()!.SizeDelta.Y);
        Assert.Equal("1101", cells[0].Name);
        Assert.True(cells.Single(c => c.Name == "10101").Find("State_I")!.ActiveSelf);
        Assert.False(cells.Single(c => c.Name == "10201").Find("State_I")!.ActiveSelf);
        Assert.All(cells, c => Assert.NotNull(c.Find("BG_I/Value_I")!.GetComponent<Image>()!.Sprite));

        // The first tab is the player's own wing and starts out marked, so the figures below are
        // those of wing 101 from the constructor.
        Assert.Equal("本命", Text("Right_P/Type_0_B/Text"));
        Assert.Equal("人类", Text("Right_P/Type_1_B/Text"));
        Assert.Equal([true, false, false], Marks());
        Assert.Equal("1阶", Text("Right_P/Data_P/Quality_T/Value_T"));
        Assert.Equal("5级", Text("Right_P/Data_P/Level_T/Value_T"));
        Assert.Equal("70%", Text("Right_P/Data_P/QHD_T/Value_T"));
        Assert.Equal("+" + WingInfo.GetWingAttr_maxHP(1, 101, 5, 1, 70), Text("Right_P/Data_P/Hp_T/Value_T"));
        // Physical dodge is still locked at quality 1, so its line shows the locked text instead
        // of a number.
        Assert.Equal("未解锁", Text("Right_P/Data_P/PhyDoge_T/Value_T"));

        // The first skin of the table is a bought one the player lacks.
        Assert.Equal("获取", Text("Mid_P/Func_B/Text"));
        Assert.Equal("携带后增加人物" + WingInfo.GetWingMoveSpeedByModel(1101) + "移动速度", Text("Mid_P/Speed_T"));
        Assert.NotNull(Panel.Find("BG_P/Mid_P/Model_RI")!.GetComponent<ModelPreview>()!.Model);

        // The people's wing opens later; its tab tells when.
        Press("Right_P/Type_1_B");
        Assert.Equal([false, true, false], Marks());
        Assert.False(Panel.Find("BG_P/Right_P/Data_P")!.ActiveSelf);
        Assert.Equal(WingInfo.GetRoleWingLevelLimit(1, 102) + "级解锁", Text("Right_P/NoUnlock_P/Title_T"));
    }

    /// <summary>
    /// Reads the marks of the three race tabs in order, so a comparison shows both that the chosen
    /// tab is marked and that the others are not.
    /// </summary>
    private bool[] Marks() => [.. Enumerable.Range(0, 3).Select(i => Panel.Find("BG_P/Right_P/Type_" + i + "_B")!.GetComponent<Button>()!.Marked)];

    [Fact]
    public void The_middle_button_takes_off_the_carried_skin_and_the_reply_redraws_it()
    {
        Open();
        WingPop pop = WingManager.GetUIPop()!;
        // The panel opens on the first skin of the table, so the worn one has to be chosen before
        // the button offers to take it off.
        pop.SetSelectWingModel(10101);
        Assert.Equal("取消携带", Text("Mid_P/Func_B/Text"));
        // Empties the messages sent so far, so the wear request found below is the one from this
        // press.
        while (_town.Server.Received.TryDequeue(out _))
        {
        }

        Press("Mid_P/Func_B");
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_WING_WEAR), 60));
        var asked = ProtobufUtility.DeserializeProtobuf<cWingWear>(_town.Server.Received.First(p => p.Type == DataType.MSG_WING_WEAR).Body);
        // Taking a skin off is asked for as wearing skin 0.
        Assert.Equal(0, asked.skinId);

        // The caption follows the server's reply. Skin 0 turns it to the offer to carry, and 10101
        // turns it back while the panel stays open with the same skin chosen.
        _town.Server.Push(DataType.MSG_WING_WEAR, ProtobufUtility.GetByteFromProtoBuf(new sWingWear { skinId = 0 }));
        Assert.True(_town.Game.StepUntil(() => Text("Mid_P/Func_B/Text") == "携带", 300));
        _town.Server.Push(DataType.MSG_WING_WEAR, ProtobufUtility.GetByteFromProtoBuf(new sWingWear { skinId = 10101 }));
        Assert.True(_town.Game.StepUntil(() => Text("Mid_P/Func_B/Text") == "取消携带", 300));
    }

    [Fact]
    public void A_step_reply_redraws_the_figures_of_the_open_panel()
    {
        Open();
        // Nothing is pressed or reopened here, so the new level can reach the label only through
        // the event the reply raises.
        _town.Server.Push(DataType.MSG_WING_UPGRADE, ProtobufUtility.GetByteFromProtoBuf(new sWingUpgrade { wingId = 101, level = 6 }));
        Assert.True(_town.Game.StepUntil(() => Text("Right_P/Data_P/Level_T/Value_T") == "6级", 300));
        WingManager.CloseUIPop();
        _town.Game.Frames(2);
        Assert.Null(WingManager.GetUIPop());
        // A closed panel must drop its event handlers, or a later reply would try to redraw nodes
        // that are gone.
        Assert.False(UIEventManager.IsRegistered(UIEventType.UpWingLevel, EnumUIType.Wing));
    }
}
