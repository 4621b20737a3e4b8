using Halvora.Platform;
using Halvora.Web.Client;

namespace Halvora.Users.Demo.Friends;

/// <summary>The platform connection of the friends demo: its own web client, with the configured token.</summary>
public static class DemoUtilities
{
    public static PlatformServices InitializePlatformServicesWith(DemoConfiguration config, DemoLog log) =>
        PlatformServices.With(config.platformApiUrl, config.gameId, WebClient(config.accessToken, log));

    /// <summary>
    /// A client that writes its entries to the demo's log and puts the token on every request. The
    /// client masks bearer values and secret body members before its logger sees an entry.
    /// </summary>
    public static IWebClient WebClient(string accessToken, DemoLog log) =>
        ReactiveWebClientBuilder.New()
            .WithLogger(new WebClientLogger(log))
            .AddRequestProxy(new BearerProxy(accessToken))
            .Build();
}

/// <summary>Writes each web-client entry as its tag, "-" and its message, at debug level.</summary>
public sealed class WebClientLogger(DemoLog log) : ILogger
{
    public void Write(string tag, string message) => log.Debug(tag + "-" + message);
}

/// <summary>Adds bearer authentication with the configured token to every request.</summary>
public sealed class BearerProxy(string accessToken) : IRequestProxy
{
    public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) =>
        System.Reactive.Linq.Observable.Return(request.AddBearerAuthentication(accessToken));

    public override string ToString() => "BearerProxy(***)";
}
