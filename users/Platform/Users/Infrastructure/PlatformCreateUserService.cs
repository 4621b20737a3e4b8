using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformCreateUserService(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, parseScheduler), ICreateUserService
{
    public const string Path = "/games/:gameId/accounts";

    public IObservable<User> Execute(string? customUserId) =>
        Observable.Defer(() => customUserId is null
                ? Post(Path).Send()
                : Post(Path).Send(new JsonObject { ["accountId"] = customUserId }.ToJsonString()))
            .ParseOn(ParseScheduler, UsersExtensions.ToGuest);
}
