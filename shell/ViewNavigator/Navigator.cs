/*
 * Keeps views in a stack and moves between them. A navigation call updates the stack, then gives
 * the nodes of both views to a transition, whose callbacks finish the work: they lift the input
 * holds, let the arriving view appear, and deactivate or unload the leaving one. A pushed screen
 * deactivates the view below when its move ends, while an overlay leaves it active. Create returns
 * an inactive navigator, and StartNavigation then loads and shows the root. A navigator is itself
 * a view, so lifecycle calls from an outer navigator or a tab bar are forwarded to its top view.
 */
using System.Globalization;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.ViewNavigator;

/// <summary>
/// A stack of views, screens and overlays alike, moved between with transitions. The stack
/// changes at the moment of each call; transitions only move objects and call back later, so a
/// second navigation during a transition acts on the already updated stack.
/// </summary>
public sealed partial class Navigator : View
{
    public const string ReusedViewMessage = "Cannot navigate to a view instance that already has a navigator";
    public const string EmptyStackMessage = "Can't go back when stack is empty";

    /// <summary>
    /// How long a view that has just arrived or come back takes no press, at the least: longer than
    /// the gap of a quick double tap, whose second tap would otherwise land on the new view.
    /// </summary>
    public const double TapHoldSeconds = 0.35;

    /// <summary>
    /// A view enters with Opened and SetNavigator and leaves with Closed. Methods that set the top
    /// view aside and push it back, such as PopToRootView, send neither event for it.
    /// </summary>
    private readonly Stack<View> _viewStack = new();
    private Action _doWhenBackOnEmptyStack = static () => { };
    private float _animationDuration = 1.0f;
    private float _width;
    private float _height;
    private ITransition? _navigationTransition;
    private IOverlayTransition? _overlayTransition;
    /// <summary>
    /// Transition of the latest overlay push, kept so that the dim can be faded out by the object
    /// that faded it in. It holds a single value: after two overlay pushes the first dismissal
    /// clears it, and the second uses the view's own transition or the default unless one is
    /// passed.
    /// </summary>
    private IOverlayTransition? _lastOverlayTransition;
    private Node? _overlayParentTransform;
    /// <summary>
    /// A tab bar turns this off for its hidden tabs. PushView and ReplaceView read it when their
    /// transition ends, not when they are called.
    /// </summary>
    private bool _isVisible = true;

    public View? CurrentView => _viewStack.Count > 0 ? _viewStack.Peek() : null;

    /// <summary>
    /// The navigator this one is nested in, or null. PopWithTransition passes a back step on the
    /// last view to it.
    /// </summary>
    public Navigator? Parent => navigator;

    public bool IsVisible
    {
        get => _isVisible;
        set => _isVisible = value;
    }

    /// <summary>Views bottom first, for tools and tests.</summary>
    public IReadOnlyList<View> Views => _viewStack.Reverse().ToArray();

    public float AnimationDuration => _animationDuration;

    public ITransition? NavigationTransition => _navigationTransition;

    public IOverlayTransition? OverlayTransition => _overlayTransition;

    public static Builder WithRootView(View rootView) => new Builder().RootView(rootView);

