using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Analytics.Regions;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Presentation.Screens.Missions.Infrastructure.Mappings;
using Halvora.Presentation.Screens.Missions.Infrastructure.Responses;
using Halvora.Server.Faults;
using Halvora.Translation.Service;
using Halvora.Web.Client;
using Modules.Missions.Scripts.Core;

namespace Halvora.Features.Missions.Tests;

/// <summary>The feature configuration on the stand-in's game backend, the classic feature id and the titles.</summary>
public sealed class ConfigurationTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInMissions client;
    private readonly MissionsExtraDataProvider provider;

    public ConfigurationTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        // The server is shared by the tests of this class, so a rule left by a test that failed
        // before its own clean-up would otherwise disturb the next one.
        fixture.Server.Faults.Clear();
        client = new StandInMissions(Host, fixture, Host.Run(fixture.NewGuestAsync()));
        var gateway = new MissionFeatureConfigurationGateway(client.WebClient, Host.MainThread, fixture.Server.BackendUrl);
        provider = new MissionsExtraDataProvider(gateway, new MissionFeatureConfigurationCache(), new Language("de"), new Region("ES"));
    }

    [Fact]
    public void A_feature_is_asked_for_once_per_process_with_language_and_country_and_unknown_missions_get_no_extras()
    {
        // Requests from earlier tests may already be in the shared log; the count of this snapshot
        // is skipped below so that only this test's requests are judged.
        var before = Requests("topic_missions");

        var slots = client.Run(provider.GetSlotsConfiguration("topic_missions"));
        var movies = client.Run(provider.GetExtraMissionDefinition("topic_missions", "topic_movies")).Value;
        var unknown = client.Run(provider.GetExtraMissionDefinition("topic_missions", "no_such_mission")).Value;

        // The tags are joined into one string so that each slot compares as a pair of plain
        // values.
        Assert.Equal([("topic_1", "topic"), ("topic_2", "topic")], slots.Select(s => (s.SlotId, string.Join(",", s.Tags))));
        Assert.Equal(new ExtraMissionDefinition(["TID_mission_param_movies"], "default"), movies);
        // A mission missing from the document still yields a value, with no parameters and an
        // empty go action, so callers need no separate not-found path.
        Assert.Equal(new ExtraMissionDefinition([], ""), unknown);
        // Three provider calls, one for the slots and two for missions, must leave exactly one new
        // request, which shows that the later two were answered from the cached document.
        var requests = Requests("topic_missions").Skip(before.Count).ToList();
        Assert.Equal("?lang=de&country=ES", Assert.Single(requests).Query);
    }

    [Fact]
    public void A_500_fails_with_the_body_an_unknown_feature_with_the_web_error_and_neither_is_kept()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/missions/configuration/feature/missions", Statuses = [500, 500, 500, 500] });

        // The exception message carries the response body itself: it opens like a JSON object and
        // mentions the fault.
        var failed = Assert.IsType<MissionExtraDataException>(client.Failure(provider.GetSlotsConfiguration("missions")));
        Assert.StartsWith("{", failed.Message, StringComparison.Ordinal);
        Assert.Contains("fault", failed.Message, StringComparison.Ordinal);
        Assert.Equal(404, Assert.IsType<HttpWebResponseError>(client.Failure(provider.GetSlotsConfiguration("no_feature"))).StatusCode);

        // The rule has to go before the same provider asks for the same feature again. Getting 3
        // slots then proves that the earlier failure was not cached.
        fixture.Server.Faults.Clear();
        Assert.Equal(3, client.Run(provider.GetSlotsConfiguration("missions")).Count);
    }

    /// <summary>
    /// The cases are, in order: no slots, no missions, and a slot that has tags but no slotId.
    /// </summary>
    [Theory]
    [InlineData("""{"missions": {}}""")]
    [InlineData("""{"slots": []}""")]
    [InlineData("""{"slots": [{"tags": ["a"]}], "missions": {}}""")]
    public void A_document_without_its_slots_or_missions_fails(string document)
    {
        // Deserializing happens outside the asserted lambda, so the JsonException has to come from
        // the mapping and not from the parser. Case-insensitive names let the lower-case JSON keys
        // bind to the response's properties.
        var response = JsonSerializer.Deserialize<JsonMissionsFeatureConfigurationResponse>(document, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;

        Assert.Throws<JsonException>(() => MissionConfigurationMapping.ToMissionsFeatureConfiguration(response));
    }

    [Fact]
    public void The_classic_feature_id_follows_the_lucky_spin_at_every_call()
    {
        var featureId = new GetMissionsFeatureId(Flags.Feature(out var flags));

        Assert.Equal("missions", featureId.GetFeatureId());
        // The flag changes under an existing GetMissionsFeatureId, so the second answer is right
        // only if the flag is read at each call and not kept from construction.
        flags.Values["lucky_spin_enabled"] = true;
        Assert.Equal("missions_v2", featureId.GetFeatureId());
    }

    /// <summary>
    /// Counts 1 and 5 select the singular and the plural text in each language, and
    /// TID_mission_param_art becomes Art or Kunst inside the sentence.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "Answer 1 Art question correctly")]
    [InlineData("en", 5, "Answer 5 Art questions correctly")]
    [InlineData("de", 1, "Beantworte 1 Frage aus Kunst richtig")]
    [InlineData("de", 5, "Beantworte 5 Fragen aus Kunst richtig")]
    public void Titles_are_translated_with_the_count_and_the_translated_parameters(string language, int count, string expected)
    {
        TranslatorProvider.InitTranslator(language);
        var mission = new MissionDto("m", "answer_art", "TID_mission_answer_category", ["TID_mission_param_art"], "", new Dictionary<string, int>(), 0, false,
            0, "question_answered", new Dictionary<string, string>(), count, "", StatusDto.ACTIVE, 0);

        Assert.Equal(expected, new MissionsTranslate().GetTranslatedTitle(mission));
    }

    /// <summary>
    /// Copies the matching entries into a new list, so a snapshot does not grow as more requests
    /// are logged. The slash before the feature name keeps "missions" from also matching
    /// "topic_missions".
    /// </summary>
    private List<Server.Logging.RequestLogEntry> Requests(string feature) =>
        [.. fixture.Server.RequestLog.Entries.Where(e => e.Method == "GET" && e.Path.EndsWith("/missions/configuration/feature/" + feature, StringComparison.Ordinal))];

    private sealed class Language(string language) : ITranslatorService
    {
        public void Initialize()
        {
        }

        public string GetLanguage() => language;

        /// <summary>
        /// Throws so that code which tried to switch the language would fail the test instead of
        /// passing unnoticed.
        /// </summary>
        public void SetLanguage(string language) => throw new NotSupportedException();

        public IReadOnlyList<string> GetAllLanguages() => [language];

        public string GetLanguageLocalizationKey(string language) => language;
    }

    private sealed class Region(string region) : IRegionService
    {
        public System.IObservable<System.Reactive.Unit> InitializeRegion() => Observable.Return(System.Reactive.Unit.Default);

        public string GetRegion() => region;

        public string GetIpRegion() => region;
    }
}
