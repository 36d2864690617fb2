/*
 * Checks how the game divides time into frames. BeginStep opens a frame and StepPart runs it piece
 * by piece until it returns false, while Step runs a frame whole; small components log or count
 * their calls so that the two ways can be compared. The other tests cover the limit on fixed steps
 * in one long frame and StepClock, which turns a tick count into the length of a frame.
 */
namespace Korrat.Engine.Tests;

/// <summary>A frame run in parts, as a window runs it while it waits for its drawing.</summary>
public sealed class StepPartsTests : EngineTest
{
    private sealed class Phases : Component
    {
        public readonly List<string> Calls = [];

        protected internal override void Start() => Calls.Add("start");

        protected internal override void Update() => Calls.Add("update");

        protected internal override void LateUpdate() => Calls.Add("late");
    }

    [Fact]
    public void A_frame_run_in_parts_runs_what_a_whole_step_runs_once_and_in_its_order()
    {
        var phases = new Node("A").AddComponent<Phases>();
        Game.AddSystem(FramePhase.Animation, () => phases.Calls.Add("animation"));
        Game.AddSystem(FramePhase.Draw, () => phases.Calls.Add("draw"));

        // With no frame begun, a part has nothing to run and returns false.
        Assert.False(Game.StepPart());
        Assert.Empty(phases.Calls);
        Game.BeginStep(0.5f);
        // Starts at 1 so that the call that returns false is counted too.
        var parts = 1;
        while (Game.StepPart())
            parts++;
        Assert.Equal(["start", "update", "animation", "late", "draw"], phases.Calls);
        Assert.True(parts > 2, $"a frame in {parts} parts leaves nothing to run between them");
        Assert.Equal((1, 0.5f), (Game.FrameCount, Game.UnscaledDeltaTime));
        Assert.False(Game.StepPart());
        Assert.Equal(1, Game.FrameCount);

        // The whole step must log the same order, without "start", which runs once in a
        // component's life.
        phases.Calls.Clear();
        Game.Step();
        Assert.Equal(["update", "animation", "late", "draw"], phases.Calls);
        Assert.Equal(2, Game.FrameCount);
    }

    [Fact]
    public void A_frame_begun_again_before_its_parts_ran_starts_from_its_first()
    {
        var phases = new Node("A").AddComponent<Phases>();
        Game.BeginStep();
        Game.StepPart();
        Game.StepPart();
        Game.Step();
        // The two parts got as far as the first update. The new frame drops the rest, so the first
        // frame's "late" never comes, yet both frames are counted.
        Assert.Equal(["start", "update", "update", "late"], phases.Calls);
        Assert.Equal(2, Game.FrameCount);
    }

    private sealed class FixedSteps : Component
    {
        public int Count;

        protected internal override void FixedUpdate() => Count++;
    }

    /// <summary>
    /// The game's timers count fixed steps, so a frame as long as a window counts runs all of its fixed steps; only the
    /// rest of a longer frame is dropped.
    /// </summary>
    [Fact]
    public void A_long_frame_runs_all_its_fixed_steps_up_to_the_longest_a_window_counts()
    {
        var steps = new Node("A").AddComponent<FixedSteps>();
        // Fixed steps run 30 to the second; the extra millisecond keeps rounding from costing the
        // last one.
        Game.Step(StepClock.MaxStepSeconds + 0.001f);
        Assert.Equal((int)(StepClock.MaxStepSeconds * 30), steps.Count);

        steps.Count = 0;
        Game.Step(5f);
        Game.Step(1f / 30);
        // Five seconds would hold 150 fixed steps, but only the longest frame's worth runs. The
        // next frame adds its own one, and perhaps one more from a fraction carried over.
        Assert.InRange(steps.Count, 1 + (int)(StepClock.MaxStepSeconds * 30), 2 + (int)(StepClock.MaxStepSeconds * 30));
    }

    [Fact]
    public void The_step_clock_counts_the_time_between_frames_held_to_its_most()
    {
        // The clock reads this variable through the lambda, in Stopwatch ticks, so the test moves
        // time by adding to it.
        var now = 0L;
        var clock = new StepClock(() => now);
        long Seconds(double s) => (long)(s * System.Diagnostics.Stopwatch.Frequency);

        // The first call has no earlier frame to measure from. Later, three seconds are cut to the
        // maximum, and a call with no time passed gives the minimum.
        Assert.Null(clock.Next());
        now += Seconds(0.05);
        Assert.Equal(0.05f, clock.Next()!.Value, 4);
        now += Seconds(3);
        Assert.Equal(StepClock.MaxStepSeconds, clock.Next());
        Assert.Equal(StepClock.MinStepSeconds, clock.Next());
    }
}
