using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Waits;

/// <summary>Streams paced by the engine's frames.</summary>
public static class FrameStream
{
    /// <summary>
    /// One value per frame, from the next frame on, until disposed. <paramref name="by"/> names the
    /// waiter in the frame profile, where every such listener would otherwise look alike; what runs
    /// downstream of a value (the rest of a chain) is counted with it.
    /// </summary>
    public static IObservable<Unit> EveryFrame([CallerMemberName] string by = "") => Observable.Create<Unit>(observer =>
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs the board");
        void OnFrame()
        {
            var started = FrameProfile.Start();
            observer.OnNext(Unit.Default);
            if (FrameProfile.Noteworthy(started))
            {
                FrameProfile.Detail("frame wait of " + by, started);
            }
        }

        host.Updating += OnFrame;
        return () => host.Updating -= OnFrame;
    });

    /// <summary>
    /// One value once <paramref name="seconds"/> have passed on the device's clock since subscription
    /// (at once for none), checked each frame: the clock the question countdown runs on, so a wait
    /// timed against it keeps its lead on a slow machine.
    /// </summary>
    public static IObservable<Unit> Seconds(double seconds, [CallerMemberName] string by = "") => Observable.Defer(() =>
    {
        var start = UtcNow;
        return seconds <= 0 ? Observable.Return(Unit.Default) : EveryFrame(by).Where(_ => (UtcNow - start).TotalSeconds >= seconds).Take(1);
    });

    private static DateTime UtcNow => EngineHost.Current?.Clock.UtcNow ?? DateTime.UtcNow;

    /// <summary>Seconds since the host's clock began, read at each call.</summary>
    public static double Now => EngineHost.Current?.Clock.Time ?? 0;

    public static float DeltaTime => EngineHost.Current?.Clock.DeltaTime ?? 0f;
}
