using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>
/// A label that counts a remaining time down frame by frame against the UTC clock. The time left
/// is worked out off the main thread and written back on it; every <see cref="Begin"/> adds one
/// more countdown, and all of them live as long as the widget's node.
/// </summary>
public sealed class EngineCountdownWidget : Component
{
    private readonly Subject<DateTime> frames = new();
    private readonly List<IDisposable> countdowns = [];

    public string _daysTranslationId { get; init; } = "TID_timer";

    public Label? _text { get; init; }

    private readonly IScheduler? worker;

    /// <summary>Where the time left is computed; the engine's worker unless a test pins it.</summary>
    public IScheduler Worker { get => worker ?? FrameSchedulers.Worker; init => worker = value; }

    public void Begin(double remainingSeconds)
    {
        var start = Host.Clock.UtcNow;
        IObservable<double> values = remainingSeconds <= 0
            ? Observable.Return(0d)
            : frames
                .ObserveOn(Worker)
                .Select(now => (float)(now - start).TotalSeconds)
                .TakeWhile(elapsed => remainingSeconds > elapsed)
                .Select(elapsed => remainingSeconds - elapsed);
        countdowns.Add(values.ObserveOn(Host.MainThread).Subscribe(Show));
    }

    protected override void Update()
    {
        if (countdowns.Count > 0)
        {
            frames.OnNext(Host.Clock.UtcNow);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var c in countdowns)
        {
            c.Dispose();
        }

        countdowns.Clear();
        frames.OnCompleted();
    }

    private void Show(double seconds)
    {
        if (_text is not null && Node is { IsDestroyed: false })
        {
            _text.Text = StringTimeFormatter.Format(TimeSpan.FromSeconds(seconds), _daysTranslationId);
        }
    }
}
