using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.World;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// What quests ask of the world: where an NPC stands, whether walks may leave the current map, and the path follower's
/// walk with an action on arrival.
/// </summary>
public static class TaskWorld
{
    public const string NoCrossMapTip = "该场景无法自动寻路到其它地图";

    public static int CurrentMapId => MapManager.Instance.WantedMapId;

    public static int GetNPCMapId(int npcId) => NPCInfo.GetNPCMapId(npcId);

    public static Vector3 GetNPCPosition(int npcId) => NPCInfo.GetNPCPosition(npcId);

    /// <summary>The NPC's controller when it stands on the current map within talking reach of the role.</summary>
    public static BasicNPCController? NearNpc(int npcId)
    {
        if (!NPCInfo.Instance.NPCDictionary.TryGetValue(npcId, out var npc) || npc.NPC is not { } body || RoleManager.Instance.Character is not { } role)
            return null;
        var flat = new Vector2(body.Position.X - role.Position.X, body.Position.Z - role.Position.Z);
        return flat.Length() < NPCInfo.ACTIVE_DIS ? npc : null;
    }

    /// <summary>Walks the role to a point on a map; false with the tip when the current map allows no walk to another.</summary>
    public static bool Walk(int mapId, Vector3 point, Action? arrived)
    {
        if (mapId != CurrentMapId && !PathfindingManager.CheckCanPFCrossMap(CurrentMapId))
        {
            HUDManager.Instance.ShowTip(NoCrossMapTip);
            return false;
        }
        // A walk request finding auto-fight or the approach on only switches it off and drops the walk, so that a
        // second request walks. A quest's walk comes from one press (the panel's go, a talk's accept) that then
        // closes its window: dropped, it left the hero standing among the monsters with nothing under way. The
        // automation is switched off first, and the walk sets out at once.
        StopFightAutomation();
        var roles = RoleManager.Instance;
        roles.PlayAction_Run();
        roles.DoPathFinding(mapId, point, NavMeshMoveType.Other_ClickRoleOrMission, arrived);
        return true;
    }

    /// <summary>A quest's walk to its monsters is under way: it ends in auto-fight.</summary>
    public static bool IsHuntWalk => PathfindingManager.Instance.IsHuntWalk;

    /// <summary>Switches off the automatic target search and the auto-fight agent; true when one was on.</summary>
    public static bool StopFightAutomation() => PathfindingManager.StopFightAutomation();

    /// <summary>A quest's quick transfer: refused for the closed maps, offered as the prompt to a player without VIP.</summary>
    public static void DoMapQuickTrans(int mapId) => MapManager.Instance.DoMapQuickTrans(mapId);

    /// <summary>Walks to an NPC and deals with it on arrival, as a click on it does.</summary>
    public static void PathFinding_DoNPCFunc(int npcId) => NPCManager.PathFinding_DoNPCFunc(npcId);

    public static void PlayAction_Stand() => RoleManager.Instance.PlayAction_Stand();

    /// <summary>The arrival of a walk to a hunt: auto-fight among its monsters.</summary>
    public static readonly Action DoAutoFight = PathfindingManager.HuntArrival;
}
