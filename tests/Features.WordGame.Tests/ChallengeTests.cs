/*
 * Checks the state that outlives a single board: the daily challenge with its level and streak,
 * the parsed configuration, and the first-day and tutorial marks. The services keep their state in
 * one in-memory preference store under keys that end with the user's id, so tests plant or read
 * raw values there. Time comes from a fake clock, which makes the nine o'clock reset and the
 * change of day repeatable.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Services;

namespace Halvora.Features.WordGame.Tests;

public sealed class ChallengeTests
{
    private const string User = "u1";
    private readonly MemoryPrefs prefs = new();

    /// <summary>
    /// Each call builds a new service over the same preferences, so a second call with a later time
    /// acts as a later visit by the same user.
    /// </summary>
    private DivevoRarurProgressService Progress(DateTime now) => new(User, prefs, FakeClock.AtLocal(now));

    /// <summary>
    /// The reset moment belongs to the next challenge: a start at 20:59:59 ends one second later,
    /// while a start at exactly 21:00:00 lasts a full day. The last case crosses the end of the
    /// year.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 20:59:59", "2024-03-05 21:00:00")]
    [InlineData("2024-03-05 21:00:00", "2024-03-06 21:00:00")]
    [InlineData("2024-03-05 00:00:00", "2024-03-05 21:00:00")]
    [InlineData("2024-12-31 23:30:00", "2025-01-01 21:00:00")]
    public void A_challenge_expires_at_the_next_nine_in_the_evening(string start, string reset)
    {
        var progress = Progress(DateTime.Parse(start, CultureInfo.InvariantCulture));

        Assert.Equal(DateTime.Parse(reset, CultureInfo.InvariantCulture), progress.GetResetDate());
    }

    [Fact]
    public void The_first_read_starts_a_challenge_under_the_three_keys_of_the_user()
    {
        var progress = Progress(new DateTime(2024, 3, 5, 21, 7, 30));
        // Reading the level and the streak must not start a challenge, so the store is still empty
        // after both. Asking for the id is what writes the three keys.
        Assert.Equal(0, progress.GetCurrentLevelIndex());
        Assert.Equal(0, progress.GetCurrentStreakCount());
        Assert.Empty(prefs.Values);

        var id = progress.GetId();

        // The id is built from the start time cut to the minute, so 21:07:30 gives 21:07, followed
        // by the user.
        Assert.Equal("2024-03-05_21:07_u1", id);
        Assert.Equal(
            ["temple_trial_level_u1", "temple_trial_start_day_u1", "temple_trial_streak_u1"],
            prefs.Values.Keys.Order(StringComparer.Ordinal));
        var stored = Assert.IsType<string>(prefs.Values["temple_trial_start_day_u1"]);
        // The start is kept as a Windows file time written as text. FromFileTime turns it back
        // into local time, which is why it equals the local time given to the clock.
        Assert.Equal(new DateTime(2024, 3, 5, 21, 7, 30), DateTime.FromFileTime(long.Parse(stored, CultureInfo.InvariantCulture)));
        Assert.Equal(0, prefs.Values["temple_trial_level_u1"]);

        // A later visit reads the same challenge.
        Assert.Equal(id, Progress(new DateTime(2024, 3, 6, 9, 0, 0)).GetId());
    }

    /// <summary>
    /// The columns are the steps, the stored level and streak, then the expected pair. Winning at
    /// level 4 gives level 5 and a streak of 1; from level 5 each win adds one to the streak, so 3
    /// becomes 5 after two. A loss at level 5 sets the streak to 1, while a loss at level 3 changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("complete", 4, 0, 5, 1)]
    [InlineData("complete complete", 5, 3, 5, 5)]
    [InlineData("complete", 0, 0, 1, 0)]
    [InlineData("lose", 5, 7, 5, 1)]
    [InlineData("lose", 3, 2, 3, 2)]
    public void Wins_climb_the_five_levels_then_the_streak(string steps, int level, int streak, int expectedLevel, int expectedStreak)
    {
        var progress = Progress(new DateTime(2024, 3, 5, 10, 0, 0));
        prefs.Set("temple_trial_level_" + User, level);
        prefs.Set("temple_trial_streak_" + User, streak);

        foreach (var step in steps.Split(' '))
        {
            if (step == "complete")
                progress.CompleteLevel();
            else
                progress.LoseLevel();
        }

        Assert.Equal((expectedLevel, expectedStreak), (progress.GetCurrentLevelIndex(), progress.GetCurrentStreakCount()));
    }

    /// <summary>
    /// The three values fail in different ways: the first is no number, the second does not fit a
    /// long, and the third is a valid long that DateTime.FromFileTime rejects because it is
    /// negative.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("99999999999999999999999")]
    [InlineData("-5")]
    public void A_start_day_that_is_not_a_file_time_starts_a_new_challenge(string stored)
    {
        prefs.Set("temple_trial_start_day_" + User, stored);
        prefs.Set("temple_trial_level_" + User, 3);

        var reset = Progress(new DateTime(2024, 3, 5, 10, 0, 0)).GetResetDate();

        Assert.Equal(new DateTime(2024, 3, 5, 21, 0, 0), reset);
        // The default of -1 tells a level that was written back as 0 from a key that is missing.
        Assert.Equal(0, prefs.GetInt("temple_trial_level_" + User, -1));
    }

    /// <summary>
    /// Parse does not throw on bad input: text that is not JSON and a levels value that is not a
    /// list both give a configuration without levels.
    /// </summary>
    [Fact]
    public void An_empty_configuration_has_no_levels_and_free_prices()
    {
        var configuration = DivevoRarurConfiguration.Parse("{}");

        Assert.Empty(configuration.Levels);
        Assert.Equal((0, 0, 0, 0), (configuration.SecondChancePrice, configuration.RevealPowerUpPrice, configuration.BombPowerUpPrice, configuration.RightAnswerPowerUpPrice));
        Assert.Empty(DivevoRarurConfiguration.Parse("not json").Levels);
        Assert.Empty(DivevoRarurConfiguration.Parse("{\"levels\": 3}").Levels);
    }

    [Fact]
    public void Rewards_of_types_the_wallet_does_not_know_are_dropped()
    {
        // The keys and the reward type are in mixed case to show that case is ignored. The JSON
        // gives no index, so the level's 0 comes from its place in the list.
        var configuration = DivevoRarurConfiguration.Parse(
            """{"LEVELS": [{"code_length": 3, "rewards": [{"type": "COINS", "amount": 50}, {"type": "stars", "amount": 1}]}], "Bomb_Price": 30}""");

        var level = Assert.Single(configuration.Levels);
        Assert.Equal(new Resource(ResourceType.coins, 50), Assert.Single(level.Rewards));
        Assert.Equal((0, 3), (level.Index, level.CodeLength));
        Assert.Equal(30, configuration.BombPowerUpPrice);
    }

    [Fact]
    public void The_stand_ins_configuration_has_five_levels_growing_richer()
    {
        var parameters = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "parameters", "default.json")))!;
        // The parameter file holds the configuration as a JSON string inside JSON, so the value is
        // taken out as text and parsed a second time.
        var configuration = DivevoRarurConfiguration.Parse((string)parameters[DivevoRarurConfiguration.ConfigurationKey]!);

        Assert.Equal([0, 1, 2, 3, 4], configuration.Levels.Select(l => l.Index));
        Assert.All(configuration.Levels, level =>
        {
            Assert.InRange(level.CodeLength, 3, 5);
            Assert.NotEmpty(level.Rewards);
        });
        Assert.Equal(3, configuration.Levels[0].CodeLength);
        Assert.Equal(5, configuration.Levels[^1].CodeLength);
        var coins = configuration.Levels.Select(l => l.Rewards.Where(r => r.Type == ResourceType.coins).Sum(r => r.Amount)).ToList();
        // Compares the last level with the highest coin sum, so it must pay at least as much as
        // each of the others.
        Assert.Equal(coins.Max(), coins[^1]);
        Assert.All([configuration.SecondChancePrice, configuration.RevealPowerUpPrice, configuration.BombPowerUpPrice, configuration.RightAnswerPowerUpPrice],
            price => Assert.True(price > 0));
    }

    [Fact]
    public void The_first_day_is_recognised_under_a_culture_whose_date_separator_is_a_dot()
    {
        // In a .NET date format a slash stands for the culture's own separator, which is a dot in
        // German. The stored text must keep its slashes, or it could not be read back the same
        // under another culture.
        Cultures.Under("de-DE", () =>
        {
            var clock = FakeClock.AtLocal(new DateTime(2024, 3, 5, 18, 45, 0));
            var ftue = new FtueService(User, prefs, clock);
            Assert.True(ftue.IsActive());

            ftue.SetAsSeen();
            Assert.Equal("05/03/2024 00:00", prefs.GetString("VIVID.FTUE" + User, null));
            // Being seen does not end the first day; the service stays active until the date
            // changes.
            Assert.True(ftue.IsActive());

            clock.Current = clock.Current.AddDays(1);
            // A second call on the next day must leave the stored date alone. Overwriting it would
            // make each new day count as the first.
            ftue.SetAsSeen();
            Assert.False(ftue.IsActive());
            Assert.Equal("05/03/2024 00:00", prefs.GetString("VIVID.FTUE" + User, null));
        });
    }

    [Fact]
    public void The_tutorial_counts_as_shown_only_for_the_value_one()
    {
        var tutorial = new TutorialPrefCache(User, prefs);
        Assert.False(tutorial.Contains());
        // A value other than one is planted to show that the key being present is not enough.
        prefs.Set("vivid_tutorial_showed" + User, 2);
        Assert.False(tutorial.Contains());
        tutorial.Save();
        Assert.True(tutorial.Contains());
    }
}
