/*
 * Supplies the in-memory services, recorders and builders that let the treasure-hunt tests run
 * without a real backend. The fakes answer with streams that deliver at once from settable
 * properties, so a test changes what the feature sees by assigning a property, even between two
 * calls. Requests worth checking are kept in lists or counters on the fake itself. The recorders
 * subscribe when constructed and must be disposed, and the stream helpers use the headless host to
 * turn a stream into a plain result.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Settings.Remote;
using Halvora.Web.Client;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Infrastructure;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>Builders of the records the tests share.</summary>
internal static class Hunts
{
    /// <summary>
    /// Left alone, it gives nine closed boxes numbered from 0, a price of 5, no doubloons and an
    /// end three days ahead. A tile brings tileAmount doubloons, and the free source brings 3.
    /// </summary>
    public static TreasureHuntEvent Event(int doubloons = 0, int cost = 5, bool[]? boxes = null, DateTime? finish = null, int tileAmount = 2, string id = "e7") =>
        new(id,
            [new("pawn_viking", 1, "pawn")],
            [new("doubloon", doubloons)],
            (boxes ?? new bool[9]).Select((open, i) => new TreasureHuntRewardBoxState(i, open)).ToList(),
            [new("main_arena_collect", [new("doubloon", tileAmount)]), new("rewards_free_tokens", [new("doubloon", 3)])],
            [new("doubloon", cost)],
            finish ?? DateTime.Now.AddDays(3),
            "pirate_cove");
}

/// <summary>A gateway held in memory: the event it answers, the claims and collections asked of it.</summary>
internal sealed class FakeTreasureHuntGateway(TreasureHuntEvent? hunt) : ITreasureHuntGateway
{
    /// <summary>
    /// Looked at on each call, so a new value counts from the next request on; null stands for no
    /// running event.
    /// </summary>
    public TreasureHuntEvent? Hunt { get; set; } = hunt;

    /// <summary>
    /// The answer does not touch Hunt. A test that needs the new balance or the opened box to be
    /// read back assigns Hunt inside its own function.
    /// </summary>
    public Func<int, TreasureHuntClaimState> Claim { get; set; } = _ => TreasureHuntClaimState.ClaimSuccessful([new("coins", 50, "resource")], [new("doubloon", 0)]);

    public List<int> Claims { get; } = [];

    public List<(string Source, int Quantity)> Collects { get; } = [];

    public IObservable<bool> IsAnEventAvailable() => Observable.Return(Hunt is not null);

    /// <summary>
    /// No event is a failing stream, not an empty one, and carries the real gateway's own message
    /// so that code matching on it behaves the same.
    /// </summary>
    public IObservable<TreasureHuntEvent> GetTreasureHuntEvent() =>
        Hunt is { } hunt ? Observable.Return(hunt) : Observable.Throw<TreasureHuntEvent>(new InvalidOperationException(TreasureHuntGateway.NoEventAvailable));

    /// <summary>
    /// The index is recorded and the answer worked out when the method is called, not when the
    /// stream is subscribed to.
    /// </summary>
    public IObservable<TreasureHuntClaimState> ClaimReward(int boxIndex, string eventId)
    {
        Claims.Add(boxIndex);
        return Observable.Return(Claim(boxIndex));
    }

    /// <summary>
    /// Collected tokens follow the quantity, so 3 gives 6, but the balance reported is 10 whatever
    /// was asked.
    /// </summary>
    public IObservable<TreasureHuntCollectedTokens> ClaimTokens(string eventId, string tokenSource, int quantity)
    {
        Collects.Add((tokenSource, quantity));
        return Observable.Return(new TreasureHuntCollectedTokens([new("doubloon", quantity * 2)], [new("doubloon", 10)]));
    }
}

internal sealed class FixedUser(string id) : ITreasureHuntUserService
{
    public string Id { get; set; } = id;

    public string GetUserId() => Id;
}

/// <summary>
/// One object fills four roles, which is why the fixture can pass the same instance for tag,
/// version, address and skin.
/// </summary>
internal sealed class FixedTag(string tag = "treasure-hunt") : ITreasureHuntTagProvider, ITreasureHuntApplicationVersion, IBaseUrlSupplier, ITreasureHuntSkinProvider
{
    public string Url { get; set; } = "http://127.0.0.1:1";

    public string GetTag() => tag;

    public string Get() => "1.0.0";

    public string GetBaseUrl() => Url;

    public IObservable<ITreasureHuntSkin> GetSkin(string skinId) => Observable.Return<ITreasureHuntSkin>(Skins.Named(skinId));
}

/// <summary>A video service whose answers a test sets.</summary>
internal sealed class FakeVideo : ITreasureHuntVideoRewardService
{
    public bool Enabled { get; set; } = true;

    public bool Watched { get; set; } = true;

    public TimeSpan Wait { get; set; }

    public TimeSpan AfterConsume { get; set; } = TimeSpan.FromMinutes(30);

    public int WaitAsked { get; private set; }

    public bool IsEnabled() => Enabled;

    public IObservable<bool> Show(string placement) => Observable.Return(Watched);

    /// <summary>
    /// Deferred, so WaitAsked counts subscriptions rather than calls, and Wait is read at that
    /// moment.
    /// </summary>
    public IObservable<TimeSpan> GetAvailabilityTime() => Observable.Defer(() =>
    {
        WaitAsked++;
        return Observable.Return(Wait);
    });

    public IObservable<TimeSpan> ConsumeAttempt() => Observable.Return(AfterConsume);
}

/// <summary>Everything the feature's bus carries, in order, while it lives.</summary>
internal sealed class BusRecorder : IDisposable
{
    private readonly List<IDisposable> subscriptions = [];

    /// <summary>
    /// Joins the bus's separate streams into one list, so tests can check order across kinds of
    /// message and pick a kind with OfType. Failures arrive as plain exceptions.
    /// </summary>
    public BusRecorder(ITreasureHuntEventBus bus)
    {
        Listen(bus.OnEventAvailable());
        Listen(bus.OnRewardClaimed());
        Listen(bus.OnTokensBalanceUpdated());
        Listen(bus.OnShowRules());
        Listen(bus.OnUnableToClaimReward());
        Listen(bus.OnError());
    }

    public List<object> Messages { get; } = [];

    private void Listen<T>(IObservable<T> stream) => subscriptions.Add(stream.Subscribe(message => Messages.Add(message!)));

    public void Dispose() => subscriptions.ForEach(s => s.Dispose());
}

internal sealed class Accounts(string id) : IUserAccountService
{
    public string Id { get; set; } = id;

    public IObservable<UserId> GetUserIdAsync() => Observable.Return(new UserId(Id));

    public UserId GetUserId() => new(Id);

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public bool HasIdentityWithProvider(string provider) => false;

    /// <summary>
    /// Throws so that a test which comes to depend on the address fails visibly instead of working
    /// with an invented one.
    /// </summary>
    public UserEmail GetUserEmail() => throw new NotSupportedException();

    public bool IsLoggedWithFacebook() => false;
}

internal sealed class Settings(Dictionary<string, object>? values = null) : IGameSettingsService
{
    /// <summary>
    /// Holds the caller's own dictionary, not a copy, so later changes to it show in the answers.
    /// </summary>
    public Dictionary<string, object> Values { get; } = values ?? [];

    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    /// <summary>
    /// A value of another type falls back to the default here, whereas GetInt and GetBool cast and
    /// throw on one.
    /// </summary>
    public string GetString(string gameSetting, string defaultValue) => Values.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
}

internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// The event is static, so without Dispose the handler would go on gathering lines from later
    /// tests.
    /// </summary>
    public LogCapture() => EngineLog.Reported += OnReported;

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public bool Has(LogLevel level, string fragment) => Lines.Any(line => line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.Reported -= OnReported;

    private void OnReported(LogLevel level, string message) => Lines.Add((level, message));
}

internal static class Streams
{
    /// <summary>
    /// The list is ready only when the stream completes, so this suits streams that end.
    /// </summary>
    public static List<T> Read<T>(this HeadlessHost host, IObservable<T> stream) => host.Run(stream.ToList().ToTask()).ToList();

    /// <summary>
    /// Values become null and an error becomes the last value: 1, 2 and then a fault turn into
    /// null, null, fault. A stream that ends normally, even an empty one, leaves null and fails the
    /// test.
    /// </summary>
    public static Exception Failure<T>(this HeadlessHost host, IObservable<T> stream) =>
        host.Run(stream.Select(_ => (Exception?)null).Catch<Exception?, Exception>(e => Observable.Return<Exception?>(e)).LastOrDefaultAsync().ToTask())
        ?? throw new Xunit.Sdk.XunitException("the stream did not fail");

    public static ReactiveWebClient WebClient(HeadlessHost host, string accessToken)
    {
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new Halvora.Tests.Shared.ClientHeaders(accessToken));
        // Retries are scheduled on the host's main thread, so they keep to the thread the host
        // runs.
        web.SetRetryScheduler(host.MainThread);
        return web;
    }
}

internal static class Skins
{
    /// <summary>
    /// Spelled out from global because plain Skins means this class here, not the namespace of that
    /// name.
    /// </summary>
    public static ITreasureHuntSkin Named(string skinId) =>
        global::Modules.TreasureHunt.Scripts.Infrastructure.Skins.TreasureHuntSkin.Parse(skinId, "{\"rewardBox\": \"TreasureHunt/RewardBox/Classic\"}");
}
