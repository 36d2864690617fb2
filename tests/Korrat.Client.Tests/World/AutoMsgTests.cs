/*
 * Tests the notice boxes through MainUIAutoMsgManager on an entered map. PopupMsgBox takes a kind
 * and an argument array whose order depends on the kind, and files the notice in that kind's slot
 * or drops it. Tapping a box takes the notice out: friend, team and faction notices open an answer
 * panel whose button sends the reply, while an equipment notice sends the wear request directly.
 * Tests read waiting notices through Slot and outgoing messages through the map's Sent.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Teams;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>The notice boxes of the main screen: merged by person, team and equipment slot, answered through their panel.</summary>
public sealed class AutoMsgTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    private static MainUIAutoMsgManager Boxes => MainUIAutoMsgManager.Instance;

    /// <summary>
    /// A slot is recognised by the kind of its first entry, which works only while each list holds
    /// a single kind. A kind with no slot and one whose slot has emptied both give an empty list.
    /// </summary>
    private static List<AutoMsgData> Slot(AutoMsgType kind) =>
        Boxes.Slots.Values.FirstOrDefault(list => list.Count > 0 && list[0].msgType == kind) ?? [];

    /// <summary>
    /// The order matters: name, race, level, team name, type as an int, id. The panel turns the
    /// second and third into "(人族 23级)", and the id decides whether two invitations are the same.
    /// </summary>
    private static object[] Team(int id, TeamType type) => ["阿岩", "人族", 23, "阿岩的小队", (int)type, id];

    private void Tap(AutoMsgData data)
    {
        data.boxObj!.GetComponent<AutoMsgBox>()!.OnClick();
        _map.Game.Frames(2);
    }

    [Fact]
    public void Each_kind_takes_one_slot_the_same_person_or_team_is_asked_once_and_short_arguments_add_nothing()
    {
        Boxes.PopupMsgBox(AutoMsgType.Friend, [11, "青萝"]);
        Boxes.PopupMsgBox(AutoMsgType.Team, Team(5, TeamType.Team));
        Boxes.PopupMsgBox(AutoMsgType.Friend, [12, "阿岩"]);
        Boxes.PopupMsgBox(AutoMsgType.Friend, [11, "青萝"]);
        Boxes.PopupMsgBox(AutoMsgType.Team, Team(5, TeamType.Group));
        // A faction notice needs a fourth argument, the guild's name; with three it is dropped and
        // takes no slot.
        Boxes.PopupMsgBox(AutoMsgType.Faction, [11, "青萝", 3]);

        Assert.Equal([11, 12], Slot(AutoMsgType.Friend).Select(d => d.roleId));
        Assert.Equal([0, 1], Slot(AutoMsgType.Friend).Select(d => d.serialNumber));
        Assert.Single(Slot(AutoMsgType.Team));
        Assert.Empty(Slot(AutoMsgType.Faction));
        Assert.Equal(0, Boxes.GetAddToDictIndex(AutoMsgType.Friend));
        // Friends hold index 0 and teams 1, so a kind without a slot is given the next free one,
        // 2.
        Assert.Equal(2, Boxes.GetAddToDictIndex(AutoMsgType.Equipment));
        Assert.Equal(2, Boxes.Root!.Find("root_0")!.Children.Count);
    }

    [Fact]
    public void Agreeing_to_a_friend_sends_the_answer_without_a_success_tip_before_the_realm_has_answered()
    {
        Boxes.PopupMsgBox(AutoMsgType.Friend, [11, "青萝"]);
        Boxes.PopupMsgBox(AutoMsgType.Friend, [12, "阿岩"]);
        Tap(Slot(AutoMsgType.Friend)[0]);

        var panel = Boxes.CurrentPanel!;
        Assert.Equal("好友请求", panel.Title);
        Assert.Equal("玩家青萝", panel.Node.Find("Window_P/RoleInfo")!.GetComponent<Label>()!.Text);
        Assert.Equal("添加你为好友", panel.Node.Find("Window_P/Explain")!.GetComponent<Label>()!.Text);
        // The tap took 11 out, and 12 moved up from serial number 1 to 0.
        Assert.Equal([(12, 0)], Slot(AutoMsgType.Friend).Select(d => (d.roleId, d.serialNumber)));

        _map.Driver.Click("Window_P/AgreeBtn");

        var answer = Assert.Single(_map.Sent<cFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE));
        Assert.Equal((11, true), (answer.rid, answer.agree));
        Assert.DoesNotContain(HUDManager.Instance.Shown, t => t.Info == "添加好友成功");
        Assert.Null(Boxes.CurrentPanel);
    }

    [Fact]
    public void A_second_answer_panel_declines_the_first_and_invitations_go_to_their_team_group_or_guild()
    {
        Boxes.PopupMsgBox(AutoMsgType.Team, Team(5, TeamType.Group));
        Boxes.PopupMsgBox(AutoMsgType.Faction, [11, "青萝", 3, "竹林帮"]);
        Boxes.PopupMsgBox(AutoMsgType.Team, Team(0, TeamType.Team));
        Tap(Slot(AutoMsgType.Team)[0]);
        Assert.Equal("(人族 23级)", Boxes.CurrentPanel!.Node.Find("Window_P/RoleInfo/RoleInfo_1")!.GetComponent<Label>()!.Text);

        // The panel for group 5 is still unanswered; opening the guild's panel sends a refusal for
        // it, the false checked below.
        Tap(Slot(AutoMsgType.Faction)[0]);
        Assert.Equal("邀请你加入帮派(竹林帮)", Boxes.CurrentPanel!.Node.Find("Window_P/Explain")!.GetComponent<Label>()!.Text);
        _map.Driver.Click("Window_P/AgreeBtn");
        // What is left in the team slot is the invitation with id 0; agreeing to it sends no team
        // answer.
        Tap(Slot(AutoMsgType.Team)[0]);
        _map.Driver.Click("Window_P/AgreeBtn");

        var group = Assert.Single(_map.Sent<cGroupInviteResponse>(DataType.MSG_GROUP_INVITE_RESPONSE));
        Assert.Equal((5, false), (group.groupId, group.agree));
        var guild = Assert.Single(_map.Sent<cArmyInviteResponse>(DataType.MSG_ARMY_INVITE_RESPONSE));
        Assert.Equal((3, 11, true), (guild.armyId, guild.rid, guild.agree));
        Assert.Empty(_map.Sent<cTeamInviteResponse>(DataType.MSG_TEAM_INVITE_RESPONSE));
    }

    private static ItemData Piece(int equipType, int score) =>
        new(2010001, ItemType.Equipment, new ItemBaseData(), new EquipData { equipType = equipType, score = score, quality = 2 });

    [Fact]
    public void A_better_piece_replaces_the_one_waiting_for_its_slot_in_the_same_box_and_a_worse_one_is_dropped()
    {
        var helmet = Piece(1, 100);
        Boxes.PopupMsgBox(AutoMsgType.Equipment, [helmet]);
        var box = Slot(AutoMsgType.Equipment)[0].boxObj;

        // An equal score adds no second entry: 100 against 100 leaves one waiting. Then 150 takes
        // over that entry and keeps its box, while a score of 10 gets in because it is for another
        // equipment slot.
        Boxes.PopupMsgBox(AutoMsgType.Equipment, [Piece(1, 100)]);
        var better = Piece(1, 150);
        Boxes.PopupMsgBox(AutoMsgType.Equipment, [better]);
        Boxes.PopupMsgBox(AutoMsgType.Equipment, [Piece(2, 10)]);

        var waiting = Slot(AutoMsgType.Equipment);
        Assert.Equal(2, waiting.Count);
        Assert.Same(better, waiting[0].bodyObj);
        Assert.Same(box, waiting[0].boxObj);
        Assert.Equal("UI/ItemQuality/2", box!.Find("Images/EquipImg")!.GetComponent<Image>()!.SpriteName);
    }

    /// <summary>
    /// Plays a new item's two messages straight into their handlers: first the piece with its score
    /// and level, then the bag cell that points at it by eid. The cell carries no score, so the
    /// piece has to come first for the offer to be weighed.
    /// </summary>
    private static void Receive(int eid, int originId, int score, int cell, int level = 1)
    {
        ItemDataManager.Instance.SMSG_ITEM_TO_BAG(ProtobufUtility.GetByteFromProtoBuf(new sItemToBag { equipment = new Equipment { eid = eid, originId = originId, quality = 2, level = level, value = score } }));
        BagManager.Instance.SMSG_BAG_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = cell, itemId = eid, originId = originId, num = 1 } }));
    }

    [Fact]
    public void A_wearable_piece_that_scores_above_the_worn_one_is_offered_and_a_tap_wears_it()
    {
        Receive(9, 2010201, 0, 1);
        Assert.Empty(Slot(AutoMsgType.Equipment));
        Receive(10, 2010203, 300, 2, level: 20);
        Assert.Empty(Slot(AutoMsgType.Equipment));

        Receive(11, 2010201, 120, 3);

        var offer = Assert.Single(Slot(AutoMsgType.Equipment));
        Tap(offer);
        Assert.Equal([11], _map.Sent<cEquipmentWear>(DataType.MSG_EQUIPMENT_WEAR).Select(w => w.eid));
        Assert.Empty(Slot(AutoMsgType.Equipment));

        // The tap only asked; this puts piece 11 on, so 120 is now the score to beat. Another 120
        // is not offered, 121 is.
        BagInfo.Instance.Wear(11);
        Receive(12, 2010201, 120, 4);
        Assert.Empty(Slot(AutoMsgType.Equipment));
        Receive(13, 2010201, 121, 5);
        Assert.Single(Slot(AutoMsgType.Equipment));
    }

    [Fact]
    public void A_map_change_drops_the_row_and_the_next_notice_starts_a_fresh_one()
    {
        Boxes.PopupMsgBox(AutoMsgType.Friend, [11, "青萝"]);
        var first = Boxes.Root;

        _map.Enter(1102, new Vector3(820, 5, 340));
        Boxes.PopupMsgBox(AutoMsgType.Team, Team(5, TeamType.Team));

        Assert.NotSame(first, Boxes.Root);
        Assert.Empty(Slot(AutoMsgType.Friend));
        // This would be 1 had the friend slot survived the map change.
        Assert.Equal(0, Boxes.GetAddToDictIndex(AutoMsgType.Team));
    }

    public void Dispose() => _map.Dispose();
}
