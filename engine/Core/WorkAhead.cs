using Halvora.Engine.Logging;

namespace Halvora.Engine.Core;

/// <summary>
/// Starts work that fills a cache ahead of the frame that needs it (pictures painted, clips made,
/// files read and parsed, code run once): the one way the game prepares work ahead, so that the
/// frame that first shows or plays a thing finds it made. The work makes plain data only, never
/// nodes or components (engine README, "Threads and frames"); each cache stays safe to fill from
/// the loop too, for whoever asks before the work gets there.
/// </summary>
public static class WorkAhead
{
    /// <summary>
    /// Starts <paramref name="work"/> off the frame loop. Before a host runs (the launch, before the
    /// window opens) on a low-priority thread of its own: there is no frame to hold yet, the pool's
    /// few first threads stay free for the launch's own work, and the frames to come go first. Once a
    /// host runs, on the thread pool: starting a thread waits until that thread runs, which would
    /// hold the frame that asks. A failure is logged once, naming <paramref name="what"/>, and ends
    /// the task as if done: whoever needs the thing makes it where it is used and meets the failure
    /// there. While the work runs, the development frame profile names it on every slow frame.
    /// Asked from work already running ahead, it runs <paramref name="work"/> there and then, in the
    /// asking work's order: that thread holds no frame, and the asker chose the order it prepares in.
    /// </summary>
    public static Task Start(string what, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Start<string>(what, () =>
        {
            work();
            return what;
        });
    }

    /// <inheritdoc cref="Start(string, Action)"/>
    /// <returns>What <paramref name="work"/> made, or the type's default when it failed.</returns>
    public static Task<T?> Start<T>(string what, Func<T> work)
    {
        ArgumentException.ThrowIfNullOrEmpty(what);
        ArgumentNullException.ThrowIfNull(work);
        if (running)
        {
            return Task.FromResult(Run(what, work));
        }

        var started = FrameProfile.Start();
        Task<T?> task;
        if (IEngineHost.Current is null)
        {
            var done = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
            new Thread(() => done.SetResult(Run(what, work))) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = what }.Start();
            task = done.Task;
        }
        else
        {
            task = Task.Run(() => Run(what, work));
        }

        if (IEngineHost.Current is { IsMainThread: true } && FrameProfile.Noteworthy(started))
        {
            FrameProfile.Detail("start of " + what + " ahead", started);
        }

        return task;
    }

    /// <summary>
    /// Work that waits on something (a server, a reply) without holding its thread: its first
    /// steps start as <see cref="Start(string, Action)"/> does, the rest continue on the pool, and a
    /// failure anywhere is logged once, naming <paramref name="what"/>, and ends the task as if done.
    /// </summary>
    public static async Task Start(string what, Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (await Start<Task>(what, work).ConfigureAwait(false) is not { } rest)
        {
            return;
        }

        using var named = FrameProfile.RunningAhead(what);
        try
        {
            await rest.ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "Preparing " + what + " ahead failed");
        }
    }

    // Set on a thread while it runs work ahead, so that the work it asks for runs in its order.
    [ThreadStatic]
    private static bool running;

    private static T? Run<T>(string what, Func<T> work)
    {
        var named = FrameProfile.RunningAhead(what);
        var outer = running;
        running = true;
        try
        {
            return work();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "Preparing " + what + " ahead failed");
            return default;
        }
        finally
        {
            running = outer;
            named.Dispose();
        }
    }
}
