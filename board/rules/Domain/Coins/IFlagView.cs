using System.Numerics;

namespace Halvora.Board.Rules.Domain.Coins;

/// <summary>The flag that marks a player's tile.</summary>
public interface IFlagView
{
    void PlaceAt(Vector3 worldPosition);

    void ShowUserFlag();

    void ShowOpponentFlag();
}
