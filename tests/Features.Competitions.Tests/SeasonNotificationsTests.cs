/*
 * Checks which season notifications are due, and when, for a season end that each test sets
 * through a field. Providers builds the three providers over one preferences store, one account
 * and one clock, and returns a function that asks them afresh at each call. A test therefore moves
 * seasonEnd or the clock between passes and sees the effect without rebuilding anything. The end
 * and nearly-over notices are derived from the remaining time, while the reward reminder is fixed
 * on its first pass and read from preferences afterwards.
 */
using Halvora.Core.Data;
using Halvora.Core.LeaderBoards.Notifications;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The three season notifications over a season whose end the test sets, on a still device clock.</summary>
public sealed class SeasonNotificationsTests : HostFixture
{
    private static readonly DateTime Now = new(2026, 3, 6, 12, 0, 0, DateTimeKind.Local);
    private readonly FakeTime time = new(Now);
    private readonly FakeAccount account = new("u7");
    private DateTime? seasonEnd;

    /// <summary>
    /// Reads the test's field and clock at each call, so a change to either reaches providers that
    /// are already built.
    /// </summary>
    private sealed class Remaining(SeasonNotificationsTests test) : IGetSeasonRemainingTime
    {
        public Maybe<TimeSpan> Execute() => test.seasonEnd is { } end ? end - test.time.Current : Maybe<TimeSpan>.Nothing;
    }

    /// <summary>
    /// The returned pass lists notifications in the order of the array, which the exact list
    /// comparisons rely on. The remote values override settings by key; null leaves the defaults.
    /// </summary>
    private (IPlayerPrefs Prefs, Func<List<(string Title, TimeSpan Due)>> Pass) Providers(Dictionary<string, object>? remote = null)
    {
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        var feature = new Feature(new FakeSettings(remote), account, null!);
        var remaining = new Remaining(this);
        var translator = new KeyTranslator();
        var repository = new PlayerPrefsSeasonUnclaimedRewardRepository(account, prefs);
        var providers = new Halvora.Core.LocalNotifications.Providers.ILocalNotificationProvider[]
        {
            new SeasonEndNotificationProvider(() => translator, remaining),
            new SeasonWillEndNotificationProvider(() => translator, remaining, feature),
            new SeasonUnclaimedRewardNotificationProvider(() => translator, remaining, repository, time, feature),
        };
        return (prefs, () => [.. providers.SelectMany(p => p.GetNotifications()).Select(n => (n.Title, n.ScheduledInterval))]);
    }

    [Fact]
    public void A_season_ending_in_thirty_hours_gives_its_end_the_nearly_over_and_the_stored_reminder()
    {
        var (prefs, pass) = Providers();
        seasonEnd = Now.AddHours(30);

        // The default lead time is 12 hours and the reminder falls 24 hours after the end: 30 - 12
        // = 18 and 30 + 24 = 54.
        Assert.Equal(
            [("noti_season_ended_title", TimeSpan.FromHours(30)), ("noti_season_nearly_over_title", TimeSpan.FromHours(18)), ("noti_season_started_title", TimeSpan.FromHours(54))],
            pass());
        // The date is stored as invariant tick text under the user id followed by the key's
        // suffix.
        Assert.Equal(Now.AddHours(54).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("u7_hasUnclaimedSeasonRewards", ""));

        // An hour later the reminder keeps its stored date while the others follow the season.
        time.Current = Now.AddHours(1);
        Assert.Equal(
            [("noti_season_ended_title", TimeSpan.FromHours(29)), ("noti_season_nearly_over_title", TimeSpan.FromHours(17)), ("noti_season_started_title", TimeSpan.FromHours(53))],
            pass());
    }

    [Fact]
    public void Short_seasons_no_season_and_a_zero_lead_time()
    {
        var (_, pass) = Providers();
        Assert.Empty(pass());

        // Ten hours are fewer than the 12 of lead time, so the nearly-over moment has already
        // passed.
        seasonEnd = Now.AddHours(10);
        Assert.DoesNotContain(pass(), n => n.Title == "noti_season_nearly_over_title");

        // A lead time of 0 must count as a set value and not as missing, which puts both notices
        // at the same moment, 10 hours ahead.
        var (_, zeroLead) = Providers(new() { ["season_ending_noti_intervalinminutes"] = 0 });
        var due = zeroLead();
        Assert.Equal(due.Single(n => n.Title == "noti_season_ended_title").Due, due.Single(n => n.Title == "noti_season_nearly_over_title").Due);
    }

    [Fact]
    public void A_collect_clears_the_date_and_the_next_pass_fixes_a_new_one_from_the_season_then_cached()
    {
        var (prefs, pass) = Providers();
        seasonEnd = Now.AddHours(30);
        // This pass is run only for its side effect of storing the reminder date that Clear then
        // removes.
        pass();
        var repository = new PlayerPrefsSeasonUnclaimedRewardRepository(account, prefs);

        repository.Clear();
        Assert.Equal("", prefs.GetString("u7_hasUnclaimedSeasonRewards", "absent"));
        Assert.False(repository.IsNotEmpty());
        Assert.Equal(DateTime.MinValue, repository.Get());

        // The new reminder is 7 + 1 = 8 days ahead; a date left over from the first pass would
        // give 54 hours.
        seasonEnd = Now.AddDays(7);
        Assert.Contains(("noti_season_started_title", TimeSpan.FromDays(8)), pass());

        // With no season cached the stored reminder still goes out alone.
        seasonEnd = null;
        Assert.Equal([("noti_season_started_title", TimeSpan.FromDays(8))], pass());
    }

    [Fact]
    public void A_stored_date_that_is_not_a_tick_count_reads_as_none_and_is_replaced()
    {
        var (prefs, pass) = Providers();
        prefs.Set("u7_hasUnclaimedSeasonRewards", "tomorrow");
        seasonEnd = Now.AddHours(30);
        using var log = new LogCapture();

        Assert.Contains(("noti_season_started_title", TimeSpan.FromHours(54)), pass());
        Assert.Equal(Now.AddHours(54).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("u7_hasUnclaimedSeasonRewards", ""));
        // One line for the whole pass: the unreadable text is reported once and then overwritten
        // with a valid date.
        Assert.Equal(1, log.Count("The stored season reward reminder under u7_hasUnclaimedSeasonRewards"));
    }

    [Fact]
    public void The_key_follows_the_user_of_each_call()
    {
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        var repository = new PlayerPrefsSeasonUnclaimedRewardRepository(account, prefs);
        // The same repository instance serves both ids, so the key has to be built at each call.
        // An empty id leaves just the suffix, and u8 finds nothing under its own key.
        account.Id = "";
        repository.Put(Now);
        Assert.Equal(Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("_hasUnclaimedSeasonRewards", ""));
        account.Id = "u8";
        Assert.False(repository.IsNotEmpty());
    }
}
