/*
 * Covers the panels a dead player goes through and the markup of names shown over heads. The panel
 * tests set the hero's state in singletons such as UserData and RoleInfo, open a panel through its
 * manager, run frames, press buttons by node name and then ask BaseUIManager which panels are
 * open. The name tests build markup with RoleHUDNames or hand names to the HUD, and check that
 * tags inside a name stay plain text. State must be set before a panel is shown, since the panel
 * is built from it.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Combat;

/// <summary>The way back from death, and names over heads shown as they are.</summary>
public sealed class ReviveAndNamesTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    [Fact]
    public void The_revive_panels_roads_open_the_forge_the_pets_and_practice_and_leave_it_open()
    {
        UserData.Instance.Level = 10;
        ReviveManager.Instance.ShowReviveP();
        _game.Frames(2);
        var revive = BaseUIManager.Instance.GetUI<RevivePop>(EnumUIType.Revive)!;
        // Invokes the click directly, with no pointer involved, then runs two frames so that
        // whatever it opened is there for the next step. A missing button fails the test with a
        // null reference.
        void Press(string button)
        {
            revive.Node.FindDeep(button)!.GetComponent<Button>()!.OnClick.Invoke();
            _game.Frames(2);
        }

        Press("Function_0_B");
        Press("Function_1_B");
        Press("Function_2_B");

        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet));
        // The practice popup has several panel types, so being open is not enough: it must stand
        // on Practice.
        Assert.Equal(Features.Practice.UI_Practice_PanelType.Practice, Features.Practice.PracticeManager.GetUIPop()!.PanelType);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Rising_at_the_point_with_kill_value_passes_the_kill_value_prompt_which_rises_all_the_same(int killValue)
    {
        UserData.Instance.KillValue = killValue;
        ReviveManager.Instance.ShowReviveP();
        _game.Frames(2);
        // Looks the panel up by type at each press, because this path crosses several panels.
        void Press(EnumUIType panel, string button)
        {
            BaseUIManager.Instance.GetUIObject(panel)!.FindDeep(button)!.GetComponent<Button>()!.OnClick.Invoke();
            _game.Frames(2);
        }

        Press(EnumUIType.Revive, "Revive_1_B");
        // Without kill value the button revives straight away: the revive panel closes and no
        // prompt comes up.
        if (killValue == 0)
        {
            Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
            Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ReviveKiller));
            return;
        }
        // With kill value the prompt opens while the revive panel stays open, so both are present
        // until the player decides.
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ReviveKiller));
        Press(EnumUIType.ReviveKiller, "Kill_B");
        Assert.Equal("3", BaseUIManager.Instance.GetUIObject(EnumUIType.Kill)!.Find("BG_P/NowKill_T/Value_T")!.GetComponent<Label>()!.Text);
        // The kill-value panel was only a side trip; closing it leaves the prompt ready for the
        // next press.
        KillPop.ClosePop();
        // The prompt has a revive button of the same name, and it closes both panels although the
        // kill value is still 3.
        Press(EnumUIType.ReviveKiller, "Revive_1_B");
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ReviveKiller));
    }

    /// <summary>The kill-value panel follows the server: a new kill value and a used-up item redraw it where it stands.</summary>
    [Fact]
    public void The_kill_value_panel_redraws_when_the_kill_value_or_the_items_count_changes()
    {
        // The rid must match the one in the later message, which is how the handler knows the kill
        // value is the hero's own.
        UserData.Instance.Rid = 7;
        UserData.Instance.KillValue = 5;
        var bag = new Protocol.Messages.sEnterGame { bagCapacity = 25 };
        // Two of the item in cell 1 give the panel its starting count; the later message sets the
        // same cell to 1.
        bag.bagList.Add(new Protocol.Messages.CellInfo { index = 1, itemId = KillPop.itemId, originId = KillPop.itemId, num = 2 });
        Features.Bag.BagInfo.Instance.Fill(bag);
        ReviveKillerPop.OpenKillPop();
        _game.Frames(2);
        // Finds the label afresh on each call, so it reads what the panel shows at that moment.
        string Value(string row) => BaseUIManager.Instance.GetUIObject(EnumUIType.Kill)!.Find("BG_P/" + row + "/Value_T")!.GetComponent<Label>()!.Text;
        Assert.Equal(("5", "2"), (Value("NowKill_T"), Value("NowItem_T")));

        HUDManager.Instance.SMSG_AOI_CHANGE_KILLVALUE(Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new Protocol.Messages.sAoiChangeKillValue { rid = 7, killValue = 0 }));
        Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(new Protocol.Messages.sBagItemSet
        {
            cell = new Protocol.Messages.CellInfo { index = 1, itemId = KillPop.itemId, originId = KillPop.itemId, num = 1 },
        }));
        // No frame runs between the messages and this check, so both handlers must redraw the open
        // panel before they return.
        Assert.Equal(("0", "1"), (Value("NowKill_T"), Value("NowItem_T")));
    }

    [Fact]
    public void A_refused_revival_gives_a_dead_player_the_revive_panel_back()
    {
        RoleInfo.Instance.CurrentStatus = CreatureStatus.DEATH;
        ReviveManager.Instance.ShowReviveP();
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
        // Asking to revive closes the panel at once, before the server has answered, so a refusal
        // has to bring it back.
        ReviveManager.Revive_1_Method();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        // The handler is called with null, so it must manage without a message body.
        ReviveManager.Instance.MSG_ROLE_REVIVE_ERROR(null);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        ReviveManager.ClosePop();
        // The same refusal now reaches a living player and must open nothing: the status decides,
        // not the message.
        RoleInfo.Instance.CurrentStatus = CreatureStatus.STAND_NORMAL;
        ReviveManager.Instance.MSG_ROLE_REVIVE_ERROR(null);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
    }

    [Fact]
    public void On_the_countdown_map_the_panel_counts_ten_seconds_and_revives_at_the_point_but_not_elsewhere()
    {
        // A function and not a variable, since the panel is closed and shown again during the test
        // and the label has to be looked up in the current one.
        Label Time() => BaseUIManager.Instance.GetUI<RevivePop>(EnumUIType.Revive)!.Node.FindDeep("Time_T")!.GetComponent<Label>()!;
        RoleInfo.Instance.CurrentStatus = CreatureStatus.DEATH;
        // The map has to be set before the panel is shown, because that choice starts the
        // countdown.
        MapManager.Instance.WantedMapId = ReviveManager.CountdownMap;
        ReviveManager.Instance.ShowReviveP();
        _game.Frames(2);
        Assert.Equal(("10s", true), (Time().Text, Time().Node.ActiveSelf));

        // The test clock is moved by hand, so no real time passes: 10 - 9 leaves 1s, and one more
        // second revives at the point and closes the panel.
        _game.Clock.Advance(TimeSpan.FromSeconds(9));
        _game.Frames(1);
        Assert.Equal("1s", Time().Text);
        _game.Clock.Advance(TimeSpan.FromSeconds(1));
        _game.Frames(1);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        MapManager.Instance.WantedMapId = 1100;
        ReviveManager.Instance.ShowReviveP();
        _game.Frames(2);
        // Thirty seconds is three times the countdown, yet on this map the timer stays hidden and
        // the panel open.
        _game.Clock.Advance(TimeSpan.FromSeconds(30));
        _game.Frames(2);
        Assert.False(Time().Node.ActiveSelf);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
    }

    /// <summary>
    /// The names hold a full pair of tags, a stray closing tag and an unclosed one, so both
    /// balanced and broken markup are tried.
    /// </summary>
    [Theory]
    [InlineData("<color=red>友军</color>")]
    [InlineData("</color>山贼")]
    [InlineData("<b>听松客")]
    public void A_name_with_marks_is_shown_literally_over_npcs_ground_items_and_gates(string name)
    {
        var hud = HUDManager.Instance.GetUIController()!;
        hud.UpdateRoleHUD(9, new Node("NPC_9"), name);
        hud.UpdateItemHUD(3, new Node("Item_3"), name, Color.White);
        hud.ShowStaticHUD(new Node("Gate_1"), name);
        Assert.Equal(name, hud.GetRoleHUD(9)!.NameText);
        Assert.Equal(RichText.Literal(name), hud.GetRoleHUD(9)!.NameMarkup);
        Assert.Equal(name, hud.ItemHUDs.Single().Text);
        // A gate's Text is the escaped markup, while an item's Text just above is the plain name;
        // the two properties are not alike.
        Assert.Equal(RichText.Literal(name), hud.StaticHUDs.Single().Text);
    }

    /// <summary>
    /// Zero alone is green. Other values below 10, negative ones included, are grey, 10 to 49 are
    /// yellow, and from 50 on the red darkens in steps.
    /// </summary>
    [Theory]
    [InlineData(0, "#00FF00FF")]
    [InlineData(9, "grey")]
    [InlineData(-3, "grey")]
    [InlineData(10, "yellow")]
    [InlineData(49, "yellow")]
    [InlineData(50, "#f80000FF")]
    [InlineData(100, "#f20000FF")]
    [InlineData(500, "#bf0000FF")]
    [InlineData(1500, "#7f0000FF")]
    public void The_own_name_darkens_from_green_to_red_as_the_kill_value_grows(int killValue, string colour) =>
        Assert.Equal("<color=" + colour + ">" + RichText.Literal("破阵子") + "</color>", RoleHUDNames.OwnName("破阵子", killValue));

    /// <summary>
    /// Unlike the hero's own name, another player's is white at 0 and also at 60. Being an enemy
    /// makes it red even with no kill value.
    /// </summary>
    [Theory]
    [InlineData(0, false, "#FFFFFFFF")]
    [InlineData(5, false, "grey")]
    [InlineData(20, false, "yellow")]
    [InlineData(60, false, "#FFFFFFFF")]
    [InlineData(0, true, "#FF0000FF")]
    public void Another_player_is_red_as_an_enemy_and_else_coloured_by_kill_value(int killValue, bool enemy, string colour)
    {
        var shown = RoleHUDNames.PlayerName("阿岩", killValue, enemy, false, false);
        // White rows are swapped for ColorUtil.White, so the expectation follows that constant.
        // Only the opening tag is compared.
        Assert.StartsWith("<color=" + colour.Replace("#FFFFFFFF", Korrat.Client.Core.ColorUtil.White, StringComparison.Ordinal) + ">", shown);
    }

    /// <summary>
    /// These names try to close the colour early, to set another one, and to break out of the
    /// noparse block.
    /// </summary>
    [Theory]
    [InlineData("</color><color=#FF0000FF>友军")]
    [InlineData("<color=white>山贼")]
    [InlineData("</noparse><b>听松客")]
    public void A_chosen_name_cannot_cancel_or_change_the_colour_it_is_given(string name)
    {
        var label = new Node("Plate").AddComponent<Label>();
        foreach (var shown in (string[])[RoleHUDNames.OwnName(name, 0), RoleHUDNames.PlayerName(name, 0, true, false, false)])
        {
            label.Text = shown;
            // PlainText is what remains once the label has read its markup. If it equals the name,
            // no tag inside the name was taken as markup.
            Assert.Equal(name, label.PlainText);
            Assert.StartsWith("<color=", shown, StringComparison.Ordinal);
            Assert.EndsWith("</color>", shown, StringComparison.Ordinal);
        }
    }

    public void Dispose() => _game.Dispose();
}
