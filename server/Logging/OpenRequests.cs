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
    private readonly object gate = new();
    private TaskCompletionSource? none;
    private long next;

    public long Begin(string what)
    {
        var id = Interlocked.Increment(ref next);
        open[id] = (what, Stopwatch.GetTimestamp());
        return id;
    }

    public void End(long id)
    {
        open.TryRemove(id, out _);
        if (open.IsEmpty)
        {
            lock (gate)
            {
                none?.TrySetResult();
                none = null;
            }
        }
    }

    /// <summary>Completes once no request is open: true then, false when <paramref name="cancellationToken"/> ends the wait first.</summary>
    public async Task<bool> WhenNoneOpen(CancellationToken cancellationToken)
    {
        Task wait;
        lock (gate)
        {
            if (open.IsEmpty)
                return true;
            wait = (none ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }

        try
        {
            await wait.WaitAsync(cancellationToken).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return open.IsEmpty;
        }
    }

    /// <summary>Each open request as "METHOD /path (N.N s)", the oldest first.</summary>
    public IReadOnlyList<string> Describe() =>
        [.. open.Values.OrderBy(r => r.Started).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.What} ({Stopwatch.GetElapsedTime(r.Started).TotalSeconds:0.0} s)"))];
}
