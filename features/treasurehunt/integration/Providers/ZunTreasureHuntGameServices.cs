using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Tutorials.Domain;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;

namespace Integration.TreasureHunt.Scripts;

/// <summary>What the game hands the treasure hunt at start-up; each is asked for when first needed.</summary>
public sealed class ZunTreasureHuntGameServices
{
    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IGameSettingsService> GameSettings { get; init; }

    public required Func<IAdsService> Ads { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    public required Func<IZunUserPropertyKeys> UserPropertyKeys { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopup { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<ICollectiblesMetricsService> CollectiblesMetrics { get; init; }

    public required Func<ITutorialService> Tutorials { get; init; }

    /// <summary>Starts a main-arena match through the opponent selection; without it the play button does nothing.</summary>
    public Action? PlayMatch { get; init; }

    /// <summary>The app-wide event stream.</summary>
    public required Func<IObservable<Event>> Events { get; init; }
}
