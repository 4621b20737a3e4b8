/*
 * Reads feature flags from a configuration table that a test writes straight into the host's
 * key-value store, with no sync involved. A test may call Stored (or session.Store for raw text)
 * and then asks Feature, which answers from that table or from a default when the key is absent.
 * The tests pin those defaults, the errors for unparsable values, the lower-casing of looked-up
 * keys and the flags that depend on more than one input. xUnit creates a new instance per test, so
 * each has its own session and starts from an empty store.
 */
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings.Features;

namespace Halvora.Backend.Tests.Settings;

/// <summary>Flags and tunables read from the stored copy alone (a fresh install, or a restart before any sync).</summary>
public sealed class FeatureDefaultsTests : IDisposable
{
    /// <summary>
    /// The address and token only satisfy the constructor: no test here starts a sync, so every
    /// answer must come from the store or a default.
    /// </summary>
    private readonly ParametersSession session = new("http://127.0.0.1:9", () => "unused");

    public void Dispose() => session.Dispose();

    private IFeature Feature => session.Feature;

    /// <summary>
    /// Writes the shape a sync leaves behind, an array of Key/Value objects whose values are text,
    /// so numbers and booleans are passed as strings. A second call would replace the earlier text
    /// rather than add to it.
    /// </summary>
    private void Stored(params (string Key, string Value)[] parameters) =>
        session.Store(System.Text.Json.JsonSerializer.Serialize(parameters.Select(p => new ConfigurationDTO { Key = p.Key, Value = p.Value })));

