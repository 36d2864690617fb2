using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Activities;

/// <summary>
/// The week's activity calendar built from the day and week tables, each entry's done count and state for today, what
/// joining an activity does, the quiz's questions, and the server's start and end of activities.
/// </summary>
public sealed partial class ActivityManager : Singleton<ActivityManager>
{
    public const string OpenTimeFormat = "{0} 开启";
    public const string NoJoinTip = "该活动无需参加,直接有效";
    public const string NotOpenTip = "活动暂未开放,敬请期待";
    public const string QuizIntroduction = "回答正确获得30点武勋，1000+100*等级的经验值，100*等级的银两奖励";
    public const string NewActivityTip = "新活动";
    public const string EndedFormat = "{0}已经结束了";
    public const string AddFlag = "add";
    public const int BattleNpc = 4004;
    public const int DungeonNpc = 4005;
    public const int GuildWarNpc = 4003;

    /// <summary>Every day, in the calendar's weekday field.</summary>
    public const int EveryDay = 7;

    private Dictionary<int, List<ActivityData>>? allActivityDict;

    /// <summary>The running activities as the snapshot and the start and end messages since last said.</summary>
    private readonly HashSet<int> running = [];

    protected override void Init()
    {
        base.Init();
        allActivityDict = NewWeek();
    }

    private static Dictionary<int, List<ActivityData>> NewWeek() => Enumerable.Range(0, 7).ToDictionary(d => d, _ => new List<ActivityData>());

