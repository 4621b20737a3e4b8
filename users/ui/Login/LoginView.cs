/*
 * Shows the sign-in screen and turns what its Facebook, Apple and e-mail widgets report into
 * presenter calls, spinner changes and browser links. LoginViewProvider.Configure has to run
 * first, because a view asks for its presenter as it loads and that fails without the registered
 * dependencies. DidAppear then subscribes to the widgets, loads them, and lets the presenter
 * decide whether the account unification step covers the login buttons. A successful sign-in
 * travels from widget to presenter and back to Close, which runs the callback stored by
 * WithParameters. The registry also holds the link opener, which falls back to SystemUrlOpener.
 */
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Profiles;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Facebook;
using Halvora.Platform.Users;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.TurnBased.Events.Domain;
using Halvora.Users.UI.Widgets;
using Halvora.ViewNavigator;

namespace Halvora.Users.UI.Login;

/// <summary>
/// The screen for a player nobody has signed in yet: Facebook, Apple (hidden on this build) and
/// the e-mail form that slides in, with the privacy and terms links. A sign-in runs the callback
/// the loading screen gave; the screen never removes itself.
/// </summary>
public sealed class LoginView : EngineView, ILoginView
{
    public const string TemplateName = "LoginView";
    /// <summary>
    /// The same string starts the animation and is compared with the name StateFinished reports, so
    /// it must equal the state name in the animator or the e-mail field never receives focus.
    /// </summary>
    public const string AnimationNameShowEmailContainer = "ShowEmailContainer";
    public const string AnimationNameHideEmailContainer = "HideEmailContainer";
    public const string UnificationGameId = "ZUN";
    private const string UrlOpenerKey = "Halvora.Users.UI.Login.LoginView.UrlOpener";

    private LoginViewPresenter? _presenter;
    /// <summary>
    /// Null until WithParameters stores a callback; while it is null, a successful sign-in still
    /// records its metrics but Close then does nothing.
    /// </summary>
    private Action? _onLogged;
    /// <summary>
    /// Set only between ShowSpinnerLoading and CloseSpinnerLoading, so that the overlay which was
    /// opened is the one closed.
    /// </summary>
    private SpinnerLoadingView? _spinnerLoadingView;

    public FacebookLoginButtonWidget? _facebookLoginWidget { get; set; }

    public AppleLoginButtonWidget? _appleLoginWidget { get; set; }

    public EmailLoginFormWidget? _emailLoginWidget { get; set; }

    public UserUnificationConfirmationWidget? _userUnificationConfirmationWidget { get; set; }

    public Button? _emailLoginButton { get; set; }

    public Button? _privacyPolicyButton { get; set; }

    public Button? _termsButton { get; set; }

    public Animator? _animContainer { get; set; }

    public Node? _goLoginButtons { get; set; }

    /// <summary>Opens addresses for the links; the system's opener unless a test replaces it (until the process reset).</summary>
    public static Action<string> UrlOpener
    {
        // Looked up on each read, so a replacement takes effect at the next click without
        // rebuilding the view.
        get => Provider.Get<Action<string>>(UrlOpenerKey) ?? SystemUrlOpener.Open;
        set => Provider.Set(value, UrlOpenerKey);
    }

    /// <summary>
    /// Returns the same view for chaining. A second call replaces the earlier callback instead of
    /// adding to it.
    /// </summary>
    public LoginView WithParameters(Action? onLogged)
    {
        _onLogged = onLogged;
        return this;
    }

    public string CurrentLanguage() => TranslatorProvider.GetCurrentLanguage();

    /// <summary>
    /// Called by the presenter once a sign-in has been recorded. It runs the callback only: the
    /// spinner is left as it is, and the view stays until its owner takes it away.
    /// </summary>
    public void Close() => _onLogged?.Invoke();

    public void ShowSpinnerLoading()
    {
        var spinner = NavigationService.GetOrCreateInstance<SpinnerLoadingView>();
        _spinnerLoadingView = spinner;
        spinner.Navigate(Navigator!, NavigationType.OVERLAY, null, false, false, true);
    }

    public void CloseSpinnerLoading()
    {
        _spinnerLoadingView?.Close();
        // Clearing the reference makes a repeated close harmless, for example when
        // OnPasswordNeeded closed the spinner and OnError follows.
        _spinnerLoadingView = null;
    }

