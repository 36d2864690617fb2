using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Tools.Drive;

/// <summary>How a script ended: the line that failed (0 when none did), why, and the picture taken then.</summary>
public sealed record DriveOutcome(int FailedLine, string Message, string? Screenshot)
{
    public bool Passed => FailedLine == 0;
}

/// <summary>A step that did not hold; the runner adds the line.</summary>
public sealed class DriveFailure(string message) : Exception(message);

/// <summary>
/// Plays a script against a running game through <see cref="UiDriver"/>, whose clicks, keys and typing are real
/// input events, routed as a person's are. Every frame goes through the host, so a window keeps drawing. A
/// step fails when it does not hold, and also when the game logs an error while it runs. It listens to the log
/// from the moment it is made, so an error while the game starts fails the first step.
/// </summary>
public sealed class DriveRunner : IDisposable
{
    /// <summary>How long wait and gone wait: 10 s of game time at 30 frames a second.</summary>
    public const int WaitFrames = 300;

    /// <summary>A waiting frame takes a frame's time, so that the network and the sandbox can answer as they would for a person.</summary>
    public const int WaitPaceMilliseconds = 33;

    private readonly string _outputFolder;
    private readonly TextWriter _output;
    private readonly UiDriver _ui;
    private readonly List<string> _errors = [];
    private readonly IDisposable _listener;
    private readonly StopSignals _stop = StopSignals.Listen();
    private IGameHost? _host;

    public DriveRunner(string outputFolder, TextWriter output)
    {
        _outputFolder = outputFolder;
        _output = output;
        _ui = new UiDriver(Frame);
        _listener = Log.Listen(OnLog);
    }

    private IGameHost Host => _host ?? throw new InvalidOperationException("the runner has no game to drive");

    public void Dispose()
    {
        _listener.Dispose();
        _stop.Dispose();
    }

    /// <summary>Plays the steps from the game's first drawn frame, which is the first a person could see.</summary>
    public DriveOutcome Run(IGameHost host, IReadOnlyList<DriveStep> steps, string scriptName)
    {
        _host = host;
        if (host.Game.FrameCount == 0 && host.IsOpen)
            host.Frame();
        foreach (var step in steps)
        {
            string? failure;
            try
            {
                Perform(step);
                failure = LoggedError();
            }
            catch (Exception e) when (e is DriveFailure or DriverException)
            {
                failure = e.Message;
            }
            if (failure is not null)
                return Fail(step, failure, scriptName);
        }
        return new DriveOutcome(0, "", null);
    }

    private void Perform(DriveStep step)
    {
        switch (step)
        {
            case ClickStep click:
                _ui.Click(Target(click.Target));
                break;
            case DragStep drag:
                _ui.Drag(Target(drag.Target), drag.By.X, drag.By.Y, drag.Seconds);
                break;
            case TapStep tap:
                _ui.Tap(tap.At.X, tap.At.Y);
                break;
            case TypeStep type:
                _ui.Type(type.Text);
                break;
            case KeyStep key:
                _ui.Key(key.Key, key.Seconds);
                break;
            case WaitStep wait:
                Until(() => UiDriver.IsVisible(Target(wait.Target)), $"{wait.Target} did not appear within {wait.Frames} frames", wait.Frames);
                break;
            case GoneStep gone:
                Until(() => !UiDriver.IsVisible(Target(gone.Target)), $"{gone.Target} was still there after {WaitFrames} frames");
                break;
            case ExpectStep expect:
                var shown = _ui.ReadText(Target(expect.Target));
                if (shown != expect.Text)
                    throw new DriveFailure($"{expect.Target} shows \"{shown}\", not \"{expect.Text}\"");
                break;
            case FramesStep frames:
                _ui.Frames(frames.Count);
                break;
            case TreeStep tree:
                _output.Write(_ui.Tree(Target(tree.Target)));
                break;
            case ShotStep shot:
                _output.WriteLine($"shot {Save(shot.File)}");
                break;
            case GiveStep give:
                RoleGift.Send(give.Field, give.Values);
                _ui.Frames(1);
                break;
            case CutStep:
                Cut();
                _ui.Frames(1);
                break;
            case MonkeyStep monkey:
                new Monkey(_ui, Cut, LoggedError).Play(monkey);
                break;
        }
    }

    /// <summary>Makes the sandbox drop the game's connections; without a sandbox in this process the step fails.</summary>
    private void Cut()
    {
        if (CutConnection is null)
            throw new DriveFailure("cut needs the sandbox of this process; there is none when servers are named");
        CutConnection();
    }

    /// <summary>What <c>cut</c> does: set by whoever started the realm.</summary>
    public Action? CutConnection { get; set; }

    /// <summary>The driver's spelling of a target: a text keeps its quotes.</summary>
    private static string Target(DriveTarget target) => target.IsText ? $"\"{target.Value}\"" : target.Value;

    private void Frame()
    {
        if (!Host.IsOpen)
            throw new DriveFailure("the window was closed");
        if (_stop.Requested)
            throw new DriveFailure("stopped by a signal");
        Host.Frame();
    }

    private void Until(Func<bool> condition, string failure, int frames = WaitFrames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return;
            Frame();
            Thread.Sleep(WaitPaceMilliseconds);
            if (LoggedError() is { } error)
                throw new DriveFailure(error);
        }
        if (!condition())
            throw new DriveFailure(failure);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
            return;
        lock (_errors)
            _errors.Add(message);
    }

    private string? LoggedError()
    {
        lock (_errors)
        {
            if (_errors.Count == 0)
                return null;
            var first = _errors[0];
            _errors.Clear();
            var end = first.IndexOf('\n', StringComparison.Ordinal);
            return "the game logged an error: " + (end < 0 ? first : first[..end]);
        }
    }

    private DriveOutcome Fail(DriveStep step, string message, string scriptName)
    {
        string? picture = null;
        try
        {
            picture = Save($"{Path.GetFileNameWithoutExtension(scriptName)}-line{step.Line}-failed.png");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            message += $" (no screenshot: {e.Message})";
        }
        return new DriveOutcome(step.Line, $"{step.Verb}: {message}", picture);
    }

    /// <summary>Saves a picture of the window; a relative path is taken from the output folder.</summary>
    private string Save(string file)
    {
        var path = Path.GetFullPath(Path.Combine(_outputFolder, file));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var picture = Host.Capture();
        GalleryVerb.Save(picture, path);
        return path;
    }
}
