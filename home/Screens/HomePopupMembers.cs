using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Data;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.ClockUtil;
using Halvora.Rater.Domain;
using Halvora.Settings.Features;

namespace Halvora.Home.Screens;

/// <summary>
/// Asks for a store review when the rater's conditions are met and the player never said whether
/// they like the game; the showing is recorded as the prompt opens, whatever the answer.
/// </summary>
public sealed class AppRaterPopupService(IAppRaterService appRaterService, HomeNavigationService homeNavigationService) : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (homeNavigationService.IsAnyPopupActive() || appRaterService.UserAlreadyRated() || !appRaterService.CanBeShown())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        return Observable.Defer(() =>
            {
                appRaterService.MarkUserShown();
                return homeNavigationService.ShowAppRater();
            })
            .Select(_ => AutomaticPopupResult.Dismissed);
    });
}

/// <summary>The first-time-user missions as the missions-ready popup reads them.</summary>
public interface IFtueMissionsService
{
    bool IsFeatureEnabled();

    IObservable<bool> IsAnyMissionCompleted();
}

/// <summary>
/// Announces the missions once per user: at once without first-time missions, otherwise only once
/// one of them is completed. The flag is stored before the popup opens.
/// </summary>
public sealed class MissionsReadyPopupService(
    IFeature feature,
    HomeNavigationService homeNavigationService,
    IUserAccountService userAccountService,
    IPlayerPrefs playerPrefs,
    IFtueMissionsService ftueMissionsService,
    INotifyEvent notifyEvent) : IAutomaticHomePopup
{
    public const string PopupShownKey = "missions_popup_shown_";
    public const string ReferralKey = "referral";
    public const string Referral = "missions_ready_popup";
    public const string MissionNavigationEvent = "view_missions";
    public const string PopupNavigationEvent = "view_missions_ready_popup";
    public const string ActionKey = "action";
    public const string ActionGo = "go";
    public const string ActionSkip = "skip";

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        var key = PopupShownKey + userAccountService.GetUserId().Value;
        if (!feature.IsMissionsEnabled() || homeNavigationService.IsAnyPopupActive() || playerPrefs.GetInt(key, 0) == 1)
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        if (!ftueMissionsService.IsFeatureEnabled())
        {
            return Display(key);
        }

        return ftueMissionsService.IsAnyMissionCompleted().Take(1)
            .SelectMany(completed => completed ? Display(key) : Observable.Return(AutomaticPopupResult.NotAvailable));
    });

    private IObservable<AutomaticPopupResult> Display(string key) =>
        Observable.Defer(() =>
            {
                playerPrefs.Set(key, 1);
                notifyEvent.Execute(Analytic(AnalyticType.Navigation, PopupNavigationEvent, []));
                return homeNavigationService.ShowMissionsReadyPopup();
            })
            .Select(continued =>
            {
                if (!continued)
                {
                    notifyEvent.Execute(Analytic(AnalyticType.Conversion, PopupNavigationEvent, new() { [ActionKey] = ActionSkip }));
                    return AutomaticPopupResult.Dismissed;
                }

                notifyEvent.Execute(Analytic(AnalyticType.Conversion, PopupNavigationEvent, new() { [ActionKey] = ActionGo }));
                notifyEvent.Execute(Analytic(AnalyticType.Navigation, MissionNavigationEvent, new() { [ReferralKey] = Referral }));
                homeNavigationService.NavigateToMissions();
                return AutomaticPopupResult.NavigatedToOtherFlow;
            });

    private static AnalyticEvent Analytic(AnalyticType type, string name, Dictionary<string, object> parameters) =>
        AnalyticEvent.With(type, name, false, parameters);
}

/// <summary>Announces, once per user, that the themed missions the missions feature marked as done are complete.</summary>
public sealed class ThemedMissionsPopupService(
    IFeature feature,
    HomeNavigationService homeNavigationService,
    IUserAccountService userAccountService,
    IPlayerPrefs playerPrefs) : IAutomaticHomePopup
{
    public const string CompletedKey = "themed_missions_completed_";
    public const string PopupShownKey = "themed_missions_popup_shown_";

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        var userId = userAccountService.GetUserId().Value;
        if (!feature.IsCollectiblesEnabled()
            || homeNavigationService.IsAnyPopupActive()
            || playerPrefs.GetInt(CompletedKey + userId, 0) != 1
            || playerPrefs.GetInt(PopupShownKey + userId, 0) == 1)
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        return Observable.Defer(() =>
            {
                playerPrefs.Set(PopupShownKey + userId, 1);
                return homeNavigationService.ShowThemedMissionsPopup();
            })
            .Select(continued =>
            {
                if (!continued)
                {
                    return AutomaticPopupResult.Dismissed;
                }

                homeNavigationService.NavigateToThemedMissions();
                return AutomaticPopupResult.NavigatedToOtherFlow;
            });
    });
}

