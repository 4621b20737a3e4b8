/*
 * Checks what PlatformUserAccountServiceAdapter tells the game about the current session. Users
 * are put straight into a SessionManager over an in-memory store, without a login request, and the
 * adapter is then asked for id, email, name and providers. A guest must come out as nobody, while
 * a signed-in user is described by its profile and its list of identities. The last test goes past
 * the adapter to the session's own resume stream.
 */
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Storage;
using Halvora.Users.Tests.Accounts;
using Halvora.Users.Tests.Clients;

namespace Halvora.Users.Tests.Values;

/// <summary>What the game sees of the session: a guest is nobody, a signed-in player answers from its identities.</summary>
public sealed class AccountAdapterTests
{
    /// <summary>
    /// One store backs both the saved user and the user properties, and each test gets its own
    /// because xUnit builds a new instance.
    /// </summary>
    private readonly KeyValueStore store = new();
    private readonly SessionManager session;
    private readonly PlatformUserAccountServiceAdapter account;

    public AccountAdapterTests()
    {
        session = new SessionManager(new PlayerPrefsUserRepository(store));
        var platform = PlatformServices.With(ScriptedPlatform.ApiUrl, "ZUN", new ScriptedPlatform().Client);
        account = new PlatformUserAccountServiceAdapter(
            new FacebookLogout(() => { }),
            new UsersService(platform, session),
            session,
            new NotifyEventAdapter(new NotifyEvent()),
            new LoggedUserInfoRepository(),
            new StoreBackedUserProperties(store));
    }

    /// <summary>
    /// Only the identities vary between tests; the id "u-1" and the name "Ana" are fixed and
    /// reappear in the assertions.
    /// </summary>
    private void SignIn(params (string Id, string Provider)[] identities) =>
        session.SetExistingUser(new User("u-1", new Credentials("a", "r"), new Profile("Ana", null, "http://pic", null, null), false, [.. identities.Select(i => new Identity(i.Id, i.Provider))], DateTime.MinValue, false));

    [Fact]
    public void A_guest_answers_as_nobody()
    {
        session.SetExistingUser(User.NewGuest("g-1", "a", "r"));

        // The guest does have the id "g-1" in the session, but the adapter must hide it from the
        // game.
        Assert.True(account.GetUserId().IsEmpty());
        Assert.True(account.GetUserEmail().IsEmpty());
        Assert.Equal(string.Empty, account.GetUserName().Value);
        Assert.Equal(string.Empty, account.GetPictureUrl());
        Assert.False(account.HasIdentityWithProvider("email"));
        Assert.False(account.GetHalvoraId().HasValue);
        Assert.Equal(string.Empty, account.GetUserIdAsync().Wait().Value);
    }

    [Fact]
    public void The_id_of_the_async_lookup_is_read_when_subscribed()
    {
        // Created before the sign-in on purpose: a lookup that read the id at once would answer
        // with no user instead of "u-1".
        var lookup = account.GetUserIdAsync();
        SignIn(("ana@example.com", "email"));
        Assert.Equal("u-1", lookup.Wait().Value);
    }

    /// <summary>
    /// Any second identity, even email, makes "only Facebook" false, while "with Facebook" stays
    /// true.
    /// </summary>
    [Theory]
    [InlineData(new[] { "facebook" }, true, true)]
    [InlineData(new[] { "facebook", "apple" }, true, false)]
    [InlineData(new[] { "facebook", "email" }, true, false)]
    [InlineData(new[] { "email", "halvora" }, false, false)]
    public void Facebook_sign_in_is_told_from_the_identities(string[] providers, bool withFacebook, bool onlyFacebook)
    {
        // Each provider's id is "id-" plus its name, so the email reported for the email provider
        // is "id-email": the address is that identity's id.
        SignIn([.. providers.Select(p => ("id-" + p, p))]);

        Assert.Equal(withFacebook, account.IsLoggedWithFacebook());
        Assert.Equal(onlyFacebook, account.IsLoggedOnlyWithFacebook());
        Assert.Equal(providers.Contains("email") ? "id-email" : string.Empty, account.GetUserEmail().Value);
        Assert.Equal(providers.Contains("halvora"), account.GetHalvoraId().HasValue);
        Assert.Equal("Ana", account.GetUserName().Value);
    }

    [Fact]
    public void Resume_emits_the_stored_user_or_nothing()
    {
        // With no stored user the stream completes without a value. Wait would throw on an empty
        // sequence, hence the enumeration.
        Assert.Empty(session.Resume().ToEnumerable());
        SignIn(("x", "email"));
        Assert.Equal("u-1", session.Resume().Wait().Id);
    }
}
