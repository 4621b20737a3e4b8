using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The mushroom count to show.</summary>
public sealed class ForestMushroomChangedEvent(int mushrooms) : Event
{
    public int Mushrooms { get; } = mushrooms;
}
