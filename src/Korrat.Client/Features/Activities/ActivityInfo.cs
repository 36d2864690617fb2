using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Activities;

/// <summary>The kinds of calendar activity.</summary>
public enum ActivityType
{
    None = 0,
    DoubleExpAndCoin = 1,
    DoubleItem = 2,
    LuckyUp = 3,
    Tutorial = 4,
    Exp = 5,
    ShenMoZhengBa = 6,
    ShenMoDaLuanDou = 7,
    FourVsFour = 8,
    Lottery = 9,
    XianYuan = 10,
    ChongZhi = 11,
    KaiFu = 12,
    TianTiJiFen = 13,
    SingleArena = 14,
    FB = 15,
    Tower = 16,
    ArmyFight = 17,
    ChiJi = 18,
    YuanBaoDiaoLuo = 19,
    DaoJuCuXiao = 20,
}

/// <summary>Where a calendar entry stands today.</summary>
public enum ActivityState
{
    Open = 0,
    Close = 1,
    Done = 2,
    Limit = 3,
    None = 4,
}

/// <summary>One entry of the week's calendar; the activity manager owns it, the panels only show it.</summary>
public sealed class ActivityData
{
    public int activityType;
    public int activityId;
    public string activityName = "";
    public string activityIcon = "";
    public int limitTime;
    public string openTime = "";
    public int limitGrade;
    public bool isElect;
    public int npcId;
    public string introduction = "";
    public int activityCategory;
    public int year, month, day;
    public int hour, minute;
    public int duration;
    public int doneTime;
    public int week;
    public ActivityState state;
}

/// <summary>The running timed activities, the activity tables and the state of the special ones.</summary>
public sealed partial class ActivityInfo : AbstractSingleton<ActivityInfo>
{
    public static JsonNode QuestionData => PackageOrEmpty("QuestionsAndAnswers");

    public static JsonNode ActivityTable => PackageOrEmpty("Activity");

    public static JsonNode ActivityDayTable => PackageOrEmpty("ActivityDay");

    public static JsonNode ActivityWeekTable => PackageOrEmpty("ActivityWeek");

    /// <summary>A package table, or an empty one while the resource update has not brought it: the calendar is then empty.</summary>
    private static JsonNode PackageOrEmpty(string name)
    {
        try
        {
            return GameTables.Package(name);
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return new JsonObject();
        }
    }

    /// <summary>The running activities in the order they started, the newest last.</summary>
    public List<int> GoingActivityData { get; private set; } = [];

    /// <summary>The running activities, oldest first.</summary>
    public IReadOnlyList<int> GoingActivities => GoingActivityData;

    /// <summary>The snapshot's running activities that the player may join today.</summary>
    public void InitGoingActivityData(IEnumerable<int>? data)
    {
        GoingActivityData = [];
        foreach (var type in data ?? [])
        {
            if (CheckCanJoin(type))
                SetGoingActivityData(type, true);
        }
    }

    public static bool CheckCanJoin(int actType) => ActivityManager.Instance.GetActivityState(actType) == ActivityState.Open;

    /// <summary>Adds a running activity as the newest, or forgets one that ended or whose tip was closed.</summary>
    public void SetGoingActivityData(int type, bool going)
    {
        GoingActivityData.Remove(type);
        if (going)
            GoingActivityData.Add(type);
    }

    /// <summary>The running activity at a tip slot: index 0 is the newest; 0 when there is none.</summary>
    public int GetGoingActivityData(int index)
    {
        var n = GoingActivityData.Count;
        return index >= 0 && index < n ? GoingActivityData[n - 1 - index] : 0;
    }

    /// <summary>The name of an activity type in the activity table.</summary>
    public string GetActNameByActType(int type) => Field(type, "name");

    /// <summary>The description of an activity type in the activity table.</summary>
    public string GetActTipByActType(int type) => Field(type, "actTip");

    private static string Field(int type, string name) =>
        ActivityTable[type.ToString(CultureInfo.InvariantCulture)]?[name]?.ToString() ?? "";
}
