using Halvora.Translation.Service;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Server.Faults;
using Halvora.Server.Hosting;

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

    internal static void OpenGameModes(Halvora.Engine.Headless.HeadlessHost game)
    {
        game.Click(TranslatorProvider.GetTranslator().Translate("TID_home_play"));
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
    }

    // The friends list gives up quietly (it shows the random opponent alone); starting is the
    // first thing that needs the backend and cannot do without it.
    internal static void StartArenaMatch(Halvora.Engine.Headless.HeadlessHost game)
    {
        game.Click("MainArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>() && !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        game.Advance(0.5);
        game.Click("StartMatchButton");
    }

    public void Dispose() => signedIn?.Dispose();
}

/// <summary>The same, with the backend really stopped and started again on its port and data.</summary>
public sealed class RestartedBackendTests(RestartableServer backend) : IClassFixture<RestartableServer>, IDisposable
{
    private SignedInGame? signedIn;

    [Fact]
    public void Play_with_the_backend_stopped_shows_the_connection_popup_and_retry_reaches_home_once_it_runs_again()
    {
        signedIn = new SignedInGame(backend);
        var game = signedIn.Host;
        var translator = TranslatorProvider.GetTranslator();
        LostConnectionTests.OpenGameModes(game);

        // Off the test thread: the game host's frame context would take the continuations.
        game.Run(Task.Run(backend.Server.StopAsync), 60);
        LostConnectionTests.StartArenaMatch(game);
        game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
        Assert.Equal(translator.Translate("TID_connection_problem"), NavigationService.GetView<DefaultPopupView>()!._messageText!.Text);
        game.Click(translator.Translate("TID_reload"));
        game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>() && game.IsShown(translator.Translate("Retry")), 60);

        game.Run(Task.Run(backend.StartAgainAsync), 60);
        game.Click(translator.Translate("Retry"));
        game.RunUntil(() => NavigationService.IsActive<HomeTabBar>(), 60);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
    }

    public void Dispose() => signedIn?.Dispose();
}

/// <summary>A stand-in over a data folder of its own that can be stopped and started again on the same port and data, as a restarted backend is.</summary>
public sealed class RestartableServer : StandInServerFixture
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "halvora-restarted-" + Guid.NewGuid().ToString("N"));

    public override async Task InitializeAsync()
    {
        Server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = Seed });
        Http = new HttpClient { BaseAddress = new Uri(Server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
    }

    /// <summary>After <see cref="StandInServer.StopAsync"/>: the same port, the same data.</summary>
    public async Task StartAgainAsync() =>
        Server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = Seed, Port = Server.Port });

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        Directory.Delete(data, recursive: true);
    }
}
