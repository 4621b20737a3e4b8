using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>Total of a successful roll, after the dice face rules.</summary>
public sealed class RolledDiceEvent(int rolledNumber) : Event
{
    public int RolledNumber { get; } = rolledNumber;
}
