/*
 * Holds the parsing steps shared by both arenas. Execute calls the arena's SerializeMatch
 * override, which deserializes its own DTO and uses the helpers here for the board, the opponent
 * kind and the required player. Missing mandatory parts end as JsonException, so callers see one
 * failure type for them.
 */
using System.Text.Json;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>Turns a match reply into the arena's match; the board is built before the players.</summary>
public abstract class MatchCreator
{
    /// <summary>
    /// Usable from the start with the default wire format, until a client installs its own options.
    /// </summary>
    protected JsonSerializerOptions SerializerOptions { get; private set; } = MatchJson.CreateOptions();

    /// <summary>
    /// Keeps the given object itself, not a copy.
    /// </summary>
    public void SetSerializerConfig(JsonSerializerOptions settings) => SerializerOptions = settings;

    /// <exception cref="JsonException">The body is not a match of this arena.</exception>
    public MatchBase Execute(string body) => SerializeMatch(body) ?? throw new JsonException("The reply holds no match");

    /// <summary>
    /// Returning null makes Execute throw, so a subclass without an override rejects every body.
    /// </summary>
    public virtual MatchBase? SerializeMatch(string body) => null;

    /// <summary>
    /// A body holding only the JSON literal null deserializes to null and is rejected here, before
    /// an arena creator touches the DTO.
    /// </summary>
    protected T Deserialize<T>(string body) =>
        JsonSerializer.Deserialize<T>(body, SerializerOptions) ?? throw new JsonException("The reply holds no match");

    /// <summary>
    /// All three lists must be present but may be empty: "coins": [] gives a board without coins,
    /// while a missing "coins" fails the reply. They are checked in the order chunks, results,
    /// coins, so the first one missing is named in the error.
    /// </summary>
    protected static MatchBoard MakeBoard(BoardDTO? board)
    {
        if (board is null)
        {
            throw new JsonException("The match has no \"board\"");
        }

        var chunks = Required(board.Chunks, "chunks").Select(MakeChunk).ToList();
        var results = Required(board.Results, "results").Select(MakeResult).ToList();
        var coins = Required(board.Coins, "coins").Select(MakeTileCoin).ToList();
        return new MatchBoard(new BoardDefinition(board.Id, chunks), results, coins);
    }

    protected static ChunkDefinition MakeChunk(ChunkDTO chunk) => new(chunk.Id, chunk.Size);

    protected static MatchBoardTile MakeResult(TileResultDTO result) => new(result.Tile, result.Owner);

    protected static MatchTileCoin MakeTileCoin(CoinTileDTO coin) => new(coin.Tile, coin.Coins);

    /// <summary>Anything but a known kind, absent settings included, is a random opponent.</summary>
    protected static OpponentType ReadOpponentType(Dictionary<string, string>? matchSettings)
    {
        if (matchSettings is null || !matchSettings.TryGetValue("opponentType", out var name))
        {
            return OpponentType.random;
        }

        return name switch
        {
            "friend" => OpponentType.friend,
            "facebook_friend" => OpponentType.facebook_friend,
            "bot" => OpponentType.bot,
            _ => OpponentType.random,
        };
    }

    /// <summary>
    /// Only "me" goes through this check; arena creators let a missing opponent stay null.
    /// </summary>
    protected static T RequiredPlayer<T>(T? player)
        where T : class => player ?? throw new JsonException("The match has no \"me\" player");

    /// <summary>
    /// Puts the wire name in the message, so the error points at the missing array.
    /// </summary>
    private static List<T> Required<T>(List<T>? list, string name) =>
        list ?? throw new JsonException($"The board has no \"{name}\" array");
}
