namespace Korrat.Client.World;

/// <summary>The kind of a role or other entity, as the area-of-interest messages number them.</summary>
public enum CreatureType
{
    /// <summary>No kind; also stands for no target.</summary>
    UNKNOWN = 0,
    PLAYER = 1,
    MONSTER = 2,
    PET = 3,
    ITEM = 4,
    SKILL_SUMMON = 5,
    PLAYER_OFFLINE = 6,
    NPC = 7,
    System = 8,
}

/// <summary>The action state of a role; each has an animation of the same name.</summary>
public enum CreatureStatus
{
    STAND_NORMAL = 1,
    STAND_ATTACK = 2,
    RUN = 3,
    MOVE = 4,
    ROLL = 5,
    BEHIT_NORMAL = 6,
    BEHIT_GUARD = 7,
    BEHIT_BACK = 8,
    BEHIT_FLY = 9,
    BEHIT_DOWN = 10,
    CLIMBUP = 11,
    DEATH = 12,
    ATTACK1 = 13,
    ATTACK2 = 14,
    ATTACK3 = 15,
    SKILL1 = 16,
    SKILL2 = 17,
    SKILL3 = 18,
    SKILL4 = 19,
    SPECIAL_SKILL1 = 20,
    SPECIAL_SKILL2 = 21,
    RIDE_STAND_NORMAL = 22,
    GATHER = 23,
    CHEER = 24,
    RIDE_RUN = 25,
    BORN = 26,
    SLEEP = 27,
}

/// <summary>The control states a role may carry, one bit each.</summary>
[Flags]
public enum BuffState
{
    STATE_NONE = 0,
    STATE_STEEL_BODY = 1,
    STATE_RAMPAGE = 2,
    STATE_TOUGH = 4,
    STATE_DIZZY = 8,
    STATE_FIX_BODY = 16,
    STATE_BOUND_HAND = 32,
    STATE_BOUND_SKILL = 64,
    STATE_SLEEP = 128,
    /// <summary>The attack stone of the arenas: shown on the over-head display, with no effect object.</summary>
    STATE_STONE_PA = 256,
    /// <summary>The magic stone of the arenas, likewise.</summary>
    STATE_STONE_MA = 512,
}

/// <summary>The side of a role, for the fight rules and the colour of its name.</summary>
public enum CreatureCamp
{
    CREATURE_UNKNOWN = 0,
    CREATURE_PLAYER_NORMAL = 1,
    CREATURE_PLAYER_HUNT = 2,
    CREATURE_PLAYER_RED = 3,
    CREATURE_NPC_HIGH = 4,
    CREATURE_NPC_MONSTER = 5,
    CREATURE_NPC_GUARD = 6,
    CREATURE_NPC_TRAP1 = 7,
    CREATURE_NPC_TRAP2 = 8,
    CREATURE_NPC_TRAP3 = 9,
    CREATURE_BATTLE_A = 11,
    CREATURE_BATTLE_B = 12,
    CREATURE_BATTLE_C = 13,
    CREATURE_BATTLE_D = 14,
}

/// <summary>The local player's fight mode; each mode may attack its own set of camps.</summary>
public enum PlayerFightMode
{
    PLAYER_FIGHT_SAFE = 0,
    PLAYER_FIGHT_COUNTERATTACK = 1,
    PLAYER_FIGHT_TEAM = 2,
    PLAYER_FIGHT_ARMY = 3,
    PLAYER_FIGHT_FREE = 4,
}

/// <summary>Why an automatic walk was started.</summary>
public enum NavMeshMoveType
{
    None = 0,
    /// <summary>To a target found by the player's own target search.</summary>
    Active_SearchTarget = 1,
    /// <summary>Auto-fight walking to its target or back to its origin.</summary>
    AutoFight_SearchTarget = 2,
    /// <summary>The choice, in a panel, to walk to a map on foot.</summary>
    AutoFight_GoMap = 3,
    Other_ClickTerrain = 4,
    /// <summary>A click on an NPC, a quest or a task entry.</summary>
    Other_ClickRoleOrMission = 5,
}

/// <summary>Origin-id rules shared by the record, the registry and the role view.</summary>
public static class RoleOrids
{
    /// <summary>Traps are the monsters of origin ids 6000 to 6099.</summary>
    public static bool IsTrap(int orid) => (uint)(orid - 6000) < 100;

    /// <summary>Roles of origin ids 6000 to 6999 show their attack by attaching a model instead of animating.</summary>
    public static bool AttachesAttack(int orid) => (uint)(orid - 6000) < 1000;

    /// <summary>The six player kinds, 1000 + 10 × school + sex.</summary>
    public static bool IsPlayerKind(int orid) => orid is 1010 or 1011 or 1020 or 1021 or 1030 or 1031;

    /// <summary>The third decimal digit: the school of a player kind, 1 when the id is 0.</summary>
    public static int School(int orid) => orid == 0 ? 1 : orid / 10 % 10;

    /// <summary>The fourth decimal digit: 1 for a female player kind.</summary>
    public static int Sex(int orid) => orid % 10;

    public static string SchoolName(int orid) => School(orid) switch
    {
        1 => "蛮妖",
        2 => "人类",
        3 => "巫族",
        _ => "",
    };
}
