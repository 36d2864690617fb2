/*
 * Tests the node tree and its components: hooks, lookup, cloning, transforms, change notices,
 * routines, delayed calls and scene loads. Each test builds nodes in the fresh game that
 * EngineTest provides and advances it with Game.Step for one frame or Game.Frames for several.
 * Much of the engine's work waits for a step, so many tests assert once before stepping and again
 * after it. Small private components write down the calls they get, and the tests compare those
 * lists.
 */
using System.Collections;
using System.Numerics;

namespace Korrat.Engine.Tests;

public sealed class NodeTests : EngineTest
{
    /// <summary>
    /// Notes each hook in the order it is called. Calls and Target are public fields, and the clone
    /// test relies on both being carried over to the copy.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        public Node? Target;

        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_start_waits_for_the_creator_to_return()
    {
        var node = new Node("A");
        var r = node.AddComponent<Recorder>();
        // Awake and enable have already run inside AddComponent; start and the first update need a
        // step.
        Assert.Equal(["awake", "enable"], r.Calls);
        Game.Step();
        Assert.Equal(["awake", "enable", "start", "update"], r.Calls);
        node.Destroy();
        // Destroy disables the component at once, but OnDestroy and the end of the node wait for
        // the next step.
        Assert.Equal("disable", r.Calls[^1]);
        Game.Step();
        Assert.Equal("destroy", r.Calls[^1]);
        Assert.False(Node.IsAlive(node));
    }

    [Fact]
    public void Inactive_node_gets_awake_but_no_start_until_activated()
    {
        var node = new Node("A");
        node.SetActive(false);
        var r = node.AddComponent<Recorder>();
        Game.Frames(2);
        // Only awake ignores the inactive state; two whole frames bring neither enable nor start.
        Assert.Equal(["awake"], r.Calls);
        node.SetActive(true);
        Game.Step();
        Assert.Equal(["awake", "enable", "start", "update"], r.Calls);
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// Replaced by one list that several Starters share, so that the order between components
        /// can be seen.
        /// </summary>
        public List<string> Log = [];

        protected internal override void Start() => Log.Add(Name);
    }

    [Fact]
    public void A_component_switched_off_before_its_start_starts_once_when_back_and_in_its_first_place()
    {
        List<string> log = [];
        var parent = new Node("P");
        // A goes off through its parent and B through its own Enabled, so both ways of missing a
        // start are covered.
        new Node("A", parent).AddComponent<Starter>().Log = log;
        parent.SetActive(false);
        var own = new Node("B").AddComponent<Starter>();
        own.Log = log;
        own.Enabled = false;
        Game.Frames(2);
        Assert.Empty(log);

        // C is made while A and B are off, and B is then switched on before A. The expected A, B,
        // C is thus the order of creation, not of switching on.
        new Node("C").AddComponent<Starter>().Log = log;
        own.Enabled = true;
        parent.SetActive(true);
        // Two frames rather than one, so that a second start would show up in the list.
        Game.Frames(2);
        Assert.Equal(["A", "B", "C"], log);
    }

    [Fact]
    public void Destroyed_node_leaves_its_parent_at_once_and_a_namesake_can_take_its_place()
    {
        var panel = new Node("Panel");
        var old = panel.AddChild("Row");
        old.LocalPosition = new Vector3(3, 0, 0);
        panel.LocalPosition = new Vector3(10, 0, 0);
        old.Destroy();
        var fresh = panel.AddChild("Row");
        // The old Row may still be alive, but it must no longer be found under the panel or
        // counted as a child.
        Assert.Same(fresh, panel.Find("Row"));
        Assert.Equal(1, panel.ChildCount);
        Assert.True(Node.IsAlive(old));
        // Leaving the parent keeps the world place: 10 of the panel plus 3 of its own gives 13.
        Assert.Equal(13, old.Position.X, 3);
        // A destroyed node loses its parent without becoming a root of the scene.
        Assert.DoesNotContain(old, Game.Scene.Roots);
        Game.Step();
        Assert.False(Node.IsAlive(old));
        Assert.True(Node.IsAlive(fresh));
    }

    [Fact]
    public void Find_takes_the_first_match_and_reaches_inactive_nodes()
    {
        var root = new Node("Root");
        var a1 = root.AddChild("A");
        // This second A has no child, so the path "A/B" succeeds only through the first one, which
        // is inactive.
        root.AddChild("A");
        a1.SetActive(false);
        var b = a1.AddChild("B");
        Assert.Same(b, root.Find("A/B"));
        Assert.Null(root.Find("A/C"));
        Assert.Same(b, Game.Scene.FindByName("B"));
    }

    /// <summary>
    /// Leading, doubled and trailing slashes make empty steps, which are skipped. "Roo" and "AB"
    /// share their beginnings with real names but must not match.
    /// </summary>
    [Theory]
    [InlineData("/Root/A/B", "B")]
    [InlineData("Root//A/B/", "B")]
    [InlineData("/Root", "Root")]
    [InlineData("Root/A/C", null)]
    [InlineData("Roo", null)]
    [InlineData("/Root/AB", null)]
    public void Scene_paths_skip_empty_steps_and_match_whole_names(string path, string? found)
    {
        new Node("Root").AddChild("A").AddChild("B");
        Assert.Equal(found, Game.Scene.Find(path)?.Name);
    }

