using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Halvora.Utilities.Cache;

/// <summary>
/// The shared state machine of the stream caches. No lock and no thread: the state
/// (0 valid, 1 invalid, 2 locked) serialises readers and commands on the main thread.
/// </summary>
internal sealed class CacheMachine<T>
{
    public const int Valid = 0;
    public const int Invalid = 1;
    public const int Locked = 2;

    public const string ConcurrentMessage =
        "Concurrent operations on cache not allowed by default. Use allowConcurrent = true if you need concurrent operations.";

    private readonly Func<IObservable<T>> dataSource;
    private readonly bool allowConcurrent;
    private readonly Func<string, Exception> concurrentError;

    // Async so that a read made while locked but subscribed after the release still sees it.
    private AsyncSubject<Unit>? releaseSignal;
    private int trackedCommands;

    public CacheMachine(Func<IObservable<T>> dataSource, bool allowConcurrent, Func<string, Exception> concurrentError)
    {
        ArgumentNullException.ThrowIfNull(dataSource);
        this.dataSource = dataSource;
        this.allowConcurrent = allowConcurrent;
        this.concurrentError = concurrentError;
    }

    public int State { get; private set; } = Invalid;

    public ReplaySubject<T>? CachedValue { get; private set; }

    public IObservable<T> Read()
    {
        switch (State)
        {
            case Locked:
                var signal = releaseSignal!;
                return signal.Take(1).SelectMany(_ => Read());
            case Invalid:
                var fetch = new ReplaySubject<T>(1);
                CachedValue = fetch;
                // Valid before any value arrives, so readers during the fetch share it.
                State = Valid;
                dataSource().Subscribe(fetch);
                return fetch.Take(1);
            default:
                return CachedValue!.Take(1);
        }
    }

    public IObservable<TResult> InvalidateWith<TResult>(IObservable<TResult> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (State == Locked)
        {
            if (!allowConcurrent)
            {
                throw concurrentError(ConcurrentMessage);
            }
        }
        else
        {
            if (trackedCommands != 0)
            {
                throw new InvalidOperationException("Illegal state reached");
            }

            releaseSignal = new AsyncSubject<Unit>();
            State = Locked;
        }

        return Track(command);
    }

    private IObservable<TResult> Track<TResult>(IObservable<TResult> command)
    {
        trackedCommands++;
        var ended = false;
        return command.Take(1).Finally(() =>
        {
            // A second subscription of the answered stream must not end the command twice.
            if (ended)
            {
                return;
            }

            ended = true;
            trackedCommands--;
            if (trackedCommands == 0)
            {
                Release();
            }
        });
    }

    private void Release()
    {
        State = Invalid;
        var signal = releaseSignal;
        releaseSignal = null;
        signal?.OnNext(Unit.Default);
        signal?.OnCompleted();
    }
}
