using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The coin balance after a change: always the new balance, never a difference.</summary>
public sealed class CoinsChangeEvent(int coins) : Event
{
    public int Coins { get; } = coins;
}
