/*
 * Tests where chests, the pick-a-prize token, coins and owner flags appear on a board and what
 * collecting or winning coins does. Chest tests lay out a board with question tiles at chosen
 * positions, run a spawn strategy with seeded or scripted random draws and check the resulting
 * tile. The token tests put a fixed-position strategy in front of the random one and vary the
 * player, arena and flags. The coin and flag tests use recording fakes for wallet, audio, events
 * and views, so effects can be counted.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Chests;
using Halvora.Board.Rules.Coins;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Randomness;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Rules.Tracking;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Tests.Turn;

public class ChestAndCoinTests
{
    /// <summary>
    /// The upper bounds agree with three quarters of the size: 40 gives 30, 100 gives 75, and for
    /// 50 the 37.5 becomes 38. Sizes that land near a half are where a change of precision or
    /// rounding could move a bound.
    /// </summary>
    [Theory]
    [InlineData(40, 12, 30)]
    [InlineData(50, 16, 38)]
    [InlineData(100, 31, 75)]
    public void The_chest_window_is_rounded_in_single_precision(int size, int lower, int upper) =>
        Assert.Equal((lower, upper), ChestTileSpawnPositionStrategy.Window(size));

    /// <summary>40 tiles, question tiles only at the given positions.</summary>
    private static TestBoard Questions(int size, params int[] questions)
    {
        // Positions run from 1 to size - 2, so the first and last tiles stay as Plain made them.
        // Listed positions become question tiles and the others "D" tiles.
        var board = TestBoard.Plain(size, Enumerable.Range(1, size - 2).Select(i => (i, questions.Contains(i) ? "." : "D")).ToArray());
        return board;
    }

    /// <summary>
    /// The match gets a board of the same size as the tile layout, so the two views of the board
    /// agree.
    /// </summary>
    private static ChestTileSpawnPositionStrategy RandomChest(TestBoard board, int player, IRandomService random) =>
        new(() => board.Provider,
            new CalculateTileIndex(() => board.Provider),
            new FakeMatchService(TestMatches.MainMatch(player, board: TestMatches.Board(board.Tiles.Count))),
            random);

    [Fact]
    public void The_chest_lands_on_a_question_tile_of_the_window_while_one_lies_ahead_before_it()
    {
        // For 40 tiles the window is 12 to 30, both ends included. Tile 33 lies outside it, and
        // tile 3 is the question tile ahead of a player at 0 that has to come before the chest.
        var board = Questions(40, 3, 12, 14, 20, 30, 33);
        // The seeds 0 to 199 are fixed, so the outcome is repeatable, and there are enough of them
        // for each of the four candidates to be drawn.
        var placed = Enumerable.Range(0, 200)
            .Select(seed => RandomChest(board, 0, new UnityRandomService(new Random(seed))).Execute())
            .ToList();

        Assert.All(placed, chest => Assert.True(chest.CanSpawn));
        Assert.Equal([12, 14, 20, 30], placed.Select(c => c.SpawnIndex).Distinct().Order());
        Assert.All(placed, chest => Assert.Equal(ChestAppearanceType.CHEST, chest.AppearanceType));

        // From 3 onwards question tile 3 is no longer ahead, so no chest may spawn, even for
        // player 3 with the whole window still in front. A refusal carries index -1.
        foreach (var player in new[] { 3, 11, 15 })
        {
            var chest = RandomChest(board, player, new UnityRandomService(new Random(1))).Execute();
            Assert.Equal((false, -1), (chest.CanSpawn, chest.SpawnIndex));
        }
    }

    [Fact]
    public void A_drawn_tile_in_a_valley_of_the_layout_gets_no_chest()
    {
        var board = Questions(40, 3, 12, 14, 20, 30, 33);
        // Tile 14 at height 1 lies between neighbours at height 5, which makes it the valley.
        board[13].Height = 5;
        board[15].Height = 5;
        board[14].Height = 1;
        // The numbers are indexes into the question tiles 3, 12, 14, 20, 30, 33: the first draw,
        // 2, picks tile 14 and is refused, the second, 1, picks tile 12. A redraw after the
        // refusal would have used up the 1 and spawned a chest in the first call.
        var random = new ScriptedRandom(2, 1);

        Assert.False(RandomChest(board, 0, random).Execute().CanSpawn);
        Assert.Equal(12, RandomChest(board, 0, random).Execute().SpawnIndex);
        // Indexes 1 to 4 stand for tiles 12, 14, 20 and 30, with both ends part of the draw.
        Assert.Equal((1, 4), random.Ranges[0]);
    }

    [Fact]
    public void Without_a_question_tile_past_the_upper_bound_the_draw_runs_up_to_the_last_question_tile()
    {
        var board = Questions(40, 3, 12, 14);
        var random = new ScriptedRandom(2);

        Assert.Equal(14, RandomChest(board, 0, random).Execute().SpawnIndex);
        // Index 2, tile 14, is the last question tile and still below the window's upper bound of
        // 30, so it closes the range.
        Assert.Equal((1, 2), Assert.Single(random.Ranges));

        // Neither 3 nor 5 reaches the lower bound of 12, which leaves nothing to draw.
        Assert.False(RandomChest(Questions(40, 3, 5), 0, random).Execute().CanSpawn);
    }

    private sealed class FakePickAPrize(Maybe<string> game, bool canPlay) : IPickAPrizeGateway
    {
        /// <summary>
        /// Counts calls of RetrieveAvailability, so a test can prove that the question was skipped.
        /// </summary>
        public int AvailabilityAsked { get; private set; }

        public IObservable<Maybe<string>> RetrieveGame() => Observable.Return(game);

        public IObservable<PickAPrizeAvailability> RetrieveAvailability()
        {
            AvailabilityAsked++;
            return Observable.Return(new PickAPrizeAvailability(canPlay));
        }
    }

    private sealed class FailingPickAPrize : IPickAPrizeGateway
    {
        /// <summary>
        /// Observable.Throw delivers the error on subscription; the call itself returns normally,
        /// as with a request that fails later.
        /// </summary>
        public IObservable<Maybe<string>> RetrieveGame() => Observable.Throw<Maybe<string>>(new InvalidOperationException("offline"));

        public IObservable<PickAPrizeAvailability> RetrieveAvailability() => Observable.Throw<PickAPrizeAvailability>(new InvalidOperationException("offline"));
    }

    /// <summary>
    /// Feature gets only the settings; the null arguments will do as long as the code under test
    /// does not reach for them.
    /// </summary>
    private static Feature TokenFlags(bool mainArena = true) =>
        new(new FakeGameSettings(new() { ["pick_a_prize_main_arena_enabled"] = mainArena, ["pick_a_prize_main_arena_chest_position"] = 30 }), null!, null!);

    private static ChestTileSpawnPositionComposite Composite(int player, bool canPlay, Feature flags)
    {
        var board = Questions(60, 3, 20, 22, 40, 50);
        var match = new FakeMatchService(TestMatches.MainMatch(player, board: TestMatches.Board(60)));
        var adapter = new PickAPrizeServiceAdapter(new FakePickAPrize(Maybe.Nothing<string>(), canPlay));
        // The adapter answers CanPlay from what Initialize has loaded, so this has to finish
        // before a strategy asks.
        adapter.Initialize().Wait();
        // Order matters: the token strategy is asked first, and the random chest gets its turn
        // only when the token cannot spawn. The scripted 1 makes that chest land on tile 20, the
        // second question tile.
        return new ChestTileSpawnPositionComposite(
            [
                new PaPOnMainArenaFixedChestPositionStrategy(flags, match, adapter, [ArenaType.Main]),
                new ChestTileSpawnPositionStrategy(() => board.Provider, new CalculateTileIndex(() => board.Provider), match, new ScriptedRandom(1)),
            ],
            new AlwaysInvalidChestTileSpawnPositionStrategy());
    }

    /// <summary>
    /// The token sits on tile 30 and must still be ahead: from 29 it spawns, from 30 it does not.
    /// At 30 the random chest is refused as well, since question tile 3 lies behind the player, so
    /// the result is -1. Wrong arena, no play available or the flag off each lead to the chest on
    /// tile 20.
    /// </summary>
    public static TheoryData<int, bool, bool, ArenaType, bool, int, ChestAppearanceType> TokenCases() => new()
    {
        // player, can play, main-arena flag, arena, spawns, position, appearance
        { 29, true, true, ArenaType.Main, true, 30, ChestAppearanceType.TOKEN },
        { 2, true, true, ArenaType.Main, true, 30, ChestAppearanceType.TOKEN },
        { 30, true, true, ArenaType.Main, false, -1, ChestAppearanceType.CHEST },
        { 2, true, true, ArenaType.Forest, true, 20, ChestAppearanceType.CHEST },
        { 2, false, true, ArenaType.Main, true, 20, ChestAppearanceType.CHEST },
        { 2, true, false, ArenaType.Main, true, 20, ChestAppearanceType.CHEST },
    };

    [Theory]
    [MemberData(nameof(TokenCases))]
    public void The_pick_a_prize_token_takes_the_chest_slot_only_in_the_main_arena_before_its_tile(
        int player, bool canPlay, bool mainArenaFlag, ArenaType arena, bool spawns, int position, ChestAppearanceType appearance)
    {
        var chest = Composite(player, canPlay, TokenFlags(mainArenaFlag)).Execute(arena);
        Assert.Equal((spawns, position, appearance), (chest.CanSpawn, chest.SpawnIndex, chest.AppearanceType));
    }

    [Fact]
    public void Pick_a_prize_is_playable_with_a_game_under_way_or_when_available()
    {
        // Availability is set to false on purpose: the game under way alone must make it playable,
        // and availability must not even be requested.
        var ongoing = new FakePickAPrize(Maybe.Of("g1"), canPlay: false);
        var adapter = new PickAPrizeServiceAdapter(ongoing);
        Assert.False(adapter.CanPlay());
        adapter.Initialize().Wait();
        Assert.True(adapter.CanPlay());
        Assert.Equal(0, ongoing.AvailabilityAsked);

        var closed = new PickAPrizeServiceAdapter(new FakePickAPrize(Maybe.Nothing<string>(), canPlay: false));
        closed.Initialize().Wait();
        Assert.False(closed.CanPlay());
    }

    [Fact]
    public void A_failed_pick_a_prize_request_still_lets_the_board_start_without_the_token()
    {
        var adapter = new PickAPrizeServiceAdapter(new FailingPickAPrize());

        // The error is swallowed and replaced by one ordinary value and completion, so a board
        // start waiting on this stream goes on.
        Assert.Equal([Unit.Default], adapter.Initialize().ToList().Wait());
        Assert.False(adapter.CanPlay());
    }

    [Fact]
    public void A_coin_is_collected_once_even_when_asked_twice()
    {
        var coins = new CoinsProvider();
        var coin = new FakeCoin();
        coins.Add(3, coin);
        var audio = new RecordingAudio();
        var collect = new CollectCoinAction(coins, audio);

        // Collect only describes the work: the coin is still counted until Wait subscribes to the
        // stream.
        var first = collect.Collect(3);
        Assert.Equal(1, coins.Count());
        first.Wait();
        // The second request finds no coin but must still emit a value, because Wait throws on an
        // empty sequence.
        collect.Collect(3).Wait();

        Assert.Equal(1, coin.Collected);
        Assert.Single(audio.Played);
    }

    [Fact]
    public void A_second_coin_on_the_same_tile_is_refused()
    {
        var coins = new CoinsProvider(new Dictionary<int, ICoinTileView> { [2] = new FakeCoin() });
        // The refused Add must leave the first coin in place, which the next line confirms.
        Assert.Throws<ArgumentException>(() => coins.Add(2, new FakeCoin()));
        Assert.True(coins.Get(2).HasValue);
    }

    [Fact]
    public void A_right_answer_pays_the_configured_coins_and_reports_the_new_balance()
    {
        var wallet = new FakeCartridgeWallet((CartridgeResourceType.coins, 10));
        var tracker = new GameplayTracker();
        var events = new RecordingNotifyEvent();
        var settings = new FakeGameSettings(new() { ["cart_coins_per_correct_answers"] = 3 });
        var config = new RadereDoriveruConfig(new Feature(settings, null!, null!), settings);
        var win = new WinCoinsAction(config, wallet, tracker, events);

        // Each call adds 3 coins to the starting 10, so the events carry the new balances 13 and
        // 16, while the tracker sums just the winnings, 6.
        win.Execute();
        win.Execute();

        Assert.Equal(16, wallet.GetCurrentAmount(CartridgeResourceType.coins));
        Assert.Equal(6, tracker.GetCoinsWon());
        Assert.Equal([13, 16], events.Events.OfType<CoinsChangeEvent>().Select(e => e.Coins));
    }

    private sealed class FakeTileTemplates : IPrefabProvider
    {
        /// <summary>
        /// Keeps the created flags in order, so a test can also see when no flag was created.
        /// </summary>
        public List<FakeFlag> Flags { get; } = [];

        public ICoinTileView CreateCoinView() => new FakeCoin();

        public IFlagView CreateFlagView()
        {
            var flag = new FakeFlag();
            Flags.Add(flag);
            return flag;
        }
    }

    private sealed class FakeFlag : IFlagView
    {
        public string Shown { get; private set; } = "";

        public System.Numerics.Vector3 Position { get; private set; }

        public void PlaceAt(System.Numerics.Vector3 worldPosition) => Position = worldPosition;

        public void ShowUserFlag() => Shown = "user";

        public void ShowOpponentFlag() => Shown = "opponent";
    }

    [Fact]
    public void Coins_and_flags_are_placed_on_the_tile_pivot_and_flags_only_for_an_owner()
    {
        var board = TestBoard.Plain(10);
        // The raised tile shows that views are placed at the tile's own height: 7 must come back
        // as the Y of both coin and flag.
        board[4].Height = 7;
        var prefabs = new FakeTileTemplates();

        var coin = (FakeCoin)new SpawnCoinInTile(prefabs, board.Provider).Execute(4);
        Assert.Equal(7, coin.Position!.Value.Y);

        var flags = new SpawnFlagInTile(prefabs, board.Provider);
        // An unowned tile must not create a flag at all, which is why the first recorded flag
        // below is the opponent's on tile 4.
        flags.Execute(TileOwner.None, 4);
        flags.Execute(TileOwner.Opponent, 4);
        flags.Execute(TileOwner.User, 2);
        Assert.Equal(["opponent", "user"], prefabs.Flags.Select(f => f.Shown));
        Assert.Equal(7, prefabs.Flags[0].Position.Y);
    }
}
