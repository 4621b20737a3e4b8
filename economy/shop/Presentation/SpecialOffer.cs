/*
 * Presents one product as an offer of its own and sells it. Open gives the view a product id and
 * pushes it; on appearing, the view builds a presenter, which fetches the product and hands it
 * back through ISpecialOfferView along with the time left. A tap on the pack runs the presenter's
 * Purchase, and success ends in CompletePurchase, whose popup closes the offer. The presenter
 * lives for one appearance: WillDisappear disposes it and the next DidAppear makes another.
 */
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;
using Halvora.Timer.Presentation;
using Halvora.Utilities.Rx;
using Halvora.Utils.Extensions;
using Halvora.ViewNavigator;
using Package.Halvora.DependencyManager;

namespace Halvora.Shop.Presentation;

public interface ISpecialOfferView
{
    void CompletePurchase();

    void ShowLoading();

    void HideLoading();

    void Load(ShopProduct product);

    void ShowTime(TimeSpan timeLeft);

    event Action PurchaseComplete;
}

/// <summary>One shop product as a featured offer, counting down to the starter pack's deadline.</summary>
public sealed class SpecialOfferView : EngineView, ISpecialOfferView
{
    public const string TemplateName = "SpecialOffer";
    /// <summary>
    /// In a TimeSpan format hh is the hours part without the days, so 26 hours print as 02:00:00;
    /// the template sets DaysBeforeFormat on the timer alongside it.
    /// </summary>
    public const string TimeFormat = @"hh\:mm\:ss";

    private SpecialOfferViewPresenter? _presenter;
    private string _productId = string.Empty;

    public Button? closeButton { get; set; }

    public ShopPackWidget? _shopPack { get; set; }

    public ShopConfiguration? _shopConfiguration { get; set; }

    public TimerWidget? _timer { get; set; }

    /// <summary>Holds the pack's item lines, rebuilt on every appearance.</summary>
    public Node? _itemsLayout { get; set; }

    /// <summary>Builds the presenter as the view appears; tests hand in their own.</summary>
    public Func<ISpecialOfferView, string, SpecialOfferViewPresenter> PresenterFactory { get; set; } = SpecialOfferViewProvider.Presenter;

    public SpecialOfferViewPresenter? Presenter => _presenter;

    public string ProductId => _productId;

    public event Action? PurchaseComplete;

    /// <summary>
    /// Call this before navigating: DidAppear passes the id to the presenter, and a later change
    /// has no effect until the next appearance.
    /// </summary>
    public SpecialOfferView WithProduct(string productId)
    {
        _productId = productId;
        return this;
    }

    protected override void DidAppear()
    {
        var presenter = PresenterFactory(this, _productId);
        _presenter = presenter;
        presenter.OnStart();
        if (_shopPack is { } pack)
        {
            // The handler holds this appearance's presenter rather than the field. A tap may come
            // before the product does; Purchase checks for that itself.
            RegisterLifeCycleSubscriptions(pack.OnClick().Subscribe(_ => presenter.Purchase()));
        }

        if (closeButton is { } close)
        {
            RegisterLifeCycleSubscriptions(close.OnClickAsObservable().Subscribe(_ => Close()));
        }

        Node.SubscribeToNativeBack(Close);
    }

    protected override void WillDisappear()
    {
        if (_itemsLayout is { } items)
        {
            // Walks a copy of the children, since destroying one while enumerating the live
            // collection could disturb the loop.
            foreach (var child in items.Children.ToArray())
            {
                child.Destroy();
            }
        }

        // Ends the presenter's subscriptions, so a product or purchase result that comes later no
        // longer calls this view.
        _presenter?.Dispose();
    }

    public void CompletePurchase()
    {
        // The offer closes from the popup's callback, while PurchaseComplete is raised as soon as
        // the popup has been asked for, without waiting for the player's answer.
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(_ => Close(), ShopView.PurchaseSucceedTitle, ShopView.PurchaseSucceedMessage, ShopView.Accept, string.Empty)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: false, useOverlay: true);
        PurchaseComplete?.Invoke();
    }

    public void ShowLoading()
    {
        if (!NavigationService.IsActive<SpinnerLoadingView>())
        {
            NavigationService.ShowSpinnerLoadingView();
        }
    }

    public void HideLoading() => NavigationService.HideSpinnerLoadingView();

    public void Load(ShopProduct product)
    {
        if (_shopPack is not { } pack)
        {
            return;
        }

        // The configuration is loaded on first use and then kept, unless one was already assigned.
        // A product id it doesn't know leaves the pack as it was and logs a warning.
        var configuration = (_shopConfiguration ??= ShopConfiguration.Load(Host.Assets)).GetConfiguration(product.Id);
        if (configuration is null)
        {
            EngineLog.Warning("The special offer of " + product.Id + " has no pack configuration");
            return;
        }

        pack.Configuration = configuration;
        pack.Load(product);
    }

    /// <summary>
    /// A deadline already passed gives a negative span, which is counted from zero instead: five
    /// minutes late shows 00:00:00, not minus five minutes.
    /// </summary>
    public void ShowTime(TimeSpan timeLeft) => _timer?.CountTo(timeLeft < TimeSpan.Zero ? TimeSpan.Zero : timeLeft, countdown: true);

    private void Close()
    {
        // Goes back only while this view is the navigator's current one. The close button, the
        // native back and the purchase popup all end here, and a call arriving after the view has
        // gone would otherwise take another screen off.
        if (HasNavigator() && Navigator!.CurrentView == this)
        {
            GoBack();
        }
    }
}

