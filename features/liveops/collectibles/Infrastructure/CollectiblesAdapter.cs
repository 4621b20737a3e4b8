using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
using Halvora.Web.Client;
using Modules.Collectibles.Scripts.Core;

namespace Modules.Collectibles.Scripts.Infrastructure;

/// <summary>
/// The backend's collectibles routes. Answers are parsed and the module's events published on the
/// scheduler (a worker by default); their observers move to the main thread themselves. A 500
/// becomes <see cref="CollectiblesException"/> with the body; every other failure passes as it is.
/// </summary>
public sealed class CollectiblesAdapter(IWebClient webClient, IBaseUrlSupplier baseUrlSupplier, Action<Event>? sendEvent, IScheduler? scheduler = null)
    : ICollectiblesGateway
{
    public const string ItemsRoute = "/collectibles/users/:userId";
    public const string EquippedRoute = "/collectibles/equipped/users/:userId/type/:type";
    public const string EquipRoute = "/collectibles/equip/users/:userId/collectible/:collectibleId/type/:type";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private IScheduler Scheduler => scheduler ?? FrameSchedulers.Worker;

    private string Url(string route) => (baseUrlSupplier.GetBaseUrl() ?? string.Empty) + route;

    public IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId) => Observable.Defer(() =>
        Mapped(webClient.Get(Url(ItemsRoute)).ReplacePathParam("userId", userId).Send())
            .Select(response =>
            {
                var items = ParseItems(response.Body);
                sendEvent?.Invoke(ItemsFetchedEvent.From(items));
                return items;
            }));

    public IObservable<string> GetEquippedItem(string type, string userId) => Observable.Defer(() =>
        Mapped(webClient.Get(Url(EquippedRoute)).ReplacePathParam("userId", userId).ReplacePathParam("type", type).Send())
            .Select(response => ParseEquipped(response.Body)));

    public IObservable<Unit> EquipItem(CollectibleItem item, string userId) => Observable.Defer(() =>
        Mapped(webClient.Put(Url(EquipRoute))
                .ReplacePathParam("userId", userId)
                .ReplacePathParam("collectibleId", item.Id)
                .ReplacePathParam("type", item.Type)
                .Send())
            .Select(static _ => Unit.Default)
            .Do(_ => { }, () => sendEvent?.Invoke(new ItemEquippedEvent(CollectibleItemDto.From(item, PreviewStatus.Equipped)))));

    private IObservable<HttpWebResponse> Mapped(IObservable<HttpWebResponse> request) =>
        request.ObserveOn(Scheduler).Catch<HttpWebResponse, HttpWebResponseError>(error =>
            Observable.Throw<HttpWebResponse>(error.StatusCode == 500 ? new CollectiblesException(error.Body) : error));

    /// <summary>Each member is a type and its array the items; a null array is no items and an item without a source has an empty one.</summary>
    /// <exception cref="JsonException">The body is not an object of item arrays.</exception>
    public static Dictionary<string, ItemCollection> ParseItems(string body)
    {
        var root = JsonNode.Parse(body) as JsonObject ?? throw new JsonException("The collectibles answer is not an object.");
        var byType = new Dictionary<string, ItemCollection>(StringComparer.Ordinal);
        foreach (var (type, value) in root)
        {
            var items = value is null
                ? []
                : value.Deserialize<List<CollectibleItemJson?>>(Json) ?? [];
            byType[type] = new ItemCollection(items.Where(static i => i?.ID is not null && i.Type is not null).Select(static i => i!.ToItem()).ToList());
        }

        return byType;
    }

    /// <exception cref="JsonException">The answer has no "collectible".</exception>
    public static string ParseEquipped(string body)
    {
        var root = JsonNode.Parse(body) as JsonObject ?? throw new JsonException("The equipped answer is not an object.");
        if (!root.TryGetPropertyValue("collectible", out var value))
        {
            throw new JsonException("The equipped answer has no \"collectible\".");
        }

        return value is null ? string.Empty : value.GetValue<string>();
    }

    /// <summary>An item of the items answer, bound by name whatever its letter case.</summary>
    public sealed class CollectibleItemJson
    {
        public string? ID { get; set; }

        public string? Type { get; set; }

        public long UtcUnlockDate { get; set; }

        public SourceJson? Source { get; set; }

        public CollectibleItem ToItem() =>
            new(ID!, Type!, UtcUnlockDate, new CollectibleItemSource(Source?.Type ?? string.Empty, Source?.Subtype ?? string.Empty));
    }

    public sealed class SourceJson
    {
        public string? Type { get; set; }

        public string? Subtype { get; set; }
    }
}
