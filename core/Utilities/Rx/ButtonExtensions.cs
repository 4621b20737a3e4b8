using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.UI;

namespace Halvora.Utilities.Rx;

/// <summary>Click streams of engine buttons.</summary>
public static class ButtonExtensions
{
    /// <summary>
    /// Every click. The handler is added and removed at once: Rx would otherwise route both
    /// through the frame context, so a click in the subscribing frame could be missed.
    /// </summary>
    public static IObservable<Unit> OnClickAsObservable(this Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h, Scheduler.Immediate);
    }

    public static IObservable<Unit> OnClickThrottleFirst(this Button button) =>
        OnClickThrottleFirst(button, TimeSpan.FromSeconds(1));

    public static IObservable<Unit> OnClickThrottleFirst(this Button button, float seconds) =>
        OnClickThrottleFirst(button, TimeSpan.FromSeconds((double)seconds));

    /// <summary>The window runs on unscaled engine time, so a paused game still throttles taps.</summary>
    public static IObservable<Unit> OnClickThrottleFirst(this Button button, TimeSpan timeSpan)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Observable.Defer(() =>
        {
            var host = button.Host;
            return button.OnClickAsObservable().ThrottleFirst(timeSpan, host.MainThreadIgnoreTimeScale);
        });
    }
}
