using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Skills;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// The local character's input: the joystick run, knock-back, attack lunges and the approach to a target, the action
/// requests under the rules of the "actionState" table, the position reports, and the ground items shown one by one.
/// It sits on the model "Role" and moves the character's root. The server stays the authority: the confirmed action
/// changes only when the server's action message is played on the character.
/// </summary>
public sealed partial class RoleController : Component
{
    /// <summary>While the character moves, the position goes to the server on every tenth frame.</summary>
    public const int ReportFrames = 10;

    /// <summary>Ground items appear at most one per this many seconds.</summary>
    public const float DropItemInterval = 0.1f;

    private Node? role;
    private Animator? ani;
    private Vector3 wantedDirection;
    private float wantedRotY;
    private int wantedSkillId;
    private bool isAutoSearch;
    private float targetHitDis;
    private List<int>? disList;
    private List<int>? timeList;
    private CreatureStatus tempLastAction = CreatureStatus.STAND_NORMAL;
    private readonly List<Protocol.Messages.AoiEntity> waitForDropItemList = [];

    /// <summary>The character's root, which this controller moves.</summary>
    public Node? Role => role;

    public NavAgent? Agent => role?.GetComponent<NavAgent>();

    public float WantedRotY => wantedRotY;

    public Vector3 WantedDirection => wantedDirection;

    /// <summary>The skill of the attack step or skill chosen last.</summary>
    public int WantedSkillId
    {
        get => wantedSkillId;
        set => wantedSkillId = value;
    }

    /// <summary>Automatic approach-then-attack is running.</summary>
    public bool IsAutoSearch
    {
        get => isAutoSearch;
        set => isAutoSearch = value;
    }

    /// <summary>The attack or skill waiting for the target to come in range.</summary>
    public CreatureStatus TempLastAction
    {
        get => tempLastAction;
        set => tempLastAction = value;
    }

    public float TargetHitDis => targetHitDis;

    public bool IsJoyStickMove => RoleInfo.Instance.IsJoyStickMove;

    public IReadOnlyList<Protocol.Messages.AoiEntity> WaitForDropItems => waitForDropItemList;

    protected override void Awake()
    {
        role ??= Node.Parent;
        ani ??= Node.GetComponent<Animator>() ?? role?.GetComponentInChildren<Animator>();
    }

    /// <summary>Asks the server for an action of the character; true when the request went out.</summary>
    public bool PlayAction(CreatureStatus nextAction, bool checkIllegal) => PlayAction(nextAction, 0, checkIllegal);

    public bool PlayAction(CreatureStatus nextAction, int targetRid, bool checkIllegal)
    {
        var info = RoleInfo.Instance;
        if (MapManager.IsTransforming || info.CurrentStatus == CreatureStatus.DEATH)
            return false;
        var request = Substitute(nextAction, info.CurrentStatus);
        if (request is not { } next)
            return false;
        if (next == info.CurrentStatus && (next is >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3 || !CheckActionIllegal(next, info.CurrentStatus)))
            return false;
        if (checkIllegal && !CheckActionIllegal(info.CurrentStatus, next))
            return false;
        info.WantedStatus = next;
        if (next is >= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4)
            targetRid = AimedTarget(next, targetRid);
        switch (next)
        {
            case >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3:
                info.IsSendATKMsg = true;
                break;
            case >= CreatureStatus.SKILL1 and <= CreatureStatus.SKILL4:
                info.IsSendSkillMsg = true;
                break;
            case CreatureStatus.RUN:
                info.IsSendRunMsg = true;
                break;
            case CreatureStatus.ROLL:
                info.IsSendRollMsg = true;
                break;
        }
        RoleLib.PlayAction(info.WantedStatus, targetRid);
        return true;
    }

    /// <summary>Riding turns running and standing into their riding forms; 0 ends a roll and means nothing otherwise.</summary>
    private static CreatureStatus? Substitute(CreatureStatus next, CreatureStatus current)
    {
        var riding = MountManager.Instance.IsRide;
        return next switch
        {
            0 when current != CreatureStatus.ROLL => null,
            0 => riding ? CreatureStatus.RIDE_STAND_NORMAL : CreatureStatus.STAND_NORMAL,
            CreatureStatus.RUN when riding => CreatureStatus.RIDE_RUN,
            CreatureStatus.STAND_NORMAL when riding => CreatureStatus.RIDE_STAND_NORMAL,
            _ => next,
        };
    }

    /// <summary>Only the third school's attack steps and third skill name their target, and only within reach.</summary>
    private int AimedTarget(CreatureStatus next, int targetRid)
    {
        var range = SkillInfo.Instance.GetAttackDistanceOrDefault(wantedSkillId);
        var aims = UserData.Instance.School == 3 && next is (>= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3) or CreatureStatus.SKILL3;
        RotateRole2Target();
        return aims && TargetManager.Instance.CurTargetDis <= range ? targetRid : 0;
    }

    /// <summary>Asks for the resting state, as the registry's stand command.</summary>
    public void PlayStand() => RoleManager.Instance.PlayAction_Stand();

    public bool SendCharacterAction(CreatureStatus actionStatus) => PlayAction(actionStatus, 0, true);

    public CreatureStatus GetStandStatus() => RoleInfo.Instance.StandStatus;

    /// <summary>May <paramref name="interruptAction"/> start while the character plays the confirmed action?</summary>
    public bool CheckActionIllegal(CreatureStatus interruptAction) => CheckActionIllegal(RoleInfo.Instance.CurrentStatus, interruptAction);

