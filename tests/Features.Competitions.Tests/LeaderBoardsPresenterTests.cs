/*
 * Checks which steps LeaderBoardsPresenter takes, and in what order, for each signal it receives.
 * The recording fakes share one log with the view, publisher, popups and reminder, so a single
 * list shows the order across them. Start wires a presenter to these fakes, a real facade and a
 * real league events client; the test then calls OnStart, usually clears the log, and triggers one
 * signal through a subject or a presenter method. Joins do reach the server, so those tests run
 * the host until the expected entries appear.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Implementations;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.LeaderBoards.Notifications;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets.Hud;
using LeagueReward = Halvora.Platform.RankingLeagues.Domain.Reward;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The leaderboards presenter over recording widgets and a facade against the stand-in.</summary>
public sealed class LeaderBoardsPresenterTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    private readonly LeaguesServerFixture fixture;
    /// <summary>
    /// Handed to every fake below. The test framework makes a new instance of this class per test,
    /// so each test starts with an empty log.
    /// </summary>
    private readonly List<string> log = [];
    private readonly Subject<Event> appEvents = new();

    public LeaderBoardsPresenterTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 6, 12, 0, 0, TimeSpan.Zero));
        Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
    }

    /// <summary>
    /// Emits nothing by itself: the test ends the season by pushing into Finished, and the other
    /// streams stay silent.
    /// </summary>
    private sealed class Timer(List<string> log) : IPlatformActiveSeasonTimerWidget
    {
        public Subject<Unit> Finished { get; } = new();

        public void FetchTimer() => log.Add("timer.fetch");

        public void Unload() => log.Add("timer.unload");

        public IObservable<Unit> OnTimerFetched() => Observable.Never<Unit>();

        public IObservable<Unit> OnActiveSeasonFinished() => Finished;

        public IObservable<Exception> OnError() => Observable.Never<Exception>();
    }

    /// <summary>
    /// The three subjects let a test play the ranking's findings without a fetch. Fetch logs the
    /// call and never produces an answer.
    /// </summary>
    private sealed class Ranking(List<string> log) : IPlatformCurrentLeagueRankingWidget
    {
        public Subject<Unit> PendingJoin { get; } = new();

        public Subject<UserLeague> PendingCollect { get; } = new();

        public Subject<Exception> Errors { get; } = new();

        public IObservable<UserLeague> OnCurrentLeagueFetchedWithData() => Observable.Never<UserLeague>();

        public void Fetch() => log.Add("ranking.fetch");

        /// <summary>
        /// Logs the same "ranking.fetch" as Fetch, so the log does not tell the two calls apart.
        /// </summary>
        public void FetchOnSeasonEnd() => Fetch();

        public void Unload() => log.Add("ranking.unload");

        public IObservable<Unit> OnCurrentLeagueFetched() => Observable.Never<Unit>();

        public IObservable<UserLeague> OnUserPendingCollectWithData() => PendingCollect;

        public IObservable<Exception> OnError() => Errors;

        public IObservable<Unit> OnUserPendingJoin() => PendingJoin;

        public void Load(string userId, Halvora.Translation.Translator translator) => log.Add("ranking.load");
    }

    private sealed class Details(List<string> log) : IPlatformLeaguesDetailsWidget
    {
        public void Unload() => log.Add("details.unload");

        public IObservable<Exception> OnError() => Observable.Never<Exception>();

        public void Load(string userId, Halvora.Translation.Translator translator) => log.Add("details.load");

        public void FetchLeaguesDetails() => log.Add("details.fetch");
    }

    /// <summary>
    /// Taps stands for the player pressing claim and Collected for the rewards arriving. They are
    /// separate subjects so that the steps of each can be checked alone.
    /// </summary>
    private sealed class Claim(List<string> log) : ICollectRewardsWidget
    {
        public Subject<Unit> Taps { get; } = new();

        public Subject<List<LeagueReward>> Collected { get; } = new();

        public IObservable<List<LeagueReward>> OnRewardsCollected() => Collected;

        public IObservable<Unit> OnCollecting() => Taps;

        public IObservable<Exception> OnError() => Observable.Never<Exception>();

        public void Load(string userId, ILeaderBoardsView view) => log.Add("claim.load");

        public void Unload() => log.Add("claim.unload");

        public void SetFinalUserPositionInLeague(int userPosition) => log.Add("claim.position " + userPosition);
    }

    private sealed class View(List<string> log) : ILeaderBoardsView
    {
        public void ShowClaim(UserLeague userLeague, string userId) => log.Add("view.showClaim");

        public void HideClaim() => log.Add("view.hideClaim");

        public void HideDetails() => log.Add("view.hideDetails");

        public void ShowDetails() => log.Add("view.showDetails");

        public void ShowRankingHelp() => log.Add("view.help");

        public void CloseReward() => log.Add("view.closeReward");
    }

    private sealed class Publisher(List<string> log) : INotifyEvent
    {
        /// <summary>
        /// Turns each event into a short line. Events without a case of their own are logged by
        /// type name, so an unexpected one still breaks a comparison of the whole log.
        /// </summary>
        public void Execute(Event @event) => log.Add(@event switch
        {
            AnalyticEvent a => "tag " + a.EventKey,
            UnclaimedSeasonRewardsEvent u => "unclaimed " + u.rewardsToClaim,
            UserLeagueUpdatedEvent => "userleague_updated",
            _ => @event.GetType().Name,
        });
    }

    private sealed class Popups(List<string> log) : IErrorPopupProvider
    {
        /// <summary>
        /// Keeps the callback of the last popup opened, so a test can press retry by calling it. It
        /// is null until a popup has been opened.
        /// </summary>
        public Action? Retry { get; private set; }

        /// <summary>
        /// The presenter is expected to use the in-app popup with explicit texts. The other ways to
        /// open one throw, so that taking them fails the test.
        /// </summary>
        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry)
        {
            log.Add($"popup {placement} {title} {message} {buttonLabel}");
            Retry = onRetry;
        }

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();
    }

    /// <summary>
    /// Reports that no reminder is stored. Clearing is logged because the claim step must do it;
    /// Put is ignored and leaves no trace in the log.
    /// </summary>
    private sealed class Reminder(List<string> log) : ISeasonUnclaimedRewardNotificationRepository
    {
        public bool IsNotEmpty() => false;

        public DateTime Get() => DateTime.MinValue;

        public void Clear() => log.Add("reminder.clear");

        public void Put(DateTime timestamp)
        {
        }
    }

    private sealed record Screen(LeaderBoardsPresenter Presenter, Timer Timer, Ranking Ranking, Claim Claim, Popups Popups, IPlayerPrefs Prefs, LeaguesPlayer Player, RankingLeaguesService Facade);

    /// <summary>
    /// Builds the presenter but does not start it, so a test decides when OnStart runs. With
    /// fetchFirst the facade's cache is filled beforehand, which for a new player means a league
    /// waiting to be joined.
    /// </summary>
    private Screen Start(bool fetchFirst = false)
    {
        var player = new LeaguesPlayer(Host, fixture);
        var facade = player.Services().RankingLeagues();
        if (fetchFirst)
        {
            player.Run(facade.FetchCurrentUserLeague(player.Id));
        }

        var prefs = new PlayerPrefsRepository(Host.Prefs);
        var (timer, ranking, claim, popups) = (new Timer(log), new Ranking(log), new Claim(log), new Popups(log));
        // One subject serves both sides: the client pushes its failures into it and the presenter
        // receives the same subject.
        var errors = new Subject<Exception>();
        var client = new RankingLeagueService(fixture.Server.BackendUrl, player.WebClient).AddErrorSubject(errors);
        var presenter = new LeaderBoardsPresenter(new View(log), new FakeAccount(player.Id), prefs, client, errors, new Publisher(log), null!,
            claim, timer, ranking, new Details(log), new Reminder(log), popups, new PlayerPrefsRewardsCollectedCountRepository(prefs),
            () => facade, Halvora.Translation.Service.TranslatorProvider.GetTranslator, appEvents);
        return new Screen(presenter, timer, ranking, claim, popups, prefs, player, facade);
    }

    [Fact]
    public void The_first_visit_tags_the_view_then_shows_the_help_once_and_the_button_shows_it_again()
    {
        var screen = Start();
        screen.Presenter.OnStart();
        // Drops whatever OnStart logged, so the comparison below covers OnAppear alone.
        log.Clear();

        screen.Presenter.OnAppear();
        // The whole list is compared: the help is tagged and shown between the ranking's reload
        // and the timer's.
        Assert.Equal(["tag nav_view_ranking", "ranking.unload", "ranking.fetch", "tag nav_ranking_help", "view.help", "timer.unload", "timer.fetch"], log);
        // This stored 1, under a key that starts with the player's id, is what keeps the help from
        // opening on the second visit.
        Assert.Equal(1, screen.Prefs.GetInt(screen.Player.Id + "RANKING_TUTORIAL", 0));

        log.Clear();
        screen.Presenter.OnAppear();
        Assert.DoesNotContain("view.help", log);
        screen.Presenter.PresentLeagueRankingHelp();
        // The button ignores the stored flag. The last two entries are taken because the log still
        // holds those of the second OnAppear.
        Assert.Equal(["tag nav_ranking_help", "view.help"], log.TakeLast(2));
    }

    [Fact]
    public void A_cached_pending_join_joins_at_start_and_a_ranking_that_finds_one_joins_through_the_league_events()
    {
        var screen = Start(fetchFirst: true);
        screen.Presenter.OnStart();
        // Both entries are awaited because the join runs against the server and the ranking is
        // fetched in the same flow; the facade's cache must then hold the joined season.
        Host.RunUntil(() => log.Contains("userleague_updated") && log.Contains("ranking.fetch"), 60);
        Assert.Equal(Status.IN_PROGRESS, screen.Facade.GetCurrentUserLeague(screen.Player.Id).Value.Status);

        // The join at start is already in this count, so the ranking's signal must add exactly one
        // request. The server's log is shared by the tests of this class, hence a difference and
        // not a fixed number.
        var joins = fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/join", StringComparison.Ordinal));
        screen.Ranking.PendingJoin.OnNext(Unit.Default);
        // The tag is awaited before counting, since the join is sent asynchronously.
        Host.RunUntil(() => log.Contains("tag gpy_rank_join"), 60);
        Assert.Equal(joins + 1, fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/join", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_seasons_end_claim_tap_and_collected_rewards_run_their_steps_in_order()
    {
        var screen = Start();
        screen.Presenter.OnStart();
        log.Clear();

        screen.Timer.Finished.OnNext(Unit.Default);
        // Compares the first three entries and leaves open what follows them.
        Assert.Equal(["unclaimed 1", "timer.unload", "timer.fetch"], log.Take(3));

        log.Clear();
        screen.Claim.Taps.OnNext(Unit.Default);
        // The tap alone takes the unclaimed count from 1 back to 0 and clears the reminder, before
        // any reward has arrived.
        Assert.Equal(["unclaimed 0", "reminder.clear", "view.hideClaim"], log);

        log.Clear();
        screen.Claim.Collected.OnNext([new LeagueReward("coins", 25)]);
        Assert.Equal(["view.hideClaim", "view.hideDetails", "userleague_updated"], log);
        // The counter goes up by one per collection, not by the 25 coins in it.
        Assert.Equal(1, screen.Prefs.GetInt("ranking_rewards_collected_count", 0));
    }

    [Fact]
    public void No_league_and_no_season_are_quiet_while_other_errors_open_the_popup_whose_retry_reloads_the_ranking()
    {
        var screen = Start();
        screen.Presenter.OnStart();
        log.Clear();

        // Having no league and having no season are normal states for this screen, so neither may
        // add anything to the log, popup included.
        screen.Ranking.Errors.OnNext(new UserNotInARankingException());
        screen.Ranking.Errors.OnNext(new NoActiveSeasonException());
        Assert.Empty(log);

        screen.Ranking.Errors.OnNext(new TimeoutException("slow"));
        Assert.Equal(["popup RankingView TID_error TID_exception_fallback Retry"], log);
        // No real popup exists here, so the retry is called by hand. Skip(1) below passes over the
        // popup's own entry.
        screen.Popups.Retry!();
        Assert.Equal(["ranking.unload", "ranking.fetch"], log.Skip(1));
    }

    [Fact]
    public void A_language_change_reloads_the_ranking_details_and_claim_once()
    {
        var screen = Start();
        screen.Presenter.OnStart();
        log.Clear();
        appEvents.OnNext(new LanguageChangedEvent("de"));
        // All three widgets are unloaded before the first is loaded again. The exact list also
        // proves that each reloads once and that the timer is left alone.
        Assert.Equal(["ranking.unload", "details.unload", "claim.unload", "ranking.load", "details.load", "claim.load"], log);
    }
}
