using System.Collections.Concurrent;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Core;

/// <summary>
/// Main-thread context for awaited tasks: continuations posted from any thread run during the
/// next frame, on the frame loop's thread.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = new();
    private readonly int mainThreadId;

    public FrameSynchronizationContext(int mainThreadId)
    {
        this.mainThreadId = mainThreadId;
    }

    public event Action<Exception>? UnhandledException;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Set once its host is disposed: nothing pumps it any more.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The context its host replaced on the thread that made it.</summary>
    internal SynchronizationContext? Replaced { get; set; }

    internal void Close() => IsClosed = true;

    /// <summary>The first open context down the chain of replaced ones, from <paramref name="context"/>.</summary>
    internal static SynchronizationContext? FirstOpen(SynchronizationContext? context)
    {
        while (context is FrameSynchronizationContext { IsClosed: true } closed)
        {
            context = closed.Replaced;
        }

        return context;
    }

    public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw failure;
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; later posts wait for the next frame.</summary>
    public void Pump()
    {
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var work); i++)
        {
            var started = FrameProfile.Start();
            try
            {
                work.Callback(work.State);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "Posted continuation failed");
                UnhandledException?.Invoke(ex);
            }

            if (FrameProfile.Noteworthy(started))
            {
                FrameProfile.Detail("posted " + FrameProfile.NameOf(work.State as Delegate ?? work.Callback), started);
            }
        }
    }

    public int PendingCount => posted.Count;
}
