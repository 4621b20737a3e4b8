namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>
/// For one answer: whether it was right. For a whole tile: whether the required number of right
/// answers was reached. <see cref="CorrectAnswers"/> counts the right answers so far.
/// </summary>
public sealed record QuestionFlowResult(bool Success, int CorrectAnswers);
