using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

/// <summary>The number a tile shows: its position, not counting the unnumbered tiles before it.</summary>
public sealed class CalculateTileNumber(IDecorationTilePositionProvider decorations, IChoosePathTilePositionProvider choosePaths)
{
    /// <exception cref="InvalidOperationException">The position holds a decoration or a fork, which carry no number.</exception>
    public int Execute(int tileNumber)
    {
        var unnumbered = decorations.GetAll().Concat(choosePaths.GetAll()).ToList();
        if (unnumbered.Contains(tileNumber))
        {
            throw new InvalidOperationException("Cannot call this on a decoration tile or choosePathTile.");
        }

        return tileNumber - unnumbered.Count(position => position < tileNumber);
    }
}