/// <summary>Whether today's progressive offer may be shown to the signed-in user.</summary>
public sealed record DailyOfferCanBeShown(bool CanBeShown);

public interface IProgressiveIapService
{
    IObservable<DailyOfferCanBeShown> CheckDailyOffer();
}

/// <summary>Opens the progressive offer of the day for players who are not new, without waiting for it to close.</summary>
public sealed class ProgressiveIapPopupService(
    IFeature feature,
    IProgressiveIapService progressiveIapService,
    HomeNavigationService homeNavigationService,
    IUserAccountService userAccountService) : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (homeNavigationService.IsAnyPopupActive()
            || !(feature.IsProgressiveIapEnabled() && feature.IsProgressiveIapAutomaticPopupEnabled())
            || userAccountService.IsNew())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        return progressiveIapService.CheckDailyOffer().Take(1)
            .Select(offer =>
            {
                // The check may answer after another popup opened: the offer then waits for another pass.
                if (!offer.CanBeShown || homeNavigationService.IsAnyPopupActive())
                {
                    return AutomaticPopupResult.NotAvailable;
                }

                homeNavigationService.ShowProgressiveIapPopup();
                return AutomaticPopupResult.NavigatedToOtherFlow;
            })
            .DefaultIfEmpty(AutomaticPopupResult.NotAvailable);
    });
}

/// <summary>The running treasure hunt as the home reads it.</summary>
public interface ITreasureHuntEvent
{
    /// <summary>Less than one day is left at <paramref name="now"/>.</summary>
    bool IsLastDay(DateTime now);

    /// <summary>Every token of the claim cost is collected.</summary>
    bool CanClaim();
}

public interface ITreasureHuntService
{
    /// <summary>The current event, or completion without one.</summary>
    IObservable<ITreasureHuntEvent> GetEventAvailable();
}

public interface ITreasureHuntNavigateToRewards
{
    void Execute();
}

/// <summary>Whether the home already took the player to the treasure hunt in this run of the game.</summary>
public interface IZunTreasureHuntAutomaticNavigationRepository
{
    bool IsAlreadyShown();

    void MarkAsShown();
}

public sealed class ZunInMemoryTreasureHuntAutomaticNavigationRepository : IZunTreasureHuntAutomaticNavigationRepository
{
    private bool shown;

    public bool IsAlreadyShown() => shown;

    public void MarkAsShown() => shown = true;
}

/// <summary>
/// Once per run and from the second turn on: on the hunt's last day its last-day popup, on other
/// days its rewards when they can be claimed.
/// </summary>
public sealed class TreasureHuntPopupService(
    IFeature feature,
    HomeNavigationService homeNavigationService,
    ITreasureHuntNavigateToRewards navigateToRewards,
    ITreasureHuntService treasureHuntService,
    ITurnsPlayedRepository turnsPlayedRepository,
    IZunTreasureHuntAutomaticNavigationRepository automaticNavigationRepository,
    Clock clock) : IAutomaticHomePopup
{
    public const int RequiredTurns = 2;

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
        !feature.TreasureHuntEnabled()
            ? Observable.Return(AutomaticPopupResult.NotAvailable)
            : treasureHuntService.GetEventAvailable().Take(1)
                .SelectMany(Show)
                .DefaultIfEmpty(AutomaticPopupResult.NotAvailable));

    private IObservable<AutomaticPopupResult> Show(ITreasureHuntEvent hunt)
    {
        if (homeNavigationService.IsAnyPopupActive()
            || turnsPlayedRepository.GetOnSession() < RequiredTurns
            || automaticNavigationRepository.IsAlreadyShown())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        if (hunt.IsLastDay(clock.Now()))
        {
            return Observable.Defer(() =>
                {
                    automaticNavigationRepository.MarkAsShown();
                    return homeNavigationService.ShowTreasureHuntLastDayPopup();
                })
                .Select(toRewards =>
                {
                    if (!toRewards)
                    {
                        return AutomaticPopupResult.Dismissed;
                    }

                    automaticNavigationRepository.MarkAsShown();
                    navigateToRewards.Execute();
                    return AutomaticPopupResult.NavigatedToOtherFlow;
                });
        }

        if (!hunt.CanClaim())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        automaticNavigationRepository.MarkAsShown();
        navigateToRewards.Execute();
        return Observable.Return(AutomaticPopupResult.NavigatedToOtherFlow);
    }
}
