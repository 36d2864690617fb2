using System.Globalization;
using Korrat.Client.Core;
using Korrat.Sandbox.Control;

namespace Korrat.Tools.Drive;

/// <summary>A step that acts on the sandbox realm through its control rather than on the game.</summary>
public abstract record RealmStep(int Line) : DriveStep(Line)
{
    /// <summary>Does the step on the realm; the realm's refusal comes back as a <see cref="RealmControlException"/>.</summary>
    public abstract void Apply(RealmControlClient realm);
}

/// <summary>
/// Moves the realm's clock, so that what falls due in the span happens now. The hours pass for the player too: the
/// game's wall clock moves by as much as the realm's did, so the offset the login reply taught it still holds and the
/// hour and day it shows are the realm's.
/// </summary>
public sealed record ClockStep(int Line, ClockMove Move) : RealmStep(Line)
{
    public override string Verb => "clock";

    public override void Apply(RealmControlClient realm)
    {
        var before = Now(realm.State());
        var after = Now(realm.Move(Move));
        if (Korrat.Engine.Runtime.Current.Services.Clock is Korrat.Engine.StartedClock game)
            game.Move(after - before);
    }

    private static DateTimeOffset Now(System.Text.Json.Nodes.JsonObject answer) =>
        DateTimeOffset.Parse(answer["now"]!.GetValue<string>(), CultureInfo.InvariantCulture);
}

/// <summary>Opens an activity now, for <paramref name="Lasts"/> or the realm's default.</summary>
public sealed record OpenStep(int Line, int Type, TimeSpan? Lasts) : RealmStep(Line)
{
    public override string Verb => "open";

    public override void Apply(RealmControlClient realm) => realm.Open(Type, Lasts);
}

/// <summary>
/// Ends an activity now when it runs, and does nothing when it does not: a journey that needs an activity to start
/// ends it first, since the realm's calendar may already have it open at the hour the journey is played.
/// </summary>
public sealed record EndStep(int Line, int Type) : RealmStep(Line)
{
    public override string Verb => "end";

    public override void Apply(RealmControlClient realm)
    {
        if (realm.State()["open"]?.AsArray().Any(t => t?.GetValue<int>() == Type) == true)
            realm.Close(Type);
    }
}

/// <summary>The realm sends the player (everyone in the game before a role is chosen) a message.</summary>
public sealed record PushStep(int Line, string Type, string? Record, string? Fields) : RealmStep(Line)
{
    public override string Verb => "push";

    public override void Apply(RealmControlClient realm) => realm.Push(Type, Record, Fields, UserData.Instance.Rid);
}

/// <summary>Every resident answers one kind of ask so from now on; none gives the answer back to their warmth.</summary>
public sealed record AgreeStep(int Line, string Ask, bool? Answer) : RealmStep(Line)
{
    public override string Verb => "agree";

    public override void Apply(RealmControlClient realm) => realm.Agree(Ask, Answer);
}

/// <summary>Notes a mark on the realm, which the other game of a duet awaits before its next turn.</summary>
public sealed record MarkStep(int Line, string Name) : RealmStep(Line)
{
    public override string Verb => "mark";

    public override void Apply(RealmControlClient realm) => realm.Mark(Name);
}

/// <summary>Waits until the realm holds the mark, made by the other game of a duet, for at most <paramref name="Frames"/> frames.</summary>
public sealed record AwaitStep(int Line, string Name, int? Frames) : DriveStep(Line)
{
    public override string Verb => "await";
}

