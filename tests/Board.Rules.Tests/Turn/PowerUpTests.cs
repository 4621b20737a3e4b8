/*
 * Checks how power-ups are paid for, from stock, with coins or not at all, and which events each
 * outcome raises. Two nested harnesses build the subjects over fakes: one wires the double-dice
 * use case to a cartridge wallet, the other builds bomb and right-answer power-ups for a question
 * id. Tests act through the subject, then read the balances and recorded events from the harness.
 * The question harness shares one uses repository among the power-ups it creates, which is how a
 * use on one instance can raise the price of another. The last test drives that repository
 * directly.
 */
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tracking;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Tests.Turn;

public class PowerUpTests
{
    /// <summary>
    /// Flag values come from the dictionary alone; the other two constructor arguments are null, so
    /// a flag that needed them couldn't be tested through this helper.
    /// </summary>
    private static Feature Flags(Dictionary<string, object> values) => new(new FakeGameSettings(values), null!, null!);

    private sealed class Board
    {
        /// <summary>
        /// One settings object carries the price to both the feature flags and the config, so the
        /// two can't disagree. Events is already set when this body runs, because property
        /// initialisers run before the constructor body.
        /// </summary>
        public Board(int coins, int doubleDice, int price = 30)
        {
            Wallet = new FakeCartridgeWallet((CartridgeResourceType.coins, coins), (CartridgeResourceType.doubleDicePowerUp, doubleDice));
            var settings = new FakeGameSettings(new() { ["cart_powerup_DoubleValue"] = price });
            Consume = new ConsumePowerUp(new RadereDoriveruConfig(new Feature(settings, null!, null!), settings),
                new FakeMatchService(TestMatches.MainMatch()), Events, Wallet, new GameplayTracker(), new FakeGameplayEvents(), new FakeTutorial());
        }

        public FakeCartridgeWallet Wallet { get; }

        public RecordingNotifyEvent Events { get; } = new();

        public ConsumePowerUp Consume { get; }

        /// <summary>
        /// Parameters hold plain objects, so the pairs stay boxed and the caller casts them to int.
        /// Events with other ids are dropped, and the order of raising is kept.
        /// </summary>
        public List<(object Uses, object Coins)> Consumed() =>
            Events.Events.Where(e => e.EventId == "powerup_consumed").Select(e => (e.Parameters!["uses"], e.Parameters["coins"])).ToList();
    }

    [Fact]
    public void Board_power_ups_come_from_the_stock_first_then_from_coins_counting_every_paid_use()
    {
        // Three uses at a price of 30 cross the boundary once: two drain the stock, and the third
        // costs coins, 100 - 30 = 70.
        var board = new Board(coins: 100, doubleDice: 2);

        Assert.True(board.Consume.Execute(PowerUpId.DoubleValue));
        Assert.True(board.Consume.Execute(PowerUpId.DoubleValue));
        Assert.True(board.Consume.Execute(PowerUpId.DoubleValue));

        Assert.Equal((0, 70), (board.Wallet.GetCurrentAmount(CartridgeResourceType.doubleDicePowerUp), board.Wallet.GetCurrentAmount(CartridgeResourceType.coins)));
        // The count includes the use being reported, so it runs 1, 2, 3. Coins is the amount paid
        // for that use: 0 while stock lasts, then 30.
        Assert.Equal([(1, 0), (2, 0), (3, 30)], board.Consumed().Select(c => ((int)c.Uses, (int)c.Coins)));
        // Stock events carry the amount left after the use, 2 - 1 = 1 and then 1 - 1 = 0. The paid
        // use adds none.
        Assert.Equal([1, 0], board.Events.Events.OfType<PowerUpStockChangeEvent>().Select(e => e.Stock));
        Assert.Equal(70, Assert.Single(board.Events.Events.OfType<CoinsChangeEvent>()).Coins);
        Assert.All(board.Wallet.Spent, spent => Assert.Equal(SpentSource.DoubleValue, spent.Source));
    }

