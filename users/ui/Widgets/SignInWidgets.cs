/*
 * Holds the sign-in widgets for e-mail, password reset, Facebook and Apple, plus a component that
 * handles autofill on an input field. Each widget's Load creates a presenter and wires the
 * buttons; the presenter calls the services and answers through the widget's interface, and the
 * widget republishes results on subjects that hosts subscribe to. The e-mail form also drives the
 * reset widget, loading it for the password step and unloading it when the user goes back. A
 * widget's Load must run before its buttons start any work, and OnUnload disposes its presenter.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Facebook;
using Halvora.Platform.Users.Actions;
using Halvora.Users.UI.Services;

namespace Halvora.Users.UI.Widgets;

/// <summary>
/// The presenter's only route back to the form. The Show and Hide calls change what is visible,
/// while the Notify calls pass outcomes on to the host.
/// </summary>
public interface IEmailLoginFormWidget
{
    void ShowEmailContent();

    void ShowPasswordContent();

    void ShowEmailError();

    void ShowPasswordError();

    void NotifyLoginError(Exception exception);

    void NotifyPasswordNeeded();

    void NotifyLoggedInWithoutPassword(UserModel user);

    void NotifyLoggedInWithPassword(UserModel user);

    void NotifyPasswordCanceled();

    void HidePasswordResetMessage();
}

/// <summary>
/// The two-step e-mail sign-in: the address alone first (sent with an empty password); an
/// unauthorised answer means the address has a password, so the password step follows.
/// </summary>
public sealed class EmailLoginFormWidget : Widget, IEmailLoginFormWidget
{
    /// <summary>
    /// The two success streams are separate so that a host can tell which step completed the login.
    /// </summary>
    private readonly Subject<UserModel> _onLoggedInWithoutPassword = new();
    private readonly Subject<UserModel> _onLoggedInWithPassword = new();
    private readonly Subject<Unit> _onPasswordNeeded = new();
    private readonly Subject<Unit> _onPasswordCanceled = new();
    private readonly Subject<Exception> _onLoginError = new();
    /// <summary>
    /// Set in Load and used again in ShowPasswordContent, when the reset widget is loaded with the
    /// same language as the form.
    /// </summary>
    private string _language = string.Empty;
    private EmailLoginFormWidgetPresenter? _presenter;

    public Node? goEmailContent { get; set; }

    public InputField? inpEmail { get; set; }

    public Button? btnLoginWithoutPassword { get; set; }

    public Button? btnCancelEmail { get; set; }

    public Node? goEmailError { get; set; }

    public Node? goPasswordContent { get; set; }

    public InputField? inpPassword { get; set; }

    public Button? btnLoginWithPassword { get; set; }

    public Button? btnCancelPassword { get; set; }

    public Node? goPasswordError { get; set; }

    public ResetPasswordButtonWidget? resetPasswordButtonWidget { get; set; }

    /// <summary>
    /// Emits on the click itself, before the outcome is known; the outcome follows on
    /// OnLoggedInWithoutPassword, OnPasswordNeeded or OnError.
    /// </summary>
    public IObservable<Unit> OnLoggingWithoutPassword => Clicks(btnLoginWithoutPassword);

    public IObservable<UserModel> OnLoggedInWithoutPassword => _onLoggedInWithoutPassword;

    public IObservable<Unit> OnLoggingWithPassword => Clicks(btnLoginWithPassword);

    public IObservable<UserModel> OnLoggedInWithPassword => _onLoggedInWithPassword;

    public IObservable<Exception> OnError => _onLoginError;

    public IObservable<Unit> OnPasswordNeeded => _onPasswordNeeded;

    public IObservable<Unit> OnPasswordCanceled => _onPasswordCanceled;

    /// <summary>
    /// Resolved at the time of reading: assign the reset widget first, or the caller gets a stream
    /// that neither emits nor completes.
    /// </summary>
    public IObservable<Unit> OnPasswordReset => resetPasswordButtonWidget?.OnPasswordReset ?? Observable.Never<Unit>();

    public IObservable<Unit> OnResettingPassword => resetPasswordButtonWidget?.OnClicked ?? Observable.Never<Unit>();

    /// <summary>The form itself does nothing on cancel; the host hides it.</summary>
    public IObservable<Unit> OnEmailCancelled => Clicks(btnCancelEmail);

    /// <summary>
    /// Can be called again, for instance with another language: the previous presenter is disposed
    /// and both field errors start hidden. It does not choose a step, so which content is visible
    /// is left to ShowEmailContent and ShowPasswordContent.
    /// </summary>
    public void Load(string language)
    {
        BeginLoad();
        _language = language;
        _presenter?.Dispose();
        _presenter = new EmailLoginFormWidgetPresenter(this, language, ServicesProvider.LoginService());
        SetActive(goPasswordError, false);
        SetActive(goEmailError, false);
        Keep(Clicks(btnLoginWithoutPassword).Subscribe(_ =>
        {
            // The error from the previous attempt is cleared before the call, so it reappears only
            // if the new answer asks for it.
            SetActive(goEmailError, false);
            _presenter.LoginWithoutPassword(inpEmail?.Text ?? string.Empty);
        }));
        Keep(Clicks(btnLoginWithPassword).Subscribe(_ =>
        {
            SetActive(goPasswordError, false);
            // The address is read from the e-mail field again, although its content is hidden in
            // this step, so that field must keep its text.
            _presenter.LoginWithPassword(inpEmail?.Text ?? string.Empty, inpPassword?.Text ?? string.Empty);
        }));
        if (resetPasswordButtonWidget is { } reset)
        {
            // Asking for a reset makes the wrong-password message out of date, so it is hidden on
            // the click without waiting for the answer.
            Keep(reset.OnClicked.Subscribe(_ => SetActive(goPasswordError, false)));
            // Forwards reset failures as ordinary values, so one failed reset leaves the form's
            // OnError stream open.
            Keep(reset.OnPasswordResetError.Subscribe(_onLoginError.OnNext));
        }

        Keep(Clicks(btnCancelPassword).Subscribe(_ => _presenter.CancelPassword()));
        if (inpEmail is { } field)
        {
            // The error is about the address that was sent: once a valid one is typed it no longer applies.
            Keep(Observable.FromEvent<string>(h => field.ValueChanged += h, h => field.ValueChanged -= h).Subscribe(text =>
            {
                // Typing can clear this error but not raise it. The visibility test comes first,
                // so the pattern is matched only while the error is showing.
                if (goEmailError is { ActiveSelf: true } && IsValidEmail(text))
                {
                    SetActive(goEmailError, false);
                }
            }));
        }
    }

    /// <summary>
    /// Must strip the text in the same way as the login calls; otherwise an address accepted with
    /// stray spaces on sending would still count as invalid here.
    /// </summary>
    private static bool IsValidEmail(string text) =>
        Halvora.Users.UI.Login.EmailValidator.GetValidEmailRegex().IsMatch(EmailLoginFormWidgetPresenter.RemoveWhiteSpaces(text));

    /// <summary>Hides both field errors.</summary>
    public void ResetUI()
    {
        SetActive(goEmailError, false);
        SetActive(goPasswordError, false);
    }

    public void FocusOnEmailField() => inpEmail?.Focus();

    public void FocusOnPasswordField() => inpPassword?.Focus();

    /// <summary>
    /// Leaves the typed address in place so that the user can correct it. Focus is set last, once
    /// the field's content is active again.
    /// </summary>
    public void ShowEmailContent()
    {
        SetActive(goEmailError, false);
        SetActive(goEmailContent, true);
        SetActive(goPasswordContent, false);
        // The reset widget holds a copy of the address, which may change in this step;
        // ShowPasswordContent loads it afresh.
        resetPasswordButtonWidget?.Unload();
        FocusOnEmailField();
    }

    public void ShowPasswordContent()
    {
        SetActive(goPasswordError, false);
        // Runs on each entry to the password step, so a password typed for one address is not
        // carried over to another.
        inpPassword?.SetTextWithoutNotify(string.Empty);
        SetActive(goEmailContent, false);
        SetActive(goPasswordContent, true);
        // Passes the field's current text, or an empty string when no e-mail field is assigned.
        resetPasswordButtonWidget?.Load(inpEmail?.Text ?? string.Empty, _language);
        FocusOnPasswordField();
    }

    public void ShowEmailError() => SetActive(goEmailError, true);

    public void ShowPasswordError() => SetActive(goPasswordError, true);

    /// <summary>
    /// Uses OnNext because a subject stops after OnError, and a user may fail several times before
    /// succeeding.
    /// </summary>
    public void NotifyLoginError(Exception exception) => _onLoginError.OnNext(exception);

    public void NotifyPasswordNeeded() => _onPasswordNeeded.OnNext(Unit.Default);

    public void NotifyLoggedInWithoutPassword(UserModel user) => _onLoggedInWithoutPassword.OnNext(user);

    public void NotifyLoggedInWithPassword(UserModel user) => _onLoggedInWithPassword.OnNext(user);

    public void NotifyPasswordCanceled() => _onPasswordCanceled.OnNext(Unit.Default);

    public void HidePasswordResetMessage() => resetPasswordButtonWidget?.HidePasswordWasReset();

    protected override void OnUnload()
    {
        _presenter?.Dispose();
        _presenter = null;
    }
}

/// <summary>
/// Holds the decisions of the form and no step state of its own: the current step exists only in
/// what the view shows. Each login method subscribes once per call and turns the answer into view
/// calls.
/// </summary>
public sealed class EmailLoginFormWidgetPresenter(IEmailLoginFormWidget _view, string _language, ILoginService _loginService) : WidgetPresenter
{
    public void LoginWithoutPassword(string email) =>
        Keep(_loginService.LoginWithEmail(RemoveWhiteSpaces(email), string.Empty, _language).Subscribe(
            _view.NotifyLoggedInWithoutPassword,
            error =>
            {
                // Example: for an address with a password, the service answers
                // InvalidCredentialsException, so the host gets OnPasswordNeeded, the password
                // content opens and nothing is sent on OnError. EmailNotValidException leads to a
                // report and the field error, and any other exception to a report alone.
                switch (error)
                {
                    case InvalidCredentialsException:
                        // The host is notified while the address step is still showing; the
                        // switch, with its focus change, comes afterwards.
                        _view.NotifyPasswordNeeded();
                        _view.ShowPasswordContent();
                        break;
                    case EmailNotValidException:
                        _view.NotifyLoginError(error);
                        _view.ShowEmailError();
                        break;
                    default:
                        _view.NotifyLoginError(error);
                        break;
                }
            }));

    public void LoginWithPassword(string email, string password)
    {
        // Only the confirmation is hidden by this call; a reset error that is showing stays until
        // the next reset or Load.
        _view.HidePasswordResetMessage();
        Keep(_loginService.LoginWithEmail(RemoveWhiteSpaces(email), password, _language).Subscribe(
            _view.NotifyLoggedInWithPassword,
            error =>
            {
                // Only refused credentials mark the password field, since a failure of another
                // kind says nothing about the password. The report below runs in both cases.
                if (error is InvalidCredentialsException)
                {
                    _view.ShowPasswordError();
                }

                _view.NotifyLoginError(error);
            }));
    }

    /// <summary>
    /// Sends no request; it tells the host and returns to the address step.
    /// </summary>
    public void CancelPassword()
    {
        _view.NotifyPasswordCanceled();
        _view.ShowEmailContent();
    }

    /// <summary>Every white-space character goes, wherever it stands.</summary>
    public static string RemoveWhiteSpaces(string email) => new([.. email.Where(c => !char.IsWhiteSpace(c))]);
}

public interface IResetPasswordButtonWidget
{
    void NotifyPasswordResetError(Exception exception);

    void NotifyPasswordReset();

    void ShowPasswordWasReset();

    void HidePasswordWasReset();

    void ShowPasswordResetError();

    void HidePasswordResetError();
}

/// <summary>Sends the reset mail for the typed address and says that it went.</summary>
public sealed class ResetPasswordButtonWidget : Widget, IResetPasswordButtonWidget
{
    private readonly Subject<Unit> _onPasswordReset = new();
    private readonly Subject<Exception> _onPasswordResetError = new();
    /// <summary>
    /// Exists from construction, which lets the e-mail form subscribe in its own Load, before this
    /// widget's Load has wired the button.
    /// </summary>
    private readonly Subject<Unit> _onClicked = new();
    /// <summary>
    /// Address used by each click until the next Load replaces it.
    /// </summary>
    private string _email = string.Empty;
    private ResetPasswordButtonWidgetPresenter? _widgetPresenter;

    public Button? _btnResetPassword { get; set; }

    public Node? _goPasswordWasReset { get; set; }

    public Node? _goPasswordResetError { get; set; }

    public IObservable<Unit> OnPasswordReset => _onPasswordReset;

    public IObservable<Exception> OnPasswordResetError => _onPasswordResetError;

    public IObservable<Unit> OnClicked => _onClicked;

    public void Load(string email, string language)
    {
        BeginLoad();
        _widgetPresenter?.Dispose();
        _widgetPresenter = new ResetPasswordButtonWidgetPresenter(this, ServicesProvider.ResetPasswordService(), language);
        _email = email;
        // Clears what an earlier address may have left, since the same widget is loaded again for
        // each password step.
        HidePasswordResetError();
        HidePasswordWasReset();
        Keep(Clicks(_btnResetPassword).Subscribe(_ =>
        {
            // Announced before the request, so a listener can tidy up even when the answer comes
            // at once.
            _onClicked.OnNext(Unit.Default);
            _widgetPresenter.ResetEmailPassword(_email);
        }));
    }

    public void NotifyPasswordResetError(Exception exception) => _onPasswordResetError.OnNext(exception);

    public void NotifyPasswordReset() => _onPasswordReset.OnNext(Unit.Default);

    public void ShowPasswordWasReset() => SetActive(_goPasswordWasReset, true);

    public void HidePasswordWasReset() => SetActive(_goPasswordWasReset, false);

    public void ShowPasswordResetError() => SetActive(_goPasswordResetError, true);

    public void HidePasswordResetError() => SetActive(_goPasswordResetError, false);

    protected override void OnUnload()
    {
        _widgetPresenter?.Dispose();
        _widgetPresenter = null;
    }
}

public sealed class ResetPasswordButtonWidgetPresenter(IResetPasswordButtonWidget _view, IResetPasswordService _resetPasswordService, string _language) : WidgetPresenter
{
    /// <summary>
    /// Hides both messages, sends the request and shows one of them according to the answer. In
    /// each branch listeners are notified first and the message is shown second.
    /// </summary>
    public void ResetEmailPassword(string email)
    {
        _view.HidePasswordWasReset();
        _view.HidePasswordResetError();
        Keep(_resetPasswordService.ResetPassword(email, _language).Subscribe(
            _ =>
            {
                _view.NotifyPasswordReset();
                _view.ShowPasswordWasReset();
            },
            error =>
            {
                _view.NotifyPasswordResetError(error);
                _view.ShowPasswordResetError();
            }));
    }
}

public interface IFacebookLoginButtonWidget
{
    void NotifyLogin(UserModel user);

    void NotifyError(Exception exception);
}

/// <summary>Facebook login, then the platform login with the Facebook profile.</summary>
public sealed class FacebookLoginButtonWidget : Widget, IFacebookLoginButtonWidget
{
    private readonly Subject<UserModel> _onLoggedIn = new();
    private readonly Subject<Exception> _onLoginError = new();
    private FacebookLoginButtonWidgetPresenter? _presenter;

    public Button? btnLogin { get; set; }

    /// <summary>
    /// The property is read inside the click handler, so replacing or editing the list after Load
    /// affects the next click.
    /// </summary>
    public List<string> permissions { get; set; } = ["email", "public_profile"];

    public IObservable<Unit> OnClicked => Clicks(btnLogin);

    public IObservable<UserModel> OnLoggedIn => _onLoggedIn;

    public IObservable<Exception> OnError => _onLoginError;

    public void Load()
    {
        BeginLoad();
        _presenter?.Dispose();
        _presenter = new FacebookLoginButtonWidgetPresenter(this, new FacebookLoginService(), ServicesProvider.LoginService());
        Keep(Clicks(btnLogin).Subscribe(_ => _presenter.Login(permissions)));
    }

    public void NotifyLogin(UserModel user) => _onLoggedIn.OnNext(user);

    /// <summary>
    /// Keeps the stream usable after a failure, which would end it if sent through the subject's
    /// OnError.
    /// </summary>
    public void NotifyError(Exception exception) => _onLoginError.OnNext(exception);

    protected override void OnUnload()
    {
        _presenter?.Dispose();
        _presenter = null;
    }
}

public sealed class FacebookLoginButtonWidgetPresenter(IFacebookLoginButtonWidget _view, IFacebookLoginService _facebookLoginService, ILoginService _loginService) : WidgetPresenter
{
    /// <summary>
    /// A failed Facebook login skips the platform call and goes straight to NotifyError. On success
    /// the selector sends the id, the token or an empty string when there is none, the tracking
    /// mode at that moment and the profile data. Defer also catches an exception thrown while the
    /// Facebook call is being made.
    /// </summary>
    public void Login(IReadOnlyCollection<string> permissions) =>
        Keep(Observable.Defer(() => _facebookLoginService.Login(permissions))
            .SelectMany(response => _loginService.LoginWithFacebook(
                response.Id,
                response.CurrentToken ?? string.Empty,
                TrackingModeOf(_facebookLoginService),
                new FacebookUserMetadata(response.Name, response.Email, response.PictureUrl)))
            .Subscribe(_view.NotifyLogin, _view.NotifyError));

    /// <summary>
    /// LIMITED is the one value tested for, so a mode added to the service later would map to
    /// ENABLED.
    /// </summary>
    public static FacebookTrackingMode TrackingModeOf(IFacebookLoginService facebook) =>
        facebook.GetCurrentTrackingMode() == FacebookService.TrackingMode.LIMITED ? FacebookTrackingMode.LIMITED : FacebookTrackingMode.ENABLED;
}

public interface IAppleLoginButtonWidget
{
    void NotifyLogIn(UserModel user);

    void NotifyError(Exception exception);

    void ShowButton();

    void HideButton();
}

/// <summary>Sign in with Apple; hidden wherever Apple's rule says it is not available (always on this build).</summary>
public sealed class AppleLoginButtonWidget : Widget, IAppleLoginButtonWidget
{
    private readonly Subject<UserModel> _onLoggedIn = new();
    private readonly Subject<Exception> _onLoginError = new();
    private AppleLoginButtonWidgetPresenter? _presenter;

    public Button? btnLogin { get; set; }

    public IObservable<Unit> OnClicked => Clicks(btnLogin);

    public IObservable<UserModel> OnLoggedIn => _onLoggedIn;

    public IObservable<Exception> OnError => _onLoginError;

    public void Load()
    {
        BeginLoad();
        _presenter?.Dispose();
        _presenter = new AppleLoginButtonWidgetPresenter(this, new AppleLoginService(), ServicesProvider.LoginService());
        // This build takes the Android path: no version, not iOS.
        _presenter.Load(isIosPlatform: false, applicationIdentifier: string.Empty, deviceVersion: string.Empty);
        // Wired whether or not the button is shown; hiding the node is what keeps the user from
        // clicking.
        Keep(Clicks(btnLogin).Subscribe(_ => _presenter.Login()));
    }

    public void NotifyLogIn(UserModel user) => _onLoggedIn.OnNext(user);

    public void NotifyError(Exception exception) => _onLoginError.OnNext(exception);

    /// <summary>
    /// Acts on the widget's whole node, not only on the button, so anything placed under it is
    /// hidden or shown as well.
    /// </summary>
    public void ShowButton() => Node.SetActive(true);

    public void HideButton() => Node.SetActive(false);

    protected override void OnUnload()
    {
        _presenter?.Dispose();
        _presenter = null;
    }
}

public sealed class AppleLoginButtonWidgetPresenter(IAppleLoginButtonWidget _view, IAppleLoginService _appleLoginService, ILoginService _loginService) : WidgetPresenter
{
    /// <summary>
    /// Looked for anywhere in the application identifier, in lower case only: "app.enterprise.test"
    /// matches, "app.Enterprise" does not.
    /// </summary>
    public const string EnterpriseTag = "enterprise";

    /// <summary>
    /// Sets the visibility in both cases, so a repeated Load can bring back a button that an
    /// earlier one hid.
    /// </summary>
    public void Load(bool isIosPlatform, string applicationIdentifier, string? deviceVersion)
    {
        if (AppleSignInNotAvailable(isIosPlatform, applicationIdentifier, deviceVersion))
        {
            _view.HideButton();
        }
        else
        {
            _view.ShowButton();
        }
    }

    /// <summary>
    /// The platform login runs only after Apple returns a result, using its user id, token and
    /// display name. An error from either call arrives at NotifyError, including one thrown
    /// directly by the Apple service, because Defer wraps it.
    /// </summary>
    public void Login() =>
        Keep(Observable.Defer(_appleLoginService.Login)
            .SelectMany(result => _loginService.LoginWithApple(result.UserInfo.UserId, result.UserInfo.IdToken, result.UserInfo.DisplayName))
            .Subscribe(_view.NotifyLogIn, _view.NotifyError));

    /// <summary>
    /// Answers the negative question, so true hides the button. It is available only with a major
    /// version of 13 or more, on iOS, and without the enterprise tag.
    /// </summary>
    public static bool AppleSignInNotAvailable(bool isIosPlatform, string applicationIdentifier, string? deviceVersion)
    {
        if (string.IsNullOrEmpty(deviceVersion))
        {
            return true;
        }

        // Only the part before the first dot counts: "13.0" and "13.7.1" both give 13, and a
        // version without a dot is used whole.
        var major = deviceVersion.Split('.')[0];
        if (!int.TryParse(major, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) || number < 13)
        {
            return true;
        }

        // Reached only with a major version of at least 13; isIosPlatform set to false is enough
        // to give true, whatever the identifier.
        return !isIosPlatform || applicationIdentifier.Contains(EnterpriseTag, StringComparison.Ordinal);
    }
}

/// <summary>
/// Cancels the platform's autofill on its input field: on every change and 0.5 s after it is
/// enabled. The desktop has no autofill service, so a cancel does nothing.
/// </summary>
public sealed class InputFieldDisableSuggestions : Component
{
    private InputField? field;
    /// <summary>
    /// The delayed cancel from the last enable; null while disabled or when there is no input
    /// field.
    /// </summary>
    private IDisposable? pending;

    /// <summary>
    /// Looked up once; without an input field on the node, enable and disable do nothing more.
    /// </summary>
    protected override void Awake() => field = Node.GetComponent<InputField>();

    protected override void OnEnable()
    {
        if (field is null)
        {
            return;
        }

        field.ValueChanged += CancelOnChange;
        // Waits half a second after enabling, and the subscription is stored so that disabling
        // earlier can stop it.
        pending = Observable.Timer(TimeSpan.FromSeconds(0.5), Host.MainThreadIgnoreTimeScale).Subscribe(_ => CancelAutofill());
    }

    protected override void OnDisable()
    {
        // Stops a timer that has not fired yet, so a quick disable leaves no cancel behind; the
        // next enable starts a new one.
        pending?.Dispose();
        pending = null;
        if (field is not null)
        {
            field.ValueChanged -= CancelOnChange;
        }
    }

    /// <summary>
    /// A named method rather than a lambda, so that OnDisable removes the same handler OnEnable
    /// added.
    /// </summary>
    private void CancelOnChange(string _) => CancelAutofill();

    private static void CancelAutofill()
    {
    }
}
