using System.Reactive.Concurrency;
using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.UserProperties;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Modules.Inventory;
using Halvora.Platform.ClockUtil;
using Halvora.Plugins.Ads;
using Halvora.Settings.Features;
using Halvora.TurnBased.Contexts;
using Halvora.XAds.Scripts;
using Halvora.XAds.Scripts.Editor;
using Package.Halvora.DependencyManager;

namespace Halvora.Integration.Ads;

/// <summary>What the game gives the ads integration; set once at start-up.</summary>
public sealed class AdsDependencies
{
    public required Func<IPlayerPrefs> PlayerPrefs { get; init; }

    public required Func<IUserAccountService> Accounts { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    /// <summary>The application's audio; null while there is none.</summary>
    public required Func<IAudioContext?> AudioContext { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<IScheduledResourceUpdater> ResourceUpdater { get; init; }

    public required Func<GetBIUserProperties> BiUserProperties { get; init; }

    /// <summary>The house ad network's base address (the stand-in backend).</summary>
    public required Func<string?> AdNetworkUrl { get; init; }

    /// <summary>The clock the wallet's refill timers read, so the no-ads time agrees with them.</summary>
    public Func<Clock>? Clock { get; init; }

    public bool IsDebug { get; init; }

    /// <summary>Where the reload timers and simulated spaces run; the frame loop's unscaled scheduler when not given.</summary>
    public IScheduler? Scheduler { get; init; }
}

/// <summary>The game's composition of the ads: one service, one no-ads rule and one counter per process.</summary>
public static class AdsIntegration
{
    public static void Configure(AdsDependencies dependencies)
    {
        Provider.Set(dependencies ?? throw new ArgumentNullException(nameof(dependencies)));
        AdSpaceProviderFactory.EditorProvider = static () => new EditorAdSpaceProvider(
            new HttpAdNetwork(Dependencies().AdNetworkUrl), Scheduler());
    }

    /// <summary>The one ads service; registered as <see cref="IAdsService"/> in the injection container, where the board finds it.</summary>
    public static IAdsService AdsService() => Provider.GetOrInstanciate<IAdsService>(static () =>
    {
        var d = Dependencies();
        var service = new AdsService(XAdsService.GetInstance(), AdsConfigFactory(), AdsServiceNotifier(), d.AudioContext, AdsBlockerService(), Scheduler());
        DependencyManager.Register<IAdsService, AdsService>(service);
        return service;
    });

    public static IAdsBlockerService AdsBlockerService() => Provider.GetOrInstanciate<IAdsBlockerService>(static () =>
    {
        var d = Dependencies();
        return new AdsBlockerService(Ads.AdsBlockerService.GameBlockList, d.Inventory(), d.ResourceUpdater(), d.Feature(), d.EventTagger(), d.Clock?.Invoke());
    });

    public static IAdsServiceNotifier AdsServiceNotifier() => Provider.GetOrInstanciate<IAdsServiceNotifier>(static () =>
    {
        var d = Dependencies();
        return new AdsServiceNotifier(d.PlayerPrefs(), d.Accounts(), new NotifyEventAdapter(EventsProvider.NotifyEvent()));
    });

    /// <summary>A new factory on every call.</summary>
    public static AdsConfigFactory AdsConfigFactory()
    {
        var d = Dependencies();
        return new AdsConfigFactory(
            new UserIdSupplier(d.Accounts()),
            new TagsSupplier(d.BiUserProperties()),
            d.Feature(),
            new ExternalAdTrackers(d.Feature(), d.EventTagger),
            d.IsDebug);
    }

    /// <summary>Start-up step 9: the banner under the views the settings list.</summary>
    public static BannerDisplayService BannerDisplayService() => Provider.GetOrInstanciate(static () =>
        new BannerDisplayService(BannerDisplaySettings.Load(), AdsService(), EventsProvider.EventObservable()));

    public static IObservable<Event> Events() => EventsProvider.EventObservable();

    private static IScheduler Scheduler() =>
        Dependencies().Scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    private static AdsDependencies Dependencies() =>
        Provider.Get<AdsDependencies>() ?? throw new InvalidOperationException("The ads are not configured: call AdsIntegration.Configure at start-up.");
}
