using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvora.Server.Hosting;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Server.Tests;

/// <summary>
/// Walks the live route table, so a route added later without its access check fails here rather
/// than in production: everything not public answers 401 without a valid access token, and a
/// route that names a user answers 403 to anyone else's token; a server with a launch key answers
/// nothing but "/health" without it, and no route answers a Host that is not the server's own.
/// </summary>
public class RouteAccessTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    // Routes that hand out or refresh tokens, sign in, or serve public files.
    private static readonly HashSet<string> Public =
    [
        "GET /health",
        "GET /geoip/json/",
        "GET /adnetwork/v1/spaces/{name}/fill",
        "POST /games/{gameId}/accounts",
        "POST /games/{gameId}/users/{userId}/tokens",
        "POST /games/{gameId}/users/login",
        "POST /identity/{provider}/sessions",
        "GET /identity/{provider}/users/{providerUserId}/picture",
        "GET /legal/privacy",
        "GET /legal/terms",
        "GET /games/{gameId}/dynamic-localizations/current",
        "GET /games/{gameId}/dynamic-localizations/{version}/{file}",
        "GET /pictures/questions/{file}",
        "GET /videos/clips/{file}",
        "GET /pictures/avatars/{file}",
        "GET /pictures/poker/{file}",
        // The stand-in store's own service: the store account is not the game's.
        "GET /store/v1/products",
        "POST /store/v1/purchases",
        // The link service takes no player's token, as the one it stands in for.
        "POST /dynamic-links/v1/short-links",
        "GET /dynamic-links/v1/short-links/{key}",
    ];

    // Routes that need a token but concern no particular user: any signed-in caller may use them.
    private static readonly HashSet<string> AnyCaller =
    [
        "GET /games/{gameId}/provider/{provider}/providerUserId/{providerUserId}",
        "POST /games/{gameId}/reset-password",
        "GET /games/ZUN/resources-configurations",
        "GET /raderedoriveru/topics/v2",
        "GET /raderedoriveru/topics/subcategories",
        "GET /raderedoriveru/missions/configuration/feature/{featureId}",
        "GET /games/{gameId}/products",
        "GET /games/{gameId}/products/v2",
        "GET /games/{gameId}/pick-prize/v1/featured-rewards/{configVersion}",
        "GET /games/{gameId}/ranking-leagues/current-season",
        "GET /games/{gameId}/ranking-leagues/score-events",
        "GET /games/ZUN/topics",
        "POST /games/ZUN/topics/questions",
        "GET /games/ZUN/fake-user-profiles/profile/{lang}",
        "GET /games/{gameId}/global-challenge/{challengeId}",
    ];

    private const string AliceEmail = "alice@example.com";

    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task EveryGuardedRouteRefusesMissingWrongAndForeignTokens()
    {
        var alice = await SignedInWithEmail();
        var bob = await Api.CreateGuestAsync(Http);
        var routes = GuardedRoutes();
        Assert.Contains(routes, r => r.Route.EndsWith("/matchesV2/{matchId}/play", StringComparison.Ordinal));
        Assert.Contains(routes, r => r.Route.EndsWith("/link", StringComparison.Ordinal));

        (string Name, string? Bearer, bool ForeignUser)[] callers =
        [
            ("no token", null, false),
            ("unknown token", "not-a-token", false),
            ("refresh token", alice.RefreshToken, false),
            ("another user's token", bob.AccessToken, true),
        ];
        var failures = new List<string>();
        foreach (var (method, route) in routes)
        {
            foreach (var (name, bearer, foreign) in callers)
            {
                if (foreign && AnyCaller.Contains(method + " " + route))
                    continue;
                var expected = foreign ? HttpStatusCode.Forbidden : HttpStatusCode.Unauthorized;
                var status = await Call(method, route, alice.AccountId, bearer);
                if (status != expected)
                    failures.Add($"{method} {route} with {name}: {(int)status}, expected {(int)expected}");
            }
        }

        // An expired token of the right user is no better than none.
        fixture.Server.Clock.Advance(TimeSpan.FromHours(25));
        try
        {
            foreach (var (method, route) in routes)
            {
                var status = await Call(method, route, alice.AccountId, alice.AccessToken);
                if (status != HttpStatusCode.Unauthorized)
                    failures.Add($"{method} {route} with an expired token: {(int)status}, expected 401");
            }
        }
        finally
        {
            fixture.Server.Clock.Reset();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public async Task EveryRouteThatTakesABodyRefusesOneThatIsNotJson()
    {
        var owner = await Api.CreateGuestAsync(Http);
        var routes = fixture.Server.Routes
            .SelectMany(e => (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? [])
                .Where(m => m is not ("GET" or "HEAD"))
                .Select(m => (Method: m, Route: e.RoutePattern.RawText ?? "")))
            .Distinct()
            .OrderBy(r => r.Route, StringComparer.Ordinal)
            .ToList();
        Assert.Contains(routes, r => r == ("POST", "/dynamic-links/v1/short-links"));
        Assert.Contains(routes, r => r.Route.EndsWith("/matches/{matchId}/update", StringComparison.Ordinal));

        // What a web page may send cross-origin without the browser asking the server first; the
        // body is the JSON the route would act on, with the owner's token.
        string[] types = ["text/plain", "application/x-www-form-urlencoded", "multipart/form-data"];
        var failures = new List<string>();
        foreach (var (i, (method, route)) in routes.Index())
        {
            var type = types[i % types.Length];
            var status = await Call(method, route, owner.AccountId, owner.AccessToken, type);
            if (status != HttpStatusCode.UnsupportedMediaType)
                failures.Add($"{method} {route} with {type}: {(int)status}, expected 415");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public async Task WithoutTheLaunchKeyEveryRouteButHealthIsRefused()
    {
        const string key = "launch-key-of-this-test";
        await using var server = await StandInServer.StartTemporaryAsync(key: key);
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        var routes = AllRoutes(server);
        Assert.Contains(routes, r => r == ("POST", "/identity/{provider}/sessions"));
        Assert.Contains(routes, r => r.Route.StartsWith(ServerRoutes.Admin, StringComparison.Ordinal));

        var failures = new List<string>();
        foreach (var (method, route) in routes.Where(r => r.Route != "/health"))
        {
            foreach (var (name, sent) in new[] { ("no key", null), ("a wrong key", key + "x"), ("a key's prefix", key[..^1]) })
            {
                var status = await Call(http, method, route, "u", null, extra: sent is null ? [] : [(StandInServerOptions.KeyHeader, sent)]);
                if (status != HttpStatusCode.Unauthorized)
                    failures.Add($"{method} {route} with {name}: {(int)status}, expected 401");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        using (var health = await http.GetAsync("/health"))
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);

        // The chain that took a Facebook-linked player over: the identity list, a session for one of
        // them, and a login with it. Without the key it ends at the first step; with it, the game goes on.
        using var list = new HttpRequestMessage(HttpMethod.Get, "/identity/facebook/users");
        using (var refused = await http.SendAsync(list))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        using var minted = new HttpRequestMessage(HttpMethod.Post, "/identity/facebook/sessions")
        {
            Content = new StringContent("""{"providerUserId":"10123456789"}""", System.Text.Encoding.UTF8, "application/json"),
        };
        using (var refused = await http.SendAsync(minted))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        using var guest = new HttpRequestMessage(HttpMethod.Post, "/games/ZUN/accounts");
        guest.Headers.Add(StandInServerOptions.KeyHeader, key);
        using (var made = await http.SendAsync(guest))
            Assert.Equal(HttpStatusCode.OK, made.StatusCode);
    }

    [Fact]
    public async Task AForeignHostIsRefusedOnEveryRouteAndTheAdminGroupAnswersLoopbackNamesOnly()
    {
        // A name the server is also reached by: the player's routes take it, the test controls do not.
        await using var server = await StandInServer.StartTemporaryAsync(publicHost: "game.example");
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        var owner = await Api.CreateGuestAsync(http);
        var routes = AllRoutes(server);
        var port = server.Port;
        var failures = new List<string>();
        foreach (var (method, route) in routes)
        {
            foreach (var host in new[] { $"rebind.evil.example:{port}", "rebind.evil.example", $"127.0.0.1.evil.example:{port}", $"localhost.:{port}" })
            {
                var (status, refused) = await Send(http, method, route, owner.AccountId, owner.AccessToken, host: host);
                if (!refused)
                    failures.Add($"{method} {route} with Host {host}: {(int)status}, expected the host filter's 400");
            }

            var admin = route.StartsWith(ServerRoutes.Admin, StringComparison.Ordinal);
            var named = await Send(http, method, route, owner.AccountId, owner.AccessToken, host: $"game.example:{port}");
            if (admin ? named.Status != HttpStatusCode.Forbidden : named.HostRefused)
                failures.Add($"{method} {route} with the public name: {(int)named.Status}, expected {(admin ? "403" : "the handler's answer")}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        // Loopback's own names, each with the port.
        foreach (var host in new[] { $"127.0.0.1:{port}", $"localhost:{port}", $"[::1]:{port}", $"game.example:{port}" })
            Assert.Equal(HttpStatusCode.OK, await Call(http, "GET", "/health", "", null, host: host));
        Assert.Equal(HttpStatusCode.OK, await Call(http, "GET", ServerRoutes.Admin + "/faults", "", null, host: $"localhost:{port}"));
    }

    [Theory]
    [InlineData("/games/ZUN/accounts")]
    [InlineData("/identity/facebook/sessions")]
    public async Task ATokenlessPostThatIsNotJsonMakesNothing(string route)
    {
        // What fetch(url, {method: "POST", mode: "no-cors"}) sends: no body, no type, no token.
        using var raw = new HttpClient { BaseAddress = Http.BaseAddress };
        using (var refused = await raw.PostAsync(route, null))
            Assert.Equal(HttpStatusCode.UnsupportedMediaType, refused.StatusCode);
        // The game's clients send the same call as empty JSON.
        using var made = await raw.PostAsync(route, new StringContent("", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, made.StatusCode);
    }

    private static List<(string Method, string Route)> AllRoutes(StandInServer server) =>
        server.Routes
            .SelectMany(e => (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET"])
                .Select(m => (Method: m, Route: e.RoutePattern.RawText ?? "")))
            .Distinct()
            .OrderBy(r => r.Route, StringComparer.Ordinal)
            .ToList();

    private List<(string Method, string Route)> GuardedRoutes() =>
        fixture.Server.Routes
            .SelectMany(e => (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET"])
                .Select(m => (Method: m, Route: e.RoutePattern.RawText ?? "")))
            .Where(r => !r.Route.StartsWith("/_admin", StringComparison.Ordinal) && !Public.Contains(r.Method + " " + r.Route))
            .Distinct()
            .OrderBy(r => r.Route, StringComparer.Ordinal)
            .ToList();

    private async Task<HttpStatusCode> Call(string method, string route, string userId, string? bearer, string contentType = "application/json") =>
        (await Send(Http, method, route, userId, bearer, contentType)).Status;

    private static async Task<HttpStatusCode> Call(HttpClient http, string method, string route, string userId, string? bearer,
        string contentType = "application/json", string? host = null, (string Name, string Value)[]? extra = null) =>
        (await Send(http, method, route, userId, bearer, contentType, host, extra)).Status;

    /// <summary>The answer's status, and whether it is the host filter's (a 400 with no body) rather than a handler's.</summary>
    private static async Task<(HttpStatusCode Status, bool HostRefused)> Send(HttpClient http, string method, string route, string userId, string? bearer,
        string contentType = "application/json", string? host = null, (string Name, string Value)[]? extra = null)
    {
        var path = Regex.Replace(route, @"\{([A-Za-z]+)[^}]*\}", m => m.Groups[1].Value switch
        {
            "gameId" => "ZUN",
            "userId" or "user" => Uri.EscapeDataString(userId),
            _ => "x",
        });
        // Every member a handler might read the user from, so that a handler-level check is reached too.
        var body = method is "GET" || (method is "DELETE" && contentType == "application/json") ? null : new JsonObject
        {
            ["userId"] = userId,
            ["email"] = AliceEmail,
            ["password"] = "new-secret",
            ["provider"] = "facebook",
            ["providerUserId"] = "10",
            ["credentials"] = new JsonObject(),
            ["version"] = "1",
            ["platform"] = "android",
            ["position"] = 1,
            ["data"] = new JsonObject { ["opponentType"] = "bot" },
        }.ToJsonString();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (body is not null)
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, contentType);
        if (bearer is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        foreach (var (name, value) in extra ?? [])
            request.Headers.TryAddWithoutValidation(name, value);
        if (host is not null)
            request.Headers.Host = host;
        using var response = await http.SendAsync(request);
        var answer = await response.Content.ReadAsByteArrayAsync();
        return (response.StatusCode, response.StatusCode == HttpStatusCode.BadRequest && answer.Length == 0);
    }

    /// <summary>A guest that signed in with an e-mail, so that routes naming an e-mail have an owner.</summary>
    private async Task<Api.Guest> SignedInWithEmail()
    {
        var guest = await Api.CreateGuestAsync(Http);
        using var response = await Api.LoginAsync(Http, guest.AccountId, AliceEmail, "first-secret", guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var reply = await Api.JsonBody(response);
        Assert.Equal(guest.AccountId, (string)reply["user"]!["id"]!);
        return new Api.Guest(guest.AccountId, (string)reply["accessToken"]!, (string)reply["refreshToken"]!);
    }
}
