using Halvora.Platform.ClockUtil;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>A fetched list of events with the window in which it may be answered again.</summary>
public class CacheableScheduledEvents
{
    public const int TtlInMinutes = 5;

    public CacheableScheduledEvents(IReadOnlyList<ScheduledEvent> scheduledEvents, DateTime ttl, DateTime creationTime)
    {
        ScheduledEvents = scheduledEvents;
        Ttl = ttl;
        CreationTime = creationTime;
    }

    public IReadOnlyList<ScheduledEvent> ScheduledEvents { get; }

    public DateTime Ttl { get; }

    public DateTime CreationTime { get; }

    public static CacheableScheduledEvents With(IReadOnlyList<ScheduledEvent> events, Clock clock, int ttlInMinutes)
    {
        var now = clock.NowInUTC();
        return new CacheableScheduledEvents(events, now.AddMinutes(ttlInMinutes), now);
    }

    /// <summary>A clock set back before the creation time makes the list invalid, as does any event that has ended.</summary>
    public virtual bool IsValid(DateTime now) =>
        ScheduledEvents.All(e => e.IsActive(now)) && Ttl > now && CreationTime <= now;
}
