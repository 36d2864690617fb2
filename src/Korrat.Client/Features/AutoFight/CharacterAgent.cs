using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Skills;
using Korrat.Client.UI.Game;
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
    private static QuestHunt? hunt;
    private readonly HashSet<int> strikers = [];
    private BehaviourTree? tree;
    private bool isAgentEnable;

    static CharacterAgent() => ClientStatics.Register(static () => (isActionError, hunt) = (false, null));

    /// <summary>
    /// The quest hunt the last walk set out for, none once another walk the player asked for sets out. The strikers
    /// noted for the hunt before go with it.
    /// </summary>
    public static QuestHunt? Hunt
    {
        get => hunt;
        set
        {
            hunt = value;
            Current?.strikers.Clear();
        }
    }

    /// <summary>The hunt auto-fight keeps to now, none when its count is met or the hero is on another map.</summary>
    private static QuestHunt? HeldHunt => hunt is { Holds: true } h ? h : null;

    public static CharacterAgent? Current => RoleManager.Instance.CAgent;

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

    private static RoleController? Role => RoleManager.Instance.RoleC;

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

    /// <summary>
    /// Auto-fight came on only to answer a monster that struck the hero while a walk's arrival waits behind a window
    /// the player opened: it fights the strikers and seeks out no one else, and goes off once they are dead.
    /// </summary>
    public bool IsAnsweringStriker { get; private set; }

    /// <summary>Fights back the monster <paramref name="rid"/> that struck the hero, unless a striker is fought already.</summary>
    public void AnswerStriker(int rid)
    {
        if (isAgentEnable && !IsAnsweringStriker)
            return;
        if (!isTargetCanAttack)
            TargetManager.Instance.SetTarget(CreatureType.MONSTER, rid);
        SetAgentEnable(true);
        IsAnsweringStriker = true;
        // The strikers are fought where they stand: no hunt ground to walk home to.
        OriginPos = Node.Position;
    }

    /// <summary>A monster struck the hero: a hunt that keeps to its own monsters still fights it back.</summary>
    public void NoteStriker(int rid)
    {
        if (HeldHunt is not null)
            strikers.Add(rid);
    }

    public void SetAgentEnable(bool isEnable)
    {
        // Switched on by the player or an arrival, auto-fight hunts as usual, even if it was only answering a striker.
        IsAnsweringStriker = false;
        if (isEnable == isAgentEnable)
            return;
        isAgentEnable = isEnable;
        var roles = RoleManager.Instance;
        if (isEnable)
        {
            if (tree is null)
                init();
            tree?.Reset();
            // In a quest's hunt the home of the fight is the hunt ground, wherever auto-fight came on.
            OriginPos = HeldHunt?.Ground ?? Node.Position;
            if (MountManager.Instance.IsRide)
                MountManager.Instance.SetRoleMount(false);
            roles.EndPathFinding(true);
        }
        else
        {
            var resting = RoleInfo.Instance.CurrentStatus is CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RIDE_STAND_NORMAL;
            if (!PathfindingManager.Instance.IsPathfinding && !resting)
                roles.PlayAction_Stand();
            GamePop.Current?.LockTarget(false);
        }
        if (!MapManager.IsTransforming)
            HUDManager.Instance.ShowTip(SwitchTip + (isEnable ? OnText : OffText));
        AutoFightChanged?.Invoke(isEnable);
        // The rings of the lock and auto-fight buttons follow the switch and the lock it released.
        GamePop.Current?.UpdateDMAni();
    }

    /// <summary>Raised when auto-fight is switched.</summary>
    public static event Action<bool>? AutoFightChanged;

    protected override void Update()
    {
        if (!isAgentEnable || tree is null)
            return;
        // The strikers are dead: the hunt the walk is for waits for the window to close.
        if (IsAnsweringStriker && !isTargetCanAttack)
        {
            SetAgentEnable(false);
            return;
        }
        tree.Tick(Time.Delta);
    }

    public bool IsAttackFlag => RoleInfo.Instance.IsAttackFlag;

    public CreatureStatus currentActionState => RoleInfo.Instance.CurrentStatus;

    public int currentFightArea => SettingInfo.AutoFightArea + 1;

    private static BasicRoleController? Target =>
        TargetManager.Instance is { CurTarget: not null } t ? RoleManager.Instance.GetRole(t.CurTargetType, t.CurTargetRid) : null;

    public bool isTargetValid => Target is { } t && t.RoleData is { } data && data.Hp != 0
        && !(t.RoleType == CreatureType.PET && t.Rid == PetInfo.Instance.AttackPetId);

    public bool isTargetCanAttack => Target is { } t && t.RoleData is { Hp: not 0 } && RoleInfo.Instance.CanFight(t)
        && !(t.RoleType == CreatureType.PET && t.Rid == PetInfo.Instance.AttackPetId);

    public BehaviourStatus IsSkillUnlock(int skillId) => Status(SkillInfo.Instance.GetSkillLevel(skillId) >= 1);

    public BehaviourStatus SearchTarget(float dis)
    {
        if (IsAnsweringStriker)
            return Status(isTargetCanAttack && Role?.Agent_CheckTargetDis(float.MaxValue) == true);
        if (HeldHunt is not { } held)
            return Status(Role?.Agent_SearchTarget(dis) == true);
        // A hunt short of its count takes its own monsters wherever they are in sight, however far, and whoever
        // strikes the hero; others nearer are left alone. With none in sight the hero goes home to the hunt ground.
        return Status(Role?.Agent_SearchTarget(float.MaxValue, r => held.Counts(r) || strikers.Contains(r.Rid)) == true);
    }

    public BehaviourStatus CheckTargetDis(float dis) => Status(Role?.Agent_CheckTargetDis(dis) == true);

    public BehaviourStatus DoAction(CreatureStatus actionType)
    {
        if (actionType is >= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4)
        {
            var index = (int)actionType - 12;
            var skillId = SkillInfo.GetSkillIDBySkillIndex(index);
            var ready = SkillInfo.Instance.CanSkills[SkillInfo.GetSkillIndexBySkillID(skillId) - 1];
            if (UserData.Instance.GetAttribute(AttributeData.MP) < SkillInfo.Instance.GetSpendMP(skillId) || !ready)
                return BehaviourStatus.Failure;
            Role?.UpdateWantedSkillId(index);
        }
        return Status(Role?.Agent_DoAction(actionType) == true);
    }

    public BehaviourStatus MoveTowardsTarget() => Role?.Agent_MoveTowardsTarget() ?? BehaviourStatus.Failure;

    /// <summary>Ends a walk the tree started, with no callback: the tree goes on by itself.</summary>
    public BehaviourStatus StopMoveTowardsTarget()
    {
        if (PathfindingManager.Instance.IsPathfinding)
            PathfindingManager.Instance.OverPathfinding(null);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus ReturnToOriginPos()
    {
        Role?.Agent_ReturnToOriginPos(OriginPos);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus StopReturnToOriginPos() => StopMoveTowardsTarget();

    /// <summary>One frame's step straight ahead at the role's own speed, whatever the argument.</summary>
    public BehaviourStatus Agent_MoveForward(float moveSpeed)
    {
        Role?.Agent_MoveForward(moveSpeed);
        return BehaviourStatus.Success;
    }

    public BehaviourStatus CheckCurPosAndOriginPos(float dis) => Role?.Agent_CheckCurPosAndOriginPos(dis) ?? BehaviourStatus.Failure;

    public BehaviourStatus Chat(string data, ChatType type) => Role?.Agent_Chat(data, type) ?? BehaviourStatus.Failure;

    private static BehaviourStatus Status(bool success) => success ? BehaviourStatus.Success : BehaviourStatus.Failure;

    protected override void OnDestroy() => AutoFightChanged = null;
}
