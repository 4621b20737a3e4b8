using System.Net;
using Halvora.Server.Areas.SignIn;

namespace Halvora.Server.Tests;

public class LoginTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    /// <summary>
    /// Ten hex digits of a new GUID keep addresses apart between tests that share one server and
    /// its database.
    /// </summary>
    private static string NewEmail() => "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    [Fact]
    public async Task AStandInIdentityIsSignedInToOnlyWithItsMakersSecretAndNoListNamesThem()
    {
        // Posting a name alone makes a new identity; the reply carries its id and its secret.
        // Posting an id with a secret to the same route signs in to an existing one.
        async Task<System.Text.Json.Nodes.JsonNode> Made(string name)
        {
            using var made = await Api.PostAsync(Http, "/identity/facebook/sessions", $$"""{"name":"{{name}}"}""");
            Assert.Equal(HttpStatusCode.OK, made.StatusCode);
            return await Api.JsonBody(made);
        }

        var victim = await Made("Vic");
        // The second identity supplies a secret that is genuine but belongs to someone else, which
        // tells a check against the named identity from a check that the secret merely exists.
        var other = await Made("Oz");
        var id = (string)victim["providerUserId"]!;
        var secret = (string)victim["secret"]!;
        Assert.False(string.IsNullOrEmpty(secret));

        using (var list = await Api.GetAsync(Http, "/identity/facebook/users"))
            Assert.Equal(HttpStatusCode.NotFound, list.StatusCode);

        // Unknown or not held: one answer, so nobody learns which identities exist.
        (string Who, string Body)[] refused =
        [
            ("no secret", $$"""{"providerUserId":"{{id}}"}"""),
            ("an empty secret", $$"""{"providerUserId":"{{id}}","secret":""}"""),
            ("a wrong secret", $$"""{"providerUserId":"{{id}}","secret":"{{secret}}x"}"""),
            ("another identity's secret", $$"""{"providerUserId":"{{id}}","secret":"{{(string)other["secret"]!}}"}"""),
            ("an unknown identity", $$"""{"providerUserId":"10999999999","secret":"{{secret}}"}"""),
        ];
        var answers = new List<string>();
        foreach (var (who, body) in refused)
        {
            using var session = await Api.PostAsync(Http, "/identity/facebook/sessions", body);
            // The label goes into the message because a bare status would not tell which of the
            // five bodies failed.
            Assert.True(session.StatusCode == HttpStatusCode.NotFound, who + ": " + (int)session.StatusCode);
            answers.Add(await session.Content.ReadAsStringAsync());
        }
        // Equal status codes are not enough: the five reply bodies must also be the same text, or
        // their wording would tell an unknown id from a wrong secret.
        Assert.Single(answers.Distinct());

        using var own = await Api.PostAsync(Http, "/identity/facebook/sessions", $$"""{"providerUserId":"{{id}}","secret":"{{secret}}"}""");
        Assert.Equal(HttpStatusCode.OK, own.StatusCode);
        var again = await Api.JsonBody(own);
        Assert.Equal(id, (string)again["providerUserId"]!);
        Assert.False(string.IsNullOrEmpty((string?)again["token"]));
        // The secret is handed out when the identity is made and is not repeated on a later
        // sign-in.
        Assert.Null(again["secret"]);
    }

    [Fact]
    public async Task AnOpponentWhoKnowsAGuestsIdCannotSignInOnIt()
    {
        var victim = await Api.CreateGuestAsync(Http);
        var attacker = await Api.CreateGuestAsync(Http);
        // Starting a friend match is what puts the victim's account id into the opponent's own
        // match list, where the next request reads it.
        using (var started = await Api.AsUserAsync(Http, victim, HttpMethod.Post, $"/matchesV2/opponent/{attacker.AccountId}", """{"data":{"opponentType":"friend"}}"""))
            Assert.Equal(HttpStatusCode.OK, started.StatusCode);
        using var statuses = await Api.AsUserAsync(Http, attacker, HttpMethod.Get, "/matchesStatus");
        var learned = (string)(await Api.JsonBody(statuses))["matchesStatus"]![0]!["opponentId"]!;
        Assert.Equal(victim.AccountId, learned);

        var forged = NewEmail();
        // Four bearers fall short: none at all, both tokens of the wrong account, and the right
        // account's refresh token. The last shows that the token must be an access token, not just
        // one issued to the victim.
        foreach (var bearer in new[] { null, attacker.AccessToken, attacker.RefreshToken, victim.RefreshToken })
        {
            using var login = await Api.LoginAsync(Http, learned, forged, "made-up", bearer);
            Assert.Equal(HttpStatusCode.Forbidden, login.StatusCode);
        }

        // Nothing changed: the victim is still a guest, the forged address belongs to nobody.
        var db = fixture.Server.Context.Db;
        // A 403 alone would not prove that nothing was written first, so the identity, its owner
        // and the password row are each looked up.
        Assert.False(AccountRecords.HasSignInIdentity(db, victim.AccountId));
        Assert.Null(AccountRecords.IdentityOwner(db, AccountRecords.Email, forged));
        Assert.Equal(0, db.Scalar<long>("SELECT COUNT(*) FROM email_passwords WHERE email = $forged", new { forged }));

        // The victim's own sign-in, with its own token, keeps the guest's account and matches.
        var email = NewEmail();
        using var own = await Api.LoginAsync(Http, victim.AccountId, email, "pw", victim.AccessToken);
        Assert.Equal(HttpStatusCode.OK, own.StatusCode);
        var reply = await Api.JsonBody(own);
        Assert.Equal(victim.AccountId, (string)reply["user"]!["id"]!);
        // The account already existed as a guest, yet isNew is true, because this is the first
        // sign-in with the address.
        Assert.True((bool)reply["isNew"]!);

        // An identity that has an account signs into it, whoever the body names and whatever the bearer.
        using var again = await Api.LoginAsync(Http, attacker.AccountId, email, "pw", bearer: null);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(victim.AccountId, (string)(await Api.JsonBody(again))["user"]!["id"]!);
    }

    /// <summary>
    /// Uses up the allowed failures on one address, then moves the server's clock rather than
    /// waiting. A second account with its own address shows that the count is not shared by all
    /// logins.
    /// </summary>
    [Fact]
    public async Task TheSixthFailedLoginWithinAMinuteIsRefusedUntilTheMinuteHasPassed()
    {
        var guest = await Api.CreateGuestAsync(Http);
        var email = NewEmail();
        using (var signUp = await Api.LoginAsync(Http, guest.AccountId, email, "right", guest.AccessToken))
            Assert.Equal(HttpStatusCode.OK, signUp.StatusCode);
        var other = await Api.CreateGuestAsync(Http);
        var otherEmail = NewEmail();
        using (var signUp = await Api.LoginAsync(Http, other.AccountId, otherEmail, "right", other.AccessToken))
            Assert.Equal(HttpStatusCode.OK, signUp.StatusCode);

        try
        {
            var statuses = new List<HttpStatusCode>();
            // The limit is read from LoginThrottle, so the loop makes exactly as many failures as
            // are still answered with 401.
            for (var i = 0; i < LoginThrottle.MaxFailures; i++)
            {
                using var wrong = await Api.LoginAsync(Http, guest.AccountId, email, "wrong", null);
                statuses.Add(wrong.StatusCode);
            }
            Assert.All(statuses, status => Assert.Equal(HttpStatusCode.Unauthorized, status));

            // The password is correct this time, so a 429 shows that the limit applies even to a
            // login that would otherwise succeed.
            using (var refused = await Api.LoginAsync(Http, guest.AccountId, email, "right", null))
            {
                Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
                Assert.NotNull(refused.Headers.RetryAfter);
            }
            // Another address is not held up by them.
            using (var unaffected = await Api.LoginAsync(Http, other.AccountId, otherEmail, "right", null))
                Assert.Equal(HttpStatusCode.OK, unaffected.StatusCode);

            // One second beyond the window keeps the check clear of the exact boundary, where
            // inclusive and exclusive comparisons differ.
            fixture.Server.Clock.Advance(LoginThrottle.Window + TimeSpan.FromSeconds(1));
            using var later = await Api.LoginAsync(Http, guest.AccountId, email, "right", null);
            Assert.Equal(HttpStatusCode.OK, later.StatusCode);
        }
        finally
        {
            // The clock belongs to the shared fixture, so it is reset even when an assertion
            // fails; otherwise later tests would run in the shifted time.
            fixture.Server.Clock.Reset();
        }
    }

    [Fact]
    public async Task AnAddressUnlinkedFromItsAccountSignsUpAgainAsANewOne()
    {
        var first = await Api.CreateGuestAsync(Http);
        var email = NewEmail();
        using var signUp = await Api.LoginAsync(Http, first.AccountId, email, "first", first.AccessToken);
        var signedIn = await Api.JsonBody(signUp);
        var token = (string)signedIn["accessToken"]!;
        // The address is sent in upper case although it signed up in lower case, so unlinking has
        // to match it regardless of case.
        using (var unlink = await Api.PostAsync(Http, "/games/ZUN/unlink",
                   $$"""{"userId":"{{first.AccountId}}","provider":"email","providerUserId":"{{email.ToUpperInvariant()}}"}""", token))
            Assert.Equal(HttpStatusCode.OK, unlink.StatusCode);

        // The old password went with the identity: it signs nobody in any more.
        var second = await Api.CreateGuestAsync(Http);
        using var again = await Api.LoginAsync(Http, second.AccountId, email, "second", second.AccessToken);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        var reply = await Api.JsonBody(again);
        Assert.True((bool)reply["isNew"]!);
        Assert.Equal(second.AccountId, (string)reply["user"]!["id"]!);
        using (var old = await Api.LoginAsync(Http, second.AccountId, email, "first", null))
            Assert.Equal(HttpStatusCode.Unauthorized, old.StatusCode);
        // The body names the first account, but the address now belongs to the second, and the
        // identity's owner decides.
        using var current = await Api.LoginAsync(Http, first.AccountId, email, "second", null);
        Assert.Equal(second.AccountId, (string)(await Api.JsonBody(current))["user"]!["id"]!);
    }
}
