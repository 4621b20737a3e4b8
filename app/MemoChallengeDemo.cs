using System.Net.Http.Json;
using System.Runtime.CompilerServices;
using Halvora.Engine.Logging;
using Halvora.Server.Hosting;
using Integration.MemoChallenge.Scripts;

namespace Halvora.App;

/// <summary>
/// The memo challenge screen for a new player against the embedded stand-in (--demo memo): from
/// home, the challenge opens with a game dealt, its steps and countdown; the player has coins for
/// a continue. Leaving goes back home.
/// </summary>
public static class MemoChallengeDemo
{
    public const string Name = "memo";
    public const int Coins = 600;

    [ModuleInitializer]
    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Halvora.Engine.Core.Scene scene) =>
        DemoStandIn.SignInAndLoad("Memo", "memo", static (_, server, userId) => Task.Run(() => SeedAsync(server, userId)), host =>
        {
            CollectiblesDemo.OnHome(host, _ => ZunMemoChallengeModule.Navigator().OpenMemo()
                .Subscribe(_ => EngineLog.Info("Memo demo: the challenge screen was left"), error => EngineLog.Error("Memo demo: " + error.Message)));
            return Task.CompletedTask;
        });

    private static async Task SeedAsync(StandInServer server, string userId)
    {
        // The stand-in's challenge rests every seventh day (from a Monday); on that day the demo runs a day earlier.
        if ((server.Clock.UtcNow - new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero)).Days % 7 == 6)
        {
            server.Clock.Advance(TimeSpan.FromDays(-1));
        }

        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        using var coins = await http.PostAsJsonAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId),
            new { resources = new[] { new { name = "coins", amount = Coins } } });
        coins.EnsureSuccessStatusCode();
    }
}
