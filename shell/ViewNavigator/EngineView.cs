using System.Reactive.Disposables;
using Halvora.Extensions.Collections;

namespace Halvora.ViewNavigator;

/// <summary>
/// Base of every application view. Each lifecycle step runs its hook, then the side effects
/// registered for it (in registration order), then the same step on the nested views. The
/// subscriptions registered with <see cref="RegisterLifeCycleSubscriptions"/> end at the next
/// disappear, so views subscribe in <see cref="DidAppear"/>.
/// </summary>
public abstract class EngineView : View
{
    private CompositeDisposable _compositeDisposable = new();
    private readonly List<Action<View>> _doOnLoad = [];
    private readonly List<Action<View>> _doOnUnLoad = [];
    private readonly List<Action<View>> _doOnDismissOverlay = [];
    private readonly List<Action<View>> _doOnShowOverlay = [];
    private readonly List<Action<View>> _doOnAppear = [];
    private readonly List<Action<View>> _doOnDisappear = [];
    private (Navigator Navigator, ITransition? Transition)? _goBackWhenOnTop;

    public List<EngineView> InnerViews { get; private set; } = [];

    public Navigator? Navigator => navigator;

    /// <summary>Subscriptions alive until the next disappear.</summary>
    internal int SubscriptionCount => _compositeDisposable.Count;

    protected virtual void DidShowOverlay()
    {
    }

    protected virtual void DidDismissOverlay()
    {
    }

    protected virtual void DidLoad()
    {
    }

    protected virtual void DidAppear()
    {
    }

    protected virtual void WillDisappear()
    {
    }

    protected virtual void DidUnload()
    {
    }

    public override void DoLoad()
    {
        DidLoad();
        Run(_doOnLoad);
        foreach (var inner in InnerViews.ToArray())
        {
            inner.DoLoad();
            inner.SetNavigator(navigator);
        }
    }

    public override void DoAppear()
    {
        DidAppear();
        Run(_doOnAppear);
        foreach (var inner in InnerViews.ToArray())
        {
            inner.DoAppear();
        }
    }

    public override void DoDisappear()
    {
        DisposeSubscriptions();
        WillDisappear();
        Run(_doOnDisappear);
        foreach (var inner in InnerViews.ToArray())
        {
            inner.DoDisappear();
        }
    }

    public override void DoShownOverlay()
    {
        DidShowOverlay();
        Run(_doOnShowOverlay);
        foreach (var inner in InnerViews.ToArray())
        {
            inner.DoShownOverlay();
        }
    }

    public override void DoDismissedOverlay()
    {
        DidDismissOverlay();
        Run(_doOnDismissOverlay);
        foreach (var inner in InnerViews.ToArray())
        {
            inner.DoDismissedOverlay();
        }
    }

    public override void DoUnload()
    {
        // Cleared first, so the hook and the side effects already see a free view.
        SetNavigator(null);
        DidUnload();
        Run(_doOnUnLoad);
        foreach (var inner in InnerViews.ToArray())
        {
            inner.DoUnload();
        }
    }

    public override void DoLoadInnerViews() => InnerViews = GetInnerViews();

    public override void DoOnLoad(Action<View> action) => _doOnLoad.Add(action);

    public override void DoOnUnLoad(Action<View> action) => _doOnUnLoad.Add(action);

    public override void DoOnAppear(Action<View> action) => _doOnAppear.Add(action);

    public override void DoOnDisappear(Action<View> action) => _doOnDisappear.Add(action);

    public override void DoOnDismissOverlay(Action<View> action) => _doOnDismissOverlay.Add(action);

    public override void DoOnShowOverlay(Action<View> action) => _doOnShowOverlay.Add(action);

    public override void ClearDoOnLoad() => _doOnLoad.Clear();

    public override void ClearDoOnUnLoad() => _doOnUnLoad.Clear();

    public override void ClearDoOnAppear() => _doOnAppear.Clear();

    public override void ClearDoOnDisappear() => _doOnDisappear.Clear();

    public override void ClearDoOnDismissOverlay() => _doOnDismissOverlay.Clear();

