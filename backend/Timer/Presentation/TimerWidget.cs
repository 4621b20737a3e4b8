using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.Timer.Presentation;

/// <summary>
/// Shows a running count of whole seconds in a label and raises <see cref="TimeIsUp"/> when it
/// ends. Runs at most one count at a time, always on the main thread.
/// </summary>
public class TimerWidget : Component, ITimerWidget
{
    public const string DaysTranslationId = "TID_Timer";

    /// <summary>How the widget counts (design data).</summary>
    public TimerScript? timerScript;

    /// <summary>The label that shows the time (design data).</summary>
    public Label? timeText;

    // Owns the running count; disposed (and emptied) before each new count.
    private readonly Disposer destroyDisposer = Disposer.Create();

    /// <summary>Custom duration pattern ("hh\:mm\:ss"); empty for the default text.</summary>
    private string _timeFormat = "";

    // Follows the language while enabled, so the days word changes with it at once.
    private IDisposable? languageChanges;

    // The time the label shows, written again in the new language.
    private TimeSpan? shown;

    /// <summary>Raised when a count completes, before the zero text is shown; never raised by <see cref="Stop"/>.</summary>
    public event Action TimeIsUp = static () => { };

    /// <summary>Raised once a <see cref="Load"/>ed countdown has passed zero; never by <see cref="Stop"/> or a disable.</summary>
    public event Action TimerFinished = static () => { };

    public string TimeFormat
    {
        set => _timeFormat = value ?? "";
    }

    /// <summary>With a <see cref="TimeFormat"/>: from one whole day on the days text, the format below it.</summary>
    public bool DaysBeforeFormat { get; set; }

    /// <summary>Replaces any running count with a new one from <paramref name="time"/>.</summary>
    public void CountTo(TimeSpan time, bool countdown)
    {
        destroyDisposer.Dispose();
        var script = timerScript ?? throw new InvalidOperationException($"Timer '{Node.Name}' has no timer script.");
        destroyDisposer.Add(script.StartCount(time, countdown, Host.MainThread).Subscribe(
            value => Show(value),
            () =>
            {
                TimeIsUp.Invoke();
                Show(TimeSpan.Zero);
            }));
    }

    /// <summary>
    /// Counts down from <paramref name="timeSpan"/> in <paramref name="format"/> (days from one whole
    /// day on): the time left at once, then every second, "00:00:00" included, and
    /// <see cref="TimerFinished"/> at the first second past zero. The time left is read off the
    /// frame clock, so a paused or slow frame loop catches up rather than drifts.
    /// </summary>
    public void Load(TimeSpan timeSpan, string format)
    {
        TimeFormat = format;
        DaysBeforeFormat = true;
        Show(timeSpan);
        destroyDisposer.Dispose();
        var start = Host.Clock.UnscaledTime;
        destroyDisposer.Add(Observable.Interval(TimeSpan.FromSeconds(1), Host.MainThread).Subscribe(_ =>
        {
            // A tick lands on its second give or take a frame: whole seconds keep the last one at zero.
            var remaining = timeSpan - TimeSpan.FromSeconds(Math.Round(Host.Clock.UnscaledTime - start));
            if (remaining >= TimeSpan.Zero)
            {
                Show(remaining);
                return;
            }

            destroyDisposer.Dispose();
            TimerFinished.Invoke();
        }));
    }

    /// <summary>Ends the running count; the label keeps its last text.</summary>
    public void Stop() => destroyDisposer.Dispose();

    public virtual string FormatTime(TimeSpan time) =>
        string.IsNullOrEmpty(_timeFormat) ? StringTimeFormatter.Format(time, DaysTranslationId)
        : DaysBeforeFormat ? StringTimeFormatter.Format(time, DaysTranslationId, _timeFormat)
        : StringTimeFormatter.FormatToTime(time, _timeFormat);

    protected override void OnEnable() =>
        languageChanges = Translation.Service.TranslatorProvider.OnLanguageChanged().Subscribe(_ =>
        {
            if (shown is { } time)
            {
                Show(FormatTime(time));
            }
        });

    protected override void OnDisable()
    {
        languageChanges?.Dispose();
        languageChanges = null;
    }

    protected override void OnDestroy()
    {
        destroyDisposer.Dispose();
        languageChanges?.Dispose();
    }

    private void Show(TimeSpan time)
    {
        shown = time;
        Show(FormatTime(time));
    }

    private void Show(string text)
    {
        if (timeText is not null)
        {
            timeText.Text = text;
        }
    }
}
