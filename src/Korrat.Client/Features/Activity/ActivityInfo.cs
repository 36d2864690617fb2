using Korrat.Client.Core;

namespace Korrat.Client.Features.Activity;

/// <summary>The running timed activities and the state of the special ones.</summary>
[Unbuilt("timed activities")]
public sealed partial class ActivityInfo : AbstractSingleton<ActivityInfo>
{
    /// <summary>The running activities, oldest first.</summary>
    public IReadOnlyList<int> GoingActivities => [];

    /// <summary>Adds a running activity, or forgets one as its tip slot is closed.</summary>
    public void SetGoingActivityData(int type, bool going) { }

    /// <summary>The name of an activity type in the activity table.</summary>
    public string GetActNameByActType(int type) => "";

    /// <summary>The server is younger than 30 days, so the first-seven-days button shows.</summary>
    [Unbuilt("first-days rewards")]
    public bool F7D_ShowUI => false;

    /// <summary>A first-seven-days level or login reward can be claimed.</summary>
    [Unbuilt("first-days rewards")]
    public bool CheckCanGet => false;
}
