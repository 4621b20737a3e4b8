using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Loading;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Navigators;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Settings;
using Halvora.TurnBased.PreLoading;
using ShellLoadingView = Halvora.Presentation.Screens.Loading.Presentation.LoadingView;

namespace Halvora.App.Tests.Loading;

/// <summary>The game from its first scene to the login slot, headless, against a fresh stand-in server.</summary>
public sealed class FirstLaunchTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly string? previousDataDir = System.Environment.GetEnvironmentVariable(UserDataFolder.EnvironmentVariable);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "halvora-first-launch-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    [Fact]
    public void A_fresh_install_signs_a_guest_in_reads_the_guest_parameters_and_pushes_the_login_slot_without_syncing()
    {
        var game = Launch();
        game.RunUntil(() => NavigationService.IsActive<LoginView>(), 60);
        var loading = FindLoading(game);
        // The bar goes on from where the pre-loading left it.
        Assert.True(loading.Progress > 0, $"the bar reads {loading.Progress} under the login slot");
        game.Advance(2);

        var log = fixture.Server.RequestLog.Entries;
        var guest = Assert.Single(log, e => e.Method == "POST" && e.Path.EndsWith("/accounts", StringComparison.Ordinal));
        Assert.Equal(200, guest.Status);
        var parameters = Assert.Single(log, e => e.Method == "POST" && e.Path.EndsWith("/users/guest-user/parameters-value", StringComparison.Ordinal));
        Assert.Equal(200, parameters.Status);
        // Nothing follows: the sync waits for a sign-in.
        Assert.Same(parameters, log[^1]);
        Assert.True(NavigationService.IsActive<LoginView>());
        Assert.False(NavigationService.IsActive<HomeTabBar>());
    }

    private HeadlessHost Launch()
    {
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, dataDir);
        Core.Utils.Providers.ProcessState.Reset();
        PlatformServices.Destroy();
        fixture.Server.RequestLog.Clear();
        host = new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore() });
        var backend = EmbeddedBackend.Start(BackendAddress.Parse(fixture.Server.BaseUrl));
        Program.RegisterGame(host, backend);
        host.Scenes.Load(PreLoadingScene.Name);
        return host;
    }

    private static ShellLoadingView FindLoading(HeadlessHost game) =>
        game.Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<ShellLoadingView>(includeInactive: true)).First(v => v is not null)!;

    public void Dispose()
    {
        host?.Dispose();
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
