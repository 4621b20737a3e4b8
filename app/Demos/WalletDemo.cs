/*
 * Shows a working wallet on a backend started for the screen. Build puts up the title and an empty
 * status line at once and leaves StartAsync running. That starts the server, creates and seeds a
 * guest, configures the inventory integration for that guest and synchronises; only then does Show
 * add the header, the displays and the buttons. The order matters because the integration needs
 * the guest's id and token. A failure along the way ends in a popup whose retry runs StartAsync
 * again.
 */
using System.Net.Http.Json;
using System.Numerics;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Analytics;
using Halvora.App.Startup;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Integration.Inventory;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Server.Hosting;
using Halvora.Translation.Service;
using Halvora.Web;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Demos;

/// <summary>
/// The wallet header and the resource displays against a stand-in of their own (--demo wallet): a
/// new guest with 100 coins and 2 lives, the next life a minute away, and buttons that spend.
/// </summary>
public static class WalletDemo
{
    public const string Name = "wallet";

    /// <summary>
    /// Nine types fill the grid in Show exactly, three by three. A tenth would start a fourth row
    /// and need a height of 316, reaching from 210 to 526 and so over the buttons, which begin at
    /// 480.
    /// </summary>
    private static readonly ResourceType[] Shown =
        [ResourceType.coins, ResourceType.lives, ResourceType.gems, ResourceType.bombs, ResourceType.rightAnswers,
         ResourceType.doubleDices, ResourceType.shields, ResourceType.diceEnergy, ResourceType.noAds];

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Has to come before the first Translate call below; a translator that is already set up
        // is kept.
        if (!TranslatorProvider.IsInitialized)
            TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        var root = UiFactory.Screen(scene, "WalletScreen");
        var title = UiFactory.Label(root, "Title", Translate("TID_wallet_demo_title"), 40f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(500, 56), new Vector2(0.5f, 0));
        var status = UiFactory.Label(root, "Status", "", 22f, Palette.TextSecondary);
        status.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(500, 60), new Vector2(0.5f, 1));
        // The task is dropped because Build can't wait; StartAsync reports its own failures.
        _ = StartAsync(root, status);
    }

    private static async Task StartAsync(Node root, Label status)
    {
        var host = EngineHost.Current!;
        try
        {
            var server = await DemoStandIn.StartAsync(host);
            // Creating the guest takes two web requests, so it runs on the thread pool.
            var (userId, token) = await Task.Run(() => NewGuestAsync(server));
            var web = new ReactiveWebClient(null, host.Http);
            web.SetRequestProxy(new WebClientRequestProxy(new GuestToken(token), new RegistryRegionService(), static () => "", "1.0.0"));
            // The delegates close over this run's server, guest and client, so a retry has to
            // configure again to replace them. The updater and the service are asked for only
            // after this.
            InventoryIntegration.Configure(new InventoryDependencies
            {
                GetUserId = () => userId,
                IsNewUser = static () => false,
                EventTagger = static () => new RecordingEventTagger(EngineLog.Debug),
                ApiUrl = () => server.PlatformUrl,
                WebClient = () => web,
            });
            // The updater listens before the first synchronisation, as at start-up.
            InventoryIntegration.GetResourceUpdater();
            var wallet = InventoryIntegration.GetInventoryService();
            DependencyManager.Register<IInventoryService, InventoryService>((InventoryService)wallet);
            // Show waits for this, so the displays are built after the seeded amounts have been
            // asked for.
            await wallet.Synchronize();
            Show(root, wallet, status);
        }
        catch (Exception ex)
        {
            // A failed await may resume on another thread, so control returns to the frame loop
            // before the popup is built.
            await FrameLoop.Switch();
            DemoWaitScreen.FailOverScreen("Wallet demo could not start", ex, () => _ = StartAsync(root, status));
        }
    }

    private static void Show(Node root, IInventoryService wallet, Label status)
    {
        var header = WalletTemplates.WalletHeader(root);
        header.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(500, 84), new Vector2(0.5f, 0));

        // The size follows from the cells: 3 x 150 + 2 x 20 = 490 wide and 3 x 64 + 2 x 20 = 232
        // high.
        var grid = root.Child("Resources", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(490, 232), new Vector2(0.5f, 0)));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(150, 64);
        layout.CellSpacing = new Vector2(20, 20);
        layout.Columns = 3;
        foreach (var type in Shown)
            WalletTemplates.ResourceDisplay(grid, type);

        var buttons = root.Child("Buttons", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(360, 330), new Vector2(0.5f, 0)));
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18;
        Action(buttons, "SpendLife", "TID_wallet_demo_spend_life", Palette.Secondary,
            () => Spend(wallet, status, ResourceOperation.Decrement(ResourceType.lives, 1, "play", "wallet_demo")));
        Action(buttons, "SpendCoins", "TID_wallet_demo_spend_coins", Palette.Primary,
            () => Spend(wallet, status, ResourceOperation.Decrement(ResourceType.coins, 10, "power_up", "wallet_demo")));
        // The error handler turns a failed synchronisation into a status text; without one, Rx
        // would rethrow the error.
        Action(buttons, "Sync", "TID_wallet_demo_sync", Palette.SurfaceLight, () =>
            wallet.Synchronize().Subscribe(_ => status.Text = "", _ => status.Text = Translate(Halvora.Presentation.Popups.ErrorPopupProvider.LocalServerProblem)));
    }

    /// <summary>
    /// The result is known at once: success clears an earlier mark, refusal shows a cross.
    /// </summary>
    private static void Spend(IInventoryService wallet, Label status, ResourceOperation operation) =>
        status.Text = wallet.TryOperation(operation) ? "" : "\u2715";

    private static void Action(Node parent, string name, string key, Color color, Action onClick)
    {
        var button = UiFactory.Button(parent, name, Translate(key), color, 30f);
        button.Node.Rect.SetSize(360, 88);
        button.Clicked += onClick;
    }

    /// <summary>
    /// The account reply supplies both the id, which the second request needs, and the token. An
    /// error status from either request throws and reaches the catch in StartAsync.
    /// </summary>
    private static async Task<(string UserId, string Token)> NewGuestAsync(StandInServer server)
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        using var created = await http.PostAsync("/games/ZUN/accounts", new StringContent("", System.Text.Encoding.UTF8, "application/json"));
        created.EnsureSuccessStatusCode();
        var guest = (await created.Content.ReadFromJsonAsync<JsonObject>())!;
        var userId = (string)guest["accountId"]!;
        // remainingTime is in milliseconds: 60,000 is the minute until the next life.
        var seed = new JsonObject
        {
            ["resources"] = new JsonArray(
                new JsonObject { ["name"] = "coins", ["amount"] = 100 },
                new JsonObject { ["name"] = "lives", ["amount"] = 2, ["remainingTime"] = 60_000 }),
        };
        using var seeded = await http.PostAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId), JsonContent.Create(seed));
        seeded.EnsureSuccessStatusCode();
        return (userId, (string)guest["accessToken"]!);
    }

    private static string Translate(string key) => TranslatorProvider.GetTranslator().Translate(key);

    private sealed class GuestToken(string token) : IGetAccessToken
    {
        public string Execute() => token;
    }
}
