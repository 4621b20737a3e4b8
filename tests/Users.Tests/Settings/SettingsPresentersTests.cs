/*
 * Drives the settings screens' logic without a UI: a presenter gets recording fakes, the test
 * calls it as a view would, and assertions read what the fakes collected. Account, Events,
 * Profiles and the views keep lists, counters or last values that show which calls arrived. The
 * Popup helper wires the presenter with the most dependencies and hands its fakes back with it.
 * Flags and the debug line need no presenter and are checked on their returned values, flags down
 * to single pixels. Translated text is compared through the shared translator, not with literals.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Rendering;
using Halvora.Users.UI;
using Halvora.Users.UI.Settings;

namespace Halvora.Users.Tests.Settings;

/// <summary>The settings popup's presenters over fakes: flags, the Facebook states, the password rules, the logout question and the debug line.</summary>
public sealed class SettingsPresentersTests : IDisposable
{
    // The translator reads its tables through the running host.
    private readonly Halvora.Tests.Shared.HostFixture host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_flag_comes_from_its_own_drawing_else_the_default_one_else_none_and_a_bad_code_never_reaches_a_path()
    {
        // Records each path the repository asks for, which is how the last assertion can see that
        // ../x was not turned into one.
        var asked = new List<string>();
        var drawn = new FlagsService(new ResourcesFlagsRepository(path => { asked.Add(path); return FlagArt.Load(path); }));
        Assert.NotNull(drawn.GetFlag("DE"));
        Assert.Same(drawn.GetFlag("DE"), drawn.GetFlag("DE"));
        // No drawing exists for xq, so the default is used; Same also relies on FlagArt.Load
        // returning one instance per path.
        Assert.Same(FlagArt.Load("Flags/default"), drawn.GetFlag("xq"));
        Assert.Null(new FlagsService(new ResourcesFlagsRepository(_ => null)).GetFlag("de"));

        // Emptied so that only the requests caused by ../x remain; the default is requested again
        // although xq has already used it.
        asked.Clear();
        Assert.Same(FlagArt.Load("Flags/default"), drawn.GetFlag("../x"));
        Assert.Equal(["Flags/default"], asked);
    }

    [Fact]
    public void Banded_flags_are_drawn_in_their_colours()
    {
        var germany = FlagArt.Load("Flags/de")!;
        // Pixels are stored row by row, so an index is row * Width + column: here row 5, column
        // 60, in the top band. Row 40 below lies in the middle one.
        Assert.Equal(Color.FromHex("#000000"), germany.Pixels![5 * FlagArt.Width + 60]);
        Assert.Equal(Color.FromHex("#dd0000"), germany.Pixels[40 * FlagArt.Width + 60]);
        var swiss = FlagArt.Load("Flags/ch")!;
        // Row 40, column 60 falls on the white cross; row 2, column 2 is the red ground in the
        // corner.
        Assert.Equal(Color.FromHex("#ffffff"), swiss.Pixels![40 * FlagArt.Width + 60]);
        Assert.Equal(Color.FromHex("#da291c"), swiss.Pixels[2 * FlagArt.Width + 2]);

        // The region a device without one reports: stripes to the fly, the blue field in the hoist.
        var states = FlagArt.Load("Flags/us")!;
        Assert.Equal(Color.FromHex("#b22234"), states.Pixels![2 * FlagArt.Width + 100]);
        Assert.Equal(Color.FromHex("#ffffff"), states.Pixels[9 * FlagArt.Width + 100]);
        // Near the bottom edge the stripes run the full width, so column 10 is red here though it
        // lies in the blue field further up.
        Assert.Equal(Color.FromHex("#b22234"), states.Pixels[(FlagArt.Height - 2) * FlagArt.Width + 10]);
        // Takes the 40 by 40 corner, 1600 pixels: i % Width is the column and i / Width the row.
        // More than 800 must be blue, and white must occur among the rest.
        var field = states.Pixels.Where((_, i) => i % FlagArt.Width < 40 && i / FlagArt.Width < 40).ToList();
        Assert.True(field.Count(c => c == Color.FromHex("#3c3b6e")) > field.Count / 2);
        Assert.Contains(Color.FromHex("#ffffff"), field);
    }

    /// <summary>
    /// Facebook beside email or apple can be unlinked, Facebook alone disables both buttons, and
    /// without Facebook, even with no identity at all, linking is offered.
    /// </summary>
    public static TheoryData<string[], string> FacebookStates => new()
    {
        { ["facebook", "email"], "unlink fb-1" },
        { ["facebook", "apple"], "unlink fb-1" },
        { ["facebook"], "none" },
        { ["email"], "link" },
        { [], "link" },
    };

    [Theory]
    [MemberData(nameof(FacebookStates))]
    public void The_facebook_component_state_follows_the_identities(string[] providers, string state)
    {
        var view = new FacebookView();
        // The instance is discarded because the constructor alone already puts the view in its
        // state; fb-1 comes from the callback and must turn up in the unlink text.
        _ = new BindFacebookPresenter(view, new Account(providers), new Events(), "settings", Translation(), new Profiles(), () => "fb-1", () => { });
        Assert.Equal([state], view.States);
    }

    [Fact]
    public void A_link_refreshes_to_unlink_tells_the_host_clears_the_profiles_and_raises_the_account_change_and_a_taken_identity_shows_its_text()
    {
        var account = new Account(["email"]);
        var view = new FacebookView();
        var events = new Events();
        var profiles = new Profiles();
        var changed = 0;
        var presenter = new BindFacebookPresenter(view, account, events, "settings", Translation(), profiles, () => "fb-1", () => changed++);

        // The account must change before OnLinkSuccess, since the presenter asks it again: email
        // plus facebook now gives unlink, where the constructor saw email alone and gave link.
        account.Providers.Add("facebook");
        presenter.OnLinkSuccess();

        Assert.Equal(["link", "unlink fb-1"], view.States);
        Assert.Equal(("Ann", "ann@example.com", true), view.Change);
        Assert.Equal((1, 1), (profiles.Cleared, changed));
        var linked = Assert.Single(events.Published);
        Assert.Equal(("link_facebook", true, "settings"), (linked.EventId, linked.Parameters!["success"], linked.Parameters["placement"]));

        presenter.MapError(new AccountHasBeenTakenException(), true);
        Assert.Equal(Translation().Translate(BindFacebookPresenter.FacebookErrorUsernameExistsTid), view.Error);
        Assert.Equal(false, events.Published[^1].Parameters!["success"]);
    }

    /// <summary>
    /// Five characters fail on length although both entries match; six pass that check and so reach
    /// the mismatch; seven matching ones are sent.
    /// </summary>
    public static TheoryData<string, string, string> Passwords => new()
    {
        { "12345", "12345", "length" },
        { "123456", "123457", "mismatch" },
        { "1234567", "1234567", "sent" },
    };

    [Theory]
    [MemberData(nameof(Passwords))]
    public void The_password_is_checked_for_length_then_for_its_confirmation_before_anything_is_sent(string password, string confirmation, string outcome)
    {
        var (presenter, view, account, _) = Popup();
        presenter.ChangePassword(password, confirmation);
        // The view's error wins if there is one; otherwise exactly one sent password counts as
        // sent and anything else as nothing.
        Assert.Equal(outcome, view.Password ?? (account.PasswordsSent.Count == 1 ? "sent" : "nothing"));
        Assert.Equal(outcome == "sent" ? [password] : [], account.PasswordsSent);
    }

    [Fact]
    public void No_to_the_logout_question_publishes_false_and_closing_with_a_question_open_does_nothing()
    {
        var dialogOpen = false;
        Action<bool>? answer = null;
        // Asking only stores the answer callback and marks a dialog as open, so the question stays
        // pending until the test answers it, and Close is called in between.
        var (presenter, view, _, events) = Popup(() => dialogOpen, a => { answer = a; dialogOpen = true; });

        presenter.Logout();
        presenter.Close();
        Assert.False(view.Closed);

        answer!(false);
        var logout = Assert.Single(events.Published, e => e.EventId == "logout_button");
        Assert.Equal(false, logout.Parameters!["success"]);
        Assert.False(view.Loading);
    }

    [Fact]
    public void Another_language_is_set_and_recorded_once_and_the_current_one_changes_nothing()
    {
        var languages = new Languages();
        var tagger = new RecordingEventTagger();
        var list = new LanguageList();
        var presenter = new LanguageViewPresenter(list, languages, tagger);
        presenter.OnStart();
        presenter.InitializeLanguageMenu();
        // xx has no name of its own and is listed by its code; the order is that of
        // GetAllLanguages.
        Assert.Equal(("es", "Español,English,xx"), (list.Current, string.Join(",", list.Names)));

        // es is already current, so SetLanguage must not be called at all.
        presenter.ChangeLanguage("es");
        Assert.Empty(languages.Set);
        presenter.ChangeLanguage("en");
        Assert.Equal(["en"], languages.Set);
        Assert.Equal("en", tagger.UserProperties["language_app"]);
    }

    [Fact]
    public void The_debug_line_is_the_user_the_version_and_the_environment_initial_without_a_campaign()
    {
        // Only the first letter of PRODUCTION is kept, joined to the version with no separator.
        Assert.Equal("u-42-v1.2.3P", DebugInfoView.Format("u-42", "1.2.3", "PRODUCTION"));
    }

    private Translation.Translator Translation()
    {
        // The provider is static and outlives a single test, so it is initialised only if no
        // earlier caller has done so.
        if (!Halvora.Translation.Service.TranslatorProvider.IsInitialized && host.Host is not null)
        {
            Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
        }

        return Halvora.Translation.Service.TranslatorProvider.GetTranslator();
    }

    private static (SettingsProfilePopupViewPresenter, PopupView, Account, Events) Popup(Func<bool>? dialogOpen = null, Action<Action<bool>>? ask = null)
    {
        var view = new PopupView();
        var account = new Account(["email"]);
        var events = new Events();
        // Dependencies these tests do not expect to be used throw when called, so an unplanned use
        // shows up; account and events are captured so the caller inspects the same objects the
        // presenter used.
        var services = new SettingsDependencies
        {
            UserAccount = () => account,
            Profiles = () => new Profiles(),
            NotifyEvent = () => events,
            Events = Observable.Never<Event>,
            ErrorPopup = () => throw new InvalidOperationException("no error expected"),
            Feature = () => throw new InvalidOperationException("not read"),
            Translator = () => throw new InvalidOperationException("not read"),
            EventTagger = () => new RecordingEventTagger(),
            UserPropertyKeys = () => new Halvora.TurnBased.Domain.ZunUserPropertyKeys(),
            Region = () => throw new InvalidOperationException("not read"),
            GeoIp = () => throw new InvalidOperationException("not read"),
            Logout = () => Observable.Return(Unit.Default),
            PushToken = () => throw new InvalidOperationException("not read"),
            ClearSync = () => { },
            Restart = () => { },
            OpenSupport = _ => { },
            OpenUrl = _ => { },
        };
        return (new SettingsProfilePopupViewPresenter(view, services, () => null, dialogOpen ?? (() => false), ask ?? (_ => { }), () => { }), view, account, events);
    }

    private sealed class Languages : Halvora.Translation.Service.ITranslatorService
    {
        private string current = "es";

        public List<string> Set { get; } = [];

        public void Initialize()
        {
        }

        public string GetLanguage() => current;

        public void SetLanguage(string language)
        {
            // Logs each call, even one for the current language, so an empty list means the
            // presenter itself held back.
            Set.Add(language);
            current = language;
        }

        public IReadOnlyList<string> GetAllLanguages() => ["es", "en", "xx"];

        public string GetLanguageLocalizationKey(string language) => language switch { "es" => "Español", "en" => "English", _ => language };
    }

    private sealed class LanguageList : ILanguageView
    {
        public string? Current { get; private set; }

        public List<string> Names { get; } = [];

        public void InitializeLanguageSettings(string currentLanguage, IReadOnlyList<KeyValuePair<string, string>> allLanguages)
        {
            Current = currentLanguage;
            Names.AddRange(allLanguages.Select(l => l.Value));
        }
    }

    private sealed class Account(IEnumerable<string> providers) : IUserAccountService
    {
        /// <summary>
        /// A mutable copy, so a test can add an identity after the presenter was built.
        /// </summary>
        public List<string> Providers { get; } = [.. providers];

        public List<string> PasswordsSent { get; } = [];

        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new("u-1");

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => Providers.Contains(provider);

        public UserEmail GetUserEmail() => new("ann@example.com");

        /// <summary>
        /// Only email and apple count as other ways in; any further provider beside facebook would
        /// still read as Facebook only.
        /// </summary>
        public bool IsLoggedOnlyWithFacebook() => Providers.Contains("facebook") && !Providers.Contains("email") && !Providers.Contains("apple");

        public bool IsLoggedWithFacebook() => Providers.Contains("facebook");

        public UserName GetUserName() => new("Ann");

        public IObservable<Unit> ChangePassword(EmailPassword newPassword)
        {
            // Recorded when called, not when subscribed. The returned sequence then completes
            // without emitting a value.
            PasswordsSent.Add(newPassword.Value);
            return Observable.Empty<Unit>();
        }
    }

    private sealed class Events : INotifyEvent
    {
        public List<Event> Published { get; } = [];

        public void Execute(Event @event) => Published.Add(@event);
    }

    private sealed class Profiles : IProfileService
    {
        public int Cleared { get; private set; }

        public IObservable<Halvora.Core.Profiles.Domain.Profile> Get(string id) => Observable.Empty<Halvora.Core.Profiles.Domain.Profile>();

        /// <summary>
        /// Only this overload counts; clearing a single user leaves Cleared as it was.
        /// </summary>
        public void Clear() => Cleared++;

        public void Clear(string userID)
        {
        }
    }

    private sealed class FacebookView : IBindFacebookView
    {
        public List<string> States { get; } = [];

        public (string, string, bool)? Change { get; private set; }

        public string? Error { get; private set; }

        /// <summary>
        /// The With methods keep the chain going but drop their callbacks, so the tests see a
        /// binding change only through OnFacebookLinkStatusChange.
        /// </summary>
        public IBindFacebookView WithOnStartFacebookLink(Action action) => this;

        public IBindFacebookView WithOnFinishFacebookLink(Action action) => this;

        public IBindFacebookView WithFacebookBindChange(Action<string, string, bool> action) => this;

        public IBindFacebookView WithPlacement(string placement) => this;

        public void OnStartAccountBindingChange()
        {
        }

        public void OnFinishAccountBindingChange()
        {
        }

        public void ShowLinkError(string identityAlreadyExists) => Error = identityAlreadyExists;

        public void ShowUnauthorizedError()
        {
        }

        public void ShowGenericError()
        {
        }

        public void OnFacebookLinkStatusChange(string userName, string userEmail, bool hasFacebook) => Change = (userName, userEmail, hasFacebook);

        /// <summary>
        /// Appends and does not overwrite, so States holds the history in call order, such as link
        /// and then unlink fb-1.
        /// </summary>
        public void EnableUnlinkFacebookButton(string facebookUserId) => States.Add("unlink " + facebookUserId);

        public void EnableLinkFacebookButton() => States.Add("link");

        public void DisableBothButtons() => States.Add("none");
    }

    private sealed class PopupView : ISettingsProfilePopupView
    {
        /// <summary>
        /// Null until an error method runs; the codes match the outcome strings in Passwords, which
        /// lets one assertion cover all three rows.
        /// </summary>
        public string? Password { get; private set; }

        public bool Closed { get; private set; }

        /// <summary>
        /// Holds the latest state only, so loading that was shown and closed again also reads
        /// false.
        /// </summary>
        public bool Loading { get; private set; }

        public void InitializePopup(string userName, string userEmail, string userId, bool hasFacebook)
        {
        }

        public void InitializeSoundSettings(bool musicOn, bool soundOn)
        {
        }

        public void Close() => Closed = true;

        public void ShowLoading() => Loading = true;

        public void CloseLoading() => Loading = false;

        public void ShowPasswordMissMatchError() => Password = "mismatch";

        public void ShowPasswordChangeSuccess()
        {
        }

        public void ShowPasswordChangeError(Exception exception)
        {
        }

        public void CleanPasswordInputs()
        {
        }

        public void ShowPasswordLengthError() => Password = "length";

        public void HideRegionSelector()
        {
        }

        public void ShowRegionSelector()
        {
        }
    }
}
