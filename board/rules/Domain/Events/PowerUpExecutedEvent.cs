/*
 * Reports an executed power-up in two forms: typed properties for listeners of this class, and an
 * id with parameters, where the power-up is text, for listeners by name.
 */
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The one typed event that also fills the named-event fields.</summary>
public sealed class PowerUpExecutedEvent : Event
{
    public PowerUpExecutedEvent(PowerUpId powerUp, int cost)
        : base("POWER_UP_EXECUTED", new Dictionary<string, object> { ["powerUp"] = powerUp.ToString(), ["cost"] = cost })
    {
        PowerUp = powerUp;
        Cost = cost;
    }

    public PowerUpId PowerUp { get; }

    public int Cost { get; }
}
