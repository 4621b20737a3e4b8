using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Integration.Idfa;
using Halvora.TurnBased.PreLoading;
using Halvora.Users.UI.Login;
using ShellLoadingView = Halvora.Presentation.Screens.Loading.Presentation.LoadingView;

namespace Halvora.App.Loading;

/// <summary>
/// The loading screen of the game: the shell's bar screen (which the pre-loading hands its value
/// to) with the presenter that signs in, synchronises and leads on to login or home.
/// </summary>
public sealed class LoadingView : ShellLoadingView, ILoadingView
{
    public static readonly TimeSpan HomeDelay = TimeSpan.FromMilliseconds(200);

    private LoadingPresenter? _presenter;
    private float _handedOver;
    private int _steps;
    private bool _stepping;
    private GameIDFAPopupWidget? _prePrompt;

    /// <summary>Builds the presenter when the view loads; tests hand in their own.</summary>
    public Func<ILoadingView, LoadingPresenter> PresenterFactory { get; set; } = LoadingProvider.Presenter;

    public LoadingPresenter? Presenter => _presenter;

    protected override void DidLoad()
    {
        base.DidLoad();
        if (_loadingBar is { } bar)
        {
            // The pre-loading stays over this screen for up to one of its intervals before it hands
            // its value over: start from what it shows, and keep the steps taken meanwhile when the
            // hand-over sets the bar, so the bar neither reads empty nor goes back.
            _handedOver = PreLoadingProgress() ?? bar.Value;
            bar.SetValueWithoutNotify(_handedOver);
            bar.ValueChanged += OnBarSet;
        }

        _presenter = PresenterFactory(this);
    }

    // The way home is tied to the view's life: an unload before its timer fires cancels it.
    protected override void DidUnload()
    {
        DisposeSubscriptions();
        base.DidUnload();
    }

    protected override void OnDestroy()
    {
        if (_loadingBar is { } bar)
        {
            bar.ValueChanged -= OnBarSet;
        }

        base.OnDestroy();
    }

    protected override void DidAppear()
    {
        base.DidAppear();
        // The frame that shows the screen builds it; the first requests go out from the next one.
        RegisterLifeCycleSubscriptions(Host.MainThread.Schedule(() => _presenter?.Start()));
    }

    /// <summary>One step on from the value handed over; the bar stops at its end.</summary>
    void ILoadingView.IncreaseLoaderBar()
    {
        _steps++;
        ShowSteps();
    }

    public void NavigateToHome()
    {
        ((ILoadingView)this).IncreaseLoaderBar();
        // The tab bar's screen is made (hidden) on the next frame, which the wait leaves free, and
        // shown when the wait ends, so that its build and its first showing take a frame each.
        // Home's popup chain, which its presenter takes as home first shows (a third of that
        // frame), is made on the frame after the build, which the wait leaves free too.
        Home.Screens.HomeTabBar? made = null;
        var navigated = false;
        RegisterLifeCycleSubscriptions(Host.MainThread.Schedule(() =>
        {
            if (!navigated)
            {
                made = NavigationService.GetOrCreateInstance<Home.Screens.HomeTabBar>();
                RegisterLifeCycleSubscriptions(FrameSchedulers.OnNextFrame(() =>
                {
                    if (!navigated && Home.Screens.HomeServices.IsConfigured)
                    {
                        _ = Home.Screens.HomeServices.Get().AutomaticPopups?.Invoke();
                    }
                }));
            }
        }));
        // Tied to the view's life: unloaded before the timer fires, it shows no home, and drops the one it made.
        RegisterLifeCycleSubscriptions(Disposable.Create(() =>
        {
            if (!navigated && made is { Node.IsDestroyed: false } unused)
            {
                unused.Node.Destroy();
            }
        }));
        RegisterLifeCycleSubscriptions(Observable.Timer(HomeDelay, Host.MainThread).Subscribe(_ =>
        {
            navigated = true;
            // A new player's guided match opens its welcome once home's popup chain gets to it, a
            // second or so after home first shows: a cover keeps home out of sight until then.
            if (Home.Screens.HomeServices.IsConfigured && Home.Screens.HomeServices.Get().AutomaticPopups?.Invoke() is { } chain
                && chain.Popups.OfType<Home.Tutorials.HomeTutorial>().FirstOrDefault() is { } tutorial && tutorial.WillOpenWelcome()
                && Node.Scene is { } scene)
            {
                HomeCover.Show(scene, WelcomeStands);
            }

            NavigationService.GetOrCreateInstance<Home.Screens.HomeTabBar>()
                .Navigate(RequireOwnNavigator(), NavigationType.REPLACE_AS_ROOT, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
        }));
    }

    // Shown and faded in: the welcome's push fades its own canvas group in.
    private static bool WelcomeStands() =>
        NavigationService.GetView<Home.Tutorials.HandWalkTutorialWelcomeView>() is { Node.ActiveInHierarchy: true } welcome
        && welcome.GetComponent<Engine.UI.CanvasGroup>() is not { Alpha: < 0.99f };

    public const string UnreadableSettingsTitleKey = "TID_settings_unreadable_title";
    public const string UnreadableSettingsMessageKey = "TID_settings_unreadable_txt";
    public const string UnreadableSettingsButtonKey = "TID_OK";

    public void NavigateToLogin()
    {
        NavigationService.GetOrCreateInstance<LoginView>()
            .WithParameters(() => _presenter?.OnLogged())
            .Navigate(RequireOwnNavigator(), NavigationType.PUSH, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);

        // The stored settings or the embedded backend's database were unreadable and were set
        // aside: the player, signed out by it, is told why over the login screen, once.
        var settingsSetAside = Host.Prefs is Halvora.Engine.Storage.KeyValueStore store && store.TakeUnreadableFileNotice();
        if (Startup.StartedAfresh.TakeDatabaseNotice() | settingsSetAside)
        {
            NavigationService.GetOrCreateInstance<Presentation.Popups.DefaultPopupView>()
                .WithParameters(static _ => { }, UnreadableSettingsTitleKey, UnreadableSettingsMessageKey, UnreadableSettingsButtonKey, string.Empty)
                .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, useOverlay: true);
        }
    }

    /// <summary>The tracking pre-prompt over this screen until the player has chosen; then it hides again.</summary>
    public IObservable<Unit> ShowPrePrompt() => Observable.Defer(() =>
    {
        GameIDFAPopupTemplates.Register();
        var widget = _prePrompt ??= ViewTemplates.Create<GameIDFAPopupWidget>(GameIDFAPopupWidget.TemplateName, Node);
        widget.Activate();
        return widget.ListenToUserChoice().Take(1).Do(_ => widget.Deactivate());
    });

    private void OnBarSet(float value)
    {
        if (_stepping)
        {
            return;
        }

        _handedOver = value;
        ShowSteps();
    }

    private void ShowSteps()
    {
        if (_loadingBar is not { } bar)
        {
            return;
        }

        _stepping = true;
        try
        {
            bar.Value = Math.Min(bar.MaxValue, _handedOver + _steps * Step);
        }
        finally
        {
            _stepping = false;
        }
    }

    private float? PreLoadingProgress()
    {
        foreach (var scene in Host.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentInChildren<PreLoadingView>(includeInactive: true) is { HandedOver: false, progress: { } bar })
                {
                    return bar.Value;
                }
            }
        }

        return null;
    }

    private ViewNavigator.Navigator RequireOwnNavigator() =>
        Navigator ?? throw new InvalidOperationException("The loading view is not on a navigator.");
}
