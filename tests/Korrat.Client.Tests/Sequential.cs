// The client keeps its state in single instances and static members, as the game does, so its tests share one process
// state and run one after another; each starts a fresh game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
