/*
 * Keeps the coin views still lying on the board, keyed by tile position. CollectCoinAction looks a
 * coin up here and removes it once its collection starts.
 */
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Coins;

public sealed class CoinsProvider : ICoinsProvider
{
    private readonly Dictionary<int, ICoinTileView> _coins;

    public CoinsProvider()
    {
        _coins = [];
    }

    /// <summary>
    /// Copies the entries, so later adds and removes do not touch the caller's dictionary; the
    /// views themselves are shared.
    /// </summary>
    public CoinsProvider(IDictionary<int, ICoinTileView> coins)
    {
        _coins = new Dictionary<int, ICoinTileView>(coins);
    }

    /// <summary>
    /// Holds one coin per position: adding a second at the same one throws ArgumentException.
    /// </summary>
    public void Add(int position, ICoinTileView coinTileView) => _coins.Add(position, coinTileView);

    public Maybe<ICoinTileView> Get(int position) =>
        _coins.TryGetValue(position, out var coin) ? Maybe.Of(coin) : Maybe.Nothing<ICoinTileView>();

    /// <summary>
    /// A position without a coin is ignored.
    /// </summary>
    public void Remove(int position) => _coins.Remove(position);

    public int Count() => _coins.Count;
}
