/*
 * Adds unlocked characters, named by question category, to a match; unlocking goes to the local
 * player, while the opponent's list is only read.
 */
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Matches;

public interface IMainMatch : IMatch
{
    List<QuestionCategory> UnlockedCharacters { get; }

    List<QuestionCategory> OpponentUnlockedCharacters { get; }

    void UnlockCharacter(QuestionCategory category);

    bool HasUnlockCharacter(QuestionCategory category);
}
