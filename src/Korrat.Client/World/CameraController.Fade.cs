using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// What stands between the camera and the followed role gives way: a prop, a canopy, a bridge's deck or another
/// role on the camera's lines to the role's head, middle and feet fades while it hides the role, and so does anything
/// standing so near the camera that it would fill the screen. The camera itself keeps its pitch and distance. What
/// hides the role thins only in a round window about it (<see cref="Camera.Window"/>) and stays whole elsewhere, so
/// that a wide canopy does not lay a haze over the screen; a thing at the camera's shoulder thins whole.
/// </summary>
public sealed partial class CameraController
{
    /// <summary>How much of a thing that hides the followed role still shows in the window about it.</summary>
    public const float HidingAlpha = 0.2f;

    /// <summary>The radius of the window about the followed role's middle, world units: nearly his height, so that he is seen with the ground round him.</summary>
    public const float WindowRadius = 18;

    /// <summary>How much of a thing at the camera's shoulder still shows: seen from so near, its faces lie one over another.</summary>
    public const float AtCameraAlpha = 0.08f;

    /// <summary>How near the camera a thing fills the screen, world units: it fades as if it hid the role.</summary>
    public const float NearCamera = 30;

    /// <summary>How much of the way between shown and faded a thing goes in a second.</summary>
    public const float FadePerSecond = 6;

    /// <summary>The heights below the followed point that the camera's lines run to: its head, its middle and its feet.</summary>
    private static readonly float[] LineDrops = [0, 7, 12];

    private readonly Dictionary<Renderer, float> _faded = [];
    private readonly Dictionary<Renderer, float> _hiding = [];
    private readonly List<Renderer> _fading = [];
    private int _fadedLayers = -1;
    private int _sinceScan = ScanEvery;
    private Vector3? _lastFollowed;

    /// <summary>How far the followed point moves in one frame when the role is set down elsewhere, world units.</summary>
    private const float JumpDistance = 30;

    /// <summary>Frames between two looks over the world for what hides the role; what is fading goes on every frame.</summary>
    private const int ScanEvery = 5;

    /// <summary>The things now faded, and how much of each shows.</summary>
    public IReadOnlyDictionary<Renderer, float> Faded => _faded;

    /// <summary>
    /// Whether <paramref name="bounds"/> lies on a line from <paramref name="eye"/> to one of <paramref name="points"/>
    /// short of the point, holds the first of them (the head), or comes within <see cref="NearCamera"/> of the eye.
    /// </summary>
    internal static bool Hides(in Bounds bounds, Vector3 eye, ReadOnlySpan<Vector3> points) =>
        HidesInItsSpace(bounds, Matrix4x4.Identity, eye, points);

    /// <summary>
    /// <see cref="Hides"/> against a mesh's own box in its own space: a long bridge or a hall turned across the
    /// view hides only what its own shape covers, not all that its box in the world would.
    /// </summary>
    internal static bool HidesInItsSpace(in Bounds bounds, in Matrix4x4 world, Vector3 eye, ReadOnlySpan<Vector3> points) =>
        Sees(bounds, world, eye, points, out var near) is var across && (across || near);

