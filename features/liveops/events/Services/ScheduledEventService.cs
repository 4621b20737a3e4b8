namespace Halvora.Platform.ScheduledEvents;

/// <summary>The facade features read live events through; one per process (<see cref="PlatformServicesExtensions.ScheduledEvents"/>).</summary>
public class ScheduledEventService
{
    public ScheduledEventService(PlatformServices platformServices)
    {
        PlatformServicesProvider.Set(platformServices);
    }

    /// <summary>The active events of the tags on the per-user route, cached for 5 minutes per user, tag order and version.</summary>
    public virtual IObservable<IReadOnlyList<ScheduledEvent>> FetchActiveEvents(string userId, IReadOnlyList<string> tags, string version) =>
        ScheduledEventActionsProvider.FetchScheduledEvents().Execute(userId, tags, version);

    /// <summary>The same on the global route; a global and a per-user call of one key share their entry.</summary>
    public virtual IObservable<IReadOnlyList<ScheduledEvent>> FetchGlobalActiveEvents(string userId, IReadOnlyList<string> tags, string version) =>
        ScheduledEventActionsProvider.FetchGlobalScheduledEvents().Execute(userId, tags, version);
}
