/*
 * Holds the table of view registrations that start-up runs, and the adapter through which start-up
 * reaches the Facebook SDK. LoadViewsProviders takes rows of this shape and calls their Register
 * actions from first to last, so a row that throws keeps the later ones from running. Plain rows
 * go through the Row helper; rows that need set-up first, or that register themselves by another
 * route, are written out as new rows. InitializeFacebook drives the adapter separately, and the
 * two share no state.
 */
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Plugins.Facebook;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Shop.MiniShop;
using Halvora.Shop.Presentation;
using Halvora.Users.UI.Login;

namespace Halvora.App.Actions;

/// <summary>
/// The view providers of the main screens and popups, in registration order, each row naming its view.
/// </summary>
public static class ViewProviderRows
{
    /// <summary>
    /// Built once, when the class is first used, and shared by its readers. Building it registers
    /// nothing: the actions run later, one per row. Three rows (MissionsScreenWrapperView,
    /// MissionsReadyPopupView and ThemedMissionsPopupView) share ConfigureMissionsViews, so one
    /// pass calls it three times, and it must stay harmless to repeat.
    /// </summary>
    public static IReadOnlyList<ViewProviderRow> All { get; } =
    [
        new("LoginView", static () =>
        {
            // The login screen is fetched when the row runs, not when the table is built.
            // Configuring comes first, so if it throws, no login view is registered that lacks its
            // screen.
            LoginViewProvider.Configure(ServiceProvider.LoginScreen());
            // Hands over the provider, not a view, so no login view is created here.
            NavigationService.AddViewProvider(LoginViewProvider.View, false);
        }),
        new("SettingsProfilePopupView", ServiceProvider.ConfigureSettings),
        Row("ShopView", ShopViewProvider.View),
        Row("WinMatchPopupView", ServiceProvider.WinMatchPopup),
        Row("SpinnerLoadingView", SpinnerLoadingViewProvider.View),
        Row("HomeTabBar", ServiceProvider.TabBar),
        Row("FirstMatchTutorialViewHome", Halvora.Home.Tutorials.FirstMatchTutorialViewHome.View),
        Row("TimeOutPopupView", ServiceProvider.TimeOutPopup),
        Row("NoMoreLivesPopupView", ServiceProvider.NoMoreLivesPopup),
        Row("OpponentSelectionView", ServiceProvider.OpponentSelection),
        Row("CartridgeView", CartridgeProvider.View),
        Row("BotChallengePopupView", ServiceProvider.BotChallengePopup),
        Row("PreRaterView", ServiceProvider.PreRaterView),
        Row("FriendChallengePopupView", ServiceProvider.FriendChallengePopup),
        Row("LobbyView", Halvora.Home.Screens.LobbyViewProvider.View),
        Row("RewardView", ServiceProvider.RewardPopupView),
        new("LeaderBoardsView", static () =>
        {
            // Same order as the login row: set-up first, so a failure here leaves the leader
            // boards view unregistered.
            ServiceProvider.ConfigureLeaderBoards();
            NavigationService.AddViewProvider(Halvora.Core.LeaderBoards.LeaderBoardsView.Providers.LeaderBoardsViewProvider.View, false);
        }),
        Row("MiniShopView", MiniShopPresenterViewProvider.View),
        Row("PickAPrizeWrapperView", Halvora.Presentation.Screens.PickAPrize.Provider.PickAPrizeProvider.View),
        Row("PickAPrizeEventsLobbyWrapperView", global::Integration.PickAPrizeWithEvents.Scripts.ZUNPickAPrizeEventsModule.LobbyWrapperView),
        new("MissionsScreenWrapperView", ServiceProvider.ConfigureMissionsViews),
        Row("SpecialOfferView", SpecialOfferViewProvider.View),
        // An overlay its own service shows over the active scene, never through the navigator: its row registers its template.
        new("NotEnoughCoinsFloatingTextView", Halvora.Core.FloatingFeedback.FloatingTextProvider.RegisterTemplate),
        new("MissionsReadyPopupView", ServiceProvider.ConfigureMissionsViews),
        new("ThemedMissionsPopupView", ServiceProvider.ConfigureMissionsViews),
        new("DivevoRarurWrapperView", Halvora.Core.DivevoRarur.DivevoRarurViewProvider.AddViewProvider),
        new("CollectiblesInventoryWrapperView", static () =>
            NavigationService.AddViewProvider(static () => global::Integration.Collectibles.CollectiblesModuleIntegration.GetInventoryView()!, false)),
        Row("CollectiblesRewardPopupView", Halvora.Presentation.Screens.Missions.Views.Topics.CollectiblesRewardPopupProvider.View),
        new("EngineProgressiveIapWrapperView", global::Integration.ProgressiveIap.EngineDelivery.ProgressiveIapWrapperTemplates.AddViewProvider),
        Row("DailyBonusWrapperView", global::Integration.DailyBonus.DailyBonusIntegration.View),
        Row("PickAPrizeWrapperDedozedaView", Halvora.Presentation.Screens.PickAPrize.Provider.PickAPrizeProvider.DedozedaView),
        Row("ZUNTreasureHuntView", global::Integration.TreasureHunt.Scripts.ZunTreasureHuntModule.LobbyView),
        Row("NewCurrencyPopupView", ServiceProvider.NewCurrencyPopup),
        Row("ZunTreasureHuntLastDayPopupView", global::Integration.TreasureHunt.Scripts.ZunTreasureHuntProvider.View),
        Row("GameModeButtonsView", ServiceProvider.GameModes),
        Row("TugOfWarWrapperView", global::Integration.TugOfWar.Scripts.TugOfWarIntegration.View),
        Row("TugOfWarChallengeResultViewWrapper", global::Integration.TugOfWar.Scripts.TugOfWarIntegration.ResultView),
        Row("ZunMemoChallengeView", global::Integration.MemoChallenge.Scripts.ZunMemoChallengeModule.LobbyView),
        Row("HandWalkTutorialWelcomeView", Halvora.Home.Tutorials.HandWalkTutorialWelcomeView.View),
    ];

    /// <summary>
    /// T is inferred from the provider's return type, and the constraint rejects at compile time
    /// anything that is not a navigator view. The name goes only into the row and never reaches the
    /// navigator, so a misspelt name would still register the right view.
    /// </summary>
    private static ViewProviderRow Row<T>(string view, Func<T> provider) where T : ViewNavigator.View =>
        new(view, () => NavigationService.AddViewProvider(provider, false));
}

/// <summary>The Facebook SDK stand-in as the start-up sees it.</summary>
public sealed class FacebookSdkAdapter : IFacebookSdk
{
    /// <summary>
    /// Read from the SDK on each call. InitializeFacebook asks this first and, when it is true,
    /// answers at once without calling Init.
    /// </summary>
    public bool IsInitialized => FacebookSdk.IsInitialized;

    /// <summary>
    /// InitializeFacebook reads this inside the completion callback, where it only chooses the log
    /// line.
    /// </summary>
    public bool IsLoggedIn => FacebookSdk.IsLoggedIn;

    /// <summary>
    /// The callback is passed on unchanged. InitializeFacebook emits its value only from there, so
    /// its sequence stays open until the SDK calls back; an exception thrown here becomes its
    /// InitializationException.
    /// </summary>
    public void Init(Action onInitComplete) => FacebookSdk.Init(onInitComplete);
}
