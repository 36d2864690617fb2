using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine.World;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

/// <summary>How far a camera draws the models of a layer, in a real window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DrawDistanceTests
{
    private const int Layer = 20;

    /// <summary>
    /// A hero whose body stands beyond its layer's draw distance is not drawn, though the room kept round it for a
    /// swinging sword reaches within; brought within, it is drawn.
    /// </summary>
    [Fact]
    public void A_layer_draw_distance_is_measured_to_the_model_and_not_to_the_room_for_its_pose()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var (hero, camera) = DemoValley.Build(DemoValley.Library());
        foreach (var node in hero.SelfAndDescendants())
            node.Layer = Layer;
        for (var i = 0; i < 3; i++)
            host.Frame();
        var renderer = (GlWorldRenderer)host.Window.World!;
        Assert.True(renderer.Stats.SkinnedTriangles > 0, "the hero is not drawn without a draw distance");

        var skins = hero.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false).ToList();
        var eye = camera.Node.Position;
        var room = skins.Max(s => Distance(s.WorldBounds, eye));
        var body = skins.Min(s => Distance(s.PlacedBounds, eye));
        Assert.True(room + 1 < body, $"the room for the pose reaches {room}, the body {body}");

        camera.SetLayerCullDistance(Layer, (room + body) / 2);
        host.Frame();
        Assert.Equal(0, renderer.Stats.SkinnedTriangles);

        camera.SetLayerCullDistance(Layer, skins.Max(s => Distance(s.PlacedBounds, eye)) + 1);
        host.Frame();
        Assert.True(renderer.Stats.SkinnedTriangles > 0, "the hero within its draw distance is not drawn");
    }

    private static float Distance(Bounds b, Vector3 eye) => Vector3.Distance(Vector3.Clamp(eye, b.Min, b.Max), eye);
}
