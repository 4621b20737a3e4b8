/*
 * Keeps questions in memory as one stack per category, created by the first Add. Reads treat a
 * category without a stack like one whose stack is empty. Duplicates are accepted here;
 * QuestionService compares ids before it adds.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Services;

public sealed class QuestionMemoryRepository : IQuestionRepository
{
    private readonly Dictionary<QuestionCategory, Stack<Question>> _triviasOfCurrentCategory = [];

    public void Add(QuestionCategory category, Question question)
    {
        if (!_triviasOfCurrentCategory.TryGetValue(category, out var stack))
        {
            stack = new Stack<Question>();
            _triviasOfCurrentCategory[category] = stack;
        }

        stack.Push(question);
    }

    public Maybe<Question> GetQuestion(QuestionCategory category) =>
        _triviasOfCurrentCategory.TryGetValue(category, out var stack) && stack.TryPop(out var question)
            ? question.ToMaybe()
            : Maybe<Question>.Nothing;

    /// <summary>
    /// A Stack enumerates from the last push to the first, so pushing a, b, c gives c, b, a. The
    /// list is new, and reading it removes nothing.
    /// </summary>
    public List<string?> GetQuestionIds(QuestionCategory category) =>
        _triviasOfCurrentCategory.TryGetValue(category, out var stack) ? stack.Select(static q => q.Id).ToList() : [];

    public void Clean(QuestionCategory category)
    {
        if (_triviasOfCurrentCategory.TryGetValue(category, out var stack))
        {
            stack.Clear();
        }
    }

    public bool HasQuestionFor(QuestionCategory category) => GetCount(category) > 0;

    public int GetCount(QuestionCategory category) =>
        _triviasOfCurrentCategory.TryGetValue(category, out var stack) ? stack.Count : 0;
}
