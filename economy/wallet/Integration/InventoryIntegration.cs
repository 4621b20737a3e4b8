using System.Reactive.Concurrency;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Infrastructure;
using Halvora.Modules.Inventory.Metrics;
using Halvora.Modules.Inventory.Refill;
using Halvora.Platform.ClockUtil;
using Halvora.Settings;
using Halvora.Web;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Integration.Inventory;

/// <summary>What the game gives the wallet: who is signed in, whether they are new, and the analytics hub.</summary>
public sealed class InventoryDependencies
{
    public required Func<string> GetUserId { get; init; }

    public required Func<bool> IsNewUser { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    /// <summary>The platform API base; the "UrlPrefix" setting without "/games/" when not given.</summary>
    public Func<string?> ApiUrl { get; init; } = ZunSettings.PlatformApiUrl;

    /// <summary>The application's main web client when not given.</summary>
    public Func<IWebClient> WebClient { get; init; } = WebClientProvider.WebClient;

    /// <summary>Where refill timers run; the frame loop's unscaled scheduler when not given.</summary>
    public IScheduler? Scheduler { get; init; }
}

/// <summary>
/// The game's composition of the wallet: one wallet with its backend client and metrics tracker,
/// and one refill updater, each built on first request and kept in the service registry.
/// </summary>
public static class InventoryIntegration
{
    private const string TrackerId = "Halvora.Integration.Inventory.metricsTracker";

    public static void Configure(InventoryDependencies dependencies) =>
        Provider.Set(dependencies ?? throw new ArgumentNullException(nameof(dependencies)));

    public static IInventoryService GetInventoryService() => Provider.GetOrInstanciate<IInventoryService>(() =>
    {
        // The tracker subscribes first, so it hears every change the wallet will announce.
        Provider.GetOrInstanciate(
            () => new InventoryMetricsTracker(Events(), Dependencies().EventTagger(), IsNewUser), TrackerId);
        return new InventoryService(GetPlatformResourcesService(), new NotifyEventAdapter(EventsProvider.NotifyEvent()), ProvideUserID());
    });

    public static IScheduledResourceUpdater GetResourceUpdater() => Provider.GetOrInstanciate<IScheduledResourceUpdater>(() =>
        new ScheduledResourceUpdater(Events(), GetInventoryService(), Scheduler(), Clock()));

    public static Func<string> ProvideUserID() => Provider.GetOrInstanciate(() => Dependencies().GetUserId);

    public static bool IsNewUser() => Dependencies().IsNewUser();

    public static IResourcesService GetPlatformResourcesService()
    {
        var apiUrl = Dependencies().ApiUrl();
        if (string.IsNullOrEmpty(apiUrl))
            throw new InvalidOperationException("The wallet needs the \"UrlPrefix\" setting.");
        return new PlatformResourcesService(apiUrl, Dependencies().WebClient(), clock: Clock());
    }

    /// <summary>The wallet registered in the injection container, as the widgets built by it receive it.</summary>
    public static IInventoryService RegisteredInventoryService() => DependencyManager.Resolve<IInventoryService>();

    public static IObservable<Event> Events() => EventsProvider.EventObservable();

    /// <summary>The clock of the refill timers: due times, timers and countdowns all read it.</summary>
    public static Clock Clock() => Provider.GetOrInstanciate<Clock>(() => new SchedulerClock(Scheduler()));

    private static IScheduler Scheduler() =>
        Dependencies().Scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    private static InventoryDependencies Dependencies() =>
        Provider.Get<InventoryDependencies>() ?? throw new InvalidOperationException("The wallet is not configured: call InventoryIntegration.Configure at start-up.");
}