    /// <summary>Makes a navigator over <paramref name="rootView"/>; its object starts inactive and the root is not loaded.</summary>
    public static Navigator Create(
        View rootView,
        Node? parentTransform = null,
        string name = "",
        ITransition? defaultNavigationTransition = null,
        IOverlayTransition? defaultOverlayTransition = null,
        Action? doWhenBackOnEmptyStack = null,
        Node? overlayParentTransform = null,
        Canvas? canvas = null)
    {
        ArgumentNullException.ThrowIfNull(rootView);
        canvas ??= ViewNavigatorUtilities.GetOrInstantiateCanvas();
        parentTransform ??= canvas.Node;

        var node = new Node(name + "Navigator");
        node.AddComponent<CanvasGroup>();
        parentTransform.AddChild(node);
        node.Rect.LocalScale = System.Numerics.Vector2.One;
        node.Rect.Stretch();
        var nav = node.AddComponent(new Navigator());
        nav._overlayParentTransform = overlayParentTransform;

        // Transitions passed in are used only as a pair; otherwise both are built from the canvas
        // size.
        if (defaultNavigationTransition is not null && defaultOverlayTransition is not null)
        {
            nav._navigationTransition = defaultNavigationTransition;
            nav._overlayTransition = defaultOverlayTransition;
        }
        else
        {
            var size = ViewNavigatorUtilities.SizeOf(canvas.Node);
            nav.ConfigureDefaultTransitions(size.X, size.Y, 0.2f);
            // The canvas may not have its final size yet on the frame it was made.
            var host = node.Host;
            System.Reactive.Concurrency.Scheduler.Schedule(host.MainThread, TimeSpan.FromMilliseconds(100), () =>
            {
                // The navigator may be unloaded or the canvas destroyed during the 100 ms wait.
                // Only the fields are replaced, so a transition already running keeps the object
                // it started with.
                if (nav.IsAlive && !canvas.Node.IsDestroyed)
                {
                    var later = ViewNavigatorUtilities.SizeOf(canvas.Node);
                    nav.ConfigureDefaultTransitions(later.X, later.Y, 0.2f);
                }
            });
        }

        nav._viewStack.Push(rootView);
        Opened(rootView);
        node.AddChild(rootView.Node);
        rootView.Node.Rect.LocalScale = System.Numerics.Vector2.One;
        rootView.Node.Rect.Stretch();
        rootView.Node.SetActive(true);
        rootView.SetNavigator(nav);

        // The root's own node is active while the navigator's node is not, so activating the
        // navigator's node is enough to show the root.
        node.SetActive(false);
        if (doWhenBackOnEmptyStack is not null)
        {
            nav._doWhenBackOnEmptyStack = doWhenBackOnEmptyStack;
        }

        return nav;
    }

    /// <summary>
    /// The slide is built with the width and the overlay move with the height; both keep these
    /// values until the next call.
    /// </summary>
    public void ConfigureDefaultTransitions(float sizeDeltaX, float sizeDeltaY, float animationDuration)
    {
        _animationDuration = animationDuration;
        _width = sizeDeltaX;
        _height = sizeDeltaY;
        _navigationTransition = new DefaultNavigationTransition(_width, _animationDuration);
        _overlayTransition = new DefaultOverlayTransition(_height, _animationDuration);
    }

    /// <summary>
    /// Null becomes a do-nothing action, so PopWithTransition can call the field without a check.
    /// </summary>
    public void DoWhenBackOnEmptyStack(Action action) => _doWhenBackOnEmptyStack = action ?? (static () => { });

    /// <summary>
    /// Shows the top view without a transition. Create has neither loaded it nor made it appear, so
    /// both happen here, inner views first.
    /// </summary>
    public void StartNavigation()
    {
        Node.SetActive(true);
        var top = Top();
        top.DoLoadInnerViews();
        top.DoLoad();
        top.DoAppear();
    }

    /// <summary>
    /// Loads the view before its move starts, so its content is there while it slides in. The
    /// transition is the argument, else the view's own, else the default. Pushing B on [A] gives
    /// [A, B] at once; A stays loaded and is deactivated when the move ends.
    /// </summary>
    public void PushView(View view, ITransition? transition = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Checked before the current view is told to disappear, so a refused view disturbs
        // nothing.
        EnsureFree(view);
        var current = Top();
        current.DoDisappear();
        Attach(view);
        var held = HoldWhileMoving(current, view);
        view.DoLoadInnerViews();
        view.DoLoad();

        var chosen = transition ?? view.GetTransition() ?? _navigationTransition!;
        chosen.In(
            current.Node,
            view.Node,
            () => view.Node.SetActive(true),
            () =>
            {
                held.Dispose();

                // Popped again before its arrival ended (a quick back or close): the view under it has
                // the screen back and must not be hidden now.
                if (!_viewStack.Contains(view))
                {
                    return;
                }

                // In a hidden tab the view is loaded and its node active, but it does not appear
                // yet; the tab bar's later DoAppear reaches it through Top.
                if (_isVisible)
                {
                    view.DoAppear();
                }

                current.Node.SetActive(false);
            });
    }

