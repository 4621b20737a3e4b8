using System.Text.Json.Serialization;
using Halvora.Platform;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

/// <summary>
/// The content service's addresses. Production is the platform API, read when asked, so that it
/// follows the backend the game talks to (the embedded stand-in or the one the player names).
/// </summary>
public sealed class InfrastructureConfiguration : IInfrastructureConfiguration
{
    public const string GamePath = "/games/ZUN";
    public const string ProxyPath = "/api/trivia-poker-platform";

    [JsonPropertyName("gameId")]
    public string GameId { get; init; } = "ZUN";

    [JsonPropertyName("stagingBackendUrl")]
    public string StagingBackendUrl { get; init; } = "";

    [JsonPropertyName("stagingBackendUrlProxy")]
    public string StagingBackendUrlProxy { get; init; } = "";

    /// <summary>Where the platform API is; by default the process-wide platform services.</summary>
    [JsonIgnore]
    public Func<string> PlatformApiUrl { get; init; } = () => PlatformServices.Instance.ApiUrl;

    public string GetGameId() => GameId;

    public string GetProductionBackendUrl() => PlatformApiUrl().TrimEnd('/') + GamePath;

    public string GetStagingBackendUrl() => StagingBackendUrl.TrimEnd('/') + GamePath;

    public string GetStagingBackendUrlProxy() => StagingBackendUrlProxy.TrimEnd('/') + ProxyPath;
}
