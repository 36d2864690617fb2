/*
 * Turns the text of a drive script into a list of DriveStep records without playing them; the only
 * files it opens are the ones named by include. Parse walks the lines, puts include values in
 * place, and sends each line either to Include, which calls Parse again on another file, or to
 * ParseLine. ParseLine has Split cut the line into words, picks a form by the first word, and
 * leaves the words to small readers such as Target, Count and Seconds. A reader refuses a word by
 * throwing FormatException, which the line loop turns into a numbered DriveSyntaxError. Once the
 * lines are read, collected errors are thrown together as one DriveScriptException, so a caller
 * gets either the whole list or no steps.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korrat.Tools.Drive;

/// <summary>A fault in a script, found before anything runs.</summary>
public sealed record DriveSyntaxError(int Line, string Message)
{
    /// <summary>
    /// Line counts from 1 and names no file; DriveScriptException puts the file name in front when
    /// it builds its own message.
    /// </summary>
    public override string ToString() => $"line {Line}: {Message}";
}

/// <summary>
/// The message has one entry per error, such as "login.txt:7: answered takes no words", so printing
/// the exception is enough to show them all. Include also relies on this message to carry the
/// faults of a nested script upwards.
/// </summary>
public sealed class DriveScriptException(string file, IReadOnlyList<DriveSyntaxError> errors)
    : Exception(string.Join(Environment.NewLine, errors.Select(e => $"{file}:{e.Line}: {e.Message}")))
{
    public IReadOnlyList<DriveSyntaxError> Errors { get; } = errors;
}

/// <summary>
/// Reads a drive script: one command a line, blank lines and lines starting with '#' skipped. Words are split on
/// spaces; double quotes keep a text together (\" and \\ inside them). Every fault is reported, not only the first.
/// </summary>
public static class DriveScript
{
    /// <summary>
    /// Help text only: ParseLine does not read it, so a changed command needs changing here, in the
    /// switch, in its own error message and in the list of the unknown-command message. The two
    /// dollar signs mean that only double braces are filled in, and since this is a const, the
    /// RealmSteps text spliced in must be a const as well.
    /// </summary>
    public const string Usage = $$"""
        click TARGET              press and release on it
        click TARGET until TARGET [FRAMES]
                                  press it once it shows, and again each second, until the second TARGET is
                                  visible: a tap on a role in the world that another may stand in front of
        drag TARGET DX DY SECONDS press on it, move by DX DY pixels over SECONDS, release
        drag X Y DX DY SECONDS    the same from a window pixel: a swipe over the world turns the camera
        tap X Y                   touch a point of the window
        type TEXT                 type into the focused input, as if from the keyboard
        key NAME [SECONDS]        press a key by its plain name (Return, W, Space, Back), held for SECONDS
        hold NAME until|while TARGET [FRAMES]
                                  hold a key until TARGET is visible, or while it is, pressing it again each second
        wait TARGET [FRAMES]      until it is visible, for at most FRAMES frames (900, half a minute, unless given)
        gone TARGET               until it is no longer visible
        listed TARGET [FRAMES]    until it is in an open panel, shown or scrolled out of its list's view
        expect TARGET TEXT        until its text is TEXT
        still TARGET              until it is visible and stands still: no tween moves it or a node above it
        answered                  until the server has answered every request sent so far
        opened PANEL [FRAMES]     until the panel of that type (Bag, Mall, Setting...) is open, filled and drawn
        close PANEL               press the open panel's own close control, and wait until the panel is gone
        frames N                  let N frames pass, where a number of frames is itself the point
        tree TARGET               print the nodes under it
        note NAME TARGET          keep the numbers TARGET shows now (a position: Coord_I/Value_T) under NAME
        farther A B C D           the points noted A and B lie farther apart than C and D
        seen hero|resident|monster NAME [FRAMES]
                                  until a node of the world named NAME under the hero, another player or a
                                  monster is drawn within the window (Mount, wing), and print whose it is
        unseen hero|resident|monster NAME
                                  until no such node is drawn
        shot FILE                 save a picture of the window
        give FIELD VALUE...       give the player's role on the sandbox realm something (see the gifts below)
        cut                       the sandbox drops the game's connection, as a failing network would
        spoil length|body         the next frame from the sandbox arrives with a wrong length word, or with half
                                  its body missing, and nothing after it, as from a broken server
        serve queue N             the sandbox gives each new connection place N in its login queue (0: none)
        serve too-old URL|none    the sandbox's server list tells the client it is too old, naming URL to update
                                  from; none serves the list again
        monkey N SEED [CUT]       for N frames press visible controls, type and walk at random (seeded),
                                  with the connection cut every CUT frames; any logged error fails it
        include FILE [VALUE...]   play the steps of another script, its $1, $2... standing for the values;
                                  FILE is found beside the script that names it
        {{RealmSteps.Usage}}
        Every hold, wait, gone, listed, expect, still and answered fails after its limit, naming what it waited for.
        A TARGET is the end of a visible node's path (Enter_B, LoginPop/Enter_B; a name * stands for any, and the last
        drawn of several wins: Scroll_P/*/Head_I; a name "TEXT" stands for a node that shows it, itself or below it:
        Scroll_P/"同行客"/Invite_B) or a visible text in double quotes.
        X, Y, DX and DY are window pixels with y down, as on a screenshot: 1200x675 unless resized.
        """;

    /// <summary>
    /// Reads a script. An <c>include</c> is read from the file it names beside <paramref name="file"/>, and its steps
    /// take its place, each knowing the file it came from.
    /// </summary>
    public static IReadOnlyList<DriveStep> Parse(string text, string file = "script") => Parse(text, file, null, [], [Path.GetFullPath(file)]);

    /// <summary>
    /// The working overload. A null source marks the outermost script, whose $1 stays as written
    /// and whose steps carry no Source. The chain holds the full paths of the scripts now being
    /// read, outermost first, and exists to catch an include that leads back to itself.
    /// </summary>
    private static List<DriveStep> Parse(string text, string file, string? source, IReadOnlyList<string> values, IReadOnlyList<string> chain)
    {
        var steps = new List<DriveStep>();
        var errors = new List<DriveSyntaxError>();
        // Line endings are made uniform first, so a script saved with \r\n gives the same lines
        // and numbers as one with \n. Blank and comment lines stay in the array, which keeps i + 1
        // equal to the number an editor shows.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // Tested before values are put in, so a value that begins with '#' does not turn its
            // line into a comment.
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            try
            {
                // Works on the raw line, before it is split: a value of two words becomes two
                // words, unless the placeholder stands inside double quotes. Done before the
                // include test, so an included script can hand its own values on to a further
                // include.
                if (source is not null)
                    line = Substitute(line, values);
                // Include is handled here and not in ParseLine because it yields many steps where
                // a command yields one. Those steps already got their Source from the inner Parse,
                // so they are added unchanged.
                if (line.StartsWith(IncludeVerb + " ", StringComparison.Ordinal) || line == IncludeVerb)
                    steps.AddRange(Include(line, file, chain));
                else
                    steps.Add(ParseLine(i + 1, line) with { Source = source });
            }
            catch (FormatException e)
            {
                // Reading goes on after a fault, so one run reports the faults of the other lines
                // too. A reader that throws some other exception type would end the parse at once
                // and lose the errors gathered so far.
                errors.Add(new DriveSyntaxError(i + 1, e.Message));
            }
        }
        // The steps that did parse are dropped here, so a script with a fault on its last line
        // does not run halfway.
        if (errors.Count > 0)
            throw new DriveScriptException(file, errors);
        return steps;
    }

    private const string IncludeVerb = "include";

    /// <summary>
    /// One digit from 1 to 9, so an include can address nine values at most, and $12 reads as the
    /// first value followed by a 2.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Placeholder = new(@"\$([1-9])", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Reads the named file and returns its steps in order, to be put where the include line stood.
    /// Failures leave as FormatException, so the caller books them against the include line.
    /// </summary>
    private static List<DriveStep> Include(string line, string file, IReadOnlyList<string> chain)
    {
        var args = Split(line)[1..];
        if (args.Count == 0)
            throw new FormatException("include needs a file: include FILE [VALUE...]");
        // The path is taken from the folder of the script holding the include, not from the
        // working folder: "steps/a.txt" naming "b.txt" reads "steps/b.txt". A rooted path is used
        // as it is.
        var name = Path.Combine(Path.GetDirectoryName(file) ?? "", args[0].Text);
        var full = Path.GetFullPath(name);
        // Without this check two scripts that include each other would recurse until the stack ran
        // out. Only the scripts above this one are in the chain, so including the same file twice
        // in a row is allowed.
        if (chain.Contains(full))
            throw new FormatException($"{args[0].Text} includes itself, by way of {string.Join(" and ", chain.Select(Path.GetFileName))}");
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or locked file becomes a fault of the script, reported with the others,
            // instead of ending the parse.
            throw new FormatException($"include cannot read {name}: {e.Message}");
        }
        try
        {
            // The joined path goes in twice: as the file, so that nested includes start from its
            // folder, and as the source stamped on its steps. The chain is copied with this file
            // added, so the caller's own chain stays as it was.
            return Parse(text, name, name, [.. args[1..].Select(a => a.Text)], [.. chain, full]);
        }
        catch (DriveScriptException e)
        {
            // All faults of the inner script become one fault of the including line. The inner
            // message keeps its own file names and line numbers, so the real place can still be
            // found through several levels.
            throw new FormatException($"{name} has faults:{Environment.NewLine}{e.Message}");
        }
    }

    /// <summary>Puts an include's values in place of $1, $2...; a placeholder without its value is a fault.</summary>
    private static string Substitute(string line, IReadOnlyList<string> values) =>
        Placeholder.Replace(line, match =>
        {
            // The digit becomes a zero-based index: $1 gives 0 and $9 gives 8. With two values
            // given, $3 gives index 2, which is not below 2, and the line is refused.
            var index = match.Groups[1].Value[0] - '1';
            return index < values.Count
                ? values[index]
                : throw new FormatException($"{match.Value} has no value: the include gave {values.Count}");
        });

    /// <summary>
    /// Picks the form by the first word, with case mattering. Commands built in here are tried
    /// first; RealmSteps is asked only about a verb none of them took, and its null means the verb
    /// is unknown there too. An optional frame count that is left out stays null, which leaves the
    /// limit to whoever runs the step.
    /// </summary>
    private static DriveStep ParseLine(int line, string text)
    {
        var words = Split(text);
        var verb = words[0].Text;
        var args = words.Skip(1).ToArray();
        return verb switch
        {
            "click" => Click(line, args),
            "drag" => Drag(line, args),
            "tap" => Tap(line, Exactly(args, 2, "tap X Y")),
            "type" => new TypeStep(line, RestOf(args, "type TEXT")),
            "key" => Key(line, args),
            "hold" => Hold(line, args),
            "wait" => args.Length is 1 or 2
                ? new WaitStep(line, Target(args[0]), args.Length == 2 ? Count(args[1]) : null)
                : throw new FormatException("wait takes a target and perhaps a number of frames: wait TARGET [FRAMES]"),
            "gone" => new GoneStep(line, Target(Exactly(args, 1, "gone TARGET")[0])),
            "listed" => args.Length is 1 or 2
                ? new ListedStep(line, Target(args[0]), args.Length == 2 ? Count(args[1]) : null)
                : throw new FormatException("listed takes a target and perhaps a number of frames: listed TARGET [FRAMES]"),
            "expect" => args.Length >= 2
                ? new ExpectStep(line, Target(args[0]), RestOf(args[1..], "expect TARGET TEXT"))
                : throw new FormatException("expect needs a target and a text: expect TARGET TEXT"),
            "still" => new StillStep(line, Target(Exactly(args, 1, "still TARGET")[0])),
            "opened" => args.Length is 1 or 2
                ? new OpenedStep(line, Panel(args[0]), args.Length == 2 ? Count(args[1]) : null)
                : throw new FormatException("opened takes a panel type and perhaps a number of frames: opened PANEL [FRAMES]"),
            "close" => new CloseStep(line, Panel(Exactly(args, 1, "close PANEL")[0])),
            "answered" => args.Length == 0 ? new AnsweredStep(line) : throw new FormatException("answered takes no words"),
            "frames" => new FramesStep(line, Count(Exactly(args, 1, "frames N")[0])),
            "tree" => new TreeStep(line, Target(Exactly(args, 1, "tree TARGET")[0])),
            "shot" => new ShotStep(line, Exactly(args, 1, "shot FILE")[0].Text),
            "note" => Note(line, Exactly(args, 2, "note NAME TARGET")),
            "farther" => Farther(line, Exactly(args, 4, "farther A B C D")),
            "seen" => args.Length is 2 or 3
                ? new SeenStep(line, Owner(args[0]), args[1].Text, true, args.Length == 3 ? Count(args[2]) : null)
                : throw new FormatException("seen takes hero, resident or monster, a name and perhaps a number of frames: seen hero|resident|monster NAME [FRAMES]"),
            "unseen" => new SeenStep(line, Owner(Exactly(args, 2, "unseen hero|resident|monster|pet NAME")[0]), args[1].Text, false),
            "give" => args.Length >= 2
                ? new GiveStep(line, args[0].Text, [.. args[1..].Select(a => a.Text)])
                : throw new FormatException("give needs a field and at least one value: give FIELD VALUE..."),
            "cut" => new CutStep(line),
            "spoil" => Spoil(line, args),
            "monkey" => Monkey(line, args),
            "serve" => Serve(line, args),
            _ when RealmSteps.Parse(line, text, verb, [.. args.Select(a => a.Text)]) is { } realm => realm,
            _ => throw new FormatException($"there is no command \"{verb}\"; the commands are click, drag, tap, type, key, hold, wait, gone, listed, expect, still, opened, close, answered, frames, tree, shot, note, farther, seen, unseen, give, cut, spoil, monkey, serve, clock, open, end, push, agree, mark, await and include"),
        };
    }

    /// <summary>
    /// Quoted is kept because the quotes themselves are gone from Text by then: it tells a visible
    /// text from a node path, and a quoted "until" from the keyword.
    /// </summary>
    private readonly record struct Word(string Text, bool Quoted);

    /// <summary>
    /// The until must be unquoted. "click Enter_B until LoginPop 300" matches the last form and
    /// gives both targets and a limit of 300 frames.
    /// </summary>
    private static DriveStep Click(int line, Word[] args) => args switch
    {
        [var target] => new ClickStep(line, Target(target)),
        [var target, { Text: "until", Quoted: false }, var until] => new ClickStep(line, Target(target), Target(until)),
        [var target, { Text: "until", Quoted: false }, var until, var frames] => new ClickStep(line, Target(target), Target(until), Count(frames)),
        _ => throw new FormatException("click takes a target, and perhaps until, a target and a number of frames: click TARGET [until TARGET [FRAMES]]"),
    };

    /// <summary>
    /// The number of words alone chooses the form. "drag 600 300 200 0 0.5" has five, so it starts
    /// at pixel (600, 300), moves by (200, 0) and takes half a second, with a null target. With
    /// four words the first is a target name, even when it looks like a number.
    /// </summary>
    private static DriveStep Drag(int line, Word[] args) => args.Length switch
    {
        4 => new DragStep(line, Target(args[0]), new Vector2(Number(args[1], "DX"), Number(args[2], "DY")), Seconds(args[3])),
        5 => new DragStep(line, null, new Vector2(Number(args[2], "DX"), Number(args[3], "DY")), Seconds(args[4]),
            new Vector2(Number(args[0], "X"), Number(args[1], "Y"))),
        _ => throw new FormatException("drag takes a target or a window pixel, then DX, DY and seconds: drag TARGET DX DY SECONDS, or drag X Y DX DY SECONDS"),
    };

    private static DriveStep Tap(int line, Word[] args) =>
        new TapStep(line, new Vector2(Number(args[0], "X"), Number(args[1], "Y")));

    /// <summary>
    /// The name must be a bare word; a quoted one is refused, which catches a text target written
    /// where the name belongs.
    /// </summary>
    private static DriveStep Note(int line, Word[] args) =>
        args[0].Quoted || args[0].Text.Length == 0 ? throw new FormatException("note takes a plain name first: note NAME TARGET") : new NoteStep(line, args[0].Text, Target(args[1]));

    /// <summary>
    /// Only the number of words is checked here, not whether the four names were noted by earlier
    /// steps.
    /// </summary>
    private static DriveStep Farther(int line, Word[] args) => new FartherStep(line, args[0].Text, args[1].Text, args[2].Text, args[3].Text);

    private static WorldOwner Owner(Word word) => word.Text switch
    {
        "hero" => WorldOwner.Hero,
        "resident" => WorldOwner.Resident,
        "monster" => WorldOwner.Monster,
        "pet" => WorldOwner.Pet,
        var other => throw new FormatException($"seen and unseen look under the hero, a resident, a monster or the hero's pet, not \"{other}\""),
    };

    /// <summary>
    /// A key without a time gets 0 seconds. The key name is passed on unchecked, so a misspelt one
    /// is not reported as a syntax error.
    /// </summary>
    private static DriveStep Key(int line, Word[] args) => args.Length switch
    {
        1 => new KeyStep(line, args[0].Text, 0),
        2 => new KeyStep(line, args[0].Text, Seconds(args[1])),
        _ => throw new FormatException("key needs a key name and may have a time: key NAME [SECONDS]"),
    };

    /// <summary>
    /// Until and while share one step and differ in a flag: "hold W until Enter_B" sets UntilShown
    /// to true, and while sets it to false.
    /// </summary>
    private static DriveStep Hold(int line, Word[] args) => args.Length is 3 or 4 && args[1].Text is "until" or "while"
        ? new HoldStep(line, args[0].Text, args[1].Text == "until", Target(args[2]), args.Length == 4 ? Count(args[3]) : null)
        : throw new FormatException("hold takes a key, until or while, a target and perhaps a number of frames: hold NAME until|while TARGET [FRAMES]");

    private static DriveStep Spoil(int line, Word[] args) => Exactly(args, 1, "spoil length|body")[0].Text switch
    {
        "length" => new SpoilStep(line, FrameSpoil.Length),
        "body" => new SpoilStep(line, FrameSpoil.Body),
        var other => throw new FormatException($"spoil takes length or body, not \"{other}\""),
    };

    /// <summary>
    /// Count reads the seed as well, so a seed must be a whole number without a sign. A missing cut
    /// interval becomes 0, which MonkeyStep takes as never cutting.
    /// </summary>
    private static DriveStep Monkey(int line, Word[] args) => args.Length is 2 or 3
        ? new MonkeyStep(line, Count(args[0]), Count(args[1]), args.Length == 3 ? Count(args[2]) : 0)
        : throw new FormatException("monkey takes a number of frames, a seed and perhaps a cut interval: monkey N SEED [CUT]");

    /// <summary>
    /// Each form fills one part of the step: a queue place, an address, or the flag that clears the
    /// address. The arm for a bare none must stand before the one for an address, which would
    /// otherwise take it as the address; a quoted "none" does go there.
    /// </summary>
    private static DriveStep Serve(int line, Word[] args) => args switch
    {
        [{ Text: "queue" }, var n] => new ServeStep(line, Count(n), null, false),
        [{ Text: "too-old" }, { Text: "none", Quoted: false }] => new ServeStep(line, null, null, true),
        [{ Text: "too-old" }, var url] => new ServeStep(line, null, url.Text, false),
        _ => throw new FormatException("serve takes queue and a place, or too-old and an address or none: serve queue N, serve too-old URL|none"),
    };

    /// <summary>
    /// Returns the same words when the count fits, so callers can index them directly. The command
    /// name in the message is the first word of the usage text, which must therefore begin with the
    /// verb.
    /// </summary>
    private static Word[] Exactly(Word[] args, int count, string usage) =>
        args.Length == count ? args : throw new FormatException($"{usage.Split(' ')[0]} takes {count} {(count == 1 ? "word" : "words")}, not {args.Length}: {usage}");

    /// <summary>One quoted word as it stands, or the unquoted words joined by single spaces.</summary>
    private static string RestOf(Word[] args, string usage)
    {
        if (args.Length == 0)
            throw new FormatException($"{usage.Split(' ')[0]} needs a text: {usage}");
        // A line "type a   b" gives "a b", because Split has already dropped the extra spaces;
        // quoting the whole text keeps them.
        return args.Length == 1 ? args[0].Text : string.Join(' ', args.Select(a => a.Text));
    }

    /// <summary>
    /// Enum.TryParse also accepts a number in place of a name, so a word starting with a digit is
    /// refused even when its value is defined. An empty word fails TryParse first, so the look at
    /// its first character is not reached.
    /// </summary>
    private static Korrat.Client.UI.EnumUIType Panel(Word word) =>
        Enum.TryParse<Korrat.Client.UI.EnumUIType>(word.Text, ignoreCase: false, out var panel) && Enum.IsDefined(panel) && !char.IsDigit(word.Text[0])
            ? panel
            : throw new FormatException($"there is no panel type \"{word.Text}\"");

    private static DriveTarget Target(Word word) =>
        word.Text.Length == 0 ? throw new FormatException("a target cannot be empty") : new DriveTarget(word.Text, word.Quoted);

    /// <summary>
    /// Invariant culture makes "0.5" read the same on a machine whose locale writes a decimal
    /// comma. Signs and exponents are allowed, while NaN and infinity are refused so they cannot
    /// reach a position or a duration.
    /// </summary>
    private static float Number(Word word, string name) =>
        float.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"{name} must be a number, not \"{word.Text}\"");

    private static float Seconds(Word word)
    {
        var value = Number(word, "SECONDS");
        // Zero is allowed. NaN needs no test here, since Number has already refused it.
        return value >= 0 ? value : throw new FormatException($"SECONDS cannot be negative ({word.Text})");
    }

    /// <summary>
    /// Digits only: a sign, a space, a separator or a value above 2147483647 is refused, so the
    /// result is zero or more. Zero itself passes, as "serve queue 0" needs.
    /// </summary>
    private static int Count(Word word) =>
        int.TryParse(word.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"N must be a whole number of frames, not \"{word.Text}\"");

    /// <summary>
    /// Cuts a line into words, noting which were quoted. Runs of white space count as one gap, and
    /// an empty pair of quotes still gives a word, with empty text.
    /// </summary>
    private static List<Word> Split(string line)
    {
        var words = new List<Word>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            // A quote opens a quoted word only at the start of a word. In Scroll_P/"Bag"/Invite_B
            // the quotes are inside, so it stays one unquoted word with the quotes left in its
            // text.
            if (line[i] == '"')
            {
                words.Add(new Word(Quoted(line, ref i), true));
                continue;
            }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
                i++;
            words.Add(new Word(line[start..i], false));
        }
        return words;
    }

    /// <summary>
    /// Reads one quoted text. On entry i must stand on the opening quote; on return it stands just
    /// after the closing one, where Split goes on, so a closing quote ends the word even with no
    /// space behind it.
    /// </summary>
    private static string Quoted(string line, ref int i)
    {
        var text = new StringBuilder();
        for (i++; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"')
            {
                i++;
                return text.ToString();
            }
            // The backslash is dropped only before a quote or another backslash, and the character
            // after it is taken as plain text, so \" does not close the word. Before anything else
            // it stays: \n gives a backslash and an n.
            if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                c = line[++i];
            text.Append(c);
        }
        // Reached when the line ends inside the quotes; a quoted text cannot run on to the next
        // line.
        throw new FormatException("a text in double quotes is not closed");
    }
}
