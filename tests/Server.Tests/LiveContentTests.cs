/*
 * Checks that the shipped content works together for a new player: events run on any chosen day,
 * the side games are on, the prize token lies where a roll can reach it, and rankings repeat no
 * name. Tests that depend on the date set the clock of the shared server first and only then
 * create the player. Requests go through Raw, which builds them, or through Send, which also
 * insists on a 200 and parses the body. The board test skips HTTP for the boards and draws them
 * from the server's content.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>
/// The shipped content as a fresh install meets it: every side game switched on and every live
/// event running, whatever day the clock shows.
/// </summary>
public class LiveContentTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// The instants sit on and around the turn of a week, where a gap or an overlap between two
    /// occurrences would show, and one lies more than a year later to prove that the events keep
    /// repeating.
    /// </summary>
    public static TheoryData<string> Days => new()
    {
        "2026-01-04T10:00:00Z", // a Sunday, the day the weekly events used to rest
        "2026-01-05T00:00:00Z", // the instant one weekly occurrence hands over to the next
        "2026-01-12T12:00:00Z", // a Monday, the day the team contests used to overlap
        "2026-01-07T15:30:00Z",
        "2026-01-10T23:59:59Z",
        "2026-01-11T23:59:59Z", // the last second of a Sunday
        "2027-06-13T08:00:00Z", // a Sunday far from the first occurrences
    };

    [Theory]
    [MemberData(nameof(Days))]
    public async Task A_new_player_finds_every_live_event_running(string day)
    {
        // The clock has to be set before the guest is created, so that the player is new on that
        // day. The Z in the text makes the parsed time UTC wherever the test runs.
        fixture.Server.Clock.Set(DateTimeOffset.Parse(day, System.Globalization.CultureInfo.InvariantCulture));
        var player = await fixture.NewGuestAsync();

        // Events for one player and events shared by everyone come from two routes, so each is
        // asked only for its own tags.
        var perUser = await Events(player, "/scheduled-events/v1", "all", "pick-a-prize", "memo_challenge");
        var global = await Events(player, "/scheduled-events/global/v1", "tug", "tug_of_war");
        var hunt = await Send(player, HttpMethod.Put, "/treasure-hunt/v1", """{"with_tag":"treasure-hunt","client_version":"1.0.0"}""");

        Assert.Equal(["all", "memo_challenge", "pick-a-prize"], RunningTags(perUser, "all", "pick-a-prize", "memo_challenge"));
        Assert.Equal(["tug", "tug_of_war"], RunningTags(global, "tug", "tug_of_war"));
        // Two team contests at once would offer a player who joined one the other beside it.
        Assert.Single(global, e => (long)e!["remaining_time_in_seconds"]! > 0 && e["tags"]!.AsArray().Any(t => (string)t! == "tug"));
        // Exactly one hunt may be listed, and it must have time left; an event that is listed but
        // over would not do.
        var huntEvent = Assert.Single(hunt["events"]!.AsArray())!;
        Assert.True((long)huntEvent["remaining_time_in_seconds"]! > 0, "the treasure hunt has no time left on " + day);
    }

    [Fact]
    public async Task A_new_player_has_every_side_game_switched_on()
    {
        var player = await fixture.NewGuestAsync();

        var parameters = await Send(player, HttpMethod.Post, "/parameters-value", """{"version":"1.0.0","platform":"android","country":"es","tag":""}""");

        string[] switches =
        [
            "treasure_hunt_feature", "treasure_hunt_video_reward_enabled", "memo_challenge_arena_enabled", "pickaprize_feature",
            "pick_a_prize_with_events", "pick_a_prize_main_arena_enabled", "trivia_poker", "trivia_poker_card_access_enabled",
            "lucky_spin_enabled", "tug_of_war_enabled", "leaderboards_feature", "temple_trial_card_access_enabled", "missions_feature",
        ];
        var values = Flatten(parameters);
        // A missing key fails like a switched-off one, and the message names the key. Flatten
        // turns a JSON true into the same text as the string "true", so both forms count as on.
        Assert.All(switches, key => Assert.True(values.TryGetValue(key, out var on) && on == "true", key + " is not on"));
        Assert.Equal("7,15", values["memo_tile_index_list_main_arena"]);
    }

    /// <summary>
    /// Combines the delivered parameters with many drawn boards. The token's position is a fixed
    /// number while the boards vary, so every possible board has to offer a suitable tile at that
    /// index.
    /// </summary>
    [Fact]
    public async Task Every_main_arena_board_drawn_has_pick_a_prize_s_token_on_a_question_tile_that_a_first_roll_can_reach()
    {
        var player = await fixture.NewGuestAsync();
        var values = Flatten(await Send(player, HttpMethod.Post, "/parameters-value", """{"version":"1.0.0","platform":"android","country":"es","tag":""}"""));
        Assert.Equal("true", values["pick_a_prize_main_arena_enabled"]);
        var token = int.Parse(values["pick_a_prize_main_arena_chest_position"], System.Globalization.CultureInfo.InvariantCulture);
        // The memo tiles arrive as one text: "7,15" becomes 7 and 15, and the token may lie on
        // neither.
        var memos = values["memo_tile_index_list_main_arena"].Split(',').Select(int.Parse).ToList();
        Assert.InRange(token, 1, 12);
        Assert.DoesNotContain(token, memos);
        // A doubloon over the tile would hide the token.
        Assert.DoesNotContain(token, values["treasure_hunt_main_arena_token_positions"].Split(',').Select(int.Parse));

        var content = fixture.Server.Context.Content;
        var catalog = new Areas.Matches.BoardCatalog(content);
        // Collects the distinct chunk sequences. The count at the end guards the test itself:
        // without it, 400 draws of the same few boards would pass as broad coverage.
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dynamic in new[] { false, true })
        {
            // 200 seeds for each of the two modes make 400 boards. The seeds are fixed, so a
            // failing layout turns up again on the next run.
            for (var seed = 1; seed <= 200; seed++)
            {
                var board = catalog.Create(Areas.Matches.MatchArenas.Main, dynamic, new Services.SeededRandom(seed));
                var layout = string.Join(",", board.Chunks.Select(c => c.Id));
                // Joins the tiles of all chunks in board order, so an index in this list is the
                // tile's number on the whole board. If the first chunk held 8 tiles, index 8 would
                // be the first tile of the second chunk.
                var kinds = board.Chunks.SelectMany(chunk => content.ReadJson("chunks/" + chunk.Id + ".json")["tiles"]!.AsArray().Select(t => (string)t!["kind"]!)).ToList();
                drawn.Add(layout);
                // The token replaces a question tile; every tile on the way is one too, so nothing but a memo tile,
                // whose challenge lets the walk go on, stops a roll before it.
                Assert.True(kinds[token] == "Question", $"tile {token} of {layout} is a {kinds[token]}");
                // Looks at the tiles before the token: for a token on 5 these are 1 to 4, and for
                // a token on 1 the range is empty. Tile 0 is not looked at.
                Assert.All(Enumerable.Range(1, token - 1), tile => Assert.True(kinds[tile] == "Question", $"tile {tile} of {layout} is a {kinds[tile]}"));
            }
        }

        // The classic boards and random ones were drawn.
        Assert.True(drawn.Count > 4, string.Join(" | ", drawn));
    }

    [Fact]
    public async Task A_league_ranking_shows_no_name_twice()
    {
        fixture.Server.Clock.Set(new DateTimeOffset(2026, 1, 6, 12, 0, 0, TimeSpan.Zero));
        // Three players join one after another, so the check also covers rankings that may already
        // contain earlier players.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            var player = await fixture.NewGuestAsync();
            // Joining comes first because the status is read for a player who is already in a
            // league.
            using var joined = await Raw(player, HttpMethod.Post, "/ranking-leagues", null);
            Assert.Equal(HttpStatusCode.OK, joined.StatusCode);

            var status = await Send(player, HttpMethod.Get, "/ranking-leagues/status", null);

            // Empty names are left out of the comparison, as several entries may have none; the
            // count of 30 below still includes them.
            var names = status["positions"]!.AsArray().Select(p => (string)p!["user"]!["name"]!).Where(n => n.Length > 0).ToList();
            Assert.Equal(30, status["positions"]!.AsArray().Count);
            Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        }
    }

    /// <summary>
    /// Asks for all the tags in a single request and returns the events as listed, including any
    /// without time left; sorting those out is left to the caller.
    /// </summary>
    private async Task<JsonArray> Events(StandInServerFixture.Guest player, string route, params string[] tags)
    {
        var body = new JsonObject { ["with_tags"] = new JsonArray([.. tags.Select(t => (JsonNode)t)]), ["version"] = "1.0.0" };
        return (await Send(player, HttpMethod.Put, route, body.ToJsonString()))["active_events"]!.AsArray();
    }

    /// <summary>The asked tags that some running event (time left) carries.</summary>
    private static List<string> RunningTags(JsonArray events, params string[] asked) =>
        [.. asked.Where(tag => events.Any(e => (long)e!["remaining_time_in_seconds"]! > 0 && e["tags"]!.AsArray().Any(t => (string)t! == tag)))
            .Order(StringComparer.Ordinal)];

    /// <summary>
    /// Makes all values comparable as text. A JSON string loses its quotes, so "7,15" arrives as
    /// 7,15; any other value keeps its JSON form, so true becomes "true"; and null becomes an empty
    /// string.
    /// </summary>
    private static Dictionary<string, string> Flatten(JsonNode answer) =>
        answer.AsObject().ToDictionary(p => p.Key, p => p.Value is JsonValue v && v.TryGetValue<string>(out var text) ? text : p.Value?.ToJsonString() ?? "", StringComparer.Ordinal);

    private async Task<JsonNode> Send(StandInServerFixture.Guest player, HttpMethod method, string route, string? json)
    {
        using var response = await Raw(player, method, route, json);
        var text = await response.Content.ReadAsStringAsync();
        // The message carries the route, status and body, because a bare status would not tell
        // which of a test's several requests failed or why.
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{route}: {(int)response.StatusCode} {text}");
        return JsonNode.Parse(text)!;
    }

    private Task<HttpResponseMessage> Raw(StandInServerFixture.Guest player, HttpMethod method, string route, string? json)
    {
        var request = new HttpRequestMessage(method, $"/games/ZUN/users/{player.Id}{route}");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", player.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        // With null no body is sent at all, which is how the league routes are called; an empty
        // string would still send a JSON content type.
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        return fixture.Http.SendAsync(request);
    }
}
