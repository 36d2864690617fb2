/*
 * Checks that keyed animations declared in layout markup play, loop, stop and run without
 * allocating. Animated builds the markup, clones it under the canvas and returns the image with
 * its animation, and Game.Frames then moves time on. The ranges expected fit frames of a thirtieth
 * of a second.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class UiAnimationTests : UiTest
{
    private (Image Image, UiAnimation Animation) Animated(string xml)
    {
        var result = Layouts.BuildText(xml, "Tests/Effect.xml", null);
        Assert.Empty(result.Faults);
        var image = result.Root!.Clone(Canvas.Node).GetComponentInChildren<Image>()!;
        return (image, image.Node.GetComponent<UiAnimation>()!);
    }

    /// <summary>
    /// Each key is a time followed by its values, with keys parted by semicolons; all four tracks
    /// last one second after the half second delay.
    /// </summary>
    private const string Pulse = """
        <Node name="Pulse">
          <Image name="Dot_I" at="10 0" size="20 20" color="#FFFFFF80">
            <Component type="UiAnimation" Delay="0.5" Scale="0 1; 1 2" Alpha="0 1; 1 0" Move="0 0 0; 1 30 -10" Spin="0 0; 1 90" />
          </Image>
        </Node>
        """;

    [Fact]
    public void Keys_act_on_the_node_as_the_layout_left_it_and_a_loop_wraps()
    {
        var (image, animation) = Animated(Pulse);
        Game.Frames(1);
        Assert.Equal(1f, image.Node.LocalScale.X, 3);

        // Thirty frames make one second, half of it delay, so each track is halfway: scale 1.5,
        // alpha 0.5 times the image's own 0.5, and a move of (15, -5) added to its place at (10,
        // 0).
        Game.Frames(29);
        Assert.InRange(image.Node.LocalScale.X, 1.45f, 1.6f);
        Assert.InRange(image.Alpha, 0.2f, 0.3f);
        Assert.Equal(new Vector2(10, 0) + new Vector2(15, -5), image.RectTransform.AnchoredPosition, new Vector2Comparer(1));

        // At 47 frames the track time is about 1.07, which wraps to 0.07 and a scale near 1.07.
        Game.Frames(17);
        Assert.True(animation.IsPlaying);
        Assert.InRange(image.Node.LocalScale.X, 1f, 1.1f);
    }

    [Fact]
    public void A_playing_animation_allocates_nothing_a_frame()
    {
        var (_, animation) = Animated(Pulse);
        // Playing first gets one-time allocations out of the way before the count is taken.
        Game.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
            animation.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Played_once_it_holds_its_last_keys_and_stops()
    {
        var (image, animation) = Animated(Pulse);
        Assert.True(UiAnimation.PlayOnce(image.Node.Parent!));

        // Two seconds outlast the delay and the track, 1.5 together, so the last keys must hold.
        Game.Frames(60);

        Assert.False(animation.IsPlaying);
        Assert.Equal(2f, image.Node.LocalScale.X, 3);
        Assert.Equal(0f, image.Alpha, 3);
        Assert.Equal(90f, image.RectTransform.Rotation, 1);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance gives no usable hash, so a constant keeps equal vectors on
        /// equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
