using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformGetUserIdFromIdentityService(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), IGetUserIdFromIdentityService
{
    public const string Path = "/games/:gameId/provider/:provider/providerUserId/:providerUserId";

    public IObservable<string> Execute(string provider, string providerUserId) =>
        Observable.Defer(() => Get(Path)
                .ReplacePathParam("provider", provider)
                .ReplacePathParam("providerUserId", providerUserId)
                .Send())
            .ThrowOn(HttpStatusCode.Any400, _ => new IdentityNotFoundException())
            .ParseOn(ParseScheduler, reply => reply.GetString("userId") ?? throw new Halvora.Utils.Json.InvalidObjectTypeException("userId"));
}
