/*
 * Drives a topic picker: Show obtains a pool strategy, fills the view with its offer and returns a
 * stream that yields the one topic chosen. View events lead either to ReturnSelectedTopic, which
 * ends the offer, or to RerollTopics, which replaces the topics and keeps it open. Coin events
 * arrive once payment is taken, while video events start an ad here and act on its reward. The
 * current strategy, offer and result subject are shared by these handlers, so Show has to run
 * before they can do anything useful.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Questions.Topics.Picker;

/// <summary>
/// One offer of the topic picker after another: three free topics, a paid favourite and a paid
/// reroll, each paid by a rewarded video or coins as the game configuration says.
/// </summary>
public sealed class TopicSelectionPresenter : IDisposable
{
    public const string TopicRerollSpace = "topic_reroll";
    public const string TopicFavoriteSpace = "topic_favorite";
    public const string ReferralReroll = "topics_reroll";
    public const string ReferralFavorite = "topics_specific";
    /// <summary>
    /// Has to equal the type the reroll coin widget announces, because the tracker counts uses
    /// under that string.
    /// </summary>
    public const string TYPE_REROLL = "reroll";

    private readonly ITopicSelectionView _view;
    private readonly ITopicsService _topicsService;
    private readonly IAdsService _adsService;
    private readonly INotifyEvent _notifyEvent;
    private readonly ITopicsEventsProvider _eventsProvider;
    private readonly IGameConfig _gameConfig;
    private readonly IGameplayTracker _tracker;
    /// <summary>
    /// Holds the running ad subscriptions. Closing the view clears them, so a late reward cannot
    /// act on a closed picker, yet the container stays usable for the next offer.
    /// </summary>
    private readonly CompositeDisposable _videos = [];
    /// <summary>
    /// Records which video spaces have already given a reward; under FirstVrThenCoin this moves the
    /// option on to coins. Follow indexes it directly, so a new space needs an entry here.
    /// </summary>
    private readonly Dictionary<string, bool> _hasUsedAdSpaceForFirstTime = new() { [TopicRerollSpace] = false, [TopicFavoriteSpace] = false };
    /// <summary>
    /// Gathers the free topics shown since the last selection, rerolled ones included, for the
    /// final report.
    /// </summary>
    private readonly List<TopicDefinition> _notSelected = [];
    private ITopicPoolStrategy? _strategy;
    private IReadOnlyList<TopicDefinition> _randomTopics = [];
    private TopicDefinition? _favoriteTopic;
    private Subject<TopicDefinition> _topicObservable = new();

    public TopicSelectionPresenter(
        ITopicSelectionView view,
        ITopicsService topicsService,
        IAdsService adsService,
        INotifyEvent notifyEvent,
        ITopicsEventsProvider eventsProvider,
        IGameConfig gameConfig,
        IGameplayTracker tracker)
    {
        _view = view;
        _topicsService = topicsService;
        _adsService = adsService;
        _notifyEvent = notifyEvent;
        _eventsProvider = eventsProvider;
        _gameConfig = gameConfig;
        _tracker = tracker;
        _view.RandomTopicSelected += OnRandomTopicSelected;
        _view.FavoriteTopicSelected += OnFavoriteWithVideo;
        _view.FavoriteTopicSelectedWithCoins += OnFavoriteWithCoins;
        _view.Rerolled += OnRerollWithVideo;
        _view.RerolledWithCoins += OnRerollWithCoins;
        _view.OnClose += _videos.Clear;
    }

    /// <summary>
    /// A disabled feature or an absent strategy leaves the stream empty, and DefaultIfEmpty turns
    /// that into a null strategy so the subscriber gets an error instead of a silent completion.
    /// </summary>
    public IObservable<TopicDefinition> Show() =>
        _topicsService.CanEnableTopics()
            .Where(static enabled => enabled)
            .SelectMany(_ => _topicsService.GetTopicPoolStrategy())
            .Take(1)
            .DefaultIfEmpty(null)
            .SelectMany(strategy =>
            {
                if (strategy is null)
                {
                    return Observable.Throw<TopicDefinition>(new InvalidOperationException("Topics cannot be enabled"));
                }

                // A completed subject would end a new subscriber at once, so a further offer needs
                // its own.
                _topicObservable = new Subject<TopicDefinition>();
                UseStrategy(strategy);
                return _topicObservable.Take(1);
            });

    public void Dispose()
    {
        _view.RandomTopicSelected -= OnRandomTopicSelected;
        _view.FavoriteTopicSelected -= OnFavoriteWithVideo;
        _view.FavoriteTopicSelectedWithCoins -= OnFavoriteWithCoins;
        _view.Rerolled -= OnRerollWithVideo;
        _view.RerolledWithCoins -= OnRerollWithCoins;
        _view.OnClose -= _videos.Clear;
        _videos.Dispose();
    }

    private void UseStrategy(ITopicPoolStrategy strategy)
    {
        _strategy = strategy;
        // Three matches the number of free rows in the view. The offer has to be stored before the
        // event below, which reads both fields.
        SetNextTopics(strategy.GetTopics(3));
        _notifyEvent.Execute(_eventsProvider.TileTopics(_randomTopics, _favoriteTopic));
        // Undoes the block that picking a topic in the previous offer left on.
        _view.SetUIBlocked(false);
        SetButtonsVisibility();
    }

    private void SetNextTopics(TopicOffer offer)
    {
        _randomTopics = offer.Topics;
        _favoriteTopic = offer.Favorite;
        // Adds rather than replaces: after A, B, C and a reroll to D, E, F, the list holds six
        // topics.
        _notSelected.AddRange(offer.Topics);
        _view.SetRandomTopics(_randomTopics);
        _view.SetFavoriteTopic(_favoriteTopic);
    }

    private void SetButtonsVisibility()
    {
        var reroll = (TopicChangePaymentType)_gameConfig.GetTopicRerollPaymentType();
        var favorite = (TopicChangePaymentType)_gameConfig.GetFavoriteTopicPaymentType();
        // The paid area disappears when both options are video only and neither space has a video
        // ready.
        _view.SetButtonsAreaVisibility(
            _adsService.IsAvailable(TopicRerollSpace) || reroll != TopicChangePaymentType.OnlyVR
            || _adsService.IsAvailable(TopicFavoriteSpace) || favorite != TopicChangePaymentType.OnlyVR);
        // The reset precedes Follow, which reads the flag and, on showing the coin form, makes the
        // widget ask for its price.
        if (_gameConfig.IsTopicRerollResetOnQuestion())
        {
            _tracker.ResetTimesUserButtonTopic(TYPE_REROLL);
            _hasUsedAdSpaceForFirstTime[TopicRerollSpace] = false;
        }

        Follow(_view.Favorite, favorite, TopicFavoriteSpace);
        Follow(_view.Reroll, reroll, TopicRerollSpace);
    }

    private void Follow(ITopicChangerButton button, TopicChangePaymentType payment, string space)
    {
        var video = _adsService.IsAvailable(space);
        switch (payment)
        {
            case TopicChangePaymentType.OnlyCoin:
                button.SetVRVisible(false);
                button.SetCoinVisible(true);
                break;
            case TopicChangePaymentType.FirstVrThenCoin:
                // A video is offered while one is available and none has been rewarded in this
                // space; otherwise coins take its place, so one form is always shown.
                var offerVideo = video && !_hasUsedAdSpaceForFirstTime[space];
                button.SetVRVisible(offerVideo);
                button.SetCoinVisible(!offerVideo);
                break;
            // Covers OnlyVR and values outside the enum. Without an available video, neither form
            // is shown.
            default:
                button.SetVRVisible(video);
                button.SetCoinVisible(false);
                break;
        }
    }

    private void OnRandomTopicSelected(int index)
    {
        // The view keeps three rows even for a shorter offer, so with two topics a tap on row 2
        // ends here.
        if (index < 0 || index >= _randomTopics.Count)
        {
            return;
        }

        // Stops further taps while the choice is delivered; the next offer lifts the block.
        _view.SetUIBlocked(true);
        _notifyEvent.Execute(_eventsProvider.AnalyticRandomTopic(_randomTopics[index], index));
        ReturnSelectedTopic(_randomTopics[index]);
    }

    private void OnFavoriteWithVideo()
    {
        _view.SetUIBlocked(true);
        _videos.Add(_adsService.Show(TopicFavoriteSpace, ReferralFavorite, _tracker.GetGameMode()).Subscribe(
            rewarded =>
            {
                _view.SetUIBlocked(false);
                SetButtonsVisibility();
                if (rewarded && _favoriteTopic is not null)
                {
                    _hasUsedAdSpaceForFirstTime[TopicFavoriteSpace] = true;
                    _notifyEvent.Execute(_eventsProvider.AnalyticFavoriteTopic(_favoriteTopic));
                    ReturnSelectedTopic(_favoriteTopic);
                }
            },
            _ => _view.SetUIBlocked(false)));
    }

    /// <summary>
    /// Charges nothing itself: the view raises this event after the widget's presenter has deducted
    /// the coins.
    /// </summary>
    private void OnFavoriteWithCoins()
    {
        if (_favoriteTopic is null)
        {
            return;
        }

        _notifyEvent.Execute(_eventsProvider.AnalyticFavoriteTopic(_favoriteTopic));
        ReturnSelectedTopic(_favoriteTopic);
    }

    private void OnRerollWithVideo()
    {
        _view.SetUIBlocked(true);
        _videos.Add(_adsService.Show(TopicRerollSpace, ReferralReroll, _tracker.GetGameMode()).Subscribe(
            rewarded =>
            {
                // An unrewarded video keeps the current topics. Unblocking and refreshing the
                // buttons wait for completion, after the reward has set its flag.
                if (rewarded)
                {
                    _hasUsedAdSpaceForFirstTime[TopicRerollSpace] = true;
                    RerollTopics();
                }
            },
            _ => _view.SetUIBlocked(false),
            () =>
            {
                _view.SetUIBlocked(false);
                SetButtonsVisibility();
            }));
    }

    private void OnRerollWithCoins()
    {
        _view.SetUIBlocked(false);
        RerollTopics();
    }

    private void RerollTopics()
    {
        if (_strategy is null)
        {
            return;
        }

        // Asks the same strategy through its reroll method, so the pool keeps its own rules for a
        // second offer. Subscribers to the pick are not affected.
        SetNextTopics(_strategy.GetTopicsByReroll(3));
        _notifyEvent.Execute(_eventsProvider.RerollTopics(_randomTopics, _favoriteTopic));
    }

    private void ReturnSelectedTopic(TopicDefinition topic)
    {
        // The subscriber receives the topic before the view is hidden. Hide then raises OnClose,
        // which drops the ad subscriptions, including one whose reward led here.
        _topicObservable.OnNext(topic);
        _topicObservable.OnCompleted();
        _view.Hide();
        // Drops one matching entry: with A to F shown and E chosen, A, B, C, D and F are reported.
        // A favourite that was not among the free topics removes nothing.
        _notSelected.Remove(topic);
        // The event gets a copy, because the list is cleared straight afterwards.
        _notifyEvent.Execute(_eventsProvider.SelectedTopic(topic, _notSelected.ToList(), _favoriteTopic is null ? [] : [_favoriteTopic]));
        _notSelected.Clear();
    }
}
