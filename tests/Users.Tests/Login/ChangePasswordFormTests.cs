/*
 * Builds the change-password form by hand on a headless screen and uses it as a player would, by
 * clicking fields, typing and saving. The constructor signs in a new e-mail player and registers
 * that session and facade before the widget is added, because the widget builds its service on
 * them. Tests then compare what is shown on screen with the requests that reached the server.
 */
using System.Numerics;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Users.Tests.Accounts;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.Tests.Login;

/// <summary>The change-password form of an e-mail player, headless against the stand-in.</summary>
public sealed class ChangePasswordFormTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly AccountsHarness game;
    private readonly ChangePasswordFormWidget form;
    /// <summary>
    /// Unique for each test, because the server keeps its accounts for the whole class and one test
    /// changes the password.
    /// </summary>
    private readonly string email = "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    public ChangePasswordFormTests(StandInServerFixture fixture)
    {
        game = new AccountsHarness(fixture.Server);
        // The widget builds its service on the process-wide facade: the harness's.
        Provider.Set(game.Session);
        Provider.Set(game.Users);
        TranslatorProvider.InitTranslator("en");
        game.Run(game.Account.InitUser());
        // A new address with this password opens the account whose password the form will change.
        game.Run(game.Users.LoginWithEmailCredentials(email, "old horse", "en"));

        var root = UiFactory.Screen(game.Host.Scenes.Loaded[0], "Settings");
        form = root.AddComponent<ChangePasswordFormWidget>();
        // Clicks land by position, so the controls are spread out: tops are 100 apart and heights
        // at most 80, which leaves no overlap.
        form.inpNewPassword = Field(root, "NewPassword", 100);
        form.inpConfirmationPassword = Field(root, "ConfirmationPassword", 200);
        form.btnSave = UiFactory.Button(root, "Save", "Save");
        form.btnSave.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(400, 80));
        form.txtPasswordError = Message(root, "PasswordError", 400);
        form.txtPasswordChanged = Message(root, "PasswordChanged", 500);
        // Comes after the fields, button and labels are assigned, since the widget has no others
        // to work with.
        form.Load(email);
        game.Host.StepFrames(1);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The first pair matches but is only five characters long; the second is long enough but
    /// differs. Each row therefore breaks a single rule.
    /// </summary>
    [Theory]
    [InlineData("12345", "12345", "error_invalid_password_length")]
    [InlineData("secret one", "secret two", "error_passwords_not_match")]
    public void A_password_the_form_refuses_shows_its_error_and_sends_nothing(string password, string confirmation, string error)
    {
        Fill(password, confirmation);
        game.Host.Click("Save");
        // Gives a request time to go out, so that finding none afterwards means something.
        game.Host.Advance(0.5);

        Assert.True(game.Host.IsShown("PasswordError"));
        Assert.Equal(TranslatorProvider.GetTranslator().Translate(error), game.Host.TextOf("PasswordError"));
        Assert.False(game.Host.IsShown("PasswordChanged"));
        Assert.Empty(game.RequestsTo("/change-password"));
    }

    [Fact]
    public void A_change_empties_both_fields_and_its_message_goes_four_seconds_later()
    {
        Fill("new horse", "new horse");
        game.Host.Click("Save");
        game.Host.RunUntil(() => game.Host.IsShown("PasswordChanged"));
        // Unscaled time is read as soon as the message is seen; the range below allows a tenth of
        // a second either way for frame steps.
        var shownAt = game.Host.Clock.UnscaledTime;

        Assert.Single(game.RequestsTo("/change-password"));
        Assert.Equal(TranslatorProvider.GetTranslator().Translate("success_modify_password"), game.Host.TextOf("PasswordChanged"));
        Assert.Equal(("", ""), (form.inpNewPassword!.Text, form.inpConfirmationPassword!.Text));
        Assert.False(game.Host.IsShown("PasswordError"));

        game.Host.RunUntil(() => !game.Host.IsShown("PasswordChanged"));
        Assert.InRange(game.Host.Clock.UnscaledTime - shownAt, 3.9, 4.1);
        // The new password is the one the account signs in with now.
        game.Run(game.Account.Logout());
        game.Run(game.Users.LoginWithEmailCredentials(email, "new horse", "en"));
    }

    private void Fill(string password, string confirmation)
    {
        game.Host.Click("NewPassword");
        game.Host.Type(password);
        game.Host.Click("ConfirmationPassword");
        game.Host.Type(confirmation);
    }

    private static InputField Field(Node root, string name, float top)
    {
        var field = UiFactory.InputField(root, name, "", password: true);
        field.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(400, 80));
        return field;
    }

    private static Label Message(Node root, string name, float top)
    {
        var label = UiFactory.Label(root, name, "", 28f);
        label.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(400, 60));
        // Starts hidden, so a message that is shown later was shown by the form.
        label.Node.SetActive(false);
        return label;
    }
}
