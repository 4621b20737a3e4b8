/*
 * Checks how a dice roll becomes a total, and how the equipped skin, feature flags, double-dice
 * power-up and energy wallet change it. Most roll tests build a Roll, which wires a RollDices to
 * fakes, and then compare the returned result with the recorded events, random draws and wallet.
 * Other tests drive DiceService, the tile faces, the skin manager, the module wiring and the
 * energy bar directly. Skins, boards and answers are swapped between calls to show that values are
 * read when asked for. BoardCollaborators.Current is static, so the test that changes it must
 * restore it.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Dices;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Randomness;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Rules.Turns;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Orvel.AssetLoading;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Tests.Turn;

public class DiceTests
{
    /// <summary>
    /// Skin can be replaced after construction and is read again on each call, which lets a test
    /// change the equipped dice under a service that already exists.
    /// </summary>
    private sealed class FixedSkin(DiceSkin? skin) : IDiceManager
    {
        public DiceSkin? Skin { get; set; } = skin;

        public IObservable<System.Reactive.Unit> Refresh() => Observable.Return(System.Reactive.Unit.Default);

        public Maybe<DiceSkin> GetCurrentDiceSkin() => Maybe.Of(Skin);
    }

    /// <summary>
    /// Returns the same distance for every target and records what was asked, so a test can tell
    /// which board answered.
    /// </summary>
    private sealed class FixedBoard(int distance) : IBoardCollaborator
    {
        public List<TargetTile> Asked { get; } = [];

        public int DistanceToNearest(TargetTile target)
        {
            Asked.Add(target);
            return distance;
        }
    }

    /// <summary>
    /// Only the collectible flag is set, and the other two Feature arguments are null. This works
    /// only while the checks under test need nothing but the settings.
    /// </summary>
    private static Feature Flags(bool collectibleDice) =>
        new(new FakeGameSettings(new() { ["collectible_dice_feature_enabled"] = collectibleDice }), null!, null!);

    /// <summary>
    /// One turn's worth of collaborators, with the player on tile 10 and 5 dice energy in the
    /// wallet. TurnState, Events and Wallet are property initialisers, so they exist before the
    /// constructor body hands them to RollDices.
    /// </summary>
    private sealed class Roll
    {
        public Roll(IRandomService random, DiceSkin? skin = null, bool collectibleDice = false, bool doubleDice = false)
        {
            if (doubleDice)
            {
                TurnState.ActivatePowerUp(PowerUpId.DoubleValue);
            }

            // The same Feature goes to the DiceService and to RollDices, so both see one flag
            // value.
            var feature = Flags(collectibleDice);
            Dices = new RollDices(random, TurnState, Events, new FakeMatchService(TestMatches.MainMatch(10)), new GameplayTracker(),
                new DiceService(new FixedSkin(skin), feature), feature, Wallet);
        }

        public TurnState TurnState { get; } = new();

        public RecordingNotifyEvent Events { get; } = new();

        public FakeWallet Wallet { get; } = new((ResourceType.diceEnergy, 5));

        public RollDices Dices { get; }
    }

    private static DiceSkin Skin(params DiceFace[] faces) => new("dice_lava", [.. faces], new DiceMaterial("lava"));

    [Fact]
    public void One_die_rolls_one_to_six_and_reports_the_default_dice_while_the_collectible_flag_is_off()
    {
        var random = new ScriptedRandom(6);
        // The skin makes a 6 worth 10, so a total of 6 below proves that the skin is ignored while
        // the flag is off.
        var roll = new Roll(random, Skin(new DiceFace(6, face: new ValueFace(10))));

        var result = roll.Dices.Execute();

        // With one die the second face repeats the first but is not added: a draw of 6 gives faces
        // 6 and 6 and a total of 6, not 12.
        Assert.Equal((RollResultStatus.RollOk, 6, 6, 6), (result.RollResultStatus, result.Total, result.Dice1Face, result.Dice2Face));
        Assert.Equal([(1, 6)], random.Ranges);
        Assert.Equal(6, Assert.Single(roll.Events.Events.OfType<RolledDiceEvent>()).RolledNumber);
        var analytics = roll.Events.Events.Single(e => e.EventId == "dice");
        Assert.Equal("dice_default", analytics.Parameters!["dice_id"]);
        Assert.Equal(false, analytics.Parameters["doubleDice"]);
        // The energy flag is not set here, so the roll costs nothing and the starting 5 remain.
        Assert.Equal(5, roll.Wallet[ResourceType.diceEnergy]);
    }

    [Fact]
    public void Double_dice_draws_the_first_die_first_and_adds_both_faces_through_the_skin()
    {
        // The script yields 2, then 3. The skin has no entry for 2, which keeps its own value,
        // while 3 is worth 10, so the total is 2 + 10 = 12. The reported faces stay the drawn 2
        // and 3.
        var roll = new Roll(new ScriptedRandom(2, 3), Skin(new DiceFace(3, face: new ValueFace(10))), collectibleDice: true, doubleDice: true);

        var result = roll.Dices.Execute();

        Assert.Equal((12, 2, 3), (result.Total, result.Dice1Face, result.Dice2Face));
        var analytics = roll.Events.Events.Single(e => e.EventId == "dice");
        Assert.Equal("dice_lava", analytics.Parameters!["dice_id"]);
        Assert.Equal(true, analytics.Parameters["doubleDice"]);
    }

    [Fact]
    public void A_refused_payment_rolls_nothing_and_publishes_nothing()
    {
        var random = new ScriptedRandom(4);
        var roll = new Roll(random);
        roll.Wallet.Refuse = true;

        var result = roll.Dices.Execute();

        Assert.Equal((RollResultStatus.NotEnoughEnergy, 0, 0, 0), (result.RollResultStatus, result.Total, result.Dice1Face, result.Dice2Face));
        // No range was requested, so the payment is settled before a die is drawn. Drawing first
        // would use up a random number on a refused roll.
        Assert.Empty(random.Ranges);
        Assert.Empty(roll.Events.Events);
    }

    [Fact]
    public void A_seeded_source_rolls_the_same_dice_again()
    {
        // Each call starts a new Random from the seed. Reusing one source would continue its
        // sequence, and the two lists could not be compared.
        int[] Rolls(int seed)
        {
            var roll = new Roll(new UnityRandomService(new Random(seed)));
            return Enumerable.Range(0, 50).Select(_ => roll.Dices.Execute().Total).ToArray();
        }

        Assert.Equal(Rolls(7), Rolls(7));
        Assert.All(Rolls(7), total => Assert.InRange(total, 1, 6));
        // Six distinct totals within 1 to 6 show that both bounds can be rolled. This depends on
        // seed 7 covering every face within 50 rolls, so changing the seed or the count may break
        // it.
        Assert.Equal(6, Rolls(7).Distinct().Count());
    }

    [Fact]
    public void RollOk_stores_a_missing_second_face_as_the_first()
    {
        // The total of 7 is passed through as given and is not recomputed from the faces; only the
        // second face of 0 is replaced, by 3.
        var result = RollResult.RollOk(7, 3, 0);
        Assert.Equal((3, 3, 7), (result.Dice1Face, result.Dice2Face, result.Total));
    }

    [Fact]
    public void A_chest_face_is_worth_the_steps_to_the_nearest_chest_ahead()
    {
        var board = TestBoard.Plain(40, (14, "X"), (30, "X"));
        var match = new FakeMatchService(TestMatches.MainMatch(10, board: TestMatches.Board(40)));
        var face = new TileFace(TileType.Chest);
        // Init ties the face to this collaborator. Without it, a face looks up
        // BoardCollaborators.Current, as a later test shows.
        face.Init(new BoardCollaborator(match, board.Provider));
        var roll = new Roll(new ScriptedRandom(3), Skin(new DiceFace(3, face: face)), collectibleDice: true);

        // The drawn 3 only selects the chest face. The value is the distance from tile 10 to the
        // chest on 14, so 4.
        Assert.Equal(4, roll.Dices.Execute().Total);

        // The collaborator keeps the match service, not the match, so replacing the match moves
        // the player to 30. The chest behind on 14 is not counted and the face is worth 0.
        match.Match = TestMatches.MainMatch(30, board: TestMatches.Board(40));
        Assert.Equal(0, face.For(3));
    }

    [Fact]
    public void A_category_face_only_counts_question_tiles_of_its_category()
    {
        var board = TestBoard.Plain(20, (2, "Q:Art"), (3, "U"), (4, "Q:Science"));
        var match = new FakeMatchService(TestMatches.MainMatch(0, board: TestMatches.Board(20)));
        var face = new CategoryTileFace(QuestionCategory.Science);
        face.Init(new BoardCollaborator(match, board.Provider));

        Assert.Equal(TileType.Question, face.TileType);
        // From tile 0 the Art question on 2 is passed over and the Science one on 4 gives 4 steps.
        // The argument 1 is the rolled face and does not affect the distance.
        Assert.Equal(4, face.For(1));
    }

    [Fact]
    public void Tile_faces_ask_the_board_open_at_each_roll_not_one_kept_from_an_earlier_visit()
    {
        // The accessor is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests would see this test's board.
        var previous = BoardCollaborators.Current;
        try
        {
            var face = new TileFace(TileType.Chest);
            // With no board open the face is worth 0 instead of throwing.
            BoardCollaborators.Current = () => null;
            Assert.Equal(0, face.For(2));

            var first = new FixedBoard(4);
            BoardCollaborators.Current = () => first;
            Assert.Equal(4, face.For(2));

            var second = new FixedBoard(9);
            BoardCollaborators.Current = () => second;
            Assert.Equal(9, face.For(2));
            // The second board was asked exactly once, so the same face object moved on from the
            // first board without caching its answer.
            Assert.Equal(new TargetTile(TileType.Chest), Assert.Single(second.Asked));
        }
        finally
        {
            BoardCollaborators.Current = previous;
        }
    }

    [Fact]
    public void Skins_change_rules_look_and_sounds_only_with_the_flag_but_always_give_their_name()
    {
        var skin = Skin(new DiceFace(6, "roar", new ValueFace(10)), new DiceFace(2, ""));
        var off = new DiceService(new FixedSkin(skin), Flags(false));
        var on = new DiceService(new FixedSkin(skin), Flags(true));

        Assert.Equal("dice_lava", off.GetCurrentDiceName());
        // The flag gates the value, material and sound, but not the name: the 6 stays 6 although
        // the skin says 10.
        Assert.Equal(6, off.GetFaceValue().For(6));
        Assert.False(off.GetMaterial().HasValue);
        Assert.False(off.GetSoundFor(6).HasValue);

        Assert.Equal(10, on.GetFaceValue().For(6));
        // Face 4 is not listed in the skin, so it falls back to its own number.
        Assert.Equal(4, on.GetFaceValue().For(4));
        Assert.Equal("lava", on.GetMaterial().Value.Name);
        Assert.Equal("roar", on.GetSoundFor(6).Value);
        Assert.False(on.GetSoundFor(2).HasValue);
        Assert.False(on.GetSoundFor(5).HasValue);

        var plain = new DiceService(new FixedSkin(null), Flags(true));
        Assert.Equal("dice_default", plain.GetCurrentDiceName());
        Assert.Equal(5, plain.GetFaceValue().For(5));
        // An unset energy flag gives a cost of amount 0, not a missing cost.
        Assert.Equal((ResourceType.diceEnergy, 0), (plain.GetUseCost().Type, plain.GetUseCost().Amount));
    }

    [Fact]
    public void A_face_number_listed_twice_keeps_the_first_entry_with_a_warning()
    {
        var skin = Skin(new DiceFace(4, "first", new ValueFace(1)), new DiceFace(4, "second", new ValueFace(9)));
        var dice = new DiceService(new FixedSkin(skin), Flags(true));
        // The capture starts after the skin and service are built, so the warning has to come from
        // the lookups below, not from construction.
        using var log = new LogCapture();

        Assert.Equal(1, dice.GetFaceValue().For(4));
        Assert.Equal("first", dice.GetSoundFor(4).Value);
        Assert.True(log.Has(LogLevel.Warning, "face 4 more than once"));
    }

    [Fact]
    public void The_face_rule_follows_the_skin_current_at_each_call()
    {
        var manager = new FixedSkin(Skin(new DiceFace(1, face: new ValueFace(5))));
        var dice = new DiceService(manager, Flags(true));
        Assert.Equal(5, dice.GetFaceValue().For(1));

        // Only the manager's skin changes while the service stays the same, so a face table cached
        // at construction would still answer 5.
        manager.Skin = Skin(new DiceFace(1, face: new ValueFace(2)));
        Assert.Equal(2, dice.GetFaceValue().For(1));
    }

    [Fact]
    public void An_on_screen_die_wears_the_skin_material_or_its_own_default()
    {
        // This skin has no material, so the source must fall back to the one it was constructed
        // with.
        var manager = new FixedSkin(new DiceSkin("dice_plain", []));
        var source = new CollectibleDiceSkinSource(new DiceMaterial("default"));
        source.Init(new DiceService(manager, Flags(true)));
        Assert.Equal("default", source.GetMaterial().Value.Name);

        manager.Skin = Skin();
        Assert.Equal("lava", source.GetMaterial().Value.Name);
    }

    private sealed class FakeCollectibles : ICollectibleService
    {
        /// <summary>
        /// A function rather than a fixed observable, so a test can change the answer, or make it
        /// fail, between refreshes.
        /// </summary>
        public Func<IObservable<string>> Answer { get; set; } = () => Observable.Return("dice_lava");

        public List<(string Type, string User)> Asked { get; } = [];

        public IObservable<string> GetEquippedItem(string type, string userId)
        {
            Asked.Add((type, userId));
            return Answer();
        }
    }

    /// <summary>
    /// An unknown id fails through the observable's error channel, while an asset of the wrong type
    /// comes out as null because of the cast.
    /// </summary>
    private sealed class FakeLoader(Dictionary<string, object> assets) : IAssetLoaderWrapper
    {
        public IObservable<T?> LoadAssetAsync<T>(string id) where T : class =>
            assets.TryGetValue(id, out var asset) ? Observable.Return(asset as T) : Observable.Throw<T?>(new KeyNotFoundException(id));

        public void UnloadAsset(Engine.Core.Node gameObject)
        {
        }
    }

    [Fact]
    public void A_failed_refresh_keeps_the_skin_already_equipped()
    {
        var lava = Skin();
        var collectibles = new FakeCollectibles();
        var manager = new UserCollectibleDiceManager(new FakeAccount(), collectibles, new FakeLoader(new() { ["dice_lava"] = lava }));
        Assert.False(manager.GetCurrentDiceSkin().HasValue);

        manager.Refresh().Wait();
        Assert.Same(lava, manager.GetCurrentDiceSkin().Value);
        // Checked before the failing refreshes, since each of them would add another request to
        // the list.
        Assert.Equal(("dice", "u1"), Assert.Single(collectibles.Asked));

        // Two failures at different stages: first the item id arrives but its asset cannot be
        // loaded, then the id lookup itself fails. The skin may only be replaced once both stages
        // succeed.
        collectibles.Answer = () => Observable.Return("dice_missing");
        Assert.ThrowsAny<Exception>(() => manager.Refresh().Wait());
        collectibles.Answer = () => Observable.Throw<string>(new InvalidOperationException("offline"));
        Assert.ThrowsAny<Exception>(() => manager.Refresh().Wait());
        Assert.Same(lava, manager.GetCurrentDiceSkin().Value);
    }

    private sealed class CountingManager : IDiceManager
    {
        public int Refreshes { get; private set; }

        /// <summary>
        /// Defer counts subscriptions rather than calls, so a refresh that is created but never run
        /// would not be counted.
        /// </summary>
        public IObservable<System.Reactive.Unit> Refresh() => Observable.Defer(() =>
        {
            Refreshes++;
            return Observable.Return(System.Reactive.Unit.Default);
        });

        public Maybe<DiceSkin> GetCurrentDiceSkin() => Maybe.Nothing<DiceSkin>();
    }

    private sealed class Equipped(string itemType) : Core.Events.Domain.Event, IEquippedItemEvent
    {
        public string ItemType { get; } = itemType;
    }

    [Fact]
    public void The_dice_wiring_registers_the_module_and_refreshes_at_start_and_after_each_dice_equip()
    {
        var events = new Subject<Core.Events.Domain.Event>();
        var manager = new CountingManager();
        // The immediate scheduler runs scheduled work inline, so the counts can be asserted
        // straight after each event without waiting.
        var integration = new DicesIntegration(events, manager, new FakeGameSettings(new() { ["dice_energy_feature_enabled"] = true }),
            new FakeWallet(), System.Reactive.Concurrency.ImmediateScheduler.Instance);

        integration.Initialize();
        Assert.Equal(1, manager.Refreshes);
        Assert.True(DicesProvider.DicesFeature().IsEnergyEnabled());

        events.OnNext(new Equipped("pawn"));
        events.OnNext(new Equipped("dice"));
        // One refresh from Initialize plus one for the dice item. The pawn item is filtered out by
        // its type.
        Assert.Equal(2, manager.Refreshes);
    }

    private sealed class RecordingBar : IDiceEnergyBarView
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Each entry holds direction, amounts and fill, such as "-5/10:0.5", so one list checks
        /// the order, the chosen method and the fraction together.
        /// </summary>
        public void EnergyIncreased(int current, int max) => Calls.Add($"+{current}/{max}:{DiceEnergyFill.Of(current, max)}");

        public void EnergyDecreased(int current, int max) => Calls.Add($"-{current}/{max}:{DiceEnergyFill.Of(current, max)}");
    }

    private sealed record Updated(Resource Resource, ResourceOperation Operation) : IResourceUpdatedEvent;

    [Fact]
    public void The_energy_bar_follows_dice_energy_only_and_an_empty_maximum_fills_nothing()
    {
        var wallet = new FakeWallet((ResourceType.diceEnergyMax, 10));
        var updates = new Subject<IResourceUpdatedEvent>();
        var bar = new RecordingBar();
        var presenter = new DiceEnergyBarPresenter(bar, wallet, updates);

        // The operation decides between increase and decrease, the resource carries the new amount
        // of 5, and the maximum of 10 comes from the wallet.
        updates.OnNext(new Updated(new Resource(ResourceType.diceEnergy, 5), ResourceOperation.Decrement(ResourceType.diceEnergy, 1, "s", "r")));
        updates.OnNext(new Updated(new Resource(ResourceType.coins, 5), ResourceOperation.Increment(ResourceType.coins, 1, "s", "r")));
        updates.OnNext(new Updated(new Resource(ResourceType.diceEnergy, 6), ResourceOperation.Increment(ResourceType.diceEnergy, 1, "s", "r")));
        // Disposing ends the subscription, so the update to 7 that follows must leave no entry.
        presenter.Dispose();
        updates.OnNext(new Updated(new Resource(ResourceType.diceEnergy, 7), ResourceOperation.Increment(ResourceType.diceEnergy, 1, "s", "r")));

        Assert.Equal(["-5/10:0.5", "+6/10:0.6"], bar.Calls);
        // A maximum of 0 gives 0 instead of a division result, and 12 of 10 is capped at 1.
        Assert.Equal(0f, DiceEnergyFill.Of(3, 0));
        Assert.Equal(1f, DiceEnergyFill.Of(12, 10));
    }
}
