// The engine host and the registry are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
