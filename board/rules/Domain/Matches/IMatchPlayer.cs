/*
 * Describes one player's state in a match, of which only the position and the correct answers can
 * change.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public interface IMatchPlayer
{
    string Id { get; }

    int CurrentPosition { get; }

    long BotPlayRemainingTime { get; }

    int CorrectAnswers { get; }

    void IncrementCorrectAnswer();

    /// <summary>
    /// The limit is the last tile's index, not the board size: 30 tiles give 29.
    /// </summary>
    void UpdateCurrentPosition(int position, int maxBoardPosition);
}