    [Fact]
    public void With_no_parameters_every_operation_answers_its_default()
    {
        var f = Feature;
        // Building the array calls each operation once before a comparison is made, so one that
        // throws fails the test without naming its row. List answers are joined into text because
        // lists do not compare by content. The shop filters also append their count, since a list
        // of one blank item and an empty list join to the same text.
        var expected = new (string Name, object Actual, object Default)[]
        {
            ("missions", f.IsMissionsEnabled(), true), ("shop", f.IsShopEnabled(), true), ("leaderboards", f.IsLeaderboardsEnabled(), true),
            ("invite", f.IsInviteFriendsEnabled(), true), ("bot challenge", f.IsBotChallengeEnabled(), true),
            ("bot interval", f.BotChallengeIntervalInSeconds(), 86400), ("reward skip", f.IsRewardAnimationSkipEnabled(), true),
            ("facebook friends", f.IsFacebookFriendsEnabled(), false), ("single player", f.AreSinglePlayerModesEnabled(), false),
            ("rater", f.IsAppRaterEnabled(), true), ("rater criteria", f.AppRaterCriteria(), "pass_turn"),
            ("rater days", string.Join(",", f.AppRaterDays()), "0,1,4,6"), ("rater quantity", f.AppRaterCriteriaQuantity(), 2),
            ("season rewards", string.Join(",", f.SeasonRewardByPosition()), "1,5,20"),
            ("season ending", f.SeasonEndingNotificationInterval(), 720), ("season reward noti", f.SeasonRewardNotificationInterval(), 1440),
            ("double coins", f.IsDoubleRewardCoinsEnabled(), true), ("regions on", f.IsRegionsEnable(), true),
            ("starter pack", f.StarterPackExpirationTime(), 168), ("pick a prize", f.IsPickAPrizeEnabled(), true),
            ("special offer", f.IsSpecialOfferViewEnabled(), true), ("tutorial", f.TutorialFeatureEnabled(), true),
            ("time cache", f.IsCacheTimeEnabled(), true), ("collectibles", f.IsCollectiblesEnabled(), false),
            ("new result", f.IsNewResultScreenEnable(), false), ("apple", f.IsAppleSignInEnabled(), true),
            ("conversion", f.IsConversionValueEnabled(), false), ("ecpm", f.IsEcmpConversionValueEnabled(), false),
            ("rater conditions", f.AppRaterConditions(), """{"conditions":[{"since_day":0,"from_turn":2},{"since_day":2,"with_ranking_rewards_collected":1}]}"""),
            ("idfa", f.IsIDFAEnabled(), false), ("idfa 14", f.IsIDFAEnabledSinceIos14(), false),
            ("play store", f.ForceNavigationToPlaystoreForGoogleReview(), false), ("pawn", f.IsPawnFeatureEnabled(), false),
            ("progressive", f.IsProgressiveIapEnabled(), false), ("any feature", f.IsFeatureEnabled("whatever"), false),
            ("limited login", f.IsFacebookLimitedLoginEnabled(), false), ("frame", f.IsFrameFeatureEnable(), false),
            ("topic missions", f.TopicMissionsFeatureIdValue(), ""), ("force logout", f.IsFacebookForceLogoutEnabled(), false),
            ("native idfa", f.IsNativeIDFAEnabled(), false), ("daily bonus", f.IsDailyBonusEnabled(), false),
            ("daily tag", f.GetDailyBonusTag(), "DEFAULT"), ("prize events", f.IsPickAPrizeWithEventsEnable(), false),
            ("prize tags", f.GetPickAPrizeWithEventsTags(), ""), ("auto progressive", f.IsProgressiveIapAutomaticPopupEnabled(), false),
            ("prize arena", f.IsPickAPrizeMainArenaEnabled(), false), ("prize chest", f.GetPickAPrizeMainArenaChestPosition(), 30),
            ("lucky spin", f.IsLuckySpinEnabled(), false), ("ad tags", f.IsAdTagSupplierInitializationEnabled(), false),
            ("exchange", f.IsCollectibleExchangeEnabled(), false), ("unification", f.IsUserUnificationEnabled(), false),
            ("any toggle", f.IsEnabled("whatever"), false), ("treasure", f.TreasureHuntEnabled(), false),
            ("treasure tag", f.TreasureHuntTag(), "treasure-hunt"), ("power-ups", f.GetPowerUpsImprovedEconomy(), false),
            ("poker", f.IsTriviaPokerEnabled(), false), ("no ads", f.NoAds(), false),
            ("shop filters", string.Join("|", f.ShopFilters()) + "#" + f.ShopFilters().Count, "#1"),
            ("mini-shop filters", f.MiniShopFilters().Count, 1),
            ("power-up price", f.GetPowerUpPrice("bomb"), 0), ("inflation", f.GetPowerUpPriceInflation("bomb"), 0),
            ("question time", f.GetQuestionTimeInSeconds(), 20), ("coins", f.GetCoinsPerCorrectAnswers(), 2),
            ("another chance", f.GetAnotherChanceBasePrice(), 50), ("rate time", f.GetRateQuestionTimeInSeconds(), 5),
            ("arena reward", f.GetRewardForArena("Forest"), "WIN_AGAINST_RANDOM_FOREST"),
            ("gems popup", f.MinimumAmountOfGemsToShowCurrencyPopup(), 150), ("crash event", f.IsTecCrashEventEnabled(), false),
            ("extra life", f.GetExtraLifePrice(), 200), ("token tiles", string.Join(",", f.GetTreasureHuntTokenTiles()), "5,8,13,25,32,46"),
            ("chest tile", f.GetChestTileMainArenaPosition(), 10), ("dice", f.IsCollectibleDiceFeatureEnabled(), false),
            ("int setting", f.GetIntSettingFor("anything"), 0), ("int setting default", f.GetIntSettingFor("anything", 7), 7),
            ("fixed subcategories", f.IsFixedSubcategoriesEnabled(), true), ("preferred", f.PercentageOfPreferredCategoriesTiles(), 80),
            ("custom board", f.IsCustomBoardEnabled(), false), ("ranking", f.IsRankingAutomaticNavigationEnabled(), false),
            ("video", f.IsVideoQuestionEnabled(), false),
        };

        // The values are boxed, so Equals also requires the same type: an int default that became
        // a long would fail even with an equal number. Assert.All goes through all rows and
        // reports each mismatch by name.
        Assert.All(expected, e => Assert.True(Equals(e.Default, e.Actual), $"{e.Name}: {e.Actual} instead of {e.Default}"));
        var regions = f.Regions();
        // Checks the size, the first two entries and the last, so reordering either end of the
        // list fails as well as adding or removing a region.
        Assert.Equal((73, "au", "de", "zm"), (regions.Count, regions[0], regions[1], regions[^1]));
    }

