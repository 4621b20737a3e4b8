using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Infrastructure;

/// <summary>The topic-question routes; a failed fetch ends with one invalid question, never an error.</summary>
public interface ITopicQuestionGateway
{
    IObservable<Question> GetQuestion(string topicId, int amount);

    /// <summary>Sends and forgets.</summary>
    void AnswerQuestion(string topicId, string questionId);
}
