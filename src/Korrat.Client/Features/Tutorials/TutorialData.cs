/*
 * Reads the tutorial table on first use and turns its rows into records. TutorialData holds the
 * parsed JSON until the callback registered with ClientStatics drops it, Count gives the number of
 * rows, and GetTutorialData builds a new record on each call. The skill-learning tutorial also has
 * its paths and first text adapted by TutorialManager.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Tutorials;

/// <summary>The tutorial ids that feature code passes to the registry.</summary>
public enum TutorialType
{
    /// <summary>
    /// The numbers are used as row ids of the table, so a new number here needs the same change
    /// there.
    /// </summary>
    Move = 1,
    Skill = 2,
    Bag = 3,
    Task = 4,
    GetTask = 5,
    AutoFight = 6,
    SearchTask = 7,
    AutoMedicine = 8,
    LearnSkill = 9,
    ChallengeTower = 10,
    Practice = 11,
    Team = 12,
    ChallengeFB = 13,
    Recycle = 14,
    Friend = 15,
    Equip_QiangHua = 16,
    Pet_Attack = 17,
    Equip_FenJie = 18,
    ModeSet = 19,
    LingYu = 20,
    Army = 21,
    Title = 22,
    Equip_XiangQian = 23,
    Equip_JinJie = 24,
    Equip_LianHua = 25,
    Equip_ShengJi = 26,
    Pet_Hatch = 27,
    Pet_JinHua = 28,
    Pet_ShengJi = 29,
    Pet_NingYuan = 30,
    Pet_TuTeng = 31,
    Arena = 32,
}

/// <summary>One tutorial: its title, the level it opens at, and per step a text, a position and the target's path.</summary>
public sealed record BaseTutorialData(int TutorialId, int LimitLevel, string Title, string[] Steps, Vector2[] Pos, string[] UIPath);

/// <summary>The tutorial table, read once from the built-in "Json/Tutorial".</summary>
public sealed class TutorialInfo : AbstractSingleton<TutorialInfo>
{
    private static JsonNode? table;

    static TutorialInfo() => ClientStatics.Register(static () => table = null);

    public static JsonNode TutorialData
    {
        get
        {
            if (table is not null)
                return table;
            try
            {
                table = GameTables.ReadBuiltIn("Tutorial");
            }
            catch (TableException e)
            {
                Util.LogError(e.Message);
                // A failed read is kept as an empty table. The error is therefore logged once,
                // Count is 0, and no new read is tried until the cache is dropped.
                table = new JsonObject();
            }
            return table;
        }
    }

    public static int Count => TutorialData is JsonObject rows ? rows.Count : 0;

    public static BaseTutorialData? GetTutorialData(int id)
    {
        if (TaskTables.Row(TutorialData, id) is not { } row)
            return null;
        // Splitting gives at least one entry even for an empty text, so steps[0] exists below.
        var steps = TaskTables.Text(row, "actStepStr").Split(';');
        var parts = TaskTables.Split(TaskTables.Text(row, "actPos"));
        var pos = new Vector2[steps.Length];
        // The positions are one flat list of x and y in turn. With three steps and the numbers 10,
        // 20, 30, 40, the first gets (10, 20), the second (30, 40) and the third (0, 0); surplus
        // numbers are ignored.
        for (var i = 0; i < steps.Length; i++)
        {
            var x = 2 * i < parts.Length ? TaskTables.ParseInt(parts[2 * i]) : 0;
            var y = 2 * i + 1 < parts.Length ? TaskTables.ParseInt(parts[2 * i + 1]) : 0;
            pos[i] = new Vector2(x, y);
        }
        // Paths are split on their own and not matched to the steps, so the two arrays can differ
        // in length.
        var paths = TaskTables.Text(row, "uiPath").Split(';');
        // This row's targets depend on the skill to learn, so every path is rewritten, but only
        // the first text is.
        if (id == (int)TutorialType.LearnSkill)
        {
            paths = [.. paths.Select(TutorialManager.AtSkillToLearn)];
            steps[0] = TutorialManager.NamingLockedSkills(steps[0]);
        }
        return new BaseTutorialData(id, TaskTables.Int(row, "actLevel"), TaskTables.Text(row, "title"), steps, pos, paths);
    }
}
