namespace Halvora.Plugins.Store;

public enum ProductType
{
    Consumable,
    NonConsumable,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>What the listener answers for a delivered purchase: only a confirmed one is finished.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>The standard purchasing module: the only one the stand-in store has.</summary>
public sealed class StandardPurchasingModule
{
    private StandardPurchasingModule()
    {
    }

    public static StandardPurchasingModule Instance() => new();
}

/// <summary>The products the game asks the store for.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<(string Id, ProductType Type)> products = [];

    private ConfigurationBuilder()
    {
    }

    public static ConfigurationBuilder Instance(StandardPurchasingModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        return new ConfigurationBuilder();
    }

    public IReadOnlyList<(string Id, ProductType Type)> Products => products;

    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        products.Add((id, type));
        return this;
    }
}

public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type);

/// <summary>The store's price of a product: its text, its currency and its amount.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice, string LocalizedTitle);

public sealed class Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
{
    public ProductDefinition Definition { get; } = definition;

    public ProductMetadata Metadata { get; } = metadata;

    public bool AvailableToPurchase { get; } = availableToPurchase;

    /// <summary>Once bought: {"Store", "TransactionID", "Payload"}, the payload the text of {"json", "signature"}.</summary>
    public string? Receipt { get; internal set; }

    public string? TransactionId { get; internal set; }

    public bool HasReceipt => Receipt is not null;
}

public sealed class ProductCollection(IReadOnlyList<Product> all)
{
    public IReadOnlyList<Product> All { get; } = all;

    public Product? WithID(string id) => All.FirstOrDefault(p => p.Definition.Id == id);
}

public interface IStoreController
{
    ProductCollection Products { get; }

    void InitiatePurchase(Product product);

    void ConfirmPendingPurchase(Product product);
}

public interface IAppleExtensions
{
    void RestoreTransactions(Action<bool> callback);
}

public interface IExtensionProvider
{
    T GetExtension<T>() where T : class;
}

/// <summary>The store's callbacks; each arrives on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason error);

    PurchaseProcessingResult ProcessPurchase(Product purchasedProduct);

    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);
}
