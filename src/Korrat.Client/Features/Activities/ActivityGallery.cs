using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Activities;

/// <summary>
/// The activity panels for <c>./dev gallery</c>: a level-40 player on a day when the quiz and the treasure hunt are
/// running, with four questions answered, in the calendar, the quiz before and during a question, the treasure hunt,
/// an activity's description and the notice of an activity begun.
/// </summary>
public sealed class ActivityGallery : IGallerySource
{
    public const string Sheet = "activities";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("calendar", () => ActivityManager.Instance.OpenUIPop());
        yield return Page("calendar-next-day", () =>
        {
            ActivityManager.Instance.OpenUIPop();
            Runtime.Current.Frames(2);
            BaseUIManager.Instance.GetUI<ActivityUI>(EnumUIType.Activity)?.OnRightDay();
        });
        yield return Page("quiz-start", () => ActivityManager.Instance.JoinOneActivity((int)ActivityType.Tutorial));
        yield return Page("quiz-question", () =>
        {
            ActivityManager.Instance.JoinOneActivity((int)ActivityType.Tutorial);
            Runtime.Current.Frames(2);
            BaseUIManager.Instance.GetUI<ActivityAnswerUI>(EnumUIType.ActivityAnswer)?.OnDecide();
        });
        yield return Page("treasure-hunt", () => ActivityManager.Instance.JoinOneActivity((int)ActivityType.Exp));
        yield return Page("info", () => BaseUIManager.Instance.OpenUI(EnumUIType.ActivityInfo, (int)ActivityType.Tower));
        yield return Page("open-notice", () => BaseUIManager.Instance.OpenUI(EnumUIType.ActivityOpen));
    }

    private static GalleryPage Page(string name, Action show) => new("activities/" + name, Sheet, () =>
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1020, 40, "云晚晴");
        var snapshot = new sEnterGame();
        snapshot.activeGoing.AddRange([(int)ActivityType.Tutorial, (int)ActivityType.Exp]);
        snapshot.activeDone.Add(new() { activeType = (int)ActivityType.Tutorial, doneTimes = 4 });
        TGameDataManager.Instance.EnterGameInfo = snapshot;
        ActivityManager.Instance.LoadActivityDatas();
        ActivityInfo.Instance.InitGoingActivityData(snapshot.activeGoing);
        show();
    }, Frames: 8);
}
