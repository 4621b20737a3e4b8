/*
 * Tests how TriviaService picks a question: a live request races a timer, and the cached trivias
 * answer when the request fails or comes too late. Creating the service already sends batch
 * requests that fill both caches, so a test scripts Batch before calling Service() and clears the
 * request log after it if it compares that log. ScriptedWordGameGateway supplies the replies and
 * records the requests, InOrder keeps the cache order predictable, and FailingImages decides which
 * pictures load. Timed replies run on Host.MainThread, so Host.Advance moves the race along.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Rendering;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Services;

namespace Halvora.Features.WordGame.Tests;

/// <summary>The race and the caches, over a scripted gateway on the frame loop.</summary>
public sealed class TriviaServiceTests : HostFixture
{
    private readonly ScriptedWordGameGateway gateway = new();
    private readonly TriviaMemoryRepository plain = new(new InOrder());
    private readonly TriviaWithImageMemoryRepository images = new(new InOrder());
    private readonly FailingImages pictures = new();

    /// <summary>
    /// The empty JSON object sets no options, so the tests run on default behaviour. The fields
    /// must be scripted first where the initial filling matters, since it starts in this call.
    /// </summary>
    private TriviaService Service() => new(plain, images, gateway, pictures, DivevoRarurConfiguration.Parse("{}"), Host.MainThread);

    /// <summary>
    /// An image trivia gets a picture address built from its id, which is what a test adds to
    /// FailingImages.Failing; other types have none.
    /// </summary>
    private static Didave Trivia(string id, string type = "normal") =>
        new(id, "right", new TriviaClue("Q " + id), new TriviaMetaData("en", ["w"]), Category.Art, type, type == "image" ? "http://p/" + id + ".png" : null);

    /// <summary>
    /// Returns a copy of the tuple as it stands right after subscribing, so an answer that comes
    /// later is lost. Use it for replies that arrive at once; timed tests subscribe themselves.
    /// Done tells an answer of null from no answer yet.
    /// </summary>
    private (IQuestion? Value, bool Done) Ask(TriviaService service, Category category)
    {
        (IQuestion? Value, bool Done) result = (null, false);
        service.GetQuestionFor(category).Subscribe(q => result = (q, true));
        return result;
    }

    [Fact]
    public void A_failed_request_answers_from_the_cache_at_once_and_a_late_one_after_the_timer()
    {
        var service = Service();
        plain.Add(Category.Art, Trivia("cached-1"));
        plain.Add(Category.Art, Trivia("cached-2"));
        gateway.Single = _ => Observable.Return(Didave.Invalid());

        (IQuestion? Value, bool Done) failed = (null, false);
        service.GetQuestionFor(Category.Art).Subscribe(q => failed = (q, true));
        Assert.Equal("cached-1", failed.Value?.Id);

        // The first question used up cached-1. This reply is due at 501 ms; at 450 ms there is no
        // answer yet, and at 550 ms cached-2 has been given, so the timer ended the race just
        // before the reply.
        gateway.Single = _ => Observable.Timer(TimeSpan.FromMilliseconds(501), Host.MainThread).Select(_ => Trivia("late", "image"));
        (IQuestion? Value, bool Done) late = (null, false);
        service.GetQuestionFor(Category.Art).Subscribe(q => late = (q, true));
        Host.Advance(0.45);
        Assert.False(late.Done);
        Host.Advance(0.1);
        Assert.Equal("cached-2", late.Value?.Id);
    }

    [Fact]
    public void A_live_trivia_in_time_wins_the_race()
    {
        var service = Service();
        plain.Add(Category.Art, Trivia("cached"));
        // The reply at 200 ms is well inside the limit. The cached trivia must stay in its
        // repository, since the cache is not drawn on when the live request wins.
        gateway.Single = _ => Observable.Timer(TimeSpan.FromMilliseconds(200), Host.MainThread).Select(_ => Trivia("live"));

        (IQuestion? Value, bool Done) result = (null, false);
        service.GetQuestionFor(Category.Art).Subscribe(q => result = (q, true));
        Host.Advance(0.3);

        Assert.Equal("live", result.Value?.Id);
        Assert.Equal(1, plain.GetCountFor(Category.Art));
    }

    [Fact]
    public void Taking_the_fifth_image_trivia_refills_the_image_cache_by_eight()
    {
        var service = Service();
        for (var i = 0; i < 5; i++)
            images.Add(Category.Art, Trivia("img-" + i, "image"));
        // Drops the requests sent while the service was created, leaving those caused by the
        // question itself.
        gateway.Requests.Clear();
        gateway.Single = _ => Observable.Return(Didave.Invalid());

        // The first question is plain, so the cache step then reads the image side.
        var taken = Ask(service, Category.Art);

        Assert.Equal("img-0", taken.Value?.Id);
        // Five minus the one taken. The refill has been requested, but the default Batch script
        // returns nothing, so the count stays at four.
        Assert.Equal(4, images.GetCountFor(Category.Art));
        Assert.Equal([("single normal", Category.Art, 1), ("batch image", Category.Art, 8)], gateway.Requests);
    }

    [Fact]
    public void An_empty_plain_cache_gives_none_and_asks_for_eight()
    {
        var service = Service();
        gateway.Requests.Clear();
        gateway.Single = _ => Observable.Return(Didave.Invalid());

        var taken = Ask(service, Category.Science);

        // The question completes with null instead of waiting for the refill, which brings nothing
        // here.
        Assert.True(taken.Done);
        Assert.Null(taken.Value);
        Assert.Equal([("single normal", Category.Science, 1), ("batch normal", Category.Science, 8)], gateway.Requests);
    }

    [Fact]
    public void Populations_keep_only_valid_trivias_and_image_ones_whose_picture_loaded()
    {
        // Replies exist for History alone, so trivias turning up under Art would mean that
        // categories got mixed.
        gateway.Batch = (type, request) => request.CategoryDetail.Name != Category.History
            ? Observable.Empty<Didave>()
            : type == "image"
                ? new[] { Trivia("h-img-1", "image"), Trivia("h-img-2", "image"), Trivia("h-img-3", "image"), Didave.Invalid() }.ToObservable()
                : new[] { Trivia("h-1"), Didave.Invalid() }.ToObservable();
        // Of four image replies, h-img-2 loses its picture and the last is invalid. That h-img-3
        // is still stored shows that one failed download doesn't end the whole batch.
        pictures.Failing.Add("http://p/h-img-2.png");

        Service();
        Host.StepFrames(5);

        Assert.Equal(["h-1"], plain.GetTriviaIdsFor(Category.History));
        Assert.Equal(["h-img-1", "h-img-3"], images.GetTriviaIdsFor(Category.History));
        Assert.Empty(plain.GetTriviaIdsFor(Category.Art));
        // Six categories, each asked once for plain and once for image trivias.
        Assert.Equal(12, gateway.Requests.Count);
    }

    [Fact]
    public void The_proxy_and_the_service_post_answers_without_waiting()
    {
        var proxy = new ProxyQuestionService(Service());

        proxy.MarkAnswered("q1", true);

        Assert.Equal([("q1", true)], gateway.Answers);
    }

    private sealed class InOrder : ITriviaShuffler
    {
        /// <summary>
        /// Keeps the given order, so tests can name the trivia that comes out first.
        /// </summary>
        public IEnumerable<Didave> Shuffle(IEnumerable<Didave> trivias) => trivias.ToList();
    }

    private sealed class ScriptedWordGameGateway : IQuestionGateway
    {
        /// <summary>
        /// Serves plain and image questions alike; the Kind text in Requests tells which of the two
        /// was asked for.
        /// </summary>
        public Func<CategoryRequestDTO, IObservable<Didave>> Single { get; set; } = _ => Observable.Return(Didave.Invalid());

        public Func<string, CategoryRequestDTO, IObservable<Didave>> Batch { get; set; } = (_, _) => Observable.Empty<Didave>();

        public List<(string Kind, Category Category, int Amount)> Requests { get; } = [];

        public List<(string Id, bool Correct)> Answers { get; } = [];

        public IObservable<Didave> GetNormalTrivia(CategoryRequestDTO request) => Recorded("single normal", request, Single);

        public IObservable<Didave> GetImageTrivia(CategoryRequestDTO request) => Recorded("single image", request, Single);

        public IObservable<Didave> GetNormalTrivias(CategoryRequestDTO request) => Recorded("batch normal", request, r => Batch("normal", r));

        public IObservable<Didave> GetImageTrivias(CategoryRequestDTO request) => Recorded("batch image", request, r => Batch("image", r));

        /// <summary>
        /// Records at the call itself, unlike the trivia requests, which are recorded on
        /// subscription.
        /// </summary>
        public IObservable<Unit> AnswerTrivia(string id, bool answeredCorrect)
        {
            Answers.Add((id, answeredCorrect));
            return Observable.Return(Unit.Default);
        }

        /// <summary>
        /// Defer postpones both the record and the reply until someone subscribes. A request that
        /// is built but not subscribed to leaves no entry, and each further subscription adds one.
        /// </summary>
        private IObservable<Didave> Recorded(string kind, CategoryRequestDTO request, Func<CategoryRequestDTO, IObservable<Didave>> answer) =>
            Observable.Defer(() =>
            {
                Requests.Add((kind, request.CategoryDetail.Name, request.CategoryDetail.Amount));
                return answer(request);
            });
    }

    private sealed class FailingImages : IImageService
    {
        public HashSet<string> Failing { get; } = [];

        /// <summary>
        /// A failure arrives as an error in the stream, not as an exception from the call, so the
        /// subscriber has to handle it there.
        /// </summary>
        public IObservable<Sprite> LoadImage(string imageUrl) => Failing.Contains(imageUrl)
            ? Observable.Throw<Sprite>(new ImageDownloadException(imageUrl, "HTTP 404"))
            : Observable.Return(Sprite.Whole(UiTexture.Generate(2, 2, (_, _) => default)));
    }
}
