/*
 * Tests when the review prompt may be offered, using the rater's own repositories and condition
 * services over a key-value store. Rater builds the whole object graph over the current prefs, and
 * building another one stands for a new start of the game. Tests then feed it turns, ranking
 * rewards and days, ask CanBeShown, and call MarkUserShown to use up the matching condition. The
 * stubs read the clock, switch, conditions and days from fields at call time, so a change reaches
 * a rater that is already built. A new prefs object does not, and needs a new Rater call.
 */
using Halvora.Analytics.User;
using Halvora.Core.Data;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Implementations;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Storage;
using Halvora.Rater;
using Halvora.Rater.Legacy;
using Halvora.Settings.Features;
using Halvora.TurnBased.Events.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Services.Rater.Tests;

/// <summary>When the review prompt may be offered, over a real key-value store.</summary>
public sealed class AppRaterServiceTests
{
    /// <summary>
    /// Not readonly, because the relaunch test swaps in a store read back from disk.
    /// </summary>
    private IPlayerPrefs prefs = new PlayerPrefsRepository(new KeyValueStore());
    private readonly Properties properties = new();
    private string conditions = Halvora.Settings.Features.Feature.DefaultAppRaterConditions;
    private bool enabled = true;
    private string days = "0;1;4;6";
    /// <summary>
    /// Three hours after the install time in Properties, so tests start on day 0.
    /// </summary>
    private DateTime now = new(2026, 3, 1, 12, 0, 0);

    [Fact]
    public void Default_conditions_turns_on_install_day_then_a_ranking_reward_from_day_two()
    {
        var rater = Rater();
        rater.RegisterEndTurnEvent();
        // One turn is too few: the default condition for day 0 matches at the second.
        Assert.False(rater.CanBeShown());
        rater.RegisterEndTurnEvent();
        Assert.True(rater.CanBeShown());

        rater.MarkUserShown();
        // The applied day is stored, which is why the same two turns no longer match on the next
        // line.
        Assert.Equal("0", prefs.GetString(AppliedConditionsRepository.Key, null));
        Assert.False(rater.CanBeShown());

        // Now 2 days and 3 hours after the install, which counts as day 2.
        now = now.AddDays(2);
        new PlayerPrefsRewardsCollectedCountRepository(prefs).Increment();
        Assert.True(rater.CanBeShown());
        rater.MarkUserShown();
        // Using a ranking condition also clears the reward count, so another prompt of that kind
        // needs a newly collected reward.
        Assert.False(prefs.HasKey(PlayerPrefsRewardsCollectedCountRepository.Key));
        Assert.Equal("0;2", prefs.GetString(AppliedConditionsRepository.Key, null));
        Assert.False(rater.CanBeShown());
    }

