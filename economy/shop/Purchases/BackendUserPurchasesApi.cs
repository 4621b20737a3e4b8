/*
 * Fetches what the player has bought by chaining the account service's user id into a backend
 * request and handing the reply body to Parse. UserPurchasesService subscribes through
 * IUserPurchasesApi and turns a failure of the lookup, the request or the parsing into a kept
 * list.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Web.Client;

namespace Halvora.Shop.Purchases;

/// <summary>GET "/users/{0}/purchases" of the game backend, the id escaped as one segment, parsed off the main thread.</summary>
public sealed class BackendUserPurchasesApi(IUserAccountService userAccountService, IWebClient webClient, string? backendUrl = null) : IUserPurchasesApi
{
    public const string Route = "/users/{0}/purchases";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public IObservable<UserPurchases> GetUserPurchases() =>
        userAccountService.GetUserIdAsync()
            .SelectMany(id => webClient.Get(BackendRoutes.Url(backendUrl, Route, id.Value)).Send())
            .ObserveOn(FrameSchedulers.Worker)
            .Select(response => Parse(response.Body))
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);

    /// <exception cref="JsonException">The body is not the reply.</exception>
    public static UserPurchases Parse(string body)
    {
        var reply = JsonSerializer.Deserialize<UserPurchasesDTO>(body, Json) ?? throw new JsonException("The purchases reply is empty.");
        // A missing list counts as no purchases, and entries without a product id are dropped
        // because ownership checks compare that id.
        return new UserPurchases((reply.purchases ?? []).Where(p => p?.productId is not null));
    }
}
