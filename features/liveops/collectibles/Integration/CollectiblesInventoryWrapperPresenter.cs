/*
 * Fills and switches the inventory's tabs in answer to the view's events, and reports each opening
 * and tab click to analytics. Loaded leads to OnLoaded, which picks the first tab to show;
 * OnTabClicked then shows the others, and both load content through InitializeTab. TabsLoaded is
 * the shared state: it holds the types whose content needs no further load, and DisposeTabs
 * empties it together with the contents. The global event stream runs alongside, emptying the tabs
 * or sending a metric. OnUnloaded ends it all, and the presenter does not work again afterwards.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Modules.Collectibles.Scripts.Core;

namespace Integration.Collectibles;

/// <summary>
/// The inventory's tabs: the starting tab (or the tab of the item it was opened with) loads
/// first, the others on their first click; every tab button waits while a tab loads. A change
/// of the player's collectibles empties the tabs, so the next appearance loads them afresh.
/// </summary>
public sealed class CollectiblesInventoryWrapperPresenter
{
    public const string ViewInventory = "view_inventory";
    public const string InventoryTab = "inventory_tab";
    public const string PurchaseReferral = "collectible_inventory";

    private readonly ICollectiblesInventoryWrapperView view;
    private readonly INotifyEvent notifyEvent;
    private readonly ICollectiblesEventsModule eventsModule;
    private readonly ICollectiblesMetricsService metrics;
    private readonly CompositeDisposable subscriptions = [];

    public CollectiblesInventoryWrapperPresenter(ICollectiblesInventoryWrapperView view, INotifyEvent notifyEvent, ICollectiblesEventsModule eventsModule,
        IObservable<Event> events, ICollectiblesMetricsService metrics)
    {
        this.view = view;
        this.notifyEvent = notifyEvent;
        this.eventsModule = eventsModule;
        this.metrics = metrics;
        view.Loaded += OnLoaded;
        view.Unloaded += OnUnloaded;
        view.OnTabClicked += OnTabClicked;
        // The error handler matters: without it Rx would throw a stream error instead of logging
        // it. After an error no more events arrive, while the view's own events keep working.
        subscriptions.Add(events.Subscribe(OnEvent, error => EngineLog.Error("The inventory stopped following events: " + error.Message)));
    }

    public List<string> TabsLoaded { get; } = [];

    private void OnEvent(Event e)
    {
        if (CollectiblesModuleIntegration.CollectiblesUpdated(e))
        {
            // Emptying the tabs is not enough: the view must also forget that it has loaded, or
            // its next appearance would return early and leave them empty.
            DisposeTabs();
            view.InvalidateReloading();
        }
        else if (e is ItemUnlockedEvent unlocked)
        {
            metrics.SendCollectibleWonMetric(unlocked.Item.ID, unlocked.Item.Type, PurchaseReferral, null);
        }
    }

    private void OnLoaded(CollectibleItem? startingItem, string referral)
    {
        // Looked up even when an item is given, so a configuration without a starting tab fails on
        // every opening. With several marked, the first in list order wins.
        var starting = view.TabConfig.FirstOrDefault(static t => t.IsStartingTab)
            ?? throw new InvalidOperationException("The inventory has no starting tab.");
        var defaultType = starting.Config.Type;
        if (startingItem is not null)
        {
            defaultType = startingItem.Type;
            var tab = view.TabConfig.FirstOrDefault(t => t.Config.Type == defaultType)
                ?? throw new InvalidOperationException("The inventory has no tab of type " + defaultType);
            InitializeTab(tab, startingItem);
        }
        else
        {
            InitializeTab(starting, null);
        }

        // Compares with defaultType, not with the starting tab: opened with an item of type "b"
        // while "a" is the starting tab, "b" loads and "a" is hidden.
        foreach (var tab in view.TabConfig.Where(t => t.Config.Type != defaultType))
        {
            tab.SetActive(false);
        }

        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, ViewInventory, false, new Dictionary<string, object>
        {
            ["referral"] = referral,
            ["tab"] = startingItem?.Type ?? starting.Config.Type,
        }));
    }

    private void InitializeTab(ITabConfig tab, CollectibleItem? item)
    {
        view.TabButtonsEnable(false);
        // Recorded before the load finishes, so a type counts as loaded from here on. A new
        // navigation calls this again without DisposeTabs and can add the same type twice, which
        // is harmless to Contains and Clear.
        TabsLoaded.Add(tab.Config.Type);
        tab.Content.SetUp(tab.Config.HeaderWidget, tab.Config.PreviewWidget);
        // Subscribed before Load, so that a signal raised during the call is not missed. Take(1)
        // lets the first signal enable the buttons and ends the subscription.
        subscriptions.Add(eventsModule.OnCollectiblesViewLoaded().Take(1).Subscribe(_ => view.TabButtonsEnable(true)));
        tab.SetActive(true);
        if (item is null)
        {
            tab.Content.Load(tab.Config.Type);
        }
        else
        {
            tab.Content.LoadAndSelect(item.Id, tab.Config.Type);
        }
    }

    private void OnTabClicked(string type)
    {
        foreach (var tab in view.TabConfig)
        {
            // With "a" loaded, a click on "b" hides "a" and initialises "b"; a later click on "a"
            // takes the other branch for both tabs and only switches what is shown.
            if (tab.Config.Type == type && !TabsLoaded.Contains(type))
            {
                InitializeTab(tab, null);
            }
            else
            {
                tab.SetActive(tab.Config.Type == type);
            }
        }

        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, InventoryTab, false, new Dictionary<string, object> { ["tab"] = type }));
    }

    private void DisposeTabs()
    {
        foreach (var tab in view.TabConfig)
        {
            // Runs for tabs that were never loaded too, and again at unload. The same content
            // objects get SetUp again on the next load, so Dispose must leave them reusable.
            tab.Content.Dispose();
        }

        TabsLoaded.Clear();
    }

    private void OnUnloaded()
    {
        // The view raises Unloaded from both DidUnload and OnDestroy; detaching here makes the
        // second one pass without effect.
        view.Loaded -= OnLoaded;
        view.Unloaded -= OnUnloaded;
        view.OnTabClicked -= OnTabClicked;
        DisposeTabs();
        subscriptions.Dispose();
    }
}
