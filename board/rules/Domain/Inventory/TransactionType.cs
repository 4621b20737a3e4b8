/*
 * Gives the direction of a Transaction; Spent is zero and therefore the default value.
 */
namespace Halvora.Board.Rules.Domain.Inventory;

public enum TransactionType
{
    Spent = 0,
    Earn = 1,
}
