/*
 * Drives a small login screen with text scripts and checks what the script runner does and
 * reports. The constructor resets the shared runtime, then builds a headless host and a canvas
 * with a button and an input; most tests pass a script to Run and look at the outcome, the click
 * count or the written output. Changes in the game during a script come from systems added to the
 * animation phase, which act at a chosen frame count. Screenshots and included scripts live in a
 * temporary folder that Dispose removes.
 */
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Tools.Drive;

namespace Korrat.Desktop.Tests;

public sealed class DriveRunnerTests : IDisposable
{
    private readonly DirectoryInfo _out = Directory.CreateTempSubdirectory("korrat-drive-test-");
    private readonly HeadlessHost _host;
    private readonly StringWriter _output = new();
    private readonly Canvas _canvas;
    private readonly Node _enter;
    /// <summary>
    /// Counted by the listener the constructor adds to Enter_B. xUnit builds a new instance for
    /// each test, so it starts at zero.
    /// </summary>
    private int _clicks;

    public DriveRunnerTests()
    {
        // The runtime is static and outlives a test, so it is reset before the host and the canvas
        // are made; otherwise nodes and systems of an earlier test could still be there.
        Runtime.Reset();
        _host = new HeadlessHost();
        _canvas = Canvas.Create("LoginPop");
        _enter = Box("Enter_B", 540, 100, 120, 40);
        _enter.AddComponent<Button>().OnClick.AddListener(() => _clicks++);
        Box("Name_I", 450, 300, 300, 32).AddComponent<InputField>();
    }

    public void Dispose()
    {
        _host.Dispose();
        _out.Delete(recursive: true);
    }

    /// <summary>A rectangle that takes ray casts, placed by its lower left corner in canvas units.</summary>
    private Node Box(string name, float x, float y, float width, float height)
    {
        var node = new Node(name, _canvas.Node);
        var rect = node.GetOrAddComponent<RectTransform>();
        // With both anchors at the parent's lower left, SizeDelta is the plain size and the
        // position is the corner: Enter_B covers 540 to 660 across and 100 to 140 up.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        node.AddComponent<Plate>();
        return node;
    }

    /// <summary>
    /// Draws nothing; it is there so that a box has a graphic for ray casts to hit.
    /// </summary>
    private sealed class Plate : Graphic
    {
        protected override void Draw(UiDrawContext context)
        {
        }
    }

    /// <summary>
    /// Frames a waiting step may take before it fails. The messages expected below name this
    /// number, so the two change together.
    /// </summary>
    private const int WaitLimit = 60;

    private DriveOutcome Run(string script)
    {
        using var runner = new DriveRunner(_out.FullName, _output) { WaitLimit = WaitLimit };
        return runner.Run(_host, DriveScript.Parse(script), "journey.txt");
    }

