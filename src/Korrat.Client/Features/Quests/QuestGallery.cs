/*
 * Builds gallery pages that show the quest screens without a server. Each page is an action run
 * through Page, which first calls Boot to start a gallery client and fill the quest cache from
 * Sample, then opens the panel or talk to be pictured. OpenPanel and ShowScreen let frames run
 * between opening a view and working on it. The pages lean on ids set in Sample and on the one
 * role id, so a change to the sample quests has to be followed in the page actions.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Talk;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// The quest panel's four pages, its pop-ups, the talk panel and a tutorial step for <c>./dev gallery</c>, each filled
/// from a sample role halfway through the town's chapter, with a task book's quest and a mercenary quest going.
/// </summary>
public sealed class QuestGallery : IGallerySource
{
    public const string Sheet = "quests";

    /// <summary>
    /// The sample role's id: Boot gives it to the user, and an offer released under it is the
    /// role's own, so the two uses must agree.
    /// </summary>
    private const int Rid = 7;

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("accepted", () => OpenPanel(UI_Task_PanelType.YiJie));
        yield return Page("main-line", () => OpenPanel(UI_Task_PanelType.ZhuXian));
        yield return Page("explore", () => OpenPanel(UI_Task_PanelType.TanSuo));
        yield return Page("mercenary", () => OpenPanel(UI_Task_PanelType.YongBing));
        yield return Page("publish", () =>
        {
            OpenPanel(UI_Task_PanelType.YongBing);
            TaskManager.Instance.GetUIPop()?.Btn_PublicMercenary();
        });
        yield return Page("explore-result", () =>
        {
            OpenPanel(UI_Task_PanelType.TanSuo);
            // The kind of exploring and the finds are put in the cache before the pop-up opens, so
            // they are already there for whatever it reads while opening.
            TaskInfo.Instance.TempExploreType = ExploreType.Special;
            TaskInfo.Instance.ExploreFinds = [new Consumer { cid = 3010033, num = 2 }, new Consumer { cid = 3030002, num = 1 }];
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskExplore);
        });
        yield return Page("give-up", () =>
        {
            OpenPanel(UI_Task_PanelType.YiJie);
            // This is the uid of the accepted instance, not the quest's row: 11 is the missionGuid
            // that Sample gives to quest 100010.
            TaskInfo.Instance.TempTaskUid = 11;
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskRefuse);
        });
        yield return Page("offer", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskGet);
            // The pop-up is filled after OpenUI because it is fetched from the manager by type;
            // were it not there, the fill would be skipped without an error.
            BaseUIManager.Instance.GetUI<TaskGetPop>(EnumUIType.TaskGet)?.RefreshPop(1, 3);
        });
        yield return Page("book", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskBookDetail);
            BaseUIManager.Instance.GetUI<TaskBookDetailPop>(EnumUIType.TaskBookDetail)?.RefreshData(3030001);
        });
        yield return Page("chapter-locked", () =>
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskChapterInfo);
            BaseUIManager.Instance.GetUI<TaskChapterInfoPop>(EnumUIType.TaskChapterInfo)?.RefreshInfo(2);
        });
        yield return Page("new-quest", () => BaseUIManager.Instance.OpenUI(EnumUIType.TaskNewMission));
        yield return Page("tracker", () => ShowScreen());
        yield return Page("talk", () =>
        {
            ShowScreen();
            TalkInfo.Instance.TempNPCId = 4104;
            TalkManager.Instance.ShowTaskTalk(100011);
        });
        yield return Page("talk-menu", () =>
        {
            ShowScreen();
            TalkInfo.Instance.TempNPCId = 4104;
            // Of the two quests handed over, 100010 is going in Sample, while 100012 is neither
            // going nor finished there.
            TalkManager.Instance.ShowFuncPanel(13104, [], [100010, 100012]);
        });
        yield return Page("tutorial", () =>
        {
            ShowScreen();
            TutorialManager.Instance.UpdateRegistList();
            TutorialManager.Instance.BeginTutorailGuide((int)TutorialType.Task);
        });
    }

    /// <summary>
    /// Boot runs inside the page's action, not when the list is built, so each page sets up the
    /// role and quests again before its own view opens. The name gains the sheet's prefix: "talk"
    /// becomes "quests/talk".
    /// </summary>
    private static GalleryPage Page(string name, Action show) => new("quests/" + name, Sheet, () =>
    {
        Boot();
        show();
    }, Frames: 6);

    private static void OpenPanel(UI_Task_PanelType page)
    {
        TaskManager.Instance.OpenUIPop();
        // Two frames pass before the page is chosen, giving the new panel time to run its start-up
        // steps.
        Runtime.Current.Frames(2);
        TaskManager.Instance.GetUIPop()?.PanelType_OnValueChanged(page, true);
        if (page != UI_Task_PanelType.YongBing)
            return;
        // Only the mercenary page needs the board. Its offers are encoded to bytes and given to
        // the message handler, so they take the path of a received list.
        var board = new sMissionYbList();
        board.missions.Add(Offer(900001, 3030001, 22, "墨白", 40));
        // The role's own offer, repeated in Sample among the sent ones with the same id, book and
        // money; keep the two alike.
        board.missions.Add(Offer(900003, 3030003, Rid, "听松客", 90));
        board.missions.Add(Offer(900004, 3030002, 23, "阿青", 120));
        TaskManager.Instance.MSG_MISSION_YB_LIST(Korrat.Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(board));
    }

    /// <summary>The main screen with the tracker unfolded, as in the town.</summary>
    private static void ShowScreen()
    {
        GamePop.Open();
        Runtime.Current.Frames(2);
        TaskManager.Instance.GetUIController()?.ShowLevel1_UI();
    }

    /// <summary>A gallery client in the town, playing the sample role with its quests.</summary>
    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        // The role's values are set before Fill, so the quests are loaded with the sample role's
        // id and level already in place.
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Ingot) = (Rid, 1010, 7, "听松客", 860);
        TaskManager.Instance.Fill(Sample());
    }

    /// <summary>
    /// At the town chapter's third point: the boars half driven off, a task book's boar hunt and a mercenary quest
    /// going, three offers on the board, one of them the role's own.
    /// </summary>
    public static sEnterGame Sample()
    {
        var snapshot = new sEnterGame { mainLine = 9, energy = 60, totalCommission = 120 };
        // Range takes a start and a count: nine ids from 100001 end at 100009, which agrees with
        // mainLine 9 and leaves 100010 as the going quest.
        snapshot.missionFinished.AddRange(Enumerable.Range(100001, 9));
        snapshot.goingMissions.Add(new GoingMission { missionGuid = 11, missionId = 100010, missionType = (int)TaskType.MISSION_MAIN_LINE });
        snapshot.goingMissions.Add(new GoingMission { missionGuid = 12, missionId = 120001, missionType = (int)TaskType.MISSION_YB_SELF });
        // A taken mercenary quest has its offer's id as its uid: 900002 here is the ybId of the
        // offer added to gotYbSystemMissions below.
        snapshot.goingMissions.Add(new GoingMission { missionGuid = 900002, missionId = 120002, missionType = (int)TaskType.MISSION_YB_SYSTEM });
        snapshot.missionItemList.Add(new Consumer { cid = 2003, num = 3 });
        snapshot.missionItemList.Add(new Consumer { cid = 2004, num = 2 });
        snapshot.gotYbSystemMissions.Add(Offer(900002, 3030002, 21, "竹影", 60));
        snapshot.sentYbMissions.Add(Offer(900003, 3030003, Rid, "听松客", 90));
        return snapshot;
    }

    /// <summary>
    /// Fills only what differs between the samples; the two times are the same for each offer, and
    /// the taker's fields are left unset.
    /// </summary>
    private static YbMission Offer(int ybId, int book, int from, string name, int money) => new()
    {
        ybId = ybId,
        missionBook = book,
        releasePlayerId = from,
        releasePlayerName = name,
        money = money,
        autoBackTimeout = 7200,
        missionDoneTime = 2,
    };
}
