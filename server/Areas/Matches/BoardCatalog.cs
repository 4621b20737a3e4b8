/*
 * Reads the board file once and draws new boards from it. The constructor copies chunk sizes and
 * settings into properties, so a missing setting throws there. Create goes back to the kept JSON
 * for the layouts, so an error in one surfaces only when a board of that kind is made.
 */
namespace Halvora.Server.Areas.Matches;

/// <summary>The board layouts and opponent settings of content/boards/boards.json.</summary>
public sealed class BoardCatalog
{
    public const string ContentFile = "boards/boards.json";

    private readonly JsonObject root;

    public BoardCatalog(ContentStore content)
    {
        root = content.ReadJson(ContentFile).AsObject();
        Chunks = root["chunks"]!.AsObject().ToDictionary(pair => pair.Key, pair => pair.Value!.GetValue<int>(), StringComparer.Ordinal);
        var opponents = root["opponents"]!.AsObject();
        PlayDelayMs = opponents["playDelayMs"]!.GetValue<long>();
        RightAnswerChance = opponents["rightAnswerChance"]!.GetValue<double>();
        MaxRollsPerTurn = opponents["maxRollsPerTurn"]!.GetValue<int>();
        UnlockChance = opponents["unlockChance"]!.GetValue<double>();
        CoinTiles = root["coinTiles"]!.GetValue<int>();
        CoinsPerTile = root["coinsPerTile"]!.GetValue<int>();
    }

    /// <summary>
    /// Tiles per chunk id, matched by exact case. A layout that names an id missing here makes
    /// Create throw.
    /// </summary>
    public IReadOnlyDictionary<string, int> Chunks { get; }

    public long PlayDelayMs { get; }

    public double RightAnswerChance { get; }

    /// <summary>
    /// An upper limit only: a wrong answer or reaching the goal ends a server-played turn sooner.
    /// </summary>
    public int MaxRollsPerTurn { get; }

    public double UnlockChance { get; }

    public int CoinTiles { get; }

    public int CoinsPerTile { get; }

    /// <summary>A new board of the arena: its id, chunk list and, in the forest, the mushrooms to collect.</summary>
    public NewBoard Create(string arena, bool dynamic, SeededRandom random)
    {
        // Tested first, so the dynamic flag has no effect on a forest board.
        if (arena == MatchArenas.Forest)
        {
            var boards = root["forest"]!["boards"]!.AsArray().Select(node => node!.AsObject()).ToList();
            var board = random.Pick(boards);
            return new NewBoard(board["id"]!.GetValue<string>(), Layout(board["chunks"]!), board["maxMushrooms"]!.GetValue<int>());
        }

        if (dynamic)
        {
            var layout = root["main"]!["dynamic"]!.AsObject();
            // A fresh list, so the shuffle leaves the kept JSON in its order. With a middle of a,
            // b, c, d and a middleCount of 2, a board may run first, c, a, last; no entry is used
            // twice.
            var middle = layout["middle"]!.AsArray().Select(node => node!.GetValue<string>()).ToList();
            random.Shuffle(middle);
            var chunkIds = new List<string> { layout["first"]!.GetValue<string>() };
            chunkIds.AddRange(middle.Take(layout["middleCount"]!.GetValue<int>()));
            chunkIds.Add(layout["last"]!.GetValue<string>());
            // The bound 1 << 24 keeps the number within six hex digits: 255 becomes 0000ff. The id
            // is drawn apart from the layout and does not encode it.
            var id = "main-random-" + random.Next(0, 1 << 24).ToString("x6", System.Globalization.CultureInfo.InvariantCulture);
            return new NewBoard(id, chunkIds.Select(chunk => new Chunk(chunk, Chunks[chunk])).ToList(), 0);
        }

        var classic = random.Pick(root["main"]!["classic"]!.AsArray().Select(node => node!.AsObject()).ToList());
        return new NewBoard(classic["id"]!.GetValue<string>(), Layout(classic["chunks"]!), 0);
    }

    private List<Chunk> Layout(JsonNode chunkIds) =>
        chunkIds.AsArray().Select(node => node!.GetValue<string>()).Select(chunk => new Chunk(chunk, Chunks[chunk])).ToList();
}

public sealed record Chunk(string Id, int Size);

public sealed record NewBoard(string Id, List<Chunk> Chunks, int MaxMushrooms)
{
    public int Size => Chunks.Sum(chunk => chunk.Size);
}
