/*
 * Tells whether the dice feature and its energy part are switched on.
 */
namespace Halvora.Board.Rules.Dices;

public interface IDicesFeature
{
    bool IsEnable();

    bool IsEnergyEnabled();
}
