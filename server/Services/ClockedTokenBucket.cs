using System.Threading.RateLimiting;

namespace Halvora.Server.Services;

/// <summary>
/// A token bucket on the server's clock, as a <see cref="RateLimiter"/> for the framework's
/// partitioned limiters: <c>burst</c> permits at once, then one every <c>every</c>. The framework's
/// own buckets replenish on the machine's time, which tests cannot move.
/// </summary>
internal sealed class ClockedTokenBucket(ServerClock clock, int burst, TimeSpan every) : RateLimiter
{
    private readonly object gate = new();
    private readonly long everyMs = Math.Max(1, (long)every.TotalMilliseconds);
    private long tokens = burst;

    // When the bucket last earned a permit, or was full.
    private long since = clock.UnixMilliseconds;

    /// <summary>Idle only once full again: a bucket with permits taken must not be dropped and start over full.</summary>
    public override TimeSpan? IdleDuration
    {
        get
        {
            lock (gate)
            {
                Earn();
                return tokens == burst ? TimeSpan.FromMilliseconds(Math.Max(0, clock.UnixMilliseconds - since)) : null;
            }
        }
    }

    public override RateLimiterStatistics GetStatistics()
    {
        lock (gate)
        {
            Earn();
            return new RateLimiterStatistics { CurrentAvailablePermits = tokens };
        }
    }

    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        lock (gate)
        {
            Earn();
            if (tokens >= permitCount)
            {
                tokens -= permitCount;
                return new Lease(null);
            }

            return new Lease(TimeSpan.FromMilliseconds(Math.Max(1, since + everyMs * (permitCount - tokens) - clock.UnixMilliseconds)));
        }
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private void Earn()
    {
        var now = clock.UnixMilliseconds;
        // A clock set back starts the bucket's time over rather than waiting for it to come round.
        if (now < since)
            since = now;
        var earned = (now - since) / everyMs;
        tokens = Math.Min(burst, tokens + earned);
        since += earned * everyMs;
        // A full bucket earns nothing: its time runs from the first permit it gives out.
        if (tokens == burst)
            since = now;
    }

    private sealed class Lease(TimeSpan? retryAfter) : RateLimitLease
    {
        public override bool IsAcquired => retryAfter is null;

        public override IEnumerable<string> MetadataNames => retryAfter is null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = retryAfter is { } wait && metadataName == MetadataName.RetryAfter.Name ? wait : null;
            return metadata is not null;
        }
    }
}

/// <summary>Partitioned limits on the server clock, and the answer a refused request gets.</summary>
internal static class ClockedLimits
{
    public static PartitionedRateLimiter<string> Create(ServerClock clock, int burst, TimeSpan every) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.Get(key, _ => new ClockedTokenBucket(clock, burst, every)));

    /// <summary>Takes a permit of <paramref name="partition"/>; null when it may go ahead, else a 429 with Retry-After.</summary>
    public static IResult? Refuse(this PartitionedRateLimiter<string> limiter, string partition, HttpContext http, string message)
    {
        using var lease = limiter.AttemptAcquire(partition);
        if (lease.IsAcquired)
            return null;
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(1);
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ApiResults.Error(StatusCodes.Status429TooManyRequests, message);
    }
}