    /// <summary>
    /// Whether a mesh's own box lies across a line from <paramref name="eye"/> to one of <paramref name="points"/>, or
    /// holds the first of them; <paramref name="near"/> tells whether it comes within <see cref="NearCamera"/> of the eye.
    /// </summary>
    internal static bool Sees(in Bounds bounds, in Matrix4x4 world, Vector3 eye, ReadOnlySpan<Vector3> points, out bool near)
    {
        near = false;
        if (bounds.IsEmpty || !Matrix4x4.Invert(world, out var toLocal))
            return false;
        var localEye = Vector3.Transform(eye, toLocal);
        var nearest = Vector3.Transform(Vector3.Clamp(localEye, bounds.Min, bounds.Max), world);
        near = Vector3.Distance(nearest, eye) < NearCamera;
        foreach (var point in points)
        {
            var local = Vector3.Transform(point, toLocal);
            var line = local - localEye;
            var length = line.Length();
            if (bounds.Contains(local))
            {
                // Over the head (a bridge's deck, a canopy, a roof) it hides him; round the feet it is what he stands on.
                if (point == points[0])
                    return true;
                continue;
            }
            if (length < 1e-6f)
                continue;
            if (bounds.IntersectRay(new Ray(localEye, line)) is { } at && at < length)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Fades what now hides the followed role towards <see cref="HidingAlpha"/> (<see cref="AtCameraAlpha"/> for a
    /// thing at the camera's shoulder) and brings back what no longer does; a thing fully back is forgotten.
    /// </summary>
    internal void FadeWhatHides(float seconds)
    {
        var point = FollowedPoint();
        if (GetComponent<Camera>() is { } lens)
            lens.Window = point is { } followed ? Window(followed) : null;
        // After a map is entered or the role is set down elsewhere, what hides it is gone at once, not over a moment.
        var jumped = point is { } now && (_lastFollowed is not { } last || Vector3.Distance(now, last) > JumpDistance);
        _lastFollowed = point;
        if (++_sinceScan >= ScanEvery || jumped)
        {
            _sinceScan = 0;
            ScanWhatHides();
        }
        var step = jumped ? 1 : Math.Clamp(seconds * FadePerSecond, 0, 1) * (1 - HidingAlpha);
        _fading.Clear();
        _fading.AddRange(_faded.Keys);
        foreach (var r in _fading)
        {
            var alpha = _faded[r];
            var shown = _hiding.TryGetValue(r, out var least) ? MathF.Max(least, alpha - step) : MathF.Min(1, alpha + step);
            if (Node.IsAlive(r.Node))
            {
                r.Tint = r.Tint with { W = shown };
                if (_hiding.TryGetValue(r, out var hiding))
                    r.FadesWhole = hiding == AtCameraAlpha;
                else if (shown >= 1)
                    r.FadesWhole = false;
            }
            if (shown >= 1 || !Node.IsAlive(r.Node))
                _faded.Remove(r);
            else
                _faded[r] = shown;
        }
        _fadedVersion++;
    }

    /// <summary>What hides the followed role now: on the camera's lines to it, over its head, or at the camera.</summary>
    private void ScanWhatHides()
    {
        _hiding.Clear();
        if (cameraTarget is not { } target || !Node.IsAlive(target) || FollowedPoint() is not { } point)
            return;
        var eye = Node.Position;
        // The lines run to the followed role's head, middle and hem, each on its middle line and at either side of it,
        // so that what stands across its figure but off its middle line (a lantern's post before the hem, a teammate's
        // wing over its shoulder) thins as well. In a talk the camera looks between the pair, and the lines run to the
        // hero's own figure too.
        var hero = TalkHero();
        Span<Vector3> points = stackalloc Vector3[LineDrops.Length * HeroColumns.Length * (hero is null ? 1 : 2)];
        var filled = Lines(points, 0, point, eye);
        if (hero is { } talker)
            Lines(points, filled, HeadOf(talker), eye);
        var followed = target.Name == TargetName ? target.Parent ?? target : target;
        var layers = FadedLayers();
        var roleLayers = layers & ~(1 << Layers.NameToLayer(LayerData.LayerAdorn));
        var lowest = Lowest(points);
        var spread = LinesSpread.Of(points);
        var targeted = Targeted();
        var forward = Node.Forward;
        var looming = Math.Clamp(LoomingShare * Vector3.Distance(eye, point), NearCamera, LoomingReach);
        var renderers = RenderWorld.Current.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((layers & (1 << r.Node.Layer)) == 0 || r is MeshRenderer { IsStatic: true } || r.Mesh is not { } mesh || IsUnder(r.Node, followed)
                || hero is not null && IsUnder(r.Node, hero))
            {
                continue;
            }
            var placed = r.PlacedBounds;
            var isTarget = targeted is not null && IsUnder(r.Node, targeted);
            // A figure standing in the nearer part of the way looms over the hero, on the camera's lines or beside
            // them: seen through in the window about the hero only, the rest of it stood whole across half the frame.
            if (!isTarget && (roleLayers & (1 << r.Node.Layer)) != 0 && Looms(placed, eye, forward, looming))
            {
                Hide(r, AtCameraAlpha, whole: true);
                continue;
            }
            // A thing is weighed by its own box turned as it stands: a prop's as placed, a posed figure's with its root
            // bone. The box the world holds it in is square to the world's axes, and a mount standing turned beside
            // the hero, its length well clear of her, filled one that reached across her lines.
            var (box, space) = r switch
            {
                MeshRenderer => (mesh.Bounds, r.Node.WorldMatrix),
                SkinnedMeshRenderer skinned => (mesh.Bounds, (skinned.RootBone ?? r.Node).WorldMatrix),
                _ => (placed, Matrix4x4.Identity),
            };
            if (Beneath(placed, eye, lowest) || !MayHide(r, eye, points, spread) || !Hides(placed, eye, points)
                || r is MeshRenderer or SkinnedMeshRenderer && !HidesInItsSpace(box, space, eye, points))
            {
                continue;
            }
            var across = Sees(box, space, eye, points, out var near);
            // A box is looser than the shape in it: a stall's awning beside the hero, a crown's box over her shoulder
            // crossed her lines where no face of theirs did. A prop of modest size hides her only where its own faces
            // cross a line. What she stands on or in (a flag's plinth under its banner, a pavilion, a fir whose lower
            // boughs spread over her feet) holds her lines' ends in its box and may run through her (a flag's pole up
            // the middle of its plinth): only its faces crossing a line before her own body count. Asked to cross half
            // her lines, a fir she stood under stood whole before her, and in a talk, whose lines run to the pair,
            // the pine before her legs did. The target, what the fight is about, hides her only across half her lines
            // or more, and is never thinned whole. A posed figure keeps to its box: its faces at rest are not where it
            // stands now, and a crowd gathered round her has thousands of them.
            if (across && r is MeshRenderer)
            {
                var held = isTarget || Holds(box, space, points);
                if (held || mesh.TriangleCount <= MostFacesLooked)
                {
                    across = FacesCross(mesh, r.Node.WorldMatrix, eye, points, isTarget ? (points.Length + 1) / 2 : 1,
                        held ? BodyHalfWidth : 0);
                }
            }
            if (isTarget)
            {
                if (across)
                    Hide(r, HidingAlpha, whole: false);
                continue;
            }
            if (!across && !near)
                continue;
            // What only stands at the camera's shoulder, off its lines to the role, would stand whole there outside the
            // window about the role: it thins whole, as what stands across the lines within reach of the camera does.
            var atCamera = !across || Vector3.Distance(Vector3.Clamp(eye, placed.Min, placed.Max), eye) < NearCamera;
            Hide(r, atCamera ? AtCameraAlpha : HidingAlpha, whole: true);
        }
        ThinWholeRoots();
        ThinObstaclesAtCamera(eye);
    }

    /// <summary>
    /// A building the camera stands in or comes within <see cref="NearCamera"/> of thins whole, its roof, eaves and
    /// walls together: seen from inside, or from beside its eaves, its faces stood across a corner of the screen.
    /// </summary>
    private void ThinObstaclesAtCamera(Vector3 eye)
    {
        for (var i = 0; i < Obstacles.Count; i++)
        {
            if (Obstacles[i].Prop is not { } prop || !Node.IsAlive(prop) || !Obstacles[i].Near(eye, NearCamera))
                continue;
            foreach (var r in prop.GetComponentsInChildren<Renderer>())
            {
                if (r.Mesh is null || r is MeshRenderer { IsStatic: true })
                    continue;
                _hiding[r] = AtCameraAlpha;
                _faded.TryAdd(r, 1);
            }
        }
    }

    /// <summary>The role the player has targeted, which stays whole before the hero: the target frame's by default.</summary>
    internal Func<Node?> Targeted { get; set; } = () => TargetManager.Instance.CurTarget;

    /// <summary>The roles and props a piece of which hides the followed role this look, and how far each thins.</summary>
    private readonly Dictionary<Node, float> _hidingRoots = [];

    /// <summary>
    /// How much of the way from the camera to the followed point a figure must stand within to loom over it: nearer,
    /// it stands more than two and a half times as tall as the hero on the screen. A crowd further off, more than half
    /// as tall again as she, is the view itself, and keeps its names.
    /// </summary>
    public const float LoomingShare = 0.4f;

    /// <summary>
    /// The farthest from the camera a figure looms, world units: a crowd standing before a camera pulled far back is
    /// the view itself, and thinned away it left the crowd's own names fading over nothing.
    /// </summary>
    public const float LoomingReach = 50;

    /// <summary>The cosine of the widest angle off the camera's forward at which a figure still stands in its view.</summary>
    private const float InViewCosine = 0.64f;

    /// <summary>Thins a piece by the look's alpha, and with <paramref name="whole"/> the role or prop it is part of with it.</summary>
    private void Hide(Renderer r, float alpha, bool whole)
    {
        _hiding[r] = MathF.Min(_hiding.GetValueOrDefault(r, 1), alpha);
        _faded.TryAdd(r, 1);
        if (whole && (RoleRootOf(r.Node) ?? PropRootOf(r.Node)) is { } root)
            _hidingRoots[root] = MathF.Min(_hidingRoots.GetValueOrDefault(root, 1), _hiding[r]);
    }

    /// <summary>
    /// Whether a figure's box comes within <paramref name="reach"/> of the camera, in its view: one behind it or out
    /// to its side is not drawn, and thinned there it came back into view fading in.
    /// </summary>
    private static bool Looms(in Bounds placed, Vector3 eye, Vector3 forward, float reach)
    {
        if (placed.IsEmpty || Vector3.DistanceSquared(Vector3.Clamp(eye, placed.Min, placed.Max), eye) >= reach * reach)
            return false;
        var toward = placed.Center - eye;
        return Vector3.Dot(toward, forward) > InViewCosine * toward.Length();
    }

    /// <summary>Whether a box in its own space holds any of the points.</summary>
    private static bool Holds(in Bounds bounds, in Matrix4x4 world, ReadOnlySpan<Vector3> points)
    {
        if (bounds.IsEmpty || !Matrix4x4.Invert(world, out var toLocal))
            return false;
        foreach (var point in points)
        {
            if (bounds.Contains(Vector3.Transform(point, toLocal)))
                return true;
        }
        return false;
    }

    /// <summary>The most triangles of a prop's piece whose faces are looked at against the lines, rather than its box.</summary>
    private const int MostFacesLooked = 2048;

    /// <summary>
    /// Whether the mesh's own triangles lie across at least <paramref name="needed"/> of the lines from the camera to
    /// the points, each line stopping <paramref name="shortOf"/> before its point: what runs through the role itself
    /// does not stand before it.
    /// </summary>
    private static bool FacesCross(Mesh mesh, in Matrix4x4 world, Vector3 eye, ReadOnlySpan<Vector3> points, int needed, float shortOf)
    {
        if (!Matrix4x4.Invert(world, out var toLocal))
            return false;
        var (positions, indices) = (mesh.Positions, mesh.Indices);
        var localEye = Vector3.Transform(eye, toLocal);
        var crossed = 0;
        foreach (var point in points)
        {
            var whole = point - eye;
            var length = whole.Length();
            if (length <= shortOf)
                continue;
            var line = Vector3.Transform(eye + whole * ((length - shortOf) / length), toLocal) - localEye;
            if (!Segment.Meets(mesh.Bounds, localEye, line))
                continue;
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                if (Segment.Crosses(localEye, line, positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]))
                {
                    if (++crossed >= needed)
                        return true;
                    break;
                }
            }
        }
        return false;
    }

