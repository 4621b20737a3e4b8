using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Services;

/// <summary>Last-in-first-out stacks of questions, one per category.</summary>
public interface IQuestionRepository
{
    void Add(QuestionCategory category, Question question);

    /// <summary>Removes and returns the top question; nothing when the category has none.</summary>
    Maybe<Question> GetQuestion(QuestionCategory category);

    /// <summary>Ids from the top down.</summary>
    List<string?> GetQuestionIds(QuestionCategory category);

    void Clean(QuestionCategory category);

    bool HasQuestionFor(QuestionCategory category);
}
