/*
 * Gives a transaction's direction; Spent is zero, so it is the default value.
 */
namespace Halvora.Board.Rules.Inventory;

public enum TransactionType
{
    Spent = 0,
    Earn = 1,
}
