using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Core.Navigators;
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

    /// <summary>Builds the presenter when the view loads; tests hand in their own.</summary>
    public Func<ILoadingView, LoadingPresenter> PresenterFactory { get; set; } = LoadingProvider.Presenter;

    public LoadingPresenter? Presenter => _presenter;

    protected override void DidLoad()
    {
        base.DidLoad();
        _presenter = PresenterFactory(this);
    }

    protected override void DidAppear()
    {
        base.DidAppear();
        _presenter?.Start();
    }

    public void NavigateToHome()
    {
        IncreaseLoaderBar();
        // Tied to the view's life: unloaded before the timer fires, it shows no home.
        RegisterLifeCycleSubscriptions(Observable.Timer(HomeDelay, Host.MainThread).Subscribe(_ =>
            NavigationService.GetOrCreateInstance<HomeTabBar>()
                .Navigate(RequireOwnNavigator(), NavigationType.REPLACE_AS_ROOT, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true)));
    }

    public void NavigateToLogin() =>
        NavigationService.GetOrCreateInstance<LoginView>()
            .WithParameters(() => _presenter?.OnLogged())
            .Navigate(RequireOwnNavigator(), NavigationType.PUSH, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);

    /// <summary>The in-game tracking pre-prompt belongs to the analytics, which are not built: it answers at once.</summary>
    public IObservable<Unit> ShowPrePrompt() => NotBuilt.One(NotBuilt.TrackingPrePrompt);

    private ViewNavigator.Navigator RequireOwnNavigator() =>
        Navigator ?? throw new InvalidOperationException("The loading view is not on a navigator.");
}
