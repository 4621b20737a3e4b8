using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.Domain.Turns;

/// <summary>The power-ups active in the current turn.</summary>
public interface ITurnState
{
    bool HasActivePowerUp(PowerUpId powerUpId);

    void ActivatePowerUp(PowerUpId powerUpId);

    void DeactivatePowerUp(PowerUpId powerUpId);
}
