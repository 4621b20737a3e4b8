using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.Purchases.Actions;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Services;
using Halvora.Platform.Purchases.Infrastructure;
using Halvora.Translation.Service;
using Halvora.Web.Client;

namespace Halvora.Platform.Purchases;

/// <summary>
/// The purchases platform as the game reaches it: catalogue initialization, store purchases,
/// trades and the catalogue's reads. One per process; each component is built on first need.
/// </summary>
public sealed class PurchaseService
{
    private readonly string apiUrl;
    private readonly string gameId;
    private readonly IWebClient webClient;
    private readonly Action<Plugins.Store.IStoreListener, Plugins.Store.ConfigurationBuilder>? initializeStore;
    private readonly Func<string>? language;
    private readonly Subject<Unit> catalogueUpdates = new();
    private PlatformShopService? shopService;
    private InMemoryRegistry? registry;
    private PlatformInAPPurchaseService? storeBridge;
    private ProductRegistrationService? registration;
    private ExchangeProcessingService? exchangeProcessing;
    private GetExchangeProducts? getExchangeProducts;
    private GetIAPProducts? getIapProducts;
    private Actions.InitializePurchases? initializePurchases;
    private Actions.Exchange? exchange;
    private Actions.Purchase? purchase;
    private GetProducts? getProducts;

    /// <param name="initializeStore">Asks the platform store to initialise; the stand-in store when not given.</param>
    /// <param name="language">The player's language, which the catalogue is asked in; none is asked for when not given.</param>
    public PurchaseService(string apiUrl, string gameId, IWebClient webClient, Action<Plugins.Store.IStoreListener, Plugins.Store.ConfigurationBuilder>? initializeStore = null, Func<string>? language = null)
    {
        this.apiUrl = apiUrl;
        this.gameId = gameId;
        this.webClient = webClient;
        this.initializeStore = initializeStore;
        this.language = language;
    }

    /// <summary>
    /// Each time an initialization has filled the catalogue again: its barcodes are new and its
    /// texts may be in another language, so a screen that lists products lists them again.
    /// </summary>
    public IObservable<Unit> CatalogueUpdates => catalogueUpdates.AsObservable();

    private PlatformShopService ShopService => shopService ??= new PlatformShopService(apiUrl, gameId, webClient, language: language);

    private InMemoryRegistry Registry => registry ??= new InMemoryRegistry();

    private PlatformInAPPurchaseService StoreBridge => storeBridge ??= new PlatformInAPPurchaseService(ShopService, Registry, initializeStore);

    private ProductRegistrationService Registration => registration ??= new ProductRegistrationService(StoreBridge, Registry, StoreBridge);

    private ExchangeProcessingService ExchangeProcessing => exchangeProcessing ??= new ExchangeProcessingService(ShopService);

    public IObservable<Unit> InitializePurchases(string userId) =>
        new Actions.InitializePurchases(ShopService, Registration).Execute(userId).Do(_ => catalogueUpdates.OnNext(Unit.Default));

    public IObservable<Unit> InitializePurchases(string userId, List<Restriction> restrictions) =>
        new InitializePurchasesWithRestrictions(ShopService, Registration).Execute(userId, restrictions).Do(_ => catalogueUpdates.OnNext(Unit.Default));

    public IObservable<InAppPurchaseResult> Purchase(string userId, string barcode) => new Actions.Purchase(Registry, StoreBridge).Execute(userId, barcode);

    public IObservable<ExchangeResult> Exchange(string userId, string barcode) => new Actions.Exchange(Registry, ExchangeProcessing).Execute(userId, barcode);

    public IObservable<List<Purchasable>> GetAllProducts() => new GetProducts(Registry).Execute();

    public GetExchangeProducts GetExchangeProducts() => getExchangeProducts ??= new GetExchangeProducts(Registry);

    public GetIAPProducts GetIapProducts() => getIapProducts ??= new GetIAPProducts(Registry);

    public IIAPPurchaseService GetIapPurchaseService() => StoreBridge;

    public IPriceLocalizationService GetPriceLocalizationService() => StoreBridge;

    [Obsolete("Use InitializePurchases(string userId) instead.")]
    public Actions.InitializePurchases InitializePurchases() => initializePurchases ??= new Actions.InitializePurchases(ShopService, Registration);

    [Obsolete("Use Exchange(string userId, string barcode) instead.")]
    public Actions.Exchange Exchange() => exchange ??= new Actions.Exchange(Registry, ExchangeProcessing);

    [Obsolete("Use Purchase(string userId, string barcode) instead.")]
    public Actions.Purchase Purchase() => purchase ??= new Actions.Purchase(Registry, StoreBridge);

    [Obsolete("Use GetAllProducts() instead.")]
    public GetProducts GetProducts() => getProducts ??= new GetProducts(Registry);
}

public static class PlatformServicesExtensions
{
    /// <summary>
    /// The process's one purchases service: made from the first platform services given, the same
    /// one afterwards. It asks for the catalogue in the language of the current translator.
    /// </summary>
    public static PurchaseService Purchases(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new PurchaseService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient,
            language: TranslatorProvider.GetCurrentLanguage));
}