    /// <summary>The calendar: the entries of each weekday, 0 Sunday to 6 Saturday, in the tables' order.</summary>
    public Dictionary<int, List<ActivityData>> AllActivityDict => allActivityDict ??= NewWeek();

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ACTIVE_ANSWER_QUESTION, ReceiveGetQuestionMsg);
        registry.RegistErrorModule(DataType.MSG_ACTIVE_ANSWER_QUESTION, QuestionRefused);
        registry.RegistModule(DataType.MSG_ACTIVE_GET_TREASURE, ReceiveGetTreasureMsg);
        registry.RegistModule(DataType.SMSG_ACTIVE_START, ReceiveStartActivityMsg);
        registry.RegistModule(DataType.SMSG_ACTIVE_OVER, ReceiveOverActivityMsg);
    }

    private static List<ActivityData> Today(Dictionary<int, List<ActivityData>> week) => week[DateTimeTool.GetCurrentDayOfWeek_Int()];

    private List<ActivityData> TodayList => Today(AllActivityDict);

    /// <summary>Rebuilds the calendar from the tables and the snapshot of this entry into the game.</summary>
    public void LoadActivityDatas()
    {
        var snapshot = TGameDataManager.Instance.EnterGameInfo;
        running.Clear();
        running.UnionWith(snapshot?.activeGoing ?? []);
        foreach (var list in AllActivityDict.Values)
            list.Clear();
        foreach (var (key, row) in Rows(ActivityInfo.ActivityDayTable))
        {
            if (NewEntry(key, row) is not { } entry)
                continue;
            (entry.year, entry.month, entry.day) = (Int(row, "year"), Int(row, "month"), Int(row, "day"));
            if (entry is { year: 0, month: 0, day: 0 })
            {
                entry.week = EveryDay;
                entry.state = ActivityStateJudge(entry);
                foreach (var list in AllActivityDict.Values)
                    list.Add(entry);
                continue;
            }
            entry.week = ComputeWeek(entry.year, entry.month, entry.day);
            if (entry.week < 0)
                continue;
            entry.state = ActivityStateJudge(entry);
            AllActivityDict[entry.week].Add(entry);
        }
        foreach (var (key, row) in Rows(ActivityInfo.ActivityWeekTable))
        {
            if (NewEntry(key, row) is not { } entry)
                continue;
            var w = Int(row, "weekday");
            if (w == EveryDay)
                w = 0;
            entry.week = w;
            entry.state = ActivityStateJudge(entry);
            if (AllActivityDict.TryGetValue(w, out var list))
                list.Add(entry);
        }
    }

    private static IEnumerable<(string Key, JsonObject Row)> Rows(JsonNode table) =>
        table is JsonObject rows ? rows.Where(r => r.Key != "" && r.Value is JsonObject).Select(r => (r.Key, (JsonObject)r.Value!)) : [];

    private static int Int(JsonObject row, string name) =>
        int.TryParse(row[name]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static string Text(JsonObject row, string name) => row[name]?.ToString() ?? "";

    /// <summary>An entry of a calendar row, or none when its type has no row in the activity table.</summary>
    private ActivityData? NewEntry(string key, JsonObject row)
    {
        var entry = new ActivityData
        {
            activityId = int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0,
            activityType = Int(row, "activityType"),
            activityName = Text(row, "name"),
            activityIcon = Text(row, "icon"),
            limitTime = Int(row, "limitTime"),
            limitGrade = Int(row, "limitGrade"),
            isElect = Text(row, "isElect") == "1",
            npcId = Int(row, "npc"),
            activityCategory = Int(row, "activityCategory"),
            duration = Int(row, "duration"),
            openTime = string.Format(CultureInfo.InvariantCulture, OpenTimeFormat, Text(row, "openTime")),
            hour = Int(row, "hour"),
            minute = Int(row, "minute"),
        };
        if (SetDetail(entry) is null)
            return null;
        entry.doneTime = GetDoneTimes(entry.activityType);
        return entry;
    }

    /// <summary>Keeps an entry whose type the activity table knows, naming it from there.</summary>
    public static ActivityData? SetDetail(ActivityData entry)
    {
        if (ActivityInfo.ActivityTable[entry.activityType.ToString(CultureInfo.InvariantCulture)] is not JsonObject row)
            return null;
        entry.introduction = row["name"]?.ToString() ?? "";
        return entry;
    }

    /// <summary>
    /// The weekday of a dated row within this week, Monday to Sunday, or -1 when it falls outside: <paramref name="day"/>
    /// alone repeats monthly; with a year and month the row is placed only in the week that holds that very date.
    /// </summary>
    public static int ComputeWeek(int year, int month, int day)
    {
        var today = DateOnly.FromDateTime(Util_Time.LocalNow.DateTime);
        var t = (int)today.DayOfWeek;
        var p = t == 0 ? 7 : t;
        for (var offset = 1 - p; offset <= 7 - p; offset++)
        {
            var date = today.AddDays(offset);
            if (date.Day != day)
                continue;
            // The year and month belong to the date that matched: a week that spans two months holds days of both.
            if ((year != 0 || month != 0) && (year != date.Year || month != date.Month))
                continue;
            return (int)date.DayOfWeek;
        }
        return -1;
    }

    /// <summary>An entry's state: not today, below its level, used up, then running or not as last reported.</summary>
    public ActivityState ActivityStateJudge(ActivityData entry)
    {
        if (entry.week != EveryDay && entry.week != DateTimeTool.GetCurrentDayOfWeek_Int())
            return ActivityState.Close;
        if (UserData.Instance.Level < entry.limitGrade)
            return ActivityState.Limit;
        if (entry.limitTime != 0 && entry.doneTime >= entry.limitTime)
            return ActivityState.Done;
        return running.Contains(entry.activityType) ? ActivityState.Open : ActivityState.Close;
    }

    /// <summary>Today's done count of a type: the tower and group dungeons count their runs, the rest come from the snapshot.</summary>
    public static int GetDoneTimes(int activityType) => (ActivityType)activityType switch
    {
        ActivityType.Tower => Tower.TowerInfo.MAX_TIMES - Tower.TowerInfo.Instance.TowerGeneralTimes,
        ActivityType.FB => Dungeons.FBInfo.RunsADay - Dungeons.FBInfo.Instance.FBTimes,
        _ => TGameDataManager.Instance.EnterGameInfo?.activeDone.FirstOrDefault(d => d.activeType == activityType)?.doneTimes ?? 0,
    };

    /// <summary>Today's first entry of the type, or none.</summary>
    public ActivityData? GetActivityData(int activityType) => TodayList.FirstOrDefault(e => e.activityType == activityType);

    public ActivityState GetActivityState(int activityType) => GetActivityData(activityType)?.state ?? ActivityState.None;

    /// <summary>Today's question activity is already done.</summary>
    public bool IsQuizDoneToday => GetActivityState((int)ActivityType.Tutorial) == ActivityState.Done;

    public List<ActivityData> GetElectActivitys() => [.. TodayList.Where(e => e.isElect)];

    public List<ActivityData> GetGeneralActivitys(int week) =>
        AllActivityDict.TryGetValue(week, out var list) ? [.. list.Where(e => e.activityCategory is 1 or 2 or 3)] : [];

    /// <summary>Counts done runs of today's entries of a type; an unlimited one stops the walk unchanged.</summary>
    public void ChangeActivityDoneTimes(string flag, int changeTimes, int activityType)
    {
        foreach (var entry in TodayList.Where(e => e.activityType == activityType))
        {
            if (entry.limitTime == 0)
                return;
            if (flag != AddFlag)
                continue;
            entry.doneTime += changeTimes;
            if (entry.doneTime >= entry.limitTime)
            {
                entry.doneTime = entry.limitTime;
                entry.state = ActivityState.Done;
            }
            UIEventManager.ExecuteUIEvent(UIEventType.ActivityRefreshList);
        }
    }

    public void ChangeActivityState(ActivityState state, int activityType)
    {
        if (GetActivityData(activityType) is not { } entry)
            return;
        entry.state = state;
        UIEventManager.ExecuteUIEvent(UIEventType.ActivityRefreshList);
    }

    /// <summary>Judges today's featured entries again, as after a level-up.</summary>
    public void UpdateActivityState()
    {
        foreach (var entry in TodayList.Where(e => e.isElect))
            entry.state = ActivityStateJudge(entry);
    }

    /// <summary>Opens the calendar afresh.</summary>
    public void OpenUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Activity))
            BaseUIManager.Instance.CloseUI(EnumUIType.Activity);
        BaseUIManager.Instance.OpenUI(EnumUIType.Activity);
    }

    public void JoinOneActivity(ActivityData data) => JoinOneActivity(data.activityType);

    /// <summary>Joins an activity: its panel, the way to its NPC, or a tip; the callers judge state and level.</summary>
    public void JoinOneActivity(int type)
    {
        switch ((ActivityType)type)
        {
            case ActivityType.None:
                ActivityMyManager.OpenFirstRechargeUIPop();
                break;
            case ActivityType.DoubleExpAndCoin or ActivityType.YuanBaoDiaoLuo:
                HUDManager.Instance.ShowTip(NoJoinTip);
                break;
            case ActivityType.Tutorial:
                BaseUIManager.Instance.OpenUI(EnumUIType.ActivityAnswer, QuizIntroduction);
                break;
            case ActivityType.Exp:
                BaseUIManager.Instance.OpenUI(EnumUIType.ActivityTreasureHunt);
                break;
            case ActivityType.ShenMoZhengBa or ActivityType.ShenMoDaLuanDou or ActivityType.FourVsFour or ActivityType.SingleArena or ActivityType.ChiJi:
                NPCManager.PathFinding_DoNPCFunc(BattleNpc);
                break;
            case ActivityType.Lottery:
                ActivityMyManager.OpenLotteryUIPop();
                break;
            case ActivityType.XianYuan:
                Blessing.XianYuanManager.Instance.OpenUIPop();
                break;
            case ActivityType.ChongZhi:
                ActivityMyManager.OpenMoreRechargeUIPop();
                break;
            case ActivityType.KaiFu:
                ActivityMyManager.OpenFirst7DayUIPop();
                break;
            case ActivityType.TianTiJiFen:
                HUDManager.Instance.ShowTip();
                break;
            case ActivityType.FB or ActivityType.Tower:
                NPCManager.PathFinding_DoNPCFunc(DungeonNpc);
                break;
            case ActivityType.ArmyFight:
                NPCManager.PathFinding_DoNPCFunc(GuildWarNpc);
                break;
            case ActivityType.DaoJuCuXiao:
                ActivityMyManager.OpenRepeatActUIPop();
                break;
            default:
                HUDManager.Instance.ShowTip(NotOpenTip);
                break;
        }
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    public void ReceiveGetQuestionMsg(byte[] data)
    {
        ChangeActivityDoneTimes(AddFlag, 1, (int)ActivityType.Tutorial);
        UIEventManager.ExecuteUIEvent(UIEventType.ActivityAnswerQuestion, Read<sActiveAnswerQuestion>(data).result);
    }

    /// <summary>
    /// A refused answer (the quiz closed meanwhile): the quiz window goes back to its introduction instead of waiting
    /// for a verdict that never comes with its countdown stopped.
    /// </summary>
    public void QuestionRefused(byte[]? data)
    {
        _ = data;
        BaseUIManager.Instance.GetUI<ActivityAnswerUI>(EnumUIType.ActivityAnswer)?.BackToIntroduction();
    }

    /// <summary>The quiz runs now by the calendar and the realm's start and end messages.</summary>
    public bool IsQuizRunning => running.Contains((int)ActivityType.Tutorial);

    /// <summary>The hunt's reply says nothing the panel shows.</summary>
    public void ReceiveGetTreasureMsg(byte[] data) { }

    public void ReceiveStartActivityMsg(byte[] data)
    {
        var type = Read<sActiveStart>(data).activeType;
        running.Add(type);
        ChangeActivityState(ActivityState.Open, type);
        ActivityInfo.Instance.SetGoingActivityData(type, true);
        if (GameManager.Instance.GetGameUI() is not { } game)
            return;
        game.UpdateActivityTipUI();
        game.SetActAniShow(true);
        HUDManager.Instance.ShowSpecialTip(NewActivityTip);
        AudioControllerManager.Instance?.PlaySound(Role_Sound.HuoDongTip);
    }

    public void ReceiveOverActivityMsg(byte[] data)
    {
        var type = Read<sActiveOver>(data).activeType;
        running.Remove(type);
        ChangeActivityState(ActivityState.Close, type);
        ActivityInfo.Instance.SetGoingActivityData(type, false);
        GameManager.Instance.GetGameUI()?.UpdateActivityTipUI();
        HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, EndedFormat, ActivityInfo.Instance.GetActNameByActType(type)));
    }
}
