using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvora.App.Startup;
using Halvora.Engine.Hosting;
using Halvora.Server.Hosting;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.App;

/// <summary>What the demos that play against a stand-in of their own share: the server, a guest and its client.</summary>
internal static class DemoStandIn
{
    /// <summary>A stand-in on a fresh data folder, stopped when the window closes.</summary>
    public static async Task<StandInServer> StartAsync(EngineHost host)
    {
        var server = await Task.Run(() => StandInServer.StartTemporaryAsync(seed: 1));
        host.Quitting += () => server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        return server;
    }

    /// <summary>A new guest account, as a new install makes.</summary>
    public static Task<(string UserId, string Token)> NewGuestAsync(StandInServer server) => Task.Run(async () =>
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        using var created = await http.PostAsync("/games/ZUN/accounts", null);
        created.EnsureSuccessStatusCode();
        var guest = (await created.Content.ReadFromJsonAsync<JsonObject>())!;
        return ((string)guest["accountId"]!, (string)guest["accessToken"]!);
    });

    /// <summary>The game's web client with the guest's token and the client headers.</summary>
    public static ReactiveWebClient WebClient(EngineHost host, string token)
    {
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new WebClientRequestProxy(new GuestToken(token), new RegistryRegionService(), static () => "", "1.0.0"));
        return web;
    }

    private sealed class GuestToken(string token) : IGetAccessToken
    {
        public string Execute() => token;
    }
}
