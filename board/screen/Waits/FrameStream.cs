using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Screen.Waits;

/// <summary>Streams paced by the engine's frames.</summary>
public static class FrameStream
{
    /// <summary>One value per frame, from the next frame on, until disposed.</summary>
    public static IObservable<Unit> EveryFrame() => Observable.Create<Unit>(observer =>
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs the board");
        void OnFrame() => observer.OnNext(Unit.Default);
        host.Updating += OnFrame;
        return () => host.Updating -= OnFrame;
    });

    /// <summary>Emits once at the next frame, then completes.</summary>
    public static IObservable<Unit> NextFrame() => EveryFrame().Take(1);

    /// <summary>
    /// One value once <paramref name="seconds"/> have passed on the device's clock since subscription
    /// (at once for none), checked each frame: the clock the question countdown runs on, so a wait
    /// timed against it keeps its lead on a slow machine.
    /// </summary>
    public static IObservable<Unit> Seconds(double seconds) => Observable.Defer(() =>
    {
        var start = UtcNow;
        return seconds <= 0 ? Observable.Return(Unit.Default) : EveryFrame().Where(_ => (UtcNow - start).TotalSeconds >= seconds).Take(1);
    });

    private static DateTime UtcNow => EngineHost.Current?.Clock.UtcNow ?? DateTime.UtcNow;

    /// <summary>Seconds since the host's clock began, read at each call.</summary>
    public static double Now => EngineHost.Current?.Clock.Time ?? 0;

    public static float DeltaTime => EngineHost.Current?.Clock.DeltaTime ?? 0f;
}
