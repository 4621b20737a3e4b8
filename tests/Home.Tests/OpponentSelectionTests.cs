/*
 * Checks which opponents the selection popup offers and in what order, how search and the start
 * button behave, and that a closed popup goes quiet. A test fills the match, friend and account
 * fakes, then Open builds the presenter and raises the view's Loaded event; the presenter answers
 * by creating widgets on SelectionView, which the assertions read back. The fakes answer
 * synchronously, so no waiting is needed between Open and the assertions. They are fields of the
 * test instance, and xUnit makes a new instance for each test case, so nothing carries over.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;
using Halvora.Platform.Friends;
using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Tests;

public sealed class OpponentSelectionTests
{
    private readonly SelectionView view = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly ListedMatches matches = new();
    private readonly List<KivFriend> friends = [];
    private readonly FriendAccounts accounts = new();
    private readonly Dictionary<string, string> names = [];

    /// <summary>
    /// The presenter has to exist before the view loads: Loaded starts with an empty handler, so an
    /// event raised earlier would reach nobody. Matches and friends are added before this call,
    /// since the fakes hand out copies of their lists.
    /// </summary>
    private OpponentSelectionPresenter Open(Arena arena = Arena.Main)
    {
        var presenter = new OpponentSelectionPresenter(view, events, new Friends(friends), matches, accounts);
        view.Load(arena);
        return presenter;
    }

    /// <summary>
    /// Registers one friend in three places: the friend list under a provider id such as p-ana, the
    /// account lookup that turns p-ana into ana, and the names that the search test puts into
    /// profiles.
    /// </summary>
    private void Friend(string name, string userId, string provider = "halvora")
    {
        friends.Add(new KivFriend(new Friend(provider, "p-" + userId, name, null)));
        accounts.Ids["p-" + userId] = userId;
        names[userId] = name;
    }

    /// <summary>
    /// Renders a widget as opponent id, type and, for a running match, the match id: "ana random
    /// m1" or "bruno friend". The order is that of widget creation, so comparing these strings
    /// checks the sorting as well.
    /// </summary>
    private IEnumerable<string> Listed() => view.Widgets.Select(w => $"{w.Opponent!.Id} {w.Opponent.Type}{(w.Opponent.RunningMatchId is { } m ? " " + m : string.Empty)}");

    [Fact]
    public void Running_matches_of_the_arena_come_first_then_friends_by_name_then_recent_opponents()
    {
        matches.Add(Arena.Main, Match("m1", "ana"));
        matches.Add(Arena.Main, Match("m2", "bea", myTurn: false));
        matches.Add(Arena.Forest, Match("m3", "cid"));
        matches.Add(Arena.Main, Match("m4", "dan", finished: true));
        Friend("Zoe", "zoe");
        Friend("Émile", "emile", "facebook");
        Friend("Bruno", "bruno");

        Open();

        // bea is missing because it is not the player's turn there, cid because that match belongs
        // to the forest, and dan has only a finished match, so he comes last as a recent opponent.
        // Émile stands between Bruno and Zoe, which a plain ordinal comparison would not give,
        // since É sorts after Z there.
        Assert.Equal(["ana random m1", "bruno friend", "emile facebook_friend", "zoe friend", "dan random"], Listed());
        Assert.Equal([true, false], view.Loading);
        Assert.Equal("select_opponent", Assert.Single(events.Events).EventId);
        Assert.True(view.FacebookLinkHidden);
    }

    [Fact]
    public void The_forest_lists_its_own_running_matches()
    {
        matches.Add(Arena.Main, Match("m1", "ana"));
        matches.Add(Arena.Forest, Match("m2", "cid"));

        Open(Arena.Forest);

        Assert.Equal(["cid random m2"], Listed());
    }

    [Fact]
    public void Each_person_is_listed_once_under_the_first_source_that_names_them()
    {
        // A Facebook friend with a match waiting is the running match; a friend met in a finished match is the friend.
        matches.Add(Arena.Main, Match("m1", "ana"));
        matches.Add(Arena.Main, Match("m2", "bruno", finished: true));
        Friend("Ana", "ana", "facebook");
        Friend("Bruno", "bruno");

        Open();

        Assert.Equal(["ana random m1", "bruno friend"], Listed());
    }

    [Fact]
    public void At_most_five_recent_opponents_counted_before_the_others_are_taken_out()
    {
        // Seven finished matches against six people; the first of them is also a friend.
        foreach (var (match, opponent) in new[] { ("f1", "o1"), ("f2", "o2"), ("f3", "o1"), ("f4", "o3"), ("f5", "o4"), ("f6", "o5"), ("f7", "o6") })
        {
            matches.Add(Arena.Main, Match(match, opponent, finished: true));
        }

        Open();
        Assert.Equal(["o1 random", "o2 random", "o3 random", "o4 random", "o5 random"], Listed());

        // Detaches the first presenter and clears its widgets; otherwise both presenters would
        // answer the next load and the list would be doubled.
        view.Unload();
        Friend("Olga", "o1");
        Open();
        // o1 has moved to the friends, yet o6 does not take the free place, because the five are
        // picked before friends are removed.
        Assert.Equal(["o1 friend", "o2 random", "o3 random", "o4 random", "o5 random"], Listed());
    }

    [Fact]
    public void With_nobody_to_offer_only_the_random_opponent_remains()
    {
        Open();

        Assert.Empty(view.Widgets);
        view.PressStart();
        Assert.Null(Assert.Single(view.Results).Opponent);
    }

    [Fact]
    public void A_friend_whose_account_cannot_be_found_ends_the_friends_and_the_recent_opponents_still_follow()
    {
        matches.Add(Arena.Main, Match("m1", "dan", finished: true));
        Friend("Ana", "ana");
        // The id unknown has no entry in the accounts, so looking it up ends in an error. Ana is
        // resolved before that and stays, while Cid comes after it and is lost.
        friends.Add(new KivFriend(new Friend("halvora", "unknown", "Bea", null)));
        Friend("Cid", "cid");

        Open();

        Assert.Equal("ana friend", Listed().First());
        Assert.Equal("dan random", Listed().Last());
        Assert.DoesNotContain("cid friend", Listed());
    }

    [Theory]
    [InlineData("jose", new[] { "José Ñúñez" })]
    [InlineData("JOSÉ", new[] { "José Ñúñez" })]
    [InlineData("nunez", new[] { "José Ñúñez" })]
    [InlineData("a", new[] { "Ana", "Bea" })]
    [InlineData("", new[] { "José Ñúñez", "Ana", "Bea" })]
    public void Search_ignores_accents_and_case_and_an_empty_text_shows_everyone(string text, string[] shown)
    {
        Friend("José Ñúñez", "jose");
        Friend("Ana", "ana");
        Friend("Bea", "bea");
        Open();
        // Search compares profile names, and the fake widgets receive none by themselves, so each
        // gets the name registered for its id.
        foreach (var widget in view.Widgets)
        {
            widget.Profile(new Profile(widget.Opponent!.Id, names[widget.Opponent.Id], null, null));
        }

        // Hiding the widgets first makes the next search prove that it shows them again; they
        // start out visible, so the empty text would otherwise pass without doing anything.
        view.Search("zzz");
        view.Search(text);

        Assert.Equal(shown.Order(), view.Widgets.Where(w => w.Visible).Select(w => w.OpponentProfile!.Name!).Order());
    }

    [Fact]
    public void Start_carries_the_chosen_friend_and_after_the_random_opponent_none()
    {
        Friend("Ana", "ana", "facebook");
        Open();

        view.Widgets[0].Select();
        view.PressStart();
        // Choosing the random opponent has to undo the earlier choice of Ana, so the second result
        // carries no opponent but is not a cancellation either.
        view.Random.Select();
        view.PressStart();

        Assert.Equal(new Opponent("ana", OpponentType.facebook_friend), view.Results[0].Opponent);
        Assert.False(view.Results[0].IsCancelled);
        Assert.Null(view.Results[1].Opponent);
        Assert.False(view.Results[1].IsCancelled);
    }

    [Fact]
    public void A_closed_popup_no_longer_answers_its_old_presenter()
    {
        Open();
        view.Unload();

        // The view still raises its events here; the results and the filter count stay empty only
        // if the presenter let go of them on Unload.
        view.PressStart();
        view.Search("ana");

        Assert.Empty(view.Results);
        Assert.Equal(0, view.Filters);
    }

    /// <summary>
    /// With the defaults it is the player's turn and the match is open, which the presenter lists
    /// as running; finished: true turns the match into a source of recent opponents.
    /// </summary>
    private static ITurnBasedMatch Match(string id, string opponent, bool myTurn = true, bool finished = false) =>
        TurnBasedMatchFactory.Create(new CartridgeMatchStatus(id, "me", myTurn, false, 0, false, finished, finished, opponent, 0, 1, 1, "en", OpponentType.random, null));

    private sealed class ListedMatches : IZunGetMatches
    {
        private readonly List<(Arena Arena, ITurnBasedMatch Match)> all = [];

        public void Add(Arena arena, ITurnBasedMatch match) => all.Add((arena, match));

        public List<ITurnBasedMatch> Execute() => [.. all.Select(m => m.Match)];

        public ITurnBasedMatch Execute(string matchId) => all.Single(m => m.Match.Id == matchId).Match;

        public List<ITurnBasedMatch> FindAllBy(Arena arena) => [.. all.Where(m => m.Arena == arena).Select(m => m.Match)];
    }

    private sealed class Friends(List<KivFriend> friends) : IKivFriendsService
    {
        public IObservable<System.Reactive.Unit> RefreshFriends() => Observable.Return(System.Reactive.Unit.Default);

        /// <summary>
        /// Return emits during Subscribe, and ToList gives the receiver its own list to sort or
        /// change.
        /// </summary>
        public IObservable<List<KivFriend>> FetchFriends() => Observable.Return(friends.ToList());

        public void SetOpponentType(string? opponentId)
        {
        }

        public OpponentType GetOpponentType(string? opponentId) => OpponentType.random;

        public IObservable<System.Reactive.Unit> AcceptFriend(UserId userId, string inviteCode) => Observable.Return(System.Reactive.Unit.Default);
    }

    /// <summary>The signed-in player, who can look up friends' accounts by their provider id.</summary>
    private sealed class FriendAccounts : IUserAccountService
    {
        public Dictionary<string, string> Ids { get; } = [];

        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new("me");

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => UserEmail.Empty();

        public bool IsLoggedWithFacebook() => false;

        /// <summary>
        /// An unknown id is reported through the observable's error channel, not thrown at the
        /// call, so the presenter meets it inside its stream.
        /// </summary>
        public IObservable<UserId> GetUserIdFrom(KivFriend friend) =>
            friend.ExecuteForProvider((_, id) => Ids.TryGetValue(id, out var user)
                ? Observable.Return(new UserId(user))
                : Observable.Throw<UserId>(new KeyNotFoundException(id)));
    }

    private sealed class SelectionWidget : IOpponentSelectorWidget
    {
        public Opponent? Opponent { get; private set; }

        public bool Visible { get; private set; } = true;

        public Profile? OpponentProfile { get; private set; }

        /// <summary>
        /// Empty accessors drop the handlers: this fake has no loading step to report.
        /// </summary>
        public event Action FinishLoading { add { } remove { } }

        /// <summary>
        /// An empty handler lets Select run even when nobody has subscribed.
        /// </summary>
        public event Action Selected = static () => { };

        public void Load(Opponent opponent) => Opponent = opponent;

        public void SetVisible(bool visible) => Visible = visible;

        public void Profile(Profile profile) => OpponentProfile = profile;

        public void Select() => Selected();
    }

    private sealed class SelectionView : IOpponentSelectionView
    {
        public SelectionWidget Random { get; } = new();

        public List<SelectionWidget> Widgets { get; } = [];

        public List<OpponentSelectionResult> Results { get; } = [];

        public List<bool> Loading { get; } = [];

        public bool FacebookLinkHidden { get; private set; }

        public int Filters { get; private set; }

        public event Action<Arena> Loaded = static _ => { };

        public event Action Unloaded = static () => { };

        public event Action StartMatchButtonPressed = static () => { };

        public event Action<string> SearchValueChanged = static _ => { };

        public void Load(Arena arena) => Loaded(arena);

        /// <summary>
        /// The event goes out before the list is cleared, so handlers still find the widgets of the
        /// closing popup.
        /// </summary>
        public void Unload()
        {
            Unloaded();
            Widgets.Clear();
        }

        public void PressStart() => StartMatchButtonPressed();

        public void Search(string text) => SearchValueChanged(text);

        public IOpponentSelectorWidget CreateOpponentWidget()
        {
            var widget = new SelectionWidget();
            Widgets.Add(widget);
            return widget;
        }

        public IOpponentSelectorWidget GetRandomOpponentWidget() => Random;

        public void SelectOpponent(OpponentSelectionResult result) => Results.Add(result);

        public void ShowLoading(bool show) => Loading.Add(show);

        public void FilterWidgets(Func<IOpponentSelectorWidget, bool> condition)
        {
            Filters++;
            // The random widget is not in this list, so a search leaves its visibility alone.
            foreach (var widget in Widgets)
            {
                widget.SetVisible(condition(widget));
            }
        }

        public void HideFacebookLinkButton() => FacebookLinkHidden = true;

        public void ShowFacebookLinkButton() => FacebookLinkHidden = false;
    }
}
