using System.Numerics;
using Korrat.Client.Features.Arena;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Skills;
using Korrat.Client.Features.Teams;

namespace Korrat.Client.World;

public sealed partial class RoleController
{
    /// <summary>The guild war, where the player's own guild's flags are no target.</summary>
    public const int GuildWarMap = 9104;

    /// <summary>
    /// Keeps a locked or still reachable target, or else takes the nearest attackable role within
    /// <paramref name="radius"/>: monsters first, then other players, then pets. Leaves the target's distance measured.
    /// A search told which roles it <paramref name="wants"/> keeps and takes no other, unless the target is locked.
    /// </summary>
    public void SearchTarget(float radius, Func<BasicRoleController, bool>? wants = null)
    {
        var targets = TargetManager.Instance;
        var registry = RoleManager.Instance;
        var info = RoleInfo.Instance;
        var current = registry.GetRole(targets.CurTargetType, targets.CurTargetRid);
        if (info.IsTargetLock && current?.RoleData is { Hp: not 0 } && targets.CurTarget is { } locked)
        {
            targets.CurTargetDis = Distance(locked);
            return;
        }
        if (targets.CurTarget is { } target && current?.RoleData is { Hp: not 0 } && Fightable(current) && (wants?.Invoke(current) ?? true))
        {
            targets.CurTargetDis = Distance(target);
            if (targets.CurTargetDis < SkillInfo.Instance.GetAttackDistanceOrDefault(wantedSkillId))
                return;
        }
        var (best, bestType, bestRid, bestHit) = (0f, CreatureType.UNKNOWN, 0, 0f);
        foreach (var candidate in Candidates(traps: false))
        {
            if (wants is not null && !wants(candidate))
                continue;
            var d = Distance(candidate.Node);
            if (d < radius && (d < best || best == 0))
                (best, bestType, bestRid, bestHit) = (d, candidate.RoleType, candidate.Rid, candidate.RoleData?.AttackDis ?? 0);
        }
        if (bestType != targets.CurTargetType || bestRid != targets.CurTargetRid)
            targets.SetTarget(bestType, bestRid);
        targets.CurTargetDis = best;
        targetHitDis = bestHit;
    }

    /// <summary>
    /// Whether a role is one the player may hit now: by the fight rules, not a flag the own guild holds in the guild
    /// war, not the own pet, not a member of the team or the raid group in team mode.
    /// </summary>
    private static bool Fightable(BasicRoleController role)
    {
        if (!RoleInfo.Instance.CanFight(role))
            return false;
        if (role.RoleType == CreatureType.MONSTER && MapManager.Instance.WantedMapId == GuildWarMap && ArenaInfo.Instance.CheckIfOurFlag(role.Rid))
            return false;
        if (role.RoleType == CreatureType.PET && role.Rid == PetInfo.Instance.AttackPetId)
            return false;
        return !(role.RoleType == CreatureType.PLAYER && RoleInfo.Instance.FightMode == PlayerFightMode.PLAYER_FIGHT_TEAM && IsPartyMate(role.Rid));
    }

    /// <summary>A member of the player's team or raid group, whom team mode spares.</summary>
    private static bool IsPartyMate(int rid) => TeamInfo.Instance.CheckIsInTeam(rid) || Features.Dungeons.GroupInfo.Instance.CheckIsInTeam(rid);

    /// <summary>
    /// The living roles the player may hit, in the order of the search: monsters, players, pets. The search passes
    /// the traps by; the switch of a locked target may take one.
    /// </summary>
    private static IEnumerable<BasicRoleController> Candidates(bool traps)
    {
        var registry = RoleManager.Instance;
        foreach (var monster in registry.MonsterMap.Values)
        {
            if (Alive(monster) && Fightable(monster) && (traps || !RoleOrids.IsTrap(monster.RoleData?.RoleOrid ?? 0)))
                yield return monster;
        }
        foreach (var player in registry.PlayerMap.Values)
        {
            if (Alive(player) && Fightable(player))
                yield return player;
        }
        foreach (var pet in registry.PetMap.Values)
        {
            if (Alive(pet) && Fightable(pet))
                yield return pet;
        }
    }

    private static bool Alive(BasicRoleController role) => role.Status != CreatureStatus.DEATH && Engine.Node.IsAlive(role.Node) && role.Node.ActiveInHierarchy;

