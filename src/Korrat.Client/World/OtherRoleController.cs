/*
 * MoveTo only records a goal and raises the moving flag; Update then steps the node straight
 * toward that goal each frame, and clears the flag on arrival.
 */
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>Another player: walks toward the last place the server gave, running while it does.</summary>
public sealed class OtherRoleController : Component
{
    /// <summary>Nearer than this to its goal, in world units, the role stands.</summary>
    private const float Arrived = 0.5f;

    private Animator? animator;
    private Vector3 goal;
    private bool moving;

    public int Id { get; set; }

    public float Speed { get; set; } = 50;

    protected override void Awake() => animator = Node.GetComponentInChildren<Animator>();

    protected override void Start() => goal = Node.Position;

    public void MoveTo(Vector3 position, float rotY, int speed)
    {
        goal = position;
        // Zero or a negative speed keeps the last one.
        if (speed > 0)
            Speed = speed;
        // A new goal in mid-walk leaves the run clip playing instead of fading it in again.
        if (!moving)
            animator?.CrossFade(RoleController.RunClip, 0.15f);
        moving = true;
        if (Vector3.Distance(Node.Position, goal) < Arrived)
            Node.EulerAngles = new Vector3(0, rotY, 0);
    }

    protected override void Update()
    {
        if (!moving)
            return;
        var to = goal - Node.Position;
        var step = Speed * Time.Delta;
        // With speed 50 and a 0.1 s frame the step is 5, so 3 units left snaps to the goal rather
        // than overshooting; Arrived also keeps a zero vector from Normalize.
        if (to.Length() <= MathF.Max(step, Arrived))
        {
            Node.Position = goal;
            moving = false;
            animator?.CrossFade(RoleController.StandClip, 0.15f);
            return;
        }
        Node.Position += Vector3.Normalize(to) * step;
        // Yaw in degrees: 0 faces +Z, 90 faces +X.
        Node.EulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, 0);
    }
}
