using System.Numerics;
using Korrat.Engine;
using Korrat.Tools.Drive;

namespace Korrat.Desktop.Tests;

public sealed class DriveRunnerTests : IDisposable
{
    private readonly DirectoryInfo _out = Directory.CreateTempSubdirectory("korrat-drive-test-");
    private readonly HeadlessHost _host;
    private readonly FakeUi _ui = new();
    private readonly StringWriter _output = new();

    public DriveRunnerTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _out.Delete(recursive: true);
    }

    /// <summary>An interface whose nodes appear and vanish on the frames a test chooses.</summary>
    private sealed class FakeUi : IDriveUi
    {
        public Dictionary<string, Func<bool>> Visible { get; } = [];

        public Dictionary<string, string> Texts { get; } = [];

        public List<string> Clicks { get; } = [];

        public bool IsVisible(DriveTarget target) => Visible.TryGetValue(target.Value, out var visible) && visible();

        public void Click(DriveTarget target, Action frame)
        {
            if (!IsVisible(target))
                throw new DriveFailure($"{target} is not on screen");
            Clicks.Add(target.Value);
            frame();
        }

        public void Drag(DriveTarget target, Vector2 by, float seconds, Action frame) => frame();

        public string ReadText(DriveTarget target) => Texts.GetValueOrDefault(target.Value, "");

        public string Tree(DriveTarget target) => $"{target.Value}\n  Child";
    }

    private DriveOutcome Run(string script) =>
        new DriveRunner(_host, _ui, _out.FullName, _output).Run(DriveScript.Parse(script), "journey.txt");

    [Fact]
    public void A_passing_script_waits_for_what_appears_and_clicks_it()
    {
        _ui.Visible["Enter_B"] = () => Runtime.Current.FrameCount >= 10;
        _ui.Texts["Index_T"] = "第 3 位";

        var outcome = Run("""
            wait Enter_B
            click Enter_B
            expect Index_T 第 3 位
            tree Enter_B
            shot screens/after.png
            """);

        Assert.True(outcome.Passed, outcome.Message);
        Assert.Equal(["Enter_B"], _ui.Clicks);
        Assert.True(File.Exists(Path.Combine(_out.FullName, "screens", "after.png")));
        Assert.Contains("  Child", _output.ToString());
    }

    [Theory]
    [InlineData("frames 1\nwait Missing_B", 2, "did not appear within 300 frames")]
    [InlineData("frames 1\n\nexpect Index_T 第 4 位", 3, "shows \"第 3 位\", not \"第 4 位\"")]
    [InlineData("gone Enter_B", 1, "still there")]
    [InlineData("give level 30", 1, "give needs the sandbox realm")]
    public void A_failed_step_ends_the_script_with_its_line_and_a_screenshot(string script, int line, string reason)
    {
        _ui.Visible["Enter_B"] = () => true;
        _ui.Texts["Index_T"] = "第 3 位";

        var outcome = Run(script);

        Assert.Equal(line, outcome.FailedLine);
        Assert.Contains(reason, outcome.Message);
        Assert.NotNull(outcome.Screenshot);
        Assert.True(File.Exists(outcome.Screenshot));
        Assert.EndsWith($"journey-line{line}-failed.png", outcome.Screenshot);
    }

    [Fact]
    public void An_error_logged_by_the_game_fails_the_step_it_happened_in()
    {
        var errorAt = 0;
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            if (Runtime.Current.FrameCount == 5)
            {
                errorAt = Runtime.Current.FrameCount;
                Log.Error("the bag lost an item\nat somewhere");
            }
        });

        var outcome = Run("frames 2\nframes 10\nframes 10");

        Assert.Equal(5, errorAt);
        Assert.Equal(2, outcome.FailedLine);
        Assert.Contains("the game logged an error: the bag lost an item", outcome.Message);
        Assert.DoesNotContain("somewhere", outcome.Message);
    }

    [Fact]
    public void Keys_are_held_for_their_time_and_taps_land_on_the_canvas_point()
    {
        var heldFrames = 0;
        var downs = new List<Vector2>();
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            if (Input.Current.IsHeld("W"))
                heldFrames++;
            downs.AddRange(Input.Current.Events.Where(e => e.Kind == InputEventKind.PointerDown).Select(e => Screen.Current.PixelToCanvas(e.Position)));
        });
        _host.Resize(2400, 1350);

        var outcome = Run("key W 1\ntap 300 100");

        Assert.True(outcome.Passed, outcome.Message);
        Assert.InRange(heldFrames, 30, 31);
        var at = Assert.Single(downs);
        Assert.Equal(new Vector2(300, 100), at);
    }
}
