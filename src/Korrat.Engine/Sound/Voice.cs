using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korrat.Engine.Sound;

/// <summary>One clip being played: by a source (its main sound or a one-shot), or alone at a point of the world.</summary>
internal sealed class Voice(AudioClip clip, SoundSource? source, Vector3 position, float scale)
{
    /// <summary>Frames over which a start, a stop or a change of gain is ramped, so that nothing clicks (about 5 ms).</summary>
    public const int RampFrames = 256;

    public AudioClip Clip { get; set; } = clip;

    public SoundSource? Source { get; } = source;

    public Vector3 Position { get; } = position;

    /// <summary>The one-shot's own volume; the source's volume multiplies it.</summary>
    public float Scale { get; } = scale;

    /// <summary>In frames of the clip; fractional when its rate differs from the mixer's.</summary>
    public double Cursor { get; set; }

    public bool Loop { get; set; }

    public bool Paused { get; set; }

    public bool Stopping { get; set; }

    public bool Finished { get; set; }

    public float LastLeft { get; set; } = float.NaN;

    public float LastRight { get; set; } = float.NaN;

    /// <summary>Frames of the clip read at a time, as floats, before they are added into the mix.</summary>
    private const int ChunkFrames = 1024;

    /// <summary>Adds this voice into <paramref name="stereo"/>, fading from the last gains to the new ones.</summary>
    [SkipLocalsInit]
    public void MixInto(Span<float> stereo, float left, float right)
    {
        if (Stopping)
            left = right = 0;
        if (float.IsNaN(LastLeft))
        {
            // A sound begun from its start rises by its own envelope; one begun midway is faded in.
            LastLeft = Cursor == 0 ? left : 0;
            LastRight = Cursor == 0 ? right : 0;
        }
        var frames = stereo.Length / 2;
        var step = Clip.SampleRate / (double)SoundSystem.SampleRate;
        var gains = new GainRamp(LastLeft, LastRight, left, right, Math.Min(RampFrames, frames));
        // A voice that stays silent past its ramp adds nothing: it only moves on.
        var silent = left == 0 && right == 0;
        var mixed = !silent ? frames : LastLeft == 0 && LastRight == 0 ? 0 : gains.Frames;
        // A clip at the mixer's rate played from a whole frame is taken sample for sample; any other is read between them.
        var straight = step == 1 && Cursor == Math.Floor(Cursor);
        Span<float> chunk = stackalloc float[ChunkFrames];
        for (var done = 0; done < mixed;)
        {
            var wanted = chunk[..Math.Min(ChunkFrames, mixed - done)];
            var read = straight ? ReadStraight(wanted) : ReadBetween(wanted, step);
            gains.AddInto(stereo, wanted[..read], done);
            done += read;
            if (read < wanted.Length)
                break;
        }
        if (mixed < frames && !Finished)
            MoveOn((frames - mixed) * step, Clip.Frames);
        LastLeft = left;
        LastRight = right;
        if (Stopping)
            Finished = true;
    }

    /// <summary>Reads the next samples of a clip at the mixer's rate, round the loop; fewer when the clip ends.</summary>
    private int ReadStraight(Span<float> into)
    {
        var length = Clip.Frames;
        var at = (int)Cursor;
        var read = 0;
        while (read < into.Length)
        {
            if (at >= length)
            {
                if (!Loop || length == 0)
                {
                    Finished = true;
                    break;
                }
                at %= length;
            }
            var run = Math.Min(into.Length - read, length - at);
            Clip.Read(at, into.Slice(read, run));
            read += run;
            at += run;
        }
        Cursor = at;
        return read;
    }

    /// <summary>
    /// Reads the next samples of a clip at another rate, or from between two frames, each the straight line between
    /// the two samples it falls between (the last one's next is the loop's first, or silence); fewer when the clip ends.
    /// </summary>
    private int ReadBetween(Span<float> into, double step)
    {
        var samples = Clip.Samples;
        var length = samples.Length;
        var last = length - 1;
        var cursor = Cursor;
        var read = 0;
        while (read < into.Length)
        {
            if (cursor >= length)
            {
                if (!Loop || length == 0)
                {
                    Finished = true;
                    break;
                }
                cursor %= length;
            }
            for (; read < into.Length && cursor < last; read++, cursor += step)
            {
                var at = (int)cursor;
                var here = samples[at] * AudioClip.Unit;
                into[read] = here + (samples[at + 1] * AudioClip.Unit - here) * (float)(cursor - at);
            }
            // The clip's last frame, whose next sample is the loop's first or silence; a position that is not a
            // number comes here too, so that the read still ends.
            if (read < into.Length && !(cursor >= length))
            {
                var at = (int)cursor;
                var here = samples[at] * AudioClip.Unit;
                var next = Loop ? samples[0] * AudioClip.Unit : 0;
                into[read++] = here + (next - here) * (float)(cursor - at);
                cursor += step;
            }
        }
        Cursor = cursor;
        return read;
    }

    /// <summary>Moves the play position on by some frames of the clip, round a loop or to the end.</summary>
    private void MoveOn(double by, int length)
    {
        Cursor += by;
        if (Cursor < length)
            return;
        if (Loop && length > 0)
            Cursor %= length;
        else
            Finished = true;
    }
}
