using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Services;

/// <summary>Last-in-first-out stacks of questions, one per topic id.</summary>
public interface ITopicQuestionRepository
{
    void Add(string topicId, Question question);

    /// <summary>Removes and returns the top question; nothing when the topic has none.</summary>
    Maybe<Question> GetQuestion(string topicId);

    /// <summary>Ids from the top down.</summary>
    List<string?> GetQuestionIds(string topicId);

    void Clean(string topicId);

    bool HasQuestionFor(string topicId);

    int GetCount(string topicId);
}
