using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Home.Popups;
using Halvora.Presentation.Popups;
using Halvora.Users.UI.Settings;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

/// <summary>
/// The one place through which the home and its automatic popups open popups and screens. Each
/// chainable popup is a stream that opens the popup when subscribed and emits once, when the popup
/// has gone, so the popup chain can run one after the other.
/// </summary>
public partial class HomeNavigationService
{
    public const string ExitTitleKey = "TID_exit";
    public const string ExitMessageKey = "exit_app_confirmation";
    public const string AcceptKey = "TID_accept";

    /// <summary>The quit popup's positive label: the leaving verb, which "TID_accept" does not say in every language.</summary>
    public const string ExitConfirmKey = "TID_exit_confirm";
    public const string CancelKey = "TID_cancel";
    public const float PopupTransitionSeconds = 0.2f;
    public const string InventoryTab = "CollectiblesInventoryWrapperView";

    /// <summary>The referral the inventory is told when the gem introduction opens it.</summary>
    public const string InventoryReferral = "new_currency_popup";

    private readonly Action quit;
    private readonly NavigateToCartridge _navigateToCartridge;
    private readonly Type[] popupViews;

    /// <param name="featurePopupViews">
    /// The popups of the features that build on the home (the pre-rater, missions, offers and the
    /// like), which the home cannot name: the game hands them in as they land.
    /// </param>
    public HomeNavigationService(Action? quit = null, NavigateToCartridge? navigateToCartridge = null, IEnumerable<Type>? featurePopupViews = null)
    {
        this.quit = quit ?? EngineHostQuit;
        _navigateToCartridge = navigateToCartridge ?? new NavigateToCartridge();
        popupViews = [.. PopupViews, .. featurePopupViews ?? []];
    }

    // The home's own popups and those of the features below it.
    private static readonly Type[] PopupViews =
    [
        typeof(DefaultPopupView),
        typeof(SettingsProfilePopupView),
        typeof(OpponentSelectionView),
        typeof(ChallengePopupView),
        typeof(NoMoreLivesPopupView),
        typeof(BotChallengePopupView),
        typeof(FriendChallengePopupView),
        typeof(NewCurrencyPopupView),
    ];

    public virtual bool IsAnyPopupActive() => popupViews.Any(NavigationService.IsActive);

    public virtual IObservable<bool> ShowBotChallengePopup(IMatchStatus match) =>
        ShowChallengePopup<BotChallengePopupView>(match, BotChallengePopUpViewProvider.Presenter);

    public virtual IObservable<bool> ShowFriendChallengePopup(IMatchStatus match) =>
        ShowChallengePopup<FriendChallengePopupView>(match, FriendChallengePopupProvider.Presenter);

    public virtual IObservable<bool> ShowNewCurrencyPopup()
    {
        var continued = false;
        return ShowChainablePopup<NewCurrencyPopupView>(view => view.OnContinueButtonTapped += () => continued = true)
            .Select(_ => continued);
    }

    /// <summary>
    /// The collection tab of the home, where the gems are spent. The game opens it through the
    /// collectibles' own navigation, which also tells the inventory its referral.
    /// </summary>
    public virtual void NavigateToInventory()
    {
        if (NavigationService.GetView<HomeTabBar>() is { } tabBar)
        {
            tabBar.NavigateTo(InventoryTab);
        }
    }

    public virtual void ShowQuitPopup() =>
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(accept =>
            {
                if (accept)
                {
                    quit();
                }
            }, ExitTitleKey, ExitMessageKey, ExitConfirmKey, CancelKey)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, useOverlay: true);

    public virtual void NavigateToDedozeda(CreateMatchResult create, string referral) =>
        _navigateToCartridge.Execute(MainNavigator.Get(), create.Match, referral, false, create.Arena);

    private IObservable<bool> ShowChallengePopup<T>(IMatchStatus match, Func<IChallengePopUpView, IChallengePopUpPresenter> presenter)
        where T : ChallengePopupView
    {
        var accepted = false;
        return ShowChainablePopup<T>(view => view
                .WithMatchStatus(match)
                .WithAcceptAction(() => accepted = true)
                .WithRejectAction(static () => { })
                .WithChallengePopupPresenterProviderAction(presenter))
            .Select(_ => accepted);
    }

    protected static IObservable<Unit> ShowChainablePopup<T>(Action<T>? beforeNavigate) where T : EngineView =>
        ShowChainableView(NavigationType.OVERLAY, beforeNavigate);

    // Disposing the subscription neither closes the view nor forgets the unload: the popup answers once it has gone.
    private static IObservable<Unit> ShowChainableView<T>(NavigationType navigation, Action<T>? beforeNavigate) where T : EngineView =>
        Observable.Create<Unit>(observer =>
        {
            var view = NavigationService.GetOrCreateInstance<T>();
            var answered = false;
            view.DoOnUnLoad(_ =>
            {
                if (answered)
                {
                    return;
                }

                answered = true;
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
            beforeNavigate?.Invoke(view);
            if (navigation == NavigationType.OVERLAY)
            {
                view.Navigate(MainNavigator.Get(), navigation, new TransitionFromCenter(PopupTransitionSeconds), destroyOnUnload: true, useOverlay: true);
            }
            else
            {
                view.Navigate(MainNavigator.Get(), navigation);
            }

            return Disposable.Empty;
        });

    // Asks the loop to stop: the quit hooks then run once, as the loop ends, and the process exits.
    private static void EngineHostQuit() => Halvora.Engine.Hosting.EngineHost.Current?.RequestQuit();
}
