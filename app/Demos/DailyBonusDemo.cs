using System.Net.Http.Json;
using System.Numerics;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Infrastructure.Repositories;
using Halvora.DailyBonus.Widgets.Templates;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens;
using Halvora.Presentation.Utils;
using Halvora.Server.Hosting;
using Halvora.Web.Client;
using Integration.DailyBonus;
using Modules.Collectibles.Scripts.Presentation;

namespace Halvora.App.Demos;

/// <summary>
/// The daily bonus popup alone against a stand-in of its own (--demo daily-bonus): a new player is
/// signed in and the popup, driven by the core with that sign-in's token, opens with day 1 to
/// collect; the round button below loads it again. What happens is written to the log.
/// </summary>
public static class DailyBonusDemo
{
    public const string Name = "daily-bonus";
    public const string ShowAgainButton = "DailyBonusShowAgain";

    internal static void Register() => DemoScenes.Register(Name, Build);

    /// <summary>
    /// Sets a player's streak on the stand-in: so many days, the last claimed so many days ago
    /// (today by default, so that the shop opens without the popup over it).
    /// </summary>
    public static Task SeedStreakAsync(StandInServer server, string userId, int daysOnStreak = 1, int claimedDaysAgo = 0, string tag = "DEFAULT") =>
        SeedStreakAsync(server.BaseUrl, userId, daysOnStreak, claimedDaysAgo, tag);

    /// <summary>The same on a stand-in that runs in another process, by its base address.</summary>
    public static Task SeedStreakAsync(string serverUrl, string userId, int daysOnStreak = 1, int claimedDaysAgo = 0, string tag = "DEFAULT") => Task.Run(async () =>
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(serverUrl) };
        var body = new JsonObject { ["days_on_streak"] = daysOnStreak, ["claimed_days_ago"] = claimedDaysAgo };
        using var seeded = await http.PostAsync(ServerRoutes.Admin + "/daily-bonus/" + Uri.EscapeDataString(userId) + "/" + tag, JsonContent.Create(body));
        seeded.EnsureSuccessStatusCode();
    });

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        ShellTemplates.Backdrop(UiFactory.Screen(scene, "DailyBonusDemoBackdrop", -10, background: false));
        var popup = DailyBonusTemplates.Popup(CanvasUtilities.GetOrInstantiatePopupCanvas().Node, new DrawnCollectibleIcons());
        popup.Node.SetActive(false);
        var again = UiFactory.Button(CanvasUtilities.GetOrInstantiateScreenCanvas().Node, ShowAgainButton, "\u21bb", Palette.Primary, 90f);
        again.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(180, 180), new Vector2(0.5f, 1f));
        again.Node.GetComponent<Image>()!.Shape = ImageShape.Circle;
        _ = StartAsync(EngineHost.Current!, popup, again);
    }

    private static async Task StartAsync(EngineHost host, Halvora.DailyBonus.Widgets.Popup.UnityDailyBonusPopupWidget popup, Button again)
    {
        try
        {
            var server = await DemoStandIn.StartAsync(host);
            var (userId, token) = await DemoStandIn.NewGuestAsync(server);
            var demo = new Node("DailyBonusDemo");
            demo.AddComponent(new DailyBonus.Demo.Scene.DailyBonusDemo
            {
                userId = userId,
                accessToken = token,
                apiUrl = server.PlatformUrl,
                gameId = "ZUN",
                configurationTag = "DEFAULT",
                dailyBonusPopupWidget = popup,
                showAgainButton = again,
                requestProxies = [new ApplicationHeaders()],
            });
            CanvasUtilities.GetOrInstantiateScreenCanvas().Node.AddChild(demo);
        }
        catch (Exception ex)
        {
            await FrameLoop.Switch();
            DemoWaitScreen.FailOverScreen("Daily bonus demo could not start", ex, () => _ = StartAsync(host, popup, again));
        }
    }

    /// <summary>The stand-in answers only requests that carry the game client's application headers.</summary>
    private sealed class ApplicationHeaders : IRequestProxyAsync
    {
        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
        {
            request.PutHeaders("ZUN-Platform", "android").PutHeaders("ZUN-Client-Version", "1.0.0")
                .PutHeaders("ZUN-Client-Country", string.Empty).PutHeaders("ZUN-Campaign", string.Empty);
            return Task.FromResult(request);
        }
    }

    /// <summary>The popup's icons, and a collectible day drawn from its art without the collectibles module the game would start.</summary>
    private sealed class DrawnCollectibleIcons() : ScriptableRewardIconRepository(DailyBonusRewardIcons.Icons)
    {
        public override IObservable<RewardObject?> GetRewardObject(string id) => Observable.Defer(() =>
        {
            Node Make() => Drawn(id);
            var node = Make();
            node.AddComponent(new DisplayObjectTemplate { Build = Make });
            return Observable.Return<RewardObject?>(new RewardObject(id, node, true));
        });

        private static Node Drawn(string id)
        {
            var node = new Node(id);
            CollectibleArt.Drawn(node, (r, b, g) =>
            {
                if (CollectibleArt.Pawns.TryGetValue(id, out var pawn))
                {
                    CollectibleArt.Pawn(r, b, pawn, true, null, g);
                }
                else if (CollectibleArt.Frames.TryGetValue(id, out var frame))
                {
                    CollectibleArt.Frame(r, b, frame, true, 0, g);
                }
            });
            return node;
        }
    }
}
