using Halvora.Vivid.Utils;

namespace Halvora.Vivid.Domain.Trivia;

/// <summary>What the question screens read of a trivia.</summary>
public interface IQuestion
{
    string? Id { get; }

    string Solution { get; }

    string Definition { get; }

    Category Category { get; }

    string? ImageUrl { get; }

    bool CheckAnswer(string answer);
}

public enum TriviaType
{
    Normal = 0,
    Image = 1,
}

public static class TriviaTypeExtensions
{
    /// <summary>The member name in lower case, as the question routes spell it.</summary>
    public static string ToWireName(this TriviaType type) => type == TriviaType.Image ? "image" : "normal";
}

public sealed record TriviaClue(string Text);

/// <param name="Language">The language the trivia was asked for in.</param>
/// <param name="ExtraAnswers">The wrong answers.</param>
public sealed record TriviaMetaData(string Language, string[] ExtraAnswers);

/// <summary>
/// One multiple-choice trivia of the word game. A trivia without id stands for a failed request
/// and is never shown nor kept.
/// </summary>
public sealed class Didave(string? id, string solution, TriviaClue clue, TriviaMetaData metaData, Category category, string? type, string? imageUrl)
    : IQuestion, IEquatable<Didave>
{
    public string? Id { get; } = id;

    public string Solution { get; } = solution;

    public TriviaClue Clue { get; } = clue;

    public TriviaMetaData MetaData { get; } = metaData;

    public Category Category { get; } = category;

    public string? Type { get; } = type;

    public string? ImageUrl { get; } = imageUrl;

    public string Definition => Clue.Text;

    public bool IsInvalid => Id is null;

    public bool HasImage =>
        Type is not null && Type.EqualsIgnoringDiacritics("image") && !string.IsNullOrEmpty(ImageUrl);

    public static Didave Invalid() => new(null, string.Empty, new TriviaClue(string.Empty), new TriviaMetaData(string.Empty, []), Category.Art, null, null);

    public bool CheckAnswer(string answer) => Solution.EqualsIgnoringDiacritics(answer);

    public bool Equals(Didave? other) =>
        other is not null && string.Equals(Type, other.Type, StringComparison.Ordinal) && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as Didave);

    public override int GetHashCode() => Id?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() => $"{Category} {Type} [{Id}] {Definition}";
}
