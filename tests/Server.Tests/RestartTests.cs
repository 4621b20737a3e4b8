/*
 * Starts a server on a data directory, ends it, and starts another on the same directory to see
 * what survives. Most tests run both servers inside the test process through `StandInServer`;
 * `Standalone` runs the server as a separate process so that it can be killed without a clean
 * stop. The first server has to be gone before the second starts, which the nested `using` blocks
 * ensure. The last test starts only one server and examines the state its exit stop leaves behind.
 */
using System.Diagnostics;
using System.Net;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

public sealed class RestartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the servers of one test share
    /// this directory while different tests never meet in it.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "halvora-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test method has ended and its `using` locals are disposed. The directory
        // may be missing if a start failed early.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task StoppedServerStartedAgainOnTheSameDataKeepsAccountsAndTokens()
    {
        // Declared outside the block because the refresh token issued by the first server is
        // presented to the second.
        Api.Guest guest;
        // Leaving this statement disposes the client and then the server, so the first has stopped
        // before the second opens the same data.
        await using (var first = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 3 }))
        using (var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(first.BaseUrl) })
            guest = await Api.CreateGuestAsync(http, "kept-account");

        await using var second = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 3 });
        using var again = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(second.BaseUrl) };

        using var refreshed = await Api.PostAsync(again, $"/games/ZUN/users/{guest.AccountId}/tokens", bearer: guest.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        // A conflict on the same account id shows that the account itself was kept, not just its
        // token.
        using var duplicate = await Api.PostAsync(again, "/games/ZUN/accounts", """{"accountId":"kept-account"}""");
        Assert.Equal(HttpStatusCode.Conflict, duplicate.StatusCode);
        // Each migration ran once, on the first start.
        Assert.Equal(0, second.Context.Db.Scalar<long>("SELECT COUNT(*) - COUNT(DISTINCT area || '/' || id) FROM schema_migrations"));
        // The check above would also pass on an empty table (0 - 0 = 0); this one requires a
        // recorded migration.
        Assert.Equal(1, second.Context.Db.Scalar<long>("SELECT COUNT(*) FROM schema_migrations WHERE area = 'AccountsArea'"));
    }

    [Fact]
    public async Task ARelaunchWithAnotherSeedShowsTheSameRivalsInThePlayersLeague()
    {
        // Reads the league's positions, leaves out the player and sorts by id, so the comparison
        // covers who the rivals are and not how they rank.
        async Task<List<(string Id, string Name)>> Rivals(HttpClient http, Api.Guest guest)
        {
            using var status = await Api.OnPlatformAsync(http, guest, HttpMethod.Get, "/ranking-leagues/status");
            Assert.Equal(HttpStatusCode.OK, status.StatusCode);
            return [.. (await Api.JsonBody(status))["positions"]!.AsArray()
                .Select(p => ((string)p!["user"]!["id"]!, (string)p["user"]!["name"]!))
                .Where(p => p.Item1 != guest.AccountId)
                .OrderBy(p => p.Item1, StringComparer.Ordinal)];
        }

        Api.Guest guest;
        List<(string Id, string Name)> before;
        await using (var first = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 3 }))
        using (var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(first.BaseUrl) })
        {
            guest = await Api.CreateGuestAsync(http);
            using (var joined = await Api.OnPlatformAsync(http, guest, HttpMethod.Post, "/ranking-leagues"))
                Assert.Equal(HttpStatusCode.OK, joined.StatusCode);
            before = await Rivals(http, guest);
        }

        // Seed 4 instead of 3: rivals derived afresh from the seed rather than from stored data
        // could differ here.
        await using var second = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 4 });
        using var again = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(second.BaseUrl) };

        // Guards the comparison below, which two empty lists would pass.
        Assert.True(before.Count > 10);
        Assert.Equal(before, await Rivals(again, guest));
    }

    [Fact]
    public async Task TheSameSeedAgainOverExistingMatchesStillGivesEveryNewMatchItsOwnId()
    {
        // Collects the ids from both servers, so a repeat across the restart shows up as well as
        // one within a run.
        var ids = new List<string>();
        async Task Play(HttpClient http, Api.Guest guest, int count)
        {
            for (var i = 0; i < count; i++)
            {
                using var started = await Api.AsUserAsync(http, guest, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"bot"}}""");
                Assert.Equal(HttpStatusCode.OK, started.StatusCode);
                ids.Add((string)(await Api.JsonBody(started))["id"]!);
            }
        }

        await using (var first = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 5 }))
        using (var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(first.BaseUrl) })
            await Play(http, await Api.CreateGuestAsync(http), 3);

        await using var second = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 5 });
        using var again = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(second.BaseUrl) };
        var guest = await Api.CreateGuestAsync(again);
        await Play(again, guest, 3);
        // Setting the same seed on the running server restarts its sequence while six matches
        // already exist, a second way for ids to repeat.
        using (var reseed = await Api.PostAsync(again, "/_admin/seed", """{"seed":5}"""))
            Assert.Equal(HttpStatusCode.OK, reseed.StatusCode);
        await Play(again, guest, 3);

        // Three rounds of three matches: 3 + 3 + 3 = 9, and one repeated id would make it 8.
        Assert.Equal(9, ids.Distinct().Count());
    }

    [Fact]
    public async Task KilledStandaloneProcessRestartsWithItsAccounts()
    {
        // Written side by side and killed the moment the last answer is in: every acknowledged write is kept.
        Api.Guest[] guests;
        // The twenty sign-ups run at once. Leaving the `using` kills the process as soon as
        // `WhenAll` has every answer, so nothing is left to a tidy shutdown.
        using (var first = await Standalone.StartAsync(data))
            guests = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Api.CreateGuestAsync(first.Http)));

        using var second = await Standalone.StartAsync(data);
        foreach (var guest in guests)
        {
            using var refreshed = await Api.PostAsync(second.Http, $"/games/ZUN/users/{guest.AccountId}/tokens", bearer: guest.RefreshToken);
            Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        }
    }

    [Fact]
    public async Task TheExitsStopAnswersTheRequestBeingServedClosesTheDatabaseAndLeavesARequestStillComingInToTheHost()
    {
        var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 3 });
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromMinutes(1) };
        // A sign-up held up on its way to the database, and a connection whose request has not come in whole.
        server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/games/*/accounts", LatencyMs = 500 });
        // Not awaited here: the request has to be still in progress when the stop begins. The
        // delay of 500 ms keeps it open that long.
        var signUp = Api.CreateGuestAsync(http);
        // Without this wait the stop could begin before the sign-up reached the server.
        await Eventually.HoldsAsync(() => server.Context.Open.Describe().Count == 1, "the sign-up is being answered");
        // Stays open to the end of the test. The final `Poll` would return true if the server had
        // sent something or closed the connection, so false means it is still untouched.
        using var incoming = new System.Net.Sockets.TcpClient();
        await incoming.ConnectAsync(IPAddress.Loopback, server.Port);
        // The blank line that ends the headers is left out, so the server goes on waiting for the
        // rest of the request.
        await incoming.GetStream().WriteAsync("GET /health HTTP/1.1\r\nHost: 127.0.0.1\r\n"u8.ToArray());

        await server.StopForExitAsync();

        // The sign-up is awaited only after the stop has returned, and must still have received a
        // full answer.
        Assert.NotNull((await signUp).AccessToken);
        Assert.False(server.StopCutOffRequests);
        Assert.Equal("stopped", server.StopStage);
        // SQLite removes its write-ahead file when the last connection closes cleanly; one left
        // behind would mean the database was still open.
        Assert.Empty(Directory.EnumerateFiles(data, "*-wal"));
        // The host has not yet dealt with the connection: the stop did not wait for it.
        Assert.False(incoming.Client.Poll(0, System.Net.Sockets.SelectMode.SelectRead), "the stop waited for the request still coming in");
    }

    /// <summary>The server executable in its own process, killed (not stopped) on dispose.</summary>
    private sealed class Standalone : IDisposable
    {
        private readonly Process process;

        private Standalone(Process process, string baseUrl)
        {
            this.process = process;
            Http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(60) };
        }

        public HttpClient Http { get; }

        /// <summary>
        /// Returns once the server has printed its address, so a caller can send requests at once.
        /// Gives up with an exception when the output ends first, or when the wait passes
        /// `Eventually.Limit`.
        /// </summary>
        public static async Task<Standalone> StartAsync(string data)
        {
            // The .NET SDK sets this variable to the `dotnet` it is running from; otherwise the
            // one on the path is used.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var info = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Port 0 lets the system pick a free port, which is why the address has to be read
            // from the output.
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll"), "--port", "0", "--data", data })
                info.ArgumentList.Add(arg);
            var process = Process.Start(info)!;
            using var wait = new CancellationTokenSource(Eventually.Limit);
            while (await process.StandardOutput.ReadLineAsync(wait.Token) is { } line)
            {
                const string marker = "Listening on ";
                // Takes the text between the marker and the next space: `Listening on U more`
                // gives `U`.
                if (line.StartsWith(marker, StringComparison.Ordinal))
                    return new Standalone(process, line[marker.Length..].Split(' ')[0]);
            }
            // Reached when standard output closes without the marker line; the error text explains
            // the failed start.
            var error = await process.StandardError.ReadToEndAsync();
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The server did not start: " + error);
        }

        public void Dispose()
        {
            Http.Dispose();
            process.Kill(entireProcessTree: true);
            // `Kill` only requests the end. Waiting for it means the process has let go of the
            // data files before the next server opens them or the directory is deleted.
            process.WaitForExit();
            process.Dispose();
        }
    }
}
