/*
 * Fetches the wheel and the drawn prize over HTTP and turns the JSON answers into domain objects.
 * Both requests go through one generic Get, which fills the route, sends, rewrites HTTP errors,
 * parses, and moves the result to the frame loop. The response classes then check that the
 * required parts are there, so a malformed answer reaches the subscriber as an error and not as a
 * half-filled object.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Core;
using Halvora.Web.Client;
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Package.Halvora.Platform.Scripts.Infrastructure.Http;

/// <summary>
/// The two platform routes of the wheel, for the user signed in at each call. A spin says nothing
/// of how it was paid: the prize is whatever the platform draws.
/// </summary>
public sealed class HttpLuckySpinGateway(string url, string gameId, Func<string> currentUserId, IWebClient webClient) : LuckySpinGateway
{
    public const string ConfigurationPath = "/games/:gameId/users/:userId/lucky-spin/v1/roulette-config";
    public const string RewardPath = "/games/:gameId/users/:userId/lucky-spin/v1/reward";

    public IObservable<LuckySpinConfiguration> RetrieveConfiguration() =>
        Get<LuckySpinConfigurationResponse>(ConfigurationPath).Select(r => r.ToConfiguration());

    public IObservable<RewardObtained> ObtainReward() =>
        Get<ClaimLuckySpinPrizeResponse>(RewardPath).Select(r => r.ParseToDomain());

    /// <summary>
    /// Defer builds the request at each subscription, so currentUserId is asked then and not when
    /// the observable is made. The Catch sits before the parsing: an HTTP failure becomes an
    /// exception whose message is the status and body, such as "404 not found", with the first
    /// error kept inside, while JSON errors pass unchanged.
    /// </summary>
    private IObservable<T> Get<T>(string path) =>
        Observable.Defer(() => webClient.Get(url + path)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", currentUserId())
                .Send())
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(
                new Exception(error.StatusCode.ToString(CultureInfo.InvariantCulture) + " " + error.Body, error)))
            .Select(response => JsonSerializer.Deserialize<T>(response.Body)
                ?? throw new JsonException("The lucky-spin answer is empty."))
            // The screen turns the wheel with the answer: it must come back on the frame loop.
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}

public sealed class LuckySpinConfigurationResponse
{
    [JsonPropertyName("rewards")]
    public List<LuckySpinRewardResponse>? Rewards { get; set; }

    /// <summary>
    /// ToList walks the slots at once, so a missing type throws here, inside the gateway's Select,
    /// and arrives as an error of the observable.
    /// </summary>
    public LuckySpinConfiguration ToConfiguration() =>
        new((Rewards ?? throw new JsonException("The wheel has no \"rewards\"."))
            .Select(r => new LuckySpinReward(r.SlotId, r.Amount, r.Type ?? throw new JsonException("A wheel slot has no \"type\".")))
            .ToList());
}

public sealed class LuckySpinRewardResponse
{
    [JsonPropertyName("slotId")]
    public int SlotId { get; set; }

    /// <summary>
    /// A missing number does not fail the parsing; it stays 0, unlike a missing type.
    /// </summary>
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }
}

public sealed class ClaimLuckySpinPrizeResponse
{
    [JsonPropertyName("slotId")]
    public int SlotId { get; set; }

    [JsonPropertyName("rewards")]
    public List<LuckySpinWonPrizeResponse>? Rewards { get; set; }

    /// <summary>
    /// Keeps the order of the rewards and, like the wheel's conversion, refuses a missing list or
    /// type but accepts an empty list.
    /// </summary>
    public RewardObtained ParseToDomain() =>
        new(SlotId, (Rewards ?? throw new JsonException("The prize has no \"rewards\"."))
            .Select(r => new RewardAmount(r.Type ?? throw new JsonException("A prize has no \"type\"."), r.Amount))
            .ToList());
}

public sealed class LuckySpinWonPrizeResponse
{
    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }
}
