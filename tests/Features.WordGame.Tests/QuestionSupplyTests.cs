/*
 * Exercises the trivia service and its web API against a local server, covering the first fill of
 * the caches, live questions, the fallback to cached ones and the posting of answers. Requests
 * pass through a recording HTTP facility, and replies are handled while the launched host runs
 * frames, so tests wait by running the host until a condition holds. SettledService has to come
 * first in tests of the service, because its constructor starts the cache requests that would
 * otherwise mix with the ones under test. The server is shared by the whole class, so each test
 * starts with an empty request log and removes its fault rules at the end.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Hosting;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Content;
using Halvora.Server.Faults;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Services;

namespace Halvora.Features.WordGame.Tests;

/// <summary>The word game's question supply against the stand-in server.</summary>
public sealed class QuestionSupplyTests : IClassFixture<QuestionsServer>, IDisposable
{
    /// <summary>
    /// The star matches any user id, so a fault rule on this route catches the question requests
    /// whoever sends them. QuestionsPath below is the same route with the real id, for exact
    /// comparison with logged paths.
    /// </summary>
    private const string Route = "/raderedoriveru/games/ZUN/users/*/questionsQV";

    private readonly QuestionsServer fixture;
    private readonly RecordingFacility facility = new(new PatientHttp(), owns: true);
    private readonly HostFixture launch;
    private readonly HeldTimers timers;
    private readonly TriviaMemoryRepository plain = new(new RandomTriviaShuffler());
    private readonly TriviaWithImageMemoryRepository images = new(new RandomTriviaShuffler());
    private string language = "en";

    /// <summary>
    /// The order is fixed by what each object needs: the host is given the facility as its HTTP
    /// layer, and the timers are tied to the host's main thread.
    /// </summary>
    public QuestionSupplyTests(QuestionsServer fixture)
    {
        this.fixture = fixture;
        fixture.Server.RequestLog.Clear();
        launch = new HostFixture(new EngineOptions { Http = facility });
        timers = new HeldTimers(launch.Host.MainThread);
    }

    public void Dispose()
    {
        // Faults live on the shared server and would make later tests fail. The host is disposed
        // before the facility because it sends its requests through it.
        fixture.Server.Faults.Clear();
        launch.Dispose();
        facility.Dispose();
    }

    /// <summary>
    /// The language is passed as a function, so a test can change the field and have the next
    /// request use the new value.
    /// </summary>
    private QuestionApi Api() => new(fixture.WebClient(facility), fixture.Server.BackendUrl, () => language, () => "ar", fixture.UserId);

    private string QuestionsPath => $"/raderedoriveru/games/ZUN/users/{fixture.UserId}/questionsQV";

    /// <summary>
    /// A new service, once its twelve populations and their pictures have settled. Its 500 ms timers
    /// wait for <see cref="HeldTimers.Release"/>: the frames run while a reply travels over loopback
    /// would otherwise decide the race.
    /// </summary>
    private TriviaService SettledService()
    {
        var service = new TriviaService(plain, images, Api(), new HttpImageService(facility), DivevoRarurConfiguration.Parse("{}"), timers);
        try
        {
            // Six categories with eight plain and eight image questions each. A cache that fills
            // short keeps this waiting until the host gives up, and the catch then reports each
            // category's two counts.
            launch.Host.RunUntil(() => Enum.GetValues<Category>().All(c => plain.GetCountFor(c) == 8 && images.GetCountFor(c) == 8));
        }
        catch (TimeoutException)
        {
            throw new TimeoutException(string.Join(", ", Enum.GetValues<Category>().Select(c => $"{c} {plain.GetCountFor(c)}/{images.GetCountFor(c)}")) + " in flight " + facility.InFlight + " sent " + facility.Requests.Count);
        }
        // The counts can be reached while other requests are still travelling, so this waits for
        // those too; a test that counts requests in flight then starts from zero.
        launch.Host.RunUntil(() => facility.InFlight == 0);
        return service;
    }

    private IQuestion? Ask(TriviaService service, Category category) =>
        launch.Host.Run(service.GetQuestionFor(category).ToTask());

    /// <summary>
    /// Reads what the client sent, in sending order, and leaves out picture downloads by comparing
    /// the path.
    /// </summary>
    private List<string> QuestionQueries() =>
        [.. facility.Requests.Select(r => new Uri(r.Url)).Where(u => u.AbsolutePath == QuestionsPath).Select(u => u.Query)];

    [Fact]
    public void A_new_service_fills_both_caches_of_every_category_in_the_stated_order()
    {
        SettledService();

        var order = new[] { "History", "Geography", "Art", "Sport", "Entertainment", "Science" };
        var expected = order.Select(c => $"?category={c}&quantity=8&language=en&country=ar&type=normal")
            .Concat(order.Select(c => $"?category={c}&quantity=8&language=en&country=ar&type=image"))
            .ToList();
        Assert.Equal(expected, QuestionQueries());
        var logged = fixture.Server.RequestLog.Entries.Where(e => e.Path == QuestionsPath).ToList();
        // Concurrent requests can reach the server in a different order from the one they were
        // sent in, so this comparison sorts both sides; the sending order was checked just above.
        Assert.Equal(expected.Order(), logged.Select(e => e.Query).Order());
        Assert.All(logged, e => Assert.Equal(200, e.Status));
    }

    [Fact]
    public void Questions_alternate_plain_and_image_and_answer_from_the_server_when_in_time()
    {
        var service = SettledService();
        // Removes the twelve filling requests from the record, so the queries below are the three
        // asked here.
        facility.Forget();

        var first = Ask(service, Category.Art);
        var second = Ask(service, Category.Art);
        var third = Ask(service, Category.Art);

        Assert.Equal(
            ["?category=Art&quantity=1&language=en&country=ar&type=normal", "?category=Art&quantity=1&language=en&country=ar&type=image", "?category=Art&quantity=1&language=en&country=ar&type=normal"],
            QuestionQueries());
        Assert.All([first, second, third], q => Assert.NotNull(q?.Id));
        Assert.NotNull(second!.ImageUrl);
    }

    [Fact]
    public void A_reply_later_than_half_a_second_is_dropped_for_a_cached_trivia()
    {
        var service = SettledService();
        // The ids are taken before asking, because a question served from the cache is removed
        // from it.
        var cached = images.GetTriviaIdsFor(Category.History).ToHashSet();
        // Five seconds of delay keeps the reply away for the rest of the test, so releasing the
        // timers decides the race without relying on machine speed.
        fixture.Server.Faults.Add(new FaultRule { Path = Route, LatencyMs = 5000 });

        var asked = service.GetQuestionFor(Category.History).ToTask();
        // The request must be on its way before the timers are released, or the timeout could fire
        // before there is anything to give up on.
        launch.Host.RunUntil(() => facility.InFlight == 1, 60);
        timers.Release();
        var question = launch.Host.Run(asked);

        // The plain request just asked turns the next one to images, and the cache step reads that side.
        Assert.Contains(question!.Id, cached);
        // One image question was used, 8 - 1 = 7, and the plain side keeps its eight even though
        // the abandoned request was a plain one.
        Assert.Equal(7, images.GetCountFor(Category.History));
        Assert.Equal(8, plain.GetCountFor(Category.History));
        // The slow request is still open: the service stopped waiting for it but did not cancel
        // it.
        Assert.Equal(1, facility.InFlight);
    }

    [Fact]
    public void A_server_error_is_answered_from_the_cache()
    {
        var service = SettledService();
        var cached = images.GetTriviaIdsFor(Category.Sport).ToHashSet();
        fixture.Server.Faults.Add(new FaultRule { Path = Route, ErrorRate = 1 });

        // The timers stay held in this test, so it is the error itself that moves the service on
        // to the cache and not the half-second limit.
        var question = Ask(service, Category.Sport);

        Assert.Contains(question!.Id, cached);
        Assert.Equal(500, fixture.Server.RequestLog.Entries.Last(e => e.Path == QuestionsPath).Status);
    }

    [Fact]
    public void An_answer_posts_the_question_its_result_and_the_country()
    {
        var settled = false;
        Api().AnswerTrivia("art-001", true).Subscribe(_ => settled = true);
        launch.Host.RunUntil(() => settled);

        var post = Assert.Single(fixture.Server.RequestLog.Entries, e => e.Method == "POST" && e.Path.EndsWith("/questions/answerQV", StringComparison.Ordinal));
        // Parsing and writing the body again removes differences in spacing, while the order of
        // the fields still has to match.
        Assert.Equal("""{"data":{"questionId":"art-001","correct":true,"country":"ar"}}""", JsonNode.Parse(post.Body!)!.ToJsonString());
        Assert.Equal(200, post.Status);
    }

    [Fact]
    public void A_failed_answer_post_still_settles_once()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/games/ZUN/users/*/questions/answerQV", ErrorRate = 1 });
        var values = 0;
        var done = false;
        // No error handler is given, so a failure passed on to the subscriber would be thrown and
        // fail the test; the post has to end with one value and a normal completion.
        Api().AnswerTrivia("art-001", false).Subscribe(_ => values++, () => done = true);

        launch.Host.RunUntil(() => done);

        Assert.Equal(1, values);
    }

    [Fact]
    public void Trivias_come_in_the_language_of_the_request()
    {
        language = "fr";

        var trivias = launch.Host.Run(Api().GetNormalTrivias(CategoryRequestDTO.NewWithoutFTUE(CategoryDetail.New(Category.History, 5))).ToList().ToTask());

        // Loads the question bank from the test's own output folder, so the expected French text
        // comes from content files and is not written out here.
        var bank = QuestionBank.Load(new ContentStore(Path.Combine(AppContext.BaseDirectory, "content"))).Of("History");
        Assert.Equal(5, trivias.Count);
        Assert.All(trivias, t =>
        {
            var french = bank.Single(q => q.Id == t.Id).Fr;
            Assert.NotNull(french);
            Assert.Equal(french.Question, t.Definition);
            // The first answer in the bank is the right one, and it has to arrive as the trivia's
            // solution.
            Assert.Equal(french.Answers[0], t.Solution);
            Assert.Equal("fr", t.MetaData.Language);
            Assert.Equal(Category.History, t.Category);
        });
    }
}
