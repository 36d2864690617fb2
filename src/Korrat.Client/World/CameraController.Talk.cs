using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// A talk's camera: it frames the NPC spoken to and the hero both in the part of the screen the talk leaves the world,
/// from a side where neither the ground nor a prop stands across either of them, and glides there keeping them in view.
/// </summary>
public sealed partial class CameraController
{
    /// <summary>The farthest a talk's camera stands back from the pair it frames.</summary>
    public const float TalkMostDis = 220;

    /// <summary>The most of the picture's height the pair takes, so that a tall warden does not fill the screen.</summary>
    public const float TalkMostShare = 0.42f;

    /// <summary>How far inside the free part of the screen the pair is kept, in fractions of the picture.</summary>
    private const float TalkMargin = 0.04f;

    /// <summary>The pitches a talk's camera tries, its own first, for a view of the pair that nothing crosses.</summary>
    private static readonly float[] TalkPitches = [TalkVec, TalkVec + 15, TalkVec + 30, TalkVec + 45];

    /// <summary>Degrees by which a talk's camera turns in turn about the pair from its first side, for a clear view.</summary>
    private static readonly float[] TalkTurns = [0, 25, -25, 50, -50];

    private Node? talkHero;

    /// <summary>From the middle between the pair's heads to the point a talk's camera looks at.</summary>
    private Vector3 talkAim;

    /// <summary>Where the glide to a talk's place started: the point looked at, the turn and the distance; and how far along it is.</summary>
    private (Vector3 Look, Quaternion Rotation, float Distance) glideFrom;
    private float glided = 1;

    /// <summary>
    /// A talk's camera frames the NPC and the hero both, whole and within <paramref name="view"/> (above the talk's box,
    /// beside the speaker's figure), from the NPC's front side of the line between them. Where the ground or a prop
    /// would stand across either, or at the camera's shoulder, it turns about the pair and looks down more steeply
    /// until its view is clear; with no clear view it keeps its first, and what stands across the hero thins.
    /// </summary>
    public void SetTalkTarget(Node npc, Node? hero, TalkView? view = null)
    {
        SetCameraTarget(npc);
        if (hero is null)
            return;
        talkHero = hero;
        var band = Band(view ?? TalkView.Default);
        var yaw = npc.EulerAngles.Y * MathF.PI / 180;
        var front = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var line = new Vector2(hero.Position.X - npc.Position.X, hero.Position.Z - npc.Position.Z);
        // A hero standing in the NPC has no line to it: the camera stands out from the NPC's front, a little aside.
        var side = line.Length() < 1 ? new Vector2(-front.Y, front.X) : Vector2.Normalize(new Vector2(-line.Y, line.X));
        if (Vector2.Dot(side, front) < 0)
            side = -side;
        var (fov, aspect) = GetComponent<Camera>() is { } lens ? (lens.FieldOfView, lens.Aspect) : (45f, 16f / 9);
        Span<Vector3> figures = stackalloc Vector3[FigurePoints * 2];
        (Vector3 Eye, float Depth, float Pitch, float Yaw)? first = null, overGround = null;
        var fewest = int.MaxValue;
        foreach (var pitch in TalkPitches)
        {
            foreach (var way in new[] { side, -side })
            {
                foreach (var turn in TalkTurns)
                {
                    var away = Turned(Vector2.Normalize(way * 0.8f + front * 0.2f), turn);
                    var look = Yaw(-away);
                    var rotation = Euler.FromEuler(pitch, look, 0);
                    Figure(figures, 0, npc, rotation);
                    Figure(figures, FigurePoints, hero, rotation);
                    var (eye, depth) = Fit(figures, rotation, band, fov, aspect);
                    first ??= (eye, depth, pitch, look);
                    var across = PropsAcross(eye, eye + Vector3.Transform(Vector3.UnitZ, rotation) * depth, npc, hero);
                    if (across == 0)
                    {
                        Frame(npc, hero, eye, depth, pitch, look);
                        return;
                    }
                    if (across < fewest)
                        (overGround, fewest) = ((eye, depth, pitch, look), across);
                }
            }
        }
        // No view clear of everything: the one where the fewest props stand across, which thin, before one into the ground.
        if ((overGround ?? first) is { } fallback)
            Frame(npc, hero, fallback.Eye, fallback.Depth, fallback.Pitch, fallback.Yaw);
    }

    /// <summary>Takes a talk's place: the camera at <paramref name="eye"/> looking at the point <paramref name="depth"/> ahead.</summary>
    private void Frame(Node npc, Node hero, Vector3 eye, float depth, float pitch, float yaw)
    {
        (Vec, Hor) = (pitch, yaw);
        Dis = TempDis = MathF.Min(depth, TalkMostDis);
        talkAim = eye + Forward * depth - PairMiddle(npc, hero);
        var before = MathF.Max(Vector3.Distance(Node.Position, HeadOf(hero)), MIN_DIS);
        glideFrom = (Node.Position + Node.Forward * before, Node.Rotation, before);
        glided = 0;
    }

