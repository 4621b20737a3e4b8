using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Utilities.Rx;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>The engine's life-cycle moments of a view, as events.</summary>
public interface ILifeCycleView
{
    event Action OnEnabled;

    event Action OnStarted;

    event Action OnDisabled;

    event Action OnDestroyed;
}

/// <summary>
/// One rule for every presenter of the module: present when the view is enabled, drop that
/// presentation's subscriptions when it is disabled, drop everything when it is destroyed.
/// </summary>
public abstract class LifeCyclePresenter
{
    protected readonly ILifeCycleView view;
    protected readonly Disposer disableDisposer = Disposer.Create();
    protected readonly Disposer destroyDisposer = Disposer.Create();

    protected LifeCyclePresenter(ILifeCycleView view)
    {
        this.view = view;
        destroyDisposer.Add(FromViewEvent(h => view.OnEnabled += h, h => view.OnEnabled -= h).Subscribe(_ => Present(disableDisposer)));
        destroyDisposer.Add(FromViewEvent(h => view.OnDisabled += h, h => view.OnDisabled -= h).Subscribe(_ => UnsubscribeFrom([disableDisposer])));
        destroyDisposer.Add(FromViewEvent(h => view.OnDestroyed += h, h => view.OnDestroyed -= h)
            .Subscribe(_ => UnsubscribeFrom([disableDisposer, destroyDisposer])));
    }

    public abstract void Present(Disposer disposer);

    public virtual void UnsubscribeFrom(Disposer[] disposers)
    {
        foreach (var disposer in disposers)
            disposer.Dispose();
    }

    protected IObservable<Unit> ObserveViewEnabled() => FromViewEvent(h => view.OnEnabled += h, h => view.OnEnabled -= h);

    protected IObservable<Unit> ObserveViewStarted() => FromViewEvent(h => view.OnStarted += h, h => view.OnStarted -= h);

    /// <summary>A view event as a stream; the handler is added and removed at once, not through the frame context.</summary>
    protected static IObservable<Unit> FromViewEvent(Action<Action> add, Action<Action> remove) =>
        Observable.FromEvent(add, remove, Scheduler.Immediate);

    protected static IObservable<T> FromViewEvent<T>(Action<Action<T>> add, Action<Action<T>> remove) =>
        Observable.FromEvent(add, remove, Scheduler.Immediate);
}
