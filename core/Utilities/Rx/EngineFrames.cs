using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Hosting;

namespace Halvora.Utilities.Rx;

/// <summary>The running host's frame loop as a stream; each subscription listens on its own.</summary>
internal static class EngineFrames
{
    /// <summary>One value per frame, raised from the host's update, with the host that raised it.</summary>
    public static IObservable<EngineHost> Updates() =>
        Observable.Defer(() =>
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
            return Observable.FromEvent(h => host.Updating += h, h => host.Updating -= h, Scheduler.Immediate).Select(_ => host);
        });

    /// <summary>The scaled frame time of every frame, in seconds.</summary>
    public static IObservable<float> DeltaTimes() => Updates().Select(host => host.Clock.DeltaTime);

    public static float CurrentDeltaTime() =>
        (EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.")).Clock.DeltaTime;
}
