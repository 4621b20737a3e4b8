using Halvora.Platform.RemoteConfigurations;

namespace Halvora.Settings.Features;

/// <summary>
/// Whether features are switched on and their tuning values, read from the remote parameters
/// on every call, each with a default written in the code for when the parameter is absent.
/// </summary>
public interface IFeature
{
    /// <summary>Synchronises for the signed-in user and emits every fetched parameter.</summary>
    IObservable<Configuration> GetFeaturesKeys();
    bool IsMissionsEnabled();
    bool IsShopEnabled();
    bool IsLeaderboardsEnabled();
    bool IsInviteFriendsEnabled();
    bool IsBotChallengeEnabled();
    int BotChallengeIntervalInSeconds();
    bool IsRewardAnimationSkipEnabled();
    /// <summary>The flag, and then only when the player has a Facebook identity.</summary>
    bool IsFacebookFriendsEnabled();
    bool AreSinglePlayerModesEnabled();
    bool IsAppRaterEnabled();
    string AppRaterCriteria();
    List<int> AppRaterDays();
    int AppRaterCriteriaQuantity();
    List<int> SeasonRewardByPosition();
    /// <summary>Minutes.</summary>
    int SeasonEndingNotificationInterval();
    /// <summary>Minutes.</summary>
    int SeasonRewardNotificationInterval();
    bool IsDoubleRewardCoinsEnabled();
    List<string> Regions();
    bool IsRegionsEnable();
    /// <summary>Hours.</summary>
    int StarterPackExpirationTime();
    bool IsPickAPrizeEnabled();
    bool IsSpecialOfferViewEnabled();
    bool TutorialFeatureEnabled();
    bool IsCacheTimeEnabled();
    /// <summary>Frames, or else pawns.</summary>
    bool IsCollectiblesEnabled();
    bool IsNewResultScreenEnable();
    bool IsAppleSignInEnabled();
    bool IsConversionValueEnabled();
    bool IsEcmpConversionValueEnabled();
    /// <summary>JSON text of the rater's conditions.</summary>
    string AppRaterConditions();
    bool IsIDFAEnabled();
    bool IsIDFAEnabledSinceIos14();
    bool ForceNavigationToPlaystoreForGoogleReview();
    bool IsPawnFeatureEnabled();
    bool IsProgressiveIapEnabled();
    bool IsFeatureEnabled(string featureId);
    bool IsFacebookLimitedLoginEnabled();
    bool IsFrameFeatureEnable();
    string TopicMissionsFeatureIdValue();
    bool IsFacebookForceLogoutEnabled();
    bool IsNativeIDFAEnabled();
    bool IsDailyBonusEnabled();
    string GetDailyBonusTag();
    bool IsPickAPrizeWithEventsEnable();
    string GetPickAPrizeWithEventsTags();
    bool IsProgressiveIapAutomaticPopupEnabled();
    bool IsPickAPrizeMainArenaEnabled();
    /// <summary>Tile index.</summary>
    int GetPickAPrizeMainArenaChestPosition();
    bool IsLuckySpinEnabled();
    bool IsAdTagSupplierInitializationEnabled();
    bool IsCollectibleExchangeEnabled();
    bool IsUserUnificationEnabled();
    bool IsEnabled(string toggleId);
    bool TreasureHuntEnabled();
    string TreasureHuntTag();
    bool GetPowerUpsImprovedEconomy();
    bool IsTriviaPokerEnabled();
    bool NoAds();
    List<string> ShopFilters();
    List<string> MiniShopFilters();
    int GetPowerUpPrice(string powerUp);
    int GetPowerUpPriceInflation(string powerUp);
    int GetQuestionTimeInSeconds();
    int GetCoinsPerCorrectAnswers();
    int GetAnotherChanceBasePrice();
    int GetRateQuestionTimeInSeconds();
    string GetRewardForArena(string arenaId);
    int MinimumAmountOfGemsToShowCurrencyPopup();
    bool IsTecCrashEventEnabled();
    int GetExtraLifePrice();
    List<int> GetTreasureHuntTokenTiles();
    /// <summary>Tile index.</summary>
    int GetChestTileMainArenaPosition();
    bool IsCollectibleDiceFeatureEnabled();
    int GetIntSettingFor(string key, int defaultValue = 0);
    bool IsFixedSubcategoriesEnabled();
    /// <summary>Percent.</summary>
    int PercentageOfPreferredCategoriesTiles();
    bool IsCustomBoardEnabled();
    bool IsRankingAutomaticNavigationEnabled();
    bool IsVideoQuestionEnabled();
}
