using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformChangeEmailPasswordService(string apiUrl, string gameId, IWebClient webClient)
    : PlatformClient(apiUrl, gameId, webClient, null), IChangeEmailPasswordService
{
    public const string Path = "/games/:gameId/change-password";

    public IObservable<Unit> ChangePassword(string email, string newPassword) =>
        Observable.Defer(() => Post(Path)
                .PutHeaders("Content-Type", "application/json")
                .SendBuilt(() => new JsonObject { ["email"] = email, ["password"] = newPassword }))
            .Select(_ => Unit.Default)
            .OnMainThread();
}