    /// <summary>The free part of the screen shrunk by the margin, and no taller than <see cref="TalkMostShare"/> about its middle.</summary>
    private static TalkView Band(TalkView free)
    {
        var (bottom, top) = (free.Bottom + TalkMargin, free.Top - TalkMargin);
        if (top - bottom > TalkMostShare)
            (bottom, top) = ((bottom + top - TalkMostShare) / 2, (bottom + top + TalkMostShare) / 2);
        return new TalkView(free.Left + TalkMargin, bottom, free.Right - TalkMargin, top);
    }

    private static Vector2 Turned(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);
    }

    private static float Yaw(Vector2 look) => MathF.Atan2(look.X, look.Y) * 180 / MathF.PI;

    /// <summary>The points that bound a figure on screen: its feet and its top, each at either side of it.</summary>
    private const int FigurePoints = 4;

    /// <summary>Writes the corners of a figure's outline as the camera turned by <paramref name="rotation"/> sees it.</summary>
    private static void Figure(Span<Vector3> points, int at, Node figure, Quaternion rotation)
    {
        var (top, half) = Extent(figure);
        var across = Vector3.Transform(Vector3.UnitX, rotation) * half;
        var (feet, head) = (figure.Position, figure.Position with { Y = top });
        (points[at], points[at + 1], points[at + 2], points[at + 3]) = (feet - across, feet + across, head - across, head + across);
    }

    /// <summary>The height of a figure's top and half its width: its drawn meshes, or a role of the usual size without.</summary>
    private static (float Top, float Half) Extent(Node figure)
    {
        var (top, half) = (HeadOf(figure).Y + 5, BodyHalfWidth);
        // The name floats over the head: it stands in the picture too.
        if (figure.Find(Combat.BasicRoleHUD.TitleChild) is { } title)
            top = MathF.Max(top, title.Position.Y);
        foreach (var node in figure.SelfAndDescendants())
        {
            if (node.GetComponent<Renderer>() is not { Mesh: not null } r || r.PlacedBounds is var b && b.IsEmpty)
                continue;
            top = MathF.Max(top, b.Max.Y);
            half = MathF.Max(half, MathF.Max(MathF.Abs(b.Max.X - figure.Position.X), MathF.Abs(b.Min.X - figure.Position.X)));
            half = MathF.Max(half, MathF.Max(MathF.Abs(b.Max.Z - figure.Position.Z), MathF.Abs(b.Min.Z - figure.Position.Z)));
        }
        return (top, MathF.Min(half, 3 * BodyHalfWidth));
    }

    /// <summary>
    /// Where a camera turned by <paramref name="rotation"/> stands so that every point lies within <paramref name="band"/>
    /// of its picture, as near as that allows, and how far ahead of it the points stand on average. Each edge of the
    /// band keeps the points on one side of a plane through the camera; the four planes leave the camera a wedge to
    /// stand in, whose tip along the view is the nearest place, centred between the edges that do not bind.
    /// </summary>
    internal static (Vector3 Eye, float Depth) Fit(ReadOnlySpan<Vector3> points, Quaternion rotation, TalkView band, float fov, float aspect)
    {
        var (right, up, forward) = (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        var tan = MathF.Tan(fov * MathF.PI / 360);
        var (l, r) = ((band.Left * 2 - 1) * tan * aspect, (band.Right * 2 - 1) * tan * aspect);
        var (b, t) = ((band.Bottom * 2 - 1) * tan, (band.Top * 2 - 1) * tan);
        // A point p is within the band's left edge while (right - l forward) . (p - eye) >= 0, and so on for each edge.
        var (cl, cr, cb, ct) = (float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue);
        foreach (var p in points)
        {
            cl = MathF.Min(cl, Vector3.Dot(right - l * forward, p));
            cr = MathF.Min(cr, Vector3.Dot(r * forward - right, p));
            cb = MathF.Min(cb, Vector3.Dot(up - b * forward, p));
            ct = MathF.Min(ct, Vector3.Dot(t * forward - up, p));
        }
        // With the eye at a right + v up + c forward the edges ask a - l c <= cl, r c - a <= cr, and the same upward.
        var c = MathF.Min((cl + cr) / (r - l), (cb + ct) / (t - b));
        var across = ((r * c - cr) + (cl + l * c)) / 2;
        var upward = ((t * c - ct) + (cb + b * c)) / 2;
        var eye = right * across + up * upward + forward * c;
        var depth = 0f;
        foreach (var p in points)
            depth += Vector3.Dot(p - eye, forward) / points.Length;
        return (eye, depth);
    }

    /// <summary>How much a prop across the pair counts against a view, against one at the camera's shoulder.</summary>
    private const int AcrossWeight = 4;

    /// <summary>
    /// How much stands in a talk's camera's way at <paramref name="eye"/>, looking at <paramref name="look"/>: the
    /// props across the hero or the NPC, those at its shoulder, and the NPC's back turned to it; none can be borne
    /// (<see cref="int.MaxValue"/>) where the ground or a camera wall stands on its lines to either or to the point it
    /// looks at, or right under it.
    /// </summary>
    private int PropsAcross(Vector3 eye, Vector3 look, Node npc, Node hero)
    {
        Span<Vector3> points = stackalloc Vector3[LineDrops.Length * 3 + 3];
        var heroHead = HeadOf(hero);
        var across = Vector3.Cross(heroHead - eye, Vector3.UnitY);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) * BodyHalfWidth : Vector3.Zero;
        var n = 0;
        foreach (var side in new[] { Vector3.Zero, -across, across })
        {
            foreach (var drop in LineDrops)
                points[n++] = heroHead - new Vector3(0, drop, 0) + side;
        }
        points[n++] = HeadOf(npc);
        points[n++] = npc.Position + new Vector3(0, 3, 0);
        points[n] = look;
        var ground = Layers.Mask(LayerData.LayerTerrain, "CameraWall");
        foreach (var point in points)
        {
            var line = point - eye;
            if (Physics.Raycast(eye, Vector3.Normalize(line), out _, line.Length(), ground))
                return int.MaxValue;
        }
        if (OverGround(eye) != eye)
            return int.MaxValue;
        var adorn = 1 << Layers.NameToLayer(LayerData.LayerAdorn);
        var renderers = RenderWorld.Current.Renderers;
        var lines = points[..^1];
        var spread = LinesSpread.Of(lines);
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((adorn & (1 << r.Node.Layer)) == 0 || r is MeshRenderer { IsStatic: true } || r.Mesh is not { } mesh || !MayHide(r, eye, lines, spread))
                continue;
            if (IsUnder(r.Node, npc) || IsUnder(r.Node, hero))
                continue;
            // What stands across the pair counts for more than what only stands at the camera's shoulder, which thins whole.
            if (Sees(mesh.Bounds, r.Node.WorldMatrix, eye, lines, out var near))
                count += AcrossWeight;
            else if (near)
                count++;
        }
        // Seen from behind, an NPC turned away from the hero is a back among the props: any front view comes first.
        var front = Vector3.Transform(Vector3.UnitZ, npc.Rotation);
        if (Vector3.Dot((eye - npc.Position) with { Y = 0 }, front with { Y = 0 }) < 0)
            count++;
        return count;
    }

    /// <summary>
    /// A role's head point: its own marker when it has one. An NPC's model carries none, only the point its name floats
    /// at over its head; the head point stands at the same share of that height as on a role of the usual size, so that
    /// a warden twice a man's height is framed as tall as he stands, not as a man's head at his belt.
    /// </summary>
    private static Vector3 HeadOf(Node role)
    {
        if (role.Name == TargetName)
            return role.Position;
        if (role.Find(TargetName) is { } marker)
            return marker.Position;
        if (role.Find(Combat.BasicRoleHUD.TitleChild) is { } title && title.Position.Y - role.Position.Y is var over and > Combat.BasicRoleHUD.DefaultTitleHeight)
            return role.Position + new Vector3(0, over * TargetHeight / Combat.BasicRoleHUD.DefaultTitleHeight, 0);
        return role.Position + new Vector3(0, TargetHeight, 0);
    }

    private static Vector3 PairMiddle(Node npc, Node hero) => (HeadOf(npc) + HeadOf(hero)) / 2;

    /// <summary>
    /// The next step of the glide to a talk's place: the point looked at, the turn and the distance each go the share
    /// <paramref name="rate"/> of the rest of their way, so that the pair stays in view on the way round, where a
    /// straight glide of the camera's place swept the hero under the talk's box.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) TalkGlide(Vector3 look, float rate)
    {
        glided = rate >= 1 || glided > 0.995f ? 1 : glided + (1 - glided) * rate;
        var rotation = Quaternion.Slerp(glideFrom.Rotation, WantedRot, glided);
        var at = Vector3.Lerp(glideFrom.Look, look, glided);
        var distance = float.Lerp(glideFrom.Distance, Vector3.Distance(WantedPos, look), glided);
        return glided >= 1 ? (WantedPos, WantedRot) : (at - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
    }
}
