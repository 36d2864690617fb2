using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// On the local character's root: resolves taps on the world at their release (a character is selected, the
/// ground walked to), then drives the navigation agent to the walk's point, turning the character along the way,
/// reporting its place and drawing the route line.
/// </summary>
public sealed class PathfindingPlayer : Component
{
    /// <summary>Remaining distance at which a walk has arrived, world units.</summary>
    public const float ArriveDistance = 5;

    /// <summary>A tap this near the character, on the ground plane, starts no walk.</summary>
    public const float TapDeadZone = 5;

    /// <summary>A touch that moves more than this many pixels in one frame is a drag, not a tap.</summary>
    public const float DragPixels = 2;

    public const float LineSeconds = 0.1f;
    public const float MarkSeconds = 0.5f;

    /// <summary>Each frame the turn toward the way ahead covers this many times a physics step's share of what is left.</summary>
    public const float TurnRate = 5;

    private NavAgent? m_agent;
    private Vector3 m_targetPoint;
    private float m_velocity;
    private float m_lineTimer = LineSeconds;
    private bool m_isFingerPress;
    private bool m_isFingerMove;
    private bool m_isFingerClick;
    private float m_fMarkCountTime = MarkSeconds;
    private bool m_canMove;
    private bool m_isRunning;
    private int finger = -1;
    private Vector2 pressedAt;
    private Vector2 lastAt;
    private bool configured;

    /// <summary>A direct walk to a point: a tapped spot, a target, auto-fight's way.</summary>
    public bool IsCommonPathfinding { get; private set; }

    /// <summary>A route walk: to an NPC or quest goal, and every leg of a walk across maps.</summary>
    public bool IsPathPathfinding { get; private set; }

    public Vector3 TargetPoint => m_targetPoint;

    public bool IsRunning => m_isRunning;

    public bool IsFingerClick => m_isFingerClick;

    protected override void Awake()
    {
        m_agent = Node.GetComponent<NavAgent>();
        if (m_agent is null)
            Core.Util.LogError("PathfindingPlayer without a navigation agent");
    }

    /// <summary>The player's agent settings; the current speed is taken from the agent.</summary>
    public void InitAgentConfigure()
    {
        if (m_agent is null)
            return;
        var settings = AgentsConfigure.Current;
        m_agent.Radius = settings.radius;
        m_agent.Height = settings.height;
        m_agent.BaseOffset = settings.baseOffset;
        m_agent.Speed = settings.speed;
        m_agent.StoppingDistance = settings.stoppingDistance;
        m_velocity = m_agent.Speed;
        configured = true;
    }

    public void PointMove(Vector3 targetPoint)
    {
        IsPathPathfinding = false;
        IsCommonPathfinding = true;
        m_targetPoint = targetPoint;
        m_velocity = RoleManager.Instance.GetSpeed();
        m_agent?.Speed = m_velocity;
        m_canMove = true;
    }

    public void PathMove(Vector3 targetPoint)
    {
        IsCommonPathfinding = false;
        IsPathPathfinding = true;
        m_targetPoint = targetPoint;
        m_canMove = true;
    }

    private void Move()
    {
        m_agent?.SetDestination(m_targetPoint);
        m_isRunning = true;
        m_lineTimer = LineSeconds;
    }

    public void ResetPath()
    {
        m_agent?.Speed = 0;
        IsCommonPathfinding = IsPathPathfinding = m_canMove = m_isRunning = false;
        m_agent?.ResetPath();
        PathfindingManager.Instance.HideDrawupPath();
    }

    protected override void Update()
    {
        if (!configured)
            InitAgentConfigure();
        PathfindingManager.Instance.ReleaseHeldArrival();
        WORKING_FINGER();
        if (m_isFingerClick)
        {
            m_fMarkCountTime -= Time.Delta;
            if (m_fMarkCountTime <= 0)
            {
                m_isFingerClick = false;
                m_fMarkCountTime = MarkSeconds;
                PathfindingManager.Instance.DestroyTempMarkObj();
            }
        }
        if (!RoleManager.CheckCanMove())
        {
            m_agent?.IsStopped = true;
            return;
        }
        m_agent?.IsStopped = false;
        if (m_canMove)
        {
            Move();
            m_canMove = false;
        }
        if (m_isRunning)
        {
            m_agent?.Speed = RoleManager.Instance.GetSpeed();
            Running();
        }
    }

