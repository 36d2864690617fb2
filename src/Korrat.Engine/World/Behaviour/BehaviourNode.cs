namespace Korrat.Engine.World.Behaviour;

/// <summary>How a node ended its tick.</summary>
public enum BehaviourStatus
{
    Running,
    Success,
    Failure,
}

/// <summary>
/// One node of a behaviour tree. A node is entered on the first tick that reaches it, runs until it reports success
/// or failure, and is entered afresh the next time. An enter precondition is tested when it is entered; an update
/// precondition on every tick it runs, and a false one ends it, and whatever runs under it, with failure.
/// </summary>
public abstract class BehaviourNode
{
    private readonly List<BehaviourNode> _children = [];

    protected BehaviourNode(IEnumerable<BehaviourNode>? children = null)
    {
        if (children is not null)
            _children.AddRange(children);
    }

    public IReadOnlyList<BehaviourNode> Children => _children;

    public string? Name { get; init; }

    public Func<bool>? EnterPrecondition { get; init; }

    public Func<bool>? UpdatePrecondition { get; init; }

    /// <summary>Entered and not yet ended.</summary>
    public bool IsRunning { get; private set; }

    public BehaviourStatus Tick(BehaviourTree tree)
    {
        if (!IsRunning)
        {
            if (EnterPrecondition is { } enter && !enter())
                return BehaviourStatus.Failure;
            IsRunning = true;
            OnEnter(tree);
        }
        if (UpdatePrecondition is { } update && !update())
        {
            Abort();
            return BehaviourStatus.Failure;
        }
        var status = OnTick(tree);
        if (status != BehaviourStatus.Running)
            IsRunning = false;
        return status;
    }

    /// <summary>Ends the node and everything running under it, as failed.</summary>
    public void Abort()
    {
        if (!IsRunning)
            return;
        foreach (var child in _children)
            child.Abort();
        IsRunning = false;
    }

    /// <summary>Forgets all running state, here and below.</summary>
    public void Reset()
    {
        IsRunning = false;
        OnReset();
        foreach (var child in _children)
            child.Reset();
    }

    protected virtual void OnEnter(BehaviourTree tree) { }

    protected abstract BehaviourStatus OnTick(BehaviourTree tree);

    protected virtual void OnReset() { }
}

/// <summary>
/// A tree with a clock of its own, in milliseconds, that moves only when the tree is ticked: so waits stand still
/// while its owner stops ticking it. A root that has ended is entered afresh on the next tick.
/// </summary>
public sealed class BehaviourTree(BehaviourNode root, IChance? chance = null)
{
    public BehaviourNode Root { get; } = root;

    /// <summary>Milliseconds of ticked time.</summary>
    public double Clock { get; private set; }

    /// <summary>The draws of weighted choices; the running game's chance when none was given.</summary>
    public IChance Chance => chance ?? Runtime.Current.Services.Chance;

    /// <summary>Moves the clock on by <paramref name="seconds"/>, then ticks the root once.</summary>
    public BehaviourStatus Tick(float seconds)
    {
        Clock += seconds * 1000.0;
        return Root.Tick(this);
    }

    /// <summary>Back to the start: every node forgets its running state and the clock starts from 0.</summary>
    public void Reset()
    {
        Root.Reset();
        Clock = 0;
    }
}
