using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Maps;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>One leg of a route: the map it is walked in and where it ends, a gate of that map or the final point.</summary>
public sealed record BasePathFindingData(int mapId, Vector3 transPos);

/// <summary>
/// Walks the local character by itself: to a tapped point, a target, an NPC or a quest goal, and across maps leg by
/// leg through their gates. It decides where the navigation agent goes, notices arrival, calls the caller back,
/// draws the route line and shows the path prompt. It lives for the process and keeps a route across map changes.
/// </summary>
public sealed class PathfindingManager : Singleton<PathfindingManager>
{
    /// <summary>A walk of the route kind to a point this near, on the ground plane, arrives at once.</summary>
    public const float NearEnough = 10;

    public const string RouteFailedTip = "计算路径失败!";
    public const string LineResource = "UIPrefab/Widget/PathLineRenderer";
    public const string MarkResource = "UIPrefab/Widget/FingerMark";

    private PathfindingPlayer? mainRolePathScript;
    private NavAgent? mainRolePathAgent;
    private bool isEnaledPathAgent;
    private Action? goPathfindingCallback;
    private Action? overPathfindingCallback;

    /// <summary>The panels open as the walk set out; one opened since is the player's, and an arrival waits for it.</summary>
    private HashSet<EnumUIType> openAtSetOut = [];

    /// <summary>An arrival held back while a window that the player opened on the way is open.</summary>
    private Action? heldArrival;

    /// <summary>
    /// The panels that stand over a walk by themselves, its own prompt, the lessons and the gather button that shows
    /// as the walk comes among the herbs it is for, and hold no arrival back.
    /// </summary>
    private static readonly EnumUIType[] WalkOwnPanels = [EnumUIType.AutoPathfindingPrompt, EnumUIType.Tutorial, EnumUIType.TaskGather];

    /// <summary>
    /// The arrival of a walk to a hunt: auto-fight among the monsters the walk is for, unless the lesson of attack is up.
    /// That lesson teaches this very fight, a press of attack and then of 自动: switched on by the arrival, the fight
    /// would be won behind the lesson before either press is asked for, so the hero stands and waits for them.
    /// </summary>
    public static readonly Action HuntArrival = StartTheHunt;

    private static void StartTheHunt()
    {
        if (!Features.Tutorials.TutorialManager.TeachesTheFight)
            RoleManager.DoAutoFight();
    }

    /// <summary>A walk to a hunt is under way: it ends in auto-fight.</summary>
    public bool IsHuntWalk => IsPathfinding && goPathfindingCallback == HuntArrival;

    /// <summary>World units: the realm's monsters notice a hero this near, and come to strike him.</summary>
    public const float MonsterNotice = 50;

    /// <summary>
    /// How far beyond the monsters' notice a walk to a hunt stops behind a window: room for their wandering while the
    /// hero waits.
    /// </summary>
    public const float HuntEdgeMargin = 25;

    /// <summary>
    /// A walk to a hunt whose window the player opened on the way stops at the edge of the hunt ground, before the first
    /// living monster would notice the hero, and waits there: it walks on into the hunt once the window closes. Walked
    /// in behind the window, the hero would be set on by the pack one after another and fight the whole hunt unseen.
    /// True when the walk stopped.
    /// </summary>
    public bool StopShortOfTheHunt()
    {
        if (!IsHuntWalk || pathfindingCoordinates.Count > 0 || tempWantMapID != MapManager.Instance.CurMapId || !WindowOpenedOnTheWay()
            || RoleManager.Instance.Character is not { } hero || !MonsterNear(hero.Position, MonsterNotice + HuntEdgeMargin))
        {
            return false;
        }
        var (map, point, open) = (tempWantMapID, tempWantCoordinate, openAtSetOut);
        PathPlayer?.ResetPath();
        ResetPathfindingDatas();
        RoleManager.Instance.PlayAction_Stand();
        openAtSetOut = open;
        heldArrival = () => WalkOnIntoTheHunt(map, point);
        return true;
    }

    /// <summary>A living monster stands this near a point, on the ground plane.</summary>
    private static bool MonsterNear(Vector3 at, float distance) =>
        RoleManager.Instance.MonsterMap.Values.Any(m => Node.IsAlive(m.Node) && m.RoleData is { Hp: > 0 } && Flat(m.Node.Position - at) <= distance);

    /// <summary>The window has closed: the walk goes on into the hunt, a striker still fought first switched off.</summary>
    private static void WalkOnIntoTheHunt(int map, Vector3 point)
    {
        if (RoleManager.Instance.RoleC is { IsAutoSearch: true } role)
            role.IsAutoSearch = false;
        CharacterAgent.Current?.SetAgentEnable(false);
        RoleManager.Instance.PlayAction_Run();
        RoleManager.Instance.DoPathFinding(map, point, NavMeshMoveType.Other_ClickRoleOrMission, HuntArrival);
    }

