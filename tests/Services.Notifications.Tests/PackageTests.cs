/*
 * Covers the notification package without a device: the builder's checks, due dates, push message
 * links, and the service over its schedulers. ScriptedScheduler supplies a launch payload to the
 * reading side, while RecordingBridge catches what AndroidNotificationScheduler sends to the
 * native side. The editor's FakeNotificationScheduler runs on virtual time with a clock the test
 * moves by hand.
 */
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Notifications.Actions;
using Halvora.Notifications.Domain;
using Halvora.Notifications.Domain.Errors;
using Halvora.Notifications.Infrastructure.Schedulers;
using Halvora.Notifications.Infrastructure.Services;

namespace Halvora.Services.Notifications.Tests;

public class PackageTests
{
    /// <summary>
    /// Null and empty text count as missing alike, and the message names the field that is at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData(null, "m", "Title cannot be null. Please provide a Title")]
    [InlineData("", "m", "Title cannot be null. Please provide a Title")]
    [InlineData("t", null, "Message cannot be null. Please provide a Message")]
    [InlineData("t", "", "Message cannot be null. Please provide a Message")]
    public void TheBuilderRefusesAMissingTitleOrMessage(string? title, string? message, string error)
    {
        var builder = NotificationBuilder.New();
        builder.Title = title;
        builder.Message = message;
        // The call is passed unrun, so the exception has to come from Build; setting a bad title
        // or message is accepted.
        Assert.Equal(error, Assert.Throws<InvalidNotificationData>(builder.Build).Message);
    }

    [Fact]
    public void ABuiltNotificationHasBadgeOneAndTheDefaultIcon()
    {
        var built = NotificationBuilder.New().WithTitle("t").WithMesage("m").Build();
        Assert.Equal((1, "default_icon"), (built.BadgeNumber, built.SmallImageName));
        // An icon given to the builder wins over the default.
        Assert.Equal("ic", NotificationBuilder.New().WithTitle("t").WithMesage("m").WithSmallImage("ic").Build().SmallImageName);
    }

    /// <summary>
    /// With both Deeplink and deepLink present the former wins, so the order of the forms decides.
    /// DEEPLINK finds nothing, so the spellings are compared exactly and not without regard to
    /// case.
    /// </summary>
    public static TheoryData<string[], string?> DeeplinkForms => new()
    {
        { ["deeplink"], "deeplink" },
        { ["Deeplink", "deepLink"], "Deeplink" },
        { ["deepLink"], "deepLink" },
        { ["DeepLink"], "DeepLink" },
        { ["DEEPLINK", "link"], null },
    };

    [Theory]
    [MemberData(nameof(DeeplinkForms))]
    public void APushMessageTakesTheFirstOfTheFourDeeplinkForms(string[] keys, string? expected)
    {
        // Every value equals its key, so the result tells which key was picked.
        var data = keys.ToDictionary(k => k, k => (string?)k);
        Assert.Equal(expected, new PushNotificationMessage("1", data, true, null).Deeplink);
        // A message without any data has no link, and asking for it doesn't throw.
        Assert.Null(new PushNotificationMessage("1", null, true, null).Deeplink);
    }

    [Fact]
    public void ADateOfANegativeDurationIsInThePast()
    {
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        Assert.Equal(now.AddMinutes(-5), Date.FromCustom(TimeSpan.FromMinutes(-5), now).Value);
        // With no time passed in, the date counts from the machine's clock, so the test compares
        // with now instead of an exact value.
        Assert.True(Date.FromCustom(TimeSpan.FromSeconds(-1)).Value < DateTime.Now);
    }

    [Fact]
    public void TheLaunchNotificationIsReadWhenSubscribed()
    {
        var scheduler = new ScriptedScheduler();
        var retrieve = new RetrieveLocalNotification(new NotificationService(scheduler));
        var stream = retrieve.Execute();

        // The stream is made once, before any payload exists. ToEnumerable subscribes anew each
        // time, so the same stream is empty here and yields the notification after the payload is
        // set.
        Assert.Empty(stream.ToEnumerable());
        scheduler.Payload = "{\"deeplink\":\"x://a\",\"type\":\"local\"}";
        scheduler.Id = "n7";
        var arrived = Assert.Single(stream.ToEnumerable());
        Assert.Equal("n7", arrived.Id);
        Assert.Equal("x://a", arrived.Payload["deeplink"]);

        // A number where the payload needs text fails as a JSON error, and it surfaces while
        // reading the stream, not when it is created.
        scheduler.Payload = "{\"deeplink\":3}";
        Assert.ThrowsAny<JsonException>(() => stream.ToEnumerable().ToList());
    }

    [Fact]
    public void PushOperationsOfALocalOnlyServiceFail()
    {
        // Built from a scheduler alone, the service has no push handlers, so both push calls throw
        // instead of quietly doing nothing.
        var service = new NotificationService(new ScriptedScheduler());
        Assert.Equal(NotificationService.PushNotSetUp, Assert.Throws<PushNotificationRegistrationException>(() => service.Register()).Message);
        Assert.Throws<PushNotificationRegistrationException>(() => service.ConsumeNotification());
    }

