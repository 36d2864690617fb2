/*
 * Plays short clips on a tiny skeleton and checks states, events, poses, fades, layers, copies and
 * clip file mistakes. Model() parses the shared clip text, builds the bones and puts an Animator
 * and a Handlers component on one node. A test then starts a clip, steps the game with Game.Frames
 * and reads the Animator, the bones or the calls Handlers recorded. A frame lasts 1/30 of a
 * second, so frame counts here stand for clip times. The later tests add renderers and cameras to
 * tell when a model's bones are left unposed while its clock runs on.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// The keys fall on whole frames: .4 s is frame 12, .5 s is frame 15 and .8 s is frame 24, so
    /// changing a time here means changing the frame counts in the tests. The arm peaks at 20
    /// degrees in one clip and 90 in the other, which shows which clip posed it. STAND_NORMAL has
    /// no Root line, so a moved Root comes from ATTACK1.
    /// </summary>
    private const string Clips = """
        # two clips for a one-armed skeleton
        clip STAND_NORMAL
          length 1
          loop
          pose 0
            Arm turn 0 0 0
          pose .5
            Arm turn 0 0 20

        clip ATTACK1
          length 0.8
          pose 0
            Arm turn 0 0 0
            Root move 0 0 0
          pose .4 out
            Arm turn 0 0 90
            Root move 0 0 2
          pose .8
            Arm turn 0 0 0
          event .4 Strike
        """;

    private sealed class Handlers : Component
    {
        /// <summary>
        /// Entries stand in the order the events fired, so a test can compare order and count in
        /// one assertion.
        /// </summary>
        public readonly List<string> Calls = [];

        /// <summary>
        /// The method is found by the name given to AddEventAtEnd. Recording the frame number lets
        /// a test pin the exact frame, such as end@24.
        /// </summary>
        public void ATKAniEndEvent() => Calls.Add($"end@{Runtime.Current.FrameCount}");

        /// <summary>
        /// The clip text names this handler with no argument, and it receives the event itself,
        /// from which it reads the state's name.
        /// </summary>
        public void Strike(AnimationEvent e) => Calls.Add($"strike {e.State.Name}");

        public void Counted(int n) => Calls.Add($"counted {n}");
    }

    /// <summary>
    /// The node names must match the bone names in the clip text, since clips address bones by
    /// name. Handlers sits on the same node as the Animator so that events reach it. The arm rests
    /// at (1, 2, 0) rather than at zero, so a clip that wrongly wrote a position would show.
    /// </summary>
    private (Animator Animator, Node Arm, Handlers Handlers) Model()
    {
        var root = new Node("Model");
        new Node("Root", root);
        var arm = new Node("Arm", root) { LocalPosition = new Vector3(1, 2, 0) };
        var animator = root.AddComponent<Animator>();
        animator.AddClips(ClipFile.Parse(Clips, "test.clips"));
        return (animator, arm, root.AddComponent<Handlers>());
    }

    [Fact]
    public void Clips_keep_the_order_they_were_added_in_and_missing_ones_are_skipped()
    {
        var (animator, _, _) = Model();
        Assert.Equal(["STAND_NORMAL", "ATTACK1"], animator.States.Select(s => s.Name));
        // An unknown clip is answered with false rather than an exception, for playing and for
        // adding an event alike.
        Assert.False(animator.Play("JUMP4"));
        Assert.False(animator.AddEventAtEnd("JUMP4", "ATKAniEndEvent"));
    }

    [Fact]
    public void An_event_at_exactly_the_end_fires_once_as_the_clip_reaches_it()
    {
        var (animator, _, handlers) = Model();
        Assert.True(animator.AddEventAtEnd("ATTACK1", "ATKAniEndEvent"));
        animator.Play("ATTACK1");
        // After 23 frames the clock is at about 0.767 s, past the strike at 0.4 but short of the
        // end at 0.8. The next frame reaches 24/30 = 0.8 exactly.
        Game.Frames(23);
        Assert.Equal(["strike ATTACK1"], handlers.Calls);
        Game.Frames(1);
        Assert.Equal(["strike ATTACK1", "end@24"], handlers.Calls);
        // The clock keeps running after a clip that does not loop has ended: 54 frames are 1.8 s,
        // and 1.8 / 0.8 gives a normalised time of 2.25. The state is still the current one
        // although IsPlaying says false.
        Game.Frames(30);
        Assert.Equal(2, handlers.Calls.Count);
        Assert.False(animator.IsPlaying("ATTACK1"));
        var state = animator.GetCurrentState(0);
        Assert.Equal("ATTACK1", state.Name);
        Assert.True(state.NormalizedTime > 2, "a state's normalised time grows past 1");
    }

    [Fact]
    public void Events_belong_to_the_model_they_were_added_to()
    {
        // Both models come from the same clip text, so an event list shared between them would
        // show up as a call on the second.
        var (a, _, ha) = Model();
        var (b, _, hb) = Model();
        a.AddEvent("ATTACK1", 0.2f, "Counted", 7);
        a.Play("ATTACK1");
        b.Play("ATTACK1");
        Game.Frames(30);
        Assert.Contains("counted 7", ha.Calls);
        Assert.DoesNotContain("counted 7", hb.Calls);
        // The clip is 0.8 long, so 0.81 is refused, while an event at exactly 0.8 is allowed, as
        // AddEventAtEnd relies on.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.AddEvent("ATTACK1", 0.81f, "Counted"));
    }

    [Fact]
    public void A_looping_event_at_the_end_fires_each_pass_and_one_at_zero_fires_at_the_start()
    {
        var (animator, _, _) = Model();
        var fired = new List<string>();
        // Handlers has no Begin or End method, so these events are observed through EventFired,
        // which is raised all the same.
        animator.EventFired += e => fired.Add($"{e.Function}@{Game.FrameCount}");
        animator.AddEventAtEnd("STAND_NORMAL", "End");
        animator.AddEvent("STAND_NORMAL", 0, "Begin");
        animator.Play("STAND_NORMAL");
        Game.Frames(61);
        // The first frame moves the clock off 0 and fires Begin. At frame 30 the pass ends and the
        // next starts, so End comes before Begin in the same frame.
        Assert.Equal(["Begin@1", "End@30", "Begin@30", "End@60", "Begin@60"], fired);
        Assert.Equal(61 / 30f, animator.GetCurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void Poses_ease_between_keys_and_moves_scale_with_the_model()
    {
        var (animator, arm, _) = Model();
        // The scale applies to moves and not to turns: at the .4 key Root moves 2 * 7.7 = 15.4
        // while the arm still turns 90.
        animator.MotionScale = 7.7f;
        var root = animator.Node.Find("Root")!;
        animator.Play("ATTACK1");
        Game.Frames(12);
        Assert.Equal(90, arm.LocalEulerAngles.Z, 1);
        Assert.Equal(2 * 7.7f, root.LocalPosition.Z, 2);
        // ATTACK1 only turns the arm, so its resting position must survive the pose.
        Assert.Equal(new Vector3(1, 2, 0), arm.LocalPosition);
        Game.Frames(6);
        // Half way back from 90 to 0 with the default ease, which is symmetric.
        Assert.Equal(45, arm.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void A_cross_fade_blends_the_layer_and_then_stops_the_old_clip()
    {
        var (animator, arm, _) = Model();
        animator.Play("ATTACK1");
        Game.Frames(12);
        // The fade of 0.2 s takes 6 frames. The new clip counts as current at once, 3 frames later
        // both still shape the arm, and after 7 the old one is disabled and the new one has full
        // weight.
        animator.CrossFade("STAND_NORMAL", 0.2f);
        Assert.Equal("STAND_NORMAL", animator.GetCurrentState().Name);
        Game.Frames(3);
        var mid = arm.LocalEulerAngles.Z;
        Assert.InRange(mid, 20, 80);
        Assert.True(animator["ATTACK1"]!.Enabled, "the old clip is still fading out");
        Game.Frames(4);
        Assert.False(animator["ATTACK1"]!.Enabled);
        Assert.Equal(1, animator["STAND_NORMAL"]!.Weight);
        Assert.True(animator.IsPlaying("STAND_NORMAL"));
    }

    [Fact]
    public void A_higher_layer_overrides_only_the_bones_its_clip_moves()
    {
        var (animator, arm, _) = Model();
        var root = animator.Node.Find("Root")!;
        // Both clips turn the arm, so on separate layers the result tells which wins: ATTACK1 on
        // layer 1 gives 90, where STAND_NORMAL would give at most 20.
        animator["ATTACK1"]!.Layer = 1;
        animator.Play("STAND_NORMAL");
        animator.Play("ATTACK1");
        Assert.True(animator.IsPlaying("STAND_NORMAL"), "playing on another layer leaves this one alone");
        Game.Frames(12);
        Assert.Equal(90, arm.LocalEulerAngles.Z, 1);
        // A plain Play leaves other layers running, as asserted above; StopAll ends them too.
        animator.Play("ATTACK1", PlayMode.StopAll);
        Assert.False(animator.IsPlaying("STAND_NORMAL"));
        Assert.NotEqual(Vector3.Zero, root.LocalPosition);
    }

    [Fact]
    public void Switching_the_node_off_stops_its_clips_and_rests_the_bones()
    {
        var (animator, arm, handlers) = Model();
        animator.AddEventAtEnd("ATTACK1", "ATKAniEndEvent");
        animator.Play("ATTACK1");
        // Ten frames stop short of the strike at frame 12 and of the end at frame 24, so neither
        // event has fired yet.
        Game.Frames(10);
        animator.Node.SetActive(false);
        Assert.False(animator.IsPlayingAny);
        // No frame is stepped between switching off and this check, so the bones must return to
        // rest at once.
        Assert.Equal(0, arm.LocalEulerAngles.Z, 3);
        animator.Node.SetActive(true);
        // Thirty frames would be enough to reach the end at 24 had the clip carried on or
        // restarted on switching back on.
        Game.Frames(30);
        Assert.DoesNotContain(handlers.Calls, c => c.StartsWith("end", StringComparison.Ordinal));
        Assert.Equal(AnimatorStateInfo.None, animator.GetCurrentState());
    }

    [Fact]
    public void A_copy_plays_on_its_own_bones_with_its_own_events()
    {
        var (animator, arm, _) = Model();
        animator.AddEventAtEnd("ATTACK1", "ATKAniEndEvent");
        // The event is added before the copy is made, so the copy must carry it over along with
        // the clips.
        var copy = animator.Node.Clone();
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.Equal(["STAND_NORMAL", "ATTACK1"], copyAnimator.States.Select(s => s.Name));
        Assert.Single(copyAnimator.EventsOf("ATTACK1"));
        copyAnimator.Play("ATTACK1");
        Game.Frames(12);
        // Only the copy plays, so the original arm staying at 0 shows that the copied animator
        // found its own bones.
        Assert.Equal(0, arm.LocalEulerAngles.Z, 3);
        Assert.Equal(90, copy.Find("Arm")!.LocalEulerAngles.Z, 1);
        Assert.NotSame(animator["ATTACK1"], copyAnimator["ATTACK1"]);
    }

    /// <summary>
    /// Being out of view spares the bones but not the clock: the strike and the end are expected in
    /// every case, the end at frame 24. The text in the first column is the failure message that
    /// names the case.
    /// </summary>
    [Theory]
    [InlineData("in view", 0, true)]
    [InlineData("beyond its layer's draw distance", 30, false)]
    [InlineData("just beyond it, though within it by the camera's turn in a frame", 10, false)]
    [InlineData("behind the camera", -1, false)]
    public void Only_a_model_that_a_camera_may_draw_is_posed_while_every_clock_and_event_goes_on(string where, float ahead, bool posed)
    {
        var (animator, arm, handlers) = Model();
        // The body gives the camera something to judge as drawn or not.
        animator.Node.AddComponent<MeshRenderer>().Mesh = Block();
        var hand = new Node("Hand", animator.Node);
        // The hand copies the arm's place, which shows whether followers are skipped together with
        // the pose.
        var follow = hand.AddComponent<BoneFollow>();
        follow.Target = arm;
        var camera = new Node("Eye").AddComponent<Camera>();
        const int layer = 9;
        animator.Node.Layer = layer;
        camera.SetLayerCullDistance(layer, 50);
        // The model stands 20 units in front of the camera, <paramref name="ahead"/> units beyond its distance, or 20 units behind it.
        animator.Node.Position = new Vector3(0, 0, ahead == 0 ? 20 : ahead > 0 ? 50 + ahead : -20);
        animator.AddEventAtEnd("ATTACK1", "ATKAniEndEvent");
        animator.Play("ATTACK1");
        Game.Frames(12);
        Assert.Equal(posed, animator.PosedThisFrame);
        Assert.Equal(posed ? 90 : 0, arm.LocalEulerAngles.Z, 1);
        // Posed, the hand must be where the arm is in the world; otherwise it must still be at its
        // own local origin, so the two cases compare different values.
        Assert.Equal(posed ? arm.Position : Vector3.Zero, posed ? hand.Position : hand.LocalPosition);
        Game.Frames(12);
        Assert.Equal(["strike ATTACK1", $"end@{Game.FrameCount}"], handlers.Calls);

        // Brought into view, it takes the pose of its clip's time at once.
        animator.Play("STAND_NORMAL");
        animator.Node.Position = new Vector3(0, 0, 20);
        // Fifteen frames bring the new clip to its .5 key, where the arm is at 20.
        Game.Frames(15);
        Assert.True(animator.PosedThisFrame, where);
        Assert.Equal(20, arm.LocalEulerAngles.Z, 1);
        Assert.Equal(arm.Position, hand.Position);
    }

    [Fact]
    public void Without_a_camera_every_model_is_posed_and_a_switched_off_body_is_not()
    {
        var (animator, arm, _) = Model();
        var body = animator.Node.AddComponent<MeshRenderer>();
        body.Mesh = Block();
        animator.Play("ATTACK1");
        Game.Frames(12);
        Assert.Equal(90, arm.LocalEulerAngles.Z, 1);
        // The model stands in front of this camera, so the disabled body is what keeps it from
        // being posed. The arm therefore keeps the 90 of the earlier clip instead of moving to 20.
        new Node("Eye").AddComponent<Camera>();
        animator.Node.Position = new Vector3(0, 0, 20);
        body.Enabled = false;
        animator.Play("STAND_NORMAL");
        Game.Frames(15);
        Assert.False(animator.PosedThisFrame);
        Assert.Equal(90, arm.LocalEulerAngles.Z, 1);
    }

    /// <summary>Sets a node's presence in the late updates, after the animators ran, as a crowd's drawn set does.</summary>
    private sealed class LatePresence : Component
    {
        public Node? Target;
        /// <summary>
        /// Null means there is nothing to set. The value is used in one late update and then
        /// cleared, and Target must be set before it.
        /// </summary>
        public float? Next;

        protected internal override void LateUpdate()
        {
            if (Next is { } presence)
                Target!.Presence = presence;
            Next = null;
        }
    }

    [Fact]
    public void A_model_faded_out_whole_is_not_posed_and_comes_back_in_the_pose_of_its_clips_present_time()
    {
        // The shown model is the control: it plays the same clip from the same frame, so its arm
        // gives the angle the faded one should have on its return.
        var (shown, shownArm, _) = Model();
        var (faded, fadedArm, _) = Model();
        foreach (var model in new[] { shown, faded })
        {
            model.Node.AddComponent<MeshRenderer>().Mesh = Block();
            model.Node.Position = new Vector3(0, 0, 20);
            model.Play("STAND_NORMAL");
        }
        new Node("Eye").AddComponent<Camera>();
        var late = new Node("Crowd").AddComponent<LatePresence>();
        late.Target = faded.Node;
        Game.Frames(3);
        faded.Node.Presence = 0;
        Game.Frames(1);
        // Read after one faded frame, so it is the pose the model was left in; nine frames later
        // it must be unchanged while the control has moved on.
        var left = fadedArm.LocalEulerAngles.Z;
        Game.Frames(9);
        Assert.False(faded.PosedThisFrame);
        Assert.Equal(left, fadedArm.LocalEulerAngles.Z, 3);
        Assert.NotEqual(left, shownArm.LocalEulerAngles.Z, 1);

        // Brought back after the animators ran, it is drawn that same frame in the pose its clock reached.
        late.Next = 0.5f;
        Game.Frames(1);
        Assert.Equal(0.5f, faded.Node.Presence);
        Assert.True(faded.PosedThisFrame);
        Assert.Equal(shownArm.LocalEulerAngles.Z, fadedArm.LocalEulerAngles.Z, 3);
    }

    private static Mesh Block()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2, 4, 2), Colour.Hex("#808080"));
        return b.Build("block");
    }

    [Theory]
    [InlineData("clip A\n  pose 0\n    Arm turn 0 0 0\n", 1, "needs a length")]
    [InlineData("clip A\n  length 1\n  pose 0\n    Arm spin 0 0 0\n", 4, "spin")]
    [InlineData("clip A\n  length 1\n  pose .5\n    Arm turn 0 0 0\n  pose .2\n    Arm turn 1 0 0\n", 5, "in order of time")]
    [InlineData("clip A\n  length 1\n  pose 0 wobble\n", 3, "wobble")]
    [InlineData("clip A\n  length 1\n  event 2 End\n", 1, "outside 0 to 1")]
    [InlineData("clip A\n  length x\n", 2, "number")]
    [InlineData("clip A\n  length 1\nclip A\n  length 1\n", 3, "twice")]
    [InlineData("clip A\n  length 1\n  like B\n", 3, "no clip B")]
    public void Mistakes_in_a_clip_file_name_the_file_and_line(string text, int line, string words)
    {
        var e = Assert.Throws<ContentException>(() => ClipFile.Parse(text, "humanoid.clips"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"humanoid.clips:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }
}
