/*
 * Wires the scheduled-events package together on demand, with Provider holding the built objects.
 * A fetch action asks for the services object, which asks for the gateway, which reads the
 * platform services. Those are stored by the ScheduledEventService constructor, so the service
 * must be created before the first fetch. Objects requested through an interface are registered
 * under the full name of their concrete class.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>The platform services the package was started with.</summary>
public static class PlatformServicesProvider
{
    private const string Key = "Halvora.Platform.ScheduledEvents.PlatformServices";

    public static void Set(PlatformServices platformServices) => Provider.Set(platformServices, Key);

    /// <summary>
    /// Turns a missing registration into an exception that names the forgotten step, instead of a
    /// null that would only surface inside the gateway factory.
    /// </summary>
    public static PlatformServices Get() =>
        Provider.Get<PlatformServices>(Key)
        ?? throw new PlatformServicesInitializationException("Scheduled events were asked for before ZUNScheduledEventsModule.Initialize");
}

public static class ScheduledEventActionsProvider
{
    /// <summary>
    /// The services object is resolved inside the factory, so asking for the action is what starts
    /// the chain down to PlatformServicesProvider.Get.
    /// </summary>
    public static FetchScheduledEvents FetchScheduledEvents() =>
        Provider.GetOrInstanciate(static () => new FetchScheduledEvents(ScheduledEventServicesProvider.Services()));

    public static FetchGlobalScheduledEvents FetchGlobalScheduledEvents() =>
        Provider.GetOrInstanciate(static () => new FetchGlobalScheduledEvents(ScheduledEventServicesProvider.Services()));
}

public static class ScheduledEventServicesProvider
{
    /// <summary>The one services object: the V2 cache over the gateway, on the device clock.</summary>
    public static IScheduledEventsServices Services() =>
        Provider.GetOrInstanciate<IScheduledEventsServices>(
            static () => new ScheduledEventsServicesV2(ScheduledEventGatewaysProvider.Gateway(), new SystemClock(), FrameSchedulers.MainIgnoreTimeScale),
            typeof(ScheduledEventsServicesV2).FullName);
}

public static class ScheduledEventGatewaysProvider
{
    /// <summary>Built at the first fetch, from the platform services the package was started with.</summary>
    public static IScheduledEventsGateway Gateway() =>
        Provider.GetOrInstanciate<IScheduledEventsGateway>(static () =>
        {
            var platform = PlatformServicesProvider.Get();
            // The main-thread scheduler passed here is the one ScheduledEventsServicesV2 also uses
            // to hand lists to its readers.
            return new HttpScheduledEventsGateway(platform.ApiUrl, platform.GameId, platform.WebClient,
                FrameSchedulers.MainIgnoreTimeScale, FrameSchedulers.Worker, new SystemClock());
        }, typeof(HttpScheduledEventsGateway).FullName);
}

public static class ScheduledEventRepositoryProvider
{
    public static ICacheableScheduledEventsRepository Repository() =>
        Provider.GetOrInstanciate<ICacheableScheduledEventsRepository>(
            static () => new CacheableScheduledEventsRepository(new SystemClock()), typeof(CacheableScheduledEventsRepository).FullName);
}

/// <summary>
/// Entry point of the package: creating the service stores the platform services as a side effect,
/// which the later fetches depend on.
/// </summary>
public static class PlatformServicesExtensions
{
    /// <summary>The process's service, made at the first call; later calls ignore their argument.</summary>
    public static ScheduledEventService ScheduledEvents(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new ScheduledEventService(platformServices));
}
