using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Platform.Users.Actions;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformLinkIdentityService(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), ILinkIdentityService
{
    public const string Path = "/games/:gameId/link";

    /// <summary>The language is accepted for symmetry with login; the link route does not take it.</summary>
    public IObservable<User> Link<T>(string userId, string provider, string providerUserId, T credentials, IDictionary<string, object?>? userMetadata, string? language)
        where T : IPlatformCredentials =>
        Observable.Defer(() => Post(Path).SendBuilt(() => new JsonObject
            {
                ["userId"] = userId,
                ["provider"] = provider,
                ["providerUserId"] = providerUserId,
                ["credentials"] = credentials.ToJson(),
                ["userMetadata"] = Metadata.ToJson(userMetadata),
            }))
            .ThrowOn(401, _ => new CannotLinkIdentityException("Unauthorized"))
            .ThrowOn(409, _ => new IdentityAlreadyExists())
            .ParseOn(ParseScheduler, UsersExtensions.ToUserFromLink);
}
