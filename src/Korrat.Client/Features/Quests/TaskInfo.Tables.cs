/*
 * Answers questions about quests, goals, rewards and books from the static tables, holding no
 * player progress. A quest id leads to its mission row, that row's goal list to goal rows, and a
 * goal's description id to the texts in the goal item table. Mission and goal rows come through
 * row caches, while the main line is kept as a sorted list for one school at a time. The status
 * and tracker methods of TaskInfo combine these answers with the player's counts.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;
using static Korrat.Client.Features.Quests.TaskTables;

namespace Korrat.Client.Features.Quests;

/// <summary>Read-only look-ups in the quest tables. An id without a row gives 0, false, an empty text or nothing.</summary>
public sealed partial class TaskInfo
{
    /// <summary>
    /// TaskLib.CMissionGet refuses to send a request once this many quests are going.
    /// </summary>
    public const int MAX_TASK_NUM = 10;
    public const int MAX_GET_Mercenary_NUM = 3;
    public const int MAX_Release_Mercenary_NUM = 3;
    public const int MainLineFirstId = 100000;
    public const int MainLineLastId = 109999;
    public const int ExploreBoxItemId = 3010145;
    public const int MercenaryDeposit = 5000;

    /// <summary>The exploration stone spent by each <see cref="ExploreType"/>.</summary>
    public static readonly int[] EXPLORE_ITEM_ID = [3010053, 3010054];

    /// <summary>
    /// Null means not loaded; ClearData sets it so that the next read builds the list again.
    /// </summary>
    private IReadOnlyList<MainLineStepRow>? mainTaskData;
    /// <summary>
    /// The school mainTaskData was read for, kept so that the right table is forgotten on a change
    /// or in ClearData.
    /// </summary>
    private int mainTaskSchool;
    private readonly RowCache<MissionRow> missions = new(() => Package(SharedTables.Mission.Name));
    private readonly RowCache<MissionGoalRow> goals = new(() => Package(SharedTables.MissionGoal.Name));

    public JsonNode TaskGoalItemData => Package("missionGoalItem");

    public JsonNode TaskBookData => Package("missionBook");

    public JsonNode TaskTuJianData => Package("missionTuJian");

    /// <summary>The steps of the role's school's main line in playing order, read again when the school changes.</summary>
    public IReadOnlyList<MainLineStepRow> MainTaskData
    {
        get
        {
            var school = UserData.Instance.School;
            if (mainTaskData is null || mainTaskSchool != school)
            {
                // Must run before mainTaskSchool is overwritten, as it names the table being left
                // behind.
                GameTables.Forget(SharedTables.MainLine(mainTaskSchool).Name);
                var steps = TableFile<MainLineStepRow>.Rows(Package(SharedTables.MainLine(school).Name));
                // Sorting by key fixes the positions that MainMissionIndex counts in.
                mainTaskData = [.. steps.OrderBy(s => s.Key).Select(s => s.Value)];
                mainTaskSchool = school;
            }
            return mainTaskData;
        }
    }

    /// <summary>
    /// One unsigned comparison covers both bounds, each inclusive: 109999 gives 9999 and passes,
    /// 110000 gives 10000 and fails, and 99999 gives -1, which wraps to a huge number and fails.
    /// </summary>
    public static bool IsMainLine(int taskId) => (uint)(taskId - MainLineFirstId) <= MainLineLastId - MainLineFirstId;

    /// <summary>A quest's row; none for an id without one.</summary>
    public MissionRow? Mission(int taskId) => missions[taskId];

    private MissionGoalRow? Goal(int goalId) => goals[goalId];

    public string GetMissionName(int taskId) => Mission(taskId)?.Name ?? "";

    public int GetMissionLevel(int taskId) => Mission(taskId)?.Level ?? 0;

    /// <summary>
    /// The row is checked first because a missing quest has level 0, which would pass the level
    /// test. Going and finished quests are not looked at here; GetTaskStatus rules them out
    /// beforehand.
    /// </summary>
    public bool CheckTaskCanGet(int taskId) => Mission(taskId) is not null && UserData.Instance.Level >= GetMissionLevel(taskId);

    public string GetMissionInfo(int taskId) => Mission(taskId)?.Info ?? "";

    public int GetMissionReward_Coin(int taskId) => Mission(taskId)?.RewardCoins ?? 0;

    public int GetMissionReward_Exp(int taskId) => Mission(taskId)?.RewardExp ?? 0;

    public int GetMissionReward_Achivement(int taskId) => Mission(taskId)?.RewardAchievement ?? 0;

    /// <summary>Attribute name to value; a list of odd length gives none.</summary>
    public Dictionary<string, int> GetMissionReward_Attribute(int taskId)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Mission(taskId) is not { } row)
            return result;
        var parts = Split(row.RewardAttributes);
        if (parts.Length % 2 != 0)
            return result;
        // Names and values alternate; when a name occurs twice the later value wins.
        for (var i = 0; i < parts.Length; i += 2)
            result[parts[i]] = ParseInt(parts[i + 1]);
        return result;
    }

    public string GetMissionReward_ExpAndCoin(int taskId) =>
        StringUtil.BuildStr("金币:", Decimal(GetMissionReward_Coin(taskId)), " 经验:", Decimal(GetMissionReward_Exp(taskId)));

    /// <summary>Item id and count of each reward entry in turn; nothing when the quest rewards no item.</summary>
    public int[]? GetMissionReward_Item(int taskId)
    {
        var entries = RewardEntries(taskId);
        // Two entries become four numbers, ids at even positions and counts at odd ones.
        return entries.Count == 0 ? null : [.. entries.SelectMany(e => new[] { e.ItemId, e.Count })];
    }

    /// <summary>
    /// Entries are parted by semicolons, id and count by a comma: "3010053,2;3010054;" gives
    /// (3010053, 2) and (3010054, 0), the blank tail being dropped. A lone "0" means no items, so
    /// it must not be parsed as item 0.
    /// </summary>
    private List<(int ItemId, int Count)> RewardEntries(int taskId)
    {
        var text = (Mission(taskId)?.RewardItems ?? "").Trim();
        if (text.Length == 0 || text == "0")
            return [];
        return [.. text.Split(';').Where(e => e.Trim().Length > 0).Select(e => e.Split(',')).Select(p => (ParseInt(p[0]), p.Length > 1 ? ParseInt(p[1]) : 0))];
    }

    public int GetTask_Get_NPCID(int taskId) => Mission(taskId)?.GiverNpc ?? 0;

    public int GetTask_Submit_NPCID(int taskId) => Mission(taskId)?.TakerNpc ?? 0;

    public List<int> GetTaskGoalIdList(int taskId) => IdList(Mission(taskId)?.Goals ?? "");

    /// <summary>
    /// Goals without a row are dropped, so positions here need not match those in
    /// GetTaskGoalIdList.
    /// </summary>
    public List<int> GetTaskGoalItemIdList(int taskId) =>
        [.. GetTaskGoalIdList(taskId).Where(g => Goal(g) is not null).Select(GetTaskGoalItemId)];

    /// <summary>"经验" and "金币" in green with their amounts, then each item in its quality's colour with its count.</summary>
    public string GetTaskRewardStr(int taskId)
    {
        // Without this check an unknown quest would show zero experience and coins instead of
        // nothing.
        if (Mission(taskId) is null)
            return "";
        var text = new StringBuilder();
        text.Append("<color=green>经验</color>").Append(Decimal(GetMissionReward_Exp(taskId))).Append(' ');
        text.Append("<color=green>金币</color>").Append(Decimal(GetMissionReward_Coin(taskId))).Append(' ');
        foreach (var (itemId, count) in RewardEntries(taskId))
            text.Append(TaskItems.ColouredName(itemId)).Append('X').Append(Decimal(count)).Append(' ');
        return text.ToString();
    }

    public GoalType GetGoalTypeByGoalId(int goalId) => (GoalType)(Goal(goalId)?.Type ?? 0);

    /// <summary>
    /// The first part of the goal's transform text is its end id; GetTaskGoal_Pos reads its point
    /// from the same text.
    /// </summary>
    public int GetTaskGoal_GoldEndId(int goalId) => ParseInt(Split(Goal(goalId)?.Transform ?? "")[0]);

    public Vector3 GetTaskGoal_Pos(int goalId) => Point(Split(Goal(goalId)?.Transform ?? ""));

    /// <summary>
    /// This id is also the key of the goal's counter in taskItemDic, so goals naming the same item
    /// share one count.
    /// </summary>
    public int GetTaskGoalItemId(int goalId) => Goal(goalId)?.ItemId ?? 0;

    /// <summary>
    /// The count CheckGoalDone needs to see reached; at 0 the goal is met without any progress, and
    /// the tracker leaves the numbers out.
    /// </summary>
    public int GetTaskGoalItemTotalNum(int goalId) => Goal(goalId)?.ItemCount ?? 0;

    public int GetTaskGoalItemDesId(int goalId) => Goal(goalId)?.DescriptionId ?? 0;

    /// <summary>
    /// Takes two steps: the goal row gives a description id, and that id picks the row holding the
    /// text.
    /// </summary>
    public string GetGoalDes(int goalId) => Text(Row(TaskGoalItemData, GetTaskGoalItemDesId(goalId)), "goalDes");

    public string GetGoalTargetName(int goalId) => Text(Row(TaskGoalItemData, GetTaskGoalItemDesId(goalId)), "goalTargetName");

    /// <summary>
    /// The book's entry is itself the quest id, so its value is parsed directly instead of reading
    /// a named field.
    /// </summary>
    public int GetTaskIdByBookId(int bookId) => ParseInt(ValueText(Row(TaskBookData, bookId)));

    public int GetTaskLevelByBookId(int bookId) => GetMissionLevel(GetTaskIdByBookId(bookId));

    /// <summary>
    /// Keeps table order and stops after 16 entries; a table that is not an array gives an empty
    /// list.
    /// </summary>
    public List<int> GetTuJianArray() =>
        TaskTuJianData is JsonArray books ? [.. books.Take(16).Select(b => ParseInt(ValueText(b)))] : [];

    /// <summary>Where a goal's end id points: an interface function, an NPC or a map.</summary>
    public static GoalEnd KindOfEnd(int endId) => endId switch
    {
        <= 99 => GoalEnd.Function,
        >= 4000 and <= 4999 => GoalEnd.Npc,
        _ => GoalEnd.Map,
    };
}

/// <summary>
/// Results of KindOfEnd: 99 and below, zero and negatives included, are Function, 4000 to 4999 Npc,
/// and the rest, such as 100 or 5000, Map.
/// </summary>
public enum GoalEnd
{
    Function,
    Npc,
    Map,
}
