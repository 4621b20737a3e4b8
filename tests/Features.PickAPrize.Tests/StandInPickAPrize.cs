using System.Net.Http.Json;
using System.Reactive.Concurrency;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Engine.Headless;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.PickAPrize.Infrastructure.Services;
using Halvora.Server.Hosting;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The stand-in with a route family under <see cref="FakeArea.Prefix"/> that answers whatever the test queues.</summary>
public sealed class PickAPrizeServerFixture : StandInServerFixture
{
    public FakeArea Fake { get; } = new();

    /// <summary>
    /// Hands over the instance behind Fake, so what a test queues there is what the server answers.
    /// </summary>
    protected override IReadOnlyList<IEndpointArea> ExtraAreas => [Fake];
}

/// <summary>The platform client against the stand-in, sent as the game's web client sends: headers, token, three retries 3 s apart on 5xx.</summary>
internal sealed class StandInPickAPrize
{
    private readonly HeadlessHost host;
    private readonly PickAPrizeServerFixture fixture;

    /// <summary>
    /// Without an apiUrl the services talk to the server's platform address; a test passes its own
    /// to reach other routes.
    /// </summary>
    public StandInPickAPrize(HeadlessHost host, PickAPrizeServerFixture fixture, StandInServerFixture.Guest guest, Clock clock, string? apiUrl = null)
    {
        this.host = host;
        this.fixture = fixture;
        Guest = guest;
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
        web.SetRequestProxy(new Retries());
        web.SetResponseProxy(new WebClientResponseProxy());
        // Puts the waits between retries on the host's main thread, which Run keeps going while it
        // waits.
        web.SetRetryScheduler(host.MainThread);
        WebClient = web;
        var url = apiUrl ?? fixture.Server.PlatformUrl;
        IScheduler main = host.MainThread;
        Games = new PlatformGetGameService(url, "ZUN", web, main);
        Creation = new PlatformCreateGameService(url, "ZUN", web, main);
        Steps = new PlatformStepService(url, "ZUN", web, main);
        Attempts = new PlatformAttemptsService(url, "ZUN", web, main, clock);
        Featured = new PlatformFeaturedRewardsService(url, "ZUN", web, main);
    }

    public StandInServerFixture.Guest Guest { get; }

    public IWebClient WebClient { get; }

    public PlatformGetGameService Games { get; }

    public PlatformCreateGameService Creation { get; }

    public PlatformStepService Steps { get; }

    public PlatformAttemptsService Attempts { get; }

    public PlatformFeaturedRewardsService Featured { get; }

    /// <summary>
    /// A call that uses up its retries waits 3 * 3 = 9 s, well within the 60 s limit. The stream
    /// must yield a value, as ToTask fails on an empty one.
    /// </summary>
    public T Run<T>(IObservable<T> stream) => host.Run(stream.ToTask(), timeoutSeconds: 60);

    /// <summary>
    /// Fails the test when the stream succeeds; the caller checks the type of what is returned.
    /// </summary>
    public Exception Failure<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => Run(stream));

    /// <summary>Puts the guest's game on a stage through the loopback test route (null removes it).</summary>
    public void ArrangeGame(JsonObject? game) => Admin(new JsonObject { ["game"] = game });

    public void ArrangeAttempts(int nextFreeInSeconds, int stock) =>
        Admin(new JsonObject { ["attempts"] = new JsonObject { ["nextFreeInSeconds"] = nextFreeInSeconds, ["stock"] = stock } });

    public void SetBalance(string name, int amount) => host.Run(Post("/_admin/resources/" + Guest.Id,
        new JsonObject { ["resources"] = new JsonArray(new JsonObject { ["name"] = name, ["amount"] = amount }) }));

    public int Balance(string name)
    {
        var balances = host.Run(Get("/games/ZUN/users/" + Guest.Id + "/resources"));
        // Single makes a resource that is missing or listed twice an error instead of a balance of
        // 0.
        return (int)balances["user_resources"]!.AsArray().Single(r => (string)r!["name"]! == name)!["amount"]!;
    }

    /// <summary>The collectibles the guest has won, the defaults left out.</summary>
    public IReadOnlyList<string> Unlocked()
    {
        var items = host.Run(Get("/raderedoriveru/collectibles/users/" + Guest.Id));
        // The answer maps each collectible type to an array, flattened here. An unlock date of 0
        // marks an item that is not owned.
        return [.. items.AsObject().SelectMany(type => type.Value!.AsArray())
            .Where(i => (long)i!["UtcUnlockDate"]! != 0 && !((string)i!["ID"]!).EndsWith("_default", StringComparison.Ordinal))
            .Select(i => (string)i!["ID"]!)];
    }

    /// <summary>
    /// Counts over the server's whole log, so requests of other guests are included unless the
    /// ending tells them apart.
    /// </summary>
    public int Requests(string method, string ending) =>
        fixture.Server.RequestLog.Entries.Count(e => e.Method == method && e.Path.EndsWith(ending, StringComparison.Ordinal));

    private void Admin(JsonObject body) => host.Run(Post("/_admin/pick-prize/" + Guest.Id, body));

    private async Task<JsonNode> Post(string path, JsonObject body)
    {
        using var answer = await fixture.Http.PostAsJsonAsync(path, body);
        var text = await answer.Content.ReadAsStringAsync();
        // A refused arrangement stops the test here, with the server's answer as the message.
        Assert.True(answer.IsSuccessStatusCode, text);
        // An empty body becomes an empty object, so routes that answer nothing can be called as
        // well.
        return JsonNode.Parse(text.Length == 0 ? "{}" : text)!;
    }

    private async Task<JsonNode> Get(string path)
    {
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, path);
        // Sent with the guest's own token, since these are player routes and not admin ones.
        ClientHeaders.AddTo(request, Guest.AccessToken);
        using var answer = await fixture.Http.SendAsync(request);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    private sealed class Retries : IRequestProxyAsync
    {
        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request) => Task.FromResult(request.SetRetries(3, 3, HttpStatusCode.Any500));
    }
}
