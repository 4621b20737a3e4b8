/*
 * Checks the consent flow for ad tracking: how raw platform answers are read, when the game's own
 * pre-prompt may appear, and what each answer does to analytics and to the Facebook session. Tests
 * build the real actions and the popup presenter around small doubles, where published events land
 * in a list and Facebook and View record what was asked of them. Flags given to
 * TrackingHarness.Feature turn an action on. The pre-prompt schedule lives in the harness's
 * preferences and runs on the now field, so a test moves time by assigning it.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Facebook;
using Halvora.Facebook.Domain;
using Halvora.IDFA;
using Halvora.Integration.Idfa;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.Events.Domain;
using Halvora.TurnBased.Events.Infrastructure;

namespace Halvora.Tracking.Tests.Attribution;

public sealed class TrackingConsentTests : IDisposable
{
    private readonly TrackingHarness harness = new();
    private readonly List<Event> published = [];
    private DateTime now = new(2025, 3, 1, 13, 0, 0, DateTimeKind.Local);

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Builds a new recorder on each read, but they all add to the same list, so a test may read
    /// this several times.
    /// </summary>
    private INotifyEvent Notify => new Recording(published);

    private IDFAAuthorization Android() =>
        new(new AndroidRequestIDFAAuthorizationService(), new DefaultPrePromptDisplayService(Schedule(), new SystemClock(() => now)));

    /// <summary>
    /// Each call makes a new repository over the same preferences, so the schedule carries over
    /// from one instance to the next.
    /// </summary>
    private PlayerPrefsPrePromptDisplayPropertiesRepository Schedule() => new(new PlayerPrefsRepository(harness.Prefs), () => now);

    /// <summary>
    /// Fails when no schedule has been stored, since the default "{}" has no timeShown; call it
    /// only after a grant or a Put.
    /// </summary>
    private int TimeShown() => (int)JsonNode.Parse(harness.Prefs.GetString(PlayerPrefsPrePromptDisplayPropertiesRepository.Key, "{}"))!["timeShown"]!;

    /// <summary>
    /// The text is a status code, optionally followed by a colon and the identifier. With a second
    /// colon, as in "1:a:b", the status still counts but the identifier is dropped, and an unlisted
    /// code such as 9 reads as Unknown.
    /// </summary>
    [Theory]
    [InlineData("1:id-42", IDFAStatus.Authorized, "id-42")]
    [InlineData("0", IDFAStatus.Denied, null)]
    [InlineData("2", IDFAStatus.NotDeterminated, null)]
    [InlineData("3", IDFAStatus.Restricted, null)]
    [InlineData("4", IDFAStatus.NotSupported, null)]
    [InlineData("9", IDFAStatus.Unknown, null)]
    [InlineData("1:a:b", IDFAStatus.Authorized, null)]
    public void Raw_consent_texts_read_as_statuses(string raw, IDFAStatus status, string? identifier)
    {
        var response = IDFAAuthorizationParser.Parse(raw);
        Assert.Equal(status, response.Status);
        Assert.Equal(identifier, response.AdvertisingIdentifier);
        Assert.Equal(identifier is not null, response.HasAdvertisingIdentifier);
    }

    /// <summary>
    /// An unlisted number is tolerated as Unknown, but text that isn't a number throws.
    /// </summary>
    [Fact]
    public void A_raw_code_that_is_no_number_fails() => Assert.Throws<FormatException>(() => IDFAAuthorizationParser.Parse("yes:id"));

    /// <summary>
    /// A null mode means that Facebook is left as it is. NotSupported shares the text "unknown"
    /// with Unknown, yet it enables tracking where Unknown changes nothing.
    /// </summary>
    [Theory]
    [InlineData(IDFAStatus.Authorized, "authorized", FacebookService.TrackingMode.ENABLED)]
    [InlineData(IDFAStatus.Denied, "denied", FacebookService.TrackingMode.LIMITED)]
    [InlineData(IDFAStatus.Restricted, "restricted", null)]
    [InlineData(IDFAStatus.NotDeterminated, "notDeterminated", FacebookService.TrackingMode.LIMITED)]
    [InlineData(IDFAStatus.Unknown, "unknown", null)]
    [InlineData(IDFAStatus.NotSupported, "unknown", FacebookService.TrackingMode.ENABLED)]
    public void Each_status_has_its_choice_text_and_facebook_mode(IDFAStatus status, string choice, FacebookService.TrackingMode? mode)
    {
        Assert.Equal(choice, IDFAStatusChoice.Of(status));
        Assert.Equal(mode, GameIDFAPopupWidgetPresenter.TrackingModeFor(status));
    }

    /// <summary>
    /// The wait depends on how often the prompt was granted: none at first, 24 hours after the
    /// first time, 168 hours after the second and later ones. The limits are inclusive, so exactly
    /// 24 hours is enough.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 23.99, false)]
    [InlineData(1, 24, true)]
    [InlineData(2, 24 * 7 - 0.01, false)]
    [InlineData(2, 24 * 7, true)]
    [InlineData(5, 24 * 7, true)]
    public void The_pre_prompt_is_granted_first_then_a_day_later_then_weekly(int timeShown, double hoursSince, bool granted)
    {
        var repository = Schedule();
        // Stores the count with the current time as the last showing; the clock is moved only
        // afterwards, so hoursSince is the time elapsed.
        repository.Put(new PrePromptDisplayProperties(timeShown, now));
        var stored = harness.Prefs.GetString(PlayerPrefsPrePromptDisplayPropertiesRepository.Key, "");
        now = now.AddHours(hoursSince);

        Assert.Equal(granted, new DefaultPrePromptDisplayService(repository, new SystemClock(() => now)).ShouldShowPrePrompt());

        if (granted)
        {
            // Asking isn't a plain query: a grant itself raises the count and stores the new time,
            // whether or not a prompt is then drawn.
            Assert.Equal(timeShown + 1, TimeShown());
            Assert.Equal(now, new PlayerPrefsPrePromptDisplayPropertiesRepository(new PlayerPrefsRepository(harness.Prefs)).Get().LastDateTimeShown);
        }
        else
        {
            // A refusal leaves the stored text untouched, so asking too early doesn't push the
            // next grant back.
            Assert.Equal(stored, harness.Prefs.GetString(PlayerPrefsPrePromptDisplayPropertiesRepository.Key, ""));
        }
    }

    [Fact]
    public void On_android_the_pre_prompt_never_shows_while_its_schedule_is_consumed()
    {
        var authorization = Android();
        var feature = TrackingHarness.Feature(("IsIDFAEnabled", true));
        // A new action is built for each check, so only the stored schedule can carry the count
        // from one check to the next.
        bool Check() => new CanShowIDFA(feature, () => authorization).Execute().Wait();

        Assert.False(Check());
        // The answer is false, yet the schedule has granted and used up its first showing.
        Assert.Equal(1, TimeShown());
        now = now.AddHours(23);
        Assert.False(Check());
        Assert.Equal(1, TimeShown());
        // 23 hours plus this one make the full day since the first grant. The refused check in
        // between didn't restart the wait.
        now = now.AddHours(1);
        Assert.False(Check());
        Assert.Equal(2, TimeShown());
        now = now.AddDays(7);
        Assert.False(Check());
        Assert.Equal(3, TimeShown());

        // With the flag off the schedule is not even asked.
        now = now.AddDays(30);
        // Only the other flag is set here. It doesn't turn the check on, so the count stays at 3
        // although 30 days have passed.
        Assert.False(new CanShowIDFA(TrackingHarness.Feature(("IsIDFAEnabledSinceIos14", true)), () => authorization).Execute().Wait());
        Assert.Equal(3, TimeShown());
        Assert.True(authorization.IsPromptEnabledSinceIOS14);
    }

    [Fact]
    public void The_native_check_on_android_sets_the_status_and_publishes_the_unknown_choice()
    {
        var authorization = Android();
        var keys = new ZunUserPropertyKeys();

        // With the flag missing, the action completes without publishing an event or setting the
        // status property.
        new CanShowNativeIDFA(TrackingHarness.Feature(), Notify, keys, harness.Hub, () => authorization).Execute().Wait();
        Assert.Empty(published);
        Assert.False(harness.Hub.UserInfo.Properties.ContainsKey(keys.IDFA_STATUS));

        var action = new CanShowNativeIDFA(TrackingHarness.Feature(("IsNativeIDFAEnabled", true)), Notify, keys, harness.Hub, () => authorization);
        action.Execute().Wait();
        action.Execute().Wait();

        // The property holds the status itself, NotSupported, while the event carries only its
        // choice text, "unknown".
        Assert.Equal(IDFAStatus.NotSupported, harness.Hub.UserInfo.Properties[keys.IDFA_STATUS]);
        Assert.Equal(2, published.Count);
        var analytic = Assert.IsType<AnalyticEvent>(published[0]);
        Assert.Equal("cnv_idfa_show_native_prompt", analytic.EventKey);
        Assert.Equal("unknown", analytic.Parameters!["choice"]);
        // The event may be tagged repeatedly, which fits the two equal events from the two runs
        // above.
        Assert.False(analytic.TagOnlyOnce);

        // A later answer reaches the latest run's listening once, not every run's.
        published.Clear();
        authorization.RequestIDFAAuthorizationAccess();
        Assert.Single(published);
    }

    /// <summary>
    /// Enabled is "consent given, or limited login off", so only a refusal with limited login on
    /// gives false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void Facebook_tracking_is_enabled_when_consent_allows_or_limited_login_is_off(bool authorised, bool limitedLogin, bool enabled)
    {
        var facebook = new Facebook();
        new SetTrackingMode(new PlatformIdfaService(() => authorised ? IDFAStatus.Authorized : IDFAStatus.Denied), facebook,
            TrackingHarness.Feature(("IsFacebookLimitedLoginEnabled", limitedLogin))).Execute().Wait();
        Assert.Equal([enabled], facebook.Modes);

        // NotSupported counts as allowed, so the mode is enabled with either value of the limited
        // login flag.
        var android = new Facebook();
        new SetTrackingMode(new PlatformIdfaService(() => IDFAStatus.NotSupported), android,
            TrackingHarness.Feature(("IsFacebookLimitedLoginEnabled", limitedLogin))).Execute().Wait();
        Assert.Equal([true], android.Modes);
    }

    /// <summary>
    /// The first two rows contradict consent: a limited session where tracking is allowed, and a
    /// full session where it's denied. In the third, session and consent agree. Each later row
    /// takes one condition away from the first: the live session, the Facebook account, the user id
    /// and the flag.
    /// </summary>
    [Theory]
    [InlineData(true, "u1", true, true, true, IDFAStatus.NotSupported, true)]
    [InlineData(true, "u1", true, true, false, IDFAStatus.Denied, true)]
    [InlineData(true, "u1", true, true, false, IDFAStatus.NotSupported, false)]
    [InlineData(true, "u1", true, false, true, IDFAStatus.NotSupported, false)]
    [InlineData(true, "u1", false, true, true, IDFAStatus.NotSupported, false)]
    [InlineData(true, "", true, true, true, IDFAStatus.NotSupported, false)]
    [InlineData(false, "u1", true, true, true, IDFAStatus.NotSupported, false)]
    public void A_facebook_session_that_contradicts_consent_is_logged_out(
        bool flag, string userId, bool facebookAccount, bool loggedIn, bool limited, IDFAStatus status, bool logsOut)
    {
        var facebook = new Facebook { LoggedIn = loggedIn, Limited = limited };
        new ValidateFacebookSessionWithIDFAStatus(new Account(userId, facebookAccount), new PlatformIdfaService(() => status), facebook, Notify,
            TrackingHarness.Feature(("IsFacebookForceLogoutEnabled", flag))).Execute().Wait();

        Assert.Equal(logsOut, facebook.LoggedOut);
        // The event goes out exactly when the logout happens, so listeners aren't told of one that
        // didn't take place.
        Assert.Equal(logsOut, published.OfType<FacebookSdkLoggedOutEvent>().Any());
    }

    [Fact]
    public void The_forced_logout_reaches_every_service_log_as_cnv_fb_sdk_logout()
    {
        using var events = new Subject<Event>();
        // The listener has to subscribe before the action runs, because a Subject doesn't replay
        // earlier events to late subscribers.
        new AnalyticsEventListener(events, harness.Hub, new AnalyticKeysRepository(harness.Prefs), harness.Host.MainThread).Initialize();
        var facebook = new Facebook { LoggedIn = true, Limited = true };

        new ValidateFacebookSessionWithIDFAStatus(new Account("u1", true), new PlatformIdfaService(() => IDFAStatus.NotSupported), facebook, new Forwarding(events),
            TrackingHarness.Feature(("IsFacebookForceLogoutEnabled", true))).Execute().Wait();
        // The listener was given the harness's main thread, so a frame is stepped before the
        // service calls are read.
        harness.Host.StepFrames(1);

        Assert.True(facebook.LoggedOut);
        Assert.Equal("cnv_fb_sdk_logout", (string)TrackingHarness.Arg(harness.Calls("amplitude", "logEvent").Single(), 0).Value!);
        Assert.Single(harness.Calls("appsflyer", "sendEvent"));
    }

    [Fact]
    public void Declining_the_pre_prompt_publishes_denied_limits_facebook_and_asks_nothing()
    {
        var view = new View();
        var modes = new List<FacebookService.TrackingMode>();
        var presenter = new GameIDFAPopupWidgetPresenter(view, Notify, modes.Add);

        view.Decline.OnNext(Unit.Default);
        // The first choice settles the popup: neither this second decline nor the agreement after
        // it may publish, change the mode or finish again.
        view.Decline.OnNext(Unit.Default);
        view.Agree.OnNext(IDFAStatus.Authorized);

        var analytic = Assert.IsType<AnalyticEvent>(Assert.Single(published));
        Assert.Equal("cnv_idfa_show_pre_prompt", analytic.EventKey);
        Assert.Equal("denied", analytic.Parameters!["choice"]);
        Assert.Equal([FacebookService.TrackingMode.LIMITED], modes);
        Assert.Equal(1, view.Finished);
        _ = presenter;
    }

    /// <summary>
    /// The pre-prompt event says "authorized" because the player agreed to be asked. The platform's
    /// own answer follows in the second event and alone decides the Facebook mode.
    /// </summary>
    [Theory]
    [InlineData(IDFAStatus.Denied, "denied", FacebookService.TrackingMode.LIMITED)]
    [InlineData(IDFAStatus.NotSupported, "unknown", FacebookService.TrackingMode.ENABLED)]
    [InlineData(IDFAStatus.Restricted, "restricted", null)]
    public void Agreeing_publishes_authorized_then_the_platform_answer(IDFAStatus answer, string choice, FacebookService.TrackingMode? mode)
    {
        var view = new View();
        var modes = new List<FacebookService.TrackingMode>();
        _ = new GameIDFAPopupWidgetPresenter(view, Notify, modes.Add);

        view.Agree.OnNext(answer);

        Assert.Equal(
            [("cnv_idfa_show_pre_prompt", "authorized"), ("cnv_idfa_show_native_prompt", choice)],
            published.Cast<AnalyticEvent>().Select(e => (e.EventKey, (string)e.Parameters!["choice"])));
        // For Restricted no mode is passed on at all, but the popup still finishes once.
        Assert.Equal(mode is null ? [] : [mode.Value], modes);
        Assert.Equal(1, view.Finished);
    }

    [Fact]
    public void The_stand_in_prompt_stores_its_answer_as_the_native_side_would()
    {
        var prefs = new PlayerPrefsRepository(harness.Prefs);
        harness.Host.Scenes.Register("Consent", static _ => { });
        var scene = harness.Host.Scenes.Load("Consent");
        var dummy = new DummyRequestIdfaAuthorizationService(prefs, () => scene.CreateRoot("Canvas"));
        Assert.Equal(IDFAStatus.NotDeterminated, dummy.GetCurrentAuthorizationStatus().Status);

        var answers = new List<IDFAAccessAuthorizationResponse>();
        // Nothing is answered on subscribing; the answer comes with the button click, after a
        // frame has been stepped to show the prompt.
        dummy.RequestAuthorization().Subscribe(answers.Add);
        harness.Host.StepFrames(1);
        Assert.True(harness.Host.IsShown("btnAllow"));
        harness.Host.Click("btnAllow");

        var granted = Assert.Single(answers);
        Assert.Equal(IDFAStatus.Authorized, granted.Status);
        Assert.StartsWith(DummyRequestIdfaAuthorizationService.FakeIdPrefix, granted.AdvertisingIdentifier);
        // The answer is stored in the raw form "1:identifier", so the current status read
        // afterwards equals the response just given.
        Assert.Equal("1:" + granted.AdvertisingIdentifier, harness.Prefs.GetString(DummyRequestIdfaAuthorizationService.StatusKey, ""));
        Assert.Equal(granted, dummy.GetCurrentAuthorizationStatus());
        harness.Host.StepFrames(1);
        Assert.False(harness.Host.IsShown("btnAllow"));
        // The object that listens for the answer must be gone as well as the button, before the
        // prompt is opened a second time.
        Assert.Null(harness.Host.Find(IDFARequestAuthorizationListener.ObjectName));

        // A granted answer doesn't block a new request. Denying replaces the stored text with "0",
        // and the identifier goes with it.
        dummy.RequestAuthorization().Subscribe(answers.Add);
        harness.Host.StepFrames(1);
        harness.Host.Click("btnDeny");
        Assert.Equal(IDFAStatus.Denied, answers[^1].Status);
        Assert.Equal("0", harness.Prefs.GetString(DummyRequestIdfaAuthorizationService.StatusKey, ""));
    }

    private sealed class Recording(List<Event> published) : INotifyEvent
    {
        public void Execute(Event @event) => published.Add(@event);
    }

    private sealed class Forwarding(IObserver<Event> events) : INotifyEvent
    {
        public void Execute(Event @event) => events.OnNext(@event);
    }

    /// <summary>
    /// Stands in for the popup: pushing into Agree or Decline acts as the button press, and
    /// Finished counts how often the presenter closed the choice.
    /// </summary>
    private sealed class View : IGameIDFAPopUpWidget
    {
        public Subject<IDFAStatus> Agree { get; } = new();

        public Subject<Unit> Decline { get; } = new();

        public int Finished { get; private set; }

        /// <summary>
        /// Starts with a handler that does nothing, so it can be raised without a null check when
        /// nobody has subscribed.
        /// </summary>
        public event Action OnClose = static () => { };

        public IObservable<IDFAStatus> OnAgree() => Agree;

        public IObservable<Unit> OnDecline() => Decline;

        public void EmmitUserChoiceFinished()
        {
            Finished++;
            OnClose();
        }
    }

    /// <summary>
    /// Records what is asked of it without playing a real session: LogOut sets LoggedOut but leaves
    /// LoggedIn as the test set it.
    /// </summary>
    private sealed class Facebook : IFacebookService
    {
        public List<bool> Modes { get; } = [];

        public bool LoggedIn { get; set; }

        public bool Limited { get; set; }

        public bool LoggedOut { get; private set; }

        public void LogOut() => LoggedOut = true;

        public bool IsLoggedIn() => LoggedIn;

        public bool IsTrackingModeLimited() => Limited;

        public void EnableTrackingMode(bool enabled) => Modes.Add(enabled);

        public IObservable<Unit> Login() => Observable.Return(Unit.Default);

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);
    }

    private sealed class Account(string userId, bool facebook) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => userId.Length == 0 ? UserId.Empty() : new UserId(userId);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        /// <summary>
        /// The one flag answers both this and IsLoggedWithFacebook, so the two can't disagree;
        /// other providers get false.
        /// </summary>
        public bool HasIdentityWithProvider(string provider) => facebook && provider == "facebook";

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => facebook;
    }
}
