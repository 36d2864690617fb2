using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Skills;

/// <summary>What kind of skill an id names, by its range.</summary>
public enum SkillType
{
    Active = 0,
    Passive = 1,
    Special = 2,
}

/// <summary>A pet's skill and its level.</summary>
public sealed class BasicSkillInfo(int skillId, int skillLevel)
{
    public int SkillId { get; set; } = skillId;

    public int SkillLevel { get; set; } = skillLevel;
}

/// <summary>A buff on a role: its state (or a monster's effect id) and the effect object that shows it, if any.</summary>
public readonly record struct BaseBuffData(int BuffId, Engine.Node? BuffGo);

/// <summary>One level of a skill as the skill table describes it.</summary>
public sealed record SkillLevelData(string SkillName, string SkillInfo, string SkillUpgradeInfo, int NeedLevel, int CoinCost, int BookCost);

/// <summary>One level of an attack as the attack table gives it: cool-down in milliseconds, reach and mana.</summary>
public sealed record SkillHurtData(int CdTime, int AttackDistance, int SpendMP);

/// <summary>
/// The player's own skills: learned levels by school skill id, which of the seven action skills are ready, and the two
/// tables of names, costs, cool-downs, reaches and mana. Ids: 11000 + school × 10 + index for the attacks (1 to 3) and
/// the four skills (4 to 7), 21011 to 21013 passive, 30001 to 30004 special; 100000 + model × 10 + index for an attack.
/// </summary>
public sealed class SkillInfo : AbstractSingleton<SkillInfo>
{
    public const int MAX_SKILL_LEVEL = 10;

    private static JsonNode? skillInfoData;
    private static JsonNode? skillActiveData;

    static SkillInfo() => ClientStatics.Register(static () => (skillInfoData, skillActiveData) = (null, null));

    public Dictionary<int, int> RoleSkillDic { get; } = [];

    /// <summary>Entry index − 1 is true while the action skill of that index is not cooling down.</summary>
    public bool[] CanSkills { get; } = [true, true, true, true, true, true, true];

    public static JsonNode SkillInfoData => skillInfoData ??= GameTables.ReadBuiltIn("skill_sql");

    public static JsonNode SkillActiveData => skillActiveData ??= GameTables.ReadBuiltIn("skill_active");

    public override void ClearData() => RoleSkillDic.Clear();

    private static int School => UserData.Instance.School;

    public static int GetSkillId(int school, SkillType skillType, int index) => skillType switch
    {
        SkillType.Active => 11004 + school * 10 + index,
        SkillType.Passive => 21011 + index,
        SkillType.Special => 30001 + index,
        _ => 0,
    };

    public static SkillType GetSkillType(int skillId) => skillId switch
    {
        >= 20000 and <= 29999 => SkillType.Passive,
        >= 30000 and <= 39999 => SkillType.Special,
        _ => SkillType.Active,
    };

    public static int GetSkillIndex(int skillId) => skillId is >= 10000 and <= 19999 ? skillId % 10 - 4 : skillId % 10 - 1;

    public static int GetSkillIndexBySkillID(int skillId) => skillId % 10;

    public static int GetSkillIDBySkillIndex(int skillIndex) => 11000 + School * 10 + skillIndex;

    public int GetSkillLevel(int skillId) => RoleSkillDic.GetValueOrDefault(skillId);

    public void UpdateRoleSkillDic(int skillId, int level) => RoleSkillDic[skillId] = level;

    public int GetCharacterTotalSkillLevel()
    {
        var ids = Enumerable.Range(11004 + School * 10, 4).Concat(Enumerable.Range(21011, 3)).Concat(Enumerable.Range(30001, 4));
        return ids.Sum(GetSkillLevel);
    }

    public static SkillLevelData? GetSkillData(int skillId, int level)
    {
        if (SkillInfoData[Key(skillId)]?[Key(level)] is not JsonObject row)
            return null;
        return new SkillLevelData(Text(row, "skillName"), Text(row, "skillInfo"), Text(row, "skillUpgradeInfo"),
            Number(row, "needLevel"), Number(row, "coinCost"), Number(row, "bookCost"));
    }

    public static string GetSkillName(int skillId) => GetSkillData(skillId, 1)?.SkillName ?? "";

    public string GetSkillInfo(int skillId) => GetSkillData(skillId, GetSkillLevel(skillId))?.SkillInfo ?? "";

    public string GetSkillUpInfo(int skillId) => GetSkillData(skillId, GetSkillLevel(skillId))?.SkillUpgradeInfo ?? "";

    public int GetUpLimitLevel(int skillId) => GetSkillData(skillId, GetSkillLevel(skillId))?.NeedLevel ?? 0;

    public int GetUpgradeCoin(int skillId) => GetSkillData(skillId, GetSkillLevel(skillId))?.CoinCost ?? 0;

    public int GetUpgradeBook(int skillId) => GetSkillData(skillId, GetSkillLevel(skillId))?.BookCost ?? 0;

    /// <summary>The own model's attack id of a skill; an attack id of the own model gives itself.</summary>
    public static int TryGetAtkSkillId(int skillId) => GetAtkSkillIdByOrid(skillId, UserData.Instance.Orid);

    public static int GetAtkSkillIdByOrid(int skillId, int orid) => 100000 + orid * 10 + skillId % 10;

    public static int GetAtkSkillIdBySkillIndex(int index, int orid) => 100001 + orid * 10 + index;

    public static SkillHurtData? Tool_GetSkillHurtInfo(int skillId, int level)
    {
        if (SkillActiveData[Key(TryGetAtkSkillId(skillId))]?[Key(level)] is not JsonObject row)
            return null;
        return new SkillHurtData(Number(row, "cdTime"), Number(row, "attackDistance"), Number(row, "spendMP"));
    }

    /// <summary>Seconds.</summary>
    public static float GetCDTime(int skillId, int level) => (Tool_GetSkillHurtInfo(skillId, level)?.CdTime ?? 0) / 1000f;

    public static int GetAttackDistance(int skillId, int level) => Tool_GetSkillHurtInfo(skillId, level)?.AttackDistance ?? 0;

    public static int GetSpendMP(int skillId, int level) => Tool_GetSkillHurtInfo(skillId, level)?.SpendMP ?? 0;

    /// <summary>At the learned level, or level 1 for a skill not learned yet.</summary>
    public float GetCDTime(int skillId) => GetCDTime(skillId, UsedLevel(skillId));

    public int GetAttackDistance(int skillId) => GetAttackDistance(skillId, UsedLevel(skillId));

    /// <summary>Reach of the normal attack when the skill table has none.</summary>
    public const int DefaultAttackDistance = 20;

    /// <summary>The attack reach of a skill, world units; the normal reach for a skill the table lacks.</summary>
    public int GetAttackDistanceOrDefault(int skillId) => GetAttackDistance(skillId) is > 0 and var reach ? reach : DefaultAttackDistance;

    public int GetSpendMP(int skillId) => GetSpendMP(skillId, UsedLevel(skillId));

    private int UsedLevel(int skillId) => Math.Max(1, GetSkillLevel(skillId));

    private static string Key(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(JsonObject row, string field) => row[field]?.ToString() ?? "";

    private static int Number(JsonObject row, string field) =>
        int.TryParse(row[field]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
