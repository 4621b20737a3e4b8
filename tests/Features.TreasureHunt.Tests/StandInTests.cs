using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>The stand-in's treasure hunt and attempts, called as the platform's routes by their players and by others.</summary>
public sealed class HuntStandInTests(RestingEventsServerFixture fixture) : IClassFixture<RestingEventsServerFixture>
{
    private static readonly DateTimeOffset Running = GatewayStandInTests.Running;
    /// <summary>
    /// The hunt still runs an hour before this moment and is over a minute after it.
    /// </summary>
    private static readonly DateTimeOffset End = new(2026, 1, 11, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The caller is separate from the path, so a test can send one player's token to another
    /// player's route. A null body sends no content at all, while an empty string sends empty JSON
    /// content, as the attempts calls do. The status is returned rather than thrown on, because
    /// refusals are results here, and an empty answer becomes a null body.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode? Body)> Call(HttpMethod method, string path, StandInServerFixture.Guest caller, string? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        ClientHeaders.AddTo(request, caller.AccessToken);
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await fixture.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    private static string Hunt(StandInServerFixture.Guest user) => $"/games/ZUN/users/{user.Id}/treasure-hunt/v1";

    /// <summary>
    /// The clock is set before the guest is made and the event is asked for, because the time
    /// decides whether any event is running. Indexing the first event fails the test if the list is
    /// empty.
    /// </summary>
    private async Task<(StandInServerFixture.Guest User, JsonObject Event)> Player(DateTimeOffset at)
    {
        fixture.Server.Clock.Set(at);
        var user = await fixture.NewGuestAsync();
        var (status, body) = await Call(HttpMethod.Put, Hunt(user), user, """{"with_tag":"treasure-hunt","client_version":"1.0.0"}""");
        Assert.Equal(HttpStatusCode.OK, status);
        return (user, (JsonObject)body!["events"]![0]!);
    }

    /// <summary>
    /// In these raw strings only doubled braces are filled in and single ones are plain JSON. The
    /// id is escaped since it forms one segment of the path. Quantity counts tiles, not tokens: two
    /// tiles bring four doubloons.
    /// </summary>
    private Task<(HttpStatusCode Status, JsonNode? Body)> Collect(StandInServerFixture.Guest user, string eventId, string source, int quantity, string tag = "treasure-hunt") =>
        Call(HttpMethod.Post, $"{Hunt(user)}/{Uri.EscapeDataString(eventId)}/tag/{tag}/collect-tokens", user, $$"""{"token_source":"{{source}}","quantity":{{quantity}}}""");

    private Task<(HttpStatusCode Status, JsonNode? Body)> Claim(StandInServerFixture.Guest user, string eventId, int index) =>
        Call(HttpMethod.Post, $"{Hunt(user)}/{Uri.EscapeDataString(eventId)}/tag/treasure-hunt/claim", user, $$"""{"reward_index":{{index}}}""");

    /// <summary>
    /// Single makes the test fail if the coins entry is missing or doubled, rather than read a
    /// wrong balance.
    /// </summary>
    private long Coins(string userId) =>
        (long)new Halvora.Server.Areas.Wallet.WalletStore(fixture.Server.Context).Balances(userId).Single(b => (string?)b!["name"] == "coins")!["amount"]!;

    /// <summary>
    /// Asking twice must give the same id, or a player's progress would be lost on the next visit.
    /// A tag that matches nothing and a time after the end both answer an empty list, not an error.
    /// </summary>
    [Fact]
    public async Task A_players_event_is_made_once_per_occurrence_with_every_array_and_none_runs_between_occurrences()
    {
        var (ann, hunt) = await Player(Running);
        var (_, again) = await Call(HttpMethod.Put, Hunt(ann), ann, """{"with_tag":"treasure-hunt"}""");
        Assert.Equal((string?)hunt["id"], (string?)again!["events"]![0]!["id"]);
        foreach (var array in new[] { "tokens", "special_rewards", "claimed_rewards", "token_sources", "claim_costs" })
            Assert.IsType<JsonArray>(hunt[array]);
        Assert.Equal(9, (int)hunt["total_rewards"]!);
        Assert.Equal(4.5 * 86_400, (int)hunt["remaining_time_in_seconds"]!);

        Assert.Empty((JsonArray)(await Call(HttpMethod.Put, Hunt(ann), ann, """{"with_tag":"another-hunt"}""")).Body!["events"]!);
        fixture.Server.Clock.Set(End.AddHours(1));
        var late = await fixture.NewGuestAsync();
        Assert.Empty((JsonArray)(await Call(HttpMethod.Put, Hunt(late), late, """{"with_tag":"treasure-hunt"}""")).Body!["events"]!);
    }

    /// <summary>
    /// Two tiles give ann four doubloons, one short of a box, and that balance must survive every
    /// refusal. Boxes count from 0, so with nine of them index 9 is the first that does not exist.
    /// </summary>
    [Fact]
    public async Task Refused_calls_answer_their_status_and_change_nothing()
    {
        var (ann, hunt) = await Player(Running);
        var (ben, _) = await Player(Running);
        var id = (string)hunt["id"]!;
        Assert.Equal(HttpStatusCode.OK, (await Collect(ann, id, "main_arena_collect", 2)).Status);
        var coins = Coins(ann.Id);

        // Each call starts as the array is built, so the requests overlap and none may rely on
        // another having finished.
        var refusals = new (string Why, Task<(HttpStatusCode Status, JsonNode? Body)> Call, HttpStatusCode Expected)[]
        {
            ("no tag", Call(HttpMethod.Put, Hunt(ann), ann, """{"client_version":"1.0.0"}"""), HttpStatusCode.BadRequest),
            ("another player's path", Call(HttpMethod.Put, Hunt(ben), ann, """{"with_tag":"treasure-hunt"}"""), HttpStatusCode.Forbidden),
            ("a source the event lacks", Collect(ann, id, "dragon_hoard", 1), HttpStatusCode.BadRequest),
            ("no tile", Collect(ann, id, "main_arena_collect", 0), HttpStatusCode.BadRequest),
            ("more tiles than a board has", Collect(ann, id, "main_arena_collect", 7), HttpStatusCode.BadRequest),
            ("free tokens twice at once", Collect(ann, id, "rewards_free_tokens", 2), HttpStatusCode.BadRequest),
            ("someone else's event", Collect(ben, id, "main_arena_collect", 1), HttpStatusCode.NotFound),
            ("the event under another tag", Collect(ann, id, "main_arena_collect", 1, "another-hunt"), HttpStatusCode.NotFound),
            ("a box that does not exist", Claim(ann, id, 9), HttpStatusCode.Conflict),
            ("4 doubloons for a price of 5", Claim(ann, id, 0), HttpStatusCode.Conflict),
        };
        // Awaiting a finished task again just hands back the same result, so the message costs no
        // second request.
        foreach (var (why, call, expected) in refusals)
            Assert.True((await call).Status == expected, why + ": " + (await call).Status);

        var (_, now) = await Call(HttpMethod.Put, Hunt(ann), ann, """{"with_tag":"treasure-hunt"}""");
        Assert.Equal(4, (int)now!["events"]![0]!["tokens"]![0]!["amount"]!);
        Assert.Empty((JsonArray)now["events"]![0]!["claimed_rewards"]!);
        Assert.Equal(coins, Coins(ann.Id));
    }

    /// <summary>
    /// Six collections of four tiles give 48 doubloons and the free ones 3, making 51. Nine boxes
    /// at 5 take 45, so the balance falls from 46 after the first box to 6 after the last. That
    /// still covers the price, so the refusal of box 4 is because it is already open and not for
    /// want of doubloons. The coin prizes add up to 100 + 150 + 25 + 50 = 325.
    /// </summary>
    [Fact]
    public async Task Claims_charge_open_their_box_and_grant_its_prizes_and_every_box_opens_once()
    {
        var (ann, hunt) = await Player(Running);
        var id = (string)hunt["id"]!;
        for (var i = 0; i < 6; i++)
            Assert.Equal(HttpStatusCode.OK, (await Collect(ann, id, "main_arena_collect", 4)).Status);
        var (freeStatus, free) = await Collect(ann, id, "rewards_free_tokens", 1);
        Assert.Equal(HttpStatusCode.OK, freeStatus);
        Assert.Equal(3, (int)free!["tokens_collected"]![0]!["amount"]!);
        Assert.Equal(51, (int)free["tokens_updated"]![0]!["amount"]!);
        // The free tokens are granted once only; a second request is a conflict even though it is
        // well formed.
        Assert.Equal(HttpStatusCode.Conflict, (await Collect(ann, id, "rewards_free_tokens", 1)).Status);
        var coins = Coins(ann.Id);

        var prizes = new List<string>();
        for (var box = 0; box < 9; box++)
        {
            var (status, claimed) = await Claim(ann, id, box);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Equal(51 - 5 * (box + 1), (int)claimed!["tokens"]![0]!["amount"]!);
            prizes.AddRange(((JsonArray)claimed["rewards"]!).Select(p => (string)p!["id"]! + "x" + (int)p["amount"]!));
        }

        Assert.Equal(HttpStatusCode.Conflict, (await Claim(ann, id, 4)).Status);
        // Sorted ordinally, so the check covers which prizes the nine boxes hold together and not
        // which box holds which.
        Assert.Equal(["bombPowerUpx2", "coinsx100", "coinsx150", "coinsx25", "coinsx50", "doubleDicePowerUpx1", "frame_goldx1", "gemsx5", "livesx2", "pawn_vikingx1", "rightAnswerPowerUpx2", "shieldPowerUpx1"],
            prizes.Order(StringComparer.Ordinal));
        Assert.Equal(coins + 325, Coins(ann.Id));
        Assert.Equal(2, fixture.Server.Context.Db.Scalar<long>("SELECT COUNT(*) FROM collectible_unlocks WHERE user_id = $userId AND item_id IN ('pawn_viking', 'frame_gold')", new { userId = ann.Id }));
    }

    /// <summary>
    /// Three tiles bring six doubloons, enough for a box, so the claim is refused because of the
    /// time alone.
    /// </summary>
    [Fact]
    public async Task An_ended_event_takes_no_more_claims_or_tokens()
    {
        var (ann, hunt) = await Player(End.AddHours(-1));
        var id = (string)hunt["id"]!;
        Assert.Equal(HttpStatusCode.OK, (await Collect(ann, id, "main_arena_collect", 3)).Status);
        fixture.Server.Clock.Set(End.AddMinutes(1));
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(ann, id, 0)).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Collect(ann, id, "main_arena_collect", 1)).Status);
    }

    /// <summary>
    /// Consuming starts a wait of 1800 seconds: 100 seconds later 1700 are left, and at exactly
    /// 1800 the attempt is back. The bodies are compared as text, so the names and order of their
    /// properties are fixed as well. Another player's path is forbidden, and an attempt name the
    /// server does not know is not found.
    /// </summary>
    [Fact]
    public async Task The_treasure_hunt_attempt_comes_back_every_half_hour_and_a_consume_without_one_is_refused()
    {
        fixture.Server.Clock.Set(Running);
        var ann = await fixture.NewGuestAsync();
        var ben = await fixture.NewGuestAsync();
        var path = $"/games/ZUN/users/{ann.Id}/attempts/v1/treasure_hunt";

        Assert.Equal("""{"allowed":true,"timeLeftInSeconds":0}""", (await Call(HttpMethod.Get, path, ann)).Body!.ToJsonString());
        Assert.Equal(HttpStatusCode.OK, (await Call(HttpMethod.Post, path, ann, "")).Status);
        fixture.Server.Clock.Set(Running.AddSeconds(100));
        Assert.Equal("""{"allowed":false,"timeLeftInSeconds":1700}""", (await Call(HttpMethod.Get, path, ann)).Body!.ToJsonString());
        Assert.Equal(HttpStatusCode.Conflict, (await Call(HttpMethod.Post, path, ann, "")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Call(HttpMethod.Post, path, ben, "")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Call(HttpMethod.Get, $"/games/ZUN/users/{ann.Id}/attempts/v1/memo", ann)).Status);
        fixture.Server.Clock.Set(Running.AddSeconds(1_800));
        Assert.True((bool)(await Call(HttpMethod.Get, path, ann)).Body!["allowed"]!);
    }
}
