using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The demo valley of the art guide's study, built in the game's units: ground with a path and a pond, a house,
/// trees, rocks, peaks, and the hero running and swinging the sword, seen by the game's camera. Used by the gallery
/// and the bench; the models are the demo models of content/demo.
/// </summary>
public static partial class DemoValley
{
    private const float S = WorldLighting.StudyToGame;

    public static ModelLibrary Library() => ModelLibrary.Load(Path.Combine(ContentFolder.Find(), "demo"));

    /// <summary>Builds the valley; returns the hero and the camera that looks at it.</summary>
    public static (Node Hero, Camera Camera) Build(ModelLibrary library)
    {
        var root = new Node("Valley");
        Static(root, "Ground", Ground());
        Static(root, "Water", Water());
        Static(root, "Peaks", Peaks());
        Place(library, root, "house", -13, 21, 26, 1);
        Place(library, root, "house", 12.5f, 36, -23, 1.1f);
        Place(library, root, "house", -2, 43, 0, 1.2f);
        foreach (var (x, z, s) in new[] { (-10.4f, 13.5f, 1.12f), (6.2f, 23f, 1.15f), (15.2f, 4.2f, 1.12f), (-8f, 28f, 1.15f), (20f, 21f, 1.25f), (-19f, 16f, 1.2f) })
            Place(library, root, "blossom", x, z, x * 37 % 360, s);
        foreach (var (x, z, s) in new[] { (-13.4f, 5.5f, 1.35f), (17.5f, 27f, 1.2f), (22f, 12f, 1.4f), (5f, 40f, 1.4f), (-23f, 40f, 1.7f) })
            Place(library, root, "pine", x, z, z * 53 % 360, s);
        foreach (var (x, z, s) in new[] { (-10.2f, -.6f, .7f), (18f, 7f, 1.3f), (8.6f, -2.6f, .8f), (-8.6f, 9.8f, .6f), (9f, 6f, .6f), (13f, 11f, .5f), (17f, 14.5f, .55f) })
            Place(library, root, "rock", x, z, x * 91 % 360, s);
        foreach (var (x, z, s) in new[] { (-7.6f, 16.6f, .9f), (4.6f, 16.8f, .9f), (-10.9f, 1f, .75f), (-11.4f, 15f, 1f), (10.2f, -.4f, .8f), (-15f, 12f, 1.1f) })
            Place(library, root, "bush", x, z, z * 29 % 360, s);
        foreach (var n in root.SelfAndDescendants())
        {
            if (n.GetComponent<MeshRenderer>() is { } r)
                r.IsStatic = true;
        }
        var hero = Hero(library);
        if (library.InstantiateEffect("hit", hero) is { } hit)
            hit.LocalPosition = new System.Numerics.Vector3(0.9f * S, 1.5f * S, 1.6f * S);
        var halo = library.InstantiateEffect("lantern-glow", root);
        if (halo is not null)
            halo.LocalPosition = new System.Numerics.Vector3(-2.6f * S, 2.9f * S, 12.6f * S);
        return (hero, GameCamera(hero));
    }

    /// <summary>The hero running and swinging the sword, with the sword's arc.</summary>
    public static Node Hero(ModelLibrary library)
    {
        var hero = library.Instantiate("hero") ?? throw new InvalidOperationException("the demo has no hero model");
        hero.Position = new Vector3(-0.55f * S, 0, -0.5f * S);
        hero.EulerAngles = new Vector3(0, 50, 0);
        var animator = hero.GetComponent<Animator>()!;
        animator.Play("RUN");
        var swing = animator["ATTACK1"]!;
        swing.Layer = 1;
        swing.WrapMode = WrapMode.Loop;
        animator.Play("ATTACK1");
        var arc = new Node("SwordArc", hero);
        arc.LocalPosition = new Vector3(0.1f * S, 1.45f * S, 0);
        arc.LocalEulerAngles = new Vector3(-10, -40, 0);
        arc.AddComponent<MeshRenderer>().Mesh = SwordArc();
        return hero;
    }

    /// <summary>The game's camera: 5.9 up and 12.7 behind the hero, 11 degrees down, 45 degrees of view.</summary>
    public static Camera GameCamera(Node hero)
    {
        var node = new Node("Main Camera");
        node.Position = new Vector3(0, 5.9f * S, hero.Position.Z - 12.7f * S);
        node.EulerAngles = new Vector3(11, 0, 0);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.NearClip = 2;
        camera.FarClip = 3000;
        return camera;
    }

    private static void Place(ModelLibrary library, Node root, string model, float x, float z, float yaw, float scale)
    {
        var node = library.Instantiate(model, root);
        if (node is null)
            return;
        node.LocalPosition = new Vector3(x * S, Height(x, z) * S, z * S);
        node.LocalEulerAngles = new Vector3(0, yaw, 0);
        node.LocalScale = new Vector3(scale);
    }

    private static void Static(Node root, string name, Mesh mesh)
    {
        var renderer = new Node(name, root).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
    }
}