    /// <summary>Half a role's width, world units, to the edge of a robe's hem: the side lines run this far off its middle.</summary>
    private const float BodyHalfWidth = 4.5f;

    /// <summary>
    /// Where across a role the camera's lines run: its middle line first, then out to its edges on either side, near
    /// enough to one another that a post as thin as a lantern's cannot stand between two of them.
    /// </summary>
    private static readonly float[] HeroColumns =
        [0, -BodyHalfWidth / 3, BodyHalfWidth / 3, -BodyHalfWidth * 2 / 3, BodyHalfWidth * 2 / 3, -BodyHalfWidth, BodyHalfWidth];

    /// <summary>
    /// Writes the points of the camera's lines to a role whose head is at <paramref name="head"/> from
    /// <paramref name="at"/> on: its head, middle and hem down each column across it, the head on its middle line first.
    /// </summary>
    private static int Lines(Span<Vector3> points, int at, Vector3 head, Vector3 eye)
    {
        var across = Vector3.Cross(head - eye, Vector3.UnitY);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.Zero;
        foreach (var side in HeroColumns)
        {
            for (var i = 0; i < LineDrops.Length; i++)
                points[at++] = head - new Vector3(0, LineDrops[i], 0) + across * side;
        }
        return at;
    }

    /// <summary>The hero a talk frames beside the one spoken to, while the talk lasts.</summary>
    private Node? TalkHero() => talkHero is { } hero && Node.IsAlive(hero) ? hero : null;

