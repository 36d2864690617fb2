using System.Numerics;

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

    /// <summary>Adds this voice into <paramref name="stereo"/>, fading from the last gains to the new ones.</summary>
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
        var clip = Clip;
        var length = clip.Frames;
        var step = Clip.SampleRate / (double)SoundSystem.SampleRate;
        var ramp = Math.Min(RampFrames, frames);
        // A voice that stays silent past its ramp adds nothing: it only moves on.
        var silent = left == 0 && right == 0;
        var mixed = !silent ? frames : LastLeft == 0 && LastRight == 0 ? 0 : ramp;
        for (var i = 0; i < mixed; i++)
        {
            if (Cursor >= length)
            {
                if (!Loop || length == 0)
                {
                    Finished = true;
                    break;
                }
                Cursor -= length;
            }
            var at = (int)Cursor;
            var frac = (float)(Cursor - at);
            var here = clip[at];
            var next = at + 1 < length ? clip[at + 1] : Loop ? clip[0] : 0;
            var s = here + (next - here) * frac;
            var t = i < ramp ? (i + 1) / (float)ramp : 1;
            stereo[i * 2] += s * (LastLeft + (left - LastLeft) * t);
            stereo[i * 2 + 1] += s * (LastRight + (right - LastRight) * t);
            Cursor += step;
        }
        if (mixed < frames && !Finished)
            MoveOn((frames - mixed) * step, length);
        LastLeft = left;
        LastRight = right;
        if (Stopping)
            Finished = true;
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
