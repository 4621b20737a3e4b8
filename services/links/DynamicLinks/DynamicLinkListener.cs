using System.Reactive.Linq;

namespace Halvora.Deeplink.Dynamic;

/// <summary>Runs <see cref="Execute"/> for every dynamic-link event of type <typeparamref name="T"/>, from its construction.</summary>
public abstract class DynamicLinkListener<T> : IDisposable where T : DynamicLinkEvent
{
    private IDisposable? subscription;

    protected void Listen(IObservable<DynamicLinkEvent> events) =>
        subscription = events.OfType<T>().Subscribe(Execute, _ => { });

    public abstract void Execute(T dynamicLinkEvent);

    public void Dispose()
    {
        subscription?.Dispose();
        GC.SuppressFinalize(this);
    }
}
