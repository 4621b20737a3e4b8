using Halvora.Platform.Users.Actions;
using Halvora.Plugins.AppleSignIn;
using Halvora.Plugins.Facebook;
using Halvora.Plugins.SignIn;
using Halvora.Users.Tests.Accounts;

namespace Halvora.Users.Tests.SignIn;

/// <summary>The Facebook and Apple SDK stand-ins: their dialog in the game window and tokens the stand-in server accepts.</summary>
public sealed class SignInStandInTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly AccountsHarness game;

    public SignInStandInTests(StandInServerFixture fixture)
    {
        game = new AccountsHarness(fixture.Server);
        // The identity provider is configured statically, so it has to point at this fixture's
        // server before a login begins.
        StandInIdentityProvider.Configure(fixture.Server.BaseUrl);
        FacebookSdk.Reset();
    }

    public void Dispose()
    {
        // xUnit creates and disposes an instance for each test, so this keeps one test's login
        // from showing up in the next.
        FacebookSdk.Reset();
        game.Dispose();
    }

    /// <summary>
    /// The login answers through a callback, which is captured in a local; the play delegate acts
    /// as the user once the dialog is ready.
    /// </summary>
    private FacebookLoginResult LogInThroughTheDialog(Action<Halvora.Engine.Headless.HeadlessHost> play)
    {
        FacebookSdk.Init(() => { });
        FacebookLoginResult? result = null;
        FacebookSdk.LogInWithReadPermissions(["public_profile", "email"], r => result = r);
        // The prompt depends on whether an identity exists already, so either text counts as the
        // dialog being open.
        game.Host.RunUntil(() => game.Host.IsShown("Pick a test identity or create one.") || game.Host.IsShown("No test identity yet: create one."));
        game.Host.StepFrames(2); // lay the freshly added identity buttons out before tapping them
        play(game.Host);
        // Frames must keep running for the answer to arrive. By then the dialog has to be off the
        // screen, whichever way it was closed.
        game.Host.RunUntil(() => result is not null);
        Assert.False(game.Host.IsShown(SignInDialog.RootName));
        return result!;
    }

    [Fact]
    public void A_test_identity_created_in_the_dialog_signs_the_player_in_to_the_platform()
    {
        var result = LogInThroughTheDialog(host =>
        {
            host.Click("Name");
            host.Type("Grace");
            host.Click("Create and continue");
        });

        Assert.Equal((string.Empty, false), (result.Error, result.Cancelled));
        Assert.True(FacebookSdk.IsLoggedIn);
        var token = FacebookSdk.CurrentAccessToken!;
        Assert.Equal("Grace", FacebookSdk.CurrentProfile!.Name);

        // The player is set up first, then the token from the dialog is exchanged for a platform
        // user, whose name must be the one typed.
        game.Run(game.Account.InitUser());
        var user = game.Run(game.Users.LoginWithFacebookCredentials(token.UserId, token.TokenString, FacebookTrackingMode.ENABLED, null, string.Empty));
        Assert.True(user.HasIdentityWithProvider("facebook"));
        Assert.Equal("Grace", user.Profile.Name);

        // The next login offers the identity made before.
        FacebookSdk.LogOut();
        var again = LogInThroughTheDialog(host => host.Click("Continue as Grace"));
        Assert.Equal(token.UserId, FacebookSdk.CurrentAccessToken!.UserId);
        // Picking the same identity again keeps the user id but issues a new token, so token text
        // must not be used to recognise a player.
        Assert.NotEqual(token.TokenString, FacebookSdk.CurrentAccessToken!.TokenString);
        Assert.False(again.Cancelled);
    }

    [Fact]
    public void A_login_kept_from_an_earlier_launch_signs_the_same_identity_in_without_the_dialog_until_a_log_out()
    {
        LogInThroughTheDialog(host =>
        {
            host.Click("Name");
            host.Type("Ada");
            host.Click("Create and continue");
        });
        // Taken before the reset so that the id from the silent login can be compared with it.
        var identity = FacebookSdk.CurrentAccessToken!.UserId;

        // The next launch: a fresh SDK over the same stored settings.
        FacebookSdk.Reset();
        FacebookSdk.Init(() => { });
        FacebookLoginResult? result = null;
        FacebookSdk.LogInWithReadPermissions(["public_profile", "email"], r => result = r);
        // Waiting for either outcome means an unwanted dialog fails the next assertion instead of
        // stalling the test.
        game.Host.RunUntil(() => result is not null || game.Host.IsShown(SignInDialog.RootName));

        Assert.False(game.Host.IsShown(SignInDialog.RootName));
        Assert.Equal((string.Empty, false), (result!.Error, result.Cancelled));
        Assert.Equal(identity, FacebookSdk.CurrentAccessToken!.UserId);
        // The kept setting may identify the login but must not contain the access token itself.
        Assert.DoesNotContain(FacebookSdk.CurrentAccessToken.TokenString, game.Host.Prefs.GetString(FacebookSdk.KeptIdentityKey), StringComparison.Ordinal);

        FacebookSdk.LogOut();
        // This key is what carries a login across launches, so logging out has to remove it.
        Assert.False(game.Host.Prefs.HasKey(FacebookSdk.KeptIdentityKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_the_dialog_by_its_button_or_the_back_key_logs_nobody_in_and_the_game_under_it_never_sees_the_key(bool backKey)
    {
        var pressed = 0;
        // Counts the back presses that reach the game. The dialog must swallow its own, so the
        // count stays 0 while it is open and becomes 1 only after a later press.
        game.Host.UI.Input.BackPressed += () => pressed++;

        var result = LogInThroughTheDialog(host =>
        {
            if (backKey)
            {
                host.Back();
            }
            else
            {
                host.Click("Cancel");
            }
        });

        Assert.True(result.Cancelled);
        Assert.False(FacebookSdk.IsLoggedIn);
        Assert.Null(FacebookSdk.CurrentAccessToken);
        Assert.Equal(0, pressed);
        // Once the dialog is gone the key is the game's again.
        game.Host.Back();
        game.Host.StepFrames(1);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Apple_sign_in_is_not_offered_on_this_build_and_its_cancel_is_recognisable()
    {
        Assert.False(SignInWithApplePlugin.IsSupportedOnThisPlatform);

        // A null session from the dialog means the user backed out; the plugin reports that as an
        // error containing "1001" and no user info.
        var plugin = new SignInWithApplePlugin { LoginDialog = () => Task.FromResult<ProviderSession?>(null) };
        AppleLoginAnswer? answer = null;
        plugin.Login(a => answer = a);
        game.Host.RunUntil(() => answer is not null);

        Assert.Contains("1001", answer!.Error, StringComparison.Ordinal);
        Assert.Null(answer.UserInfo);
        AppleCredentialState? state = null;
        // No frame is stepped before the assertion, so the callback has to run within the call. An
        // id without a known state answers NotFound.
        plugin.GetCredentialState("unknown", s => state = s);
        Assert.Equal(AppleCredentialState.NotFound, state);
    }
}
