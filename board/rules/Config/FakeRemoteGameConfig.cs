/*
 * Serves the game configuration from public fields that can be changed at any time; each getter
 * reads its field on the call, so an edit shows at the next read. Most getters return the field as
 * it is, while the power-up and topic prices are looked up in lists. GameConfigPrices builds the
 * growing prices on top of these base values.
 */
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.Config;

/// <summary>
/// A configuration from its own editable fields, for local play without remote settings. The
/// field defaults are those of a new asset.
/// </summary>
public sealed class FakeRemoteGameConfig : IGameConfig
{
    /// <summary>
    /// No range is checked here: a zero or negative value reaches the game as it is.
    /// </summary>
    public int questionTimeInSeconds = 20;
    public int rateQuestionTimeInSeconds = 5;
    public float centerCameraToPlayerDurationInSeconds = 0.5f;
    public float centerCameraToExitDurationInSeconds = 0.5f;
    /// <summary>
    /// A base only: GameConfigPrices doubles it per showing, so 50 costs 100 at the first showing
    /// and 200 at the second.
    /// </summary>
    public int anotherChanceBasePrice = 50;
    public int holeAnotherChanceBasePrice = 50;
    public int boardChestRewardAmount = 50;
    /// <summary>
    /// Differs from RadereDoriveruConfig, which falls back to 2 here and to 1 coin per coin tile,
    /// so local earnings run higher than under those defaults.
    /// </summary>
    public int coinsPerCorrectAnswers = 5;
    public int amountCoinsPerCoinTile = 5;
    public bool useRandomBoards;
    public bool useMiniShop;
    public bool topicsEnabled;
    public bool fullTopicsEnabled;
    public string defaultFavoriteTopics = string.Empty;
    public bool categorySelectionEnabled;
    public int favoriteTopicPaymentType;
    public int topicRerollPaymentType;
    public bool topicRerollResetOnQuestion;
    public bool powerUpsImprovedEconomy;
    /// <summary>
    /// Matched by exact, case-sensitive type; if a type is listed twice, the first entry counts.
    /// </summary>
    public List<TopicButtonConfig> topicButtonPrices = [new("reroll", 30), new("favorite", 50)];
    /// <summary>
    /// Every power-up whose price is asked for needs an entry, as GetPowerUpPrice throws without
    /// one. A new PowerUpId therefore needs a line here too.
    /// </summary>
    public List<PowerUpConfig> powerUpPrices =
    [
        new(PowerUpId.Bomb, 25),
        new(PowerUpId.DoubleValue, 25),
        new(PowerUpId.MagicAnswer, 25),
        new(PowerUpId.TrapShield, 25),
    ];

    public int GetQuestionTimeInSeconds() => questionTimeInSeconds;

    /// <exception cref="InvalidOperationException">The asset lists no price for the power-up.</exception>
    public int GetPowerUpPrice(PowerUpId powerUp) => powerUpPrices.First(config => config.id == powerUp).price;

    public int GetRateQuestionTimeInSeconds() => rateQuestionTimeInSeconds;

    public float GetCenterCameraToPlayerDurationInSeconds() => centerCameraToPlayerDurationInSeconds;

    public float GetCenterCameraToExitDurationInSeconds() => centerCameraToExitDurationInSeconds;

    public int GetAnotherChanceBasePrice() => anotherChanceBasePrice;

    public int GetHoleAnotherChanceBasePrice() => holeAnotherChanceBasePrice;

    public int GetCoinsPerCorrectAnswers() => coinsPerCorrectAnswers;

    public int GetAmountCoinsPerCoinTile() => amountCoinsPerCoinTile;

    /// <summary>
    /// An unlisted type costs 0, and stays free however often it is used, since GetTopicButtonPrice
    /// multiplies this base. For "reroll" after two uses the price is 30 * 3 = 90.
    /// </summary>
    public int GetTopicButtonBasePriceFor(string type) =>
        topicButtonPrices.FirstOrDefault(config => config.type == type)?.price ?? 0;

    public bool UseRandomBoards() => useRandomBoards;

    public int GetBoardChestRewardAmount() => boardChestRewardAmount;

    public bool IsTopicRerollResetOnQuestion() => topicRerollResetOnQuestion;

    public int GetFavoriteTopicPaymentType() => favoriteTopicPaymentType;

    public int GetTopicRerollPaymentType() => topicRerollPaymentType;

    public bool IsUsingMiniShop() => useMiniShop;

    public bool IsTopicsEnabled() => topicsEnabled;

    public bool IsFullTopicsEnabled() => fullTopicsEnabled;

    public bool IsCategorySelectionEnabled() => categorySelectionEnabled;
}
