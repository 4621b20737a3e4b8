// The in-process tests share the process's state and run one at a time; the window tests each
// launch an app of their own and run beside them, a few at once.
[assembly: CollectionBehavior("Halvora.Tests.Shared.WindowTestCollections", "Halvora.App.Tests", MaxParallelThreads = 6)]
