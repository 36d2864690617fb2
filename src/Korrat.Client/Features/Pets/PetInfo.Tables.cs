using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Pets;

/// <summary>The look-ups of the skill, skill set, totem and talent tables. A key the table lacks gives the default.</summary>
public sealed partial class PetInfo
{
    /// <summary>The number of totem guard slots, one per row of the totem table.</summary>
    public static int MAX_TOTEM_NUM => Math.Min(GUARD_SLOTS, (PetTables.PetTotem as JsonArray)?.Count ?? 0);

    public static JsonNode? GetPetSkillData(int id, int level) => TaskTables.Row(TaskTables.Row(PetTables.PetSkill as JsonObject, id) is JsonObject levels ? levels : null, level);

    /// <summary>The highest level of a skill: its rows less the locked level 0; 0 for a skill the table lacks.</summary>
    public static int GetPetSkillData_SkillMaxLevel(int id) =>
        TaskTables.Row(PetTables.PetSkill as JsonObject, id) is JsonObject levels ? Math.Max(0, levels.Count - 1) : 0;

    /// <summary>What raising the skill from this level to the next needs; 0 at the highest level.</summary>
    public static int GetPetSkillData_NeedLevel(int id, int level) => Next(id, level, "needLevel");

    public static int GetPetSkillData_NeedCoin(int id, int level) => Next(id, level, "needCoin");

    public static int GetPetSkillData_NeedItem(int id, int level) => Next(id, level, "needItem");

    public static string GetPetSkillData_SkillName(int id, int level) => TaskTables.Text(GetPetSkillData(id, level), "skillName");

    public static string GetPetSkillData_SkillDetail(int id, int level) => TaskTables.Text(GetPetSkillData(id, level), "skillDetail");

    public static string GetPetSkillData_SkillIcon(int id, int level) => TaskTables.Text(GetPetSkillData(id, level), "skillIcon");

    /// <summary>The three skills of a skill set; zeros for a set the table lacks.</summary>
    public static int[] GetPetSkillArray(int id)
    {
        var list = TaskTables.Row(PetTables.PetSkillMap as JsonObject, id) as JsonArray;
        return [.. Enumerable.Range(0, 3).Select(k => list is not null && k < list.Count ? TaskTables.ParseInt(TaskTables.ValueText(list[k])) : 0)];
    }

    public static string GetPetTalentName(int talentId) => TaskTables.Text(Talent(talentId), "name");

    public static string GetPetTalentDes(int talentId) => TaskTables.Text(Talent(talentId), "des");

    public static string GetPetTalentIcon(int talentId) => TaskTables.Text(Talent(talentId), "iconId");

    public static int GetPetTalentStage(int talentId) => Talent(talentId)?["stage"] is JsonValue stage && stage.TryGetValue(out int value) ? value : 0;

    /// <summary>The totem table's row of a guard slot, from 0; none outside its rows.</summary>
    public static JsonNode? GetBasicGuardInfo(int index) =>
        PetTables.PetTotem is JsonArray rows && index >= 0 && index < rows.Count ? rows[index] : null;

    public static string GetBasicGuardNameStr(int index) => TaskTables.Text(GetBasicGuardInfo(index), "totemName");

    private static readonly string[] GuardLabels = ["生命", "物理攻击", "魔法攻击", "物理防御", "魔法防御"];

    /// <summary>What an occupied slot gives the fighting pet: each bonus that is not 0, as its label and value.</summary>
    public static string GetBasicGuardInfoStr(int index) => string.Concat(Enumerable.Range(0, PetGrowth.GuardStats.Length)
        .Select(k => (Label: GuardLabels[k], Value: GetBasicGuardInfoValue(index, k)))
        .Where(b => b.Value != 0)
        .Select(b => b.Label + TaskTables.Decimal(b.Value)));

    /// <summary>What a pet needs to guard the slot: the lowest star, the lowest level and the kind, each when set.</summary>
    public static string GetBasicGuardLimitInfoStr(int index)
    {
        var row = GetBasicGuardInfo(index);
        var (quality, level, kind) = (TaskTables.Int(row, "needPetQuality"), TaskTables.Int(row, "needPetLevel"), TaskTables.Int(row, "needPetType"));
        return (quality != 0 ? "星级不低于" + GetPetStarStr(quality) : "")
            + (level != 0 ? "等级不低于" + TaskTables.Decimal(level) : "")
            + (kind != 0 ? "宠物类别为" + GetPetTypeStr(kind) : "");
    }

    /// <summary>The bonus of one attribute that a slot gives; 0 for an index outside the five.</summary>
    public static int GetBasicGuardInfoValue(int index, int statusType) =>
        statusType is >= 0 and < 5 ? TaskTables.Int(GetBasicGuardInfo(index), PetGrowth.GuardStats[statusType]) : 0;

    /// <summary>The pet meets the slot's lowest level, lowest quality and kind.</summary>
    public static bool CheckPetGuardLimit(BasicPetInfo petData, int guardIndex)
    {
        var row = GetBasicGuardInfo(guardIndex);
        var kind = TaskTables.Int(row, "needPetType");
        return petData.PetLevel >= TaskTables.Int(row, "needPetLevel") && petData.PetQuality >= TaskTables.Int(row, "needPetQuality")
            && (kind == 0 || kind == petData.PetOrid);
    }

    private static JsonNode? Talent(int talentId) => TaskTables.Row(PetTables.PetTalent as JsonObject, talentId);

    private static int Next(int id, int level, string key) =>
        level < GetPetSkillData_SkillMaxLevel(id) ? TaskTables.Int(GetPetSkillData(id, level + 1), key) : 0;
}
