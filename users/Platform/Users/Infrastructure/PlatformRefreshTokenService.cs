using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

/// <summary>Trades the refresh token, sent as the bearer, for a new pair.</summary>
public sealed class PlatformRefreshTokenService(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), IRefreshTokenService
{
    public const string Path = "/games/:gameId/users/:userId/tokens";

    public IObservable<Credentials> Refresh(string userId, string refreshToken) =>
        Observable.Defer(() => Post(Path)
                .ReplacePathParam("userId", userId)
                .AddBearerAuthentication(refreshToken)
                .Send())
            .ParseOn(ParseScheduler, UsersExtensions.ToCredentials);
}
