using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.PowerUps;

public static class PowerUpIdExtensions
{
    /// <summary>The power-up that a wallet resource kind stocks.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind stocks no power-up.</exception>
    public static PowerUpId ToPowerUpId(this ResourceType resourceType) => resourceType switch
    {
        ResourceType.bombs => PowerUpId.Bomb,
        ResourceType.rightAnswers => PowerUpId.MagicAnswer,
        ResourceType.doubleDices => PowerUpId.DoubleValue,
        ResourceType.shields => PowerUpId.TrapShield,
        _ => throw new ArgumentOutOfRangeException(nameof(resourceType), $"resource {resourceType} not found"),
    };
}
