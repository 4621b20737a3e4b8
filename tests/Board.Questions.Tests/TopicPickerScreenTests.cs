/*
 * Plays a board visit on a headless host: Tile wires the picker's view, presenters and question
 * services to a real test server, and Land answers a subscriber with a question. A test writes its
 * settings, builds the tile, lands on it and pumps the host with Settle until the scene or the
 * recorded requests show the expected result. Checks read three places: labels in the scene,
 * requests kept by the facility, and the coin ledger. Settings, events, coins and tracker are
 * fields shared by the objects of one tile, so a value set in a test reaches the service and the
 * presenters alike.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Questions.Topics;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Infrastructure;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Strategies;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Tracking;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Tests;

/// <summary>
/// The picker screen driven end to end by a topic tile of the tests' own, against the stand-in:
/// catalogue, strategy, drawn picker, coins rerolls, topic questions and their answers.
/// </summary>
public sealed class TopicPickerScreenTests : HostFixture, IClassFixture<QuestionsServer>
{
    private readonly QuestionsServer server;
    private readonly RecordingFacility facility;
    /// <summary>
    /// One instance backs both TopicsConfig and RadereDoriveruConfig, so a single write configures
    /// catalogue, strategy and prices together.
    /// </summary>
    private readonly TopicsTests.Settings settings = new();
    private readonly System.Reactive.Subjects.Subject<Event> events = new();
    private readonly Coins coins = new();
    /// <summary>
    /// Shared by the topic presenter and both reward widgets; it lives as long as the test, so what
    /// it counts carries over from one opening of the picker to the next.
    /// </summary>
    private readonly GameplayTracker tracker = new();
    /// <summary>
    /// Collects the disposables of a visit in creation order, so Dispose can release them while the
    /// host still exists.
    /// </summary>
    private readonly List<IDisposable> visit = [];

    /// <summary>
    /// Creates the facility first so that one instance can go both to the base constructor, as the
    /// engine's HTTP, and to the field the assertions read.
    /// </summary>
    public TopicPickerScreenTests(QuestionsServer server)
        : this(server, new RecordingFacility(new PatientHttp(), owns: true))
    {
    }

    private TopicPickerScreenTests(QuestionsServer server, RecordingFacility facility)
        : base(new EngineOptions { Http = facility })
    {
        this.server = server;
        this.facility = facility;
        // Both payment types are set before a test body runs. Under them the tests find the
        // RerollCoins button active with a first price of 30, paid from Coins.
        settings.Values["favorite_topic_payment_type"] = 1;
        settings.Values["topic_reroll_payment_type"] = 1;
    }

    public override void Dispose()
    {
        // Presenters, service and factory go before the host they run on, and the facility goes
        // last because the host was given it for its requests.
        visit.ForEach(static d => d.Dispose());
        base.Dispose();
        facility.Dispose();
    }

    /// <summary>Builds a board visit's picker over a catalogue cut to <paramref name="topics"/> topics.</summary>
    private TopicTile Tile(int topics = 15)
    {
        var web = server.WebClient(facility);
        var factory = new TopicPoolFactory(web, server.Server.BackendUrl, server.UserId, new Languages(), new PlayerPrefsFavoriteTopicRepository(new TopicsTests.Prefs()), new TopicsConfig(settings), events);
        // The service gets its strategies through Cut, so the topic count it weighs is the
        // argument of Tile and not the size of the server's catalogue.
        var service = new TopicsService(new TopicsConfig(settings), events, new Cut(factory, topics));
        visit.Add(factory);
        visit.Add(service);
        var notify = new RecordingNotifyEvent();
        var config = new RadereDoriveruConfig(null!, settings);
        // The identity function stands in for translation, so a text looked up by key would show
        // that key.
        var view = new TopicSelectionView(Root(), static key => key);
        view.Presenter = new TopicSelectionPresenter(view, service, new FakeAds(), notify, new TopicsEventsProvider(static () => "test"), config, tracker);
        visit.Add(view.Presenter);
        // Two presenters of one class drive the reroll and favourite buttons. They take the same
        // coins, config and tracker, so both draw on one balance.
        visit.Add(new TopicRewardButtonWidgetPresenter(view.RerollWidget, coins, config, tracker, notify));
        visit.Add(new TopicRewardButtonWidgetPresenter(view.FavoriteWidget, coins, config, tracker, notify));
        var questionApi = new QuestionApi(web, server.Server.BackendUrl, static () => "en", static () => "es", server.UserId);
        // The question service gets two separate memory repositories, so what is stored in one
        // does not show up in the other.
        var questions = new QuestionService(new QuestionMemoryRepository(), new QuestionMemoryRepository(), questionApi, new ScriptedImages(), new QuestionTypeFlipper(), notify);
        var topicQuestions = new TopicQuestionService(new TopicQuestionApi(web, server.Server.UrlPrefix, static () => "en", static () => "es", () => server.UserId), new ScriptedImages(), notify);
        return new TopicTile(service, view, new ProxyQuestionService(questions, topicQuestions, new VideoQuestionService(questionApi)));
    }

    /// <summary>
    /// Looks below the panel of the last scene root. A wrong path makes Find return null, and the
    /// read then fails with a null reference instead of an empty text.
    /// </summary>
    private Label Text(string path) => Scene.Roots[^1].Find("TopicSelectionView/Panel/" + path)!.GetComponent<Label>()!;

    /// <summary>
    /// ToList copies the three texts at the moment of the call, so a value kept from before a
    /// reroll does not change with the labels.
    /// </summary>
    private IReadOnlyList<string> FreeTopics => Enumerable.Range(0, 3).Select(i => Text($"Topic{i}/Label").Text).ToList();

    /// <summary>
    /// An empty first label means no offer has been drawn yet, which makes this the signal to wait
    /// for after landing.
    /// </summary>
    private bool Offered => FreeTopics[0].Length > 0;

    /// <summary>Runs until <paramref name="done"/> holds and no request is waiting for its answer.</summary>
    private void Settle(Func<bool> done)
    {
        // Both conditions must hold in the same check, as the condition can come true while
        // another request is still open. The two frames afterwards let work queued by the last
        // answer reach the scene.
        Host.RunUntil(() => done() && facility.InFlight == 0);
        Host.StepFrames(2);
    }

    /// <summary>
    /// No minimum is written to the settings, so the default of 12 applies: 11 topics give a plain
    /// category question, 12 give the picker.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void A_topic_tile_opens_the_picker_from_twelve_topics_and_asks_a_random_category_below(int topics, bool picker)
    {
        var tile = Tile(topics);
        Question? asked = null;
        tile.Land(QuestionCategory.History).Subscribe(q => asked = q);
        // Either outcome ends the wait, so a wrong branch fails at the assertions below and not by
        // running out of time.
        Settle(() => asked is not null || Offered);

        var view = Scene.Roots[^1].Find("TopicSelectionView")!;
        Assert.Equal(picker, view.ActiveSelf);
        if (!picker)
        {
            Assert.False(asked!.IsInvalid);
            // The request must carry the category landed on, History, and the topic route must
            // stay untouched.
            Assert.Contains(facility.Requests, static r => r.Url.Contains("/questionsQV", StringComparison.Ordinal) && r.Url.Contains("History", StringComparison.OrdinalIgnoreCase));
            Assert.DoesNotContain(facility.Requests, static r => r.Url.Contains("/topics/questions", StringComparison.Ordinal));
            return;
        }

        // Land has nothing to deliver until a topic is clicked, so an open picker means no
        // question yet.
        Assert.Null(asked);
        Assert.All(FreeTopics, static t => Assert.NotEqual(string.Empty, t));
        // Together with the favourite check below, this demands four different topics on the
        // panel: three free ones and one favourite.
        Assert.Equal(3, FreeTopics.Distinct().Count());
        Assert.NotEqual(string.Empty, Text("PaidArea/FavoriteCard/FavoriteLabel").Text);
        Assert.DoesNotContain(Text("PaidArea/FavoriteCard/FavoriteLabel").Text, FreeTopics);
        Assert.True(Scene.Roots[^1].FindDeep("RerollCoins")!.ActiveSelf);
        Assert.Equal("30", Text("PaidArea/RerollCoins/Cost").Text);
    }

    [Fact]
    public void A_chosen_topic_asks_its_question_and_the_answer_is_posted_on_both_routes()
    {
        var tile = Tile();
        Question? asked = null;
        TopicDefinition? chosen = null;
        tile.Chosen += t => chosen = t;
        tile.Land(QuestionCategory.Art).Subscribe(q => asked = q);
        Settle(() => Offered);
        // The label is read before the click, to prove that the topic reported through Chosen is
        // the one the player saw in the middle slot.
        var label = FreeTopics[1];
        Host.Click("Topic1");
        // Waits for the question alone; other requests may still be open, which Settle further
        // down takes care of.
        Host.RunUntil(() => asked is not null);

        Assert.False(Scene.Roots[^1].Find("TopicSelectionView")!.ActiveSelf);
        Assert.Equal(label, chosen!.Name);
        Assert.False(asked!.IsInvalid);
        tile.Answer(chosen, asked, correct: true);
        // The answer goes out on the topic route and on the general question route, so the wait
        // needs both requests present and none pending.
        Settle(() => facility.Requests.Any(static r => r.Url.EndsWith("/answers", StringComparison.Ordinal)) && facility.Requests.Any(static r => r.Url.EndsWith("/answerQV", StringComparison.Ordinal)));

        var answer = facility.Requests.Single(static r => r.Url.EndsWith("/questions/answerQV", StringComparison.Ordinal));
        // The quotes around the id make this match a whole JSON string, so a longer id that merely
        // contains it does not pass.
        Assert.Contains("\"" + chosen.Id + "\"", System.Text.Encoding.UTF8.GetString(answer.Body!), StringComparison.Ordinal);
        Assert.Single(facility.Requests, r => r.Method == "POST" && r.Url.EndsWith($"/users/{server.UserId}/topics/{chosen.Id}/answers", StringComparison.Ordinal));
    }

    /// <summary>
    /// Member names are matched with their case. "3" selects TopicsByChoice and the v3 route,
    /// whereas "topicsbychoice" in lower case falls back to Random and reads v2.
    /// </summary>
    [Theory]
    [InlineData("3", "/topics/v3", "/topics/v2")]
    [InlineData("topicsbychoice", "/topics/v2", "/topics/v3")]
    public void The_strategy_setting_chooses_the_catalogue_route(string strategy, string used, string unused)
    {
        settings.Values["favorite_topic_strategy"] = strategy;
        Tile().Land(QuestionCategory.Art).Subscribe();
        Settle(() => Offered);

        Assert.Contains(facility.Requests, r => r.Url.Contains(used + "?", StringComparison.Ordinal));
        Assert.DoesNotContain(facility.Requests, r => r.Url.Contains(unused, StringComparison.Ordinal));
        Assert.True(Scene.Roots[^1].Find("TopicSelectionView")!.ActiveSelf);
    }

    /// <summary>
    /// The price rises by 30 with each paid reroll: 30, 60, 90 over three openings. With the reset
    /// setting on, each opening starts again at 30.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 30, 60, 90 })]
    [InlineData(true, new[] { 30, 30, 30 })]
    public void Coins_rerolls_grow_in_price_unless_each_opening_resets_them(bool resetOnQuestion, int[] prices)
    {
        settings.Values["topic_reroll_reset_on_question"] = resetOnQuestion;
        var tile = Tile();
        // The same tile is landed on three times; a new tile per round would also mean new
        // presenters and would not show what carries over.
        for (var i = 0; i < 3; i++)
        {
            Question? asked = null;
            tile.Land(QuestionCategory.Art).Subscribe(q => asked = q);
            Settle(() => Offered);
            var before = FreeTopics;
            Assert.Equal(prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Text("PaidArea/RerollCoins/Cost").Text);
            Host.Click("RerollCoins");
            // Nothing is pumped in between, so the rerolled offer has to be on the labels by the
            // time Click returns. The lists are compared element by element.
            Assert.NotEqual(before, FreeTopics);
            // Choosing a topic ends this opening, and waiting for its question lets the next round
            // start with no request pending.
            Host.Click("Topic0");
            Settle(() => asked is not null);
        }

        // Compares amounts, sources and order at once, so an extra or missing charge fails too.
        // The line after it pins the numeric value of the source, which renumbering the enum would
        // break.
        Assert.Equal(prices.Select(static p => (p, SpentSource.TopicSelectionReRoll)), coins.Spent);
        Assert.Equal(9, (int)coins.Spent[0].Source);
    }

    /// <summary>What a board topic tile does: the picker when topics can be enabled, else a question of the tile's category.</summary>
    private sealed class TopicTile(ITopicsService topics, TopicSelectionView view, ProxyQuestionService questions)
    {
        public event Action<TopicDefinition>? Chosen;

        /// <summary>
        /// The view is shown inside the selector, so a disabled feature leaves it closed. Do raises
        /// Chosen before the question is requested, which means a listener knows the topic by the
        /// time its question arrives.
        /// </summary>
        public IObservable<Question> Land(QuestionCategory category) =>
            topics.CanEnableTopics().SelectMany(enabled => enabled
                ? view.Show().Do(t => Chosen?.Invoke(t)).SelectMany(t => questions.GetQuestionFor(new QuestionQuery(t)))
                : questions.GetNormalQuestionFor(new QuestionQuery(category, false)));

        public void Answer(TopicDefinition topic, Question question, bool correct) => questions.MarkAnswered(topic.Id, question.Id!, correct);
    }

    /// <summary>The visit's strategies over a catalogue cut to a number of topics.</summary>
    private sealed class Cut(ITopicPoolFactory inner, int count) : ITopicPoolFactory
    {
        /// <summary>
        /// Wraps the inner strategy anew on each call; the wrapper holds no state of its own, so
        /// repeated calls still act on whatever the inner factory returns.
        /// </summary>
        public ITopicPoolStrategy GetPoolByStrategy(TopicStrategy strategy) => new Pool(inner.GetPoolByStrategy(strategy), count);

        private sealed class Pool(ITopicPoolStrategy inner, int count) : ITopicPoolStrategy
        {
            /// <summary>
            /// Take leaves a shorter catalogue as it is. The other members pass straight through,
            /// because offers are drawn from the list the service hands back through SetTopics,
            /// which is already cut.
            /// </summary>
            public IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() => inner.GetAllTopics().Select(t => (IReadOnlyList<TopicDefinition>)t.Take(count).ToList());

            public TopicOffer GetTopics(int amount) => inner.GetTopics(amount);

            public TopicOffer GetTopicsByReroll(int amount) => inner.GetTopicsByReroll(amount);

            public void SetTopics(IReadOnlyList<TopicDefinition> topics) => inner.SetTopics(topics);

            public void Reset() => inner.Reset();
        }
    }

    private sealed class Languages : ILanguageProvider
    {
        public string GetLanguage() => "en";

        public string GetRegion() => "es";

        public string GetFallbackLanguage() => "en";
    }

    private sealed class Coins : ICartridgeInventoryService
    {
        /// <summary>
        /// One balance serves all resource types. 1000 covers the dearest test, whose three rerolls
        /// cost 30 + 60 + 90 = 180.
        /// </summary>
        private int amount = 1000;

        public List<(int Amount, SpentSource Source)> Spent { get; } = [];

        public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) => amount;

        public void Add(CartridgeResourceType cartridgeResourceType, int value) => amount += value;

        public void Subtract(CartridgeResourceType cartridgeResourceType, int value, SpentSource spentSource)
        {
            amount -= value;
            // Entries are kept in call order, which is what lets the reroll test compare the whole
            // list with its prices.
            Spent.Add((value, spentSource));
        }

        public bool CanAfford(CartridgeResourceType cartridgeResourceType, int value) => amount >= value;
    }
}
