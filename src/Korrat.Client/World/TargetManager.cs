using Korrat.Client.Core;
using Korrat.Client.UI.Game;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>
/// The player's current target, chosen by a tap, the target search or the switch button. The target frame of the
/// main screen shows it; <see cref="TargetChanged"/> tells the frame when it changes.
/// </summary>
public sealed partial class TargetManager : AbstractSingleton<TargetManager>
{
    /// <summary>The target's root; none when there is no target or it is gone.</summary>
    public Node? CurTarget
    {
        get => curTarget is { } node && Node.IsAlive(node) ? node : null;
        private set => curTarget = value;
    }

    private Node? curTarget;

    public CreatureType CurTargetType { get; private set; }

    public int CurTargetRid { get; private set; }

    /// <summary>The last measured distance from the local character, written by the target search.</summary>
    public float CurTargetDis { get; set; }

    /// <summary>Raised after every change of the target, with the new kind and id (<see cref="CreatureType.UNKNOWN"/> and 0 for none).</summary>
    public event Action<CreatureType, int>? TargetChanged;

    /// <summary>
    /// Selects a role by kind and id, or clears the target when the registry has no such role, it is of a kind the
    /// frame cannot show or it is a monster, pet or summon that has died, so that no frame stays up with the last
    /// target's face.
    /// </summary>
    public void SetTarget(CreatureType roleType, int rid)
    {
        if (RoleManager.Instance.GetRoleTransform(roleType, rid) is not { } node || UI_TargetController.ViewOf(roleType, rid) is not { } view
            || IsDead(roleType, rid))
        {
            CloseTargetP();
            return;
        }
        if (CurTargetRid != rid || CurTargetType != roleType)
            unseenFor = 0;
        CurTarget = node;
        CurTargetType = roleType;
        CurTargetRid = rid;
        GetUIController()?.SetTarget(view);
        TargetChanged?.Invoke(roleType, rid);
    }

    /// <summary>A monster, pet or summon at no life is done with; a player lies until revived and stays chosen.</summary>
    private static bool IsDead(CreatureType roleType, int rid) =>
        roleType is CreatureType.MONSTER or CreatureType.PET or CreatureType.SKILL_SUMMON
        && RoleManager.Instance.GetRole(roleType, rid)?.RoleData is { Hp: <= 0, MaxHp: > 0 };

    /// <summary>Closes the frame when it shows this role and the role has just died.</summary>
    public void OnRoleDied(CreatureType roleType, int rid)
    {
        if (CurTargetRid == rid && CurTargetType == roleType && IsDead(roleType, rid))
            CloseTargetP();
    }

    /// <summary>How far from the hero, in world units, a target is let go: fifteen heroes' heights, well past any search.</summary>
    public const float FarAway = 300;

    /// <summary>How long a target may stay off the screen, in seconds, before it is let go.</summary>
    public const float OutOfSightSeconds = 2;

    private float unseenFor;

    /// <summary>
    /// Lets go of a target that is gone: one the world no longer holds or shows (left behind as the hero walked on into
    /// the town), a monster, pet or summon that has died, one that stands <see cref="FarAway"/> or more from the hero
    /// or beyond what the camera draws, or one off the screen for <see cref="OutOfSightSeconds"/> while the player
    /// neither fights by auto-fight nor holds it locked (a fought monster walked away from, out of view behind the hero).
    /// The frame then closes rather than keep a face the player cannot see or reach.
    /// </summary>
    public void LetGoIfGone()
    {
        if (CurTargetRid == 0 && curTarget is null)
            return;
        var camera = CameraManager.Instance.MainCamera;
        var gone = CurTarget is not { ActiveInHierarchy: true } node
            || RoleManager.Instance.GetRoleTransform(CurTargetType, CurTargetRid) != node
            || IsDead(CurTargetType, CurTargetRid)
            || (RoleManager.Instance.Character is { } hero && System.Numerics.Vector3.Distance(hero.Position, node.Position) >= FarAway)
            || !Combat.RoleHUDSight.InSight(camera, CurTargetType, false, node.Position)
            || UnseenTooLong(camera, node);
        if (gone)
            CloseTargetP();
    }

    /// <summary>Counts the time the target stands off the screen; true once it has been so long enough to let go.</summary>
    private bool UnseenTooLong(Engine.World.Camera? camera, Node target)
    {
        var held = RoleInfo.Instance.IsTargetLock || Features.AutoFight.CharacterAgent.Current is { IsAgentEnable: true };
        if (camera is null || held || OnScreen(camera, target.Position))
        {
            unseenFor = 0;
            return false;
        }
        unseenFor += Runtime.Current.DeltaTime;
        return unseenFor >= OutOfSightSeconds;
    }

    /// <summary>Whether a point stands in front of the camera and inside its picture.</summary>
    public static bool OnScreen(Engine.World.Camera camera, System.Numerics.Vector3 at)
    {
        var v = camera.WorldToViewportPoint(at);
        return v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    /// <summary>The target frame of the main screen, none while the main screen is not up.</summary>
    public static UI_TargetController? GetUIController() => GamePop.Current?.GetComponent<UI_TargetController>();

    /// <summary>No target any more; the frame closes.</summary>
    public void CloseTargetP()
    {
        var had = CurTargetRid != 0 || curTarget is not null;
        unseenFor = 0;
        CurTarget = null;
        CurTargetType = CreatureType.UNKNOWN;
        CurTargetRid = 0;
        GetUIController()?.CloseTargetP();
        if (had)
            TargetChanged?.Invoke(CreatureType.UNKNOWN, 0);
    }

    public override void ResetData() => CloseTargetP();

    public override void ClearData() => CloseTargetP();
}
