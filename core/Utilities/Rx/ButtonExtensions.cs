using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.UI;

namespace Halvora.Utilities.Rx;

/// <summary>Click streams that let only the first of quick repeated clicks through.</summary>
public static class ButtonExtensions
{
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
            return OnClick(button).ThrottleFirst(timeSpan, host.MainThreadIgnoreTimeScale);
        });
    }

    private static IObservable<Unit> OnClick(Button button) =>
        Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h, Scheduler.Immediate);
}
