/*
 * Wraps the text that Question.Definition reads; without a clue, that definition is null.
 */
namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>The question text.</summary>
public sealed class TriviaClue(string text)
{
    public string Text { get; } = text;
}
