/*
 * Labels a wallet movement with its cause; Transaction carries the label beside the direction,
 * resource and amount.
 */
namespace Halvora.Board.Rules.Domain.Inventory;

/// <summary>What caused an earning or a spending.</summary>
public enum ResourceTransactionEvent
{
    /// <summary>
    /// Zero, so a field of this type that was not set reads as Unknown.
    /// </summary>
    Unknown = 0,
    PassOverTileWithCoin = 1,
    CorrectAnswer = 2,
    PurchaseBomb = 3,
    PurchaseMagicAnswer = 4,
    PurchaseDoubleDice = 5,
    PurchaseTrapShield = 6,
    PurchaseCoins = 7,
    PurchaseLives = 8,
    PayTopicSelection = 9,
    PayAnotherChance = 10,
    UseTrapShield = 11,
    PayTrapShield = 12,
    UseDoubleDice = 13,
    PayDoubleDice = 14,
    UseBomb = 15,
    PayBomb = 16,
    UseMagicAnswer = 17,
    PayMagicAnswer = 18,
    CollectBoardChestReward = 19,
}
