using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Core;

/// <summary>
/// Rx scheduler pumped by the frame loop: every action runs on the main thread, during a frame,
/// and due times are read from engine time (scaled or unscaled), so timers follow the virtual
/// clock of the headless host. Work scheduled while a pump runs waits for the next frame, which
/// keeps recursive schedules from spinning inside one frame.
/// </summary>
public sealed class FrameScheduler : IScheduler
{
    private readonly Func<double> now;
    private readonly DateTimeOffset epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly PriorityQueue<WorkItem, (double Due, long Seq)> queue = new();
    private readonly object gate = new();
    private long sequence;

    public FrameScheduler(Func<double> now)
    {
        this.now = now;
    }

    /// <summary>Raised when a scheduled action throws; the action is dropped and the loop goes on.</summary>
    public event Action<Exception>? UnhandledException;

    public DateTimeOffset Now => epoch.AddSeconds(now());

    /// <summary>Seconds on this scheduler's clock.</summary>
    public double Seconds => now();

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(now(), state, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(now() + Math.Max(0, dueTime.TotalSeconds), state, action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue((dueTime - epoch).TotalSeconds, state, action);

    /// <summary>Runs every action due by now that was queued before this call began.</summary>
    public void Pump()
    {
        long limit;
        lock (gate)
        {
            limit = sequence;
        }

        var time = now();
        while (true)
        {
            WorkItem? item;
            lock (gate)
            {
                if (!queue.TryPeek(out item, out var key) || key.Due > time || key.Seq > limit)
                {
                    // An item queued during this pump with an earlier due time can hide older ones
                    // behind it only by sequence; those run next frame, in order.
                    break;
                }

                queue.Dequeue();
            }

            if (item.Cancelled)
            {
                continue;
            }

            var started = FrameProfile.Start();
            try
            {
                item.Run(this);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "Scheduled action failed");
                UnhandledException?.Invoke(ex);
            }

            if (FrameProfile.Noteworthy(started))
            {
                FrameProfile.Detail("scheduled " + item.Describe(), started);
            }
        }
    }

    private IDisposable Enqueue<TState>(double due, TState state, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new WorkItem<TState>(state, action);
        lock (gate)
        {
            queue.Enqueue(item, (due, ++sequence));
        }

        return item;
    }

    private abstract class WorkItem : IDisposable
    {
        private readonly SingleAssignmentDisposable inner = new();
        private volatile bool cancelled;

        public bool Cancelled => cancelled;

        public void Run(IScheduler scheduler)
        {
            var result = Invoke(scheduler);
            if (!inner.IsDisposed)
            {
                inner.Disposable = result;
            }
            else
            {
                result.Dispose();
            }
        }

        /// <summary>What the item runs, for the development frame profile.</summary>
        public abstract string Describe();

        public void Dispose()
        {
            cancelled = true;
            inner.Dispose();
        }

        protected abstract IDisposable Invoke(IScheduler scheduler);
    }

    private sealed class WorkItem<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : WorkItem
    {
        protected override IDisposable Invoke(IScheduler scheduler) => action(scheduler, state);

        public override string Describe() => WorkNames.Describe(action, state);
    }
}
