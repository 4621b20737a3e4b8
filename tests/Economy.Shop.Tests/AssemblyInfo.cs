// The engine log and the service registry are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
