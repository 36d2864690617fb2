/*
 * Runs tweens on a game stepped by hand and checks values and callbacks at chosen moments. Seconds
 * advances the game in frames of a tenth of a second, so a test can work out where a linear tween
 * must stand; tests often run a frame or more past the end, so that rounding in the summed time
 * can't leave a tween just short. Together they cover single tweens, sequences, killing by handle
 * or by node, loops, delays and what happens when the node is destroyed.
 */
using System.Numerics;

namespace Korrat.Engine.Tests;

public sealed class TweenTests : EngineTest
{
    private const float Step = 0.1f;

    private void Seconds(float seconds)
    {
        // Rounded before the cast, so a quotient a hair below a whole number doesn't lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
            Game.Step(Step);
    }

    [Fact]
    public void A_move_reaches_its_end_on_time_and_completes_once()
    {
        var node = new Node("Box");
        var completed = 0;
        node.TweenLocalPosition(new Vector3(100, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => completed++);

        Seconds(0.5f);
        Assert.Equal(50, node.LocalPosition.X, 3);
        Assert.Equal(0, completed);
        Seconds(0.6f);
        Assert.Equal(100, node.LocalPosition.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_of_a_destroyed_node_is_silent()
    {
        var node = new Node("Box");
        var calls = new List<string>();
        node.TweenScale(2, 1).OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        Seconds(0.2f);
        // Drops the updates logged while the node lived. From here on even the kill callback must
        // stay silent.
        calls.Clear();

        node.Destroy();
        Seconds(2);

        Assert.Empty(calls);
        Assert.False(Tweens.IsTweening(node));
    }

    [Fact]
    public void A_sequence_plays_appended_joined_waits_and_calls_in_time_order()
    {
        var a = new Node("A");
        var b = new Node("B");
        var log = new List<(string What, float At)>();
        // The timeline: a moves from 0 to 0.5 s with b scaling beside it until 0.3, the wait lasts
        // until 1.0, the call comes there, and the second move fills 1.0 to 1.5.
        var seq = Tweens.TweenSequence()
            .Append(a.TweenLocalPosition(new Vector3(10, 0, 0), 0.5f).OnComplete(() => log.Add(("a moved", Time.Now))))
            .Join(b.TweenScale(3, 0.3f).OnComplete(() => log.Add(("b scaled", Time.Now))))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(("called", Time.Now)))
            .Append(a.TweenLocalPosition(new Vector3(20, 0, 0), 0.5f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add(("done", Time.Now)));

        Assert.Equal(1.5f, seq.Duration, 3);
        Seconds(1.3f);
        // At 1.3 s the second move is 60% through. It gives 16 only if it starts from 10, where
        // the first move ended; starting from the 0 that held when the sequence was built would
        // give 12.
        Assert.Equal(16, a.LocalPosition.X, 3);
        Seconds(0.3f);

        Assert.Equal(["b scaled", "a moved", "called", "done"], log.Select(l => l.What));
        Assert.Equal([0.3f, 0.5f, 1.0f, 1.5f], log.Select(l => MathF.Round(l.At, 3)));
        Assert.Equal(20, a.LocalPosition.X, 3);
    }

    [Fact]
    public void An_empty_sequence_completes_on_the_next_frame()
    {
        var done = false;
        // The callback is attached after the sequence exists, so completion has to wait for a
        // frame.
        Tweens.TweenSequence().OnComplete(() => done = true);
        Assert.False(done);
        Game.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_sequence_of_a_dead_node_skips_its_calls()
    {
        var panel = new Node("Panel");
        var called = false;
        // The node dies at 0.2 s, before the delay's 0.5 s are up, and the call linked to it is
        // dropped.
        Tweens.Delay(0.5f, () => called = true, link: panel);
        Seconds(0.2f);
        panel.Destroy();
        Seconds(1);
        Assert.False(called);
    }

    [Theory]
    [InlineData(false, 40f, 0)]
    [InlineData(true, 100f, 1)]
    public void Killing_by_target_stops_or_finishes(bool complete, float x, int completions)
    {
        var node = new Node("Box");
        var done = 0;
        node.TweenLocalPosition(new Vector3(100, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => done++);
        node.TweenScale(5, 1);
        Seconds(0.4f);

        // Counts both tweens of the node. The second that follows shows that neither goes on
        // moving or completes again.
        Assert.Equal(2, node.KillTweens(complete));
        Seconds(1);

        Assert.Equal(x, node.LocalPosition.X, 3);
        Assert.Equal(completions, done);
        // The scale tween sets no ease, so the stopped value uses the default, OutQuad: at 0.4 it
        // is 1 - 0.6 * 0.6 = 0.64, and the scale stands at 1 + 4 * 0.64 = 3.56.
        Assert.Equal(complete ? 5 : 1 + (4 * Easing.Evaluate(Ease.OutQuad, 0.4f)), node.LocalScale.X, 3);
    }

    [Fact]
    public void Killing_by_node_finds_what_was_tied_to_it_later_and_leaves_what_plays_inside_a_sequence()
    {
        var (box, other) = (new Node("Box"), new Node("Other"));
        var value = 0f;
        Tweens.Float(0, 1, 1, v => value = v).SetLink(box);
        other.TweenScale(2, 1).SetLink(box);
        // A tween appended to a sequence belongs to the sequence. Killing by node neither counts
        // nor stops it, so the box still arrives at 100.
        Tweens.TweenSequence().Append(box.TweenLocalPosition(new Vector3(100, 0, 0), 1).SetEase(Ease.Linear));
        Seconds(0.2f);

        Assert.True(Tweens.IsTweening(box));
        // The two are the float and the other node's scale, both tied to the box by SetLink alone.
        Assert.Equal(2, Tweens.Kill(box));
        Assert.False(Tweens.IsTweening(box) || Tweens.IsTweening(other));
        var (stoppedAt, scale) = (value, other.LocalScale.X);
        Seconds(1);
        Assert.Equal((stoppedAt, scale), (value, other.LocalScale.X));
        Assert.Equal(100, box.LocalPosition.X, 3);
        Assert.Equal(0, Tweens.Kill(box));
    }

    [Fact]
    public void Killing_one_handle_leaves_the_other_tweens_of_the_node()
    {
        var node = new Node("Box");
        var move = node.TweenLocalPosition(new Vector3(100, 0, 0), 1);
        node.TweenScale(2, 1);
        Seconds(0.2f);
        move.Kill();
        Seconds(1);
        Assert.Equal(2, node.LocalScale.X, 3);
        Assert.NotEqual(100, node.LocalPosition.X);
    }

    [Fact]
    public void A_rotation_can_spin_past_a_full_turn()
    {
        var node = new Node("Wheel");
        var seen = new List<float>();
        // Each frame turns the wheel 72 degrees, so an angle below 50 is seen only at 360 and 720,
        // the fifth and tenth frames. A tween that took the shortest way between rotations would
        // not turn at all, as 720 degrees ends where 0 begins.
        node.TweenRotation(new Vector3(0, 0, 720), 1).SetEase(Ease.Linear).OnUpdate(() => seen.Add(node.LocalEulerAngles.Z));
        Seconds(0.3f);
        Assert.Equal(216, node.LocalEulerAngles.Z, 1);
        Seconds(0.7f);
        Assert.True(seen.Count(z => z < 50) >= 2, "two full turns pass through 0 twice");
    }

    [Fact]
    public void A_punch_swells_and_returns_to_the_scale_it_had()
    {
        var node = new Node("Icon");
        node.LocalScale = new Vector3(2);
        var largest = 0f;
        node.PunchScale(new Vector3(0.5f), 0.6f, vibrato: 4).OnUpdate(() => largest = Math.Max(largest, node.LocalScale.X));
        Seconds(0.7f);
        Assert.True(largest > 2.2f);
        // Compared without tolerance: the punch must put back the exact scale, not one close to
        // it.
        Assert.Equal(new Vector3(2), node.LocalScale);
    }

    [Theory]
    [InlineData(LoopType.Restart, 5f)]
    [InlineData(LoopType.Yoyo, 5f)]
    [InlineData(LoopType.Incremental, 25f)]
    public void Loops_restart_swing_back_or_step_on(LoopType type, float atHalfOfThirdLoop)
    {
        var value = 0f;
        var done = false;
        // At 2.5 s the third pass is half done. Restart and Yoyo both run it from 0 to 10, which
        // gives 5, while Incremental has moved on by 10 twice and runs from 20 to 30, which gives
        // 25.
        Tweens.Float(0, 10, 1, v => value = v).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => done = true);
        Seconds(2.5f);
        Assert.Equal(atHalfOfThirdLoop, value, 3);
        Assert.False(done);
        Seconds(0.6f);
        Assert.True(done);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_passes()
    {
        var node = new Node("Box");
        var tween = node.TweenLocalPosition(new Vector3(10, 0, 0), 1).SetDelay(1).SetEase(Ease.Linear);
        Seconds(0.5f);
        // Moved during the delay on purpose: the tween takes its start when the delay ends. At 1.2
        // s it is a fifth of the way from 4 to 10, which is 5.2; a start taken at creation would
        // give 2.
        node.LocalPosition = new Vector3(4, 0, 0);
        Seconds(0.7f);
        Assert.Equal(5.2f, node.LocalPosition.X, 2);
        Seconds(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(10, node.LocalPosition.X, 3);
    }

    [Fact]
    public void A_from_tween_starts_at_the_given_value_and_ends_at_the_current_one()
    {
        var node = new Node("Panel");
        // From replaces the start and leaves the target at 1, so one frame of 0.1 s out of 0.2
        // shows half the scale.
        node.TweenScale(1, 0.2f).SetEase(Ease.Linear).From(Vector3.Zero);
        Game.Step(Step);
        Assert.Equal(0.5f, node.LocalScale.X, 3);
        Seconds(0.2f);
        Assert.Equal(1, node.LocalScale.X, 3);
    }
}