    /// <summary>
    /// The round window about the followed role in which what hides it thins. In a talk it takes in the hero and the
    /// point looked at between the pair, so that what stands before the hero thins across his whole figure.
    /// </summary>
    private SeeThrough Window(Vector3 followed)
    {
        var middle = followed - new Vector3(0, LineDrops[1], 0);
        if (TalkHero() is not { } hero)
            return new SeeThrough(middle, WindowRadius);
        var heroMiddle = HeadOf(hero) - new Vector3(0, LineDrops[1], 0);
        return new SeeThrough((middle + heroMiddle) / 2, WindowRadius + Vector3.Distance(middle, heroMiddle) / 2);
    }

    /// <summary>
    /// A role or a prop that hides the followed one thins as one: a role's worn wing, its mount and its weapon go with
    /// its body, even where they stand off the camera's lines themselves, and a stall's table, posts and awning thin
    /// together, where the pieces off the lines stood whole with straight edges against the thinned ones.
    /// </summary>
    private void ThinWholeRoots()
    {
        foreach (var (root, alpha) in _hidingRoots)
        {
            if (!Node.IsAlive(root))
                continue;
            foreach (var r in root.GetComponentsInChildren<Renderer>())
            {
                if (r.Mesh is null || r is MeshRenderer { IsStatic: true })
                    continue;
                _hiding[r] = MathF.Min(_hiding.GetValueOrDefault(r, 1), alpha);
                _faded.TryAdd(r, 1);
            }
        }
        _hidingRoots.Clear();
    }

