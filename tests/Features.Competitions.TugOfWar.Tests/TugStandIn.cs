using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;

using GlobalChallenge.Scripts;
using Halvora.Engine.Headless;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utils.Json;
using Halvora.Web.Client;
using Modules.GlobalChallenge.Scripts;
using Modules.GlobalChallenge.Scripts.Infrastructure;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Reward = Modules.TugOfWar.Core.Reward;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>
/// One signed-in player's tug of war against the stand-in, composed as the game composes it, with
/// the device clock in the test's hand. Against <see cref="OverlappingContestsServerFixture"/>, on
/// Monday 8 January 2024 two contests run: the last day of "sun-moon-1" and the first of "foxes-owls-1".
/// </summary>
internal sealed class TugPlayer
{
    public static readonly DateTime Overlap = new(2024, 1, 8, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// One hour into the next day, past the finish of "sun-moon-1" at 23:59:59.
    /// </summary>
    public static readonly DateTime AfterSunMoon = new(2024, 1, 9, 1, 0, 0, DateTimeKind.Utc);

    /// <summary>Mid-week, when "foxes-owls-1" runs alone.</summary>
    public static readonly DateTime FoxesOnly = new(2024, 1, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host;
    private readonly StandInServerFixture fixture;

    public TugPlayer(HeadlessHost host, StandInServerFixture fixture, FakeClock clock, RecordedEvents events, FakeConfiguration? configuration = null)
    {
        this.host = host;
        this.fixture = fixture;
        // Blocks until the guest exists. The access token and id are used by the lines below, so
        // this has to come first.
        Guest = host.Run(fixture.NewGuestAsync());
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new RetryingHeaders(Guest.AccessToken));
        // Retries are scheduled on the host's main thread, so they go out only while a test steps
        // frames through Run or Settle.
        web.SetRetryScheduler(host.MainThread);
        Web = web;
        Configuration = configuration ?? new FakeConfiguration();
        Supplier = new FakeSupplier(() => Guest.Id);
        GlobalChallenge = new GlobalChallengeService(new GlobalChallengeGateway(fixture.Server.PlatformUrl, "ZUN", web, () => Guest.Id), host.MainThread);
        var gateway = new HttpScheduledEventsGateway(fixture.Server.PlatformUrl, "ZUN", web, host.MainThread, System.Reactive.Concurrency.TaskPoolScheduler.Default, clock);
        Repository = new InMemoryTugOfWarRepository(Configuration, clock);
        Prefs = new PlayerPrefsRepository(host.Prefs);
        ScheduledEvents = new UncachedScheduledEvents(gateway);
        // Hands out this player before it is fully built. That works because the rewards adapter
        // reads the player only when Claim is called.
        Rewards = new StandInRewards(this);
        Service = new TugOfWarService(ScheduledEvents, Supplier, GlobalChallenge, Rewards, Configuration, Repository, events.Publisher, Prefs, clock);
        // Needs Service, so it has to be built after it.
        Progress = new ProgressService(Configuration, new ProgressRepository(Supplier, Prefs), events.Publisher, Service);
    }

    public StandInServerFixture.Guest Guest { get; }

    public string Id => Guest.Id;

    public IWebClient Web { get; }

    public FakeConfiguration Configuration { get; }

    public FakeSupplier Supplier { get; }

    public IGlobalChallengeService GlobalChallenge { get; }

    public UncachedScheduledEvents ScheduledEvents { get; }

    public IRewardService Rewards { get; }

    public InMemoryTugOfWarRepository Repository { get; }

    public PlayerPrefsRepository Prefs { get; }

    public TugOfWarService Service { get; }

    public ProgressService Progress { get; }

    /// <summary>
    /// Returns the last value of the stream and rethrows its error. A stream that completes empty
    /// makes ToTask throw, so callers expecting one add ToList.
    /// </summary>
    public T Run<T>(IObservable<T> stream) => host.Run(stream.ToTask(), timeoutSeconds: 60);

    /// <summary>
    /// Accepts any exception type; the caller has to check which one it got.
    /// </summary>
    public Exception Failure<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => Run(stream));

    /// <summary>Steps frames until the condition holds.</summary>
    public void Settle(Func<bool> done) => host.RunUntil(done, timeoutSeconds: 60);

    /// <summary>Steps frames for a quarter of a second of wall-clock time: long enough for a loopback request that should not happen to show.</summary>
    public void Settle()
    {
        // Uses a real stopwatch because the FakeClock stands still unless a test moves it.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.RunUntil(() => watch.ElapsedMilliseconds > 250);
    }

    /// <summary>
    /// Asks the server directly through the fixture's client, so the figure doesn't come from the
    /// services under test. Single throws when the resource is missing or listed twice; a missing
    /// one does not read as zero.
    /// </summary>
    public int Balance(string name)
    {
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, "/games/ZUN/users/" + Id + "/resources");
        ClientHeaders.AddTo(request, Guest.AccessToken);
        using var answer = host.Run(fixture.Http.SendAsync(request));
        var balances = System.Text.Json.Nodes.JsonNode.Parse(host.Run(answer.Content.ReadAsStringAsync()))!;
        return (int)balances["user_resources"]!.AsArray().Single(r => (string)r!["name"]! == name)!["amount"]!;
    }

    /// <summary>The rewards client's route, as the game's reward adapter calls it.</summary>
    private sealed class StandInRewards(TugPlayer player) : IRewardService
    {
        public IObservable<List<Reward>> Claim(string rewardId) =>
            player.Web.Post(player.fixture.Server.PlatformUrl + "/games/:gameId/users/:userId/event-rewards/publish")
                .ReplacePathParam("gameId", "ZUN").ReplacePathParam("userId", player.Id)
                .Send(JsonObject.Create().Add("event", rewardId))
                .SelectMany(response =>
                {
                    var body = JsonObject.FromJson(response.Body);
                    // A reply with a "reward" gives one list, for example resourceId "coins" with
                    // quantity 150 becomes Reward("coins", 150). A reply without it completes the
                    // stream with no value, which is how the service learns that there was nothing
                    // to claim.
                    return body.ContainsKey("reward")
                        ? Observable.Return(body.GetJsonObject("reward").GetJsonArray<JsonObject>("resources")
                            .Select(r => new Reward(r.GetString("resourceId")!, r.GetInt("quantity"))).ToList())
                        : Observable.Empty<List<Reward>>();
                });
    }

    /// <summary>
    /// Signs each request with the player's token and lets it be retried three times on a server
    /// error, so a lasting 503 shows up as four requests in the log.
    /// </summary>
    private sealed class RetryingHeaders(string token) : IRequestProxyAsync
    {
        public async Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
        {
            // The result is not used and the original request is returned, so this relies on
            // ClientHeaders changing the request it is given.
            await new ClientHeaders(token).Proxy(request);
            return request.SetRetries(3, 3, HttpStatusCode.Any500);
        }
    }
}
