/*
 * Shows energy changes, with separate calls for a gain and a loss.
 */
namespace Halvora.Board.Rules.Domain.Dices;

public interface IDiceEnergyBarView
{
    void EnergyIncreased(int current, int max);

    void EnergyDecreased(int current, int max);
}
