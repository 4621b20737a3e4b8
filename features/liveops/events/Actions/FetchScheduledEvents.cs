/*
 * Passes a user's request for scheduled events unchanged to the services' Get stream.
 */
namespace Halvora.Platform.ScheduledEvents;

public sealed class FetchScheduledEvents(IScheduledEventsServices services)
{
    public IObservable<IReadOnlyList<ScheduledEvent>> Execute(string userId, IReadOnlyList<string> tags, string version) =>
        services.Get(userId, tags, version);
}
