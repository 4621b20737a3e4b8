namespace Halvora.Vivid.Domain;

/// <summary>One answered slot of a row: the category its question was of, and whether it was answered right.</summary>
public sealed class AnswerResult : IEquatable<AnswerResult>
{
    public AnswerResult()
    {
    }

    public AnswerResult(Category category, bool isCorrectAnswer)
    {
        Category = category;
        IsCorrectAnswer = isCorrectAnswer;
    }

    public Category Category { get; set; }

    public bool IsCorrectAnswer { get; set; }

    public bool Equals(AnswerResult? other) =>
        other is not null && Category == other.Category && IsCorrectAnswer == other.IsCorrectAnswer;

    public override bool Equals(object? obj) => Equals(obj as AnswerResult);

    // Mutable, like the record the presenters fill in; do not use it as a key while it may change.
    public override int GetHashCode() => ((int)Category * 397) ^ (IsCorrectAnswer ? 1 : 0);

    public static bool operator ==(AnswerResult? left, AnswerResult? right) => Equals(left, right);

    public static bool operator !=(AnswerResult? left, AnswerResult? right) => !Equals(left, right);
}
