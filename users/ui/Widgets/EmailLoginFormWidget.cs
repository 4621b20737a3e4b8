/*
 * Signs a user in by e-mail in two steps, with a widget that owns the fields and streams and a
 * presenter that calls the login service. Clicks wired in Load go to the presenter, which answers
 * through IEmailLoginFormWidget: it switches between the address and password content, shows field
 * errors and pushes results into the widget's subjects. The nested reset widget is loaded when the
 * password step opens and unloaded when the address step returns. Load must run first, since it
 * creates the presenter and stores the language that both widgets use.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Users.UI.Services;

namespace Halvora.Users.UI.Widgets;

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
    private readonly Subject<UserModel> _onLoggedInWithoutPassword = new();
    private readonly Subject<UserModel> _onLoggedInWithPassword = new();
    private readonly Subject<Unit> _onPasswordNeeded = new();
    private readonly Subject<Unit> _onPasswordCanceled = new();
    private readonly Subject<Exception> _onLoginError = new();
    /// <summary>
    /// Kept from Load because the reset widget is loaded later, in ShowPasswordContent, and needs
    /// the same language.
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

    public IObservable<Unit> OnLoggingWithoutPassword => Clicks(btnLoginWithoutPassword);

    public IObservable<UserModel> OnLoggedInWithoutPassword => _onLoggedInWithoutPassword;

    public IObservable<Unit> OnLoggingWithPassword => Clicks(btnLoginWithPassword);

    public IObservable<UserModel> OnLoggedInWithPassword => _onLoggedInWithPassword;

    public IObservable<Exception> OnError => _onLoginError;

    public IObservable<Unit> OnPasswordNeeded => _onPasswordNeeded;

    public IObservable<Unit> OnPasswordCanceled => _onPasswordCanceled;

    /// <summary>
    /// The reset widget is looked up when this property is read, so it must be assigned before a
    /// host subscribes; without one the stream stays silent and does not complete.
    /// </summary>
    public IObservable<Unit> OnPasswordReset => resetPasswordButtonWidget?.OnPasswordReset ?? Observable.Never<Unit>();

    public IObservable<Unit> OnResettingPassword => resetPasswordButtonWidget?.OnClicked ?? Observable.Never<Unit>();

    /// <summary>The form itself does nothing on cancel; the host hides it.</summary>
    public IObservable<Unit> OnEmailCancelled => Clicks(btnCancelEmail);

    public void Load(string language)
    {
        BeginLoad();
        _language = language;
        // A repeated Load drops the old presenter before making the next, so the widget holds one
        // at a time.
        _presenter?.Dispose();
        _presenter = new EmailLoginFormWidgetPresenter(this, language, ServicesProvider.LoginService());
        SetActive(goPasswordError, false);
        SetActive(goEmailError, false);
        Keep(Clicks(btnLoginWithoutPassword).Subscribe(_ =>
        {
            SetActive(goEmailError, false);
            _presenter.LoginWithoutPassword(inpEmail?.Text ?? string.Empty);
        }));
        Keep(Clicks(btnLoginWithPassword).Subscribe(_ =>
        {
            SetActive(goPasswordError, false);
            _presenter.LoginWithPassword(inpEmail?.Text ?? string.Empty, inpPassword?.Text ?? string.Empty);
        }));
        // These subscriptions can precede the reset widget's own Load, because its streams are
        // backed by subjects that exist from construction.
        if (resetPasswordButtonWidget is { } reset)
        {
            Keep(reset.OnClicked.Subscribe(_ => SetActive(goPasswordError, false)));
            // Reset failures join the form's OnError stream, so a host can listen in one place.
            Keep(reset.OnPasswordResetError.Subscribe(_onLoginError.OnNext));
        }

        Keep(Clicks(btnCancelPassword).Subscribe(_ => _presenter.CancelPassword()));
        if (inpEmail is { } field)
        {
            // The error is about the address that was sent: once a valid one is typed it no longer applies.
            Keep(Observable.FromEvent<string>(h => field.ValueChanged += h, h => field.ValueChanged -= h).Subscribe(text =>
            {
                if (goEmailError is { ActiveSelf: true } && IsValidEmail(text))
                {
                    SetActive(goEmailError, false);
                }
            }));
        }
    }

    /// <summary>
    /// Strips white space just as the login calls do, so the check sees the text that would be
    /// sent: "an n" is tested as "ann".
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

    public void ShowEmailContent()
    {
        SetActive(goEmailError, false);
        SetActive(goEmailContent, true);
        SetActive(goPasswordContent, false);
        resetPasswordButtonWidget?.Unload();
        FocusOnEmailField();
    }

    public void ShowPasswordContent()
    {
        SetActive(goPasswordError, false);
        // An earlier password is dropped, so the password step starts empty after a cancel and a
        // second try.
        inpPassword?.SetTextWithoutNotify(string.Empty);
        SetActive(goEmailContent, false);
        SetActive(goPasswordContent, true);
        // The address is handed over as it stands at this moment; the reset widget keeps that copy
        // until its next Load.
        resetPasswordButtonWidget?.Load(inpEmail?.Text ?? string.Empty, _language);
        FocusOnPasswordField();
    }

    public void ShowEmailError() => SetActive(goEmailError, true);

    public void ShowPasswordError() => SetActive(goPasswordError, true);

    /// <summary>
    /// Sent as a value and not through the subject's OnError, which would end the stream after the
    /// first failed attempt.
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

public sealed class EmailLoginFormWidgetPresenter(IEmailLoginFormWidget _view, string _language, ILoginService _loginService) : WidgetPresenter
{
    public void LoginWithoutPassword(string email) =>
        Keep(_loginService.LoginWithEmail(RemoveWhiteSpaces(email), string.Empty, _language).Subscribe(
            _view.NotifyLoggedInWithoutPassword,
            error =>
            {
                // A refused login in this step is the cue for the password step, so it goes to
                // NotifyPasswordNeeded and not to the error stream. An invalid address is both
                // reported and shown at the field; other failures are only reported.
                switch (error)
                {
                    case InvalidCredentialsException:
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
        // Hides the old reset confirmation before the new attempt, so it does not stand beside a
        // fresh password error.
        _view.HidePasswordResetMessage();
        Keep(_loginService.LoginWithEmail(RemoveWhiteSpaces(email), password, _language).Subscribe(
            _view.NotifyLoggedInWithPassword,
            error =>
            {
                // Refused credentials are a real failure here, unlike in the first step: the field
                // error is shown and the exception is still reported below.
                if (error is InvalidCredentialsException)
                {
                    _view.ShowPasswordError();
                }

                _view.NotifyLoginError(error);
            }));
    }

    /// <summary>
    /// The host hears of the cancel before the view returns to the address step, where
    /// ShowEmailContent also unloads the reset widget.
    /// </summary>
    public void CancelPassword()
    {
        _view.NotifyPasswordCanceled();
        _view.ShowEmailContent();
    }

    /// <summary>Every white-space character goes, wherever it stands.</summary>
    public static string RemoveWhiteSpaces(string email) => new([.. email.Where(c => !char.IsWhiteSpace(c))]);
}
