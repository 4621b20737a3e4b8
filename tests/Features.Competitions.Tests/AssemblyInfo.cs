// The engine host, the registry and the container are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
