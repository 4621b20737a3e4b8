/*
 * Drives the shop tab: OnStart reports the screen, loads the filtered catalogue into the view and,
 * until the bonus popup has been shown, asks whether a daily bonus is waiting. OnPurchase looks up
 * the user id, runs the purchase and, on success, reloads the list. Catalogue requests share one
 * serial slot, while purchases and bonus checks gather in a composite; DisposeObservables empties
 * both.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Settings.Features;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;
using Halvora.Shop.Filters;
using Halvora.Shop.Module;
using Halvora.Shop.Purchases;

namespace Halvora.Shop.Presentation;

/// <summary>Lists the shop's catalogue on every appearance and buys the tapped product.</summary>
public sealed class ShopViewPresenter(
    IShopView view,
    GetProductsAdapter getProducts,
    IUserAccountService userAccountService,
    NotifyEvent notifyEvent,
    IUserPurchasesService userPurchasesService,
    Purchase purchase,
    IShopErrorPopUp errorPopUp,
    IProductFilter productFilter,
    IFeature feature,
    IDailyBonusService dailyBonusService,
    IScheduler mainThread)
{
    public const string Source = "shop";
    public const string Referral = "shop";

    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Assigning a new subscription disposes the one before, so a late answer to an older request
    /// can't replace a newer list.
    /// </summary>
    private readonly SerialDisposable products = new();
    private bool dailyBonusShown;

    public void OnStart()
    {
        notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen("view_shop"));
        ShowProducts();
        ShowDailyBonusPopup();
    }

    // The list shown stays until the new one has come, so a reload neither blinks nor loses the
    // list when the request fails.
    public void ShowProducts()
    {
        products.Disposable = getProducts.Execute(productFilter).Subscribe(
            list =>
            {
                view.ClearProducts();
                CatalogueLayout.Show(view, list, userPurchasesService);
            },
            error => errorPopUp.DisplayGeneralError(error, "ShopGetProducts"));
    }

    public void OnPurchase(ShopProduct product)
    {
        view.ShowLoading();
        subscriptions.Add(userAccountService.GetUserIdAsync()
            .SelectMany(userId => purchase.Execute(userId.Value, product.BarCode, Source, Referral))
            .Subscribe(
                _ =>
                {
                    ShowProducts();
                    view.HideLoading();
                    view.ShowPurchaseSucceed();
                },
                error =>
                {
                    view.HideLoading();
                    // Only the first item's quantity goes into the error report, and a product
                    // without items reports "0".
                    var quantity = product.Items.Count > 0 ? product.Items[0].Quantity.ToString(CultureInfo.InvariantCulture) : "0";
                    errorPopUp.DisplayPurchaseError(product.Id, product.LocalizedPrize, quantity, error, "ShopPurchaseError");
                }));
    }

    public void DisposeObservables()
    {
        // Null disposes the running request but keeps the slot usable, just as Clear empties the
        // composite without disposing it.
        products.Disposable = null;
        subscriptions.Clear();
    }

    private void ShowDailyBonusPopup()
    {
        if (!feature.IsDailyBonusEnabled() || dailyBonusShown)
        {
            return;
        }

        subscriptions.Add(dailyBonusService.CheckNeedToClaim().Take(1).ObserveOn(mainThread).Subscribe(needed =>
        {
            // Two appearances can each have a check pending, so the flag is read again here. It is
            // set only on a positive answer; after a negative one the next appearance asks again.
            if (needed && !dailyBonusShown)
            {
                dailyBonusShown = true;
                view.ShowDailyBonusPopup();
            }
        }));
    }
}
