/*
 * Covers guest accounts over HTTP: creating one with a chosen or server-made id, refusing bad ids
 * and bodies, and trading a refresh token for a new pair. Tests share one server and its database
 * through the class fixture, so the fixed ids used here must stay unique within the class. A few
 * assertions look past HTTP into the server's context to confirm what was stored or issued.
 */
using System.Net;

namespace Halvora.Server.Tests;

public class AccountsTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task GuestThenRefreshGivesANewPairAndSpendsTheOldRefreshToken()
    {
        var guest = await Api.CreateGuestAsync(Http);
        Assert.NotEqual(guest.AccessToken, guest.RefreshToken);
        // Decoding proves the token is base64url text, since malformed input would throw, and that
        // it carries at least 16 bytes.
        Assert.True(Convert.FromBase64String(Base64(guest.AccessToken)).Length >= 16);

        var path = $"/games/ZUN/users/{guest.AccountId}/tokens";
        using var refreshed = await Api.PostAsync(Http, path, bearer: guest.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        var body = await Api.JsonBody(refreshed);
        var token = (string)body["token"]!;
        var refreshToken = (string)body["refreshToken"]!;
        Assert.NotEqual(guest.AccessToken, token);
        Assert.NotEqual(guest.RefreshToken, refreshToken);
        // Asks the server's token store directly that the new access token belongs to the same
        // account.
        Assert.Equal(guest.AccountId, fixture.Server.Context.Tokens.ValidateAccess(token));

        // The old refresh token was spent by the first call, so a second use answers 401, while
        // the one issued in exchange works on the same path.
        using var reused = await Api.PostAsync(Http, path, bearer: guest.RefreshToken);
        Assert.Equal(HttpStatusCode.Unauthorized, reused.StatusCode);
        using var next = await Api.PostAsync(Http, path, bearer: refreshToken);
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
    }

    [Fact]
    public async Task RefreshIsRefusedWithTheWrongTokenOrForAnotherUser()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        var path = $"/games/ZUN/users/{alice.AccountId}/tokens";

        using var none = await Api.PostAsync(Http, path);
        using var access = await Api.PostAsync(Http, path, bearer: alice.AccessToken);
        // Bob's token is genuine but the path is Alice's, hence 403 and not the 401 given for no
        // token or the wrong kind.
        using var others = await Api.PostAsync(Http, path, bearer: bob.RefreshToken);

        Assert.Equal(HttpStatusCode.Unauthorized, none.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, access.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, others.StatusCode);
        // Bob's refresh token was not spent by the refused attempt.
        using var bobs = await Api.PostAsync(Http, $"/games/ZUN/users/{bob.AccountId}/tokens", bearer: bob.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, bobs.StatusCode);
    }

    [Fact]
    public async Task CustomIdIsUsedOnceAndAnEmptyOneLetsTheServerChoose()
    {
        var chosen = await Api.CreateGuestAsync(Http, "custom-42");
        Assert.Equal("custom-42", chosen.AccountId);

        // The id is taken by the call above, so a second request conflicts instead of returning
        // the existing account.
        using var again = await Api.PostAsync(Http, "/games/ZUN/accounts", """{"accountId":"custom-42"}""");
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);

        var empty = await Api.CreateGuestAsync(Http, "");
        Assert.True(Guid.TryParse(empty.AccountId, out _));
    }

    /// <summary>
    /// The id contains a quote, a semicolon and a comment mark, which would break or extend a
    /// statement built by joining strings. It has to come back unchanged and remain usable for a
    /// refresh and a lookup.
    /// </summary>
    [Fact]
    public async Task IdWithQuoteAndSemicolonIsStoredAsDataNotRunAsSql()
    {
        const string hostile = "o'brien;DROP TABLE accounts;--";
        var guest = await Api.CreateGuestAsync(Http, hostile);
        Assert.Equal(hostile, guest.AccountId);

        // The id is escaped because its spaces and punctuation must arrive as a single path
        // segment.
        using var refreshed = await Api.PostAsync(Http, $"/games/ZUN/users/{Uri.EscapeDataString(hostile)}/tokens", bearer: guest.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        Assert.True(Areas.Accounts.AccountsArea.Exists(fixture.Server.Context.Db, hostile));
        // Creating one more guest shows that the accounts table still exists and accepts rows.
        await Api.CreateGuestAsync(Http);
    }

    /// <summary>
    /// The rows cover, in order: characters not allowed in an id (slash, a tab once the JSON escape
    /// is decoded, percent), the path segment "..", the refused prefixes bot- and rnd-, an id that
    /// is a number, a body that is an array, and JSON cut off midway. Each must give a 400 with a
    /// JSON error field.
    /// </summary>
    [Theory]
    [InlineData("""{"accountId":"a/b"}""")]
    [InlineData("""{"accountId":"tab\tinside"}""")]
    [InlineData("""{"accountId":"50%"}""")]
    [InlineData("""{"accountId":".."}""")]
    [InlineData("""{"accountId":"bot-0badc0de"}""")]
    [InlineData("""{"accountId":"rnd-0badc0de"}""")]
    [InlineData("""{"accountId":42}""")]
    [InlineData("""["accountId"]""")]
    [InlineData("""{"accountId":""")]
    public async Task BadGuestBodiesAnswer400(string body)
    {
        using var response = await Api.PostAsync(Http, "/games/ZUN/accounts", body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.NotNull((await Api.JsonBody(response))["error"]);
    }

    [Fact]
    public async Task OverlongIdAnswers400()
    {
        using var response = await Api.PostAsync(Http, "/games/ZUN/accounts", $$"""{"accountId":"{{new string('a', 129)}}"}""");
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Turns base64url into the standard alphabet and restores the padding that
    /// Convert.FromBase64String requires.
    /// </summary>
    private static string Base64(string url)
    {
        var s = url.Replace('-', '+').Replace('_', '/');
        // Pads to a multiple of four: 22 characters get two signs, 43 get one. The outer remainder
        // turns 4 into 0, so a length of 24 gets none.
        return s.PadRight(s.Length + (4 - s.Length % 4) % 4, '=');
    }
}
