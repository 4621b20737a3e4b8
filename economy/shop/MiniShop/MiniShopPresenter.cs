/*
 * Runs one mini-shop visit between the view and the shop's use cases. The constructor hooks the
 * view's four events, so the view must create the presenter before it raises any of them. OnStart
 * loads the filtered products, OnAppear records the referral and reports the opening, and
 * OnPurchase buys and adds the result to the visit's repository. OnClose reads that total, clears
 * it, hands it to the view and detaches everything, so a presenter serves a single visit.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Profiles.Domain;
using Halvora.Shop.Actions;
using Halvora.Shop.Filters;
using Halvora.Shop.Module;
using Halvora.Shop.Purchases;

namespace Halvora.Shop.MiniShop;

/// <summary>Lists the mini-shop's selection, buys what is tapped and, at the close, hands on what the visit bought.</summary>
public sealed class MiniShopPresenter
{
    public const string Source = "minishop";

    private readonly IMiniShopView view;
    private readonly GetProductsAdapter getProducts;
    private readonly Purchase purchase;
    private readonly IUserAccountService userAccountService;
    private readonly INotifyEvent notifyEvent;
    private readonly SavePurchaseResult savePurchaseResult;
    private readonly GetCurrentBalance getCurrentBalance;
    private readonly CleanPurchaseResult cleanPurchaseResult;
    private readonly IUserPurchasesService userPurchasesService;
    private readonly IShopErrorPopUp errorPopUp;
    private readonly IProductFilter productFilter;
    /// <summary>
    /// Holds the product query and the purchases of this visit; once disposed at the close, it ends
    /// them and disposes at once whatever is added later.
    /// </summary>
    private readonly CompositeDisposable subscriptions = [];
    private string referral = string.Empty;

    public MiniShopPresenter(
        IMiniShopView view, GetProductsAdapter getProducts, Purchase purchase, IUserAccountService userAccountService, INotifyEvent notifyEvent,
        SavePurchaseResult savePurchaseResult, GetCurrentBalance getCurrentBalance, CleanPurchaseResult cleanPurchaseResult,
        IUserPurchasesService userPurchasesService, IShopErrorPopUp errorPopUp, IProductFilter productFilter)
    {
        this.view = view;
        this.getProducts = getProducts;
        this.purchase = purchase;
        this.userAccountService = userAccountService;
        this.notifyEvent = notifyEvent;
        this.savePurchaseResult = savePurchaseResult;
        this.getCurrentBalance = getCurrentBalance;
        this.cleanPurchaseResult = cleanPurchaseResult;
        this.userPurchasesService = userPurchasesService;
        this.errorPopUp = errorPopUp;
        this.productFilter = productFilter;
        view.OnClose += Close;
        view.OnPurchase += Buy;
        view.OnStart += ShowProducts;
        view.OnAppear += Appeared;
    }

    private void Appeared(string openedWith)
    {
        // Kept for the whole visit, because the purchases and the closing event report the same
        // referral; it is empty until the view has appeared.
        referral = openedWith;
        notifyEvent.Execute(new MiniShopOpenedEvent(openedWith));
        notifyEvent.Execute(NavigationEventsProvider.NavigateToMinishop(openedWith));
    }

    private void ShowProducts() =>
        subscriptions.Add(getProducts.Execute(productFilter).Subscribe(
            list => CatalogueLayout.Show(view, list, userPurchasesService),
            error => errorPopUp.DisplayGeneralError(error, "MiniShopGetProducts")));

    private void Buy(PurchaseEventData data)
    {
        view.ShowLoading();
        // The user id is fetched for each purchase, and a failure there or in the purchase itself
        // ends in the one error handler below.
        subscriptions.Add(userAccountService.GetUserIdAsync()
            .SelectMany(userId => purchase.Execute(userId.Value, data.barcode, Source, referral))
            .Subscribe(
                result =>
                {
                    // Saved before the view changes, so that a close right after the success popup
                    // already counts this purchase.
                    savePurchaseResult.Execute(result);
                    view.HideLoading();
                    view.ShowPurchaseSucceed();
                    view.RemoveStarterPackFromView(result.ProductId);
                },
                error =>
                {
                    // The spinner goes first on failure too, since a cancelled purchase shows no
                    // popup and would otherwise leave it up.
                    view.HideLoading();
                    errorPopUp.DisplayPurchaseError(data.productId, data.price, "1", error, "MiniShopPurchaseError");
                }));
    }

    private void Close()
    {
        // Read before the clean-up, which empties the repository. The total is a copy and survives
        // it: two purchases of 100 of one item give 200 here, and a visit without purchases gives
        // null.
        var total = getCurrentBalance.Execute();
        cleanPurchaseResult.Execute();
        notifyEvent.Execute(new MiniShopClosedEvent(total, referral));
        view.Close(total);
        view.OnClose -= Close;
        view.OnPurchase -= Buy;
        view.OnStart -= ShowProducts;
        view.OnAppear -= Appeared;
        subscriptions.Dispose();
    }
}
