using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Navigators;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Home.Screens;
using Halvora.Platform;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.TurnBased.PreLoading;

namespace Halvora.App.Tests.Home;

/// <summary>The home shell after a real sign-in against a fresh stand-in server, headless.</summary>
public sealed class HomeShellTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly string? previousDataDir = System.Environment.GetEnvironmentVariable(UserDataFolder.EnvironmentVariable);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "halvora-home-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    [Fact]
    public void Play_then_an_arena_opens_the_selection_with_random_chosen_back_cancels_and_start_opens_the_board_from_the_selector()
    {
        var game = Home();
        game.Click(TranslatorProvider.GetTranslator().Translate("TID_home_play"));
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 10);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        var arena = game.FindByName("MainArenaButton")!.GetComponent<ArenaButtonWidget>()!;

        // Back while the friends still load (the spinner above the popup) closes the popup, not only the spinner.
        var selection = OpenSelection(game, waitForFriends: false);
        Assert.True(selection.randomOpponentWidget!.toggle!.IsOn);
        Assert.False(arena.IsInteractable);
        game.Back();
        game.RunUntil(() => !NavigationService.IsActive<OpponentSelectionView>(), 10);
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
        Assert.True(NavigationService.IsActive<GameModeButtonsView>());
        game.Advance(0.5);
        Assert.True(arena.IsInteractable);
        Assert.False(NavigationService.IsActive<CartridgeView>());

        OpenSelection(game);
        game.Click("StartMatchButton");
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>(), 30);
        Assert.Equal(ArenaButtonWidgetPresenter.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
    }

    [Fact]
    public void Back_on_the_game_modes_returns_home_and_only_the_next_press_asks_to_quit_once()
    {
        var game = Home();
        game.Click("PlayButton");
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 10);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);

        game.Back();
        game.Advance(GameModeButtonsView.FadeSeconds + 0.2);
        Assert.False(NavigationService.IsActive<GameModeButtonsView>());
        Assert.True(NavigationService.IsActive<HomeTabBar>());
        Assert.False(NavigationService.IsActive<DefaultPopupView>());

        game.Back();
        game.Advance(0.5);
        Assert.True(game.IsShown(TranslatorProvider.GetTranslator().Translate(HomeNavigationService.ExitMessageKey)));
        Assert.Single(game.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<DefaultPopupView>()));
    }

    private static OpponentSelectionView OpenSelection(HeadlessHost game, bool waitForFriends = true)
    {
        game.Click("MainArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>(), 10);
        if (waitForFriends)
        {
            // The friends come from the stand-in; the spinner covers the popup until then.
            game.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 20);
            game.Advance(0.5);
        }

        return NavigationService.GetView<OpponentSelectionView>()!;
    }

    private HeadlessHost Home()
    {
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, dataDir);
        Core.Utils.Providers.ProcessState.Reset();
        PlatformServices.Destroy();
        host = new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore() });
        var backend = EmbeddedBackend.Start(BackendAddress.Parse(fixture.Server.BaseUrl));
        Program.RegisterGame(host, backend);
        backend.EnsureReady();
        var account = ServiceProvider.PlatformUserAccountServiceAdapter();
        host.Run(account.InitUser().ToTask());
        var email = "home-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        host.Run(ActionsProvider.ProvideUserService().LoginWithEmailCredentials(email, "correct horse", "en").ToTask());
        host.Scenes.Load(PreLoadingScene.Name);
        host.RunUntil(() => NavigationService.IsActive<HomeTabBar>(), 60);
        host.Advance(1);
        return host;
    }

    public void Dispose()
    {
        host?.Dispose();
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        // The first start-up step turns the engine log off in production; later tests read it.
        EngineLog.Enabled = true;
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, previousDataDir);
        AssetSettings.Use(AssetSettings.Load(new AssetStore()));
        Core.Utils.Providers.ProcessState.Reset();
        PlatformServices.Destroy();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
