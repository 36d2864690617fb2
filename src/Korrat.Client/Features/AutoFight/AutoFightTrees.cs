/*
 * Builds the behaviour trees that play a hero automatically. AutoFightTune holds the numbers of a
 * model, AutoFightTrees turns them into nodes, and the nodes read and steer the hero only through
 * IAutoFightBody. One pass waits, settles a stance, then tries Fight and falls back to GoHome.
 * Fight picks a target and repeats a cycle of approach and attack until a check fails or the
 * cycles run out. Each DoAction is followed by a wait on currentActionState, so the body must keep
 * that value current.
 */
using Korrat.Client.World;
using Korrat.Engine.World.Behaviour;

namespace Korrat.Client.Features.AutoFight;

/// <summary>What the auto-fight trees read and do; the agent answers for the own role.</summary>
public interface IAutoFightBody
{
    /// <summary>True once after the server refused an action; reading clears it.</summary>
    bool IsActionError { get; }

    bool IsAttackFlag { get; }

    CreatureStatus currentActionState { get; }

    /// <summary>1, 2 or 3: how far from where it started the character may fight.</summary>
    int currentFightArea { get; }

    bool isTargetValid { get; }

    bool isTargetCanAttack { get; }

    BehaviourStatus IsSkillUnlock(int skillId);

    BehaviourStatus SearchTarget(float dis);

    /// <summary>
    /// Success must mean that the target is within dis: Approach skips the run on it, and the combo
    /// goes on only with it.
    /// </summary>
    BehaviourStatus CheckTargetDis(float dis);

    BehaviourStatus DoAction(CreatureStatus actionType);

    BehaviourStatus MoveTowardsTarget();

    BehaviourStatus StopMoveTowardsTarget();

    BehaviourStatus ReturnToOriginPos();

    BehaviourStatus StopReturnToOriginPos();

    BehaviourStatus Agent_MoveForward(float moveSpeed);

    /// <summary>
    /// Success must mean that the hero is within dis of the starting point; InArea and GoHome rest
    /// on it.
    /// </summary>
    BehaviourStatus CheckCurPosAndOriginPos(float dis);
}

/// <summary>The values in which the six heroes' trees differ: reach, skill ids, the pauses after each move.</summary>
public sealed record AutoFightTune(
    int FightCycles, float AttackDistance, int School,
    double AfterSkill1, double AfterSkill2, double AfterSkill3, double AfterSkill4,
    bool CloseSkill3, bool CloseCombo, bool ForwardSteps, double Pause1, double Pause2, double Pause3, double CycleEnd)
{
    /// <summary>
    /// School 2 with index 7 gives 11000 + 20 + 7 = 11027. The trees use indexes 4 to 7.
    /// </summary>
    public int SkillId(int index) => 11000 + School * 10 + index;
}

/// <summary>
/// The six auto-fight trees, one for each hero model: settle into a stance, then fight the nearest target around the
/// starting point with the skills in a fixed order of preference and otherwise the three-step attack, or walk home.
/// </summary>
public static class AutoFightTrees
{
    /// <summary>
    /// Keyed by hero model. The values after each skill, the three pauses and CycleEnd are
    /// milliseconds, as they end up in Wait.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, AutoFightTune> Tunes = new Dictionary<int, AutoFightTune>
    {
        [1010] = new(99, 30, 1, 1333, 1600, 1400, 1500, false, false, true, 634, 634, 1467, 50),
        [1011] = new(99, 30, 1, 1333, 1600, 1100, 1500, false, false, true, 534, 967, 1033, 50),
        [1020] = new(99, 35, 2, 1333, 2000, 2000, 2000, false, false, true, 934, 600, 567, 50),
        [1021] = new(99, 35, 2, 1333, 2000, 2000, 2000, false, false, true, 934, 600, 567, 50),
        [1030] = new(66, 30, 3, 1833, 1800, 2167, 1833, true, true, false, 700, 867, 633, 50),
        [1031] = new(66, 30, 3, 1833, 1800, 2167, 1833, true, true, false, 700, 867, 633, 200),
    };

    /// <summary>Ticks a condition loop waits for a state before it gives up and goes on.</summary>
    public const int StateWait = 33;

    /// <summary>The tree of a hero model, or none for a model without one.</summary>
    public static BehaviourNode? Build(int orid, IAutoFightBody a) =>
        Tunes.TryGetValue(orid, out var tune) ? Build(tune, a) : null;

    /// <summary>
    /// The last Wait runs when the pass fails, so a failing pass costs another 50 ms instead of
    /// ending at once.
    /// </summary>
    public static BehaviourNode Build(AutoFightTune t, IAutoFightBody a) =>
        new SelectorNode(
            new SequenceNode(Wait(50), Stance(a), FightOrGoHome(t, a)) { Name = "pass" },
            Wait(50));

