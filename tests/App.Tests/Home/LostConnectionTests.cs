using Halvora.Translation.Service;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Server.Faults;

namespace Halvora.App.Tests.Home;

/// <summary>A signed-in game whose backend stops answering mid-session and comes back.</summary>
public sealed class LostConnectionTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private SignedInGame? signedIn;

    [Fact]
    public void Play_with_the_backend_gone_shows_the_connection_popup_at_the_first_failure_and_works_at_once_when_it_is_back()
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        var translator = TranslatorProvider.GetTranslator();
        OpenGameModes(game);

        fixture.Server.Faults.Add(new FaultRule { Path = "/**", Drop = true });
        try
        {
            StartArenaMatch(game);
            game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
            var popup = NavigationService.GetView<DefaultPopupView>()!;
            Assert.Equal(translator.Translate("TID_connection_problem"), popup._messageText!.Text);

            // Reload while the backend is still away: the loading screen says so and offers Retry.
            game.Click(translator.Translate("TID_reload"));
            game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>() && game.IsShown(translator.Translate("Retry")), 60);
            Assert.True(game.IsShown(translator.Translate("TID_connection_problem")));

            fixture.Server.Faults.Clear();
            game.Click(translator.Translate("Retry"));
            game.RunUntil(() => NavigationService.IsActive<HomeTabBar>(), 60);
            Assert.False(NavigationService.IsActive<DefaultPopupView>());
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }

    private static void OpenGameModes(Halvora.Engine.Headless.HeadlessHost game)
    {
        game.Click(TranslatorProvider.GetTranslator().Translate("TID_home_play"));
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
    }

    // The friends list gives up quietly (it shows the random opponent alone); starting is the
    // first thing that needs the backend and cannot do without it.
    private static void StartArenaMatch(Halvora.Engine.Headless.HeadlessHost game)
    {
        game.Click("MainArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>() && !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        game.Advance(0.5);
        game.Click("StartMatchButton");
    }

    public void Dispose() => signedIn?.Dispose();
}