    /// <summary>An arrival waits: a window the player opened after the walk set out is still open.</summary>
    public bool IsArrivalHeld => heldArrival is not null;

    private bool WindowOpenedOnTheWay() =>
        BaseUIManager.Instance.OpenTypes.Any(t => !openAtSetOut.Contains(t) && !WalkOwnPanels.Contains(t));

    /// <summary>
    /// A held arrival is told once the windows the player opened on the way are closed: then the talk opens or the
    /// fight starts, not over the bag, the rewards or a gift box while the player still reads them.
    /// </summary>
    /// <summary>
    /// Holds an action as an arrival is held: it runs once every window opened after this call (the one the caller opens
    /// next) is closed again.
    /// </summary>
    public void AfterWindowsClose(Action then, Func<bool>? until = null)
    {
        openAtSetOut = [.. BaseUIManager.Instance.OpenTypes];
        heldArrival = then;
        heldUntil = until;
    }

    /// <summary>What else a held action waits for besides the windows, as a lesson that took a panel's place.</summary>
    private Func<bool>? heldUntil;

    public void ReleaseHeldArrival()
    {
        if (heldArrival is not { } arrived || WindowOpenedOnTheWay() || heldUntil?.Invoke() == false)
            return;
        heldArrival = null;
        heldUntil = null;
        arrived();
    }
    private int tempWantMapID;
    private Vector3 tempWantCoordinate;
    private readonly List<BasePathFindingData> pathfindingCoordinates = [];
    private Node? lineRendererObj;
    private Node? tempMarkObj;

    /// <summary>The maps a route passes, from the current one to the target; none when there is no route.</summary>
    public Func<int, int, List<int>?> GetPath { get; set; } = MinimapManager.GetPath;

    /// <summary>For each map but the last, the gate toward the next; then the target point. None when a gate is unknown.</summary>
    public Func<int, int, Vector3, List<Vector3>?> GetPathTransferGatePositions { get; set; } = MinimapManager.GetPathTransferGatePositions;

    /// <summary>Whether a map may be walked to across maps.</summary>
    public Func<int, bool> VerifyMapLegality { get; set; } = MinimapManager.Instance.VerifyMapLegality;

    public PathfindingPlayer? PathPlayer => Component.IsAlive(mainRolePathScript) ? mainRolePathScript : null;

    public NavAgent? PathAgent => Component.IsAlive(mainRolePathAgent) ? mainRolePathAgent : null;

    public IReadOnlyList<BasePathFindingData> Legs => pathfindingCoordinates;

    public int WantMapId => tempWantMapID;

    public Vector3 WantCoordinate => tempWantCoordinate;

    /// <summary>The walk under way ends in <paramref name="arrival"/>.</summary>
    public bool WalkEndsIn(Action arrival) => IsPathfinding && goPathfindingCallback == arrival;

    /// <summary>A walk is in progress.</summary>
    public bool IsPathfinding => PathPlayer is { } p && (p.IsCommonPathfinding || p.IsPathPathfinding);

    /// <summary>Switching the agent on continues a route and sets the agent up; off stops both the agent and the follower.</summary>
    public bool IsEnaledPathAgent
    {
        get => isEnaledPathAgent;
        set
        {
            if (value == isEnaledPathAgent)
                return;
            isEnaledPathAgent = value;
            SetPathAgentEnable(value);
        }
    }

    public void InitPathfindingComponent(Node obj)
    {
        mainRolePathAgent = obj.GetComponent<NavAgent>() ?? obj.AddComponent<NavAgent>();
        mainRolePathScript = obj.GetOrAddComponent<PathfindingPlayer>();
        isEnaledPathAgent = true;
    }

    public void SetPathAgentEnable(bool isEnable)
    {
        if (PathAgent is not { } agent || PathPlayer is not { } player)
            return;
        agent.Enabled = isEnable;
        player.Enabled = isEnable;
        if (!isEnable)
            return;
        DetectionExecutePath();
        player.InitAgentConfigure();
    }

    /// <summary>Walks maps 1100 to 1199 but 1180 may start walks to other maps.</summary>
    public static bool CheckCanPFCrossMap(int curMapId) => curMapId is >= 1100 and <= 1199 and not 1180;

