using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Web.Client;

namespace Halvora.Board.Rules.Tests.Server;

public class StandInMatchTests(StandInMatches stand) : IClassFixture<StandInMatches>
{
    [Fact]
    public async Task A_bot_match_comes_back_on_the_players_turn_after_the_bot_has_played()
    {
        var player = await stand.NewPlayerAsync();
        var client = player.Client(ArenaType.Main);

        var match = await client.StartMatch(OpponentType.bot).ToTask();
        Assert.True(match.IsMyTurn);
        Assert.True(match.HasBot);
        Assert.Equal(0, match.OpponentCurrentPosition);
        Assert.True(match.Size > 20);
        Assert.All(match.BoardDefinition.Chunks, chunk => Assert.True(chunk.Size > 0));

        // The move changes only the local match; the server learns the position and the won tile
        // from the PlayTurn call below.
        match.MovePlayerTo(4);
        var progress = new UserTurnProgress();
        progress.AddTile(4);
        var passed = await client.PlayTurn(match, progress, []).ToTask();
        Assert.False(passed.IsMyTurn);
        Assert.Equal(4, passed.CurrentPosition);
        Assert.True(passed.IsMyTile(4));
        Assert.InRange(passed.BotPlayRemainingTime, 1, 20_000);

        // The server's own clock is moved, so the test does not wait. 21 seconds lies past the
        // 20,000 upper bound checked above, read as milliseconds, and the next GetMatch must then
        // show the bot's turn as played.
        stand.Server.Clock.Advance(TimeSpan.FromSeconds(21));
        var back = await client.GetMatch(match.Id).ToTask();

        Assert.True(back.IsMyTurn);
        Assert.True(back.OpponentCurrentPosition > 0);
        Assert.Equal(2, back.TurnCount);
        var status = Assert.Single(await client.GetMatches().ToList().ToTask(), s => s.MatchId == match.Id);
        Assert.True(status.IsMyTurn);
        Assert.True(status.HasBot);
        Assert.Equal("Main", status.Metadata["arena"]);
    }

    [Fact]
    public async Task Two_accounts_starting_random_matches_play_each_other()
    {
        var ann = await stand.NewPlayerAsync();
        var ben = await stand.NewPlayerAsync();
        // The configuration belongs to the fixture and outlives this test, so the switch has to be
        // put back in the finally block even when an assertion fails.
        stand.Config.RandomBoards = true;
        try
        {
            var annClient = ann.Client(ArenaType.Main);
            var opened = await annClient.StartMatch(OpponentType.random).ToTask();
            Assert.False(opened.HasOpponent);
            Assert.StartsWith("main-random-", opened.BoardId);
            // Ann plays her turn before Ben joins, so the match he enters already waits for him
            // and shows her on tile 3 as his opponent's position.
            opened.MovePlayerTo(3);
            await annClient.PlayTurn(opened, new UserTurnProgress(), []).ToTask();

            var benClient = ben.Client(ArenaType.Main);
            var joined = await benClient.StartMatch(OpponentType.random).ToTask();
            // Equal ids prove that Ben was seated in Ann's open match and did not get a new one.
            Assert.Equal(opened.Id, joined.Id);
            Assert.True(joined.IsMyTurn);
            Assert.Equal(ann.Id, joined.OpponentId);
            Assert.Equal(3, joined.OpponentCurrentPosition);

            joined.MovePlayerTo(6);
            await benClient.PlayTurn(joined, new UserTurnProgress(), []).ToTask();

            var annSees = await annClient.GetMatch(opened.Id).ToTask();
            Assert.True(annSees.IsMyTurn);
            Assert.Equal(ben.Id, annSees.OpponentId);
            Assert.Equal(6, annSees.OpponentCurrentPosition);
        }
        finally
        {
            stand.Config.RandomBoards = false;
        }
    }

