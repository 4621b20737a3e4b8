/*
 * Tells uses apart by what covered them: stock, a resource, or both.
 */
namespace Halvora.Board.Rules.Domain.PowerUps;

public enum PowerUpUseType
{
    WITH_STOCK = 0,
    WITH_RESOURCE = 1,
    WITH_STOCK_AND_RESOURCE = 2,
}
