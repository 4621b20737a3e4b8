using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The pawn has just stepped onto a tile while advancing.</summary>
public sealed class AdvancedToTileEvent(int tileIndex) : Event
{
    public int TileIndex { get; } = tileIndex;
}