    [Fact]
    public void Without_stock_or_coins_the_board_points_to_the_mini_shop_and_spends_nothing()
    {
        // One coin short of the harness's default price of 30, so this pins the exact edge of what
        // can be afforded.
        var board = new Board(coins: 29, doubleDice: 0);

        Assert.False(board.Consume.Execute(PowerUpId.DoubleValue));

        Assert.Empty(board.Wallet.Spent);
        Assert.Equal("classic_board_pu", Assert.Single(board.Events.Events.OfType<ShowMiniShopEvent>()).Referral);
        var outOfCoins = board.Events.Events.Single(e => e.EventId == "out_of_coins");
        // The source here is the cartridge resource's name, while a question power-up sends its
        // own name, such as Bomb.
        Assert.Equal(("classic_board_pu", "doubleDicePowerUp"), (outOfCoins.Parameters!["referral"], outOfCoins.Parameters["source"]));
        Assert.Empty(board.Consumed());
        // An id the use case doesn't handle throws instead of returning false, which keeps a wrong
        // call apart from a refused purchase.
        Assert.Throws<InvalidOperationException>(() => board.Consume.Execute((PowerUpId)9));
    }

    private sealed class Question
    {
        /// <summary>
        /// Stocks default to zero and coins to 100, so a test that names no stock goes straight to
        /// the coin path.
        /// </summary>
        public Question(Dictionary<string, object> flags, int bombs = 0, int rightAnswers = 0, int coins = 100)
        {
            Feature = Flags(flags);
            Wallet = new FakeWallet((ResourceType.bombs, bombs), (ResourceType.rightAnswers, rightAnswers), (ResourceType.coins, coins));
        }

        public Feature Feature { get; }

        public FakeWallet Wallet { get; }

        public FakeMatchService Match { get; } = new(TestMatches.MainMatch());

        public InMemoryPowerUpUsesRepository Uses { get; } = new();

        public RecordingNotifyEvent Events { get; } = new();

        /// <summary>
        /// Each call makes a new power-up, but wallet, match, uses and events are shared. The
        /// Question strategy ties the use history behind the price to this question id.
        /// </summary>
        public BombPowerUp Bomb(string questionId, int maximumUses = 1) =>
            new(Wallet, Feature, Events, new GameplayTracker(), new FakeGameplayEvents(), Match, Uses, new FakeTutorial(),
                questionId, PowerUpRefreshPriceStrategy.Question, maximumUses, "classic_board_pu");

        /// <summary>
        /// The MatchTurn strategy counts uses over the whole turn instead of one question, and the
        /// limit is fixed at one use.
        /// </summary>
        public RightAnswerPowerUp RightAnswer(string questionId) =>
            new(Wallet, Feature, Events, new GameplayTracker(), new FakeGameplayEvents(), Match, Uses, new FakeTutorial(),
                questionId, PowerUpRefreshPriceStrategy.MatchTurn, 1, "classic_board_pu");

        /// <summary>
        /// Turns the callbacks into a word a test can compare. They must run before Use returns,
        /// since the outcome is read straight afterwards; "none" means that neither success nor
        /// refusal was called.
        /// </summary>
        public static string Use(PowerUp powerUp, Action<Exception>? onError = null)
        {
            var outcome = "none";
            powerUp.Use(() => outcome = "used", () => outcome = "refused", onError);
            return outcome;
        }

        /// <summary>
        /// Takes the latest matching event, and throws if no use has been reported yet.
        /// </summary>
        public Event Consumed() => Events.Events.Last(e => e.EventId == "powerup_consumed");
    }

