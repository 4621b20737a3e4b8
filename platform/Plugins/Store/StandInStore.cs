using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Plugins.Device;

namespace Halvora.Plugins.Store;

/// <summary>What the store stand-in needs of the game: the stand-in server, the device's country and the translations.</summary>
public sealed class StoreSettings
{
    /// <summary>Root of the stand-in server, whose "/store/v1" routes price and sign purchases.</summary>
    public required string BaseUrl { get; init; }

    /// <summary>The country the prices are for; the device's region when not given.</summary>
    public Func<string> Country { get; init; } = static () => DeviceInformation.Region;

    /// <summary>Text of a translation key, for the buy dialog.</summary>
    public Func<string, string> Translate { get; init; } = static key => key;

    /// <summary>The player's language code, which the products' titles are listed in; none is asked for while it is empty.</summary>
    public Func<string> Language { get; init; } = static () => string.Empty;

    /// <summary>Where unconfirmed purchases wait for the next start; a user-only file of the user's data folder.</summary>
    public string PendingFile { get; init; } = Halvora.Engine.Storage.UserDataFolder.PathOf(PendingPurchases.FileName);
}

/// <summary>
/// The platform store on this machine: it lists the products the stand-in server prices for the
/// device's country, asks the player in a dialog of its own, and has the server sign what was
/// bought. A purchase stays pending until the game confirms it; unconfirmed ones are kept in the
/// store's own file and delivered again after the next initialisation, as a phone store does.
/// </summary>
public static class StandInStore
{
    public const string StoreName = "GooglePlay";
    public const string ProductsRoute = "/store/v1/products";
    public const string PurchasesRoute = "/store/v1/purchases";

    public static void Configure(StoreSettings settings) => Provider.Set(settings ?? throw new ArgumentNullException(nameof(settings)));

    public static bool IsConfigured => Provider.Get<StoreSettings>() is not null;

    /// <summary>Test hook: the next purchase fails at once with <paramref name="reason"/>, without a dialog.</summary>
    public static void FailNextPurchase(PurchaseFailureReason reason) => State.FailNext = reason;

    /// <summary>Asks for the configured products; the listener hears the answer on a later frame.</summary>
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(builder);
        var settings = Provider.Get<StoreSettings>() ?? throw new InvalidOperationException("The store is not configured.");
        _ = InitializeAsync(settings, listener, [.. builder.Products]);
    }

    internal static StoreState State => Provider.GetOrInstanciate(static () => new StoreState());

    private static async Task InitializeAsync(StoreSettings settings, IStoreListener listener, List<(string Id, ProductType Type)> wanted)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var language = settings.Language();
        var url = ListingUrl(settings, language);
        var frame = FrameLoop.Capture();
        List<Product> products;
        string? failure = null;
        try
        {
            // The listing is read where its answer arrives, off the frame loop: it touches nothing of the game.
            products = Listed(await SendOffFrameAsync(host, "GET", url, null), wanted);
        }
        catch (Exception ex) when (ex is StoreRequestException or HttpTransportException or System.Text.Json.JsonException or InvalidOperationException)
        {
            products = [];
            failure = ex.Message;
        }

        await frame;
        if (failure is not null)
        {
            EngineLog.Warning("The store cannot list its products: " + failure);
            await host.NextFrame();
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
            return;
        }

        await host.NextFrame();
        if (products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }

        var controller = new StoreController(settings, listener, new ProductCollection(products), new PendingPurchases(settings.PendingFile), language);
        listener.OnInitialized(controller, controller);

        // Purchases left unconfirmed by an earlier run come once the game has its catalogue.
        await host.NextFrame();
        controller.DeliverPending();
    }

    internal static string ListingUrl(StoreSettings settings, string language) =>
        settings.BaseUrl.TrimEnd('/') + ProductsRoute + "?country=" + Uri.EscapeDataString(settings.Country().ToUpperInvariant())
        + (language.Length > 0 ? "&language=" + Uri.EscapeDataString(language) : string.Empty);

    /// <summary>The listed products' titles by store id.</summary>
    internal static Dictionary<string, string> Titles(string listing) =>
        (JsonNode.Parse(listing)!["products"] as JsonArray ?? []).OfType<JsonObject>()
            .Where(p => p["title"] is not null)
            .ToDictionary(p => (string)p["storeProductId"]!, p => (string)p["title"]!, StringComparer.Ordinal);

    internal static async Task<string> SendAsync(EngineHost host, string method, string url, string? body)
    {
        var frame = FrameLoop.Capture();
        var text = await SendOffFrameAsync(host, method, url, body).ConfigureAwait(false);
        await frame;
        return text;
    }

    /// <summary>As <see cref="SendAsync"/>, but the answer (or its failure) comes on whichever thread it arrived on.</summary>
    private static async Task<string> SendOffFrameAsync(EngineHost host, string method, string url, string? body)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (body is not null)
            headers.Add(new("Content-Type", "application/json"));
        var response = await host.Http.SendAsync(new HttpRequestData(method, url, headers, body is null ? null : Encoding.UTF8.GetBytes(body), TimeSpan.FromSeconds(10))).ConfigureAwait(false);
        return response.StatusCode < 400 ? response.Text : throw new StoreRequestException($"The store answered {response.StatusCode}");
    }

    /// <summary>The wanted products the listing prices, each once, in the order asked.</summary>
    private static List<Product> Listed(string text, List<(string Id, ProductType Type)> wanted)
    {
        var listing = JsonNode.Parse(text)!.AsObject();
        var currency = (string)listing["currency"]!;
        var listed = (listing["products"] as JsonArray ?? []).OfType<JsonObject>()
            .ToDictionary(p => (string)p["storeProductId"]!, StringComparer.Ordinal);
        return wanted.Where(w => listed.ContainsKey(w.Id)).DistinctBy(w => w.Id).Select(w =>
        {
            var entry = listed[w.Id];
            var metadata = new ProductMetadata((string)entry["priceText"]!, currency,
                decimal.Parse(entry["price"]!.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture), (string?)entry["title"] ?? w.Id);
            return new Product(new ProductDefinition(w.Id, w.Id, w.Type), metadata, availableToPurchase: true);
        }).ToList();
    }
}

