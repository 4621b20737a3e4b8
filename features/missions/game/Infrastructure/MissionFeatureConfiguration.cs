/*
 * Fetches a feature's missions configuration over HTTP, keeps it in memory and serves it as slot
 * settings and per-mission extras. MissionsExtraDataProvider looks in the cache on each
 * subscription; on a miss it asks the gateway, which parses and maps the answer, and stores the
 * result before subscribers see it. Entries are keyed by feature id alone, so a stored
 * configuration keeps answering after the language or region changes.
 */
using System.Collections.Concurrent;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Analytics.Regions;
using Halvora.Engine.Core;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure.Config;
using Halvora.Presentation.Screens.Missions.Infrastructure.Mappings;
using Halvora.Presentation.Screens.Missions.Infrastructure.Responses;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;
using Halvora.Utils.Json;
using Halvora.Web.Client;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The configuration request failed on the server's side; the message is the error body.</summary>
public sealed class MissionExtraDataException(string body) : Exception(body);

/// <summary>The first configuration stored per feature id stays for the process.</summary>
public sealed class MissionFeatureConfigurationCache
{
    private readonly ConcurrentDictionary<string, MissionsFeatureConfiguration> configurations = new(StringComparer.Ordinal);

    /// <summary>
    /// TryAdd leaves an existing entry alone: if two fetches for one feature overlap, the later
    /// result is dropped here, though its own subscriber still receives it.
    /// </summary>
    public void Put(string featureId, MissionsFeatureConfiguration configuration) => configurations.TryAdd(featureId, configuration);

    public Maybe<MissionsFeatureConfiguration> Get(string featureId) =>
        configurations.TryGetValue(featureId, out var configuration) ? configuration : Maybe<MissionsFeatureConfiguration>.Nothing;
}

/// <summary>GET of a feature's configuration on the game's backend.</summary>
public sealed class MissionFeatureConfigurationGateway
{
    /// <summary>
    /// Appended to BaseUrl as it stands, leading slash included, so a base that ends in a slash
    /// yields a double one; Get fills the :featureId part by that name.
    /// </summary>
    public const string MissionsConfigurationResourcePath = "/missions/configuration/feature/:featureId";

    private static readonly JsonSerializerOptions Reader = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The contract of the configuration's answer, made ahead of the first one (see <see cref="JsonContracts"/>).</summary>
    public static System.Threading.Tasks.Task PrepareAhead() => JsonContracts.PrepareAhead(Reader, typeof(JsonMissionsFeatureConfigurationResponse));

    private readonly IWebClient? webClient;
    private readonly IScheduler scheduler;

    /// <param name="baseUrl">The game backend's address; the "BackendUrl" setting when absent.</param>
    public MissionFeatureConfigurationGateway(IWebClient webClient, IScheduler? scheduler = null, string? baseUrl = null)
        : this(baseUrl)
    {
        this.webClient = webClient;
        this.scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;
    }

    /// <summary>
    /// Leaves webClient null: construction succeeds, and a Get then fails on its stream at
    /// subscription.
    /// </summary>
    public MissionFeatureConfigurationGateway()
        : this(baseUrl: null)
    {
    }

    private MissionFeatureConfigurationGateway(string? baseUrl)
    {
        // Only null falls through to the setting and then to an empty string; an empty baseUrl
        // argument is kept as given.
        BaseUrl = baseUrl ?? ZunSettings.GetStringOrDefault("BackendUrl", null) ?? string.Empty;
        scheduler = FrameSchedulers.MainIgnoreTimeScale;
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Defer makes each subscription send its own request and turns a missing web client into a
    /// stream error instead of a throw at the call. ObserveOn stands before Select, so parsing and
    /// mapping run on the scheduler. A body holding the JSON literal null deserializes to null and
    /// is raised as a JsonException, so no null reaches the mapping.
    /// </summary>
    public IObservable<MissionsFeatureConfiguration> Get(string featureId, string language, string country) =>
        Observable.Defer(() => (webClient ?? throw new InvalidOperationException("The missions configuration gateway was built without a web client."))
                .Get(BaseUrl + MissionsConfigurationResourcePath)
                .ReplacePathParam("featureId", featureId)
                .AddQueryParam("lang", language)
                .AddQueryParam("country", country)
                .Send())
            .ThrowOn(500, error => new MissionExtraDataException(error.Body))
            .ObserveOn(scheduler)
            .Select(response => MissionConfigurationMapping.ToMissionsFeatureConfiguration(
                JsonSerializer.Deserialize<JsonMissionsFeatureConfigurationResponse>(response.Body, Reader)
                ?? throw new JsonException("The missions configuration is empty.")));
}

/// <summary>The platform package's extras: slots per feature and extras per mission name, fetched once per feature id.</summary>
public sealed class MissionsExtraDataProvider(
    MissionFeatureConfigurationGateway gateway,
    MissionFeatureConfigurationCache cache,
    ITranslatorService translatorService,
    IRegionService regionService) : IMissionsExtraDataProvider
{
    public IObservable<IReadOnlyList<MissionsSlotConfiguration>> GetSlotsConfiguration(string featureId) =>
        FetchConfiguration(featureId).Select(IReadOnlyList<MissionsSlotConfiguration> (configuration) =>
            [.. configuration.MissionsSlotConfigurations.Select(MissionConfigurationMapping.ToMissionSlotConfiguration)]);

    public IObservable<Maybe<ExtraMissionDefinition>> GetExtraMissionDefinition(string featureId, string missionName) =>
        FetchConfiguration(featureId).Select(configuration =>
        {
            var extra = configuration.GetConfigurationByMission(missionName);
            return Maybe.Of(new ExtraMissionDefinition(extra.TidParameters, extra.GoAction));
        });

    /// <summary>
    /// The cache is consulted at subscription, not at the call, so an observable kept from before
    /// the first fetch finds the stored value when subscribed again later. Failures are not stored;
    /// the next subscription sends a new request.
    /// </summary>
    private IObservable<MissionsFeatureConfiguration> FetchConfiguration(string featureId) =>
        Observable.Defer(() => cache.Get(featureId).TryGetValue(out var cached) ? Observable.Return(cached) : GetFromAPI(featureId));

    /// <summary>
    /// Runs inside the Defer above, so language and region are those of the moment of subscription.
    /// </summary>
    private IObservable<MissionsFeatureConfiguration> GetFromAPI(string featureId) =>
        gateway.Get(featureId, translatorService.GetLanguage(), regionService.GetRegion())
            .Do(configuration => cache.Put(featureId, configuration));
}
