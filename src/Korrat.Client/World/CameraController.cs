using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>Reaches the camera of the map scene and its controller.</summary>
public sealed class CameraManager : AbstractSingleton<CameraManager>
{
    public const string MainCameraName = "MainCamera";

    /// <summary>Swipes may turn the camera.</summary>
    public bool IsFreeCamera { get; set; } = true;

    public Camera? MainCamera => MainCameraTransform?.GetComponent<Camera>();

    /// <summary>The world camera's node, none while the scene has none.</summary>
    public Node? MainCameraTransform => Runtime.Current.Scene.Find("/" + MainCameraName);

    /// <summary>Puts a node and all below it on a named layer; a name that is no layer changes nothing.</summary>
    public static void SetLayer(Node obj, string layerName)
    {
        WorldLayers.Define();
        var layer = Layers.NameToLayer(layerName);
        if (layer is < 0 or >= Layers.Count)
        {
            Util.LogError("SetLayer Error : " + layerName);
            return;
        }
        foreach (var node in obj.SelfAndDescendants())
            node.Layer = layer;
    }

    /// <summary>The controller of "/MainCamera", added when the camera has none.</summary>
    public CameraController? CameraC => Runtime.Current.Scene.Find("/" + MainCameraName) is { } node ? node.GetOrAddComponent<CameraController>() : null;

    public void ResetCamera() => CameraC?.ResetTrans();
}

/// <summary>
/// The follow camera: behind and above the player, looking a little down, turned by swipes on the open world; a tap
/// on the ground sends the player walking there.
/// </summary>
public sealed class CameraController : Component
{
    public const string TargetName = "CameraTarget";

    /// <summary>The followed point above the player's feet, in world units.</summary>
    public const float TargetHeight = 14;

    /// <summary>Height of the camera over the player's feet and its distance behind them, in world units.</summary>
    public const float Height = 45.4f;
    public const float Distance = 97.8f;

    /// <summary>The camera looks this many degrees down.</summary>
    public const float Pitch = 11;

    /// <summary>Share of the way to the wanted pose covered in one frame.</summary>
    public const float MoveRPF = 0.5f;

    /// <summary>Largest turn per swipe step, degrees; degrees per canvas unit of a swipe.</summary>
    public const float MaxSwipeXPF = 5;
    private const float SwipeDegreesPerUnit = 0.3f;

    /// <summary>A press that moved less than this, in pixels, is a tap.</summary>
    private const float TapSlop = 8;

    private Node? target;
    private int pointer = -1;
    private Vector2 pressedAt;
    private Vector2 lastAt;
    private bool swiped;

    /// <summary>The camera's turn about the vertical axis, degrees.</summary>
    public float Yaw { get; set; }

    public bool IsFollow { get; set; }

    public void InitCamera(Node cameraTarget)
    {
        target = cameraTarget;
        IsFollow = true;
        ResetTrans();
        ForceSetCamera();
    }

    /// <summary>Looks the way the player faces.</summary>
    public void ResetTrans() => Yaw = target?.Parent?.EulerAngles.Y ?? 0;

    public void ForceSetCamera()
    {
        var (position, angles) = WantedPose();
        Node.Position = position;
        Node.EulerAngles = angles;
    }

    protected override void Update()
    {
        foreach (var e in Input.Current.Events)
            Touch(e);
    }

    protected override void LateUpdate()
    {
        if (!IsFollow || target is null || !Node.IsAlive(target))
            return;
        var (position, angles) = WantedPose();
        Node.Position = Vector3.Lerp(Node.Position, position, MoveRPF);
        Node.EulerAngles = angles;
    }

    /// <summary>The behind-and-above place for the camera's yaw and the angles it looks along.</summary>
    private (Vector3 Position, Vector3 Angles) WantedPose()
    {
        var feet = target?.Parent?.Position ?? Vector3.Zero;
        var radians = Yaw * MathF.PI / 180;
        var back = -new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * Distance;
        return (feet + back + new Vector3(0, Height, 0), new Vector3(Pitch, Yaw, 0));
    }

    private void Touch(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when pointer < 0 && !EventSystem.Current.IsOverInterface(e.Position):
                pointer = e.PointerId;
                pressedAt = lastAt = e.Position;
                swiped = false;
                TapTest(e.Position);
                break;
            case InputEventKind.PointerMove when e.PointerId == pointer:
                OnFingerSwipe(e.Position - lastAt);
                lastAt = e.Position;
                break;
            case InputEventKind.PointerUp when e.PointerId == pointer:
                pointer = -1;
                break;
        }
    }

    /// <summary>A swipe across the world turns the camera, a few degrees at most per step.</summary>
    public void OnFingerSwipe(Vector2 pixels)
    {
        if (Vector2.Distance(lastAt, pressedAt) > TapSlop || pixels.Length() > TapSlop)
            swiped = true;
        if (!swiped || !CameraManager.Instance.IsFreeCamera)
            return;
        var units = pixels.X / Engine.Screen.Current.PixelDensity;
        Yaw += Math.Clamp(units * SwipeDegreesPerUnit, -MaxSwipeXPF, MaxSwipeXPF);
    }

    /// <summary>
    /// A press on the world: an NPC answers the tap, a monster becomes the locked target and starts auto-fight, and
    /// other players, pets and summons are selected.
    /// </summary>
    private void TapTest(Vector2 pixel)
    {
        if (PickRole(pixel) is not { } hit)
            return;
        switch (hit.Tag)
        {
            case "NPC":
                hit.GetComponent<BasicNPCController>()?.OnETTClick();
                break;
            case "Monster" when hit.GetComponent<BasicRoleController>() is { } monster:
                monster.SetTarget();
                RoleInfo.Instance.IsTargetLock = true;
                if (!NeighbourFeatures.IsAgentEnable)
                    NeighbourFeatures.SetAgentEnable(true);
                break;
            case "Player" or "Pet" or "SkillSummon":
                hit.GetComponent<BasicRoleController>()?.SetTarget();
                break;
        }
    }

    /// <summary>The tags of what a tap can pick: the characters and the ground.</summary>
    public static readonly string[] TappedTags = ["NPC", "Monster", "Player", "Pet", "SkillSummon", "Terrain"];

    /// <summary>The nearest node along the ray through a screen pixel that carries one of the tapped tags, and where it was struck.</summary>
    public static (Node Node, Vector3 Point)? Pick(Vector2 pixel)
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, Engine.Screen.Current.PixelHeight - pixel.Y));
        foreach (var hit in Physics.RaycastAll(ray, float.PositiveInfinity, Physics.DefaultRaycastLayers, TriggerHits.Collide).OrderBy(h => h.Distance))
        {
            for (var node = hit.Node; node is not null; node = node.Parent)
            {
                if (Array.IndexOf(TappedTags, node.Tag) >= 0)
                    return (node, hit.Point);
            }
        }
        return null;
    }

    private static Node? PickRole(Vector2 pixel) => Pick(pixel) is { Node.Tag: not "Terrain" } hit ? hit.Node : null;

}
