/*
 * Gives the tug-of-war tests their shared fakes. Settings and the user id are read at each call,
 * so a test can change them after it has built the object under test. RecordedEvents ties a
 * subject to a list: what is sent through Publisher comes out on Stream and lands in All.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Platform.ScheduledEvents;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Core;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The remote settings as a test sets them.</summary>
public sealed class FakeConfiguration : ITugOfWarConfiguration
{
    public bool IsFeatureEnabled { get; set; } = true;

    public string RewardId { get; set; } = "TUG_OF_WAR_WON";

    public Dictionary<string, int> Points { get; } = new() { ["question"] = 10, ["match_win"] = 50 };

    public List<ProgressStepConfiguration> Steps { get; } = [];

    public TimeSpan CacheExpirationTime { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// An action missing from Points earns 0, the int default, instead of throwing.
    /// </summary>
    public int GetPointsFor(string action) => Points.GetValueOrDefault(action);

    public IReadOnlyList<ProgressStepConfiguration> GetBoostProgressSteps() => Steps;
}

public sealed class FakeSupplier(Func<string> userId) : ITugOfWarSupplier
{
    public string UserId() => userId();

    public string AppVersion() => "1.0.0";

    public string DynamicLinkHost() => "https://halvora.page.link";

    public string AppStoreId() => "123456";
}

/// <summary>Every event published, in order.</summary>
public sealed class RecordedEvents
{
    private readonly Subject<Event> stream = new();

    /// <summary>
    /// All is initialised before the constructor body runs, so its Add can be bound here.
    /// Subscribing this early also puts an event in All before later subscribers to Stream see it.
    /// </summary>
    public RecordedEvents() => stream.Subscribe(All.Add);

    public List<Event> All { get; } = [];

    /// <summary>
    /// Each read makes a new publisher over the same subject, so events from several publishers
    /// keep one common order.
    /// </summary>
    public NotifyEvent Publisher => new(stream);

    public IObservable<Event> Stream => stream;
}

/// <summary>The scheduled events on the global route, as the game's gateway reads them, without its five-minute cache.</summary>
public sealed class UncachedScheduledEvents(IScheduledEventsGateway gateway) : ScheduledEventService(Halvora.Platform.PlatformServices.With("http://127.0.0.1:9", "ZUN", new Halvora.Web.Client.ReactiveWebClient(null, null)))
{
    public override IObservable<IReadOnlyList<ScheduledEvent>> FetchGlobalActiveEvents(string userId, IReadOnlyList<string> tags, string version) =>
        gateway.FetchGlobal(userId, tags, version);
}
