using Halvora.Platform;
using Halvora.Platform.ScheduledEvents;
using Package.Halvora.DependencyManager;

namespace Integration.ScheduledEvents;

/// <summary>The game's registration of the scheduled-events service, before the live-ops modules that read events.</summary>
public static class ZUNScheduledEventsModule
{
    public static void Initialize(PlatformServices platformServices) =>
        DependencyManager.Register(platformServices.ScheduledEvents());

    public static ScheduledEventService ScheduledEventsService() => DependencyManager.Resolve<ScheduledEventService>();
}