    /// <summary>The topmost node of the props' layer over this one: the prop whose part it is, none for a role.</summary>
    private static Node? PropRootOf(Node node)
    {
        var adorn = Layers.NameToLayer(LayerData.LayerAdorn);
        Node? root = null;
        for (var n = node; n is not null && n.Layer == adorn; n = n.Parent)
            root = n;
        return root;
    }

    /// <summary>The topmost node of a role's layers over this one: the role whose part it is, none for a prop.</summary>
    private Node? RoleRootOf(Node node)
    {
        var roleLayers = FadedLayers() & ~(1 << Layers.NameToLayer(LayerData.LayerAdorn));
        Node? root = null;
        for (var n = node; n is not null; n = n.Parent)
        {
            if ((roleLayers & (1 << n.Layer)) != 0)
                root = n;
        }
        return root;
    }

    /// <summary>The alpha a role is thinned to now, none when it does not hide the followed one.</summary>
    public float? ThinnedAlpha(Node role)
    {
        if (_faded.Count == 0)
            return null;
        // Every plate of a crowd asks each frame: what stands over each faded thing is laid out once for the frame,
        // and the walk over everything faded is left to a role whose first faded piece has gone since.
        if (_thinnedFrame != Time.Frame || _thinnedVersion != _fadedVersion)
            ListThinned();
        if (!_thinned.TryGetValue(role, out var first))
            return null;
        if (Node.IsAlive(first.Node))
            return first.Shown;
        foreach (var (r, shown) in _faded)
        {
            if (Node.IsAlive(r.Node) && IsUnder(r.Node, role))
                return shown;
        }
        return null;
    }

    /// <summary>For each node over a faded thing, the first of them under it as the faded things are listed, and how much of it shows.</summary>
    private readonly Dictionary<Node, (Node Node, float Shown)> _thinned = [];
    private int _thinnedFrame = -1, _thinnedVersion, _fadedVersion;

    private void ListThinned()
    {
        _thinned.Clear();
        foreach (var (r, shown) in _faded)
        {
            if (!Node.IsAlive(r.Node))
                continue;
            for (var n = r.Node; n is not null; n = n.Parent)
                _thinned.TryAdd(n, (r.Node, shown));
        }
        (_thinnedFrame, _thinnedVersion) = (Time.Frame, _fadedVersion);
    }

    /// <summary>How far a skinned model's pose may carry it from where its mesh rests, world units.</summary>
    private const float PoseRoom = 20;