internal sealed class StoreState
{
    public PurchaseFailureReason? FailNext { get; set; }
}

public sealed class StoreRequestException(string message) : Exception(message);

/// <summary>The controller of one initialised store: its products, the purchase dialog and the pending purchases.</summary>
internal sealed class StoreController(StoreSettings settings, IStoreListener listener, ProductCollection products, PendingPurchases pending, string listedLanguage)
    : IStoreController, IExtensionProvider, IAppleExtensions
{
    private readonly Dictionary<string, string> titles = new(StringComparer.Ordinal);
    private bool purchasing;

    public ProductCollection Products { get; } = products;

    public void InitiatePurchase(Product product)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        if (StandInStore.State.FailNext is { } reason)
        {
            StandInStore.State.FailNext = null;
            _ = FailAsync(host, product, reason);
        }
        else if (purchasing || pending.Has(product.Definition.Id))
        {
            _ = FailAsync(host, product, PurchaseFailureReason.ExistingPurchasePending);
        }
        else if (!product.AvailableToPurchase || Products.WithID(product.Definition.Id) is null)
        {
            _ = FailAsync(host, product, PurchaseFailureReason.ProductUnavailable);
        }
        else
        {
            purchasing = true;
            _ = PurchaseAsync(host, product);
        }
    }

    public void ConfirmPendingPurchase(Product product)
    {
        if (product.TransactionId is { } transaction)
            pending.Remove(transaction);
    }

    public T GetExtension<T>() where T : class => this as T ?? throw new NotSupportedException("The store has no " + typeof(T).Name);

    /// <summary>Nothing is restored on this store: every unconfirmed purchase is delivered at start anyway.</summary>
    public void RestoreTransactions(Action<bool> callback) => callback(true);

    public void DeliverPending()
    {
        foreach (var purchase in pending.All())
        {
            if (Products.WithID(purchase.StoreProductId) is not { } product)
                continue;
            product.Receipt = purchase.Receipt;
            product.TransactionId = purchase.TransactionId;
            listener.ProcessPurchase(product);
        }
    }

    private async Task PurchaseAsync(EngineHost host, Product product)
    {
        try
        {
            var buy = await new StoreDialog(settings.Translate, product, await TitleAsync(host, product)).ShowAsync(host);
            if (!buy)
            {
                listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                return;
            }

            string signed;
            try
            {
                signed = await StandInStore.SendAsync(host, "POST", settings.BaseUrl.TrimEnd('/') + StandInStore.PurchasesRoute,
                    new JsonObject { ["storeProductId"] = product.Definition.Id }.ToJsonString());
            }
            catch (Exception ex) when (ex is StoreRequestException or HttpTransportException)
            {
                EngineLog.Warning("The store could not complete the purchase: " + ex.Message);
                listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown);
                return;
            }

            var reply = JsonNode.Parse(signed)!.AsObject();
            var transaction = (string)JsonNode.Parse((string)reply["json"]!)!["orderId"]!;
            var receipt = new JsonObject
            {
                ["Store"] = StandInStore.StoreName,
                ["TransactionID"] = transaction,
                ["Payload"] = new JsonObject { ["json"] = (string)reply["json"]!, ["signature"] = (string)reply["signature"]! }.ToJsonString(),
            }.ToJsonString();

            // Kept before the game hears of it: a crash from here on loses nothing.
            pending.Add(new PendingPurchase(product.Definition.Id, transaction, receipt));
            product.Receipt = receipt;
            product.TransactionId = transaction;
            listener.ProcessPurchase(product);
        }
        finally
        {
            purchasing = false;
        }
    }

    /// <summary>
    /// The product's title in the player's language: the store listed its titles once, at its
    /// start, so after a language change they are listed again; the earlier title stays when that fails.
    /// </summary>
    private async Task<string> TitleAsync(EngineHost host, Product product)
    {
        var language = settings.Language();
        if (language != listedLanguage)
        {
            try
            {
                var listed = StandInStore.Titles(await StandInStore.SendAsync(host, "GET", StandInStore.ListingUrl(settings, language), null));
                titles.Clear();
                foreach (var (id, title) in listed)
                    titles[id] = title;
                listedLanguage = language;
            }
            catch (Exception ex) when (ex is StoreRequestException or HttpTransportException or System.Text.Json.JsonException)
            {
                EngineLog.Warning("The store cannot list its titles again: " + ex.Message);
            }
        }

        return titles.TryGetValue(product.Definition.Id, out var translated) ? translated : product.Metadata.LocalizedTitle;
    }

    private async Task FailAsync(EngineHost host, Product product, PurchaseFailureReason reason)
    {
        await host.NextFrame();
        listener.OnPurchaseFailed(product, reason);
    }
}