    /// <summary>
    /// May <paramref name="interruptAction"/> start while <paramref name="currentAction"/> plays? Buffs can forbid the
    /// new action, the current one can refuse it outright, a forced action always goes, and otherwise the current
    /// action must have played its duration, played through once, or be in one of its interrupt windows.
    /// </summary>
    public bool CheckActionIllegal(CreatureStatus currentAction, CreatureStatus interruptAction)
    {
        var name = AnimationData.GetAnimationName((int)currentAction);
        if (currentAction is CreatureStatus.RIDE_RUN or CreatureStatus.RIDE_STAND_NORMAL)
            name += "_1";
        var (elapsed, loops) = (0f, 1);
        if (ani?.GetCurrentState(AnimationData.WorldLayer) is { Name.Length: > 0 } state)
        {
            var t = state.NormalizedTime;
            elapsed = (t - MathF.Floor(t)) * state.Length;
            loops = (int)MathF.Floor(t) + 1;
            if (elapsed == 0)
                return true;
            if (state.Name != name && currentAction is not (CreatureStatus.RIDE_RUN or CreatureStatus.RIDE_STAND_NORMAL))
                return false;
        }
        // An action that the table does not describe for this hero has no rules to break.
        if (RoleInfo.Row(currentAction) is not { } cur || RoleInfo.Row(interruptAction) is not { } next)
            return true;
        foreach (var buff in (next.Member("negativedByState").AsText() ?? "").Split(new[] { ',', ';' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(buff, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v) && v != 0 && RoleInfo.Instance.CheckHasBuff(v))
                return false;
        }
        if (RoleInfo.ParseInts(cur.Member("invalidActionTo").AsText() ?? "", [',', ';']).Contains((int)interruptAction))
            return false;
        if (next.Member("forceDo").AsText() == "1")
            return true;
        var duration = float.TryParse(cur.Member("duration").AsText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : 0;
        if (duration == 0 || elapsed >= duration || loops > 1)
            return true;
        var windows = RoleInfo.ParseInts(cur.Member("interrupt").AsText() ?? "", [',', ';']);
        var ms = elapsed * 1000;
        for (var i = 0; i + 1 < windows.Count; i += 2)
        {
            if (windows[i] < ms && ms < windows[i + 1])
                return true;
        }
        return false;
    }

    /// <summary>Whether the character may be moved in a state: its "canMove" column.</summary>
    public static bool CheckMoveIllegal(CreatureStatus currentStatus) => RoleInfo.Row(currentStatus).Member("canMove").AsText() == "1";

    /// <summary>One move step: nothing while an attack or skill is asked for, the body is fixed or the state holds it.</summary>
    public void CMove(Vector3 moveDirection)
    {
        var info = RoleInfo.Instance;
        if (role is null || info.IsSendATKMsg || info.IsSendSkillMsg || info.CheckHasBuff(BuffState.STATE_FIX_BODY) || !CheckMoveIllegal(info.CurrentStatus))
            return;
        role.LocalPosition += moveDirection;
        movedAt = Time.Frame;
        if (Time.Frame % ReportFrames == 0)
            ReportPosition();
        else
            unreported = true;
    }

    /// <summary>The frame of the last step by <see cref="CMove"/>.</summary>
    private int movedAt = -1;

    /// <summary>Whether the character has stepped since the server last heard where it is.</summary>
    private bool unreported;

    /// <summary>
    /// A character that has come to rest after steps the server has not heard of tells it where it stands. The steps of
    /// the joystick, of an attack's lunge and of a knock-back are told only on every tenth frame, so without this the
    /// realm would keep the role where the last of those frames found it: the others would see it stand as much as a
    /// third of a second's run short of where it stands (or at the start of a shorter walk), and its kills' loot, which
    /// falls at its feet as the realm knows them, would fall out of its reach.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!unreported || movedAt == Time.Frame || role is null || MapManager.IsTransforming)
            return;
        // The realm puts the fallen back where it last heard of them, which no report moves.
        if (RoleInfo.Instance.CurrentStatus == CreatureStatus.DEATH)
        {
            unreported = false;
            return;
        }
        ReportPosition();
    }

    /// <summary>The position report of an automatic walk, sent whenever the state lets the character move.</summary>
    public void SendCharacterPos()
    {
        if (role is null || !CheckMoveIllegal(RoleInfo.Instance.CurrentStatus))
            return;
        ReportPosition();
        wantedRotY = role.EulerAngles.Y;
        wantedDirection = Vector3.Zero;
    }

    private void ReportPosition()
    {
        unreported = false;
        var at = role!.Position;
        RoleLib.Move(at.X, at.Y, at.Z, NormalisedYaw(role.EulerAngles.Y));
    }

    private static float NormalisedYaw(float yaw)
    {
        yaw %= 360;
        return yaw < 0 ? yaw + 360 : yaw;
    }

    /// <summary>Turns the character to the current target, telling the server when the whole degrees change.</summary>
    public void RotateRole2Target()
    {
        var targets = TargetManager.Instance;
        if (targets.CurTarget is not { } target || role is null)
            return;
        targets.SetTarget(targets.CurTargetType, targets.CurTargetRid);
        if (target == RoleManager.Instance.Character)
            return;
        var d = target.Position - role.Position;
        if (d.X == 0 && d.Z == 0)
            return;
        var yaw = NormalisedYaw(MathF.Atan2(d.X, d.Z) * 180 / MathF.PI);
        if ((int)NormalisedYaw(role.EulerAngles.Y) == (int)yaw)
            return;
        role.EulerAngles = new Vector3(0, yaw, 0);
        RoleLib.Rotate(yaw);
    }
}
