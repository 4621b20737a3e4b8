/*
 * Tells a roll that went through from one refused for lack of energy.
 */
namespace Halvora.Board.Rules.Dices;

public enum RollResultStatus
{
    /// <summary>
    /// As the zero value, this is also what an unset status reads as.
    /// </summary>
    RollOk = 0,
    NotEnoughEnergy = 1,
}