    /// <summary>
    /// A default covers a missing key only. A value that is present but unparsable throws, and the
    /// exception type depends on the reader, which matters to callers that catch just one of them.
    /// </summary>
    [Fact]
    public void A_value_of_the_wrong_format_raises_instead_of_answering_the_default()
    {
        // The last value is numeric but exceeds int.MaxValue (2147483647), so it tests overflow
        // rather than format.
        Stored(("cart_question_time_in_seconds", "abc"), ("shop_feature", "yes"), ("apprater_days", "1;x"), ("extra_life_price", "99999999999"));

        var notInt = Assert.Throws<BadConfigurationParseException>(() => Feature.GetQuestionTimeInSeconds());
        Assert.Equal("Configuration with key [cart_question_time_in_seconds] is not an int", notInt.Message);
        // The key is asked for in mixed case, yet the message shows it in lower case: the key is
        // normalised before the lookup and the error text. The supplied default of 1 does not hide
        // the bad value.
        var mixed = Assert.Throws<BadConfigurationParseException>(() => session.Service.GetInt("Cart_Question_Time_In_Seconds", 1));
        Assert.Equal("Configuration with key [cart_question_time_in_seconds] is not an int", mixed.Message);
        Assert.Equal("Configuration with key [shop_feature] is not a bool", Assert.Throws<BadConfigurationParseException>(() => Feature.IsShopEnabled()).Message);
        // Assert.Throws demands the exact type, so the list reader lets the plain FormatException
        // through instead of wrapping it.
        Assert.Throws<FormatException>(() => Feature.AppRaterDays());
        // Overflow is not turned into BadConfigurationParseException either; only the badly
        // formatted int above is.
        Assert.Throws<OverflowException>(() => Feature.GetExtraLifePrice());
    }

    [Fact]
    public void Keys_are_looked_up_lower_cased_so_a_mixed_case_key_from_the_platform_is_never_found()
    {
        // Lower-casing applies to the key being asked for, not to the stored one. "Shop_Feature"
        // is therefore never matched by a lookup of "shop_feature", while the two lower-case keys
        // are found.
        Stored(("AppleSignIn_feature", "False"), ("facebookfriends_feature", "False"), ("Shop_Feature", "False"), ("missions_feature", " false "));

        // The stored False is out of reach under its mixed-case key, so the default of true
        // answers.
        Assert.True(Feature.IsAppleSignInEnabled());
        Assert.True(Feature.IsShopEnabled());
        // Found and parsed in spite of the blanks around "false", since boolean parsing ignores
        // surrounding white space.
        Assert.False(Feature.IsMissionsEnabled());
        Assert.False(session.Service.GetBool("MISSIONS_feature", true));
        Assert.False(Feature.IsFacebookFriendsEnabled());
        // A stored False for the friends flag settles the answer before the account is asked about
        // its identities. Had the key not been found, the account would have been consulted.
        Assert.Equal(0, session.Account.IdentityQuestions);
    }

    [Fact]
    public void Combined_flags_and_built_keys_follow_their_rules()
    {
        // The parent flag pickaprize_feature is off while both dependent flags are on, which
        // separates a combined check from a plain read.
        Stored(("pickaprize_feature", "false"), ("pick_a_prize_main_arena_enabled", "true"), ("pick_a_prize_with_events", "true"),
            ("pawn_feature", "true"), ("cart_powerup_bomb", "40"), ("reward_for_forest_arena", "FOREST_CHEST"), ("shop_filters", "a;;b"),
            ("treasure_hunt_main_arena_token_positions", "3,4"));

        // Both dependent flags answer false despite their stored "true", because the parent flag
        // must be on too.
        Assert.False(Feature.IsPickAPrizeMainArenaEnabled());
        Assert.False(Feature.IsPickAPrizeWithEventsEnable());
        // No collectibles parameter is stored and its default is false, so the true comes from
        // pawn_feature.
        Assert.True(Feature.IsCollectiblesEnabled());
        // The argument becomes part of the key and is lower-cased with it: "Bomb" reads
        // cart_powerup_bomb and gives 40.
        Assert.Equal(40, Feature.GetPowerUpPrice("Bomb"));
        Assert.Equal("FOREST_CHEST", Feature.GetRewardForArena("FoReSt"));
        // Splitting on semicolons keeps empty items, so "a;;b" gives three entries, not two.
        Assert.Equal(["a", "", "b"], Feature.ShopFilters());
        Assert.Equal([3, 4], Feature.GetTreasureHuntTokenTiles());

        // No friends parameter is stored here, so the linked identity decides. It is added after
        // the session was built, which shows that the account is read at the time of the call.
        session.Account.Identities.Add("facebook");
        Assert.True(Feature.IsFacebookFriendsEnabled());
    }

    [Fact]
    public void An_unreadable_stored_copy_counts_as_none()
    {
        // Text that is not JSON is treated like an empty store: the read raises nothing and the
        // default of true answers.
        session.Store("{not json");
        Assert.True(Feature.IsShopEnabled());
    }
}
