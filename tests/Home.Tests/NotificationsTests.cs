/*
 * Exercises match-notification records from the service down to the single preference string that
 * holds them, using in-memory preferences and a fixed clock. Tests seed or read that string, or go
 * through the service, so both the text format and the in-memory list are checked. The list must
 * be loaded before an addition reaches the string; Loaded takes care of that step.
 */
using System.Reactive.Linq;
using Halvora.Home.Notifications;

namespace Halvora.Home.Tests;

public class NotificationsTests
{
    /// <summary>
    /// The u1 prefix has to match the user id FakeAccount reports, or the tests would look at an
    /// entry the service does not write.
    /// </summary>
    private const string Key = "u1-pending_match";
    private readonly MemoryPrefs prefs = new();
    private readonly FixedClock clock = new(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local));

    private MatchNotificationService Loaded()
    {
        var service = new MatchNotificationService(new PlayerPrefsMatchesNotifications(prefs, new FakeAccount()), clock);
        // A load that emits no value would make Wait throw, so DefaultIfEmpty supplies one.
        service.LoadNotifications().DefaultIfEmpty().Wait();
        return service;
    }

    [Fact]
    public void Records_are_stored_in_order_as_tid_timestamp_name_and_match()
    {
        var service = Loaded();

        service.AddMatchNotification("a", MatchNotification.GetDateTime(5000), "Ann", "m1");
        service.AddMatchNotification("b", MatchNotification.GetDateTime(7000), "Bo", "m2");

        Assert.Equal("a;5000;Ann;m1|b;7000;Bo;m2", prefs.Values[Key]);
    }

    [Fact]
    public void Separators_in_a_name_become_spaces_so_the_record_reads_back_whole()
    {
        var service = Loaded();

        service.AddMatchNotification("a", MatchNotification.GetDateTime(5000), "Ann;the|Great", "m1");
        var reread = Loaded().GetMatchNotifications();

        Assert.Equal("a;5000;Ann the Great;m1", prefs.Values[Key]);
        Assert.Equal(("Ann the Great", "m1"), (Assert.Single(reread).OpponentName, reread[0].MatchId));
    }

    [Fact]
    public void Stray_separators_and_unreadable_records_are_skipped()
    {
        // Splitting on the bar gives empty pieces at both ends and in the middle, a record whose
        // timestamp is x, and one with two fields instead of four; only m1 and m3 survive.
        prefs.Values[Key] = "|a;5000;Ann;m1||broken;x;Bo;m2|short;1|b;6000;Cy;m3|";

        var records = Loaded().GetMatchNotifications();

        Assert.Equal(["m1", "m3"], records.Select(r => r.MatchId));
    }

    [Fact]
    public void Expiry_drops_what_is_due_now_and_keeps_what_is_later()
    {
        var service = Loaded();
        // The boundary is inclusive: a record stamped exactly with the current time counts as due.
        service.AddMatchNotification("a", clock.Current, "Ann", "due");
        service.AddMatchNotification("a", clock.Current.AddSeconds(1), "Ann", "later");

        service.ClearExpiredNotifications();

        Assert.Equal(["later"], service.GetMatchNotifications().Select(n => n.MatchId));
        Assert.Equal(MatchNotification.GetTimestamp(clock.Current.AddSeconds(1)).ToString(System.Globalization.CultureInfo.InvariantCulture), ((string)prefs.Values[Key]).Split(';')[1]);
    }

    [Fact]
    public void A_record_added_before_the_load_is_not_written_and_the_load_wins()
    {
        prefs.Values[Key] = "a;5000;Ann;m1";
        var service = new MatchNotificationService(new PlayerPrefsMatchesNotifications(prefs, new FakeAccount()), clock);

        // Nothing has been loaded yet, so this addition must not replace the stored m1 record.
        service.AddMatchNotification("b", clock.Current, "Bo", "early");
        service.LoadNotifications().DefaultIfEmpty().Wait();

        Assert.Equal("a;5000;Ann;m1", prefs.Values[Key]);
        Assert.Equal(["m1"], service.GetMatchNotifications().Select(n => n.MatchId));
    }
}
