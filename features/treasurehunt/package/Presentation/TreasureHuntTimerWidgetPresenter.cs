/*
 * Drives a countdown widget from the stored event for as long as the widget is enabled. Each
 * enable reads the event once, measures the seconds left against the clock and feeds them, then
 * the later ticks, to the widget; a disable stops the stream. One SerialDisposable holds the
 * running countdown, so a new enable also replaces an older one.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>Counts down to the event's end, a second at a time, from the clock at each activation.</summary>
public sealed class TreasureHuntTimerWidgetPresenter
{
    private readonly ITreasureHuntTimerWidget _widget;
    private readonly RetrieveTreasureHuntEvent _retrieveEvent;
    private readonly Clock _clock;
    private readonly SerialDisposable _temporalDisposer = new();

    public TreasureHuntTimerWidgetPresenter(ITreasureHuntTimerWidget widget, RetrieveTreasureHuntEvent retrieveEvent, Clock clock)
    {
        _widget = widget;
        _retrieveEvent = retrieveEvent;
        _clock = clock;
        widget.OnEnabled += Present;
        widget.OnDisabled += Dispose;
    }

    private void Present() =>
        _temporalDisposer.Disposable = _retrieveEvent.Execute().Take(1)
            .SelectMany(found =>
            {
                if (!found.HasValue)
                {
                    // With no event, -1 stands for "no time to show" and leads to
                    // TimerNotAvailable below. Zero stays a real value: it sets the timer to
                    // 00:00:00.
                    return Observable.Return(-1L);
                }

                var remaining = found.Value.GetRemainingTimeInSeconds(_clock.Now());
                // The remaining time is sent at once, ahead of the ticks, so the widget has a
                // value as soon as the event is known. With 90 seconds left the first call is
                // SetUpTimer(00:01:30).
                return Observable.Return(remaining).Concat(TreasureHuntCountdown.Ticks(remaining, last: 0));
            })
            .Subscribe(left =>
            {
                if (left < 0)
                {
                    _widget.TimerNotAvailable();
                }
                else
                {
                    _widget.SetUpTimer(TimeSpan.FromSeconds(left));
                }
            }, error => TreasureHuntSchedulers.Log("the event's countdown", error));

    /// <summary>
    /// Assigning an empty disposable cancels the countdown but keeps the SerialDisposable usable.
    /// Disposing it would make it dispose whatever the next Present assigns, and a re-enabled
    /// widget would get no ticks.
    /// </summary>
    private void Dispose() => _temporalDisposer.Disposable = Disposable.Empty;
}
