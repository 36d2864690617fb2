using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>The local role's requests. Actions, moves and turns are dropped while a map switch is under way.</summary>
public static class RoleLib
{
    public static void PlayAction(CreatureStatus wantedAction, int targetRid)
    {
        if (MapManager.IsTransforming)
            return;
        Requests.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)wantedAction, target = targetRid });
    }

    public static void Move(float x, float y, float z, float o)
    {
        if (MapManager.IsTransforming)
            return;
        Requests.Send(DataType.MSG_ROLE_MOVE, new cMove { x = Round2(x), y = Round2(y), z = Round2(z), o = Round2(o) });
    }

    public static void Rotate(float rotY)
    {
        if (MapManager.IsTransforming)
            return;
        Requests.Send(DataType.CMSG_ROLE_ROTATE, new cRoleRotate { orientation = Round2(rotY) });
    }

    /// <summary>Revives where the character lies, or at the map's revive point.</summary>
    public static void Revive(bool isStay) => Requests.Send(DataType.MSG_ROLE_REVIVE, new cRoleRevive { isCurrentPos = isStay });

    public static void MSG_ROLE_CHANGE_FIGHT_MODE(PlayerFightMode mode) =>
        Requests.Send(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, new cRoleChangeFightMode { fightMode = (int)mode });

    /// <summary>A horn message; an empty text is sent without it.</summary>
    public static void UseHorn(string? info) =>
        Requests.Send(DataType.MSG_ROLE_SEND_SPEAKER, new cRoleSendSpeaker { data = string.IsNullOrEmpty(info) ? null : info });

    /// <summary>Lowers the kill value with an item.</summary>
    public static void MSG_ROLE_RECOVERY_KILL_VALUE(int itemId) =>
        Requests.Send(DataType.MSG_ROLE_RECOVERY_KILL_VALUE, new cRoleRecoveryKillValue { cid = itemId });

    public static void MSG_ROLE_CHANGE_NAME(string newName) => Requests.Send(DataType.MSG_ROLE_CHANGE_NAME, new cRoleChangeName { name = newName });

    /// <summary>Two decimals; a value exactly halfway goes toward zero.</summary>
    public static float Round2(float value)
    {
        var v = (double)value * 100;
        return (float)((v >= 0 ? Math.Ceiling(v - 0.5) : Math.Floor(v + 0.5)) / 100);
    }

}