    [Fact]
    public void A_prompt_put_off_with_later_stays_away_over_a_relaunch_until_the_next_condition_matches()
    {
        // A unique name keeps parallel runs from sharing the file.
        var file = Path.Combine(Path.GetTempPath(), "rater-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var store = new KeyValueStore(file);
            prefs = new PlayerPrefsRepository(store);
            var rater = Rater();
            rater.RegisterEndTurnEvent();
            rater.RegisterEndTurnEvent();
            Assert.True(rater.CanBeShown());
            rater.MarkUserShown();
            // The relaunch below reads only the file, so anything not saved here would be lost to
            // it.
            store.Save();

            // Three minutes later the game starts again from its settings file and plays on.
            now = now.AddMinutes(3);
            prefs = new PlayerPrefsRepository(new KeyValueStore(file));
            var relaunched = Rater();
            relaunched.IncrementSessionCount();
            relaunched.RegisterEndTurnEvent();
            // This is the third turn overall, yet day 0 is already applied, so neither the restart
            // nor more turns bring the prompt back.
            Assert.False(relaunched.CanBeShown());

            now = now.AddDays(2);
            new PlayerPrefsRewardsCollectedCountRepository(prefs).Increment();
            Assert.True(relaunched.CanBeShown());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("{\"conditions\":[{\"since_day\":1,\"from_turn\":3,\"with_ranking_rewards_collected\":1},{\"from_turn\":3}]}", 5, 1, false)]
    [InlineData("{\"conditions\":[{\"since_day\":0,\"with_ranking_rewards_collected\":1},{\"since_day\":3,\"from_turn\":1}]}", 1, 1, true)]
    [InlineData("not json", 2, 0, true)]
    [InlineData("{\"other\":[]}", 2, 0, true)]
    [InlineData("{\"conditions\":[{\"since_day\":5,\"from_turn\":1}]}", 9, 0, false)]
    public void Conditions_from_the_remote_text(string text, int turns, int rankingRewards, bool shown)
    {
        conditions = text;
        now = now.AddDays(3);
        // Moves the install to exactly 72 hours before now, replacing the default install time.
        properties.Installed = now.AddDays(-3);
        var rater = Rater();
        for (var i = 0; i < turns; i++)
        {
            rater.RegisterEndTurnEvent();
        }

        for (var i = 0; i < rankingRewards; i++)
        {
            new PlayerPrefsRewardsCollectedCountRepository(prefs).Increment();
        }

        Assert.Equal(shown, rater.CanBeShown());
    }

    [Fact]
    public void The_turn_condition_is_tried_before_a_ranking_condition_written_first()
    {
        conditions = "{\"conditions\":[{\"since_day\":0,\"with_ranking_rewards_collected\":1},{\"since_day\":0,\"from_turn\":1}]}";
        var rater = Rater();
        rater.RegisterEndTurnEvent();
        new PlayerPrefsRewardsCollectedCountRepository(prefs).Increment();
        // Both conditions match at this point. Had the ranking one been used, its key would be
        // gone and the read below would give 0.
        rater.MarkUserShown();
        // The turn condition was used: the ranking count is untouched.
        Assert.Equal(1, prefs.GetInt(PlayerPrefsRewardsCollectedCountRepository.Key, 0));
    }

    [Fact]
    public void Switched_off_nothing_matches_and_marking_changes_nothing()
    {
        enabled = false;
        var rater = Rater();
        rater.RegisterEndTurnEvent();
        rater.RegisterEndTurnEvent();
        // Two turns on day 0 would satisfy the default conditions, so only the switch can hold the
        // prompt back.
        Assert.False(rater.CanBeShown());
        rater.MarkUserShown();
        Assert.False(prefs.HasKey(AppliedConditionsRepository.Key));
    }

    [Theory]
    [InlineData("y", true)]
    [InlineData("n", true)]
    [InlineData("maybe", false)]
    public void An_answer_stored_on_the_device_counts_for_every_account(string like, bool rated)
    {
        prefs.Set(PlayerPrefsRaterStateRepository.Key, like);
        // Both "y" and "n" count as rated, and other text does not. The key carries no user id, so
        // accounts a and b read the same answer.
        Assert.Equal(rated, Rater("a").UserAlreadyRated());
        Assert.Equal(rated, Rater("b").UserAlreadyRated());
    }

    [Fact]
    public void Sessions_are_counted_per_account_and_applied_days_that_are_not_numbers_are_skipped()
    {
        Rater("u1").IncrementSessionCount();
        Rater("u1").IncrementSessionCount();
        // The two counts come from separate raters, so the total lives in prefs, under a key
        // ending in the user id.
        Assert.Equal(2, prefs.GetInt("AppRaterSessionCount_u1", 0));
        prefs.Set(AppliedConditionsRepository.Key, "0;x;;2");
        Assert.Equal([0, 2], new AppliedConditionsRepository(prefs).GetAppliedDays());
    }

    [Fact]
    public void A_legacy_document_adds_its_turns_and_used_days_once_across_starts()
    {
        prefs.Set(PlayerPrefsCache.Key, "{\"criteriaKey\":3,\"occasion_1\":true,\"occasion_5\":true,\"occasion_4\":false}");
        // Building the rater is what carries the old data over, so its result is not needed. The
        // second build must not add the 3 turns again, which would give 6. Only day 1 is taken: 5
        // is marked but not among the days 0, 1, 4 and 6, and 4 is listed but false.
        Rater();
        Rater();
        Assert.Equal(3, prefs.GetInt(PlayerPrefsRaterTurnsPlayedRepository.Key, 0));
        Assert.Equal("1", prefs.GetString(AppliedConditionsRepository.Key, null));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("3")]
    public void A_legacy_document_that_is_not_an_object_counts_as_absent(string text)
    {
        prefs.Set(PlayerPrefsCache.Key, text);
        var cache = new PlayerPrefsCache(prefs, Feature());
        // Zero turns and -1 as the last shown day are what the cache reports when it has no usable
        // document.
        Assert.Equal((0, -1), (cache.GetTurnPlayed(), cache.GetLastShownDay()));
        Rater();
        Assert.Equal(0, prefs.GetInt(PlayerPrefsRaterTurnsPlayedRepository.Key, 0));
    }

    [Fact]
    public void Remote_days_that_are_not_numbers_carry_no_legacy_day_over()
    {
        // The stubbed getter throws in int.Parse at "one", so the whole list is lost and even day
        // 0, marked as used below, is not carried over.
        days = "0;one";
        prefs.Set(PlayerPrefsCache.Key, "{\"occasion_0\":true}");
        Assert.Empty(new PlayerPrefsCache(prefs, Feature()).GetAppliedDays());
    }

    private AppRaterService Rater(string userId = "u1")
    {
        var turns = new PlayerPrefsRaterTurnsPlayedRepository(prefs);
        var applied = new AppliedConditionsRepository(prefs);
        var feature = Feature();
        var daysSince = new DaysSinceInstallService(properties, UserPropertyKeys.New(), () => now);
        // The same turns and applied objects go to the condition service, the rater and the legacy
        // adapter, so the three work on the same counts.
        var conditionService = new RaterConditionService(feature, daysSince, turns, new PlayerPrefsRewardsCollectedCountRepository(prefs), applied);
        var account = Stub.Create<IUserAccountService>((nameof(IUserAccountService.GetUserId), _ => new UserId(userId)));
        return new AppRaterService(
            prefs, account, new RateConditionalService(feature, conditionService), new PlayerPrefsRaterStateRepository(prefs), turns,
            new RaterConditionsV1Adapter(new PlayerPrefsCache(prefs, feature), prefs, turns, applied), applied);
    }

    private IFeature Feature() => Stub.Create<IFeature>(
        (nameof(IFeature.AppRaterConditions), _ => conditions),
        (nameof(IFeature.IsAppRaterEnabled), _ => enabled),
        (nameof(IFeature.AppRaterDays), _ => days.Split(';').Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToList()));

    private sealed class Properties : IUserPropertiesRepository
    {
        public DateTime? Installed { get; set; } = new DateTime(2026, 3, 1, 9, 0, 0);

        public void Put(string key, object value) => throw new NotSupportedException();

        /// <summary>
        /// Despite its name, the key yields the install date, not a number of days. Another key, or
        /// a null Installed, gives Nothing. The cast through object works only when T fits a
        /// DateTime.
        /// </summary>
        public Maybe<T> Get<T>(string key) => Installed is { } d && key == "days_since_install" ? Maybe.Of((T)(object)d) : Maybe.Nothing<T>();

        public void Clear()
        {
        }
    }
}
