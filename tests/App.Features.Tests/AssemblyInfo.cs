// These tests share the process's state (the registry, the navigator, the stored settings), so
// they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
