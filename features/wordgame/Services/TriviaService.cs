using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Infrastructure;

namespace Halvora.Vivid.Services;

/// <summary>
/// Questions for the slots of a row, plain and image in turn. Each live request races a 500 ms
/// timer; a late or failed one is answered from per-category caches, which are filled ahead in
/// batches of 8 whenever 4 or fewer are left. Image trivias enter their cache only once their
/// picture has loaded. Everything but the reply parsing runs on the main thread.
/// </summary>
public class TriviaService : IQuestionService
{
    public const int AmountOfTriviasPerPopulation = 8;
    public const int MinimumTriviasAmount = 4;
    public const int TimeoutMilliseconds = 500;

    private readonly TriviaMemoryRepository _triviaRepository;
    private readonly TriviaWithImageMemoryRepository _triviaWithImageRepository;
    private readonly IQuestionGateway _questionGateway;
    private readonly IImageService _imageService;
    private readonly IScheduler _scheduler;
    private bool _sampleWithImage;

    private readonly IReadOnlyList<CategoryDetail> _initialPopulation =
    [
        CategoryDetail.New(Category.History, AmountOfTriviasPerPopulation),
        CategoryDetail.New(Category.Geography, AmountOfTriviasPerPopulation),
        CategoryDetail.New(Category.Art, AmountOfTriviasPerPopulation),
        CategoryDetail.New(Category.Sport, AmountOfTriviasPerPopulation),
        CategoryDetail.New(Category.Entertainment, AmountOfTriviasPerPopulation),
        CategoryDetail.New(Category.Science, AmountOfTriviasPerPopulation),
    ];

    /// <param name="configuration">Kept for the game's context; the supply does not depend on it.</param>
    /// <param name="scheduler">The frame loop (unless a test gives another): the race's timer runs on it and loaded image trivias come back to it.</param>
    public TriviaService(
        TriviaMemoryRepository triviaRepository,
        TriviaWithImageMemoryRepository triviaWithImageRepository,
        IQuestionGateway questionGateway,
        IImageService imageService,
        DivevoRarurConfiguration configuration,
        IScheduler? scheduler = null)
    {
        _triviaRepository = triviaRepository;
        _triviaWithImageRepository = triviaWithImageRepository;
        _questionGateway = questionGateway;
        _imageService = imageService;
        Configuration = configuration;
        _scheduler = scheduler ?? FrameSchedulers.Main;
        foreach (var detail in _initialPopulation)
        {
            PopulateTrivias(detail);
        }

        foreach (var detail in _initialPopulation)
        {
            PopulateTriviasWithImage(detail);
        }
    }

    public DivevoRarurConfiguration Configuration { get; }

    public void MarkAnswered(string id, bool answeredCorrect) =>
        _questionGateway.AnswerTrivia(id, answeredCorrect).Subscribe(static _ => { }, static _ => { });

    /// <summary>The kind is chosen at the call; the request goes out when the answer is subscribed.</summary>
    public IObservable<IQuestion?> GetQuestionFor(Category category)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Getting trivia for [{0}], {1} timeout", category, TimeoutMilliseconds));
        var request = CreateRequestDtoFor(CategoryDetail.New(category, 1));
        IObservable<Didave> live;
        if (_sampleWithImage)
        {
            _sampleWithImage = false;
            live = _questionGateway.GetImageTrivia(request);
        }
        else
        {
            _sampleWithImage = true;
            live = _questionGateway.GetNormalTrivia(request);
        }

        var timeout = Observable.Timer(TimeSpan.FromMilliseconds(TimeoutMilliseconds), _scheduler).Select(static _ => Didave.Invalid());
        return live.Merge(timeout).Take(1).Select(winner => winner.IsInvalid ? (IQuestion?)GetTriviaFor(category) : winner);
    }

    public virtual CategoryRequestDTO CreateRequestDtoFor(CategoryDetail detail)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Creating non-ftue request dto for [{0}]", detail.Name));
        return CategoryRequestDTO.NewWithoutFTUE(detail);
    }

    private Didave? GetTriviaFor(Category category)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Getting trivia from cache, category [{0}]", category));
        if (_sampleWithImage && _triviaWithImageRepository.GetTriviaFor(category) is { } withImage)
        {
            if (_triviaWithImageRepository.GetCountFor(category) <= MinimumTriviasAmount)
            {
                PopulateTriviasWithImage(CategoryDetail.New(category, AmountOfTriviasPerPopulation));
            }

            return withImage;
        }

        var trivia = _triviaRepository.GetTriviaFor(category);
        if (trivia is null)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Didave not found for category: [{0}]", category));
        }

        if (_triviaRepository.GetCountFor(category) <= MinimumTriviasAmount)
        {
            PopulateTrivias(CategoryDetail.New(category, AmountOfTriviasPerPopulation));
        }

        return trivia;
    }

    private void PopulateTrivias(CategoryDetail detail) =>
        _questionGateway.GetNormalTrivias(CreateRequestDtoFor(detail))
            .Where(static trivia => !trivia.IsInvalid)
            .Subscribe(trivia => _triviaRepository.Add(detail.Name, trivia), error => PopulationFailed(detail, error));

    // A picture that fails to load loses its own trivia only; the rest of the batch goes on. Image
    // loads may finish on a worker thread.
    private void PopulateTriviasWithImage(CategoryDetail detail) =>
        _questionGateway.GetImageTrivias(CreateRequestDtoFor(detail))
            .Where(static trivia => !trivia.IsInvalid)
            .Select(trivia => WithLoadedImage(trivia))
            .Concat()
            .ObserveOn(_scheduler)
            .Subscribe(trivia => _triviaWithImageRepository.Add(detail.Name, trivia), error => PopulationFailed(detail, error));

    private IObservable<Didave> WithLoadedImage(Didave trivia) =>
        Observable.Defer(() => trivia.HasImage
                ? _imageService.LoadImage(trivia.ImageUrl!).Take(1).Select(_ => trivia)
                : Observable.Throw<Didave>(new InvalidDataException("The trivia has no image")))
            .Catch<Didave, Exception>(error =>
            {
                EngineLog.Warning($"The picture of trivia [{trivia.Id}] did not load: {error.Message}");
                return Observable.Empty<Didave>();
            });

    private static void PopulationFailed(CategoryDetail detail, Exception error) =>
        EngineLog.Error($"Filling the trivia cache of [{detail.Name}] failed: {error.Message}");
}

/// <summary>
/// What the presenters hold: the question service of the visit. Each visit builds its own, so the
/// proxy asks for the current one on every call instead of keeping the first.
/// </summary>
public sealed class ProxyQuestionService(Func<IQuestionService> questionService) : IQuestionManager
{
    public ProxyQuestionService(IQuestionService questionService)
        : this(() => questionService)
    {
    }

    public void MarkAnswered(string questionId, bool answeredCorrect) => questionService().MarkAnswered(questionId, answeredCorrect);

    public IObservable<IQuestion?> GetQuestionFor(Category category) => questionService().GetQuestionFor(category);
}
