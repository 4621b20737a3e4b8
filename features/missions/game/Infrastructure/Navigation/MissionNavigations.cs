using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>Closes the top view of the main navigator: the missions screen. Every rule below navigates on the main navigator.</summary>
public sealed class DefaultMissionNavigation : IMissionNavigation
{
    public const string Id = "default";

    public string GetId() => Id;

    public void SimulateUserNavigation() => MainNavigator.Find()?.PopView();
}

/// <summary>The lobby's game modes, over the closed missions screen.</summary>
public sealed class ClassicModeMissionNavigation : IMissionNavigation
{
    public const string Id = "nav_lobby_mountain_track";

    public string GetId() => Id;

    public void SimulateUserNavigation()
    {
        MainNavigator.Find()?.PopView();
        if (MainNavigator.Find() is { } navigator)
        {
            NavigationService.GetOrCreateInstance<GameModeButtonsView>().Navigate(navigator, NavigationType.PUSH);
        }
    }
}

/// <summary>Opens the word game from a mission.</summary>
public interface INavigateToDivevoRarur
{
    void Execute(string referral);
}

/// <summary>The word game, over the closed missions screen.</summary>
public sealed class DivevoRarurMissionNavigation(INavigateToDivevoRarur navigateToDivevoRarur) : IMissionNavigation
{
    public const string Id = "nav_temple_trial";
    public const string Referral = "clasic_missions";

    public string GetId() => Id;

    public void SimulateUserNavigation()
    {
        MainNavigator.Find()?.PopView();
        navigateToDivevoRarur.Execute(Referral);
    }
}

/// <summary>Whether pick-a-prize is switched on.</summary>
public interface IPickAPrizeFeature
{
    bool IsEnabled();
}

/// <summary>Resolves the pick-a-prize state and asks for pick-a-prize to open.</summary>
public interface IPickAPrizeEventsNavigation
{
    IObservable<Unit> Navigate();
}

/// <summary>
/// Pick-a-prize, only while it is switched on: the missions screen closes when pick-a-prize's own
/// request to open arrives, not before, so a refused navigation leaves the player where they were.
/// </summary>
public sealed class PickAPrizeMissionNavigation(
    IPickAPrizeFeature pickAPrizeFeature,
    IObservable<Unit> onNavigationRequested,
    Func<IPickAPrizeEventsNavigation> pickAPrizeEventsNavigation) : IMissionNavigation
{
    public const string Id = "nav_pick_a_prize";

    private IPickAPrizeEventsNavigation? navigation;

    public string GetId() => Id;

    public void SimulateUserNavigation()
    {
        if (!pickAPrizeFeature.IsEnabled())
        {
            return;
        }

        onNavigationRequested.Take(1).Subscribe(_ => MainNavigator.Find()?.PopView());
        (navigation ??= pickAPrizeEventsNavigation()).Navigate().Subscribe(_ => { }, error => EngineLog.Warning("Missions: pick-a-prize did not open: " + error.Message));
    }
}
