using System.Numerics;

namespace Korrat.Tools.Drive;

/// <summary>What a script points at: the end of a visible node's path ("Enter_B", "LoginPop/Enter_B"), or a visible text.</summary>
public sealed record DriveTarget(string Value, bool IsText)
{
    public override string ToString() => IsText ? $"\"{Value}\"" : Value;
}

/// <summary>One line of a drive script.</summary>
public abstract record DriveStep(int Line)
{
    /// <summary>The included script the step comes from, as the include named it; none for the script itself.</summary>
    public string? Source { get; init; }

    /// <summary>The command word, for messages.</summary>
    public abstract string Verb { get; }
}

/// <summary>A press and release on the target; with <see cref="Until"/>, again each second until that shows.</summary>
public sealed record ClickStep(int Line, DriveTarget Target, DriveTarget? Until = null, int? Frames = null) : DriveStep(Line)
{
    public override string Verb => "click";
}

/// <summary>
/// Presses on the target, or at the window pixel <see cref="At"/> where no target is named (the world behind the
/// controls: a swipe that turns the camera), moves by (DX, DY) window pixels (y down, as on a screenshot) over the
/// time, and lets go.
/// </summary>
public sealed record DragStep(int Line, DriveTarget? Target, Vector2 By, float Seconds, Vector2 At = default) : DriveStep(Line)
{
    public override string Verb => "drag";
}

/// <summary>A touch at a window pixel (y down, as on a screenshot).</summary>
public sealed record TapStep(int Line, Vector2 At) : DriveStep(Line)
{
    public override string Verb => "tap";
}

public sealed record TypeStep(int Line, string Text) : DriveStep(Line)
{
    public override string Verb => "type";
}

/// <summary>Presses a key by its plain name ("Return", "W"), held for the time when one is given.</summary>
public sealed record KeyStep(int Line, string Key, float Seconds) : DriveStep(Line)
{
    public override string Verb => "key";
}

/// <summary>
/// Holds a key until the target shows (<paramref name="UntilShown"/>) or is gone, for at most <paramref name="Frames"/>
/// frames (the runner's limit when none); the key is let go and pressed again every second, as a player presses again
/// when a press was lost.
/// </summary>
public sealed record HoldStep(int Line, string Key, bool UntilShown, DriveTarget Target, int? Frames = null) : DriveStep(Line)
{
    public override string Verb => "hold";
}

/// <summary>Waits until the target is visible, for at most <paramref name="Frames"/> frames (the runner's limit when none).</summary>
public sealed record WaitStep(int Line, DriveTarget Target, int? Frames = null) : DriveStep(Line)
{
    public override string Verb => "wait";
}

/// <summary>Waits until the target is in an open panel, though a list may have scrolled it out of view.</summary>
public sealed record ListedStep(int Line, DriveTarget Target, int? Frames = null) : DriveStep(Line)
{
    public override string Verb => "listed";
}

public sealed record GoneStep(int Line, DriveTarget Target) : DriveStep(Line)
{
    public override string Verb => "gone";
}

/// <summary>Waits, within the runner's limit, until the target shows the text.</summary>
public sealed record ExpectStep(int Line, DriveTarget Target, string Text) : DriveStep(Line)
{
    public override string Verb => "expect";
}

/// <summary>Waits until the target stands still: no tween plays on it or on a node above it, and it has stopped moving.</summary>
public sealed record StillStep(int Line, DriveTarget Target) : DriveStep(Line)
{
    public override string Verb => "still";
}

/// <summary>Waits until the server has answered every request sent before it.</summary>
public sealed record AnsweredStep(int Line) : DriveStep(Line)
{
    public override string Verb => "answered";
}

public sealed record FramesStep(int Line, int Count) : DriveStep(Line)
{
    public override string Verb => "frames";
}

public sealed record TreeStep(int Line, DriveTarget Target) : DriveStep(Line)
{
    public override string Verb => "tree";
}

public sealed record ShotStep(int Line, string File) : DriveStep(Line)
{
    public override string Verb => "shot";
}

/// <summary>Sets a field of the player's role on the sandbox realm, such as a level, money or an item.</summary>
public sealed record GiveStep(int Line, string Field, IReadOnlyList<string> Values) : DriveStep(Line)
{
    public override string Verb => "give";
}

public sealed record CutStep(int Line) : DriveStep(Line)
{
    public override string Verb => "cut";
}

/// <summary>The next frame the realm sends reaches the game spoiled the given way.</summary>
public sealed record SpoilStep(int Line, FrameSpoil Spoil) : DriveStep(Line)
{
    public override string Verb => "spoil";
}

/// <summary>Random play for a number of frames from a seed, with the connection cut every <paramref name="CutEvery"/> frames (0: never).</summary>
public sealed record MonkeyStep(int Line, int Frames, int Seed, int CutEvery) : DriveStep(Line)
{
    public override string Verb => "monkey";
}

/// <summary>Waits until the panel of that type is open, has read its data into its layout, and is drawn.</summary>
public sealed record OpenedStep(int Line, Korrat.Client.UI.EnumUIType Panel, int? Frames = null) : DriveStep(Line)
{
    public override string Verb => "opened";
}

/// <summary>Presses the visible close control of the open panel of that type, and waits until the panel is gone.</summary>
public sealed record CloseStep(int Line, Korrat.Client.UI.EnumUIType Panel) : DriveStep(Line)
{
    public override string Verb => "close";
}

/// <summary>
/// Changes how the sandbox of this process serves new players: a place in the login queue for each new connection
/// (<c>queue N</c>), or a server list that tells the client it is too old and names an update page (<c>too-old URL</c>,
/// <c>too-old none</c> to serve the list again).
/// </summary>
public sealed record ServeStep(int Line, int? Queue, string? TooOld, bool ClearTooOld) : DriveStep(Line)
{
    public override string Verb => "serve";
}

/// <summary>Keeps the numbers the target shows now (a position such as "-150,31") under a name, for <see cref="FartherStep"/>.</summary>
public sealed record NoteStep(int Line, string Name, DriveTarget Target) : DriveStep(Line)
{
    public override string Verb => "note";
}

/// <summary>Holds when the points noted as <paramref name="From"/> and <paramref name="To"/> lie farther apart than <paramref name="ThanFrom"/> and <paramref name="ThanTo"/>.</summary>
public sealed record FartherStep(int Line, string From, string To, string ThanFrom, string ThanTo) : DriveStep(Line)
{
    public override string Verb => "farther";
}

/// <summary>Whose nodes of the world a <see cref="SeenStep"/> looks among.</summary>
public enum WorldOwner
{
    /// <summary>The player's own character.</summary>
    Hero,

    /// <summary>Any other player in sight: the realm's residents.</summary>
    Resident,

    /// <summary>Any monster in sight, bosses among them.</summary>
    Monster,

    /// <summary>The player's own pet, out beside the hero.</summary>
    Pet,
}

/// <summary>
/// Waits until a node of the world named <paramref name="Name"/> under the hero, a resident or a monster is drawn within the
/// window (<paramref name="Shown"/>), or until none is.
/// </summary>
public sealed record SeenStep(int Line, WorldOwner Owner, string Name, bool Shown, int? Frames = null) : DriveStep(Line)
{
    public override string Verb => Shown ? "seen" : "unseen";
}
