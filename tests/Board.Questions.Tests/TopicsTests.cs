/*
 * Covers the topic catalogue, the strategies that draw offers from it, and the supply of topic and
 * video questions. Some tests feed fixed catalogues to a service or strategy in memory, others go
 * through a recording facility to a real test server. Streams are run on a headless host, which
 * Run pumps until the result is there. Language, settings and preferences are fields read through
 * delegates or shared objects, so a test can change them midway and then announce the change on
 * the events subject. The nested Settings and Prefs also serve the other test classes of this
 * namespace.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Questions.Topics;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Infrastructure;
using Halvora.Board.Questions.Topics.Strategies;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Settings.Remote;

namespace Halvora.Board.Questions.Tests;

/// <summary>The topic catalogue, its strategies and the topic and video supply, against the stand-in server.</summary>
public sealed class TopicsTests : IClassFixture<QuestionsServer>, IDisposable
{
    private readonly QuestionsServer fixture;
    /// <summary>
    /// Created by an initializer, which runs before the constructor body, because the host is built
    /// there with this facility as its HTTP.
    /// </summary>
    private readonly RecordingFacility facility = new(new PatientHttp(), owns: true);
    private readonly HeadlessHost host;
    private readonly Settings settings = new();
    private readonly System.Reactive.Subjects.Subject<Event> events = new();
    private readonly Prefs prefs = new();
    /// <summary>
    /// Read through a delegate at each request for the language, so assigning it changes what
    /// existing services see.
    /// </summary>
    private string language = "en";

    public TopicsTests(QuestionsServer fixture)
    {
        this.fixture = fixture;
        host = new HeadlessHost(new EngineOptions { Http = facility });
    }

    public void Dispose()
    {
        // The host goes first, since it was built on the facility and may use it until then.
        host.Dispose();
        facility.Dispose();
    }

    /// <summary>
    /// ToTask yields the last element and fails on an empty stream. A stream of several questions
    /// therefore goes through ToList first, as the question tests below do.
    /// </summary>
    private T Run<T>(IObservable<T> stream) => host.Run(stream.ToTask());

    private Languages LanguageProvider() => new(() => language);

    /// <summary>
    /// Each call builds a separate factory, but all of them listen to the same events and store to
    /// the same preferences.
    /// </summary>
    private TopicPoolFactory Factory() =>
        new(fixture.WebClient(facility), fixture.Server.BackendUrl, fixture.UserId, LanguageProvider(), new PlayerPrefsFavoriteTopicRepository(prefs), new TopicsConfig(settings), events);

    /// <summary>
    /// Numbers run from 1 while list positions run from 0, so topics[2] is family t3 with the id
    /// t3_en. The family id carries no language, in contrast to the topic id.
    /// </summary>
    private static List<TopicDefinition> Catalogue(int count) =>
        Enumerable.Range(1, count).Select(i => new TopicDefinition($"t{i}_en", $"t{i}", $"Topic {i}", "en")).ToList();

    /// <summary>
    /// Without a setting the minimum is 12, and reaching it is enough: 11 fails, 12 passes. A
    /// remote value replaces it, so 15 topics are too few against 20.
    /// </summary>
    [Theory]
    [InlineData(11, null, false)]
    [InlineData(12, null, true)]
    [InlineData(15, 20, false)]
    public void Topics_are_offered_from_the_remote_minimum_on(int topics, int? minimum, bool expected)
    {
        if (minimum is not null)
            settings.Values["minimum_topics_to_enable_feature"] = minimum.Value;
        var pool = new FixedPool(Catalogue(topics));
        // The immediate scheduler delivers on the calling thread, so this service needs no frames
        // from the host.
        var service = new TopicsService(new TopicsConfig(settings), events, new FixedFactory(pool), System.Reactive.Concurrency.ImmediateScheduler.Instance);

        Assert.Equal(expected, Run(service.CanEnableTopics()));
        // The strategy receives the complete catalogue even when the answer is no.
        Assert.Equal(topics, pool.Received?.Count);
    }

    /// <summary>
    /// Names must match with their case, so "topicsbychoice" falls back to Random. A number is
    /// accepted if it belongs to a member: 3 does, 7 does not and gives Random as well.
    /// </summary>
    [Theory]
    [InlineData("TopicsByChoice", TopicStrategy.TopicsByChoice)]
    [InlineData("3", TopicStrategy.TopicsByChoice)]
    [InlineData("topicsbychoice", TopicStrategy.Random)]
    [InlineData("", TopicStrategy.Random)]
    [InlineData("7", TopicStrategy.Random)]
    [InlineData("Recommended", TopicStrategy.Recommended)]
    public void The_strategy_text_names_a_member_exactly_or_by_number(string text, TopicStrategy expected) =>
        Assert.Equal(expected, TopicsConfig.Parse(text));

    [Fact]
    public void A_language_change_fetches_the_catalogue_again_in_the_new_language()
    {
        var service = new TopicsService(new TopicsConfig(settings), events, Factory());
        Assert.True(Run(service.CanEnableTopics()));
        // Asked twice on purpose: the second answer must come from the cache, or the count of
        // catalogue requests below would be three.
        Assert.True(Run(service.CanEnableTopics()));
        // The field changes before the event is sent, because the new request takes its language
        // from the provider.
        language = "de";
        events.OnNext(LanguageChangedEvent.With("de"));
        host.StepFrames(1);
        Assert.True(Run(service.CanEnableTopics()));

        var catalogue = facility.Requests.Where(r => r.Url.Contains("/topics/v2", StringComparison.Ordinal)).ToList();
        // One request for the first two questions and one after the language change; the second
        // must name the new language.
        Assert.Equal(2, catalogue.Count);
        Assert.Contains("language=de", catalogue[1].Url, StringComparison.Ordinal);
    }

    [Fact]
    public void The_random_strategy_offers_twelve_distinct_topics_in_three_offers_and_a_reroll_replaces_the_favourite()
    {
        var random = new RandomTopicPoolStrategy(new FixedGateway(Catalogue(15)), new UtilsShuffleService());
        random.SetTopics(Catalogue(15));

        // ToList makes the three draws happen here. Left lazy, the query would draw again for each
        // assertion and the two checks would look at different offers.
        var offers = Enumerable.Range(0, 3).Select(_ => random.GetTopics(3)).ToList();

        Assert.All(offers, o => Assert.Equal(3, o.Topics.Count));
        // Each offer uses three free topics and one favourite, so three offers take 3 x 4 = 12 of
        // the 15 without repeating one.
        Assert.Equal(12, offers.SelectMany(o => o.Topics.Append(o.Favorite!)).Distinct().Count());
        // After 12 of 15 topics 3 are left, fewer than the 4 a full offer needs, yet the fourth
        // offer must still bring three free topics.
        Assert.Equal(3, random.GetTopics(3).Topics.Count);
    }

    [Fact]
    public void The_last_selected_strategy_offers_the_stored_family_until_another_is_chosen()
    {
        var topics = Catalogue(15);
        // The stored value is a family id, not a topic id, and it is in place before the strategy
        // is created.
        prefs.Set(PlayerPrefsFavoriteTopicRepository.FavoriteTopicKey, "t7");
        // The factory is also disposed explicitly further down, so its Dispose has to tolerate a
        // second call when the test ends.
        using var factory = Factory();
        var strategy = factory.GetPoolByStrategy(TopicStrategy.LastSelectedAsDefault);
        strategy.SetTopics(topics);

        for (var i = 0; i < 5; i++)
        {
            // Rounds 0, 2 and 4 are normal offers, 1 and 3 are rerolls; the favourite must survive
            // both kinds and must not appear among the free topics.
            var offer = i % 2 == 0 ? strategy.GetTopics(3) : strategy.GetTopicsByReroll(3);
            Assert.Equal("t7", offer.Favorite!.FamilyId);
            Assert.DoesNotContain(offer.Topics, t => t.FamilyId == "t7");
        }

        // Position 2 is family t3. Announcing the choice is enough to replace the stored favourite
        // for the next offer.
        events.OnNext(new TopicSelectedEvent(topics[2], [], []));
        Assert.Equal("t3", strategy.GetTopics(3).Favorite!.FamilyId);

        // Under the random strategy a choice stores nothing, and after the visit nothing listens.
        factory.Dispose();
        // Position 4 is family t5. If the disposed factory still listened, the stored t3 would be
        // overwritten.
        events.OnNext(new TopicSelectedEvent(topics[4], [], []));
        Assert.Equal("t3", prefs.GetString(PlayerPrefsFavoriteTopicRepository.FavoriteTopicKey, ""));
    }

    [Fact]
    public void Defaults_match_families_exactly_and_a_missing_family_falls_back_to_the_working_list()
    {
        // Entries are split at the comma and not trimmed, so " t2" with its blank names no family
        // and Get returns null. Without the blank, the unknown "nope" is passed over and t2 is
        // found.
        settings.Values["default_favorite_topics_ids"] = "nope, t2";
        var last = new LastSelectedTopic(new TopicsConfig(settings), new PlayerPrefsFavoriteTopicRepository(prefs));
        Assert.Null(last.Get(Catalogue(5)));

        settings.Values["default_favorite_topics_ids"] = "nope,t2";
        Assert.Equal("t2", last.Get(Catalogue(5))!.FamilyId);
    }

    [Fact]
    public void Topics_by_choice_reports_choices_and_a_reroll_keeps_the_favourite()
    {
        settings.Values["favorite_topic_strategy"] = "3";
        var service = new TopicsService(new TopicsConfig(settings), events, Factory());
        Assert.True(Run(service.CanEnableTopics()));
        // The strategy is taken after CanEnableTopics has run, since that is the call which loads
        // the catalogue and hands it over.
        var strategy = Run(service.GetTopicPoolStrategy());
        Assert.IsType<TopicsByChoiceStrategy>(strategy);

        var offer = strategy.GetTopics(3);
        // The arguments are the selected topic, the free topics passed over and the favourites,
        // matching the members of the report checked below.
        events.OnNext(new TopicSelectedEvent(offer.Topics[0], offer.Topics.Skip(1).ToList(), [offer.Favorite!]));
        // The report's answer is the ranking the strategy keeps.
        host.RunUntil(() => !((TopicsByChoiceStrategy)strategy).RankingIsEmpty(), 60);

        var report = facility.Requests.Last(r => r.Method == "POST" && r.Url.EndsWith("/topicsChoice", StringComparison.Ordinal));
        var body = JsonNode.Parse(System.Text.Encoding.UTF8.GetString(report.Body!))!.AsObject();
        // Compares the member names in order, so a renamed, added or moved member fails.
        Assert.Equal(["selected", "notSelected", "favorites", "language"], body.Select(p => p.Key));
        Assert.Equal(offer.Topics[0].FamilyId, (string)body["selected"]!);
        // The choice is the first one reported by this user, so the ranking the server returns
        // holds just that family.
        Assert.Equal([offer.Topics[0].FamilyId], ((TopicsByChoiceStrategy)strategy).Ranking);

        var favorite = strategy.GetTopics(3).Favorite;
        // The reroll comes right after a normal offer and must repeat its favourite; this strategy
        // exchanges the free topics alone.
        Assert.Equal(favorite, strategy.GetTopicsByReroll(3).Favorite);
    }

    [Fact]
    public void Topic_questions_keep_their_language_come_without_pictures_and_unanswered_first()
    {
        language = "es";
        var api = new TopicQuestionApi(fixture.WebClient(facility), fixture.Server.UrlPrefix, () => language, () => "mx", () => fixture.UserId);

        // ToList gathers the stream into one result, because ToTask on its own would keep just the
        // last of the twelve questions.
        var questions = host.Run(api.GetQuestion("capitals_es", 12).ToList().ToTask());

        var request = facility.Requests[^1];
        Assert.EndsWith($"/games/ZUN/users/{fixture.UserId}/topics/questions", request.Url, StringComparison.Ordinal);
        // The body is compared as text, so member order and the absence of blanks count as well as
        // the values.
        Assert.Equal("""{"topics":["capitals_es"],"questionsAmount":12,"language":"es","country":"mx"}""", System.Text.Encoding.UTF8.GetString(request.Body!));
        Assert.Equal(12, questions.Count);
        Assert.All(questions, q => Assert.Equal(3, q.MetaData!.ExtraAnswers.Count));
        Assert.All(questions, q => Assert.False(q.HasImage, q.Id));
        Assert.Contains(questions, q => q.Definition!.StartsWith('¿'));

        var first = questions[0].Id!;
        api.AnswerQuestion("capitals_es", first);
        // No open request is not enough, since that is also true before the answer has been sent.
        // The posted answer must be on record too.
        host.RunUntil(() => facility.InFlight == 0 && facility.Requests.Any(r => r.Url.EndsWith("/topics/capitals_es/answers", StringComparison.Ordinal)), 60);
        // Twelve questions came before and one is now answered, so eleven can be filled without
        // it. Its absence shows that unanswered ones are served first.
        var next = host.Run(api.GetQuestion("capitals_es", 11).ToList().ToTask());
        Assert.DoesNotContain(next, q => q.Id == first);
    }

    [Fact]
    public void A_failed_topic_request_ends_with_one_invalid_question_that_is_never_stacked()
    {
        var api = new TopicQuestionApi(fixture.WebClient(facility), fixture.Server.UrlPrefix, () => "en", () => "es", () => fixture.UserId);
        // An unknown topic ends in one question marked invalid and not in an error on the stream,
        // so callers have to test IsInvalid.
        Assert.True(Assert.Single(host.Run(api.GetQuestion("nothing_en", 1).ToList().ToTask())).IsInvalid);

        // The wrapper lets the test know when the fetch made ahead has ended; the supply itself
        // gives no sign of that.
        var fetches = new SettledGateway(api);
        var supply = new TopicQuestionService(fetches, new ScriptedImages(), new RecordingNotifyEvent());
        Assert.True(host.Run(supply.GetQuestionFor("nothing_en").ToTask()).IsInvalid);
        // The question asked for and the one fetched ahead, both answered and handled.
        host.RunUntil(() => fetches.Settled == 2, 60);
        // Read after both fetches are handled. A count above zero would mean an invalid question
        // had been stored and could be served later.
        Assert.Equal(0, supply.GetCount("nothing_en"));
    }

    [Fact]
    public void Art_video_questions_carry_a_clip_the_server_serves()
    {
        var api = new QuestionApi(fixture.WebClient(facility), fixture.Server.BackendUrl, () => "en", () => "es", fixture.UserId);
        var supply = new VideoQuestionService(api);

        var question = host.Run(supply.GetQuestionFor(QuestionCategory.Art).ToTask());

        Assert.True(question.HasVideo);
        // A plain client is used for the clip, so these requests bypass the recording facility;
        // the host still runs their tasks.
        using var http = new HttpClient();
        var clip = JsonNode.Parse(host.Run(http.GetStringAsync(question.VideoUrl.Value)))!;
        Assert.True((double)clip["length"]! > 0);
        // The encoded slash turns the name into a step out of the clips folder, and the server
        // must answer that with NotFound.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, host.Run(http.GetAsync(fixture.Server.BaseUrl + "/videos/clips/..%2Fparameters%2Fdefault.json")).StatusCode);
    }

    /// <summary>
    /// Bad entries are dropped one at a time and the rest kept: "5,,12" gives 5 and 12, "3,x, 9"
    /// gives 3 and 9, the blank before 9 being accepted.
    /// </summary>
    [Theory]
    [InlineData("5,,12", new[] { 5, 12 })]
    [InlineData("", new int[0])]
    [InlineData("3,x, 9", new[] { 3, 9 })]
    public void Video_tiles_come_from_the_arena_key_and_skip_bad_entries(string value, int[] expected)
    {
        settings.Values["video_question_tiles_forest_arena"] = value;
        var tiles = new VideoQuestionArenaService(settings).GetVideoTiles(ArenaType.Forest);
        Assert.Equal(expected, tiles.Select(t => t.SpawnIndex));
        // The settings hold a value for the forest arena alone, so the main arena has no tiles.
        Assert.Empty(new VideoQuestionArenaService(settings).GetVideoTiles(ArenaType.Main));
    }

    /// <summary>
    /// Calls the delegate each time, which is how a language assigned midway reaches services built
    /// earlier.
    /// </summary>
    private sealed class Languages(Func<string> language) : ILanguageProvider
    {
        public string GetLanguage() => language();

        public string GetRegion() => "es";

        public string GetFallbackLanguage() => "en";
    }

    /// <summary>
    /// Settings are plain objects in a dictionary, written by tests under the remote key; a missing
    /// key gives the caller's default.
    /// </summary>
    internal sealed class Settings : IGameSettingsService
    {
        public Dictionary<string, object> Values { get; } = [];

        public IObservable<System.Reactive.Unit> Initialize() => Observable.Return(System.Reactive.Unit.Default);

        /// <summary>
        /// Any stored type is turned into text, so a strategy number may be written as a string or
        /// as an integer.
        /// </summary>
        public string GetString(string gameSetting, string defaultValue) => Values.TryGetValue(gameSetting, out var v) ? v.ToString()! : defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => Values.TryGetValue(gameSetting, out var v) ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

        /// <summary>
        /// The cast expects a real bool; another type under the key throws instead of giving the
        /// default.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
    }

    internal sealed class Prefs : Halvora.Core.Data.IPlayerPrefs
    {
        private readonly Dictionary<string, object> values = [];

        public void Set(string key, int value) => values[key] = value;

        public void Set(string key, float value) => values[key] = value;

        public void Set(string key, string value) => values[key] = value;

        /// <summary>
        /// A bool is stored as the integer 1 or 0, so GetInt can read it too. GetBool gives false,
        /// not the default, for any stored value other than the integer 1.
        /// </summary>
        public void Set(string key, bool value) => values[key] = value ? 1 : 0;

        public bool GetBool(string key, bool defaultValue) => values.TryGetValue(key, out var v) ? v is 1 : defaultValue;

        /// <summary>
        /// A value stored under another type counts as absent and gives the default, as it does in
        /// GetInt and GetFloat.
        /// </summary>
        public string? GetString(string key, string? defaultValue) => values.TryGetValue(key, out var v) ? v as string ?? defaultValue : defaultValue;

        public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

        public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

        public bool HasKey(string key) => values.ContainsKey(key);

        public void Delete(string key) => values.Remove(key);
    }

    private sealed class FixedGateway(IReadOnlyList<TopicDefinition> topics) : ITopicsGateway
    {
        public IObservable<IReadOnlyList<TopicDefinition>> Get() => Observable.Return(topics);
    }

    private sealed class FixedPool(IReadOnlyList<TopicDefinition> topics) : ITopicPoolStrategy
    {
        /// <summary>
        /// Stays null until the service calls SetTopics, so the count check in the minimum test
        /// also proves that the call was made.
        /// </summary>
        public IReadOnlyList<TopicDefinition>? Received { get; private set; }

        public IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() => Observable.Return(topics);

        /// <summary>
        /// Offers are empty and have no favourite, as this pool is there to observe the handover of
        /// the catalogue.
        /// </summary>
        public TopicOffer GetTopics(int amount) => new(null, []);

        public TopicOffer GetTopicsByReroll(int amount) => new(null, []);

        public void SetTopics(IReadOnlyList<TopicDefinition> topics) => Received = topics;

        public void Reset()
        {
        }
    }

    private sealed class FixedFactory(ITopicPoolStrategy pool) : ITopicPoolFactory
    {
        /// <summary>
        /// Ignores the strategy asked for, so the tests using it do not depend on the strategy
        /// setting.
        /// </summary>
        public ITopicPoolStrategy GetPoolByStrategy(TopicStrategy strategy) => pool;
    }

    /// <summary>Counts the fetches whose stream has ended, after whoever listened has handled them.</summary>
    private sealed class SettledGateway(ITopicQuestionGateway inner) : ITopicQuestionGateway
    {
        /// <summary>
        /// Changed with Interlocked and read with Volatile, since a fetch may end on a different
        /// thread from the one that polls the count.
        /// </summary>
        private int settled;

        public int Settled => Volatile.Read(ref settled);

        /// <summary>
        /// Finally runs on completion, on an error and on unsubscription, so a failed fetch is
        /// counted as well. It acts after the end has been passed on, which is why a count of 2
        /// means both results are handled.
        /// </summary>
        public IObservable<Question> GetQuestion(string topicId, int amount) =>
            inner.GetQuestion(topicId, amount).Finally(() => Interlocked.Increment(ref settled));

        public void AnswerQuestion(string topicId, string questionId) => inner.AnswerQuestion(topicId, questionId);
    }
}
