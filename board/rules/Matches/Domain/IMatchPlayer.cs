/*
 * Player state shared by both arenas: identity, board position, correct answers and the bot's
 * remaining time.
 */
namespace Halvora.Board.Rules.Matches.Domain;

public interface IMatchPlayer
{
    string Id { get; }

    int CurrentPosition { get; }

    long BotPlayRemainingTime { get; }

    int CorrectAnswers { get; }

    void IncrementCorrectAnswer();

    void UpdateCurrentPosition(int position, int maxBoardPosition);
}
