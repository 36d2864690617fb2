using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Walks its node over the navigation mesh to a destination, along the corners of the shortest way. While it is on,
/// it also keeps the node on the mesh and at ground height however the node was moved (a joystick writes the
/// position directly), sliding it along the mesh's edge. A target that cannot be reached gives the nearest point
/// that can.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A new destination nearer than this to the last one keeps the path (units).</summary>
    private const float ReplanDistance = 0.5f;

    private readonly List<Vector3> _corners = [];
    private Vector3 _destination;
    private Vector3 _settled = new(float.NaN);
    private int _next;

    public float Radius { get; set; } = NavMeshBuilder.AgentRadius;

    public float Height { get; set; } = NavMeshBuilder.AgentHeight;

    /// <summary>How far the node stands above the mesh.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 50;

    /// <summary>The agent stops this far short of the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Holds the agent on its path without dropping it.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _corners.Count > 0;

    /// <summary>Paths are found at once, so none is ever waiting to be worked out.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The corners of the current path, from where the agent stands to its end; empty without a path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => _corners.Count == 0 ? Node.Position : _corners[Math.Min(_next, _corners.Count - 1)];

    /// <summary>Units left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0)
                return 0;
            var at = Node.Position;
            var total = 0f;
            for (var i = Math.Min(_next, _corners.Count - 1); i < _corners.Count; i++)
            {
                total += Level(at, _corners[i]);
                at = _corners[i];
            }
            return total;
        }
    }

    public Vector3 Velocity { get; private set; }

    public bool IsOnNavMesh => Mesh is { } mesh && mesh.Contains(Node.Position);

    private static NavMesh? Mesh => NavMeshSurface.Active?.Mesh;

    /// <summary>Plans a way to <paramref name="target"/>; false when the agent stands on no mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (Mesh is not { } mesh)
            return false;
        if (HasPath && Vector3.Distance(target, _destination) < ReplanDistance)
        {
            _destination = target;
            return true;
        }
        _destination = target;
        return Plan(mesh);
    }

    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (Mesh is not { } mesh)
            return false;
        Place(mesh.ClosestPoint(position));
        return true;
    }

    protected internal override void OnEnable() => _settled = new Vector3(float.NaN);

    protected internal override void Update()
    {
        if (Mesh is not { } mesh)
            return;
        Constrain(mesh);
        Follow(mesh, Time.Delta);
    }

    protected internal override void LateUpdate()
    {
        if (Mesh is { } mesh)
            Constrain(mesh);
    }

    private bool Plan(NavMesh mesh)
    {
        PathStatus = mesh.FindPath(Node.Position, _destination, _corners);
        _next = 1;
        if (PathStatus == NavPathStatus.Invalid)
            ResetPath();
        return PathStatus != NavPathStatus.Invalid;
    }

    private void Follow(NavMesh mesh, float seconds)
    {
        Velocity = Vector3.Zero;
        if (!HasPath || IsStopped)
            return;
        var from = Node.Position;
        var step = Speed * seconds;
        var left = RemainingDistance - StoppingDistance;
        step = MathF.Min(step, MathF.Max(0, left));
        var at = from;
        while (step > 0 && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var gap = Level(at, corner);
            if (gap <= step)
            {
                at = corner;
                step -= gap;
                _next++;
                continue;
            }
            var toward = new Vector3(corner.X - at.X, 0, corner.Z - at.Z) / gap;
            at += toward * step;
            step = 0;
        }
        Place(mesh.OnGround(new Vector2(at.X, at.Z)));
        if (seconds > 0)
            Velocity = (Node.Position - from) / seconds;
        if (_next >= _corners.Count)
            _next = _corners.Count - 1;
    }

    /// <summary>Takes in a move made by someone else: back onto the mesh, on the ground, and a fresh path from there.</summary>
    private void Constrain(NavMesh mesh)
    {
        var at = Node.Position;
        if (at == _settled)
            return;
        var start = float.IsNaN(_settled.X) ? at : _settled;
        Place(mesh.MoveAlongSurface(start, at));
        if (HasPath)
            Plan(mesh);
    }

    private void Place(Vector3 ground)
    {
        var position = ground + new Vector3(0, BaseOffset, 0);
        Node.Position = position;
        _settled = Node.Position;
    }

    private static float Level(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
