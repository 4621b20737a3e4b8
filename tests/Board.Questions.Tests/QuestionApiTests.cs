using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Server.Faults;

namespace Halvora.Board.Questions.Tests;

/// <summary>The question client against the stand-in server.</summary>
public sealed class QuestionApiTests : IClassFixture<QuestionsServer>, IDisposable
{
    private readonly QuestionsServer fixture;
    /// <summary>
    /// One instance goes to both the engine options and the web client, so Requests shows what the
    /// client under test sent. xUnit builds the class anew for each test, so the record starts
    /// empty.
    /// </summary>
    private readonly RecordingFacility facility = new(new PatientHttp(), owns: true);
    private readonly HostFixture launch;
    private readonly HeadlessHost host;
    private readonly RecordingNotifyEvent events = new();
    /// <summary>
    /// Api() hands out lambdas that read these two fields, so assigning either one also affects a
    /// client that is already built.
    /// </summary>
    private string language = "en";
    private string country = "ar";

    /// <summary>
    /// The host is built here because a field initializer cannot refer to another instance field,
    /// and the engine options need facility.
    /// </summary>
    public QuestionApiTests(QuestionsServer fixture)
    {
        this.fixture = fixture;
        launch = new HostFixture(new EngineOptions { Http = facility });
        host = launch.Host;
    }

    /// <summary>
    /// The faults go first: a rule left on the shared server would break requests of the next test.
    /// The host is disposed before the facility it was given.
    /// </summary>
    public void Dispose()
    {
        fixture.Server.Faults.Clear();
        launch.Dispose();
        facility.Dispose();
    }

    private QuestionApi Api() =>
        new(fixture.WebClient(facility), fixture.Server.BackendUrl, () => language, () => country, fixture.UserId,
            new QuestionErrorReporter(events).TrackServerError);

    /// <summary>
    /// ToList turns the stream into one list, so a stream that completes empty gives an empty list;
    /// ToTask alone would throw on it.
    /// </summary>
    private IList<Question> Fetch(IObservable<Question> questions) => host.Run(questions.ToList().ToTask());

    private static CategoryRequestDTO Request(QuestionCategory category, int amount) =>
        CategoryRequestDTO.NewWithoutFTUE(CategoryDetail.New(category, amount));

    [Fact]
    public void The_query_goes_out_in_order_and_each_answer_maps_to_its_question()
    {
        var questions = Fetch(Api().GetImageTrivias(Request(QuestionCategory.Geography, 2)));

        var url = new Uri(Assert.Single(facility.Requests).Url);
        Assert.Equal($"/raderedoriveru/games/ZUN/users/{fixture.UserId}/questionsQV", url.AbsolutePath);
        // Compared as raw text, so parameter order and spelling both count, not just the set of
        // values.
        Assert.Equal("?category=Geography&quantity=2&language=en&country=ar&type=image", url.Query);
        Assert.Equal(2, questions.Count);
        Assert.All(questions, question =>
        {
            Assert.True(question.HasImage);
            Assert.StartsWith(fixture.Server.BaseUrl, question.ImageUrl.Value);
            Assert.Equal("en", question.MetaData!.Language);
            // Three extra answers plus the solution make four choices, so the solution must not be
            // among the extras.
            Assert.Equal(3, question.MetaData.ExtraAnswers.Count);
            Assert.DoesNotContain(question.Solution, question.MetaData.ExtraAnswers);
        });
    }

    /// <summary>
    /// Both requests are subscribed before either result is collected, so the field already says
    /// "fr" when the Spanish result is read. A client that looked the language up again while
    /// mapping the reply could label the Spanish question as French.
    /// </summary>
    [Fact]
    public void Each_request_keeps_the_language_read_when_it_was_sent()
    {
        var api = Api();
        language = "es";
        var spanish = api.GetNormalTrivias(Request(QuestionCategory.History, 1)).ToList().ToTask();
        language = "fr";
        var french = api.GetNormalTrivias(Request(QuestionCategory.History, 1)).ToList().ToTask();

        var es = Assert.Single(host.Run(spanish));
        var fr = Assert.Single(host.Run(french));

        Assert.Equal("es", es.MetaData!.Language);
        Assert.Equal("fr", fr.MetaData!.Language);
        // The inverted question mark shows that the text itself is Spanish, not merely its label.
        Assert.StartsWith("¿", es.Definition);
        Assert.DoesNotContain("¿", fr.Definition);
    }

