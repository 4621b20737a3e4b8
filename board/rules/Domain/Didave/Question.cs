using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>
/// A trivia question as the backend delivers it. Immutable and shared by reference; two questions
/// are the same question when their ids match.
/// </summary>
public sealed class Question : IQuestion, IEquatable<Question>
{
    private const string ImageType = "image";

    private readonly int _difficulty;

    /// <param name="imageUrl">Null means no picture; any text, the empty one included, is kept.</param>
    /// <param name="difficulty">Share of players, in percent, who answer wrongly.</param>
    public Question(
        string? id,
        string? solution,
        TriviaClue? clue,
        TriviaMetaData? metaData,
        string? type,
        string? imageUrl,
        int difficulty,
        string? videoUrl)
    {
        Id = id;
        Solution = solution;
        Clue = clue;
        MetaData = metaData;
        Type = type;
        ImageUrl = imageUrl.ToMaybe();
        _difficulty = difficulty;
        VideoUrl = videoUrl.ToMaybe();
    }

    /// <summary>Absent only in <see cref="Invalid"/>.</summary>
    public string? Id { get; }

    public string? Solution { get; }

    public TriviaClue? Clue { get; }

    public TriviaMetaData? MetaData { get; }

    /// <summary>The backend's type tag; "image" marks an image question.</summary>
    public string? Type { get; }

    public Maybe<string> ImageUrl { get; }

    public Maybe<string> VideoUrl { get; }

    public string? Definition => Clue?.Text;

    public bool HasImage => TriviaText.AreEqual(Type, ImageType) && ImageUrl.HasValue && ImageUrl.Value.Length > 0;

    public bool HasVideo => VideoUrl.HasValue && VideoUrl.Value.Length > 0;

    /// <summary>What every question gateway answers instead of failing.</summary>
    public bool IsInvalid => Id is null;

    public static Question Invalid() => new(null, null, null, null, null, null, -1, null);

    /// <summary>Not clamped: the invalid question answers 101.</summary>
    public int GetRightAnswerPercentage() => 100 - _difficulty;

    public bool CheckAnswer(string? answer) => Solution is not null && answer is not null && TriviaText.AreEqual(answer, Solution);

    public bool Equals(Question? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Question other && Equals(other);

    public override int GetHashCode() => Id is null ? 0 : StringComparer.Ordinal.GetHashCode(Id);

    public override string ToString() => $"Question[{Id ?? "invalid"}]";
}
