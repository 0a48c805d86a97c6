// The game keeps process-wide state (the engine runtime, the static stores): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
