/*
 * Checks which deep link runs after a card is tapped or a push message opens the game. The
 * constructor wires the manager, push messaging, package service and link action together over one
 * temporary folder. A card arrives through Deliver and a click on the host; a push message arrives
 * through OpenedWith or Deliver on the push object. Run then executes the action, which reads what
 * arrived through the service and hands a link to RecordingLinks. Reading uses the arrival up, so
 * several tests run the action twice.
 */
using System.Reactive.Threading.Tasks;
using Halvora.Core.LocalNotifications.Actions;
using Halvora.Core.LocalNotifications.Infrastructure;
using Halvora.Deeplink.Domain;
using Halvora.Notifications.Actions;
using Halvora.Notifications.Infrastructure.Schedulers;
using Halvora.Notifications.Infrastructure.Services;
using Halvora.Platform.Notifications;
using Halvora.Plugins.Notifications;

namespace Halvora.Services.Notifications.Tests;

/// <summary>A tapped card or a push message opening the game, down to the deep link it runs.</summary>
public sealed class ArrivalTests : HostFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("halvora-arrivals-").FullName;
    private readonly RecordingLinks links = new();
    private readonly LocalNotificationManager manager;
    private readonly PushMessaging push;
    private readonly FirebasePushNotificationsMessageReceiverHandler receiver;
    private readonly ExecuteNotificationDeepLink execute;

    /// <summary>
    /// The manager is configured before the Android scheduler is built, because that scheduler
    /// looks up its native manager in its own constructor. One package stands behind all four
    /// actions, so what one of them consumes is gone for the others.
    /// </summary>
    public ArrivalTests()
    {
        // Due times follow the host's virtual clock, so stepping frames is what makes a card due,
        // not real time.
        manager = LocalNotificationManager.Configure(Path.Combine(folder, LocalNotificationManager.FileName), () => new DateTimeOffset(Host.Clock.UtcNow));
        push = PushMessaging.Configure(Path.Combine(folder, PushMessaging.TokenFileName));
        receiver = new FirebasePushNotificationsMessageReceiverHandler(push);
        var package = new NotificationService(new FirebasePushNotificationsRegistrationHandler(push), receiver, new AndroidNotificationScheduler(new LocalNotificationBridge()));
        var service = new PlatformNotificationService(new CancelNotifications(package), new ScheduleNotification(package), new RetrieveLocalNotification(package), new ConsumeNotification(package));
        execute = new ExecuteNotificationDeepLink(service, links);
        NotificationCards.Attach(Host);
    }

    /// <summary>
    /// The host goes first and the folder after it, so that no file is deleted while the host is
    /// still up.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ATappedCardRunsItsLinkOnceAsOpenedOnPurpose()
    {
        // With nothing tapped yet, the action reports false and runs no link.
        Assert.False(Run());
        Deliver("{\"type\":\"local\",\"deeplink\":\"raderedoriveru://matches/play?matchId=7\"}");
        Host.Click(NotificationCards.CardName);

        Assert.True(Run());
        // The second value is the force argument: a link from a tap is handed over with force set
        // to true.
        Assert.Equal([("raderedoriveru://matches/play?matchId=7", true)], links.Ran);
        Assert.False(Run());
        Assert.Single(links.Ran);
    }

    [Fact]
    public void ALaunchCardWithoutALinkHidesAHeldPushMessageWhichIsGoneAfterwards()
    {
        // The content is itself JSON text inside a JSON string, which is why its quotes are
        // escaped twice. Its link would run if the message were read alone.
        push.OpenedWith(PushMessaging.LaunchMessage("{\"content\":\"{\\\"deeplink\\\":\\\"raderedoriveru://shop/purchase?productId=p\\\"}\"}"));
        Deliver("{\"type\":\"local\"}");
        Host.Click(NotificationCards.CardName);

        // The tapped card wins over the held push message although it has no link, so the result
        // is false.
        Assert.False(Run());
        Assert.Empty(links.Ran);
        // The push message was used up by the same run, so its shop link can't come up at a later
        // one.
        Assert.False(receiver.ConsumeNotification().HasValue);
    }

    [Fact]
    public void ALaunchPushMessageRunsTheLinkInsideItsContent()
    {
        // This link is spelled DeepLink and has a neighbour field outside the content; neither
        // keeps it from being found.
        push.OpenedWith(PushMessaging.LaunchMessage("{\"content\":\"{\\\"DeepLink\\\":\\\"raderedoriveru://shop/purchase?productId=p\\\"}\",\"other\":1}"));
        Assert.True(Run());
        Assert.Equal([("raderedoriveru://shop/purchase?productId=p", true)], links.Ran);
        Assert.False(Run());
    }

    [Fact]
    public void ContentThatDoesNotReadIsDroppedAndTheHeldMessageStays()
    {
        push.Deliver(new PushMessage("1", new Dictionary<string, string?> { ["content"] = "{\"deeplink\":\"x://a\"}" }, false, null));
        using var log = new LogCapture();
        // An array parses as JSON but is no object with fields, so the handler logs BadContent and
        // leaves message 1 in place.
        push.Deliver(new PushMessage("2", new Dictionary<string, string?> { ["content"] = "[1,2]" }, true, null));

        Assert.Contains(log.Lines, l => l.StartsWith(FirebasePushNotificationsMessageReceiverHandler.BadContent, StringComparison.Ordinal));
        var held = receiver.ConsumeNotification();
        Assert.Equal(("1", "x://a"), (held.Value.Id, held.Value.Deeplink));
    }

    [Fact]
    public void OnlyTheLastOfTwoMessagesIsHeldAndOneWithoutContentHasNoLink()
    {
        push.Deliver(new PushMessage("1", new Dictionary<string, string?> { ["content"] = "{\"deeplink\":\"x://a\"}" }, false, null));
        // The second message replaces the first. Its title lies outside the content, so the held
        // data comes out empty rather than null, and no link is left over from message 1.
        push.Deliver(new PushMessage("2", new Dictionary<string, string?> { ["title"] = "hi" }, false, null));

        var held = receiver.ConsumeNotification().Value;
        Assert.Equal("2", held.Id);
        Assert.Empty(held.Data!);
        Assert.Null(held.Deeplink);
        Assert.False(receiver.ConsumeNotification().HasValue);
    }

    /// <summary>
    /// An array, broken text and a bare string all end in the same FormatException, so a caller has
    /// one exception type to handle.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("not json")]
    [InlineData("\"text\"")]
    public void ALaunchPushThatIsNotAnObjectIsRefused(string json) =>
        Assert.Throws<FormatException>(() => PushMessaging.LaunchMessage(json));

    [Fact]
    public void TheDeviceTokenIsMadeOnceAndKeptForTheUserOnly()
    {
        var token = Host.Run(push.GetTokenAsync());
        Assert.Matches("^[A-Z0-9]{48}$", token);
        // A second PushMessaging over the same file stands for a restart; equal tokens show that
        // the value is read back and not made again.
        Assert.Equal(token, Host.Run(PushMessaging.Configure(Path.Combine(folder, PushMessaging.TokenFileName)).GetTokenAsync()));
        // Unix file modes can't be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, PushMessaging.TokenFileName)));
        }
    }

    /// <summary>
    /// ToTask gives the last value of the stream and fails on an empty one, so Execute has to
    /// produce a result even when nothing arrived.
    /// </summary>
    private bool Run() => Host.Run(execute.Execute().ToTask());

    /// <summary>
    /// Plans a card that is due at once and steps 15 frames, so that it is up before a test clicks
    /// it.
    /// </summary>
    private void Deliver(string payload)
    {
        manager.scheduleLocalNotification(new DateTimeOffset(Host.Clock.UtcNow).ToUnixTimeMilliseconds(), "Your turn", "Ann played", null, null, null, null, payload, 1);
        Host.StepFrames(15);
    }

    private sealed class RecordingLinks : IDeeplinkService
    {
        public List<(string Link, bool Force)> Ran { get; } = [];

        public void Register(IDeeplinkHandler deeplinkHandler)
        {
        }

        public void ExecuteActionFor(string deeplink, bool force) => Ran.Add((deeplink, force));
    }
}
