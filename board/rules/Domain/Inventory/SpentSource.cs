namespace Halvora.Board.Rules.Domain.Inventory;

/// <summary>Why coins or a stock were spent.</summary>
public enum SpentSource
{
    Unknown = 0,
    SecondChance = 1,
    HoleSecondChance = 2,
    TrapShield = 3,
    DoubleValue = 4,
    Bomb = 5,
    MagicAnswer = 6,
    TopicSelection = 7,
    BoardPickAPrize = 8,
    TopicSelectionReRoll = 9,
    TopicSelectionFavorite = 10,
}
