using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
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
/// The follow camera: it looks at a point above the player from a pitch and a yaw that swipes turn, at a distance that
/// grows with the pitch, pulled in front of the ground and the walls behind the player. A talk with an NPC locks it on
/// the NPC; a tap on a character selects it.
/// </summary>
public sealed partial class CameraController : Component
{
    public const string TargetName = "CameraTarget";

    /// <summary>The followed point above the player's feet, in world units.</summary>
    public const float TargetHeight = 14;

    /// <summary>Largest turn per swipe step, degrees.</summary>
    public const float MaxSwipeXPF = 5;
    public const float MaxSwipeYPF = 5;

    /// <summary>
    /// Smoothing per frame while the camera turns to a talking NPC: it glides there, yet stands framing the pair within
    /// some twenty frames, so that the talk's first moments do not leave the hero under the talk's box.
    /// </summary>
    public const float AutoMoveRPF = 0.15f;
    public const float ManualMoveRPF = 0.5f;

    /// <summary>The nearest the camera comes to the followed point, and the gap it keeps in front of the ground or a wall.</summary>
    public const float MIN_DIS = 10;
    public const float DIFF = 10;

    /// <summary>The distance the camera wants with nothing behind the player is the pitch plus this.</summary>
    public const float PitchToDistance = 60;

    /// <summary>Distance and pitch after a reset, and while locked on a talking NPC.</summary>
    public const float ResetDis = 100;
    public const float ResetVec = 40;
    public const float TalkDis = 90;
    public const float TalkVec = 30;

    /// <summary>Seconds after a talk ends before swipes turn the camera again.</summary>
    public const float UnlockSeconds = 1;

    /// <summary>Far clip by view setting 0 to 2, and how far other players are drawn by crowd level 0 (most) to 3.</summary>
    public static readonly int[] ViewArry = [2000, 1500, 1000];
    public static readonly int[] PlayerLayerDis = [25, 100, 175, 250];
    public static readonly int[] PlayerNumLevel = [80, 40, 10];

    private Node? cameraTarget;
    private float cameraMoveRPF = ManualMoveRPF;

    /// <summary>The followed node and its point when the camera last moved.</summary>
    private Node? _movedTarget;
    private Vector3? _moved;

    /// <summary>Clamp of the wanted distance; the longest is also the reach of the ground ray.</summary>
    public int MinDis { get; } = 60;
    public int MaxDis { get; } = 100;

    /// <summary>Pitch limits, degrees.</summary>
    public float MinVec { get; } = -40;
    public float MaxVec { get; } = 60;

    /// <summary>The distance from the followed point, world units.</summary>
    public float Dis { get; private set; }

    /// <summary>The camera's turn about the vertical axis, degrees.</summary>
    public float Hor { get; set; }

    /// <summary>How far the camera looks down, degrees; below 0 it looks up.</summary>
    public float Vec { get; private set; }

    /// <summary>The distance wanted before anything stands behind the player.</summary>
    public float TempDis { get; private set; }

    /// <summary>The ground ray struck the ground or a wall.</summary>
    public bool IsBlock { get; private set; }

    public bool IsFollow { get; set; }

    /// <summary>Locked on a talking NPC: no ground ray, no swipes.</summary>
    public bool IsLock { get; private set; }

    /// <summary>The pose the camera moves toward.</summary>
    public Quaternion WantedRot { get; private set; } = Quaternion.Identity;
    public Vector3 WantedPos { get; private set; }

    /// <summary>The crowd level, 3 with fewer than ten players near.</summary>
    public int NowPlayerLayerDisLevel { get; private set; } = 3;

    static CameraController() => WorldLayers.Define();

    /// <summary>Starts following a player after a map is entered, from the reset angle.</summary>
    public void InitCamera(Node target)
    {
        CancelInvoke(SetManualRPF);
        cameraTarget = target;
        IsFollow = true;
        IsLock = false;
        IsBlock = false;
        cameraMoveRPF = ManualMoveRPF;
        ResetTrans();
        // The route line of a walk lies on the minimap's layer: the world's camera leaves it out, where it would run
        // as a bare band along the roads.
        if (GetComponent<Camera>() is { } camera)
            camera.CullingMask &= ~(1 << WorldLayers.MinimapPicture);
        SetView(SettingInfo.ViewType);
        SetCameraLayerDis();
        CheckTerrain();
        FixDistance();
        ForceSetCamera();
    }

