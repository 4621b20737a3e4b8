/*
 * Checks the HTTP match client from both sides: the URLs and JSON bodies it sends, and the match
 * models it builds from replies. Client wires the real routes, turn progress and match creators
 * for one arena to a recording transport that answers with a fixed body. Run then blocks on the
 * returned stream, after which a test inspects the result or the last recorded request. The config
 * instance is shared between the test, the client and its routes, so a test can flip a switch
 * after the client has been built.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Web.Client;

namespace Halvora.Board.Rules.Tests.Matches;

public class MatchClientTests
{
    /// <summary>
    /// The routes creator receives only the server part; the last path segment is added by the
    /// routes themselves, so this prefix checks that too.
    /// </summary>
    private const string Host = "http://backend.test/raderedoriveru";

    /// <summary>
    /// Several values are chosen to catch shortcuts: the board claims size 99 while its chunks add
    /// up to 22, Art is unlocked twice, matchSettings is missing and somethingNew is a member the
    /// parser must ignore.
    /// </summary>
    private const string MainReply = """
        {"id":"m1","me":{"id":"u 1","position":3,"correctAmount":2,"harvestAmount":0,"isBot":false,"botPlayRemainingTime":0,
         "unlockedCharacters":["Art","Art"]},"opponent":null,"isMyTurn":true,"updatedDate":99,"hasBot":false,"round":4,
         "board":{"id":"b","size":99,"chunks":[{"id":"c","size":10},{"id":"d","size":12}],"results":[{"tile":3,"owner":"u 1"}],
         "coins":[{"tile":5,"coins":1}]},"somethingNew":1}
        """;

    private readonly SwitchableConfig config = new();

    [Fact]
    public void Starting_a_main_match_posts_the_exact_match_settings()
    {
        var (client, http) = Client(ArenaType.Main);

        Run(client.StartMatch(OpponentType.bot));

        Assert.Equal("POST", http.Last.Method);
        Assert.Equal(Host + "/games/ZUN/users/u%201/matchesV2", http.Last.Url);
        // The body is compared as text, so member names, their order and the creation date as a
        // string of Unix milliseconds are part of the contract. With random boards off there is no
        // boardType member.
        Assert.Equal(
            """{"data":{"lang":"es","gameMode":"raderedoriveru","opponentType":"bot","arena":"Main","userCreationDate":"1704164645000"}}""",
            http.LastBody);
    }

    [Fact]
    public void Random_boards_switch_the_main_routes_but_not_the_checkpoint()
    {
        var (client, http) = Client(ArenaType.Main);
        // Set after the client was built, which works only because the routes read the switch at
        // request time rather than at construction.
        config.RandomBoards = true;

        var match = Run(client.StartMatch(OpponentType.random));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matchesDynamic", http.Last.Url);
        Assert.Equal("dynamic", JsonDocument.Parse(http.LastBody).RootElement.GetProperty("data").GetProperty("boardType").GetString());

        // The checkpoint route is plain "matches" in either mode, unlike start and play.
        Run(client.UpdateTurn(match, new UserTurnProgress()));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matches/m1/update", http.Last.Url);

        Run(client.PlayTurn(match, new UserTurnProgress(), []));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matchesDynamic/m1/play", http.Last.Url);

        // Flipping the switch back sends the next play of the same match to matchesV2, so the
        // route follows the current config and not the mode the match was started in.
        config.RandomBoards = false;
        Run(client.PlayTurn(match, new UserTurnProgress(), []));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matchesV2/m1/play", http.Last.Url);
    }

    [Fact]
    public void The_forest_keeps_its_own_routes_while_random_boards_are_on()
    {
        var (client, http) = Client(ArenaType.Forest, ForestReply);
        config.RandomBoards = true;

        // The slash is escaped and the dots stay, because "rival%2F.." is an ordinary segment and
        // not a step up the path.
        var match = Run(client.StartRematch("rival/..", OpponentType.friend));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matches/forest/opponent/rival%2F..", http.Last.Url);
        Run(client.GetMatch("f 1"));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matches/forest/f%201", http.Last.Url);
        // The id f1 comes from the reply to the rematch, not from the "f 1" asked for above.
        Run(client.PlayTurn(match, new UserTurnProgress(), []));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matches/forest/f1/play", http.Last.Url);
        Assert.IsType<ForestMatch>(match);
        Assert.Equal(5, ((ForestMatch)match).MaxMushrooms);
    }

    [Fact]
    public void Ids_that_would_leave_their_path_segment_are_escaped_or_refused()
    {
        var (client, http) = Client(ArenaType.Main);

        Run(client.GetMatch("a/b?c#d"));
        Assert.Equal(Host + "/games/ZUN/users/u%201/matchesV2/a%2Fb%3Fc%23d", http.Last.Url);

        // Dots are not changed by percent-encoding, so an id that is just ".." can't be made
        // harmless by escaping and is refused. The error arrives through the stream, as Run's
        // AggregateException shows, and no request goes out: the single one recorded is the
        // earlier GetMatch.
        var error = Assert.Throws<AggregateException>(() => Run(client.GetMatch(".."))).InnerException;
        Assert.IsType<ArgumentException>(error);
        Assert.Single(http.Requests);
    }

    [Fact]
    public void A_turn_post_carries_the_won_and_collected_tiles_and_the_arena_member()
    {
        var (main, mainHttp) = Client(ArenaType.Main);
        // Position, correct answers and unlocked characters are taken from the match, while won
        // and collected tiles come from the progress.
        var match = TestMatches.MainMatch(myPosition: 6);
        match.IncrementCorrectAnswer();
        match.UnlockCharacter(QuestionCategory.Art);
        match.UnlockCharacter(QuestionCategory.Science);
        var progress = new UserTurnProgress();
        progress.AddTile(4);
        progress.AddTile(6);
        progress.CollectCoin(5);

        Run(main.PlayTurn(match, progress, []));
        Assert.Equal(
            """{"matchId":"m1","wonTiles":[4,6],"collectedTiles":[5],"position":6,"correctAmount":1,"country":"AR","unlockedCharacters":["Art","Science"]}""",
            mainHttp.LastBody);

        var (forest, forestHttp) = Client(ArenaType.Forest, ForestReply);
        // The same progress is sent with a forest match at position 2 holding 3 mushrooms: the
        // tile lists stay the same, but the match values change and mushroomCounter takes the
        // place of unlockedCharacters.
        Run(forest.UpdateTurn(TestMatches.Forest(2, 3), progress));
        Assert.Equal(
            """{"matchId":"f1","wonTiles":[4,6],"collectedTiles":[5],"position":2,"correctAmount":0,"country":"AR","mushroomCounter":3}""",
            forestHttp.LastBody);
    }

    [Fact]
    public void A_main_reply_becomes_the_match_model()
    {
        var (client, _) = Client(ArenaType.Main);

        var match = (MainMatch)Run(client.GetMatch("m1"));

        // Without matchSettings in the reply the opponent type falls back to random.
        Assert.Equal(OpponentType.random, match.OpponentType);
        Assert.Equal([QuestionCategory.Art, QuestionCategory.Art], match.UnlockedCharacters);
        // 10 + 12 from the chunks; the size of 99 stated in the reply is not used.
        Assert.Equal(22, match.Size);
        Assert.Equal(4, match.TurnCount);
        Assert.False(match.HasOpponent);
        Assert.True(match.IsMyTile(3));
        Assert.Equal(1, match.TileCoins.Single(c => c.TileId == 5).CoinAmount);
    }

    /// <summary>
    /// The cases are an enum name in the wrong case, a missing coins list, a number sent as a
    /// string and an enum given by its number in a string. Enum.Parse would accept that last one,
    /// so the parser has to be stricter.
    /// </summary>
    [Theory]
    [InlineData("\"unlockedCharacters\":[\"Art\",\"Art\"]", "\"unlockedCharacters\":[\"art\"]")]
    [InlineData("\"coins\":[{\"tile\":5,\"coins\":1}]", "\"other\":[]")]
    [InlineData("\"position\":3", "\"position\":\"3\"")]
    [InlineData("\"unlockedCharacters\":[\"Art\",\"Art\"]", "\"unlockedCharacters\":[\"2\"]")]
    public void A_malformed_reply_fails_the_stream(string part, string replacement)
    {
        // Replace does nothing when the part isn't found, so these strings must match MainReply to
        // the character; otherwise the reply stays valid and the expected exception never comes.
        var (client, _) = Client(ArenaType.Main, MainReply.Replace(part, replacement));

        var error = Assert.Throws<AggregateException>(() => Run(client.GetMatch("m1"))).InnerException;

        Assert.IsType<JsonException>(error);
    }

    /// <summary>
    /// Unlike unlockedCharacters, an opponent type that is missing, unknown or in the wrong case is
    /// no error: it becomes random.
    /// </summary>
    [Theory]
    [InlineData(null, OpponentType.random)]
    [InlineData("{}", OpponentType.random)]
    [InlineData("{\"opponentType\":\"friend\"}", OpponentType.friend)]
    [InlineData("{\"opponentType\":\"facebook_friend\"}", OpponentType.facebook_friend)]
    [InlineData("{\"opponentType\":\"bot\"}", OpponentType.bot)]
    [InlineData("{\"opponentType\":\"Bot\"}", OpponentType.random)]
    [InlineData("{\"opponentType\":\"unknown\"}", OpponentType.random)]
    public void The_opponent_kind_comes_from_the_match_settings(string? settings, OpponentType expected)
    {
        // The settings take the place of the unknown trailing member, which keeps the JSON well
        // formed.
        var body = settings is null ? MainReply : MainReply.Replace("\"somethingNew\":1", "\"matchSettings\":" + settings);

        Assert.Equal(expected, new MainMatchCreator().Execute(body).OpponentType);
    }

    [Fact]
    public void Statuses_map_unknown_opponents_and_an_empty_list_yields_nothing()
    {
        // The client is built for the main arena, yet the list also holds a forest match: statuses
        // are not filtered by arena, and the arena is passed on in Metadata.
        var (client, http) = Client(ArenaType.Main, """
            {"matchesStatus":[
             {"matchId":"a","userId":"u 1","opponentId":null,"userScore":3,"opponentScore":9,"opponentType":"unknown","isMyTurn":true,
              "hasBot":false,"updatedDate":5,"round":2,"isFinished":false,"arena":"Forest"},
             {"matchId":"b","userId":"u 1","opponentId":"r","userScore":1,"opponentScore":2,"opponentType":"facebook_friend","isMyTurn":false,
              "hasBot":false,"updatedDate":6,"round":3,"isFinished":true,"arena":"Main"}]}
            """);

        // ToList gathers the stream into one value. Run needs at least one element, since ToTask
        // fails on an empty sequence, so without it the empty reply below would throw instead of
        // giving an empty list.
        var statuses = Run(client.GetMatches().ToList());

        Assert.Equal(Host + "/games/ZUN/users/u%201/matchesStatus", http.Last.Url);
        Assert.Equal(["a", "b"], statuses.Select(s => s.MatchId));
        Assert.Equal(OpponentType.random, statuses[0].OpponentType);
        Assert.Null(statuses[0].OpponentId);
        Assert.Equal("Forest", statuses[0].Metadata["arena"]);
        Assert.Equal(OpponentType.facebook_friend, statuses[1].OpponentType);
        Assert.True(statuses[1].Rematch);

        var (empty, _) = Client(ArenaType.Main, """{"matchesStatus":[]}""");
        Assert.Empty(Run(empty.GetMatches().ToList()));
    }

    [Fact]
    public void Without_a_stored_creation_date_the_current_time_is_sent()
    {
        // Taken before the request and compared with a second reading after it, so the sent time
        // must lie between the two.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var (client, http) = Client(ArenaType.Main, withCreationDate: false);

        Run(client.StartMatch(OpponentType.random));

        var sent = double.Parse(
            JsonDocument.Parse(http.LastBody).RootElement.GetProperty("data").GetProperty("userCreationDate").GetString()!,
            System.Globalization.CultureInfo.InvariantCulture);
        // ToUnixTimeMilliseconds drops fractions while the sent value may have one: 1000.7 would
        // exceed a reading of 1000, hence the extra millisecond.
        Assert.InRange(sent, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1);
    }

    /// <summary>
    /// A forest match against a bot, with the mushroom members the main reply lacks: a counter per
    /// player and a maximum of 5.
    /// </summary>
    internal const string ForestReply = """
        {"id":"f1","me":{"id":"u 1","position":0,"correctAmount":0,"harvestAmount":0,"isBot":false,"botPlayRemainingTime":0,"mushroomCounter":1},
         "opponent":{"id":"r","position":4,"correctAmount":1,"harvestAmount":0,"isBot":true,"botPlayRemainingTime":20000,"mushroomCounter":2},
         "isMyTurn":true,"updatedDate":1,"hasBot":true,"round":1,"matchSettings":{"opponentType":"bot"},"maxMushrooms":5,
         "board":{"id":"fb","size":30,"chunks":[{"id":"c","size":30}],"results":[],"coins":[]}}
        """;

    /// <summary>
    /// Blocks until the stream completes and returns its last value. Errors come out wrapped in an
    /// AggregateException, which is why the tests look at InnerException.
    /// </summary>
    internal static T Run<T>(IObservable<T> stream) => stream.ToTask().Result;

    /// <summary>
    /// The arena must be the same for the progress creator, match creator, routes and client, since
    /// together they decide the URL, the body and the model type; passing it once here keeps them
    /// in step. The reply must fit that arena, so forest tests pass ForestReply.
    /// </summary>
    private (HttpTurnBasedMatches Client, RecordingFacility Http) Client(
        ArenaType arena, string reply = MainReply, bool withCreationDate = true)
    {
        // Answers 200 with the same body whatever the URL, so a wrong route shows up only in the
        // recorded request.
        var http = new RecordingFacility(_ => (200, reply));
        DateTime? date = withCreationDate ? new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc) : null;
        var client = new HttpTurnBasedMatches(
            new ReactiveWebClient(null, http),
            () => "es",
            () => "u 1",
            config,
            new FakeUserProperties(date),
            new TurnProgressCreatorFactory(() => "AR").GetTurnProgressCreator(arena),
            new MatchCreatorFactory().GetMatchCreator(arena),
            new MatchRoutesCreator(arena, "http://backend.test", config).GetRoutes(),
            arena)
        {
            // Immediate schedulers do the parsing and the reply on the thread that delivers the
            // response, so Run needs no pumped main thread to finish.
            ParseScheduler = ImmediateScheduler.Instance,
            ReplyScheduler = ImmediateScheduler.Instance,
        };
        return (client, http);
    }
}
