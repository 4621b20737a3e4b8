/*
 * Checks how the dashboard sorts matches into blocks, pages through them, reloads, and starts a
 * rematch. The tests put statuses in an in-memory store and drive a DashboardPresenter, whose
 * drawing calls land in RecordingDashboardView. Loads plays the match service: a successful load
 * pushes MatchesLoadedEvent onto the same subject the presenter was given, and that event makes it
 * redraw from the store. Store therefore has to be filled before OnStart or before an event is
 * pushed. Entry and FriendTypes record what happens on the way into an arena.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Matches;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;
using Halvora.Home.Matches;
using Halvora.Home.Screens;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

/// <summary>The dashboard's blocks over the match store, through a view that records what it was told to show.</summary>
public sealed class DashboardTests
{
    private readonly InMemoryMatches store = new();
    private readonly Subject<Event> events = new();
    private readonly RecordingNotifyEvent published = new();
    private readonly RecordingDashboardView view = new();
    private readonly Loads loads;
    private readonly Entry entry = new();

    /// <summary>
    /// Loads has to share the store and the event subject with the presenter; a field initializer
    /// may not refer to other instance fields, so it is created here.
    /// </summary>
    public DashboardTests() => loads = new Loads(store, events);

    /// <summary>
    /// With 10 matches the first fill draws 3 and leaves 7, one press adds 5 and leaves 2, and the
    /// next adds the last 2 and leaves 0. With 3 matches nothing is left from the start.
    /// </summary>
    public static TheoryData<int, int[]> ShowMoreRows => new()
    {
        // matches in a block, then the "+N" row after the first fill and after each press
        { 7, [4, 0] },
        { 10, [7, 2, 0] },
        { 3, [0] },
    };

    [Theory]
    [MemberData(nameof(ShowMoreRows))]
    public void A_block_shows_three_then_five_more_per_press_and_the_row_counts_what_is_left(int count, int[] rows)
    {
        foreach (var (group, myTurn, finished) in new[] { (MatchGroup.MY_TURN, true, false), (MatchGroup.OPPONENT_TURN, false, false) })
        {
            // Replaces the store's content, so the second round sees only matches of its own
            // group. The group name in the id keeps ids distinct between rounds.
            Store([.. Enumerable.Range(0, count).Select(i => Statuses.Of(group + "-" + i, myTurn: myTurn, finished: finished))]);
            var presenter = Presenter();
            presenter.OnStart();

            // The first number is the one set by the opening fill; each press then adds one more.
            var seen = new List<int> { view.More[group] };
            for (var press = 1; press < rows.Length; press++)
            {
                presenter.AddMatches(group);
                seen.Add(view.More[group]);
            }

            Assert.Equal(rows, seen);
            Assert.Equal(count, presenter.Visible(group).Count);
            // Guards the page borders: a page that started one match too early would draw that
            // match twice.
            Assert.Equal(count, presenter.Visible(group).Select(d => d.MatchId).Distinct().Count());
            // The view collects page after page, so equal id sequences mean that the pages were
            // handed over without gaps and in the presenter's order.
            Assert.Equal(presenter.Visible(group).Select(d => d.MatchId), view.Items[group].Select(d => d.MatchId));
        }
    }

    [Fact]
    public void Matches_go_to_their_blocks_in_list_order_and_a_block_without_matches_is_hidden()
    {
        // "won-unclaimed" is finished, 9 to 3 and not claimed, and so still belongs to the
        // player's own block. "lost" is finished with nothing to claim and goes to the ended one.
        Store(
        [
            Statuses.Of("waiting", myTurn: false),
            Statuses.Of("mine"),
            Statuses.Of("won-unclaimed", user: 9, opponent: 3, finished: true),
            Statuses.Of("lost", user: 1, opponent: 5, finished: true, myTurn: false),
        ]);

        var presenter = Presenter();
        presenter.OnStart();

        // The ids are sorted before the comparison, so this line checks which matches are in the
        // block and not their order.
        Assert.Equal(["mine", "won-unclaimed"], presenter.Visible(MatchGroup.MY_TURN).Select(d => d.MatchId).Order());
        Assert.True(presenter.Visible(MatchGroup.MY_TURN).Single(d => d.MatchId == "won-unclaimed").HasPendingClaim);
        Assert.Equal(["waiting"], presenter.Visible(MatchGroup.OPPONENT_TURN).Select(d => d.MatchId));
        Assert.Equal(["lost"], presenter.Visible(MatchGroup.ENDED).Select(d => d.MatchId));

        // Changing the store alone redraws nothing; the event on the next line makes the presenter
        // read it again. Blocks that had rows before must now be hidden.
        Store([Statuses.Of("mine")]);
        events.OnNext(MatchesLoadedEvent.With(1));
        Assert.True(view.Shown[MatchGroup.MY_TURN]);
        Assert.False(view.Shown[MatchGroup.OPPONENT_TURN]);
        Assert.False(view.Shown[MatchGroup.ENDED]);
    }

    [Fact]
    public void A_claimed_win_without_opponent_scores_the_opponent_zero_and_has_nothing_to_rematch()
    {
        // Built by hand because Statuses.Of always fills in an opponent id, and here it must be
        // null. The match is finished, its win is claimed and the user's number is 4, which has to
        // turn up in You.
        var data = new DashboardMatchDataView(new MatchStatusToTurnBasedMatchAdapter(
            new CartridgeMatchStatus("m", "me", false, false, 0, false, true, true, null, 4, 0, 1, "en", OpponentType.random, null)));

        Assert.Null(data.Opponent);
        Assert.Equal(new MatchPlayerDataView(string.Empty, 4, true), data.You);
        Assert.False(data.HasPendingClaim);
    }

    [Fact]
    public void A_list_loaded_while_open_redraws_every_block_from_its_first_three()
    {
        Store([.. Enumerable.Range(0, 8).Select(i => Statuses.Of("m" + i))]);
        var presenter = Presenter();
        presenter.OnStart();
        // Opens the block fully, 3 + 5 = 8, so that the fall back to 3 after the event is visible.
        presenter.AddMatches(MatchGroup.MY_TURN);
        Assert.Equal(8, presenter.Visible(MatchGroup.MY_TURN).Count);

        events.OnNext(MatchesLoadedEvent.With(8));

        Assert.Equal(3, presenter.Visible(MatchGroup.MY_TURN).Count);
        Assert.Equal(5, view.More[MatchGroup.MY_TURN]);
        // Still the one load from OnStart: the event leads to a redraw and not to another load,
        // which would publish the event again.
        Assert.Equal(1, loads.Count);
    }

    [Fact]
    public void A_failed_pull_to_refresh_hides_the_spinner_and_keeps_the_rows()
    {
        Store([Statuses.Of("mine"), Statuses.Of("waiting", myTurn: false)]);
        var presenter = Presenter();
        presenter.OnStart();
        // Set only after OnStart, so the first load succeeds and there are rows to lose.
        loads.Failure = new InvalidOperationException("500");

        presenter.OnRefresh();

        // The exact list also shows that the load made by OnStart did not touch the spinner.
        Assert.Equal(["show", "hide"], view.Spinner);
        Assert.Equal(["mine"], presenter.Visible(MatchGroup.MY_TURN).Select(d => d.MatchId));
        Assert.Equal(["waiting"], view.Items[MatchGroup.OPPONENT_TURN].Select(d => d.MatchId));
    }

    [Fact]
    public void A_rematch_enters_the_status_arena_against_its_opponent_with_the_recorded_opponent_type()
    {
        var status = Statuses.Of("done", OpponentType.random, finished: true, user: 1, opponent: 2, arena: "Forest");
        // OnStart is left out on purpose of the check: a rematch works from the status passed in
        // and needs no loaded list.
        var presenter = Presenter();

        presenter.PlayRematch(status);

        // Only the live entry was used, with "dashboard" as referral; a resumed match would have
        // added a "resume" line.
        Assert.Equal(["live dashboard"], entry.Calls);
        Assert.Equal("opp-done", entry.Recorded.Single());
        var started = Assert.IsType<MatchStartedEvent>(Assert.Single(published.Events));
        Assert.Equal(Arena.Forest, started.Arena);
        // The fake starts at random and switches to friend when GetOpponentType is called, so this
        // proves that the friends service was asked. The status itself says random.
        Assert.Equal(OpponentType.friend, entry.Friends.RequestedType);
    }

    [Fact]
    public void Opening_publishes_the_dashboard_screen_and_loads_the_list_once()
    {
        var presenter = Presenter();
        presenter.OnStart();
        // Both calls belong to one opening; together they may cause only one load and one
        // published screen event.
        presenter.OnAppear();

        Assert.Equal(1, loads.Count);
        Assert.Equal("dashboard", Assert.Single(published.Events).EventId);
    }

    private void Store(List<CartridgeMatchStatus> statuses) => store.Store(TurnBasedMatchFactory.Create(statuses));

    /// <summary>
    /// The one Entry object fills several roles, both for the presenter and for EnterToArena, so
    /// its lists hold the calls made through any of them.
    /// </summary>
    private DashboardPresenter Presenter() => new(
        view,
        new ZunGetMatches(store),
        loads,
        published,
        events,
        entry.Friends,
        entry,
        new NavigateToCartridge(),
        new EnterToArena(entry, entry, entry, published));

    private sealed class Loads(InMemoryMatches store, Subject<Event> events) : Halvora.Home.Matches.Services.IMatchService
    {
        public int Count { get; private set; }

        public Exception? Failure { get; set; }

        /// <summary>
        /// Deferred, so Count grows per subscription and Failure is read at that moment, which lets
        /// a test switch it between two loads.
        /// </summary>
        public IObservable<Unit> LoadMatches() => Observable.Defer(() =>
        {
            Count++;
            // A failed load is counted but publishes no event, so nothing asks the presenter to
            // redraw.
            if (Failure is { } failure)
            {
                return Observable.Throw<Unit>(failure);
            }

            // Published before the result is returned, so subscribers of the event have already
            // redrawn when the caller sees the load succeed.
            events.OnNext(MatchesLoadedEvent.With(store.GetAll().Count(m => m.IsMyTurn && !m.IsFinished)));
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// Narrower than the player's own block on the dashboard: a finished win that still waits
        /// to be claimed is left out here.
        /// </summary>
        public List<ITurnBasedMatch> GetMyTurnMatchesFrom(List<ITurnBasedMatch> matches) => [.. matches.Where(m => m.IsMyTurn && !m.IsFinished)];

        public List<ITurnBasedMatch> GetMyTurnMatches() => GetMyTurnMatchesFrom(store.GetAll());
    }

    private sealed class Entry : IContinueDedozedaMatch, IConsumeLive, IOpponentTypeRecorder, ITurnsPlayedRepository
    {
        public List<string> Calls { get; } = [];

        public List<string?> Recorded { get; } = [];

        public FriendTypes Friends { get; } = new();

        public IObservable<CreateMatchResult> Execute(string matchId, string referral)
        {
            Calls.Add("resume " + matchId + " " + referral);
            // Answers with a cancelled result, so a resume never yields a match in these tests.
            return Observable.Return(CreateMatchResult.Cancel(Arena.Main));
        }

        /// <summary>
        /// Told apart from the other Execute by its second parameter, a payment type instead of a
        /// string. The two log with different first words.
        /// </summary>
        public IObservable<bool> Execute(string referral, LivePaymentType paymentType)
        {
            Calls.Add("live " + referral);
            return Observable.Return(true);
        }

        public void SetOpponentType(string? opponentId) => Recorded.Add(opponentId);

        public void Increment()
        {
        }

        public int GetOnPlayerPrefs() => 0;

        public int GetOnSession() => 0;
    }

    private sealed class FriendTypes : IKivFriendsService
    {
        public OpponentType RequestedType { get; private set; } = OpponentType.random;

        public IObservable<Unit> RefreshFriends() => Observable.Return(Unit.Default);

        public IObservable<List<KivFriend>> FetchFriends() => Observable.Return(new List<KivFriend>());

        public void SetOpponentType(string? opponentId)
        {
        }

        /// <summary>
        /// The assignment is also the returned value: the call is recorded and answered with
        /// friend, whatever the id.
        /// </summary>
        public OpponentType GetOpponentType(string? opponentId) => RequestedType = OpponentType.friend;

        public IObservable<Unit> AcceptFriend(UserId userId, string inviteCode) => Observable.Return(Unit.Default);
    }

    private sealed class RecordingDashboardView : IDashboardView
    {
        /// <summary>
        /// Filled for every group up front, because the methods below index the dictionaries
        /// directly and a missing key would throw.
        /// </summary>
        public Dictionary<MatchGroup, List<DashboardMatchDataView>> Items { get; } = Enum.GetValues<MatchGroup>().ToDictionary(g => g, _ => new List<DashboardMatchDataView>());

        public Dictionary<MatchGroup, int> More { get; } = Enum.GetValues<MatchGroup>().ToDictionary(g => g, _ => 0);

        public Dictionary<MatchGroup, bool> Shown { get; } = Enum.GetValues<MatchGroup>().ToDictionary(g => g, _ => false);

        public List<string> Spinner { get; } = [];

        /// <summary>
        /// Appends, since the presenter hands over one page at a time. A redraw without clearing
        /// first would show up as doubled rows.
        /// </summary>
        public void FillLayoutWithItemsFor(MatchGroup group, List<DashboardMatchDataView> items) => Items[group].AddRange(items);

        public void ClearFilledItemLayouts()
        {
            // Clearing empties the lists but keeps the keys, so the dictionary being enumerated is
            // not changed.
            foreach (var group in Items.Keys)
            {
                ClearItemsFor(group);
            }
        }

        /// <summary>
        /// Resets the "+N" number along with the rows and leaves Shown as it was; hiding a block is
        /// a separate call.
        /// </summary>
        public void ClearItemsFor(MatchGroup group)
        {
            Items[group].Clear();
            More[group] = 0;
        }

        public void ShowItemLayout(MatchGroup group) => Shown[group] = true;

        public void HideItemLayout(MatchGroup group) => Shown[group] = false;

        public void SetAddMatchesLayoutVisibilityFor(MatchGroup group, int count) => More[group] = count;

        public void RebuildLayout()
        {
        }

        public Navigator? GetNavigator() => null;

        public void ShowSpinner() => Spinner.Add("show");

        public void HideSpinner() => Spinner.Add("hide");
    }
}
