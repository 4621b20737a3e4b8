using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;

namespace Halvora.Home.Arenas;

/// <summary>The main thread and a worker for parsing; without a running host, the caller's thread for both.</summary>
internal static class Threads
{
    public static IScheduler Main => (IScheduler?)EngineHost.Current?.MainThreadIgnoreTimeScale ?? ImmediateScheduler.Instance;

    public static IScheduler Worker => EngineHost.Current is null ? ImmediateScheduler.Instance : TaskPoolScheduler.Default;
}