    /// <summary>
    /// A quick look by the sphere round the renderer's mesh: false when it is clear of every line and of the camera,
    /// so that the boxes are worked out only for the few things near the lines.
    /// </summary>
    /// <summary>
    /// Whether what is drawn lies wholly below <paramref name="lowest"/>, the lowest of the lines' points, with the
    /// camera above it: the floor the role stands on, a terrace or a rug covers only ground the camera looks down on,
    /// however near a camera swept low over it comes, and thinned it left the fighters of an arena on bare sand.
    /// </summary>
    private static bool Beneath(in Bounds placed, Vector3 eye, float lowest) =>
        !placed.IsEmpty && placed.Max.Y < lowest && eye.Y > placed.Max.Y;

    /// <summary>The height of the lowest of the camera's line points, the hem's.</summary>
    private static float Lowest(ReadOnlySpan<Vector3> points)
    {
        var lowest = float.MaxValue;
        foreach (var point in points)
            lowest = MathF.Min(lowest, point.Y);
        return lowest;
    }

    private static bool MayHide(Renderer r, Vector3 eye, ReadOnlySpan<Vector3> points, in LinesSpread spread)
    {
        if (r.Mesh is not { } mesh || mesh.Bounds.IsEmpty)
            return false;
        var m = r.Node.WorldMatrix;
        var centre = Vector3.Transform(mesh.Bounds.Center, m);
        var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        var radius = mesh.Bounds.Radius * scale + (r is SkinnedMeshRenderer ? PoseRoom : 0);
        if (Vector3.DistanceSquared(centre, eye) < (NearCamera + radius) * (NearCamera + radius))
            return true;
        // Each point of each line stands within the spread of the point as far along the middle line, so a sphere
        // farther than that from the middle line is clear of all of them: most of a crowd and the town need no more.
        var clear = radius + spread.Reach + SpreadSlack;
        if (DistanceSquaredToLine(centre, eye, spread.Middle) >= clear * clear)
            return false;
        foreach (var point in points)
        {
            if (DistanceSquaredToLine(centre, eye, point) < radius * radius)
                return true;
        }
        return false;
    }

    /// <summary>Room, world units, for the rounding of the quick look by the middle line, so that it leaves out only what is clearly off the lines.</summary>
    private const float SpreadSlack = 0.01f;

    /// <summary>The middle of the lines' points, and how far the farthest of them stands from it.</summary>
    private readonly record struct LinesSpread(Vector3 Middle, float Reach)
    {
        public static LinesSpread Of(ReadOnlySpan<Vector3> points)
        {
            var middle = Vector3.Zero;
            foreach (var point in points)
                middle += point;
            middle /= Math.Max(1, points.Length);
            var reach = 0f;
            foreach (var point in points)
                reach = MathF.Max(reach, Vector3.Distance(point, middle));
            return new LinesSpread(middle, reach);
        }
    }

    /// <summary>The square of the distance from <paramref name="centre"/> to the line from <paramref name="eye"/> to <paramref name="point"/>.</summary>
    private static float DistanceSquaredToLine(Vector3 centre, Vector3 eye, Vector3 point)
    {
        var line = point - eye;
        var t = Math.Clamp(Vector3.Dot(centre - eye, line) / MathF.Max(line.LengthSquared(), 1e-6f), 0, 1);
        return Vector3.DistanceSquared(eye + line * t, centre);
    }

    /// <summary>Brings back at once everything faded, as when the camera stops following.</summary>
    private void ShowAllFaded()
    {
        foreach (var r in _faded.Keys)
        {
            if (Node.IsAlive(r.Node))
                (r.Tint, r.FadesWhole) = (r.Tint with { W = 1 }, false);
        }
        _faded.Clear();
        _fadedVersion++;
        _lastFollowed = null;
        if (GetComponent<Camera>() is { } lens)
            lens.Window = null;
    }

    /// <summary>The props and every role but the player's own: the layers whose things give way.</summary>
    private int FadedLayers()
    {
        if (_fadedLayers >= 0)
            return _fadedLayers;
        WorldLayers.Define();
        _fadedLayers = 0;
        foreach (var name in new[] { LayerData.LayerAdorn, LayerData.LayerCreature_PlayerDis, LayerData.LayerCreature_MonsterDis, LayerData.LayerCreature_NPCDis, LayerData.LayerCreature_Other })
        {
            if (Layers.NameToLayer(name) is var layer and >= 0 and < 32)
                _fadedLayers |= 1 << layer;
        }
        return _fadedLayers;
    }

    private static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == root)
                return true;
        }
        return false;
    }
}
