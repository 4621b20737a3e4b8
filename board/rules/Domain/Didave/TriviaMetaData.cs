namespace Halvora.Board.Rules.Domain.Didave;

/// <param name="language">The language code sent with the request that delivered the question.</param>
/// <param name="extraAnswers">The wrong answers, in the order the backend sent them.</param>
public sealed class TriviaMetaData(string language, IReadOnlyList<string> extraAnswers)
{
    public string Language { get; } = language;

    public IReadOnlyList<string> ExtraAnswers { get; } = extraAnswers;
}
