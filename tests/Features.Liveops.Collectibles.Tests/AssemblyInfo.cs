// The engine host, the container and the service registry are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
