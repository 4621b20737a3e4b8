using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The new stock of one power-up; each HUD button only listens to its own id.</summary>
public sealed class PowerUpStockChangeEvent(PowerUpId powerUpId, int stock) : Event
{
    public PowerUpId PowerUpId { get; } = powerUpId;

    public int Stock { get; } = stock;
}
