using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Skill;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World.Behaviour;

namespace Korrat.Client.Features.AutoFight;

/// <summary>
/// Auto-fight: while it is on, the hero's tree is ticked once a frame on the tree's own clock, so its waits count
/// only auto-fight time. The tree reads the conditions here and calls the actions, which act on the own role.
/// </summary>
public sealed class CharacterAgent : Component, IAutoFightBody
{
    public const string SwitchTip = "设置自动挂机功能:";
    public const string OnText = "开启";
    public const string OffText = "关闭";

    private static bool isActionError;
    private BehaviourTree? tree;
    private bool isAgentEnable;

    static CharacterAgent() => ClientStatics.Register(static () => isActionError = false);

    public static CharacterAgent? Current => RoleManager.Instance.Character?.GetComponent<CharacterAgent>();

    /// <summary>The tree's name: the hero model's number.</summary>
    public string behaviorTree { get; private set; } = "";

    public bool btloadResult { get; private set; }

    public Vector3 OriginPos { get; set; }

    public bool IsAgentEnable
    {
        get => isAgentEnable;
        set => isAgentEnable = value;
    }

    /// <summary>The tree's clock, in milliseconds of auto-fight time.</summary>
    public double Clock => tree?.Clock ?? 0;

    /// <summary>Set by the refusal of an action; the first read clears it.</summary>
    public static bool IsActionError
    {
        get
        {
            var was = isActionError;
            isActionError = false;
            return was;
        }
        set => isActionError = value;
    }

    bool IAutoFightBody.IsActionError => IsActionError;

    private RoleController? Role => GetComponent<RoleController>();

    private FightApproach? Approach => GetComponent<FightApproach>();

    protected override void Start() => init();

    public bool init()
    {
        behaviorTree = UserData.Instance.Orid.ToString(CultureInfo.InvariantCulture);
        isActionError = false;
        if (behaviorTree.Length == 0)
            return true;
        var root = AutoFightTrees.Build(UserData.Instance.Orid, this);
        btloadResult = root is not null;
        if (root is null)
        {
            Util.LogError("Behavior tree data load failed! " + behaviorTree);
            return true;
        }
        tree = new BehaviourTree(root);
        return true;
    }

    public void SetAgentEnable(bool isEnable)
    {
        if (isEnable == isAgentEnable)
            return;
        isAgentEnable = isEnable;
        if (isEnable)
        {
            if (tree is null)
                init();
            tree?.Reset();
            OriginPos = Node.Position;
            Role?.Agent?.ResetPath();
        }
        else if (Role is { IsWalking: false } && FightState.Instance.CurrentStatus is not (CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RIDE_STAND_NORMAL))
        {
            FightLib.PlayAction(FightState.Instance.RestState, 0);
        }
        if (!MapManager.IsTransforming)
            HUDManager.Instance.ShowTip(SwitchTip + (isEnable ? OnText : OffText));
        AutoFightChanged?.Invoke(isEnable);
    }

    /// <summary>Raised when auto-fight is switched, for the main screen's button ring.</summary>
    public static event Action<bool>? AutoFightChanged;

    protected override void Update()
    {
        if (!isAgentEnable || tree is null)
            return;
        tree.Tick(Time.Delta);
    }

    public bool IsAttackFlag => FightState.Instance.IsAttackFlag;

    public CreatureStatus currentActionState => FightState.Instance.CurrentStatus;

    public int currentFightArea => SettingInfo.AutoFightArea + 1;

    public bool isTargetValid => Approach?.CurTarget is { } t && IsAlive(t) && t.Hp != 0;

    public bool isTargetCanAttack => Approach?.CurTarget is { } t && IsAlive(t) && t.Hp != 0 && !t.IsDead;

    public BehaviourStatus IsSkillUnlock(int skillId) => Status(SkillInfo.Instance.GetSkillLevel(skillId) >= 1);

    public BehaviourStatus SearchTarget(float dis)
    {
        var r = Approach?.SearchTarget(dis) == true;
        return Status(r);
    }

    public BehaviourStatus CheckTargetDis(float dis) =>
        Status(Approach is { CurTarget: { } t } a && IsAlive(t) && a.Distance(t) < dis);

    public BehaviourStatus DoAction(CreatureStatus actionType)
    {
        if (actionType is >= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4)
        {
            var index = actionType - CreatureStatus.STAND_NORMAL - 11;
            var skillId = SkillInfo.GetSkillIDBySkillIndex(index);
            var ready = SkillInfo.Instance.CanSkills[SkillInfo.GetSkillIndexBySkillID(skillId) - 1];
            if (UserData.Instance.GetAttribute(AttributeData.MP) < SkillInfo.Instance.GetSpendMP(skillId) || !ready)
                return BehaviourStatus.Failure;
            Role?.UpdateWantedSkillId(index);
            if (Approach?.CurTarget is { } target)
                Approach.Face(target.Node.Position);
        }
        return Status(FightLib.PlayAction(actionType, Approach?.CurTargetRid ?? 0));
    }

    public BehaviourStatus MoveTowardsTarget()
    {
        if (Approach?.CurTarget is not { } target || Role is not { } role)
            return BehaviourStatus.Failure;
        role.WalkTo(target.Node.Position);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus StopMoveTowardsTarget()
    {
        if (Role is { IsWalking: true } role)
            role.Agent?.ResetPath();
        return BehaviourStatus.Success;
    }

    public BehaviourStatus ReturnToOriginPos()
    {
        Role?.WalkTo(OriginPos);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus StopReturnToOriginPos() => StopMoveTowardsTarget();

    /// <summary>One frame's step straight ahead at the role's own speed, whatever the argument.</summary>
    public BehaviourStatus Agent_MoveForward(float moveSpeed)
    {
        if (Role?.Agent is { } nav)
        {
            var yaw = Node.EulerAngles.Y * MathF.PI / 180;
            nav.Warp(Node.Position + new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * nav.Speed * Time.Delta);
        }
        return BehaviourStatus.Success;
    }

    public BehaviourStatus CheckCurPosAndOriginPos(float dis) => Status(Vector3.Distance(Node.Position, OriginPos) < dis);

    private static BehaviourStatus Status(bool success) => success ? BehaviourStatus.Success : BehaviourStatus.Failure;

    protected override void OnDestroy() => AutoFightChanged = null;
}
