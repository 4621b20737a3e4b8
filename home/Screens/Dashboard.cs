/*
 * Shows the player's matches in three groups and lets them continue a match, ask for a rematch,
 * page through more rows or pull to reload. DashboardPresenter reads the match store, filters it
 * by group, wraps the entries as row data and drives the screen through IDashboardView.
 * DashboardView implements that interface with blocks and rows, and sends taps and scroll gestures
 * back to the presenter. A presenter lives for one appearance: DidAppear builds and starts it,
 * WillDisappear disposes it. The presenter's record of visible matches has to stay in step with
 * the rows in the view, because paging is worked out from it.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Friends;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;

using HomeMatchService = Halvora.Home.Matches.Services.IMatchService;
using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Screens;

public enum MatchGroup
{
    MY_TURN = 0,
    OPPONENT_TURN = 1,
    ENDED = 2,
}

/// <summary>
/// The player's own entry carries an empty Id; the opponent's carries the real one.
/// </summary>
public sealed record MatchPlayerDataView(string Id, int Score, bool Won);

/// <summary>One match as a dashboard row shows it.</summary>
public sealed class DashboardMatchDataView
{
    public DashboardMatchDataView(ITurnBasedMatch match)
    {
        Match = match;
        You = new MatchPlayerDataView(string.Empty, match.UserScore, match.UserWon);
        // Null while the match has no opponent id. A missing opponent score shows as 0, and Won is
        // simply the opposite of UserWon.
        Opponent = match.OpponentId is { Length: > 0 } id ? new MatchPlayerDataView(id, match.OpponentScore ?? 0, !match.UserWon) : null;
        HasPendingClaim = match.UserWon && !match.IsClaimed;
    }

    public ITurnBasedMatch Match { get; }

    public string MatchId => Match.Id;

    public MatchPlayerDataView You { get; }

    public MatchPlayerDataView? Opponent { get; }

    public bool HasPendingClaim { get; }
}

/// <summary>
/// What the presenter needs of the screen. Filling adds rows to those already there, so a redraw
/// has to clear first; hiding a block does not remove its rows.
/// </summary>
public interface IDashboardView
{
    void FillLayoutWithItemsFor(MatchGroup group, List<DashboardMatchDataView> items);

    void ClearFilledItemLayouts();

    void ClearItemsFor(MatchGroup group);

    void ShowItemLayout(MatchGroup group);

    void HideItemLayout(MatchGroup group);

    /// <summary>
    /// The count is the number of matches in the group that are still not shown, not the number of
    /// rows.
    /// </summary>
    void SetAddMatchesLayoutVisibilityFor(MatchGroup group, int count);

    void RebuildLayout();

    /// <summary>
    /// Null means there is nowhere to open a board from, and the presenter then opens none.
    /// </summary>
    Navigator? GetNavigator();

    void ShowSpinner();

    void HideSpinner();
}

/// <summary>
/// The player's matches in three blocks (their turn, waiting, finished), three each at first and
/// five more per press of a block's show-more row; redrawn from the store whenever a list loads.
/// </summary>
public sealed class DashboardPresenter(
    IDashboardView view,
    IZunGetMatches getMatches,
    HomeMatchService matchService,
    INotifyEvent notifyEvent,
    IObservable<Event> events,
    IKivFriendsService friendsService,
    IContinueDedozedaMatch continueMatch,
    NavigateToCartridge navigateToCartridge,
    EnterToArena enterToArena,
    IErrorPopupProvider? errorPopup = null)
{
    public const int MaxItemsToShow = 3;
    public const int ShowMoreItemsQuantity = 5;
    public const string Referral = "dashboard";

    private static readonly MatchGroup[] Groups = [MatchGroup.MY_TURN, MatchGroup.OPPONENT_TURN, MatchGroup.ENDED];

    /// <summary>
    /// The matches handed to the view so far, by group. Filter leaves these out, which is what
    /// makes the next show-more press continue where the last one ended.
    /// </summary>
    private readonly Dictionary<MatchGroup, List<DashboardMatchDataView>> _visibleMatchesFor = Groups.ToDictionary(g => g, _ => new List<DashboardMatchDataView>());
    private readonly MatchEntryGate entry = new();
    /// <summary>
    /// Replaced after each disposal, because a disposed CompositeDisposable disposes at once
    /// whatever is added to it.
    /// </summary>
    private CompositeDisposable _disposable = [];

    public IReadOnlyList<DashboardMatchDataView> Visible(MatchGroup group) => _visibleMatchesFor[group];

    /// <summary>
    /// Runs on each appearance and again on a language change, so it first drops the earlier
    /// subscriptions; otherwise one event would redraw the blocks several times.
    /// </summary>
    public void OnStart()
    {
        _disposable.Dispose();
        _disposable = [];
        // The stored matches are drawn at once, so the player does not wait for the load started
        // at the end.
        RefreshFromStore();
        // Subscribed before the load below starts, so an event raised during that call is not
        // missed. The load's own result is ignored; the redraw hangs on this event.
        _disposable.Add(events.OfType<MatchesLoadedEvent>().Subscribe(_ => RefreshFromStore()));
        _disposable.Add(events.OfType<SettingsClosedEvent>().Subscribe(
            _ => friendsService.RefreshFriends().Subscribe(_ => { }, error => EngineLog.Warning("The friends could not be refreshed: " + error.Message))));
        // A background load that fails is not the player's concern: the blocks keep what the store had.
        _disposable.Add(matchService.LoadMatches().Subscribe(_ => { }, error => EngineLog.Warning("The dashboard could not load the matches: " + error.Message)));
    }

    /// <summary>
    /// Kept apart from OnStart so that a restart after a language change does not report another
    /// navigation.
    /// </summary>
    public void OnAppear() => NotifyEventNavigateToDashboard();

    public void NotifyEventNavigateToDashboard() => notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen(Referral));

    /// <summary>
    /// With 10 matches in a group, 3 are shown at first; one press adds 5 of the remaining 7 and
    /// the next adds the last 2.
    /// </summary>
    public void AddMatches(MatchGroup group) => ProcessMatchesFrom(Filter(getMatches.Execute(), group), group, ShowMoreItemsQuantity);

    public void OnRefresh()
    {
        view.ShowSpinner();
        _disposable.Add(matchService.LoadMatches().Subscribe(
            _ =>
            {
                // Only the two unfinished groups are rebuilt by this handler; it leaves the
                // finished block's rows alone.
                foreach (var group in (MatchGroup[])[MatchGroup.MY_TURN, MatchGroup.OPPONENT_TURN])
                {
                    view.ClearItemsFor(group);
                    // Must come before Filter, which would otherwise drop the matches shown until
                    // now and leave the block without them.
                    _visibleMatchesFor[group].Clear();
                    ProcessMatchesFrom(Filter(getMatches.Execute(), group), group, MaxItemsToShow);
                }

                view.HideSpinner();
            },
            error =>
            {
                // Left shown, the spinner would cover the list for good; the blocks keep what they show.
                EngineLog.Warning("The dashboard could not refresh the matches: " + error.Message);
                view.HideSpinner();
            }));
    }

    /// <summary>
    /// Only the first result is used, and an error goes to the popup. Being held in _disposable, an
    /// entry still pending when the screen goes away opens no board.
    /// </summary>
    public void ContinueMatch(string matchId) =>
        _disposable.Add(entry.Enter(() => continueMatch.Execute(matchId, Referral)).Take(1).Subscribe(OpenBoard, error => Failed(error, "ContinueMatch")));

    /// <summary>
    /// Starts a new match against the same opponent, in the arena read from the finished match's
    /// status. It goes through the same gate object as ContinueMatch.
    /// </summary>
    public void PlayRematch(IMatchStatus status)
    {
        var arena = DedozedaCartridgeAdapter.GetArena(status, Arena.Main);
        var opponentType = friendsService.GetOpponentType(status.OpponentId);
        _disposable.Add(entry.Enter(() => enterToArena.Execute(status.OpponentId, Referral, opponentType, arena)).Take(1).Subscribe(OpenBoard, error => Failed(error, "PlayRematch")));
    }

    /// <summary>
    /// Cancels loads and match entries still under way. The blocks are only hidden; their rows stay
    /// until the next RefreshFromStore clears them.
    /// </summary>
    public void Dispose()
    {
        _disposable.Dispose();
        _disposable = [];
        foreach (var group in Groups)
        {
            view.HideItemLayout(group);
        }
    }

    /// <summary>
    /// Hides, clears and forgets everything before refilling, so no row appears twice. Each group
    /// returns to its first three, which also folds away rows added by show-more.
    /// </summary>
    private void RefreshFromStore()
    {
        foreach (var group in Groups)
        {
            view.HideItemLayout(group);
        }

        view.ClearFilledItemLayouts();
        foreach (var group in Groups)
        {
            _visibleMatchesFor[group].Clear();
        }

        // Read once for the three groups, so they are split from the same list.
        var all = getMatches.Execute();
        foreach (var group in Groups)
        {
            ProcessMatchesFrom(Filter(all, group), group, MaxItemsToShow);
        }

        view.RebuildLayout();
    }

    private List<ITurnBasedMatch> Filter(List<ITurnBasedMatch> all, MatchGroup group)
    {
        var shown = _visibleMatchesFor[group].Select(d => d.MatchId).ToHashSet(StringComparer.Ordinal);
        // The switch binds tighter than the &&, so a match must be both unshown and in the group.
        // Finished is decided first: a finished match belongs to ENDED even when IsMyTurn is true,
        // so no match falls into two groups. The store's order is kept.
        return [.. all.Where(m => !shown.Contains(m.Id) && group switch
        {
            MatchGroup.MY_TURN => m.IsMyTurn && !m.IsFinished,
            MatchGroup.OPPONENT_TURN => !m.IsMyTurn && !m.IsFinished,
            _ => m.IsFinished,
        })];
    }

    /// <summary>
    /// Expects entries not shown yet, as Filter returns them, and adds at most count of them to the
    /// block.
    /// </summary>
    private void ProcessMatchesFrom(List<ITurnBasedMatch> entries, MatchGroup group, int count)
    {
        if (entries.Count == 0)
        {
            view.HideItemLayout(group);
            return;
        }

        var taken = entries.Take(count).Select(m => new DashboardMatchDataView(m)).ToList();
        // Tells the view how many remain: 10 entries with a count of 3 leave 7, and 2 entries
        // leave 0.
        view.SetAddMatchesLayoutVisibilityFor(group, entries.Count - taken.Count);
        _visibleMatchesFor[group].AddRange(taken);
        view.FillLayoutWithItemsFor(group, taken);
        // Shown after filling, since RebuildLayout skips inactive blocks and the new rows must be
        // there when it measures this one.
        view.ShowItemLayout(group);
    }

    private void OpenBoard(CreateMatchResult result)
    {
        // A cancelled creation is not an error, so it ends here without a popup.
        if (result.Cancelled || view.GetNavigator() is not { } nav)
        {
            return;
        }

        navigateToCartridge.Execute(nav, result.Match, Referral, true, result.Arena);
    }

    // The player stays on the dashboard; the popup says what went wrong.
    private void Failed(Exception error, string placement)
    {
        EngineLog.Warning("Dashboard " + placement + " failed: " + error.Message);
        // Without a popup provider the failure is only logged.
        errorPopup?.OpenGenericInAppErrorPopUp(error, placement);
    }
}

/// <summary>The matches tab: the three blocks in a scroll that reloads the list when pulled down past its threshold.</summary>
public sealed class DashboardView : EngineView, IDashboardView
{
    public const string TemplateName = "DashboardView";

    /// <summary>How far past the top the list is pulled before a release reloads it.</summary>
    public const float RefreshThreshold = 160f;

    /// <summary>
    /// Holds only the blocks that are wired up; for a missing one, Block gives null and the calls
    /// on it do nothing.
    /// </summary>
    private readonly Dictionary<MatchGroup, DashboardBlock> _itemsLayouts = [];
    private DashboardPresenter? _presenter;
    /// <summary>
    /// The lowest vertical offset reached in the current drag; it goes negative when the list is
    /// pulled past its top.
    /// </summary>
    private float _deepestPull;

    public Func<Node, MatchListItem>? _itemTemplate { get; set; }

    public DashboardBlock? _myTurnItemLayoutsView { get; set; }

    public DashboardBlock? _waitingItemLayoutsView { get; set; }

    public DashboardBlock? _endedItemLayoutsView { get; set; }

    public ScrollView? _refreshableScroll { get; set; }

    public Node? _scrollViewRectTransform { get; set; }

    public Node? _spinnerLoadingView { get; set; }

    public float BlockSpacing { get; set; } = 40f;

    /// <summary>Builds the presenter each time the view appears; tests hand in their own.</summary>
    public Func<IDashboardView, DashboardPresenter> PresenterFactory { get; set; } = DashboardViewProvider.Presenter;

    public DashboardPresenter? Presenter => _presenter;

    public DashboardBlock? Block(MatchGroup group) => _itemsLayouts.GetValueOrDefault(group);

    protected override void DidLoad()
    {
        _itemsLayouts.Clear();
        foreach (var (group, block) in new[] { (MatchGroup.MY_TURN, _myTurnItemLayoutsView), (MatchGroup.OPPONENT_TURN, _waitingItemLayoutsView), (MatchGroup.ENDED, _endedItemLayoutsView) })
        {
            if (block is not null)
            {
                _itemsLayouts[group] = block;
                // Hidden until the presenter has matches for it.
                block.Node.SetActive(false);
            }
        }
    }

    protected override void DidAppear()
    {
        NavigationService.HideSpinnerLoadingView();
        // Covers an appearance that was not preceded by a disappearance, so two presenters never
        // draw into the same blocks.
        _presenter?.Dispose();
        var presenter = PresenterFactory(this);
        _presenter = presenter;
        foreach (var (group, block) in _itemsLayouts)
        {
            if (block._addMatchesButton is { } more)
            {
                var g = group;
                RegisterLifeCycleSubscriptions(Observable.FromEvent(h => more.Clicked += h, h => more.Clicked -= h).Subscribe(_ => presenter.AddMatches(g)));
            }
        }

        if (_refreshableScroll is { } scroll)
        {
            _deepestPull = 0;
            scroll.Offset = System.Numerics.Vector2.Zero;
            // Offsets count only while the finger drags; movement after the release leaves the
            // value alone.
            RegisterLifeCycleSubscriptions(Observable.FromEvent<System.Numerics.Vector2>(h => scroll.Scrolled += h, h => scroll.Scrolled -= h)
                .Subscribe(p => _deepestPull = scroll.IsDragging ? MathF.Min(_deepestPull, p.Y) : _deepestPull));
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => scroll.DragEnded += h, h => scroll.DragEnded -= h).Subscribe(_ =>
            {
                // Judged by the deepest point, not by where the finger let go: offsets of -40,
                // -180 and -120 give 180, which passes the threshold of 160.
                var pulled = -_deepestPull >= RefreshThreshold;
                // Reset on each release, so a short pull does not add to the next one.
                _deepestPull = 0;
                if (pulled)
                {
                    presenter.OnRefresh();
                }
            }));
        }

        // Starting over makes the rows anew, so their texts are built again after the change.
        RegisterLifeCycleSubscriptions(HomeServices.Get().Events().OfType<LanguageChangedEvent>().Subscribe(_ => presenter.OnStart()));
        // Comes after the wiring above, so the buttons and the scroll already answer when the
        // first rows appear.
        presenter.OnStart();
        presenter.OnAppear();
    }

    protected override void WillDisappear()
    {
        _presenter?.Dispose();
        _presenter = null;
        // Needed because disposing the presenter also drops a reload under way, whose handlers
        // would have hidden the spinner.
        HideSpinner();
    }

    public void FillLayoutWithItemsFor(MatchGroup group, List<DashboardMatchDataView> items)
    {
        if (Block(group) is not { } block || _itemTemplate is null || block._itemsContainer is not { } container)
        {
            return;
        }

        foreach (var data in items)
        {
            var item = _itemTemplate(container);
            item.Initialize();
            switch (group)
            {
                case MatchGroup.MY_TURN:
                    item.SetAsMyTurn(data);
                    // The presenter is looked up at the tap, so a row left over after the view
                    // disappeared does nothing.
                    item.OnPlay = () => _presenter?.ContinueMatch(data.MatchId);
                    break;
                case MatchGroup.OPPONENT_TURN:
                    item.SetAsWaiting(data);
                    break;
                default:
                    item.SetAsEnded(data);
                    // A rematch needs the match's status object rather than its id, hence the
                    // inner Match.
                    item.OnRematch = () => _presenter?.PlayRematch(data.Match.Match);
                    break;
            }

            block.Items.Add(item);
        }

        RebuildLayout();
    }

    public void ClearFilledItemLayouts()
    {
        foreach (var group in _itemsLayouts.Keys)
        {
            ClearItemsFor(group);
        }
    }

    public void ClearItemsFor(MatchGroup group) => Block(group)?.Clear();

    public void ShowItemLayout(MatchGroup group)
    {
        Block(group)?.Node.SetActive(true);
        RebuildLayout();
    }

    public void HideItemLayout(MatchGroup group)
    {
        Block(group)?.Node.SetActive(false);
        RebuildLayout();
    }

    public void SetAddMatchesLayoutVisibilityFor(MatchGroup group, int count) => Block(group)?.SetMore(count);

    /// <summary>Stacks the shown blocks from the top and sizes the scroll content to them.</summary>
    public void RebuildLayout()
    {
        if (_scrollViewRectTransform is not { } content)
        {
            return;
        }

        var y = 0f;
        foreach (var group in (MatchGroup[])[MatchGroup.MY_TURN, MatchGroup.OPPONENT_TURN, MatchGroup.ENDED])
        {
            // A hidden block takes no space, so the next one moves up into its place.
            if (Block(group) is not { } block || !block.Node.ActiveSelf)
            {
                continue;
            }

            var height = block.Arrange();
            block.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, y), new System.Numerics.Vector2(block.Width, height), new System.Numerics.Vector2(0.5f, 0));
            // With heights 300 and 200 and a spacing of 40, the second block starts at 340 and the
            // content ends at 580, the last spacing included.
            y += height + BlockSpacing;
        }

        // Only the height changes; with no block shown it becomes 0.
        content.Rect.SizeDelta = content.Rect.SizeDelta with { Y = MathF.Max(0, y) };
    }

    public Navigator? GetNavigator() => Navigator;

    public void ShowSpinner() => _spinnerLoadingView?.SetActive(true);

    public void HideSpinner() => _spinnerLoadingView?.SetActive(false);
}

public static class DashboardViewProvider
{
    /// <summary>
    /// Builds the presenter from the services configured for home. A missing arena entry throws
    /// here, when the view appears, rather than at the first rematch.
    /// </summary>
    public static DashboardPresenter Presenter(IDashboardView view)
    {
        var services = HomeServices.Get();
        return new DashboardPresenter(
            view,
            services.GetMatches(),
            services.MatchService(),
            services.NotifyEvent(),
            services.Events(),
            services.Friends(),
            services.ContinueMatch(),
            new NavigateToCartridge(),
            services.EnterToArena?.Invoke() ?? throw new InvalidOperationException("The home screens were configured without the arena entry."),
            services.ErrorPopup());
    }
}
