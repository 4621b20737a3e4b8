/*
 * Serves a topic question from memory when one is stacked and from the gateway otherwise. Each
 * request also starts a background load that ends in Stack, so a later request can be answered
 * without waiting. A question fetched directly for the caller skips the picture step that
 * preloaded ones go through.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Questions.Services;

/// <summary>
/// Topic questions: a stack per topic, one question fetched ahead after each use. An image
/// question enters the stack only once its picture is cached.
/// </summary>
public sealed class TopicQuestionService : ITopicQuestionService
{
    public const int IMAGE_DOWNLOAD_RETRY_COUNT = QuestionService.IMAGE_DOWNLOAD_RETRY_COUNT;

    private readonly ITopicQuestionRepository _triviasOfCurrentTopic = new TopicQuestionMemoryRepository();
    private readonly ITopicQuestionGateway _gateway;
    private readonly IImageService _imageService;
    private readonly QuestionErrorReporter _errorReporter;

    public TopicQuestionService(ITopicQuestionGateway gateway, IImageService imageService, INotifyEvent notifyEvent)
    {
        _gateway = gateway;
        _imageService = imageService;
        _errorReporter = new QuestionErrorReporter(notifyEvent);
    }

    public int GetCount(string topicId) => _triviasOfCurrentTopic.GetCount(topicId);

    public IObservable<Question> GetQuestionFor(string topicId)
    {
        var result = _triviasOfCurrentTopic.GetQuestion(topicId).TryGetValue(out var stacked)
            ? Observable.Return(stacked)
            : _gateway.GetQuestion(topicId, 1);
        // Runs after the pop, so even a preload that completes at once serves the next request,
        // not this one.
        Preload(topicId);
        return result;
    }

    public void MarkAnswered(string topicId, string questionId) => _gateway.AnswerQuestion(topicId, questionId);

    /// <summary>
    /// Concat subscribes to one inner sequence at a time, so questions are stacked in gateway order
    /// even if a later picture would load faster.
    /// </summary>
    private void Preload(string topicId) =>
        _gateway.GetQuestion(topicId, 1)
            .Select(question => question.HasImage ? WithPicture(question) : Observable.Return(question))
            .Concat()
            .Subscribe(question => Stack(topicId, question), _errorReporter.TrackServerError);

    /// <summary>
    /// Defer makes each retry call LoadImage again instead of resubscribing to the first result.
    /// With a count of 2 that is one repeat, and it covers the picture only, not the question
    /// request.
    /// </summary>
    private IObservable<Question> WithPicture(Question question) =>
        Observable.Defer(() => _imageService.LoadImage(question.ImageUrl.Value))
            .Do(static _ => { }, _errorReporter.TrackServerError)
            .Retry(IMAGE_DOWNLOAD_RETRY_COUNT)
            .Take(1)
            .Select(_ => question);

    /// <summary>A failed fetch's invalid question would be served as a real one later, so it is never stacked.</summary>
    private void Stack(string topicId, Question question)
    {
        if (question.IsInvalid)
        {
            return;
        }

        _triviasOfCurrentTopic.Add(topicId, question);
    }
}
