namespace Korrat.Client.World;

/// <summary>The action states of a role, as the server names them in actions and appearances.</summary>
public enum CreatureStatus
{
    NONE = 0,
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
