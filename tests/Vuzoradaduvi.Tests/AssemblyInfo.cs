// The engine host and its log are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
