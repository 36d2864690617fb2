using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Mounts;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    public bool PlayAction(CreatureStatus status, bool check) => RoleC?.PlayAction(status, 0, check) ?? false;

    /// <summary>Asks for running, mounting first when the player may.</summary>
    public void PlayAction_Run()
    {
        var next = CreatureStatus.RUN;
        if (MountManager.Instance.IsRide)
        {
            next = CreatureStatus.RIDE_RUN;
        }
        else if (MountManager.Instance.CheckCanMount(false))
        {
            MountManager.Instance.SetRoleMount(true);
            next = CreatureStatus.RIDE_RUN;
        }
        RoleC?.PlayAction(next, 0, true);
    }

    /// <summary>Asks for the resting state: riding, ready in combat, or at ease.</summary>
    public void PlayAction_Stand()
    {
        if (RoleC is not { } controller)
            return;
        var next = MountManager.Instance.IsRide ? CreatureStatus.RIDE_STAND_NORMAL : RoleInfo.Instance.StandStatus;
        controller.PlayAction(next, 0, true);
    }

    public void DoPathFinding(Vector3 point, NavMeshMoveType type) =>
        DoPathFinding(MapManager.Instance.WantedMapId, point, type, PlayAction_Stand);

    public void DoPathFinding(int wantMapId, Vector3 point, NavMeshMoveType type) => DoPathFinding(wantMapId, point, type, PlayAction_Stand);

    public void DoPathFinding(Vector3 point, NavMeshMoveType type, Action? goCallback) =>
        DoPathFinding(MapManager.Instance.WantedMapId, point, type, goCallback);

    public void DoPathFinding(int wantMapId, Vector3 point, NavMeshMoveType type, Action? goCallback) =>
        PathfindingManager.Instance.GoPathfinding(wantMapId, point, type, goCallback);

    public void EndPathFinding(Action? overCallback) => PathfindingManager.Instance.OverPathfinding(overCallback);

    /// <summary>Ends a walk under way; with an action, the run while the joystick is held, the rest otherwise.</summary>
    public void EndPathFinding(bool doAction)
    {
        if (!PathfindingManager.Instance.IsPathfinding)
            return;
        if (!doAction)
            PathfindingManager.Instance.OverPathfinding(null);
        else
            PathfindingManager.Instance.OverPathfinding(RoleInfo.Instance.IsJoyStickMove ? PlayAction_Run : PlayAction_Stand);
    }

    /// <summary>A tap on the ground: a walk there, unless the joystick or the attack button is held.</summary>
    public void PathFinding_OnClickTerrain(Vector3 pos)
    {
        if (RoleInfo.Instance.IsAnyKeyDown)
            return;
        PlayAction_Run();
        DoPathFinding(pos, NavMeshMoveType.Other_ClickTerrain);
    }

    /// <summary>Whether the confirmed state lets the path follower move the character.</summary>
    public static bool CheckCanMove() =>
        RoleInfo.Instance.CurrentStatus is CreatureStatus.MOVE or CreatureStatus.RUN or CreatureStatus.ROLL or CreatureStatus.RIDE_RUN;

    public static void DoAutoFight()
    {
        Util.Log("DoAutoFight ------- 触发了自动战斗回调");
        CharacterAgent.Current?.SetAgentEnable(true);
    }
}
