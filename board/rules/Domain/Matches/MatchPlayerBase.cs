namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>One player of a match, changed in place by the turn engine during the local turn.</summary>
public class MatchPlayerBase(string id, int position, int correctAnswers, long botPlayRemainingTime) : IMatchPlayer
{
    public string Id { get; } = id;

    public int CurrentPosition { get; private set; } = position;

    /// <summary>Supplied by the backend for a bot and forwarded unchanged.</summary>
    public long BotPlayRemainingTime { get; } = botPlayRemainingTime;

    public int CorrectAnswers { get; private set; } = correctAnswers;

    public void IncrementCorrectAnswer() => CorrectAnswers++;

    /// <summary>Moves to the position, never past <paramref name="maxBoardPosition"/>; there is no lower bound.</summary>
    public void UpdateCurrentPosition(int position, int maxBoardPosition) =>
        CurrentPosition = Math.Min(position, maxBoardPosition);
}
