// The engine's log is one for the process, and the drive runner listens to it: tests that log must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
