/*
 * Drives GamePop, the main screen, inside a running map and checks what each action leaves behind.
 * xUnit creates the class anew for each case, so _map is entered before a test body runs and
 * disposed after it. Input arrives as a driver click on a node path, as a value set on a widget,
 * or as a direct call to one of the screen's update methods. Results are read from three places:
 * the screen's nodes through Text, Shown and LastTip, the manager singletons, and the messages
 * that reached the server. Tests that change data directly must set it before they call the update
 * method that draws it.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using RoleInfo = Korrat.Client.World.RoleInfo;

namespace Korrat.Client.Tests.World;

/// <summary>The main screen's lower buttons, the left panel, the unlock dots and the special activity row, pressed as a player would.</summary>
public sealed class MainScreenTests : IDisposable
{
    /// <summary>
    /// Paths are looked up from Screen.Node, and both prefixes end in a slash so that a child's
    /// name can be appended as it is.
    /// </summary>
    private const string DownMid = "ButtonList_P/DownMid_P/";
    private const string Group0 = "ButtonList_P/UpRight_P/Group_0_P/";
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    /// <summary>
    /// Looked up at each use instead of being kept, and a missing screen fails with its own message
    /// instead of a null reference.
    /// </summary>
    private GamePop Screen => GamePop.Current ?? throw new InvalidOperationException("no main screen");

    /// <summary>
    /// A missing node or label gives null, so the caller's comparison fails and shows the text it
    /// expected.
    /// </summary>
    private string? Text(string path) => Screen.Node.Find(path)?.GetComponent<Label>()?.Text;

    /// <summary>
    /// Reads the node's own flag only: a node switched on under a hidden parent still counts as
    /// shown. A wrong path throws.
    /// </summary>
    private bool Shown(string path) => Screen.Node.Find(path)!.ActiveSelf;

    /// <summary>
    /// Takes the newest entry, so it throws when no tip has been shown yet, and it can't tell a new
    /// tip from an earlier one with the same text.
    /// </summary>
    private string LastTip => HUDManager.Instance.Shown[^1].Info;

    [Fact]
    public void A_new_fight_mode_is_asked_for_with_its_tip_and_shows_once_the_realm_agrees_while_the_current_one_asks_nothing()
    {
        var list = Screen.Node.Find(DownMid + "SetCamp_DP")!.GetComponent<Dropdown>()!;
        Assert.Equal(0, list.Value);

        // An option's index is the mode's number, which is why the cast works. Assigning Value
        // also runs the change handler, unlike SetValueWithoutNotify below.
        list.Value = (int)PlayerFightMode.PLAYER_FIGHT_FREE;

        Assert.Equal([4], _map.Sent<cRoleChangeFightMode>(DataType.MSG_ROLE_CHANGE_FIGHT_MODE).Select(r => r.fightMode));
        // The wish and the fact are kept apart: LastFightMode takes the requested mode at once,
        // while FightMode stays on safe until the server answers.
        Assert.Equal(PlayerFightMode.PLAYER_FIGHT_FREE, RoleInfo.Instance.LastFightMode);
        Assert.Equal(PlayerFightMode.PLAYER_FIGHT_SAFE, RoleInfo.Instance.FightMode);
        Assert.Equal("杀戮模式：<color=red>可攻击玩家、卫兵</color>", LastTip);

        // The list goes back to the current mode silently, then the same mode is chosen aloud. The
        // count covers the whole test, so a single message means that this choice added none to
        // the first.
        list.SetValueWithoutNotify(0);
        list.Value = 0;
        Assert.Single(_map.Sent<cRoleChangeFightMode>(DataType.MSG_ROLE_CHANGE_FIGHT_MODE));

        // The answer names mode 2 and not the 4 that was asked for, so the list can reach 2 only
        // by following the server.
        _map.Server.Push(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, ProtobufUtility.GetByteFromProtoBuf(new sRoleChangeFightMode { fightMode = 2 }));
        Assert.True(_map.Game.StepUntil(() => RoleInfo.Instance.FightMode == PlayerFightMode.PLAYER_FIGHT_TEAM));
        Assert.Equal(2, list.Value);
    }

    [Fact]
    public void The_lock_button_locks_and_releases_with_its_ring_and_the_switch_works_only_while_locked()
    {
        // Pressed before anything is locked, so the switch may only explain itself and the caption
        // must still offer the lock.
        _map.Driver.Click(DownMid + "Switch_B");
        Assert.Equal(GamePop.LockOnlyTip, LastTip);
        Assert.Equal(GamePop.LockText, Text(DownMid + "LockTarget_B/Text"));

        _map.Driver.Click(DownMid + "LockTarget_B");
        Assert.True(RoleInfo.Instance.IsTargetLock);
        Assert.Equal(GamePop.UnlockText, Text(DownMid + "LockTarget_B/Text"));
        Assert.True(Shown(DownMid + "LockTarget_B/Ani_LockTarget"));
        // A tip that must not appear can only be noticed by the count staying the same, because
        // LastTip would still return the old one.
        var tips = HUDManager.Instance.Shown.Count;
        _map.Driver.Click(DownMid + "Switch_B");
        Assert.Equal(tips, HUDManager.Instance.Shown.Count);

        // The same button releases the lock, and the ring has to go out together with the flag.
        _map.Driver.Click(DownMid + "LockTarget_B");
        Assert.False(RoleInfo.Instance.IsTargetLock);
        Assert.False(Shown(DownMid + "LockTarget_B/Ani_LockTarget"));
    }

    [Fact]
    public void Camera_hide_others_and_ride_buttons_switch_their_owners_state_or_say_why_not()
    {
        // The caption has to agree with the camera manager's state after the click, so both are
        // read.
        _map.Driver.Click("ButtonList_P/DownLeft_P/Func_B");
        Assert.False(CameraManager.Instance.IsFreeCamera);
        Assert.Equal(GamePop.LockedCameraText, Text("ButtonList_P/DownLeft_P/Func_B/Text"));

        // Set by hand so that the toggle has a known start: one click takes it from true to false
        // and lights the ring, which therefore means that the others are hidden.
        RoleInfo.Instance.IsRoleVisible = true;
        _map.Driver.Click(DownMid + "Shield_B");
        Assert.False(RoleInfo.Instance.IsRoleVisible);
        Assert.True(Shown(DownMid + "Shield_B/Ani_Shield"));

        _map.Driver.Click("ButtonList_P/Ride_B");
        Assert.Equal(GamePop.NoMountTip, LastTip);
    }

    [Fact]
    public void The_wing_button_tells_its_unlock_level_until_it_is_reached_and_then_opens_the_wing_panel()
    {
        // One level short of the limit. Only the level changes between the two clicks, so 54 gives
        // the tip and 55 opens the panel.
        UserData.Instance.Level = 54;
        _map.Driver.Click(Group0 + "Btn_14_B");
        Assert.Equal("等级达到55后解锁", LastTip);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Wing));

        UserData.Instance.Level = 55;
        _map.Driver.Click(Group0 + "Btn_14_B");
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Wing));
    }

    /// <summary>
    /// A feature is marked when its level lies above from and not above to. From 24 to 26 passes
    /// the mount's 25 but neither the pet's 5 nor the wing's 55; from 3 to 60 passes all three;
    /// from 60 to 60 passes nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 5, true, false, false)]
    [InlineData(24, 26, false, true, false)]
    [InlineData(3, 60, true, true, true)]
    [InlineData(60, 60, false, false, false)]
    public void Passing_an_unlock_level_marks_its_feature_and_the_fold_button(int from, int to, bool pet, bool mount, bool wing)
    {
        // UpdateLockUI is handed only the old level, so the new one has to be in UserData before
        // the call.
        UserData.Instance.Level = to;
        // Emptied after the level is set, so that the dots found below come from the UpdateLockUI
        // call alone.
        UIAniManager.Instance.uiAniDic.Clear();

        Screen.UpdateLockUI(from);

        // A node bears a dot exactly while it is a key of this dictionary, so the test needs no
        // look at the picture itself.
        bool Dot(string path) => UIAniManager.Instance.uiAniDic.ContainsKey(Screen.Node.Find(path)!);
        Assert.Equal((pet, mount, wing), (Dot("Pet_P/Pet_B"), Dot(Group0 + "Btn_12_B"), Dot(Group0 + "Btn_14_B")));
        // One marked feature is enough for the fold button, even the pet, whose own button lies
        // outside the folding group.
        Assert.Equal(pet || mount || wing, Dot("ButtonList_P/UpRight_P/Revert_B"));
        // The locks depend on the level reached and not on the step to it: at 26 the mount's lock
        // is gone and the wing's remains, at 5 both are there.
        Assert.Equal((to < 25, to < 55), (Shown(Group0 + "Btn_12_B/Lock_I"), Shown(Group0 + "Btn_14_B/Lock_I")));
    }

    /// <summary>The letter button opens on its news: the mailbox for a new mail, the private page for an unread line.</summary>
    [Theory]
    [InlineData(false, Features.Mail.UI_Mail_PanelType.Mail)]
    [InlineData(true, Features.Mail.UI_Mail_PanelType.Info)]
    public void The_letter_button_opens_the_mail_panel_on_its_news(bool privateLine, Features.Mail.UI_Mail_PanelType page)
    {
        // The mail arrives in both cases, so the second case has both kinds of news and shows that
        // the private line wins over the mail.
        Features.Mail.MailManager.Instance.SMSG_MAIL_NEW(Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(
            new Protocol.Messages.sMailNew { mail = new Protocol.Messages.Mail { mailId = 5, title = "江湖见面礼", senderName = "系统" } }));
        if (privateLine)
            Features.Chat.ChatManager.Instance.ReceiveMsg("server_1_200", "青萝", false, "在吗", ChatType.SiLiao, 0, "200,1011,30,0");
        // Refreshed after the news is in and before the press, so that the button has the news to
        // go by when it chooses the page.
        Screen.UpdateMailAndChatAniUI();
        Screen.Node.Find(DownMid + "FriendChat_B")!.GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(page, Features.Mail.MailManager.Instance.GetUIPop()!.PanelType);
    }

    [Fact]
    public void A_private_line_marks_the_mail_button_until_its_page_has_been_open()
    {
        bool Dot() => UIAniManager.Instance.uiAniDic.ContainsKey(Screen.Node.Find(DownMid + "FriendChat_B")!);
        // The refresh runs once without news, so the missing dot is a result of the update and not
        // of its never having run.
        Screen.UpdateMailAndChatAniUI();
        Assert.False(Dot());

        // No refresh is called after this: receiving the line has to mark the button by itself.
        Features.Chat.ChatManager.Instance.ReceiveMsg("server_1_200", "青萝", false, "在吗", ChatType.SiLiao, 0, "200,1011,30,0");
        Assert.True(Dot());

        // The page must be shown while the panel is open, and the dot is looked at only after
        // closing. Here too no refresh is called, so reading and closing have to clear the mark.
        Features.Mail.MailManager.Instance.OpenUIPop();
        Features.Mail.MailManager.Instance.GetUIPop()!.ShowPanel(Features.Mail.UI_Mail_PanelType.Info);
        Features.Mail.MailManager.Instance.CloseUIPop();
        Assert.False(Dot());
    }

    [Fact]
    public void The_fold_button_folds_the_quest_tracker_and_remembers_it_and_an_unknown_list_changes_nothing()
    {
        const string toggle = "Task_P/Tabs_P/Revert_B";
        Assert.Equal(GamePop.LeftOpenText, Text(toggle + "/Text"));

        // Folding must move three things together: the caption, the flag in GameManager that
        // remembers the choice, and the tracker's own open flag.
        _map.Driver.Click(toggle);
        Assert.Equal(GamePop.LeftClosedText, Text(toggle + "/Text"));
        Assert.False(GameManager.Instance.isOpenLeftP);
        Assert.False(Features.Quests.TaskManager.Instance.GetUIController()!.IS_LEVEL1_OPEN);

        // 5 names none of the lists. The caption returns to its open text, but the tracker keeps
        // the folded state it had.
        Screen.OpenLeftBtnsP(5);
        Assert.Equal(GamePop.LeftOpenText, Text(toggle + "/Text"));
        Assert.False(Features.Quests.TaskManager.Instance.GetUIController()!.IS_LEVEL1_OPEN);

        // Two clicks are needed because the caption already reads open again: the first folds the
        // column once more and the second unfolds it.
        _map.Driver.Click(toggle);
        _map.Driver.Click(toggle);
        Assert.True(GameManager.Instance.isOpenLeftP);
        Assert.True(Features.Quests.TaskManager.Instance.GetUIController()!.IS_LEVEL1_OPEN);
    }

    [Fact]
    public void The_tab_of_the_list_the_left_panel_shows_is_the_one_lit()
    {
        bool Lit(string tab) => Screen.Node.Find("Task_P/Tabs_P/" + tab)!.GetComponent<Toggle>()!.IsOn;

        // The tab is pressed as a player would, so the panel and both toggles are checked from the
        // team's side first.
        _map.Driver.Click("Task_P/Tabs_P/Team_B");
        Assert.True(Shown("Team_P"));
        Assert.Equal((false, true), (Lit("Task_B"), Lit("Team_B")));

        // The panel comes back on the quests, as a newly taken quest brings it: the team's tab goes out.
        Screen.OpenLeftBtnsP((int)GamePop.LeftList.Quests);
        // No tab was pressed for this change, so the toggles can have moved only through
        // OpenLeftBtnsP itself.
        Assert.False(Shown("Team_P"));
        Assert.Equal((true, false), (Lit("Task_B"), Lit("Team_B")));
    }

    // The running activity's pill names it: every battle the arena envoy lists, and the calendar's entries; an activity
    // nothing names shows no pill, never a bare close button.
    [Fact]
    public void The_activity_pill_names_every_battle_and_hides_for_an_activity_without_a_name()
    {
        var info = Features.Activities.ActivityInfo.Instance;
        // The first slot. One activity runs at a time in this test, so each one in turn has to
        // land here.
        var pill = Screen.Node.Find("ButtonList_P/UpRight_P/ActivityTip_P/0_P")!;
        foreach (var type in Features.Arena.ArenaInfo.MultipleData.Select(r => r.Row.ActType).Append(20))
        {
            info.SetGoingActivityData(type, true);
            Screen.UpdateActivityTipUI();
            Assert.True(pill.ActiveSelf, $"no pill for activity {type}");
            Assert.NotEqual("", pill.Find("Value_T")!.GetComponent<Label>()!.Text);
            // Switched off before the next type comes, since a type left running could keep the
            // slot and let its name pass for the next one's.
            info.SetGoingActivityData(type, false);
        }

        // Nothing else is running by now, so the slot could only be filled by type 3, which has no
        // name to show.
        info.SetGoingActivityData(3, true);
        Screen.UpdateActivityTipUI();
        Assert.False(pill.ActiveSelf);
    }

    // The kill-value mark beside the fighting value shows only while the player bears one, and never as a blank disc.
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_kill_value_mark_shows_its_picture_while_the_player_bears_one(int killValue, bool shown)
    {
        // UpdateCurseUI takes no argument, so the value has to be in UserData before the call.
        UserData.Instance.KillValue = killValue;
        Screen.UpdateCurseUI();
        var mark = Screen.Node.Find("FightValue_P/Curse_B")!;
        Assert.Equal(shown, mark.ActiveSelf);
        // Checked in both cases: the mark has its picture even while hidden, so it can't appear
        // blank when it is switched on.
        Assert.Equal("UI/Main/curse", mark.Find("Icon_I")?.GetComponent<Image>()?.SpriteName);
    }

    // A tip slot opens the activity's page to read first, but for the treasure hunt and the quiz, which it joins at once.
    [Theory]
    [InlineData(16, EnumUIType.ActivityInfo)]
    [InlineData(3, EnumUIType.ActivityInfo)]
    [InlineData(5, EnumUIType.ActivityTreasureHunt)]
    [InlineData(4, EnumUIType.ActivityAnswer)]
    public void An_activity_tip_opens_the_activity_page_or_joins_at_once(int type, EnumUIType opened)
    {
        // The only activity set going takes slot 0, the slot that DoActivityTipUI(0) opens below.
        // Type 3 is opened this way too, although it has no pill.
        Features.Activities.ActivityInfo.Instance.SetGoingActivityData(type, true);
        Screen.UpdateActivityTipUI();

        Screen.DoActivityTipUI(0);
        _map.Game.Frames(2);

        Assert.True(BaseUIManager.Instance.IsInDictUIs(opened), $"{opened} is not open");
        // Works both ways: for types 5 and 4 the page must stay closed, or a player would get the
        // page and the activity together.
        Assert.Equal(opened == EnumUIType.ActivityInfo, BaseUIManager.Instance.IsInDictUIs(EnumUIType.ActivityInfo));
    }

    // The companion's heart wears its own picture beside the portrait: bright while the companion is online, grey otherwise.
    [Theory]
    [InlineData(null, 0.3f)]
    [InlineData(false, 0.3f)]
    [InlineData(true, 1f)]
    public void The_companion_heart_shows_bright_while_the_companion_is_online(bool? online, float shade)
    {
        // Null stands for having no companion at all, false for one who is offline. Both must give
        // the same grey, and only true gives full brightness.
        Features.Companion.CompanionInfo.Instance.MyCompanionData = online is { } on ? new Features.Companion.BaseCompanionData(200, 1011, "青萝", on) : null;

        Screen.UpdateLoverIcon();

        var heart = Screen.Node.Find("CharacterInfo_P/BG_P/Lover_I")!.GetComponent<Image>()!;
        // The heart has to be visible in each case, also without a companion; only its shade tells
        // the difference.
        Assert.True(heart.Node.ActiveInHierarchy);
        Assert.Equal("UI/Main/lover", heart.SpriteName);
        // Red stands in for the whole shade and is compared to three decimals, because 0.3 has no
        // exact binary form.
        Assert.Equal(shade, heart.Color.R, 3);
    }

    // The head frame opens the bag on its attribute page, and turns a bag that is open already to that page.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_head_frame_opens_the_bag_on_its_attribute_page(bool bagOpen)
    {
        var panels = BaseUIManager.Instance;
        if (bagOpen)
        {
            panels.OpenUI(EnumUIType.Bag);
            _map.Game.Frames(3);
            // Turns the open bag away from the attribute page. Otherwise the case could pass
            // without the head frame doing anything.
            panels.GetUI<Features.Bag.BagUI>(EnumUIType.Bag)!.OnBag();
            Assert.False(panels.IsInDictUIs(EnumUIType.PersonalAttribute));
        }

        // Calls the handler on the controller's node directly, so the click on the frame itself
        // isn't covered here.
        GameManager.GController!.Node.GetComponent<TInterfaceEntrance>()!.OnPersonalInterface_CharHead();
        _map.Game.Frames(3);

        var bag = panels.GetUI<Features.Bag.BagUI>(EnumUIType.Bag)!;
        Assert.True(panels.IsInDictUIs(EnumUIType.PersonalAttribute));
        // The page and its tab are separate states: the attribute page could be open while another
        // tab is lit.
        Assert.True(bag.Node.FindDeep("AttributeBtn")!.GetComponent<Toggle>()!.IsOn);
    }

    // A quest taken brings the column back on the quests, from the team's list or folded, with its tab and toggle in step.
    [Theory]
    [InlineData("Task_P/Tabs_P/Team_B")]
    [InlineData("Task_P/Tabs_P/Revert_B")]
    public void A_quest_taken_opens_the_left_column_on_the_quests(string pressed)
    {
        bool Lit(string tab) => Screen.Node.Find("Task_P/Tabs_P/" + tab)!.GetComponent<Toggle>()!.IsOn;
        // Either press leaves the quests out of view: the first shows the team's list, the second
        // folds the column.
        _map.Driver.Click(pressed);

        // The handler is given the bytes directly and not through the server, so its effects can
        // be checked without stepping the game.
        Features.Quests.TaskManager.Instance.MSG_MISSION_GET(ProtobufUtility.GetByteFromProtoBuf(new sMissionGet
        {
            going = new GoingMission { missionGuid = 41, missionId = 100002, missionType = (int)Features.Quests.TaskType.MISSION_MAIN_LINE },
        }));

        Assert.False(Shown("Team_P"));
        Assert.True(Features.Quests.TaskManager.Instance.GetUIController()!.IS_LEVEL1_OPEN);
        Assert.Equal((true, false), (Lit("Task_B"), Lit("Team_B")));
        Assert.Equal(GamePop.LeftOpenText, Text("Task_P/Tabs_P/Revert_B/Text"));
        // The remembered fold state has to follow as well, or it would contradict the column now
        // open.
        Assert.True(GameManager.Instance.isOpenLeftP);
    }

    [Fact]
    public void The_snapshot_outlives_the_login_and_its_running_lottery_and_repeat_activity_get_their_buttons_in_a_row()
    {
        var snapshot = new sEnterGame { rewardRechargeStep = 1 };
        // Three activities run, but only 9 and 20 get a button. They stand in that order and not
        // in the snapshot's, and 3 gets none.
        snapshot.activeGoing.AddRange([20, 3, 9]);
        TGameDataManager.Instance.EnterGameInfo = snapshot;
        // Clears the game data after the snapshot is stored; the last check then asks for the very
        // same object.
        GameManager.Instance.ClearData();
        Features.Activities.ActivityInfo.Instance.F7D_StartServerDay = 30;

        // Called twice on purpose: a second update must not add a second pair of buttons, which
        // the exact list of names below would reveal.
        Screen.UpdateSpecialActivityUI();
        Screen.UpdateSpecialActivityUI();

        var row = Screen.Node.Find("ButtonList_P/UpRight_P")!.Children.Where(c => c.Name.StartsWith("Act_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Act_9_B", "Act_20_B"], row.Select(c => c.Name));
        // The row stands on the round buttons' grid, one column clear of the fold button's and leftwards on the grid's
        // pitch, and lies on no other button of the main screen.
        var fold = Screen.Node.Find("ButtonList_P/UpRight_P/Revert_B")!.GetComponent<RectTransform>()!;
        // The pitch is 58 units and x falls towards the left, so the first button stands at the
        // fold button's x less 58 and the second at less 116.
        Assert.Equal([fold.AnchoredPosition.X - 58, fold.AnchoredPosition.X - 116], row.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.All(row, c => Assert.Equal(fold.SizeDelta, c.GetComponent<RectTransform>()!.SizeDelta));
        // Collected before the gift button is made visible, so that its box is never compared with
        // itself below. Hidden buttons don't count, as they cover nothing.
        var others = Screen.Node.GetComponentsInChildren<Button>().Where(b => b.Node.ActiveInHierarchy && !row.Contains(b.Node)).ToList();
        foreach (var offer in row.Select(c => c.GetComponent<RectTransform>()!.CanvasBounds))
            Assert.DoesNotContain(others, b => b.Node.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(offer));
        // A flower's gift button, when it comes, takes a free place of the grid too: on no button and no button's name.
        Screen.SetGiftBVisible(true);
        // The gift's place is compared with the other buttons and the new row, and then with the
        // visible labels, because a caption can reach beyond its button's box.
        var gift = Screen.Node.Find("ButtonList_P/Gift_B")!.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.DoesNotContain(others.Select(b => b.Node).Concat(row), n => n.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(gift));
        Assert.DoesNotContain(Screen.Node.Find("ButtonList_P")!.GetComponentsInChildren<Label>(), l => l.Node.ActiveInHierarchy && l.RectTransform.CanvasBounds.Overlaps(gift));
        // Named by today's calendar entries, which run every day.
        Assert.Equal(["幸运转盘", "超值礼包"], row.Select(c => c.Find("Value_T")!.GetComponent<Label>()!.Text));
        // Compares the reference: neither ClearData nor the two updates may put another snapshot
        // in its place.
        Assert.Same(snapshot, TGameDataManager.Instance.EnterGameInfo);
    }

    /// <summary>
    /// The seconds are rounded up before they are split: 59.5 becomes 60 and reads 1 minute 0
    /// seconds, not 0 minutes 60. Likewise 125.2 becomes 126, which is 2 minutes 6.
    /// </summary>
    [Theory]
    [InlineData(125.2f, "剩余时间:2分6秒")]
    [InlineData(59.5f, "剩余时间:1分0秒")]
    [InlineData(0, "剩余时间:0分0秒")]
    public void The_dungeon_countdown_reads_whole_minutes_and_the_seconds_left_rounded_up(float left, string text)
    {
        // UpdateFBTime takes no argument and finds the time left through the timer of this name,
        // so the timer must be set first.
        TimeManager.Instance.SetTimer(Features.Dungeons.FBManager.FBTimeTimer, null, null, left);
        Assert.Equal(text, Features.Dungeons.FBManager.UpdateFBTime());
    }

    public void Dispose() => _map.Dispose();
}
