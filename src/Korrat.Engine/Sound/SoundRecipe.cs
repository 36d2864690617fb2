namespace Korrat.Engine.Sound;

/// <summary>The instruments that recipes play.</summary>
public enum Instrument
{
    /// <summary>A plucked string: bright at the pluck, ringing away.</summary>
    Pluck,
    /// <summary>A blown bamboo flute: soft onset, breath and vibrato.</summary>
    Flute,
    /// <summary>A struck bell or chime with inharmonic partials.</summary>
    Bell,
    /// <summary>A skin drum: a falling thump with a slap of noise.</summary>
    Drum,
    /// <summary>Shaped noise round the note's pitch: whooshes, steps, rustles.</summary>
    Noise,
}

/// <summary>
/// A sound or a tune as its file states it: a key, a tempo, a loudness, and voices that each play a line of
/// pentatonic notes on one instrument. Rendered to a clip by <see cref="Synthesiser"/>.
/// </summary>
public sealed record SoundRecipe(string File, string Name, float Tonic, float Tempo, float Level, bool Loop, IReadOnlyList<SoundVoice> Voices)
{
    public const string Extension = ".sound";

    /// <summary>Seconds per step.</summary>
    public float Step => 60 / Tempo;

    /// <summary>Steps until the last note of the longest voice ends.</summary>
    public float Steps => Voices.Count == 0 ? 0 : Voices.Max(v => v.Notes.Count == 0 ? 0 : v.Notes.Max(n => n.Start + n.Length));
}

/// <summary>One instrument's line. Gain is in decibels; attack and release in seconds (a floor keeps clicks out).</summary>
public sealed record SoundVoice(
    Instrument Instrument, float Gain, int Octave, float Attack, float Release, float Glide, float Bright, IReadOnlyList<SoundNote> Notes, int Line);

/// <summary>A note: when it starts and how long it lasts in steps, and its pitch in semitones above the tonic.</summary>
public readonly record struct SoundNote(float Start, float Length, int Semitones);
