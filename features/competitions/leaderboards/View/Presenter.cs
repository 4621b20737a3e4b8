/*
 * Listens to the league widgets and turns what they report into service calls, stored values,
 * analytics and changes of the view. OnStart has to run first, as it loads the widgets and makes
 * the lasting subscriptions; OnAppear then fetches the ranking and the timer afresh whenever the
 * tab is shown. Failures reported by the widgets go through the shared errors subject to
 * HandleError, while those of the background refreshes are only logged. The subscriptions share
 * one set that lives until Dispose.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Core.Data;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.LeaderBoards.Notifications;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets.Hud;
using Halvora.Translation;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;

/// <summary>
/// The leaderboards tab: joins a player waiting to join, reloads on the season's end, drives the
/// claim, shows the help once per player and turns failures into the error popup.
/// </summary>
public class LeaderBoardsPresenter : IDisposable
{
    /// <summary>
    /// The tutorial key is appended to the user id, so each account has its own flag. The current
    /// league's key is used as it stands, so accounts on one device share that entry.
    /// </summary>
    public const string RankingLeagueTutorialKey = "RANKING_TUTORIAL";
    public const string CurrentRankingLeagueKey = "CURRENT_RANKING";
    public const string Placement = "RankingView";

    private readonly ILeaderBoardsView view;
    private readonly IUserAccountService userAccountService;
    private readonly IPlayerPrefs playerPrefs;
    private readonly IRankingLeagueService rankingLeagueService;
    /// <summary>
    /// The presenter both feeds this subject with widget errors and listens to it, so an exception
    /// published by another holder is handled here too.
    /// </summary>
    private readonly ISubject<Exception> errors;
    private readonly INotifyEvent notifyEvent;
    private readonly IEventTagger eventTagger;
    private readonly ICollectRewardsWidget claim;
    private readonly IPlatformActiveSeasonTimerWidget timer;
    private readonly IPlatformCurrentLeagueRankingWidget ranking;
    private readonly IPlatformLeaguesDetailsWidget details;
    private readonly ISeasonUnclaimedRewardNotificationRepository unclaimedReward;
    private readonly IErrorPopupProvider errorPopupProvider;
    private readonly IRewardsCollectedCountRepository rewardsCollected;
    /// <summary>
    /// The service and the translator are functions called at each use, so a reload after a
    /// language change works with whatever they return at that moment.
    /// </summary>
    private readonly Func<RankingLeaguesService> leagues;
    private readonly Func<Translator> translator;
    private readonly IObservable<Event> appEvents;
    private readonly CompositeDisposable subscriptions = [];

    public LeaderBoardsPresenter(
        ILeaderBoardsView view,
        IUserAccountService userAccountService,
        IPlayerPrefs playerPrefs,
        IRankingLeagueService rankingLeagueService,
        ISubject<Exception> errors,
        INotifyEvent notifyEvent,
        IEventTagger eventTagger,
        ICollectRewardsWidget claim,
        IPlatformActiveSeasonTimerWidget timer,
        IPlatformCurrentLeagueRankingWidget ranking,
        IPlatformLeaguesDetailsWidget details,
        ISeasonUnclaimedRewardNotificationRepository unclaimedReward,
        IErrorPopupProvider errorPopupProvider,
        IRewardsCollectedCountRepository rewardsCollected,
        Func<RankingLeaguesService> leagues,
        Func<Translator> translator,
        IObservable<Event> appEvents)
    {
        this.view = view;
        this.userAccountService = userAccountService;
        this.playerPrefs = playerPrefs;
        this.rankingLeagueService = rankingLeagueService;
        this.errors = errors;
        this.notifyEvent = notifyEvent;
        this.eventTagger = eventTagger;
        this.claim = claim;
        this.timer = timer;
        this.ranking = ranking;
        this.details = details;
        this.unclaimedReward = unclaimedReward;
        this.errorPopupProvider = errorPopupProvider;
        this.rewardsCollected = rewardsCollected;
        this.leagues = leagues;
        this.translator = translator;
        this.appEvents = appEvents;
    }

    /// <summary>
    /// Read afresh on each access instead of being stored; handlers that need it several times copy
    /// it to a local so that one run uses one id.
    /// </summary>
    private string UserId => userAccountService.GetUserId().Value;

    /// <summary>
    /// Meant to run once: a second call would add every subscription again, and each widget event
    /// would then be handled twice.
    /// </summary>
    public void OnStart()
    {
        var userId = UserId;
        // Only a league that is already known and still pending triggers a join. Success announces
        // the updated league, completion refreshes the ranking, and a failure is logged without a
        // popup.
        if (leagues().GetCurrentUserLeague(userId).TryGetValue(out var cached) && cached.Status == Status.PENDING_JOIN)
        {
            subscriptions.Add(leagues().JoinLeague(userId).Subscribe(
                _ => notifyEvent.Execute(new UserLeagueUpdatedEvent()),
                error => Unhandled("join the league at start", error),
                UpdateCurrentLeague));
        }

        LoadWidgets();
        ReloadTimer();
        // Widgets deliver their errors as ordinary values. Only OnNext is forwarded, so a widget
        // stream that completes does not close the shared subject.
        subscriptions.Add(details.OnError().Merge(ranking.OnError()).Merge(timer.OnError()).Merge(claim.OnError()).Subscribe(errors.OnNext));
        subscriptions.Add(errors.Subscribe(error => HandleError(error, Placement)));
        // Here the ranking widget itself reports that the player still has to join. The join event
        // is sent only once the service has answered, and then the league is fetched again.
        subscriptions.Add(ranking.OnUserPendingJoin()
            .SelectMany(_ => Join(new UserId(UserId)))
            .Subscribe(_ =>
            {
                notifyEvent.Execute(GetJoinToRankingEvent());
                UpdateCurrentLeague();
            }));
        subscriptions.Add(ranking.OnCurrentLeagueFetchedWithData().Subscribe(userLeague =>
        {
            // A user league may come without a league; then both the stored name and the analytics
            // property keep their earlier values.
            if (userLeague.League.TryGetValue(out var league))
            {
                playerPrefs.Set(CurrentRankingLeagueKey, league.Name);
                eventTagger.SetUserProperties(new Properties(new Dictionary<string, object?> { ["current_league"] = league.Name }));
            }
        }));
        subscriptions.Add(timer.OnActiveSeasonFinished().Subscribe(_ =>
        {
            // A finished season announces one unclaimed reward, and the claim handler below sends
            // 0 to take it back. Timer, ranking and details are then all fetched again, since each
            // still shows the old season.
            notifyEvent.Execute(new UnclaimedSeasonRewardsEvent(1));
            ReloadTimer();
            UpdateCurrentLeague();
            UpdateLeagueDetails();
        }));
        subscriptions.Add(claim.OnCollecting().Subscribe(_ =>
        {
            // The count drops to 0 as soon as collecting starts, without waiting for the rewards
            // to arrive.
            notifyEvent.Execute(new UnclaimedSeasonRewardsEvent(0));
            var id = UserId;
            // The analytics event reads the player's position, so it is sent only if the known
            // league lists this user. Clearing the notification and hiding the claim happen either
            // way.
            if (leagues().GetCurrentUserLeague(id).TryGetValue(out var userLeague) && userLeague.UserPositions.Any(p => p.UserId == id))
            {
                notifyEvent.Execute(GetGameplaySeasonRewardCollectionEvent(userLeague, id));
            }

            unclaimedReward.Clear();
            view.HideClaim();
        }));
        subscriptions.Add(claim.OnRewardsCollected().Subscribe(_ =>
        {
            // Runs once the rewards are in: it counts the collection, refreshes the ranking,
            // closes both panels and tells the rest of the game that the league has changed.
            rewardsCollected.Increment();
            UpdateCurrentLeague();
            view.HideClaim();
            view.HideDetails();
            notifyEvent.Execute(new UserLeagueUpdatedEvent());
        }));
        subscriptions.Add(ranking.OnUserPendingCollectWithData().Subscribe(userLeague =>
        {
            // One copy of the id serves the analytics, the claim panel and the final position, so
            // all three describe the same player.
            var id = UserId;
            notifyEvent.Execute(GetToEndSeasonEvent(userLeague, id));
            view.ShowClaim(userLeague, id);
            claim.SetFinalUserPositionInLeague(userLeague.GetPosition(id));
        }));
        subscriptions.Add(appEvents.OfType<LanguageChangedEvent>().Subscribe(_ =>
        {
            // The translator is handed over in Load, so the widgets are unloaded and loaded again
            // to receive the new one. The timer takes no translator and keeps running.
            UnloadWidgets();
            LoadWidgets();
        }));
    }

    public void OnAppear()
    {
        notifyEvent.Execute(GetNavigateEvent());
        RefreshCurrentLeague();
        // A missing flag reads as 0 and opens the help; PresentLeagueRankingHelp then stores 1, so
        // the next visit skips it.
        if (playerPrefs.GetInt(UserId + RankingLeagueTutorialKey, 0) != 1)
        {
            PresentLeagueRankingHelp();
        }

        ReloadTimer();
    }

    public void ShowLeagueDetails()
    {
        notifyEvent.Execute(GetNavigateToLeagueEvent());
        // The panel opens before the fetch, so the player sees it at once. Unload drops the
        // earlier content first.
        view.ShowDetails();
        details.Unload();
        details.FetchLeaguesDetails();
    }

    public void PresentLeagueRankingHelp()
    {
        notifyEvent.Execute(GetNavigateToRankingHelpEvent());
        // The flag is set on every call, so help opened in any other way also counts as seen and
        // will not open by itself later.
        playerPrefs.Set(UserId + RankingLeagueTutorialKey, 1);
        view.ShowRankingHelp();
    }

    public IObservable<Unit> Join(UserId userId) => rankingLeagueService.Join(userId);

    /// <summary>The ranking again from the platform; the error popup's retry runs it too.</summary>
    public void RefreshCurrentLeague()
    {
        ranking.Unload();
        ranking.Fetch();
    }

    /// <summary>
    /// The event builders are virtual so that a subclass can send other events. Those without
    /// details pass null for the parameters.
    /// </summary>
    public virtual AnalyticEvent GetNavigateEvent() => Analytic(AnalyticType.Navigation, "view_ranking", new() { ["referral"] = "home" });

    public virtual AnalyticEvent GetNavigateToLeagueEvent() => Analytic(AnalyticType.Navigation, "rank_leagues_view", new() { ["referral"] = "home" });

    public virtual AnalyticEvent GetNavigateToRankingHelpEvent() => Analytic(AnalyticType.Navigation, "ranking_help", null);

    public virtual AnalyticEvent GetJoinToRankingEvent() => Analytic(AnalyticType.Gameplay, "rank_join", null);

    public virtual AnalyticEvent GetGameplaySeasonRewardCollectionEvent(UserLeague userLeague, string userId)
    {
        // The user needs a position in this league; the caller checks that before it asks for the
        // event. Numbers are written with the invariant culture so that reports do not vary with
        // the player's language.
        var position = userLeague.GetUserPosition(userId);
        // A player may have no league to move to, in which case the event carries the text
        // "<Nothing>".
        var newLeague = userLeague.GetPromotionLeagueNameFor(userId);
        return Analytic(AnalyticType.Gameplay, "rank_collect_season_reward", new()
        {
            ["stars"] = position.Score.ToString(CultureInfo.InvariantCulture),
            ["new_league"] = newLeague.TryGetValue(out var name) ? name : "<Nothing>",
            ["position"] = position.Position.ToString(CultureInfo.InvariantCulture),
            ["status"] = PromotionWord(userLeague.GetPromotionStatus(userId)),
            ["tier"] = position.TierId,
        });
    }

    public virtual AnalyticEvent GetToEndSeasonEvent(UserLeague userLeague, string userId) =>
        Analytic(AnalyticType.Navigation, "rank_show_end_season", new() { ["type"] = PromotionWord(userLeague.GetPromotionStatus(userId)) });

    /// <summary>
    /// Gives analytics its fixed words, which are never translated. Any status other than the two
    /// moves counts as "remains".
    /// </summary>
    public static string PromotionWord(PromotionStatus status) => status switch
    {
        PromotionStatus.DESCENDS => "relegated",
        PromotionStatus.ASCENDS => "promoted",
        _ => "remains",
    };

    /// <summary>
    /// The two "no league" and "no season" kinds are expected states, not faults. The popup's
    /// "Retry" loads the ranking again, as its label promises.
    /// </summary>
    public void HandleError(Exception error, string placement)
    {
        // Returns before both the popup and the log, so these two kinds leave no trace.
        if (error is UserNotInARankingException or NoActiveSeasonException)
        {
            return;
        }

        // The retry fetches through the ranking widget, whose errors come back here by way of the
        // shared subject, so a second failure opens the popup again.
        errorPopupProvider.OpenInAppErrorPopUp(error, placement, "TID_error", "TID_exception_fallback", "Retry", RefreshCurrentLeague);
        EngineLog.Error("Exception:" + error + " message: " + error.Message);
    }

    /// <summary>
    /// Ends the subscriptions only; the widgets are not unloaded here.
    /// </summary>
    public void Dispose() => subscriptions.Dispose();

    /// <summary>
    /// Ranking and details take the user and a translator, while the claim takes the view instead.
    /// The timer is absent because ReloadTimer starts it without a user.
    /// </summary>
    private void LoadWidgets()
    {
        var userId = UserId;
        ranking.Load(userId, translator());
        details.Load(userId, translator());
        claim.Load(userId, view);
    }

    private void UnloadWidgets()
    {
        ranking.Unload();
        details.Unload();
        claim.Unload();
    }

    /// <summary>
    /// Unload comes first so that the earlier countdown is dropped before a new one is fetched.
    /// </summary>
    private void ReloadTimer()
    {
        timer.Unload();
        timer.FetchTimer();
    }

    /// <summary>
    /// Asks the service for the league first and reloads the widget only after the answer, once per
    /// call thanks to Take(1). On failure the ranking on screen stays as it is.
    /// </summary>
    private void UpdateCurrentLeague() =>
        subscriptions.Add(leagues().FetchCurrentUserLeague(UserId).Take(1).Subscribe(_ => RefreshCurrentLeague(), error => Unhandled("refresh the league", error)));

    /// <summary>
    /// Works like UpdateCurrentLeague, but waits for the season before it loads the details again.
    /// </summary>
    private void UpdateLeagueDetails() =>
        subscriptions.Add(leagues().FetchActualSeason().Take(1).Subscribe(_ =>
        {
            details.Unload();
            details.FetchLeaguesDetails();
        }, error => Unhandled("refresh the league details", error)));

    // These failures leave the screen as it was; they are only written down.
    private static void Unhandled(string what, Exception error) => EngineLog.Warning("Leaderboards could not " + what + ": " + error.Message);

    /// <summary>
    /// The presenter's analytic events are all created here, so a change to how they are built is
    /// made in one place.
    /// </summary>
    private static AnalyticEvent Analytic(AnalyticType type, string id, Dictionary<string, object>? parameters) => AnalyticEvent.With(type, id, false, parameters);
}
