using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;
using Halvora.Engine.Core;

namespace Halvora.Home.Arenas;

/// <summary>A worker for parsing; without a running host, the caller's thread.</summary>
internal static class Threads
{
    public static IScheduler Worker => EngineHost.Current is null ? ImmediateScheduler.Instance : TaskPoolScheduler.Default;
}
