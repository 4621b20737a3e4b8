namespace Halvora.Board.Rules.Domain.Matches;

public sealed class MatchBoard(BoardDefinition boardDefinition, List<MatchBoardTile>? results, List<MatchTileCoin>? tileCoins)
{
    public BoardDefinition BoardDefinition { get; } = boardDefinition;

    public List<MatchBoardTile> Results { get; } = results ?? [];

    public List<MatchTileCoin> TileCoins { get; } = tileCoins ?? [];

    public string Id => BoardDefinition.Id;

    public int Size => BoardDefinition.Size;

    /// <summary>
    /// Whether <paramref name="position"/> is the one tile that marks <paramref name="owner"/>: the
    /// highest tile it holds, or tile 0 when it holds none while others hold some. Earlier, lower
    /// tiles no longer count, which is how the board shows only a player's latest conquest.
    /// </summary>
    public bool TileMarkedByPlayer(int position, string owner)
    {
        if (Results.Count == 0)
        {
            return false;
        }

        var highest = 0;
        var found = false;
        foreach (var result in Results)
        {
            if (string.Equals(result.OwnerId, owner, StringComparison.Ordinal) && (!found || result.Tile > highest))
            {
                highest = result.Tile;
                found = true;
            }
        }

        return position == highest;
    }

    /// <summary>Gives the tile to <paramref name="owner"/>, taking over an existing record when there is one.</summary>
    public MatchBoardTile SetOwner(int position, string owner)
    {
        var existing = Results.FirstOrDefault(result => result.Tile == position);
        if (existing is not null)
        {
            existing.SetOwner(owner);
            return existing;
        }

        var tile = new MatchBoardTile(position, owner);
        Results.Add(tile);
        return tile;
    }
}
