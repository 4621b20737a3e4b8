using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Platform.Purchases.Actions;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Domain.Services;
using Halvora.Platform.Purchases.Infrastructure.Payload;
using Halvora.Plugins.Store;
using StoreProduct = Halvora.Plugins.Store.Product;

namespace Halvora.Platform.Purchases.Infrastructure;

/// <summary>A purchase the store refused; the message is the store's reason ("UserCancelled", …).</summary>
public sealed class StorePurchaseFailedException(PurchaseFailureReason reason) : Exception(reason.ToString())
{
    public PurchaseFailureReason Reason { get; } = reason;
}

/// <summary>
/// The bridge between the package and the platform store. The store keeps every purchase pending
/// until the backend has accepted its receipt; only then is it confirmed, so a purchase cut short
/// is delivered again and validated later. One purchase is in hand at a time: the bridge stays
/// busy until its validation has ended, and purchases the store delivers meanwhile wait their turn.
/// </summary>
public sealed class PlatformInAPPurchaseService : IIAPPurchaseService, IPriceLocalizationService, IStoreListener
{
    public const string InitializationFailedPrefix = "The store's purchasing module failed to initialize: ";

    private readonly IShopService shopService;
    private readonly IShopRegistryService registryService;
    private readonly Action<IStoreListener, ConfigurationBuilder> initializeStore;
    private readonly Queue<StoreProduct> delivered = new();
    private Subject<Unit> initializerSubject = new();
    private IObserver<Unit> purchaseObserver = new Subject<Unit>();
    private PurchaseState purchaseState = PurchaseState.NotInitialized;
    private string userId = "";
    private PurchaseOrder? purchaseOrder;
    private bool validating;

    public enum PurchaseState
    {
        NotInitialized = 0,
        Idle = 1,
        InTransaction = 2,
    }

    /// <param name="initializeStore">Asks the store to initialise; the stand-in store when not given.</param>
    public PlatformInAPPurchaseService(IShopService shopService, IShopRegistryService registryService, Action<IStoreListener, ConfigurationBuilder>? initializeStore = null)
    {
        this.shopService = shopService;
        this.registryService = registryService;
        this.initializeStore = initializeStore ?? StandInStore.Initialize;
    }

    public PurchaseState State => purchaseState;

    private static StoreHandles Handles => Provider.GetOrInstanciate(static () => new StoreHandles());

    private static bool IsStoreInitialized => Handles.Controller is not null && Handles.Extensions is not null;

    public IObservable<Unit> OnPurchaseInitialized() => Observable.Defer(() => initializerSubject.AsObservable());

    public IObservable<Unit> RegisterProducts(string userId, List<InAppProductRegistration> consumableProductIds)
    {
        // A store that another bridge initialised would deliver its purchases to that bridge's listener.
        if (consumableProductIds.Count == 0 || (IsStoreInitialized && purchaseState != PurchaseState.NotInitialized))
        {
            initializerSubject.OnNext(Unit.Default);
            return Observable.Return(Unit.Default);
        }

        return Observable.Defer(() =>
        {
            this.userId = userId;
            var builder = ConfigurationBuilder.Instance(StandardPurchasingModule.Instance());
            foreach (var registration in consumableProductIds.Where(r => r.IsConsumable()))
                builder.AddProduct(registration.GetProductId(), Plugins.Store.ProductType.Consumable);
            initializeStore(this, builder);
            return Observable.Return(Unit.Default);
        }).SubscribeOn(FrameSchedulers.Main);
    }

    public IObservable<Unit> Purchase(string userId, PurchaseOrder purchaseOrder) => Observable.Defer(() =>
        purchaseState != PurchaseState.Idle
            ? Observable.Throw<Unit>(new TransactionInProgressException())
            : Observable.Create<Unit>(observer =>
            {
                this.userId = userId;
                this.purchaseOrder = purchaseOrder;
                purchaseObserver = observer;
                BuyProductID(purchaseOrder.StoreProductId);
                // Leaving does not stop a purchase the player is already paying for.
                return Disposable.Empty;
            }));

    public void CompletePurchase(string productId)
    {
        if (Handles.Controller?.Products.WithID(productId) is { } product)
            Handles.Controller.ConfirmPendingPurchase(product);
    }

