/*
 * Answers each configuration question with a fresh read, some from the feature flags and others
 * from the game settings by key. These reads pass through Safe, which turns an exception into the
 * default given beside it; Int adds this guard to integer settings. The camera durations are
 * constants and read nothing.
 */
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;

namespace Halvora.Board.Rules.Config;

/// <summary>
/// The production configuration: feature flags and remote game settings, each with its built-in
/// default. It never fails: a value that cannot be read gives the default, so a bad remote entry
/// cannot stop a turn.
/// </summary>
public sealed class RadereDoriveruConfig(IFeature feature, IGameSettingsService gameSettings) : IGameConfig
{
    private const float CameraDurationInSeconds = 0.5f;

    public int GetQuestionTimeInSeconds() => Safe(feature.GetQuestionTimeInSeconds, 20);

    /// <summary>
    /// The enum member's name, such as "Bomb", is the lookup key, so renaming a PowerUpId member
    /// changes which price is read. A failed read makes the power-up cost 0.
    /// </summary>
    public int GetPowerUpPrice(PowerUpId powerUp) => Safe(() => feature.GetPowerUpPrice(powerUp.ToString()), 0);

    public int GetRateQuestionTimeInSeconds() => Safe(feature.GetRateQuestionTimeInSeconds, 5);

    public float GetCenterCameraToPlayerDurationInSeconds() => CameraDurationInSeconds;

    public float GetCenterCameraToExitDurationInSeconds() => CameraDurationInSeconds;

    public int GetAnotherChanceBasePrice() => Safe(feature.GetAnotherChanceBasePrice, 50);

    public int GetHoleAnotherChanceBasePrice() => Int("cart_hole_another_chance_base_price", 50);

    public int GetCoinsPerCorrectAnswers() => Safe(feature.GetCoinsPerCorrectAnswers, 2);

    public int GetAmountCoinsPerCoinTile() => Int("cart_amount_coins_per_coin_tile", 1);

    /// <summary>
    /// The type becomes part of the key: "reroll" reads "get_topic_reroll_base_price". Every type
    /// shares the default of 30.
    /// </summary>
    public int GetTopicButtonBasePriceFor(string type) => Int("get_topic_" + type + "_base_price", 30);

    public bool UseRandomBoards() => Safe(() => gameSettings.GetBool("cart_use_random_boards", false), false);

    public int GetBoardChestRewardAmount() => Int("cart_board_chest_reward", 50);

    public bool IsTopicRerollResetOnQuestion() => Safe(() => gameSettings.GetBool("topic_reroll_reset_on_question", false), false);

    public int GetFavoriteTopicPaymentType() => Int("favorite_topic_payment_type", 0);

    public int GetTopicRerollPaymentType() => Int("topic_reroll_payment_type", 0);

    /// <summary>
    /// The default is passed twice: to the settings service for its own fallback, and to Safe for a
    /// read that throws.
    /// </summary>
    private int Int(string key, int defaultValue) => Safe(() => gameSettings.GetInt(key, defaultValue), defaultValue);

    /// <summary>
    /// Only an exception leads to the default; a value that was read is returned unchecked, even if
    /// zero or negative. The failure is not logged.
    /// </summary>
    private static T Safe<T>(Func<T> read, T defaultValue)
    {
        try
        {
            return read();
        }
        catch (Exception)
        {
            return defaultValue;
        }
    }
}
