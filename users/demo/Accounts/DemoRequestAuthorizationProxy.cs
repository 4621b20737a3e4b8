using System.Reactive.Linq;
using Halvora.Platform.Users;
using Halvora.Web.Client;

namespace Halvora.Users.Demo.Accounts;

/// <summary>
/// The users demo's request proxy: the signed-in user's token as bearer on every route but the
/// three that hand out or check tokens.
/// </summary>
public sealed class DemoRequestAuthorizationProxy(SessionManager session) : IRequestProxy
{
    private readonly string[] _whiteLists = ["/:userId/tokens", "/accounts", "/check/:versionNumber"];

    public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() =>
    {
        var route = request.GetRawUrl();
        return Observable.Return(_whiteLists.Any(ending => route.EndsWith(ending, StringComparison.Ordinal))
            ? request
            : request.AddBearerAuthentication(session.AccessToken));
    });
}

/// <summary>Writes each web-client entry as "[", its tag, "] - " and its message, at debug level.</summary>
public sealed class DemoLogger(DemoLog log) : ILogger
{
    public void Write(string tag, string message) => log.Debug("[" + tag + "] - " + message);
}
