/*
 * Covers two reports sent as technical events: the time from match start to the first dice roll,
 * and a crash event after a run that did not end properly. Published stands in for the notifier
 * and keeps what the code sends. Time moves only when the harness host is advanced, and the crash
 * tests run the job on that host until it completes or throws.
 */
using System.Reactive.Subjects;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Crashlytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Home.Arenas;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Plugins.Analytics;
using Integration.Stopwatch;

namespace Halvora.Tracking.Tests;

public sealed class StopwatchAndCrashTests
{
    private sealed class Published : INotifyEvent
    {
        public List<AnalyticEvent> Events { get; } = [];

        /// <summary>
        /// The cast makes a test fail at once if anything but an analytic event is published.
        /// </summary>
        public void Execute(Event @event) => Events.Add((AnalyticEvent)@event);
    }

    [Fact]
    public void The_first_dice_after_a_match_start_reports_the_wait_and_later_ones_nothing()
    {
        using var harness = new TrackingHarness();
        using var events = new Subject<Event>();
        var published = new Published();
        var clock = new SystemClock();
        _ = new StopwatchEventsListener(events, published, clock);

        // No match has started yet, so this roll must report nothing.
        events.OnNext(new DiceRollEnabled());
        events.OnNext(new MatchStartedEvent(Arena.Forest, "old", false, clock.Now()));
        // A second start replaces the first: the report carries NewGame true from this one, not
        // false from the Forest match.
        events.OnNext(new MatchStartedEvent(Arena.Main, "lobby", true, clock.Now()));
        harness.Host.Advance(2.5);
        events.OnNext(new DiceRollEnabled());
        // The first roll used up the measurement, so Assert.Single fails if this one reports
        // again.
        events.OnNext(new DiceRollEnabled());

        var report = Assert.Single(published.Events);
        Assert.Equal("tec_time_to_feature", report.EventKey);
        Assert.Equal(["GameMode", "ElapsedTime", "Referral", "NewGame"], report.Parameters!.Keys);
        Assert.Equal("Dedozeda", report.Parameters["GameMode"]);
        Assert.Equal(2.5f, (float)report.Parameters["ElapsedTime"], 2);
        Assert.Equal(true, report.Parameters["NewGame"]);
    }

    /// <summary>
    /// Only the flag and the killed run together give an event; either one alone gives none.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void One_crash_event_after_a_killed_run_when_the_flag_is_on(bool flag, bool killed, int expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-crash-" + Guid.NewGuid().ToString("N"));
        // The first harness leaves its state in the folder that the second one opens. Disposing it
        // without Quit plays the killed run.
        using (var previous = new TrackingHarness(folder: folder))
        {
            _ = FirebaseApp.DefaultInstance;
            if (!killed)
            {
                previous.Host.Quit();
            }
        }

        try
        {
            // Declared inside the try so that it is disposed before the finally block deletes its
            // folder.
            using var harness = new TrackingHarness(folder: folder);
            var published = new Published();

            harness.Host.Run(new InitializeCrashlytics(published, TrackingHarness.Feature(("IsTecCrashEventEnabled", flag))).Execute().ToTask());

            // Counts by key, so other events published during initialization do not disturb the
            // result.
            Assert.Equal(expected, published.Events.Count(e => e.EventKey == "tec_crash"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_dependency_status_other_than_available_fails_the_job()
    {
        using var harness = new TrackingHarness();
        FirebaseApp.Status = DependencyStatus.UnavilableMissing;

        var error = Assert.ThrowsAny<Exception>(() => harness.Host.Run(new InitializeCrashlytics(new Published(), TrackingHarness.Feature()).Execute().ToTask()));

        // The message ends with the enum member's name, so renaming that member would break this
        // check.
        Assert.Equal("Could not resolve all Firebase dependencies: UnavilableMissing", error.Message);
    }
}
