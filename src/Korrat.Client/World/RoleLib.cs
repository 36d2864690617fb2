using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>The local role's requests. Actions, moves and turns are dropped while a map switch is under way.</summary>
public static class RoleLib
{
    public static void PlayAction(CreatureStatus wantedAction, int targetRid)
    {
        if (MapManager.IsTransforming)
            return;
        Send(new cAction { status = (int)wantedAction, target = targetRid }, DataType.MSG_FIGHT_ACTION);
    }

    public static void Move(float x, float y, float z, float o)
    {
        if (MapManager.IsTransforming)
            return;
        Send(new cMove { x = Round2(x), y = Round2(y), z = Round2(z), o = Round2(o) }, DataType.MSG_ROLE_MOVE);
    }

    public static void Rotate(float rotY)
    {
        if (MapManager.IsTransforming)
            return;
        Send(new cRoleRotate { orientation = Round2(rotY) }, DataType.CMSG_ROLE_ROTATE);
    }

    /// <summary>Revives where the character lies, or at the map's revive point.</summary>
    public static void Revive(bool isStay) => Send(new cRoleRevive { isCurrentPos = isStay }, DataType.MSG_ROLE_REVIVE);

    public static void MSG_ROLE_CHANGE_FIGHT_MODE(PlayerFightMode mode) =>
        Send(new cRoleChangeFightMode { fightMode = (int)mode }, DataType.MSG_ROLE_CHANGE_FIGHT_MODE);

    /// <summary>A horn message; an empty text is sent without it.</summary>
    public static void UseHorn(string? info) =>
        Send(new cRoleSendSpeaker { data = string.IsNullOrEmpty(info) ? null : info }, DataType.MSG_ROLE_SEND_SPEAKER);

    /// <summary>Lowers the kill value with an item.</summary>
    public static void MSG_ROLE_RECOVERY_KILL_VALUE(int itemId) =>
        Send(new cRoleRecoveryKillValue { cid = itemId }, DataType.MSG_ROLE_RECOVERY_KILL_VALUE);

    public static void MSG_ROLE_CHANGE_NAME(string newName) => Send(new cRoleChangeName { name = newName }, DataType.MSG_ROLE_CHANGE_NAME);

    /// <summary>Two decimals; a value exactly halfway goes toward zero.</summary>
    public static float Round2(float value)
    {
        var v = (double)value * 100;
        return (float)((v >= 0 ? Math.Ceiling(v - 0.5) : Math.Floor(v + 0.5)) / 100);
    }

    private static void Send<T>(T record, DataType type) where T : class =>
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(record), type);
}
