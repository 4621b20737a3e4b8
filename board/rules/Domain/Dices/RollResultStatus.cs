/*
 * Tells a completed roll from a refused one, whose RollResult holds zeros.
 */
namespace Halvora.Board.Rules.Domain.Dices;

public enum RollResultStatus
{
    RollOk = 0,
    NotEnoughEnergy = 1,
}
