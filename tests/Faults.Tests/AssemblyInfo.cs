// The client keeps process-wide state (the engine runtime, the static stores): the cases run one at a time.
// The table has an assembly of its own, so it runs beside the other test assemblies.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
