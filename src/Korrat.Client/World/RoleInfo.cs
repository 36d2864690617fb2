using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Engine.Data;

namespace Korrat.Client.World;

/// <summary>
/// What the local character is doing and may do: the action the server last confirmed and the one the client wants,
/// the requests still unanswered, the combat, knock-back and input flags, the fight mode with the camps it may attack,
/// and the tables that rule the character's actions and the fight value lost to killing.
/// </summary>
public sealed class RoleInfo : AbstractSingleton<RoleInfo>
{
    /// <summary>Speed factor while rolling.</summary>
    public const float ROLL_RATE = 1.5f;

    /// <summary>Kept for the settings; the number of visible players is not limited.</summary>
    public const int MAX_VISIBLE_PLAYER_NUM = 20;

    /// <summary>A kill value above this makes a player red.</summary>
    public const int KILL_VALUE_RED_LEVEL = 0;
    public const int KILL_VALUE_RED_HUD_LEVEL = 10;
    public const int KILL_VALUE_RED_HUD_LEVEL2 = 50;

    public const int DIS_1 = 20;
    public const int DIS_2 = 5;

    /// <summary>Beyond the attack range by less than this, the player rolls toward the target instead of running.</summary>
    public const int DIS_3 = 18;

    public const string MANYAO_NAN = "1010";
    public const string MANYAO_NV = "1011";
    public const string RENZU_NAN = "1020";
    public const string RENZU_NV = "1021";
    public const string WUZU_NAN = "1030";
    public const string WUZU_NV = "1031";

    private static int? dis0;
    private static JsonNode? actionData;
    private static JsonNode? attackDisData;
    private static JsonNode? killDownFVData;
    private static Dictionary<string, string>? attrNames;

    static RoleInfo() => ClientStatics.Register(static () => (dis0, actionData, attackDisData, killDownFVData) = (null, null, null, null));

    /// <summary>The search radius, taken once from the auto-fight area setting as it was at the first use.</summary>
    public static int DIS_0 => dis0 ??= 200 - 75 * SettingInfo.AutoFightArea;

    /// <summary>The camps each fight mode may attack.</summary>
    public static readonly IReadOnlyDictionary<PlayerFightMode, CreatureCamp[]> FIGHT_MODE_DIC = new Dictionary<PlayerFightMode, CreatureCamp[]>
    {
        [PlayerFightMode.PLAYER_FIGHT_SAFE] = [CreatureCamp.CREATURE_PLAYER_HUNT, CreatureCamp.CREATURE_NPC_MONSTER],
        [PlayerFightMode.PLAYER_FIGHT_COUNTERATTACK] = [CreatureCamp.CREATURE_PLAYER_HUNT, CreatureCamp.CREATURE_PLAYER_RED, CreatureCamp.CREATURE_NPC_MONSTER],
        [PlayerFightMode.PLAYER_FIGHT_TEAM] = Hostile,
        [PlayerFightMode.PLAYER_FIGHT_ARMY] = Hostile,
        [PlayerFightMode.PLAYER_FIGHT_FREE] = Hostile,
    };

    private static CreatureCamp[] Hostile =>
    [
        CreatureCamp.CREATURE_PLAYER_NORMAL, CreatureCamp.CREATURE_PLAYER_HUNT, CreatureCamp.CREATURE_PLAYER_RED,
        CreatureCamp.CREATURE_NPC_MONSTER, CreatureCamp.CREATURE_NPC_GUARD,
    ];

    public bool IsTargetLock { get; set; }

    public bool IsRoleVisible { get; set; } = true;

    public CreatureStatus CurrentStatus { get; set; }

    public CreatureStatus WantedStatus { get; set; }

    /// <summary>In combat: the resting state is then the ready stand.</summary>
    public bool IsAttackFlag { get; set; }

    public bool IsBeHit { get; set; }

    public System.Numerics.Vector3 BeHitOriginPos { get; set; }

    public float BeHitDis { get; set; }

    /// <summary>Seconds the knock-back lasts.</summary>
    public float BeHitTime { get; set; }

    public float BeHitLastTime { get; set; }

    public bool IsSendATKMsg { get; set; }

    public bool IsSendSkillMsg { get; set; }

    public bool IsSendRollMsg { get; set; }

    public bool IsSendRunMsg { get; set; }

    public PlayerFightMode FightMode { get; set; }

    public PlayerFightMode LastFightMode { get; set; }

    public bool IsJoyStickMove { get; set; }

