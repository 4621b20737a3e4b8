namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>
/// What a tile asks for: a category (possibly as a video question) or a topic. Equality ignores
/// <see cref="IsVideo"/> and compares the topic by reference: two identical topic records are two
/// different picks.
/// </summary>
public sealed class QuestionQuery
{
    public QuestionQuery(QuestionCategory category, bool isVideo)
    {
        Category = category;
        IsVideo = isVideo;
    }

    public QuestionQuery(TopicDefinition topic)
    {
        Topic = topic;
        IsTopic = true;
    }

    public QuestionCategory Category { get; }

    public bool IsTopic { get; }

    public bool IsVideo { get; }

    public TopicDefinition? Topic { get; }

    public override bool Equals(object? obj) =>
        obj is QuestionQuery other
        && Category == other.Category
        && IsTopic == other.IsTopic
        && ReferenceEquals(Topic, other.Topic);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = ((int)Category * 397) ^ (IsTopic ? 1 : 0);
            return (hash * 397) ^ (Topic?.GetHashCode() ?? 0);
        }
    }
}
