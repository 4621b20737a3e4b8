using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Services;

/// <summary>The supply of topic questions.</summary>
public interface ITopicQuestionService
{
    IObservable<Question> GetQuestionFor(string topicId);

    void MarkAnswered(string topicId, string questionId);
}

/// <summary>The supply of video questions of a category.</summary>
public interface IVideoQuestionService
{
    IObservable<Question> GetQuestionFor(QuestionCategory category);

    void MarkAnswered(string questionId, bool correct);
}