    [Fact]
    public void Looking_up_by_path_allocates_nothing()
    {
        new Node("Root").AddChild("A").AddChild("B");
        // A first lookup outside the measurement keeps one-time costs out of the count.
        Game.Scene.Find("/Root/A/B");
        // The counter belongs to this thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Game.Scene.Find("/Root/A/B");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clone_points_references_at_its_own_children_and_appends_clone_to_the_name()
    {
        var template = new Node("Cell");
        var icon = template.AddChild("Icon");
        var rec = template.AddComponent<Recorder>();
        rec.Target = icon;
        var outside = new Node("Elsewhere");

        var copy = template.Clone(outside);

        Assert.Equal("Cell(Clone)", copy.Name);
        var copied = copy.GetComponent<Recorder>()!;
        Assert.NotSame(rec, copied);
        // A reference into the template's own subtree must lead to the matching node of the copy,
        // not to the template's Icon.
        Assert.Same(copy.Find("Icon"), copied.Target);
        // The copy's list is separate and begins with the template's two entries. Skipping those
        // leaves the hooks that ran for the copy itself.
        Assert.Equal(["awake", "enable"], copied.Calls.Skip(rec.Calls.Count));
    }

    [Fact]
    public void Euler_angles_round_trip_in_z_x_y_order()
    {
        var node = new Node("N") { LocalEulerAngles = new Vector3(30, 90, 10) };
        var back = node.LocalEulerAngles;
        Assert.Equal(30, back.X, 2);
        Assert.Equal(90, back.Y, 2);
        Assert.Equal(10, back.Z, 2);
        // The round trip alone would also hold if both directions shared a mistake, so this checks
        // the sense of a turn: a yaw of 90 points Forward along positive X.
        var yawed = new Node("Y") { LocalEulerAngles = new Vector3(0, 90, 0) };
        Assert.Equal(1, yawed.Forward.X, 4);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_or_the_local_values()
    {
        var parent = new Node("P") { LocalPosition = new Vector3(5, 0, 0) };
        var kept = new Node("K") { LocalPosition = new Vector3(1, 0, 0) };
        // World X stays 1 under a parent at 5, so the local X has to become -4.
        kept.SetParent(parent, worldPositionStays: true);
        Assert.Equal(1, kept.Position.X, 4);
        var local = new Node("L") { LocalPosition = new Vector3(1, 0, 0) };
        // The local X of 1 is kept, so the world X moves to 5 + 1 = 6.
        local.SetParent(parent, worldPositionStays: false);
        Assert.Equal(6, local.Position.X, 4);
    }

    private sealed class ChildWatcher : Component
    {
        /// <summary>
        /// Counts calls of the component hook, to be compared with the count of the node's event.
        /// </summary>
        public int Told;

        protected override void OnChildrenChanged() => Told++;
    }

    /// <summary>Each step names the nodes that are told their children changed: the parents that gained, lost or reordered a child, and no other.</summary>
    [Fact]
    public void Only_a_node_whose_own_children_change_is_told()
    {
        var (a, b) = (new Node("A"), new Node("B"));
        var child = new Node("Child");
        var nodes = new[] { a, b, child };
        var raised = nodes.ToDictionary(n => n, _ => 0);
        foreach (var node in nodes)
            node.ChildrenChanged += n => raised[n]++;
        var watchers = nodes.ToDictionary(n => n, n => n.AddComponent<ChildWatcher>());

        // Runs one change and checks every node, so a notice sent to a wrong node fails as surely
        // as a missing one. Counts are cleared first, and a told node must be told exactly once,
        // by its event and by its component.
        void Expect(string step, Action change, params Node[] told)
        {
            foreach (var node in nodes)
                (raised[node], watchers[node].Told) = (0, 0);
            change();
            foreach (var node in nodes)
            {
                var expected = told.Contains(node) ? 1 : 0;
                Assert.True(raised[node] == expected && watchers[node].Told == expected,
                    $"{step}: {node.Name} was told {raised[node]} times and its component {watchers[node].Told}, not {expected}");
            }
        }

        Expect("added", () => child.SetParent(a), a);
        // Gives child a neighbour, without which moving it to the last place would change nothing.
        // The notice this raises is cleared by the next Expect.
        var sibling = a.AddChild("Sibling");
        Expect("moved first", () => child.SetAsLastSibling(), a);
        // Both parents change here: one loses the child and the other gains it.
        Expect("moved to another parent", () => child.SetParent(b), a, b);
        Expect("made a root", () => child.SetParent(null), b);
        Expect("a child made under it", () => child.AddChild("Grandchild"), child);
        // Reordering roots changes no node's children, so nobody is named.
        Expect("a root reordered", () => b.SetAsFirstSibling());
        Assert.Same(a, sibling.Parent);
    }

    [Fact]
    public void Changes_between_two_readings_all_reach_the_subtree_and_its_versions()
    {
        var root = new Node("R");
        var child = new Node("C", root) { LocalPosition = new Vector3(1, 0, 0) };
        var leaf = new Node("L", child) { LocalPosition = new Vector3(0, 0, 1) };
        Assert.Equal(new Vector3(1, 0, 1), leaf.Position);
        var read = leaf.TransformVersion;
        // The leaf's own values stay as they are; its version must still change with an ancestor
        // two levels up.
        root.LocalPosition = new Vector3(10, 0, 0);
        Assert.NotEqual(read, leaf.TransformVersion);
        // Two changes on different levels with no reading between them; the second must not hide
        // the first.
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        child.LocalPosition = new Vector3(2, 0, 0);
        var at = leaf.Position;
        // In root's space the leaf is at (2, 0, 1). The yaw of 90 turns that to (1, 0, -2), and
        // root's own 10 makes X 11.
        Assert.Equal(11, at.X, 4);
        Assert.Equal(-2, at.Z, 4);
        read = leaf.TransformVersion;
        child.LocalPosition = new Vector3(3, 0, 0);
        Assert.NotEqual(read, leaf.TransformVersion);
        Assert.Equal(-3, leaf.Position.Z, 4);

        // Setting what is already there changes nothing below.
        read = leaf.TransformVersion;
        root.LocalRotation = root.LocalRotation;
        child.LocalPosition = new Vector3(3, 0, 0);
        root.LocalScale = Vector3.One;
        Assert.Equal(read, leaf.TransformVersion);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = [];

        protected internal override void Start() => Log.Add("start");

        /// <summary>
        /// Has one step for the immediate start, one after a single frame and one after a timed
        /// wait.
        /// </summary>
        public IEnumerator Body()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
            yield return Wait.Seconds(0.5f);
            Log.Add("third");
        }
    }

    [Fact]
    public void Routine_runs_its_first_step_at_once_and_resumes_after_start()
    {
        var w = new Node("W").AddComponent<Waiter>();
        w.StartRoutine(w.Body());
        Assert.Equal(["first"], w.Log);
        Game.Step();
        // In the frame where both are due, the Start hook runs before the routine goes on.
        Assert.Equal(["first", "start", "second"], w.Log);
        // At 30 frames a second the half second lasts 15 frames: 14 are too few, and two more are
        // enough.
        Game.Frames(14);
        Assert.DoesNotContain("third", w.Log);
        Game.Frames(2);
        Assert.Equal("third", w.Log[^1]);
    }

    [Fact]
    public void Routine_dies_with_its_owner()
    {
        var node = new Node("W");
        var w = node.AddComponent<Waiter>();
        var r = w.StartRoutine(w.Body());
        node.Destroy();
        // Far more frames than the whole routine needs, so it would have finished had it lived.
        Game.Frames(30);
        Assert.False(r.IsRunning);
        Assert.DoesNotContain("second", w.Log);
    }

    [Fact]
    public void Delayed_call_waits_for_the_caller_and_can_cancel_itself()
    {
        var c = new Node("C").AddComponent<Waiter>();
        var count = 0;
        void Tick()
        {
            count++;
            // Cancels from inside the call itself. Delegates made from Tick compare equal, as they
            // share method and closure, so this one matches the one scheduled below.
            if (count == 3)
                c.CancelInvoke(Tick);
        }
        c.InvokeRepeating(Tick, 0, 0.1f);
        // Even a delay of 0 does not run the call inside InvokeRepeating.
        Assert.Equal(0, count);
        // One second has room for about ten calls at 0.1 seconds, so a count of 3 shows that the
        // cancel held.
        Game.Frames(30);
        Assert.Equal(3, count);
        Assert.False(c.IsInvoking(Tick));
    }

    [Fact]
    public void An_exception_abandons_only_its_own_hook()
    {
        var bad = new Node("Bad").AddComponent<Thrower>();
        var good = new Node("Good").AddComponent<Recorder>();
        // The exception is logged as an error, which would otherwise fail the test on disposal.
        ExpectErrors = true;
        Game.Step();
        Assert.Contains("update", good.Calls);
        Assert.Contains(Errors, e => e.Contains("boom"));
        // A throwing hook does not cost the node its life.
        Assert.True(Node.IsAlive(bad.Node));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Scene_load_is_deferred_and_keeps_persistent_roots()
    {
        var keep = new Node("Keep");
        keep.DontDestroyOnLoad();
        var gone = new Node("Gone");
        Game.RegisterScene("Next", scene => _ = new Node("Built"));
        var load = Game.LoadSceneAsync("Next");
        // Holds the finished load back: progress stays at 0.9 and the old scene lives on, however
        // many frames pass.
        load.AllowSceneActivation = false;
        Game.Frames(10);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.True(Node.IsAlive(gone));
        load.AllowSceneActivation = true;
        // One step after permission is enough to destroy the old roots, build the new scene and
        // report the load as done.
        Game.Step();
        Assert.True(load.IsDone);
        Assert.False(Node.IsAlive(gone));
        Assert.True(Node.IsAlive(keep));
        Assert.NotNull(Game.Scene.FindByName("Built"));
    }
}
