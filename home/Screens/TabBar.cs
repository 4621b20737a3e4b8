using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Audio;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.TabBar;

namespace Halvora.Home.Screens;

/// <summary>
/// The root screen once loading ends: one inner navigator per tab with home in the middle, a row
/// of tab buttons that slide between tabs, and the HUD over the tabs that want it. While shown it
/// reloads the match list every 30 seconds.
/// </summary>
public sealed class HomeTabBar : EngineView
{
    public const string TemplateName = "TabBarView";
    public const string ShopElement = "ShopView";
    public const string LeaderBoardsElement = "LeaderBoardsView";
    public const float TRANSITION_TIME = 0.25f;
    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(30);

    // A tab's screen is built when first needed, or as a piece of its own after home's, one a
    // frame, so that home appears without building the other four in the same frame.
    private Navigator?[] _innerNavigators = [];
    private readonly FramePieces _otherTabs = new("a tab built after home");
    private float _coveredBottom;
    private Node? _fittedHome;
    private readonly List<TabBarButton> _tabBarButtons = [];
    private CompositeDisposable _disposable = [];
    private double _nextRefreshAt = double.NaN;
    private bool _refreshShown;
    private Navigator? _currentInnerNavigator;
    private TabBarButton? _currentTabBarButton;
    private bool _transitioning;
    private bool _firstTime = true;
    private int _currentTab;

    /// <summary>
    /// How much of the bottom of the screen, in screen units, lies under something drawn over the
    /// app (a banner advert): the tab bar and the tabs sit above it, so every tab stays in reach.
    /// </summary>
    public static Func<float> CoveredBottom { get; set; } = static () => 0f;

    public int HomeViewIndex { get; set; } = 2;

    public Node? viewContainer { get; set; }

    public Node? tabBarButtonsContainer { get; set; }

    public Node? _hud { get; set; }

    public MainHudView? mainHud { get; set; }

    /// <summary>Template names of the tabs' root views, in tab order; a tab's element name is its template name.</summary>
    public List<string> _tabViews { get; set; } = [];

    /// <summary>Template names of the tab buttons, in the same order.</summary>
    public List<string> _tabBarButtonsPrefabs { get; set; } = [];

    public int DefaultTab => HomeViewIndex;

    public int CurrentTab => _currentTab;

    public bool IsTransitioning => _transitioning;

    public Navigator? CurrentInnerNavigator => _currentInnerNavigator;

    public IReadOnlyList<Navigator> InnerNavigators => [.. Enumerable.Range(0, _innerNavigators.Length).Select(Tab)];

    public IReadOnlyList<TabBarButton> Buttons => _tabBarButtons;

    // The period is kept on unscaled time across hides, popups and failed loads: a load that fails
    // waits for the next one, and loads are not chained, so a slow one does not delay the next.
    private void RefreshMatches(double now)
    {
        _nextRefreshAt = now + RefreshPeriod.TotalSeconds;
        // A load runs to its end even when the bar hides meanwhile: the list it stores is still the latest.
        HomeServices.Get().MatchService().LoadMatches()
            .Subscribe(_ => { }, error => EngineLog.Warning("The match list could not be reloaded: " + error.Message));
    }

    public void NavigateTo(string elementName) => NavigateToIndex(GetElementIndex(elementName));

