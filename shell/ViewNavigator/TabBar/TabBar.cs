/*
 * Builds one navigator and one button per tab when loaded, and switches between them by index.
 * DidLoad creates and loads all tabs and selects the default one; DidAppear connects the buttons
 * to NavigateToIndex, which cross-fades the navigators. Lifecycle calls for appearing,
 * disappearing and overlays are passed to the current navigator only, while unloading reaches all
 * of them. Navigators and buttons are matched by position, so both lists must have the same length
 * and order.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.ViewNavigator.TabBar;

/// <summary>
/// A view that shows one of several tabs, each a navigator with its own stack, and a row of
/// buttons that select them. Only the current tab is active and visible; the others stay loaded
/// with <see cref="Navigator.IsVisible"/> off, so navigation inside them loads views without
/// making them appear. Tabs cross-fade when switched.
/// </summary>
public class TabBar : EngineView
{
    public const float CrossFadeSeconds = 0.35f;

    private readonly List<Navigator> _innerNavigators = [];
    private readonly List<TabBarButton> _tabBarButtons = [];
    private readonly FadeTransition _transition = new(CrossFadeSeconds);
    private Navigator? _currentInnerNavigator;
    private TabBarButton? _currentTabBarButton;

    /// <summary>Parent of the tab navigators' objects.</summary>
    public Node? viewContainer { get; set; }

    /// <summary>Parent of the buttons.</summary>
    public Node? tabBarButtonsContainer { get; set; }

    public int defaultTab { get; set; }

    /// <summary>Template name of each tab's root view.</summary>
    public List<string> tabViews { get; set; } = [];

    /// <summary>Template name of each tab's button, in the same order.</summary>
    public List<string> tabBarButtonTemplates { get; set; } = [];

    public Navigator? CurrentNavigator => _currentInnerNavigator;

    public TabBarButton? CurrentButton => _currentTabBarButton;

    public IReadOnlyList<Navigator> InnerNavigators => _innerNavigators;

    public IReadOnlyList<TabBarButton> Buttons => _tabBarButtons;

    protected override void DidLoad()
    {
        var container = viewContainer ?? Node;
        _innerNavigators.Clear();
        _currentInnerNavigator = null;
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas();
        foreach (var template in tabViews)
        {
            // The canvas is only a first parent; Navigator.Create moves the view under the tab's
            // own node.
            var instance = ViewTemplates.Create<View>(template, canvas.Node);
            // A navigator detaches its views without destroying their nodes, so the tab's root
            // view destroys its own when it is unloaded.
            instance.DoOnUnLoad(v => v.Node.Destroy());
            var nav = Navigator.Create(instance, container);
            // Makes the navigator that holds the tab bar the parent of each tab, so going back on
            // a tab's last view pops the whole tab bar.
            nav.SetNavigator(navigator);
            _innerNavigators.Add(nav);
        }

        _tabBarButtons.Clear();
        _currentTabBarButton = null;
        var buttons = tabBarButtonsContainer ?? Node;
        foreach (var template in tabBarButtonTemplates)
        {
            _tabBarButtons.Add(ViewTemplates.Create<TabBarButton>(template, buttons));
        }

        if (_innerNavigators.Count != _tabBarButtons.Count)
        {
            throw new InvalidOperationException(
                "The number of TabBar Buttons and Views defer. Quantity of TabBar Buttons must be exactly the same to Views.");
        }

        // The index counts from zero: three buttons allow up to 2. With no tabs at all, even 0 is
        // refused.
        if (defaultTab >= _tabBarButtons.Count)
        {
            throw new InvalidOperationException(
                "The Default Tab is greater than the number of TabBar Buttons you have. Please set DefaultTab variable to a lower number.");
        }

        // All tabs are loaded up front but none appears here; the default one appears through
        // DidAppear.
        foreach (var nav in _innerNavigators)
        {
            nav.IsVisible = false;
            nav.DoLoadInnerViews();
            nav.DoLoad();
        }

        _currentInnerNavigator = _innerNavigators[defaultTab];
        _currentInnerNavigator.IsVisible = true;
        _currentInnerNavigator.Node.SetActive(true);
        _currentTabBarButton = _tabBarButtons[defaultTab];
        _currentTabBarButton.Activate();
    }

    protected override void DidAppear()
    {
        for (var i = 0; i < tabBarButtonTemplates.Count && i < _tabBarButtons.Count; i++)
        {
            // The loop variable is shared by all the lambdas. Without this copy, with three tabs,
            // each button would ask for index 3.
            var index = i;
            RegisterLifeCycleSubscriptions(_tabBarButtons[i].OnClick().Subscribe(_ => NavigateToIndex(index)));
        }

        _currentInnerNavigator?.DoAppear();
        _currentTabBarButton?.Activate();
    }

    protected override void WillDisappear() => _currentInnerNavigator?.DoDisappear();

    protected override void DidShowOverlay() => _currentInnerNavigator?.DoShownOverlay();

    protected override void DidDismissOverlay() => _currentInnerNavigator?.DoDismissedOverlay();

    protected override void DidUnload()
    {
        foreach (var nav in _innerNavigators)
        {
            // Unloads the tab's top view and destroys the navigator's node.
            nav.DoUnload();
        }

        foreach (var button in _tabBarButtons)
        {
            button.Node.Destroy();
        }
    }

    /// <summary>
    /// The button changes at once, but CurrentNavigator still gives the old tab until the fade
    /// ends. Choosing the current tab does nothing.
    /// </summary>
    public void NavigateToIndex(int index)
    {
        var target = _innerNavigators[index];
        if (target == _currentInnerNavigator)
        {
            return;
        }

        SetAsCurrentTabBarButton(_tabBarButtons[index]);
        var old = _currentInnerNavigator!;
        _transition.In(
            old.Node,
            target.Node,
            () =>
            {
                target.Node.SetActive(true);
                // Disappears at the start of the fade, although its node stays active until the
                // end so that it can be seen fading out.
                old.DoDisappear();
                old.IsVisible = false;
            },
            () =>
            {
                old.Node.SetActive(false);
                // Reaches the tab's top view, which may be one that was pushed while the tab was
                // hidden and has not appeared yet.
                target.DoAppear();
                _currentInnerNavigator = target;
                target.IsVisible = true;
            });
    }

    public Navigator GetNavigatorFromTab(int index)
    {
        EngineLog.Debug($"Tab navigators: {_innerNavigators.Count}");
        if (index < _innerNavigators.Count)
        {
            return _innerNavigators[index];
        }

        throw new IndexOutOfRangeException("Index " + index + " is greater than the number of TabBar Buttons");
    }

    /// <summary>
    /// Changes the buttons only; the tab on screen stays the same.
    /// </summary>
    public void SetAsCurrentTabBarButton(TabBarButton button)
    {
        _currentTabBarButton?.Deactivate();
        _currentTabBarButton = button;
        button.Activate();
    }
}
