/*
 * Holds event lists by user and tags; ContainsValid tells whether Get has a usable entry.
 */
namespace Halvora.Platform.ScheduledEvents;

public interface ICacheableScheduledEventsRepository
{
    bool ContainsValid(string userId, IReadOnlyList<string> tags);

    void Save(string userId, IReadOnlyList<string> tags, CacheableScheduledEvents events);

    CacheableScheduledEvents Get(string userId, IReadOnlyList<string> tags);
}
