using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Coins;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Matches.Services;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;

namespace Halvora.Board.Questions.Flow;

/// <summary>
/// The questions of one tile: each is shown (after its video, if any), answered, paid for when right,
/// and after a wrong answer another chance is offered with a replacement. Only one flow runs at a
/// time; the instance is shared by every tile of the board.
/// </summary>
public sealed class StartQuestionFlow : IStartQuestionFlow
{
    /// <summary>Repeats of an attempt whose picture failed before a normal question replaces it.</summary>
    public const int PictureRetries = 2;

    private readonly IQuestionServiceProxy _questionService;
    private readonly IQuestionView _questionView;
    private readonly IShowAnotherChance _showAnotherChance;
    private readonly INotifyEvent _notifyEvent;
    private readonly Action _winCoins;
    private readonly IVideoQuestionView _videoQuestionView;

    private IQuestion? _currentQuestion;
    private bool _isCorrect;

    /// <param name="winCoins">Pays the coins of one right answer.</param>
    public StartQuestionFlow(
        IQuestionServiceProxy questionService,
        IQuestionView questionView,
        IShowAnotherChance showAnotherChance,
        INotifyEvent notifyEvent,
        Action winCoins,
        IVideoQuestionView videoQuestionView)
    {
        _questionService = questionService;
        _questionView = questionView;
        _showAnotherChance = showAnotherChance;
        _notifyEvent = notifyEvent;
        _winCoins = winCoins;
        _videoQuestionView = videoQuestionView;
    }

    public StartQuestionFlow(
        IQuestionServiceProxy questionService,
        IQuestionView questionView,
        IShowAnotherChance showAnotherChance,
        INotifyEvent notifyEvent,
        WinCoinsAction winCoinsAction,
        IVideoQuestionView videoQuestionView)
        : this(questionService, questionView, showAnotherChance, notifyEvent, winCoinsAction.Execute, videoQuestionView)
    {
    }

    /// <summary>Whether the last answer of any flow was right.</summary>
    public bool LastAnswerWasRight => _isCorrect;

    public IObservable<QuestionFlowResult> Execute(QuestionQuery query, int times, bool isLastTrivia, bool isChallenge) =>
        Observable.Create<QuestionFlowResult>(async (observer, cancellation) =>
        {
            var rightAnswers = 0;
            while (true)
            {
                var flag = isLastTrivia || (times >= 2 && rightAnswers == times - 1);
                var right = await RunStep(query, flag, isChallenge, cancellation);
                if (right)
                {
                    rightAnswers++;
                }

                if (right && rightAnswers < times)
                {
                    observer.OnNext(new QuestionFlowResult(true, rightAnswers));
                    continue;
                }

                observer.OnNext(new QuestionFlowResult(rightAnswers == times, rightAnswers));
                observer.OnCompleted();
                return;
            }
        });

    /// <summary>Attempts until one ends without an accepted offer; the pending question never outlives the step.</summary>
    private async Task<bool> RunStep(QuestionQuery query, bool flag, bool isChallenge, CancellationToken cancellation)
    {
        try
        {
            while (true)
            {
                var (right, repeat) = await RunAttemptRecovering(query, flag, isChallenge, cancellation);
                if (!repeat)
                {
                    return right;
                }
            }
        }
        finally
        {
            _currentQuestion = null;
        }
    }

    /// <summary>
    /// A failed picture repeats the attempt twice, then a normal question of the query takes its
    /// place; a failed video falls back to a normal question of the tile's category.
    /// </summary>
    private async Task<(bool Right, bool Repeat)> RunAttemptRecovering(
        QuestionQuery query, bool flag, bool isChallenge, CancellationToken cancellation)
    {
        var current = query;
        var pictureFailures = 0;
        IQuestion? replacement = null;
        while (true)
        {
            try
            {
                return await RunAttempt(current, flag, isChallenge, replacement, cancellation);
            }
            catch (ImageDownloadException error) when (pictureFailures < PictureRetries)
            {
                pictureFailures++;
                EngineLog.Warning("Question picture failed, asking again: " + error.Message);
            }
            catch (ImageDownloadException error) when (replacement is null)
            {
                EngineLog.Warning("Question picture failed again, asking a normal question: " + error.Message);
                _currentQuestion = null;
                replacement = await Fetch(current, _questionService.GetNormalQuestionFor(current), cancellation);
            }
            catch (VideoDownloadException error)
            {
                EngineLog.Warning("Question video failed, asking a normal question: " + error.Message);
                // A pending video question would fail the same way again.
                _currentQuestion = null;
                current = new QuestionQuery(query.Category, false);
            }
        }
    }

    private async Task<(bool Right, bool Repeat)> RunAttempt(
        QuestionQuery query, bool flag, bool isChallenge, IQuestion? replacement, CancellationToken cancellation)
    {
        // Whatever the question waits for, its fetch or its picture, the board shows that it is coming.
        _questionView.ShowWaiting(true);
        try
        {
            var question = replacement ?? _currentQuestion ?? await Fetch(query, _questionService.GetQuestionFor(query), cancellation);
            if (question.HasVideo)
            {
                _questionView.ShowWaiting(false);
                await Shown(_videoQuestionView.Show(question, query), cancellation);
            }

            await Shown(_questionView.Show(question, query, flag, isChallenge), cancellation);
        }
        finally
        {
            _questionView.ShowWaiting(false);
        }

        var right = await _questionView.OnAnswer().Take(1).ToTask(cancellation);
        _isCorrect = right;
        if (right)
        {
            _winCoins();
            return (true, false);
        }

        var next = await Fetch(query, _questionService.GetQuestionFor(query), cancellation);
        var fallback = await Fetch(query, _questionService.GetNormalQuestionFor(query), cancellation);
        var offer = await _showAnotherChance.Execute(AnotherChanceQuestions.Create(next, fallback)).Take(1).ToTask(cancellation);
        if (offer.WasAccepted)
        {
            _currentQuestion = offer.NextQuestion;
            return (false, true);
        }

        return (false, false);
    }

    /// <summary>
    /// The first question of the stream. A failure, an empty stream or the invalid question all
    /// count as a failed fetch: the board error event goes out and the flow fails, so a question
    /// without text is never shown and an old answer is never reused.
    /// </summary>
    private async Task<IQuestion> Fetch(QuestionQuery query, IObservable<Question> source, CancellationToken cancellation)
    {
        Question? question;
        try
        {
            question = await source.Take(1).Select(static q => (Question?)q).DefaultIfEmpty(null).ToTask(cancellation);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            ReportFetchFailure(query);
            throw;
        }

        if (question is null || question.IsInvalid)
        {
            var message = ReportFetchFailure(query);
            throw new QuestionUnavailableException(message);
        }

        return question;
    }

    private string ReportFetchFailure(QuestionQuery query)
    {
        var message = query.IsTopic
            ? $"Didave of topic with no value: [{query.Topic?.Id}]"
            : $"Didave of category with no value: [{query.Category}]";
        _notifyEvent.Execute(RadereDoriveruEventProvider.Error(new RestartDedozedaException(new Exception(message))));
        return message;
    }

    private static Task<Unit> Shown(IObservable<Unit> shown, CancellationToken cancellation) =>
        shown.Take(1).DefaultIfEmpty(Unit.Default).ToTask(cancellation);
}

/// <summary>No question could be had for a query: the backend failed or answered none.</summary>
public sealed class QuestionUnavailableException(string message) : Exception(message);
