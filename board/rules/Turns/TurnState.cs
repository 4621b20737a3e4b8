/*
 * Keeps the turn's active power-ups in a list without duplicates; deactivating one that is not
 * active does nothing.
 */
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Turns;

namespace Halvora.Board.Rules.Turns;

public sealed class TurnState : ITurnState
{
    private readonly List<PowerUpId> _activePowerUps = [];

    public bool HasActivePowerUp(PowerUpId powerUpId) => _activePowerUps.Contains(powerUpId);

    public void ActivatePowerUp(PowerUpId powerUpId)
    {
        // Remove takes out one entry, so a duplicate would stay active after deactivation.
        if (!_activePowerUps.Contains(powerUpId))
        {
            _activePowerUps.Add(powerUpId);
        }
    }

    public void DeactivatePowerUp(PowerUpId powerUpId) => _activePowerUps.Remove(powerUpId);
}
