/*
 * Start runs the demo: it takes the default session, builds a web client that signs requests from
 * it, subscribes to the widgets, then picks what to show from the stored user. With no stored user
 * it creates a guest and offers unification once the guest arrives. After that, control comes
 * through widget events, whose handlers swap the login and email views, toggle the logout button
 * and re-read the labels from the session.
 */
using System.Reactive.Disposables;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Facebook;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Translation.Service;
using Halvora.Users.UI;
using Halvora.Users.UI.Widgets;
using Halvora.Web.Client;

namespace Halvora.Users.Demo.Accounts;

/// <summary>
/// The users demo's driver: the default session over a web client of its own, a guest made when
/// none is stored, and the sign-in, account, unification and logout widgets wired to it.
/// </summary>
public sealed class UsersDemo : Component
{
    /// <summary>
    /// Holds the widget subscriptions and any guest request. Disposing it in OnDestroy ends them
    /// all, and a CompositeDisposable disposes whatever is added later at once, so a guest retry
    /// after destruction delivers nothing.
    /// </summary>
    private readonly CompositeDisposable subscriptions = [];
    private SessionManager? _sessionManager;

    /// <summary>The platform game id; the application's setting.</summary>
    public string GameId { get; set; } = string.Empty;

    /// <summary>The platform API of the test environment.</summary>
    public string PlatformApiUrl { get; set; } = string.Empty;

    /// <summary>
    /// This and the other widget and label properties may stay null; the steps that use a missing
    /// one skip it.
    /// </summary>
    public DemoLoginView? demoLoginView { get; set; }

    public DemoEmailLoggedView? demoEmailLoggedView { get; set; }

    public Label? userId { get; set; }

    public Label? userName { get; set; }

    public Toggle? tglIsFacebookLimited { get; set; }

    public UserUnificationConfirmationWidget? UserUnificationConfirmationWidget { get; set; }

    public LogoutButtonWidget? logoutButtonWidget { get; set; }

    /// <summary>
    /// Start hands this log to the web client's logger, so set it before Start; the scene passes
    /// the log its panel shows.
    /// </summary>
    public DemoLog Log { get; set; } = new();

    /// <summary>
    /// Told when the guest could not be made, with the step that tries again: a host shows the
    /// game's retry popup there. Without it the failure is only written to the log.
    /// </summary>
    public Action<Exception, Action>? GuestFailed { get; set; }

    /// <summary>
    /// Null until Start assigns the field; the handlers that read this are bound only afterwards.
    /// </summary>
    private SessionManager Session => _sessionManager ?? throw new InvalidOperationException("The users demo has not started.");

