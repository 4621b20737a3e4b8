using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;

namespace Halvora.Platform.Missions.Infrastructure;

/// <summary>The engine's main thread; without a running host, the caller's thread.</summary>
public static class MissionSchedulers
{
    public static IScheduler MainThread => (IScheduler?)EngineHost.Current?.MainThreadIgnoreTimeScale ?? ImmediateScheduler.Instance;
}
