using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Matches;

public class MainMatchPlayer(
    string id,
    int position,
    int correctAnswers,
    long botPlayRemainingTime,
    List<QuestionCategory>? unlockedCharacters)
    : MatchPlayerBase(id, position, correctAnswers, botPlayRemainingTime), IMainMatchPlayer
{
    /// <summary>In unlock order; never absent.</summary>
    public List<QuestionCategory> UnlockedCharacters { get; } = unlockedCharacters ?? [];

    /// <summary>Appends without looking for duplicates: the backend's list is taken as it is.</summary>
    public void UnlockCharacter(QuestionCategory category) => UnlockedCharacters.Add(category);

    public bool HasUnlockCharacter(QuestionCategory category) => UnlockedCharacters.Contains(category);
}