    protected override void Update()
    {
        base.Update();
        if (_refreshShown && Host.Clock.UnscaledTime >= _nextRefreshAt)
        {
            RefreshMatches(Host.Clock.UnscaledTime);
        }

        // The frames home's own widgets are built on while it is shown are left to it, and so are
        // the two after them, where its first popup opens.
        var frame = Host.Clock.FrameCount;
        if (HomeIsBuilding)
        {
            _otherTabs.HoldThrough(frame + 2);
        }
        else
        {
            _otherTabs.BuildNext(frame);
        }

        var covered = CoveredBottom();
        var home = _innerNavigators.Length > HomeViewIndex ? _innerNavigators[HomeViewIndex]?.Node : null;
        if ((covered == _coveredBottom && home == _fittedHome) || tabBarButtonsContainer?.Parent is not { } bar)
        {
            return;
        }

        _coveredBottom = covered;
        _fittedHome = home;
        // Computed now: on home's first frame the bar has not been laid out yet, and a banner shown
        // by then must find it above itself on that frame, before a tap can reach the bar under it.
        var (placed, worldScale) = Host.UI().ComputeWorldPlacement(Node);
        var scale = worldScale.Y;
        var lift = scale > 0 ? covered / scale : 0f;
        bar.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -lift);
        viewContainer?.Rect.Fill(new Edges(0, 0, 0, HomeTemplates.TabBarHeight + lift));
        if (home is not null && scale > 0)
        {
            // The lists of the other tabs scroll in the shorter space; home's screen is laid out for
            // its full height, so it keeps that height and is drawn smaller to fit, from the top.
            var full = placed.Height / scale - HomeTemplates.TabBarHeight;
            var fit = full > lift ? (full - lift) / full : 1f;
            home.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0);
            home.Rect.SizeDelta = new System.Numerics.Vector2(0, lift);
            home.Rect.LocalScale = new System.Numerics.Vector2(fit, fit);
        }
    }

    /// <summary>True while home is shown and its own screen is still being built over the coming frames.</summary>
    public bool HomeIsBuilding =>
        _innerNavigators.Length > HomeViewIndex && _innerNavigators[HomeViewIndex] is { } home
        && home.Node.ActiveInHierarchy && home.CurrentView is HomeView { IsBuilding: true };

    /// <summary>
    /// True while home or one of the other tabs is still to be built, this frame included: what may
    /// take a while and can wait (the HUD's invite place asking the contest) waits for a frame of
    /// its own after them.
    /// </summary>
    public bool IsBuildingTabs =>
        HomeIsBuilding || _otherTabs.IsHeld(Host.Clock.FrameCount) || Array.IndexOf(_innerNavigators, null) >= 0 || _otherTabs.BuiltIn(Host.Clock.FrameCount);

    /// <summary>
    /// The tab bar is the active screen, no slide between tabs runs and home, if shown, stands whole:
    /// what taps home's widgets as soon as home shows waits for this.
    /// </summary>
    public static bool IsSettled() =>
        NavigationService.IsActive<HomeTabBar>() && NavigationService.GetView<HomeTabBar>() is { HomeIsBuilding: false, IsTransitioning: false };

    public T? NavigateTo<T>() where T : View
    {
        var index = GetElementIndex(typeof(T).Name);
        NavigateToIndex(index);
        return Tab(index).CurrentView as T;
    }

    public int GetElementIndex(string elementName) => _tabViews.IndexOf(elementName);

    /// <summary>The tab's navigator, its screen built and loaded (hidden) if it was not yet.</summary>
    private Navigator Tab(int index) => Tab(index, shown: false);

    private Navigator Tab(int index, bool shown)
    {
        if (_innerNavigators[index] is { } built)
        {
            return built;
        }

        var instance = ViewTemplates.Create<View>(_tabViews[index], CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
        instance.DoOnUnLoad(v => v.Node.Destroy());
        var nav = Navigator.Create(instance, viewContainer ?? Node);
        nav.SetNavigator(navigator);
        nav.Node.SetActive(shown);
        _innerNavigators[index] = nav;
        nav.DoLoadInnerViews();
        nav.DoLoad();
        return nav;
    }

    protected override void DidLoad()
    {
        var feature = HomeServices.Get().Feature();
        if (_firstTime)
        {
            if (!feature.IsShopEnabled())
            {
                RemoveTab(ShopElement);
            }

            if (!feature.IsLeaderboardsEnabled())
            {
                RemoveTab(LeaderBoardsElement);
            }
        }

        HomeViewIndex = 2;
        _currentTab = 2;
        _innerNavigators = new Navigator?[_tabViews.Count];
        // The frame that built home and the next are left to it.
        _otherTabs.Clear();
        _otherTabs.HoldThrough(Host.Clock.FrameCount + 1);
        for (var i = 0; i < _tabViews.Count; i++)
        {
            if (i != HomeViewIndex)
            {
                var index = i;
                _otherTabs.Add(() => Tab(index));
            }
        }
        _tabBarButtons.Clear();
        foreach (var template in _tabBarButtonsPrefabs)
        {
            _tabBarButtons.Add(ViewTemplates.Create<TabBarButton>(template, tabBarButtonsContainer ?? Node));
        }

        _currentInnerNavigator = Tab(HomeViewIndex, shown: true);

        SetAsCurrentTabBarButton(_tabBarButtons[HomeViewIndex]);
        _firstTime = false;
    }

    protected override void DidAppear()
    {
        var events = HomeServices.Get().Events();
        // Translated labels follow the language by themselves; the HUD reloads what it wrote.
        RegisterLifeCycleSubscriptions(events.OfType<LanguageChangedEvent>().Subscribe(_ => mainHud?.RefreshTexts()));
        for (var i = 0; i < _tabBarButtonsPrefabs.Count && i < _tabBarButtons.Count; i++)
        {
            var index = i;
            RegisterLifeCycleSubscriptions(_tabBarButtons[i].OnClick().Subscribe(_ => NavigateToIndex(index)));
        }

        _currentInnerNavigator?.DoAppear();
        _currentTabBarButton?.Activate();
        _disposable.Dispose();
        _disposable = [];
        _refreshShown = true;
        var now = Host.Clock.UnscaledTime;
        if (double.IsNaN(_nextRefreshAt))
        {
            _nextRefreshAt = now + RefreshPeriod.TotalSeconds;
        }
        else if (now >= _nextRefreshAt)
        {
            // Back after a refresh fell due while hidden: the list the player comes back to is the server's.
            RefreshMatches(now);
        }

        _disposable.Add(HomeServices.Get().Inventory().Synchronize().Subscribe(_ => { }, error => EngineLog.Warning("The wallet could not synchronise: " + error.Message)));
    }

    protected override void WillDisappear()
    {
        _refreshShown = false;
        _currentInnerNavigator?.DoDisappear();
        _disposable.Dispose();
        _disposable = [];
    }

    protected override void DidShowOverlay() => _currentInnerNavigator?.DoShownOverlay();

    protected override void DidDismissOverlay()
    {
        try
        {
            _currentInnerNavigator?.DoDismissedOverlay();
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    protected override void DidUnload()
    {
        _nextRefreshAt = double.NaN;
        foreach (var nav in _innerNavigators)
        {
            nav?.DoUnload();
        }

        _innerNavigators = [];
        _otherTabs.Clear();

        foreach (var button in _tabBarButtons)
        {
            button.Node.Destroy();
        }

        _tabBarButtons.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var back = Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(OnBack, Node);
        // Uncovered, its first frames belong to what uncovered it: the welcome's play opens the
        // board on the next frame, home's popups open over it a frame later.
        _otherTabs.HoldThrough(Host.Clock.FrameCount + 1);
    }

    public void NavigateToIndex(int index)
    {
        if (_transitioning)
        {
            return;
        }

        var incoming = _currentTab < index ? (ITransition)new TransitionFromRight(TRANSITION_TIME) : new TransitionFromLeft(TRANSITION_TIME);
        var outgoing = index < _currentTab ? (ITransition)new TransitionFromRight(TRANSITION_TIME) : new TransitionFromLeft(TRANSITION_TIME);
        var target = Tab(index);
        if (target == _currentInnerNavigator || _currentInnerNavigator is not { } current)
        {
            return;
        }

        SetAsCurrentTabBarButton(_tabBarButtons[index]);
        _transitioning = true;
        outgoing.Out(current.Node, target.Node, static () => { }, static () => { });
        incoming.In(
            current.Node,
            target.Node,
            () =>
            {
                target.Node.SetActive(true);
                current.DoDisappear();
            },
            () =>
            {
                current.Node.SetActive(false);
                current.Node.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
                target.DoAppear();
                _currentInnerNavigator = target;
                _transitioning = false;
            });
        _currentTab = index;
        _hud?.SetActive(_currentTab is not (0 or 3 or 4));
    }

    private void OnBack()
    {
        if (_currentTab != HomeViewIndex)
        {
            NavigateToIndex(HomeViewIndex);
        }
        else if (_innerNavigators[HomeViewIndex]?.CurrentView is HomeView home)
        {
            home.OnBackKey();
        }
    }

    private void SetAsCurrentTabBarButton(TabBarButton button)
    {
        _currentTabBarButton?.Deactivate();
        _currentTabBarButton = button;
        button.Activate();
    }

    private void RemoveTab(string elementName)
    {
        var index = GetElementIndex(elementName);
        if (index < 0)
        {
            return;
        }

        _tabViews.RemoveAt(index);
        _tabBarButtonsPrefabs.RemoveAt(index);
    }
}

/// <summary>Plays the tab click sound, a generated chime, on each tap of its tab button.</summary>
public sealed class TabBarButtonSFX : Component
{
    public const string Clip = GeneratedAudio.EffectsFolder + "tab_click";

    private IDisposable? clicks;

    public string audioClip { get; set; } = Clip;

    public float _volume { get; set; } = 1f;

    public float _pitch { get; set; } = 1f;

    protected override void Start() =>
        clicks = GetComponent<TabBarButton>()?.OnClick().Subscribe(_ =>
        {
            if (EngineGlobalObjectsProvider.GetAudioContext() is { } audio)
            {
                audio.PlayFxSound(GeneratedAudio.Load(Host.Audio(), Host.Assets, audioClip), _volume, _pitch);
            }
        });

    protected override void OnDestroy() => clicks?.Dispose();
}

/// <summary>A tab whose screen comes with a later part of the game: it says so.</summary>
public sealed class ComingSoonTabView : EngineView
{
}

public static class TabBarViewProvider
{
    public static HomeTabBar View()
    {
        HomeTemplates.Register();
        return ViewSettingsProvider.Instantiate<HomeTabBar>(HomeTabBar.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}
