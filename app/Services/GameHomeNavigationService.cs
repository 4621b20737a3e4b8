using System.Reactive.Linq;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Views;

namespace Halvora.App.Services;

/// <summary>The home navigation with the screens and popups of the features above the home: the missions.</summary>
public sealed class GameHomeNavigationService(IEnumerable<Type> featurePopupViews) : HomeNavigationService(featurePopupViews: featurePopupViews)
{
    public override IObservable<bool> ShowMissionsReadyPopup() => ShowMissionsPopup<MissionsReadyPopupView>();

    public override IObservable<bool> ShowThemedMissionsPopup() => ShowMissionsPopup<ThemedMissionsPopupView>();

    public override void NavigateToMissions() => MissionsViewProvider.Open(MissionTabType.ClassicMissions);

    public override void NavigateToThemedMissions() => MissionsViewProvider.Open(MissionTabType.TopicMissions);

    private static IObservable<bool> ShowMissionsPopup<T>() where T : MissionsPopupView
    {
        MissionsViewProvider.AddViewProviders();
        var continued = false;
        return ShowChainablePopup<T>(view => view.OnContinueButtonTapped += () => continued = true).Select(_ => continued);
    }
}