    /// <summary>
    /// Swaps the login buttons for the unification widget until the player answers or the widget
    /// reports that it cannot unify; each of those three outcomes brings the buttons back. Finding
    /// a shared account only notifies the presenter, so the widget stays in front for the answer.
    /// </summary>
    public void LoadUserUnificationFeature()
    {
        var widget = _userUnificationConfirmationWidget!;
        ShowLoginButtons(false);
        RegisterLifeCycleSubscriptions(
            widget.OnUserConfirmUnification.Subscribe(_ =>
            {
                _presenter!.OnUserConfirmedUnification();
                ShowLoginButtons(true);
            }),
            widget.OnUserCancelUnification.Subscribe(_ =>
            {
                _presenter!.OnUserCanceledUnification();
                ShowLoginButtons(true);
            }),
            widget.OnCannotUnify.Subscribe(_ => ShowLoginButtons(true)),
            widget.OnSharedAccountFound.Subscribe(_ => _presenter!.OnSharedAccountFound()));
        // Loaded after the subscriptions above, so an outcome raised during Load itself is still
        // heard.
        widget.Load(UnificationGameId);
    }

    protected override void DidLoad() => _presenter = LoginViewProvider.Presenter(this);

    protected override void DidAppear()
    {
        // DidLoad normally supplies the presenter; this creates one only if the field is still
        // null. The local copy gives the lambdas below a non-null reference.
        var presenter = _presenter ??= LoginViewProvider.Presenter(this);
        RegisterLifeCycleSubscriptions(Clicks(_emailLoginButton).Subscribe(_ => PresentEmailForm(true)));

        var facebook = _facebookLoginWidget!;
        // Click, response and signed-in user form one attempt. Say click 1 yields response A and
        // then OnError: TakeUntil ends that pairing and A is dropped. Click 2 starts a fresh Zip,
        // which waits for response B and the next signed-in user, then passes on B's e-mail.
        // Switch likewise abandons an unfinished attempt when another click arrives.
        RegisterLifeCycleSubscriptions(
            facebook.OnClicked.Subscribe(_ => ShowSpinnerLoading()),
            facebook.OnError.Subscribe(error =>
            {
                CloseSpinnerLoading();
                presenter.OnFacebookLoginError(error);
            }),
            // Each signed-in user is paired with the Facebook response of its own login: a login
            // whose platform step failed leaves a response behind that must not be matched later.
            facebook.OnClicked.Select(_ => FacebookService.OnLoggedIn.Take(1)
                    .Zip(facebook.OnLoggedIn.Take(1), (response, _) => response.Email)
                    .TakeUntil(facebook.OnError))
                .Switch()
                .Subscribe(presenter.OnFacebookLoginSuccessful));
        facebook.Load();

        var email = _emailLoginWidget!;
        // The spinner follows the form's steps: an attempt without a password shows it,
        // OnPasswordNeeded hides it so the player can type, and the attempt with a password shows
        // it again. A password reset has its own show and hide pair. The two logged-in events
        // leave it up while the presenter hands over.
        RegisterLifeCycleSubscriptions(
            email.OnEmailCancelled.Subscribe(_ => PresentEmailForm(false)),
            email.OnLoggingWithoutPassword.Subscribe(_ => ShowSpinnerLoading()),
            email.OnLoggedInWithoutPassword.Subscribe(_ => presenter.OnLoginSuccessful(LoginViewPresenter.Email)),
            email.OnPasswordNeeded.Subscribe(_ => CloseSpinnerLoading()),
            email.OnResettingPassword.Subscribe(_ => ShowSpinnerLoading()),
            email.OnPasswordReset.Subscribe(_ => CloseSpinnerLoading()),
            email.OnLoggingWithPassword.Subscribe(_ => ShowSpinnerLoading()),
            email.OnLoggedInWithPassword.Subscribe(_ => presenter.OnLoginSuccessful(LoginViewPresenter.Email)),
            email.OnError.Subscribe(error =>
            {
                CloseSpinnerLoading();
                // These three types end with the spinner closed and go no further. Anything else
                // reaches OnLoginError, which records a failed login and opens the popup; a
                // network exception, for instance, takes that route.
                if (error is not (EmailNotValidException or InvalidPasswordException or InvalidCredentialsException))
                {
                    presenter.OnLoginError(LoginViewPresenter.Email, error);
                }
            }));
        email.Load(CurrentLanguage());

        var apple = _appleLoginWidget!;
        RegisterLifeCycleSubscriptions(
            apple.OnClicked.Subscribe(_ => ShowSpinnerLoading()),
            apple.OnError.Subscribe(error =>
            {
                CloseSpinnerLoading();
                presenter.OnAppleSignInError(error);
            }),
            apple.OnLoggedIn.Subscribe(_ => presenter.OnLoginSuccessful(LoginViewPresenter.Apple)));
        apple.Load();

        // Runs after the three widgets are loaded because it may call back into
        // LoadUserUnificationFeature, which hides the login buttons.
        presenter.OnLoad();
        // The address is translated at the click, not here, so it follows whichever translator is
        // current by then.
        RegisterLifeCycleSubscriptions(
            Clicks(_privacyPolicyButton).Subscribe(_ => UrlOpener(presenter.GetPrivacyPolicyURL())),
            Clicks(_termsButton).Subscribe(_ => UrlOpener(presenter.GetTermsURL())));
    }