    [Fact]
    public void A_passing_script_waits_for_what_appears_clicks_it_and_types_into_an_input()
    {
        // Hidden until frame 10, well inside the limit of 60, so the script passes only if its
        // first step really waits.
        _enter.SetActive(false);
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            if (Runtime.Current.FrameCount == 10)
                _enter.SetActive(true);
        });

        var outcome = Run("""
            wait Enter_B
            click LoginPop/Enter_B
            click Name_I
            type 张三
            expect Name_I 张三
            expect "张三" 张三
            tree LoginPop
            shot screens/after.png
            """);

        Assert.True(outcome.Passed, outcome.Message);
        Assert.Equal(1, _clicks);
        Assert.True(File.Exists(Path.Combine(_out.FullName, "screens", "after.png")));
        Assert.Contains("  Name_I", _output.ToString());
    }

    /// <summary>A window on a quick machine: each frame counts the 10 ms it took.</summary>
    private sealed class QuickWindow(HeadlessHost inner) : IGameHost
    {
        public Runtime Game => inner.Game;

        public bool IsOpen => inner.IsOpen;

        /// <summary>
        /// Steps the game by 10 ms, so one second takes about 100 frames here.
        /// </summary>
        public void Frame() => Game.Step(0.01f);

        public SkiaSharp.SKBitmap Capture() => inner.Capture();

        public void Resize(int width, int height) => inner.Resize(width, height);

        /// <summary>
        /// Empty because the wrapped host belongs to the test class, which disposes it.
        /// </summary>
        public void Dispose()
        {
        }
    }

    /// <summary>
    /// A script's pause, held key and drag last as much game time in a window that steps by the time each frame took as
    /// headless, where each step is a frame at the game's rate; a pause is also never fewer frames than it names.
    /// </summary>
    [Fact]
    public void Pauses_held_keys_and_drags_last_their_game_time_however_short_the_frames()
    {
        using var runner = new DriveRunner(_out.FullName, _output) { WaitLimit = WaitLimit };
        var game = _host.Game;
        var lasted = new List<(float Seconds, int Frames)>();
        foreach (var line in new[] { "frames 30", "key W 0.5", "drag Enter_B 0 -40 0.5" })
        {
            var (time, frames) = (game.Realtime, game.FrameCount);
            var outcome = runner.Run(new QuickWindow(_host), DriveScript.Parse(line), "journey.txt");
            Assert.True(outcome.Passed, outcome.Message);
            lasted.Add((game.Realtime - time, game.FrameCount - frames));
        }

        // At 30 frames a second "frames 30" means one second, give or take one 10 ms frame. The
        // key and the drag ask for half a second, with room for two or three frames more.
        Assert.InRange(lasted[0].Seconds, 0.99f, 1.01f);
        Assert.InRange(lasted[1].Seconds, 0.49f, 0.52f);
        Assert.InRange(lasted[2].Seconds, 0.49f, 0.53f);
        // Counting frames alone would end the pause after 30 of them, or 0.3 seconds; the range
        // above rules that out, and this one keeps the frame count from falling short.
        Assert.All(lasted, l => Assert.True(l.Frames >= 30, $"{l.Frames} frames"));
    }

    [Theory]
    [InlineData("frames 1\nwait Missing_B", 2, "Missing_B did not appear within 60 frames (")]
    [InlineData("wait Missing_B 5", 1, "did not appear within 5 frames")]
    [InlineData("frames 1\n\nexpect Name_I 李四", 3, "shows \"\", not \"李四\" within 60 frames")]
    [InlineData("expect Missing_B 李四", 1, "Missing_B did not appear to show \"李四\"")]
    [InlineData("gone Enter_B", 1, "Enter_B was still there within 60 frames")]
    [InlineData("still Missing_B", 1, "Missing_B did not come to stand still")]
    [InlineData("hold 1 until Missing_B 5", 1, "Missing_B did not appear while 1 was held within 5 frames")]
    [InlineData("hold Space while Enter_B", 1, "Enter_B was still there while Space was held within 60 frames")]
    [InlineData("answered", 1, "answered needs the game to be connected")]
    [InlineData("click Missing_B", 1, "no visible node Missing_B")]
    [InlineData("note from Enter_B", 1, "Enter_B showed no number within 60 frames")]
    [InlineData("farther a b c d", 1, "nothing was noted as a")]
    [InlineData("give level 30", 1, "give knows no field \"level\"")]
    [InlineData("give coins 100", 1, "give needs the game to be connected")]
    public void A_failed_step_ends_the_script_with_its_line_and_a_screenshot(string script, int line, string reason)
    {
        var outcome = Run(script);

        Assert.Equal(line, outcome.FailedLine);
        Assert.Contains(reason, outcome.Message);
        Assert.NotNull(outcome.Screenshot);
        Assert.True(File.Exists(outcome.Screenshot));
        // The picture is named after the script and the failed line, for example
        // journey-line2-failed.png.
        Assert.EndsWith($"journey-line{line}-failed.png", outcome.Screenshot);
    }

    [Fact]
    public void Expect_and_still_wait_for_the_game_instead_of_failing_at_once()
    {
        var name = _canvas.Node.Find("Name_I")!.GetComponent<InputField>()!;
        // The text arrives at frame 20, so expect has to keep looking until then.
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            if (Runtime.Current.FrameCount == 20)
                name.Text = "张三";
        });
        var rect = _enter.GetComponent<RectTransform>()!;
        // The button moves for one second, about 30 frames. The position noted at the click equals
        // the end point only if "still" held the click back until the move was over.
        rect.TweenAnchoredPosition(new Vector2(540, 400), 1);
        var pressedAt = Vector2.Zero;
        _enter.GetComponent<Button>()!.OnClick.AddListener(() => pressedAt = rect.AnchoredPosition);

        var outcome = Run("expect Name_I 张三\nstill Enter_B\nclick Enter_B");

        Assert.True(outcome.Passed, outcome.Message);
        Assert.Equal(new Vector2(540, 400), pressedAt);
    }

    /// <summary>The first press is lost, as to a flinch: the held key is pressed again until the second click shows its mark.</summary>
    [Fact]
    public void A_held_key_is_pressed_again_until_what_it_waits_for_shows_and_is_let_go_after()
    {
        _enter.AddComponent<KeyFinger>().Keys = ["1"];
        var done = Box("Done_T", 0, 0, 10, 10);
        done.SetActive(false);
        // Relies on the constructor's listener having counted the click already: the first click
        // leaves the mark hidden, the second shows it.
        _enter.GetComponent<Button>()!.OnClick.AddListener(() => done.SetActive(_clicks == 2));

        // Leaves time for about three presses of HoldFrames each; the extra frames afterwards let
        // the release take effect before it is checked.
        var outcome = Run($"hold 1 until Done_T {(3 * DriveRunner.HoldFrames) + 5}\nframes 3");

        Assert.True(outcome.Passed, outcome.Message);
        Assert.Equal(2, _clicks);
        Assert.False(Runtime.Current.Input.IsHeld("1"));
    }

    [Fact]
    public void A_failed_step_of_an_included_script_names_that_script_and_its_line()
    {
        File.WriteAllText(Path.Combine(_out.FullName, "part.txt"), "click Enter_B\nclick Missing_B\n");
        using var runner = new DriveRunner(_out.FullName, _output) { WaitLimit = WaitLimit };

        // The journey's path is given so that the include is found beside it.
        var outcome = runner.Run(_host, DriveScript.Parse("include part.txt", Path.Combine(_out.FullName, "journey.txt")), "journey.txt");

        Assert.Equal((2, Path.Combine(_out.FullName, "part.txt")), (outcome.FailedLine, outcome.FailedSource));
        Assert.Contains("of " + Path.Combine(_out.FullName, "part.txt"), outcome.Message);
    }

    [Fact]
    public void A_covered_button_does_not_get_the_click()
    {
        // Covers 500 to 700 across and 80 to 160 up, the whole of Enter_B, and is added after it
        // and so lies on top. The step still passes: a click is sent to the place, and what it
        // hits is up to the game.
        Box("Cover", 500, 80, 200, 80);

        var outcome = Run("click Enter_B");

        Assert.True(outcome.Passed, outcome.Message);
        Assert.Equal(0, _clicks);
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

        // Makes sure of the setup: frame 5 comes after the two frames of the first step and within
        // the ten of the second.
        Assert.Equal(5, errorAt);
        Assert.Equal(2, outcome.FailedLine);
        Assert.Contains("the game logged an error: the bag lost an item", outcome.Message);
        // Only the first line of a logged error goes into the message.
        Assert.DoesNotContain("somewhere", outcome.Message);
    }

    [Fact]
    public void An_error_logged_while_the_game_starts_fails_the_first_step()
    {
        using var runner = new DriveRunner(_out.FullName, _output);
        Log.Error("the layout has a bad attribute");

        var outcome = runner.Run(_host, DriveScript.Parse("# comment\nframes 1"), "journey.txt");

        Assert.Equal(2, outcome.FailedLine);
        Assert.Contains("the layout has a bad attribute", outcome.Message);
    }

    /// <summary>A label whose position moves from 0,0 to 3,4 at the tenth frame.</summary>
    [Theory]
    [InlineData("farther from to from from", true, "from to to is 5, from to from 0")]
    [InlineData("farther from from from to", false, "from to from is 0, from to to 5: not farther")]
    public void Noted_positions_compare_by_their_distance(string comparison, bool passes, string said)
    {
        var label = Box("Coord_T", 0, 600, 100, 20).AddComponent<Label>();
        label.Text = "0,0";
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            if (Runtime.Current.FrameCount == 10)
                label.Text = "3,4";
        });

        // The second note is taken after frame 10 and reads 3,4, which is 5 away from 0,0. The
        // comparison passes when the first pair of notes is farther apart than the second; its
        // distances go to the output on a pass and into the message on a failure.
        var outcome = Run($"note from Coord_T\nframes 15\nnote to Coord_T\n{comparison}");

        Assert.Equal(passes, outcome.Passed);
        Assert.Contains(said, passes ? _output.ToString() : outcome.Message);
    }

    [Fact]
    public void Keys_are_held_for_their_time_and_taps_land_on_the_window_pixel()
    {
        var heldFrames = 0;
        var downs = new List<Vector2>();
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            if (Input.Current.IsHeld("W"))
                heldFrames++;
            downs.AddRange(Input.Current.Events.Where(e => e.Kind == InputEventKind.PointerDown).Select(e => e.Position));
        });

        var outcome = Run("key W 1\ntap 300 100");

        Assert.True(outcome.Passed, outcome.Message);
        // One second is 30 frames; one more is allowed for the frame of the release.
        Assert.InRange(heldFrames, 30, 31);
        Assert.Equal(new Vector2(300, 100), Assert.Single(downs));
    }
}
