// The engine host and the service registry are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