    /// <summary>
    /// Swaps the top view and keeps the depth: replacing B with C turns [A, B] into [A, C], and A
    /// gets no lifecycle call. B leaves the stack at once but is deactivated and unloaded only when
    /// the move ends, since it is still on screen until then.
    /// </summary>
    public void ReplaceView(View view, ITransition? transition = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        var fading = _lastOverlayTransition ?? _overlayTransition;
        _lastOverlayTransition = null;
        fading?.FadeOutBackground().Forget("Fading out the overlay failed");

        var chosen = transition ?? view.GetTransition() ?? _navigationTransition!;
        // Comes before the pop, so a refused view leaves the stack as it was.
        EnsureFree(view);
        var old = _viewStack.Pop();
        Closed(old);
        old.DoDisappear();
        Attach(view);
        var held = HoldWhileMoving(old, view);
        view.DoLoad();
        chosen.In(
            old.Node,
            view.Node,
            () => view.Node.SetActive(true),
            () =>
            {
                held.Dispose();
                if (_isVisible)
                {
                    view.DoAppear();
                }

                old.Node.SetActive(false);
                old.DoUnload();
            });
    }

    /// <summary>
    /// Turns [A, B, C] into [C]. B and then A are closed, detached and unloaded without a
    /// transition, while C stays as it is and gets no lifecycle call.
    /// </summary>
    public void MakeCurrentViewRoot()
    {
        if (_viewStack.Count <= 1)
        {
            return;
        }

        var current = _viewStack.Pop();
        while (_viewStack.Count > 0)
        {
            var below = _viewStack.Pop();
            Closed(below);
            below.Node.Detach();
            below.DoDisappear();
            below.DoUnload();
        }

        _viewStack.Push(current);
    }

    /// <summary>
    /// Leaves the new view alone in the stack: with D, [A, B, C] first becomes [C] and then [D].
    /// Only the change from C to D is animated.
    /// </summary>
    public void RestartNavigation(View view, ITransition? transition = null)
    {
        MakeCurrentViewRoot();
        ReplaceView(view, transition);
    }

    public void PopView(ITransition? transition = null)
    {
        _lastOverlayTransition = null;
        // Chosen before the pop, while CurrentView is still the view that leaves, so that view's
        // own transition is the one used.
        var chosen = transition ?? CurrentView?.GetTransition() ?? _navigationTransition!;
        PopWithTransition((removed, target) =>
        {
            var held = HoldWhileMoving(removed, target);
            chosen.Out(
            removed.Node,
            target.Node,
            () => target.Node.SetActive(true),
            () =>
            {
                held.Dispose();
                removed.Node.SetActive(false);
                removed.Node.Detach();
                // A view pushed while this one was coming back has the screen: the one below stays away.
                if (_viewStack.Count > 0 && _viewStack.Peek() == target)
                {
                    // The target stayed loaded while it was covered, so it appears again without
                    // another DoLoad.
                    target.DoAppear();
                }

                removed.DoUnload();
            });
        });
    }

    public void PopToRootView(ITransition? transition = null)
    {
        if (_viewStack.Count <= 1)
        {
            return;
        }

        // The top is set aside so that the views between can go without a transition, then put
        // back for one animated pop. [R, A, B, C] becomes [R, C], and PopView moves from C to R.
        var current = _viewStack.Pop();
        while (_viewStack.Count > 1)
        {
            var between = _viewStack.Pop();
            Closed(between);
            between.Node.Detach();
            between.DoDisappear();
            between.DoUnload();
        }

        _viewStack.Push(current);
        PopView(transition);
    }

    public void PushOverlayView(View view) => PushOverlayView(view, (IOverlayTransition?)null);

    public void PushOverlayView(View view, ITransition? transition) => PushOverlayView(view, Adapt(transition));

    /// <summary>
    /// The view below gets DoShownOverlay instead of DoDisappear and its node stays active, because
    /// it remains visible behind the overlay. The overlay goes under the separate overlay parent if
    /// there is one, and the dim is placed under that same parent.
    /// </summary>
    public void PushOverlayView(View view, IOverlayTransition? transition)
    {
        ArgumentNullException.ThrowIfNull(view);
        var chosen = transition ?? view.GetOverlayTransition() ?? _overlayTransition!;
        EnsureFree(view);
        Top().DoShownOverlay();

        (_overlayParentTransform ?? Node).AddChild(view.Node);
        view.Node.Rect.Stretch();
        view.Node.Rect.LocalScale = System.Numerics.Vector2.One;
        _viewStack.Push(view);
        Opened(view);
        view.SetNavigator(this);
        view.DoLoad();

        chosen.FadeInBackground(ViewGuid(view), view.Node.Parent).Forget("Fading in the overlay failed");
        var held = HoldWhileMoving(null, view);
        chosen.In(null, view.Node, () => view.Node.SetActive(true), () =>
        {
            held.Dispose();
            view.DoAppear();
        });
        _lastOverlayTransition = chosen;
    }

