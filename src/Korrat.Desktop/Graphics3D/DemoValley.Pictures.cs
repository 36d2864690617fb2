/*
 * Dresses the valley that Build makes with a route, a target and markers, then adds two live
 * character previews to a canvas. Layers keep the two kinds of view apart: the valley's camera
 * drops the preview layer and each preview camera draws nothing else. Positions here are in world
 * units, so valley coordinates are multiplied by S, while Height is asked in unscaled ones.
 */
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

public static partial class DemoValley
{
    /// <summary>Preview rigs draw only this layer, which the game's camera leaves out.</summary>
    private const int PreviewLayer = 20;

    /// <summary>
    /// The valley with a route line to a ringed target, a mark over the target and a halo, and two character
    /// previews in interface pictures, each drawn by its own camera from a rig parked far from the valley.
    /// </summary>
    public static void Pictures(ModelLibrary library)
    {
        var (hero, camera) = Build(library);
        // Clears just the preview bit and keeps every other layer.
        camera.CullingMask = Layers.Everything & ~(1 << PreviewLayer);
        var target = new Vector3(-4 * S, Height(-4, 6) * S, 6 * S);
        Route(hero.Position, target);
        Ring(target, 1.4f * S);
        var mark = WorldSprite.Create("Mark", null, WorldSprite.Fan(0.45f * S, new Vector4(1, 0.8f, 0.3f, 1), new Vector4(0.6f, 0.2f, 0, 0)), Material.Additive);
        mark.Position = target + new Vector3(0, 2.2f * S, 0);
        var plate = WorldSprite.Create("Plate", null, WorldSprite.Quad(1.6f * S, 0.3f * S, new Vector4(0.85f, 0.7f, 0.42f, 1)), Material.Unlit, BillboardMode.Vertical);
        plate.Position = target + new Vector3(0, 1.6f * S, 0);

        var canvas = Canvas.Create("Previews");
        // Both rigs share one layer, so only the distance between them, beyond the cameras' view,
        // keeps one hero out of the other's picture. The second frame starts 236 further right:
        // 220 of width and a gap of 16.
        Preview(library, canvas.Node, "hero", new Vector3(4000, 0, 4000), new Vector2(16, -16), "RUN");
        Preview(library, canvas.Node, "hero", new Vector3(-4000, 0, 4000), new Vector2(16 + 236, -16), "ATTACK1");
    }

    /// <summary>
    /// Draws a line that follows the ground: x and z run straight between the ends, but each
    /// point's height is taken afresh from Height, so the ends' own heights are not used.
    /// </summary>
    private static void Route(Vector3 from, Vector3 to)
    {
        const int Count = 24;
        Span<Vector3> points = stackalloc Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            // Dividing by 23 puts the last of the 24 points exactly on the target; the float
            // literal prevents integer division, which would give 0 for all but the last.
            var p = Vector3.Lerp(from, to, i / (Count - 1f));
            var (x, z) = (p.X / S, p.Z / S);
            points[i] = new Vector3(p.X, (Height(x, z) + 0.08f) * S, p.Z);
        }
        var line = new Node("Route").AddComponent<LineRenderer>();
        line.Width = 0.18f * S;
        line.Colour = new Vector4(0.45f, 0.85f, 1f, 1);
        line.SetPoints(points);
    }

    /// <summary>
    /// A level circle slightly above the centre's height. The 32 points stop one step, 11.25
    /// degrees, short of a full turn, and Loop closes the gap without a doubled point.
    /// </summary>
    private static void Ring(Vector3 centre, float radius)
    {
        const int Count = 32;
        Span<Vector3> points = stackalloc Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var angle = i * MathF.Tau / Count;
            points[i] = centre + new Vector3(MathF.Cos(angle) * radius, 0.15f * S, MathF.Sin(angle) * radius);
        }
        var ring = new Node("TargetRing").AddComponent<LineRenderer>();
        ring.Loop = true;
        ring.Width = 0.16f * S;
        ring.Colour = new Vector4(1, 0.35f, 0.25f, 1);
        ring.SetPoints(points);
    }

    /// <summary>A model on the preview layer at <paramref name="park"/>, its own camera, and the picture that shows it.</summary>
    private static void Preview(ModelLibrary library, Node canvas, string model, Vector3 park, Vector2 at, string clip)
    {
        var rig = new Node($"Preview {model}") { Position = park };
        var node = library.Instantiate(model, rig) ?? throw new InvalidOperationException($"the demo has no {model} model");
        node.LocalEulerAngles = new Vector3(0, 200, 0);
        node.GetComponent<Animator>()?.Play(clip);
        // Has to follow Instantiate, so that the model's nodes are already under the rig; a node
        // left on another layer would be missing from the picture.
        foreach (var n in rig.SelfAndDescendants())
            n.Layer = PreviewLayer;

        // The same size as the frame's SizeDelta below, so the picture keeps its proportions;
        // change both together.
        var picture = new RenderTarget(220, 300, $"Preview {model}");
        var eye = new Node("PreviewCamera", rig) { LocalPosition = new Vector3(0, 0.95f * S, -4.4f * S), LocalEulerAngles = Vector3.Zero };
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << PreviewLayer;
        camera.Clear = CameraClear.Colour;
        camera.Background = new Vector4(0.08f, 0.12f, 0.2f, 0.85f);
        camera.Target = picture;
        camera.Depth = -1;
        camera.NearClip = 0.5f;
        camera.FarClip = 100 * S;

        var frame = new Node($"Picture {model}", canvas);
        frame.AddComponent<RawImage>().Source = picture;
        var rect = frame.GetOrAddComponent<RectTransform>();
        // Anchors and pivot all sit at the top left corner, so the offset is measured from there
        // and a negative y moves the frame down.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(220, 300);
    }
}