    public override void ClearDoOnShowOverlay() => _doOnShowOverlay.Clear();

    public override void ClearAllLifecycleSideEffect()
    {
        ClearDoOnLoad();
        ClearDoOnAppear();
        ClearDoOnUnLoad();
        ClearDoOnDisappear();
        ClearDoOnShowOverlay();
        ClearDoOnDismissOverlay();
    }

    public void RegisterLifeCycleSubscriptions(params IDisposable[] disposables) =>
        disposables.ForEach(d => _compositeDisposable.Add(d));

    public void DisposeSubscriptions()
    {
        var bag = _compositeDisposable;
        _compositeDisposable = new CompositeDisposable();
        bag.Dispose();
    }

    /// <summary>Every view nested under this one's object, inactive ones included, in hierarchy order.</summary>
    public List<EngineView> GetInnerViews() =>
        Node.GetComponentsInChildren<EngineView>(includeInactive: true).Skip(1).ToList();

    /// <summary>Adds a view made at run time: it shares this view's navigator and only gets its load hook now.</summary>
    public T InstantiateInnerView<T>(Func<T> factory) where T : EngineView
    {
        var view = factory();
        view.SetNavigator(navigator);
        view.DidLoad();
        InnerViews.Add(view);
        return view;
    }

    public void ClearRemovedInnerViews() => InnerViews.RemoveAll(v => !v.IsAlive || v.Node is null || v.Node.IsDestroyed);

    /// <summary>
    /// Takes this view off its navigator. A view something was opened over (a spinner, a popup) goes
    /// once it is on top again: popping now would take that one instead and leave this view behind.
    /// </summary>
    public void GoBack(ITransition? transition = null)
    {
        var nav = RequireNavigator();
        if (nav.CurrentView is { } top && top != this && nav.Views.Contains(this))
        {
            _goBackWhenOnTop = (nav, transition);
            return;
        }

        _goBackWhenOnTop = null;
        nav.PopView(transition);
    }

    protected override void Update()
    {
        if (_goBackWhenOnTop is not var (nav, transition))
        {
            return;
        }

        if (navigator != nav || !nav.IsAlive || !nav.Views.Contains(this))
        {
            _goBackWhenOnTop = null;
        }
        else if (nav.CurrentView == this)
        {
            _goBackWhenOnTop = null;
            nav.PopView(transition);
        }
    }

    public void NavigateToRoot(ITransition? transition = null) => RequireNavigator().PopToRootView(transition);

    public void DismissOverlay()
    {
        RequireNavigator().DismissView();
        Run(_doOnDismissOverlay);
    }

    public void DismissOverlay(ITransition? transition)
    {
        RequireNavigator().DismissView(transition);
        Run(_doOnDismissOverlay);
    }

    public void DismissOverlay(IOverlayTransition? transition)
    {
        RequireNavigator().DismissView(transition);
        Run(_doOnDismissOverlay);
    }

    public void MakeMeRoot() => RequireNavigator().MakeCurrentViewRoot();

    public void PushView(View view, ITransition? transition = null) => RequireNavigator().PushView(view, transition);

    public void PushOverlayView(View view) => RequireNavigator().PushOverlayView(view);

    public void PushOverlayView(View view, ITransition? transition) => RequireNavigator().PushOverlayView(view, transition);

    public void PushOverlayView(View view, IOverlayTransition? transition) => RequireNavigator().PushOverlayView(view, transition);

    public void RestartNavigation(View view, ITransition? transition = null)
    {
        var nav = RequireNavigator();
        nav.MakeCurrentViewRoot();
        nav.ReplaceView(view, transition);
    }

    public void ReplaceView(View view, ITransition? transition = null) => RequireNavigator().ReplaceView(view, transition);

    private Navigator RequireNavigator() =>
        navigator ?? throw new InvalidOperationException($"View '{Node?.Name}' is not on a navigator.");

    private void Run(List<Action<View>> actions)
    {
        // A side effect may register or clear others; the step runs the ones present when it began.
        foreach (var action in actions.ToArray())
        {
            action(this);
        }
    }
}