    /// <summary>The attack button is held.</summary>
    public bool IsETCAttack { get; set; }

    public Dictionary<CreatureStatus, List<int>> AtkDisDic { get; } = [];

    public Dictionary<CreatureStatus, List<int>> AtkTimeDic { get; } = [];

    public bool IsAnyKeyDown => IsJoyStickMove || IsETCAttack;

    /// <summary>The stand the character returns to: ready in combat, at ease otherwise.</summary>
    public CreatureStatus StandStatus => IsAttackFlag ? CreatureStatus.STAND_ATTACK : CreatureStatus.STAND_NORMAL;

    public static JsonNode ActionData => actionData ??= GameTables.ReadBuiltIn("actionState");

    public static JsonNode AttackDisData => attackDisData ??= GameTables.ReadBuiltIn("attackDis");

    public static JsonNode KillDownFVData => killDownFVData ??= GameTables.ReadBuiltIn("KillDownFVData");

    /// <summary>The row of the local role kind for a state; a kind the table lacks reads the table's first kind.</summary>
    public static JsonNode? Row(CreatureStatus status)
    {
        var kind = ActionData.Member(UserData.Instance.Orid.ToString(CultureInfo.InvariantCulture))
            ?? (ActionData as JsonObject)?.FirstOrDefault().Value;
        return kind.Member(((int)status).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Forward distances of the action's displacement segments.</summary>
    public List<int> GetActionDistance(CreatureStatus status) => Cached(AtkDisDic, status, "actionDistance", [',']);

    /// <summary>Start and end, in milliseconds, of each displacement segment.</summary>
    public List<int> GetActionTime(CreatureStatus status) => Cached(AtkTimeDic, status, "actionTime", [',', ';']);

    private static List<int> Cached(Dictionary<CreatureStatus, List<int>> cache, CreatureStatus status, string column, char[] separators)
    {
        if (cache.TryGetValue(status, out var list))
            return list;
        list = ParseInts(Row(status).Member(column).AsText() ?? "", separators);
        cache[status] = list;
        return list;
    }

    /// <summary>The whole numbers of a list; a piece that is no number is left out.</summary>
    public static List<int> ParseInts(string text, char[] separators) =>
        [.. text.Split(separators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? (int?)v : null).OfType<int>()];

    /// <summary>Whether the local player may attack the role: its camp, and its kill value for players, 9999 for others.</summary>
    public bool CanFight(BasicRoleController target) =>
        target.RoleData is { } data && CanFight(data.Camp, data.RoleType == CreatureType.PLAYER ? data.KillValue : BasicRoleData.OfflineKillValue);

    public bool CanFight(CreatureCamp enemyCamp, int killValue)
    {
        var map = MapManager.Instance;
        var allowed = FIGHT_MODE_DIC.GetValueOrDefault(FightMode, []).Contains(enemyCamp);
        if (!map.IsInMulArena)
            return allowed && (FightMode != PlayerFightMode.PLAYER_FIGHT_COUNTERATTACK || killValue >= 0);
        return map.WantedMapId switch
        {
            9101 or 9103 => ArenaCamp != (int)enemyCamp,
            9102 => true,
            _ => allowed,
        };
    }

    /// <summary>The player's camp in a camp battle, as the battle's entry or the four-against-four match gave it.</summary>
    public static int ArenaCamp => (int)Features.Arena.ArenaInfo.Instance.MyCamp;

    public bool CheckHasBuff(int buffState) => RoleManager.Instance.BasicRC?.CheckHasBuff(buffState) ?? false;

    public bool CheckHasBuff(BuffState buffState) => CheckHasBuff((int)buffState);

    public bool CheckBuffedRoleCanDoMove() => !CheckHasBuff(BuffState.STATE_FIX_BODY);

    public bool CheckBuffedRoleCanDoAttack() => !CheckHasBuff(BuffState.STATE_BOUND_HAND);

    public bool CheckBuffedRoleCanDoSkill() => !CheckHasBuff(BuffState.STATE_BOUND_SKILL);

    public void ClearSendMsgFlag() => IsSendATKMsg = IsSendSkillMsg = IsSendRollMsg = IsSendRunMsg = false;

    public string FightModeStr
    {
        get
        {
            switch (FightMode)
            {
                case PlayerFightMode.PLAYER_FIGHT_SAFE: return "安全模式";
                case PlayerFightMode.PLAYER_FIGHT_COUNTERATTACK: return "杀戮模式";
                case PlayerFightMode.PLAYER_FIGHT_TEAM: return "队伍模式";
                case PlayerFightMode.PLAYER_FIGHT_ARMY: return "帮派模式";
                case PlayerFightMode.PLAYER_FIGHT_FREE: return "自由模式";
                default:
                    Util.Log("模式切换异常");
                    return "特殊模式";
            }
        }
    }

    /// <summary>The fight value lost at a kill value: the step of the last row pair that holds it.</summary>
    public static int GetKillDownFVValue(int killValue) => GetKillDownFVValue(KillDownFVData, killValue);

    public static int GetKillDownFVValue(JsonNode table, int killValue)
    {
        var rows = (table as JsonArray ?? []).Select(r => (r.Member("killValue").AsInt(), r.Member("subFV").AsInt())).ToList();
        if (rows.Count == 0 || killValue < rows[0].Item1)
            return 0;
        if (killValue > rows[^1].Item1)
            return rows[^1].Item2;
        var result = 0;
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            if (rows[i].Item1 <= killValue && killValue <= rows[i + 1].Item1)
                result = rows[i].Item2;
        }
        return result;
    }

    /// <summary>The display name of a role attribute key; empty for keys it does not know.</summary>
    public static string GetAttrStr(string? attrKey) => attrKey is not null && AttrNames.TryGetValue(attrKey, out var name) ? name : "";

    private static Dictionary<string, string> AttrNames => attrNames ??= new(StringComparer.Ordinal)
    {
        ["HP"] = "生命",
        ["maxHP"] = "最大生命",
        ["MP"] = "技力",
        ["maxMP"] = "最大技力",
        ["regenHP"] = "回复生命",
        ["regenMP"] = "回复技力",
        ["moveSpeed"] = "移动速度",
        ["fireRes"] = "火防御",
        ["darkRes"] = "土防御",
        ["iceRes"] = "水防御",
        ["thunderRes"] = "金防御",
        ["poisonRes"] = "木防御",
        ["fireHurt"] = "火伤害",
        ["darkHurt"] = "土伤害",
        ["iceHurt"] = "水伤害",
        ["thunderHurt"] = "金伤害",
        ["poisonHurt"] = "木伤害",
        ["physicalAttack"] = "物理攻击",
        ["physicalHurt"] = "物理伤害",
        ["physicalHit"] = "物理命中",
        ["physicalCrit"] = "物理暴击",
        ["physicalCritEffect"] = "物理暴击倍率",
        ["power"] = "力量",
        ["spirit"] = "魂灵",
        ["magicAttack"] = "法术攻击",
        ["magicHurt"] = "法术伤害",
        ["magicHit"] = "法术命中",
        ["magicCrit"] = "法术暴击",
        ["magicCritEffect"] = "法术暴击倍率",
        ["ignorePhysicalDefense"] = "破甲",
        ["ignorePhysicalDefensePercent"] = "破甲",
        ["ignoreMagicDefense"] = "破魔",
        ["ignoreMagicDefensePercent"] = "破魔",
        ["physicalDefense"] = "物理防御",
        ["physicalDodge"] = "物理闪避",
        ["magicDefense"] = "法术防御",
        ["magicDodge"] = "法术闪避",
        ["subPhysicalHurt"] = "免疫物理伤害",
        ["subPhysicalHurtPercent"] = "免疫物理伤害",
        ["subMagicHurt"] = "免疫法术伤害",
        ["subMagicHurtPercent"] = "免疫法术伤害",
        ["subElementHurtPercent"] = "免疫元素伤害",
        ["subCritHurtPercent"] = "免疫暴击伤害",
        ["addCoins"] = "杀怪银两",
        ["addExp"] = "杀怪经验",
        ["addLuck"] = "幸运",
        ["physical"] = "体魄",
        ["agile"] = "敏锐",
    };

    /// <summary>The text of a player kind, empty for other numbers.</summary>
    public static string GetOridStr(int orid) => RoleOrids.IsPlayerKind(orid) ? orid.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>A new map: standing, nothing pending, no input held.</summary>
    public override void ResetData()
    {
        CurrentStatus = WantedStatus = CreatureStatus.STAND_NORMAL;
        IsAttackFlag = IsJoyStickMove = IsETCAttack = false;
        ClearSendMsgFlag();
    }

    /// <summary>Back to login: as a new map, and the lock forgotten; the action caches go too, since the next role may be of another kind.</summary>
    public override void ClearData()
    {
        ResetData();
        IsTargetLock = false;
        AtkDisDic.Clear();
        AtkTimeDic.Clear();
    }
}