    protected override void DidUnload()
    {
        _appleLoginWidget?.Unload();
        _emailLoginWidget?.Unload();
        _facebookLoginWidget?.Unload();
    }

    private void PresentEmailForm(bool show)
    {
        // Without an animator the form can be neither shown nor hidden, so both requests are
        // ignored.
        if (_animContainer is null)
        {
            return;
        }

        if (!show)
        {
            _animContainer.Play(AnimationNameHideEmailContainer);
            return;
        }

        _animContainer.Play(AnimationNameShowEmailContainer);
        // Focus waits for the show animation to finish. The filter skips other states, such as the
        // hide animation, and Take(1) detaches the handler after the first match so later
        // animations do not move the focus through this subscription.
        RegisterLifeCycleSubscriptions(Observable.FromEvent<string>(h => _animContainer.StateFinished += h, h => _animContainer.StateFinished -= h)
            .Where(state => state == AnimationNameShowEmailContainer)
            .Take(1)
            .Subscribe(_ => _emailLoginWidget?.FocusOnEmailField()));
    }

    /// <summary>
    /// Keeps the two areas exclusive: true shows the login buttons and hides the unification
    /// widget, false does the reverse.
    /// </summary>
    private void ShowLoginButtons(bool show)
    {
        _userUnificationConfirmationWidget?.Node.SetActive(!show);
        _goLoginButtons?.SetActive(show);
    }

    /// <summary>
    /// A missing button becomes a stream that never emits, so callers can subscribe without a null
    /// check. For a real button the handler is attached on subscription and removed on disposal.
    /// </summary>
    private static IObservable<System.Reactive.Unit> Clicks(Button? button) => button is null
        ? Observable.Never<System.Reactive.Unit>()
        : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Select(_ => System.Reactive.Unit.Default);
}

/// <summary>What the login presenter is built from, given once by the composition.</summary>
public sealed class LoginScreenDependencies
{
    /// <summary>
    /// Held as a factory, like the other services here, and invoked for each presenter built rather
    /// than when Configure runs.
    /// </summary>
    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IUserPropertiesRepository> UserPropertiesRepository { get; init; }

    public required Func<IZunUserPropertyKeys> UserPropertyKeys { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    public required Func<ILoggedUserInfoRepository> LoggedUserInfoRepository { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopupProvider { get; init; }

    public required Func<IFeature> Feature { get; init; }

    /// <summary>
    /// Handed to the presenter uninvoked, unlike the factories above: nobody may be signed in when
    /// the presenter is built, and the user has to be read after the login succeeds.
    /// </summary>
    public Func<User?> GetLoggedUser { get; init; } = static () => SessionManager.Default.User;
}

public static class LoginViewProvider
{
    private const string DependenciesKey = "Halvora.Users.UI.Login.LoginScreenDependencies";

    /// <summary>Kept in the registry, so a process reset forgets it with the services it names.</summary>
    public static void Configure(LoginScreenDependencies value) => Provider.Set(value, DependenciesKey);

    public static LoginView View()
    {
        // Registration comes first because the next line instantiates the view by its template
        // name.
        LoginTemplates.Register();
        return ViewSettingsProvider.Instantiate<LoginView>(LoginView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    public static LoginViewPresenter Presenter(ILoginView view)
    {
        // Fails at once with a named cause if Configure has not run, or if a process reset has
        // emptied the registry since.
        var d = Provider.Get<LoginScreenDependencies>(DependenciesKey) ?? throw new InvalidOperationException("LoginViewProvider.Configure was not called.");
        return new LoginViewPresenter(view, d.NotifyEvent(), d.UserPropertiesRepository(), d.UserPropertyKeys(), d.EventTagger(), d.LoggedUserInfoRepository(), d.ErrorPopupProvider(), d.Feature(), d.GetLoggedUser);
    }
}

/// <summary>Opens absolute http(s) addresses in the system's browser; anything else is logged and ignored.</summary>
public static class SystemUrlOpener
{
    /// <summary>
    /// Null, relative text and other schemes give false. An untranslated key such as "privacy_link"
    /// is not absolute, and a mailto address is absolute but has the wrong scheme.
    /// </summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Open(string url)
    {
        if (!IsOpenable(url))
        {
            EngineLog.Warning("Not opening a link that is not an http(s) address: " + url);
            return;
        }

        try
        {
            // UseShellExecute lets the system choose the browser; without it the address would be
            // taken for an executable's file name. Start may return null when no new process is
            // created, hence the null check, and Dispose releases the handle without closing the
            // browser.
            System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A failed launch becomes a warning so that a click on a link does not throw into the
            // view. Only the two exception types in the filter are absorbed.
            EngineLog.Warning("No browser to open " + url + ": " + ex.Message);
        }
    }
}
