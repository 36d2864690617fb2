using System.Globalization;
using System.Numerics;
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>
/// Each of the six riders is drawn in the real window, from the side, on a mount of each star: the rider shows above
/// the mount's back with its seat on it, neither floating over the mount nor sunk through it, and over its middle.
/// </summary>
public sealed class RiderOnSaddleTests : IDisposable
{
    private static readonly Vector4 Backdrop = Colour.Hex("#5E7E8E");
    private static readonly int[] Riders = [1010, 1011, 1020, 1021, 1030, 1031];

    /// <summary>A mount of each star, the three kinds in turn; the star's quality band is 1, 4, 7, 10 or 13.</summary>
    private static int KindOf(int star) => 3101 + ((star - 1) % 3);

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("korrat-rider-test-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>The mount alone, or with the rider seated by the placement table, seen from its right side.</summary>
    private SKBitmap Draw(WindowHost host, int star, int? rider)
    {
        GameStart.NewGame(new Services());
        ClientContext.Install(new ClientSettings
        {
            DataDir = _data.FullName,
            ContentDir = ContentFolder.Find(),
            WebUrl = "http://127.0.0.1:9",
            Services = Runtime.Current.Services,
        });
        var quality = ((star - 1) * 3) + 1;
        var mount = MountManager.LoadMountPrefab(KindOf(star), quality)!;
        if (rider is { } orid)
        {
            var name = orid.ToString(CultureInfo.InvariantCulture);
            var body = RoleManager.LoadRolePrefab(name, name)!.Find("Role")!;
            // The mount casts the shadow of the two; the rider's own would only darken the ground beneath.
            body.FindDeep("Shadow")?.SetActive(false);
            MountManager.SetRoleOnMount(body, mount, orid, KindOf(star), quality, 0);
            // Seated, as the game shows a rider: the ride pose of the mount's star.
            var animator = body.SelfAndDescendants().Select(n => n.GetComponent<Animator>()).First(a => a is not null)!;
            animator.Play("RIDE_STAND_NORMAL_" + star.ToString(CultureInfo.InvariantCulture));
        }
        // The mount faces +z: a camera on its +x side looking along -x sees its right flank.
        var camera = new Node("MainCamera")
        {
            LocalPosition = new Vector3(90, 16, 0),
            LocalRotation = Euler.FromEuler(0, -90, 0),
        };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 45;
        lens.NearClip = 2;
        lens.FarClip = 300;
        lens.Clear = CameraClear.Colour;
        lens.Background = Backdrop;
        for (var i = 0; i < 4; i++)
            host.Frame();
        var shot = host.Capture();
        GalleryVerb.Save(shot, $"/tmp/ros/{star}-{rider}.png");
        return shot;
    }

    private static bool Differ(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 30;

    /// <summary>The rows and columns that a picture's figure spans against the backdrop, or that a second picture changed.</summary>
    private static (int Count, float Top, float Bottom, float Left, float Right, float MiddleX) Extent(SKBitmap picture, SKBitmap? against)
    {
        var back = new SKColor((byte)(Backdrop.X * 255), (byte)(Backdrop.Y * 255), (byte)(Backdrop.Z * 255));
        var (pixels, others) = (picture.Pixels, against?.Pixels);
        var count = 0;
        float top = picture.Height, bottom = 0, left = picture.Width, right = 0, sumX = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var i = (y * picture.Width) + x;
                if (!(others is null ? Differ(pixels[i], back) : Differ(pixels[i], others[i])))
                    continue;
                count++;
                sumX += x;
                (top, bottom, left, right) = (MathF.Min(top, y), MathF.Max(bottom, y), MathF.Min(left, x), MathF.Max(right, x));
            }
        }
        return (count, top, bottom, left, right, count == 0 ? 0 : sumX / count);
    }

    /// <summary>The highest row of the figure within a few columns either side of <paramref name="column"/>.</summary>
    private static float BackUnder(SKBitmap picture, float column)
    {
        var back = new SKColor((byte)(Backdrop.X * 255), (byte)(Backdrop.Y * 255), (byte)(Backdrop.Z * 255));
        var pixels = picture.Pixels;
        var (from, to) = ((int)Math.Max(0, column - 8), (int)Math.Min(picture.Width - 1, column + 8));
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = from; x <= to; x++)
            {
                if (Differ(pixels[(y * picture.Width) + x], back))
                    return y;
            }
        }
        return picture.Height;
    }

    [Fact]
    public void Every_rider_sits_on_the_back_of_a_mount_of_each_star()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(new Services());
        using var host = new WindowHost(GameWindow.Open(hidden: false), paced: false);
        for (var star = 1; star <= 5; star++)
        {
            using var alone = Draw(host, star, null);
            var mount = Extent(alone, null);
            Assert.True(mount.Count > alone.Width * alone.Height / 100, $"mount of star {star}: it covers only {mount.Count} pixels");
            float height;
            foreach (var orid in Riders)
            {
                using var ridden = Draw(host, star, orid);
                var rider = Extent(ridden, alone);
                var what = $"rider {orid} on mount {KindOf(star)} of star {star}";
                Assert.True(rider.Count > alone.Width * alone.Height / 400, $"{what}: the rider covers only {rider.Count} pixels");
                // The mount's back right under the rider, not its head or antlers further on.
                var back = BackUnder(alone, rider.MiddleX);
                // The rider's legs come down the mount's flank, so it does not float over the back; its head stands
                // well over the back, so it has not sunk into the mount. A long robe may hang lower than the legs.
                height = mount.Bottom - back;
                Assert.True(rider.Bottom > back + (height * 0.15f), $"{what}: the rider ends at {rider.Bottom}, over the mount's back at {back}");
                Assert.True(rider.Top < back - (height * 0.3f), $"{what}: the rider's head at {rider.Top} is hardly over the mount's back at {back}");
                // The body, not the weapon held out before it, decides where the rider sits along the back.
                Assert.InRange(rider.MiddleX, mount.Left + ((mount.Right - mount.Left) * 0.3f), mount.Right - ((mount.Right - mount.Left) * 0.3f));
            }
        }
    }
}
