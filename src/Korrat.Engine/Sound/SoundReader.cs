
/*
 * Turns the text of a sound file into a SoundRecipe, which Synthesiser later renders. TryRead
 * takes the statements one by one, handing key lines to Key and voice lines to Voice, which feeds
 * each word of its child lines to Token. Token appends to or lengthens the voice's notes and
 * returns the running step, so time flows from word to word. A fault does not stop the reading: a
 * fallback value is used, so that one pass can report several faults.
 */
namespace Korrat.Engine.Sound;

/// <summary>Reads the sound text format (docs/sounds.md). Every fault is reported with file and line.</summary>
public static class SoundReader
{
    /// <summary>Semitones of the major pentatonic's degrees above the tonic.</summary>
    private static readonly Dictionary<char, int> Degrees = new() { ['1'] = 0, ['2'] = 2, ['3'] = 4, ['5'] = 7, ['6'] = 9 };

    /// <summary>
    /// The order matters: a name's index is its number of semitones above C, which Key relies on.
    /// </summary>
    private static readonly string[] KeyNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Middle C, the tonic of key C.</summary>
    private const float MiddleC = 261.6256f;

    /// <summary>
    /// The strict form of TryRead: a single problem is enough to throw, even when a recipe could be
    /// built.
    /// </summary>
    public static SoundRecipe Read(string file, string text)
    {
        var (recipe, problems) = TryRead(file, text);
        return problems.Count == 0 && recipe is not null ? recipe : throw new ContentException(problems);
    }

    public static (SoundRecipe? Recipe, List<ContentProblem> Problems) TryRead(string file, string text)
    {
        var problems = new List<ContentProblem>();
        var lines = ContentText.Read(file, text, problems);
        string? name = null;
        // These hold when the file leaves the line out. A repeated line replaces the earlier
        // value, while voices add up.
        float tonic = MiddleC, tempo = 120, level = -18;
        var loop = false;
        var voices = new List<SoundVoice>();
        foreach (var line in lines)
        {
            // Only a voice has indented lines below it, its notes.
            if (line.Key != "voice")
                line.NoChildren();
            switch (line.Key)
            {
                case "sound":
                    name = line.Word(1, "sound name");
                    loop = line.IndexOf("loop") > 0;
                    line.OnlyOptions(2, ("loop", 0));
                    break;
                case "key":
                    // Notes are kept as semitones above the tonic, so the key line may stand
                    // before or after the voices.
                    tonic = Key(line);
                    break;
                case "tempo":
                    tempo = line.Positive(1, "steps per minute", 120);
                    break;
                case "level":
                    level = line.Number(1, "level in dB", -18);
                    if (level is > 0 or < -60)
                        line.Fault("level: give a loudness from -60 to 0 dB");
                    break;
                case "voice":
                    voices.Add(Voice(line));
                    break;
                default:
                    line.Fault($"unknown statement \"{line.Key}\"");
                    break;
            }
        }
        if (name is null)
            problems.Add(new ContentProblem(file, 0, "the file has no \"sound\" line"));
        if (voices.Count == 0)
            problems.Add(new ContentProblem(file, 0, "the sound has no voice"));
        // A recipe can come back together with problems, so callers must look at both; only a
        // missing name leaves none.
        return name is null ? (null, problems) : (new SoundRecipe(file, name, tonic, tempo, level, loop, voices), problems);
    }

    private static float Key(ContentLine line)
    {
        var key = line.Word(1, "key", "C");
        var index = Array.FindIndex(KeyNames, k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
        // Equal temperament: each semitone multiplies the pitch by the twelfth root of two. "A"
        // has index 9, so 261.6256 * 2^(9/12) gives about 440 Hz.
        if (index >= 0)
            return MiddleC * MathF.Pow(2, index / 12f);
        line.Fault($"key: \"{key}\" is not one of {string.Join(" ", KeyNames)}");
        return MiddleC;
    }

    private static SoundVoice Voice(ContentLine line)
    {
        line.OnlyOptions(2, ("gain", 1), ("octave", 1), ("attack", 1), ("release", 1), ("glide", 1), ("bright", 1));
        var instrumentName = line.Word(1, "instrument", "pluck");
        // Enum.TryParse also accepts numbers, so "3" would pass as Drum; the int.TryParse test
        // turns such words away.
        if (!Enum.TryParse<Instrument>(instrumentName, ignoreCase: true, out var instrument) || int.TryParse(instrumentName, out _))
        {
            line.Fault($"voice: unknown instrument \"{instrumentName}\"; use {string.Join(", ", Enum.GetNames<Instrument>().Select(n => n.ToLowerInvariant()))}");
            instrument = Instrument.Pluck;
        }
        var defaults = Synthesiser.Defaults(instrument);
        var notes = new List<SoundNote>();
        var step = 0f;
        foreach (var item in line.Children)
        {
            item.NoChildren();
            // The step carries on from one child line to the next, so a tune may be split over
            // lines without changing its timing.
            foreach (var word in item.Words)
                step = Token(item, word, step, notes);
        }
        if (notes.Count == 0)
            line.Fault("voice: plays no notes");
        var bright = line.Option("bright", 0.5f);
        if (bright is < 0 or > 1)
            line.Fault("voice: bright runs from 0 to 1");
        // Attack and release are raised to the synthesiser's minimum without a fault, and a
        // fractional octave loses its fraction.
        return new SoundVoice(instrument, line.Option("gain", 0), (int)line.Option("octave", 0),
            MathF.Max(Synthesiser.MinAttack, line.Option("attack", defaults.Attack)),
            MathF.Max(Synthesiser.MinRelease, line.Option("release", defaults.Release)),
            line.Option("glide", 0), Math.Clamp(bright, 0, 1), notes, line.LineNumber);
    }

    /// <summary>One word of a line of notes; returns the step after it.</summary>
    private static float Token(ContentLine item, string word, float step, List<SoundNote> notes)
    {
        switch (word)
        {
            case "|":
                return step;
            case "0":
                return step + 1;
            case "-":
                // A hold must touch the end of the last note. In "1 - 0 -" the first hold
                // stretches the note to steps 0 to 2; the rest moves on to step 3, so the second
                // hold finds 2 instead of 3 and is a fault. Steps are whole numbers, which makes
                // the exact float comparison sound. A bar line takes no time, so a note can be
                // held across it.
                if (notes.Count == 0 || notes[^1].Start + notes[^1].Length != step)
                {
                    item.Fault("\"-\" holds a note, but no note comes just before it");
                    return step + 1;
                }
                notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                return step + 1;
        }
        if (!Degrees.TryGetValue(word[0], out var semitones) || word[1..].Any(c => c is not ('\'' or ',')))
        {
            item.Fault($"\"{word}\" is not a note: use 1 2 3 5 6, with ' for each octave up and , for each one down; - holds, 0 rests");
            // A bad word still takes one step, so the notes after it keep their places.
            return step + 1;
        }
        // Marks add up and opposite ones cancel: "6'" is 9 + 12 = 21 semitones, "1,," is -24.
        semitones += 12 * (word.Count(c => c == '\'') - word.Count(c => c == ','));
        notes.Add(new SoundNote(step, 1, semitones));
        return step + 1;
    }
}
