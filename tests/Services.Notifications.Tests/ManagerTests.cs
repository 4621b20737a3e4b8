/*
 * Checks how the desktop's LocalNotificationManager keeps planned notifications in a file and how
 * NotificationCards shows them in the window. Configuring a manager again over the same file plays
 * the part of a restart, so a test can see what reached the disk. Due times are epoch milliseconds
 * on the host's virtual clock; advancing the host delivers them, one card at a time. The manager
 * is configured before the cards are attached.
 */
using Halvora.Plugins.Notifications;

namespace Halvora.Services.Notifications.Tests;

/// <summary>The desktop's notification manager: its file, and the cards it delivers to the window.</summary>
public sealed class ManagerTests : HostFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("halvora-notifications-").FullName;

    /// <summary>
    /// This name hides System.IO.File inside the class, so file calls below spell out the
    /// namespace.
    /// </summary>
    private string File => Path.Combine(folder, LocalNotificationManager.FileName);

    private LocalNotificationManager Manager() => LocalNotificationManager.Configure(File, () => new DateTimeOffset(Host.Clock.UtcNow));

    private long InSeconds(double seconds) => new DateTimeOffset(Host.Clock.UtcNow.AddSeconds(seconds)).ToUnixTimeMilliseconds();

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void PlannedNotificationsAreKeptInAUserOnlyFileAndCancelledOnes()
    {
        var manager = Manager();
        manager.scheduleLocalNotification(InSeconds(60), "t", "m", null, "ic", null, null, "{\"type\":\"local\"}", 1);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(File));
        }

        var again = Manager();
        // Read by a second manager, so the title and payload come from the file and not from
        // memory.
        var kept = Assert.Single(again.Planned);
        Assert.Equal(("t", "{\"type\":\"local\"}"), (kept.Title, kept.Payload));

        again.cancelAllLocalNotifications();
        // Cancelling rewrites the file as well: a third manager finds nothing planned.
        Assert.Empty(Manager().Planned);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideAndNothingIsPlanned()
    {
        System.IO.File.WriteAllText(File, "{ not json");
        var manager = Manager();
        Assert.Empty(manager.Planned);
        // The broken file is kept under another name, which leaves the normal path free for the
        // save below.
        Assert.True(System.IO.File.Exists(File + ".corrupt"));
        manager.scheduleLocalNotification(InSeconds(1), "t", "m", null, null, null, null, null, 1);
        Assert.Single(Manager().Planned);
    }

    [Fact]
    public void DueNotificationsShowOneAfterAnotherForFiveSecondsEach()
    {
        var manager = Manager();
        var cards = NotificationCards.Attach(Host);
        manager.scheduleLocalNotification(InSeconds(1), "First", "one", null, null, null, null, null, 1);
        manager.scheduleLocalNotification(InSeconds(1.5), "Second", "two", null, null, null, null, null, 1);

        // Times from the start: at 0.5 s nothing is due; at 1.7 s First is up; at 5.7 s it still
        // is, although Second fell due at 1.5 s; at 6.8 s Second has followed; at 11.9 s its five
        // seconds are over too.
        Host.Advance(0.5);
        Assert.Null(cards.Current);
        Host.Advance(1.2);
        Assert.Equal("First", cards.Current?.Title);
        Assert.Equal("First", Host.TextOf(NotificationCards.TitleName));
        Host.Advance(4);
        Assert.Equal("First", cards.Current?.Title);
        Host.Advance(1.1);
        Assert.Equal("Second", cards.Current?.Title);
        Host.Advance(5.1);
        Assert.Null(cards.Current);
        Assert.Empty(manager.Planned);
    }

    [Fact]
    public void NothingIsDeliveredWhileMinimisedAndWhatFellDueComesAtTheRestore()
    {
        var manager = Manager();
        var cards = NotificationCards.Attach(Host);
        manager.scheduleLocalNotification(InSeconds(1), "While away", "m", null, null, null, null, null, 1);
        Host.Pause();
        Host.Advance(3);
        Assert.Null(cards.Current);
        // Two seconds overdue, it remains planned while the window is minimised, so the restore
        // can still deliver it.
        Assert.Single(manager.Planned);

        Host.Resume();
        Host.StepFrames(1);
        Assert.Equal("While away", cards.Current?.Title);
    }

    [Fact]
    public void ANotificationThatFellDueWhileClosedShowsAtLaunch()
    {
        Manager().scheduleLocalNotification(InSeconds(2), "Come back", "m", null, null, null, null, "{\"deeplink\":\"x://a\"}", 1);
        Host.Quit();

        using var later = new Halvora.Engine.Headless.HeadlessHost();
        // The new host has its own clock. The manager's clock is therefore set five seconds past
        // the old host's, which makes the notification, due after two, three seconds late.
        later.Advance(5);
        LocalNotificationManager.Configure(File, () => new DateTimeOffset(Host.Clock.UtcNow.AddSeconds(5)));
        var cards = NotificationCards.Attach(later);
        later.StepFrames(1);
        Assert.Equal("Come back", cards.Current?.Title);
    }

    [Fact]
    public void TappingACardMakesItTheLaunchNotification()
    {
        var manager = Manager();
        var cards = NotificationCards.Attach(Host);
        var opened = 0;
        manager.Opened += () => opened++;
        // No payload before a tap: showing or planning a card doesn't make it the launch
        // notification.
        Assert.Null(manager.getLaunchPayload());
        manager.scheduleLocalNotification(InSeconds(0), "Tap me", "m", null, null, null, null, "{\"deeplink\":\"x://a\"}", 1);
        Host.StepFrames(20);

        // The click raises Opened once, makes the card's payload and id readable, and takes the
        // card down before its five seconds are up.
        Host.Click(NotificationCards.CardName);
        Assert.Equal(1, opened);
        Assert.Equal("{\"deeplink\":\"x://a\"}", manager.getLaunchPayload());
        Assert.NotEmpty(manager.getNotificationId());
        Assert.Null(cards.Current);
        Assert.Null(Host.Find(NotificationCards.CardName));
    }
}
