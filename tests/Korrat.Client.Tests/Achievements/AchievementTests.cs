/*
 * Checks owned achievements, their totals and the titles worn from them, against a simulated town
 * with its own fake server. Each test loads a starting state through EnterGameInfo and UserData,
 * then acts through pushed server messages, the achievement panel or a direct manager call. Push
 * covers traffic to the client and Sent the title requests coming back. The state under test lives
 * in singletons, so the town is entered before each test and disposed after it.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Achievements;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Achievements;

public sealed class AchievementTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static AchievementManager Manager => AchievementManager.Instance;

    /// <summary>
    /// Waits up to 300 steps for the condition and fails with the message type if it is not met. A
    /// condition that already holds proves nothing about handling, so such a push needs a later
    /// check.
    /// </summary>
    private void Push(DataType type, object record, Func<bool> until)
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));
        Assert.True(_town.Game.StepUntil(until, 300), type + " was not taken in");
    }

    /// <summary>
    /// Decodes the title requests received since the town was entered, in order of arrival, so
    /// counts add up over a whole test.
    /// </summary>
    private List<cRoleChangeTitle> Sent() =>
        [.. _town.Server.Received.Where(p => p.Type == DataType.MSG_ROLE_CHANGE_TITLE).Select(p => ProtobufUtility.DeserializeProtobuf<cRoleChangeTitle>(p.Body))];

    [Fact]
    public void The_totals_move_only_when_an_owned_flag_changes()
    {
        // 1001 is listed twice and 9999 adds nothing: the owned count is 1 with value 5, against 9
        // achievements worth 225.
        TGameDataManager.Instance.EnterGameInfo = new sEnterGame { achievementList = { 1001, 1001, 9999 } };
        Assert.Equal((1, 5, 9, 225), (Manager.OwnAllAchvCount, Manager.OwnAllValueCount, Manager.MaxAllAchvCount, Manager.MaxAllValueCount));

        // 1001 is already owned and 1004 is not, so neither message changes a flag or gives
        // anything to wait for. Waiting on the third for a count of 2 comes before the totals are
        // read; 1003 brings 10, and 5 + 10 = 15.
        Push(DataType.SMSG_ACHIEVEMENT_NEW, new sAchievementAdd { achievementId = 1001 }, () => true);
        Push(DataType.SMSG_ACHIEVEMENT_REMOVE, new sAchievementRemove { achievementId = 1004 }, () => true);
        Push(DataType.SMSG_ACHIEVEMENT_NEW, new sAchievementAdd { achievementId = 1003 }, () => Manager.OwnAllAchvCount == 2);

        Assert.Equal((2, 15, 2), (Manager.OwnAllAchvCount, Manager.OwnAllValueCount, Manager.OwnOrdinaryCount));
        Assert.Equal(1, Manager.GetTitleHudType(1003));
    }

    [Fact]
    public void A_title_in_both_slots_leaves_the_slot_pressed_and_a_revoke_takes_it_off_slot_one_only()
    {
        TGameDataManager.Instance.EnterGameInfo = new sEnterGame { achievementList = { 1003 } };
        (UserData.Instance.Title_0_Id, UserData.Instance.Title_1_Id, UserData.Instance.IsUnlockSecondTitle) = (1003, 1003, true);

        AchievementManager.OpenUIPop();
        _town.Game.Frames(3);
        BaseUIManagerUI().Btn_DoFunc(1);
        // The button has already asked to empty the slot with second true. The revoke adds one
        // request, with second false, although the title sits in both slots.
        Push(DataType.SMSG_ACHIEVEMENT_REMOVE, new sAchievementRemove { achievementId = 1003 }, () => Manager.OwnAllAchvCount == 0);
        _town.Game.StepUntil(() => Sent().Count == 2, 100);
        // Extra frames give a surplus request time to arrive, so the exact list below would catch
        // it.
        _town.Game.Frames(5);

        Assert.Equal([(0, true), (0, false)], Sent().Select(r => (r.titleId, r.second)));
        // The slots stay until the server answers.
        Assert.Equal((1003, 1003), (UserData.Instance.Title_0_Id, UserData.Instance.Title_1_Id));
        // The server's answer is what empties a slot: second true clears Title_1_Id and leaves
        // Title_0_Id alone.
        Push(DataType.MSG_ROLE_CHANGE_TITLE, new sRoleChangeTitle { titleId = 0, second = true }, () => UserData.Instance.Title_1_Id == 0);
        Assert.Equal(1003, UserData.Instance.Title_0_Id);
    }

    [Fact]
    public void Taking_off_a_title_worn_in_neither_slot_sends_nothing_and_says_so_in_the_log()
    {
        (UserData.Instance.Title_0_Id, UserData.Instance.Title_1_Id) = (1003, 0);
        var lines = new List<string>();
        using (Korrat.Engine.Log.Listen((_, line) => lines.Add(line)))
        {
            AchievementManager.SendNotCarryOneAchievementMsg(1004);
            AchievementManager.SendNotCarryOneAchievementMsg(1003);
        }
        // The call for 1004 came first, so a request from it would show up beside the one for
        // 1003, which is worn in slot 0.
        Assert.True(_town.Game.StepUntil(() => Sent().Count == 1, 100));
        _town.Game.Frames(5);

        Assert.Equal([(0, false)], Sent().Select(r => (r.titleId, r.second)));
        Assert.Contains("不存在该称号:1004", lines);
    }

    private static AchievementUI BaseUIManagerUI() => Korrat.Client.UI.BaseUIManager.Instance.GetUI<AchievementUI>(Korrat.Client.UI.EnumUIType.Achievement)!;

    [Fact]
    public void Every_achievement_carries_a_title_plate_and_an_unknown_title_none()
    {
        Manager.LoadAchievementDatas();
        var ids = Manager.OrdinaryDict.Keys.Concat(Manager.SpecificDict.Keys).Concat(Manager.HiddenDict.Keys).ToList();
        // Assert.All passes on an empty list, so the ids must be shown to exist first.
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.Equal("UI/Title/" + id, TitleManager.LoadTitleImg(id)));
        Assert.Null(TitleManager.LoadTitleImg(0));
        Assert.Null(TitleManager.LoadTitleImg(4242));
    }

    // A carried title and every listed one show as their plates; an empty slot keeps its words.
    [Fact]
    public void The_panel_shows_titles_as_their_plates_and_an_empty_slot_its_words()
    {
        TGameDataManager.Instance.EnterGameInfo = new sEnterGame { achievementList = { 1003 } };
        (UserData.Instance.Title_0_Id, UserData.Instance.Title_1_Id, UserData.Instance.IsUnlockSecondTitle) = (1003, 0, true);

        AchievementManager.OpenUIPop();
        _town.Game.Frames(3);

        var panel = BaseUIManagerUI().Node;
        Engine.UI.Image Plate(string path) => panel.Find(path)!.GetComponent<Engine.UI.Image>()!;
        Assert.True(Plate("CarryInfo/Achv_0/AchvName_I").Node.ActiveSelf);
        Assert.Equal("UI/Title/1003", Plate("CarryInfo/Achv_0/AchvName_I").SpriteName);
        Assert.False(panel.Find("CarryInfo/Achv_0/AchvName")!.ActiveSelf);
        Assert.False(Plate("CarryInfo/Achv_1/AchvName_I").Node.ActiveSelf);
        Assert.True(panel.Find("CarryInfo/Achv_1/AchvName")!.ActiveSelf);
        // Inactive rows are left out, as only the rows in use have to carry a plate.
        var rows = panel.Find("ListArea/ScrollRect/AchvRoot")!.Children.Where(r => r.ActiveSelf).ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.StartsWith("UI/Title/", r.Find("Name_I")!.GetComponent<Engine.UI.Image>()!.SpriteName, StringComparison.Ordinal));
        Assert.All(rows, r => Assert.False(r.Find("Name")!.ActiveSelf));
    }
}
