using System.Reactive.Concurrency;
using Halvora.Web.Client;

namespace Halvora.Platform.Users.Infrastructure;

/// <summary>What every account client is configured with.</summary>
public abstract class PlatformClient
{
    protected PlatformClient(string apiUrl, string gameId, IWebClient webClient, IScheduler? parseScheduler)
    {
        ApiUrl = apiUrl ?? throw new ArgumentNullException(nameof(apiUrl));
        GameId = gameId ?? throw new ArgumentNullException(nameof(gameId));
        WebClient = webClient ?? throw new ArgumentNullException(nameof(webClient));
        ParseScheduler = parseScheduler;
    }

    protected string ApiUrl { get; }

    protected string GameId { get; }

    protected IWebClient WebClient { get; }

    protected IScheduler? ParseScheduler { get; }

    protected IHttpWebRequest Post(string path) => WebClient.Post(PlatformRequests.Url(ApiUrl, path)).ForGame(GameId);

    protected IHttpWebRequest Get(string path) => WebClient.Get(PlatformRequests.Url(ApiUrl, path)).ForGame(GameId);
}
