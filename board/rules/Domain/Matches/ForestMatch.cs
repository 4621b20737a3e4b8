using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>
/// The forest arena: a player collects mushrooms up to <see cref="MaxMushrooms"/> and must then win
/// the final challenge on the last tile. The opponent's state never ends the local player's match.
/// </summary>
public class ForestMatch(
    string id,
    ForestMatchPlayer me,
    long updatedDate,
    MatchBoard board,
    OpponentType opponentType,
    int maxMushrooms,
    ForestMatchPlayer? opponent,
    bool isMyTurn,
    int turnCount,
    bool hasBot)
    : MatchBase(id, me, updatedDate, board, opponentType, opponent, isMyTurn, turnCount, hasBot), IForestMatch
{
    public new ForestMatchPlayer Me { get; } = me;

    public new ForestMatchPlayer? Opponent { get; } = opponent;

    public int MaxMushrooms { get; } = maxMushrooms;

    public int MushroomCounter => Me.MushroomCounter;

    public int OpponentMushroomCounter => Opponent?.MushroomCounter ?? 0;

    /// <summary>Capped at the maximum; a counter already above it falls back to the maximum.</summary>
    public void IncreaseMushroomCounter(int amount) =>
        Me.SetMushroomCounter(Math.Min(Me.MushroomCounter + amount, MaxMushrooms));

    public void SetMushroomCounter(int amount) => Me.SetMushroomCounter(amount);

    public int GetRemainingMushroomToWin() => Math.Max(0, MaxMushrooms - MushroomCounter);

    public bool IsPlayerInChallengePosition() => CurrentPosition >= MaxBoardPosition;

    public override bool HasReachedGoal() => MushroomCounter == MaxMushrooms && IsPlayerInChallengePosition();

    public override bool IsFinished() => HasReachedGoal();

    public override ArenaType GetArena() => ArenaType.Forest;
}
