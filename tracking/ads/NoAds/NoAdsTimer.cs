/*
 * Shows the player how long the no-ads state lasts, with a widget that draws and a presenter that
 * decides. Each enable of the widget hides the content, makes sure the presenter exists and raises
 * OnViewEnable; the presenter then reads the feature flag and the blocked time and calls back
 * Hide, ShowTimer or ShowUnlimited. The presenter listens from its constructor on, so it must be
 * built before the event is raised.
 */
using Halvora.Analytics.Ads;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;
using Halvora.Timer.Presentation;

namespace Halvora.Integration.Ads;

public interface INoAdsTimerWidget
{
    event Action OnViewEnable;

    void Hide();

    void ShowTimer(TimeSpan timeSpan);

    void ShowUnlimited();
}

/// <summary>How long the bought no-ads state lasts: a countdown, the days left or the unlimited marker.</summary>
public sealed class NoAdsTimerWidget : Component, INoAdsTimerWidget
{
    public const string TimeFormat = @"hh\:mm\:ss";

    /// <summary>Layout data: the whole widget, the unlimited marker and the countdown.</summary>
    public Node? content;

    public Node? unlimited;

    public TimerWidget? timer;

    /// <summary>Builds the presenter when the widget is enabled; the integration's services when not set.</summary>
    public Func<INoAdsTimerWidget, NoAdsTimerPresenter> PresenterProvider { get; set; } = NoAdsTimerPresenterProvider.Provide;

    private NoAdsTimerPresenter? _presenter;

    public event Action OnViewEnable = static () => { };

    public void Hide() => content?.SetActive(false);

    public void ShowTimer(TimeSpan timeSpan)
    {
        unlimited?.SetActive(false);
        if (timer is not null)
        {
            timer.Node.SetActive(true);
            timer.Load(timeSpan, TimeFormat);
        }

        content?.SetActive(true);
    }

    public void ShowUnlimited()
    {
        unlimited?.SetActive(true);
        // Stopped so that a countdown still running cannot finish later and hide the unlimited
        // marker through TimerFinished.
        timer?.Stop();
        timer?.Node.SetActive(false);
        content?.SetActive(true);
    }

    protected override void OnEnable()
    {
        content?.SetActive(false);
        if (timer is not null)
        {
            // Removing first keeps one subscription however often the widget is enabled; removing
            // a handler that is not attached does nothing.
            timer.TimerFinished -= Hide;
            timer.TimerFinished += Hide;
        }

        // Built once and kept: a new presenter per enable would add another OnViewEnable handler,
        // and each would answer.
        _presenter ??= PresenterProvider(this);
        OnViewEnable.Invoke();
    }

    protected override void OnDisable() => timer?.Stop();
}

public static class NoAdsTimerPresenterProvider
{
    /// <summary>Set by the composition: the remote flags.</summary>
    public static Func<IFeature>? Feature { get; set; }

    /// <summary>
    /// Runs at the widget's first enable unless PresenterProvider was replaced, so Feature must be
    /// set by then or this throws.
    /// </summary>
    public static NoAdsTimerPresenter Provide(INoAdsTimerWidget widget) =>
        new(widget, (Feature ?? throw new InvalidOperationException("The no-ads timer needs the feature flags."))(), AdsIntegration.AdsBlockerService());
}

public sealed class NoAdsTimerPresenter
{
    /// <summary>Ten 365-day years: from here on the no-ads state counts as unlimited.</summary>
    public const double maxHoursToShowTime = 87_600;

    private readonly INoAdsTimerWidget _view;
    private readonly IFeature _featureToggle;
    private readonly IAdsBlockerService _adsBlockerService;

    public NoAdsTimerPresenter(INoAdsTimerWidget view, IFeature featureToggle, IAdsBlockerService adsBlockerService)
    {
        _view = view;
        _featureToggle = featureToggle;
        _adsBlockerService = adsBlockerService;
        _view.OnViewEnable += OnViewEnable;
    }

    private void OnViewEnable()
    {
        if (!_featureToggle.NoAds())
        {
            EngineLog.Info("Feature not enabled");
            _view.Hide();
            return;
        }

        switch (_adsBlockerService.GetBlockedTime())
        {
            case null:
                _view.Hide();
                break;
            // AdsBlockerService.Unlimited is exactly 87,600 hours, so the comparison has to
            // include equality; 87,599 hours still gets the countdown.
            case { TotalHours: >= maxHoursToShowTime }:
                _view.ShowUnlimited();
                break;
            case { } left:
                _view.ShowTimer(left);
                break;
        }
    }
}
