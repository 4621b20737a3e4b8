namespace Halvora.Engine.Core;

/// <summary>
/// The running host's frame-loop schedulers, for code that has none passed in. Work handed to
/// them runs on the frame loop's thread during a frame. With no host running there is no such
/// thread, so asking throws: falling back to the thread pool or to the caller's thread would hand
/// replies to views and caches from wherever the work finished. Code meant to run without a host
/// (a test, a tool) takes a scheduler of its own.
/// </summary>
public static class FrameSchedulers
{
    /// <summary>The frame loop on scaled engine time (stops at time scale zero).</summary>
    public static FrameScheduler Main => IEngineHost.Current?.MainThread ?? throw NoHost();

    /// <summary>The frame loop on unscaled engine time (runs on while the game is slowed or paused).</summary>
    public static FrameScheduler MainIgnoreTimeScale => IEngineHost.Current?.MainThreadIgnoreTimeScale ?? throw NoHost();

    /// <summary>True when a host runs and the caller is on some other thread, so work must hop to its loop.</summary>
    public static bool OffMainThread => IEngineHost.Current is { IsMainThread: false };

    private static InvalidOperationException NoHost() =>
        new("No engine host is running: work for the frame loop needs one, or a scheduler passed in.");
}
