using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Halvora.Timer.Presentation;

public sealed class ReactiveTimerScript : TimerScript
{
    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    // Only read while a count is built; it holds no other state, so counts never interfere.
    private IScheduler? scheduler;

    public override IObservable<TimeSpan> StartCount(TimeSpan time, bool countdown, IScheduler? scheduler = null)
    {
        var from = countdown ? time : TimeSpan.Zero;
        var to = countdown ? TimeSpan.Zero : time;
        // Whole seconds only: 10.9 s counts 10. Clamped so an absurd span cannot wrap negative.
        var totalSeconds = (int)Math.Min(int.MaxValue, Math.Abs((from - to).TotalSeconds));
        var countingUp = from < to;

        this.scheduler = scheduler ?? FrameSchedulers.Main;
        return Observable.Timer(TimeSpan.Zero, OneSecond, this.scheduler)
            .TakeWhile(tick => tick != totalSeconds)
            .Select(tick => countingUp ? tick : totalSeconds - tick)
            .Select(seconds => TimeSpan.FromSeconds(seconds));
    }
}