    [Fact]
    public void TheNativeSchedulerPassesTheLocalDueTimeAsEpochMillisecondsAndThePayloadAsJson()
    {
        // A made-up zone with a fixed offset and no summer time keeps the result independent of
        // the machine's zone.
        var utcPlusOne = TimeZoneInfo.CreateCustomTimeZone("UTC+1", TimeSpan.FromHours(1), "UTC+1", "UTC+1");
        var bridge = new RecordingBridge();
        var scheduler = new AndroidNotificationScheduler(bridge, utcPlusOne);

        // 12:00 at UTC+1 is 11:00 UTC. The extra 9,999 ticks are one short of a millisecond
        // (10,000 ticks) and are cut off, not rounded up.
        Assert.Equal(new DateTimeOffset(2021, 3, 1, 11, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), scheduler.EpochMilliseconds(new DateTime(2021, 3, 1, 12, 0, 0).AddTicks(9_999)));

        var now = new DateTime(2021, 3, 1, 12, 0, 0);
        scheduler.Schedule(new Notification("t", "m", 2, null, null, null, null, null), Date.FromCustom(TimeSpan.Zero, now));
        scheduler.Schedule(new Notification("t", "m", 2, null, null, null, null, new JsonObject { ["deeplink"] = "x://a" }), Date.FromCustom(TimeSpan.Zero, now));
        // The bridge records other calls too, so those that schedule are picked out by name.
        var calls = bridge.Calls.Where(c => c.Method == "scheduleLocalNotification").ToList();
        Assert.Equal(2, calls.Count);
        // A missing payload is passed as null and not as JSON text such as an empty object.
        Assert.Null(calls[0].Args[7]);
        Assert.Equal("{\"deeplink\":\"x://a\"}", calls[1].Args[7]);
        // The notification was made without an icon, so the default is filled in on the way to the
        // native side; the badge 2 goes through as it is.
        Assert.Equal("default_icon", calls[0].Args[4]);
        Assert.Equal(2, calls[0].Args[8]);
    }

    /// <summary>
    /// The native manager is looked up in the constructor, so its absence shows at once and not at
    /// the first notification.
    /// </summary>
    [Fact]
    public void AMissingNativeManagerFailsTheScheduler() =>
        Assert.Throws<InvalidOperationException>(() => new AndroidNotificationScheduler(new MissingBridge()));

    [Fact]
    public void TheEditorSchedulerNumbersItsNotificationsAndCancelKeepsThePastOnes()
    {
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        // The scheduler reads this variable through the lambda, so assigning to it moves the
        // clock.
        var clock = now;
        // Virtual time that never moves: the due routines are planned, never run.
        var scheduler = new FakeNotificationScheduler(new System.Reactive.Concurrency.HistoricalScheduler(), () => clock);
        scheduler.Schedule(new Notification("a", "a", 1, null, null, null, null, null), Date.FromCustom(TimeSpan.FromMinutes(1), now));
        scheduler.Schedule(new Notification("b", "b", 1, null, null, null, null, null), Date.FromCustom(TimeSpan.FromHours(1), now));
        Assert.Equal([1, 2], scheduler.AllNotifications.Select(n => n.Id));

        clock = now.AddMinutes(5);
        // At five minutes past, a was due at one minute and counts as past, so it stays; b, due in
        // an hour, is taken off the list.
        scheduler.CancelAll();
        Assert.Equal(["a"], scheduler.AllNotifications.Select(n => n.Title));
    }

    /// <summary>
    /// Answers the launch questions from settable properties and ignores everything else. A null
    /// Payload means the game wasn't opened by a notification.
    /// </summary>
    private sealed class ScriptedScheduler : INotificationScheduler
    {
        public string? Payload { get; set; }

        public string Id { get; set; } = string.Empty;

        public void SetAndroidChannelId(string channelId)
        {
        }

        public void SetAndroidChannelName(string channelName)
        {
        }

        public void Schedule(Notification notification, Date date)
        {
        }

        public void CancelAll()
        {
        }

        public void ClearAll()
        {
        }

        public void ClearBadgeNumber()
        {
        }

        public bool NotificationsEnabled() => true;

        public string? GetLaunchPayload() => Payload;

        public string GetNotificationId() => Id;
    }

    /// <summary>
    /// Plays both the bridge and the native manager that getInstance returns, so the later calls
    /// land in the same list. Another class or method throws, which also checks the lookup itself.
    /// </summary>
    private sealed class RecordingBridge : INativeBridge, INativeObject
    {
        public List<(string Method, object?[] Args)> Calls { get; } = [];

        public INativeObject CallStatic(string classPath, string method) =>
            classPath == AndroidNotificationScheduler.nativeClassPath && method == "getInstance" ? this : throw new InvalidOperationException();

        public object? Call(string method, params object?[] args)
        {
            Calls.Add((method, args));
            return null;
        }
    }

    private sealed class MissingBridge : INativeBridge
    {
        public INativeObject CallStatic(string classPath, string method) => throw new InvalidOperationException("no class " + classPath);
    }
}
