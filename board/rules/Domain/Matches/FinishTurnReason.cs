namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>Why a turn ended; written by name into analytics.</summary>
public enum FinishTurnReason
{
    incorrect = 0,
    timeout = 1,
    back = 2,
}
