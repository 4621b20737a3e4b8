/*
 * Answers separately whether dices are on and whether their energy is.
 */
namespace Halvora.Board.Rules.Domain.Dices;

public interface IDicesFeature
{
    bool IsEnable();

    bool IsEnergyEnabled();
}
