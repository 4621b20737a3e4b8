using System.Reactive.Linq;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Actions;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Questions.Services;

/// <summary>
/// The category supply: per category a stack of normal questions and a stack of image questions
/// whose pictures are already in the image cache, so that a tile can show its question without
/// waiting for the network. Each question served starts one preload of the type that comes next.
/// </summary>
public sealed class QuestionService : IQuestionService
{
    /// <summary>Attempts of an image-question load: the first and one repeat.</summary>
    public const int IMAGE_DOWNLOAD_RETRY_COUNT = 2;

    private readonly IQuestionRepository _questionRepository;
    private readonly IQuestionRepository _triviaWithImageQVRepository;
    private readonly IQuestionGateway _questionGateway;
    private readonly IImageService _imageService;
    private readonly ITriviaTypeFlipper _typeFlipper;
    private readonly QuestionErrorReporter _errorReporter;

    /// <summary>Questions already handed to a tile; a later load that brings one back does not stack it again.</summary>
    private readonly HashSet<string> _handedOut = new(StringComparer.Ordinal);

    public QuestionService(
        IQuestionRepository questionRepository,
        IQuestionRepository triviaWithImageQVRepository,
        IQuestionGateway questionGateway,
        IImageService imageService,
        ITriviaTypeFlipper typeFlipper,
        INotifyEvent notifyEvent)
    {
        _questionRepository = questionRepository;
        _triviaWithImageQVRepository = triviaWithImageQVRepository;
        _questionGateway = questionGateway;
        _imageService = imageService;
        _typeFlipper = typeFlipper;
        _errorReporter = new QuestionErrorReporter(notifyEvent);
    }

    public void MarkAnswered(string questionId, bool correct, string? topicId) =>
        _questionGateway.AnswerQuestion(questionId, correct, topicId, false).Forget("Posting an answer failed");

    public IObservable<Question> GetQuestionFor(QuestionCategory category)
    {
        IObservable<Question> result;
        if (_questionRepository.HasQuestionFor(category) || _triviaWithImageQVRepository.HasQuestionFor(category))
        {
            result = Observable.Return(HandOut(TakeStacked(category)));
        }
        else
        {
            result = Observable.Defer(() => _questionGateway.GetNormalTrivias(Request(category, 1))).Do(q => HandOut(q));
        }

        _typeFlipper.Flip();
        if (_typeFlipper.IsImage)
        {
            LoadImageQuestions(category, 1, 1);
        }
        else
        {
            LoadNormalQuestions(category, 1);
        }

        return result;
    }

    public void LoadQuestionFor(QuestionCategory category)
    {
        _questionRepository.Clean(category);
        _triviaWithImageQVRepository.Clean(category);
        var isImage = _typeFlipper.IsImage;
        LoadImageQuestions(category, isImage ? 2 : 1, 1);
        LoadNormalQuestions(category, isImage ? 1 : 2);
    }

    public IObservable<Question> GetNormalQuestionFor(QuestionCategory category)
    {
        var stacked = _questionRepository.GetQuestion(category);
        return stacked.HasValue
            ? Observable.Return(HandOut(stacked.Value))
            : Observable.Defer(() => _questionGateway.GetNormalTrivias(Request(category, 1))).Do(q => HandOut(q));
    }

    private Question HandOut(Question question)
    {
        if (!question.IsInvalid && question.Id is { } id)
        {
            _handedOut.Add(id);
        }

        return question;
    }

    /// <summary>The wanted type when stacked, otherwise the other one (which shifts the alternation).</summary>
    private Question TakeStacked(QuestionCategory category)
    {
        var (wanted, other) = _typeFlipper.IsImage
            ? (_triviaWithImageQVRepository, _questionRepository)
            : (_questionRepository, _triviaWithImageQVRepository);
        var question = wanted.GetQuestion(category);
        if (question.HasValue)
        {
            return question.Value;
        }

        _typeFlipper.Flip();
        return other.GetQuestion(category).Value;
    }

    private void LoadNormalQuestions(QuestionCategory category, int amount) =>
        _questionGateway.GetNormalTrivias(Request(category, amount)).Subscribe(
            question => Stack(_questionRepository, category, question),
            _errorReporter.TrackServerError);

    /// <summary>
    /// A question enters the image stack only once its picture is cached. Any failure repeats the
    /// whole load, backend request included, up to <see cref="IMAGE_DOWNLOAD_RETRY_COUNT"/> attempts.
    /// </summary>
    private void LoadImageQuestions(QuestionCategory category, int amount, int attempt) =>
        _questionGateway.GetImageTrivias(Request(category, amount))
            .Select(question => WithPicture(question))
            .Concat()
            .Subscribe(
                question => Stack(_triviaWithImageQVRepository, category, question),
                error =>
                {
                    _errorReporter.TrackServerError(error);
                    if (attempt < IMAGE_DOWNLOAD_RETRY_COUNT)
                    {
                        LoadImageQuestions(category, amount, attempt + 1);
                    }
                });

    private IObservable<Question> WithPicture(Question question) =>
        Observable.Defer(() => question.ImageUrl.HasValue && question.ImageUrl.Value.Length > 0
                ? _imageService.LoadImage(question.ImageUrl.Value)
                : Observable.Throw<Sprite>(new ArgumentException("Image URL cannot be null")))
            .Take(1)
            .Select(_ => question);

    /// <summary>
    /// The invalid question is never stacked, and neither is one already on the stack (a repeated
    /// load) or one a tile has already asked in this match.
    /// </summary>
    private void Stack(IQuestionRepository repository, QuestionCategory category, Question question)
    {
        if (question.IsInvalid || repository.GetQuestionIds(category).Contains(question.Id) || (question.Id is { } id && _handedOut.Contains(id)))
        {
            return;
        }

        repository.Add(category, question);
    }

    private static CategoryRequestDTO Request(QuestionCategory category, int amount) =>
        CategoryRequestDTO.NewWithoutFTUE(CategoryDetail.New(category, amount));
}