    private float Distance(Engine.Node other) => role is null ? 0 : Vector3.Distance(role.Position, other.Position);

    /// <summary>
    /// Moves a locked target to another role within reach: the last one found; true when it changed. In team mode it
    /// passes the party's members by as the search does, though nothing else in the rules of the switch asks it to:
    /// team mode spares them, so a switch onto one would lock a target that no blow can hurt.
    /// </summary>
    public bool SwitchTarget()
    {
        var targets = TargetManager.Instance;
        if (!RoleInfo.Instance.IsTargetLock)
            return false;
        BasicRoleController? chosen = null;
        var chosenDis = 0f;
        foreach (var candidate in Candidates(traps: true))
        {
            if (candidate.Rid == targets.CurTargetRid)
                continue;
            var d = Distance(candidate.Node);
            if (d < RoleInfo.DIS_0)
                (chosen, chosenDis) = (candidate, d);
        }
        if (chosen is null)
            return false;
        targets.SetTarget(chosen.RoleType, chosen.Rid);
        targets.CurTargetDis = chosenDis;
        return true;
    }

    /// <summary>One frame of approach-then-attack: fire in range, roll in when close, run when farther, give up when out of reach.</summary>
    public void AutoSearchTarget()
    {
        var info = RoleInfo.Instance;
        if (info.CurrentStatus == CreatureStatus.DEATH)
            return;
        SearchTarget(RoleInfo.DIS_0);
        var targets = TargetManager.Instance;
        var range = SkillInfo.Instance.GetAttackDistanceOrDefault(wantedSkillId) + targetHitDis;
        var dist = targets.CurTargetDis;
        if (targets.CurTarget is null || dist > RoleInfo.DIS_0)
        {
            if (IsStrike(tempLastAction))
                Fire(0);
            isAutoSearch = false;
            return;
        }
        if (dist < range)
        {
            if (info.CurrentStatus == CreatureStatus.ROLL)
            {
                PathFinding_Manual_SearchTarget();
                return;
            }
            if (!PendingFor(tempLastAction))
            {
                if (PathfindingManager.Instance.IsPathfinding)
                    RoleManager.Instance.EndPathFinding(null);
                Fire(targets.CurTargetRid);
            }
            isAutoSearch = false;
        }
        else if (dist > range && dist < range + RoleInfo.DIS_3)
        {
            if (!info.IsSendRollMsg && info.CurrentStatus != CreatureStatus.ROLL)
                PlayAction(CreatureStatus.ROLL, 0, true);
            if (info.CurrentStatus == CreatureStatus.ROLL)
                PathFinding_Manual_SearchTarget();
        }
        else if (dist > range + RoleInfo.DIS_3 && dist < RoleInfo.DIS_0)
        {
            if (!info.IsSendRunMsg && info.CurrentStatus is not (CreatureStatus.RUN or CreatureStatus.RIDE_RUN))
                RoleManager.Instance.PlayAction_Run();
            if (info.CurrentStatus is CreatureStatus.MOVE or CreatureStatus.RUN or CreatureStatus.RIDE_RUN)
                PathFinding_Manual_SearchTarget();
        }
    }

    private static bool IsStrike(CreatureStatus status) => status is >= CreatureStatus.ATTACK1 and <= CreatureStatus.SKILL4;

    private static bool PendingFor(CreatureStatus status) => status switch
    {
        >= CreatureStatus.SKILL1 and <= CreatureStatus.SKILL4 => RoleInfo.Instance.IsSendSkillMsg,
        >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3 => RoleInfo.Instance.IsSendATKMsg,
        _ => true,
    };

    /// <summary>Plays the queued attack or skill when its request is not already pending.</summary>
    private void Fire(int targetId)
    {
        if (PendingFor(tempLastAction))
            return;
        PlayAction(tempLastAction, targetId, true);
        tempLastAction = GetStandStatus();
    }

    public void PathFinding_Manual_SearchTarget() => WalkToTarget(NavMeshMoveType.Active_SearchTarget);

    public void PathFinding_Auto_SearchTarget() => WalkToTarget(NavMeshMoveType.AutoFight_SearchTarget);

    private static void WalkToTarget(NavMeshMoveType type)
    {
        if (TargetManager.Instance.CurTarget is { } target)
            RoleManager.Instance.DoPathFinding(target.Position, type);
    }
}
