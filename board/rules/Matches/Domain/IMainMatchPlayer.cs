/*
 * Adds unlocked question categories to the player, with a way to unlock and query them.
 */
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Matches.Domain;

public interface IMainMatchPlayer : IMatchPlayer
{
    List<QuestionCategory> UnlockedCharacters { get; }

    void UnlockCharacter(QuestionCategory category);

    bool HasUnlockCharacter(QuestionCategory category);
}
