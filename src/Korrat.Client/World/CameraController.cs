using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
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

    /// <summary>Smoothing while the camera turns to a talking NPC, and in normal play.</summary>
    public const float AutoMoveRPF = 0.05f;
    public const float ManualMoveRPF = 0.5f;

    /// <summary>Seconds after a talk ends before swipes turn the camera again.</summary>
    public const float UnlockSeconds = 1;

    /// <summary>Far clip by view setting 0 to 2, and how far other players are drawn by crowd level 0 (most) to 3.</summary>
    public static readonly int[] ViewArry = [2000, 1500, 1000];
    public static readonly int[] PlayerLayerDis = [25, 100, 175, 250];
    public static readonly int[] PlayerNumLevel = [80, 40, 10];

    private Node? lockTarget;
    private float cameraMoveRPF = ManualMoveRPF;

    /// <summary>The crowd level, 3 with fewer than ten players near.</summary>
    public int NowPlayerLayerDisLevel { get; private set; } = 3;

    /// <summary>Locked on a talking NPC: no swipes.</summary>
    public bool IsLock { get; private set; }

    public void InitCamera(Node cameraTarget)
    {
        target = cameraTarget;
        lockTarget = null;
        IsFollow = true;
        IsLock = false;
        cameraMoveRPF = ManualMoveRPF;
        ResetTrans();
        SetView(SettingInfo.ViewType);
        SetCameraLayerDis();
        ForceSetCamera();
    }

    /// <summary>The far clip of a view setting.</summary>
    public void SetView(int viewType)
    {
        if (GetComponent<Camera>() is { } camera)
            camera.FarClip = ViewArry[Math.Clamp(viewType, 0, ViewArry.Length - 1)];
    }

    /// <summary>How far each kind of thing is drawn; 0 is as far as the camera sees.</summary>
    public void SetCameraLayerDis()
    {
        if (GetComponent<Camera>() is not { } camera)
            return;
        WorldLayers.Define();
        foreach (var (name, distance) in new[]
        {
            (LayerData.LayerAdorn, 400), (LayerData.LayerMainRole, 300), (LayerData.LayerCreature_PlayerDis, PlayerLayerDis[NowPlayerLayerDisLevel]),
            (LayerData.LayerCreature_MonsterDis, 300), (LayerData.LayerCreature_Other, 300), (LayerData.LayerCreature_NPCDis, 300),
        })
        {
            if (Layers.NameToLayer(name) is var layer and >= 0)
                camera.SetLayerCullDistance(layer, distance);
        }
    }

    /// <summary>Draws other players less far the more of them are near; exactly 80, 40 or 10 change nothing.</summary>
    public void UpdateCreatureLayerDistance()
    {
        var n = RoleManager.Instance.PlayerMap.Count;
        var level = n switch
        {
            > 80 => 0,
            > 40 and < 80 => 1,
            > 10 and < 40 => 2,
            < 10 => 3,
            _ => NowPlayerLayerDisLevel,
        };
        if (level == NowPlayerLayerDisLevel)
            return;
        NowPlayerLayerDisLevel = level;
        SetCameraLayerDis();
    }

    /// <summary>Turns slowly to face a talking NPC and holds there.</summary>
    public void SetCameraTarget(Node npc)
    {
        lockTarget = npc;
        cameraMoveRPF = AutoMoveRPF;
        IsLock = true;
        Yaw = npc.EulerAngles.Y - 180;
    }

    /// <summary>Back to the player after a talk; swipes turn the camera again a second later.</summary>
    public void SetCameraTarget()
    {
        lockTarget = null;
        if (RoleManager.Instance.Character?.Find(TargetName) is { } own)
            target = own;
        cameraMoveRPF = ManualMoveRPF;
        Invoke(SetManualRPF, UnlockSeconds);
    }

    public void SetManualRPF() => IsLock = lockTarget is not null;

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
        Node.Position = Vector3.Lerp(Node.Position, position, cameraMoveRPF);
        Node.EulerAngles = angles;
    }

    /// <summary>How far the line from the player to the camera stays above the ground, world units.</summary>
    public const float GroundClearance = 6;

    /// <summary>Points of that line tested against the ground, and the most the camera rises to see over a hill.</summary>
    private const int LineSamples = 8;
    private const float MostRise = 3 * Height;

    static CameraController() => WorldLayers.Define();

    /// <summary>
    /// The behind-and-above place for the camera's yaw and the angles it looks along. Where a hill behind the player
    /// would stand between them, the camera rises over it and looks down at the player.
    /// </summary>
    private (Vector3 Position, Vector3 Angles) WantedPose()
    {
        var feet = lockTarget is { } npc && Node.IsAlive(npc) ? npc.Position : target?.Parent?.Position ?? Vector3.Zero;
        var radians = Yaw * MathF.PI / 180;
        var back = -new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * Distance;
        var wanted = feet + back + new Vector3(0, Height, 0);
        var eye = feet + new Vector3(0, TargetHeight, 0);
        var height = wanted.Y;
        var terrain = Layers.Mask(LayerData.LayerTerrain);
        for (var i = 1; i <= LineSamples; i++)
        {
            var t = (float)i / LineSamples;
            var at = Vector3.Lerp(eye, wanted, t);
            if (Physics.GroundHeight(at.X, at.Z, terrain) is { } floor)
                height = MathF.Max(height, eye.Y + (floor + GroundClearance - eye.Y) / t);
        }
        if (height <= wanted.Y)
            return Clear(eye, wanted, Pitch);
        wanted.Y = MathF.Min(height, feet.Y + Height + MostRise);
        var look = eye - wanted;
        var pitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI;
        return Clear(eye, wanted, MathF.Max(Pitch, pitch));
    }

    /// <summary>The place clear of walls, looking down by as much more as the camera rose over them.</summary>
    private (Vector3 Position, Vector3 Angles) Clear(Vector3 eye, Vector3 wanted, float pitch)
    {
        var position = NearSideOfWalls(eye, wanted, Obstacles);
        var rose = Elevation(position - eye) - Elevation(wanted - eye);
        return (position, new Vector3(MathF.Min(pitch + rose, MostPitch), Yaw, 0));
    }

    /// <summary>Degrees above the level of a line.</summary>
    private static float Elevation(Vector3 line) => MathF.Atan2(line.Y, new Vector2(line.X, line.Z).Length()) * 180 / MathF.PI;

    /// <summary>The drawn extents of the map's buildings (<see cref="MapScene.CameraObstacles"/>), which the camera keeps out of.</summary>
    public IReadOnlyList<PropExtent> Obstacles { get; set; } = [];

    /// <summary>How far in front of a wall the camera stops when a building stands behind the player, world units.</summary>
    public const float WallClearance = 3;

    /// <summary>The nearest the camera comes to the followed point, however close the wall behind the player.</summary>
    public const float MinDistance = 10;

    /// <summary>Degrees by which the camera's line is raised in turn when a wall leaves it too little room, and the steepest line.</summary>
    private static readonly float[] RaisedBy = [15, 30, 45, 60, 75];
    private const float Steepest = 85;
    private const float MostPitch = 85;

    /// <summary>
    /// The camera's place moved in along its line to the player, to the near side of any wall or roof in between.
    /// Where that is nearer the followed point than <see cref="MinDistance"/> (the camera would stand in the player's
    /// head) the line is raised until it has the room, and the camera looks down at the player from above.
    /// </summary>
    internal static Vector3 NearSideOfWalls(Vector3 eye, Vector3 wanted, IReadOnlyList<PropExtent> obstacles)
    {
        var line = wanted - eye;
        var length = line.Length();
        if (length < 1e-3f)
            return wanted;
        var direction = line / length;
        var least = MathF.Min(MinDistance, length);
        var room = Room(eye, direction, length, obstacles);
        if (room >= least)
            return eye + direction * room;
        var level = Vector3.Normalize(new Vector3(direction.X, 0, direction.Z) + new Vector3(0, 0, 1e-6f));
        var elevation = Elevation(direction);
        foreach (var raise in RaisedBy)
        {
            var radians = MathF.Min(elevation + raise, Steepest) * MathF.PI / 180;
            var raised = level * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
            var up = Room(eye, raised, length, obstacles);
            if (up >= least)
                return eye + raised * up;
        }
        return eye + direction * least;
    }

    /// <summary>
    /// How far the camera may go along a line from the followed point, at most <paramref name="length"/>: short of
    /// the first wall, and short of the first building's drawn extent that the line enters.
    /// </summary>
    private static float Room(Vector3 eye, Vector3 direction, float length, IReadOnlyList<PropExtent> obstacles)
    {
        var room = Physics.Raycast(eye, direction, out var hit, length, Layers.Mask("CameraWall"))
            ? Math.Clamp(hit.Distance - WallClearance, 0, length)
            : length;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Entry(eye, direction, room) is { } entry)
                room = entry;
        }
        return room;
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
        if (!swiped || !CameraManager.Instance.IsFreeCamera || IsLock)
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
                if (!(CharacterAgent.Current?.IsAgentEnable ?? false))
                    CharacterAgent.Current?.SetAgentEnable(true);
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
