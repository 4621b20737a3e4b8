/*
 * Offers scheduled events as streams, with separate queries for the user's and the global ones.
 */
namespace Halvora.Platform.ScheduledEvents;

public interface IScheduledEventsServices
{
    IObservable<IReadOnlyList<ScheduledEvent>> Get(string userId, IReadOnlyList<string> tags, string version);

    IObservable<IReadOnlyList<ScheduledEvent>> GetGlobal(string userId, IReadOnlyList<string> tags, string version);
}
