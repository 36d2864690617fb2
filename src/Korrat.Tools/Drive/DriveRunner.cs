using Korrat.Client.Net;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Tools.Drive;

/// <summary>How a script ended: the line that failed (0 when none did), why, and the picture taken then.</summary>
public sealed record DriveOutcome(int FailedLine, string Message, string? Screenshot)
{
    public bool Passed => FailedLine == 0;

    /// <summary>The included script the failed line belongs to; none when it is the script's own.</summary>
    public string? FailedSource { get; init; }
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
    /// <summary>
    /// How long a step that waits for the game waits unless it says: half a minute of game time at 30 frames a second,
    /// and longer on a loaded machine, where each frame also takes its pace and its own time. Generous, since a step
    /// that holds returns as soon as its condition does.
    /// </summary>
    public const int WaitFrames = 900;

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

    /// <summary>The limit, in frames, of a step that waits and names none.</summary>
    public int WaitLimit { get; init; } = WaitFrames;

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
            case ClickStep { Until: { } until } click:
                ClickUntil(Target(click.Target), Target(until), click.Frames);
                break;
            case ClickStep click:
                _ui.Click(Target(click.Target));
                break;
            case DragStep drag:
                Drag(drag.Target is { } dragged ? UiDriver.CentreInPixels(_ui.Find(Target(dragged))) : drag.At, drag.By, drag.Seconds);
                break;
            case TapStep tap:
                _ui.Tap(tap.At.X, tap.At.Y);
                break;
            case TypeStep type:
                _ui.Type(type.Text);
                break;
            case KeyStep key:
                Key(key.Key, key.Seconds);
                break;
            case HoldStep hold:
                Hold(hold);
                break;
            case WaitStep wait:
                Until(() => UiDriver.IsVisible(Target(wait.Target)), $"{wait.Target} did not appear", wait.Frames ?? WaitLimit);
                TellTimeSinceSpoil(wait.Target);
                break;
            case ListedStep listed:
                Until(() => UiDriver.IsListed(Target(listed.Target)), $"{listed.Target} was not listed", listed.Frames ?? WaitLimit);
                break;
            case GoneStep gone:
                Until(() => !UiDriver.IsVisible(Target(gone.Target)), $"{gone.Target} was still there");
                break;
            case ExpectStep expect:
                Expect(expect);
                break;
            case StillStep still:
                WaitStill(Target(still.Target));
                break;
            case OpenedStep opened:
                Until(() => PanelNode(opened.Panel) is { } node && Loaded(node), $"the panel {opened.Panel} did not open", opened.Frames ?? WaitLimit);
                break;
            case CloseStep close:
                ClosePanel(close.Panel);
                break;
            case AnsweredStep:
                WaitAnswered();
                break;
            case FramesStep frames:
                FramesAndTheirTime(frames.Count);
                break;
            case TreeStep tree:
                _output.Write(_ui.Tree(Target(tree.Target)));
                break;
            case NoteStep note:
                Note(note);
                break;
            case FartherStep farther:
                Farther(farther);
                break;
            case SeenStep seen:
                Seen(seen);
                break;
            case ShotStep shot:
                _output.WriteLine($"shot {ShotOverlaps.Check(Save(shot.File), _outputFolder)}");
                break;
            case GiveStep give:
                RoleGift.Send(give.Field, give.Values, RealmControl);
                _ui.Frames(1);
                break;
            case AwaitStep await:
                Await(await);
                break;
            case RealmStep realm:
                RealmSteps.Run(realm, RealmControl);
                _ui.Frames(1);
                break;
            case CutStep:
                Cut();
                _ui.Frames(1);
                break;
            case SpoilStep spoil:
                if (SpoilFrame is null)
                    throw new DriveFailure("spoil needs the sandbox of this process; there is none when servers are named");
                SpoilFrame(spoil.Spoil);
                _spoilTold = SpoiledAt?.Invoke() ?? 0;
                _ui.Frames(1);
                break;
            case ServeStep serve:
                Serve(serve);
                _ui.Frames(1);
                break;
            case MonkeyStep monkey:
                new Monkey(_ui, Cut, LoggedError).Play(monkey);
                break;
        }
    }

    /// <summary>The panel's node while it is open and drawn; none otherwise.</summary>
    /// <summary>A panel has read its data once it is past loading: on the frame after its first, it fills its layout.</summary>
    private static bool Loaded(Node panel) =>
        panel.GetComponent<Korrat.Client.UI.BaseUI>() is not { UIObjState: Korrat.Client.UI.EnumObjectState.Loading };

    private static Node? PanelNode(Korrat.Client.UI.EnumUIType panel) =>
        Korrat.Client.UI.BaseUIManager.Instance.IsInDictUIs(panel) && Korrat.Client.UI.BaseUIManager.Instance.GetUIObject(panel) is { ActiveInHierarchy: true } node ? node : null;

    /// <summary>
    /// Presses the panel's own close control: the first drawn button under it whose name says close, as a player looks
    /// for the cross. Fails when the panel is not open, has no such button, or stays open after the press.
    /// </summary>
    private void ClosePanel(Korrat.Client.UI.EnumUIType panel)
    {
        Until(() => PanelNode(panel) is not null, $"the panel {panel} is not open");
        var root = PanelNode(panel)!;
        Node? control = null;
        Until(() => (control = CloseControl(root)) is not null, $"the panel {panel} shows no close button");
        _ui.Click(control!);
        Until(() => !Korrat.Client.UI.BaseUIManager.Instance.IsInDictUIs(panel), $"the panel {panel} stayed open after {control!.Name} was pressed");
    }

    private static Node? CloseControl(Node root)
    {
        var visible = UiDriver.VisibleNodes().ToHashSet();
        return visible.Where(n => n.GetComponent<Selectable>() is { IsInteractable: true } && n.Name.Contains("Close", StringComparison.OrdinalIgnoreCase) && IsUnder(n, root))
            .OrderBy(n => Depth(n, root)).FirstOrDefault();
    }

    private static bool IsUnder(Node node, Node root)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n == root)
                return true;
        }
        return false;
    }

    private static int Depth(Node node, Node root)
    {
        var depth = 0;
        for (var n = node; n != root && n.Parent is { } parent; n = parent)
            depth++;
        return depth;
    }

    /// <summary>Runs paced frames until the realm holds the mark, asking it once a frame.</summary>
    private void Await(AwaitStep step)
    {
        var realm = RealmControl ?? throw new DriveFailure("await needs the sandbox of this process or a partner's; there is none when servers are named");
        Until(() =>
        {
            try
            {
                return realm.IsMarked(step.Name);
            }
            catch (Sandbox.Control.RealmControlException e)
            {
                throw new DriveFailure($"the sandbox refused: {e.Message}");
            }
        }, $"the mark {step.Name} was not made", step.Frames ?? WaitLimit);
    }

    /// <summary>Makes the sandbox drop the game's connections; without a sandbox in this process the step fails.</summary>
    private void Cut()
    {
        if (CutConnection is null)
            throw new DriveFailure("cut needs the sandbox of this process; there is none when servers are named");
        CutConnection();
    }

    private void Serve(ServeStep serve)
    {
        if (Realm is null)
            throw new DriveFailure("serve needs the sandbox of this process; there is none when servers are named");
        if (serve.Queue is { } place)
            Realm.Options.QueueLength = place;
        if (serve.TooOld is not null || serve.ClearTooOld)
            Realm.Options.TooOldUpdateUrl = serve.TooOld;
    }

    /// <summary>The sandbox of this process, which <c>serve</c> changes: set by whoever started it.</summary>
    public Sandbox.Realm? Realm { get; set; }

    /// <summary>What <c>cut</c> does: set by whoever started the realm.</summary>
    public Action? CutConnection { get; set; }

    /// <summary>What <c>spoil</c> does: set by whoever put a proxy between the game and its realm.</summary>
    public Action<FrameSpoil>? SpoilFrame { get; set; }

    /// <summary>The monotonic time at which the last spoiled frame went out (0 before any), for the report of what followed it.</summary>
    public Func<long>? SpoiledAt { get; set; }

    /// <summary>The spoiled frame's time whose sequel has been told already.</summary>
    private long _spoilTold;

    /// <summary>
    /// After a spoil, the first wait that holds once the spoiled frame went out tells how long that took in wall time:
    /// how soon a broken server's player sees the way back.
    /// </summary>
    private void TellTimeSinceSpoil(DriveTarget target)
    {
        if (SpoiledAt?.Invoke() is not (> 0 and var at) || at == _spoilTold)
            return;
        _spoilTold = at;
        _output.WriteLine($"{target.Value} showed {System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalSeconds:0.0} s after the spoiled frame went out");
    }

    /// <summary>The control of the realm that <c>give</c>, <c>clock</c>, <c>open</c> and <c>push</c> reach: set by whoever started it.</summary>
    public Sandbox.Control.RealmControlClient? RealmControl { get; set; }

    /// <summary>Asked every frame: why the run must stop now, such as a partner game that has failed; none to go on.</summary>
    public Func<string?>? Watch { get; set; }

    /// <summary>The driver's spelling of a target: a text keeps its quotes.</summary>
    private static string Target(DriveTarget target) => target.IsText ? $"\"{target.Value}\"" : target.Value;

    private void Frame()
    {
        if (!Host.IsOpen)
            throw new DriveFailure("the window was closed");
        if (_stop.Requested)
            throw new DriveFailure("stopped by a signal");
        if (Watch?.Invoke() is { } failure)
            throw new DriveFailure(failure);
        Host.Frame();
    }

    /// <summary>
    /// Runs paced frames until the condition holds; after <paramref name="frames"/> (the runner's limit when none) it
    /// fails with <paramref name="failure"/>, which names what was awaited, and the time that was given.
    /// </summary>
    private void Until(Func<bool> condition, string failure, int? frames = null) => Until(condition, () => failure, frames);

    private void Until(Func<bool> condition, Func<string> failure, int? frames = null, Action<int>? beforeFrame = null)
    {
        var limit = frames ?? WaitLimit;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return;
            beforeFrame?.Invoke(i);
            Frame();
            Thread.Sleep(WaitPaceMilliseconds);
            if (LoggedError() is { } error)
                throw new DriveFailure(error);
        }
        if (!condition())
            throw new DriveFailure($"{failure()} within {limit} frames ({clock.Elapsed.TotalSeconds:0.#} s)");
    }

    /// <summary>
    /// Runs at least <paramref name="count"/> frames and at least the game time they last at the game's frame rate. A
    /// window steps by the time each frame took, which on a quick machine is less than a frame at that rate, so a
    /// script's pause means as much time in a window as headless, where every step is one such frame.
    /// </summary>
    private void FramesAndTheirTime(int count)
    {
        var seconds = count / (float)Math.Max(1, Host.Game.FrameRate);
        var begun = Host.Game.Realtime;
        for (var i = 0; i < count || !Lasted(begun, seconds); i++)
            Frame();
    }

    /// <summary>Whether the game time since <paramref name="begun"/> makes <paramref name="seconds"/>, to within half a frame at the game's rate.</summary>
    private bool Lasted(float begun, float seconds) =>
        Host.Game.Realtime - begun >= seconds - (0.5f / Math.Max(1, Host.Game.FrameRate));

    /// <summary>Holds a key for <paramref name="seconds"/> of game time (at least a frame) and lets it go; "Back" is the back key.</summary>
    private void Key(string key, float seconds)
    {
        if (key.Equals("Back", StringComparison.OrdinalIgnoreCase) || key.Equals("Escape", StringComparison.OrdinalIgnoreCase))
        {
            _ui.Key(key);
            return;
        }
        var input = Host.Game.Input;
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        var begun = Host.Game.Realtime;
        do
            Frame();
        while (!Lasted(begun, seconds));
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        Frame();
    }

    /// <summary>
    /// Presses at <paramref name="start"/> (window pixels, y down), moves by <paramref name="by"/> over
    /// <paramref name="seconds"/> of game time, a step each frame, and lets go there: a joystick so walks as far in a
    /// window as headless.
    /// </summary>
    private void Drag(System.Numerics.Vector2 start, System.Numerics.Vector2 by, float seconds)
    {
        var input = Host.Game.Input;
        input.Push(new InputEvent(InputEventKind.PointerDown, UiDriver.PointerId, start));
        Frame();
        var begun = Host.Game.Realtime;
        var span = Math.Max(seconds, 1e-3f);
        do
        {
            var part = Math.Clamp((Host.Game.Realtime - begun + Host.Game.UnscaledDeltaTime) / span, 0, 1);
            input.Push(new InputEvent(InputEventKind.PointerMove, UiDriver.PointerId, start + (by * part)));
            Frame();
        }
        while (!Lasted(begun, seconds));
        input.Push(new InputEvent(InputEventKind.PointerUp, UiDriver.PointerId, start + by));
        Frame();
    }

    /// <summary>Frames a held key stays down before it is let go for a frame and pressed again: a second.</summary>
    public const int HoldFrames = 30;

    /// <summary>
    /// Holds the key, paced as a wait is, until the target shows or is gone. A press can be lost (a blow makes the hero
    /// flinch, a skill button acts on letting go), so the key is let go and pressed again every second; whatever the
    /// step ends with, the key is up again.
    /// </summary>
    private void Hold(HoldStep hold)
    {
        var target = Target(hold.Target);
        var input = Host.Game.Input;
        var down = false;
        void Press(bool press)
        {
            if (press == down)
                return;
            input.Push(new InputEvent(press ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: hold.Key));
            down = press;
        }
        try
        {
            Until(() => UiDriver.IsVisible(target) == hold.UntilShown,
                () => hold.UntilShown ? $"{hold.Target} did not appear while {hold.Key} was held" : $"{hold.Target} was still there while {hold.Key} was held",
                hold.Frames,
                frame => Press(frame % HoldFrames != HoldFrames - 1));
        }
        finally
        {
            Press(false);
        }
        _ui.Frame();
    }

    /// <summary>
    /// Presses the target as soon as it shows, and again each second until the awaited one shows: a tap in the world
    /// may land on whoever stands in front. Only a press made here counts, and none is made while the target is unseen.
    /// </summary>
    private void ClickUntil(string target, string until, int? frames)
    {
        var pressed = false;
        Until(() => pressed && UiDriver.IsVisible(until),
            () => pressed ? $"{until} did not appear while {target} was pressed" : $"{target} did not appear to be pressed", frames,
            frame =>
            {
                if ((!pressed || frame % HoldFrames == HoldFrames - 1) && UiDriver.IsVisible(target))
                {
                    _ui.Click(target);
                    pressed = true;
                }
            });
    }

    private void Expect(ExpectStep expect)
    {
        var target = Target(expect.Target);
        string? shown = null;
        Until(() => (shown = ShownBy(target)) == expect.Text,
            () => shown is null
                ? $"{expect.Target} did not appear to show \"{expect.Text}\""
                : $"{expect.Target} shows \"{shown}\", not \"{expect.Text}\"");
    }

    /// <summary>What the target shows now; none while it is not visible.</summary>
    private static string? ShownBy(string target)
    {
        if (UiDriver.TryFind(target) is not { } node)
            return null;
        try
        {
            return UiDriver.ReadText(node);
        }
        catch (DriverException)
        {
            return null;
        }
    }

    private readonly Dictionary<string, float[]> _notes = [];

    private static readonly System.Text.RegularExpressions.Regex Numbers = new(@"-?\d+(?:\.\d+)?", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Waits until the target shows a number, and keeps every number it shows then under the note's name.</summary>
    private void Note(NoteStep note)
    {
        var target = Target(note.Target);
        string? shown = null;
        Until(() => (shown = ShownBy(target)) is not null && Numbers.IsMatch(shown),
            () => shown is null ? $"{note.Target} showed no number" : $"{note.Target} shows \"{shown}\", which holds no number");
        _notes[note.Name] = [.. Numbers.Matches(shown!).Select(m => float.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture))];
        _output.WriteLine($"note {note.Name} {shown}");
    }

    private void Farther(FartherStep farther)
    {
        var far = Distance(farther.From, farther.To);
        var than = Distance(farther.ThanFrom, farther.ThanTo);
        var said = System.FormattableString.Invariant($"{farther.From} to {farther.To} is {far:0.#}, {farther.ThanFrom} to {farther.ThanTo} {than:0.#}");
        if (far <= than)
            throw new DriveFailure($"{said}: not farther");
        _output.WriteLine($"farther: {said}");
    }

    /// <summary>The straight distance between two noted points, which must hold as many numbers as each other.</summary>
    private float Distance(string from, string to)
    {
        var (a, b) = (NoteOf(from), NoteOf(to));
        if (a.Length != b.Length)
            throw new DriveFailure($"{from} holds {a.Length} numbers and {to} {b.Length}: they are not points of one kind");
        return MathF.Sqrt(a.Zip(b, static (x, y) => (x - y) * (x - y)).Sum());
    }

    private float[] NoteOf(string name) =>
        _notes.TryGetValue(name, out var numbers) ? numbers : throw new DriveFailure($"nothing was noted as {name}");

    private void Seen(SeenStep seen)
    {
        var whose = seen.Owner switch
        {
            WorldOwner.Hero => "the hero",
            WorldOwner.Monster => "a monster",
            WorldOwner.Pet => "the hero's pet",
            _ => "a resident",
        };
        WorldSight.Sighting? first = null;
        Until(() => seen.Shown == ((first = WorldSight.Seen(seen.Owner, seen.Name).Cast<WorldSight.Sighting?>().FirstOrDefault()) is not null),
            () => seen.Shown ? $"no {seen.Name} of {whose} came into sight" : $"{WorldSight.Describe(first!.Value.Root)}'s {seen.Name} was still in sight",
            seen.Frames);
        if (first is { } sighting)
            _output.WriteLine($"seen {WorldSight.Describe(sighting.Root)}'s {seen.Name}");
    }

    /// <summary>A frame-to-frame move smaller than this, in canvas units, counts as standing.</summary>
    private const float StillTolerance = 0.01f;

    private void WaitStill(string target)
    {
        System.Numerics.Vector2? last = null;
        Until(() =>
        {
            if (UiDriver.TryFind(target) is not { } node || Moving(node))
            {
                last = null;
                return false;
            }
            var at = UiDriver.CentreInPixels(node);
            var stood = last is { } before && System.Numerics.Vector2.Distance(before, at) < StillTolerance;
            last = at;
            return stood;
        }, $"{target} did not come to stand still");
    }

    /// <summary>Whether a tween plays on the node or on one above it, which moves it too.</summary>
    private static bool Moving(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (Tweens.IsTweening(n))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Two pings go out and two replies must come back. The server answers a connection's requests in order, so the
    /// second reply follows the answers to everything sent before, even when a ping of the heartbeat was on its way.
    /// </summary>
    private void WaitAnswered()
    {
        if (!MainSocket.IsConnect)
            throw new DriveFailure("answered needs the game to be connected to its server; sign in first");
        var replies = 0;
        void Count(int _) => Interlocked.Increment(ref replies);
        HeartBeatManager.PingMeasured += Count;
        try
        {
            HeartBeatManager.Instance.SendHeartBeat();
            HeartBeatManager.Instance.SendHeartBeat();
            Until(() => Volatile.Read(ref replies) >= 2, "the server did not answer");
            _ui.Frames(1);
        }
        finally
        {
            HeartBeatManager.PingMeasured -= Count;
        }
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
            // A step that stopped on what the screen shows is read as every other picture is.
            picture = ShotOverlaps.Check(Save($"{Path.GetFileNameWithoutExtension(scriptName)}-line{step.Line}-failed.png"), _outputFolder);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            message += $" (no screenshot: {e.Message})";
        }
        var where = step.Source is null ? "" : $" (line {step.Line} of {step.Source})";
        return new DriveOutcome(step.Line, $"{step.Verb}: {message}{where}", picture) { FailedSource = step.Source };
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
