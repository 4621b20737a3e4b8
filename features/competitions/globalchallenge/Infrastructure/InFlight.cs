using System.Reactive.Linq;

namespace Modules.GlobalChallenge.Scripts.Infrastructure;

/// <summary>
/// One request shared by every caller while it runs: the stream handed out is remembered until
/// it delivers (forgotten before its subscribers see the value) or fails, so the next call after
/// either starts anew. Touched on one thread only; callers put it after their ObserveOn.
/// </summary>
public sealed class InFlight<T>
{
    private IObservable<T>? current;

    public IObservable<T> Share(Func<IObservable<T>> start)
    {
        if (current is { } running)
        {
            return running;
        }

        IObservable<T>? shared = null;
        shared = start()
            .Do(_ => Forget(shared!), _ => Forget(shared!))
            .Publish()
            .RefCount();
        current = shared;
        return shared;
    }

    private void Forget(IObservable<T> stream)
    {
        if (ReferenceEquals(current, stream))
        {
            current = null;
        }
    }
}
