using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Halvora.Server.Logging;

/// <summary>
/// The requests being served now, so that a stop that waits on them can say which they are.
/// </summary>
public sealed class OpenRequests
{
    private readonly ConcurrentDictionary<long, (string What, long Started)> open = new();
    private long next;

    public long Begin(string what)
    {
        var id = Interlocked.Increment(ref next);
        open[id] = (what, Stopwatch.GetTimestamp());
        return id;
    }

    public void End(long id) => open.TryRemove(id, out _);

    /// <summary>Each open request as "METHOD /path (N.N s)", the oldest first.</summary>
    public IReadOnlyList<string> Describe() =>
        [.. open.Values.OrderBy(r => r.Started).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.What} ({Stopwatch.GetElapsedTime(r.Started).TotalSeconds:0.0} s)"))];
}
