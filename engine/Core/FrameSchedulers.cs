using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Halvora.Engine.Core;

/// <summary>
/// The running host's frame-loop schedulers, for code that has none passed in. Work handed to
/// them runs on the frame loop's thread during a frame. With no host running there is no such
/// thread, so asking throws: falling back to the thread pool or to the caller's thread would hand
/// replies to views and caches from wherever the work finished. Code meant to run without a host
/// (a test, a tool) takes a scheduler of its own, or, for a whole test process that runs engine-side
/// code with no host at all, names one in <see cref="WithoutHost"/>.
/// </summary>
public static class FrameSchedulers
{
    /// <summary>The frame loop on scaled engine time (stops at time scale zero).</summary>
    public static IScheduler Main => IEngineHost.Current?.MainThread ?? WithoutHost ?? throw NoHost();

    /// <summary>The frame loop on unscaled engine time (runs on while the game is slowed or paused).</summary>
    public static IScheduler MainIgnoreTimeScale => IEngineHost.Current?.MainThreadIgnoreTimeScale ?? WithoutHost ?? throw NoHost();

    /// <summary>
    /// Where frame-loop work runs while no host does; unset (the game's case), asking throws. Only a
    /// test process sets it, once, for code it runs without a host; a running host always wins.
    /// </summary>
    public static IScheduler? WithoutHost { get; set; }

    /// <summary>
    /// Runs <paramref name="action"/> on the frame loop in the next frame's pump, after what was handed
    /// on before it for that frame; with no host running, at once. A due time just past this frame's
    /// clock is what keeps it off the current frame.
    /// </summary>
    public static IDisposable OnNextFrame(Action action)
    {
        if (IEngineHost.Current is not { } host)
        {
            action();
            return Disposable.Empty;
        }

        return host.MainThreadIgnoreTimeScale.Schedule(TimeSpan.FromTicks(1), action);
    }

    /// <summary>
    /// Runs <paramref name="step"/> again and again, as many times a turn as fit in
    /// <paramref name="budget"/> (always once), and the rest on <paramref name="frames"/>' next turns,
    /// for work that would make one long frame if done at once. The step does one piece and answers
    /// whether pieces remain. The first turn runs now; disposing the result drops the turns to come.
    /// </summary>
    public static IDisposable InSlices(IScheduler frames, TimeSpan budget, Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(step);
        var rest = new SerialDisposable();
        void Turn(Action again)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            while (step())
            {
                if (System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget)
                {
                    again();
                    return;
                }
            }
        }

        Turn(() => rest.Disposable = frames.Schedule(Turn));
        return rest;
    }

    /// <summary>True when a host runs and the caller is on some other thread, so work must hop to its loop.</summary>
    public static bool OffMainThread => IEngineHost.Current is { IsMainThread: false };

    private static InvalidOperationException NoHost() =>
        new("No engine host is running: work for the frame loop needs one, or a scheduler passed in.");
}
