using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Skill;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// The own role's target and the approach to it: a queued attack or skill finds the nearest monster, walks up to it
/// until it is within the skill's reach, faces it and sends the action. With nobody near the blow goes out where the
/// role stands, and the server picks whom it lands on.
/// </summary>
public sealed class FightApproach : Component
{
    /// <summary>Reach added to a skill's range for the target's body, in world units.</summary>
    public const float BodyReach = 5;

    /// <summary>Frames between fresh paths while chasing a target that moves.</summary>
    public const int RepathFrames = 10;

    private RoleController? role;

    public RoleCombat? CurTarget { get; private set; }

    public int CurTargetRid => CurTarget is { } t && IsAlive(t) ? t.Id : 0;

    public static FightApproach? Current => RoleManager.Instance.Character?.GetComponent<FightApproach>();

    protected override void Awake() => role = GetComponent<RoleController>();

    /// <summary>Keeps a living target within the radius, or takes the nearest living monster; true when there is one.</summary>
    public bool SearchTarget(float radius)
    {
        if (CurTarget is { } kept && IsAlive(kept) && !kept.IsDead && Distance(kept) < radius)
            return true;
        CurTarget = FightRoles.MonstersNear(Node.Position).FirstOrDefault(m => Distance(m) < radius);
        return CurTarget is not null;
    }

    public void ClearTarget() => CurTarget = null;

    public float Distance(RoleCombat other) => Vector3.Distance(Node.Position, other.Node.Position);

    protected override void Update()
    {
        if (role is null || !role.IsAutoSearch || MapManager.IsTransforming)
            return;
        var wanted = role.TempLastAction;
        if (wanted is < CreatureStatus.ATTACK1 or > CreatureStatus.SKILL4)
        {
            role.IsAutoSearch = false;
            return;
        }
        var state = FightState.Instance;
        if (state.IsDead || (wanted <= CreatureStatus.ATTACK3 ? state.IsSendATKMsg : state.IsSendSkillMsg))
            return;
        var reach = Math.Max(SkillInfo.Instance.GetAttackDistance(role.WantedSkillId), 10) + BodyReach;
        if (SearchTarget(UserData.Instance.AutoSearchDis) && CurTarget is { } target && Distance(target) > reach)
        {
            if (!role.IsWalking || Time.Frame % RepathFrames == 0)
                role.WalkTo(target.Node.Position);
            return;
        }
        Fire(wanted);
    }

    private void Fire(CreatureStatus wanted)
    {
        role!.Agent?.ResetPath();
        if (CurTarget is { } target)
            Face(target.Node.Position);
        if (FightLib.PlayAction(wanted, CurTargetRid))
        {
            role.TempLastAction = FightState.Instance.RestState;
            role.IsAutoSearch = false;
        }
    }

    public void Face(Vector3 point)
    {
        var to = point - Node.Position;
        if (to.X * to.X + to.Z * to.Z > 1e-4f)
            Node.EulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, 0);
    }
}
