/*
 * Shows the mini-shop as an overlay and turns the visit into an observable result. Show navigates
 * and returns the observable; Start builds the catalogue, creates the presenter and raises
 * OnStart, after which the presenter drives the view through IMiniShopView. The close button and
 * the back key only raise OnClose: the presenter answers by calling Close with the visit's total,
 * which completes the observer and dismisses the overlay.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Shop.Domain;
using Halvora.Shop.Filters;
using Halvora.Shop.Presentation;
using Halvora.ViewNavigator;

namespace Halvora.Shop.MiniShop;

public interface IMiniShopView : ICatalogueView
{
    event Action OnClose;

    event Action<PurchaseEventData> OnPurchase;

    event Action OnStart;

    event Action<string> OnAppear;

    IObservable<ShopResources> Show(string referral);

    /// <summary>
    /// Null means that nothing was bought: the observer then completes without a value.
    /// </summary>
    void Close(ShopResources? purchasedResources);

    void ShowPurchaseSucceed();

    void HideLoading();

    void ShowLoading();

    void RemoveStarterPackFromView(string packId);
}

/// <summary>
/// The popup shop over the current screen. It hands what the visit bought to whoever opened it,
/// once, when it closes; a visit without purchases completes empty.
/// </summary>
public sealed class MiniShopView : EngineView, IMiniShopView
{
    public const string TemplateName = "MiniShopView";

    private ShopCatalogueContent? catalogue;
    private IObserver<ShopResources>? resultObserver;
    private string referral = string.Empty;
    private bool started;
    private bool closed;
    private bool appearedBeforeStart;

    /// <summary>
    /// The events start with an empty handler, so they can be raised without a null check even
    /// after the presenter has detached.
    /// </summary>
    public event Action OnClose = static () => { };

    public event Action<PurchaseEventData> OnPurchase = static _ => { };

    public event Action OnStart = static () => { };

    public event Action<string> OnAppear = static _ => { };

    public ShopConfiguration? shopConfiguration { get; set; }

    public ScrollView? scrollView { get; set; }

    public Node? LayoutContent { get; set; }

    public Button? closeButton { get; set; }

    public Func<Node, ShopItem>? singleItemTemplate { get; set; }

    public MiniShopPresenter? Presenter { get; private set; }

    public string Referral => referral;

    public IReadOnlyDictionary<string, ShopPackWidget> PackWidgets => catalogue?.PackWidgets ?? new Dictionary<string, ShopPackWidget>();

    /// <summary>
    /// Opens the popup at the call, not at the subscription; the caller must subscribe before the
    /// visit closes to receive its result.
    /// </summary>
    public IObservable<ShopResources> Show(string referral)
    {
        this.referral = referral;
        // Cleared for each visit, or Close would return early when the same instance is shown
        // again.
        closed = false;
        this.Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
        return Observable.Create<ShopResources>(observer =>
        {
            resultObserver = observer;
            return Disposable.Create(() =>
            {
                // Only the current observer is dropped; disposing an older subscription must not
                // cut off one that has since replaced it.
                if (ReferenceEquals(resultObserver, observer))
                {
                    resultObserver = null;
                }
            });
        });
    }

    protected override void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        // A configuration assigned beforehand wins; the assets are read only when there is none.
        var configuration = shopConfiguration ??= ShopConfiguration.Load(Host.Assets);
        // Built before OnStart is raised, because the Show methods below silently drop their
        // products while the catalogue is null. The tap callback reads OnPurchase when it runs, so
        // it reaches the presenter that is created only afterwards.
        catalogue = new ShopCatalogueContent(
            LayoutContent ?? Node, scrollView, configuration, new ShopResourcesLoader(Host.Assets),
            singleItemTemplate ?? ShopTemplates.SingleItem,
            product => OnPurchase(new PurchaseEventData(product.Id, product.LocalizedPrize, product.BarCode)));
        // The presenter subscribes in its constructor, so it has to exist before OnStart, which
        // would otherwise reach only the empty handler.
        Presenter = MiniShopPresenterViewProvider.For(this);
        OnStart();
        // Replays an appearance that came too early. Show("coins") may run DidAppear first, with
        // no presenter to hear it; the flag is set there, and OnAppear("coins") is raised here,
        // after OnStart.
        if (appearedBeforeStart)
        {
            appearedBeforeStart = false;
            OnAppear(referral);
        }

        if (closeButton is not null)
        {
            // Raises the event instead of calling Close, since the presenter holds the way to the
            // total that Close needs.
            closeButton.Clicked += () => OnClose();
        }

        // On the back stack, so that the screen under the mini-shop does not hear the key too; a
        // popup over the mini-shop (a purchase's result) takes the key for itself.
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(
                () =>
                {
                    // The key counts only while this view is the navigator's current one.
                    if (Navigator?.CurrentView == this)
                    {
                        OnClose();
                    }
                },
                Node);
        }
    }

    // An overlay without a transition appears in the frame it is shown, before its first Start.
    protected override void DidAppear()
    {
        if (Presenter is null)
        {
            appearedBeforeStart = true;
        }
        else
        {
            OnAppear(referral);
        }
    }

    public void Close(ShopResources? purchasedResources)
    {
        // A second call does nothing, so the observer gets its result at most once per visit.
        if (closed)
        {
            return;
        }

        closed = true;
        // The field is emptied before the observer is called, so code that runs in its callbacks
        // finds no observer left to complete twice.
        var observer = resultObserver;
        resultObserver = null;
        if (purchasedResources is not null)
        {
            observer?.OnNext(purchasedResources);
        }

        observer?.OnCompleted();
        DismissOverlay();
    }

    public void ShowPackProducts(string category, List<ShopProduct> products) => catalogue?.ShowPackProducts(category, products);

    public void ShowIndividualProducts(string category, List<ShopProduct> products) => catalogue?.ShowIndividualProducts(category, products);

    public void ShowPurchaseSucceed() =>
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(static _ => { }, ShopView.PurchaseSucceedTitle, ShopView.PurchaseSucceedMessage, ShopView.Accept, string.Empty, false)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);

    public void ShowLoading() => NavigationService.ShowSpinnerLoadingView();

    public void HideLoading() => NavigationService.HideSpinnerLoadingView();

    /// <summary>
    /// Presenter calls this with the bought product's id after every success, single items
    /// included.
    /// </summary>
    public void RemoveStarterPackFromView(string packId) => catalogue?.RemovePack(packId);
}
