// The tests share EngineHost.Current and the view-template registry.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
