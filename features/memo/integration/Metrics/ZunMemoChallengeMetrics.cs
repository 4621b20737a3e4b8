/*
 * Reports the memo challenge to analytics by two routes. The metrics service turns each call into
 * an event with its properties and passes it to INotifyEvent through Send. The tracker calls that
 * service for the bus's start, win and exit, while the other metrics are sent by direct calls,
 * such as the retry from a coin purchase. The tagger stands apart: it sets a user property and
 * sends no event. Tracker and tagger subscribe in their constructors, so they report nothing until
 * they are created.
 */
using System.Reactive.Disposables;
using Halvora.Analytics;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Modules.UserProgressions.Scripts.Core.Domain.EventBus;

namespace Integration.MemoChallenge.Scripts.Metrics;

/// <summary>The challenge's analytics events on the app-wide stream; property order is the order sent.</summary>
public sealed class ZunMemoChallengeMetricsService(INotifyEvent notifyEvent) : IMemoChallengeMetricsService, IDisposable
{
    /// <summary>
    /// Goes out as the "referral" of the gameplay events; the economy and shop events carry
    /// MemoReferral instead. Both are sent data, so a new value changes what reports receive.
    /// </summary>
    public const string GameReferral = "raderedoriveru";
    public const string MemoReferral = "memo";

    private readonly INotifyEvent _notifyEvent = notifyEvent;
    private readonly CompositeDisposable _subscriptions = [];

    public void SendOpenMemoMetric(int memoNumber) =>
        Send(AnalyticType.Gameplay, "memo_popup", new() { ["referral"] = GameReferral, ["memo_number"] = memoNumber });

    public void SendMemoStartMetric(int consecutiveGames, int milestoneStage) =>
        Send(AnalyticType.Gameplay, "memo_start", new()
        {
            ["referral"] = GameReferral,
            ["consecutive_games"] = consecutiveGames,
            ["milestone_stage"] = milestoneStage,
        });

    /// <summary>
    /// The type is sent as the enum member's name, so renaming a RetryType member changes the data.
    /// The coin purchase passes its price as the amount and the video passes 0; both pass a retry
    /// count already raised for this retry, so the first retry of a streak at 0 sends 1.
    /// </summary>
    public void SendMemoRetryMetric(RetryType type, int timesShown, int consecutiveGames, int amount) =>
        Send(AnalyticType.Gameplay, "memo_retry", new()
        {
            ["type"] = type.ToString(),
            ["times_shown"] = timesShown,
            ["consecutive_games"] = consecutiveGames,
            ["referral"] = GameReferral,
            ["amount"] = amount,
        });

    /// <summary>
    /// Keys go out exactly as spelled here, "attemptsConsumed" included, so tidying one up would
    /// split the property in reports.
    /// </summary>
    public void SendMemoWonMetric(int consecutiveGames, int attemptsConsumed, int milestoneStage) =>
        Send(AnalyticType.Gameplay, "memo_won", new()
        {
            ["referral"] = GameReferral,
            ["consecutive_games"] = consecutiveGames,
            ["attemptsConsumed"] = attemptsConsumed,
            ["milestone_stage"] = milestoneStage,
        });

    public void SendMemoExitMetric(int remainingAttempts, int consecutiveGames) =>
        Send(AnalyticType.Gameplay, "memo_exit", new()
        {
            ["consecutive_games"] = consecutiveGames,
            ["referral"] = GameReferral,
            ["remaining_attempts"] = remainingAttempts,
        });

    public void SendCurrencyEarned(string currencyType, int amount) =>
        Send(AnalyticType.Economy, "currency_earned", new() { ["referral"] = MemoReferral, ["type"] = currencyType, ["amount"] = amount });

    /// <summary>
    /// The amount is passed on as given, without a change of sign; the event id alone tells
    /// spending from earning.
    /// </summary>
    public void SendCurrencySpent(string currencyType, int amount) =>
        Send(AnalyticType.Economy, "currency_spent", new() { ["referral"] = MemoReferral, ["type"] = currencyType, ["amount"] = amount });

    public void SendNavShop() => Send(AnalyticType.Navigation, "view_shop", new() { ["referral"] = MemoReferral });

    /// <summary>
    /// Shares its event id with SendOpenMemoMetric. The Navigation type and the absence of
    /// properties tell the two apart.
    /// </summary>
    public void SendNavMilestone() => Send(AnalyticType.Navigation, "memo_popup", null);

    public void Dispose() => _subscriptions.Dispose();

    /// <summary>
    /// The way out for all metrics above. Null properties are handed on as they are, for an event
    /// that has none.
    /// </summary>
    private void Send(AnalyticType type, string eventId, Dictionary<string, object>? properties) =>
        _notifyEvent.Execute(AnalyticEvent.With(type, eventId, false, properties));
}

/// <summary>Turns the challenge bus's start, win and exit into metrics, for the process.</summary>
public sealed class ZunMemoChallengeEventsMetricTracker
{
    private readonly CompositeDisposable _subscriptions = [];

    public ZunMemoChallengeEventsMetricTracker(IMemoChallengeEventBus eventBus, IMemoChallengeMetricsService metricsService)
    {
        // The figures come from the bus event and not from the streak repository, so they are
        // those the event was raised with.
        _subscriptions.Add(eventBus.OnMemoChallengeWon().Subscribe(won =>
            metricsService.SendMemoWonMetric(won.ConsecutiveGames, won.AttemptsConsumed, won.MilestoneStage)));
        _subscriptions.Add(eventBus.OnMemoChallengeExit().Subscribe(exit =>
            metricsService.SendMemoExitMetric(exit.RemainingAttempts, exit.ConsecutiveGames)));
        _subscriptions.Add(eventBus.OnStartMemoGameEvent().Subscribe(start =>
            metricsService.SendMemoStartMetric(start.ConsecutiveGames, start.MilestoneStage)));
    }
}

/// <summary>Keeps "memo_stage" at the step every progression advance reports (only the challenge advances progressions).</summary>
public sealed class ZunMemoChallengeUserPropertiesTagger
{
    private readonly IEventTagger _eventTagger;
    private readonly IZunUserPropertyKeys _userPropertyKeys;

    public ZunMemoChallengeUserPropertiesTagger(IUserProgressionsEventBus eventBus, IEventTagger eventTagger, IZunUserPropertyKeys userPropertyKeys)
    {
        _eventTagger = eventTagger;
        _userPropertyKeys = userPropertyKeys;
        // The step number is used unchanged as the stage: an advance that reports step 4 sets the
        // property to 4.
        eventBus.OnUserProgressAdvanced().Subscribe(advanced => SetMemoStageUserProperty(advanced._userProgressionDto.CurrentStep.StepNumber));
    }

    /// <summary>
    /// Replaces the former value. Being public, it also lets a caller set the stage without waiting
    /// for an advance.
    /// </summary>
    public void SetMemoStageUserProperty(int stage) => _eventTagger.SetUserProperty(_userPropertyKeys.MEMO_STAGE, stage);
}
