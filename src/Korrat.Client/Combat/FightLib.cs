using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Combat;

/// <summary>The own role's action requests; none while a map switch is under way or while the role is dead.</summary>
public static class FightLib
{
    public static bool PlayAction(CreatureStatus wantedAction, int targetRid)
    {
        if (MapManager.IsTransforming || FightState.Instance.IsDead)
            return false;
        var request = new cAction { status = (int)wantedAction };
        if (targetRid != 0)
            request.target = targetRid;
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(request), DataType.MSG_FIGHT_ACTION);
        var state = FightState.Instance;
        switch (wantedAction)
        {
            case >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3:
                state.IsSendATKMsg = true;
                break;
            case >= CreatureStatus.SKILL1 and <= CreatureStatus.SKILL4:
                state.IsSendSkillMsg = true;
                break;
            case CreatureStatus.ROLL:
                state.IsSendRollMsg = true;
                break;
            case CreatureStatus.RUN:
                state.IsSendRunMsg = true;
                break;
        }
        state.WantedStatus = wantedAction;
        return true;
    }

    /// <summary>Asks to rise again: where the role fell, or at the map's revival point.</summary>
    public static void Revive(bool isStay)
    {
        if (MapManager.IsTransforming)
            return;
        var request = new cRoleRevive { isCurrentPos = isStay };
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(request), DataType.MSG_ROLE_REVIVE);
    }
}
