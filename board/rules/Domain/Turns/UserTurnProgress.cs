namespace Halvora.Board.Rules.Domain.Turns;

/// <summary>What the local player won this turn; sent with every turn post and checkpoint.</summary>
public sealed class UserTurnProgress
{
    private readonly List<int> _wonTiles = [];
    private readonly List<int> _collectedCoins = [];

    /// <summary>Tiles won this turn, in the order won, without duplicates.</summary>
    public IReadOnlyList<int> WonTiles => _wonTiles;

    /// <summary>Coin tiles collected this turn, in the order collected, without duplicates.</summary>
    public IReadOnlyList<int> CollectedCoins => _collectedCoins;

    public void AddTile(int position)
    {
        if (!_wonTiles.Contains(position))
        {
            _wonTiles.Add(position);
        }
    }

    public void CollectCoin(int position)
    {
        if (!_collectedCoins.Contains(position))
        {
            _collectedCoins.Add(position);
        }
    }

    public void Clean()
    {
        _collectedCoins.Clear();
        _wonTiles.Clear();
    }

    /// <summary>Whether a tile beyond <paramref name="position"/> was already won this turn.</summary>
    public bool WonTileAhead(int position) => _wonTiles.Exists(tile => tile > position);
}
