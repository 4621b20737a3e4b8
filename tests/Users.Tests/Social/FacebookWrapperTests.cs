using System.Reactive.Linq;
using Halvora.Facebook;
using Halvora.Facebook.Domain;
using Halvora.Plugins.Facebook;
using Halvora.Plugins.SignIn;
using Halvora.Users.Tests.Accounts;

namespace Halvora.Users.Tests.Social;

/// <summary>The Facebook wrapper over the SDK stand-in: start, classic and limited logins, cancel, logout.</summary>
public sealed class FacebookWrapperTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly AccountsHarness game;
    private readonly StandInIdentityProvider provider;

    public FacebookWrapperTests(StandInServerFixture fixture)
    {
        game = new AccountsHarness(fixture.Server);
        StandInIdentityProvider.Configure(fixture.Server.BaseUrl);
        provider = StandInIdentityProvider.Default;
        // Clears whatever another test class left in the static SDK before this test sets its own
        // dialog and mode.
        FacebookSdk.Reset();
    }

    public void Dispose()
    {
        FacebookSdk.Reset();
        game.Dispose();
    }

    [Fact]
    public void Starting_twice_sends_the_activate_signal_each_time_and_initialises_once()
    {
        game.Run(FacebookService.Initialize());
        Assert.True(FacebookSdk.IsInitialized);
        game.Run(FacebookService.Initialize());

        // Two starts count as two activations, so the second call has to send the signal even
        // though the SDK is already initialised.
        Assert.Equal(2, FacebookSdk.ActivationCount);
    }

    [Fact]
    public void A_classic_login_answers_the_graph_profile_picture_and_access_token()
    {
        FacebookSdk.LoginDialog = async () => await provider.CreateAsync(StandInIdentityProvider.Facebook, "Ada", "ada@xy.com");
        var seen = new List<FacebookLoginResponse>();
        // Subscribed before the login so that its announcement is caught; the list must end up
        // with exactly the one response that LogIn returned.
        using var listening = FacebookService.OnLoggedIn.Subscribe(seen.Add);
        game.Run(FacebookService.Initialize());

        var response = game.Run(FacebookService.LogIn(["email", "public_profile"]));

        // A classic login without a gender answers an empty string, whereas the limited login
        // below answers null. Callers have to cope with both.
        Assert.Equal((FacebookSdk.CurrentAccessToken!.UserId, "Ada", "ada@xy.com", ""), (response.Id, response.Name, response.Email, response.Gender));
        Assert.Equal(FacebookService.CurrentToken, response.Token.AccessToken);
        Assert.False(response.IsTrackingLimited);
        Assert.Equal(StandInIdentityProvider.PictureUrl("facebook", response.Id), response.PictureUrl);
        Assert.Equal([response], seen);
    }

    [Fact]
    public void A_limited_login_has_only_the_authentication_token_and_the_profile()
    {
        // Limited mode is chosen on the SDK before the start and the login, and the wrapper
        // reports it from there.
        FacebookSdk.LimitedLogin = true;
        FacebookSdk.LoginDialog = async () => await provider.CreateAsync(StandInIdentityProvider.Facebook, "Lin", null);
        game.Run(FacebookService.Initialize());

        var response = game.Run(FacebookService.LogIn(["email"]));

        Assert.Equal(FacebookService.TrackingMode.LIMITED, FacebookService.CurrentTrackingMode);
        Assert.True(response.IsTrackingLimited);
        // Email is null because this identity was created without one, and the current token still
        // has to be present in the response.
        Assert.Equal((null, FacebookService.CurrentToken, "Lin", null), (response.Gender, response.CurrentToken, response.Name, response.Email));
        // A newly made adapter already reports the limited mode, so it reads shared state rather
        // than remembering its own login.
        Assert.True(new PlatformFacebookService().IsTrackingModeLimited());
    }

    [Fact]
    public void Cancel_fails_with_the_cancelled_message_and_an_empty_list_throws_at_once()
    {
        FacebookSdk.LoginDialog = () => Task.FromResult<ProviderSession?>(null);
        game.Run(FacebookService.Initialize());

        // A cancel is delivered through the stream and so needs the harness to run it, and it
        // leaves no current token behind.
        var error = game.Fails(FacebookService.LogIn(["email"]));

        Assert.Equal("User cancelled login", error.Message);
        Assert.Null(FacebookService.CurrentToken);
        // The empty permission list is refused by the call itself, before anything subscribes, so
        // a handler on the stream would not see this exception.
        Assert.Throws<MissingFacebookPermissionsException>(() => FacebookService.LogIn([]));
    }

    [Fact]
    public void Logout_before_start_does_nothing_and_after_a_login_ends_the_session()
    {
        // Logging out before any start must be harmless and must not initialise the SDK as a side
        // effect.
        FacebookService.LogOut();
        Assert.False(FacebookSdk.IsInitialized);

        FacebookSdk.LoginDialog = async () => await provider.CreateAsync(StandInIdentityProvider.Facebook, "Bo", null);
        var facebook = new PlatformFacebookService();
        game.Run(facebook.Initialize());
        game.Run(facebook.Login());
        Assert.True(facebook.IsLoggedIn());
        // Passing false has to leave tracking unlimited.
        facebook.EnableTrackingMode(false);
        Assert.False(facebook.IsTrackingModeLimited());

        facebook.LogOut();
        Assert.False(facebook.IsLoggedIn());
        // With the session ended, the tracking mode must read ENABLED.
        Assert.Equal(FacebookService.TrackingMode.ENABLED, FacebookService.CurrentTrackingMode);
    }
}