    /// <summary>Starts a walk to a point of a map; the callback runs on arrival at the final point.</summary>
    public void GoPathfinding(int wantMapId, Vector3 targetPoint, NavMeshMoveType type, Action? goCallback)
    {
        if (PathPlayer is not { } player)
            return;
        var current = MapManager.Instance.CurMapId;
        if (wantMapId != current && !CheckCanPFCrossMap(current))
            return;
        ResetPathfindingDatas();
        openAtSetOut = [.. BaseUIManager.Instance.OpenTypes];
        if (type is < NavMeshMoveType.Active_SearchTarget or > NavMeshMoveType.Other_ClickRoleOrMission)
            return;
        if (type is NavMeshMoveType.AutoFight_GoMap or NavMeshMoveType.Other_ClickTerrain or NavMeshMoveType.Other_ClickRoleOrMission)
        {
            if (RoleManager.Instance.RoleC is { IsAutoSearch: true } controller)
            {
                controller.IsAutoSearch = false;
                return;
            }
            if ((CharacterAgent.Current?.IsAgentEnable ?? false))
            {
                CharacterAgent.Current?.SetAgentEnable(false);
                return;
            }
        }
        (tempWantMapID, tempWantCoordinate, goPathfindingCallback) = (wantMapId, targetPoint, goCallback);
        // A walk the player asked for elsewhere leaves the quest hunt behind.
        if (type != NavMeshMoveType.Active_SearchTarget && type != NavMeshMoveType.AutoFight_SearchTarget && goCallback != HuntArrival)
            CharacterAgent.Hunt = null;
        if (type is NavMeshMoveType.AutoFight_GoMap or NavMeshMoveType.Other_ClickRoleOrMission)
        {
            if (wantMapId != current)
            {
                if (CalculatePath(current, wantMapId, targetPoint))
                    DetectionExecutePath();
                else
                    Util.LogWarning("CalculatePath is fail!");
                return;
            }
            if (RoleManager.Instance.Character is { } root && Flat(root.Position - targetPoint) <= NearEnough)
            {
                var arrived = goPathfindingCallback;
                goPathfindingCallback = null;
                arrived?.Invoke();
                return;
            }
            OpenPathPathfindingPrompt();
            player.PathMove(targetPoint);
            return;
        }
        player.PointMove(targetPoint);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Builds one leg per map of the route, each ending at the gate toward the next map and the last at the target.
    /// A route whose gates do not match its maps one for one starts no walk.
    /// </summary>
    public bool CalculatePath(int currMapId, int wantMapId, Vector3 targetPoint)
    {
        if (!VerifyMapLegality(wantMapId))
        {
            Combat.HUDManager.Instance.ShowTip("当前版本不存在 [" + wantMapId.ToString(CultureInfo.InvariantCulture) + "] 地图，寻路失败!", 30, Combat.HUDManager.Red, 6);
            return false;
        }
        var maps = GetPath(currMapId, wantMapId);
        var points = GetPathTransferGatePositions(currMapId, wantMapId, targetPoint);
        if (maps is null || points is null || points.Count == 0 || maps.Count != points.Count)
        {
            Combat.HUDManager.Instance.ShowTip(RouteFailedTip);
            return false;
        }
        pathfindingCoordinates.Clear();
        for (var i = 0; i < maps.Count; i++)
            pathfindingCoordinates.Add(new BasePathFindingData(maps[i], points[i]));
        return true;
    }

    /// <summary>Starts the next leg: in the map being entered, or the last leg when the target map was reached early.</summary>
    public void DetectionExecutePath()
    {
        if (pathfindingCoordinates.Count == 0)
            return;
        if (PathPlayer is not { } player)
        {
            Util.LogWarning("Cache Main Role Pathfinding Script is null -.- !");
            return;
        }
        var entering = MapManager.Instance.WantedMapId;
        if (pathfindingCoordinates[0].mapId != entering && tempWantMapID != entering)
        {
            OverPathfinding(null);
            return;
        }
        if (tempWantMapID == entering)
            pathfindingCoordinates.RemoveRange(0, pathfindingCoordinates.Count - 1);
        var leg = pathfindingCoordinates[0];
        pathfindingCoordinates.RemoveAt(0);
        player.PathMove(leg.transPos);
        OpenPathPathfindingPrompt();
        RoleManager.Instance.PlayAction_Run();
    }

    /// <summary>The end of a leg or of the walk: the callback at the final point; at a gate the prompt says it is done.</summary>
    public void ReachDestination()
    {
        if (tempWantMapID == MapManager.Instance.CurMapId && pathfindingCoordinates.Count == 0)
        {
            var arrived = goPathfindingCallback;
            goPathfindingCallback = null;
            if (arrived is not null && WindowOpenedOnTheWay())
            {
                ResetPathfindingDatas();
                heldArrival = arrived;
                heldUntil = null;
            }
            else
            {
                arrived?.Invoke();
                // What the arrival itself held back for a window it opened outlasts the walk's end.
                var (held, until) = (heldArrival, heldUntil);
                ResetPathfindingDatas();
                if (heldArrival is null && held is not null)
                    (heldArrival, heldUntil) = (held, until);
            }
        }
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoPathfindingPrompt))
            ClosePathPathfindingPrompt_Reach();
    }

    /// <summary>Ends the walk from outside; a given callback runs first.</summary>
    public void OverPathfinding(Action? overCallback)
    {
        if (overCallback is not null)
        {
            overPathfindingCallback = overCallback;
            overCallback();
        }
        PathPlayer?.ResetPath();
        ResetPathfindingDatas();
        ClosePathPathfindingPrompt_Interrupt();
    }

    public void ResetPathfindingDatas()
    {
        pathfindingCoordinates.Clear();
        tempWantMapID = 0;
        tempWantCoordinate = Vector3.Zero;
        goPathfindingCallback = null;
        overPathfindingCallback = null;
        heldArrival = null;
        heldUntil = null;
        ClosePathPathfindingPrompt_Interrupt();
    }

    public static void OpenPathPathfindingPrompt()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoPathfindingPrompt))
            BaseUIManager.Instance.OpenUI(EnumUIType.AutoPathfindingPrompt);
    }

    public static void ClosePathPathfindingPrompt_Interrupt()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoPathfindingPrompt))
            BaseUIManager.Instance.CloseUI(EnumUIType.AutoPathfindingPrompt);
    }

    public static void ClosePathPathfindingPrompt_Reach() =>
        BaseUIManager.Instance.GetUI<AutoPathfindingPromptUI>(EnumUIType.AutoPathfindingPrompt)?.DoneAutoPathfindingPrompt();

    public static void CloseAutoFightingWhenPathfinding() => CharacterAgent.Current?.SetAgentEnable(false);

    /// <summary>
    /// Switches off both the attack's approach and the auto-fight agent, whichever are on; true when one was. A walk
    /// the player asked for by one press (a quest's go, a talk's accept, a click on an NPC) sets out after it at once:
    /// a walk request that finds either on only switches that one off and is dropped, and with both on (an approach
    /// left pending when auto-fight came on) the first press among the monsters left auto-fight fighting on.
    /// </summary>
    public static bool StopFightAutomation()
    {
        var stopped = false;
        if (RoleManager.Instance.RoleC is { IsAutoSearch: true } role)
        {
            role.IsAutoSearch = false;
            stopped = true;
        }
        if (CharacterAgent.Current is { IsAgentEnable: true } agent)
        {
            agent.SetAgentEnable(false);
            stopped = true;
        }
        return stopped;
    }

    /// <summary>The route line along the agent's corners, on the layer of the minimap's picture.</summary>
    public void DrawupPath(IReadOnlyList<Vector3> corners)
    {
        var line = RouteLine();
        line.Enabled = true;
        line.SetPoints(corners.ToArray());
    }

    public void HideDrawupPath() => RouteLine().Enabled = false;

    /// <summary>Width of the route line at both ends, world units.</summary>
    public const float LineWidth = 10;

    private LineRenderer RouteLine()
    {
        if (lineRendererObj is null || !Node.IsAlive(lineRendererObj))
        {
            lineRendererObj = WorldContent.Models.Instantiate(LineResource) ?? new Node("PathLineRenderer");
            lineRendererObj.Name = "PathLineRenderer";
            lineRendererObj.Position = Vector3.Zero;
            lineRendererObj.LocalScale = Vector3.One;
            lineRendererObj.Layer = WorldLayers.MinimapPicture;
            lineRendererObj.DontDestroyOnLoad();
        }
        var line = lineRendererObj.GetOrAddComponent<LineRenderer>();
        line.Width = LineWidth;
        return line;
    }

    /// <summary>The mark where the ground was tapped; at most one.</summary>
    public void CreateMarkImage(Vector3 pos)
    {
        DestroyTempMarkObj();
        tempMarkObj = WorldContent.Models.Instantiate(MarkResource) ?? WorldContent.Models.InstantiateEffect("Effect/target");
        if (tempMarkObj is null)
            return;
        tempMarkObj.Name = "fingerMark";
        tempMarkObj.Position = pos;
        tempMarkObj.LocalScale = Vector3.One;
    }

    public void DestroyTempMarkObj()
    {
        if (tempMarkObj is not null && Node.IsAlive(tempMarkObj))
            tempMarkObj.Destroy();
        tempMarkObj = null;
    }

    public Node? MarkObj => tempMarkObj is { } m && Node.IsAlive(m) ? m : null;

    public void UpdateAgentMovespeed()
    {
        if (PathAgent is { } agent)
            agent.Speed = RoleManager.Instance.GetSpeed();
    }
}