    private static DelayNode Wait(double ms) => new(ms);

    private static ConditionNode If(Func<bool> test) => new(test);

    private static ActionNode Do(Func<BehaviourStatus> action) => new(action);

    /// <summary>
    /// Hides a failure, so that a stop call that fails does not fail the sequence around it.
    /// </summary>
    private static AlwaysSucceed Try(Func<BehaviourStatus> action) => new(Do(action));

    private static LoopUntil WaitForState(IAutoFightBody a, CreatureStatus state) =>
        new(StateWait, BehaviourStatus.Success, If(() => a.currentActionState == state));

    /// <summary>
    /// Fails at once when the hero is already in the state, so callers must expect a failure that
    /// means nothing was needed.
    /// </summary>
    private static SequenceNode Ask(IAutoFightBody a, CreatureStatus state) =>
        new(If(() => a.currentActionState != state), Do(() => a.DoAction(state)), WaitForState(a, state));

    /// <summary>
    /// Weights 80, 1 and 1 favour the first branch 80 times in 82. It asks for the fighting stance
    /// only if IsAttackFlag is set and the hero is not yet in it; otherwise it moves on to the 100
    /// ms wait.
    /// </summary>
    private static WeightedChoice Stance(IAutoFightBody a) => new(
        new Weight(80, new SelectorNode(
            new SequenceNode(Try(a.StopMoveTowardsTarget), If(() => a.IsAttackFlag), Ask(a, CreatureStatus.STAND_ATTACK)),
            Wait(100),
            Ask(a, CreatureStatus.STAND_NORMAL))),
        new Weight(1, new SequenceNode(Ask(a, CreatureStatus.STAND_ATTACK), Wait(100))),
        new Weight(1, new SequenceNode(Ask(a, CreatureStatus.STAND_NORMAL), Wait(100))));

    /// <summary>Near enough to the starting point for the area: 1000, 300 or 50.</summary>
    private static SelectorNode InArea(IAutoFightBody a) => new(
        new SequenceNode(If(() => a.currentFightArea == 1), Do(() => a.CheckCurPosAndOriginPos(1000))),
        new SequenceNode(If(() => a.currentFightArea == 2), Do(() => a.CheckCurPosAndOriginPos(300))),
        Do(() => a.CheckCurPosAndOriginPos(50)));

    private static SequenceNode TargetOk(IAutoFightBody a) => new(If(() => a.isTargetCanAttack), If(() => a.isTargetValid));

    /// <summary>
    /// A refused action breaks off the fight or the walk home. Reading IsActionError clears it, so
    /// one refusal is seen by one test, and a second reader elsewhere would swallow it.
    /// </summary>
    private static SelectorNode FightOrGoHome(AutoFightTune t, IAutoFightBody a) =>
        new(Fight(t, a), GoHome(a)) { Name = "fight or go home", UpdatePrecondition = () => !a.IsActionError };

    /// <summary>
    /// Each cycle checks the target anew. A target within 10 may be fought even outside the area;
    /// otherwise leaving the area fails the cycle, and Failure is what ends the loop early.
    /// </summary>
    private static SequenceNode Fight(AutoFightTune t, IAutoFightBody a) => new(
        Do(() => a.SearchTarget(150)),
        new LoopUntil(t.FightCycles, BehaviourStatus.Failure, new SequenceNode(
            TargetOk(a),
            new SelectorNode(Do(() => a.CheckTargetDis(10)), InArea(a)),
            Try(a.StopReturnToOriginPos),
            Approach(t, a),
            Try(a.StopMoveTowardsTarget),
            Attack(t, a),
            Wait(t.CycleEnd))));

    /// <summary>
    /// Succeeds at once when the target is in reach. Otherwise the hero runs, and once the target
    /// is within 65 a roll covers the last stretch. A finished roll ends both loops without
    /// measuring the distance again.
    /// </summary>
    private static SelectorNode Approach(AutoFightTune t, IAutoFightBody a) => new(
        Do(() => a.CheckTargetDis(t.AttackDistance)),
        new SequenceNode(
            Wait(50),
            Do(() => a.DoAction(CreatureStatus.RUN)),
            WaitForState(a, CreatureStatus.RUN),
            Do(a.MoveTowardsTarget),
            new LoopUntil(StateWait, BehaviourStatus.Success, new SelectorNode(
                new SequenceNode(Do(() => a.CheckTargetDis(55)), Do(() => a.CheckTargetDis(t.AttackDistance))),
                new LoopUntil(StateWait, BehaviourStatus.Success, new SequenceNode(
                    Do(() => a.CheckTargetDis(65)),
                    Do(() => a.DoAction(CreatureStatus.ROLL)),
                    WaitForState(a, CreatureStatus.ROLL),
                    Wait(267),
                    Try(a.StopMoveTowardsTarget),
                    Wait(100)))))));