    [Fact]
    public void A_question_power_up_takes_the_stock_first_and_reports_the_uses_before_it()
    {
        var question = new Question(new() { ["cart_powerup_Bomb"] = 30 }, bombs: 2);
        var bomb = question.Bomb("q1");
        // Both ways to pay are set up, two bombs in stock and a price of 30, so the unchanged 100
        // coins below prove that stock wins.
        Assert.Equal("Type bombs - Stock 2 - Price 30 coins", bomb.Value.ToString());

        Assert.Equal("used", Question.Use(bomb));

        Assert.Equal((1, 100), (question.Wallet[ResourceType.bombs], question.Wallet[ResourceType.coins]));
        // Uses is 0 for the first use because the count is taken before it; the board's double
        // dice reports 1 at the same point.
        Assert.Equal((0, 0), ((int)question.Consumed().Parameters!["uses"], (int)question.Consumed().Parameters!["coins"]));
        var stock = Assert.Single(question.Events.Events.OfType<PowerUpStockChangeEvent>());
        Assert.Equal((PowerUpId.Bomb, 1), (stock.PowerUpId, stock.Stock));
        Assert.Equal(("Bomb", "classic_board_pu"), (question.Wallet.Applied[0].Source, question.Wallet.Applied[0].Referral));
        // The power-up's own value has to follow the wallet after a use, without building a new
        // instance.
        Assert.Equal(1, bomb.Value.GetStockAmount());
        Assert.True(bomb.HasUse());
    }

    [Fact]
    public void Without_stock_a_question_power_up_is_paid_with_coins()
    {
        var question = new Question(new() { ["cart_powerup_MagicAnswer"] = 30 });

        Assert.Equal("used", Question.Use(question.RightAnswer("q1")));

        Assert.Equal(70, question.Wallet[ResourceType.coins]);
        Assert.Equal(70, Assert.Single(question.Events.Events.OfType<CoinsChangeEvent>()).Coins);
        Assert.Equal(30, (int)question.Consumed().Parameters!["coins"]);
        Assert.Equal("MagicAnswer", question.Wallet.Applied[0].Source);
    }

    [Fact]
    public void Bomb_prices_inflate_per_coin_use_on_the_same_question_only()
    {
        // Each coin use adds 10 to the base of 20, so the first costs 20 and the second 30,
        // leaving 100 - 20 - 30 = 50.
        var question = new Question(new() { ["power_ups_improved_economy"] = true, ["cart_powerup_Bomb"] = 20, ["cart_powerup_inflation_Bomb"] = 10 });
        var bomb = question.Bomb("q1", maximumUses: 3);
        Assert.Equal(20, bomb.Value.GetPriceAmount());

        Question.Use(bomb);
        Assert.Equal(30, bomb.Value.GetPriceAmount());
        Question.Use(bomb);
        Assert.Equal(50, question.Wallet[ResourceType.coins]);

        // A different question id finds no earlier uses in the shared repository, so the price is
        // back at the base.
        Assert.Equal(20, question.Bomb("q2", maximumUses: 3).Value.GetPriceAmount());
    }

    [Fact]
    public void Right_answer_prices_inflate_across_the_questions_of_the_turn()
    {
        var question = new Question(new() { ["power_ups_improved_economy"] = true, ["cart_powerup_MagicAnswer"] = 50, ["cart_powerup_inflation_MagicAnswer"] = 25 });
        Question.Use(question.RightAnswer("q1"));

        // The second power-up is a new instance with another question id, yet it finds the first
        // use through the shared repository: 50 + 25 = 75.
        Assert.Equal(75, question.RightAnswer("q2").Value.GetPriceAmount());
    }

    [Fact]
    public void Inflation_is_ignored_without_the_improved_economy()
    {
        // An inflation step is configured but the economy flag is absent, so the price must stay
        // at 20 after a paid use.
        var question = new Question(new() { ["cart_powerup_Bomb"] = 20, ["cart_powerup_inflation_Bomb"] = 10 });
        var bomb = question.Bomb("q1", maximumUses: 3);
        Question.Use(bomb);
        Assert.Equal(20, bomb.Value.GetPriceAmount());
    }

