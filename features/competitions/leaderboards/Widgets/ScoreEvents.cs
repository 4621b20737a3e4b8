/*
 * Lists the score events and the points each one gives. FetchEvents asks the service, and its
 * answer is turned into one row per event on the main thread before listeners are told. Each row
 * takes its points from the event and looks up its description and icon by event id in the score
 * events repository. Load has to come before the fetch for descriptions to be translated, and
 * Unload both removes the rows and cancels running requests.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation;
using DomainScoreEvent = Halvora.Platform.RankingLeagues.Domain.ScoreEvent;

namespace Halvora.RankingLeagues.Widgets;

/// <summary>What each gameplay event is worth in the league, one row per event, in the source's order.</summary>
public sealed class PlatformScoreEventsWidget : Component
{
    private readonly CompositeDisposable _subscriptions = [];
    private readonly Subject<Unit> _onFetchingEvents = new();
    private readonly Subject<Unit> _onEventFetched = new();
    private readonly Subject<List<DomainScoreEvent>> _onEventFetchedWithData = new();
    /// <summary>
    /// Carries failures as values, so it stays open for the next fetch's errors.
    /// </summary>
    private readonly Subject<Exception> _onError = new();
    /// <summary>
    /// Nodes rather than items are kept, since Unload only needs something to destroy.
    /// </summary>
    private readonly List<Node> _scoreEventItems = [];
    private Translator? _translator;

    public Node? _itemsParent { get; set; }

    public Func<Node, ScoreEventItem>? scoreEventItemTemplate { get; set; }

    public ScriptableScoreEventsRepository scriptableScoreEventsRepository { get; set; } = LeagueContent.ScoreEventRepository;

    public ScriptableScoreEventsService scriptableScoreEventsService { get; set; } = new PlatformRemoteScriptableScoreEventsService();

    public IReadOnlyList<Node> Items => _scoreEventItems;

    public void Load(Translator translator) => _translator = translator;

    public void FetchEvents()
    {
        _onFetchingEvents.OnNext(Unit.Default);
        _subscriptions.Add(scriptableScoreEventsService.GetScoreEvents().ObserveOn(Host.MainThread).Subscribe(answer =>
        {
            // An answer without events adds no rows and raises neither the fetched signals nor an
            // error.
            if (!answer.TryGetValue(out var events))
            {
                return;
            }

            // Rows are built before the signals, so a listener can already read them through
            // Items.
            PopulateEventList(events);
            _onEventFetched.OnNext(Unit.Default);
            _onEventFetchedWithData.OnNext(events);
        }, _onError.OnNext));
    }

    /// <summary>Appends one row per event; a caller fetching again unloads first.</summary>
    public void PopulateEventList(List<DomainScoreEvent> scoreEvents)
    {
        foreach (var scoreEvent in scoreEvents)
        {
            // Without a template no row is made, yet the fetched signals still go out.
            if (scoreEventItemTemplate?.Invoke(_itemsParent ?? Node) is { } item)
            {
                item.Load(scoreEvent, scriptableScoreEventsRepository, _translator);
                _scoreEventItems.Add(item.Node);
            }
        }
    }

    /// <summary>
    /// Leaves the widget ready for another fetch, because Clear empties the subscription container
    /// without closing it.
    /// </summary>
    public void Unload()
    {
        foreach (var node in _scoreEventItems)
        {
            node.Destroy();
        }

        _scoreEventItems.Clear();
        _subscriptions.Clear();
    }

    public IObservable<Unit> OnFetchingEvents() => _onFetchingEvents;

    [Obsolete("Use OnEventsFetchedWithData instead")]
    public IObservable<Unit> OnEventsFetched() => _onEventFetched;

    public IObservable<List<DomainScoreEvent>> OnEventsFetchedWithData() => _onEventFetchedWithData;

    public IObservable<Exception> OnError() => _onError;

    /// <summary>
    /// Dispose is final, unlike the Clear in Unload: anything subscribed through the container
    /// afterwards is cancelled at once.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();
}

/// <summary>One score event: its icon, what the player does and the points it gives.</summary>
public sealed class ScoreEventItem : Component
{
    public Label? _txtScoreActionDescription { get; set; }

    public Label? _txtPointsToGive { get; set; }

    public Node? _trIconParent { get; set; }

    /// <summary>
    /// The points are written straight away and don't depend on the repository. If it has no entry
    /// for the event id, the row keeps its points while the description and icon stay as the
    /// template left them.
    /// </summary>
    public void Load(DomainScoreEvent scoreEvent, ScriptableScoreEventsRepository scriptableScoreEvents, Translator? translator)
    {
        if (_txtPointsToGive is { } points)
        {
            points.Text = scoreEvent.Score.ToString(CultureInfo.InvariantCulture);
        }

        scriptableScoreEvents.GetScoreEventBy(scoreEvent.Id).Subscribe(found =>
        {
            if (!found.TryGetValue(out var display))
            {
                return;
            }

            if (_txtScoreActionDescription is { } description)
            {
                // Falls back to the translation id when there is no translator.
                description.Text = translator?.Translate(display.TranslationId) ?? display.TranslationId;
            }

            if (_trIconParent is { } parent)
            {
                display.IconContainer?.Instantiate(parent);
            }
        });
    }
}
