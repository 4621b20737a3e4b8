namespace Halvora.Server.Areas.SignIn;

/// <summary>
/// Counts failed logins per identity over a sliding minute. Past <see cref="MaxFailures"/>
/// further attempts are refused before any password work, so guessing stays slow and cannot keep
/// the server busy hashing. A success clears the count.
/// </summary>
public sealed class LoginThrottle(ServerClock clock)
{
    public const int MaxFailures = 5;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    // Past this many tracked keys, those whose failures have all aged out are dropped.
    private const int PruneAbove = 10_000;

    private readonly object gate = new();
    private readonly Dictionary<string, Queue<long>> failures = new(StringComparer.Ordinal);

    /// <summary>Seconds until another attempt is heard, or null when it may go ahead.</summary>
    public int? RetryAfterSeconds(string key)
    {
        lock (gate)
        {
            if (!failures.TryGetValue(key, out var times) || Expire(times) < MaxFailures)
                return null;
            var waitMs = times.Peek() + (long)Window.TotalMilliseconds - clock.UnixMilliseconds;
            return (int)Math.Max(1, Math.Ceiling(waitMs / 1000.0));
        }
    }

    public void Failed(string key)
    {
        lock (gate)
        {
            if (failures.Count > PruneAbove)
            {
                foreach (var stale in failures.Where(pair => Expire(pair.Value) == 0).Select(pair => pair.Key).ToList())
                    failures.Remove(stale);
            }
            if (!failures.TryGetValue(key, out var times))
                failures[key] = times = new Queue<long>();
            times.Enqueue(clock.UnixMilliseconds);
        }
    }

    public void Succeeded(string key)
    {
        lock (gate)
            failures.Remove(key);
    }

    private int Expire(Queue<long> times)
    {
        var oldest = clock.UnixMilliseconds - (long)Window.TotalMilliseconds;
        while (times.Count > 0 && times.Peek() <= oldest)
            times.Dequeue();
        return times.Count;
    }
}