    private void Running()
    {
        if (m_agent is null || !(IsCommonPathfinding || IsPathPathfinding) || PathfindingManager.Instance.StopShortOfTheHunt())
            return;
        if (m_agent.RemainingDistance <= ArriveDistance)
        {
            Reach();
            return;
        }
        RotateAndSendPosition();
        if (!IsPathPathfinding)
            return;
        m_lineTimer -= Time.Delta;
        if (m_lineTimer <= 0)
        {
            PathfindingManager.Instance.DrawupPath(m_agent.Corners);
            m_lineTimer = LineSeconds;
        }
    }

    private void Reach()
    {
        // The agent is reset before the arrival is told, not after: a walk that the arrival's callback starts is kept.
        ResetPath();
        PathfindingManager.Instance.ReachDestination();
    }

    /// <summary>Turns toward the way ahead and reports the place, every frame of the walk.</summary>
    private void RotateAndSendPosition()
    {
        var ahead = m_agent!.SteeringTarget - Node.Position;
        ahead.Y = 0;
        if (ahead.LengthSquared() > 1e-6f)
        {
            var wanted = MathF.Atan2(ahead.X, ahead.Z) * 180 / MathF.PI;
            var current = Node.EulerAngles.Y;
            var delta = ((wanted - current) % 360 + 540) % 360 - 180;
            Node.EulerAngles = new Vector3(0, current + delta * MathF.Min(1, TurnRate * Runtime.Current.FixedDeltaTime), 0);
        }
        RoleManager.Instance.SendCharacterPos();
    }

    /// <summary>
    /// The touch step: a single touch that begins on open ground and ends without a drag is a tap; at its end a
    /// character is selected or the ground walked to.
    /// </summary>
    public void WORKING_FINGER()
    {
        foreach (var e in Input.Current.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown when finger < 0:
                    finger = e.PointerId;
                    pressedAt = lastAt = e.Position;
                    m_isFingerMove = false;
                    m_isFingerPress = !EventSystem.Current.IsOverInterface(e.Position) && CameraController.Pick(e.Position) is not { Node.Tag: not "Terrain" };
                    break;
                case InputEventKind.PointerMove when e.PointerId == finger:
                    // A slow drag moves little each frame but far in all: past the camera's tap slop it turns the
                    // camera, and is no tap either.
                    if (m_isFingerPress && (Vector2.Distance(e.Position, lastAt) > DragPixels || Vector2.Distance(e.Position, pressedAt) > CameraController.TapSlop))
                        m_isFingerMove = true;
                    lastAt = e.Position;
                    break;
                case InputEventKind.PointerUp when e.PointerId == finger:
                    finger = -1;
                    if (m_isFingerPress && !m_isFingerMove)
                        Release(e.Position);
                    m_isFingerPress = m_isFingerMove = false;
                    break;
            }
        }
    }

    private void Release(Vector2 pixel)
    {
        if (CameraController.Pick(pixel) is not { } hit)
            return;
        switch (hit.Node.Tag)
        {
            case "NPC":
                hit.Node.GetComponent<BasicNPCController>()?.OnETTClick();
                break;
            case "Monster" or "Player" or "Pet" or "SkillSummon":
                hit.Node.GetComponent<BasicRoleController>()?.SetTarget();
                break;
            case "Terrain":
                TapGround(hit.Point);
                break;
        }
    }

    private void TapGround(Vector3 point)
    {
        var d = point - Node.Position;
        if (new Vector2(d.X, d.Z).Length() <= TapDeadZone)
            return;
        var manager = PathfindingManager.Instance;
        PathfindingManager.CloseAutoFightingWhenPathfinding();
        if (IsPathPathfinding)
        {
            PathfindingManager.ClosePathPathfindingPrompt_Interrupt();
            IsPathPathfinding = false;
        }
        manager.CreateMarkImage(point);
        m_isFingerClick = true;
        m_fMarkCountTime = MarkSeconds;
        m_targetPoint = point;
        RoleManager.Instance.PathFinding_OnClickTerrain(point);
    }
}
