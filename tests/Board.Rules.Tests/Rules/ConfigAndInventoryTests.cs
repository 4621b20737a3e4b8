/*
 * Checks the board's tunable values, the prices derived from them and the mapping of power-ups to
 * wallet terms. The production config reads remote settings by key and falls back to a default;
 * FakeRemoteGameConfig supplies a second set of defaults to compare. Price tests first record
 * showings or uses in a GameplayTracker, because the config computes the current price from those
 * counts.
 */
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Inventory;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tracking;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Tests.Rules;

public class ConfigAndInventoryTests
{
    /// <summary>
    /// Built over empty settings, so each value read from it is a production default. The tests
    /// only read it, so one shared instance is enough.
    /// </summary>
    private static readonly RadereDoriveruConfig NoRemote = Production(new FakeGameSettings());

    /// <summary>
    /// The last two columns are the production default and the value from FakeRemoteGameConfig.
    /// They are listed separately because they can differ: a right answer is worth 2 coins in one
    /// and 5 in the other, and an unknown topic button costs 30 in one and 0 in the other.
    /// </summary>
    public static TheoryData<string, Func<IGameConfig, object>, object, object> Defaults => new()
    {
        { "question time", c => c.GetQuestionTimeInSeconds(), 20, 20 },
        { "rating time", c => c.GetRateQuestionTimeInSeconds(), 5, 5 },
        { "camera to player", c => c.GetCenterCameraToPlayerDurationInSeconds(), 0.5f, 0.5f },
        { "camera to exit", c => c.GetCenterCameraToExitDurationInSeconds(), 0.5f, 0.5f },
        { "second chance base", c => c.GetAnotherChanceBasePrice(), 50, 50 },
        { "hole second chance base", c => c.GetHoleAnotherChanceBasePrice(), 50, 50 },
        { "coins per right answer", c => c.GetCoinsPerCorrectAnswers(), 2, 5 },
        { "coins per coin tile", c => c.GetAmountCoinsPerCoinTile(), 1, 5 },
        { "power-up price", c => c.GetPowerUpPrice(PowerUpId.Bomb), 0, 25 },
        { "reroll base", c => c.GetTopicButtonBasePriceFor("reroll"), 30, 30 },
        { "favourite base", c => c.GetTopicButtonBasePriceFor("favorite"), 30, 50 },
        { "unknown topic button", c => c.GetTopicButtonBasePriceFor("other"), 30, 0 },
        { "random boards", c => c.UseRandomBoards(), false, false },
        { "chest reward", c => c.GetBoardChestRewardAmount(), 50, 50 },
        { "reroll reset", c => c.IsTopicRerollResetOnQuestion(), false, false },
        { "favourite payment", c => c.GetFavoriteTopicPaymentType(), 0, 0 },
        { "reroll payment", c => c.GetTopicRerollPaymentType(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Every_tunable_has_its_default(string name, Func<IGameConfig, object> read, object production, object asset)
    {
        // The values are boxed, so Equals also compares their types: 0.5f does not match a double
        // 0.5. The row name is passed as the message to show which tunable failed.
        Assert.True(Equals(production, read(NoRemote)), name);
        Assert.True(Equals(asset, read(new FakeRemoteGameConfig())), name);
    }

    [Fact]
    public void Remote_values_are_read_under_their_keys_on_every_call_and_a_bad_one_gives_the_default()
    {
        // Power-up keys end with the enum member's name, so renaming a member changes the key that
        // is read. The chest reward holds text where a number is needed.
        var values = new Dictionary<string, object>
        {
            ["cart_powerup_DoubleValue"] = 40,
            ["cart_use_random_boards"] = true,
            ["cart_board_chest_reward"] = "lots",
            ["cart_question_time_in_seconds"] = 12,
        };
        var config = Production(new FakeGameSettings(values));

        Assert.Equal(40, config.GetPowerUpPrice(PowerUpId.DoubleValue));
        // TrapShield has no entry, so its price is the default 0; the price set for DoubleValue
        // does not spread to other power-ups.
        Assert.Equal(0, config.GetPowerUpPrice(PowerUpId.TrapShield));
        Assert.Equal(12, config.GetQuestionTimeInSeconds());
        // The unusable text gives the default 50 without an exception, and the other keys still
        // read normally.
        Assert.Equal(50, config.GetBoardChestRewardAmount());
        Assert.True(config.UseRandomBoards());
        // The dictionary is changed after the config was built. The new value shows up on the next
        // call, so the config must not cache what it has read.
        values["cart_use_random_boards"] = false;
        Assert.False(config.UseRandomBoards());
    }

    // The feature flags read the same remote settings; accounts and the remote sync are not involved in these keys.
    private static RadereDoriveruConfig Production(FakeGameSettings settings) => new(new Feature(settings, null!, null!), settings);

    /// <summary>
    /// The base price is 50 and doubles for each recorded showing: one gives 50 * 2 = 100, two give
    /// 200 and three give 400. The count is raised before the price is read, so the first offer
    /// already costs 100.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 400)]
    public void Second_chances_double_per_showing_in_the_visit(int showings, int price)
    {
        var tracker = new GameplayTracker();
        for (var i = 0; i < showings; i++)
        {
            tracker.AddTimesShownAnotherChance();
        }

        Assert.Equal(price, NoRemote.GetAnotherChancePrice(tracker));
        Assert.Equal(price, NoRemote.GetHoleAnotherChancePrice(tracker));
    }

    [Fact]
    public void A_reroll_used_twice_costs_three_times_its_base()
    {
        var tracker = new GameplayTracker();
        // Topic buttons grow by one base price per use instead of doubling: 30 * (1 + 2) = 90.
        // Uses are counted under the button's name.
        tracker.AddTimesUsedTopicButton("reroll");
        tracker.AddTimesUsedTopicButton("reroll");

        Assert.Equal(90, NoRemote.GetTopicButtonPrice(tracker, "reroll"));
    }

    [Theory]
    [InlineData(PowerUpId.TrapShield, CartridgeResourceType.shieldPowerUp, SpentSource.TrapShield)]
    [InlineData(PowerUpId.DoubleValue, CartridgeResourceType.doubleDicePowerUp, SpentSource.DoubleValue)]
    [InlineData(PowerUpId.Bomb, CartridgeResourceType.bombPowerUp, SpentSource.Bomb)]
    [InlineData(PowerUpId.MagicAnswer, CartridgeResourceType.rightAnswerPowerUp, SpentSource.MagicAnswer)]
    public void Power_ups_in_the_board_wallet_vocabulary(PowerUpId id, CartridgeResourceType resource, SpentSource source)
    {
        Assert.Equal(resource, EconomyParser.ToResourceType(id));
        Assert.Equal(source, EconomyParser.ToSpentSource(id));
        // The two enums are tied by number as well, each source being its power-up id plus 3.
        // Reordering or inserting members in either one breaks this.
        Assert.Equal((int)id + 3, (int)EconomyParser.ToSpentSource(id));
    }

    [Fact]
    public void Unknown_power_up_ids_and_resource_kinds_are_refused()
    {
        // The two mappings treat an unknown id differently: the spending source becomes Unknown,
        // while the resource type throws.
        Assert.Equal(SpentSource.Unknown, EconomyParser.ToSpentSource((PowerUpId)9));
        Assert.Equal("Source power up id", Assert.Throws<InvalidOperationException>(() => EconomyParser.ToResourceType((PowerUpId)9)).Message);
        Assert.Equal(PowerUpId.DoubleValue, ResourceType.doubleDices.ToPowerUpId());
        // Lives are a valid resource but not a power-up, so converting them fails with a message
        // that names the resource.
        Assert.Contains("resource lives not found", Assert.Throws<ArgumentOutOfRangeException>(() => ResourceType.lives.ToPowerUpId()).Message);
        // With an empty price list the lookup throws instead of returning a price of zero.
        Assert.Throws<InvalidOperationException>(() => new FakeRemoteGameConfig { powerUpPrices = [] }.GetPowerUpPrice(PowerUpId.Bomb));
    }
}
