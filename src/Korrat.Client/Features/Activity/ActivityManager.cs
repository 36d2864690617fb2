using Korrat.Client.Core;

namespace Korrat.Client.Features.Activity;

/// <summary>The timed activities' calendar and their joining.</summary>
[Unbuilt("timed activities")]
public sealed class ActivityManager : Singleton<ActivityManager>
{
    /// <summary>Joins an activity, or opens the panel of one that is joined there.</summary>
    public void JoinOneActivity(int type) => UnbuiltFeature.ShowTip("activity " + type);

    /// <summary>Today's question activity is already done.</summary>
    public bool IsQuizDoneToday => false;

    /// <summary>Counts a done run of an activity, for the calendar's done counts.</summary>
    public void ChangeActivityDoneTimes(string change, int times, int type) => _ = (change, times, type);

    public void OpenUIPop() => UnbuiltFeature.ShowTip("activities");
}
