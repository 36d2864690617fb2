using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>A piece that the camera fades while it hides the hero thins as one surface.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class FadedPieceTests
{
    /// <summary>
    /// A faded piece of two squares, a white one before a red one: it looks as the white square alone looks faded, the
    /// red one behind it not showing through; drawn whole, the red one is hidden as ever.
    /// </summary>
    [Fact]
    public void A_faded_piece_shows_its_nearest_faces_and_not_those_behind_them()
    {
        using var stage = new Stage();
        var ahead = Vector3.Lerp(stage.Camera.Node.Position, stage.Followed, 0.5f);
        var size = 0.4f * WorldLighting.StudyToGame;

        SKBitmap Picture(bool behind, float alpha)
        {
            var builder = new MeshBuilder { Material = Material.Unlit };
            Square(builder, size, 0, new Vector4(1, 1, 1, 1));
            if (behind)
                Square(builder, size, size / 2, new Vector4(1, 0, 0, 1));
            return stage.Shoot(builder, ahead, alpha);
        }

        using var none = stage.Host.Capture();
        using var front = Picture(behind: false, 0.3f);
        using var both = Picture(behind: true, 0.3f);
        using var whole = Picture(behind: false, 1);
        using var wholeBoth = Picture(behind: true, 1);
        var covered = WorldBatchTests.Differing(none, whole);
        Assert.True(covered > none.Width * none.Height / 100, $"the square covers only {covered} pixels");
        Assert.True(WorldBatchTests.Differing(none, front) > covered / 5, "the faded square does not show");
        Assert.True(WorldBatchTests.Differing(front, both) < covered / 20, $"{WorldBatchTests.Differing(front, both)} of {covered} pixels show the square behind");
        Assert.True(WorldBatchTests.Differing(whole, wholeBoth) < covered / 20, "the square behind shows through the whole one");
    }

    /// <summary>
    /// With the camera's window onto the hero, a faded square before him thins only round him and stands whole at its
    /// corners; one that fades whole, as a thing at the camera's shoulder does, thins at its corners too.
    /// </summary>
    [Fact]
    public void A_faded_piece_thins_only_in_the_cameras_window_unless_it_fades_whole()
    {
        using var stage = new Stage();
        var (camera, followed) = (stage.Camera, stage.Followed);
        var ahead = Vector3.Lerp(camera.Node.Position, followed, 0.5f);
        var size = 0.8f * WorldLighting.StudyToGame;
        var corner = ahead + (camera.Node.Right + camera.Node.Up) * size * 0.85f;
        camera.Window = new SeeThrough(followed, size / 4);

        SKBitmap Picture(float alpha, bool whole)
        {
            var builder = new MeshBuilder { Material = Material.Unlit };
            Square(builder, size, 0, new Vector4(1, 1, 1, 1));
            return stage.Shoot(builder, ahead, alpha, whole);
        }

        SKColor At(SKBitmap picture, Vector3 world) => Patch(picture, camera, world);

        using var solid = Picture(1, whole: false);
        using var windowed = Picture(0.2f, whole: false);
        using var thinned = Picture(0.2f, whole: true);
        Assert.False(Alike(At(solid, followed), At(windowed, followed)), "the square does not thin round the hero");
        Assert.True(Alike(At(solid, corner), At(windowed, corner)), $"the square's corner thins outside the window: {At(windowed, corner)} for {At(solid, corner)}");
        Assert.False(Alike(At(solid, corner), At(thinned, corner)), "a square that fades whole stands whole at its corner");
        Assert.False(Alike(At(solid, followed), At(thinned, followed)), "a square that fades whole does not thin round the hero");
    }

    /// <summary>
    /// A role coming into or leaving a crowd's view fades by its nodes' presence: a piece under it thins whole, even
    /// with the camera's window onto the hero, and at no presence it is not drawn at all. It is drawn solid, once:
    /// each of its pixels shows it whole or what lies behind, about as many whole as its presence.
    /// </summary>
    [Fact]
    public void A_piece_of_a_role_fading_out_of_view_thins_whole_and_is_gone_at_no_presence()
    {
        using var stage = new Stage();
        var (camera, followed) = (stage.Camera, stage.Followed);
        var ahead = Vector3.Lerp(camera.Node.Position, followed, 0.5f);
        var size = 0.8f * WorldLighting.StudyToGame;
        var corner = ahead + (camera.Node.Right + camera.Node.Up) * size * 0.85f;
        camera.Window = new SeeThrough(followed, size / 4);

        SKBitmap Picture(float presence)
        {
            var builder = new MeshBuilder { Material = Material.Unlit };
            Square(builder, size, 0, new Vector4(1, 1, 1, 1));
            return stage.Shoot(builder, ahead, 1, presence: presence);
        }

        SKColor At(SKBitmap picture, Vector3 world) => Patch(picture, camera, world);

        using var none = stage.Host.Capture();
        using var solid = Picture(1);
        using var fading = Picture(0.2f);
        using var gone = Picture(0);
        using var half = Picture(0.5f);
        var covered = WorldBatchTests.Differing(none, solid);
        var (whole, between) = (0, 0);
        for (var y = 0; y < solid.Height; y++)
        {
            for (var x = 0; x < solid.Width; x++)
            {
                SKColor s = solid.GetPixel(x, y), n = none.GetPixel(x, y), h = half.GetPixel(x, y);
                if (Alike(s, n))
                    continue;
                if (Alike(h, s))
                    whole++;
                else if (!Alike(h, n))
                    between++;
            }
        }
        Assert.True(between < covered / 50, $"{between} of {covered} pixels blend the half-faded role over what lies behind");
        Assert.InRange(whole, covered * 2 / 5, covered * 3 / 5);
        Assert.True(covered > none.Width * none.Height / 100, $"the square covers only {covered} pixels");
        Assert.False(Alike(At(solid, corner), At(fading, corner)), "a fading role stands whole at its corner");
        Assert.False(Alike(At(solid, followed), At(fading, followed)), "a fading role does not thin round the hero");
        Assert.False(Alike(At(none, corner), At(fading, corner)), "a fading role does not show at all");
        Assert.True(WorldBatchTests.Differing(none, gone) < covered / 100, $"{WorldBatchTests.Differing(none, gone)} of {covered} pixels show a role with no presence");
    }

    /// <summary>
    /// The mean colour of the 8 by 8 pixels round where <paramref name="world"/> falls: a piece thinned solid keeps
    /// some pixels whole and leaves the others, and only a patch shows how much of it is there.
    /// </summary>
    private static SKColor Patch(SKBitmap picture, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        var (x0, y0) = ((int)p.X - 4, picture.Height - 1 - (int)p.Y - 4);
        var (r, g, b) = (0, 0, 0);
        for (var y = y0; y < y0 + 8; y++)
        {
            for (var x = x0; x < x0 + 8; x++)
            {
                var c = picture.GetPixel(x, y);
                (r, g, b) = (r + c.Red, g + c.Green, b + c.Blue);
            }
        }
        return new SKColor((byte)(r / 64), (byte)(g / 64), (byte)(b / 64));
    }

    private static bool Alike(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 12;

    private static void Square(MeshBuilder builder, float size, float depth, Vector4 colour) =>
        builder.Polygon([new(-size, -size, depth), new(-size, size, depth), new(size, size, depth), new(size, -size, depth)], new Paint(colour));

    /// <summary>The demo valley in a hidden real window, stopped in time, with the camera behind its hero.</summary>
    private sealed class Stage : IDisposable
    {
        private readonly VirtualScreen? screen = VirtualScreen.EnsureDisplay();

        public Stage()
        {
            GameStart.NewGame(TestClock.Services());
            Host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
            (var hero, Camera) = DemoValley.Build(DemoValley.Library());
            for (var i = 0; i < 3; i++)
                Host.Frame();
            Host.Game.TimeScale = 0;
            Followed = hero.Position + Vector3.UnitY * 1.5f * WorldLighting.StudyToGame;
        }

        public WindowHost Host { get; }

        public Camera Camera { get; }

        /// <summary>The point the camera follows: the hero's middle.</summary>
        public Vector3 Followed { get; }

        /// <summary>The picture with a piece of the builder's mesh facing the camera at a place, tinted to an alpha, under a role of a presence.</summary>
        public SKBitmap Shoot(MeshBuilder builder, Vector3 at, float alpha, bool whole = false, float presence = 1)
        {
            var role = new Node("role") { Presence = presence };
            var node = new Node("piece", role) { Position = at, Rotation = Camera.Node.Rotation };
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.Build("piece");
            (renderer.Tint, renderer.FadesWhole) = (new Vector4(1, 1, 1, alpha), whole);
            for (var i = 0; i < 3; i++)
                Host.Frame();
            var picture = Host.Capture();
            role.Destroy();
            Host.Frame();
            return picture;
        }

        public void Dispose()
        {
            Host.Dispose();
            screen?.Dispose();
        }
    }
}
