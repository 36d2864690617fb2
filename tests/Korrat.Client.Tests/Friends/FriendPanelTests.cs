/*
 * Tests the friends panel, the add-friend window and the friends lesson in a town joined to a test
 * server. The constructor loads three friends, and a test then opens a panel, presses its buttons
 * and pushes server messages. Sent reads what the client sent to the server, while Push waits
 * until a message has been handled. Friend data, tips and windows live in shared instances, so the
 * checks within one test build on the steps before them.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Friends;

public sealed class FriendPanelTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public FriendPanelTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 30;
        // The three differ in what the tests rely on. Friend 2 is the only one offline, friend 3
        // has the lowest intimacy and the only experience waiting (360), and each rid is the
        // friend id plus 100.
        FriendTManager.Instance.InitFriendData(
        [
            new Protocol.Messages.Friend { friendId = 1, rid = 101, originId = 1021, name = "阿竹", level = 20, online = true, value = 500, exp = 0 },
            new Protocol.Messages.Friend { friendId = 2, rid = 102, originId = 1031, name = "老莫", level = 31, online = false, value = 50 },
            new Protocol.Messages.Friend { friendId = 3, rid = 103, originId = 1011, name = "小满", level = 12, online = true, value = 20, exp = 360 },
        ]);
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Looked up at each use, so it needs the panel to be open.
    /// </summary>
    private Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.FriendT)!;

    private FriendTPop Pop => FriendTManager.Instance.GetUIPop()!;


    private string Text(string path) => Panel.Find("BG_P/Friend_P/" + path)!.GetComponent<Label>()!.Text;

    private void Open()
    {
        FriendTManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
    }

    /// <summary>
    /// Invokes the button's click handler directly and then steps two frames, so the panel can be
    /// read straight after the call.
    /// </summary>
    private void Press(string path)
    {
        Panel.Find("BG_P/Friend_P/" + path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    /// <summary>
    /// Waits up to 60 steps for a message of the type and decodes the latest. A message received
    /// earlier also satisfies the wait, so a test that must see a new one clears Received first.
    /// </summary>
    private T Sent<T>(DataType type)
        where T : class
    {
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == type), 60), "nothing of " + type + " was sent");
        return ProtobufUtility.DeserializeProtobuf<T>(_town.Server.Received.Last(p => p.Type == type).Body);
    }

    /// <summary>
    /// Goes through Deliver, which also fails the test if handling the message adds an error.
    /// </summary>
    private void Push(DataType type, object record) => _town.Deliver(type, record);

    private static List<string> Tips => Delivery.Tips;

    /// <summary>
    /// A role's full answer as the panel asks for it: the tag marks it as meant for the friend
    /// details, and the rid says whose card it is.
    /// </summary>
    private static sQueryRoleFull Card(int rid, int wing) => new() { roleBase = new sQueryRoleFull.RoleBase { rid = rid, originId = 1011, nickname = "x", level = 1 }, tag = FriendTLib.DetailTag, wing = wing };

    [Fact]
    public void The_list_puts_online_friends_first_and_the_first_row_is_chosen_and_asked_for()
    {
        Open();
        // Only active children count as rows, and each row is named after its friend id.
        var rows = Panel.Find("BG_P/Friend_P/FriendList_P/ScrollMask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(["3", "1", "2"], rows.Select(r => r.Name));
        Assert.Equal(3, Pop.SelectFid);
        // Nothing was pressed: choosing the first row on opening is what sends this query.
        Assert.Equal(103, Sent<cQueryRoleFull>(DataType.MSG_QUERY_ROLE_FULL).rid);
        Assert.Equal(FriendTLib.DetailTag, Sent<cQueryRoleFull>(DataType.MSG_QUERY_ROLE_FULL).tag);
        Assert.Contains("小满", Text("Friend_P/Up_P/Name_T/Value_T"));
        Assert.Equal("360", Text("Friend_P/Down_P/Exp_I/Value_T"));
        // The last row is friend 2, whose name is drawn in grey for being offline.
        Assert.StartsWith("<color=grey>", rows[2].Find("Name_T")!.GetComponent<Label>()!.Text);
        Assert.Equal(370, Panel.Find("BG_P/Friend_P/FriendList_P/ScrollMask_P/Scroll_P")!.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    [Fact]
    public void Friend_experience_is_told_taken_only_when_the_answer_takes_it_to_nothing()
    {
        Open();
        // The chosen friend has nothing waiting: no request, and no claim that anything was taken.
        Pop.SetSelectFriend(1);
        Press("Friend_P/Down_P/ReceiveExp_B");
        Assert.DoesNotContain(FriendTManager.ExpTakenTip, Tips);
        Assert.DoesNotContain(_town.Server.Received, p => p.Type == DataType.CMSG_FRIEND_GET_EXP);

        // Friend 3 has 360 waiting, so this press does send a request. The tip must still wait for
        // the answer.
        Pop.SetSelectFriend(3);
        Press("Friend_P/Down_P/ReceiveExp_B");
        Assert.Equal(3, Sent<cFriendGetExp>(DataType.CMSG_FRIEND_GET_EXP).friendId);
        Assert.DoesNotContain(FriendTManager.ExpTakenTip, Tips);

        // The friend id is kept in ExpAsked between the request and its answer.
        Assert.Contains(3, FriendTInfo.Instance.ExpAsked);
        // An exp of 0 would mean unchanged, so -1 is what tells the client that the experience is
        // now nothing.
        Push(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = 3, exp = -1 });
        Assert.Equal(0, FriendTInfo.Instance.GetFriendData(3).Exp);
        Assert.Equal(FriendTManager.ExpTakenTip, Tips[^1]);
        Assert.Equal("0", Text("Friend_P/Down_P/Exp_I/Value_T"));
    }

    [Fact]
    public void An_update_keeps_what_it_leaves_at_zero()
    {
        // Only the id is set, so the other fields arrive at their defaults, and each stored value
        // has to survive them.
        Push(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = 3 });
        var friend = FriendTInfo.Instance.GetFriendData(3);
        Assert.Equal((12, "小满", 360, 20), (friend.Level, friend.Name, friend.Exp, friend.Value));
        Push(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = 3, level = 13, value = 250, exp = 400 });
        friend = FriendTInfo.Instance.GetFriendData(3);
        Assert.Equal((13, 400, 250), (friend.Level, friend.Exp, friend.Value));
    }

    [Fact]
    public void A_late_card_of_another_friend_does_not_dress_the_one_chosen_now()
    {
        // Opening chooses friend 3 and asks for rid 103; the choice then moves to friend 1, whose
        // rid is 101, before either card is delivered.
        Open();
        Pop.SetSelectFriend(1);
        _town.Game.Frames(2);
        var image = Panel.Find("BG_P/Friend_P/Friend_P/Up_P/RoleModel_P/Role_RI")!.GetComponent<ModelPreview>()!;
        // The card of rid 103 comes while 101 is chosen, so it must leave the preview without a
        // model.
        Push(DataType.MSG_QUERY_ROLE_FULL, Card(103, 1101));
        Assert.Null(image.Model);
        Push(DataType.MSG_QUERY_ROLE_FULL, Card(101, 0));
        Assert.Empty(_town.Game.Errors);
        Assert.NotNull(image.Model);
    }

    [Fact]
    public void Requests_and_their_answers_change_the_list_and_tell_the_player()
    {
        Open();
        // A refusal only shows a tip, and the friend count stays at 3.
        Push(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse { name = "路人", agree = false });
        Assert.Empty(_town.Game.Errors);
        Assert.Equal("玩家<路人>拒绝了你的好友邀请!", Tips[^1]);
        Assert.Equal(3, FriendTInfo.Instance.GetTotalFriendNum);

        Push(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse
        {
            name = "青禾",
            agree = true,
            friendInfo = new Protocol.Messages.Friend { friendId = 9, rid = 109, originId = 1020, name = "青禾", level = 40, online = true, value = 1 },
        });
        Assert.Equal("添加了好友<青禾>", Tips[^1]);

        // The panel was open when the friend arrived, and it draws the fourth row without being
        // opened again.
        Assert.Equal(4, Panel.Find("BG_P/Friend_P/FriendList_P/ScrollMask_P/Scroll_P")!.Children.Count(c => c.ActiveSelf));

        // Deleting the chosen friend chooses the first row again.
        Press("Friend_P/Up_P/DeleteFriend_B");
        // The deletion names friend 3, which opening the panel had chosen.
        Assert.Equal(3, Sent<FriendDelete>(DataType.MSG_FRIEND_DELETE).friendId);
        // The friend is gone from the client's data without this test pushing any answer to the
        // deletion.
        Assert.False(FriendTInfo.Instance.FriendDic.ContainsKey(3));
        // Friend 9 is online with an intimacy of 1, lower than friend 1's 500, so it now heads the
        // list.
        Assert.Equal(9, Pop.SelectFid);

        // A friend who comes while the panel is open shows at once: counted, listed among the online, and drawn.
        Pop.SetSelectFriend(2);
        _town.Game.Frames(2);
        // Friend 2 is offline, so the model is hidden before the message comes.
        Assert.False(Panel.Find("BG_P/Friend_P/Friend_P/Up_P/RoleModel_P/Role_RI")!.ActiveSelf);
        // The message carries just a name, so the friend is found by name and not by id.
        Push(DataType.SMSG_FRIEND_ONLINE, new sFriendOnline { name = "老莫" });
        Assert.True(FriendTInfo.Instance.GetFriendData(2).Online);
        Assert.Equal("好友[老莫]上线了!", Tips[^1]);
        // Three are online now: friends 9 and 1 and the newcomer 2, friend 3 having been deleted.
        Assert.StartsWith("<color=green>3</color>", Text("FriendList_P/FriendNum_P/Value_T"));
        Assert.True(Panel.Find("BG_P/Friend_P/Friend_P/Up_P/RoleModel_P/Role_RI")!.ActiveSelf);
        Assert.False(Panel.Find("BG_P/Friend_P/Friend_P/Up_P/RoleModel_P/NotOnline_T")!.ActiveSelf);

        // Accepting a request is told as done only when the reply brings the friend.
        FriendTLib.AddFriendResponse(110, true);
        Assert.DoesNotContain(FriendTManager.AcceptedTip, Tips);
        Push(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse
        {
            name = "松间",
            agree = true,
            friendInfo = new Protocol.Messages.Friend { friendId = 10, rid = 110, originId = 1010, name = "松间", level = 30, online = true, value = 1 },
        });
        // The tip differs from the one for 青禾 above because this client had itself accepted rid
        // 110 beforehand.
        Assert.Equal(FriendTManager.AcceptedTip, Tips[^1]);
    }

    /// <summary>
    /// The friends lesson's two steps: 添加好友 rung on the friends panel, then, once the search window has found its
    /// players, 加好友 on the first of them; sending the ask ends the lesson. While the window waits for its answer the
    /// lesson holds nothing and rings no button under it.
    /// </summary>
    [Fact]
    public void The_friends_lesson_rings_the_add_button_then_the_first_player_found()
    {
        var tutorials = Features.Tutorials.TutorialManager.Instance;
        // Fills the list of lessons before the panel opens, so that opening it can start lesson
        // 15.
        tutorials.UpdateRegistList();
        Open();
        Assert.True(_town.Game.StepUntil(() => Features.Tutorials.TutorialManager.GetUIPop() is { TutorialId: 15, NowStep: 1 }, 60));

        Press("FriendList_P/AddFriend_B");
        _town.Game.Frames(5);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.AddFriendT));
        // Between the two steps no lesson window is up, yet the lesson does not count as finished.
        Assert.Null(Features.Tutorials.TutorialManager.GetUIPop());
        Assert.False(tutorials.CheckIfFinish(15));

        var found = new sQueryRoleHazily();
        found.roleList.Add(new sQueryRoleHazily.RoleInfo { rid = 200, originId = 1030, nickname = "客", level = 10 });
        // The found player is what lets step 2 begin, since it points at the first result row.
        Push(DataType.MSG_QUERY_ROLE_HAZILY, found);
        Assert.True(_town.Game.StepUntil(() => Features.Tutorials.TutorialManager.GetUIPop() is { TutorialId: 15, NowStep: 2 }, 60),
            $"{Features.Tutorials.TutorialManager.GetUIPop()?.TutorialId}/{Features.Tutorials.TutorialManager.GetUIPop()?.NowStep}");

        // Asks the player in row 0; sending that request closes the lesson and marks it finished.
        FriendTManager.Instance.GetAddFriendPop()!.Btn_AddFriend(0);
        _town.Game.Frames(2);
        Assert.Null(Features.Tutorials.TutorialManager.GetUIPop());
        Assert.True(tutorials.CheckIfFinish(15));
    }

    [Fact]
    public void The_add_panel_shows_four_found_players_and_asks_only_strangers()
    {
        FriendTManager.Instance.OpenAddFriendPop();
        _town.Game.Frames(3);
        // Opening the window sends a search with an empty name by itself.
        Assert.Equal("", Sent<cQueryRoleHazily>(DataType.MSG_QUERY_ROLE_HAZILY).nickname);
        var found = new sQueryRoleHazily();
        // Six players are found, one of them already a friend: rid 101 first, then 200 to 204. The
        // window has four rows, so it keeps the first four.
        found.roleList.Add(new sQueryRoleHazily.RoleInfo { rid = 101, originId = 1021, nickname = "阿竹", level = 20 });
        for (var i = 0; i < 5; i++)
            found.roleList.Add(new sQueryRoleHazily.RoleInfo { rid = 200 + i, originId = 1030, nickname = "客" + i, level = 10 });
        Push(DataType.MSG_QUERY_ROLE_HAZILY, found);

        var pop = FriendTManager.Instance.GetAddFriendPop()!;
        Assert.Equal([101, 200, 201, 202], pop.RoleRidList);
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.AddFriendT)!;
        Assert.Equal("巫族", panel.Find("BG_P/Result_P/Item_3/School_T")!.GetComponent<Label>()!.Text);

        // Forgets earlier messages, so that the count of add requests below covers only the two
        // presses that follow.
        _town.Server.Received.Clear();
        // Row 0 holds the existing friend: the press shows a tip and sends nothing. The single
        // request found after the second press confirms it.
        pop.Btn_AddFriend(0);
        Assert.Equal(AddFriendTPop.AlreadyTip, Tips[^1]);
        pop.Btn_AddFriend(1);
        Assert.Equal(200, Sent<cFriendAdd>(DataType.MSG_FRIEND_ADD).rid);
        Assert.Single(_town.Server.Received, p => p.Type == DataType.MSG_FRIEND_ADD);

        // The one just added is offered no more, and the already known friend with it.
        Push(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse
        {
            name = "客0",
            agree = true,
            friendInfo = new Protocol.Messages.Friend { friendId = 11, rid = 200, originId = 1030, name = "客0", level = 10, online = true, value = 1 },
        });
        // With 101 and 200 left out, 203 and 204 move up from the same search result, without a
        // new query.
        Assert.Equal([201, 202, 203, 204], pop.RoleRidList);

        // An empty answer hides all four rows, so no player from the last search stays on show.
        Push(DataType.MSG_QUERY_ROLE_HAZILY, new sQueryRoleHazily());
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(panel.Find("BG_P/Result_P/Item_" + i)!.ActiveSelf));
    }

    /// <summary>The 加好友 of each suggested row asks the player drawn on that row, and no one else.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_suggested_rows_add_button_asks_the_player_drawn_on_that_row(int row)
    {
        FriendTManager.Instance.OpenAddFriendPop();
        _town.Game.Frames(3);
        var found = new sQueryRoleHazily();
        // Row i gets names[i] and rid 300 + i, so both the drawn name and the rid sent can be
        // traced back to one row.
        string[] names = ["林承影", "苏初晴", "林北辰", "林临渊"];
        found.roleList.AddRange(names.Select((n, i) => new sQueryRoleHazily.RoleInfo { rid = 300 + i, originId = 1021, nickname = n, level = 14 + i }));
        Push(DataType.MSG_QUERY_ROLE_HAZILY, found);
        _town.Server.Received.Clear();

        var item = BaseUIManager.Instance.GetUIObject(EnumUIType.AddFriendT)!.Find("BG_P/Result_P/Item_" + row)!;
        // Presses the button found under the row's own node instead of calling Btn_AddFriend with
        // an index, so the link from button to row is tested too.
        item.Find("Add_B")!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);

        Assert.Contains(names[row], item.Find("Name_T")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // Exactly one request may go out; for row 2 it must carry rid 302, the player drawn there.
        var sent = Assert.Single(_town.Server.Received, p => p.Type == DataType.MSG_FRIEND_ADD);
        Assert.Equal(300 + row, ProtobufUtility.DeserializeProtobuf<cFriendAdd>(sent.Body).rid);
    }
}
