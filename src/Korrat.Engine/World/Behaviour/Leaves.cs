namespace Korrat.Engine.World.Behaviour;

/// <summary>Running until <c>milliseconds</c> of the tree's clock have passed since it was entered, then a success.</summary>
public sealed class DelayNode(double milliseconds) : BehaviourNode
{
    private double _entered;

    public double Milliseconds { get; } = milliseconds;

    protected override void OnEnter(BehaviourTree tree) => _entered = tree.Clock;

    protected override BehaviourStatus OnTick(BehaviourTree tree) =>
        tree.Clock - _entered >= Milliseconds ? BehaviourStatus.Success : BehaviourStatus.Running;
}

/// <summary>A test that succeeds or fails in the tick it is asked.</summary>
public sealed class ConditionNode(Func<bool> test) : BehaviourNode
{
    protected override BehaviourStatus OnTick(BehaviourTree tree) => test() ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>Work done by the tree's owner; its status is the node's.</summary>
public sealed class ActionNode(Func<BehaviourStatus> action) : BehaviourNode
{
    protected override BehaviourStatus OnTick(BehaviourTree tree) => action();
}
