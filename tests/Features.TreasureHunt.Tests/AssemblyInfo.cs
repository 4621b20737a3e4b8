// The tests share process-wide state (the registry, the broker): one class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
