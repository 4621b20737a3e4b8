using System.Reactive;
using System.Reactive.Linq;
using Halvora.Rater.Presentation;

namespace Halvora.Home.Screens;

// The popups and screens of the chain's later members. Those whose feature is not part of the game
// yet say so and answer as closed at once; their members stay not built in the application.
public partial class HomeNavigationService
{
    public const string MissionsReadyPopup = "missions ready popup";
    public const string ThemedMissionsPopup = "themed missions popup";
    public const string TreasureHuntLastDayPopup = "treasure hunt last-day popup";
    public const string ProgressiveOffer = "progressive offer screen";
    public const string MissionsScreen = "missions screen";

    /// <summary>The pre-rater; it answers once it has gone, whatever the player chose in it.</summary>
    public virtual IObservable<Unit> ShowAppRater() => ShowChainablePopup<PreRaterView>(null);

    public virtual IObservable<bool> ShowMissionsReadyPopup() => NotBuilt(MissionsReadyPopup);

    public virtual IObservable<bool> ShowThemedMissionsPopup() => NotBuilt(ThemedMissionsPopup);

    public virtual IObservable<bool> ShowTreasureHuntLastDayPopup() => NotBuilt(TreasureHuntLastDayPopup);

    public virtual void ShowProgressiveIapPopup() => MissingHomeFeatures.Report(ProgressiveOffer);

    public virtual void NavigateToMissions() => MissingHomeFeatures.Report(MissionsScreen);

    public virtual void NavigateToThemedMissions() => MissingHomeFeatures.Report(MissionsScreen);

    private static IObservable<bool> NotBuilt(string popup) => Observable.Defer(() =>
    {
        MissingHomeFeatures.Report(popup);
        return Observable.Return(false);
    });
}
