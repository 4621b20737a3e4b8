using Halvora.Engine.Core;

namespace Halvora.ViewNavigator;

/// <summary>
/// The contract through which a navigator drives a screen, popup or overlay. For a
/// <see cref="Navigator"/> the navigator link is its parent navigator.
/// </summary>
public abstract class View : Component
{
    protected Navigator? navigator;

    public abstract void DoLoad();

    public abstract void DoAppear();

    public abstract void DoDisappear();

    public abstract void DoShownOverlay();

    public abstract void DoDismissedOverlay();

    public abstract void DoUnload();

    public abstract void DoLoadInnerViews();

    public abstract void DoOnLoad(Action<View> action);

    public abstract void DoOnUnLoad(Action<View> action);

    public abstract void DoOnAppear(Action<View> action);

    public abstract void DoOnDisappear(Action<View> action);

    public abstract void DoOnDismissOverlay(Action<View> action);

    public abstract void DoOnShowOverlay(Action<View> action);

    public abstract void ClearDoOnLoad();

    public abstract void ClearDoOnUnLoad();

    public abstract void ClearDoOnAppear();

    public abstract void ClearDoOnDisappear();

    public abstract void ClearDoOnDismissOverlay();

    public abstract void ClearDoOnShowOverlay();

    public abstract void ClearAllLifecycleSideEffect();

    /// <summary>The view's own screen transition; absent unless a view class gives one.</summary>
    public virtual ITransition? GetTransition() => null;

    /// <summary>The view's own overlay transition; absent unless a view class gives one.</summary>
    public virtual IOverlayTransition? GetOverlayTransition() => null;

    /// <summary>True when a navigator holds the view and that navigator still exists.</summary>
    public bool HasNavigator() => navigator is not null && navigator.IsAlive && !navigator.Node.IsDestroyed;

    public void SetNavigator(Navigator? value) => navigator = value;

    /// <summary>The view's object, where transitions and navigators act.</summary>
    internal Node Object => Node;
}
