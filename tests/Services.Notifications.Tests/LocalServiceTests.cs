/*
 * Checks which reminders LocalNotificationService hands to the device at start, pause, resume,
 * quit and reset. A pass cancels what was planned, asks the providers in order and schedules what
 * qualifies; RecordingNotifications writes both steps into one list, so the tests compare order as
 * well as content. Pause and quit take everything in the future, while start and resume take what
 * is at least six hours ahead. ApplicationStarted has to come before the host events, since it
 * adds the listeners. Given the main thread, it spreads its pass over frames.
 */
using System.Text.Json.Nodes;
using Halvora.Board.Integration.Matches;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Home.Matches;

namespace Halvora.Services.Notifications.Tests;

/// <summary>The scheduling passes over the engine's pause, resume and quit, on a device clock the test holds still.</summary>
public sealed class LocalServiceTests : HostFixture
{
    /// <summary>
    /// The clock stands still at 15:00, so intervals come out the same however long a pass takes.
    /// </summary>
    private readonly FakeTime time = new(new DateTime(2026, 5, 4, 15, 0, 0));
    private readonly RecordingNotifications device = new();
    private readonly FakeAccount account = new();
    private readonly KeyTranslator translator = new();

    private LocalNotificationService Service(params ILocalNotificationProvider[] providers) =>
        new(device, account, providers, time);

    /// <summary>
    /// The intervals sit around the limits a pass applies: 6 minutes, 1 day, exactly 6 hours,
    /// 5:59:59, and one minute in the past.
    /// </summary>
    private ILocalNotificationProvider[] Providers(int myTurnMatches = 1) =>
    [
        new PendingMatchNotificationProvider(6, () => translator, Matches(myTurnMatches)),
        new PokeNotificationProvider(1, () => translator, time),
        new Fixed("six hours", TimeSpan.FromHours(6)),
        new Fixed("almost six hours", TimeSpan.FromHours(6) - TimeSpan.FromSeconds(1)),
        new Fixed("past", TimeSpan.FromMinutes(-1)),
    ];

    [Fact]
    public void MinimisingCancelsThenSchedulesEveryFutureNotificationInProviderOrder()
    {
        var service = Service(Providers());
        service.ApplicationStarted();
        // Drops what the start pass recorded, so the list holds the pause pass alone.
        device.Events.Clear();

        using var log = new LogCapture();
        Host.Pause();

        // Four of the five remain, in provider order. The one at minus one minute is left out
        // because its time has passed.
        Assert.Equal(["cancel", "TID_noti_game_pendingmatches_title", "TID_noti_game_1dayspoke_title", "six hours", "almost six hours"], device.Events);
        var lines = log.Starting("Schedule Notification: ");
        Assert.Equal(4, lines.Count);
        Assert.Equal("Schedule Notification: [TID_noti_game_pendingmatches_title] @ TID_noti_game_pendingmatches_message @ Days: 0, Hours: 0, Minutes: 6 @ {\"id\":\"pendingmatches\"}", lines[0]);
        Assert.Equal("Schedule Notification: [TID_noti_game_1dayspoke_title] @ TID_noti_game_1dayspoke_message @ Days: 1, Hours: 0, Minutes: 0 @ {\"type\":\"local\",\"id\":\"1days\"}", lines[1]);
        Assert.Contains("Cancel local notifications", log.Lines);
        // This line counts providers, not notifications, so the provider with the past one is
        // included: five here, against four scheduled.
        Assert.Contains("Local notification providers 5", log.Lines);
    }

    [Fact]
    public void RestoringSchedulesOnlyWhatIsDueSixHoursAheadOrLater()
    {
        var service = Service(Providers());
        service.ApplicationStarted();
        Host.Pause();
        device.Events.Clear();

        Host.Resume();

        // The limit is inclusive: exactly 6:00:00 stays, while 5:59:59 and the 6-minute match
        // reminder are dropped.
        Assert.Equal(["cancel", "TID_noti_game_1dayspoke_title", "six hours"], device.Events);
    }

    [Fact]
    public void StartAndQuitRunTheirPassesAndASecondStartAddsNoListeners()
    {
        var service = Service(Providers());
        service.ApplicationStarted();
        // The start applies the same six-hour limit as a restore.
        Assert.Equal(["cancel", "TID_noti_game_1dayspoke_title", "six hours"], device.Events);

        service.ApplicationStarted();
        device.Events.Clear();
        Host.Pause();
        // A doubled listener would run the pass twice and leave two cancels here.
        Assert.Single(device.Events, "cancel");

        device.Events.Clear();
        Host.Quit();
        // Quitting plans the full list, as minimising does, including what is due within six
        // hours.
        Assert.Equal(["cancel", "TID_noti_game_pendingmatches_title", "TID_noti_game_1dayspoke_title", "six hours", "almost six hours"], device.Events);
    }

    [Fact]
    public void AStartSpreadOverFramesPlansWhatTheOneFramePassDoesAndLeavesSlowProvidersToLaterFrames()
    {
        Service(Providers()).ApplicationStarted();
        var oneFrame = device.Events.ToList();
        device.Events.Clear();

        // Each slow provider takes the whole of a frame's budget, so the next one waits for a frame.
        var spread = Service([new Slow("first"), new Slow("second"), .. Providers()]);
        spread.ApplicationStarted(Host.MainThread);
        // The cancel and the first provider run inside the call itself. That provider overruns the
        // budget, so the second waits for the next frame.
        Assert.Equal(["cancel", "first"], device.Events);
        Host.StepFrames(1);
        Assert.Equal(["cancel", "first", "second"], device.Events);
        Host.StepFrames(3);

        // The spread list has its own cancel at the front, so the one of the one-frame pass is
        // skipped before comparing.
        Assert.Equal(["cancel", "first", "second", .. oneFrame.Skip(1)], device.Events);
    }

