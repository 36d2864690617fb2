using System.Numerics;
using Korrat.Client.Net;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>Steering by the joystick and the keys, walking to a tapped point, and telling the server where the role is.</summary>
public sealed partial class RoleController
{
    /// <summary>The position goes to the server on every tenth frame while the role moves.</summary>
    public const int ReportFrames = 10;

    /// <summary>A tap nearer than this to the role, on the ground, starts no walk.</summary>
    public const float TapDeadZone = 5;

    private Vector2 wantedDirection;
    private Vector3 lastReported = new(float.NaN);

    /// <summary>The joystick is held.</summary>
    public bool IsJoyStickMove { get; private set; }

    public bool IsWalking => agent is { HasPath: true };

    public void OnMoveStart()
    {
        if (MapManager.IsTransforming)
            return;
        IsJoyStickMove = true;
        agent?.ResetPath();
        PlayRun();
    }

    /// <summary>The joystick's direction, of length 1, as the screen shows it: up is away from the camera.</summary>
    public void OnMove(Vector2 direction)
    {
        if (MapManager.IsTransforming)
            return;
        wantedDirection = direction;
    }

    public void OnMoveEnd()
    {
        IsJoyStickMove = false;
        wantedDirection = Vector2.Zero;
        agent?.ResetPath();
        if (!MapManager.IsTransforming)
            PlayStand();
    }

    /// <summary>Walks to a point of the ground that was tapped; a point close by is ignored.</summary>
    public bool WalkTo(Vector3 point)
    {
        if (MapManager.IsTransforming || IsJoyStickMove || agent is null)
            return false;
        var flat = new Vector2(point.X - Node.Position.X, point.Z - Node.Position.Z);
        if (flat.Length() <= TapDeadZone)
            return false;
        if (!agent.SetDestination(point))
            return false;
        PlayRun();
        return true;
    }

    /// <summary>The server put the role somewhere else: it stands there at once.</summary>
    public void PullBack(Vector3 position, float rotY)
    {
        agent?.Warp(position);
        Node.EulerAngles = new Vector3(0, rotY, 0);
        lastReported = Node.Position;
    }

    protected override void Update()
    {
        if (MapManager.IsTransforming)
            return;
        if (IsJoyStickMove && wantedDirection != Vector2.Zero)
            Steer(Time.Delta);
        else if (agent is { HasPath: true } walking)
            FaceAlong(walking.Velocity);
        else if (CurrentClip == RunClip && !IsJoyStickMove)
            PlayStand();
        if (Time.Frame % ReportFrames == 0)
            ReportPosition();
    }

    private void Steer(float seconds)
    {
        var yaw = CameraManager.Instance.CameraC?.Yaw ?? Node.EulerAngles.Y;
        var radians = yaw * MathF.PI / 180;
        var forward = new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var move = Vector3.Normalize(forward * wantedDirection.Y + right * wantedDirection.X);
        Node.Position += move * (agent?.Speed ?? 50) * seconds;
        FaceAlong(move);
    }

    private void FaceAlong(Vector3 velocity)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z < 1e-6f)
            return;
        Node.EulerAngles = new Vector3(0, MathF.Atan2(velocity.X, velocity.Z) * 180 / MathF.PI, 0);
    }

    /// <summary>Sends the place and facing when they changed since the last report.</summary>
    public void ReportPosition()
    {
        var at = Node.Position;
        if (at == lastReported || MapManager.IsTransforming)
            return;
        lastReported = at;
        var yaw = Node.EulerAngles.Y % 360;
        if (yaw < 0)
            yaw += 360;
        var move = new cMove { x = Round2(at.X), y = Round2(at.Y), z = Round2(at.Z), o = Round2(yaw) };
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(move), DataType.MSG_ROLE_MOVE);
    }

    /// <summary>Two decimals; a value exactly halfway goes toward zero.</summary>
    public static float Round2(float value)
    {
        var v = (double)value * 100;
        return (float)((v >= 0 ? Math.Ceiling(v - 0.5) : Math.Floor(v + 0.5)) / 100);
    }
}