    public void DismissView() => DismissView((IOverlayTransition?)null);

    public void DismissView(ITransition? transition) => DismissView(Adapt(transition));

    public void DismissView(IOverlayTransition? transition)
    {
        // Read before the pop, so the overlay's own transition comes from the view being
        // dismissed. The same object fades the dim and moves the overlay.
        var chosen = transition ?? CurrentView?.GetOverlayTransition() ?? _lastOverlayTransition ?? _overlayTransition!;
        _lastOverlayTransition = null;
        chosen.FadeOutBackground().Forget("Fading out the overlay failed");
        PopWithTransition((removed, target) =>
        {
            var held = HoldWhileMoving(removed, target);
            // The start callback is empty because the view below was never deactivated. For the
            // same reason it gets DoDismissedOverlay at the end and not DoAppear.
            chosen.Out(
            removed.Node,
            target.Node,
            static () => { },
            () =>
            {
                held.Dispose();
                removed.Node.SetActive(false);
                removed.Node.Detach();
                removed.DoUnload();
                target.DoDismissedOverlay();
            });
        });
    }

    /// <summary>
    /// Empties the stack from the top down without transitions. Afterwards the push methods and the
    /// forwarded lifecycle calls throw, because they need a top view; SetStack can fill the stack
    /// again.
    /// </summary>
    public void Clear()
    {
        _lastOverlayTransition = null;
        while (_viewStack.Count > 0)
        {
            var view = _viewStack.Pop();
            Closed(view);
            view.Node.Detach();
            view.DoDisappear();
            view.DoUnload();
        }
    }

    public void SetStack(NavigatorStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        Clear();
        // Views are pushed in array order, so the last one ends on top. All are loaded, but only
        // that last one is activated and told to appear.
        foreach (var view in stack.Views)
        {
            Node.AddChild(view.Node);
            view.Node.Rect.Stretch();
            _viewStack.Push(view);
            Opened(view);
            view.SetNavigator(this);
            view.DoLoad();
        }

        if (_viewStack.Count > 0)
        {
            var top = _viewStack.Peek();
            top.Node.SetActive(true);
            top.DoAppear();
        }
    }

    /// <summary>
    /// This and the overrides below act on the view that is on top at the moment of the call, and
    /// throw when the stack is empty.
    /// </summary>
    public override void DoLoad() => Top().DoLoad();

    public override void DoAppear() => Top().DoAppear();

    public override void DoDisappear() => Top().DoDisappear();

    public override void DoShownOverlay() => Top().DoShownOverlay();

    public override void DoDismissedOverlay() => Top().DoDismissedOverlay();

    public override void DoLoadInnerViews() => Top().DoLoadInnerViews();

    /// <summary>
    /// The action is registered with the present top view only; views pushed later do not inherit
    /// it.
    /// </summary>
    public override void DoOnLoad(Action<View> action) => Top().DoOnLoad(action);

    public override void DoOnUnLoad(Action<View> action) => Top().DoOnUnLoad(action);

    public override void DoOnAppear(Action<View> action) => Top().DoOnAppear(action);

    public override void DoOnDisappear(Action<View> action) => Top().DoOnDisappear(action);

    public override void DoOnDismissOverlay(Action<View> action) => Top().DoOnDismissOverlay(action);

    public override void DoOnShowOverlay(Action<View> action) => Top().DoOnShowOverlay(action);

    public override void ClearDoOnLoad() => Top().ClearDoOnLoad();

    public override void ClearDoOnUnLoad() => Top().ClearDoOnUnLoad();

    public override void ClearDoOnAppear() => Top().ClearDoOnAppear();

    public override void ClearDoOnDisappear() => Top().ClearDoOnDisappear();

    public override void ClearDoOnDismissOverlay() => Top().ClearDoOnDismissOverlay();