    [Fact]
    public async Task Matches_belong_to_their_players_and_turns_to_the_player_to_play()
    {
        var ann = await stand.NewPlayerAsync();
        var ben = await stand.NewPlayerAsync();
        var match = await ann.Client(ArenaType.Main).StartRematch(ben.Id, OpponentType.friend).ToTask();
        Assert.Equal(ben.Id, match.OpponentId);
        Assert.Equal(OpponentType.friend, match.OpponentType);

        // Ann's token with Ben's id in the request is refused as forbidden. The next three cases
        // answer 404 instead: the right match under the wrong arena, a match the caller does not
        // play in, and a rematch against an unknown account.
        Assert.Equal(403, (await Failure(ann.Client(ArenaType.Main, asUser: ben.Id).GetMatch(match.Id))).StatusCode);
        Assert.Equal(404, (await Failure(ann.Client(ArenaType.Forest).GetMatch(match.Id))).StatusCode);
        var stranger = await stand.NewPlayerAsync();
        Assert.Equal(404, (await Failure(stranger.Client(ArenaType.Main).GetMatch(match.Id))).StatusCode);
        Assert.Equal(404, (await Failure(ann.Client(ArenaType.Main).StartRematch("nobody-like-this", OpponentType.friend))).StatusCode);

        var benSees = await ben.Client(ArenaType.Main).GetMatch(match.Id).ToTask();
        Assert.False(benSees.IsMyTurn);
        // Ben may read the match but it is Ann's turn, so his play conflicts with the match state
        // and gives 409.
        Assert.Equal(409, (await Failure(ben.Client(ArenaType.Main).PlayTurn(benSees, new UserTurnProgress(), []))).StatusCode);

        var benStatus = Assert.Single(await ben.Client(ArenaType.Main).GetMatches().ToList().ToTask(), s => s.MatchId == match.Id);
        Assert.Equal(OpponentType.friend, benStatus.OpponentType);
        Assert.False(benStatus.IsMyTurn);
    }

    [Fact]
    public async Task Collecting_every_mushroom_on_the_last_forest_tile_wins_the_match()
    {
        var player = await stand.NewPlayerAsync();
        var client = player.Client(ArenaType.Forest);
        var match = (ForestMatch)await client.StartMatch(OpponentType.bot).ToTask();
        Assert.InRange(match.MaxMushrooms, 1, 10);

        match.MovePlayerTo(match.MaxBoardPosition);
        // One mushroom short of the maximum: standing on the last tile alone must not finish the
        // match.
        match.SetMushroomCounter(match.MaxMushrooms - 1);
        // UpdateTurn saves the progress without passing the turn, so the status below still has
        // the player to move.
        await client.UpdateTurn(match, new UserTurnProgress()).ToTask();
        var stillPlaying = Assert.Single(await client.GetMatches().ToList().ToTask(), s => s.MatchId == match.Id);
        Assert.False(stillPlaying.IsFinished);
        Assert.True(stillPlaying.IsMyTurn);

        // This brings the counter to exactly MaxMushrooms, the second condition for the goal next
        // to the last tile.
        match.IncreaseMushroomCounter(1);
        var won = await client.PlayTurn(match, new UserTurnProgress(), []).ToTask();
        Assert.True(won.HasReachedGoal());

        var status = Assert.Single(await client.GetMatches().ToList().ToTask(), s => s.MatchId == match.Id);
        Assert.True(status.IsFinished);
        Assert.True(status.Rematch);
        Assert.True(status.UserScore > status.OpponentScore);
        Assert.Equal(won.CurrentPosition, status.UserScore);
        Assert.Equal("Forest", status.Metadata["arena"]);
    }

