using Halvora.Core.Utils.Providers;
using Halvora.Logger;
using Halvora.Web.Client;

namespace Halvora.Web;

/// <summary>
/// The application's two web clients: the main one (application headers, bearer token, retries)
/// and one without the request proxy for calls that must carry neither. Both live in the service
/// registry, so a registry flush rebuilds them.
/// </summary>
public static class WebClientProvider
{
    public const string WebClientId = "zunWebClient";
    public const string WebClientWithoutRequestProxyId = "zunWebClientWithoutRequestProxy";

    private static WebClientDependencies? dependencies;

    /// <summary>Gives the clients the application's services; call before the first request.</summary>
    public static void Configure(WebClientDependencies value) => dependencies = value ?? throw new ArgumentNullException(nameof(value));

    public static IWebClient WebClient() => Provider.GetOrInstanciate<IWebClient>(
        () =>
        {
            var deps = Dependencies;
            var builder = NewBuilder(deps)
                .AddRequestProxy(new WebClientRequestProxy(deps.GetAccessToken, deps.RegionService, CampaignOf(deps), deps.ApplicationVersion()));
            return builder.Build();
        },
        WebClientId);

    public static IWebClient WebClientWithoutRequestProxy() => Provider.GetOrInstanciate<IWebClient>(
        () => NewBuilder(Dependencies).Build(),
        WebClientWithoutRequestProxyId);

    /// <summary>The clients' logger: an empty one, so the clients build no trace lines.</summary>
    public static Client.ILogger WebClientLogger() => Provider.GetOrInstanciate<Client.ILogger>(() => new EmptyLogger());

    /// <summary>A trace logger for debugging the clients; nothing installs it by default.</summary>
    public static Client.ILogger CreateWebClientLogger()
    {
        var generic = new SeveritySettings { Name = "Generic", LogAll = true };
        var settings = new LoggerSettings(
            new LogFormatSettings { ShowCallerFullName = true, MessageFormat = "[{TIMESTAMP}] [{SEVERITY}] [{LOG_TAG}]: {MESSAGE}" },
            generic,
            generic,
            generic);
        return new WebClientLogger(EngineLoggerBuilder.Create().WithSettings(settings).Build());
    }

    private static WebClientDependencies Dependencies => dependencies
        ?? throw new InvalidOperationException("The web clients are not configured: call WebClientProvider.Configure at start-up.");

    private static ReactiveWebClientBuilder NewBuilder(WebClientDependencies deps)
    {
        var builder = ReactiveWebClientBuilder.New()
            .WithLogger(WebClientLogger())
            .WithResponseProxy(new WebClientResponseProxy(deps.ForcedUpdatePopup, deps.OpenStore));
        if (deps.Http is not null)
        {
            builder.WithHttpFacility(deps.Http);
        }

        return builder;
    }

    private static Func<string> CampaignOf(WebClientDependencies deps) => () =>
    {
        var campaign = deps.CampaignService()?.GetCampaign();
        return string.IsNullOrEmpty(campaign) ? string.Empty : campaign;
    };
}
