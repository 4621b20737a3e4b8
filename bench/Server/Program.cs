using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Server.Hosting;

namespace Halvora.Bench.Server;

/// <summary>
/// Load on the stand-in backend over loopback HTTP, on a fresh data folder. The mix is what a
/// room of players sends: guest creation, match list, turn post and question fetch in equal
/// shares. Steps: "/health" alone at 200 a second; the mix at 200 and 800 a second; the mix at
/// 200 a second with 20 e-mail logins a second beside it; the mix at 200 a second beside a flood of
/// short links (refused past the server's bound); the mix flat out. Each prints the rate
/// reached, p50 and p99, p99 against that of "/health" alone, and the processor time a call cost
/// (callers and server together, in this one process; at a set rate the pacing loop's share too).
/// </summary>
/// <example><code>dotnet run --project bench/Server -c Release [-- --seconds 20]</code></example>
public static class Program
{
    private const int Players = 64;
    private const int FlatOutWorkers = 64;
    private const int FloodWorkers = 8;

    public static async Task<int> Main(string[] args)
    {
        var seconds = args is ["--seconds", var text] ? double.Parse(text, CultureInfo.InvariantCulture) : 20;
        var step = TimeSpan.FromSeconds(seconds);
        var data = Path.Combine(Path.GetTempPath(), "halvora-bench-" + Guid.NewGuid().ToString("N"));
        // The mix makes guests as a whole room of new installs would, far past the server's bound
        // on new accounts: the bound is lifted, so that the mix measures the work, not refusals.
        using var cleanUp = new FolderCleanUp(data);
        await using var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 1, NewAccountsBurst = int.MaxValue });
        using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = new Uri(server.BaseUrl),
            Timeout = TimeSpan.FromSeconds(60),
        };

        Console.WriteLine($"stand-in at {server.BaseUrl}, {Environment.ProcessorCount} processors, {seconds:0} s a step");
        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(i => Player.JoinAsync(http, i)));
        var mix = new Mix(http, players);

        // Warm-up: the JIT and the connection pool, not measured.
        await Load.AtRateAsync("warm-up", 400, TimeSpan.FromSeconds(Math.Min(5, seconds)), mix.CallAsync);

        var health = await Load.AtRateAsync("/health alone, 200/s", 200, step, _ => Ok(http.GetAsync("/health")));
        var results = new List<StepResult>
        {
            health,
            await Load.AtRateAsync("mix, 200/s", 200, step, mix.CallAsync),
            await Load.AtRateAsync("mix, 800/s", 800, step, mix.CallAsync),
        };
        var mixed = Load.AtRateAsync("mix, 200/s beside logins", 200, step, mix.CallAsync);
        var logins = Load.AtRateAsync("e-mail logins, 20/s", 20, step, i => players[i % players.Length].LoginAsync(http));
        results.Add(await mixed);
        results.Add(await logins);
        // A local page or program making short links as fast as it can: refused past its burst, it must not slow the players.
        var beside = Load.AtRateAsync("mix, 200/s beside a link flood", 200, step, mix.CallAsync);
        var flood = Load.FlatOutAsync($"short links flat out, {FloodWorkers} callers", FloodWorkers, step, i => Made(http.PostAsync(
            "/dynamic-links/v1/short-links",
            new StringContent($$"""{"longLink":"https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite%3FinvitationId%3D{{i}}"}""", Encoding.UTF8, "application/json"))));
        results.Add(await beside);
        results.Add(await flood);
        results.Add(await Load.FlatOutAsync($"mix flat out, {FlatOutWorkers} callers", FlatOutWorkers, step, mix.CallAsync));

        var healthP99 = health.Percentile(0.99);
        Console.WriteLine();
        Console.WriteLine($"{"step",-36} {"rate/s",8} {"p50 ms",8} {"p99 ms",8} {"p99/health",11} {"CPU us/call",12} {"failed",7}");
        foreach (var result in results)
        {
            Console.WriteLine(
                $"{result.Name,-36} {result.Rate,8:0} {result.Percentile(0.5),8:0.00} {result.Percentile(0.99),8:0.00} " +
                $"{result.Percentile(0.99) / healthP99,10:0.0}x {result.CpuMicrosecondsPerCall,12:0} {result.Failed,7}");
        }
        return results.Sum(r => r.Failed) == 0 ? 0 : 1;
    }

    /// <summary>Deletes the bench's data folder once the server has stopped.</summary>
    private sealed class FolderCleanUp(string folder) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    internal static async Task<bool> Ok(Task<HttpResponseMessage> sending)
    {
        using var response = await sending;
        await response.Content.LoadIntoBufferAsync();
        return response.IsSuccessStatusCode;
    }

    /// <summary>A short link made or refused for the flood's rate: both are the answers it should get.</summary>
    private static async Task<bool> Made(Task<HttpResponseMessage> sending)
    {
        using var response = await sending;
        await response.Content.LoadIntoBufferAsync();
        return response.IsSuccessStatusCode || response.StatusCode == System.Net.HttpStatusCode.TooManyRequests;
    }

    /// <summary>The four calls of the mix, in turn, each by the next player.</summary>
    private sealed class Mix(HttpClient http, Player[] players)
    {
        private static readonly string[] Categories = ["Sport", "History", "Art", "Geography", "Entertainment", "Science"];

        public Task<bool> CallAsync(int index)
        {
            var player = players[index / 4 % players.Length];
            return (index % 4) switch
            {
                0 => Ok(http.PostAsync("/games/ZUN/accounts", new StringContent("", System.Text.Encoding.UTF8, "application/json"))),
                1 => Ok(player.Send(http, HttpMethod.Get, "/matchesStatus")),
                2 => Ok(player.Send(http, HttpMethod.Post, $"/matches/{player.MatchId}/update",
                    $$"""{"position":{{index % 8}},"correctAmount":{{index % 8}},"wonTiles":[{{index % 8}}],"collectedTiles":[{{index % 8}}]}""")),
                _ => Ok(player.Send(http, HttpMethod.Get,
                    $"/questionsQV?category={Categories[index % Categories.Length]}&quantity=5&language=en&country=ES&type=normal")),
            };
        }
    }

    /// <summary>A signed-in player with a match against a bot, whose turn it always is (turn updates never end it).</summary>
    private sealed record Player(string Id, string AccessToken, string Email, string MatchId)
    {
        private const string Password = "bench-password";

        public static async Task<Player> JoinAsync(HttpClient http, int index)
        {
            using var guestReply = await http.PostAsync("/games/ZUN/accounts", new StringContent("", System.Text.Encoding.UTF8, "application/json"));
            var guest = JsonNode.Parse(await guestReply.Content.ReadAsStringAsync())!;
            var id = (string)guest["accountId"]!;
            var email = $"bench-{index}@example.com";
            var player = new Player(id, (string)guest["accessToken"]!, email, "");
            using var login = await player.LoginRequestAsync(http);
            var token = (string)JsonNode.Parse(await login.Content.ReadAsStringAsync())!["accessToken"]!;
            player = player with { AccessToken = token };
            using var started = await player.Send(http, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"bot"}}""");
            started.EnsureSuccessStatusCode();
            return player with { MatchId = (string)JsonNode.Parse(await started.Content.ReadAsStringAsync())!["id"]! };
        }

        public Task<bool> LoginAsync(HttpClient http) => Ok(LoginRequestAsync(http));

        public Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string route, string? json = null)
        {
            var request = new HttpRequestMessage(method, $"/raderedoriveru/games/ZUN/users/{Id}{route}");
            if (json is not null)
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", AccessToken);
            foreach (var header in new[] { "ZUN-Platform", "ZUN-Client-Version", "ZUN-Client-Country", "ZUN-Campaign" })
                request.Headers.TryAddWithoutValidation(header, "bench");
            return http.SendAsync(request);
        }

        private Task<HttpResponseMessage> LoginRequestAsync(HttpClient http)
        {
            var body = new JsonObject
            {
                ["provider"] = "email",
                ["providerUserId"] = Email,
                ["userId"] = Id,
                ["credentials"] = new JsonObject { ["email"] = Email, ["password"] = Password },
                ["userMetadata"] = new JsonObject(),
            }.ToJsonString();
            var request = new HttpRequestMessage(HttpMethod.Post, "/games/ZUN/users/login")
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", AccessToken);
            return http.SendAsync(request);
        }
    }
}
