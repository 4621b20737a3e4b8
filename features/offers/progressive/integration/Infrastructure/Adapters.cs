/*
 * Connects the offer's ports to the game's account, shop, analytics, navigator and popups. The
 * calls that return observables are lazy: the purchase, the price read, the daily check and the
 * popups run on subscription, and run again for each new subscription. The void calls act at once.
 * Results travel back as stream values, and the error handler listens to a stream of exceptions
 * from the moment it is constructed.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Platform.ProgressiveIap;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platforms.Rewards;
using Halvora.Presentation.Popups;
using Halvora.ProgressiveIap.Domain.Events;
using Halvora.ProgressiveIap.Shared;
using Halvora.Shop.Actions;
using Integration.Collectibles;
using Integration.ProgressiveIap.EngineDelivery;
using Integration.ProgressiveIap.Gateways;

namespace Integration.ProgressiveIap.Infrastructure.Adapters
{
    public sealed class ProgressiveIapUserIdSupplierAdapter(IUserAccountService userAccountService) : ProgressiveIapUserIdSupplier
    {
        /// <summary>
        /// The account is read on each call and nothing is cached here, so the id is the one the
        /// account service holds at that moment.
        /// </summary>
        public string GetUserId() => userAccountService.GetUserId().Value;
    }

    /// <summary>Buys through the shop; any failure, a cancel included, is false. The shop gives no currency code.</summary>
    public sealed class ProgressiveIapPurchaseAdapter(IShopService shopService) : ProgressiveIapPurchaseGateway
    {
        public const string Source = "progressive_iap";

        /// <summary>
        /// Defer starts the purchase on subscription and turns an exception thrown by the call
        /// itself into a stream error, so Catch maps it to false just like a failure reported
        /// later. Subscribing twice buys twice. Take(1) ends the stream after the first answer.
        /// </summary>
        public IObservable<bool> PurchaseProduct(string productId) =>
            Observable.Defer(() => shopService.Purchase(productId, Source, Source))
                .Take(1)
                .Select(static _ => true)
                .Catch<bool, Exception>(static _ => Observable.Return(false));

        /// <summary>
        /// There is no Catch here, unlike the purchase: a failed price read reaches the subscriber
        /// as an error, not as a null price.
        /// </summary>
        public IObservable<IapProgressPrice?> GetLocalizedPrice(string productId) =>
            Observable.Defer(() => shopService.GetLocalizedPrice(productId)).Select(static product => (IapProgressPrice?)new IapProgressPrice(product.LocalizedPrize));
    }

    public sealed class ProgressiveIapMetricsAdapter(INotifyEvent notifyEvent) : ProgressiveIapMetricsGateway
    {
        public const string ScreenEvent = "progressive_iap_screen";
        public const string AdvanceEvent = "progressive_iap_advance";

        public void SendNavigationMetric() => notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, ScreenEvent, false, null));

        /// <summary>
        /// The dictionary keys are what analytics receives, so they stay the same when the event's
        /// properties are renamed.
        /// </summary>
        public void SendProgressMetric(ProgressiveIapProgressEvent progress) =>
            notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Monetization, AdvanceEvent, false, new Dictionary<string, object>
            {
                ["slot"] = progress.Current,
                ["total_slots"] = progress.Total,
            }));
    }

    /// <summary>The offer's screen, the shared loader and reward popups on the main navigator.</summary>
    public sealed class ProgressiveIapNavigatorAdapter : ProgressiveIapNavigatorGateway
    {
        public const string Referral = "progressive_iap";
        public const float PopupTransitionSeconds = 0.2f;

        public void OpenProgressiveIapView()
        {
            if (MainNavigator.Find() is not { } navigator)
            {
                EngineLog.Warning("Progressive offer: no navigator to open the offer on");
                return;
            }

            // The provider has to be registered before the instance is requested below. Repeating
            // the call is harmless, because it checks HasProvider first.
            ProgressiveIapWrapperTemplates.AddViewProvider();
            // A second tap while the offer is on its way, or already shown, opens nothing more.
            var view = NavigationService.GetOrCreateInstance<EngineProgressiveIapWrapperView>();
            // A view without a navigator is not on screen yet; one that has a navigator is left as
            // it is.
            if (view.Navigator is null)
            {
                // The home chain's opening passes destroyOnUnload: true for the same view; this
                // one keeps the parameter's default.
                view.Navigate(navigator, NavigationType.PUSH);
            }
        }

        public void ShowLoader() => NavigationService.ShowSpinnerLoadingView();

        public void HideLoader() => NavigationService.HideSpinnerLoadingView();

        /// <summary>
        /// The popup opens on subscription, not on the call, so a caller that ignores the returned
        /// observable shows nothing.
        /// </summary>
        public IObservable<Unit> ShowResourceRewardsPopUp(Reward reward) => Observable.Create<Unit>(observer =>
        {
            NavigationService.GetOrCreateInstance<RewardView>()
                .WithReward(reward)
                .WithSource(Referral)
                .WithReferral(Referral)
                .WithDuplicateReward(false)
                .WithDismissCallback(_ =>
                {
                    // Dismissal gives one unit and then completion, so a subscriber can chain work
                    // on either.
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                })
                .WithNavigationType(NavigationType.OVERLAY)
                .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, new TransitionFromCenter(PopupTransitionSeconds), useOverlay: true);
            // Disposing the subscription does not close the popup; it only stops the dismissal
            // from reaching the observer.
            return System.Reactive.Disposables.Disposable.Empty;
        });

        /// <summary>Until the game has its collectible popup, the answer is false and nothing opens.</summary>
        public IObservable<bool> ShowCollectibleRewardPopUp(CollectibleItem collectible) => Observable.Defer(() =>
        {
            // The popup is looked up on each subscription, so one that becomes available later is
            // picked up without rebuilding the adapter.
            if (CollectiblesModuleIntegration.RewardPopup() is not { } popup)
            {
                EngineLog.Warning(CollectiblesNavigator.PopupNotBuilt);
                // False is the same answer as a closed popup, so the presenter stays on the offer
                // and does not open the inventory.
                return Observable.Return(false);
            }

            return popup.OnCollectibleRewardResponse(collectible.Id, collectible.Type);
        });

        public void ShowCollectiblesInventoryView(CollectibleItem startingItem)
        {
            // The inventory is asked for before the offer exits. A pushed offer's Exit pops the
            // navigator only while the offer is still its current view, so changing this order
            // changes what gets popped.
            CollectiblesModuleIntegration.NavigateToCollectiblesInventory().Execute(startingItem, Referral, alreadyInHome: false);
            NavigationService.GetView<EngineProgressiveIapWrapperView>()?.Exit();
        }
    }
}

namespace Integration.ProgressiveIap.Infrastructure
{
    /// <summary>The home chain's question: may today's offer open by itself?</summary>
    public sealed class ProgressiveIapServiceAdapter(ProgressiveIapService progressiveIapService, IUserAccountService userAccountService) : IProgressiveIapService
    {
        /// <summary>
        /// The user id is read inside Defer, so it belongs to the time of subscription, and an
        /// exception from reading it arrives as a stream error.
        /// </summary>
        public IObservable<DailyOfferCanBeShown> CheckDailyOffer() =>
            Observable.Defer(() => progressiveIapService.CheckDailyOfferShown(userAccountService.GetUserId().Value))
                .Select(static show => new DailyOfferCanBeShown(show));
    }

    /// <summary>Each error of a claim opens the generic error popup at the offer's placement.</summary>
    public sealed class ProgressiveIapErrorHandler
    {
        public const string Placement = "progressive_iap";

        private readonly IErrorPopupProvider errorPopupProvider;

        public ProgressiveIapErrorHandler(IErrorPopupProvider errorPopupProvider, IObservable<Exception> errorObservable)
        {
            this.errorPopupProvider = errorPopupProvider;
            // Exceptions arrive here as ordinary values, not as the stream's own error, so one
            // failure does not end the subscription and the next one opens a popup too.
            errorObservable.Subscribe(HandleErrors);
        }

        public void HandleErrors(Exception ex) => errorPopupProvider.OpenGenericInAppErrorPopUp(ex, Placement);
    }
}
