using System.Net.Http.Json;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Analytics;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Integration.Inventory;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Server.Faults;
using Halvora.Server.Hosting;
using Halvora.Web.Client;

namespace Halvora.Economy.Wallet.Tests;

/// <summary>The composed wallet and its header against a stand-in server, on the headless host's virtual clock.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StandInWalletTests : IAsyncLifetime
{
    // A server per test: some tests script faults on it.
    private readonly StandInServerFixture stand = new();
    /// <summary>
    /// Filled in by InitializeAsync, which xUnit awaits before each test, so they must not be used
    /// in a constructor.
    /// </summary>
    private StandInServer server = null!;
    private HttpClient http = null!;

    public async Task InitializeAsync()
    {
        await stand.InitializeAsync();
        (server, http) = (stand.Server, stand.Http);
    }

    public Task DisposeAsync() => stand.DisposeAsync();

    /// <summary>
    /// Makes a guest and overwrites its balances. The remaining time is in milliseconds and goes on
    /// lives alone; a refused seed throws here, before it can mislead the test.
    /// </summary>
    private async Task<(string Id, string Token)> GuestAsync(int coins, int lives, long remaining)
    {
        var (id, token) = await stand.NewGuestAsync();
        var seed = new JsonObject
        {
            ["resources"] = new JsonArray(
                new JsonObject { ["name"] = "coins", ["amount"] = coins },
                new JsonObject { ["name"] = "lives", ["amount"] = lives, ["remainingTime"] = remaining }),
        };
        (await http.PostAsync(ServerRoutes.Admin + "/resources/" + id, JsonContent.Create(seed))).EnsureSuccessStatusCode();
        return (id, token);
    }

    /// <summary>
    /// Wires the inventory in the order it needs: dependencies first, then the updater, then the
    /// wallet, then the first load. The integration is static, so a call replaces what the process
    /// uses, and tests relying on it must not run side by side.
    /// </summary>
    private IInventoryService Compose(HeadlessHost host, string id, string token)
    {
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new ClientHeaders(token));
        InventoryIntegration.Configure(new InventoryDependencies
        {
            GetUserId = () => id,
            IsNewUser = static () => false,
            EventTagger = static () => new RecordingEventTagger(),
            ApiUrl = () => server.PlatformUrl,
            WebClient = () => web,
        });
        // Asked for its effect, ahead of the load, so that refills are listening when the first
        // inventory event goes out.
        InventoryIntegration.GetResourceUpdater();
        var wallet = InventoryIntegration.GetInventoryService();
        // The host drives the task to its end, because work queued on its virtual loop does not
        // advance by itself.
        host.Run(wallet.Synchronize().ToTask());
        return wallet;
    }

    /// <summary>
    /// Counts every guest's updates, which is exact here because each test has its own server.
    /// </summary>
    private int UpdateRequests() => server.RequestLog.Entries.Count(e => e.Path.EndsWith("/resources/updates/v2", StringComparison.Ordinal));

    [Fact]
    public async Task The_header_counts_down_and_refills_on_virtual_time_without_asking_the_backend()
    {
        var (id, token) = await GuestAsync(coins: 100, lives: 2, remaining: 60_000);
        using var fixture = new HostFixture();
        var host = fixture.Host;
        Compose(host, id, token);
        host.Scenes.Register("Wallet", _ => { });
        var header = WalletTemplates.WalletHeader(Halvora.Engine.UI.UiFactory.Screen(host.Scenes.Load("Wallet"), "Screen"));
        host.StepFrames(2);

        Assert.Equal(("100", "2"), (host.TextOf("Coins"), host.TextOf("Lives")));
        // The stand-in counts the minute on the wall clock from the guest's making, so the header
        // starts from whatever a loaded machine left of it by the answer; the refill is timed from there.
        var shown = host.TextOf("ChargeTime")!;
        Assert.Matches("^(01:00|00:[0-5][0-9])$", shown);
        var left = TimeSpan.ParseExact(shown, @"mm\:ss", System.Globalization.CultureInfo.InvariantCulture).TotalSeconds;
        // Allows a slow machine to use up half of the minute before the header is read.
        Assert.InRange(left, 30, 60);

        // The text is rounded up, so its value plus one second is past the due time: from 00:59
        // the clock moves 60 seconds. The next period has then just begun, and 30:00 or 29:59 may
        // show.
        host.Advance(left + 1);
        Assert.Equal("3", host.TextOf("Lives"));
        Assert.Matches("^(30:00|29:59)$", host.TextOf("ChargeTime"));
        // Lives rose from 2 to 3 in the wallet without an update request.
        Assert.Equal(0, UpdateRequests());
        Assert.Empty(host.Exceptions);
        // Keeps the header reachable to the end, so it cannot be collected while the labels are
        // still being checked.
        GC.KeepAlive(header);
    }

    [Fact]
    public async Task A_spent_life_is_sent_once_and_a_refused_one_is_corrected_by_the_next_sync()
    {
        var (id, token) = await GuestAsync(coins: 100, lives: 4, remaining: 600_000);
        using var fixture = new HostFixture();
        var host = fixture.Host;
        var wallet = Compose(host, id, token);

        Assert.True(wallet.TryOperation(ResourceOperation.Decrement(ResourceType.lives, 1, "play", "match")));
        // The operation returns before its request arrives, so the host is stepped until the
        // server has logged it.
        host.RunUntil(() => UpdateRequests() == 1);
        var sent = server.RequestLog.Entries.Single(e => e.Path.EndsWith("/updates/v2", StringComparison.Ordinal));
        Assert.Equal("""[{"name":"lives","action":"DECREMENT","amount":1}]""", sent.Body);
        host.Run(wallet.Synchronize().ToTask());
        // The load brings the server's own figure, so 3 proves that it applied the update to its
        // 4.
        Assert.Equal(3, wallet.GetResource(ResourceType.lives).Amount);

        // The star stands for the guest's id. Reads go to another path, so the later load is not
        // caught by this rule.
        server.Faults.Add(new FaultRule { Path = "/api/users/*/resources/updates/v2", Statuses = [500] });
        var lines = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // Other levels are passed over, as the count below is about errors.
            if (level == LogLevel.Error)
                lines.Add(message);
        }

        EngineLog.AddSink(Sink);
        try
        {
            // True reports the local change; the server's refusal arrives afterwards and cannot
            // alter it.
            Assert.True(wallet.TryOperation(ResourceOperation.Decrement(ResourceType.lives, 1, "play", "match")));
            host.RunUntil(() => lines.Count > 0);
            // Gives a second error line time to appear before exactly one is asserted.
            host.StepFrames(5);
        }
        finally
        {
            EngineLog.RemoveSink(Sink);
        }

        // Wallet and server now disagree, 2 against 3. The next synchronisation settles it in the
        // server's favour.
        Assert.Equal(2, wallet.GetResource(ResourceType.lives).Amount);
        Assert.Single(lines);
        Assert.DoesNotContain(token, lines[0]);
        server.Faults.Clear();
        host.Run(wallet.Synchronize().ToTask());
        Assert.Equal(3, wallet.GetResource(ResourceType.lives).Amount);
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Unknown resource, negative amount, overdraft and unknown action. In the third body the coins
    /// entry is valid but lives would fall from 2 to -7, so the whole list must be refused and
    /// coins stay at 100, not 105.
    /// </summary>
    [Theory]
    [InlineData("""[{"name":"rubies","action":"INCREMENT","amount":1}]""")]
    [InlineData("""[{"name":"coins","action":"INCREMENT","amount":-5}]""")]
    [InlineData("""[{"name":"coins","action":"INCREMENT","amount":5},{"name":"lives","action":"DECREMENT","amount":9}]""")]
    [InlineData("""[{"name":"coins","action":"STEAL","amount":5}]""")]
    public async Task A_refused_update_answers_400_and_changes_nothing(string body)
    {
        var (id, token) = await GuestAsync(coins: 100, lives: 2, remaining: 60_000);
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Post, $"/api/users/{id}/resources/updates/v2")
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
        };
        // This request does not pass through the game's web client, so its headers are added by
        // hand.
        ClientHeaders.AddTo(request, token);
        using var response = await http.SendAsync(request);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);

        // The balances are read back from the server, since no wallet is composed in this test.
        using var read = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, $"/games/ZUN/users/{id}/resources");
        ClientHeaders.AddTo(read, token);
        var balances = (await (await http.SendAsync(read)).Content.ReadFromJsonAsync<JsonObject>())!["user_resources"]!.AsArray();
        Assert.Equal(100, (int)balances.Single(b => (string)b!["name"]! == "coins")!["amount"]!);
        Assert.Equal(2, (int)balances.Single(b => (string)b!["name"]! == "lives")!["amount"]!);
    }

    /// <summary>What the game's main web client adds to every request.</summary>
}