    protected override void Start()
    {
        // An already initialized translator keeps its language; English is only the fallback.
        if (!TranslatorProvider.IsInitialized)
        {
            TranslatorProvider.InitTranslator("en");
        }

        // Assigned before anything is bound, because the view and label methods read it through
        // Session.
        _sessionManager = SessionManager.Default;
        // The proxy keeps the session rather than a token and reads AccessToken as each request is
        // subscribed, so a client built before the guest exists uses the guest's token later.
        var client = ReactiveWebClientBuilder.New()
            .AddRequestProxy(new DemoRequestAuthorizationProxy(_sessionManager))
            .WithLogger(new DemoLogger(Log))
            .Build();
        var users = PlatformServices.With(PlatformApiUrl, GameId, client).Users();

        if (tglIsFacebookLimited is { } limited)
        {
            limited.Interactable = false;
            // Reset silently and before the handler is attached, so starting the demo does not
            // itself call SetTrackingMode.
            limited.SetIsOnWithoutNotify(false);
            limited.ValueChanged += on => FacebookService.SetTrackingMode(on ? FacebookService.TrackingMode.LIMITED : FacebookService.TrackingMode.ENABLED);
        }

        // Binding comes before the choice of view because BindLogout and BindUnification hide
        // their widgets; run later, they would hide what the choice had just shown.
        BindLoginView();
        BindEmailView();
        BindLogout();
        BindUnification();

        if (!_sessionManager.HasUser())
        {
            // The result arrives by callback, so Start stops here; the branches below need a
            // stored user.
            CreateGuest(users);
            return;
        }

        RefreshUserLabels();
        var user = _sessionManager.User!;
        // The order decides: no identity means a guest, who gets the unification offer. Email is
        // tested before Facebook and Apple, so a user with both email and Facebook gets the email
        // view.
        if (user.Identities.Count == 0)
        {
            ShowUnificationForm();
        }
        else if (user.HasIdentityWithProvider(IdentityProviders.Email))
        {
            OpenEmailView();
        }
        else if (user.HasIdentityWithProvider(IdentityProviders.Facebook) || user.HasIdentityWithProvider(IdentityProviders.Apple))
        {
            demoLoginView?.Close();
            ShowLogout(true);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    /// <summary>
    /// A failure is logged and passed to GuestFailed with an action that calls this method again,
    /// so each retry is a new request with its own subscription.
    /// </summary>
    private void CreateGuest(UsersService users) => subscriptions.Add(users.CreateNewUser(null, false).Subscribe(
        _ =>
        {
            RefreshUserLabels();
            ShowUnificationForm();
        },
        error =>
        {
            Log.Error(error.Message);
            GuestFailed?.Invoke(error, () => CreateGuest(users));
        }));

    private void BindLoginView()
    {
        if (demoLoginView is not { } login)
        {
            return;
        }

        // Shared by Apple and Facebook: no other view replaces the login view, only the logout
        // button appears.
        void SignedInElsewhere(UserModel _)
        {
            login.Close();
            RefreshUserLabels();
            ShowLogout(true);
        }

        subscriptions.Add(login.OnLoggedInWithApple.Subscribe(SignedInElsewhere));
        subscriptions.Add(login.OnLoggedInWithFacebook.Subscribe(SignedInElsewhere));
        // OpenEmailView already closes the login view and shows the logout button, so only the
        // labels are left to refresh.
        subscriptions.Add(login.OnLoggedInWithEmail.Subscribe(_ =>
        {
            OpenEmailView();
            RefreshUserLabels();
        }));
    }

    private void BindEmailView()
    {
        if (demoEmailLoggedView is { } email)
        {
            subscriptions.Add(email.OnLinkedWithFacebook.Subscribe(_ => RefreshUserLabels()));
            subscriptions.Add(email.OnUnlinkedFromFacebook.Subscribe(_ => RefreshUserLabels()));
        }
    }

    private void BindLogout()
    {
        if (logoutButtonWidget is not { } logout)
        {
            return;
        }

        subscriptions.Add(logout.OnClicked.Subscribe(_ => Log.Info("Logging out...")));
        subscriptions.Add(logout.OnLogout.Subscribe(user =>
        {
            RefreshUserLabels();
            OpenLoginView();
            Log.Info("Logged out! New User is " + user.Id);
        }));
        subscriptions.Add(logout.OnError.Subscribe(error => Log.Error("Log out error " + error.Message)));
        // Loaded after the subscriptions above, so an event raised during loading is heard; the
        // button then stays hidden until someone is signed in.
        logout.Load();
        ShowLogout(false);
    }

    private void BindUnification()
    {
        if (UserUnificationConfirmationWidget is not { } unification)
        {
            return;
        }

        // All three outcomes end here: the card goes and the login view takes its place.
        void Done()
        {
            unification.Node.SetActive(false);
            OpenLoginView();
        }

        subscriptions.Add(unification.OnUserConfirmUnification.Subscribe(account =>
        {
            Log.Info("Shared Account found and was confirm the unification with game: " + account.GameId);
            Done();
        }));
        subscriptions.Add(unification.OnUserCancelUnification.Subscribe(_ =>
        {
            Log.Info("Shared Account found but was not confirm the unification");
            Done();
        }));
        subscriptions.Add(unification.OnCannotUnify.Subscribe(_ =>
        {
            Log.Info("No SharedAccount found");
            Done();
        }));
        unification.Node.SetActive(false);
    }

    /// <summary>
    /// Closes the login view so the offer stands alone; Done opens it again once the widget reports
    /// an outcome.
    /// </summary>
    private void ShowUnificationForm()
    {
        demoLoginView?.Close();
        if (UserUnificationConfirmationWidget is { } unification)
        {
            unification.Node.SetActive(true);
            unification.Load(GameId);
        }
    }

    private void OpenLoginView()
    {
        demoLoginView?.Open(Session);
        demoEmailLoggedView?.Close();
        ShowLogout(false);
    }

    /// <summary>
    /// Mirror of OpenLoginView: one view opens, the other closes, and the logout button follows the
    /// email view.
    /// </summary>
    private void OpenEmailView()
    {
        demoEmailLoggedView?.Open(Session);
        demoLoginView?.Close();
        ShowLogout(true);
    }

    private void ShowLogout(bool shown) => logoutButtonWidget?.Node.SetActive(shown);

    /// <summary>
    /// Reads the session afresh on each call, so call it after the user changes. Without a user
    /// both values are blank: the null from User?. joins as empty text, leaving "Name: ".
    /// </summary>
    private void RefreshUserLabels()
    {
        if (userId is not null)
        {
            userId.Text = "User ID: " + (Session.HasUser() ? Session.UserId : string.Empty);
        }

        if (userName is not null)
        {
            userName.Text = "Name: " + Session.User?.Profile.Name;
        }
    }
}