/// <summary>Loads the offered product, starts the countdown and buys the product on a tap of its pack.</summary>
public sealed class SpecialOfferViewPresenter(
    Purchase purchase,
    IUserAccountService getUserProfile,
    GetProductAdapter getProductAdapter,
    ISpecialOfferView view,
    IErrorPopupProvider errorPopupProvider,
    string productId,
    ITimeProvider timeProvider,
    IHasAvailableStarterPackRepository hasAvailableRepository) : IDisposable
{
    public const string Referral = "special_offer";
    /// <summary>
    /// Must stay in upper case, because it is searched for in the upper-cased error message.
    /// </summary>
    private const string UserCancelled = "USERCANCELLED";

    private readonly Disposer _disposer = Disposer.Create();
    /// <summary>
    /// Null until the product request answers, and it stays null when that request fails.
    /// </summary>
    private ShopProduct? specialOfferProduct;

    public ShopProduct? Product => specialOfferProduct;

    public void OnStart()
    {
        // A failed request is only logged: the view stays open with its pack unfilled, and taps on
        // it buy nothing.
        _disposer.Add(getProductAdapter.Execute(PropertyFilter.ProductId(productId)).Subscribe(
            product =>
            {
                specialOfferProduct = product;
                view.Load(product);
            },
            error => EngineLog.Error("The special offer's product " + productId + " could not be loaded: " + error.Message)));
        // Without a stored deadline the timer is left untouched. Otherwise the time left is a
        // plain difference, such as 18:00 minus 16:30 giving 01:30:00, so the deadline and the
        // time provider must use the same clock.
        if (hasAvailableRepository.Get() is { } deadline)
        {
            view.ShowTime(deadline - timeProvider.Now());
        }
    }

    public void Purchase()
    {
        // The purchase needs the product's bar code: a tap before it has arrived buys nothing.
        if (specialOfferProduct is not { } product)
        {
            EngineLog.Warning("The special offer of " + productId + " was tapped before its product arrived");
            return;
        }

        // The spinner goes up before the user id is read; an empty id, a success and an error each
        // take it down again.
        view.ShowLoading();
        var userId = getUserProfile.GetUserId();
        if (userId.IsEmpty())
        {
            view.HideLoading();
            return;
        }

        _disposer.Add(purchase.Execute(userId.Value, product.BarCode, Referral, Referral).Subscribe(
            _ =>
            {
                view.HideLoading();
                view.CompletePurchase();
            },
            error =>
            {
                view.HideLoading();
                // Cancelling in the store dialog arrives as an error too. The ordinal search in
                // the upper-cased text matches "userCancelled" in any casing, and the player then
                // gets no error popup.
                if (!error.Message.ToUpperInvariant().Contains(UserCancelled, StringComparison.Ordinal))
                {
                    errorPopupProvider.OpenInAppErrorPopUp(error, productId, "TID_error", "TID_exception_fallback", "TID_accept", static () => { });
                }
            }));
    }

    public void Dispose() => _disposer.Dispose();
}

public static class SpecialOfferViewProvider
{
    public static SpecialOfferView View()
    {
        SpecialOfferTemplate.Register();
        return ViewTemplates.Create<SpecialOfferView>(SpecialOfferView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    public static SpecialOfferViewPresenter Presenter(ISpecialOfferView view, string productId) =>
        new(
            DependencyManager.Resolve<Purchase>(),
            DependencyManager.Resolve<IUserAccountService>(),
            DependencyManager.Resolve<GetProductAdapter>(),
            view,
            DependencyManager.Resolve<IErrorPopupProvider>(),
            productId,
            new LocalTimeProvider(),
            StarterPackButtonProvider.Repository());

    /// <summary>Pushes the offer of a product on a navigator, as the home's starter-pack badge does.</summary>
    public static void Open(Navigator? navigator, string productId)
    {
        if (navigator is null)
        {
            EngineLog.Warning("The special offer of " + productId + " has no navigator to open on");
            return;
        }

        // The id has to be set before Navigate, since appearing is what starts the product
        // request.
        NavigationService.GetOrCreateInstance<SpecialOfferView>()
            .WithProduct(productId)
            .Navigate(navigator, NavigationType.PUSH);
    }
}