    /// <summary>
    /// The failure has to arrive as a value: an error in the stream would be thrown by Fetch before
    /// any assertion. Two questions are requested, yet just one invalid question stands for the
    /// whole failed reply.
    /// </summary>
    [Fact]
    public void A_server_error_yields_one_invalid_question_an_analytics_event_and_a_log_line()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/games/ZUN/users/*/questionsQV", ErrorRate = 1 });
        var logged = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                logged.Add(message);
        }

        EngineLog.AddSink(Sink);
        try
        {
            var questions = Fetch(Api().GetNormalTrivias(Request(QuestionCategory.Art, 2)));

            Assert.True(Assert.Single(questions).IsInvalid);
            var error = Assert.IsType<AnalyticEvent>(Assert.Single(events.Events));
            Assert.Equal("err_load_questions", error.EventKey);
            Assert.Equal("Server_Error", error.Parameters!["type"]);
            Assert.Equal(500, error.Parameters["http_status_code"]);
            Assert.Contains(logged, line => line.Contains("Questions request failed"));
        }
        finally
        {
            // EngineLog is static, so without this the sink would stay registered after the test,
            // even when an assertion throws.
            EngineLog.RemoveSink(Sink);
        }
    }

    /// <summary>
    /// The recorder is shared by the client's reporter, the question service and the flow, so both
    /// the server error and the board error land in one list. The null! collaborators must stay
    /// untouched on this path: a call on one would raise a NullReferenceException, which
    /// Assert.Throws does not accept in place of QuestionUnavailableException.
    /// </summary>
    [Fact]
    public void A_tile_whose_questions_fail_on_the_server_shows_nothing_and_reports_the_board_error()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/games/ZUN/users/*/questionsQV", ErrorRate = 1 });
        var supply = new QuestionService(
            new QuestionMemoryRepository(), new QuestionMemoryRepository(), Api(), new ScriptedImages(), new QuestionTypeFlipper(), events);
        var screen = new NeverShown();
        var flow = new Flow.StartQuestionFlow(
            new ProxyQuestionService(supply, null!, null!), screen, null!, events, () => { }, null!);

        var run = flow.Execute(new QuestionQuery(QuestionCategory.Sport, false), 1, true, false).ToList().ToTask();