    public override void ClearDoOnShowOverlay() => Top().ClearDoOnShowOverlay();

    public override void ClearAllLifecycleSideEffect() => Top().ClearAllLifecycleSideEffect();

    /// <summary>
    /// Unloaded as a view of another navigator or a tab bar: only the top view is unloaded; the
    /// views below are left as they are.
    /// </summary>
    public override void DoUnload()
    {
        // Unlike the other overrides, this accepts an empty stack, for instance after Clear.
        if (_viewStack.Count > 0)
        {
            var top = _viewStack.Pop();
            Closed(top);
            top.Node.SetActive(false);
            top.DoUnload();
        }

        SetNavigator(null);
        // Remaining children are detached first, so they are no longer under the node when it is
        // destroyed. The array copy lets the loop detach while it walks.
        foreach (var child in Node.Children.ToArray())
        {
            child.Detach();
        }

        Node.Destroy();
    }

    /// <summary>
    /// Built from the identity of the node object, so it stays the same for as long as the node
    /// lives.
    /// </summary>
    internal static string ViewGuid(View view) =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(view.Node).ToString(CultureInfo.InvariantCulture);

    // Whoever follows what is open (the banner display) hears each view entering and leaving a stack.
    private static void Opened(View view) => EventsProvider.NotifyEvent().Execute(new ViewShownEvent(view));

    private static void Closed(View view) => EventsProvider.NotifyEvent().Execute(new ViewHiddenEvent(view));

    /// <summary>
    /// Null stays null, so the ?? chains in PushOverlayView and DismissView can go on to the next
    /// choice.
    /// </summary>
    private static OverlayTransitionAdapter? Adapt(ITransition? transition) =>
        transition is null ? null : new OverlayTransitionAdapter(transition);

    private View Top() =>
        _viewStack.Count > 0 ? _viewStack.Peek() : throw new InvalidOperationException(EmptyStackMessage);

    /// <summary>
    /// A tap that starts a navigation is the only one until the view it brings takes taps: the
    /// leaving view takes none while it moves away, the arriving one none until its transition has
    /// ended and <see cref="TapHoldSeconds"/> have passed. Disposing ends the transition's part.
    /// </summary>
    private static IDisposable HoldWhileMoving(View? leaving, View arriving)
    {
        // PushOverlayView passes null for the leaving view, since none moves away. A view that is
        // dead or whose node is destroyed gets no hold.
        var gone = leaving is { IsAlive: true } && !leaving.Node.IsDestroyed ? InputHold.Begin(leaving.Node, 0) : null;
        var coming = arriving.IsAlive && !arriving.Node.IsDestroyed ? InputHold.Begin(arriving.Node, TapHoldSeconds) : null;
        return System.Reactive.Disposables.Disposable.Create(() =>
        {
            gone?.Dispose();
            coming?.Dispose();
        });
    }

    private static void EnsureFree(View view)
    {
        if (view.HasNavigator())
        {
            throw new InvalidOperationException(ReusedViewMessage);
        }
    }

    /// <summary>
    /// Shared by PushView and ReplaceView. Overlays repeat these steps themselves because their
    /// parent may be another node.
    /// </summary>
    private void Attach(View view)
    {
        Node.AddChild(view.Node);
        view.Node.Rect.LocalScale = System.Numerics.Vector2.One;
        view.Node.Rect.Stretch();
        _viewStack.Push(view);
        Opened(view);
        view.SetNavigator(this);
    }

    /// <summary>
    /// Runs the move only when a view remains below: with [A, B], B is closed and told to
    /// disappear, then move receives B and A. With one view the stack is left alone and the step
    /// goes to the parent navigator, which pops with its own choice of transition, or else to the
    /// empty-stack action.
    /// </summary>
    private void PopWithTransition(Action<View, View> move)
    {
        switch (_viewStack.Count)
        {
            case 0:
                throw new InvalidOperationException(EmptyStackMessage);
            case 1:
                if (Parent is { } parent)
                {
                    parent.PopView();
                }
                else
                {
                    _doWhenBackOnEmptyStack();
                }

                return;
            default:
                var removed = _viewStack.Pop();
                Closed(removed);
                removed.DoDisappear();
                move(removed, _viewStack.Peek());
                return;
        }
    }
}
