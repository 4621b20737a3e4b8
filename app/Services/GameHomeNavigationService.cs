using System.Reactive.Linq;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Views;

namespace Halvora.App.Services;

/// <summary>The home navigation with the screens and popups of the features above the home: the missions, the progressive offer and the collectibles inventory.</summary>
public sealed class GameHomeNavigationService(IEnumerable<Type> featurePopupViews) : HomeNavigationService(featurePopupViews: featurePopupViews)
{
    public override IObservable<bool> ShowMissionsReadyPopup() => ShowMissionsPopup<MissionsReadyPopupView>();

    public override IObservable<bool> ShowThemedMissionsPopup() => ShowMissionsPopup<ThemedMissionsPopupView>();

    /// <summary>The hunt's last-day popup; true when the player chose to open the chests.</summary>
    public override IObservable<bool> ShowTreasureHuntLastDayPopup()
    {
        var toRewards = false;
        return ShowChainablePopup<global::Integration.TreasureHunt.Scripts.EngineDelivery.ZunTreasureHuntLastDayPopupView>(
            view => view.OnGotoRewardsButtonTapped += () => toRewards = true).Select(_ => toRewards);
    }

    /// <summary>The result popup of a finished challenge, as an overlay; one unit once it has gone.</summary>
    public IObservable<System.Reactive.Unit> ShowTugOfWarResultPopup(global::Modules.TugOfWar.Core.Challenge challenge, global::Modules.TugOfWar.Scripts.Core.Domain.ChallengeResult result)
    {
        Halvora.Core.Navigators.NavigationService.AddViewProvider(global::Integration.TugOfWar.Scripts.TugOfWarIntegration.ResultView, false);
        return ShowChainablePopup<global::Integration.TugOfWar.Scripts.TugOfWarChallengeResultViewWrapper>(view => view.WithChallengeAndResult(challenge, result));
    }

    public override void ShowProgressiveIapPopup() => global::Integration.ProgressiveIap.EngineDelivery.ProgressiveIapWrapperTemplates.OpenFromHomeChain();

    public override void NavigateToInventory() =>
        global::Integration.Collectibles.CollectiblesModuleIntegration.NavigateToCollectiblesInventory().Execute(null, InventoryReferral, alreadyInHome: true);

    public override void NavigateToMissions() => MissionsViewProvider.Open(MissionTabType.ClassicMissions);

    public override void NavigateToThemedMissions() => MissionsViewProvider.Open(MissionTabType.TopicMissions);

    private static IObservable<bool> ShowMissionsPopup<T>() where T : MissionsPopupView
    {
        MissionsViewProvider.AddViewProviders();
        var continued = false;
        return ShowChainablePopup<T>(view => view.OnContinueButtonTapped += () => continued = true).Select(_ => continued);
    }
}
