/*
 * Covers the match list from the backend's statuses to the order in which matches are listed.
 * TurnBasedMatchFactory turns statuses into matches, MatchService loads them into the store and
 * reports the counts, and ZunGetMatches reads the store back, sorted or by arena. Service builds a
 * new MatchService each time it is read, so what outlasts a call lives in the fakes.
 */
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Core.Exceptions;
using Halvora.Home.Arenas;
using Halvora.Home.Matches;
using Halvora.Home.Matches.Services;

namespace Halvora.Home.Tests;

public class MatchListTests
{
    private readonly InMemoryMatches store = new();
    private readonly FakeCartridge cartridge = new();
    private readonly RecordingEventTagger tagger = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly FakeAccount account = new();

    private MatchService Service => new(store, events, tagger, cartridge, account);

    [Fact]
    public void Friends_come_first_then_random_players_other_kinds_and_bots_with_higher_scores_first_and_ties_in_backend_order()
    {
        // The input is out of order: the bot is first and friend-2 stands before the two fives.
        // friend-a and friend-b tie at 5, so the sort must be stable to keep their order.
        store.Store(TurnBasedMatchFactory.Create(
        [
            Statuses.Of("bot", OpponentType.bot),
            Statuses.Of("random", OpponentType.random),
            Statuses.Of("odd", (OpponentType)7),
            Statuses.Of("friend-2", OpponentType.friend, user: 2),
            Statuses.Of("friend-a", OpponentType.friend, user: 5),
            Statuses.Of("friend-b", OpponentType.friend, user: 5),
            Statuses.Of("facebook", OpponentType.facebook_friend),
        ]));

        var ordered = new ZunGetMatches(store).Execute().Select(m => m.Id);

        Assert.Equal(["facebook", "friend-a", "friend-b", "friend-2", "random", "odd", "bot"], ordered);
    }

    /// <summary>
    /// A tie counts as won, so 3 to 3 is a win. A won match is over after the claim, a lost one
    /// such as 1 to 4 needs no claim, and an unfinished match is neither, even at 9 to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, false, true, false)]
    [InlineData(true, 3, 3, true, true, true)]
    [InlineData(true, 1, 4, false, false, true)]
    [InlineData(false, 9, 0, true, false, false)]
    public void Won_and_finished_follow_the_scores_and_the_claim(bool finished, int user, int opponent, bool claimed, bool won, bool over)
    {
        var entry = TurnBasedMatchFactory.Create(Statuses.Of("m", user: user, opponent: opponent, finished: finished, claimed: claimed));

        Assert.Equal((won, over), (entry.UserWon, entry.IsFinished));
    }

    /// <summary>
    /// Matching is case-sensitive: forest in lower case falls back to Main, as a missing value
    /// does.
    /// </summary>
    [Theory]
    [InlineData("Forest", Arena.Forest)]
    [InlineData("ComingSoon", Arena.ComingSoon)]
    [InlineData("forest", Arena.Main)]
    [InlineData(null, Arena.Main)]
    public void The_arena_comes_from_the_metadata_exactly(string? metadata, Arena arena) =>
        Assert.Equal(arena, TurnBasedMatchFactory.Create(Statuses.Of("m", arena: metadata)).Arena);

    [Fact]
    public void A_load_stores_the_list_and_reports_the_matches_waiting_for_the_player()
    {
        // The matches a, b and c count as waiting, the bot match included, which gives 3 in total
        // and 1 for bots. In theirs it is not the player's turn and lost is finished, yet both are
        // stored, hence 5.
        cartridge.Matches =
        [
            Statuses.Of("a"),
            Statuses.Of("b", bot: true),
            Statuses.Of("c", arena: "Forest"),
            Statuses.Of("theirs", myTurn: false),
            Statuses.Of("lost", finished: true, user: 1, opponent: 4),
        ];

        Service.LoadMatches().Wait();

        Assert.Equal(5, store.GetAll().Count);
        Assert.Equal(3, Assert.IsType<MatchesLoadedEvent>(Assert.Single(events.Events)).matchesInMyTurn);
        Assert.Equal(3, tagger.UserProperties["pending_matches"]);
        Assert.Equal(1, tagger.UserProperties["pending_bot_matches"]);
        Assert.Equal(["c"], new ZunGetMatches(store).FindAllBy(Arena.Forest).Select(m => m.Id));
    }

    [Fact]
    public void A_guest_asks_nothing_and_counts_zero()
    {
        account.Id = string.Empty;

        Service.LoadMatches().Wait();

        // A guest costs no backend call, but the event and the user property still go out, with
        // zero.
        Assert.Empty(cartridge.Calls);
        Assert.Empty(store.GetAll());
        Assert.Equal(0, Assert.IsType<MatchesLoadedEvent>(Assert.Single(events.Events)).matchesInMyTurn);
        Assert.Equal(0, tagger.UserProperties["pending_matches"]);
    }

    [Fact]
    public void A_failed_or_inconsistent_load_fails_as_LoadMatches_and_keeps_the_previous_list()
    {
        cartridge.Matches = [Statuses.Of("kept")];
        Service.LoadMatches().Wait();
        // Drops the event of the good load, so the last assertion speaks for the two failures
        // alone.
        events.Events.Clear();

        // Two statuses with one id break the load after the backend has answered, so the new list
        // must prove valid before it replaces the stored one.
        cartridge.Matches = [Statuses.Of("twice"), Statuses.Of("twice")];
        var duplicate = Assert.Throws<InitializationException>(() => Service.LoadMatches().Wait());
        cartridge.Failure = new TimeoutException("backend down");
        var down = Assert.Throws<InitializationException>(() => Service.LoadMatches().Wait());

        Assert.Equal(("LoadMatches", "LoadMatches"), (duplicate.Placement, down.Placement));
        Assert.IsType<TimeoutException>(down.InnerException);
        Assert.Equal(["kept"], store.GetAll().Select(m => m.Id));
        Assert.Empty(events.Events);
    }

    [Fact]
    public void The_load_is_deferred_and_each_subscription_loads_again()
    {
        // Wait subscribes and blocks until the end. Doing it twice on this one observable must
        // call the backend twice, so a result is not cached.
        var load = Service.LoadMatches();
        Assert.Empty(cartridge.Calls);

        load.Wait();
        load.Wait();

        Assert.Equal(["list", "list"], cartridge.Calls);
    }
}
