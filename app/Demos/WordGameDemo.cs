using System.Net.Http.Json;
using Halvora.Core.DivevoRarur;
using Halvora.Server.Hosting;

namespace Halvora.App.Demos;

/// <summary>
/// The word game for a new player with lives and coins against the embedded stand-in
/// (--demo wordgame): the login is skipped, home shows and the game opens on its lobby.
/// </summary>
public static class WordGameDemo
{
    public const string Name = "wordgame";

    internal static void Register() => DemoScenes.Register(Name, _ => Build());

    private static void Build()
    {
        var language = DemoStandIn.DeviceLanguage();
        DemoStandIn.SignInAndLoad("Temple trial", "temple", async (_, server, userId) => await Task.Run(() => SeedAsync(server, userId)), static host =>
        {
            CollectiblesDemo.OnHome(host, _ => System.Reactive.Linq.Observable.Timer(TimeSpan.FromSeconds(0.5), host.MainThreadIgnoreTimeScale)
                .Subscribe(_ => DivevoRarurActionProvider.NavigateToDivevoRarur().Execute("home")));
            return Task.CompletedTask;
        }, language);
    }

    private static async Task SeedAsync(StandInServer server, string userId)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        using var seeded = await http.PostAsJsonAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId),
            new { resources = new object[] { new { name = "lives", amount = 5, remainingTime = 20 * 60 * 1000 }, new { name = "coins", amount = 300 } } });
        seeded.EnsureSuccessStatusCode();
    }
}
