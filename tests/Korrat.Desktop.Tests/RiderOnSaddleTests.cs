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
/// Each of the six riders is drawn in the real window, from the side, on every mount model, the three skins with them:
/// the rider sits on the mount's back over its middle, neither floating over it nor sunk into it, and nothing of it,
/// robe and sash included, hangs out under the mount.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class RiderOnSaddleTests : IDisposable
{
    private static readonly Vector4 Backdrop = Colour.Hex("#5E7E8E");
    private static readonly int[] Riders = [1010, 1011, 1020, 1021, 1030, 1031];

    /// <summary>A mount of each kind at each star's first quality (1, 4, 7, 10, 13), then the three skins.</summary>
    public static TheoryData<int, int, int> Mounts()
    {
        var mounts = new TheoryData<int, int, int>();
        for (var kind = 3101; kind <= 3103; kind++)
        {
            for (var star = 1; star <= 5; star++)
                mounts.Add(kind, ((star - 1) * 3) + 1, 0);
        }
        for (var skin = MountPosData.FirstSkin; skin < MountPosData.FirstSkin + MountPosData.SkinCount; skin++)
            mounts.Add(3101, 1, skin);
        return mounts;
    }

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("korrat-rider-test-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>The mount alone, or with the rider seated by the placement table, seen from its right side.</summary>
    private SKBitmap Draw(WindowHost host, int kind, int quality, int skin, int? rider)
    {
        GameStart.NewGame(TestClock.Services());
        ClientContext.Install(new ClientSettings
        {
            DataDir = _data.FullName,
            ContentDir = ContentFolder.Find(),
            WebUrl = "http://127.0.0.1:9",
            Services = Runtime.Current.Services,
        });
        var mount = (skin != 0 ? MountManager.LoadMountPrefab(skin) : MountManager.LoadMountPrefab(kind, quality))!;
        if (rider is { } orid)
        {
            var name = orid.ToString(CultureInfo.InvariantCulture);
            var body = RoleManager.LoadRolePrefab(name, name)!.Find("Role")!;
            // The mount casts the shadow of the two; the rider's own would only darken the ground beneath.
            body.FindDeep("Shadow")?.SetActive(false);
            MountManager.SetRoleOnMount(body, mount, orid, kind, quality, skin);
            // Seated, as the game shows a rider: the ride pose of the mount's star or skin.
            var animator = body.SelfAndDescendants().Select(n => n.GetComponent<Animator>()).First(a => a is not null)!;
            var pose = skin != 0 ? "HH_" + (skin - MountPosData.FirstSkin + 1) : (((quality - 1) / 3) + 1).ToString(CultureInfo.InvariantCulture);
            Assert.True(animator.Play("RIDE_STAND_NORMAL_" + pose), $"rider {orid} has no ride pose {pose}");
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
        return host.Capture();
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

    /// <summary>
    /// The top of the mount's body in a column of the mount alone: where its longest unbroken run of figure pixels
    /// begins, so that a mane's spike, a crest or a plume standing over the back is not taken for its outline (the
    /// rider's thigh passes in front of the backdrop between them). The picture's height where the column is empty.
    /// </summary>
    private static int BodyTop(SKColor[] alone, int width, int height, int x, SKColor backdrop)
    {
        var (best, bestLength, start) = (height, 0, -1);
        for (var y = 0; y <= height; y++)
        {
            var figure = y < height && Differ(alone[(y * width) + x], backdrop);
            if (figure && start < 0)
                start = y;
            if (figure || start < 0)
                continue;
            if (y - start > bestLength)
                (best, bestLength) = (start, y - start);
            start = -1;
        }
        return best;
    }

    /// <summary>The rider's pixels below the top of the mount's body, in each column, where the mount alone showed the backdrop.</summary>
    private static (int Count, string Where) HangingBelow(SKBitmap ridden, SKBitmap alone)
    {
        var backdrop = new SKColor((byte)(Backdrop.X * 255), (byte)(Backdrop.Y * 255), (byte)(Backdrop.Z * 255));
        var (pixels, before) = (ridden.Pixels, alone.Pixels);
        var (count, left, top, right, bottom) = (0, ridden.Width, ridden.Height, 0, 0);
        for (var x = 0; x < ridden.Width; x++)
        {
            var outline = BodyTop(before, ridden.Width, ridden.Height, x, backdrop);
            for (var y = outline + 4; y < ridden.Height; y++)
            {
                var i = (y * ridden.Width) + x;
                if (!Differ(before[i], backdrop) && Differ(pixels[i], backdrop))
                {
                    count++;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        return (count, $"x {left} to {right}, y {top} to {bottom}");
    }

    /// <summary>
    /// The longest unbroken run of figure pixels that rises straight up from the mount's back in the middle of its
    /// length: a seated rider's body stands on the back, a floating one leaves the backdrop between.
    /// </summary>
    private static int Rising(SKBitmap picture, SKBitmap alone, (float Left, float Right) span)
    {
        var backdrop = new SKColor((byte)(Backdrop.X * 255), (byte)(Backdrop.Y * 255), (byte)(Backdrop.Z * 255));
        var (pixels, before) = (picture.Pixels, alone.Pixels);
        var longest = 0;
        for (var x = (int)span.Left; x <= (int)span.Right; x++)
        {
            var y = 0;
            while (y < picture.Height && !Differ(before[(y * picture.Width) + x], backdrop))
                y++;
            var run = 0;
            for (y--; y >= 0 && Differ(pixels[(y * picture.Width) + x], backdrop); y--)
                run++;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    [Theory]
    [MemberData(nameof(Mounts))]
    public void Every_rider_sits_on_the_back_of_the_mount(int kind, int quality, int skin)
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: false), paced: false);
        var faults = new List<string>();
        using var alone = Draw(host, kind, quality, skin, null);
        var mount = Extent(alone, null);
        Assert.True(mount.Count > alone.Width * alone.Height / 100, $"the mount covers only {mount.Count} pixels");
        foreach (var orid in Riders)
        {
            using var ridden = Draw(host, kind, quality, skin, orid);
            var rider = Extent(ridden, alone);
            var what = $"rider {orid}";
            if (rider.Count <= alone.Width * alone.Height / 400)
            {
                faults.Add($"{what}: the rider covers only {rider.Count} pixels");
                continue;
            }
            // The mount's back right under the rider, not its head or antlers further on.
            var back = BackUnder(alone, rider.MiddleX);
            // The rider's legs come down the mount's flank, so it does not float over the back; its head stands
            // well over the back, so it has not sunk into the mount. A long robe may hang lower than the legs.
            var height = mount.Bottom - back;
            if (rider.Bottom <= back + (height * 0.1f))
                faults.Add($"{what}: the rider ends at {rider.Bottom}, over the mount's back at {back}");
            if (rider.Top >= back - (height * 0.3f))
                faults.Add($"{what}: the rider's head at {rider.Top} is hardly over the mount's back at {back}");
            // Nothing of the rider, robe or sash, shows under the top of the mount's body where it stood alone.
            var through = HangingBelow(ridden, alone);
            if (through.Count > 40)
                faults.Add($"{what}: {through.Count} pixels of the rider hang below the mount, at {through.Where}");
            // Seated, not floating: straight down the rider's middle the figure is unbroken from head to back.
            var rising = Rising(ridden, alone, (mount.Left + ((mount.Right - mount.Left) * 0.3f), mount.Right - ((mount.Right - mount.Left) * 0.3f)));
            if (rising < height * 0.3f)
                faults.Add($"{what}: the rider rises only {rising} pixels straight from the mount's back");
            // The body, not the weapon held out before it, decides where the rider sits along the back.
            var (front, rear) = (mount.Left + ((mount.Right - mount.Left) * 0.3f), mount.Right - ((mount.Right - mount.Left) * 0.3f));
            if (rider.MiddleX < front || rider.MiddleX > rear)
                faults.Add($"{what}: the rider's middle at {rider.MiddleX} is off the mount's middle, {front} to {rear}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
