/*
 * Answers questions about which features are on and how they are tuned, by looking up a key in the
 * game settings and passing a built-in default along. Public methods go through the private Bool,
 * Int and String helpers, and list-valued ones then split the text they get. A few answers combine
 * several sources: another flag, or the user's linked identities. The class keeps no results, so
 * two calls in a row may differ and a caller that needs a stable answer must hold on to it. The
 * remote configuration service serves only the stream of configurations, not the lookups.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings.Remote;

namespace Halvora.Settings.Features;

/// <summary>Every flag and tunable under its key, read anew on each call (a sync changes the answer at once).</summary>
public sealed class Feature(IGameSettingsService gameSettings, IUserAccountService userAccountService, IRemoteConfigurationService remoteConfigurationService)
    : IFeature
{
    /// <summary>
    /// The strings are lookup keys and must match the stored settings exactly; their style varies
    /// ("shop_feature", "FacebookFriends_feature"), so don't tidy the spelling. As public constants
    /// they are also compiled into the assemblies that use them, which need a rebuild after a
    /// change.
    /// </summary>
    public const string MissionsFeature = "missions_feature";
    public const string ShopFeature = "shop_feature";
    public const string LeaderboardsFeature = "leaderboards_feature";
    public const string InviteFriendEnabled = "invite_friend_enabled";
    public const string BotChallengeFeature = "botchallenge_feature";
    public const string BotChallengeIntervalInSecondsKey = "botchallenge_intervalinseconds";
    public const string EnableRewardAnimationSkip = "enable_reward_animation_skip";
    public const string FacebookFriendsFeature = "FacebookFriends_feature";
    public const string AppRaterFeature = "apprater_feature";
    public const string AppRaterCriteriaKey = "apprater_criteria";
    public const string AppRaterDaysKey = "apprater_days";
    public const string AppRaterCriteriaQuantityKey = "apprater_criteria_quantity";
    public const string SeasonRewardByPositionKey = "season_reward_by_position";
    public const string SeasonEndingNotiIntervalInMinutes = "season_ending_noti_intervalinminutes";
    public const string SeasonRewardNotiIntervalInMinutes = "season_reward_noti_intervalinminutes";
    public const string DoubleRewardCoinsEnabled = "double_reward_coins_enabled";
    public const string RegionsKey = "regions";
    public const string RegionEnabled = "region_enabled";
    public const string StarterPackExpirationTimeInHome = "starter_pack_expiration_time_in_home";
    public const string PickAPrizeFeature = "pickaprize_feature";
    public const string SpecialOfferViewEnabled = "special_offer_view_enabled";
    public const string FtueTutorialFeature = "ftue_tutorial_feature";
    public const string EnableTimeCache = "enable_time_cache";
    public const string NewResultScreenEnable = "new_result_screen_enable";
    public const string AppleSignInFeature = "AppleSignIn_feature";
    public const string ConversionValueFeature = "conversion_value_feature";
    public const string ConversionValueEcpmFeature = "conversion_value_ecpm_feature";
    public const string RaterConditions = "rater_conditions";
    public const string IdfaFeature = "idfa_feature";
    public const string IdfaFeatureEnableSinceIos14 = "idfa_feature_enable_since_ios14";
    public const string AppRaterDislikeNavigate = "app_rater_dislike_navigate";
    public const string PawnFeature = "pawn_feature";
    public const string EnableProgressiveIap = "enable_progressive_iap";
    public const string FacebookLimitedLogin = "facebook_limited_login";
    public const string FrameFeature = "frame_feature";
    public const string TopicMissionsFeatureId = "topic_missions_feature_id";
    public const string IdfaFacebookForceLogout = "idfa_facebook_force_logout";
    public const string IdfaNativeEnabled = "idfa_native_enabled";
    public const string EnableDailyBonus = "enable_daily_bonus";
    public const string DailyBonusTag = "daily_bonus_tag";
    public const string PickAPrizeWithEvents = "pick_a_prize_with_events";
    public const string PickAPrizeWithEventsTags = "pick_a_prize_with_events_tags";
    public const string EnableAutomaticProgressiveIap = "enable_automatic_progressive_iap";
    public const string PickAPrizeMainArenaEnabled = "pick_a_prize_main_arena_enabled";
    public const string LuckySpinEnabled = "lucky_spin_enabled";
    public const string AdTagsSupplierInitializationEnabled = "ad_tags_supplier_initialization_enabled";
    public const string CollectibleExchangeEnabled = "collectible_exchange_enabled";
    public const string UserUnificationEnabled = "user_unification_enabled";
    public const string TreasureHuntFeature = "treasure_hunt_feature";
    public const string TreasureHuntTagKey = "treasure_hunt_tag";
    public const string PowerUpsImprovedEconomy = "power_ups_improved_economy";
    public const string TriviaPoker = "trivia_poker";
    public const string NoAdsEnabled = "no_ads_enabled";
    public const string ShopFiltersKey = "shop_filters";
    public const string MiniShopFiltersKey = "minishop_filters";
    /// <summary>
    /// Not a complete key: GetPowerUpPrice appends the power-up's name, so "bomb" is looked up as
    /// "cart_powerup_bomb".
    /// </summary>
    public const string CartPowerUpPrefix = "cart_powerup_";
    public const string CartPowerUpInflationPrefix = "cart_powerup_inflation_";
    public const string CartQuestionTimeInSeconds = "cart_question_time_in_seconds";
    public const string CartCoinsPerCorrectAnswers = "cart_coins_per_correct_answers";
    public const string CartAnotherChanceBasePrice = "cart_another_chance_base_price";
    public const string CartRateQuestionTimeInSeconds = "cart_rate_question_time_in_seconds";
    public const string MinimumAmountOfGemsToShowPopup = "minimum_amount_of_gems_to_show_popup";
    public const string TecCrashEventEnabled = "tec_crash_event_enabled";
    public const string ExtraLifePrice = "extra_life_price";
    public const string TreasureHuntMainArenaTokenPositions = "treasure_hunt_main_arena_token_positions";
    public const string CollectibleDiceFeatureEnabled = "collectible_dice_feature_enabled";
    public const string FixedSubcategoriesEnabled = "fixed_subcategories_enabled";
    public const string PercentagePreferredCategories = "percentage_preferred_categories";
    public const string CustomBoardEnabled = "custom_board_enabled";
    public const string RankingAutomaticNavigationEnabled = "ranking_automatic_navigation_enabled";
    public const string VideoQuestionEnabled = "video_question_enabled";
    public const string EnableTopics = "enable_topics";

    /// <summary>
    /// Regions splits this on ';' without trimming or dropping anything, so keep it free of spaces
    /// and of a trailing separator, which would add an empty region.
    /// </summary>
    public const string DefaultRegions =
        "au;de;ag;ar;aw;at;bs;bz;bj;bm;by;bo;bw;br;bf;be;cv;cm;ca;cl;co;cr;cu;cw;ci;ec;sv;es;us;ph;fr;ga;gh;gt;gn;gw;ht;hn;ie;ky;sb;tc;vg;it;jm;li;ml;mu;fm;mz;mx;na;ni;ng;nz;ne;pa;pg;py;nl;pe;pt;gb;do;ru;sn;ch;tg;tt;tr;uy;ve;zm";

    /// <summary>
    /// JSON kept as text: one condition has since_day 0 and from_turn 2, the other since_day 2 and
    /// with_ranking_rewards_collected 1. Nothing in this class parses it, so a broken edit compiles
    /// and only shows where the text is read.
    /// </summary>
    public const string DefaultAppRaterConditions =
        "{\"conditions\":[{\"since_day\":0,\"from_turn\":2},{\"since_day\":2,\"with_ranking_rewards_collected\":1}]}";

    /// <summary>
    /// These three keys are private, unlike the constants above, so other classes reach the
    /// settings through the matching methods.
    /// </summary>
    private readonly string categorySelectionEnabled = "category_selection_enabled";
    private readonly string pickAPrizeMainArenaChestPosition = "pick_a_prize_main_arena_chest_position";
    private readonly string chestTileMainArenaPosition = "chest_tile_main_arena_position";

    /// <summary>
    /// Flattens each synchronised list into its single configurations: a list of three reaches the
    /// subscriber as three items, and an empty list as none.
    /// </summary>
    public IObservable<Configuration> GetFeaturesKeys() =>
        remoteConfigurationService.GetSyncConfigurations().SelectMany(list => list);

    /// <summary>
    /// A default of true keeps the feature on until a setting turns it off; flags with a default of
    /// false work the other way round. Changing a default therefore changes the game wherever the
    /// key is not set.
    /// </summary>
    public bool IsMissionsEnabled() => Bool(MissionsFeature, true);

    public bool IsShopEnabled() => Bool(ShopFeature, true);

    public bool IsLeaderboardsEnabled() => Bool(LeaderboardsFeature, true);

    public bool IsInviteFriendsEnabled() => Bool(InviteFriendEnabled, true);

    public bool IsBotChallengeEnabled() => Bool(BotChallengeFeature, true);

    /// <summary>
    /// The default of 86400 seconds is 24 hours.
    /// </summary>
    public int BotChallengeIntervalInSeconds() => Int(BotChallengeIntervalInSecondsKey, 86400);

    public bool IsRewardAnimationSkipEnabled() => Bool(EnableRewardAnimationSkip, true);

    /// <summary>
    /// Needs both the flag and a linked Facebook identity. The flag comes first, so the account
    /// service is not asked while the feature is off.
    /// </summary>
    public bool IsFacebookFriendsEnabled() =>
        Bool(FacebookFriendsFeature, true) && userAccountService.HasIdentityWithProvider("facebook");

    /// <summary>
    /// Has no key behind it, so no setting or sync can turn these modes on.
    /// </summary>
    public bool AreSinglePlayerModesEnabled() => false;

    public bool IsAppRaterEnabled() => Bool(AppRaterFeature, true);

    public string AppRaterCriteria() => String(AppRaterCriteriaKey, "pass_turn");

    /// <summary>
    /// The default "0;1;4;6" becomes the list 0, 1, 4, 6; order and duplicates are kept. Spaces
    /// around a number are accepted, but an empty piece, as after a trailing ';', makes the call
    /// throw.
    /// </summary>
    public List<int> AppRaterDays() => IntList(String(AppRaterDaysKey, "0;1;4;6"), ';');

    public int AppRaterCriteriaQuantity() => Int(AppRaterCriteriaQuantityKey, 2);

    /// <summary>
    /// Parsed as AppRaterDays is, with ';' between the numbers: the default gives 1, 5, 20. A
    /// number too large for an int throws an OverflowException.
    /// </summary>
    public List<int> SeasonRewardByPosition() => IntList(String(SeasonRewardByPositionKey, "1;5;20"), ';');

    /// <summary>
    /// In minutes: the default of 720 is 12 hours.
    /// </summary>
    public int SeasonEndingNotificationInterval() => Int(SeasonEndingNotiIntervalInMinutes, 720);

    /// <summary>
    /// In minutes: the default of 1440 is 24 hours.
    /// </summary>
    public int SeasonRewardNotificationInterval() => Int(SeasonRewardNotiIntervalInMinutes, 1440);

    public bool IsDoubleRewardCoinsEnabled() => Bool(DoubleRewardCoinsEnabled, true);

    /// <summary>
    /// Builds a new list on each call, so a caller may change its copy without affecting others.
    /// </summary>
    public List<string> Regions() => [.. String(RegionsKey, DefaultRegions).Split(';')];

    public bool IsRegionsEnable() => Bool(RegionEnabled, true);

    public int StarterPackExpirationTime() => Int(StarterPackExpirationTimeInHome, 168);

    public bool IsPickAPrizeEnabled() => Bool(PickAPrizeFeature, true);

    public bool IsSpecialOfferViewEnabled() => Bool(SpecialOfferViewEnabled, true);

    public bool TutorialFeatureEnabled() => Bool(FtueTutorialFeature, true);

    public bool IsCacheTimeEnabled() => Bool(EnableTimeCache, true);

    /// <summary>
    /// Has no flag of its own: either frames or pawns being on is enough. Both default to false, so
    /// collectibles stay off until one of them is set.
    /// </summary>
    public bool IsCollectiblesEnabled() => IsFrameFeatureEnable() || IsPawnFeatureEnabled();

    public bool IsNewResultScreenEnable() => Bool(NewResultScreenEnable, false);

    public bool IsAppleSignInEnabled() => Bool(AppleSignInFeature, true);

    public bool IsConversionValueEnabled() => Bool(ConversionValueFeature, false);

    /// <summary>
    /// Read independently of IsConversionValueEnabled; a caller that needs both flags must ask for
    /// both.
    /// </summary>
    public bool IsEcmpConversionValueEnabled() => Bool(ConversionValueEcpmFeature, false);

    public string AppRaterConditions() => String(RaterConditions, DefaultAppRaterConditions);

    public bool IsIDFAEnabled() => Bool(IdfaFeature, false);

    /// <summary>
    /// A separate key from IsIDFAEnabled, and neither answer takes the other into account.
    /// </summary>
    public bool IsIDFAEnabledSinceIos14() => Bool(IdfaFeatureEnableSinceIos14, false);

    public bool ForceNavigationToPlaystoreForGoogleReview() => Bool(AppRaterDislikeNavigate, false);

    public bool IsPawnFeatureEnabled() => Bool(PawnFeature, false);

    public bool IsProgressiveIapEnabled() => Bool(EnableProgressiveIap, false);

    /// <summary>
    /// Takes a key from the caller, for flags without a method here. Those flags get false as their
    /// default, even where a dedicated method uses true: asking for "shop_feature" here passes
    /// false, while IsShopEnabled passes true.
    /// </summary>
    public bool IsFeatureEnabled(string featureId) => Bool(featureId, false);

    public bool IsFacebookLimitedLoginEnabled() => Bool(FacebookLimitedLogin, false);

    public bool IsFrameFeatureEnable() => Bool(FrameFeature, false);

    public string TopicMissionsFeatureIdValue() => String(TopicMissionsFeatureId, "");

    public bool IsFacebookForceLogoutEnabled() => Bool(IdfaFacebookForceLogout, false);

    public bool IsNativeIDFAEnabled() => Bool(IdfaNativeEnabled, false);

    public bool IsDailyBonusEnabled() => Bool(EnableDailyBonus, false);

    public string GetDailyBonusTag() => String(DailyBonusTag, "DEFAULT");

    /// <summary>
    /// The general pick-a-prize flag acts as a master switch: turning it off disables this variant
    /// whatever its own key says. With neither key set the answer is false, since the defaults are
    /// true and false.
    /// </summary>
    public bool IsPickAPrizeWithEventsEnable() => IsPickAPrizeEnabled() && Bool(PickAPrizeWithEvents, false);

    public string GetPickAPrizeWithEventsTags() => String(PickAPrizeWithEventsTags, "");

    /// <summary>
    /// Does not check IsProgressiveIapEnabled, so this can be true while that is false.
    /// </summary>
    public bool IsProgressiveIapAutomaticPopupEnabled() => Bool(EnableAutomaticProgressiveIap, false);

    /// <summary>
    /// Depends on the master switch in the same way as the events variant, but not on the events
    /// flag.
    /// </summary>
    public bool IsPickAPrizeMainArenaEnabled() => IsPickAPrizeEnabled() && Bool(PickAPrizeMainArenaEnabled, false);

    /// <summary>
    /// Returns a position even when the main-arena feature is off, so check
    /// IsPickAPrizeMainArenaEnabled separately.
    /// </summary>
    public int GetPickAPrizeMainArenaChestPosition() => Int(pickAPrizeMainArenaChestPosition, 30);

    public bool IsLuckySpinEnabled() => Bool(LuckySpinEnabled, false);

    public bool IsAdTagSupplierInitializationEnabled() => Bool(AdTagsSupplierInitializationEnabled, false);

    public bool IsCollectibleExchangeEnabled() => Bool(CollectibleExchangeEnabled, false);

    public bool IsUserUnificationEnabled() => Bool(UserUnificationEnabled, false);

    /// <summary>
    /// The same lookup and the same default as IsFeatureEnabled; keep the two in step.
    /// </summary>
    public bool IsEnabled(string toggleId) => Bool(toggleId, false);

    public bool TreasureHuntEnabled() => Bool(TreasureHuntFeature, false);

    /// <summary>
    /// Available whether or not the hunt is on; TreasureHuntEnabled has to be asked separately.
    /// </summary>
    public string TreasureHuntTag() => String(TreasureHuntTagKey, "treasure-hunt");

    public bool GetPowerUpsImprovedEconomy() => Bool(PowerUpsImprovedEconomy, false);

    public bool IsTriviaPokerEnabled() => Bool(TriviaPoker, false);

    public bool NoAds() => Bool(NoAdsEnabled, false);

    /// <summary>
    /// The list always has at least one entry: a text without ';' comes back whole, and an empty
    /// text gives one empty string. Test the entries, not the count, to find out whether there are
    /// filters.
    /// </summary>
    public List<string> ShopFilters() => [.. String(ShopFiltersKey, "").Split(';')];

    /// <summary>
    /// Split in the same way as ShopFilters but read from its own key, with no fallback to the
    /// shop's filters.
    /// </summary>
    public List<string> MiniShopFilters() => [.. String(MiniShopFiltersKey, "").Split(';')];

    /// <summary>
    /// Each power-up has its own key, and the default is 0 for any name, so a misspelt name yields
    /// a price rather than an error.
    /// </summary>
    public int GetPowerUpPrice(string powerUp) => Int(CartPowerUpPrefix + powerUp, 0);

    /// <summary>
    /// Looks up "cart_powerup_inflation_" plus the name, separately from the price; combining the
    /// two is left to the caller.
    /// </summary>
    public int GetPowerUpPriceInflation(string powerUp) => Int(CartPowerUpInflationPrefix + powerUp, 0);

    public int GetQuestionTimeInSeconds() => Int(CartQuestionTimeInSeconds, 20);

    public int GetCoinsPerCorrectAnswers() => Int(CartCoinsPerCorrectAnswers, 2);

    public int GetAnotherChanceBasePrice() => Int(CartAnotherChanceBasePrice, 50);

    public int GetRateQuestionTimeInSeconds() => Int(CartRateQuestionTimeInSeconds, 5);

    /// <summary>
    /// For "History" the key is "reward_for_history_arena" and the default
    /// "WIN_AGAINST_RANDOM_HISTORY". Invariant casing keeps both the same on every system language;
    /// Turkish rules, for one, would change the letter i. A null arena throws.
    /// </summary>
    public string GetRewardForArena(string arenaId) =>
        String("reward_for_" + arenaId.ToLowerInvariant() + "_arena", "WIN_AGAINST_RANDOM_" + arenaId.ToUpperInvariant());

    public int MinimumAmountOfGemsToShowCurrencyPopup() => Int(MinimumAmountOfGemsToShowPopup, 150);

    public bool IsTecCrashEventEnabled() => Bool(TecCrashEventEnabled, false);

    public int GetExtraLifePrice() => Int(ExtraLifePrice, 200);

    /// <summary>
    /// Separated by commas, unlike the other number lists, so a value written with ';' fails to
    /// parse. The default gives six tiles, from 5 to 46.
    /// </summary>
    public List<int> GetTreasureHuntTokenTiles() => IntList(String(TreasureHuntMainArenaTokenPositions, "5,8,13,25,32,46"), ',');

    public int GetChestTileMainArenaPosition() => Int(chestTileMainArenaPosition, 10);

    public bool IsCollectibleDiceFeatureEnabled() => Bool(CollectibleDiceFeatureEnabled, false);

    /// <summary>
    /// For tunables without a method here: the caller supplies both key and default, and leaving
    /// the default out means 0.
    /// </summary>
    public int GetIntSettingFor(string key, int defaultValue = 0) => Int(key, defaultValue);

    public bool IsFixedSubcategoriesEnabled() => Bool(FixedSubcategoriesEnabled, true);

    /// <summary>
    /// Handed on as read, with no clamping to the range 0 to 100.
    /// </summary>
    public int PercentageOfPreferredCategoriesTiles() => Int(PercentagePreferredCategories, 80);

    public bool IsCustomBoardEnabled() => Bool(CustomBoardEnabled, false);

    public bool IsRankingAutomaticNavigationEnabled() => Bool(RankingAutomaticNavigationEnabled, false);

    public bool IsVideoQuestionEnabled() => Bool(VideoQuestionEnabled, false);

    public bool IsTopicsEnabled() => Bool(EnableTopics, false);

    public bool IsCategorySelectionEnabled() => Bool(categorySelectionEnabled, false);

    /// <summary>
    /// The three helpers below are the only way to the settings service from here, which makes them
    /// the place for a change that must affect every lookup. Caching here would delay the effect of
    /// a sync.
    /// </summary>
    private bool Bool(string key, bool defaultValue) => gameSettings.GetBool(key, defaultValue);

    private int Int(string key, int defaultValue) => gameSettings.GetInt(key, defaultValue);

    private string String(string key, string defaultValue) => gameSettings.GetString(key, defaultValue);

    /// <summary>Every piece must be an integer; a bad piece raises the parser's own format error.</summary>
    private static List<int> IntList(string text, char separator) =>
        text.Split(separator).Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToList();
}
