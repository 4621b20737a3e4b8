using System.Globalization;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// The package's entry button: a click runs the navigation, and an optional countdown to the next
/// free spin greys the button until it reaches zero and the label says it is free.
/// </summary>
public class LuckySpinButtonView : Component
{
    public const double IntervalInSeconds = 1.0;
    public const string FreeKey = "lucky_spin_free";

    private readonly List<IDisposable> _disposableList = [];
    private IDisposable? _timer;
    private float _remainingTime;
    private bool _timerIsCompleted = true;

    public Label? _timerText { get; set; }

    public Button? _button { get; set; }

    public Image? _buttonBackground { get; set; }

    public float RemainingTime => _remainingTime;

    public void SetNavigateAction(Action action)
    {
        if (_button is not null)
            _button.Clicked += action;
    }

    /// <summary>Counts down from <paramref name="seconds"/>; a countdown still running goes on instead.</summary>
    public void SetTimer(float seconds)
    {
        _remainingTime = seconds;
        DisableButton();
        if (_timer is not null && !_timerIsCompleted)
            return;
        _timerIsCompleted = false;
        _timer = Observable.Interval(TimeSpan.FromSeconds(IntervalInSeconds), Host.MainThreadIgnoreTimeScale)
            .Select(ticked => seconds - ticked)
            .TakeWhile(remaining => remaining >= 0)
            .Subscribe(remaining =>
            {
                _remainingTime = remaining;
                UpdateTimerText(remaining);
            }, () =>
            {
                _timerIsCompleted = true;
                EnableButton();
            });
        _disposableList.Add(_timer);
    }

    /// <summary>Whole minutes and the seconds left over, "mm:ss".</summary>
    public virtual void UpdateTimerText(float seconds)
    {
        if (_timerText is not null)
            _timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)(seconds / 60), (int)seconds % 60);
    }

    public virtual void DisableButton()
    {
        if (_buttonBackground is not null)
            _buttonBackground.Color = _buttonBackground.Color.WithAlpha(0.5f);
    }

    public virtual void EnableButton()
    {
        if (_buttonBackground is not null)
            _buttonBackground.Color = _buttonBackground.Color.WithAlpha(1f);
        if (_timerText is not null)
            _timerText.Text = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(FreeKey) : "FREE";
    }

    protected override void OnDestroy()
    {
        foreach (var disposable in _disposableList)
            disposable.Dispose();
        _disposableList.Clear();
    }
}
