using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Teams;
using Korrat.Client.Features.Vip;
using Korrat.Client.Features.Voice;
using Korrat.Engine;
using Korrat.Engine.World.Behaviour;

namespace Korrat.Client.World;

/// <summary>What the auto-fight agent asks of the own role: find, measure, approach, act, step, go home and speak.</summary>
public sealed partial class RoleController
{
    public bool Agent_SearchTarget(float radius, Func<BasicRoleController, bool>? wants = null)
    {
        SearchTarget(radius, wants);
        return TargetManager.Instance.CurTarget is not null;
    }

    public bool Agent_CheckTargetDis(float dis) =>
        role is not null && TargetManager.Instance.CurTarget is { } target && Vector3.Distance(role.Position, target.Position) < dis;

    public BehaviourStatus Agent_MoveTowardsTarget()
    {
        if (TargetManager.Instance.CurTarget is null)
            return BehaviourStatus.Failure;
        PathFinding_Auto_SearchTarget();
        return BehaviourStatus.Success;
    }

    public bool Agent_DoAction(CreatureStatus actionType) => PlayAction(actionType, TargetManager.Instance.CurTargetRid, true);

    /// <summary>One frame's step straight ahead at the role's own speed: the argument never changes its length.</summary>
    public BehaviourStatus Agent_MoveForward(float moveSpeed)
    {
        if (role is null)
            return BehaviourStatus.Success;
        var yaw = role.EulerAngles.Y * MathF.PI / 180;
        CMove(new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * RoleManager.Instance.GetSpeed() * Time.Delta);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus Agent_ReturnToOriginPos(Vector3 pos)
    {
        RoleManager.Instance.DoPathFinding(pos, NavMeshMoveType.AutoFight_SearchTarget);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus Agent_CheckCurPosAndOriginPos(float dis) =>
        role is not null && Features.AutoFight.CharacterAgent.Current is { } agent && Vector3.Distance(role.Position, agent.OriginPos) < dis
            ? BehaviourStatus.Success
            : BehaviourStatus.Failure;

    public bool Agent_SwtichTarget() => SwitchTarget();

    public BehaviourStatus Agent_StopMoveTowardsTarget()
    {
        RoleManager.Instance.EndPathFinding(true);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus Agent_StopReturnToOriginPos() => Agent_StopMoveTowardsTarget();

    /// <summary>
    /// Says <paramref name="info"/> on a channel: the guild, team, raid and horn channels need a guild, a team, a
    /// raid group or a horn in the bag; the horn is spent by its own request first.
    /// </summary>
    public BehaviourStatus Agent_Chat(string info, ChatType type)
    {
        var allowed = type switch
        {
            ChatType.BangPai => RoleManager.MyArmyId != 0,
            ChatType.DuiWu => TeamInfo.Instance.TeamId != 0,
            ChatType.TuanDui => GroupInfo.Instance.TeamId != 0,
            ChatType.LaBa => BagInfo.Instance.CountInBag(ChatManager.HornItemId) >= 1,
            _ => true,
        };
        if (!allowed)
            return BehaviourStatus.Failure;
        var me = UserData.Instance;
        var extra = string.Join(",", me.Orid.ToString(CultureInfo.InvariantCulture), me.Level.ToString(CultureInfo.InvariantCulture),
            VipInfo.GetVipLevel(VipInfo.TotalRecharge).ToString(CultureInfo.InvariantCulture));
        if (type == ChatType.LaBa)
            RoleLib.UseHorn("");
        VoiceChatManager.Instance.SendTextMessage(info, type, ChatManager.Instance.OnSendMsg, extra);
        return BehaviourStatus.Success;
    }
}
