using Halvora.Board.Rules.Domain.Coins;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The board screen's templates for the objects the rules place on tiles.</summary>
public interface IPrefabProvider
{
    /// <summary>A new coin view under the coins container.</summary>
    ICoinTileView CreateCoinView();

    /// <summary>A new flag view under the flags container.</summary>
    IFlagView CreateFlagView();
}
