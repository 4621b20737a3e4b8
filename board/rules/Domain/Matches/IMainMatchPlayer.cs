/*
 * Adds to a player the question categories whose characters are unlocked, with appending and
 * lookup.
 */
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Matches;

public interface IMainMatchPlayer : IMatchPlayer
{
    List<QuestionCategory> UnlockedCharacters { get; }

    void UnlockCharacter(QuestionCategory category);

    bool HasUnlockCharacter(QuestionCategory category);
}
