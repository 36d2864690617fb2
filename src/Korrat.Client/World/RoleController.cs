using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>The player's own role: where it stands, which way it faces and which of its clips plays.</summary>
public sealed partial class RoleController : Component
{
    public const string StandClip = "STAND_NORMAL";
    public const string RunClip = "RUN";

    private Animator? animator;
    private NavAgent? agent;

    public NavAgent? Agent => agent;

    /// <summary>The clip playing on the body, the stand until the role first moves.</summary>
    public string CurrentClip { get; private set; } = StandClip;

    protected override void Awake()
    {
        animator = Node.GetComponentInChildren<Animator>();
        agent = Node.AddComponent<NavAgent>();
        agent.Speed = UserData.Instance.MoveSpeed;
    }

    /// <summary>Puts the role on the new map at the place of the switch, facing as the server says.</summary>
    public void EnterMap(MapScene map, RolePosition at)
    {
        var ground = map.NavMesh.ClosestPoint(at.Position);
        Node.Position = ground;
        Node.EulerAngles = new Vector3(0, at.RotY, 0);
        agent?.Warp(ground);
        wantedDirection = Vector2.Zero;
        IsJoyStickMove = false;
        PlayStand();
    }

    public void PlayStand() => Play(StandClip);

    public void PlayRun() => Play(RunClip);

    private void Play(string clip)
    {
        if (CurrentClip == clip && animator?.IsPlaying(clip) == true)
            return;
        CurrentClip = clip;
        animator?.CrossFade(clip, 0.15f);
    }
}
