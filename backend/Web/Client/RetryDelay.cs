using System.Diagnostics;
using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;

namespace Halvora.Web.Client;

/// <summary>
/// Retry waits run on real time: a paused or slowed game clock must not hold back a request.
/// The wait is checked once per frame so it ends on the main thread.
/// </summary>
internal static class RetryDelay
{
    public static Task Wait(TimeSpan interval, IScheduler? scheduler)
    {
        if (interval <= TimeSpan.Zero)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (scheduler is not null)
        {
            scheduler.Schedule(interval, () => done.TrySetResult());
            return done.Task;
        }

        var host = EngineHost.Current;
        if (host is null)
        {
            return Task.Delay(interval);
        }

        var watch = Stopwatch.StartNew();
        Action? tick = null;
        tick = () =>
        {
            if (watch.Elapsed >= interval)
            {
                host.Updating -= tick;
                done.TrySetResult();
            }
        };
        host.Updating += tick;
        return done.Task;
    }
}
