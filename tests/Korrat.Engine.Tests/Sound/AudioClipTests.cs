/*
 * Tests how AudioClip stores samples: values beyond -1 to 1 are clamped, and the indexer and
 * ToArray agree.
 */
using Korrat.Engine.Sound;

namespace Korrat.Engine.Tests.Sound;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.95f, -0.95f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(-3f, -1f)]
    public void A_sample_is_kept_within_one_step_never_louder_and_held_to_the_range(float written, float expected)
    {
        var clip = new AudioClip("tone", [written]);

        Assert.InRange(clip[0], expected - 1f / short.MaxValue, expected + 1f / short.MaxValue);
        // The range above allows an error to either side; this rules out the louder one, so
        // rounding may only go towards zero.
        Assert.True(MathF.Abs(clip[0]) <= MathF.Abs(expected));
        Assert.Equal(clip[0], clip.ToArray().Single());
    }
}
