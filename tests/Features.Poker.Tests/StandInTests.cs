/*
 * Drives the content clients over HTTP against a server running inside the test, then checks both
 * what they return and what the server logged. A test usually starts with Clients, which registers
 * a guest and builds a client carrying that guest's token. Run then turns the headless host until
 * the stream gives its first value, and Last finds the matching request in the log. The fixture
 * and its log are shared by the tests of the class, while each test has its own host. The longest
 * test puts a real client behind a timed table and plays a hand through to the start of the next.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Engine.Headless;
using Halvora.Engine.Net;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Pacing;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Halvora.Features.Poker.Tests;

/// <summary>The content clients and a whole hand against the embedded stand-in, read through its request log.</summary>
public sealed class StandInTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Stays null until a test first uses the host, in which case Dispose has nothing to do. xUnit
    /// creates the class anew for each test, so hosts are not shared.
    /// </summary>
    private HeadlessHost? made;

    public void Dispose() => made?.Dispose();

    /// <summary>Made on the test's own thread: the host's thread is where finished downloads resume.</summary>
    private HeadlessHost host => made ??= new HeadlessHost(PatientHttp.Options());

    [Fact]
    public void Without_the_language_filter_only_whitelisted_topics_come_with_it_all_of_the_language()
    {
        var (client, _) = Clients();

        var whitelisted = Run(client.FindTopics(new Language("en")));
        // FindTopics is the call that keeps to the whitelist; FindFilteredTopics returns the wider
        // list for the language.
        var all = Run(client.FindFilteredTopics(new Language("en")));

        // Both sides are sorted, so only the set of ids matters and not the order the server
        // sends.
        Assert.Equal(TopicWhitelist.English.Order(), whitelisted.Select(t => t.Id).Order());
        Assert.Contains(all, t => t.Id == "space_en");
        Assert.True(all.Count > whitelisted.Count);
        Assert.All(all, t => Assert.StartsWith("http://", t.GetIconUrl(), StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_topic_is_padded_with_its_first_question_and_says_so()
    {
        var (client, _) = Clients();
        using var output = new StringWriter();
        var console = Console.Out;
        // The short topic is reported on the console, which belongs to the whole process. The
        // finally block puts the old writer back even if the request fails, or later output would
        // go to a disposed one.
        Console.SetOut(output);
        List<Question> questions;
        try
        {
            questions = Run(client.FindQuestion("cats_en", 9));
        }
        finally
        {
            Console.SetOut(console);
        }

        // Padding repeats one question, so the distinct count is the number the topic really has:
        // with 6 of its own, 3 of the 9 are padding.
        var own = questions.Distinct().Count();
        Assert.Equal(9, questions.Count);
        // The upper bound of 8 guarantees at least one padded question; with 9 the check below
        // would have nothing to look at.
        Assert.InRange(own, 5, 8);
        // Padding must sit at the end and be the very same object as the first question, not an
        // equal copy.
        Assert.All(questions.Skip(own), q => Assert.Same(questions[0], q));
        Assert.Contains(PlatformTopicsQuestionsService.ShortTopicLog, output.ToString(), StringComparison.Ordinal);
        Assert.All(questions, q => Assert.Equal("", q.GetTopicId()));
    }

    [Theory]
    [InlineData(false, "lang=en")]
    [InlineData(true, "lang=es")]
    public void Subcategory_topics_ask_english_unless_spanish_is_switched_on(bool spanish, string query)
    {
        var (_, guest) = Clients();
        var toggle = new FakeToggle { Spanish = spanish };
        var client = new PlatformSubcategoriesQuestionService(WebClient(guest), Configuration(), toggle);

        // Spanish is asked for in both cases, so the toggle alone decides which language reaches
        // the server.
        var topics = Run(client.FindSubcategoryTopics(new Language("es")).Select(t => t.ToList()));

        Assert.Equal(query, Last("GET", "/games/ZUN/topics").Query.TrimStart('?'));
        Assert.Contains(topics, t => t.Tags is { Count: > 0 });
    }

    [Fact]
    public void Two_topics_for_three_questions_ask_the_first_again_and_each_question_names_its_topic()
    {
        var (_, guest) = Clients();
        var client = new PlatformSubcategoriesQuestionService(WebClient(guest), Configuration(), new FakeToggle());

        // One question is asked per listed topic, so the list is filled up to three by starting
        // over: cats_en, math_en, cats_en.
        var questions = Run(client.FindQuestions([Samples.Topic("cats_en"), Samples.Topic("math_en")], 3).Select(q => q.ToList()));

        // The body is compared as text, which also fixes the order of its properties and the
        // absence of spaces.
        Assert.Equal("""{"topics":["cats_en","math_en","cats_en"],"questionsAmount":1}""", Last("POST", "/games/ZUN/topics/questions").Body);
        Assert.Equal(["cats_en", "math_en", "cats_en"], questions.Select(q => q.GetTopicId()));
    }

    [Fact]
    public void Remote_profiles_read_as_first_and_last_name_without_id_or_language()
    {
        var (_, guest) = Clients();
        var client = new PlatformFakeUserProfileService(WebClient(guest), Configuration());

        var profiles = Run(client.GetRandomProfiles(new Language("de")).Select(p => p.ToList()));
        // Read straight from JSON to have known values to compare. The unknown property "extra"
        // must not stop the parsing.
        var tam = ContentJson.Parse<List<FakeUserProfileDTO>>("""[{"name":"Tam","lastName":"Verro","pictureUrl":"https://p.test/t.png","extra":1}]""")[0].ToPlayerInfo();

        Assert.Equal(4, profiles.Count);
        // Needs a non-blank word, a space and then another character, so a profile lacking either
        // name fails.
        Assert.All(profiles, p => Assert.Matches(@"^\S+ \S", p.Name));
        Assert.Equal("?quantity=4", Last("GET", "/games/ZUN/fake-user-profiles/profile/de").Query);
        Assert.Equal(("Tam Verro", "", "", "https://p.test/t.png"), (tam.Name, tam.Id, tam.Lang, tam.PictureUrl));
    }

    [Fact]
    public void The_answer_record_is_posted_for_the_bearer_and_refused_for_another_user()
    {
        var (client, guest) = Clients();
        var other = host.Run(fixture.NewGuestAsync());

        client.MarkAsAnswered(guest.Id, "cats_en", 7);
        // The test gets nothing to await from MarkAsAnswered, so it turns the host until the log
        // shows the request with a status other than 0.
        host.RunUntil(() => fixture.Server.RequestLog.Entries.Any(e => e.Path.EndsWith("/topics/cats_en/answers", StringComparison.Ordinal) && e.Status != 0));
        // The client still carries the first guest's token, so the user in the path and the bearer
        // now differ.
        client.MarkAsAnswered(other.Id, "cats_en", 7);
        // Waits on the other user's id, because a wait on the topic path would already be met by
        // the first post.
        host.RunUntil(() => fixture.Server.RequestLog.Entries.Any(e => e.Path.Contains(other.Id, StringComparison.Ordinal) && e.Status != 0));

        var mine = Last("POST", $"/games/ZUN/users/{guest.Id}/topics/cats_en/answers");
        Assert.Equal(200, mine.Status);
        // Parsing and writing the expected text again brings it to the compact form in which the
        // body is sent.
        Assert.Equal(JsonNode.Parse($$"""{"userId":"{{guest.Id}}","gameId":"ZUN","topicId":"cats_en","answeredQuestionIds":[7]}""")!.ToJsonString(), mine.Body);
        Assert.Equal(403, Last("POST", $"/games/ZUN/users/{other.Id}/topics/cats_en/answers").Status);
    }

    [Fact]
    public void A_whole_hand_with_the_user_idle_is_played_out_without_the_user_and_the_next_starts_three_seconds_after_it()
    {
        var http = new PatientHttp();
        var (client, guest) = Clients(http);
        // The fixed seed makes the table's random draws repeatable from run to run.
        using var t = new TimedTable(new Random(11), content: client, delayer: new SimpleGameDelayer());
        // Puts requests on the same timeline as the table's own events, so the pause before the
        // next hand can be measured from it.
        http.Sending = request => t.Log($"{request.Method} {new Uri(request.Url).AbsolutePath}");
        // The table must play as the guest who owns the token, as the server answers 403 to
        // records posted for another user.
        t.Table.User.Profile.Id = guest.Id;
        var started = 0;
        t.Table.Core.OnGameStarted.Subscribe(_ => started++);
        var finishedAt = 0.0;
        t.Table.Core.OnGameFinished.Subscribe(_ => finishedAt = t.Now);
        var joined = 0;
        t.Table.Core.OnPlayerEvent.Subscribe(_ => joined++);

        t.Table.Core.StartGame();
        // The topics and questions come over a real connection, so this waits for the event and
        // not for a fixed time.
        t.Host.RunUntil(() => started == 1);
        t.Host.Advance(0.1);
        var game = t.Table.Game;
        Assert.Equal(4, joined);
        Assert.Contains(t.Table.Topics.GetChosenTopicId(), TopicWhitelist.English);

        t.Table.Core.StartBetPhase();
        t.Host.Advance(100);
        // On failure the message lists the whole timeline and the errors, which show where the
        // hand stopped.
        Assert.True(game.IsPhase(GamePhase.Results), string.Join("\n", t.Timeline.Select(e => $"{e.Time:0.00} {e.Line}")) + string.Join(",", t.Table.Errors));
        // Sitting the hand out once the bet time is over, the idle user pays nothing and watches.
        Assert.InRange(t.TimeOf("fold 0") - t.TimeOf("turn 0"), 10, 10.05);
        Assert.False(t.Saw("bet 0") || t.Saw("check 0"));

        // Read while the game is still in Results, before the payout moves it to PayJackpot.
        var winners = t.Table.Core.GetWinners();
        t.Table.Core.StartPayJackpot();
        Assert.NotEmpty(winners);
        Assert.True(game.IsPhase(GamePhase.PayJackpot));
        Assert.Equal(1000, t.Table.Coins.Balance);

        t.Host.RunUntil(() => started == 2);
        // The pause is three seconds; then the next hand asks the stand-in for its topics, whose
        // answer comes over loopback after however many frames the machine takes.
        Assert.InRange(t.Timeline.Last(e => e.Line.EndsWith("/topics", StringComparison.Ordinal)).Time - finishedAt, 3, 3.05);
        Assert.True(t.Now - finishedAt >= 3);
        Assert.Empty(t.Table.Errors);
    }

    private (PlatformTopicsQuestionsService Client, StandInServerFixture.Guest Guest) Clients(IHttpFacility? http = null)
    {
        var guest = host.Run(fixture.NewGuestAsync());
        return (new PlatformTopicsQuestionsService(WebClient(guest, http), Configuration()), guest);
    }

    private static IWebClient WebClient(StandInServerFixture.Guest guest, IHttpFacility? http = null)
    {
        // The headers go on each client separately, so two guests can talk to the same server in
        // one test. With no facility given, the builder keeps its own.
        var builder = ReactiveWebClientBuilder.New().AddRequestProxy(new ClientHeaders(guest.AccessToken));
        return (http is null ? builder : builder.WithHttpFacility(http)).Build();
    }

    private InfrastructureConfiguration Configuration() => new() { PlatformApiUrl = () => fixture.Server.BaseUrl };

    /// <summary>
    /// Take(1) ends the wait at the first value, even if the stream never completes. A stream that
    /// ends empty makes the task fail.
    /// </summary>
    private T Run<T>(IObservable<T> stream) => host.Run(stream.Take(1).ToTask());

    /// <summary>
    /// The log also holds requests from earlier tests, so the newest match is taken. The path is
    /// compared without its query, and no match throws.
    /// </summary>
    private Server.Logging.RequestLogEntry Last(string method, string path) =>
        fixture.Server.RequestLog.Entries.Last(e => e.Method == method && e.Path == path);
}
