using Halvora.Core.Utils.Providers;
using Halvora.Web.Client;

namespace Halvora.Platform;

/// <summary>The platform API connection shared by the platform packages: base URL, game id and web client.</summary>
public sealed class PlatformServices
{
    private PlatformServices(string apiUrl, string gameId, IWebClient webClient)
    {
        ApiUrl = apiUrl;
        GameId = gameId;
        WebClient = webClient;
    }

    public string ApiUrl { get; }

    public string GameId { get; }

    public IWebClient WebClient { get; }

    public static PlatformServices Instance =>
        Provider.Get<PlatformServices>() ?? throw new PlatformServicesInitializationException("Platform Services was not initialized. Please use PlatformServices.With to initialize");

    /// <summary>Builds the holder and makes it the process-wide one, replacing any earlier.</summary>
    public static PlatformServices With(string? apiUrl, string? gameId, IWebClient? webClient)
    {
        if (string.IsNullOrEmpty(apiUrl) || string.IsNullOrEmpty(gameId) || webClient is null)
        {
            throw new PlatformServicesInitializationException("Initialization values cannot be empty or null");
        }

        var instance = new PlatformServices(apiUrl, gameId, webClient);
        Provider.Set(instance);
        return instance;
    }

    public static void Destroy() => Provider.Set<PlatformServices>(null);
}

public sealed class PlatformServicesInitializationException(string message) : Exception(message);
