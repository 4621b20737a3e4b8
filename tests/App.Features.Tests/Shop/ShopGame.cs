using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Plugins.Store;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Scripts.Extensions;
using Halvora.Server.Hosting;
using Halvora.Shop.Presentation;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Shop;

/// <summary>
/// The game signed in against a stand-in server and sitting at home, with every app-wide event it
/// publishes recorded: the shop's screen tests start here.
/// </summary>
public sealed class ShopGame : IDisposable
{
    private readonly SignedInGame game;

    // Today's daily bonus is claimed, so the shop opens without its popup; home's chain runs as for any player.
    public ShopGame(StandInServer server, int coins = 1000)
    {
        Server = server;
        game = new SignedInGame(server.BaseUrl, coins: coins, store: true, tugHighlight: true, missionsReady: true);
    }

    public HeadlessHost Host => game.Host;

    public StandInServer Server { get; }

    public string UserId => game.UserId;

    public IReadOnlyList<Event> Events => game.Events;

    /// <summary>Whether the spinner covered the game while the last store dialog was open.</summary>
    public bool SpinnerUnderDialog { get; private set; }

    public HomeTabBar TabBar => NavigationService.GetView<HomeTabBar>()!;

    public ShopView Shop => (ShopView)TabBar.InnerNavigators[TabBar.GetElementIndex(ShopView.TemplateName)].CurrentView!;

    public IEnumerable<string> AnalyticKeys => Events.OfType<AnalyticEvent>().Select(e => e.EventKey);

    public ShopView OpenShop()
    {
        TabBar.NavigateTo(ShopView.TemplateName);
        Host.RunUntil(() => !TabBar.IsTransitioning, 60);
        Host.RunUntil(() => Shop.LayoutContent!.Children.Count > 0, 60);
        Host.StepFrames(2);
        return Shop;
    }

    /// <summary>The categories shown, in order, by their node names.</summary>
    public List<string> Categories(Halvora.Engine.Core.Node content) => [.. content.Children.Where(c => !c.IsDestroyed).Select(c => c.Name)];

    /// <summary>Taps the entry's price button and says "Buy" in the store's dialog.</summary>
    public void Buy(string entry, bool pay = true)
    {
        Tap(entry);
        Host.RunUntil(() => Host.IsShown(StoreDialog.RootName), 60);
        SpinnerUnderDialog = NavigationService.IsActive<SpinnerLoadingView>();
        Host.Click(pay ? StoreDialog.BuyButton : StoreDialog.CancelButton);
    }

    /// <summary>Scrolls the entry into view, as a player would, and taps its price button.</summary>
    public void Tap(string entry)
    {
        var node = Host.FindByName(entry) ?? throw new InvalidOperationException("No entry " + entry);
        node.GetComponentInParent<Halvora.Engine.UI.ScrollView>()?.SnapTo(node);
        Host.StepFrames(1);
        Host.Click(node.Find("PriceButton") ?? throw new InvalidOperationException("No price button on " + entry));
    }

    /// <summary>Closes the shared popup with its button.</summary>
    public void Accept()
    {
        Host.Click(TranslatorProvider.GetTranslator().Translate("TID_accept"));
        Host.RunUntil(() => !NavigationService.IsActive<DefaultPopupView>(), 60);
        Host.StepFrames(5);
    }

    public bool PopupShows(string key) =>
        NavigationService.IsActive<DefaultPopupView>() && Host.AllTexts().Contains(TranslatorProvider.GetTranslator().Translate(key));

    public int Coins() => ServiceProvider.InventoryService().GetResource(Halvora.Modules.Inventory.ResourceType.coins).Amount;

    public int WalletUpdates() => Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/resources/updates/v2", StringComparison.Ordinal));

    public int PurchaseReloads() => Server.RequestLog.Entries.Count(e => e.Method == "GET" && e.Path.EndsWith("/users/" + UserId + "/purchases", StringComparison.Ordinal));

    public string AnalyticsJournal(string file)
    {
        var path = Path.Combine(Halvora.Plugins.Analytics.SdkJournalFolder.Current, file);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    public void SetCoins(int amount) => SignedInGame.SeedCoins(Server.BaseUrl, UserId, amount);

    public void Dispose() => game.Dispose();
}
