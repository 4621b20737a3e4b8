/*
 * Covers two separate parts of choosing question categories. The first class draws categories from
 * a preferred list and the remaining ones, then checks the spread and the metrics event that sums
 * up a board. The second checks that a roll reloads questions for the category of the tile it will
 * land on, using a ten-tile board, a fixed player position and a gateway whose requests are read
 * back. Private fakes give the code just the answers a test needs, and several throw when anything
 * else is asked.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Randomness;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Storage;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;

namespace Halvora.Board.Questions.Tests;

public sealed class PreferredCategoryTests
{
    private readonly IPlayerPrefs prefs = new PlayerPrefsRepository(new KeyValueStore());
    private readonly RecordingNotifyEvent events = new();

    /// <summary>
    /// The fixed seed makes the draws repeat from run to run, so the checks on random results
    /// cannot pass one time and fail the next. The preferred share is set to 80 percent.
    /// </summary>
    private QuestionPreferredService Service(int seed = 3) =>
        new(prefs, new UnityRandomService(new Random(seed)), new Feature(new Percentage(80), null!, null!), events);

    /// <summary>
    /// Each row holds the stored text, the preferred categories and the others. The texts cover
    /// nothing stored, two plain names, a name in lower case with blanks beside an unknown word,
    /// and numbers in place of names.
    /// </summary>
    public static TheoryData<string?, QuestionCategory[], QuestionCategory[]> Stored => new()
    {
        { null, [QuestionCategory.Entertainment], [QuestionCategory.Sport, QuestionCategory.History, QuestionCategory.Art, QuestionCategory.Geography, QuestionCategory.Science] },
        { "Art,Science", [QuestionCategory.Art, QuestionCategory.Science], [QuestionCategory.Sport, QuestionCategory.History, QuestionCategory.Geography, QuestionCategory.Entertainment] },
        { " art ,Nonsense", [QuestionCategory.Art, QuestionCategory.Entertainment], [QuestionCategory.Sport, QuestionCategory.History, QuestionCategory.Geography, QuestionCategory.Science] },
        { "5,9", [QuestionCategory.Science, QuestionCategory.Entertainment], [QuestionCategory.Sport, QuestionCategory.History, QuestionCategory.Art, QuestionCategory.Geography] },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Draws_cover_every_category_of_the_list_they_come_from(string? stored, QuestionCategory[] preferred, QuestionCategory[] others)
    {
        if (stored is not null)
            prefs.Set(QuestionPreferredService.PreferredCategoriesKey, stored);
        var service = Service();

        // With 80 percent going to the preferred list, about 120 of the 600 draws are left for the
        // others. In the first row five categories share them, some 24 each if the draw is even,
        // so a reachable category is very unlikely to be missed.
        var drawn = Enumerable.Range(0, 600).Select(service.getNextCategory).ToHashSet();

        // The two lists of a row together name six categories, so the test demands that each of
        // them is drawn at least once. Sorting both sides takes the order of drawing out of the
        // comparison.
        Assert.Equal(preferred.Concat(others).Order(), drawn.Order());
    }

    [Fact]
    public void About_four_in_five_draws_go_to_the_preferred_list_and_the_metrics_describe_one_board()
    {
        prefs.Set(QuestionPreferredService.PreferredCategoriesKey, "Art");
        var service = Service(seed: 11);
        // Sent before any draw, to show that an empty board still produces an event, with a
        // preferred count of 0.
        service.SendMetrics();

        for (var tile = 0; tile < 1000; tile++)
            service.getNextCategory(tile);
        service.SendMetrics();

        var empty = Assert.IsType<AnalyticEvent>(events.Events[0]);
        Assert.Equal("gpy_preferred_categories_board", empty.EventKey);
        Assert.Equal(0, empty.Parameters!["Preferred"]);
        var board = events.Events[1].Parameters!;
        // The expected value is 800 of 1000. The spread of such a draw is about 13, so the range
        // leaves room for chance while a share of 70 or 90 percent would still fall outside it.
        Assert.InRange((int)board["Preferred"], 740, 840);
        // Each draw is counted on one side only, so the two counts add up to the number of tiles.
        Assert.Equal(1000, (int)board["Preferred"] + (int)board["NotPreferred"]);
        var tiles = (Dictionary<string, object>)board["Tile"];
        Assert.Equal(1000, tiles.Count);
        // Tile numbers are padded to three digits as keys: tile 7 becomes "007", while 999 stays
        // as it is.
        Assert.True(tiles.ContainsKey("007"));
        Assert.True(tiles.ContainsKey("999"));
        // No draw happened since the last send, so an empty tile map proves that sending clears
        // the counts and the next board starts afresh.
        service.SendMetrics();
        Assert.Empty((Dictionary<string, object>)events.Events[2].Parameters!["Tile"]);
    }

    /// <summary>Remote settings where only the preferred share is set.</summary>
    private sealed class Percentage(int value) : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        /// <summary>
        /// Answers for this one key and hands back the caller's default for other names, so a
        /// renamed setting would make the 80 percent vanish from the tests.
        /// </summary>
        public int GetInt(string gameSetting, int defaultValue) => gameSetting == "percentage_preferred_categories" ? value : defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => defaultValue;
    }
}

public sealed class TargetTileReloadTests
{
    /// <summary>
    /// Each row gives the type of the tile reached, whether that tile carries a category, and
    /// whether a reload is expected. ExitTeleport appears both ways, which shows that for this type
    /// the category interface decides and not the type alone.
    /// </summary>
    public static TheoryData<TileType, bool, bool> Reached => new()
    {
        { TileType.Question, true, true },
        { TileType.Unlock, true, true },
        { TileType.ExitTeleport, true, true },
        { TileType.ExitTeleport, false, false },
        { TileType.Finish, false, false },
        { TileType.QuestionTopic, false, false },
        { TileType.Chest, false, false },
    };

    [Theory]
    [MemberData(nameof(Reached))]
    public void A_roll_reloads_the_category_of_the_category_tile_it_reaches(TileType type, bool categoryTile, bool reloads)
    {
        var gateway = new ScriptedGateway();
        var supply = new QuestionService(new QuestionMemoryRepository(), new QuestionMemoryRepository(), gateway, new ScriptedImages(), new QuestionTypeFlipper(), new RecordingNotifyEvent());
        // Only index 6 holds the tile under test; the rest are plain decoration, so a loader that
        // looked at another index would request nothing.
        var tiles = new Tiles(Enumerable.Range(0, 10).Select(i => i == 6 ? Tile(type, categoryTile) : Tile(TileType.Decoration, false)).ToList());
        var loader = new TargetCategoryQuestionLoader(new StopAtSix(), tiles, supply, new AtPosition(2));

        // The player stands on 2, so a roll of 4 must ask for tile 6.
        loader.Execute(4);

        // One reload sends two requests for the tile's category; without a reload the gateway must
        // stay untouched.
        Assert.Equal(reloads ? [QuestionCategory.Geography, QuestionCategory.Geography] : [], gateway.Requests.Select(r => r.Category));
    }

    private static ITile Tile(TileType type, bool categoryTile) => categoryTile ? new CategoryTile(type) : new PlainTile(type);

    private sealed class StopAtSix : ICalculateTargetTilePosition
    {
        /// <summary>
        /// Throws for any target but 6, so passing the bare roll of 4 instead of position plus roll
        /// fails with the number that was asked.
        /// </summary>
        public int Execute(int currentPosition, int targetPosition) => targetPosition == 6 ? 6 : throw new InvalidOperationException("asked " + targetPosition);

        public int CountSteps(int currentPosition, int landingPosition) => landingPosition - currentPosition;
    }

    /// <summary>
    /// Does not implement the category interface, whatever type it reports; the derived class below
    /// adds it. That lets a row pair the same type with and without a category.
    /// </summary>
    private class PlainTile(TileType type) : ITile
    {
        public IObservable<Unit> Play() => Observable.Return(Unit.Default);

        public Vector3 GetPivotPosition() => default;

        public Vector3 GetBoardPivotPosition() => default;

        public bool IsMovementBlocker() => false;

        public IObservable<ITile> Move(int fromPosition, int toPosition) => Observable.Empty<ITile>();

        public TileType GetTileType() => type;

        public void UpdateTileNumber(int number)
        {
        }
    }

    private sealed class CategoryTile(TileType type) : PlainTile(type), ICategoryQuestionTile
    {
        public QuestionCategory Category => QuestionCategory.Geography;
    }

    private sealed class Tiles(List<ITile> tiles) : ITileProvider
    {
        public ITile GetTile(int position) => tiles[position];

        /// <summary>
        /// Returns a copy, so a caller that changes the list does not alter the board.
        /// </summary>
        public List<ITile> GetAll() => [.. tiles];

        public List<ITile> GetAllOfType(TileType tileType) => tiles.Where(t => t.GetTileType() == tileType).ToList();

        public void Set(ITile tile, int index) => tiles[index] = tile;
    }

    private sealed class AtPosition(int position) : IMatchService
    {
        /// <summary>
        /// Builds a new match on each call, in which the player's position is the one value a test
        /// chooses.
        /// </summary>
        public MatchBase GetLocal() => new ForestMatch(
            "f1", new ForestMatchPlayer("me", position, 0, 0, 0), 100,
            new MatchBoard(new BoardDefinition("b1", [new ChunkDefinition("c1", 10)]), [], null),
            OpponentType.bot, 5, null, true, 1, false);

        /// <summary>
        /// From here on the members throw, so a loader that began to start, fetch or update matches
        /// would fail the test instead of working on an invented answer.
        /// </summary>
        public IObservable<string> StartMatch(OpponentType opponentType) => throw new NotSupportedException();

        public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) => throw new NotSupportedException();

        public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) => throw new NotSupportedException();

        public IObservable<string> GetMatch(string matchId) => throw new NotSupportedException();

        public IObservable<MatchStatus> GetMatches() => throw new NotSupportedException();

        public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) => throw new NotSupportedException();

        public void EndTurn() => throw new NotSupportedException();

        public void ResignTurn() => throw new NotSupportedException();
    }
}
