/*
 * Keeps one event list per user and tag set, so saving the same tags in another order replaces the
 * earlier entry.
 */
using Halvora.Platform.ClockUtil;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>The older cache's entries, in memory for the process.</summary>
public sealed class CacheableScheduledEventsRepository(Clock clock) : ICacheableScheduledEventsRepository
{
    private readonly Dictionary<PK, CacheableScheduledEvents> entries = [];

    public bool ContainsValid(string userId, IReadOnlyList<string> tags) =>
        entries.TryGetValue(new PK(userId, tags), out var entry) && entry.IsValid(clock.NowInUTC());

    public void Save(string userId, IReadOnlyList<string> tags, CacheableScheduledEvents events) => entries[new PK(userId, tags)] = events;

    /// <summary>
    /// Throws KeyNotFoundException when nothing was saved and does not check validity, so ask
    /// ContainsValid first.
    /// </summary>
    public CacheableScheduledEvents Get(string userId, IReadOnlyList<string> tags) => entries[new PK(userId, tags)];
}
