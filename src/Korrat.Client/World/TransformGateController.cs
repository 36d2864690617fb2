using Korrat.Client.Features.AutoFight;
using Korrat.Client.Net;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>A transfer gate: the local character walking into it asks the server for the map behind it.</summary>
public sealed class TransformGateController : Component, ITriggerHandler
{
    /// <summary>The gate to the part of the world that is not open yet.</summary>
    public const int ClosedGate = 11272;

    public const string ClosedTip = "该地图暂未开放";
    public const string AutoFightTip = "自动战斗时不会触发传送";

    /// <summary>The trigger of a gate object that brings none: the ring's width and height, world units.</summary>
    public static readonly System.Numerics.Vector3 TriggerCentre = new(0, 15, 0);
    public static readonly System.Numerics.Vector3 TriggerSize = new(24, 30, 10);

    /// <summary>The map id × 10 plus the gate's number within its map.</summary>
    public int GateId { get; set; }

    /// <summary>Makes a placed gate object work: its trigger and this component with the gate's id.</summary>
    public static TransformGateController Attach(Node gate, int gateId)
    {
        if (gate.GetComponentInChildren<Collider>() is not { IsTrigger: true })
        {
            var box = gate.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = TriggerCentre / Scale(gate);
            box.Size = TriggerSize / Scale(gate);
        }
        var controller = gate.GetOrAddComponent<TransformGateController>();
        controller.GateId = gateId;
        controller.placedAt = Time.Frame;
        return controller;
    }

    private static float Scale(Node node) => node.LocalScale.X == 0 ? 1 : node.LocalScale.X;

    /// <summary>
    /// The frames after a gate is placed in which the hero found standing in it is taken to have come into the map
    /// there, not to have walked in: the map opening round him must not throw him straight on.
    /// </summary>
    public const int ArrivalFrames = 30;

    private int placedAt;

    /// <summary>The hero stood in the gate as the map opened: it waits for him to step out of it before it takes him.</summary>
    private bool heldTillLeft;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != "Character")
            return;
        if (Time.Frame - placedAt < ArrivalFrames)
        {
            heldTillLeft = true;
            return;
        }
        if (heldTillLeft)
            return;
        if (GateId == ClosedGate)
        {
            Combat.HUDManager.Instance.ShowTip(ClosedTip);
            return;
        }
        if ((CharacterAgent.Current?.IsAgentEnable ?? false))
        {
            Combat.HUDManager.Instance.ShowTip(AutoFightTip);
            return;
        }
        if (MapManager.IsTransforming || WalkPassesBy(Node.Position))
            return;
        MapManager.IsTransforming = true;
        if (RoleManager.Instance.RoleC is { } controller)
            controller.IsAutoSearch = false;
        Requests.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = GateId });
    }

    /// <summary>How near a walk's goal lies to a gate when the walk is meant to be taken through it, world units.</summary>
    public const float WalkReach = 30;

    /// <summary>
    /// A walk along its path (to an NPC, a quest's goal, a monster ground) crosses a gate's ring on its way to a goal
    /// elsewhere on this map: the gate lets it pass, so that the walk does not end in another map. A walk to the gate
    /// itself, or to a gate toward the next map of its route, goes through; so does a player walking in by hand.
    /// </summary>
    public static bool WalkPassesBy(System.Numerics.Vector3 gate)
    {
        if (PathfindingManager.Instance.PathPlayer is not { IsPathPathfinding: true } walk)
            return false;
        var off = walk.TargetPoint - gate;
        return new System.Numerics.Vector2(off.X, off.Z).Length() > WalkReach;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Node.Tag == "Character")
            heldTillLeft = false;
    }
}

/// <summary>Keeps an object turned the way the camera looks, on every third frame; it goes when the camera does.</summary>
public sealed class FaceToCamera : Component
{
    public const int EveryFrames = 3;

    protected override void LateUpdate()
    {
        if (Time.Frame % EveryFrames != 0)
            return;
        if (CameraManager.Instance.MainCameraTransform is not { } camera)
        {
            Node.Destroy();
            return;
        }
        Node.EulerAngles = camera.EulerAngles;
    }
}