    public IObservable<LocalizedPrice> Localize(string storeProductId) => Observable.Defer(() =>
    {
        if (!IsStoreInitialized)
            return Observable.Throw<LocalizedPrice>(new InvalidOperationException("Store not initialized"));
        var product = Handles.Controller!.Products.All.FirstOrDefault(p => string.Equals(p.Definition.StoreSpecificId, storeProductId, StringComparison.Ordinal));
        return product is null
            ? Observable.Throw<LocalizedPrice>(new IAPProductIdNotRegisteredException(storeProductId))
            : Observable.Return(new LocalizedPrice(product.Metadata.IsoCurrencyCode, product.Metadata.LocalizedPriceString));
    });

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Handles.Controller = controller;
        Handles.Extensions = extensions;
        purchaseState = PurchaseState.Idle;
        initializerSubject.OnNext(Unit.Default);
    }

    public void OnInitializeFailed(InitializationFailureReason error)
    {
        purchaseState = PurchaseState.NotInitialized;
        // An ended subject would never tell a later registration: the next waiters get a new one.
        var failed = initializerSubject;
        initializerSubject = new Subject<Unit>();
        failed.OnError(new PurchasesInitializationException(InitializationFailedPrefix + error));
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason)
    {
        purchaseState = PurchaseState.Idle;
        purchaseObserver.OnError(new StorePurchaseFailedException(failureReason));
    }

    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct)
    {
        if (validating)
            delivered.Enqueue(purchasedProduct);
        else
            Validate(purchasedProduct);
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>Restores past transactions on Apple stores; nothing calls it on this platform.</summary>
    public void RestorePurchases()
    {
        if (IsStoreInitialized && (OperatingSystem.IsIOS() || OperatingSystem.IsMacOS()))
            Handles.Extensions!.GetExtension<IAppleExtensions>().RestoreTransactions(_ => { });
    }

    /// <summary>The Apple form of the payload: the receipt's "Payload" text, no signature. Unused on this platform.</summary>
    public static ApplePayload BuildApplePayload(PurchaseOrder order, StoreProduct product) =>
        new(order.ProductId, product.Definition.Id, (float)product.Metadata.LocalizedPrice, product.Metadata.IsoCurrencyCode,
            ReceiptText(ReceiptObject(product.Receipt, "receipt"), "Payload"));

    private void BuyProductID(string storeProductId)
    {
        if (!IsStoreInitialized)
        {
            purchaseObserver.OnError(new InvalidOperationException("BuyProductID FAIL. Not initialized."));
            return;
        }

        var product = Handles.Controller!.Products.WithID(storeProductId);
        if (product is null || !product.AvailableToPurchase)
        {
            purchaseObserver.OnError(new InvalidOperationException("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
            return;
        }

        purchaseState = PurchaseState.InTransaction;
        Handles.Controller.InitiatePurchase(product);
    }

    private void Validate(StoreProduct product)
    {
        validating = true;
        purchaseState = PurchaseState.InTransaction;
        var storeId = product.Definition.StoreSpecificId;

        // The requested order serves only its own product: a purchase delivered again from an
        // earlier run is validated under its own catalogue entry, and tells the waiting caller nothing.
        PurchaseOrder? order;
        var observer = purchaseObserver;
        if (purchaseOrder is { } current && current.StoreProductId == storeId)
        {
            order = current;
        }
        else
        {
            EngineLog.Info("Processing " + storeId);
            var record = registryService.GetProductByStoreId(storeId);
            if (record is null)
                EngineLog.Error("Cannot process purchase " + storeId + " , not found in registry");
            order = record is null ? null : PurchaseOrder.From(record);
            if (purchaseOrder is null)
                purchaseOrder = order;
            else
                observer = new Subject<Unit>();
        }

        GooglePlayPayload payload;
        try
        {
            payload = BuildPayload(order ?? throw new InvalidOperationException("Cannot process purchase " + storeId + " , not found in registry"), product);
        }
        // A receipt the store wrote wrong fails this validation alone; the store stays usable.
        catch (Exception error) when (error is InvalidOperationException or System.Text.Json.JsonException or ArgumentException)
        {
            Finish();
            observer.OnError(error);
            return;
        }

        var validatedOrder = order;
        shopService.Purchase(userId, payload)
            .ObserveOn(FrameSchedulers.Main)
            .Subscribe(
                _ =>
                {
                    CompletePurchase(product.Definition.Id);
                    if (ReferenceEquals(purchaseOrder, validatedOrder))
                        purchaseOrder = null;
                    Finish();
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                },
                error =>
                {
                    // Already credited: confirmed so that the store stops delivering it.
                    if (error is PurchaseAlreadyProcessedException)
                        CompletePurchase(product.Definition.Id);
                    Finish();
                    observer.OnError(error);
                });
    }

    private void Finish()
    {
        validating = false;
        purchaseState = IsStoreInitialized ? PurchaseState.Idle : PurchaseState.NotInitialized;
        if (delivered.Count > 0)
            Validate(delivered.Dequeue());
    }

    private static GooglePlayPayload BuildPayload(PurchaseOrder order, StoreProduct product)
    {
        var receipt = ReceiptObject(product.Receipt, "receipt");
        var payload = ReceiptObject(ReceiptText(receipt, "Payload"), "receipt's payload");
        return new GooglePlayPayload(
            order.ProductId, product.Definition.Id, (float)product.Metadata.LocalizedPrice, product.Metadata.IsoCurrencyCode,
            ReceiptText(payload, "json"), ReceiptText(payload, "signature"));
    }

    /// <exception cref="System.Text.Json.JsonException">The text is missing or not a JSON object.</exception>
    private static JsonObject ReceiptObject(string? text, string what) =>
        (string.IsNullOrEmpty(text) ? null : JsonNode.Parse(text)) as JsonObject
        ?? throw new System.Text.Json.JsonException($"The purchase's {what} is not a JSON object.");

    /// <exception cref="System.Text.Json.JsonException">The object has no text under <paramref name="key"/>.</exception>
    private static string ReceiptText(JsonObject json, string key) =>
        json[key] is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw new System.Text.Json.JsonException($"The purchase's receipt has no \"{key}\" text.");

    /// <summary>The store's controller and extensions, shared by every bridge of the process.</summary>
    private sealed class StoreHandles
    {
        public IStoreController? Controller { get; set; }

        public IExtensionProvider? Extensions { get; set; }
    }
}
