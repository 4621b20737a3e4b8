namespace Halvora.Server.Services;

/// <summary>
/// Server time. Follows the system clock until a test sets or advances it; a set clock stands
/// still until advanced again, so expiry and schedules can be tested without waiting.
/// </summary>
public sealed class ServerClock
{
    /// <summary>The span the clock may be set within: wide for tests, far from where date arithmetic overflows.</summary>
    public static readonly DateTimeOffset Earliest = DateTimeOffset.UnixEpoch;

    public static readonly DateTimeOffset Latest = new(9000, 1, 1, 0, 0, 0, TimeSpan.Zero);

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

    /// <summary>True when <paramref name="unixMilliseconds"/> lies between <see cref="Earliest"/> and <see cref="Latest"/>.</summary>
    public static bool InRange(double unixMilliseconds) =>
        unixMilliseconds >= Earliest.ToUnixTimeMilliseconds() && unixMilliseconds <= Latest.ToUnixTimeMilliseconds();

    /// <summary>Stops the clock at <paramref name="utc"/>; outside the allowed span it throws and stays as it was.</summary>
    public void Set(DateTimeOffset utc)
    {
        if (!InRange(utc.ToUnixTimeMilliseconds()))
            throw new ArgumentOutOfRangeException(nameof(utc), "The clock must stay between 1970 and 9000.");
        lock (gate)
            frozen = utc.ToUniversalTime();
    }

    /// <summary>Moves the clock forward (or back with a negative span), whether it runs or stands.</summary>
    public void Advance(TimeSpan by)
    {
        lock (gate)
        {
            if (!InRange((frozen ?? DateTimeOffset.UtcNow + offset).ToUnixTimeMilliseconds() + by.TotalMilliseconds))
                throw new ArgumentOutOfRangeException(nameof(by), "The clock must stay between 1970 and 9000.");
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
