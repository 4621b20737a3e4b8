using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Halvora.Features.WordGame.Tests;

/// <summary>
/// The frame loop for work due now, and timers held until the test lets them fire: a race between a
/// reply over loopback and a timer on the virtual clock is then the test's to decide, not the count
/// of frames the machine ran while the reply travelled.
/// </summary>
internal sealed class HeldTimers(IScheduler frames) : IScheduler
{
    private readonly List<Action> held = [];

    public DateTimeOffset Now => frames.Now;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        frames.Schedule(state, (_, s) => action(this, s));

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        if (dueTime <= TimeSpan.Zero)
        {
            return Schedule(state, action);
        }

        var cancelled = new BooleanDisposable();
        lock (held)
        {
            held.Add(() =>
            {
                if (!cancelled.IsDisposed)
                {
                    Schedule(state, action);
                }
            });
        }

        return cancelled;
    }

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    /// <summary>Lets every timer held so far fire, on the frame loop.</summary>
    public void Release()
    {
        List<Action> due;
        lock (held)
        {
            due = [.. held];
            held.Clear();
        }

        foreach (var fire in due)
        {
            fire();
        }
    }
}
