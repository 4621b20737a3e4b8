using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Server.Tests;

/// <summary>
/// Walks the live route table, so a route added later without its access check fails here rather
/// than in production: everything not public answers 401 without a valid access token, and a
/// route that names a user answers 403 to anyone else's token.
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
        "GET /identity/{provider}/users",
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

    private List<(string Method, string Route)> GuardedRoutes() =>
        fixture.Server.Routes
            .SelectMany(e => (e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET"])
                .Select(m => (Method: m, Route: e.RoutePattern.RawText ?? "")))
            .Where(r => !r.Route.StartsWith("/_admin", StringComparison.Ordinal) && !Public.Contains(r.Method + " " + r.Route))
            .Distinct()
            .OrderBy(r => r.Route, StringComparer.Ordinal)
            .ToList();

    private async Task<HttpStatusCode> Call(string method, string route, string userId, string? bearer, string contentType = "application/json")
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
        using var response = await Http.SendAsync(request);
        return response.StatusCode;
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
