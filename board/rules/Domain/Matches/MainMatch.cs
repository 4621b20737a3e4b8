/*
 * Applies the main arena's goal rule on top of MatchBase. The same player objects go to the base
 * and are kept here under their concrete type, so a move made through the base is seen by the goal
 * tests here. Unlocked characters live on the players, and this class only forwards to them.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>The main arena: the goal is the last tile, and either player standing there ends the match.</summary>
public class MainMatch(
    string id,
    MainMatchPlayer me,
    long updatedDate,
    MatchBoard board,
    OpponentType opponentType,
    MainMatchPlayer? opponent,
    bool isMyTurn,
    int turnCount,
    bool hasBot)
    : MatchBase(id, me, updatedDate, board, opponentType, opponent, isMyTurn, turnCount, hasBot), IMainMatch
{
    public new MainMatchPlayer Me { get; } = me;

    public new MainMatchPlayer? Opponent { get; } = opponent;

    public List<QuestionCategory> UnlockedCharacters => Me.UnlockedCharacters;

    /// <summary>
    /// Without an opponent, each read gives a new empty list.
    /// </summary>
    public List<QuestionCategory> OpponentUnlockedCharacters => Opponent?.UnlockedCharacters ?? [];

    public void UnlockCharacter(QuestionCategory category) => Me.UnlockCharacter(category);

    public bool HasUnlockCharacter(QuestionCategory category) => Me.HasUnlockCharacter(category);

    public override bool HasReachedGoal() => HasReachedGoal(Me);

    public bool HasReachedGoal(MainMatchPlayer player) => player.CurrentPosition >= MaxBoardPosition;

    /// <summary>
    /// Also true when only the opponent has arrived, so a finished match is not always a win;
    /// HasReachedGoal() tells the two apart.
    /// </summary>
    public override bool IsFinished() => HasReachedGoal() || (Opponent is not null && HasReachedGoal(Opponent));

    public override ArenaType GetArena() => ArenaType.Main;
}
