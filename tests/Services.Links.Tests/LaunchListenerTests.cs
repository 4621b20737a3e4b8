/*
 * Checks that the link the game was launched with reaches the deeplink service once, and that
 * later links are forwarded as they arrive. A test leaves a link in the static receiver, creates a
 * listener through a factory and reads what the recording service was given. The link must be set
 * before the listener is created, since creation is what collects it.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Deeplink.Domain;
using Halvora.Deeplink.Listeners;
using Halvora.Engine.Logging;
using Receiver = Halvora.Plugins.Deeplink.Deeplink;

namespace Halvora.Services.Links.Tests;

/// <summary>The launch listener over the desktop receiver: the "--open" link, once.</summary>
public sealed class LaunchListenerTests : HostFixture
{
    private readonly Service service = new();

    [Fact]
    public void The_launch_link_runs_once_with_force_off_on_an_object_that_outlives_the_game_scenes()
    {
        Receiver.OpenedWith("raderedoriveru://matches/play?matchId=7");
        var listener = DeeplinkListenerListenerFactory.Create(service);
        // The first listener has emptied the receiver, so a second one finds no link and runs
        // nothing.
        DeeplinkListenerListenerFactory.Create(service);

        Assert.Equal([("raderedoriveru://matches/play?matchId=7", false)], service.Links);
        var node = ((DeeplinkAndroidListener)listener).Node;
        Assert.Equal(DeeplinkAndroidListener.ObjectName, node.Name);
        Assert.Equal(DeeplinkListenerListenerFactory.SceneName, node.Scene!.Name);
        Assert.Equal(string.Empty, Receiver.getInstance().getDeeplink());
    }

    [Fact]
    public void Without_a_launch_link_nothing_runs_and_a_later_link_is_forwarded()
    {
        var listener = DeeplinkListenerListenerFactory.Create(service);
        Assert.Empty(service.Links);
        // An empty string stands for no link and is dropped before it reaches the service.
        listener.OnDeeplinkReceived(string.Empty);
        listener.OnDeeplinkReceived("raderedoriveru://matches/pending");
        Assert.Equal([("raderedoriveru://matches/pending", false)], service.Links);
    }

    [Fact]
    public void The_launch_link_waits_until_the_game_is_ready_and_a_handler_error_is_only_logged()
    {
        service.Fails = true;
        var ready = new Subject<Unit>();
        Receiver.OpenedWith("raderedoriveru://shop/purchase");
        var lines = new List<(LogLevel, string)>();
        void Sink(LogLevel level, string line) => lines.Add((level, line));
        EngineLog.AddSink(Sink);
        try
        {
            new PlatformDeepLinkListenerFactory(ready).CreateFor(service);
            Assert.Empty(service.Links);
            ready.OnNext(Unit.Default);
            // A second ready signal must not run the link again. The service throws on the first
            // one, and that error has to end up in the log instead of escaping through OnNext.
            ready.OnNext(Unit.Default);
        }
        finally
        {
            EngineLog.RemoveSink(Sink);
        }

        Assert.Single(service.Links);
        Assert.Contains(lines, l => l.Item1 == LogLevel.Error && l.Item2.Contains("Deeplink could not be handled: No product id on match deeplink", StringComparison.Ordinal));
    }

    private sealed class Service : IDeeplinkService
    {
        public List<(string Link, bool Force)> Links { get; } = [];

        public bool Fails { get; set; }

        public void Register(IDeeplinkHandler deeplinkHandler) => throw new NotSupportedException();

        /// <summary>
        /// The link is recorded before the failure, so an attempt that throws is still counted.
        /// </summary>
        public void ExecuteActionFor(string deeplink, bool force)
        {
            Links.Add((deeplink, force));
            if (Fails)
            {
                throw new ArgumentException("No product id on match deeplink");
            }
        }
    }
}
