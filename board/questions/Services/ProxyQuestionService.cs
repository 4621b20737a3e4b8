/*
 * Routes question requests and answer reports to one of three supplies. For requests the flags on
 * the query decide: a topic query goes to the topic supply even if it is also a video query, and
 * what is neither goes to the category supply. Answers carry no query, so the caller picks the
 * method that fits where the question came from. No state is kept here; stacking and preloading
 * belong to the supply called.
 */
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Services;

/// <summary>Sends each question query to the category, topic or video supply.</summary>
public interface IQuestionServiceProxy
{
    void MarkAnswered(string questionId, bool correct);

    /// <summary>A topic answer is posted on the category route and on the topic route.</summary>
    void MarkAnswered(string topicId, string questionId, bool correct);

    void MarkVideoQuestionAnswered(string questionId, bool correct);

    IObservable<Question> GetQuestionFor(QuestionQuery query);

    /// <summary>A question without picture; a video query gets a normal category question.</summary>
    IObservable<Question> GetNormalQuestionFor(QuestionQuery query);
}

public sealed class ProxyQuestionService(
    IQuestionService questionService,
    ITopicQuestionService topicQuestionService,
    IVideoQuestionService videoQuestionService) : IQuestionServiceProxy
{
    public void MarkAnswered(string questionId, bool correct) => questionService.MarkAnswered(questionId, correct, null);

    public void MarkAnswered(string topicId, string questionId, bool correct)
    {
        // Only this call passes on whether the answer was correct; the topic route takes just the
        // two ids.
        questionService.MarkAnswered(questionId, correct, topicId);
        topicQuestionService.MarkAnswered(topicId, questionId);
    }

    public void MarkVideoQuestionAnswered(string questionId, bool correct) => videoQuestionService.MarkAnswered(questionId, correct);

    public IObservable<Question> GetQuestionFor(QuestionQuery query)
    {
        if (query.IsTopic)
        {
            return topicQuestionService.GetQuestionFor(TopicId(query));
        }

        return query.IsVideo ? videoQuestionService.GetQuestionFor(query.Category) : questionService.GetQuestionFor(query.Category);
    }

    public IObservable<Question> GetNormalQuestionFor(QuestionQuery query) =>
        query.IsTopic ? topicQuestionService.GetQuestionFor(TopicId(query)) : questionService.GetNormalQuestionFor(query.Category);

    /// <summary>
    /// Throws while the query is being routed, so the caller gets the exception directly and not
    /// through the observable's error channel.
    /// </summary>
    private static string TopicId(QuestionQuery query) =>
        query.Topic?.Id ?? throw new ArgumentException("A topic query without topic", nameof(query));
}