    /// <summary>
    /// The unlock test stands at the entry and the optional check before DoAction, so a skill that
    /// cannot be used fails before anything is asked for and Attack tries the next.
    /// </summary>
    private static SequenceNode Skill(AutoFightTune t, IAutoFightBody a, int index, double after, BehaviourNode? check = null)
    {
        // Index 4 maps to SKILL1 and 7 to SKILL4, which needs the four states to be consecutive in
        // CreatureStatus.
        var status = CreatureStatus.SKILL1 + (index - 4);
        BehaviourNode[] steps = [Do(() => a.DoAction(status)), WaitForState(a, status), Wait(after)];
        return new SequenceNode(check is null ? steps : [check, .. steps])
        {
            EnterPrecondition = () => a.IsSkillUnlock(t.SkillId(index)) == BehaviourStatus.Success,
        };
    }

    /// <summary>
    /// The order is the preference: SKILL2, SKILL1, SKILL3, SKILL4, then the combo. The fighting
    /// stance comes last, for when none of them succeeds.
    /// </summary>
    private static SelectorNode Attack(AutoFightTune t, IAutoFightBody a) => new(
        Skill(t, a, 5, t.AfterSkill2),
        Skill(t, a, 4, t.AfterSkill1),
        Skill(t, a, 6, t.AfterSkill3, t.CloseSkill3 ? Do(() => a.CheckTargetDis(35)) : null),
        Skill(t, a, 7, t.AfterSkill4),
        Combo(t, a),
        new SequenceNode(Wait(50), Do(() => a.DoAction(CreatureStatus.STAND_ATTACK)), WaitForState(a, CreatureStatus.STAND_ATTACK)));

    /// <summary>
    /// Target and reach are checked again between the steps, so a target that dies or walks off
    /// ends the combo early.
    /// </summary>
    private static SequenceNode Combo(AutoFightTune t, IAutoFightBody a)
    {
        var steps = new List<BehaviourNode>();
        if (t.CloseCombo)
            steps.Add(Do(() => a.CheckTargetDis(35)));
        steps.AddRange(Step(t, a, CreatureStatus.ATTACK1, t.Pause1));
        steps.AddRange([TargetOk(a), Do(() => a.CheckTargetDis(t.AttackDistance))]);
        steps.AddRange(Step(t, a, CreatureStatus.ATTACK2, t.Pause2));
        steps.AddRange([TargetOk(a), Do(() => a.CheckTargetDis(t.AttackDistance))]);
        // Written out because its timing differs from Step, and its forward move is made whatever
        // ForwardSteps says.
        steps.AddRange([
            Do(() => a.DoAction(CreatureStatus.ATTACK3)), WaitForState(a, CreatureStatus.ATTACK3), Wait(200),
            new TimeDecorator(200, Do(() => a.Agent_MoveForward(12))), Wait(t.Pause3),
        ]);
        // With CloseCombo the combo starts within 35 but is only broken off beyond 50, so a small
        // move of the target does not interrupt it.
        return new SequenceNode([.. steps])
        {
            Name = "combo",
            UpdatePrecondition = t.CloseCombo ? () => a.CheckTargetDis(50) == BehaviourStatus.Success : null,
        };
    }

    /// <summary>
    /// For model 1010 the first step waits 133 ms, moves forward, then waits 634 ms; without
    /// ForwardSteps the two waits follow each other directly.
    /// </summary>
    private static IEnumerable<BehaviourNode> Step(AutoFightTune t, IAutoFightBody a, CreatureStatus step, double pause)
    {
        yield return Do(() => a.DoAction(step));
        yield return WaitForState(a, step);
        yield return Wait(133);
        if (t.ForwardSteps)
            yield return new TimeDecorator(100, Do(() => a.Agent_MoveForward(30)));
        yield return Wait(pause);
    }

    /// <summary>
    /// Inside the area it only stops both movements. Outside, it runs until within 20 of the start,
    /// well inside the smallest area of 50, or until 66 tries are used up. The return is stopped by
    /// a later pass, here or in Fight.
    /// </summary>
    private static SelectorNode GoHome(IAutoFightBody a) => new(
        new SequenceNode(InArea(a), Try(a.StopReturnToOriginPos), Try(a.StopMoveTowardsTarget)),
        new SequenceNode(
            Wait(50),
            Do(() => a.DoAction(CreatureStatus.RUN)),
            WaitForState(a, CreatureStatus.RUN),
            Do(a.ReturnToOriginPos),
            new LoopUntil(66, BehaviourStatus.Success, Do(() => a.CheckCurPosAndOriginPos(20)))));
}
