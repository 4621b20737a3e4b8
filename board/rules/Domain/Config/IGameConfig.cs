using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.Domain.Config;

/// <summary>
/// The board's tunables. Every value is read anew on each call so that a remote change reaches the
/// next read; nothing is cached here.
/// </summary>
public interface IGameConfig
{
    int GetQuestionTimeInSeconds();

    int GetPowerUpPrice(PowerUpId powerUp);

    int GetRateQuestionTimeInSeconds();

    float GetCenterCameraToPlayerDurationInSeconds();

    float GetCenterCameraToExitDurationInSeconds();

    /// <summary>The second chance costs this base times 2 to the power of the showings so far, this one included.</summary>
    int GetAnotherChanceBasePrice();

    int GetHoleAnotherChanceBasePrice();

    int GetCoinsPerCorrectAnswers();

    int GetAmountCoinsPerCoinTile();

    /// <summary>A topic button costs this base times one more than its uses so far.</summary>
    /// <param name="type">"reroll" or "favorite".</param>
    int GetTopicButtonBasePriceFor(string type);

    bool UseRandomBoards();

    int GetBoardChestRewardAmount();

    bool IsTopicRerollResetOnQuestion();

    /// <summary>0 video only, 1 video first then coins, 2 coins only.</summary>
    int GetFavoriteTopicPaymentType();

    int GetTopicRerollPaymentType();
}
