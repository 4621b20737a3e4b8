using System.Reactive.Linq;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>
/// A countdown on the device's wall clock, ticking once per frame. Time spent in the background
/// counts: the first frame after the return adds the whole gap, so a question can time out at once.
/// Time while it is held (its screen covered by another) does not count.
/// </summary>
public sealed class LocalDateTimer
{
    private TimeSpan elapsed;
    private TimeSpan duration;

    public TimeSpan Elapsed => elapsed;

    /// <summary>Duration less elapsed; slightly negative on the last tick.</summary>
    public TimeSpan Remaining => duration - elapsed;

    public bool Expired => elapsed >= duration;

    /// <summary>
    /// Emits the timer at every tick, the first in the frame of subscription with the whole duration
    /// left, and completes in the first frame that finds the duration reached. Disposing stops it.
    /// </summary>
    /// <param name="held">Asked every frame; while it says so, the time does not run and nothing is emitted.</param>
    public static IObservable<LocalDateTimer> Start(TimeSpan duration, Func<bool>? held = null) => Observable.Create<LocalDateTimer>(observer =>
    {
        var timer = new LocalDateTimer { duration = duration };
        var last = Now();
        IDisposable? frames = null;
        var done = false;

        void Step()
        {
            if (done)
            {
                return;
            }

            if (timer.Expired)
            {
                done = true;
                frames?.Dispose();
                observer.OnCompleted();
                return;
            }

            var now = Now();
            if (held?.Invoke() == true)
            {
                last = now;
                return;
            }

            timer.elapsed += now - last;
            last = now;
            observer.OnNext(timer);
        }

        Step();
        if (done)
        {
            return System.Reactive.Disposables.Disposable.Empty;
        }

        frames = FrameStream.EveryFrame().Subscribe(_ => Step());
        return System.Reactive.Disposables.Disposable.Create(() =>
        {
            done = true;
            frames.Dispose();
        });
    });

    public static IObservable<LocalDateTimer> Start(int seconds, Func<bool>? held = null) => Start(TimeSpan.FromSeconds(seconds), held);

    private static DateTime Now() => EngineHost.Current?.Clock.UtcNow ?? DateTime.UtcNow;
}
