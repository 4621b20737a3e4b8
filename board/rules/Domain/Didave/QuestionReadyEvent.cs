namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>Raised by the question screen each time a question is ready on screen.</summary>
/// <param name="correctAnswerIndex">Position of the right answer among the answers as shown.</param>
public sealed class QuestionReadyEvent(int correctAnswerIndex, int questionTimeoutInSeconds)
{
    public int CorrectAnswerIndex { get; } = correctAnswerIndex;

    public int QuestionTimeoutInSeconds { get; } = questionTimeoutInSeconds;
}
