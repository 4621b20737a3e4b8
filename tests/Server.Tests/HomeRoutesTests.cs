/*
 * Checks the arena, profile, tag and friend routes over HTTP with freshly created guests. Backend
 * reads the /raderedoriveru routes and insists on a 200, Platform posts to the /games/ZUN routes
 * and leaves the status to the caller, and Send returns the raw response where a failure is
 * expected. Wins are not played but written straight into the server's database by AddWins. All
 * tests share one server, so each works only with the players it created itself.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>Arenas, profiles, BI tags and friends as the game asks for them.</summary>
public class HomeRoutesTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    /// <summary>
    /// The Forest opens at 10 wins in the Main arena. After 3 wins the progress reads 3 of 10; 7
    /// more make exactly 10, and the progress disappears while Forest joins the unlocked list.
    /// </summary>
    [Fact]
    public async Task The_forest_shows_its_progress_in_main_arena_wins_until_it_opens()
    {
        var player = await Api.CreateGuestAsync(Http);
        AddWins(player.AccountId, 3);

        // The answer is parsed before the next wins are added, so the assertions on it below still
        // describe the state at 3 wins.
        var locked = await Backend(player, "/arenas");
        AddWins(player.AccountId, 7);
        var open = await Backend(player, "/arenas");

        var arenas = locked["arenasConfiguration"]!.AsArray();
        // The configuration lists both arenas even while Forest is locked; only the unlockedArenas
        // part tells which of them the player may enter.
        Assert.Equal(["Main", "Forest"], arenas.Select(a => (string)a!["id"]!));
        Assert.All(arenas, a => Assert.NotNull(a!["rewardPerAnswer"]));
        Assert.Contains(arenas[1]!["resourcesToPlay"]!.AsArray(), r => (string)r!["name"]! == "coins");
        Assert.Equal(("Forest", 3, 10), ((string)locked["unlockedArenas"]!["unlockProgress"]!["arenaId"]!, (int)locked["unlockedArenas"]!["unlockProgress"]!["progress"]!, (int)locked["unlockedArenas"]!["unlockProgress"]!["target"]!));
        Assert.Equal(["Main"], locked["unlockedArenas"]!["unlockedArenas"]!.AsArray().Select(a => (string)a!));
        // The indexer returns null both for a missing property and for a JSON null, so either form
        // passes.
        Assert.Null(open["unlockedArenas"]!["unlockProgress"]);
        Assert.Equal(["Main", "Forest"], open["unlockedArenas"]!["unlockedArenas"]!.AsArray().Select(a => (string)a!));
    }

    [Fact]
    public async Task Profiles_answer_for_accounts_and_bots_with_drawn_pictures_and_404_for_nobody()
    {
        var player = await Api.CreateGuestAsync(Http);
        var other = await Api.CreateGuestAsync(Http);

        var bot = await Backend(player, "/profile/bot-de-1");
        var account = await Backend(player, "/profile/" + other.AccountId);
        // Goes through Send because Backend would fail the test on any status but 200, and a 404
        // is wanted here.
        using var nobody = await Send(player, HttpMethod.Get, "/raderedoriveru/users/" + player.AccountId + "/profile/nobody");
        // The URL in the profile is absolute. Only its path and query are used, so the request
        // goes through the fixture's client and its base address.
        using var picture = await Http.GetAsync(new Uri((string)bot["pictureUrl"]!).PathAndQuery);

        Assert.Equal(("bot-de-1", "Jonas Tannhöfer"), ((string)bot["userId"]!, (string)bot["name"]!));
        Assert.Equal(other.AccountId, (string)account["userId"]!);
        Assert.False(string.IsNullOrWhiteSpace((string?)account["name"]));
        Assert.Equal(HttpStatusCode.NotFound, nobody.StatusCode);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// The tags are compared as whole JSON texts, so a changed value, a missing tag or a different
    /// order would all count as unstable. Every value must be a JSON string; a number or a boolean
    /// fails.
    /// </summary>
    [Fact]
    public async Task Each_player_has_stable_text_tags()
    {
        var player = await Api.CreateGuestAsync(Http);

        var first = await Backend(player, "/properties");
        var again = await Backend(player, "/properties");

        Assert.NotEmpty(first);
        Assert.All(first, p => Assert.Equal(System.Text.Json.JsonValueKind.String, p.Value!.GetValueKind()));
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
    }

    /// <summary>
    /// Alice issues the code and Bob accepts it, which has to link both directions. Bob's second
    /// attempt gets the same answer as the first, Alice using her own code gets a conflict, and an
    /// unknown code is not found.
    /// </summary>
    [Fact]
    public async Task An_accepted_invitation_makes_both_players_friends_once()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        var code = (string)(await Api.JsonBody(await Platform(alice, "/friends/invite")))["code"]!;

        var accepted = await Api.JsonBody(await Platform(bob, "/friends/accept/" + code));
        var again = await Api.JsonBody(await Platform(bob, "/friends/accept/" + code));
        using var own = await Platform(alice, "/friends/accept/" + code);
        using var unknown = await Platform(bob, "/friends/accept/nope");

        Assert.Equal(("application", alice.AccountId), ((string)accepted["friend"]!["provider"]!, (string)accepted["friend"]!["providerUserId"]!));
        Assert.NotNull(accepted["friend"]!["picture"]);
        Assert.Equal(accepted.ToJsonString(), again.ToJsonString());
        Assert.Equal((HttpStatusCode.Conflict, HttpStatusCode.NotFound), (own.StatusCode, unknown.StatusCode));
        // Comparing with a list of exactly one id also proves that accepting twice did not add a
        // second entry.
        Assert.Equal([bob.AccountId], await Friends(alice, "application"));
        Assert.Equal([alice.AccountId], await Friends(bob, "application"));
    }

    [Fact]
    public async Task Recent_opponents_are_real_players_only_and_an_unknown_provider_is_refused()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        // Alice starts one match against a real player and one against a bot, so the list of
        // recent opponents has something to leave out: only Bob may appear in it.
        using var started = await Api.AsUserAsync(Http, alice, HttpMethod.Post, $"/matchesV2/opponent/{bob.AccountId}", """{"data":{"opponentType":"friend"}}""");
        using var botMatch = await Api.AsUserAsync(Http, alice, HttpMethod.Post, "/matchesV2/opponent/bot-en-1", """{"data":{"opponentType":"bot"}}""");
        using var unknown = await Platform(alice, "/providers/friends", """{"providers":[{"name":"myspace","options":{}}]}""");
        // For this provider the provider's user id and the account id are the same value, so
        // looking up Bob's id has to lead back to Bob.
        using var lookup = await Api.GetAsync(Http, $"/games/ZUN/provider/recent_interactions/providerUserId/{bob.AccountId}", alice.AccessToken);

        Assert.Equal([bob.AccountId], await Friends(alice, "recent_interactions"));
        Assert.Equal(HttpStatusCode.BadRequest, unknown.StatusCode);
        Assert.Equal(bob.AccountId, (string)(await Api.JsonBody(lookup))["userId"]!);
    }

    /// <summary>
    /// Writes finished matches directly, which spares the test from playing them. Each row names
    /// the player as creator and winner in the Main arena with finished set to 1, the state the
    /// arena progress is expected to count. Calls add up: 3 and then 7 give 10 wins.
    /// </summary>
    private void AddWins(string userId, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Each row gets a new GUID as its id, so repeated calls never collide. The one $userId
            // parameter fills creator, turn and winner alike.
            fixture.Server.Context.Db.Execute(
                """
                INSERT INTO matches (id, arena, board_type, board_id, chunks, max_mushrooms, opponent_type, creator, opponent, opponent_server, claimable, turn, round, finished, winner, updated)
                VALUES ($id, 'Main', 'b', 'b', '[]', 0, 'random', $userId, 'rnd-1', 1, 0, $userId, 1, 1, $userId, 0)
                """,
                new { id = Guid.NewGuid().ToString("N"), userId });
        }
    }

    /// <summary>
    /// For routes that must succeed: the status is asserted before the body is parsed, so an error
    /// answer fails here and not as a missing property in the test.
    /// </summary>
    private async Task<JsonObject> Backend(Api.Guest user, string route)
    {
        using var response = await Send(user, HttpMethod.Get, "/raderedoriveru/users/" + user.AccountId + route);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await Api.JsonBody(response);
    }

    /// <summary>
    /// Does not check the status, because several callers expect a refusal; the caller also
    /// disposes of the response or reads it.
    /// </summary>
    private Task<HttpResponseMessage> Platform(Api.Guest user, string route, string? json = null) =>
        Api.PostAsync(Http, "/games/ZUN/users/" + user.AccountId + route, json, user.AccessToken);

    /// <summary>
    /// Asks for a single provider and returns the ids in the order of the answer. An answer without
    /// a friends list throws here, so a refused provider has to be tested through Platform instead.
    /// </summary>
    private async Task<List<string>> Friends(Api.Guest user, string provider)
    {
        using var response = await Platform(user, "/providers/friends", new JsonObject { ["providers"] = new JsonArray(new JsonObject { ["name"] = provider, ["options"] = new JsonObject() }) }.ToJsonString());
        return [.. (await Api.JsonBody(response))["friends"]!.AsArray().Select(f => (string)f!["providerUserId"]!)];
    }

    private Task<HttpResponseMessage> Send(Api.Guest user, HttpMethod method, string path)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.AccessToken);
        // Sends each header the server's own list names, with a filler value, so that a change to
        // that list needs no change here.
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return Http.SendAsync(request);
    }
}
