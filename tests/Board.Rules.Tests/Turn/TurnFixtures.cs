/*
 * Supplies hand-written fakes for the board rules tests: tiles and a board parsed from a short
 * text layout, plus match, wallet, events, tutorial, coin and log doubles. The board owns the tile
 * list and gives each tile a reference back to itself, because moves and teleports look up other
 * tiles by position. The fakes record what was done to them in counters and lists that tests read
 * afterwards. Actions returned as observables take effect on subscription, so calling one without
 * subscribing records nothing.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Tiles;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Tests.Turn;

/// <summary>A tile that records what the rules did to it; moves step through the board's own list.</summary>
internal class FakeTile(TileType type, bool blocker) : ITile
{
    /// <summary>
    /// Null until the TestBoard constructor sets it; Move and the teleport target fail on a tile
    /// that was never put on a board.
    /// </summary>
    public TestBoard? Board { get; set; }

    public bool Blocker { get; set; } = blocker;

    public float Height { get; set; }

    public int? Number { get; private set; }

    public int Plays { get; private set; }

    /// <summary>
    /// Deferred so that Plays counts subscriptions, not calls: a rule that builds the observable
    /// but never subscribes leaves it at 0.
    /// </summary>
    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        Plays++;
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// Height is the one coordinate that varies, so a test can tell tiles apart by position only
    /// after giving them different heights.
    /// </summary>
    public Vector3 GetPivotPosition() => new(0, Height, 0);

    public Vector3 GetBoardPivotPosition() => GetPivotPosition();

    public bool IsMovementBlocker() => Blocker;

    /// <summary>
    /// Yields the tiles after the start up to and including the target, capped at the last tile. On
    /// a board of 10, moving 2 to 5 gives tiles 3, 4, 5, and 7 to 12 gives 8, 9. A target at or
    /// behind the start gives an empty sequence that simply completes.
    /// </summary>
    public IObservable<ITile> Move(int fromPosition, int toPosition) =>
        Board!.Tiles.Skip(fromPosition + 1).Take(Math.Min(toPosition, Board.Tiles.Count - 1) - fromPosition).ToObservable();

    public TileType GetTileType() => type;

    public void UpdateTileNumber(int number) => Number = number;

    public override string ToString() => $"{type} tile";
}

/// <summary>
/// Stops moves, and names the tile index where the default path is rejoined.
/// </summary>
internal sealed class FakeReturnTile(int target) : FakeTile(TileType.ReturnToPath, true), IReturnToDefaultPathTileView
{
    public int GetTargetTileIndex() => target;
}

internal sealed class FakeTeleportTile(TileType type, int exit) : FakeTile(type, false), IEnterTeleportTileView
{
    /// <summary>
    /// Looked up on each read, since the exit may be a tile later in the layout that isn't attached
    /// yet during construction. An index outside the board throws here, not while parsing.
    /// </summary>
    public ITile TargetTile => Board!.Tiles[exit];

    public int GetExitTilePosition() => exit;
}

internal sealed class FakeCategoryTile(QuestionCategory category) : FakeTile(TileType.Question, false), ICategoryQuestionTile
{
    public QuestionCategory Category { get; } = category;
}

internal sealed class FakeUnlockTile(QuestionCategory category) : FakeTile(TileType.Unlock, true), IUnlockCharacterTileView
{
    public QuestionCategory Category { get; } = category;
}

/// <summary>
/// A board written as one token per tile: "S" start, "." question, "D" decoration, "B" a
/// question tile that stops moves, "X" chest (stops), "C" fork, "R20" return to 20, "T9"
/// teleport to 9, "H2" hole to 2, "Q:Science" category tile, "U" unlock, "F" finish.
/// </summary>
internal sealed class TestBoard
{
    /// <summary>
    /// Private, so boards come from Parse or Plain. A tile's position is its index in the list, and
    /// the provider receives the tiles in that same order.
    /// </summary>
    private TestBoard(List<FakeTile> tiles)
    {
        Tiles = tiles;
        Provider = new SceneTileProvider();
        Provider.Add(tiles);
        foreach (var tile in tiles)
        {
            tile.Board = this;
        }
    }

    public List<FakeTile> Tiles { get; }

    public SceneTileProvider Provider { get; }

    public FakeTile this[int position] => Tiles[position];

    /// <summary>
    /// Repeated spaces are ignored, so a layout can be aligned by eye without shifting positions.
    /// </summary>
    public static TestBoard Parse(string layout) => new(layout.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Token).ToList());

    /// <summary>Question tiles everywhere but the given positions, with start and finish at the ends.</summary>
    public static TestBoard Plain(int size, params (int Position, string Token)[] special)
    {
        // Size must be at least 1. Special tokens are written last, so they may replace the start
        // or finish, and the later of two for one position wins. Plain(5, (2, "X")) becomes "S . X
        // . F".
        var tokens = Enumerable.Repeat(".", size).ToArray();
        tokens[0] = "S";
        tokens[^1] = "F";
        foreach (var (position, token) in special)
        {
            tokens[position] = token;
        }

        return Parse(string.Join(' ', tokens));
    }

    /// <summary>
    /// The first character picks the tile and the rest is its argument: "R20" parses 20 from index
    /// 1, while "Q:Science" skips the colon and reads from index 2. A missing or malformed number
    /// or category throws while parsing, so a mistyped layout fails before the test acts.
    /// </summary>
    private static FakeTile Token(string token) => token[0] switch
    {
        'S' => new FakeTile(TileType.Start, false),
        '.' => new FakeTile(TileType.Question, false),
        'B' => new FakeTile(TileType.Question, true),
        'D' => new FakeTile(TileType.Decoration, false),
        'X' => new FakeTile(TileType.Chest, true),
        'C' => new FakeTile(TileType.ChoosePath, true),
        'R' => new FakeReturnTile(int.Parse(token[1..])),
        'T' => new FakeTeleportTile(TileType.EnterTeleport, int.Parse(token[1..])),
        'H' => new FakeTeleportTile(TileType.EnterHole, int.Parse(token[1..])),
        'Q' => new FakeCategoryTile(Enum.Parse<QuestionCategory>(token[2..])),
        'U' => new FakeUnlockTile(QuestionCategory.Art),
        'F' => new FakeTile(TileType.Finish, true),
        _ => throw new ArgumentException("Unknown tile token " + token),
    };
}

/// <summary>
/// Serves one local match, which a test may swap. The other operations throw at the call itself, so
/// a rule that starts, updates or ends a match unexpectedly fails its test.
/// </summary>
internal sealed class FakeMatchService(MatchBase match) : IMatchService
{
    public MatchBase Match { get; set; } = match;

    public MatchBase GetLocal() => Match;

    public IObservable<string> StartMatch(OpponentType opponentType) => throw new NotSupportedException();

    public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) => throw new NotSupportedException();

    public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) => throw new NotSupportedException();

    public IObservable<string> GetMatch(string matchId) => throw new NotSupportedException();

    public IObservable<MatchStatus> GetMatches() => throw new NotSupportedException();

    public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) => throw new NotSupportedException();

    public void EndTurn() => throw new NotSupportedException();

    public void ResignTurn() => throw new NotSupportedException();
}

internal sealed class FakeCartridgeWallet(params (CartridgeResourceType Type, int Amount)[] amounts) : ICartridgeInventoryService
{
    /// <summary>
    /// Naming the same resource twice in the constructor throws, because ToDictionary rejects
    /// duplicate keys.
    /// </summary>
    private readonly Dictionary<CartridgeResourceType, int> _amounts = amounts.ToDictionary(a => a.Type, a => a.Amount);

    /// <summary>
    /// Successful subtractions in order; amounts added and purchases refused don't appear.
    /// </summary>
    public List<(CartridgeResourceType Type, int Amount, SpentSource Source)> Spent { get; } = [];

    /// <summary>
    /// A resource that was never given counts as 0.
    /// </summary>
    public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) => _amounts.GetValueOrDefault(cartridgeResourceType);

    public void Add(CartridgeResourceType cartridgeResourceType, int amount) =>
        _amounts[cartridgeResourceType] = GetCurrentAmount(cartridgeResourceType) + amount;

    /// <summary>
    /// An amount that can't be afforded is ignored without an exception: taking 30 from 29 leaves
    /// 29 and records nothing. Tests can therefore check for an empty Spent list after a refusal.
    /// </summary>
    public void Subtract(CartridgeResourceType cartridgeResourceType, int amount, SpentSource spentSource)
    {
        if (CanAfford(cartridgeResourceType, amount))
        {
            _amounts[cartridgeResourceType] = GetCurrentAmount(cartridgeResourceType) - amount;
            Spent.Add((cartridgeResourceType, amount, spentSource));
        }
    }

    public bool CanAfford(CartridgeResourceType cartridgeResourceType, int amount) => GetCurrentAmount(cartridgeResourceType) >= amount;
}

internal sealed class FakeGameplayEvents : IGameplayEventsProvider
{
    /// <summary>
    /// Tests look these events up by this id and these two parameter keys, so changing them here
    /// breaks those assertions.
    /// </summary>
    public Event OutOfCoins(string referral, string source) =>
        new("out_of_coins", new Dictionary<string, object> { ["referral"] = referral, ["source"] = source });
}

internal sealed class FakeTutorial(bool inTutorial = false) : IHandWalkTutorialService
{
    public bool IsInTutorial() => inTutorial;

    public bool CanSkip() => true;
}

internal sealed class FakeCoin : ICoinTileView
{
    public int Collected { get; private set; }

    public Vector3? Position { get; private set; }

    public void PlaceAt(Vector3 worldPosition) => Position = worldPosition;

    /// <summary>
    /// Deferred like a tile's Play: each subscription counts as one collection.
    /// </summary>
    public IObservable<Unit> Collect() => Observable.Defer(() =>
    {
        Collected++;
        return Observable.Return(Unit.Default);
    });
}

/// <summary>Collects engine log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// The handler stays attached to a static event until Dispose, so hold the capture in a using;
    /// otherwise it keeps gathering lines after its test ends.
    /// </summary>
    public LogCapture() => EngineLog.Reported += OnReported;

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public bool Has(LogLevel level, string fragment) => Lines.Any(line => line.Level == level && line.Message.Contains(fragment));

    public void Dispose() => EngineLog.Reported -= OnReported;

    private void OnReported(LogLevel level, string message) => Lines.Add((level, message));
}
