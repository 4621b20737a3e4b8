// The service registry, the container and the engine host are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
