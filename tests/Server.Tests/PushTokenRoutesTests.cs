/*
 * Checks over HTTP who may register and delete a user's push tokens, and which bodies are refused.
 * The tests share one server through the class fixture, so each creates its own guests instead of
 * relying on an empty server. `Tokens` builds the path from a guest's account id, and the access
 * token sent with it decides whether the caller owns that path.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

public class PushTokenRoutesTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Letters and digits only, so it goes into the DELETE path without escaping.
    /// </summary>
    private const string Token = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789ABCDEFGHIJKL";

    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task ATokenIsKeptForItsUserAndTakenBackOnce()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        var body = new JsonObject { ["token"] = Token, ["platform"] = "android", ["provider"] = "firebase" }.ToJsonString();

        using (var registered = await Api.PostAsync(Http, Tokens(alice), body, alice.AccessToken))
        {
            Assert.Equal(HttpStatusCode.OK, registered.StatusCode);
            Assert.Equal("registration success", (string?)(await Api.JsonBody(registered))["message"]);
        }

        using (var again = await Api.PostAsync(Http, Tokens(alice), body, alice.AccessToken))
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        // Bob uses his own path and his own access token, so he gets 404 for a token he does not
        // hold, not 403.
        using (var notBobs = await Api.SendAsync(Http, HttpMethod.Delete, Tokens(bob) + "/" + Token, null, bob.AccessToken))
            Assert.Equal(HttpStatusCode.NotFound, notBobs.StatusCode);
        using (var removed = await Api.SendAsync(Http, HttpMethod.Delete, Tokens(alice) + "/" + Token, null, alice.AccessToken))
            Assert.Equal(HttpStatusCode.OK, removed.StatusCode);
        // 404 here shows that one delete undid both registrations.
        using (var gone = await Api.SendAsync(Http, HttpMethod.Delete, Tokens(alice) + "/" + Token, null, alice.AccessToken))
            Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    [Theory]
    [InlineData("{\"token\":\"\",\"platform\":\"android\",\"provider\":\"firebase\"}")]
    [InlineData("{\"platform\":\"android\"}")]
    [InlineData("{\"token\":\"   \"}")]
    public async Task AnEmptyTokenIsRefused(string body)
    {
        var alice = await Api.CreateGuestAsync(Http);
        using var response = await Api.PostAsync(Http, Tokens(alice), body, alice.AccessToken);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task AnotherUsersTokensAreForbidden()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        // The path names Alice but the bearer is Bob's. The token is not empty, so the refusal
        // cannot come from the empty-token rule.
        using var response = await Api.PostAsync(Http, Tokens(alice), "{\"token\":\"T\"}", bob.AccessToken);
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    private static string Tokens(Api.Guest user) => $"/games/ZUN/users/{user.AccountId}/push-notifications/tokens";
}
