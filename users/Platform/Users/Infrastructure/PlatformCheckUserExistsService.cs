using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

/// <summary>200 means the account exists; another success status or 404 means it does not.</summary>
public sealed class PlatformCheckUserExistsService(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), ICheckUserExistsService
{
    public const string Path = "/games/:gameId/accounts/:userId";

    public IObservable<bool> Execute(string userId) =>
        Observable.Defer(() => Get(Path).ReplacePathParam("userId", userId).Send())
            .Select(response => response.StatusCode == 200)
            .CatchHttpError(404, _ => Observable.Return(false));
}
