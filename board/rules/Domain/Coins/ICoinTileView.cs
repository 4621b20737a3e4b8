using System.Numerics;
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Coins;

/// <summary>A coin lying on a tile.</summary>
public interface ICoinTileView
{
    void PlaceAt(Vector3 worldPosition);

    /// <summary>The collect animation and credit; a second call does nothing.</summary>
    IObservable<Unit> Collect();
}
