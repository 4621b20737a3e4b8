using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Shop.Domain;
using Halvora.Shop.Filters;
using Halvora.ViewNavigator;

namespace Halvora.Shop.Presentation;

public interface IShopView : ICatalogueView
{
    void ShowPurchaseSucceed();

    void ClearProducts();

    void HideLoading();

    void ShowLoading();

    void ShowDailyBonusPopup();
}

/// <summary>The shop tab: the catalogue in categories, bought through the store's dialog.</summary>
public sealed class ShopView : EngineView, IShopView
{
    public const string TemplateName = "ShopView";
    public const string PurchaseSucceedTitle = "TID_purchase_succeed";
    public const string PurchaseSucceedMessage = "TID_purchase_succeed_description";
    public const string Accept = "TID_accept";

    private ShopViewPresenter? presenter;
    private ShopCatalogueContent? catalogue;
    private IDisposable? languageSubscription;
    private bool openedSpinner;

    public ShopConfiguration? shopConfiguration { get; set; }

    public ScrollView? scrollView { get; set; }

    public Node? LayoutContent { get; set; }

    public Func<Node, ShopItem>? singleItemTemplate { get; set; }

    public ShopViewPresenter? Presenter => presenter;

    public IReadOnlyDictionary<string, ShopPackWidget> PackWidgets => catalogue?.PackWidgets ?? new Dictionary<string, ShopPackWidget>();

    protected override void DidLoad()
    {
        var configuration = shopConfiguration ??= ShopConfiguration.Load(Host.Assets);
        // The tab is built hidden a few frames after home: its pictures are drawn meanwhile, off the frame.
        _ = ShopArt.PrepareAhead(Host.Assets);
        catalogue = new ShopCatalogueContent(
            LayoutContent ?? Node, scrollView, configuration, new ShopResourcesLoader(Host.Assets),
            singleItemTemplate ?? ShopTemplates.SingleItem, product => presenter?.OnPurchase(product));
        presenter = ShopViewProvider.Presenter(this);
        // Labels with a translation key follow the language themselves; the product list is rebuilt in it,
        // and again once the catalogue, asked for again in the new language, has its products' names in it
        // (and new barcodes, which the shown entries must buy with).
        languageSubscription = ShopViewProvider.Events().OfType<LanguageChangedEvent>().Select(_ => System.Reactive.Unit.Default)
            .Merge(ShopViewProvider.CatalogueUpdates())
            .ObserveOnMainThread()
            .Subscribe(_ => presenter?.ShowProducts());
    }

    protected override void DidAppear()
    {
        presenter?.OnStart();
        if (openedSpinner)
        {
            HideLoading();
        }
    }

    protected override void DidUnload()
    {
        languageSubscription?.Dispose();
        languageSubscription = null;
        presenter?.DisposeObservables();
        presenter = null;
    }

    public void ShowPurchaseSucceed() =>
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(static _ => { }, PurchaseSucceedTitle, PurchaseSucceedMessage, Accept, string.Empty, false)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);

    // The tab's list is drawn again after a purchase, a collected bonus or a new language: it stays where the player scrolled.
    public void ClearProducts() => catalogue?.Clear(keepPosition: true);

    public void ShowPackProducts(string category, List<ShopProduct> products) => catalogue?.ShowPackProducts(category, products);

    public void ShowIndividualProducts(string category, List<ShopProduct> products) => catalogue?.ShowIndividualProducts(category, products);

    public void ShowLoading()
    {
        openedSpinner = !NavigationService.IsActive<SpinnerLoadingView>();
        NavigationService.ShowSpinnerLoadingView();
    }

    public void HideLoading()
    {
        openedSpinner = false;
        NavigationService.HideSpinnerLoadingView();
    }

    public void ShowDailyBonusPopup() => Package.Halvora.DependencyManager.DependencyManager.Resolve<IDailyBonusPopup>().Show();
}
