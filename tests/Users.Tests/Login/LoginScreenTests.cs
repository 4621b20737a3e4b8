using Halvora.Plugins.SignIn;
using Halvora.Server.Faults;
using Halvora.SharedAccount;
using Halvora.Users.Tests.Accounts;

namespace Halvora.Users.Tests.Login;

/// <summary>The login screen, headless, signing a guest in against the stand-in.</summary>
public sealed class LoginScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Null until a test needs a screen. Tests that want other harness options assign it directly,
    /// and must do so before touching Screen, which keeps whatever is already here.
    /// </summary>
    private LoginScreenHarness? screen;

    /// <summary>
    /// Built on first access, so a test can prepare accounts or fault rules on the server before
    /// the screen exists.
    /// </summary>
    private LoginScreenHarness Screen => screen ??= new LoginScreenHarness(fixture.Server);

    public void Dispose()
    {
        // Fault rules sit on the shared server, so one left behind would make logins of the next
        // test fail.
        fixture.Server.Faults.Clear();
        // Goes through the field, as the property would build a screen just to dispose of it.
        screen?.Dispose();
    }

    /// <summary>
    /// Takes the first 10 of the GUID's 32 hex digits. The server is shared, so a fixed address
    /// could meet an account that an earlier test created.
    /// </summary>
    private static string NewEmail() => "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    [Fact]
    public void An_address_with_spaces_is_sent_without_them_and_an_empty_password_and_the_refusal_brings_the_password_step()
    {
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", " a b@xy.com ");

        Screen.Game.Click("LoginWithoutPassword");
        // Asserted before Until runs, so the spinner has to be up as soon as the click is handled,
        // not only once an answer arrives.
        Assert.True(Screen.SpinnerShown, "no spinner while the address is checked");
        Screen.Until(() => Screen.Game.IsShown("PasswordField"));

        var login = Assert.Single(Screen.Logins);
        Assert.Equal(("email", "ab@xy.com", ""), ((string?)login["provider"], (string?)login["providerUserId"], (string?)login["credentials"]!["password"]));
        // Takes the newest login entry, since the log belongs to the shared server and may hold
        // requests of earlier tests. The 401 is the refusal that leads to the password step.
        Assert.Equal(401, fixture.Server.RequestLog.Entries.Last(e => e.Path.EndsWith("/users/login", StringComparison.Ordinal)).Status);
        Assert.Equal(string.Empty, Screen.Game.TextOf("PasswordField"));
        Assert.True(Screen.Game.IsShown("ResetPasswordButton"));
        Assert.False(Screen.SpinnerShown, "the spinner stays over the password step");
        // The refusal of the empty password is a normal step of the flow, so it must count neither
        // as a failed sign-in in analytics nor as a finished one for the callback.
        Assert.Empty(Screen.Analytics.Events);
        Assert.Equal(0, Screen.Callbacks);
    }

    [Fact]
    public void A_double_tap_on_continue_sends_the_address_once_and_its_second_tap_does_not_sign_in_on_the_password_step()
    {
        var email = NewEmail();
        // The known password lets the sign-in at the end succeed, which shows that the ignored tap
        // did not leave the step blocked.
        AccountsHarness.ServerAccount(fixture.Server, email, "correct horse");
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", email);

        // Taps a screen position rather than naming a button. Center is worked out at each call,
        // so the later tap aims at where the password step's button stands by then.
        Screen.Game.Tap(Center("LoginWithoutPassword"));
        Screen.Game.RunUntil(() => Screen.Game.IsShown("PasswordField"));
        // The double tap's second tap, on the password step's sign-in that now stands there.
        Screen.Game.Tap(Center("LoginWithPassword"));
        // A tap that was wrongly accepted gets three frames to send its login or show its error
        // before the checks.
        Screen.Game.StepFrames(3);

        // The one login is the empty-password check of the first tap. The real sign-in below adds
        // the second, hence the count of 2 at the end.
        Assert.Single(Screen.Logins);
        Assert.False(Screen.Game.IsShown("PasswordError"), "a wrong password before any was typed");
        Assert.False(Screen.SpinnerShown);

        // Once the step takes taps, its sign-in works as ever.
        Screen.TypeInto("PasswordField", "correct horse");
        Screen.Game.Click("LoginWithPassword");
        Screen.Until(() => Screen.Callbacks > 0);
        Assert.Equal(2, Screen.Logins.Count);
    }

    /// <summary>
    /// Reads the rectangle at the moment of the call, so the element must already exist and be laid
    /// out; a name that is not found ends in a NullReferenceException.
    /// </summary>
    private System.Numerics.Vector2 Center(string name) => Screen.Game.FindByName(name)!.Rect.WorldRect.Center;

    [Fact]
    public void The_e_mail_error_stays_while_the_address_is_still_invalid_and_goes_once_a_valid_one_is_typed()
    {
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", "not-an-address");
        Screen.Game.Click("LoginWithoutPassword");
        Screen.Until(() => Screen.Game.IsShown("EmailError"));

        // This one has an @ and is still invalid, so the error must depend on the whole address
        // being checked again, not on the text merely having changed.
        Screen.TypeInto("EmailField", "still@wrong");
        Assert.True(Screen.Game.IsShown("EmailError"));
        // Counted before the valid address is typed. An equal count afterwards shows that typing
        // alone removes the error, with no request to the server.
        var logins = Screen.Logins.Count;

        Screen.TypeInto("EmailField", NewEmail());
        Assert.False(Screen.Game.IsShown("EmailError"));
        Assert.Equal(logins, Screen.Logins.Count);
    }

    [Fact]
    public void The_password_step_speaks_to_a_new_address_too_and_the_sheet_s_sentences_keep_their_last_two_words_together()
    {
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", NewEmail());
        Screen.Game.Click("LoginWithoutPassword");
        Screen.Until(() => Screen.Game.IsShown("PasswordField"));

        var hint = Screen.Game.TextOf("PasswordHint")!;
        // No account exists for this address, so the hint must not claim that it has a password.
        Assert.DoesNotContain("has a password", hint, StringComparison.Ordinal);
        Assert.Contains("create your\u00A0account.", hint, StringComparison.Ordinal);
        Assert.All(["EmailHint", "EmailError", "PasswordError"], name => Assert.Matches("\u00A0\\S+$", Screen.Game.TextOf(name)!));
    }

    [Fact]
    public void A_wrong_password_shows_its_error_and_the_right_one_records_the_player_publishes_success_and_runs_the_callback_once()
    {
        var email = NewEmail();
        AccountsHarness.ServerAccount(fixture.Server, email, "correct horse");
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", email);
        Screen.Game.Click("LoginWithoutPassword");
        Screen.Until(() => Screen.Game.IsShown("PasswordField"));

        Screen.TypeInto("PasswordField", "wrong horse");
        Screen.Game.Click("LoginWithPassword");
        Assert.True(Screen.SpinnerShown);
        Screen.Until(() => Screen.Game.IsShown("PasswordError"));
        Assert.False(Screen.SpinnerShown, "the spinner stays over the wrong password");
        // Wrong passwords are not published, so the single event found after the right one can
        // only be the success.
        Assert.Empty(Screen.Analytics.Published("cnv_login_button"));
        Assert.False(Screen.PopupShown);

        Screen.TypeInto("PasswordField", "correct horse");
        Screen.Game.Click("LoginWithPassword");
        Screen.Until(() => Screen.Callbacks > 0);

        // Entries for the creation date and halvora_id are filtered out, leaving values the test
        // knows beforehand. The rest is compared as a sequence, so both the order and the count of
        // the property calls matter.
        Assert.Equal(
            ["put is_social=False", "set is_social=False", $"set email={email}", "set registration_type=email"],
            Screen.Analytics.Properties.Where(p => !p.Contains("user_creation_date", StringComparison.Ordinal) && !p.Contains("halvora_id", StringComparison.Ordinal)));
        var success = Assert.Single(Screen.Analytics.Published("cnv_login_button"));
        Assert.Equal(new Dictionary<string, object> { ["login_type"] = "email", ["success"] = true }, success.Parameters);
        Assert.Equal(1, Screen.Callbacks);
        Assert.Equal(email, Screen.Accounts.Session.User!.GetIdentityFor("email").Value.Id);
    }

    [Fact]
    public void Facebook_through_the_stand_in_dialog_posts_the_token_and_the_profile_and_records_a_social_player()
    {
        Screen.Game.Click("FacebookLoginButton");
        Assert.True(Screen.SpinnerShown);
        Screen.Until(() => Screen.Game.IsShown("CreateIdentity"));
        Screen.TypeInto("Name", "Ada");
        Screen.TypeInto("Email", "ada@xy.com");
        Screen.Game.Click("CreateIdentity");
        Screen.Until(() => Screen.Callbacks > 0);

        var login = Assert.Single(Screen.Logins);
        Assert.Equal("facebook", (string?)login["provider"]);
        // Compares the whole key list, so a credential sent beside the token would fail the test,
        // as would a missing or reordered metadata key in the next check.
        Assert.Equal(["token"], login["credentials"]!.AsObject().Select(m => m.Key));
        Assert.Equal(["name", "email", "pictureUrl"], login["userMetadata"]!.AsObject().Select(m => m.Key));
        Assert.Equal(("Ada", "ada@xy.com"), ((string?)login["userMetadata"]!["name"], (string?)login["userMetadata"]!["email"]));
        Assert.StartsWith(fixture.Server.BaseUrl, (string?)login["userMetadata"]!["pictureUrl"], StringComparison.Ordinal);
        Assert.Contains("set email=ada@xy.com", Screen.Analytics.Properties);
        Assert.Equal(["put is_social=True", "set is_social=True"], Screen.Analytics.Properties.Where(p => p.Contains("is_social", StringComparison.Ordinal)));
        var success = Assert.Single(Screen.Analytics.Published("cnv_login_button"));
        Assert.Equal("facebook", success.Parameters!["login_type"]);
        Assert.Equal(1, Screen.Callbacks);
    }

    [Fact]
    public void Cancelling_the_facebook_dialog_closes_the_spinner_and_shows_and_publishes_nothing()
    {
        Screen.Game.Click("FacebookLoginButton");
        Screen.Until(() => Screen.Game.IsShown("CancelSignIn"));

        Screen.Game.Click("CancelSignIn");
        // A cancelled dialog gives no later event to wait for, so a few frames are run to let a
        // stray login, popup or callback show itself.
        Screen.Game.StepFrames(5);

        Assert.False(Screen.SpinnerShown);
        Assert.False(Screen.PopupShown);
        Assert.Empty(Screen.Analytics.Events);
        Assert.Empty(Screen.Logins);
        Assert.Equal(0, Screen.Callbacks);
    }

    [Fact]
    public void After_the_screen_has_appeared_twice_one_click_sends_one_login_and_runs_the_callback_once()
    {
        // Makes the same screen appear a second time. If each appearance added its click handlers
        // on top of the earlier ones, a single click would send two logins and run the callback
        // twice.
        Screen.ShowAgain();
        FacebookSdkDialog(StandInIdentityProvider.Default, "Bo", "bo@xy.com");

        Screen.Game.Click("FacebookLoginButton");
        Screen.Until(() => Screen.Callbacks > 0);
        // A second login or callback is not to follow: the frames give it the time to.
        Screen.Game.StepFrames(10);

        Assert.Single(Screen.Logins);
        Assert.Single(Screen.Analytics.Published("cnv_login_button"));
        Assert.Equal(1, Screen.Callbacks);
    }

    [Fact]
    public void A_login_failing_with_500_publishes_the_failure_and_opens_the_connection_popup_which_escape_closes_leaving_the_screen()
    {
        // With a rate of 1 the retries fail as well, so the screen has to give up. The rule is in
        // place before the first use of Screen builds the harness.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/ZUN/users/login", Method = "POST", ErrorRate = 1, ErrorStatus = 500 });
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", NewEmail());

        Screen.Game.Click("LoginWithoutPassword");
        // The limit of 60 leaves room for the retries, which come before the popup.
        Screen.Until(() => Screen.PopupShown, 60);

        // More than one login proves the retries, while the single event below proves that the
        // failure is published once for the whole attempt and not once per request.
        Assert.True(Screen.Logins.Count > 1, "the 500 was not retried");
        var failure = Assert.Single(Screen.Analytics.Published("cnv_login_button"));
        Assert.Equal(new Dictionary<string, object> { ["login_type"] = "email", ["success"] = false }, failure.Parameters);
        foreach (var key in new[] { "TID_error", "TID_connection_problem", "TID_continue_" })
        {
            // IsShown also finds elements by their visible text, so the key is first turned into
            // the text that the popup displays.
            Assert.True(Screen.Game.IsShown(LoginScreenHarness.Text(key)), $"the popup does not show {key}");
        }

        Assert.False(Screen.SpinnerShown);

        // Back stands for Escape, and the advance gives the popup time to close. The checks after
        // it make sure that the same key press did not also leave the login view or its e-mail
        // form.
        Screen.Game.Back();
        Screen.Game.Advance(1);
        Assert.False(Screen.PopupShown, "Escape left the popup open");
        Assert.True(Halvora.Core.Navigators.NavigationService.IsActive<Halvora.Users.UI.Login.LoginView>());
        Assert.True(Screen.Game.IsShown("EmailField"));
        Assert.Equal(0, Screen.Callbacks);
    }

    // A reset the server turned down is not a connection problem; one that never got an answer is,
    // though the form's own failure wraps it.
    [Theory]
    [InlineData(false, "TID_exception_fallback", "TID_connection_problem")]
    [InlineData(true, "TID_connection_problem", "TID_exception_fallback")]
    public void A_failed_password_reset_opens_the_popup_with_the_connection_text_only_when_no_answer_came(bool dropped, string shown, string notShown)
    {
        var email = NewEmail();
        AccountsHarness.ServerAccount(fixture.Server, email, "correct horse");
        Screen.OpenEmailForm();
        Screen.TypeInto("EmailField", email);
        Screen.Game.Click("LoginWithoutPassword");
        Screen.Until(() => Screen.Game.IsShown("ResetPasswordButton"));

        // Drop leaves the request without an answer, while the 400 is a refusal the server did
        // send. The rule covers just the reset path and is added once the password step is
        // reached.
        fixture.Server.Faults.Add(dropped
            ? new FaultRule { Path = "/games/*/reset-password", Method = "POST", Drop = true }
            : new FaultRule { Path = "/games/*/reset-password", Method = "POST", ErrorRate = 1, ErrorStatus = 400 });
        Screen.Game.Click("ResetPasswordButton");
        Screen.Until(() => Screen.PopupShown, 60);

        Assert.True(Screen.Game.IsShown(LoginScreenHarness.Text(shown)), $"the popup does not show {shown}");
        // Each case also checks that the other case's text is absent, so a popup showing both
        // sentences would fail.
        Assert.False(Screen.Game.IsShown(LoginScreenHarness.Text(notShown)), $"the popup shows {notShown}");
        // A failed reset is published under the same event name as a failed login, with the e-mail
        // login type.
        var failure = Assert.Single(Screen.Analytics.Published("cnv_login_button"));
        Assert.Equal("email", failure.Parameters!["login_type"]);
        Assert.False(Screen.SpinnerShown);
    }

    [Fact]
    public void With_accounts_of_two_other_games_the_offer_names_the_last_and_confirming_makes_the_next_login_carry_its_tokens()
    {
        var orbit = AccountsHarness.ServerAccount(fixture.Server, NewEmail());
        var quiz = AccountsHarness.ServerAccount(fixture.Server, NewEmail());
        // Assigned to the field because Screen would build a harness without these options. The
        // callback fills the shared folder before the screen starts, so the accounts are there
        // when the screen decides whether to make an offer.
        screen = new LoginScreenHarness(fixture.Server, unification: true, beforeStart: accounts =>
        {
            var store = new SharedAccountService(new AndroidSharedStorage(true, accounts.SharedFolder));
            store.AddAccount("ORBIT", AccountsHarness.ToStoreUser(orbit, "Orla"));
            // Added after ORBIT, so Quinn is the last account and the one the offer must name, not
            // Orla.
            store.AddAccount("QUIZ", AccountsHarness.ToStoreUser(quiz, "Quinn"));
        });

        Assert.True(screen.Game.IsShown("UserUnification"));
        Assert.False(screen.Game.IsShown("LoginButtons"));
        Assert.Contains("Quinn", screen.Game.TextOf("ConfirmUserUnification"), StringComparison.Ordinal);
        Assert.Single(screen.Analytics.Published("nav_show_user_unification_popup"));

        screen.Game.Click("ConfirmUserUnification");
        var respond = Assert.Single(screen.Analytics.Published("cnv_user_unification_respond"));
        Assert.Equal(new Dictionary<string, object> { ["response"] = "yes" }, respond.Parameters);
        Assert.True(screen.Game.IsShown("LoginButtons"));

        screen.OpenEmailForm();
        screen.TypeInto("EmailField", NewEmail());
        screen.Game.Click("LoginWithoutPassword");
        screen.Until(() => screen.Game.IsShown("PasswordField"));
        screen.TypeInto("PasswordField", "pw");
        screen.Game.Click("LoginWithPassword");
        screen.Until(() => screen.Callbacks > 0);

        // The last login is the one with the typed password; the one before it was the
        // empty-password check. The session then ends on Quinn's id although the address typed is
        // a new one, because the login carried that account's token.
        Assert.Equal(quiz.Credentials.AccessToken, (string?)screen.Logins[^1]["unification"]!["accessToken"]);
        Assert.Equal(quiz.Id, screen.Accounts.Session.UserId);
    }

    /// <summary>
    /// The two cases are offers switched off with another game's account present, and offers
    /// switched on with an account of this game, ZUN, shared as well.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_an_offer_the_sign_in_buttons_show_at_once_and_nothing_is_published(bool unification, bool ownGameShared)
    {
        var own = ownGameShared ? AccountsHarness.ServerAccount(fixture.Server, NewEmail()) : null;
        var other = AccountsHarness.ServerAccount(fixture.Server, NewEmail());
        screen = new LoginScreenHarness(fixture.Server, unification, accounts =>
        {
            var store = new SharedAccountService(new AndroidSharedStorage(true, accounts.SharedFolder));
            // Present in both cases, so the missing offer is due to the switch or to the ZUN entry
            // and not to an empty store.
            store.AddAccount("QUIZ", AccountsHarness.ToStoreUser(other, "Quinn"));
            if (own is not null)
            {
                store.AddAccount("ZUN", AccountsHarness.ToStoreUser(own, "Zed"));
            }
        });

        Assert.True(screen.Game.IsShown("LoginButtons"));
        Assert.False(screen.Game.IsShown("UserUnification"));
        Assert.Empty(screen.Analytics.Events);
    }

    /// <summary>
    /// Swaps the login dialog for one that creates the identity at once, with no form to fill in.
    /// LoginDialog is static, so the replacement stays in force beyond this screen until it is set
    /// again.
    /// </summary>
    private static void FacebookSdkDialog(StandInIdentityProvider provider, string name, string email) =>
        Halvora.Plugins.Facebook.FacebookSdk.LoginDialog = async () => await provider.CreateAsync(StandInIdentityProvider.Facebook, name, email);
}
