using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Core.Campaign.Services;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Core.Campaign.Infrastructure;

/// <summary>The backend's reply; its member is matched whatever its case.</summary>
public sealed record CampaignDto([property: JsonPropertyName("Campaign")] string? Campaign);

/// <summary>
/// POST "/users/{0}/campaign/postulate" of the game backend with the player's life state. A failure
/// of any kind answers the stored campaign instead: the start never waits on the A/B tester.
/// </summary>
public sealed class BackendCampaignAPI(
    IUserAccountService userAccountService,
    ILoggedUserInfoRepository loggedUserInfoRepository,
    ICampaignRepository campaignRepository,
    IWebClient webClient,
    string? backendUrl = null) : ICampaignAPI
{
    public const string Route = "/users/{0}/campaign/postulate";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public IObservable<string> Postulate() =>
        Observable.Defer(() => userAccountService.GetUserIdAsync())
            .SelectMany(id => id.IsEmpty()
                ? Observable.Throw<HttpWebResponse>(new InvalidOperationException("Nobody is signed in to postulate."))
                : webClient.Post(BackendRoutes.Url(backendUrl, Route, id.Value)).SendJson(Body()))
            .Select(response => Parse(response.Body))
            .Do(campaignRepository.Set)
            .Catch<string, Exception>(error =>
            {
                EngineLog.Warning("A/B postulation answered from storage: " + error.Message);
                return Observable.Defer(() => Observable.Return(campaignRepository.Get()));
            });

    private string Body() =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["lifeState"] = loggedUserInfoRepository.Get().IsNew ? "new" : "existing" });

    /// <exception cref="JsonException">The body is not the reply.</exception>
    public static string Parse(string body) =>
        JsonSerializer.Deserialize<CampaignDto>(body, Json)?.Campaign ?? throw new JsonException("The postulation reply has no campaign.");
}

/// <summary>The campaign kept per player under "CampaignRepo_" and the id; nothing is read or kept without one.</summary>
public sealed class PlayerPrefsCampaignRepository(Halvora.Core.Data.IPlayerPrefs playerPrefs, IUserAccountService userAccountService) : ICampaignRepository
{
    public const string KeyPrefix = "CampaignRepo_";

    public string Get() => Key() is { } key ? playerPrefs.GetString(key, string.Empty) : string.Empty;

    public void Set(string tag)
    {
        if (Key() is { } key)
        {
            playerPrefs.Set(key, tag);
        }
    }

    // Without this, every signed-out state would share the key "CampaignRepo_".
    private string? Key() => userAccountService.GetUserId() is { } id && !id.IsEmpty() ? KeyPrefix + id.Value : null;
}
