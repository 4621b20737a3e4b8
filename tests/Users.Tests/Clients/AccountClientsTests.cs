/*
 * Pins down what the account clients send and how they read replies, with ScriptedPlatform in
 * place of the network. A test scripts a status and body, runs a client through Await, then
 * compares the result or exception and the recorded request. Bodies are compared as whole strings,
 * so member names, their order and the handling of nulls are all part of what is checked.
 * CreateUser and GetUserIdFromIdentity are tested one level up, where the question is also whether
 * a request is made at all.
 */
using System.Reactive.Linq;
using Halvora.Engine.Storage;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Actions;
using Halvora.Platform.Users.Infrastructure;
using Halvora.Platform.Users.Storage;
using Halvora.Utils.Json;
using Halvora.Web.Client;
using static Halvora.Users.Tests.Clients.ScriptedPlatform;

namespace Halvora.Users.Tests.Clients;

/// <summary>The account clients' requests and reply mapping against a scripted platform.</summary>
public sealed class AccountClientsTests
{
    /// <summary>
    /// The user part shared by the login and link replies; the tests join it to an outer object and
    /// add the closing brace themselves.
    /// </summary>
    private const string UserJson = """{"id": "u-1", "identities": [{"providerUserId": "f-1", "provider": "facebook"}], "profile": {"name": "Ana", "birthDate": null, "pictureUrl": null, "gender": null, "country": "ES"}}""";

    /// <summary>
    /// Success alone is not enough: 204 is a success status, yet it means no account, just as 404
    /// does.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(404, false)]
    public void The_account_check_answers_by_status(int status, bool exists)
    {
        var platform = new ScriptedPlatform(status);
        Assert.Equal(exists, Await(new PlatformCheckUserExistsService(ApiUrl, "ZUN", platform.Client).Execute("u-1")));
        Assert.Equal("http://platform.test/games/ZUN/accounts/u-1", platform.Requests[0].Url);
    }

    [Fact]
    public void The_account_check_passes_other_errors_on()
    {
        var platform = new ScriptedPlatform(403);
        // A 403 says nothing about whether the account exists, so it must surface as an error with
        // its status and not turn into false.
        Assert.Equal(403, Assert.Throws<HttpWebResponseError>(() => Await(new PlatformCheckUserExistsService(ApiUrl, "ZUN", platform.Client).Execute("u"))).StatusCode);
    }

    /// <summary>
    /// These client errors become one domain exception, so callers need not look at status codes.
    /// </summary>
    [Theory]
    [InlineData(400)]
    [InlineData(403)]
    [InlineData(404)]
    public void An_identity_lookup_answered_with_a_client_error_is_identity_not_found(int status)
    {
        var platform = new ScriptedPlatform(status);
        Assert.Throws<IdentityNotFoundException>(() => Await(new PlatformGetUserIdFromIdentityService(ApiUrl, "ZUN", platform.Client).Execute("facebook", "a/b")));
        // The slash in "a/b" is escaped to %2F; unescaped, it would split the id into two path
        // segments and address another resource.
        Assert.Equal("http://platform.test/games/ZUN/provider/facebook/providerUserId/a%2Fb", platform.Requests[0].Url);
    }

    [Fact]
    public void A_guest_with_no_custom_id_sends_an_empty_body_and_an_empty_custom_id_is_still_sent()
    {
        var platform = new ScriptedPlatform(200, """{"accountId": "g-1", "accessToken": "a", "refreshToken": "r"}""");
        var client = new PlatformCreateUserService(ApiUrl, "ZUN", platform.Client);

        var guest = Await(client.Execute(null));
        // Null means no custom id and sends nothing at all, while the empty string below counts as
        // a given id and is sent as it is.
        Assert.Equal(string.Empty, platform.LastBody);
        Assert.Equal(("g-1", false), (guest.Id, guest.IsAuthenticated));

        Await(client.Execute(string.Empty));
        Assert.Equal("""{"accountId":""}""", platform.LastBody);

        // A success reply with an empty access token is refused, so no guest without a usable
        // token is handed out.
        platform.Body = """{"accountId": "g-1", "accessToken": "", "refreshToken": "r"}""";
        Assert.Throws<InvalidTokenException>(() => Await(client.Execute(null)));
    }

    [Fact]
    public void A_login_reply_maps_every_member_and_a_missing_member_fails_the_call()
    {
        var platform = new ScriptedPlatform(200, """{"isNew": true, "accessToken": "a", "refreshToken": "r", "created": "2024-05-06T07:08:09Z", "isNewHalvoraId": true, "user": """ + UserJson + "}");
        var api = new PlatformAuthenticationAPI(ApiUrl, "ZUN", platform.Client);
        var guest = User.NewGuest("u-1", "ga", "gr");

        var user = Await(api.Execute(guest, "facebook", "f-1", new FacebookLimitedCredentials("auth"), null, null));

        Assert.Equal(("u-1", "a", "r", true, true, "Ana", "ES"), (user.Id, user.Credentials.AccessToken, user.Credentials.RefreshToken, user.IsNew, user.IsNewHalvoraId, user.Profile.Name, user.Profile.Country));
        // Converting to UTC first keeps the comparison independent of the time zone of the machine
        // running the test.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc), user.CreatedDate.ToUniversalTime());
        Assert.Equal(("f-1", "facebook"), (user.Identities[0].Id, user.Identities[0].Provider));
        // Missing metadata goes out as an empty object, not null, and userId is taken from the
        // guest passed in. Limited credentials use authenticationToken, where plain
        // FacebookCredentials are sent as token.
        Assert.Equal("""{"provider":"facebook","providerUserId":"f-1","userId":"u-1","credentials":{"authenticationToken":"auth"},"userMetadata":{}}""", platform.LastBody);

        // The same reply without isNewHalvoraId: the call fails and the flag does not quietly
        // default to false.
        platform.Body = """{"isNew": true, "accessToken": "a", "refreshToken": "r", "created": "2024-05-06T07:08:09Z", "user": """ + UserJson + "}";
        Assert.Throws<ObjectNotFoundException>(() => Await(api.Execute(guest, "facebook", "f-1", new FacebookCredentials("t"), null, null)));
        // Valid JSON of the wrong shape, an array where an object is expected, ends in the same
        // exception as a missing member.
        platform.Body = "[]";
        Assert.Throws<ObjectNotFoundException>(() => Await(api.Execute(guest, "facebook", "f-1", new FacebookCredentials("t"), null, null)));
    }