/// <summary>Reads and runs the steps that act on the sandbox realm: clock, open, end, push, agree, mark and await.</summary>
public static class RealmSteps
{
    public const string Usage = $$"""
        clock MOVE                move the sandbox realm's clock: +2h, -30m, 1d12h, 90s, or a time to set
                                  (2026-05-01T20:00+08:00); what falls due in between happens now
        open TYPE [MINUTES]       the sandbox opens an activity now, for MINUTES (30 unless given); one that
                                  is already open runs on, and its start is not told again
        end TYPE                  the sandbox ends an activity now if it runs (before an open whose start
                                  must be told, at whatever hour the journey is played)
        push TYPE [RECORD FIELDS] the sandbox sends the player a message: its type, its record and the
                                  record's fields as JSON (push SMSG_ACTIVE_START sActiveStart {"activeType":5})
        agree ASK [yes|no]        every resident agrees to or refuses that kind of ask (Friend, Proposal...);
                                  without an answer they answer by their warmth again
        mark NAME                 the sandbox notes NAME; the other game of a duet can await it
        await NAME [FRAMES]       until the sandbox holds the mark NAME, for at most FRAMES frames (900 unless
                                  given): how the two games of a duet take turns
        The gifts of give: {{RoleGift.Fields}}
        """;

    /// <summary>
    /// The realm's step that the line names, or none when its verb is not one of them. A push's fields are the rest of
    /// the line as written, so that the quotes of its JSON stay.
    /// </summary>
    public static DriveStep? Parse(int line, string text, string verb, IReadOnlyList<string> args) => verb switch
    {
        "clock" => args.Count == 1
            ? new ClockStep(line, ClockMove.Parse(args[0]))
            : throw new FormatException($"clock takes one move, not {args.Count} words: clock MOVE"),
        "open" => args.Count is 1 or 2
            ? new OpenStep(line, Whole(args[0], "TYPE"), args.Count == 2 ? TimeSpan.FromMinutes(Minutes(args[1])) : null)
            : throw new FormatException("open takes an activity type and perhaps minutes: open TYPE [MINUTES]"),
        "end" => args.Count == 1
            ? new EndStep(line, Whole(args[0], "TYPE"))
            : throw new FormatException("end takes an activity type: end TYPE"),
        "push" => args.Count switch
        {
            1 => new PushStep(line, args[0], null, null),
            >= 3 => new PushStep(line, args[0], args[1], AfterWords(text, 3)),
            _ => throw new FormatException("push takes a message type, or a type, its record and the record's fields: push TYPE [RECORD FIELDS]"),
        },
        "agree" => args.Count switch
        {
            1 => new AgreeStep(line, args[0], null),
            2 when args[1] is "yes" or "no" => new AgreeStep(line, args[0], args[1] == "yes"),
            _ => throw new FormatException("agree takes an ask and perhaps yes or no: agree ASK [yes|no]"),
        },
        "mark" => args.Count == 1
            ? new MarkStep(line, args[0])
            : throw new FormatException("mark takes one name: mark NAME"),
        "await" => args.Count is 1 or 2
            ? new AwaitStep(line, args[0], args.Count == 2 ? Frames(args[1]) : null)
            : throw new FormatException("await takes a name and perhaps a number of frames: await NAME [FRAMES]"),
        _ => null,
    };

    /// <summary>Runs the step on the realm of this process; a refusal fails the step with the realm's reason.</summary>
    public static void Run(RealmStep step, RealmControlClient? realm)
    {
        try
        {
            step.Apply(realm ?? throw new DriveFailure($"{step.Verb} needs the sandbox of this process; there is none when servers are named"));
        }
        catch (RealmControlException e)
        {
            throw new DriveFailure($"the sandbox refused: {e.Message}");
        }
    }

    /// <summary>The text after its first <paramref name="count"/> words, which hold no quotes or spaces.</summary>
    private static string AfterWords(string text, int count)
    {
        var rest = text.AsSpan().Trim();
        for (var i = 0; i < count; i++)
        {
            var end = rest.IndexOfAny(' ', '\t');
            rest = end < 0 ? [] : rest[end..].TrimStart();
        }
        return rest.ToString();
    }

    private static int Whole(string text, string name) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{name} must be a whole number, not \"{text}\"");

    private static int Frames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"FRAMES must be a whole number, not \"{text}\"");

    private static double Minutes(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0
            ? value
            : throw new FormatException($"MINUTES must be a number above 0, not \"{text}\"");
}
