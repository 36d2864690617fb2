namespace Korrat.Engine.World.Behaviour;

/// <summary>Gives a child of a <see cref="WeightedChoice"/> its weight; passes the child's result through.</summary>
public sealed class Weight(int value, BehaviourNode child) : BehaviourNode([child])
{
    public int Value { get; } = value;

    protected override BehaviourStatus OnTick(BehaviourTree tree) => Children[0].Tick(tree);
}

/// <summary>
/// Runs its child again and again, entering it afresh on the tick after it ends, at most <c>count</c> times. It
/// succeeds when the count runs out, succeeds early on a child's success with <c>until</c> success, and fails early
/// on a child's failure with <c>until</c> failure.
/// </summary>
public sealed class LoopUntil(int count, BehaviourStatus until, BehaviourNode child) : BehaviourNode([child])
{
    private int _left;

    protected override void OnEnter(BehaviourTree tree) => _left = count;

    protected override BehaviourStatus OnTick(BehaviourTree tree)
    {
        var status = Children[0].Tick(tree);
        if (status == BehaviourStatus.Running)
            return BehaviourStatus.Running;
        _left--;
        if (_left <= 0)
            return BehaviourStatus.Success;
        return status == until ? status : BehaviourStatus.Running;
    }
}

/// <summary>Ticks its child once and succeeds on that tick, whatever the child said; a running child is ended.</summary>
public sealed class AlwaysSucceed(BehaviourNode child) : BehaviourNode([child])
{
    protected override BehaviourStatus OnTick(BehaviourTree tree)
    {
        if (Children[0].Tick(tree) == BehaviourStatus.Running)
            Children[0].Abort();
        return BehaviourStatus.Success;
    }
}

/// <summary>
/// Runs its child on every tick for <c>milliseconds</c> of the tree's clock, entering it afresh whenever it has
/// ended, and succeeds on the first tick at or after that time.
/// </summary>
public sealed class TimeDecorator(double milliseconds, BehaviourNode child) : BehaviourNode([child])
{
    private double _entered;

    protected override void OnEnter(BehaviourTree tree) => _entered = tree.Clock;

    protected override BehaviourStatus OnTick(BehaviourTree tree)
    {
        Children[0].Tick(tree);
        if (tree.Clock - _entered < milliseconds)
            return BehaviourStatus.Running;
        Children[0].Abort();
        return BehaviourStatus.Success;
    }
}