    [Fact]
    public void APassThatStartsWhileAStartIsSpreadReplacesTheRestOfIt()
    {
        var service = Service([new Slow("first"), new Slow("second"), .. Providers()]);
        service.ApplicationStarted(Host.MainThread);
        device.Events.Clear();

        // Here the second slow provider and the rest of the start pass are still waiting. The
        // pause runs its whole pass at once.
        Host.Pause();
        var paused = device.Events.ToList();
        Host.StepFrames(3);

        Assert.Equal("cancel", paused[0]);
        Assert.Contains("TID_noti_game_pendingmatches_title", paused);
        // Three more frames add nothing. Had the start pass carried on, its remaining
        // notifications would be scheduled a second time.
        Assert.Equal(paused, device.Events);
    }

    [Fact]
    public void NobodySignedInCancelsAndSchedulesNothing()
    {
        account.Id = string.Empty;
        var service = Service(Providers());
        service.ApplicationStarted();
        Host.Pause();
        // One cancel is from the start and one from the pause. Cancelling goes on without a user,
        // so reminders planned earlier don't stay on the device.
        Assert.Equal(["cancel", "cancel"], device.Events);
    }

    [Fact]
    public void AFailingProviderIsSkippedAndAFailingScheduleOnlyLosesItsNotification()
    {
        device.FailOn = "six hours";
        // Two failures in one pass: a provider whose list breaks off midway, and a notification
        // the device refuses.
        var service = Service(new Failing(), new PokeNotificationProvider(2, () => translator, time), new Fixed("six hours", TimeSpan.FromHours(6)), new Fixed("seven", TimeSpan.FromHours(7)));
        using var log = new LogCapture();
        service.ResetAllNotifications();

        // The item that Failing yields before it throws is missing, so a provider's list is read
        // to its end before any of it is scheduled. The refused six hours costs just itself, and
        // seven still follows.
        Assert.Equal(["cancel", "TID_noti_game_2dayspoke_title", "seven"], device.Events);
        Assert.Contains(log.Lines, l => l.Contains("Failing failed and is skipped", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("Error in local notification scheduling operation: Notification six hours", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds two matches that aren't waiting for the player: one finished, one on the other side's
    /// turn. With myTurn at 1 the list holds three matches, one of them pending.
    /// </summary>
    private static IMatches Matches(int myTurn)
    {
        var all = new List<ITurnBasedMatch>();
        for (var i = 0; i < myTurn; i++)
        {
            all.Add(Match(myTurn: true, finished: false));
        }

        all.Add(Match(myTurn: true, finished: true));
        all.Add(Match(myTurn: false, finished: false));
        return Stub.Create<IMatches>(("GetAll", _ => all));
    }

    /// <summary>
    /// Property getters are stubbed under their compiled names, hence the get_ prefix.
    /// </summary>
    private static ITurnBasedMatch Match(bool myTurn, bool finished) =>
        Stub.Create<ITurnBasedMatch>(("get_IsMyTurn", _ => myTurn), ("get_IsFinished", _ => finished));

    /// <summary>
    /// Stands in for the device. It is internal because ProviderTests records its pass with it too.
    /// </summary>
    internal sealed class RecordingNotifications : INotificationService
    {
        public List<string> Events { get; } = [];

        public string? FailOn { get; set; }

        public void CancelNotifications() => Events.Add("cancel");

        public void ScheduleNotification(ScheduledNotification notification)
        {
            // Throws before the event is added, so a refused notification leaves no trace in
            // Events.
            if (notification.Title == FailOn)
            {
                throw new InvalidOperationException("device refused");
            }

            Events.Add(notification.Title);
        }

        public IObservable<ArrivedNotification> GetLocalNotification() => System.Reactive.Linq.Observable.Empty<ArrivedNotification>();

        public IObservable<ArrivedNotification> GetPushNotification() => System.Reactive.Linq.Observable.Empty<ArrivedNotification>();
    }

    private sealed class Fixed(string title, TimeSpan interval) : ILocalNotificationProvider
    {
        /// <summary>
        /// The interface asks for the event, but this list is fixed, so the accessors keep no
        /// handler and nothing is raised.
        /// </summary>
        public event EventHandler? notificationChanged { add { } remove { } }

        public IEnumerable<ScheduledNotification> GetNotifications() => [ScheduledNotification.Of(title, title, new JsonObject(), interval)];
    }

    private sealed class Slow(string title) : ILocalNotificationProvider
    {
        public event EventHandler? notificationChanged { add { } remove { } }

        public IEnumerable<ScheduledNotification> GetNotifications()
        {
            // Slow on purpose: twice the frame's budget for the list.
            Thread.Sleep(LocalNotificationService.FrameBudget * 2);
            // Due in a day, so the six-hour limit of a start lets it through and its place in the
            // list shows the frame it ran in.
            return [ScheduledNotification.Of(title, title, new JsonObject(), TimeSpan.FromDays(1))];
        }
    }

    private sealed class Failing : ILocalNotificationProvider
    {
        public event EventHandler? notificationChanged { add { } remove { } }

        /// <summary>
        /// As an iterator it throws during enumeration, after the first item is out, and not when
        /// GetNotifications is called.
        /// </summary>
        public IEnumerable<ScheduledNotification> GetNotifications()
        {
            yield return ScheduledNotification.Of("partial", "partial", null, TimeSpan.FromDays(1));
            throw new InvalidOperationException("broken list");
        }
    }
}
