/*
 * Boots a game against a test realm and checks the two start-up screens, by their nodes and by
 * their pixels. The logo is checked first, then frames are stepped until the update screen is
 * partly done. Both pictures are also saved to disk.
 */
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Client.Tests.Boot;

public sealed class ScreenTests : IDisposable
{
    private readonly UpdateRealm _realm = new();

    /// <summary>Where the pictures of the start-up screens are written for a person to look at.</summary>
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screens", name + ".png");

    /// <summary>
    /// A point counts as painted when its colour differs from the backdrop. The backdrop's float
    /// channels are rounded to bytes first, and alpha is not compared.
    /// </summary>
    private static void AssertPainted(SKBitmap bitmap, int x, int y)
    {
        var pixel = bitmap.GetPixel(x, y);
        var ink = UiSnapshot.Backdrop;
        static byte B(float v) => (byte)MathF.Round(v * 255);
        Assert.NotEqual((B(ink.R), B(ink.G), B(ink.B)), (pixel.Red, pixel.Green, pixel.Blue));
    }

    [Fact]
    public void The_logo_and_the_update_screen_show_their_pictures_the_status_and_the_bar()
    {
        using var game = _realm.Boot();
        game.Frames(2);
        Assert.NotNull(game.Runtime.Scene.FindFirst<LogoPop>());
        using (var logo = UiSnapshot.Render())
        {
            UiSnapshot.Save(logo, Shot("logo"));
            AssertPainted(logo, 600, 262);
        }

        _realm.EditTable("packages/levelLimit.json", """{ "chat": 20 }""");
        HotUpdatePop? pop = null;
        // Reaching the login scene also ends the wait, so an update screen that was never caught
        // fails at the null check below.
        Assert.True(game.StepUntil(() => (pop = game.Runtime.Scene.FindFirst<HotUpdatePop>()) is { Percent: > 0 and < 100 } || game.SceneName == "S3_Login"));
        Assert.NotNull(pop);
        var label = pop!.Find<Label>("Value_T")!;
        var bar = pop.Find<RectTransform>("Loading_I/Value_I")!;
        Assert.Equal(pop.StatusText, label.Text);
        // The widths are compared to one decimal place.
        Assert.Equal(pop.BarWidth, bar.Size.X, 1);
        Assert.InRange(bar.Size.X, 0, HotUpdatePop.MAX_WIDTH);
        using var update = UiSnapshot.Render();
        UiSnapshot.Save(update, Shot("hotupdate"));
        AssertPainted(update, 600, 200);
    }

    public void Dispose() => _realm.Dispose();
}
