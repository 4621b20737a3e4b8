/*
 * Drives guest start, token refresh, login, linking, account sharing and logout through the
 * account layer and a running server. A test runs the layer's streams with Run or Fails of its
 * AccountsHarness, then checks the recorded requests, the session and the settings store against
 * each other. Restart plays the next launch, and a check made right after it, before InitUser,
 * shows what was really stored. The server belongs to the class fixture and is shared by the
 * tests, so its accounts, request log and fault rules outlive a single test.
 */
using System.Net.Http.Json;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Actions;
using Halvora.Platform.Users.Storage;
using Halvora.Platform.Users.Unification;
using Halvora.SharedAccount;
using Halvora.Web.Client;
using Integration.Users;
using InvalidUserException = Halvora.Platform.Users.InvalidUserException;
using PlatformUser = Halvora.Platform.Users.User;

namespace Halvora.Users.Tests.Accounts;

/// <summary>The account layer against the real stand-in server on loopback.</summary>
public sealed class AccountsAcceptanceTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own harness
    /// and folder although the server stays the same.
    /// </summary>
    private readonly AccountsHarness game = new(fixture.Server);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A random address per call keeps tests from meeting each other's accounts on the shared
    /// server. Tests that need a new account rely on it.
    /// </summary>
    private static string NewEmail() => "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>
    /// InitUser has to come first: the login request carries the id and token of the current guest.
    /// With a new address the account is then created on that guest's id, as the e-mail login test
    /// shows.
    /// </summary>
    private PlatformUser SignInWithEmail(string email, string password = "correct horse")
    {
        game.Run(game.Account.InitUser());
        return game.Run(game.Users.LoginWithEmailCredentials(email, password, "es"));
    }

    [Fact]
    public void A_clean_start_creates_a_guest_and_the_next_start_refreshes_with_the_refresh_token_as_bearer()
    {
        game.Run(game.Account.InitUser());

        var guestRequest = Assert.Single(game.RequestsTo("/games/ZUN/accounts"));
        Assert.Equal(string.Empty, AccountsHarness.BodyOf(guestRequest));
        var guest = game.Session.User!;
        Assert.False(guest.IsAuthenticated);
        // A guest does have an id, but only the session shows it; the account adapter reports an
        // empty id until the player signs in.
        Assert.True(game.Account.GetUserId().IsEmpty());
        Assert.True(game.Store.HasKey(PlayerPrefsUserRepository.UserKey));

        game.Restart();
        // Nothing has been requested in this launch yet, so the id must have come from the
        // settings file.
        Assert.Equal(guest.Id, game.Session.User!.Id);
        game.Run(game.Account.InitUser());

        // The recorded requests span both launches, so Single also proves that the first launch,
        // which created the guest, sent no refresh.
        var refresh = Assert.Single(game.RequestsTo("/games/ZUN/users/" + guest.Id + "/tokens"));
        Assert.Equal("Bearer " + guest.Credentials.RefreshToken, AccountsHarness.Header(refresh, "Authorization"));
        Assert.Equal(string.Empty, AccountsHarness.BodyOf(refresh));
        // The server's log holds the requests of other tests too; the guest's id in the path
        // narrows it to this one.
        var logged = Assert.Single(fixture.Server.RequestLog.Entries, e => e.Path == "/games/ZUN/users/" + guest.Id + "/tokens");
        Assert.Equal(200, logged.Status);
        Assert.NotEqual(guest.Credentials.AccessToken, game.Session.AccessToken);

        // The new pair is what the following launch starts with.
        game.Restart();
        Assert.Equal(game.Session.User!.Credentials.RefreshToken, game.Session.RefreshToken);
        // InitUser has not run in this launch, so a token that differs from the guest's first one
        // shows that the refreshed pair was written to the store.
        Assert.NotEqual(guest.Credentials.RefreshToken, game.Session.RefreshToken);
    }

    [Fact]
    public void A_refresh_the_backend_refuses_makes_a_new_guest_and_any_other_failure_keeps_the_stored_user()
    {
        // The player signs in so that the two outcomes can be told apart: a kept user has this id,
        // while a new guest has another.
        var player = SignInWithEmail(NewEmail());

        // Any other answer may pass: the stored user stays for the retry.
        fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/games/ZUN/users/*/tokens", Method = "POST", ErrorRate = 1, ErrorStatus = 400 });
        // The fault rule sits on the shared server, so it has to go even when an assertion fails,
        // or the refreshes of later tests would fail as well.
        try
        {
            game.Restart();
            Assert.Equal(400, Assert.IsType<HttpWebResponseError>(game.Fails(game.Account.InitUser())).StatusCode);
            // After the 400 the stored user is still the session's user, so a later InitUser can
            // try the refresh again.
            Assert.Equal(player.Id, game.Session.UserId);
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }

        // A refused session never comes back: the player starts over as a guest and signs in again.
        fixture.Server.Context.Tokens.RevokeAll(player.Id);
        // The new launch loads the player from the store with tokens the server has just revoked,
        // so the refresh that InitUser sends is refused.
        game.Restart();
        game.Run(game.Account.InitUser());
        Assert.NotEqual(player.Id, game.Session.UserId);
        Assert.False(game.Session.User!.IsAuthenticated);
        Assert.True(game.Account.GetUserId().IsEmpty());
        // Another launch without InitUser shows that the guest also replaced the player in the
        // store, not only in memory.
        game.Restart();
        Assert.NotEqual(player.Id, game.Session.UserId);
    }

    [Fact]
    public void The_e_mail_login_sends_the_members_in_order_an_empty_password_is_refused_and_a_new_address_creates_the_account()
    {
        game.Run(game.Account.InitUser());
        // Id and token are taken before the logins, because the successful login replaces the
        // session's tokens and the checks below need the guest's.
        var guestId = game.Session.UserId;
        var guestToken = game.Session.AccessToken;
        var email = NewEmail();

        // The empty password is not stopped on the client: the request goes out and is bodies[0]
        // below, and the refusal is the server's answer.
        var first = game.Fails(game.Users.LoginWithEmailCredentials(email, string.Empty, string.Empty));
        Assert.IsType<UnauthorizedException>(first);
        Assert.Equal("Invalid Credentials", first.Message);

        var user = game.Run(game.Users.LoginWithEmailCredentials(email, "correct horse", "es"));

        var bodies = game.RequestsTo("/users/login").Select(r => JsonNode.Parse(AccountsHarness.BodyOf(r))!.AsObject()).ToList();
        // The parsed object keeps its members in the order they were sent, so comparing the key
        // lists checks the order too. The first login passed an empty language and has no such
        // member; the second passed "es" and ends with it.
        Assert.Equal(["provider", "providerUserId", "userId", "credentials", "userMetadata"], bodies[0].Select(m => m.Key));
        Assert.Equal(["provider", "providerUserId", "userId", "credentials", "userMetadata", "language"], bodies[1].Select(m => m.Key));
        Assert.Equal(["email", "password"], bodies[1]["credentials"]!.AsObject().Select(m => m.Key));
        Assert.Equal("{}", bodies[1]["userMetadata"]!.ToJsonString());
        Assert.Equal(guestId, (string?)bodies[1]["userId"]);
        // The guest's own token proves the login comes from the player whose account it names.
        Assert.All(game.RequestsTo("/users/login"), r => Assert.Equal("Bearer " + guestToken, AccountsHarness.Header(r, "Authorization")));

        Assert.True(user.IsNew);
        // A new address does not get a new id: the account takes over the guest's, so the player
        // stays the same user.
        Assert.Equal(guestId, user.Id);
        Assert.True(user.HasIdentityWithProvider(IdentityProviders.Email));
        Assert.Equal(email, game.Account.GetUserEmail().Value);
        Assert.Equal(user.Id, game.Account.GetUserId().Value);

        // A wrong password for a known address is refused and changes nothing stored.
        var wrong = game.Fails(game.Users.LoginWithEmailCredentials(email, "wrong", string.Empty));
        Assert.IsType<UnauthorizedException>(wrong);
        // The token is still the one from the good login, so the failed attempt did not disturb
        // the signed-in session.
        Assert.Equal(user.Credentials.AccessToken, game.Session.AccessToken);
    }

    [Fact]
    public void A_login_for_an_account_unknown_to_the_platform_fails_with_410_naming_the_sent_id()
    {
        // InitUser is left out on purpose: the login must carry this id, which the server never
        // created, instead of that of a fresh guest.
        game.Session.SetExistingUser(PlatformUser.ToBeLoggedUser("nobody-here"));

        var error = game.Fails(game.Users.LoginWithEmailCredentials(NewEmail(), "pw", string.Empty));

        var invalid = Assert.IsType<InvalidUserException>(error);
        Assert.Equal("User nobody-here does not exist in current environment", invalid.Message);
    }

    [Fact]
    public void A_malformed_address_fails_before_any_request_and_is_announced_as_a_login_error()
    {
        game.Run(game.Account.InitUser());
        var loggingIn = 0;
        var errors = new List<Exception>();
        var authErrors = new List<AuthenticationException>();
        // The three streams tell the stages apart: a login that starts, any login error, and the
        // error that names its identity provider. They are subscribed before the attempt so that
        // nothing is missed.
        using var a = game.Session.OnLoggingIn.Subscribe(_ => loggingIn++);
        using var b = game.Session.OnLoginError.Subscribe(errors.Add);
        using var c = game.Session.OnAuthenticationError.Subscribe(authErrors.Add);
        // Counted after InitUser, whose guest request would otherwise spoil the comparison.
        var before = game.Http.Requests.Count;

        // The address has an @ but no dot in its domain, which is enough to be refused.
        var error = game.Fails(game.Users.LoginWithEmailCredentials("player@nodot", "pw", string.Empty));

        Assert.IsType<InvalidEmailException>(error);
        Assert.Equal("Email player@nodot is not valid", error.Message);
        Assert.Equal(before, game.Http.Requests.Count);
        // The address is checked before the login is announced, so listeners hear the error
        // without a start before it.
        Assert.Equal(0, loggingIn);
        Assert.Single(errors);
        Assert.Equal("email", Assert.Single(authErrors).IdentityProvider);
    }

    [Fact]
    public void Logout_makes_a_new_guest_keeps_the_previous_user_publishes_once_and_clears_the_user_properties()
    {
        var user = SignInWithEmail(NewEmail());
        // Puts something into the bundle first; without it the missing key after logout would
        // prove nothing.
        game.UserProperties.Put("is_social", false);
        Assert.True(game.Store.HasKey("bundleKey"));

        game.Run(game.Account.Logout());

        var guest = game.Session.User!;
        Assert.NotEqual(user.Id, guest.Id);
        Assert.False(guest.IsAuthenticated);
        Assert.Equal(user.Id, game.Session.PreviousUser.Value.Id);
        Assert.Single(game.Events.OfType<LogoutEvent>());
        Assert.False(game.Store.HasKey("bundleKey"));
        // The player came in by e-mail only, so the Facebook logout callback must not run.
        Assert.Equal(0, game.FacebookLogouts);
        Assert.True(game.Account.GetUserId().IsEmpty());

        // The new launch reads both slots from the store: the guest as current user, and the
        // logged-out player, tokens included, as previous user.
        game.Restart();
        Assert.Equal(guest.Id, game.Session.User!.Id);
        Assert.Equal(user.Id, game.Session.PreviousUser.Value.Id);
        Assert.Equal(user.Credentials.AccessToken, game.Session.PreviousUser.Value.Credentials.AccessToken);
    }

    [Fact]
    public void A_logout_reaches_a_listener_that_filters_the_event_stream_by_its_type()
    {
        SignInWithEmail(NewEmail());
        var heard = new List<LogoutEvent>();
        // OfType looks at the runtime type of each event, so a logout wrapped in some other event
        // would not arrive here. The subscription has to precede Logout, because the harness's
        // Subject does not replay past events.
        using var listener = game.EventStream.OfType<LogoutEvent>().Subscribe(heard.Add);

        game.Run(game.Account.Logout());

        Assert.Single(heard);
    }

    [Fact]
    public void Logging_out_a_guest_fails_and_leaves_the_stored_users_as_they_were()
    {
        game.Run(game.Account.InitUser());
        // The raw stored text is kept, so the later comparison covers the whole stored user and
        // not just its id.
        var stored = game.Store.GetString(PlayerPrefsUserRepository.UserKey);
        var logoutErrors = new List<Exception>();
        using var _ = game.Session.OnLogoutError.Subscribe(logoutErrors.Add);

        var error = game.Fails(game.Account.Logout());

        Assert.IsType<UserNotAuthenticatedException>(error);
        Assert.Equal("You are trying to log out a non authenticated user", error.Message);
        Assert.Single(logoutErrors);
        Assert.Empty(game.Events.OfType<LogoutEvent>());
        Assert.Equal(stored, game.Store.GetString(PlayerPrefsUserRepository.UserKey));
        // A refused logout must not move the guest into the previous-user slot.
        Assert.False(game.Store.HasKey(PlayerPrefsUserRepository.PreviousUserKey));
    }

    [Fact]
    public void In_force_mode_the_login_carries_the_last_shared_accounts_tokens_and_a_maker_identity_is_shared()
    {
        // Two other games of the maker shared their signed-in players on this machine.
        var first = AccountsHarness.ServerAccount(fixture.Server, NewEmail());
        var second = AccountsHarness.ServerAccount(fixture.Server, NewEmail());
        // Opens the same shared folder as the harness's own account sharing, so what is added here
        // is what the game finds.
        var store = new SharedAccountService(new AndroidSharedStorage(true, game.SharedFolder));
        store.AddAccount("ORBIT", AccountsHarness.ToStoreUser(first));
        // QUIZ is added after ORBIT and so is the last shared account; its tokens are the ones the
        // login below must carry.
        store.AddAccount("QUIZ", AccountsHarness.ToStoreUser(second));

        game.Run(game.Account.InitUser());
        // The mode is set before the login, since it decides whether that request gets a
        // unification member.
        game.Users.SetUnificationMode(UnificationMode.Force);
        var user = game.Run(game.Users.LoginWithEmailCredentials(NewEmail(), "pw", string.Empty));

        var body = JsonNode.Parse(AccountsHarness.BodyOf(game.RequestsTo("/users/login").Last()))!.AsObject();
        Assert.Equal(second.Credentials.AccessToken, (string?)body["unification"]!["accessToken"]);
        Assert.Equal(second.Credentials.RefreshToken, (string?)body["unification"]!["refreshToken"]);
        // With unification the player becomes the shared account's user and does not keep the
        // guest's id, unlike in a plain login with a new address.
        Assert.Equal(second.Id, user.Id);

        var shared = store.GetAccounts();
        // The login added the game's own entry behind the other two, which makes this player the
        // last shared account from now on.
        Assert.Equal(["ORBIT", "QUIZ", "ZUN"], shared.All.Select(a => a.GameId));
        Assert.Equal(user.Id, shared.Last.Value.User.Id);

        // Logout ends the unification: the next login carries no shared tokens.
        game.Run(game.Account.Logout());
        game.Run(game.Users.LoginWithEmailCredentials(NewEmail(), "pw", string.Empty));
        var plain = JsonNode.Parse(AccountsHarness.BodyOf(game.RequestsTo("/users/login").Last()))!.AsObject();
        Assert.False(plain.ContainsKey("unification"));
    }

    [Fact]
    public void Forged_unification_tokens_are_refused()
    {
        game.Run(game.Account.InitUser());
        var store = new SharedAccountService(new AndroidSharedStorage(true, game.SharedFolder));
        // The server never issued these tokens. A login with a new address and the same password
        // succeeds in the test above, so the forged pair is what gets this one refused.
        store.AddAccount("ORBIT", new Halvora.SharedAccount.User("x", new Tokens("forged-a", "forged-r"), new Halvora.SharedAccount.Profile(null), new Identities([])));
        game.Users.SetUnificationMode(UnificationMode.Force);

        Assert.IsType<UnauthorizedException>(game.Fails(game.Users.LoginWithEmailCredentials(NewEmail(), "pw", string.Empty)));
    }

    [Fact]
    public void The_stored_settings_file_holds_no_token_in_the_clear_and_the_key_file_is_user_only()
    {
        var user = SignInWithEmail(NewEmail());
        // Logout leaves the player in the previous-user slot and a guest in the current one, so
        // the file has to hide two pairs of tokens, the four checked below.
        game.Run(game.Account.Logout());
        // The test reads the file directly, so the store must have written it before.
        game.Store.Save();

        var text = File.ReadAllText(game.SettingsPath);
        foreach (var token in new[] { user.Credentials.AccessToken, user.Credentials.RefreshToken, game.Session.AccessToken, game.Session.RefreshToken })
        {
            Assert.DoesNotContain(token, text, StringComparison.Ordinal);
        }

        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            var keyPath = InstallKey.KeyPathBeside(game.SettingsPath);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(game.SettingsPath));
        }
    }

    [Fact]
    public void One_users_token_is_refused_on_another_users_routes()
    {
        var victimEmail = NewEmail();
        var victim = SignInWithEmail(victimEmail);
        game.Run(game.Account.Logout());
        // From here the session belongs to a second player, whose valid tokens are tried on the
        // first player's routes.
        SignInWithEmail(NewEmail());

        // A plain HttpClient is used because the calls name another user's id or address, while
        // the game's own services act for the session's user.
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new("Bearer", game.Session.AccessToken);

        // The expected status is 403 and not 401: the token itself is good, but it belongs to
        // someone else.
        Assert.Equal(403, Status(() => http.GetAsync("/games/ZUN/accounts/" + victim.Id)));
        using (var refresh = new HttpRequestMessage(System.Net.Http.HttpMethod.Post, "/games/ZUN/users/" + victim.Id + "/tokens"))
        {
            // The refresh route takes the refresh token. A header set on the request wins over the
            // client's default one, which carries the access token.
            refresh.Headers.Authorization = new("Bearer", game.Session.RefreshToken);
            Assert.Equal(403, Status(() => http.SendAsync(refresh)));
        }

        Assert.Equal(403, Status(() => http.PostAsJsonAsync("/games/ZUN/change-password", new { email = victimEmail, password = "taken" })));
        Assert.Equal(403, Status(() => http.PostAsJsonAsync("/games/ZUN/unlink", new { userId = victim.Id, provider = "email", providerUserId = victimEmail })));

        // The victim's password still works.
        game.Run(game.Account.Logout());
        Assert.Equal(victim.Id, game.Run(game.Users.LoginWithEmailCredentials(victimEmail, "correct horse", string.Empty)).Id);
    }

    [Fact]
    public void Facebook_login_link_and_unlink_use_tokens_of_the_stand_in_provider()
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        var session = ProviderSession(http, new { name = "Ada", email = "ada@example.com" });
        var facebookId = (string)session["providerUserId"]!;
        var token = (string)session["token"]!;

        game.Run(game.Account.InitUser());
        // The id is real and only the token is forged, so the refusal shows that the server checks
        // the token.
        Assert.IsType<UnauthorizedException>(game.Fails(game.Users.LoginWithFacebookCredentials(facebookId, "forged", FacebookTrackingMode.ENABLED, null, string.Empty)));

        var user = game.Run(game.Users.LoginWithFacebookCredentials(facebookId, token, FacebookTrackingMode.ENABLED, new FacebookUserMetadata("Ada", null, null), string.Empty));
        Assert.True(game.Account.IsLoggedOnlyWithFacebook());
        Assert.Equal("Ada", game.Account.GetUserName().Value);
        Assert.Equal(string.Empty, game.Account.GetUserEmail().Value);
        // The address is an empty string and yet does not count as empty, so IsEmpty must not be
        // read as a test of the text.
        Assert.False(game.Account.GetUserEmail().IsEmpty());
        Assert.True(game.Account.GetHalvoraId().HasValue);

        // Another player cannot link the same Facebook identity: 409, announced on the link errors.
        game.Run(game.Account.Logout());
        // A different player has to be signed in, since the link must meet an identity that
        // already has another owner.
        SignInWithEmail(NewEmail());
        var linkErrors = new List<LinkWithProviderException>();
        using var _ = game.Session.OnLinkError.Subscribe(linkErrors.Add);
        Assert.IsType<IdentityAlreadyExists>(game.Fails(game.Users.LinkWithFacebook(facebookId, token, FacebookTrackingMode.ENABLED, null, string.Empty)));
        Assert.Equal("facebook", Assert.Single(linkErrors).ProviderId);

        // The lookup goes by the identity and finds its owner although another player is signed
        // in.
        var lookedUp = game.Run(game.Users.GetUserIdFromIdentity("facebook", facebookId));
        Assert.Equal(user.Id, lookedUp);
        Assert.IsType<IdentityNotFoundException>(game.Fails(game.Users.GetUserIdFromIdentity("facebook", "no-such-id")));
    }

    [Fact]
    public void A_signed_in_player_links_and_unlinks_facebook_and_changes_the_e_mail_password()
    {
        var email = NewEmail();
        var user = SignInWithEmail(email);
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        var session = ProviderSession(http, new { name = "Bo" });
        var facebookId = (string)session["providerUserId"]!;

        // The tracking mode shapes the credentials: the LIMITED link is checked below to send its
        // token as authenticationToken.
        var linked = game.Run(game.Users.LinkWithFacebook(facebookId, (string)session["token"]!, FacebookTrackingMode.LIMITED, null, string.Empty));
        Assert.Equal(user.Id, linked.Id);
        Assert.False(linked.IsNew);
        Assert.True(game.Account.IsLoggedWithFacebook());
        // The player now has both the e-mail and the Facebook identity, so the "only" question is
        // answered with no.
        Assert.False(game.Account.IsLoggedOnlyWithFacebook());
        var linkBody = JsonNode.Parse(AccountsHarness.BodyOf(game.RequestsTo("/games/ZUN/link").Single()))!.AsObject();
        Assert.Equal(["userId", "provider", "providerUserId", "credentials", "userMetadata"], linkBody.Select(m => m.Key));
        Assert.True(linkBody["credentials"]!.AsObject().ContainsKey("authenticationToken"));

        var unlinked = game.Run(game.Users.UnlinkFromFacebook(facebookId));
        Assert.False(unlinked.HasIdentityWithProvider("facebook"));
        // The returned user and the session's user are checked separately, because the unlink has
        // to update the session as well.
        Assert.False(game.Session.User!.HasIdentityWithProvider("facebook"));

        game.Run(game.Account.ChangePassword(new Halvora.Core.Profiles.Domain.EmailPassword("new secret")));
        Assert.Equal("application/json", AccountsHarness.Header(game.RequestsTo("/change-password").Single(), "Content-Type"));
        // Asking for a reset must not change the password by itself: the login with "new secret"
        // below still has to work.
        game.Run(game.Users.ResetEmailPassword(email, "es"));
        game.Run(game.Account.Logout());
        Assert.IsType<UnauthorizedException>(game.Fails(game.Users.LoginWithEmailCredentials(email, "correct horse", string.Empty)));
        Assert.Equal(user.Id, game.Run(game.Users.LoginWithEmailCredentials(email, "new secret", string.Empty)).Id);
    }

    [Fact]
    public void Re_login_restores_the_previous_user_without_a_request_and_adopting_an_unknown_id_fails()
    {
        var user = SignInWithEmail(NewEmail());
        game.Run(game.Account.Logout());
        // Counted after the logout, which sends requests of its own to get a new guest.
        var before = game.Http.Requests.Count;

        var again = game.Run(game.Users.ReLoginWithPreviousUser());

        Assert.Equal(user.Id, again.Id);
        Assert.Equal(user.Id, game.Session.UserId);
        // Restoring the previous user does not empty its slot; both slots now name the same
        // player.
        Assert.Equal(user.Id, game.Session.PreviousUser.Value.Id);
        Assert.Equal(before, game.Http.Requests.Count);

        Assert.True(game.Run(game.Users.CheckUserExists(user.Id)));
        var adoptError = game.Fails(game.Users.SetExistingToBeLoggedUser("someone-else"));
        Assert.IsType<HttpWebResponseError>(adoptError);
        // The failed adoption leaves the session on the restored player instead of half switching
        // to the unknown id.
        Assert.Equal(user.Id, game.Session.UserId);
    }

    /// <summary>
    /// Task.Run leaves this thread's synchronization context, which the host sets up for its
    /// frames. Blocking here while the awaits wait for a frame would hang the test.
    /// </summary>
    private static int Status(Func<Task<HttpResponseMessage>> send) =>
        (int)Task.Run(send).GetAwaiter().GetResult().StatusCode;

    private static JsonObject ProviderSession(HttpClient http, object body) => Task.Run(async () =>
    {
        var response = await http.PostAsJsonAsync("/identity/facebook/sessions", body);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!;
    }).GetAwaiter().GetResult();
}
