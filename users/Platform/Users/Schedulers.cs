using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;

namespace Halvora.Platform.Users;

/// <summary>
/// The two places work runs: the engine's main thread, and a worker for serialising. Without a
/// running host both are the caller's thread, so code outside the frame loop stays synchronous.
/// </summary>
internal static class Schedulers
{
    public static IScheduler MainThread => (IScheduler?)EngineHost.Current?.MainThreadIgnoreTimeScale ?? ImmediateScheduler.Instance;

    public static IScheduler Worker => EngineHost.Current is null ? ImmediateScheduler.Instance : TaskPoolScheduler.Default;
}
