/*
 * Tests the presenter of the loading screen alone, with no server, scene or clock. Presenter()
 * wires it to a view that writes its calls down in order and to one Fakes object that plays the
 * services and counts what is asked of them. On the immediate scheduler the work is done when
 * Start, OnLogged or a popup's Retry returns, so a test sets up the fakes, makes the call and
 * compares the lists. The startUp and sync delegates receive the number of the run, which lets the
 * first fail and the next succeed.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.App.Loading;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Deeplink;
using Halvora.Deeplink.Domain;
using Halvora.Facebook.Domain;
using Halvora.Integration.Idfa;
using Halvora.Presentation.Popups;
using Halvora.Rater.Domain;
using Halvora.Settings.Remote;
using Halvora.TurnBased.Events.Actions;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.App.Tests.Loading;

public sealed class LoadingPresenterTests
{
    private readonly FakeLoadingView view = new();
    private readonly Fakes fakes = new();
    /// <summary>
    /// Both counters go up on subscription, inside Defer, not when the presenter is built, so a
    /// retry that subscribes again counts as a new run.
    /// </summary>
    private int startUpRuns;
    private int syncRuns;
    /// <summary>
    /// Each value moves the bar once: these three give three "bar" calls before "home".
    /// </summary>
    private Func<int, IObservable<Unit>> sync = _ => Observable.Repeat(Unit.Default, 3);
    private Func<int, IObservable<Unit>> startUp = _ => Observable.Return(Unit.Default);

    private LoadingPresenter Presenter(IScheduler? scheduler = null) => new(
        view,
        Observable.Defer(() => startUp(++startUpRuns)),
        Observable.Defer(() => sync(++syncRuns)),
        fakes,
        fakes,
        fakes,
        fakes,
        fakes,
        fakes,
        fakes,
        fakes,
        scheduler ?? ImmediateScheduler.Instance,
        fakes,
        fakes,
        fakes);

    [Fact]
    public void Nobody_signed_in_is_sent_to_login_and_nothing_syncs_until_the_login_completes()
    {
        var presenter = Presenter();
        presenter.Start();

        Assert.Equal(["login"], view.Calls);
        Assert.Equal((1, 0), (startUpRuns, syncRuns));
        Assert.Contains(fakes.Events, e => e.EventId == "game_splash");

        // Set before OnLogged because the fakes hand out the user as it is at the time of asking.
        fakes.User = new UserId("u-1");
        presenter.OnLogged();
        // The list keeps growing over both phases, so the earlier "login" is still its first
        // entry.
        Assert.Equal(["login", "bar", "bar", "bar", "home"], view.Calls);
        Assert.Equal(1, fakes.SessionCounts);
    }

    [Fact]
    public void Start_up_jobs_that_end_on_a_request_thread_lead_to_the_login_on_the_presenter_scheduler()
    {
        using var main = new EventLoopScheduler();
        // An EventLoopScheduler runs its work on one thread of its own, so the id read here is the
        // one the login has to report.
        var mainThread = Observable.Start(() => Environment.CurrentManagedThreadId, main).Wait();
        // Ends the jobs on a different thread; if the presenter did not switch back, the view
        // would be called there and the ids would differ.
        startUp = _ => Observable.Return(Unit.Default).ObserveOn(NewThreadScheduler.Default);

        Presenter(main).Start();

        // With a real scheduler Start returns before the login is reached, hence the wait with a
        // limit.
        Assert.True(view.LoggedIn.Wait(TimeSpan.FromSeconds(10)), "no login");
        Assert.Equal(mainThread, view.LoginThread);
    }

    [Fact]
    public void A_signed_in_player_starts_facebook_then_syncs_with_the_account_event_first_and_goes_home()
    {
        fakes.User = new UserId("u-1");
        Presenter().Start();

        Assert.Equal(["bar", "bar", "bar", "home"], view.Calls);
        var account = Assert.Single(fakes.Events.OfType<AccountEvent>());
        Assert.Equal("u-1", account.AccountId);
        Assert.Equal((1, 1, 1), (fakes.FacebookInits, fakes.Tags, fakes.DeepLinkListeners));
    }

    [Fact]
    public void A_facebook_player_whose_sdk_session_was_lost_is_asked_again_beside_the_sync()
    {
        fakes.User = new UserId("u-1");
        // Linked to Facebook while the fake's IsLoggedIn stays false: together they make the lost
        // session.
        fakes.LinkedToFacebook = true;
        Presenter().Start();

        Assert.Equal(1, fakes.FacebookLogins);
        Assert.Contains(fakes.Events, e => e.EventId == "fb_relogin_accepted");
        // The new Facebook login does not keep the sync from reaching home.
        Assert.Equal("home", view.Calls[^1]);
    }

    [Fact]
    public void A_failing_sync_opens_the_error_popup_and_retry_runs_every_sync_job_again_with_the_bar_growing_on()
    {
        fakes.User = new UserId("u-1");
        // The first run gives one value and then fails, the second gives two and completes.
        sync = run => run == 1
            ? Observable.Return(Unit.Default).Concat(Observable.Throw<Unit>(new InvalidOperationException("sync down")))
            : Observable.Repeat(Unit.Default, 2);
        Presenter().Start();

        var popup = Assert.Single(fakes.Popups);
        Assert.Equal(("TID_error", "TID_exception_fallback", "Retry"), (popup.Title, popup.Message, popup.Button));
        // The step made before the failure stays, and home is not reached.
        Assert.Equal(["bar"], view.Calls);

        popup.Retry();
        Assert.Equal(2, syncRuns);
        // One step from the failed run and two from the retry make three; the view is not told to
        // start over.
        Assert.Equal(["bar", "bar", "bar", "home"], view.Calls);
        // The account event belongs to the sync run, so the retry sends it again.
        Assert.Equal(2, fakes.Events.OfType<AccountEvent>().Count());
    }

    [Fact]
    public void A_failing_start_up_job_is_retried_from_the_session_on()
    {
        startUp = run => run == 1 ? Observable.Throw<Unit>(new InvalidOperationException("jobs down")) : Observable.Return(Unit.Default);
        Presenter().Start();

        var popup = Assert.Single(fakes.Popups);
        popup.Retry();
        // The retry does not resume at the failed job: the user is initialised and the splash
        // event sent a second time before the jobs run again.
        Assert.Equal(2, fakes.InitUsers);
        Assert.Equal(2, fakes.Events.Count(e => e.EventId == "game_splash"));
        Assert.Equal(["login"], view.Calls);
    }

    [Fact]
    public void A_failed_guest_configuration_does_not_stop_the_start_up_jobs()
    {
        // Completes without a value, so a presenter that waited for one would never reach the
        // start-up jobs.
        fakes.GuestConfiguration = Observable.Empty<Unit>();
        Presenter().Start();

        Assert.Equal(1, startUpRuns);
        Assert.Empty(fakes.Popups);
    }

    [Fact]
    public void A_facebook_start_that_fails_opens_the_popup_and_retry_reaches_home_once_it_succeeds()
    {
        fakes.User = new UserId("u-1");
        // The fake raises FacebookInits before it calls this delegate, so the count is 1 in the
        // first attempt, which fails, and 2 in the retry.
        fakes.FacebookInitialize = () => fakes.FacebookInits == 1
            ? Observable.Throw<Unit>(new InvalidOperationException("sdk down"))
            : Observable.Return(Unit.Default);
        Presenter().Start();

        var popup = Assert.Single(fakes.Popups);
        // The sync waits for the Facebook start, so a failure there leaves it untouched.
        Assert.Equal(0, syncRuns);
        popup.Retry();
        Assert.Equal(1, syncRuns);
        Assert.Equal("home", view.Calls[^1]);
    }

    private sealed class FakeLoadingView : ILoadingView
    {
        /// <summary>
        /// One list for the bar, the login and home, so that comparing it checks their order as
        /// well as their number.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void NavigateToHome() => Calls.Add("home");

        public ManualResetEventSlim LoggedIn { get; } = new();

        public int LoginThread { get; private set; }

        public void NavigateToLogin()
        {
            Calls.Add("login");
            LoginThread = Environment.CurrentManagedThreadId;
            // Set last, so a test released by it finds the call and the thread id already written.
            LoggedIn.Set();
        }

        public void IncreaseLoaderBar() => Calls.Add("bar");

        public IObservable<Unit> ShowPrePrompt() => Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Keeps the callback the presenter passed in, which lets a test press the button by calling
    /// Retry.
    /// </summary>
    private sealed record Popup(string Title, string Message, string Button, Action Retry);

    /// <summary>
    /// One object stands in for the services, so a test has a single place to set state and read
    /// counts. Members that throw NotSupportedException are calls the tests do not expect; keep
    /// them throwing, so that a new dependency of the presenter shows up.
    /// </summary>
    private sealed class Fakes :
        INotifyEvent, ITagAction, IAppRaterService, IDeeplinkService, IErrorPopupProvider, IDeepLinkListenerFactory,
        ICanShowIDFA, ICanShowNativeIDFA, IUserAccountService, IFacebookService, IRemoteConfigurationService
    {
        /// <summary>
        /// Empty means nobody is signed in, the state a test starts from unless it sets an id.
        /// </summary>
        public UserId User { get; set; } = UserId.Empty();

        public bool LinkedToFacebook { get; set; }

        public List<Event> Events { get; } = [];

        public List<Popup> Popups { get; } = [];

        public int SessionCounts { get; private set; }

        public int Tags { get; private set; }

        public int DeepLinkListeners { get; private set; }

        public int InitUsers { get; private set; }

        public int FacebookInits { get; private set; }

        public int FacebookLogins { get; private set; }

        public IObservable<Unit> GuestConfiguration { get; set; } = Observable.Return(Unit.Default);

        public Func<IObservable<Unit>> FacebookInitialize { get; set; } = () => Observable.Return(Unit.Default);

        public void Execute(Event @event) => Events.Add(@event);

        /// <summary>
        /// Implemented explicitly because three of the interfaces have an Execute without
        /// parameters, and two of those differ just in the return type.
        /// </summary>
        void ITagAction.Execute() => Tags++;

        public void IncrementSessionCount() => SessionCounts++;

        public void RegisterEndTurnEvent() => throw new NotSupportedException();

        public bool UserAlreadyRated() => throw new NotSupportedException();

        public bool CanBeShown() => throw new NotSupportedException();

        public void MarkUserShown() => throw new NotSupportedException();

        /// <summary>
        /// Shows nothing and drops the exception; the texts and the callback are kept for the test.
        /// </summary>
        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry) =>
            Popups.Add(new Popup(title, message, buttonLabel, onRetry));

        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();

        public void CreateFor(IDeeplinkService deeplinkService) => DeepLinkListeners++;

        public void Register(IDeeplinkHandler deeplinkHandler) => throw new NotSupportedException();

        public void ExecuteActionFor(string deeplink, bool force) => throw new NotSupportedException();

        IObservable<bool> ICanShowIDFA.Execute() => Observable.Return(false);

        IObservable<Unit> ICanShowNativeIDFA.Execute() => Observable.Return(Unit.Default);

        public IObservable<UserId> GetUserIdAsync() => Observable.Return(User);

        public UserId GetUserId() => User;

        public IObservable<Unit> InitUser()
        {
            // Counted at the call, not on subscription, so the second count in the retry test
            // means that the presenter called the method again.
            InitUsers++;
            return Observable.Return(Unit.Default);
        }

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => LinkedToFacebook;

        /// <summary>
        /// Deferred, so subscribing is what counts, and the delegate is read at that moment, after
        /// the test has replaced it.
        /// </summary>
        public IObservable<Unit> Initialize() => Observable.Defer(() =>
        {
            FacebookInits++;
            return FacebookInitialize();
        });

        public IObservable<Unit> Login()
        {
            FacebookLogins++;
            return Observable.Return(Unit.Default);
        }

        public bool IsLoggedIn() => false;

        public void LogOut() => throw new NotSupportedException();

        public bool IsTrackingModeLimited() => false;

        public void EnableTrackingMode(bool enabled) => throw new NotSupportedException();

        public IObservable<Unit> GetForGuestUser() => GuestConfiguration;

        public IObservable<List<Halvora.Platform.RemoteConfigurations.Configuration>> GetSyncConfigurations() => throw new NotSupportedException();
    }
}
