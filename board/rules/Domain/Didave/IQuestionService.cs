namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>
/// The in-memory supply of category questions. Question streams deliver one question on the main
/// thread and complete.
/// </summary>
public interface IQuestionService
{
    /// <summary>Posts the answer and forgets it.</summary>
    void MarkAnswered(string questionId, bool correct, string? topicId);

    /// <summary>The next question of the category, normal and image questions taking turns.</summary>
    IObservable<Question> GetQuestionFor(QuestionCategory category);

    /// <summary>Refills the category's stacks from the backend, replacing what they hold.</summary>
    void LoadQuestionFor(QuestionCategory category);

    /// <summary>A question without picture, from the stack or fetched on subscription.</summary>
    IObservable<Question> GetNormalQuestionFor(QuestionCategory category);
}
