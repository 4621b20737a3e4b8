/*
 * Talks to the backend for the catalogue, purchase validation and trades. Catalogue requests go
 * through Catalogue, which sends, parses on the worker and returns to the main thread. Purchases
 * and trades go through Post, which builds the body on the worker and sends it from the main
 * thread. Purchase and Exchange then translate status codes into domain errors, on which the store
 * bridge relies to decide whether a failed purchase is still confirmed.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Domain.Services;
using Halvora.Platform.Purchases.Infrastructure.Dtos;
using Halvora.Platform.Purchases.Infrastructure.Payload;
using Halvora.Web.Client;

namespace Halvora.Platform.Purchases.Infrastructure;

/// <summary>
/// The platform API's products, receipt validation and trades. Replies are parsed on
/// <c>scheduler</c> and handed to the main thread; the backend's purchase statuses become the
/// package's errors, every other failure passes as the web client raised it.
/// </summary>
/// <param name="language">
/// The player's language code, sent as "language" with each catalogue request so that the
/// products' names come written in it; nothing is sent while it is empty or not given.
/// </param>
public sealed class PlatformShopService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null, Func<string>? language = null) : IShopService
{
    public const string LanguageParam = "language";

    /// <summary>
    /// The ":gameId" and ":userId" parts are placeholders that must match the names given to
    /// ReplacePathParam.
    /// </summary>
    public const string ProductResource = "/games/:gameId/products";
    public const string ProductResourceV2 = "/games/:gameId/products/v2";
    public const string InAppPurchaseResources = "/games/:gameId/users/:userId/purchases/android";
    public const string ExchangeResources = "/games/:gameId/users/:userId/trades";

    private IScheduler Worker => scheduler ?? FrameSchedulers.Worker;

    public IObservable<List<Product>> GetProducts() =>
        Catalogue(() => InLanguage(webClient.Get(apiUrl + ProductResource).ReplacePathParam("gameId", gameId)));

    public IObservable<List<Product>> GetProductsWith(List<Restriction> restrictions) =>
        Catalogue(() => InLanguage(webClient.Get(apiUrl + ProductResourceV2).ReplacePathParam("gameId", gameId)
            .AddQueryParam("restrictions", ToQueryParam(restrictions))));

    /// <summary>
    /// Only HttpWebResponseError is translated; other errors, such as InvalidPayloadException from
    /// building the body, pass untouched, and an unlisted status hands on the same error object.
    /// Status 604 matters most to the bridge: it becomes PurchaseAlreadyProcessedException, which
    /// makes the bridge confirm the purchase so that the store stops delivering it.
    /// </summary>
    public IObservable<Unit> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload) =>
        Post(InAppPurchaseResources, userId, () => PurchaseBody(inAppPurchasePayload))
            .Catch<Unit, HttpWebResponseError>(error => Observable.Throw<Unit>(error.StatusCode switch
            {
                400 => new InsufficientFoundsException(),
                601 => new UnexpectedPurchaseException(),
                602 => new ProductNotFoundException(),
                // The catalogue id, as the shop reports it, not the store's id.
                603 => new InvalidPurchaseReceiptException(inAppPurchasePayload.ProductId, inAppPurchasePayload.Price.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                604 => new PurchaseAlreadyProcessedException(),
                _ => error,
            }));

    /// <summary>
    /// Differs from Purchase in its table: 605 joins 400 as insufficient funds, while 603 and 604
    /// have no meaning of their own here and pass as raised.
    /// </summary>
    public IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId) =>
        Post(ExchangeResources, userId, () => new JsonObject { ["productId"] = productId, ["paymentMethodId"] = paymentMethodId }.ToJsonString())
            .Catch<Unit, HttpWebResponseError>(error => Observable.Throw<Unit>(error.StatusCode switch
            {
                400 or 605 => new InsufficientFoundsException(),
                601 => new UnexpectedPurchaseException(),
                602 => new ProductNotFoundException(),
                _ => error,
            }));

    /// <summary>category:value,value joined with "-"; the web client percent-encodes the whole as one query value.</summary>
    public static string ToQueryParam(List<Restriction> restrictions) =>
        string.Join("-", restrictions.Select(r => r.Category + ":" + string.Join(",", r.Values)));

    /// <summary>
    /// One bad product fails the whole list, while "[]" gives an empty one. Order follows the
    /// reply, and the registry's order builds on it.
    /// </summary>
    public static List<Product> ParseProducts(string body) =>
        [.. (JsonNode.Parse(body) as JsonArray ?? throw new JsonException("The products reply is not a list."))
            .Select(node => new ProductJsonObject(ProductJsonObject.Object(node, "product")).GetProduct())];

    /// <summary>
    /// The class of the payload chooses the members: only the Google form has a signature, and the
    /// neutral form sends just the two ids. Any other class, or null, throws
    /// InvalidPayloadException, which reaches the subscriber as an error because Post runs this
    /// inside its stream.
    /// </summary>
    public static string PurchaseBody(InAppPurchasePayload payload) => payload switch
    {
        GooglePlayPayload google => new JsonObject
        {
            ["productId"] = google.ProductId,
            ["storeProductId"] = google.StoreProductId,
            ["receipt"] = google.Receipt,
            ["signature"] = google.Signature,
            ["price"] = google.Price,
            ["isoCurrencyCode"] = google.IsoCurrencyCode,
        }.ToJsonString(),
        ApplePayload apple => new JsonObject
        {
            ["productId"] = apple.ProductId,
            ["storeProductId"] = apple.StoreProductId,
            ["receipt"] = apple.Receipt,
            ["price"] = apple.Price,
            ["isoCurrencyCode"] = apple.IsoCurrencyCode,
        }.ToJsonString(),
        NeutralStorePayload neutral => new JsonObject { ["productId"] = neutral.ProductId, ["storeProductId"] = neutral.StoreProductId }.ToJsonString(),
        _ => throw new InvalidPayloadException(),
    };

    /// <summary>
    /// The function is asked anew for each request, so a change of language applies from the next
    /// catalogue call. Both null and an empty code leave the request as it is.
    /// </summary>
    private IHttpWebRequest InLanguage(IHttpWebRequest request) =>
        language?.Invoke() is { Length: > 0 } code ? request.AddQueryParam(LanguageParam, code) : request;

    /// <summary>
    /// Takes a function so that each subscription builds and sends a new request. ParseProducts
    /// runs inside Select, so a malformed reply arrives as an error on the main thread.
    /// </summary>
    private IObservable<List<Product>> Catalogue(Func<IHttpWebRequest> request) =>
        Observable.Defer(() => request().Send())
            .ObserveOn(Worker)
            .Select(response => ParseProducts(response.Body))
            .ObserveOnMainThread();

    /// <summary>
    /// Observable.Start begins building the body as soon as Post is called and keeps the result for
    /// later subscribers. The request itself is made per subscription, so subscribing twice posts
    /// twice. The move back to the main thread must stay before SelectMany, or the web client would
    /// be called on the worker.
    /// </summary>
    private IObservable<Unit> Post(string route, string userId, Func<string> body) =>
        Observable.Start(body, Worker)
            .ObserveOnMainThread()
            .SelectMany(json => webClient.Post(apiUrl + route).ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId).SendJson(json))
            .Select(_ => Unit.Default);
}
