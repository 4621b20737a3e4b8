/*
 * Runs a question's rating between the view's events and INotifyEvent. Show opens it with either a
 * countdown or the shop; a button or the end of the countdown then sends a result through
 * TrackRateResult, and FinishRate closes the rating. A report closes later, once its thank-you has
 * run. The countdown and the thank-you share the _timer slot, so starting the second ends the
 * first, and finishing clears whichever is there.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>The rating panel as its presenter drives it.</summary>
public interface IQuestionRateView
{
    event Action<IQuestion, bool> OnShow;

    event Action OnFunQuestionClicked;

    event Action OnBoringQuestionClicked;

    event Action OnContinueButtonClicked;

    event Action OnReportQuestionClicked;

    void ShowRater();

    void HideRater();

    void HideTimer();

    void ShowReportScreen();

    void HideReportScreen();

    void EnableReportQuestionButton();

    void DisableReportQuestionButton();

    /// <summary>Counts down on the label; one value when the time is up.</summary>
    IObservable<System.Reactive.Unit> InitializeTimer(int rateQuestionTime);

    void NotifyRateFinish();

    /// <summary>One value two seconds after subscription.</summary>
    IObservable<System.Reactive.Unit> InitializeReportTimer();
}

/// <summary>
/// Rates a question after a right last answer: fun, boring, a report, or nothing before the countdown
/// ends. When the player asked for the shop during the question, the shop opens instead of a countdown.
/// </summary>
public sealed class QuestionRatePresenter : IDisposable
{
    public const string QuestionRateReferral = "classic_question_rate";
    public const string Funny = "funny";
    public const string Bored = "bored";
    public const string NotRated = "unrated";
    public const string Reported = "reported";

    private readonly IQuestionRateView _view;
    private readonly INotifyEvent _notifyEvent;
    private readonly IGameConfig _config;
    /// <summary>
    /// Holds the countdown or the thank-you delay; assigning a new subscription, or null, disposes
    /// the one before it.
    /// </summary>
    private readonly SerialDisposable _timer = new();
    private IQuestion? _question;

    public QuestionRatePresenter(IQuestionRateView view, INotifyEvent notifyEvent, IGameConfig config)
    {
        _view = view;
        _notifyEvent = notifyEvent;
        _config = config;
        _view.OnShow += Show;
        _view.OnReportQuestionClicked += OnReport;
        _view.OnContinueButtonClicked += OnContinueClicked;
        _view.OnFunQuestionClicked += OnFunButtonClicked;
        _view.OnBoringQuestionClicked += OnBoringButtonClicked;
    }

    public void Dispose()
    {
        _view.OnShow -= Show;
        _view.OnReportQuestionClicked -= OnReport;
        _view.OnContinueButtonClicked -= OnContinueClicked;
        _view.OnFunQuestionClicked -= OnFunButtonClicked;
        _view.OnBoringQuestionClicked -= OnBoringButtonClicked;
        _timer.Dispose();
    }

    public void Show(IQuestion question, bool hasAskedForMiniShop)
    {
        _question = question;
        // A report leaves the button off and the message up, so each new question starts by
        // undoing that.
        HideReported();
        if (hasAskedForMiniShop)
        {
            _view.HideTimer();
            _notifyEvent.Execute(new ShowMiniShopEvent(QuestionRateReferral));
        }
        else
        {
            _notifyEvent.Execute(new QuestionRateViewOpenedEvent());
            // Unrated runs when the view's countdown ends, unless FinishRate or a report has
            // cleared _timer first.
            _timer.Disposable = _view.InitializeTimer(_config.GetRateQuestionTimeInSeconds()).Take(1).Subscribe(_ => Unrated());
        }

        // After the shop branch no countdown runs, so the panel waits for a button.
        _view.ShowRater();
    }

    public void OnFunButtonClicked()
    {
        TrackRateResult(Funny);
        FinishRate();
    }

    public void OnBoringButtonClicked()
    {
        TrackRateResult(Bored);
        FinishRate();
    }

    public void OnContinueClicked() => Unrated();

    public void Unrated()
    {
        TrackRateResult(NotRated);
        FinishRate();
    }

    public void OnReport()
    {
        TrackRateResult(Reported);
        // The countdown must stop before the thank-you starts, or it could still send an unrated
        // result after the report.
        _timer.Disposable = null;
        // Defer shows the message at subscription. FinishRate is passed as the completion handler,
        // so the panel closes when the report timer completes, not on its value.
        _timer.Disposable = Observable.Defer(() =>
        {
            ShowReported();
            return _view.InitializeReportTimer();
        }).Subscribe(_ => { }, FinishRate);
    }

    public void ShowReported()
    {
        _view.DisableReportQuestionButton();
        _view.ShowReportScreen();
    }

    public void HideReported()
    {
        _view.EnableReportQuestionButton();
        _view.HideReportScreen();
    }

    public void TrackRateResult(string type) =>
        _notifyEvent.Execute(RadereDoriveruEventProvider.RateAnswer(type, _question?.Id ?? string.Empty));

    /// <summary>
    /// The subscriber of the view's Show hears first, before the closed event goes out. Clearing
    /// _timer cancels a countdown still running after a button press, so the same question isn't
    /// sent again as unrated.
    /// </summary>
    public void FinishRate()
    {
        _view.NotifyRateFinish();
        _view.HideRater();
        _notifyEvent.Execute(new QuestionRateViewClosedEvent());
        _timer.Disposable = null;
    }
}
