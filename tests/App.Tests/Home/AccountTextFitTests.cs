using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Engine.Window;
using Halvora.Home.Tutorials;
using Halvora.Translation.Service;
using Halvora.Users.UI.Settings;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text of the account screens shows whole in its label in each of the ten languages, measured
/// with the window's own font: the login screen and its e-mail and password steps with their errors,
/// the new player's welcome and first lesson, and the settings popup with its language, region and account pages.
/// </summary>
public sealed class AccountTextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Every_label_of_the_login_screens_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        var fit = new LabelFit();
        foreach (var language in Language.All)
        {
            // The login screen is made in the language it starts in, as a fresh install's is.
            using var game = SignedInGame.AtTheLoginScreen(fixture, language);
            var host = game.Host;
            host.UI.TextMeasurer = metrics;
            WalkTheLogin(host, where => fit.Look(host, language, where));
        }

        fit.AssertWhole(atLeast: 200);
    }

    [Fact]
    public void Every_label_of_the_settings_pages_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            return;
        }

        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.UI.TextMeasurer = metrics;
        // The player's own names and address, which are no text of the language and may be long in any.
        var fit = new LabelFit("Hud/Avatar/Name", "/Username", "/FacebookName", "CommonLayout/Email");
        foreach (var language in Language.All)
        {
            ServiceProvider.TranslatorService().SetLanguage(language);
            NavigationService.RemoveInactiveInstances();
            host.Advance(1);
            WalkTheSettings(host, where => fit.Look(host, language, where));
        }

        fit.AssertWhole(atLeast: 300);
    }

    private static void WalkTheLogin(HeadlessHost host, Action<string> look)
    {
        look("login");
        host.Click("EmailLoginButton");
        host.RunUntil(() => host.IsShown("EmailField"));
        host.Advance(1);
        look("e-mail");

        host.Click("EmailField");
        host.Type("not an address");
        host.Click("LoginWithoutPassword");
        host.RunUntil(() => host.IsShown("EmailError"));
        host.Advance(0.5);
        look("e-mail refused");

        var field = host.FindByName("EmailField")!.GetComponent<Halvora.Engine.UI.InputField>()!;
        field.Text = string.Empty;
        host.Click("EmailField");
        host.Type("player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com");
        host.Click("LoginWithoutPassword");
        host.RunUntil(() => host.IsShown("PasswordField"), 60);
        host.Advance(1);
        look("password");

        // The refusal of a known address's wrong password shows this error; a new address signs up instead.
        host.FindByName("EmailLoginForm")!.GetComponent<Halvora.Users.UI.Widgets.EmailLoginFormWidget>()!.ShowPasswordError();
        host.Advance(0.5);
        look("password refused");

        host.Click("ResetPasswordButton");
        host.RunUntil(() => host.IsShown("PasswordWasReset") || host.IsShown("PasswordResetError"), 60);
        host.Advance(0.5);
        look("password reset");

        // A new address signs up: the new player is welcomed to the guided first match.
        host.Click("PasswordField");
        host.Type("correct horse");
        host.Click("LoginWithPassword");
        host.RunUntil(() => NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        host.Advance(1);
        look("welcome");

        // The guided match's first lesson: the board waiting for the roll, then the question it lands on.
        host.Click("HandWalkPlayButton");
        host.RunUntil(() => host.IsShown("RollReady"), 60);
        host.Advance(1);
        look("guided board");
        host.Click("RollView");
        host.RunUntil(() => host.IsShown("Option0"), 60);
        host.Advance(1);
        look("guided question");
    }

    private static void WalkTheSettings(HeadlessHost host, Action<string> look)
    {
        host.Click("Avatar");
        host.RunUntil(() => NavigationService.IsActive<SettingsProfilePopupView>(), 60);
        host.Advance(1);
        look("settings");

        foreach (var (page, back) in new[] { ("LanguageButton", "LanguageBackButton"), ("RegionButton", "RegionBackButton"), ("AccountButton", "AccountBackButton") })
        {
            host.Click(page);
            host.RunUntil(() => host.IsShown(back));
            host.Advance(0.5);
            look(page);
            if (page == "AccountButton")
            {
                // A password too short to save shows the page's error under its fields.
                foreach (var field in new[] { "NewPassword", "ConfirmPassword" })
                {
                    host.Click(field);
                    host.Type("12345");
                }

                host.Click("SaveButton");
                host.Advance(0.5);
                look("account refused");
            }

            host.Click(back);
            host.Advance(0.5);
        }

        host.Click("CloseButton");
        host.RunUntil(() => !NavigationService.IsActive<SettingsProfilePopupView>(), 30);
        host.Advance(1);
    }
}
