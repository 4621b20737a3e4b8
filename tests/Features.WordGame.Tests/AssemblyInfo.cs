// The engine host, its log and the injection container are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
