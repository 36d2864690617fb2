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
}