    [Fact]
    public async Task A_forest_loser_on_the_last_tile_scores_below_the_winner_who_scores_the_tile_it_stands_on()
    {
        var ann = await stand.NewPlayerAsync();
        var ben = await stand.NewPlayerAsync();
        var annClient = ann.Client(ArenaType.Forest);
        var benClient = ben.Client(ArenaType.Forest);
        var annMatch = (ForestMatch)await annClient.StartRematch(ben.Id, OpponentType.friend).ToTask();
        annMatch.MovePlayerTo(annMatch.MaxBoardPosition);
        // Ann ends on the last tile but one mushroom short, so her turn passes to Ben without a
        // win.
        annMatch.SetMushroomCounter(annMatch.MaxMushrooms - 1);
        await annClient.PlayTurn(annMatch, new UserTurnProgress(), []).ToTask();

        var benMatch = (ForestMatch)await benClient.GetMatch(annMatch.Id).ToTask();
        benMatch.MovePlayerTo(benMatch.MaxBoardPosition);
        benMatch.SetMushroomCounter(benMatch.MaxMushrooms);
        var won = await benClient.PlayTurn(benMatch, new UserTurnProgress(), []).ToTask();
        Assert.True(won.HasReachedGoal());

        var benStatus = Assert.Single(await benClient.GetMatches().ToList().ToTask(), s => s.MatchId == annMatch.Id);
        var annStatus = Assert.Single(await annClient.GetMatches().ToList().ToTask(), s => s.MatchId == annMatch.Id);
        // Both players stand on the same last tile, so plain positions would tie. The winner
        // scores the tile and the loser one less: with a last position of 29 the scores are 29 and
        // 28, and each player's status shows the same pair from their own side.
        Assert.Equal((won.MaxBoardPosition, won.MaxBoardPosition - 1), (benStatus.UserScore, benStatus.OpponentScore));
        Assert.Equal((won.MaxBoardPosition - 1, won.MaxBoardPosition), (annStatus.UserScore, annStatus.OpponentScore));
    }

    [Fact]
    public async Task A_players_random_and_bot_opponents_each_have_a_name_of_their_own_in_the_matchs_language()
    {
        var player = await stand.NewPlayerAsync();
        // In the forest: the random seats stay open to other accounts, which the main arena's tests start.
        var client = player.Client(ArenaType.Forest);
        var opponents = new List<string>();
        // Five random and three bot matches, mixed so that names have to stay distinct across both
        // kinds and not just within one.
        foreach (var kind in new[] { OpponentType.random, OpponentType.bot, OpponentType.random, OpponentType.random, OpponentType.bot, OpponentType.random, OpponentType.random, OpponentType.bot })
        {
            var match = await client.StartMatch(kind).ToTask();
            match.MovePlayerTo(2);
            // The opponent is read from the reply to the played turn, because a newly opened
            // random match can still be without one.
            opponents.Add((await client.PlayTurn(match, new UserTurnProgress(), []).ToTask()).OpponentId!);
        }

        // Maps each bot's name to its language. ToDictionary throws on a repeated name, so this
        // also requires the names in the file to be unique.
        var roster = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(stand.Server.Context.Content.Root, "bots", "bots.json")))!["bots"]!.AsArray()
            .ToDictionary(b => (string)b!["name"]!, b => (string)b!["lang"]!);
        using var http = new HttpClient();
        var names = new List<string>();
        foreach (var id in opponents)
        {
            // The match carries just the opponent's id; the name comes from the profile route,
            // asked for with the player's own id and token.
            using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, stand.Server.BackendUrl + "/users/" + player.Id + "/profile/" + id);
            Halvora.Tests.Shared.ClientHeaders.AddTo(request, player.Token);
            using var reply = await http.SendAsync(request);
            names.Add((string)System.Text.Json.Nodes.JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["name"]!);
        }

        Assert.Equal(8, opponents.Distinct().Count());
        Assert.Equal(names.Count, names.Distinct().Count());
        // The fixture's clients report "en" as their language. The lookup throws for a name
        // missing from the roster, so random opponents must come from the same bot list too.
        Assert.All(names, name => Assert.Equal("en", roster[name]));
    }

    /// <summary>
    /// Turns the stream into a task, so its error becomes an exception, and returns that exception
    /// for inspection. A request that succeeds, or fails with another exception type, fails the
    /// test here.
    /// </summary>
    private static async Task<HttpWebResponseError> Failure<T>(IObservable<T> stream) =>
        await Assert.ThrowsAsync<HttpWebResponseError>(() => stream.ToTask());
}
