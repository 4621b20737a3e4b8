/*
 * Checks how a roll moves the player over the board: where a move lands, what the preview shows,
 * and what happens to coins, leftover steps, tile numbers and forks. Boards are written as short
 * layouts or as plain boards with a few special tiles. Move wires an AdvancePlayer to a fake
 * match, a steps store and an event recorder, and some tests wrap it in coin collection and then
 * in ExtraSteps. Moves are cold observables, so nothing changes until a test waits on them. The
 * store links two moves: one leaves its remainder there and the next uses it up.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Coins;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tiles;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Tests.Turn;

public class MovementTests
{
    private static CalculateTargetTilePosition Landing(TestBoard board) =>
        new(new ReturnPathTilePositionProvider(board.Provider), new DecorationTilePositionProvider(board.Provider), new BlockerTilePositionProvider(board.Provider));

    /// <summary>
    /// Unlike Landing, this knows about the finish and forks but gets no blocker provider, so a
    /// preview runs past a stopping tile where the real move would halt.
    /// </summary>
    private static CalculateWaypointPosition Preview(TestBoard board) =>
        new(board.Provider,
            new FinishTilePositionProvider(board.Provider),
            new ReturnPathTilePositionProvider(board.Provider),
            new ChoosePathTilePositionProvider(board.Provider),
            new DecorationTilePositionProvider(board.Provider));

    /// <summary>
    /// The match board is sized from the tile list so both agree on the last index. Steps is
    /// exposed because ExtraSteps has to share the store that Advance writes to.
    /// </summary>
    private sealed class Move
    {
        public Move(TestBoard board, int position)
        {
            Board = board;
            Match = new FakeMatchService(TestMatches.MainMatch(position, board: TestMatches.Board(board.Tiles.Count)));
            Advance = new AdvancePlayer(Match, Landing(board), board.Provider, Steps, Events);
        }

        public TestBoard Board { get; }

        public FakeMatchService Match { get; }

        public ExtraStepsMemoryRepository Steps { get; } = new();

        public RecordingNotifyEvent Events { get; } = new();

        public AdvancePlayer Advance { get; }
    }

    /// <summary>
    /// Decorations cost no step: with "5:D", four steps from 3 go 4, 6, 7, 8. A stopping tile ends
    /// the move and stores the rest: "5:B" stops after two steps and keeps 2. It has no effect on
    /// the tile the move starts from, as "3:B" shows. Leaving a return tile uses one step for the
    /// jump, so "12:R20" goes 20, 21, 22.
    /// </summary>
    public static TheoryData<string, int, int, int, int> LandingCases() => new()
    {
        // special tiles, position, steps, landing, leftover
        { "", 3, 4, 7, 0 },
        { "5:D", 3, 4, 8, 0 },
        { "5:D 8:D", 3, 4, 9, 0 },
        { "5:B", 3, 4, 5, 2 },
        { "3:B", 3, 4, 7, 0 },
        { "4:D 6:B", 3, 4, 6, 2 },
        { "7:D 5:B", 3, 4, 5, 2 },
        { "12:R20", 12, 3, 22, 0 },
        { "12:R20 21:B", 12, 3, 21, 1 },
        { "12:R20 21:D", 12, 3, 23, 0 },
    };

    [Theory]
    [MemberData(nameof(LandingCases))]
    public void A_move_lands_where_decorations_return_jumps_and_stopping_tiles_say_and_keeps_the_leftover(
        string special, int position, int steps, int landing, int leftover)
    {
        // Turns "5:D 8:D" into the pairs (5, "D") and (8, "D"); a case without special tiles gives
        // an empty array.
        var tiles = special.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => s.Split(':'))
            .Select(p => (int.Parse(p[0]), p[1]))
            .ToArray();
        var move = new Move(TestBoard.Plain(40, tiles), position);

        // The landing is computed on its own first and then compared with the real move, so the
        // calculator and AdvancePlayer cannot drift apart.
        Assert.Equal(landing, Landing(move.Board).Execute(position, position + steps));

        var stepped = move.Advance.Execute(steps).ToList().Wait();
        Assert.Equal(landing, move.Match.Match.CurrentPosition);
        Assert.Equal(leftover, move.Steps.Get());
        Assert.Same(move.Board[landing], stepped[^1]);
        var stepIndexes = move.Events.Events.OfType<AdvancedToTileEvent>().Select(e => e.TileIndex).ToList();
        // Each emitted tile has exactly one event with its index, in the same order, so listeners
        // can follow the pawn step by step.
        Assert.Equal(stepped.Select(t => move.Board.Tiles.IndexOf((FakeTile)t)), stepIndexes);
    }

    [Fact]
    public void A_negative_target_gives_the_start_in_landing_and_preview()
    {
        var board = TestBoard.Plain(20);
        // The second argument is a target position for Landing but a roll for Preview, where 2 - 5
        // = -3. Both negative results become the start tile.
        Assert.Equal(0, Landing(board).Execute(2, -1));
        Assert.Equal(0, Preview(board).Execute(2, -5));
    }

    [Fact]
    public void A_move_that_goes_nowhere_emits_the_current_tile_publishes_nothing_and_keeps_the_stored_steps()
    {
        var move = new Move(TestBoard.Plain(20), 4);
        // Stored beforehand to show that a move of zero steps does not overwrite an earlier
        // remainder.
        move.Steps.Put(3);

        var stepped = move.Advance.Execute(0).ToList().Wait();

        Assert.Same(move.Board[4], Assert.Single(stepped));
        Assert.Empty(move.Events.Events);
        Assert.Equal(3, move.Steps.Get());
        Assert.Equal(4, move.Match.Match.CurrentPosition);
    }

    [Fact]
    public void A_move_is_cold_and_clamps_the_stored_position_to_the_last_tile()
    {
        var move = new Move(TestBoard.Parse("S . . . ."), 2);
        // Creating the move must not touch the match; the position changes only once the
        // observable is subscribed to.
        var pending = move.Advance.Execute(6);
        Assert.Equal(2, move.Match.Match.CurrentPosition);

        var stepped = pending.ToList().Wait();

        Assert.Equal(4, move.Match.Match.CurrentPosition);
        // Tiles 3 and 4 are emitted and the four steps beyond the end produce nothing: 2 + 6 = 8
        // is cut to the last index, 4.
        Assert.Equal(2, stepped.Count);
    }

    [Fact]
    public void A_failing_move_is_logged_and_reaches_the_caller()
    {
        var move = new Move(TestBoard.Plain(10), 1);
        // Emptying the provider makes the move fail while it runs. The error must be logged and
        // still reach the subscriber, not be swallowed.
        move.Board.Provider.Clear();
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => move.Advance.Execute(2).Wait());
        Assert.True(log.Has(LogLevel.Error, "AdvancePlayer"));
    }

    /// <summary>
    /// The finish and a fork both cap the preview: 8 + 6 = 14 shows the finish at 12, and 8 + 5 =
    /// 13 shows the fork at 10. A teleport on the target shows its exit, so 7 becomes 12, while a
    /// hole shows its own tile, because its exit at 1 is not revealed.
    /// </summary>
    public static TheoryData<string, int, int, int> PreviewCases() => new()
    {
        // board, position, roll, preview
        { "S . . . . . . . . . . . F . .", 8, 6, 12 },
        { "S . . . . . . . . . C . . . F", 8, 5, 10 },
        { "S . . . . . . . . . . . . . F", 3, 4, 7 },
        { "S . . . . D . . D . . . . . F", 3, 4, 9 },
        { "S . . . . . . T12 . . . . . . F", 3, 4, 12 },
        { "S . . . . . . H1 . . . . . . F", 3, 4, 7 },
        { "S . . . . . B . . . . . . . F", 3, 4, 7 },
        // Through the return jump: from 20 with 2 steps left.
        { "S . . . . R20 . . . . . . . . . . . . . . . . . . . F", 3, 5, 22 },
    };

    [Theory]
    [MemberData(nameof(PreviewCases))]
    public void The_preview_shows_finish_forks_return_jumps_decorations_and_teleport_exits(string layout, int position, int roll, int preview) =>
        Assert.Equal(preview, Preview(TestBoard.Parse(layout)).Execute(position, roll));

    [Fact]
    public void The_preview_needs_a_finish_tile()
    {
        // The target, tile 2, is on the board, yet the preview still throws, since it looks for
        // the finish whatever the roll.
        var error = Assert.Throws<InvalidOperationException>(() => Preview(TestBoard.Parse("S . . .")).Execute(0, 2));
        Assert.Equal("The tile provider don't find a finishTile", error.Message);
    }

    [Fact]
    public void Coins_on_passed_tiles_and_the_landing_are_collected_once_before_the_landing_tile_is_emitted()
    {
        var move = new Move(TestBoard.Plain(20), 1);
        var coins = new CoinsProvider();
        var passed = new FakeCoin();
        var landing = new FakeCoin();
        coins.Add(2, passed);
        coins.Add(4, landing);
        var audio = new RecordingAudio();
        // Wraps the plain move and passes on only the landing tile, while the coins are picked up
        // along the way.
        var collecting = new AdvanceCollectingCoins(move.Advance, new CalculateTileIndex(() => move.Board.Provider), new CollectCoinAction(coins, audio));

        var emitted = collecting.Execute(3).ToList().Wait();

        Assert.Same(move.Board[4], Assert.Single(emitted));
        Assert.Equal(1, passed.Collected);
        Assert.Equal(1, landing.Collected);
        // Collected coins leave the provider, so a later move over the same tiles cannot collect
        // them again.
        Assert.Equal(0, coins.Count());
        Assert.Equal(2, audio.Calls.Count);
        Assert.All(audio.Calls, p => Assert.Equal(("Gold_pickup_single_SFX", 0.25f, 1f), p));
    }

    private sealed class RecordingPreloader : ITargetCategoryQuestionLoader
    {
        public List<int> Requests { get; } = [];

        public void Execute(int steps) => Requests.Add(steps);
    }

    [Fact]
    public void Leftover_steps_finish_the_move_and_play_the_landing_tile_and_nothing_happens_without_them()
    {
        var move = new Move(TestBoard.Plain(20, (5, "B")), 3);
        var preloader = new RecordingPreloader();
        var collecting = new AdvanceCollectingCoins(move.Advance, new CalculateTileIndex(() => move.Board.Provider), new CollectCoinAction(new CoinsProvider(), new RecordingAudio()));
        // Reads the same store that the plain move fills. With a separate store it would never
        // find a remainder.
        var extra = new ExtraSteps(collecting, move.Steps, preloader);

        // With an empty store the action still emits and completes, so a turn waiting on it
        // continues, and no question is preloaded.
        Assert.Equal(Unit.Default, extra.Execute().Wait());
        Assert.Empty(preloader.Requests);

        // Four steps from 3 aim for 7 but stop on 5, leaving 2 in the store.
        move.Advance.Execute(4).Wait();
        Assert.Equal(5, move.Match.Match.CurrentPosition);
        move.Board[5].Blocker = false;

        extra.Execute().Wait();

        // The remaining 2 steps go from 5 to 7. The preloader gets the step count, not the target
        // tile, and the landing tile is played once.
        Assert.Equal([2], preloader.Requests);
        Assert.Equal(7, move.Match.Match.CurrentPosition);
        Assert.Equal(1, move.Board[7].Plays);
        Assert.False(move.Steps.HasSteps());
    }

    [Fact]
    public void Tile_numbers_skip_decorations_and_forks()
    {
        var board = TestBoard.Parse("S . D . C . . F");
        var number = new CalculateTileNumber(new DecorationTilePositionProvider(board.Provider), new ChoosePathTilePositionProvider(board.Provider));

        // A number is the index minus the decorations and forks before it: index 5 has one of
        // each, giving 3, and index 7 gives 5. Index 4 is the fork itself, which has no number, so
        // asking for it throws.
        Assert.Equal([0, 1, 2, 3, 4, 5], new[] { 0, 1, 3, 5, 6, 7 }.Select(number.Execute));
        var error = Assert.Throws<InvalidOperationException>(() => number.Execute(4));
        Assert.Equal("Cannot call this on a decoration tile or choosePathTile.", error.Message);

        var renumbered = TestBoard.Parse(". D .");
        // Numbering starts at the given 5. The decoration gets null and does not use up a number,
        // so the next tile is 6.
        new UpdateTilesNumber().Execute([.. renumbered.Tiles], 5);
        Assert.Equal([5, null, 6], renumbered.Tiles.Select(t => t.Number));
    }

    [Fact]
    public void Path_tiles_run_from_the_start_index_to_the_end_of_that_path()
    {
        var board = TestBoard.Parse("S . C . R6 . . F");
        var path = new GetPathTiles(board.Provider);

        // A path includes the tile that ends it: from 3 it stops at the return tile on 4, and from
        // 5 it runs to the finish on 7.
        Assert.Equal(board.Tiles.Skip(3).Take(2), path.Execute(3));
        Assert.Equal(board.Tiles.Skip(5), path.Execute(5));

        var open = TestBoard.Parse("S . . .");
        // With no return or finish tile ahead there is no end to reach, so the path is empty,
        // except from the start index, which gives just the start tile.
        Assert.Empty(new GetPathTiles(open.Provider).Execute(2));
        Assert.Same(open[0], Assert.Single(new GetPathTiles(open.Provider).Execute(0)));
    }

    [Fact]
    public void The_scene_provider_reads_the_start_for_negative_positions_and_refuses_placements_past_its_end()
    {
        var board = TestBoard.Parse("S . F");
        using var log = new LogCapture();

        // Reading is lenient only below zero; an index past the end throws.
        Assert.Same(board[0], board.Provider.GetTile(-5));
        Assert.Throws<ArgumentOutOfRangeException>(() => board.Provider.GetTile(3));

        // Index 3 equals the count, so it is one past the end. The placement is logged and
        // dropped, and the list neither grows nor throws.
        board.Provider.Set(new FakeTile(TileType.Chest, true), 3);
        Assert.Equal(3, board.Provider.GetAll().Count);
        Assert.True(log.Has(LogLevel.Error, "cannot be placed in index 3 because list has 3 elements."));

        var chest = new FakeTile(TileType.Chest, true);
        board.Provider.Set(chest, 1);
        Assert.Same(chest, board.Provider.GetTile(1));
        // The replaced tile is found by type as well as by index, so both lookups see the change.
        Assert.Same(chest, Assert.Single(board.Provider.GetAllOfType(TileType.Chest)));
    }

    [Fact]
    public void A_tile_off_the_board_has_no_index_and_a_warning()
    {
        var board = TestBoard.Parse("S . F");
        using var log = new LogCapture();

        // The result is -1 rather than an exception, so callers have to check it before using it
        // as an index.
        Assert.Equal(-1, new CalculateTileIndex(() => board.Provider).Execute(new FakeTile(TileType.Question, false)));
        Assert.True(log.Has(LogLevel.Warning, "NoTileIndexFound :: ITile:"));
    }

    [Fact]
    public void Round_robin_cycles_its_own_range_whatever_is_asked()
    {
        var random = new Randomness.RoundRobinRandomService(1, 3);
        // The requested bounds, even 10 to 20, are ignored. The cycle restarts at 1 after 3, and
        // array elements are evaluated left to right, which fixes the order.
        Assert.Equal([1, 2, 3, 1, 2], new[] { random.GetRandomNumber(10, 20), random.GetRandomNumber(), random.GetRandomNumber(0, 0), random.GetRandomNumber(), random.GetRandomNumber(5, 6) });
    }

    [Fact]
    public void A_fork_choice_maps_the_picked_tile_to_its_position_and_hides_the_view()
    {
        var board = TestBoard.Parse("S C . . R5 . F");
        var view = new FakeChoosePathView(board[3]);
        var choose = new ChoosePath(view, new CalculateTileIndex(() => board.Provider));

        // The view must not be offered the tiles until the choice is subscribed to, which the null
        // check confirms.
        var pending = choose.Execute(board[2], board[3]);
        Assert.Null(view.Offered);

        // The view answers with a tile, and the index lookup turns it into position 3 on this
        // board.
        Assert.Equal(3, pending.Wait());
        Assert.Equal((board[2], board[3]), view.Offered);
        Assert.True(view.Hidden);
    }

    /// <summary>
    /// Answers at once with the preset tile and keeps what it was offered, so the whole choice
    /// finishes within one Wait.
    /// </summary>
    private sealed class FakeChoosePathView(ITile pick) : IChoosePathView
    {
        public (ITile, ITile)? Offered { get; private set; }

        public bool Hidden { get; private set; }

        public void Init(ITile leftTile, ITile rightTile) => Offered = (leftTile, rightTile);

        public IObservable<ITile> Show() => Observable.Return(pick);

        public void Hide() => Hidden = true;
    }
}
