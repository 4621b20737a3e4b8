/*
 * Passes a request for global scheduled events unchanged to the services and returns their stream.
 */
namespace Halvora.Platform.ScheduledEvents;

public sealed class FetchGlobalScheduledEvents(IScheduledEventsServices services)
{
    public IObservable<IReadOnlyList<ScheduledEvent>> Execute(string userId, IReadOnlyList<string> tags, string version) =>
        services.GetGlobal(userId, tags, version);
}
