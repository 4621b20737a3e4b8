/*
 * Records one wallet movement as direction, resource, cause and amount; the constructor checks
 * nothing and the properties stay writable afterwards.
 */
namespace Halvora.Board.Rules.Domain.Inventory;

public sealed class Transaction(
    TransactionType transactionType,
    CartridgeResourceType cartridgeResourceType,
    ResourceTransactionEvent resourceTransactionEvent,
    int amount)
{
    public TransactionType TransactionType { get; set; } = transactionType;

    public CartridgeResourceType CartridgeResourceType { get; set; } = cartridgeResourceType;

    public ResourceTransactionEvent ResourceTransactionEvent { get; set; } = resourceTransactionEvent;

    /// <summary>
    /// The sign is not checked here; the direction is held in TransactionType.
    /// </summary>
    public int Amount { get; set; } = amount;
}
