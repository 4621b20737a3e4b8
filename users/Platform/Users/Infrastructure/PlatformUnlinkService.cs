using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformUnlinkService(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), IUnlinkIdentityService
{
    public const string Path = "/games/:gameId/unlink";

    public IObservable<User> Execute(string userId, string provider, string providerUserId) =>
        Observable.Defer(() => Post(Path).SendBuilt(() => new JsonObject
            {
                ["userId"] = userId,
                ["provider"] = provider,
                ["providerUserId"] = providerUserId,
            }))
            .ParseOn(ParseScheduler, UsersExtensions.ToUserFromLink);
}
