/*
 * Ticks small behaviour trees by hand and compares the results with expected sequences of success,
 * failure and running. Script leaves play back fixed results and count their ticks, which shows
 * which children were visited, and FixedChance removes the randomness from weighted choices. Run
 * wraps a root in a new tree and ticks it one frame at a time; tests that change a condition or
 * reset between ticks hold the tree themselves.
 */
using Korrat.Engine.World.Behaviour;

namespace Korrat.Engine.Tests.World.Behaviour;

public sealed class BehaviourTreeTests : EngineTest
{
    /// <summary>
    /// Seconds, while the waits below are given in milliseconds, so one tick is about 33.3 of their
    /// units.
    /// </summary>
    private const float Frame = 1f / 30;

    private static readonly BehaviourStatus S = BehaviourStatus.Success;
    private static readonly BehaviourStatus F = BehaviourStatus.Failure;
    private static readonly BehaviourStatus R = BehaviourStatus.Running;

    /// <summary>A leaf that plays back a script of results and counts its ticks.</summary>
    private sealed class Script(params BehaviourStatus[] results)
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// Each read builds a new node over the same counter, so read it once per tree. Past the
        /// end of the script the last result repeats: Script(R, R, S) gives S from the third tick
        /// on.
        /// </summary>
        public ActionNode Node => new(() => results[Math.Min(Ticks++, results.Length - 1)]);
    }

    private sealed class FixedChance(double next) : IChance
    {
        public int Range(int min, int max) => min;

        public float Range(float min, float max) => min;

        public double Next() => next;
    }

    /// <summary>
    /// One element is returned per tick, in order, and running state carries over between ticks
    /// because the tree is shared by them.
    /// </summary>
    private static BehaviourStatus[] Run(BehaviourNode root, int ticks, IChance? chance = null)
    {
        var tree = new BehaviourTree(root, chance);
        return [.. Enumerable.Range(0, ticks).Select(_ => tree.Tick(Frame))];
    }

    [Fact]
    public void A_sequence_resumes_its_running_child_and_stops_at_a_failure()
    {
        var first = new Script(S);
        var second = new Script(R, R, S);
        var third = new Script(F);
        // The second tick goes straight back to the running child. The third runs on into the
        // third child and fails, so the fourth starts again at the first: two, four and two ticks
        // in all.
        Assert.Equal([R, R, F, F], Run(new SequenceNode(first.Node, second.Node, third.Node), 4));
        Assert.Equal(2, first.Ticks);
        Assert.Equal(4, second.Ticks);
        Assert.Equal(2, third.Ticks);
    }

    [Fact]
    public void A_selector_tries_each_child_in_the_same_tick_until_one_succeeds()
    {
        var first = new Script(F);
        var second = new Script(R, S);
        var third = new Script(S);
        Assert.Equal([R, S], Run(new SelectorNode(first.Node, second.Node, third.Node), 2));
        Assert.Equal(1, first.Ticks);
        Assert.Equal(0, third.Ticks);
        Assert.Equal([F], Run(new SelectorNode(new ConditionNode(() => false), new ConditionNode(() => false)), 1));
    }

    /// <summary>
    /// The weights add up to 82, and r times 82 is held against the running totals 80, 81 and 82.
    /// So 80.5 / 82 falls in the second band, and 0.9999 gives about 81.99, in the third.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(80.0 / 82 - 1e-9, 0)]
    [InlineData(80.5 / 82, 1)]
    [InlineData(0.9999, 2)]
    public void A_weighted_choice_picks_by_its_running_total(double r, int chosen)
    {
        var choice = new WeightedChoice(new Weight(80, new DelayNode(0)), new Weight(1, new DelayNode(0)), new Weight(1, new DelayNode(0)));
        Assert.Equal(chosen, choice.Choose(r));
    }

    [Fact]
    public void A_weight_below_one_is_never_picked_and_a_running_choice_is_kept()
    {
        Assert.Equal(-1, new WeightedChoice(new Weight(0, new DelayNode(0))).Choose(0));
        var picked = new Script(R, R, S);
        var other = new Script(S);
        var choice = new WeightedChoice(new Weight(1, picked.Node), new Weight(1, other.Node));
        // 0.2 of the total weight 2 is 0.4, which lies within the first weight.
        var chance = new FixedChance(0.2);
        Assert.Equal([R, R, S], Run(choice, 3, chance));
        Assert.Equal(0, other.Ticks);
    }

    [Fact]
    public void A_loop_over_a_condition_that_never_holds_succeeds_on_its_last_tick()
    {
        var checks = 0;
        // The counter only grows from 1, so the condition fails on each tick and never gives the
        // awaited success. The loop makes 33 passes, one per tick, and succeeds on the last; tick
        // 34 begins a new loop.
        var loop = new LoopUntil(33, S, new ConditionNode(() => ++checks < 0));
        var results = Run(loop, 34);
        Assert.All(results.Take(32), r => Assert.Equal(R, r));
        Assert.Equal(S, results[32]);
        Assert.Equal(34, checks);
    }

    /// <summary>
    /// A loop that meets its awaited result returns that result, so awaiting failure ends in F. If
    /// five passes go by without it, the loop succeeds, as in the last case.
    /// </summary>
    [Theory]
    [InlineData("success", new[] { 0, 0, 1 }, new[] { 'R', 'R', 'S' })]
    [InlineData("failure", new[] { 1, 0 }, new[] { 'R', 'F' })]
    [InlineData("failure", new[] { 1, 1, 1, 1, 1 }, new[] { 'R', 'R', 'R', 'R', 'S' })]
    public void A_loop_ends_early_on_its_until_result(string until, int[] childSucceeds, char[] expected)
    {
        var tick = 0;
        var loop = new LoopUntil(5, until == "success" ? S : F, new ConditionNode(() => childSucceeds[tick++] == 1));
        Assert.Equal(expected, Run(loop, expected.Length).Select(r => r.ToString()[0]));
    }

    [Fact]
    public void Waits_and_time_decorators_follow_the_trees_own_clock()
    {
        // The clock moves before the tick, so a wait entered now counts from this tick's time.
        Assert.Equal([R, R, S], Run(new DelayNode(50), 3));
        Assert.Equal(R, Run(new DelayNode(100), 3)[^1]);
        Assert.Equal(S, Run(new DelayNode(100), 4)[^1]);

        // The decorator hides its child's success until 200 ms have passed since entry: entered on
        // the first tick, it is six frames later on the seventh.
        var steps = new Script(S);
        var timed = new TimeDecorator(200, steps.Node);
        var results = Run(timed, 7);
        Assert.Equal([R, R, R, R, R, R, S], results);
        Assert.Equal(7, steps.Ticks);

        var tree = new BehaviourTree(new DelayNode(100));
        tree.Tick(Frame);
        // A tick of zero leaves the clock where it is, so no number of them can finish the wait.
        tree.Tick(0);
        tree.Tick(0);
        Assert.Equal(R, tree.Tick(0));
    }

    [Fact]
    public void Always_succeed_ticks_once_and_ends_a_running_child()
    {
        var child = new Script(R);
        var node = new AlwaysSucceed(child.Node);
        Assert.Equal([S, S], Run(node, 2));
        // The child is looked up through the parent, because reading child.Node again would build
        // a different node.
        Assert.False(node.Children[0].IsRunning);
    }

    [Fact]
    public void Preconditions_guard_entry_and_every_tick()
    {
        var enterAllowed = false;
        var guarded = new Script(S);
        Assert.Equal([F], Run(new SequenceNode(guarded.Node) { EnterPrecondition = () => enterAllowed }, 1));
        Assert.Equal(0, guarded.Ticks);

        var keepGoing = true;
        // A full second is far longer than the two ticks, so the wait can only have stopped
        // because the precondition failed.
        var inner = new DelayNode(1000);
        var fight = new SequenceNode(inner) { UpdatePrecondition = () => keepGoing };
        var tree = new BehaviourTree(fight);
        Assert.Equal(R, tree.Tick(Frame));
        Assert.True(inner.IsRunning);
        keepGoing = false;
        Assert.Equal(F, tree.Tick(Frame));
        Assert.False(inner.IsRunning);
    }

    [Fact]
    public void Reset_forgets_running_state_and_a_finished_root_starts_afresh()
    {
        var tree = new BehaviourTree(new SequenceNode(new DelayNode(50), new ConditionNode(() => true)));
        // The 50 ms wait ends on the third tick and the condition is checked in that same tick.
        // The fourth enters the wait anew, leaving running state for Reset to clear.
        Assert.Equal([R, R, S, R], new[] { tree.Tick(Frame), tree.Tick(Frame), tree.Tick(Frame), tree.Tick(Frame) });
        tree.Reset();
        Assert.Equal(0, tree.Clock);
        Assert.False(tree.Root.IsRunning);
        Assert.Equal(R, tree.Tick(Frame));
    }
}
