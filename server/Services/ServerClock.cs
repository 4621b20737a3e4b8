namespace Halvora.Server.Services;

/// <summary>
/// Server time. Follows the system clock until a test sets or advances it; a set clock stands
/// still until advanced again, so expiry and schedules can be tested without waiting.
/// </summary>
public sealed class ServerClock
{
    private readonly object gate = new();
    private DateTimeOffset? frozen;
    private TimeSpan offset;

    public DateTimeOffset UtcNow
    {
        get
        {
            lock (gate)
                return frozen ?? DateTimeOffset.UtcNow + offset;
        }
    }

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public long UnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Stops the clock at <paramref name="utc"/>.</summary>
    public void Set(DateTimeOffset utc)
    {
        lock (gate)
            frozen = utc.ToUniversalTime();
    }

    /// <summary>Moves the clock forward (or back with a negative span), whether it runs or stands.</summary>
    public void Advance(TimeSpan by)
    {
        lock (gate)
        {
            if (frozen is { } at)
                frozen = at + by;
            else
                offset += by;
        }
    }

    /// <summary>Back to the system clock.</summary>
    public void Reset()
    {
        lock (gate)
        {
            frozen = null;
            offset = TimeSpan.Zero;
        }
    }
}
