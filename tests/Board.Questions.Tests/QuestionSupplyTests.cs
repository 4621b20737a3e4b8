/*
 * Checks how questions are stocked, alternated between normal and image, retried and routed.
 * QuestionSupplyTests drives QuestionService and ProxyQuestionService over scripted fakes that
 * answer at once, then reads the recorded requests, the stacks and the flipper. StandInSupplyTests
 * runs the same service over HTTP inside a headless host, where replies arrive on other threads,
 * so it steps frames until Idle holds before it judges anything. There the gateway and the picture
 * loader are wrapped so that both feed one Outstanding counter, which Idle reads.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Questions.Tests;

public sealed class QuestionSupplyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so these fakes, stacks and the
    /// flipper start fresh and no test sees what another one stacked or recorded.
    /// </summary>
    private readonly ScriptedGateway gateway = new();
    private readonly ScriptedImages images = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly QuestionMemoryRepository normal = new();
    private readonly QuestionMemoryRepository withImages = new();
    private readonly QuestionTypeFlipper flipper = new();

    /// <summary>
    /// The service works on the fields themselves, so a test can fill the stacks or flip the type
    /// before this call and inspect the same objects afterwards.
    /// </summary>
    private QuestionService Supply() => new(normal, withImages, gateway, images, flipper, events);

    /// <summary>
    /// The order of the two requests is the point. The image preload is subscribed inside
    /// GetQuestionFor, while the fetch of the normal question waits until the caller subscribes,
    /// here through Wait. So the image request stands alone at first and the normal one takes index
    /// 1.
    /// </summary>
    [Fact]
    public void An_empty_category_fetches_one_normal_question_on_subscription_and_preloads_an_image_one()
    {
        gateway.Normal = r => Observable.Return(Sample.Normal("n1"));
        var supply = Supply();

        var result = supply.GetQuestionFor(QuestionCategory.Art);

        Assert.True(flipper.IsImage);
        Assert.Equal([("image", QuestionCategory.Art, 1)], gateway.Requests);
        Assert.Equal("n1", result.Wait().Id);
        Assert.Equal(("normal", QuestionCategory.Art, 1), gateway.Requests[1]);
    }

    /// <summary>
    /// One flip makes it the image turn, but the image stack is empty. The normal stack steps in
    /// with n2, the last one added, and the flipper still points at image afterwards, so the next
    /// call tries an image question again. The single request is the image preload; nothing normal
    /// is fetched.
    /// </summary>
    [Fact]
    public void A_missing_image_question_is_replaced_by_a_normal_one_and_the_alternation_shifts()
    {
        normal.Add(QuestionCategory.Art, Sample.Normal("n1"));
        normal.Add(QuestionCategory.Art, Sample.Normal("n2"));
        flipper.Flip();

        var question = Supply().GetQuestionFor(QuestionCategory.Art).Wait();

        Assert.Equal("n2", question.Id);
        Assert.True(flipper.IsImage);
        Assert.Equal([("image", QuestionCategory.Art, 1)], gateway.Requests);
    }

    /// <summary>
    /// The amounts follow the flipper: with normal coming next, 1 image and 2 normal questions are
    /// asked for, and with image coming next, 2 and 1. Image is requested first in both cases, and
    /// the load leaves the flipper as it was.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 2, 1)]
    public void Reloading_a_category_asks_two_of_the_coming_type_and_one_of_the_other(bool image, int images, int normals)
    {
        normal.Add(QuestionCategory.Sport, Sample.Normal("old"));
        if (image)
            flipper.Flip();

        Supply().LoadQuestionFor(QuestionCategory.Sport);

        Assert.Equal([("image", QuestionCategory.Sport, images), ("normal", QuestionCategory.Sport, normals)], gateway.Requests);
        Assert.Equal(image, flipper.IsImage);
        // The gateway's default script yields nothing, so an empty stack here shows that the
        // reload dropped "old" rather than adding to it.
        Assert.False(normal.HasQuestionFor(QuestionCategory.Sport));
    }

    /// <summary>
    /// Arrival order n1, invalid, n2 becomes n2, n1 when read from the top, with the invalid
    /// question filtered out on the way.
    /// </summary>
    [Fact]
    public void Stacks_serve_the_latest_question_first_and_never_hold_the_invalid_one()
    {
        gateway.Normal = _ => new[] { Sample.Normal("n1"), Question.Invalid(), Sample.Normal("n2") }.ToObservable();

        Supply().LoadQuestionFor(QuestionCategory.Science);

        Assert.Equal(["n2", "n1"], normal.GetQuestionIds(QuestionCategory.Science));
        Assert.Equal("n2", normal.GetQuestion(QuestionCategory.Science).Value.Id);
    }

    /// <summary>
    /// Serving n1 removes it from the stack, yet it stays remembered as asked. The later load
    /// brings n1 and n2, and only n2 is stacked.
    /// </summary>
    [Fact]
    public void A_question_already_asked_is_not_stacked_again_when_a_later_load_brings_it_back()
    {
        normal.Add(QuestionCategory.Science, Sample.Normal("n1"));
        gateway.Normal = _ => new[] { Sample.Normal("n1"), Sample.Normal("n2") }.ToObservable();
        var supply = Supply();

        Assert.Equal("n1", supply.GetQuestionFor(QuestionCategory.Science).Wait().Id);
        supply.LoadQuestionFor(QuestionCategory.Science);

        Assert.Equal(["n2"], normal.GetQuestionIds(QuestionCategory.Science));
        Assert.Equal("n2", supply.GetNormalQuestionFor(QuestionCategory.Science).Wait().Id);
    }

    /// <summary>
    /// The stream i1, i2, i3 breaks at i2, so i3 never gets in. The load is then tried a second
    /// time and breaks at the same place, which gives two requests and two reports. Since i1 passes
    /// both times, the single i1 in the stack shows that the second pass adds no duplicate.
    /// </summary>
    [Fact]
    public void A_picture_failing_twice_stacks_what_loaded_before_it_once_and_reports_both_failures()
    {
        gateway.Image = _ => new[] { Sample.Image("i1"), Sample.Image("i2"), Sample.Image("i3") }.ToObservable();
        images.Failing.Add("http://pictures/i2.png");
        flipper.Flip();

        Supply().LoadQuestionFor(QuestionCategory.Geography);

        Assert.Equal(2, gateway.Requests.Count(r => r.Type == "image"));
        Assert.Equal(["i1"], withImages.GetQuestionIds(QuestionCategory.Geography));
        var reports = events.Events.Where(e => e.EventId == "load_questions").ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, e =>
        {
            Assert.Equal("Image_Not_Found", e.Parameters!["type"]);
            // The expected status is 403 although the scripted exception's text says "HTTP 404",
            // so the reported number does not follow that message.
            Assert.Equal(403, e.Parameters["http_status_code"]);
        });
    }

    /// <summary>
    /// An invalid image question also leads to a second request, whereas an empty image answer
    /// leads to only one, as the reloading test shows. Unlike a failed picture, it reports no
    /// event.
    /// </summary>
    [Fact]
    public void An_image_question_without_picture_never_reaches_the_image_stack()
    {
        gateway.Image = _ => Observable.Return(Question.Invalid());
        flipper.Flip();

        Supply().LoadQuestionFor(QuestionCategory.Art);

        Assert.False(withImages.HasQuestionFor(QuestionCategory.Art));
        Assert.Equal(2, gateway.Requests.Count(r => r.Type == "image"));
        Assert.Empty(events.Events);
    }

    /// <summary>
    /// The first call is served from the stack. The second finds it empty and returns an observable
    /// that sends nothing until it is subscribed, hence the check for no requests before Wait.
    /// Neither call moves the flipper or preloads an image.
    /// </summary>
    [Fact]
    public void A_normal_question_comes_from_the_stack_or_is_fetched_without_preloading()
    {
        normal.Add(QuestionCategory.History, Sample.Normal("n1"));
        gateway.Normal = _ => Observable.Return(Sample.Normal("fetched"));
        var supply = Supply();

        Assert.Equal("n1", supply.GetNormalQuestionFor(QuestionCategory.History).Wait().Id);
        var fetched = supply.GetNormalQuestionFor(QuestionCategory.History);
        Assert.Empty(gateway.Requests);
        Assert.Equal("fetched", fetched.Wait().Id);
        Assert.False(flipper.IsImage);
    }

    /// <summary>
    /// An answer without a topic reaches the gateway with a null topic. One with a topic reaches
    /// the gateway with that topic and the topic service as well, which is not told whether it was
    /// correct.
    /// </summary>
    [Fact]
    public void Answers_go_to_the_category_route_and_topic_answers_to_both_routes()
    {
        var topics = new Topics();
        var proxy = new ProxyQuestionService(Supply(), topics, new Videos());

        proxy.MarkAnswered("q1", true);
        proxy.MarkAnswered("cats_en", "q2", false);

        Assert.Equal([("q1", true, (string?)null, false), ("q2", false, "cats_en", false)], gateway.Answers);
        Assert.Equal([("cats_en", "q2")], topics.Answers);
    }

    /// <summary>
    /// The order of the calls matters because both stacked questions are in Art. The normal query
    /// for a video category bypasses the videos and takes "normal" from the top, without moving the
    /// flipper; that leaves "category" for the last call, which is still on a normal turn.
    /// </summary>
    [Fact]
    public void The_router_sends_topic_video_and_category_queries_to_their_supplies()
    {
        normal.Add(QuestionCategory.Art, Sample.Normal("category"));
        normal.Add(QuestionCategory.Art, Sample.Normal("normal"));
        var proxy = new ProxyQuestionService(Supply(), new Topics(), new Videos());
        var topic = new QuestionQuery(new TopicDefinition("cats_en", "cats", "Cats", "en"));

        Assert.Equal("topic:cats_en", proxy.GetQuestionFor(topic).Wait().Id);
        Assert.Equal("video:Art", proxy.GetQuestionFor(new QuestionQuery(QuestionCategory.Art, true)).Wait().Id);
        Assert.Equal("normal", proxy.GetNormalQuestionFor(new QuestionQuery(QuestionCategory.Art, true)).Wait().Id);
        Assert.Equal("category", proxy.GetQuestionFor(new QuestionQuery(QuestionCategory.Art, false)).Wait().Id);
    }

    private sealed class Topics : ITopicQuestionService
    {
        public List<(string Topic, string Question)> Answers { get; } = [];

        public IObservable<Question> GetQuestionFor(string topicId) => Observable.Return(Sample.Normal("topic:" + topicId));

        public void MarkAnswered(string topicId, string questionId) => Answers.Add((topicId, questionId));
    }

    private sealed class Videos : IVideoQuestionService
    {
        public IObservable<Question> GetQuestionFor(QuestionCategory category) => Observable.Return(Sample.Video("video:" + category));

        public void MarkAnswered(string questionId, bool correct)
        {
        }
    }
}

/// <summary>The whole supply against the stand-in: its routes and its picture host.</summary>
public sealed class StandInSupplyTests : IClassFixture<QuestionsServer>, IDisposable
{
    private readonly QuestionsServer fixture;
    private readonly RecordingFacility facility = new(new PatientHttp(), owns: true);
    private readonly Outstanding loads = new();
    private readonly HostFixture launch;
    private readonly HeadlessHost host;

    public StandInSupplyTests(QuestionsServer fixture)
    {
        this.fixture = fixture;
        // The host gets the same recording facility as the web client, so both question and
        // picture traffic can show up in one request list and one in-flight count.
        launch = new HostFixture(new EngineOptions { Http = facility });
        host = launch.Host;
    }

    public void Dispose()
    {
        // The host goes first because it was given the facility and may use it until it is shut
        // down.
        launch.Dispose();
        facility.Dispose();
    }

    [Fact]
    public void Normal_and_image_questions_alternate_and_image_ones_wait_for_their_picture()
    {
        var events = new RecordingNotifyEvent();
        // Replies are read where they arrive, so that "no request in flight" means "nothing left to stack".
        var api = new QuestionApi(fixture.WebClient(facility), fixture.Server.BackendUrl, () => "en", () => "ar", fixture.UserId)
        {
            ParseScheduler = System.Reactive.Concurrency.ImmediateScheduler.Instance,
        };
        var pictures = new MemoryImageRepository();
        var withImages = new QuestionMemoryRepository();
        var supply = new QuestionService(
            new QuestionMemoryRepository(), withImages, new TrackedGateway(api, loads), new TrackedImages(new CachedImageService(new HttpImageService(), pictures), loads),
            new QuestionTypeFlipper(), events);

        // With a fresh flipper this asks for one image and two normal questions, hence the wait
        // for exactly one stacked image question.
        supply.LoadQuestionFor(QuestionCategory.Geography);
        host.RunUntil(() => withImages.GetCount(QuestionCategory.Geography) == 1 && Idle());
        // The picture must have been requested without headers, so not with the bearer token that
        // the web client adds. The id only labels a failure.
        foreach (var id in withImages.GetQuestionIds(QuestionCategory.Geography))
            Assert.True(facility.Requests.Any(r => r.Url.Contains("/pictures/questions/") && r.Headers.Count == 0), id);

        var served = new List<Question>();
        for (var i = 0; i < 4; i++)
        {
            served.Add(host.Run(supply.GetQuestionFor(QuestionCategory.Geography).ToTask()));
            // Each call may preload for a later turn. Without this wait the fourth call could find
            // the image stack still empty, fall back to a normal question and break the expected
            // alternation.
            host.RunUntil(Idle);
        }

        Assert.Equal([false, true, false, true], served.Select(q => q.HasImage));
        Assert.All(served.Where(q => q.HasImage), q => Assert.True(pictures.Get(q.ImageUrl.Value).HasValue));
        Assert.Empty(events.Events);
    }

    /// <summary>Every request sent has had its answer handled, and no answer started another one.</summary>
    private bool Idle()
    {
        // The count is taken before the frames are stepped, so a reply that triggers a new request
        // is noticed even if that request is already answered: 5 before and 6 after is not idle.
        var sent = facility.Requests.Count;
        host.StepFrames(3);
        return loads.Count == 0 && facility.InFlight == 0 && sent == facility.Requests.Count && host.SyncContext.PendingCount == 0;
    }

    /// <summary>
    /// Loads from subscription to their end. A reply reaches its stack through worker-thread hops
    /// that neither the transport nor the frame queue can see, so only the load's own end says it is done.
    /// </summary>
    private sealed class Outstanding
    {
        private int count;

        public int Count => Volatile.Read(ref count);

        /// <summary>
        /// Defer makes the count rise on subscription, not when the observable is built, and before
        /// the load starts. Finally lowers it on completion, error or disposal, so a failed load
        /// does not keep Idle waiting.
        /// </summary>
        public IObservable<T> Track<T>(Func<IObservable<T>> load) => Observable.Defer(() =>
        {
            Interlocked.Increment(ref count);
            return load().Finally(() => Interlocked.Decrement(ref count));
        });
    }

    /// <summary>
    /// The inner call sits inside the lambda, so it is made anew and counted for each subscription,
    /// including a repeated one.
    /// </summary>
    private sealed class TrackedGateway(IQuestionGateway inner, Outstanding loads) : IQuestionGateway
    {
        public IObservable<Question> GetNormalTrivia(CategoryRequestDTO request) => loads.Track(() => inner.GetNormalTrivia(request));

        public IObservable<Question> GetImageTrivia(CategoryRequestDTO request) => loads.Track(() => inner.GetImageTrivia(request));

        public IObservable<Question> GetNormalTrivias(CategoryRequestDTO request) => loads.Track(() => inner.GetNormalTrivias(request));

        public IObservable<Question> GetImageTrivias(CategoryRequestDTO request) => loads.Track(() => inner.GetImageTrivias(request));

        public IObservable<Question> GetVideoTrivias(CategoryRequestDTO request) => loads.Track(() => inner.GetVideoTrivias(request));

        public IObservable<System.Reactive.Unit> AnswerQuestion(string questionId, bool correct, string? topicId, bool isVideo) =>
            loads.Track(() => inner.AnswerQuestion(questionId, correct, topicId, isVideo));

        public IObservable<System.Reactive.Unit> AnswerVideoQuestion(string questionId, bool correct) =>
            loads.Track(() => inner.AnswerVideoQuestion(questionId, correct));
    }

    /// <summary>
    /// Wraps the cached service from outside, so a picture found in the cache is counted for its
    /// duration just like a download.
    /// </summary>
    private sealed class TrackedImages(IImageService inner, Outstanding loads) : IImageService
    {
        public IObservable<Sprite> LoadImage(string imageUrl) => loads.Track(() => inner.LoadImage(imageUrl));
    }
}
