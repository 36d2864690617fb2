using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>The names of the animations of role models: the action states in order, then the riding variants.</summary>
public static class AnimationData
{
    public const string STAND_NORMAL = "STAND_NORMAL";

    /// <summary>The layer of the world's clips: playing one stops the others.</summary>
    public const int WorldLayer = 1;

    public static readonly string[] LoopClips =
    [
        "STAND_NORMAL", "STAND_ATTACK", "RUN", "MOVE",
        "RIDE_RUN_1", "RIDE_RUN_2", "RIDE_RUN_3", "RIDE_RUN_4", "RIDE_RUN_5",
        "RIDE_STAND_NORMAL_1", "RIDE_STAND_NORMAL_2", "RIDE_STAND_NORMAL_3", "RIDE_STAND_NORMAL_4", "RIDE_STAND_NORMAL_5",
        "RIDE_RUN_HH_1", "RIDE_RUN_HH_2", "RIDE_RUN_HH_3", "RIDE_STAND_NORMAL_HH_1", "RIDE_STAND_NORMAL_HH_2", "RIDE_STAND_NORMAL_HH_3",
    ];

    public static readonly string[] OnceClips =
    [
        "BEHIT_NORMAL", "BEHIT_GUARD", "BEHIT_BACK", "BEHIT_FLY", "BEHIT_DOWN", "DEATH",
        "ATTACK1", "ATTACK2", "ATTACK3", "SKILL1", "SKILL2", "SKILL3", "SKILL4", "ROLL", "GATHER",
    ];

    /// <summary>The name of an action state, 1 to 27; the stand for any other number.</summary>
    public static string GetAnimationName(int status) =>
        status is >= 1 and <= 27 ? ((CreatureStatus)status).ToString() : STAND_NORMAL;
}

/// <summary>The settings of the local player's navigation agent, one set for every kind of walk.</summary>
public static class AgentsConfigure
{
    public const float Radius = 6;
    public const float Height = 20;
    public const float BaseOffset = 0;
    public const float AngularSpeed = 270;
    public const float Acceleration = 10000;
    public const float StoppingDistance = 1;
    public const bool AutoBraking = true;

    /// <summary>The highest avoidance quality.</summary>
    public const int ObstacleAvoidanceType = 4;
    public const int AvoidancePriority = 50;
    public const bool AutoTraverseOffMeshLink = true;
    public const bool AutoRepath = true;
    public const int AreaMask = 0;

    /// <summary>The player's move speed, read at each call.</summary>
    public static float Speed => Core.UserData.Instance.MoveSpeed;

    /// <summary>The same settings as a value.</summary>
    public static AgentConfigure Current => new();

    public readonly record struct AgentConfigure()
    {
        public float radius => Radius;
        public float height => Height;
        public float baseOffset => BaseOffset;
        public float speed => Speed;
        public float angularSpeed => AngularSpeed;
        public float acceleration => Acceleration;
        public float stoppingDistance => StoppingDistance;
        public bool autoBraking => AutoBraking;
        public int obstacleAvoidanceType => ObstacleAvoidanceType;
        public int avoidancePriority => AvoidancePriority;
        public bool autoTraverseOffMeshLink => AutoTraverseOffMeshLink;
        public bool autoRepath => AutoRepath;
        public int areaMask => AreaMask;
    }
}

/// <summary>A school-three character vanishes for a moment in the middle of its roll.</summary>
public sealed class RollController : Component
{
    /// <summary>Seconds after the roll begins that the body hides and shows again.</summary>
    public const float HideAt = 0.2f;
    public const float ShowAt = 0.35f;

    public Node? Role { get; private set; }

    protected override void Awake() => Role = Node;

    protected override void OnDestroy() => Role = null;

    /// <summary>The event at the start of the roll clip.</summary>
    public void ROLLAniVisibleEvent()
    {
        Invoke(SetRoleInvisible, HideAt);
        Invoke(SetRoleVisible, ShowAt);
    }

    public void SetRoleVisible() => SetRoleVisible(true);

    public void SetRoleInvisible() => SetRoleVisible(false);

    public void SetRoleVisible(bool isVisible)
    {
        if (Role is null)
            return;
        foreach (var mesh in Role.GetComponentsInChildren<Engine.World.SkinnedMeshRenderer>(includeInactive: true))
            mesh.Enabled = isVisible;
    }
}
