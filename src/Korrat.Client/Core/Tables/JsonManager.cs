using Korrat.Engine.Data;

namespace Korrat.Client.Core;

/// <summary>Makes the pet table and the main-quest table load once, after the resource update.</summary>
public sealed class JsonManager : AbstractSingleton<JsonManager>
{
    private static bool hasInit;

    static JsonManager() => ClientStatics.Register(static () => hasInit = false);

    public static bool HasInit => hasInit;

    /// <summary>The flag is set only after both loads, so a failed load is tried again at the next call.</summary>
    public static void InitJsonData()
    {
        if (hasInit)
            return;
        _ = PetTables.PetSql;
        _ = GameTables.Package(MainQuestTable(UserData.Instance.School));
        hasInit = true;
    }

    /// <summary>The package table of a school's main quests, "task" and the school number.</summary>
    public static string MainQuestTable(int school) => "task" + JsonData.Format(school);
}

/// <summary>The pet tables that the core loads before the pet feature itself.</summary>
public static class PetTables
{
    private static System.Text.Json.Nodes.JsonNode? petSql;
    private static System.Text.Json.Nodes.JsonNode? petSkill, petSkillMap, petTotem, petTalent;

    static PetTables() => ClientStatics.Register(static () => petSql = petSkill = petSkillMap = petTotem = petTalent = null);

    /// <summary>The built-in table "pet_sql", by the load-once rule.</summary>
    public static System.Text.Json.Nodes.JsonNode PetSql => petSql ??= GameTables.ReadBuiltIn("pet_sql");

    /// <summary>The pet skills by id and level, their skill sets, the totem guard slots and the talents, each read once.</summary>
    public static System.Text.Json.Nodes.JsonNode PetSkill => petSkill ??= GameTables.ReadBuiltIn("pet_skill");

    public static System.Text.Json.Nodes.JsonNode PetSkillMap => petSkillMap ??= GameTables.ReadBuiltIn("pet_skill_map");

    public static System.Text.Json.Nodes.JsonNode PetTotem => petTotem ??= GameTables.ReadBuiltIn("pet_totem");

    public static System.Text.Json.Nodes.JsonNode PetTalent => petTalent ??= GameTables.ReadBuiltIn("pet_talent");
}

/// <summary>The minimum levels for chat, private chat and selling; 0 means no limit.</summary>
public sealed class LevelLimit : AbstractSingleton<LevelLimit>
{
    public static System.Text.Json.Nodes.JsonNode LimitData => GameTables.Package("levelLimit");

    public static int GetChatLimit() => Limit("chat");

    public static int GetSecretChatLimit() => Limit("chat_secret");

    public static int GetSellLimit() => Limit("sell");

    private static int Limit(string key) => LimitData.Member(key) is { } value ? value.AsInt() : 0;
}
