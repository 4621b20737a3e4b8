/*
 * Holds each topic's questions in a stack of its own for as long as this object lives.
 * TopicQuestionService pushes what it has fetched ahead and pops when a question is asked for; an
 * unknown topic id reads as empty.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Services;

public sealed class TopicQuestionMemoryRepository : ITopicQuestionRepository
{
    /// <summary>
    /// Ordinal comparison keeps ids case-sensitive, so "Cats" and "cats" have separate stacks.
    /// </summary>
    private readonly Dictionary<string, Stack<Question>> _triviasOfCurrentTopic = new(StringComparer.Ordinal);

    public void Add(string topicId, Question question)
    {
        if (!_triviasOfCurrentTopic.TryGetValue(topicId, out var stack))
        {
            _triviasOfCurrentTopic[topicId] = stack = new Stack<Question>();
        }

        stack.Push(question);
    }

    /// <summary>
    /// TryPop also covers a stack emptied by earlier pops or by Clean, which gives Nothing just
    /// like an unknown topic.
    /// </summary>
    public Maybe<Question> GetQuestion(string topicId) =>
        _triviasOfCurrentTopic.TryGetValue(topicId, out var stack) && stack.TryPop(out var question)
            ? question.ToMaybe()
            : Maybe<Question>.Nothing;

    public List<string?> GetQuestionIds(string topicId) =>
        _triviasOfCurrentTopic.TryGetValue(topicId, out var stack) ? stack.Select(static q => q.Id).ToList() : [];

    public void Clean(string topicId)
    {
        if (_triviasOfCurrentTopic.TryGetValue(topicId, out var stack))
        {
            stack.Clear();
        }
    }

    public bool HasQuestionFor(string topicId) => GetCount(topicId) > 0;

    public int GetCount(string topicId) => _triviasOfCurrentTopic.TryGetValue(topicId, out var stack) ? stack.Count : 0;
}
