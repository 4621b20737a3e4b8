/*
 * Covers what start-up step 14 puts into the dependency container. The first class calls the step
 * directly against mappings made beforehand, to show which rows refuse an existing mapping and
 * which replace it. The second runs a whole signed-in start-up and looks at the container
 * afterwards. Both work on the process-wide container, so mappings left from one phase affect the
 * next unless they are reset.
 */
using Halvora.Analytics.Regions;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.App.Tests.Home;
using Halvora.Core.Data;
using Halvora.Core.Utils.Providers;
using Halvora.Settings;
using Halvora.Settings.Remote;
using Halvora.Web;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests.Startup;

/// <summary>Start-up step 14: the container's global services, type rows registered once, instance rows replacing.</summary>
public sealed class GlobalDependenciesTests : HostFixture
{
    [Fact]
    public void A_type_row_already_mapped_stops_the_step_with_the_container_s_refusal_while_an_instance_row_replaces_an_earlier_mapping()
    {
        // Takes the place of a type row before the step runs, so the step's own registration of
        // IPlayerPrefs collides with it.
        DependencyManager.Register<IPlayerPrefs, MemoryPrefs>();
        var refused = Assert.Throws<ContractAssertionException>(StartUpSequence.RegisterGlobalDependencies);
        Assert.Equal("The type IPlayerPrefs is already set. Don't do that twice!", refused.Message);
        // The refusal leaves the earlier mapping in place.
        Assert.IsType<MemoryPrefs>(DependencyManager.Resolve<IPlayerPrefs>());

        // Clears the mapping above; otherwise the next call would be refused in the same way.
        ProcessState.Reset();
        DependencyManager.Register(typeof(IWebClient), typeof(NoWebClient));
        StartUpSequence.RegisterGlobalDependencies();

        Assert.IsType<PlayerPrefsRepository>(DependencyManager.Resolve<IPlayerPrefs>());
        Assert.IsType<ApplicationSettings>(DependencyManager.Resolve<IApplicationSettings>());
        // The region service is a type row first, then the shared instance, which wins.
        Assert.Same(ServiceProvider.RegionService(), DependencyManager.Resolve<IRegionService>());
        Assert.Same(WebClientProvider.WebClient(), DependencyManager.Resolve<IWebClient>());
    }

    /// <summary>
    /// Deriving from the real repository is enough to tell them apart, because IsType accepts the
    /// exact type only.
    /// </summary>
    private sealed class MemoryPrefs : PlayerPrefsRepository;

    /// <summary>
    /// Implements nothing, not even IWebClient: it is only mapped, and the step replaces it before
    /// anything is resolved.
    /// </summary>
    private sealed class NoWebClient;
}

/// <summary>The real start-up of a signed-in game: nothing before step 14 maps what it registers, so every step runs.</summary>
public sealed class RealStartUpTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Stays null if creating the game throws, which Dispose allows for.
    /// </summary>
    private SignedInGame? signedIn;

    [Fact]
    public void The_start_up_runs_to_its_last_step_with_step_14_s_rows_in_the_container()
    {
        signedIn = new SignedInGame(fixture);
        // Single also fails the test if the loaded scenes hold no context or more than one.
        var context = signedIn.Host.Scenes.Loaded.SelectMany(scene => scene.Roots).SelectMany(root => root.GetComponentsInChildren<ApplicationContext>(includeInactive: true)).Single();

        Assert.False(context.Failed);
        // NextStep reaches Count only when the last step has been passed.
        Assert.Equal(StartUpSequence.Count, context.NextStep);
        Assert.IsType<PlayerPrefsRepository>(DependencyManager.Resolve<IPlayerPrefs>());
        Assert.IsType<PlatformRemoteConfigurationService>(DependencyManager.Resolve<IGameSettingsService>());
        Assert.Same(ServiceProvider.RegionService(), DependencyManager.Resolve<IRegionService>());
    }

    public void Dispose() => signedIn?.Dispose();
}
