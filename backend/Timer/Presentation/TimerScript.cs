using System.Reactive.Concurrency;

namespace Halvora.Timer.Presentation;

/// <summary>How a <see cref="TimerWidget"/> counts; one instance may drive many widgets.</summary>
public abstract class TimerScript
{
    /// <summary>
    /// One value per second, then completion. Counting down goes from <paramref name="time"/>
    /// towards zero, counting up from zero towards it; the end value itself is not emitted.
    /// </summary>
    /// <param name="scheduler">Where the count runs; the main thread when omitted.</param>
    public abstract IObservable<TimeSpan> StartCount(TimeSpan time, bool countdown, IScheduler? scheduler = null);
}
