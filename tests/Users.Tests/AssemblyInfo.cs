using System.Runtime.CompilerServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Halvora.Users.Tests;

internal static class HostlessReplies
{
    /// <summary>
    /// Most of these tests drive the users platform with no engine host, reading each reply where it
    /// arrives (its workers are the caller's thread then too); the tests on a host get its frame loop.
    /// </summary>
    [ModuleInitializer]
    internal static void Initialize() => Halvora.Engine.Core.FrameSchedulers.WithoutHost = System.Reactive.Concurrency.ImmediateScheduler.Instance;
}
