/*
 * Sends malformed, oversized and mistyped bodies to the server its fixture provides, then checks
 * the status, the error text, the request log and the stored state. Bodies is the table of general
 * bad payloads: two theories take it row by row, and the sweep over the route table walks the rows
 * itself. Tests that need a player create a fresh guest through Api, so they do not meet each
 * other's matches. The request log is shared, so a test clears it before reading it. The loops
 * over routes gather failures and assert once at the end, so a single run names each route that
 * misbehaves.
 */
using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Server.Tests;

/// <summary>What a careless or hostile client may send: every route refuses it with 400 or 413, never a failure.</summary>
public class BadInputTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    /// <summary>
    /// Each row is a label for the failure message and a raw body. The bodies are plain text
    /// because a JsonObject could not carry a duplicate member or broken nesting. Three rows put
    /// hunter2 under password, as a repeated member, beside a broken name and inside an array, so
    /// the log checks have a marker to look for where masking is hardest.
    /// </summary>
    public static TheoryData<string, string> Bodies => new()
    {
        { "duplicate member", """{"userId":"a","userId":"b","password":"hunter2","password":"x"}""" },
        { "lone surrogate", """{"accountId":"\ud800","provider":"\udc00","data":{"opponentType":"\ud800"},"position":"\ud800"}""" },
        { "lone surrogate in a name", """{"\ud800":1,"password":"hunter2"}""" },
        { "deep nesting", new string('[', 200) + new string(']', 200) },
        { "wrong types", """{"accountId":1,"provider":1,"userId":1,"data":1,"position":"x","seed":"x","version":1,"name":1,"path":1,"password":["hunter2"]}""" },
        { "10 MB", "{\"a\":\"" + new string('x', 10 * 1024 * 1024) + "\"}" },
    };

    /// <summary>
    /// Posts one bad body to a sample of each route family and wants three things: 400 or 413, a
    /// JSON error member, and a log entry with the same status and no password in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task EveryRouteFamilyRefusesTheBodyAndLogsItMasked(string kind, string body)
    {
        var guest = await Api.CreateGuestAsync(Http);
        // A real match gives the play route an id that exists. With an invented one the route
        // could answer 404, which counts as a failure here.
        using var started = await Api.AsUserAsync(Http, guest, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"bot"}}""");
        var matchId = (string)(await Api.JsonBody(started))["id"]!;
        var backend = $"/raderedoriveru/games/ZUN/users/{guest.AccountId}";
        string[] routes =
        [
            "/games/ZUN/accounts",
            "/games/ZUN/users/login",
            "/games/ZUN/link",
            "/games/ZUN/change-password",
            $"/games/ZUN/users/{guest.AccountId}/parameters-value",
            "/identity/facebook/sessions",
            $"{backend}/matchesV2",
            $"{backend}/matchesV2/{matchId}/play",
            $"{backend}/questions/answerQV",
            "/_admin/seed",
            "/_admin/faults",
        ];

        var failures = new List<string>();
        foreach (var route in routes)
        {
            // Cleared for each route, because the lookup below uses SingleOrDefault, which throws
            // when two entries share the path.
            fixture.Server.RequestLog.Clear();
            // The request is built by hand because the list holds full paths, while AsUserAsync
            // would put the user's prefix before them. Each route gets the bearer and application
            // headers, so a refusal can be put down to the body and not to missing credentials.
            using var request = new HttpRequestMessage(HttpMethod.Post, route);
            request.Content = Api.Json(request, body);
            request.Headers.Authorization = new("Bearer", guest.AccessToken);
            foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
                request.Headers.TryAddWithoutValidation(header, "x");
            using var response = await Http.SendAsync(request);
            var status = (int)response.StatusCode;
            // The body is parsed only once the status is right, so an unexpected answer is listed
            // by its status and not lost in a parse error.
            if (status is not (400 or 413))
                failures.Add($"{route}: {status}");
            else if (JsonNode.Parse(await response.Content.ReadAsStringAsync())?["error"] is null)
                failures.Add($"{route}: no error message");
            // The log check leaves out the admin routes; for them only the status and the error
            // member count.
            if (!route.StartsWith("/_admin", StringComparison.Ordinal))
            {
                var entry = fixture.Server.RequestLog.Entries.SingleOrDefault(e => e.Path == route);
                // An entry without a body passes: the rule is that the password must not appear,
                // not that the body must be kept.
                if (entry is null || entry.Status != status)
                    failures.Add($"{route}: not logged with its status");
                else if (entry.Body?.Contains("hunter2", StringComparison.Ordinal) == true)
                    failures.Add($"{route}: logged a password");
            }
        }

        Assert.True(failures.Count == 0, kind + ":\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Takes its routes from the server's own endpoint table, so a newly added one is covered
    /// without editing the test. The bar is lower than above: only a 5xx fails, since some of these
    /// bodies may be acceptable to a route that ignores the odd member.
    /// </summary>
    [Fact]
    public async Task EveryRouteThatTakesABodyAnswersTheBadBodiesWithoutAFailure()
    {
        var guest = await Api.CreateGuestAsync(Http);
        using var started = await Api.AsUserAsync(Http, guest, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"bot"}}""");
        var matchId = (string)(await Api.JsonBody(started))["id"]!;
        // An endpoint with no method metadata adds nothing, and one that accepts both POST and PUT
        // adds two pairs. Distinct drops pairs that repeat.
        var routes = fixture.Server.Routes
            .SelectMany(e => (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? [])
                .Where(m => m is "POST" or "PUT" or "PATCH")
                .Select(m => (Method: m, Route: e.RoutePattern.RawText ?? "")))
            .Distinct()
            .ToList();
        // Guards the sweep itself: if the list came back empty, the loops below would send nothing
        // and the test would still pass.
        Assert.Contains(routes, r => r.Route.EndsWith("/resources/updates/v2", StringComparison.Ordinal));

        var failures = new List<string>();
        // The 10 MB body is refused before any route sees it; the test above covers it.
        foreach (var (kind, body) in Bodies.Select(row => ((string)row[0], (string)row[1])).Where(b => b.Item2.Length < 1 << 20))
        {
            foreach (var (method, route) in routes)
            {
                // Fills the route's placeholders. The first group takes the letters of the name
                // and the rest of the pattern swallows a constraint, so {matchId:guid} would be
                // replaced by the match's id just as {matchId} is. Names not listed become x,
                // which may well earn a 404, and that is fine here.
                var path = Regex.Replace(route, @"\{([A-Za-z]+)[^}]*\}", m => m.Groups[1].Value switch
                {
                    "gameId" => "ZUN",
                    "userId" or "user" => guest.AccountId,
                    "matchId" => matchId,
                    _ => "x",
                });
                using var request = new HttpRequestMessage(new HttpMethod(method), path);
                request.Content = Api.Json(request, body);
                request.Headers.Authorization = new("Bearer", guest.AccessToken);
                foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
                    request.Headers.TryAddWithoutValidation(header, "x");
                using var response = await Http.SendAsync(request);
                if ((int)response.StatusCode is >= 500 and < 600)
                    failures.Add($"{kind}: {method} {route}: {(int)response.StatusCode}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Sends the bad bodies on a GET, without a bearer. Anything below 500 will do, whether the
    /// probe ignores the body or refuses it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task ABodyOnTheHealthProbeIsNoFailureEither(string kind, string body)
    {
        fixture.Server.RequestLog.Clear();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/health");
        request.Content = Api.Json(request, body);
        using var response = await Http.SendAsync(request);

        Assert.True((int)response.StatusCode < 500, $"{kind}: {(int)response.StatusCode}");
        // Exactly one entry is expected, so the call must be logged even when its body is refused.
        // A null body is read as empty text and passes.
        var entry = Assert.Single(fixture.Server.RequestLog.Entries);
        Assert.DoesNotContain("hunter2", entry.Body ?? "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers two refusals of an overlong turn: a million tiles make a body of about 2 MB or more
    /// and get 413, while one tile too many is small enough to be read and gets 400.
    /// </summary>
    [Fact]
    public async Task ATurnLongerThanTheBoardIsRefusedAndStoresNothing()
    {
        var guest = await Api.CreateGuestAsync(Http);
        using var started = await Api.AsUserAsync(Http, guest, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"bot"}}""");
        var match = await Api.JsonBody(started);
        var id = (string)match["id"]!;
        var size = (int)match["board"]!["size"]!;
        // The remainder keeps each tile number inside the board, so only the count is wrong. On a
        // board of size 4, Turn(5) gives 0, 1, 2, 3, 0.
        string Turn(int tiles) => new JsonObject
        {
            ["position"] = 1,
            ["wonTiles"] = new JsonArray(Enumerable.Range(0, tiles).Select(t => (JsonNode)(t % size)).ToArray()),
        }.ToJsonString();

        using var huge = await Api.AsUserAsync(Http, guest, HttpMethod.Post, $"/matches/{id}/update", Turn(1_000_000));
        using var tooLong = await Api.AsUserAsync(Http, guest, HttpMethod.Post, $"/matches/{id}/update", Turn(size + 1));
        // Both reads come after the two refused updates, so they would show anything those had
        // stored.
        using var list = await Api.AsUserAsync(Http, guest, HttpMethod.Get, "/matchesStatus");
        using var seen = await Api.AsUserAsync(Http, guest, HttpMethod.Get, $"/matchesV2/{id}");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, tooLong.StatusCode);
        Assert.Equal(HttpStatusCode.OK, list.StatusCode);
        var board = (await Api.JsonBody(seen))["board"]!;
        Assert.Empty(board["results"]!.AsArray());
        // The same response can be read a second time because HttpClient buffers the content by
        // default.
        Assert.Equal(0, (int)(await Api.JsonBody(seen))["me"]!["position"]!);

        // Repeats within the board's length are one tile each.
        using var repeated = await Api.AsUserAsync(Http, guest, HttpMethod.Post, $"/matches/{id}/update", """{"position":2,"wonTiles":[2,2,2,2]}""");
        Assert.Equal(HttpStatusCode.OK, repeated.StatusCode);
    }

    /// <summary>
    /// The third value is 2^32 + 1, which would turn into stage 1 if it were cut to 32 bits, so it
    /// must be refused and not wrapped. The last row pairs an unknown version with stage 1.
    /// </summary>
    [Theory]
    [InlineData("""{"game":{"stage":0}}""")]
    [InlineData("""{"game":{"stage":99}}""")]
    [InlineData("""{"game":{"stage":4294967297}}""")]
    [InlineData("""{"game":{"configVersion":"no-such-version","stage":1}}""")]
    public async Task APickAPrizeArrangementTheContentDoesNotHaveIsTheCallersMistake(string body)
    {
        var guest = await Api.CreateGuestAsync(Http);
        using var response = await Api.PostAsync(Http, "/_admin/pick-prize/" + guest.AccountId, body);
        Assert.InRange((int)response.StatusCode, 400, 499);
    }

    /// <summary>
    /// Each row gives a route, the member to overfill and a length that must be refused.
    /// </summary>
    [Theory]
    [InlineData("/games/ZUN/accounts", "accountId", 129)]
    [InlineData("/games/ZUN/users/login", "providerUserId", 255)]
    [InlineData("/games/ZUN/users/login", "provider", 257)]
    [InlineData("/identity/facebook/sessions", "name", 257)]
    [InlineData("/games/ZUN/reset-password", "email", 255)]
    public async Task StringsLongerThanTheirFieldAreRefused(string route, string member, int length)
    {
        var guest = await Api.CreateGuestAsync(Http);
        // The member is set after provider, and the indexer overwrites. In the row that tests
        // provider itself, the 257 letters therefore replace "email" instead of clashing with it.
        var body = new JsonObject { ["provider"] = "email", [member] = new string('a', length) }.ToJsonString();

        using var response = await Api.PostAsync(Http, route, body, guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The error has to name the member, or a 400 for something else, such as a missing field,
        // would pass too.
        Assert.Contains(member, (string)(await Api.JsonBody(response))["error"]!, StringComparison.Ordinal);
    }

    /// <summary>
    /// The guest is new, so an empty match list after the refusal shows that nothing was created
    /// first and rejected later.
    /// </summary>
    [Fact]
    public async Task ALongMatchLanguageIsRefusedBeforeAMatchIsMade()
    {
        var guest = await Api.CreateGuestAsync(Http);
        var body = new JsonObject { ["data"] = new JsonObject { ["opponentType"] = "bot", ["lang"] = new string('e', 1000) } }.ToJsonString();

        using var response = await Api.AsUserAsync(Http, guest, HttpMethod.Post, "/matchesV2", body);
        using var list = await Api.AsUserAsync(Http, guest, HttpMethod.Get, "/matchesStatus");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty((await Api.JsonBody(list))["matchesStatus"]!.AsArray());
    }
}
