namespace Halvora.Board.Rules.Domain.Inventory;

/// <summary>The board's own names for wallet resources; the host adapter uses the names as texts.</summary>
public enum CartridgeResourceType
{
    coins = 0,
    bombPowerUp = 1,
    rightAnswerPowerUp = 2,
    doubleDicePowerUp = 3,
    shieldPowerUp = 4,
    lives = 5,
}
