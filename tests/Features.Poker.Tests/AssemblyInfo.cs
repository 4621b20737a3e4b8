// The shuffle's generator lives in the process-wide registry.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
