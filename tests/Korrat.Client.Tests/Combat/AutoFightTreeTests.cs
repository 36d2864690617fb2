/*
 * Runs the trees built by AutoFightTrees for a hero id against a fake body and checks which
 * actions they ask for. Run ticks a tree for a stretch of simulated time with Low in place of
 * chance, so the outcome is repeatable. Body answers the tree's questions from settable fields and
 * records accepted actions in Asked, which the tests read afterwards.
 */
using Korrat.Client.Features.AutoFight;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World.Behaviour;

namespace Korrat.Client.Tests.Combat;

/// <summary>The heroes' auto-fight trees against a body whose every request the server echoes at once.</summary>
public sealed class AutoFightTreeTests
{
    private sealed class Body : IAutoFightBody
    {
        /// <summary>
        /// Accepted actions in the order they were asked for, repeats included; a refused action is
        /// not added.
        /// </summary>
        public List<CreatureStatus> Asked { get; } = [];
        public HashSet<int> Learned { get; } = [];
        public float TargetAt { get; set; } = 20;
        public bool HasTarget { get; set; } = true;
        public float FromOrigin { get; set; }
        public int Returns { get; private set; }
        public bool Refuse { get; set; }
        public bool IsActionError { get; set; }
        public bool IsAttackFlag => true;
        public CreatureStatus currentActionState { get; private set; } = CreatureStatus.STAND_NORMAL;
        public int currentFightArea => 3;
        public bool isTargetValid => HasTarget;
        public bool isTargetCanAttack => HasTarget;

        public BehaviourStatus IsSkillUnlock(int skillId) => Of(Learned.Contains(skillId));
        /// <summary>
        /// The comparison is strict: with TargetAt at 20 a search within 20 fails and one within 21
        /// succeeds. Without a target the distance does not matter.
        /// </summary>
        public BehaviourStatus SearchTarget(float dis) => Of(HasTarget && TargetAt < dis);
        public BehaviourStatus CheckTargetDis(float dis) => Of(HasTarget && TargetAt < dis);

        public BehaviourStatus DoAction(CreatureStatus actionType)
        {
            if (Refuse)
                return BehaviourStatus.Failure;
            Asked.Add(actionType);
            // The new state holds at once, so the tree's next look at currentActionState finds the
            // action already under way, with no server delay to wait out.
            currentActionState = actionType;
            return BehaviourStatus.Success;
        }

        public BehaviourStatus MoveTowardsTarget() => BehaviourStatus.Success;
        public BehaviourStatus StopMoveTowardsTarget() => BehaviourStatus.Success;

        public BehaviourStatus ReturnToOriginPos()
        {
            Returns++;
            // The hero is home in one step. CheckCurPosAndOriginPos then succeeds for any positive
            // distance, which lets a test expect a single return.
            FromOrigin = 0;
            return BehaviourStatus.Success;
        }

        public BehaviourStatus StopReturnToOriginPos() => BehaviourStatus.Success;
        public BehaviourStatus Agent_MoveForward(float moveSpeed) => BehaviourStatus.Success;
        public BehaviourStatus CheckCurPosAndOriginPos(float dis) => Of(FromOrigin < dis);

        private static BehaviourStatus Of(bool ok) => ok ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    /// <summary>
    /// Takes the lower bound of each range and 0 for Next, so random waits and choices come out the
    /// same on each run.
    /// </summary>
    private sealed class Low : IChance
    {
        public int Range(int min, int max) => min;
        public float Range(float min, float max) => min;
        public double Next() => 0;
    }

    private static Body Run(int orid, Body body, float seconds)
    {
        var tree = new BehaviourTree(AutoFightTrees.Build(orid, body)!, new Low());
        // Steps of a thirtieth of a second: 3 seconds are about 90 ticks and 20 seconds about 600.
        // No real time passes.
        for (var t = 0f; t < seconds; t += 1 / 30f)
            tree.Tick(1 / 30f);
        return body;
    }

    [Theory]
    [InlineData(1010)]
    [InlineData(1011)]
    [InlineData(1020)]
    [InlineData(1021)]
    [InlineData(1030)]
    [InlineData(1031)]
    public void Every_hero_fights_a_near_target_with_the_three_step_attack(int orid)
    {
        var body = Run(orid, new Body(), 20);
        // The range pattern relies on ATTACK1 to ATTACK3 being consecutive in the enum. Movement
        // and other actions between the blows are dropped before the order is checked.
        var attacks = body.Asked.Where(a => a is >= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3).ToList();
        // Nine attacks amount to three rounds of the three-step attack, so the tree has to start
        // the combo again after finishing it.
        Assert.True(attacks.Count >= 9, orid + ": " + string.Join(",", body.Asked));
        Assert.Equal([CreatureStatus.ATTACK1, CreatureStatus.ATTACK2, CreatureStatus.ATTACK3], attacks.Take(3));
    }

    [Fact]
    public void The_second_skill_goes_first_and_a_refusing_skill_falls_through_to_the_next()
    {
        var body = new Body();
        // With both skills learned the tree opens with SKILL2. Below, with 11015 missing, the
        // unlock check fails and SKILL1 takes its place.
        body.Learned.UnionWith([11014, 11015]);
        Run(1010, body, 3);
        // First skips the statuses whose enum value lies below ATTACK1, so this is the first
        // fighting action and not the first action of all.
        Assert.Equal(CreatureStatus.SKILL2, body.Asked.First(a => a >= CreatureStatus.ATTACK1));

        var second = new Body();
        second.Learned.Add(11014);
        Run(1010, second, 3);
        Assert.Equal(CreatureStatus.SKILL1, second.Asked.First(a => a >= CreatureStatus.ATTACK1));
    }

    [Fact]
    public void Without_a_target_the_hero_runs_home()
    {
        // At 400 from the origin the distance check fails until ReturnToOriginPos sets it to 0.
        // Returns staying at 1 shows that the tree does not send the hero home again.
        var body = Run(1020, new Body { HasTarget = false, FromOrigin = 400 }, 3);
        Assert.Contains(CreatureStatus.RUN, body.Asked);
        Assert.Equal(1, body.Returns);
        Assert.DoesNotContain(CreatureStatus.ATTACK1, body.Asked);
    }

    [Fact]
    public void Heroes_of_school_three_keep_their_combo_for_close_targets()
    {
        // The same distance of 40 parts the two heroes: 1030 does not attack at all, while 1010
        // uses the first blow but does not go on to the second.
        var far = Run(1030, new Body { TargetAt = 40 }, 10);
        Assert.DoesNotContain(CreatureStatus.ATTACK1, far.Asked);
        var other = Run(1010, new Body { TargetAt = 40 }, 10);
        Assert.Contains(CreatureStatus.ATTACK1, other.Asked);
        Assert.DoesNotContain(CreatureStatus.ATTACK2, other.Asked);
    }
}
