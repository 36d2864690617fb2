using System.Numerics;
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>
/// Each of the six heroes is drawn in the real window, bare and with a wing of each family, from behind and from the
/// front: the wing shows from behind, over the hero's back above the waist, and the body hides most of it from the front.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class WingOnBackTests : IDisposable
{
    private static readonly Vector4 Backdrop = Colour.Hex("#5E7E8E");

    /// <summary>A bought skin and the top skin of each of the three wings.</summary>
    private static readonly int[] Families = [1101, 10104, 10204, 10304];

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("korrat-wing-test-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>The hero alone before the backdrop, seen from behind or from the front at the height of its chest.</summary>
    private SKBitmap Draw(WindowHost host, int orid, int skin, bool fromBehind)
    {
        GameStart.NewGame(TestClock.Services());
        ClientContext.Install(new ClientSettings
        {
            DataDir = _data.FullName,
            ContentDir = ContentFolder.Find(),
            WebUrl = "http://127.0.0.1:9",
            Services = Runtime.Current.Services,
        });
        var root = new Node("hero");
        var hero = AvatarManager.Instance.CreateAvatarController(orid, new PlayerWear(), root)!;
        hero.Name = CharacterBuilder.RoleName;
        if (skin != 0)
            Assert.NotNull(WingManager.SetRoleWing(root, orid, skin));
        // The hero faces +z: a camera on its -z side looking along +z sees its back.
        var camera = new Node("MainCamera")
        {
            LocalPosition = new Vector3(0, 12, fromBehind ? -48 : 48),
            LocalRotation = Euler.FromEuler(0, fromBehind ? 0 : 180, 0),
        };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 45;
        lens.NearClip = 2;
        lens.FarClip = 200;
        lens.Clear = CameraClear.Colour;
        lens.Background = Backdrop;
        for (var i = 0; i < 4; i++)
            host.Frame();
        return host.Capture();
    }

    private static bool Differ(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 30;

    /// <summary>How much of the picture the wing changed, how much of that lies on the bare body, and where it is.</summary>
    private static (int Changed, int OnBody, float MiddleY, float BodyTop, float BodyBottom, float BodyLeft, float BodyRight, float MiddleX) Compare(SKBitmap bare, SKBitmap winged)
    {
        var back = new SKColor((byte)(Backdrop.X * 255), (byte)(Backdrop.Y * 255), (byte)(Backdrop.Z * 255));
        var (width, height) = (bare.Width, bare.Height);
        var (a, b) = (bare.Pixels, winged.Pixels);
        int changed = 0, onBody = 0;
        float sumY = 0, sumX = 0, top = height, bottom = 0, left = width, right = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                var body = Differ(a[i], back);
                if (body)
                    (top, bottom, left, right) = (MathF.Min(top, y), MathF.Max(bottom, y), MathF.Min(left, x), MathF.Max(right, x));
                if (!Differ(a[i], b[i]))
                    continue;
                changed++;
                sumY += y;
                sumX += x;
                if (body)
                    onBody++;
            }
        }
        return (changed, onBody, changed == 0 ? 0 : sumY / changed, top, bottom, left, right, changed == 0 ? 0 : sumX / changed);
    }

    [Fact]
    public void Every_hero_wears_every_wing_family_on_its_back()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: false), paced: false);
        foreach (var orid in AvatarManager.PlayerOrids)
        {
            using var bareBack = Draw(host, orid, 0, fromBehind: true);
            using var bareFront = Draw(host, orid, 0, fromBehind: false);
            foreach (var skin in Families)
            {
                using var back = Draw(host, orid, skin, fromBehind: true);
                using var front = Draw(host, orid, skin, fromBehind: false);
                var behind = Compare(bareBack, back);
                var before = Compare(bareFront, front);
                var area = bareBack.Width * bareBack.Height;
                var what = $"hero {orid} with wing {skin}";
                Assert.True(behind.Changed > area / 100, $"{what}: the wing covers {behind.Changed} pixels from behind");
                // From behind the wing lies over the back: much of it covers the body, and it sits above the waist.
                Assert.True(behind.OnBody > behind.Changed / 10, $"{what}: {behind.OnBody} of {behind.Changed} pixels cover the body");
                Assert.True(behind.MiddleY < (behind.BodyTop + behind.BodyBottom) / 2, $"{what}: the wing's middle {behind.MiddleY} is below the body's middle");
                Assert.InRange(behind.MiddleX, behind.BodyLeft, behind.BodyRight);
                // From the front the body hides the wing's middle.
                Assert.True(before.OnBody < behind.OnBody, $"{what}: the wing covers more of the body from the front ({before.OnBody}) than from behind ({behind.OnBody})");
            }
        }
    }
}
