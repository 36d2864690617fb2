using System.Diagnostics;
using Korrat.Desktop.Audio;
using Korrat.Engine;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// The game in its window, held to its frame rate when run for a player. Given a <see cref="StepClock"/>, each step
/// counts the real time its frame took, so the game keeps the wall's pace whether the machine draws 60 frames a second
/// or 15.
/// </summary>
internal sealed class WindowHost : IGameHost
{
    private readonly GameWindow _window;
    private readonly FramePacer? _pacer;
    private readonly SdlAudio? _audio;
    private readonly WhileDrawing _step;
    private readonly StepClock? _clock;

    /// <summary>The game whose step is under way: a step that replaces the game ends on the game it began on.</summary>
    private Runtime? _stepping;

    /// <param name="paced">False for scripts, which run frames as fast as the machine draws them.</param>
    /// <param name="clock">
    /// The clock that times each frame: the machine's for a player's game and a script's; none for pictures and tests
    /// that draw what a set number of frames at the frame rate shows, whose every step is one such frame.
    /// </param>
    public WindowHost(GameWindow window, bool paced, StepClock? clock = null)
    {
        _window = window;
        _clock = clock;
        _step = new WhileDrawing(NextPart);
        _pacer = paced ? new FramePacer(Game.FrameRate) : null;
        // Scripts run faster than real time, so only a player's game is heard.
        _audio = paced ? SdlAudio.Open() : null;
        var (width, height, density) = window.PixelSize;
        Game.Screen.Resize(width, height, density);
        BootClock.Mark("window and its drawing context open");
        Log.Info($"window {width}x{height} at density {density}, {window.Renderer}, {window.Samples} samples per pixel, the interface by {window.InterfaceKind}");
    }

    /// <summary>The window itself, for tools that look inside a frame.</summary>
    internal GameWindow Window => _window;

    /// <summary>The game of this thread; after a <see cref="Runtime.Reset"/> the window shows the new one.</summary>
    public Runtime Game => Runtime.Current;

    public bool IsOpen { get; private set; } = true;

    public void Frame()
    {
        _pacer?.Wait();
        if (!_window.PumpEvents(Game))
        {
            IsOpen = false;
            return;
        }
        _audio?.Serve(Game);
        var start = Stopwatch.GetTimestamp();
        // The game steps while the frame it stepped to last is drawn, on the time the drawing thread would spend
        // waiting for the characters; a game that has not stepped yet steps first, so that its first picture is laid out.
        _stepping = Game;
        _stepping.BeginStep(_clock?.Next());
        _stepped = false;
        _step.Arm();
        if (_stepping.FrameCount == 0)
            _step.RunNow();
        _window.Draw(_step);
        _step.Finish();
        _stepping = null;
        if (Game.QuitRequested)
            IsOpen = false;
        var drawn = Stopwatch.GetTimestamp();
        _window.Present();
        var shown = Stopwatch.GetTimestamp();
        LastFrame = new FrameParts(
            _step.Milliseconds,
            Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds - _step.Milliseconds,
            Stopwatch.GetElapsedTime(drawn, shown).TotalMilliseconds,
            _step.EndedAt,
            drawn,
            shown);
        BootClock.FirstFrame();
    }

    /// <summary>
    /// The next part of a frame's work in the drawing's waits: the parts of the game's step, then the interface taken
    /// for the next frame as the step left it.
    /// </summary>
    private bool NextPart()
    {
        if (!_stepped)
        {
            _stepped = !_stepping!.StepPart();
            return true;
        }
        _window.PrepareInterface();
        return false;
    }

    /// <summary>The game's step of this frame has run all its parts.</summary>
    private bool _stepped;

    /// <summary>Where the last frame's time went on the game's thread, for tools that measure it.</summary>
    internal FrameParts LastFrame { get; private set; }

    /// <summary>Draws the current state once more and reads it back; the game does not step.</summary>
    public SKBitmap Capture()
    {
        var (width, height, density) = _window.PixelSize;
        Game.Screen.Resize(width, height, density);
        _window.Draw();
        return _window.ReadBack();
    }

    public void Resize(int width, int height)
    {
        var density = _window.PixelSize.Density;
        _window.SetSize((int)(width / density), (int)(height / density));
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _window.Dispose();
    }
}

/// <summary>
/// A frame on the game's thread, in milliseconds: the game's step, the drawing handed to the renderer (the step, which
/// runs in the middle of it, left out), and the wait for the picture to be shown; and when the step's last part ended,
/// the drawing ended and the picture was shown, in <see cref="Stopwatch"/> ticks.
/// </summary>
internal readonly record struct FrameParts(double StepMs, double DrawMs, double PresentMs, long SteppedAt = 0, long DrawnAt = 0, long ShownAt = 0);
