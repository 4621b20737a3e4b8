/*
 * Checks who may call a guarded route, and what callers see when a handler fails or a token grows
 * old. GuardedArea adds small probe routes to the test server through the fixture, and the tests
 * call them over HTTP with tokens of freshly created guests. The server and its clock are shared
 * by all tests of the class, so each test makes its own accounts and the one that moves the clock
 * resets it.
 */
using System.Net;
using Halvora.Server.Auth;
using Halvora.Server.Hosting;
using Halvora.Server.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Server.Tests;

public class AccessCheckTests(AccessCheckTests.Fixture fixture) : IClassFixture<AccessCheckTests.Fixture>
{
    /// <summary>Two guarded routes: one naming the user in the path, one in the body.</summary>
    public sealed class GuardedArea : IEndpointArea
    {
        public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
        {
            // The token check sits on the whole group, so a route added to it is covered too. The
            // echo handler only returns the caller's id and does not itself compare it with the
            // path.
            var user = routes.MapGroup(ServerRoutes.BackendUser).RequireAccessToken();
            user.MapGet("/echo", (HttpContext http) => ApiResults.Json(new { user = http.UserId() }));
            routes.MapPost("/guarded/body", async (HttpContext http) =>
            {
                // A null body becomes an empty object, so a missing userId reaches EnsureUser as
                // an absent value and is refused there instead of failing on null.
                var body = await RequestBody.ReadObjectAsync(http.Request) ?? [];
                http.EnsureUser(body.OptionalString("userId"));
                return ApiResults.Json(new { ok = true });
            }).RequireAccessToken();
            // Needs no token, so the test reaches the exception without an account. The explicit
            // string return type is needed because a lambda that only throws gives the compiler
            // none to infer.
            routes.MapGet("/guarded/broken", string () => throw new InvalidOperationException("secret detail"));
        }
    }

    public sealed class Fixture : StandInServerFixture
    {
        protected override IReadOnlyList<IEndpointArea> ExtraAreas => [new GuardedArea()];
    }

    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task OwnTokenPassesAndAnythingElseIsRefused()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        var alicePath = $"/raderedoriveru/games/ZUN/users/{alice.AccountId}/echo";

        using var own = await Api.GetAsync(Http, alicePath, alice.AccessToken);
        Assert.Equal(HttpStatusCode.OK, own.StatusCode);
        Assert.Equal(alice.AccountId, (string)(await Api.JsonBody(own))["user"]!);

        (string? Bearer, HttpStatusCode Expected)[] cases =
        [
            (null, HttpStatusCode.Unauthorized),
            ("not-a-token", HttpStatusCode.Unauthorized),
            (alice.RefreshToken, HttpStatusCode.Unauthorized),
            (bob.AccessToken, HttpStatusCode.Forbidden),
        ];
        // 401 means the bearer does not identify a caller: absent, unknown, or a refresh token
        // used as an access token. 403 means it does, but the path belongs to someone else.
        foreach (var (bearer, expected) in cases)
        {
            using var response = await Api.GetAsync(Http, alicePath, bearer);
            Assert.Equal(expected, response.StatusCode);
        }
    }

    [Fact]
    public async Task BodyUserMustBeTheCaller()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);

        // In these raw strings a single brace is JSON text and a doubled one inserts a value.
        using var own = await Api.PostAsync(Http, "/guarded/body", $$"""{"userId":"{{alice.AccountId}}"}""", alice.AccessToken);
        using var other = await Api.PostAsync(Http, "/guarded/body", $$"""{"userId":"{{bob.AccountId}}"}""", alice.AccessToken);
        using var missing = await Api.PostAsync(Http, "/guarded/body", "{}", alice.AccessToken);

        Assert.Equal(HttpStatusCode.OK, own.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, other.StatusCode);
        // Leaving the user out is refused just like naming another one, so a client cannot skip
        // the check by omitting the field.
        Assert.Equal(HttpStatusCode.Forbidden, missing.StatusCode);
    }

    [Fact]
    public async Task FailingHandlerAnswersAJsonErrorWithoutItsDetails()
    {
        using var response = await Api.GetAsync(Http, "/guarded/broken");
        // Reading the content as a string buffers it, so the body can be parsed again below.
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Equal("Internal error", (string)(await Api.JsonBody(response))["error"]!);
        Assert.DoesNotContain("secret detail", text);
    }

    [Fact]
    public async Task TokensExpireOnTheServerClock()
    {
        var guest = await Api.CreateGuestAsync(Http);
        var path = $"/raderedoriveru/games/ZUN/users/{guest.AccountId}/echo";
        var clock = fixture.Server.Clock;
        // The clock belongs to the shared fixture, so it is reset in finally: a failed assertion
        // must not leave other tests in the future.
        try
        {
            clock.Advance(TimeSpan.FromHours(23));
            using var stillValid = await Api.GetAsync(Http, path, guest.AccessToken);
            Assert.Equal(HttpStatusCode.OK, stillValid.StatusCode);

            // The advances add up: 23 hours and 2 more put the guest's access token at 25 hours,
            // so its life ends somewhere between those two checks.
            clock.Advance(TimeSpan.FromHours(2));
            using var expired = await Api.GetAsync(Http, path, guest.AccessToken);
            Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);

            // The refresh token lives longer and still brings a working pair.
            using var refreshed = await Api.PostAsync(Http, $"/games/ZUN/users/{guest.AccountId}/tokens", bearer: guest.RefreshToken);
            Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
            using var again = await Api.GetAsync(Http, path, (string)(await Api.JsonBody(refreshed))["token"]!);
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);

            clock.Advance(TimeSpan.FromDays(91));
            using var late = await Api.PostAsync(Http, $"/games/ZUN/users/{guest.AccountId}/tokens", bearer: guest.RefreshToken);
            Assert.Equal(HttpStatusCode.Unauthorized, late.StatusCode);
        }
        finally
        {
            clock.Reset();
        }
    }
}
