using Halvora.App.Tests.Home;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Server.Hosting;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Presentation;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;

namespace Halvora.App.Tests.Collectibles;

/// <summary>The game signed in on a stand-in with a player who owns a few collectibles, at home, every app-wide event recorded.</summary>
public sealed class InventoryGame : IDisposable
{
    private readonly SignedInGame game;
    private readonly int firstRequest;

    // Today's daily bonus waits, and home's chain runs as for any player.
    public InventoryGame(StandInServer server, params string[] owned)
    {
        Server = server;
        // The class's tests share one server: count only what this game sends.
        firstRequest = server.RequestLog.Entries.Count;
        game = new SignedInGame(server.BaseUrl, owned: owned.Length > 0 ? owned : ["pawn_knight", "pawn_wizard", "frame_leaves"],
            dailyBonus: true, tugHighlight: true, missionsReady: true);
    }

    public HeadlessHost Host => game.Host;

    public StandInServer Server { get; }

    public string UserId => game.UserId;

    /// <summary>What was published so far, as a copy taken now.</summary>
    public IReadOnlyList<Event> Events => game.Events;

    public HomeTabBar TabBar => NavigationService.GetView<HomeTabBar>()!;

    public CollectiblesInventoryWrapperView Inventory =>
        (CollectiblesInventoryWrapperView)TabBar.InnerNavigators[TabBar.GetElementIndex(CollectiblesInventoryWrapperView.TemplateName)].CurrentView!;

    public IEnumerable<AnalyticEvent> Analytics(string id) => Events.OfType<AnalyticEvent>().Where(e => e.EventId == id);

    public CollectiblesInventoryWidget Tab(string type) => (CollectiblesInventoryWidget)Inventory.TabConfig.Single(t => t.Config.Type == type).Content;

    public CollectibleInventoryHeaderWidget Header(string type) => Tab(type)._headerWidgetInstance!;

    /// <summary>Waits until the tab's list holds the items and the header shows one.</summary>
    public void WaitForTab(string type)
    {
        Host.RunUntil(() => !TabBar.IsTransitioning && Tab(type).Data.Count > 0 && Tab(type)._headerWidgetInstance?.Presenter?.Selected is not null, 60);
        Host.StepFrames(3);
    }

    public void OpenFromHome()
    {
        Host.Click(Host.FindByName(CollectiblesInventoryTemplates.HomeButtonName)!.Find("Button")!);
        WaitForTab(CollectibleTypes.Pawn);
    }

    /// <summary>Taps the cell of the item in the tab's grid.</summary>
    public void Select(string type, string id)
    {
        var tab = Tab(type);
        var index = tab.Data.ToList().FindIndex(d => d.ID == id);
        tab.scroll!.ScrollToIndex(index / CollectiblesInventoryWidget.Columns);
        Host.StepFrames(2);
        var cell = tab.previewsContainer!.GetComponentsInChildren<CollectibleLoader>()
            .Single(l => l.Node.ActiveInHierarchy && l.Node.GetComponent<CollectiblePreviewWidget>()!.loadedItem is not null
                && Loaded(l) == id);
        Host.Click(cell.Node);
        Host.RunUntil(() => Header(type).Presenter!.Selected?.ID == id, 60);
        Host.StepFrames(2);
    }

    private static string? Loaded(CollectibleLoader loader) =>
        loader.Node.GetComponent<CollectiblePreviewWidget>()!.loadedItem?.DisplayName.Replace(CollectibleAssets.DisplayNamePrefix, "", StringComparison.Ordinal);

    public int Requests(string method, string pathPart) =>
        Server.RequestLog.Entries.Skip(firstRequest).Count(e => e.Method == method && e.Path.Contains(pathPart, StringComparison.Ordinal));

    public void Dispose() => game.Dispose();
}

/// <summary>A stand-in whose parameters turn the collectibles' trade purchases on.</summary>
public sealed class ExchangeServerFixture() : PatchedContentServer(
    (Parameters, "\"collectible_exchange_enabled\": false", "\"collectible_exchange_enabled\": true"));
