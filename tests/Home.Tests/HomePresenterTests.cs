/*
 * Drives a HomePresenter through its public calls and an event subject, then checks what reached
 * the hand-written fakes. The presenter gets the view, match list, resume service, friends
 * service, event recorder and tutorial state from fields of the test class. Tests set those fields
 * first, call OnStart, and then tap, raise events or dispose. The fakes count or record calls, so
 * the assertions can also show that something did not happen.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;
using Halvora.Tutorials.Domain;
using Halvora.ViewNavigator;
using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Tests;

public sealed class HomePresenterTests
{
    private readonly HomeScreen view = new();
    private readonly Subject<Event> events = new();
    private readonly RecordingNotifyEvent published = new();
    private readonly CountingFriends friends = new();
    private readonly Resumes resumes = new();
    private readonly List<ITurnBasedMatch> matches = [];
    /// <summary>
    /// The presenter receives this through a lambda, so it reads the value current at the moment it
    /// asks, not the one at construction.
    /// </summary>
    private TutorialState tutorial = TutorialState.Finished;
    private int tutorialMatches;

    /// <summary>
    /// Wires a new presenter to the shared fakes. The match source keeps a reference to the same
    /// list, so matches added before OnStart are seen, and the last lambda counts tutorial match
    /// starts.
    /// </summary>
    private HomePresenter Presenter() => new(
        view, new Matches(matches), resumes, friends, published, events, new NavigateToCartridge(),
        new HomeNavigationService(() => { }), () => tutorial, () => tutorialMatches++);

    [Fact]
    public void Home_shows_the_unfinished_matches_in_my_turn_in_list_order_and_the_mascot()
    {
        // Of the four, b is dropped because it is not my turn and c because it is finished, which
        // leaves a and d in their list order.
        matches.AddRange([Match("a"), Match("b", myTurn: false), Match("c", finished: true), Match("d")]);

        Presenter().OnStart();

        Assert.Equal(["a", "d"], view.Shown.Select(m => m.Id));
        Assert.Equal("view_home", Assert.Single(published.Events).EventId);
        Assert.Equal((true, false), (view.Mascot, view.Pawn));
    }

    [Fact]
    public void Closing_the_settings_refreshes_the_friends_only_while_home_is_shown()
    {
        var presenter = Presenter();
        presenter.OnStart();

        events.OnNext(new SettingsClosedEvent());
        // Two events go in but one refresh is expected, so exactly one of them counts as closing
        // the settings.
        events.OnNext(new Event("settings_popup_closed", null));
        Assert.Equal(1, friends.Refreshes);

        presenter.Dispose();
        events.OnNext(new SettingsClosedEvent());
        Assert.Equal(1, friends.Refreshes);
    }

    [Theory]
    [InlineData(TutorialState.Finished, false)]
    [InlineData(TutorialState.NotStarted, false)]
    [InlineData(TutorialState.InProgress, true)]
    public void Play_opens_the_game_modes_unless_the_first_match_tutorial_runs_and_ends_the_presenter(TutorialState state, bool tutorialMatch)
    {
        tutorial = state;
        var presenter = Presenter();
        presenter.OnStart();

        // Both buttons must take the same route, hence an expected count of 2 on one side and 0 on
        // the other.
        presenter.OnMainPlayButtonTapped();
        presenter.OnCardPlayButtonTapped();

        Assert.Equal(tutorialMatch ? 0 : 2, view.GameModes);
        Assert.Equal(tutorialMatch ? 2 : 0, tutorialMatches);
        // No Dispose was called here, so a refresh count of 0 shows that tapping play itself ended
        // the event subscription.
        events.OnNext(new SettingsClosedEvent());
        Assert.Equal(0, friends.Refreshes);
    }

    [Fact]
    public void A_card_whose_life_is_not_paid_leaves_home_as_it_is()
    {
        resumes.Answer = CreateMatchResult.Cancel(Arena.Main);
        var presenter = Presenter();
        presenter.OnStart();

        presenter.OnContinueMatch("a");

        // The fake joins match id and referral with a space, so this also checks that the referral
        // passed is card.
        Assert.Equal(["a card"], resumes.Calls);
        // The view counts requests for its navigator, and zero means no navigation was even
        // attempted after the cancelled result.
        Assert.Equal(0, view.NavigatorAsked);
    }

    /// <summary>
    /// The finished argument fills two neighbouring status flags, so both always agree in these
    /// tests.
    /// </summary>
    private static ITurnBasedMatch Match(string id, bool myTurn = true, bool finished = false) =>
        TurnBasedMatchFactory.Create(new CartridgeMatchStatus(id, "me", myTurn, false, 0, false, finished, finished, "opp-" + id, 0, 1, 1, "en", OpponentType.random, null));

    private sealed class HomeScreen : IHomeView
    {
        public List<ITurnBasedMatch> Shown { get; } = [];

        public int GameModes { get; private set; }

        public int NavigatorAsked { get; private set; }

        public bool Mascot { get; private set; }

        public bool Pawn { get; private set; }

        public Navigator? GetNavigator()
        {
            NavigatorAsked++;
            return null;
        }

        /// <summary>
        /// Appends instead of replacing, so a second call with matches would lengthen the list and
        /// break the equality check.
        /// </summary>
        public void ShowMatches(List<ITurnBasedMatch> matches) => Shown.AddRange(matches);

        public void NavigateToGameModeButtons() => GameModes++;

        public void SetPawnVisibility(bool visible) => Pawn = visible;

        public void ToggleDorrikVisibility(bool visible) => Mascot = visible;
    }

    private sealed class Matches(List<ITurnBasedMatch> all) : IZunGetMatches
    {
        public List<ITurnBasedMatch> Execute() => [.. all];

        /// <summary>
        /// Single throws when the id is missing or occurs twice, so match ids must be unique within
        /// a test.
        /// </summary>
        public ITurnBasedMatch Execute(string matchId) => all.Single(m => m.Id == matchId);

        public List<ITurnBasedMatch> FindAllBy(Arena arena) => [.. all];
    }

    private sealed class Resumes : IContinueDedozedaMatch
    {
        public CreateMatchResult Answer { get; set; } = CreateMatchResult.Cancel(Arena.Main);

        public List<string> Calls { get; } = [];

        public IObservable<CreateMatchResult> Execute(string matchId, string referral)
        {
            Calls.Add(matchId + " " + referral);
            return Observable.Return(Answer);
        }
    }

    private sealed class CountingFriends : IKivFriendsService
    {
        public int Refreshes { get; private set; }

        /// <summary>
        /// Defer moves the count to subscription time, so calling the method without subscribing to
        /// the result is not counted as a refresh.
        /// </summary>
        public IObservable<Unit> RefreshFriends() => Observable.Defer(() =>
        {
            Refreshes++;
            return Observable.Return(Unit.Default);
        });

        public IObservable<List<KivFriend>> FetchFriends() => Observable.Return(new List<KivFriend>());

        public void SetOpponentType(string? opponentId)
        {
        }

        public OpponentType GetOpponentType(string? opponentId) => OpponentType.random;

        public IObservable<Unit> AcceptFriend(UserId userId, string inviteCode) => Observable.Return(Unit.Default);
    }
}
