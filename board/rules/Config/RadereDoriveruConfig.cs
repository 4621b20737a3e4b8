using Halvora.Board.Rules.PowerUps;

namespace Halvora.Board.Rules.Config;

/// <summary>The production configuration: feature flags and remote game settings with the built-in defaults.</summary>
public sealed class RadereDoriveruConfig(IRemoteValues featureFlags, IRemoteValues gameSettings) : IGameConfig
{
    private const float CameraDurationInSeconds = 0.5f;

    public int GetQuestionTimeInSeconds() => featureFlags.GetInt("cart_question_time_in_seconds", 20);

    public int GetPowerUpPrice(PowerUpId powerUp) => featureFlags.GetInt("cart_powerup_" + powerUp, 0);

    public int GetRateQuestionTimeInSeconds() => featureFlags.GetInt("cart_rate_question_time_in_seconds", 5);

    public float GetCenterCameraToPlayerDurationInSeconds() => CameraDurationInSeconds;

    public float GetCenterCameraToExitDurationInSeconds() => CameraDurationInSeconds;

    public int GetAnotherChanceBasePrice() => featureFlags.GetInt("cart_another_chance_base_price", 50);

    public int GetHoleAnotherChanceBasePrice() => gameSettings.GetInt("cart_hole_another_chance_base_price", 50);

    public int GetCoinsPerCorrectAnswers() => featureFlags.GetInt("cart_coins_per_correct_answers", 2);

    public int GetAmountCoinsPerCoinTile() => gameSettings.GetInt("cart_amount_coins_per_coin_tile", 1);

    public int GetTopicButtonBasePriceFor(string type) => gameSettings.GetInt("get_topic_" + type + "_base_price", 30);

    public bool UseRandomBoards() => gameSettings.GetBool("cart_use_random_boards", false);

    public int GetBoardChestRewardAmount() => gameSettings.GetInt("cart_board_chest_reward", 50);

    public bool IsTopicRerollResetOnQuestion() => gameSettings.GetBool("topic_reroll_reset_on_question", false);

    public int GetFavoriteTopicPaymentType() => gameSettings.GetInt("favorite_topic_payment_type", 0);

    public int GetTopicRerollPaymentType() => gameSettings.GetInt("topic_reroll_payment_type", 0);
}
