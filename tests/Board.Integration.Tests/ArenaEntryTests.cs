/*
 * Checks how a player gets into a board match: by a new entry, by resuming a running match, or by
 * choosing an opponent. The use cases under test are built by hand from small fakes, which share
 * the `published` list, the `lives` recorder and the `prefs` store, so a test acts through Execute
 * and then reads those three. Wait subscribes to the returned observable and blocks for its last
 * value, which is what makes the deferred work run. The remaining tests cover the mapping of
 * stored opponent types, arena metadata and shop resource names.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Storage;
using Halvora.Home.Arenas;

namespace Halvora.Board.Integration.Tests;

public sealed class ArenaEntryTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, and the random file name keeps
    /// counts and opponent types written by one case out of the next.
    /// </summary>
    private readonly PlayerPrefsRepository prefs = new(new KeyValueStore(Path.Combine(Path.GetTempPath(), "arena-" + Guid.NewGuid().ToString("N") + ".json")));
    private readonly List<Event> published = [];
    private readonly Lives lives = new();

    [Fact]
    public void An_entry_spends_one_life_then_counts_and_announces_a_new_game()
    {
        var result = Enter().Execute(null, "home", OpponentType.random, Arena.Main).Wait();

        Assert.Equal(CreateMatchResult.RandomMatch(Arena.Main, 0), result);
        // Lives records the referral and the payment type joined by a space, so one entry here
        // proves both the arguments and that a single life was asked for.
        Assert.Equal(["home Video"], lives.Asked);
        var started = Assert.IsType<MatchStartedEvent>(Assert.Single(published));
        Assert.True(started.IsNewGame);
        // The key ends at the underscore because NoUser answers with an empty user id.
        Assert.Equal(1, prefs.GetInt("turns_played_", 0));
    }

    [Fact]
    public void Without_a_life_the_entry_is_cancelled_and_nothing_is_counted_or_published()
    {
        // The refusal has to be set before Execute is waited on, since the fake reads Answer at
        // subscription.
        lives.Answer = false;

        var result = Enter().Execute("opp", "home", OpponentType.friend, Arena.Forest).Wait();

        Assert.True(result.Cancelled);
        Assert.Equal(Arena.Forest, result.Arena);
        Assert.Empty(published);
        Assert.Equal(0, prefs.GetInt("turns_played_", 0));
    }

    [Fact]
    public void A_cancelled_selection_asks_no_life_and_a_running_match_resumes_in_its_own_arena()
    {
        // The metadata says Forest while both calls below pass Arena.Main, so a result of Forest
        // can come from the match alone.
        var forest = Status("m1", "Forest");
        var resume = new ResumeDedozedaMatch(new NoFriendsOpponentTypeRecorder(), lives, new Listed(forest), Turns(), new Publisher(published));
        var play = new PlayDedozedaMatchBySelectingOpponent(resume, prefs, Enter());

        // A selection without an opponent ends here. The later Assert.Single on `published` also
        // covers this call, because an event from it would make two.
        Assert.True(play.Execute(new OpponentSelectionResult(), Arena.Main).Wait().Cancelled);
        Assert.Empty(lives.Asked);

        // The opponent carries match id "m1", which Listed knows, so the play goes to the resume
        // path instead of starting a match.
        var result = play.Execute(new OpponentSelectionResult(new Opponent("opp", OpponentType.bot, "m1")), Arena.Main).Wait();

        Assert.Equal(Arena.Forest, result.Arena);
        Assert.Same(forest, result.Match);
        // The entry is still announced when a match is resumed, but with IsNewGame false so that
        // it does not pass for a new game.
        Assert.False(Assert.IsType<MatchStartedEvent>(Assert.Single(published)).IsNewGame);
        // The chosen type is stored under the opponent's id; GetOpponentType reads the same kind
        // of key back later.
        Assert.Equal("bot", prefs.GetString("OpponentType_opp", null));
    }

    /// <summary>
    /// Both friend types are expected to give a fresh challenge, while random and bot are not. The
    /// rematch flag is true in the four cases alike.
    /// </summary>
    [Theory]
    [InlineData(OpponentType.random, false)]
    [InlineData(OpponentType.bot, false)]
    [InlineData(OpponentType.friend, true)]
    [InlineData(OpponentType.facebook_friend, true)]
    public void A_chosen_opponent_without_a_running_match_starts_through_the_rematch_route_and_a_friend_counts_as_a_fresh_challenge(OpponentType type, bool fresh)
    {
        // Listed(null) finds no match, and the opponent below has no match id either, so there is
        // nothing to resume.
        var resume = new ResumeDedozedaMatch(new NoFriendsOpponentTypeRecorder(), lives, new Listed(null), Turns(), new Publisher(published));
        var play = new PlayDedozedaMatchBySelectingOpponent(resume, prefs, Enter());

        var result = play.Execute(new OpponentSelectionResult(new Opponent("opp", type)), Arena.Main).Wait();

        var status = Assert.IsType<Halvora.Board.Rules.Domain.Matches.MatchStatus>(result.Match);
        Assert.Equal(("opp", true, fresh), (status.OpponentId, status.Rematch, status.IsFreshChallenge));
        Assert.True(Assert.IsType<MatchStartedEvent>(Assert.Single(published)).IsNewGame);
    }

    [Fact]
    public void Resuming_an_unlisted_match_is_cancelled_without_asking_for_a_life()
    {
        var resume = new ResumeDedozedaMatch(new NoFriendsOpponentTypeRecorder(), lives, new Listed(null), Turns(), new Publisher(published));

        // The lookup comes before the life is asked for: an id that is not listed must not cost
        // the player one.
        Assert.True(resume.Execute("gone", "home").Wait().Cancelled);
        Assert.Empty(lives.Asked);
    }

    /// <summary>
    /// The last two rows are the fallback: a text that names no type, and no stored value at all,
    /// both read as random.
    /// </summary>
    [Theory]
    [InlineData("random", OpponentType.random)]
    [InlineData("bot", OpponentType.bot)]
    [InlineData("friend", OpponentType.friend)]
    [InlineData("facebook_friend", OpponentType.facebook_friend)]
    [InlineData("not", OpponentType.random)]
    [InlineData(null, OpponentType.random)]
    public void The_stored_opponent_type_reads_as_the_friends_service_writes_it(string? stored, OpponentType expected)
    {
        // For the null row nothing is written, so the reader meets a missing key and not a stored
        // null.
        if (stored is not null)
        {
            prefs.Set("OpponentType_opp", stored);
        }

        // Status itself carries OpponentType.random, so the bot and friend rows pass only if the
        // stored preference decides.
        Assert.Equal(expected, DedozedaCartridgeAdapter.GetOpponentType(Status("m", "Main", "opp"), prefs));
    }

    /// <summary>
    /// The match on the name is case-sensitive. "forest" gives Main even though Arena.Forest is
    /// passed as the second argument, so an unrecognised name does not fall back to that argument.
    /// </summary>
    [Theory]
    [InlineData("Forest", Arena.Forest)]
    [InlineData("forest", Arena.Main)]
    [InlineData("ComingSoon", Arena.ComingSoon)]
    public void The_arena_of_a_status_follows_its_exact_metadata(string arena, Arena expected) =>
        Assert.Equal(expected, DedozedaCartridgeAdapter.GetArena(Status("m", arena), Arena.Forest));

    [Fact]
    public void Only_the_boards_own_resource_names_survive_the_mini_shop()
    {
        // Of the three entries one survives: "gems" is no resource of the board, and "Coins"
        // differs from "coins" in case. The amount 10 shows that the dropped "Coins" entry was not
        // added to it.
        var bought = CartridgeShopResources.Map(new Dictionary<string, int> { ["coins"] = 10, ["gems"] = 5, ["Coins"] = 1 });

        Assert.Equal(new Dictionary<CartridgeResourceType, int> { [CartridgeResourceType.coins] = 10 }, bought);
    }

    /// <summary>
    /// Reads `lives` and `prefs` from the fields, so an entry made here and a ResumeDedozedaMatch
    /// built in a test record into the same places.
    /// </summary>
    private EnterToArena Enter() => new(lives, new NoFriendsOpponentTypeRecorder(), Turns(), new Publisher(published));

    private TurnsPlayedRepository Turns() => new(prefs, new NoUser());

    /// <summary>
    /// Builds a status in which tests vary the match id, the arena metadata and the opponent; the
    /// other values stay fixed.
    /// </summary>
    private static CartridgeMatchStatus Status(string id, string arena, string? opponent = "opp") =>
        new(id, "u", true, false, 0, false, false, false, opponent, 0, 0, 1, "en", OpponentType.random, new Dictionary<string, string> { ["arena"] = arena });

    private sealed class Lives : IConsumeLive
    {
        public bool Answer { get; set; } = true;

        public List<string> Asked { get; } = [];

        /// <summary>
        /// Defer moves the recording to subscription. An entry that builds this observable but does
        /// not subscribe leaves Asked empty, so the list shows lives really requested.
        /// </summary>
        public IObservable<bool> Execute(string referral, LivePaymentType paymentType) => Observable.Defer(() =>
        {
            Asked.Add(referral + " " + paymentType);
            return Observable.Return(Answer);
        });
    }

    private sealed class Listed(IMatchStatus? status) : IZunGetMatches
    {
        /// <summary>
        /// Answers with one null value for an unknown id instead of an empty sequence, since Wait
        /// on an empty sequence would throw.
        /// </summary>
        public IObservable<IMatchStatus?> Execute(string matchId) => Observable.Return(status?.MatchId == matchId ? status : null);
    }

    private sealed class Publisher(List<Event> published) : INotifyEvent
    {
        public void Execute(Event @event) => published.Add(@event);
    }

    /// <summary>
    /// A user service with an empty id and no linked identity, enough for the turn counter to form
    /// its key.
    /// </summary>
    private sealed class NoUser : Halvora.Core.Profiles.Domain.IUserAccountService
    {
        public IObservable<Halvora.Core.Profiles.Domain.UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public Halvora.Core.Profiles.Domain.UserId GetUserId() => Halvora.Core.Profiles.Domain.UserId.Empty();

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        /// <summary>
        /// Throws so that a path which starts to need the e-mail fails loudly instead of running on
        /// an invented one.
        /// </summary>
        public Halvora.Core.Profiles.Domain.UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}
