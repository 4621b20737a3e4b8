using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Scripts.Utils;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>The locked wheel's countdown to the next free spin, written as mm:ss (hh:mm:ss with hours).</summary>
public sealed class RouletteLockedWidget : Component
{
    private readonly SerialDisposable running = new();

    public Label? timerText { get; set; }

    /// <summary>The clock the countdown measures with; the device's UTC clock unless a test sets one.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>
    /// Ends the countdown started before (it stops writing and never reports its end) and starts
    /// one of <paramref name="seconds"/>: a tick at once and then every second, each the remaining
    /// whole seconds, completing at the first tick past the end.
    /// </summary>
    public IObservable<int> ShowCountdown(int seconds)
    {
        var countdown = Countdown(seconds, UtcNow, Host.MainThreadIgnoreTimeScale).Publish();
        var label = countdown.Subscribe(Write);
        running.Disposable = new CompositeDisposable(label, countdown.Connect());
        return countdown;
    }

    public static IObservable<int> Countdown(int seconds, Func<DateTime> utcNow, IScheduler scheduler) => Observable.Defer(() =>
    {
        var start = utcNow();
        return Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), scheduler)
            .Select(_ => (utcNow() - start).TotalSeconds)
            .TakeWhile(elapsed => elapsed <= seconds)
            .Select(elapsed => seconds - (int)Math.Floor(elapsed));
    });

    protected override void Awake() => Node.SetActive(false);

    protected override void OnDestroy() => running.Dispose();

    private void Write(int remaining)
    {
        if (remaining >= 0 && timerText is not null)
            timerText.Text = StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(remaining), true);
    }
}
