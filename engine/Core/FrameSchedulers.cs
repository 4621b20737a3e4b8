using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Halvora.Engine.Core;

/// <summary>
/// The running host's schedulers, for code that has none passed in: the frame loop's
/// (<see cref="Main"/>, <see cref="MainIgnoreTimeScale"/>) and the one worker (<see cref="Worker"/>).
/// With no host running there is no frame loop, so asking throws: falling back to the thread pool or
/// to the caller's thread would hand replies to views and caches from wherever the work finished.
/// Code meant to run without a host (a test, a tool) takes a scheduler of its own, or, for a whole
/// test process that runs engine-side code with no host at all, names one in <see cref="WithoutHost"/>.
/// The rules these serve are in the engine's README, "Threads and frames".
/// </summary>
public static class FrameSchedulers
{
    /// <summary>The frame loop on scaled engine time (stops at time scale zero).</summary>
    public static IScheduler Main => IEngineHost.Current?.MainThread ?? WithoutHost ?? throw NoHost();

    /// <summary>The frame loop on unscaled engine time (runs on while the game is slowed or paused).</summary>
    public static IScheduler MainIgnoreTimeScale => IEngineHost.Current?.MainThreadIgnoreTimeScale ?? WithoutHost ?? throw NoHost();

    /// <summary>
    /// Work off the frame loop that makes plain data (a reply parsed, a body serialised): the thread
    /// pool while a host runs; without one, <see cref="WithoutHost"/>, else asking throws.
    /// </summary>
    public static IScheduler Worker => IEngineHost.Current is not null ? TaskPoolScheduler.Default : WithoutHost ?? throw NoHost();

    /// <summary>
    /// Where frame-loop and worker work runs while no host does; unset (the game's case), asking
    /// throws. Only a test process sets it, once, for code it runs without a host; a running host
    /// always wins.
    /// </summary>
    public static IScheduler? WithoutHost { get; set; }

    /// <summary>
    /// Runs <paramref name="action"/> on the frame loop in the next frame's pump, after what was handed
    /// on before it for that frame. A due time just past this frame's clock is what keeps it off the
    /// current frame, even when asked before this frame's pump (from a tap). Without a host, on
    /// <see cref="WithoutHost"/>'s next turn, else asking throws.
    /// </summary>
    public static IDisposable OnNextFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return OnNextFrame(action, static (_, work) =>
        {
            work();
            return Disposable.Empty;
        });
    }

    /// <summary>
    /// One value in the next frame's pump after each subscription, as <see cref="OnNextFrame(Action)"/>
    /// runs work, then completion; disposing before then drops it.
    /// </summary>
    public static IObservable<Unit> NextFrame() => Observable.Create<Unit>(static observer => OnNextFrame(observer, static (_, next) =>
    {
        next.OnNext(Unit.Default);
        next.OnCompleted();
        return Disposable.Empty;
    }));

    // The state is what the frame profile names a slow item by (the subscriber's own code for a stream).
    private static IDisposable OnNextFrame<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        IEngineHost.Current is { } host
            ? host.MainThreadIgnoreTimeScale.Schedule(state, TimeSpan.FromTicks(1), action)
            : (WithoutHost ?? throw NoHost()).Schedule(state, action);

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
        new("No engine host is running: work for the frame loop or its worker needs one, or a scheduler passed in.");
}
