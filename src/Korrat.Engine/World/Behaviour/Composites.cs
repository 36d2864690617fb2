namespace Korrat.Engine.World.Behaviour;

/// <summary>Runs its children in order, resuming a running one; fails at the first failure, succeeds after the last.</summary>
public sealed class SequenceNode(params BehaviourNode[] children) : BehaviourNode(children)
{
    private int _current;

    protected override void OnEnter(BehaviourTree tree) => _current = 0;

    protected override BehaviourStatus OnTick(BehaviourTree tree)
    {
        while (_current < Children.Count)
        {
            var status = Children[_current].Tick(tree);
            if (status != BehaviourStatus.Success)
                return status;
            _current++;
        }
        return BehaviourStatus.Success;
    }

    protected override void OnReset() => _current = 0;
}

/// <summary>Runs its children in order, resuming a running one; succeeds at the first success, fails after the last.</summary>
public sealed class SelectorNode(params BehaviourNode[] children) : BehaviourNode(children)
{
    private int _current;

    protected override void OnEnter(BehaviourTree tree) => _current = 0;

    protected override BehaviourStatus OnTick(BehaviourTree tree)
    {
        while (_current < Children.Count)
        {
            var status = Children[_current].Tick(tree);
            if (status != BehaviourStatus.Failure)
                return status;
            _current++;
        }
        return BehaviourStatus.Failure;
    }

    protected override void OnReset() => _current = 0;
}

/// <summary>
/// Picks one child at random by the weights of its <see cref="Weight"/> children and gives its result. A draw r in
/// [0, 1) aims at r times the sum; the first child of weight 1 or more whose running total reaches the aim is run.
/// A child of weight below 1 is never picked; with none picked the choice fails.
/// </summary>
public sealed class WeightedChoice(params Weight[] children) : BehaviourNode(children)
{
    private int _chosen = -1;

    protected override void OnEnter(BehaviourTree tree) => _chosen = -1;

    protected override BehaviourStatus OnTick(BehaviourTree tree)
    {
        if (_chosen < 0)
            _chosen = Choose(tree.Chance.Next());
        if (_chosen < 0)
            return BehaviourStatus.Failure;
        var status = Children[_chosen].Tick(tree);
        if (status != BehaviourStatus.Running)
            _chosen = -1;
        return status;
    }

    /// <summary>The child that a draw of <paramref name="r"/> picks, or -1.</summary>
    public int Choose(double r)
    {
        var sum = Children.Sum(c => ((Weight)c).Value);
        var aim = r * sum;
        var total = 0.0;
        for (var i = 0; i < Children.Count; i++)
        {
            var weight = ((Weight)Children[i]).Value;
            total += weight;
            if (weight >= 1 && total >= aim)
                return i;
        }
        return -1;
    }

    protected override void OnReset() => _chosen = -1;
}