    [Fact]
    public void A_link_reply_is_never_a_new_account_and_a_401_cannot_link()
    {
        // The reply claims isNew and has no created date, so the checks below show that the link
        // client ignores the first and tolerates the lack of the second.
        var platform = new ScriptedPlatform(200, """{"isNew": true, "accessToken": "a", "refreshToken": "r", "user": """ + UserJson + "}");
        var link = new PlatformLinkIdentityService(ApiUrl, "ZUN", platform.Client);

        var user = Await(link.Link("u-1", "facebook", "f-1", new FacebookCredentials("t"), FacebookUserMetadata.ToMap(new FacebookUserMetadata("Ana", null, "http://p")), "es"));

        Assert.False(user.IsNew);
        Assert.Equal(DateTime.MinValue, user.CreatedDate);
        // A null email is written out as null, and the "es" passed as last argument does not
        // appear in the body.
        Assert.Equal("""{"userId":"u-1","provider":"facebook","providerUserId":"f-1","credentials":{"token":"t"},"userMetadata":{"name":"Ana","email":null,"pictureUrl":"http://p"}}""", platform.LastBody);

        // The client reads the status at each send, so the same instance now meets a 401.
        platform.Status = 401;
        Assert.Equal("Unauthorized", Assert.Throws<CannotLinkIdentityException>(() => Await(link.Link("u-1", "facebook", "f-1", new FacebookCredentials("t"), null, null))).Reason);
    }

    [Fact]
    public void Guests_are_created_only_when_none_is_stored_unless_replacing()
    {
        var platform = new ScriptedPlatform(200, """{"accountId": "g-2", "accessToken": "a", "refreshToken": "r"}""");
        var session = new SessionManager(new PlayerPrefsUserRepository(new KeyValueStore()));
        session.SetExistingUser(User.NewGuest("g-1", "a", "r"));
        var created = new List<CreateUserEvent>();
        // Subscribed after g-1 is stored and before any creation, so the list holds just the users
        // made by CreateUser.
        using var _ = session.OnUserCreated.Subscribe(created.Add);
        var create = new CreateUser(new PlatformCreateUserService(ApiUrl, "ZUN", platform.Client), session);

        Assert.Equal("You are trying to create a user but you already have one", Assert.Throws<UserAlreadyExistsException>(() => Await(create.Execute(null, false))).Message);
        // The stored user is checked before the platform is called; a request here would leave an
        // unused account behind on it.
        Assert.Empty(platform.Requests);

        Assert.Equal("g-2", Await(create.Execute(null, true)).Id);
        // Replacing raises a single event for g-2, and the session then holds g-2 in place of g-1.
        Assert.Equal("g-2", Assert.Single(created).User.Id);
        Assert.Equal("g-2", session.UserId);
    }

    /// <summary>
    /// The two special names are matched by exact case: "opponents" returns "p-1" unchanged, while
    /// "Opponents" is treated as an ordinary provider and goes to the platform.
    /// </summary>
    [Theory]
    [InlineData("opponents", false)]
    [InlineData("application", false)]
    [InlineData("Opponents", true)]
    [InlineData("facebook", true)]
    public void Friends_of_this_application_and_opponents_need_no_identity_lookup(string provider, bool asks)
    {
        var platform = new ScriptedPlatform(200, """{"userId": "looked-up"}""");
        var lookup = new GetUserIdFromIdentity(new PlatformGetUserIdFromIdentityService(ApiUrl, "ZUN", platform.Client));

        var id = Await(lookup.Execute(provider, "p-1"));

        Assert.Equal(asks ? "looked-up" : "p-1", id);
        Assert.Equal(asks ? 1 : 0, platform.Requests.Count);
    }

    [Fact]
    public void Password_requests_carry_the_json_content_type_and_send_the_language_only_when_given()
    {
        var platform = new ScriptedPlatform();
        // An empty language is left out of the body altogether, not sent as an empty string.
        Await(new PlatformResetPasswordService(ApiUrl, "ZUN", platform.Client).ResetPassword("a@b.co", string.Empty));
        Assert.Equal("""{"email":"a@b.co"}""", platform.LastBody);
        Await(new PlatformResetPasswordService(ApiUrl, "ZUN", platform.Client).ResetPassword("a@b.co", "es"));
        Assert.Equal("""{"email":"a@b.co","language":"es"}""", platform.LastBody);
        Await(new PlatformChangeEmailPasswordService(ApiUrl, "ZUN", platform.Client).ChangePassword("a@b.co", "pw"));
        Assert.Equal("""{"email":"a@b.co","password":"pw"}""", platform.LastBody);
        // The three clients share one platform, so this covers both resets and the password
        // change.
        Assert.All(platform.Requests, r => Assert.Contains(r.Headers, h => h.Key == "Content-Type" && h.Value == "application/json"));
    }
}
