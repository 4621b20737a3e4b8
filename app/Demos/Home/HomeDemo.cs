using System.Net.Http.Json;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.App.Services;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Server.Hosting;

namespace Halvora.App.Demos;

/// <summary>
/// The game signed in straight to home against the embedded stand-in (--demo home): a new player
/// with coins, no lives (the stand-in holds them, so every sync agrees) and two matches waiting
/// against bots, so a card or a new match opens the no-more-lives popup while the game modes and
/// the opponent selection stay reachable. The login screen is skipped; everything after it is the game's.
/// </summary>
public static class HomeDemo
{
    public const string Name = "home";
    public const int Coins = 500;

    /// <summary>Matches just started against these bots wait for the player: match cards and opponents to pick.</summary>
    public static readonly string[] WaitingBots = ["bot-en-1", "bot-es-2"];

    // Long enough that the no-more-lives popup stays up while it is looked at.
    public const long LifeRefillMilliseconds = 25 * 60 * 1000;

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene) => Build(scene, null, null);

    /// <summary>The same road with the stand-in seeded otherwise for the new player (in place of the waiting bots) before loading, and a step once loading starts.</summary>
    public static void Build(Scene scene, Func<StandInServer, string, Task>? seed, Func<EngineHost, Task>? then) =>
        DemoStandIn.SignInAndLoad("Home", "home", async (_, server, userId) =>
        {
            await Task.Run(() => SeedWalletAsync(server, userId));
            if (seed is not null)
            {
                await seed(server, userId);
                return;
            }

            foreach (var bot in WaitingBots)
            {
                await ServiceProvider.CreateMatchAgainstOpponentAction().Execute(bot, ArenaType.Main).ToTask();
            }
        }, then);

    private static async Task SeedWalletAsync(StandInServer server, string userId)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        var seed = new JsonObject
        {
            ["resources"] = new JsonArray(
                new JsonObject { ["name"] = "coins", ["amount"] = Coins },
                new JsonObject { ["name"] = "lives", ["amount"] = 0, ["remainingTime"] = LifeRefillMilliseconds }),
        };
        using var seeded = await http.PostAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId), JsonContent.Create(seed));
        seeded.EnsureSuccessStatusCode();
    }
}
