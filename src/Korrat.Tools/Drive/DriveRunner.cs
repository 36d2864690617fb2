using System.Numerics;
using Korrat.Desktop;
using Korrat.Engine;

namespace Korrat.Tools.Drive;

/// <summary>How a script ended: the line that failed (0 when none did), why, and the picture taken then.</summary>
public sealed record DriveOutcome(int FailedLine, string Message, string? Screenshot)
{
    public bool Passed => FailedLine == 0;
}

/// <summary>
/// Plays a script against a running game. Keys, typing and taps go straight into the input queue, as the
/// window's own events do; targets are found and acted on through <see cref="IDriveUi"/>. A step fails when it
/// does not hold, and also when the game logs an error while it runs.
/// </summary>
public sealed class DriveRunner(IGameHost host, IDriveUi ui, string outputFolder, TextWriter output)
{
    /// <summary>How long wait and gone wait: 10 s of game time at 30 frames a second.</summary>
    public const int WaitFrames = 300;

    private readonly List<string> _errors = [];

    public DriveOutcome Run(IReadOnlyList<DriveStep> steps, string scriptName)
    {
        using var listener = Log.Listen((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                lock (_errors)
                    _errors.Add(message);
            }
        });
        foreach (var step in steps)
        {
            string? failure;
            try
            {
                Perform(step);
                failure = LoggedError();
            }
            catch (DriveFailure e)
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
                ui.Click(click.Target, Frame);
                Frame();
                break;
            case DragStep drag:
                ui.Drag(drag.Target, drag.By, drag.Seconds, Frame);
                Frame();
                break;
            case TapStep tap:
                Tap(tap.At);
                break;
            case TypeStep type:
                host.Game.Input.Push(new InputEvent(InputEventKind.Text, Text: type.Text));
                Frame();
                break;
            case KeyStep key:
                Key(key.Key, key.Seconds);
                break;
            case WaitStep wait:
                Until(() => ui.IsVisible(wait.Target), $"{wait.Target} did not appear within {WaitFrames} frames");
                break;
            case GoneStep gone:
                Until(() => !ui.IsVisible(gone.Target), $"{gone.Target} was still there after {WaitFrames} frames");
                break;
            case ExpectStep expect:
                var shown = ui.ReadText(expect.Target);
                if (shown != expect.Text)
                    throw new DriveFailure($"{expect.Target} shows \"{shown}\", not \"{expect.Text}\"");
                break;
            case FramesStep frames:
                for (var i = 0; i < frames.Count && host.IsOpen; i++)
                    Frame();
                break;
            case TreeStep tree:
                output.WriteLine(ui.Tree(tree.Target));
                break;
            case ShotStep shot:
                output.WriteLine($"shot {Save(shot.File)}");
                break;
            case GiveStep:
                throw new DriveFailure("give needs the sandbox realm's role settings, which this build does not have yet");
        }
    }

    private void Frame()
    {
        if (!host.IsOpen)
            throw new DriveFailure("the window was closed");
        host.Frame();
    }

    private void Tap(Vector2 canvasPoint)
    {
        var at = host.Game.Screen.CanvasToPixel(canvasPoint);
        host.Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 0, at));
        Frame();
        host.Game.Input.Push(new InputEvent(InputEventKind.PointerUp, 0, at));
        Frame();
    }

    private void Key(string key, float seconds)
    {
        host.Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        var held = Math.Max(1, (int)MathF.Round(seconds * host.Game.FrameRate));
        for (var i = 0; i < held; i++)
            Frame();
        host.Game.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        Frame();
    }

    private void Until(Func<bool> condition, string failure)
    {
        for (var i = 0; i < WaitFrames; i++)
        {
            if (condition())
                return;
            Frame();
            if (LoggedError() is { } error)
                throw new DriveFailure(error);
        }
        if (!condition())
            throw new DriveFailure(failure);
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
        var path = Path.GetFullPath(Path.Combine(outputFolder, file));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var picture = host.Capture();
        GalleryVerb.Save(picture, path);
        return path;
    }
}
