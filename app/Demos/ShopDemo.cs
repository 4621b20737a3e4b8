using System.Net.Http.Json;
using System.Numerics;
using System.Text.Json.Nodes;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Presentation.Utils;
using Halvora.Server.Hosting;
using Halvora.Shop.Presentation;
using Halvora.Shop.Trade;
using Halvora.Translation.Components;

namespace Halvora.App.Demos;

/// <summary>
/// The shop signed in against the embedded stand-in (--demo shop): a new player with coins on the
/// shop tab, a button that runs out of coins (and so opens the mini-shop) and a trade button that
/// sells a pawn for coins. The login screen is skipped; everything after it is the game's.
/// </summary>
public static class ShopDemo
{
    public const string Name = "shop";
    public const int Coins = 600;
    public const string Pawn = "pawn_astronaut";
    public const string InsufficientButton = "DemoInsufficientCoins";
    public const string DemoBar = "ShopDemoBar";

    internal static void Register() => DemoScenes.Register(Name, Build);

    /// <summary>
    /// The seeding runs through Task.Run, away from the calling thread. Coins come first and the
    /// streak is awaited after them, so a failed coin request also stops the streak from being
    /// seeded.
    /// </summary>
    public static void Build(Scene scene) =>
        DemoStandIn.SignInAndLoad("Shop", "shop", static (_, server, userId) => Task.Run(async () =>
        {
            await CoinsAsync(server, userId);
            await DailyBonusDemo.SeedStreakAsync(server, userId);
        }), static host =>
        {
            OpenShopAtHome(host);
            return Task.CompletedTask;
        });

    private static void OpenShopAtHome(EngineHost host)
    {
        // Runs on each host update and returns until the tab bar exists, is the active view and
        // has finished its transition; navigating earlier could collide with home still coming in.
        void Check()
        {
            if (NavigationService.GetView<HomeTabBar>() is not { } tabBar || !NavigationService.IsActive<HomeTabBar>() || tabBar.IsTransitioning)
            {
                return;
            }

            // Unhooked before navigating so that this part runs once; left in place, each later
            // update would switch back to the shop and build another bar.
            host.Updating -= Check;
            tabBar.NavigateTo(ShopView.TemplateName);
            BuildDemoBar();
        }

        host.Updating += Check;
    }

    /// <summary>Above the shop and below the popups: the two demo buttons.</summary>
    private static void BuildDemoBar()
    {
        var canvas = CanvasUtilities.GetOrInstantiateCanvas("shop-demo", "ShopDemoCanvas", 50);
        var bar = canvas.Node.Child(DemoBar, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -244), new Vector2(1080, 150), new Vector2(0.5f, 1)));
        var back = bar.AddImage(Palette.SurfaceDark.WithAlpha(0.94f), ImageShape.RoundedRectangle, 56);
        back.OutlineColor = Palette.Accent;
        back.OutlineWidth = 5;
        var insufficient = UiFactory.Button(bar, InsufficientButton, string.Empty, Palette.Secondary, 44f);
        insufficient.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(480, 112), new Vector2(0, 0.5f));
        // The button was made with empty text; its label gets the wording from the LocalizedText
        // added below.
        var label = insufficient.Node.GetComponentInChildren<Label>()!;
        label.AutoShrink = true;
        label.Node.AddComponent(new LocalizedText { tid = "demo_shop_insufficient" });
        // Spends nothing: it only raises the event that tells the game coins are short, so the
        // player's balance stays as it was.
        insufficient.Clicked += () => EventsProvider.NotifyEvent().Execute(new InsufficientCoinsEvent("demo"));

        var caption = UiFactory.Label(bar, "PawnCaption", string.Empty, 34f, Palette.TextSecondary);
        caption.AutoShrink = true;
        caption.Node.AddComponent(new LocalizedText { tid = "demo_shop_trade" });
        caption.Node.Rect.Place(new Vector2(1, 0), new Vector2(-30, 6), new Vector2(520, 40), new Vector2(1, 0));
        // The trade button's template must be registered before it is created on the next line.
        ShopTemplates.Register();
        var trade = ViewTemplates.Create<TradePurchaseButtonWidget>(ShopTemplates.TradeButton, bar);
        trade.Node.Rect.Place(new Vector2(1, 1), new Vector2(-80, -10), new Vector2(420, 96), new Vector2(1, 1));
        // Initialize comes before Load, which then gives the widget the pawn to trade.
        trade.Initialize();
        trade.Load(Pawn);
    }

    private static async Task CoinsAsync(StandInServer server, string userId)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        var seed = new JsonObject { ["resources"] = new JsonArray(new JsonObject { ["name"] = "coins", ["amount"] = Coins }) };
        using var seeded = await http.PostAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId), JsonContent.Create(seed));
        seeded.EnsureSuccessStatusCode();
    }
}
