using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

public sealed class PlatformResetPasswordService(string apiUrl, string gameId, IWebClient webClient)
    : PlatformClient(apiUrl, gameId, webClient, null), IResetPasswordService
{
    public const string Path = "/games/:gameId/reset-password";

    public IObservable<Unit> ResetPassword(string email, string? language) =>
        Observable.Defer(() => Post(Path)
                .PutHeaders("Content-Type", "application/json")
                .SendBuilt(() =>
                {
                    var body = new JsonObject { ["email"] = email };
                    if (!string.IsNullOrEmpty(language))
                    {
                        body["language"] = language;
                    }

                    return body;
                }))
            .Select(_ => Unit.Default)
            .OnMainThread();
}