    /// <summary>Behind the player, the way she faces, at pitch 40 and distance 100.</summary>
    public void ResetTrans()
    {
        Dis = ResetDis;
        Hor = cameraTarget?.Parent?.EulerAngles.Y ?? 0;
        Vec = ResetVec;
        TempDis = ResetDis;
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
    public void UpdateCreatureLayerDistance() => UpdateCreatureLayerDistance(RoleManager.Instance.PlayerMap.Count);

    /// <summary>The crowd level for <paramref name="n"/> other players near.</summary>
    internal void UpdateCreatureLayerDistance(int n)
    {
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

    /// <summary>Turns slowly to face a talking NPC from the front, a little above, and holds there.</summary>
    public void SetCameraTarget(Node target)
    {
        CancelInvoke(SetManualRPF);
        talkHero = null;
        glided = 1;
        cameraTarget = target;
        cameraMoveRPF = AutoMoveRPF;
        IsLock = true;
        IsBlock = false;
        Dis = TalkDis;
        Hor = target.EulerAngles.Y - 180;
        Vec = TalkVec;
        TempDis = TalkDis;
    }

    /// <summary>
    /// Back to the player after a talk, keeping the talk's angle and distance until she turns the camera; swipes and
    /// the ground ray return a second later.
    /// </summary>
    public void SetCameraTarget()
    {
        talkHero = null;
        if (RoleManager.Instance.Character?.Find(TargetName) is { } own)
            cameraTarget = own;
        cameraMoveRPF = ManualMoveRPF;
        Invoke(SetManualRPF, UnlockSeconds);
    }

    public void SetManualRPF()
    {
        IsLock = false;
        IsBlock = false;
    }

    /// <summary>The point looked at: the target's own head point when it has one, as an NPC's model may.</summary>
    private Vector3? FollowedPoint()
    {
        if (cameraTarget is not { } target || !Node.IsAlive(target))
            return null;
        if (talkHero is { } hero && Node.IsAlive(hero))
            return PairMiddle(target, hero) + talkAim;
        return HeadOf(target);
    }

    /// <summary>The point the camera looks at now, none without a target.</summary>
    internal Vector3? LookedAt => FollowedPoint();

    /// <summary>The way the camera looks at its pitch and yaw.</summary>
    private Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(Vec, Hor, 0));

    /// <summary>
    /// A ray from the followed point back along the camera's line, as long as the longest distance, against the ground
    /// and the camera walls: the camera stops short of what it strikes, and keeps the wanted distance when nothing is struck.
    /// </summary>
    public void CheckTerrain()
    {
        if (FollowedPoint() is not { } from)
            return;
        if (Physics.Raycast(from, -Forward, out var hit, MaxDis, Layers.Mask(LayerData.LayerTerrain, "CameraWall")))
        {
            var h = hit.Distance;
            if (h < Dis)
                Dis = MathF.Max(h, MIN_DIS);
            else if (h > Dis)
                Dis = MathF.Min(h, TempDis);
            Dis -= DIFF;
            IsBlock = true;
        }
        else
        {
            Dis = Math.Clamp(TempDis, MinDis, MaxDis);
            IsBlock = false;
        }
        Dis = MathF.Max(MIN_DIS, Dis);
    }

    /// <summary>
    /// The unobstructed distance is the pitch plus 60: 20 looking up at -40, 100 at the reset pitch, 120 at 60. A talk
    /// framing the NPC and the hero keeps the distance it chose for the pair: put back to the pitch's 90, a tall NPC
    /// stood out of the top of the picture.
    /// </summary>
    public void FixDistance()
    {
        var wanted = IsLock && talkHero is not null ? TempDis : Vec + PitchToDistance;
        Dis = IsBlock ? MathF.Min(Dis, wanted) : wanted;
    }

    /// <summary>The wanted pose, the camera moved toward it by the smoothing factor.</summary>
    public void UpdateTrans() => MoveTo(cameraMoveRPF);

    /// <summary>The camera at the wanted pose at once.</summary>
    public void ForceSetCamera() => MoveTo(1);

    private void MoveTo(float rate)
    {
        if (FollowedPoint() is not { } point)
            return;
        var rotation = Euler.FromEuler(Vec, Hor, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var (position, rose) = Unobstructed(point, point + back * Dis);
        if (IsBlock && Vec >= 0 && Dis < MathF.Min(HeadRoom, Vec + PitchToDistance) && Above(point, back, HeadRoom) is { } higher)
            (position, rose) = higher;
        // A talk's camera is held at its angle but still kept out of the ground: a slope on both sides of the pair
        // brings it in along its line rather than leave it inside the hill.
        var keptOut = !IsLock || talkHero is not null;
        if (keptOut && OverGround(point, position) is var clear && clear != position)
            (position, rose) = (clear, Elevation(clear - point) - Elevation(back));
        WantedPos = position;
        WantedRot = rose > 0 ? Euler.FromEuler(MathF.Min(Vec + rose, MostPitch), Hor, 0) : rotation;
        // A talk's glide swings round the pair, only lifted over the ground: brought in along its line to the pair as it
        // swings round from the follow camera's place, it passed through the hero on its way.
        if (IsLock && talkHero is not null)
        {
            var (glidePosition, glideRotation) = TalkGlide(point, rate);
            (Node.Position, Node.Rotation) = (OverGround(glidePosition), glideRotation);
            return;
        }
        Node.Position = Vector3.Lerp(Node.Position, WantedPos, rate);
        // The glide from one place to the next keeps clear of the ground too: a straight line between two places over a
        // slope may pass under it.
        if (!IsLock)
            Node.Position = OverGround(point, Node.Position);
        Node.Rotation = rate >= 1 ? WantedRot : Quaternion.Lerp(Node.Rotation, WantedRot, rate);
    }

    protected override void Update()
    {
        foreach (var e in Input.Current.Events)
            Touch(e);
    }

    /// <summary>
    /// The player's own hero, with its mount and wings, and its pet are drawn with their full models at any distance:
    /// at the camera's usual distance the hero stands little more than a hundred pixels tall, where the lighter copies
    /// of what is small on screen would take the sides off its face and trappings.
    /// </summary>
    private void KeepOwnWhole()
    {
        if (GetComponent<Camera>() is not { } camera)
            return;
        camera.DrawnWhole.Clear();
        if (RoleManager.Instance.Character is { } own)
            camera.DrawnWhole.Add(own);
        if (RoleManager.Instance.OwnPet is { } pet)
            camera.DrawnWhole.Add(pet);
    }

    /// <summary>The frame the camera last took its place in; what is drawn over the world follows it after that.</summary>
    public int MovedFrame { get; private set; } = -1;

    /// <summary>Raised each frame once the camera stands where the frame is drawn from.</summary>
    public event Action? Moved;

    /// <summary>
    /// Whether the camera is yet to take its place this frame: the over-head displays wait for it, for placed with the
    /// last frame's view they trail a gliding camera by its step, and a hero's name hung high over its head while the
    /// camera caught up with a dismounted rider.
    /// </summary>
    public bool MovesLater => Node.ActiveInHierarchy && Enabled && MovedFrame != Time.Frame && MovedFrame >= 0;

    /// <summary>After every frame's moves: the ground ray unless locked, the distance fix, the move.</summary>
    protected override void LateUpdate()
    {
        Move();
        MovedFrame = Time.Frame;
        Moved?.Invoke();
    }

    private void Move()
    {
        KeepOwnWhole();
        if (!IsFollow)
        {
            ShowAllFaded();
            return;
        }
        if (!IsLock)
            CheckTerrain();
        FixDistance();
        if (SetDown())
            ForceSetCamera();
        else
            UpdateTrans();
        var fadeStart = System.Diagnostics.Stopwatch.GetTimestamp();
        FadeWhatHides(Time.Delta);
        FadeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(fadeStart).TotalMilliseconds;
    }

    /// <summary>How long the last frame's look for what hides the followed role took, and its fading, in milliseconds.</summary>
    public double FadeMilliseconds { get; private set; }

    /// <summary>
    /// Whether the followed role was set down elsewhere since the last frame (a revival at the map's point, a pull back
    /// by the server) rather than walked there: the camera then stands behind it at once, where a glide would carry it
    /// through the hills in between.
    /// </summary>
    private bool SetDown()
    {
        var point = FollowedPoint();
        var jumped = point is { } now && cameraTarget == _movedTarget && _moved is { } last && Vector3.Distance(now, last) > JumpDistance;
        _movedTarget = cameraTarget;
        _moved = point;
        return jumped;
    }
}