        Assert.Throws<Flow.QuestionUnavailableException>(() => host.Run(run));
        Assert.Contains(events.Events, e => e.EventId == "load_questions" && (string)e.Parameters!["type"] == "Server_Error");
        Assert.Contains(events.Events, e => e.EventId == "cart_error");
        Assert.Equal(0, screen.Shows);
    }

    /// <summary>
    /// The client is built before the fields change, and country changes again between the posts,
    /// so a value captured at construction or at the first post would show in the bodies.
    /// </summary>
    [Fact]
    public void Answers_are_posted_with_the_language_and_country_of_the_moment()
    {
        var api = Api();
        country = "mx";
        language = "es";
        host.Run(api.AnswerQuestion("art-001", true, null, false).ToTask());
        country = "es";
        host.Run(api.AnswerVideoQuestion("art-002", false).ToTask());

        // The first body is compared as exact text, which fixes property order and requires the
        // null topic to be written out.
        var bodies = facility.Requests.Select(r => Encoding.UTF8.GetString(r.Body!)).ToList();
        Assert.Equal(
            """{"data":{"questionId":"art-001","correct":true,"country":"mx","language":"es","topic":null,"video":false}}""",
            bodies[0]);
        var second = JsonNode.Parse(bodies[1])!["data"]!;
        Assert.Equal("es", (string?)second["country"]);
        Assert.True((bool)second["video"]!);
        Assert.Null(second["topic"]);
        var stored = fixture.Server.Context.Db.Query(
            "SELECT question_id, correct, video FROM question_answers WHERE user_id = $user ORDER BY id",
            r => (r.GetString(0), r.GetInt64(1), r.GetInt64(2)),
            new { user = fixture.UserId });
        // Flags are stored as integers: a right non-video answer is (1, 0), a wrong video answer
        // (0, 1). The match is exact for the fixture's user, so another test in this class that
        // stores an answer for that user could break it.
        Assert.Equal([("art-001", 1L, 0L), ("art-002", 0L, 1L)], stored);
    }

    /// <summary>
    /// Exactly one value is required: an error would be rethrown by host.Run, and a stream
    /// completing empty would leave nothing for Assert.Single.
    /// </summary>
    [Fact]
    public void A_failed_answer_post_still_yields_one_value()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/games/ZUN/users/*/questions/answerQV", ErrorRate = 1 });

        Assert.Single(host.Run(Api().AnswerQuestion("art-001", true, "topic_en", false).ToList().ToTask()));
    }
}

/// <summary>The client's reading of replies it was given.</summary>
public sealed class QuestionReplyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first question is always well formed and the second varies, so a case shows what one bad
    /// question does to its neighbour. The second one's upper-case and mixed-case keys require
    /// names to be matched regardless of case.
    /// </summary>
    private static string Reply(int rightAnswer, params string[] answers) =>
        new JsonObject
        {
            ["questions"] = new JsonArray(
                new JsonObject
                {
                    ["id"] = "ok", ["title"] = "Sound", ["rightAnswer"] = 0, ["answers"] = new JsonArray("a", "b", "c", "d"),
                    ["type"] = "normal", ["difficulty"] = 10,
                },
                new JsonObject
                {
                    ["ID"] = "q2", ["Title"] = "Capital?", ["RIGHTANSWER"] = rightAnswer,
                    ["answers"] = new JsonArray(answers.Select(a => (JsonNode?)a).ToArray()),
                    ["type"] = "image", ["imageUrl"] = "http://p/1.png", ["difficulty"] = 35, ["videoUrl"] = null,
                }),
        }.ToJsonString();

    /// <summary>
    /// An empty list is a valid reply with no questions, whereas a missing list or broken JSON
    /// gives one invalid question. With three answers, rightAnswer 4 and -1 both fall outside 0 to
    /// 2, and the whole reply is rejected, including the sound "ok" question.
    /// </summary>
    public static TheoryData<string, string[]> Bodies => new()
    {
        { """{"questions":[]}""", [] },
        { Reply(0, "Paris", "Rome", "Paris"), ["ok", "q2"] },
        { Reply(4, "Paris", "Rome", "Lyon"), ["invalid"] },
        { Reply(-1, "Paris", "Rome", "Lyon"), ["invalid"] },
        { """{"items":[]}""", ["invalid"] },
        { "not json", ["invalid"] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Replies_map_to_questions_or_to_one_invalid_question(string body, string[] expected)
    {
        var facility = new RecordingFacility(_ => RecordingFacility.Json(200, body));
        var client = Web.Client.ReactiveWebClientBuilder.New().WithHttpFacility(facility).Build();
        // ImmediateScheduler runs the parsing on the calling thread, with no hand-over to another
        // one.
        var api = new QuestionApi(client, "http://backend/raderedoriveru", () => "en", () => "ar", "u1") { ParseScheduler = ImmediateScheduler.Instance };

        var questions = host.Run(api.GetNormalTrivias(CategoryRequestDTO.NewWithoutFTUE(CategoryDetail.New(QuestionCategory.Art, 2))).ToList().ToTask());

        // An invalid question has a null Id, which is shown here as "invalid" to match the table.
        Assert.Equal(expected, questions.Select(q => q.Id ?? "invalid"));
        Assert.Equal("http://backend/raderedoriveru/games/ZUN/users/u1/questionsQV", facility.Requests[0].Url.Split('?')[0]);
        if (questions.Count == 2)
        {
            // The answers were Paris, Rome, Paris with index 0 right, so the second Paris must be
            // dropped from the extras. Difficulty 35 gives a right-answer percentage of 100 - 35 =
            // 65.
            Assert.Equal("Paris", questions[1].Solution);
            Assert.Equal(["Rome"], questions[1].MetaData!.ExtraAnswers);
            Assert.Equal(65, questions[1].GetRightAnswerPercentage());
            Assert.False(questions[1].VideoUrl.HasValue);
        }
    }
}

internal sealed class NeverShown : Flow.IQuestionView
{
    public int Shows { get; private set; }

    /// <summary>
    /// Counts when called, not when subscribed, so even a showing whose result is ignored would be
    /// noticed.
    /// </summary>
    public IObservable<System.Reactive.Unit> Show(IQuestion question, QuestionQuery query, bool isLastTrivia, bool isChallenge)
    {
        Shows++;
        return Observable.Return(System.Reactive.Unit.Default);
    }

    public IObservable<bool> OnAnswer() => Observable.Return(true);

    public IObservable<System.Reactive.Unit> Hide() => Observable.Return(System.Reactive.Unit.Default);
}
