/*
 * Advances a local copy of the topic missions as correct answers arrive in a match, and shows the
 * advanced ones in a banner. StartListening waits for the onboarding to finish, then Arm
 * subscribes to the mission load, the answers and the banner's activity, all held in one bag that
 * StopListening disposes. An answer updates the matching missions, sends their analytics, queues
 * them and switches the banner on; the activity stream then takes the queue and displays it. The
 * queue must therefore be filled before the banner is activated.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Settings.Features;
using Halvora.Tutorials.Domain;
using Integration.TopicMissions.Domain;
using AnalyticType = Halvora.Core.Domain.AnalyticType;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;
using QuestionAnsweredEvent = Halvora.Board.Rules.Domain.Events.QuestionAnsweredEvent;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

/// <summary>
/// Topic missions during a board match: a local copy of them moves on with every correct answer of
/// their topic family and shows a banner at once. The service counts the same answers on its own,
/// so nothing is reported from here; the copy is loaded once per arming.
/// </summary>
public sealed class TopicQuestionAnswerEventListener
{
    public const string MISSION_STARTED_KEY = "new_topic_mis";
    public const string WonReferral = "topic_mission";
    public const string CompletedKeyPrefix = "themed_missions_completed_";
    /// <summary>
    /// Time from a handled answer until its timer switches the banner off.
    /// </summary>
    public const float FeedbackSeconds = 3f;

    private readonly TopicMissionsFeedback _feedback;
    private readonly IFeature _feature;
    private readonly IObservable<Event> _events;
    private readonly IPlatformMissionsGateway _gateway;
    private readonly INotifyEvent _notifyEvent;
    private readonly IEventTagger _eventTagger;
    private readonly IZunUserPropertyKeys _userPropertyKeys;
    private readonly IObservable<TutorialState> _onboardingStatus;
    private readonly IPlayerPrefs _playerPrefs;
    private readonly IUserAccountService _accountService;
    private readonly ICollectiblesMetricsService _collectiblesMetrics;
    private readonly IScheduler _scheduler;
    /// <summary>
    /// Replaced when the load answers, then advanced in place by each matching answer.
    /// </summary>
    private List<TopicMission> _cached = [];
    /// <summary>
    /// Each matching answer replaces the queue rather than adding to it, so the banner shows the
    /// missions of the latest one.
    /// </summary>
    private List<TopicMission> _queuedMissions = [];
    /// <summary>
    /// The banner's latest activity, written as it is reported and read again after the hop to the
    /// scheduler.
    /// </summary>
    private bool _canShowFeedBack;
    /// <summary>
    /// Doubles as the armed flag: null means not listening.
    /// </summary>
    private CompositeDisposable? _disposables;

    /// <param name="onboardingStatus">The onboarding's state now, then each change.</param>
    public TopicQuestionAnswerEventListener(TopicMissionsFeedback feedback, IFeature feature, IObservable<Event> eventObservable,
        IPlatformMissionsGateway topicMissionsService, INotifyEvent notifyEvent, IEventTagger eventTagger, IZunUserPropertyKeys userPropertyKeys,
        IObservable<TutorialState> onboardingStatus, IPlayerPrefs playerPrefs, IUserAccountService accountService,
        ICollectiblesMetricsService collectiblesMetricsService, IScheduler? scheduler = null)
    {
        _feedback = feedback;
        _feature = feature;
        _events = eventObservable;
        _gateway = topicMissionsService;
        _notifyEvent = notifyEvent;
        _eventTagger = eventTagger;
        _userPropertyKeys = userPropertyKeys;
        _onboardingStatus = onboardingStatus;
        _playerPrefs = playerPrefs;
        _accountService = accountService;
        _collectiblesMetrics = collectiblesMetricsService;
        // The same scheduler drives the timer and the hops between threads, so a caller that
        // passes its own controls both.
        _scheduler = scheduler ?? FrameSchedulers.Main;
    }

    /// <summary>The local copy as it stands.</summary>
    public IReadOnlyList<TopicMission> Cached => _cached;

    /// <summary>
    /// Turns true in Arm, not when StartListening is called. StartListening checks it at each
    /// finished state, so two calls that wait together still arm once.
    /// </summary>
    public bool AlreadyListening() => _disposables is not null;

    /// <summary>Arms once the onboarding is finished and collectibles are on; calling it again while armed changes nothing.</summary>
    public void StartListening() =>
        _onboardingStatus
            .Where(static state => state == TutorialState.Finished)
            .Where(_ => !AlreadyListening() && _feature.IsCollectiblesEnabled())
            .Take(1)
            .Subscribe(_ => Arm());

    /// <summary>
    /// Disposing the bag also cancels a pending load and any banner timers. The copy and the queue
    /// keep their contents.
    /// </summary>
    public void StopListening()
    {
        _disposables?.Dispose();
        _disposables = null;
    }

    public void TurnOnNotifications() => _feedback.SetActive(true);

    public void QueueMissionsForFeedback(List<TopicMission> missions) => _queuedMissions = missions;

    public IObservable<Unit> Timer(float seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), _scheduler).Select(static _ => Unit.Default);

    private void Arm()
    {
        // Stored before anything is subscribed, so AlreadyListening holds even if a source emits
        // during its own subscription.
        var bag = new CompositeDisposable();
        _disposables = bag;
        // A failed load leaves the copy empty until the next arming; the gateway has told the player.
        bag.Add(_gateway.GetAll().Take(1).ObserveOn(_scheduler).Subscribe(
            missions => _cached = [.. missions],
            error => EngineLog.Warning("Topic missions: the local copy could not load: " + error.Message)));
        // Collectibles are checked for each answer, so switching them off takes effect while
        // armed. An answer handled before the load arrives finds an empty copy and advances
        // nothing.
        bag.Add(_events.OfType<QuestionAnsweredEvent>()
            .ObserveOn(_scheduler)
            .Where(e => e.IsCorrect && e.Query.IsTopic && _feature.IsCollectiblesEnabled())
            .Subscribe(e => HandleAnswer(e, bag)));
        // The activity is recorded before the hop to the scheduler and tested again after it. If
        // the banner turns on and then off before the scheduled step runs, nothing is drawn and
        // the queue stays for the next activation.
        bag.Add(_feedback.ObserveActivity()
            .Do(active => _canShowFeedBack = active)
            .Where(active => active && _feature.IsCollectiblesEnabled())
            .ObserveOn(_scheduler)
            .Where(_ => _canShowFeedBack)
            .Subscribe(_ => ShowQueuedMissionsFeedback()));
    }

    /// <summary>
    /// The update has to come first, because switching the banner on leads to drawing whatever is
    /// queued by then. The bag is the one of the arming that received the answer.
    /// </summary>
    private void HandleAnswer(QuestionAnsweredEvent answer, CompositeDisposable bag)
    {
        UpdateCachedMissionProgress(answer.Query.Topic?.FamilyId);
        _eventTagger.SetUserProperty(_userPropertyKeys.ACTIVE_TOPIC_MISSIONS, _cached.Count(static m => m.EventCount > 0));
        TurnOnNotifications();
        // If that arming has been stopped meanwhile, adding to its disposed bag cancels the timer
        // at once, so it can't hide a banner of a later arming.
        bag.Add(Timer(FeedbackSeconds).Subscribe(_ => _feedback.SetActive(false)));
    }

    private void UpdateCachedMissionProgress(string? family)
    {
        // Made into a list because it is walked several times below. With no match the earlier
        // queue is left as it was.
        var matched = _cached.Where(m => string.Equals(m.TopicFamily, family, StringComparison.Ordinal)).ToList();
        if (matched.Count == 0)
        {
            return;
        }

        // All missions advance before any flag is read, so the checks below see the state after
        // this answer.
        foreach (var mission in matched)
        {
            mission.IncrementProgress();
        }

        foreach (var mission in matched.Where(static m => m.IsStartedForFirstTime))
        {
            _notifyEvent.Execute(new AnalyticEvent(AnalyticType.Gameplay, MISSION_STARTED_KEY, false, new Dictionary<string, object>
            {
                ["topic_id"] = mission.TopicFamily,
                ["collectible_id"] = mission.RewardId,
                ["type"] = mission.GetCollectibleType(),
            }));
        }

        var completed = matched.Where(static m => m.IsRecentlyCompleted).ToList();
        foreach (var mission in completed)
        {
            _collectiblesMetrics.SendCollectibleWonMetric(mission.RewardId, mission.GetCollectibleType(), WonReferral,
                new Dictionary<string, object> { ["topic_id"] = mission.TopicFamily });
        }

        // One write per answer, however many missions it completed. The key ends in the user id,
        // which keeps the mark apart for each player; the subscription is outside the bag, so
        // StopListening doesn't cancel the write.
        if (completed.Count > 0)
        {
            _accountService.GetUserIdAsync().Take(1).Subscribe(
                userId => _playerPrefs.Set(CompletedKeyPrefix + userId.Value, true),
                error => EngineLog.Warning("Topic missions: no user id to mark the themed missions done: " + error.Message));
        }

        QueueMissionsForFeedback(matched);
    }

    private void ShowQueuedMissionsFeedback()
    {
        if (_queuedMissions.Count == 0)
        {
            return;
        }

        // One mission is shown per family: with goals of 20 and 5 advanced in the same family, the
        // one of 5 is chosen.
        _feedback.ShowTopicMissionsFeedback(GetMissionsClosestToCompletePerTopic(_queuedMissions));
        // Emptied after showing, so the next activation doesn't repeat the same missions.
        _queuedMissions = [];
    }

    /// <summary>Per topic family, in order of first appearance, the advanced mission with the smallest goal.</summary>
    public static IReadOnlyList<TopicMission> GetMissionsClosestToCompletePerTopic(IEnumerable<TopicMission> queue) =>
        [.. queue.Where(static m => m.HasProgress)
            .GroupBy(static m => m.TopicFamily, StringComparer.Ordinal)
            .Select(static group => group.MinBy(static m => m.EventGoal)!)];
}
