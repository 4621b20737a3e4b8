using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;

namespace Halvora.Platform.Notifications;

/// <summary>The main thread of the running engine; without one, the caller's thread.</summary>
internal static class Threads
{
    public static IScheduler MainThread => (IScheduler?)EngineHost.Current?.MainThreadIgnoreTimeScale ?? ImmediateScheduler.Instance;

    public static IScheduler Pool => EngineHost.Current is null ? ImmediateScheduler.Instance : TaskPoolScheduler.Default;
}
