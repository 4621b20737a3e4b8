namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>Implemented by the collectibles' item-equipped event, so the board can follow dice changes.</summary>
public interface IEquippedItemEvent
{
    /// <summary>"dice" for dice skins.</summary>
    string ItemType { get; }
}
