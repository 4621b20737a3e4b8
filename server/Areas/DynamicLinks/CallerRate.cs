using System.Net;

namespace Halvora.Server.Areas.DynamicLinks;

/// <summary>
/// A token bucket per caller's address on the server clock: <see cref="Burst"/> requests at once,
/// then one every <see cref="Every"/>. A refused request costs a dictionary look-up, nothing else.
/// </summary>
internal sealed class CallerRate(ServerClock clock, int burst, TimeSpan every)
{
    // Past this many tracked callers, those whose buckets have filled up again are dropped.
    private const int PruneAbove = 10_000;

    private readonly object gate = new();
    private readonly Dictionary<IPAddress, Bucket> buckets = [];

    public int Burst { get; } = burst;

    public TimeSpan Every { get; } = every;

    /// <summary>Takes one request of <paramref name="caller"/>'s; answers null when it may go ahead, else the seconds until it may.</summary>
    public int? Take(IPAddress? caller)
    {
        var key = caller is null ? IPAddress.None : caller.IsIPv4MappedToIPv6 ? caller.MapToIPv4() : caller;
        var now = clock.UnixMilliseconds;
        var everyMs = (long)Every.TotalMilliseconds;
        lock (gate)
        {
            if (!buckets.TryGetValue(key, out var bucket))
            {
                if (buckets.Count >= PruneAbove)
                    Prune(now, everyMs);
                bucket = new Bucket { Tokens = Burst, Since = now };
            }

            // A clock set back starts the bucket's time over rather than waiting for it to come round.
            if (now < bucket.Since)
                bucket.Since = now;
            var earned = (now - bucket.Since) / everyMs;
            bucket.Tokens = (int)Math.Min(Burst, bucket.Tokens + earned);
            bucket.Since += earned * everyMs;
            // A full bucket earns nothing: its time runs from the first request it gives out.
            if (bucket.Tokens == Burst)
                bucket.Since = now;

            if (bucket.Tokens > 0)
            {
                bucket.Tokens--;
                buckets[key] = bucket;
                return null;
            }

            buckets[key] = bucket;
            var waitMs = bucket.Since + everyMs - now;
            return (int)Math.Max(1, Math.Ceiling(waitMs / 1000.0));
        }
    }

    private void Prune(long now, long everyMs)
    {
        foreach (var (caller, _) in buckets.Where(pair => pair.Value.Tokens + Math.Max(0, now - pair.Value.Since) / everyMs >= Burst).ToList())
            buckets.Remove(caller);
    }

    private struct Bucket
    {
        public int Tokens;

        // When the bucket last earned a token (or was full).
        public long Since;
    }
}
