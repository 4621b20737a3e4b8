using System.Net.Http.Json;
using Halvora.Server.Hosting;
using Integration.ProgressiveIap.Gateways;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Demos;

/// <summary>
/// The progressive offer over the home demo's player (--demo progressive-offer): the offer starts with
/// its first stage claimed, and it opens over home as its button would open it, with the claimed
/// stage, the free one to take and two locked; closing it shows home's button with its countdown.
/// </summary>
public static class ProgressiveOfferDemo
{
    public const string Name = "progressive-offer";

    internal static void Register() => DemoScenes.Register(Name, scene => HomeDemo.Build(scene, ClaimFirstStageAsync, static host =>
    {
        // The demo player counts as offered today (as every demo's does), so home's button opens it, as a tap would.
        CollectiblesDemo.OnHome(host, static _ => DependencyManager.Resolve<ProgressiveIapNavigatorGateway>().OpenProgressiveIapView());
        return Task.CompletedTask;
    }));

    /// <summary>Starts the player's offer with its first stage claimed, through the stand-in's test route.</summary>
    public static async Task ClaimFirstStageAsync(StandInServer server, string userId)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        using var seeded = await http.PostAsJsonAsync(ServerRoutes.Admin + "/progressive-offer/" + Uri.EscapeDataString(userId), new { claimed = 1 });
        seeded.EnsureSuccessStatusCode();
    }
}