    [Fact]
    public void The_use_limit_holds_with_plenty_of_coins_and_still_reports_running_out()
    {
        var question = new Question(new() { ["cart_powerup_Bomb"] = 10 });
        var bomb = question.Bomb("q1", maximumUses: 1);

        Assert.Equal("used", Question.Use(bomb));
        Assert.False(bomb.CanBeUsed());
        // 90 coins would cover the price of 10 many times over, so this refusal can come from the
        // use limit alone.
        Assert.Equal("refused", Question.Use(bomb));

        Assert.Equal(90, question.Wallet[ResourceType.coins]);
        // The same event is raised for a reached limit as for an empty purse, so listeners can't
        // take it as proof that coins are lacking.
        var outOfCoins = question.Events.Events.Single(e => e.EventId == "out_of_coins");
        Assert.Equal(("classic_board_pu", "Bomb"), (outOfCoins.Parameters!["referral"], outOfCoins.Parameters["source"]));
        // The limit counts per question: the use on q1 leaves q2 open.
        Assert.True(question.Bomb("q2").CanBeUsed());
    }

    [Fact]
    public void Without_a_configured_price_a_power_up_without_stock_is_free()
    {
        // No price key, no stock and no coins: the missing price reads as 0, which a balance of 0
        // can still pay.
        var question = new Question([], coins: 0);
        var bomb = question.Bomb("q1");
        Assert.Equal(0, bomb.Value.GetPriceAmount());

        Assert.Equal("used", Question.Use(bomb));
        Assert.Equal(0, question.Wallet[ResourceType.coins]);
    }

    [Fact]
    public void A_failing_wallet_is_logged_and_reaches_only_the_error_callback()
    {
        var question = new Question(new() { ["cart_powerup_Bomb"] = 10 }, bombs: 1);
        var bomb = question.Bomb("q1");
        question.Wallet.Failure = new InvalidOperationException("wallet down");
        // Capturing has to begin before the first use, or its error line would be missed.
        using var log = new LogCapture();

        // Without an error callback the failure must not escape as an exception; the log is its
        // one trace.
        Assert.Equal("none", Question.Use(bomb));
        Exception? seen = null;
        Assert.Equal("none", Question.Use(bomb, error => seen = error));

        Assert.Equal("wallet down", seen?.Message);
        // Two attempts give two error lines, one for each call, whether or not a callback was
        // passed.
        Assert.Equal(2, log.Lines.Count(line => line.Level == LogLevel.Error && line.Message.Contains("wallet down")));
        Assert.Empty(question.Events.Events);
    }

    [Fact]
    public void The_uses_repository_counts_by_context_with_absent_ids_matching_any()
    {
        var uses = new InMemoryPowerUpUsesRepository();
        // The five saves differ from this context in one respect at a time, so each count below
        // shows which fields were compared.
        var q1 = new PowerUpUseContext("m1", 3, "q1", ResourceType.bombs);
        uses.Save(q1, PowerUpUseType.WITH_STOCK);
        uses.Save(q1, PowerUpUseType.WITH_RESOURCE);
        uses.Save(q1.DeepCopy("m1", 3, "q2"), PowerUpUseType.WITH_RESOURCE);
        uses.Save(q1.DeepCopy("m1", 4, "q3"), PowerUpUseType.WITH_RESOURCE);
        uses.Save(new PowerUpUseContext("m1", 3, "q1", ResourceType.rightAnswers), PowerUpUseType.WITH_RESOURCE);

        // Stock and coin uses of q1 add up to 2; the right-answer use on the same question is left
        // out because its resource differs.
        Assert.Equal(2, uses.Get(q1, PowerUpUseType.WITH_STOCK_AND_RESOURCE));
        // A null question id matches q1 and q2, one coin use each. The q3 use falls out because
        // its second field is 4.
        Assert.Equal(2, uses.Get(q1.DeepCopy("m1", 3, null), PowerUpUseType.WITH_RESOURCE));
        // With the first id null as well, both kinds of use count: two for q1 and one for q2.
        Assert.Equal(3, uses.Get(q1.DeepCopy(null, 3, null), PowerUpUseType.WITH_STOCK_AND_RESOURCE));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => uses.Get(q1, (PowerUpUseType)7));
        // Reading and saving both reject an undefined use type, so a bad value can't be stored or
        // quietly counted as zero.
        Assert.Equal("useType", error.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => uses.Save(q1, (PowerUpUseType)7));
    }
}
