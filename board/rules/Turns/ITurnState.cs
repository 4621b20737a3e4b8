using Halvora.Board.Rules.PowerUps;

namespace Halvora.Board.Rules.Turns;

/// <summary>The power-ups active in the current turn.</summary>
public interface ITurnState
{
    bool HasActivePowerUp(PowerUpId powerUpId);

    void ActivatePowerUp(PowerUpId powerUpId);

    void DeactivatePowerUp(PowerUpId powerUpId);
}
