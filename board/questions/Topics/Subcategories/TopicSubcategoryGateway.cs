using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Halvora.Board.Questions.Topics.Infrastructure;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Topics.Subcategories;

public interface ITopicSubcategoryGateway
{
    /// <summary>Posts the chosen ids; never fails (a failed save is logged and still emits).</summary>
    IObservable<Unit> Save(IReadOnlyList<string> preferredSubcategories);

    /// <summary>The offered subcategories in reply order; empty when the list cannot be had.</summary>
    IObservable<IReadOnlyList<AvailableSubcategory>> GetSubcategories();
}

/// <summary>The subcategory list and the saving of a choice, for the user current at each call.</summary>
public sealed class TopicSubcategoryGateway(IWebClient webClient, IUserAccountService accountService, string backendUrl) : ITopicSubcategoryGateway
{
    public const string ListRoute = "/raderedoriveru/topics/subcategories";

    // Items are matched strictly: a member the record does not know makes the reply unreadable.
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public IObservable<Unit> Save(IReadOnlyList<string> preferredSubcategories) =>
        Observable.Defer(() =>
            {
                var body = new JsonObject { ["subcategories"] = new JsonArray(preferredSubcategories.Select(static id => (JsonNode?)id).ToArray()) };
                return webClient.Post(GetTopicsResourcePath()).SendJson(body.ToJsonString());
            })
            .Select(static _ => Unit.Default)
            .Catch<Unit, Exception>(static error =>
            {
                EngineLog.Warning("Saving the topic subcategories failed: " + error.Message);
                return Observable.Return(Unit.Default);
            });

    public IObservable<IReadOnlyList<AvailableSubcategory>> GetSubcategories() =>
        Observable.Defer(() => webClient.Get(TopicsRoutes.Host(backendUrl) + ListRoute).Send())
            .Select(static response => Read(response.Body))
            .Catch<IReadOnlyList<AvailableSubcategory>, Exception>(static error =>
            {
                EngineLog.Warning("The topic subcategories could not be read: " + error.Message);
                return Observable.Return<IReadOnlyList<AvailableSubcategory>>([]);
            });

    /// <summary>The save path of the user signed in now.</summary>
    public string GetTopicsResourcePath() =>
        TopicsRoutes.Host(backendUrl) + "/raderedoriveru/users/" + TopicsRoutes.Escape(accountService.GetUserId().Value) + "/topics/topic-subcategories";

    private static IReadOnlyList<AvailableSubcategory> Read(string body)
    {
        var items = JsonSerializer.Deserialize<AvailableSubcategoriesResponse>(body, ReadOptions)?.AvailableSubcategories
            ?? throw new JsonException("The reply has no \"available_subcategories\" list");
        return items.Select(static dto => new AvailableSubcategory(
                dto.ID ?? string.Empty,
                dto.Category ?? string.Empty,
                dto.Text ?? string.Empty,
                dto.ImageUrl ?? string.Empty,
                dto.Color ?? string.Empty))
            .ToList();
    }
}
