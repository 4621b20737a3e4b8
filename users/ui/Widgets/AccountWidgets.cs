/*
 * Runs the account controls: changing the password, linking and unlinking Facebook, logging out
 * and going on with a shared account. A widget is given its buttons and labels from outside; Load
 * then calls BeginLoad, gets a service from ServicesProvider and passes its click subscriptions to
 * Keep. Results and failures go through Notify methods into subjects that callers watch as
 * observables. These subjects do not replay, so subscribe before Load. The password and
 * unification widgets leave their decisions to a presenter that knows them through an interface,
 * while the others do the work in Load.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.UI;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Actions;
using Halvora.Translation.Service;
using Halvora.Users.UI.Services;

namespace Halvora.Users.UI.Widgets;

/// <summary>
/// What the presenter may do to the form. It reads nothing back through this interface, since the
/// texts reach it as arguments.
/// </summary>
public interface IChangePasswordFormWidget
{
    void NotifyPasswordChanged();

    void NotifyError(Exception exception);

    void HidePasswordConfirmationError();

    void ShowPasswordChangedMessage();

    void HidePasswordChangedMessage();

    void ResetInputFields();

    void EnableSaveButton();

    void DisableSaveButton();

    void ShowPasswordsDoNotMatchError();

    void ShowInvalidPasswordError();
}

/// <summary>New password twice; the rule and the match are checked before anything is sent.</summary>
public sealed class ChangePasswordFormWidget : Widget, IChangePasswordFormWidget
{
    private readonly Subject<Unit> _onSaveClick = new();
    private readonly Subject<Unit> _onPasswordChanged = new();
    private readonly Subject<Exception> _onError = new();
    private ChangePasswordFormWidgetPresenter? _presenter;

    public InputField? inpNewPassword { get; set; }

    public InputField? inpConfirmationPassword { get; set; }

    public Button? btnSave { get; set; }

    public Label? txtPasswordError { get; set; }

    public Label? txtPasswordChanged { get; set; }

    public IPasswordValidationService passwordValidationService { get; set; } = new DefaultPasswordValidationService();

    public string tidPasswordChanged { get; set; } = "success_modify_password";

    public string tidInvalidPasswordError { get; set; } = "error_invalid_password_length";

    public string tidPasswordsDoNotMatchError { get; set; } = "error_passwords_not_match";

    /// <summary>
    /// Signals an attempt, not a success: it is raised before the match and the rule are checked.
    /// OnPasswordChanged or OnError reports the outcome.
    /// </summary>
    public IObservable<Unit> OnSaveClick => _onSaveClick;

    public IObservable<Unit> OnPasswordChanged => _onPasswordChanged;

    public IObservable<Exception> OnError => _onError;

    /// <summary>
    /// The email is fixed for this load, so another account needs a new Load. The old presenter is
    /// disposed before a new one takes its field. The handlers below read _presenter when they run,
    /// and OnUnload sets it to null, so they must not outlive the load.
    /// </summary>
    public void Load(string email)
    {
        BeginLoad();
        _presenter?.Dispose();
        _presenter = new ChangePasswordFormWidgetPresenter(this, ServicesProvider.ChangeEmailPasswordService(), passwordValidationService, Host.MainThreadIgnoreTimeScale);
        _presenter.Load();
        // Merge tells just that one of the fields has changed; both texts are then read afresh, so
        // the order in which they are filled does not matter.
        Keep(Changes(inpNewPassword).Merge(Changes(inpConfirmationPassword))
            .Subscribe(_ => _presenter.EnableSaveButton(inpNewPassword?.Text ?? string.Empty, inpConfirmationPassword?.Text ?? string.Empty)));
        Keep(Clicks(btnSave).Subscribe(_ =>
        {
            // An empty new password ends here without a message or a signal. An empty confirmation
            // goes on and is reported as a mismatch.
            if (string.IsNullOrEmpty(inpNewPassword?.Text))
            {
                return;
            }

            _onSaveClick.OnNext(Unit.Default);
            _presenter.ChangeEmailPassword(email, inpNewPassword.Text, inpConfirmationPassword?.Text ?? string.Empty);
        }));
    }

    public void NotifyPasswordChanged() => _onPasswordChanged.OnNext(Unit.Default);

    public void NotifyError(Exception exception) => _onError.OnNext(exception);

    public void HidePasswordConfirmationError() => SetActive(txtPasswordError?.Node, false);

    public void ShowPasswordChangedMessage() => Show(txtPasswordChanged, tidPasswordChanged);

    public void HidePasswordChangedMessage() => SetActive(txtPasswordChanged?.Node, false);

    public void ResetInputFields()
    {
        foreach (var field in new[] { inpNewPassword, inpConfirmationPassword })
        {
            SetActive(field?.Node, true);
            // Cleared without a change event, so the subscription in Load does not run and the
            // save button keeps its state. A click on the emptied form is then stopped by the
            // empty check in Load.
            field?.SetTextWithoutNotify(string.Empty);
        }
    }

    public void EnableSaveButton() => SetInteractable(true);

    public void DisableSaveButton() => SetInteractable(false);

    public void ShowPasswordsDoNotMatchError() => Show(txtPasswordError, tidPasswordsDoNotMatchError);

    public void ShowInvalidPasswordError() => Show(txtPasswordError, tidInvalidPasswordError);

    protected override void OnUnload()
    {
        inpNewPassword?.SetTextWithoutNotify(string.Empty);
        inpConfirmationPassword?.SetTextWithoutNotify(string.Empty);
        HidePasswordChangedMessage();
        HidePasswordConfirmationError();
        _presenter?.Dispose();
        _presenter = null;
    }

    private void SetInteractable(bool value)
    {
        if (btnSave is not null)
        {
            btnSave.Interactable = value;
        }
    }

    private static void Show(Label? label, string key)
    {
        if (label is null)
        {
            return;
        }

        // Translated once, at the moment of showing, so a message already on screen does not
        // follow a change of language.
        label.Text = Translate(key);
        label.Node.SetActive(true);
    }
}

public sealed class ChangePasswordFormWidgetPresenter(
    IChangePasswordFormWidget _view,
    IChangeEmailPasswordService _changeEmailPasswordService,
    IPasswordValidationService _passwordValidationService,
    System.Reactive.Concurrency.IScheduler scheduler) : WidgetPresenter
{
    public static readonly TimeSpan MessageDuration = TimeSpan.FromSeconds(4);

    /// <summary>
    /// No change event has come yet at this point, so the button is switched off directly until
    /// both fields have text.
    /// </summary>
    public void Load() => _view.DisableSaveButton();

    public void EnableSaveButton(string newPassword, string confirmationPassword)
    {
        if (string.IsNullOrEmpty(newPassword) || string.IsNullOrEmpty(confirmationPassword))
        {
            _view.DisableSaveButton();
        }
        else
        {
            _view.EnableSaveButton();
        }
    }

    public void ChangeEmailPassword(string email, string newPassword, string confirmationPassword)
    {
        _view.HidePasswordConfirmationError();
        _view.HidePasswordChangedMessage();
        // The comparison is exact, so "Secret" and "secret" differ. It comes before the rule, so
        // two different texts that would also break the rule give the mismatch message alone.
        if (!string.Equals(newPassword, confirmationPassword, StringComparison.Ordinal))
        {
            _view.NotifyError(new PasswordsDoNotMatchException());
            _view.ShowPasswordsDoNotMatchError();
            return;
        }

        // The service is called once validation emits a value. A validation error skips it and
        // goes straight to the error handler below.
        Keep(_passwordValidationService.Validate(newPassword)
            .SelectMany(_ => _changeEmailPasswordService.ChangeEmailPassword(email, newPassword))
            .Subscribe(
                _ =>
                {
                    _view.NotifyPasswordChanged();
                    _view.ShowPasswordChangedMessage();
                    _view.ResetInputFields();
                    Keep(Observable.Timer(MessageDuration, scheduler).Subscribe(_ => _view.HidePasswordChangedMessage()));
                },
                error =>
                {
                    // A broken rule has a text of its own. Other errors, such as a failed request,
                    // change no label here and get out through NotifyError alone.
                    if (error is InvalidPasswordException)
                    {
                        _view.ShowInvalidPasswordError();
                    }

                    _view.NotifyError(error);
                }));
    }
}

public interface ILinkWithFacebookButtonWidget
{
    void NotifyLinkWithFacebook(UserModel user);

    void NotifyLinkError(Exception exception);
}

/// <summary>Links the signed-in account with the Facebook login made on click.</summary>
public sealed class LinkWithFacebookButtonWidget : Widget, ILinkWithFacebookButtonWidget
{
    private readonly Subject<UserModel> _onLinked = new();
    private readonly Subject<Exception> _onError = new();

    public Button? _btnLink { get; set; }

    public List<string> permissions { get; set; } = ["email", "public_profile"];

    /// <summary>
    /// Built from the button held when the property is read, so assign the button first; one set
    /// later is not part of an observable already taken.
    /// </summary>
    public IObservable<Unit> OnClicked => Clicks(_btnLink);

    public IObservable<UserModel> OnLinked => _onLinked;

    public IObservable<Exception> OnError => _onError;

    public void NotifyLinkWithFacebook(UserModel user) => _onLinked.OnNext(user);

    public void NotifyLinkError(Exception exception) => _onError.OnNext(exception);

    public void Load()
    {
        BeginLoad();
        var facebook = new FacebookLoginService();
        var link = ServicesProvider.LinkWithFacebookService();
        // Each click starts a login and, once that answers, a link request with the login's data;
        // a missing token is sent as an empty string. A failure in either step ends that inner
        // subscription and arrives in NotifyLinkError. The outer one stays, so the next click can
        // try again.
        Keep(Clicks(_btnLink).Subscribe(_ => Keep(facebook.Login(permissions)
            .SelectMany(response => link.LinkWithFacebook(
                response.Id,
                response.CurrentToken ?? string.Empty,
                FacebookLoginButtonWidgetPresenter.TrackingModeOf(facebook),
                new FacebookUserMetadata(response.Name, response.Email, response.PictureUrl)))
            .Subscribe(NotifyLinkWithFacebook, NotifyLinkError))));
    }
}

public interface IUnlinkFromFacebookButtonWidget
{
    void NotifyUnlinkFromFacebook(UserModel user);

    void NotifyUnlinkError(Exception exception);
}

/// <summary>Removes the Facebook identity from the signed-in account.</summary>
public sealed class UnlinkFromFacebookButtonWidget : Widget, IUnlinkFromFacebookButtonWidget
{
    private readonly Subject<UserModel> _onUnlinked = new();
    private readonly Subject<Exception> _onError = new();

    public Button? _button { get; set; }

    public IObservable<Unit> OnClicked => Clicks(_button);

    public IObservable<UserModel> OnUnlinked => _onUnlinked;

    public IObservable<Exception> OnError => _onError;

    public void NotifyUnlinkFromFacebook(UserModel user) => _onUnlinked.OnNext(user);

    public void NotifyUnlinkError(Exception exception) => _onError.OnNext(exception);

    public void Load(string facebookId)
    {
        BeginLoad();
        var unlink = ServicesProvider.UnlinkFacebookService();
        // The user id is read at the click, while the Facebook id is the one given to Load, so a
        // different Facebook identity needs a new Load.
        Keep(Clicks(_button).Subscribe(_ => Keep(unlink.UnlinkFacebook(SessionManager.Default.UserId, facebookId)
            .Subscribe(NotifyUnlinkFromFacebook, NotifyUnlinkError))));
    }
}

public interface ILogoutButtonWidget
{
    void NotifyLogout(UserModel user);

    void NotifyLogoutError(Exception exception);
}

/// <summary>Logs out; the user delivered is the guest that takes the signed-in user's place.</summary>
public sealed class LogoutButtonWidget : Widget, ILogoutButtonWidget
{
    private readonly Subject<Unit> _onLoggingOut = new();
    private readonly Subject<UserModel> _onLogout = new();
    private readonly Subject<Exception> _onError = new();

    public Button? _btnLogout { get; set; }

    /// <summary>
    /// Fed by the handler that Load sets up, so unlike OnClicked on the Facebook widgets it stays
    /// silent until Load has run.
    /// </summary>
    public IObservable<Unit> OnClicked => _onLoggingOut;

    public IObservable<UserModel> OnLogout => _onLogout;

    public IObservable<Exception> OnError => _onError;

    public void NotifyLogout(UserModel user) => _onLogout.OnNext(user);

    public void NotifyLogoutError(Exception exception) => _onError.OnNext(exception);

    public void Load()
    {
        BeginLoad();
        var logout = ServicesProvider.LogoutService();
        Keep(Clicks(_btnLogout).Subscribe(_ =>
        {
            // Raised before the request starts, so listeners can react, by showing a wait state
            // for example, ahead of the result.
            _onLoggingOut.OnNext(Unit.Default);
            Keep(logout.Logout().Subscribe(NotifyLogout, NotifyLogoutError));
        }));
    }
}

public interface IUserUnificationWidget
{
    void NotifyCannotUnify();

    void SetUserName(string userName);

    void NotifyUserConfirmedUnification(SharedAccountModel sharedAccountModel);

    void NotifyUserCanceledUnification(SharedAccountModel sharedAccountModel);

    void NotifySharedAccountFound(SharedAccountModel sharedAccountModel);
}

/// <summary>Offers to go on with the account of another of the maker's games found on this device.</summary>
public sealed class UserUnificationConfirmationWidget : Widget, IUserUnificationWidget
{
    private readonly Subject<SharedAccountModel> _onUserConfirmUnification = new();
    private readonly Subject<SharedAccountModel> _onUserCancelUnification = new();
    private readonly Subject<SharedAccountModel> _onSharedAccountFound = new();
    private readonly Subject<Unit> _onCannotUnify = new();

    public string tidSignInAs { get; set; } = "sign_in_as";

    public string tidNotUser { get; set; } = "not_user";

    public Button? btnConfirmUserUnification { get; set; }

    public Button? btnCancelUserUnification { get; set; }

    public Label? txtSignInAs { get; set; }

    public Label? txtNotUser { get; set; }

    public IObservable<SharedAccountModel> OnUserConfirmUnification => _onUserConfirmUnification;

    public IObservable<SharedAccountModel> OnUserCancelUnification => _onUserCancelUnification;

    public IObservable<SharedAccountModel> OnSharedAccountFound => _onSharedAccountFound;

    public IObservable<Unit> OnCannotUnify => _onCannotUnify;

    public void Load(string gameId)
    {
        BeginLoad();
        var presenter = new UserUnificationConfirmationWidgetPresenter(this, ServicesProvider.LoginService());
        // The presenter reports found or cannot unify before this call returns, which is why
        // listeners have to be in place earlier.
        presenter.Load(gameId);
        Keep(Clicks(btnConfirmUserUnification).Subscribe(_ => presenter.ConfirmUnification()));
        Keep(Clicks(btnCancelUserUnification).Subscribe(_ => presenter.CancelUnification()));
    }

    public void NotifyCannotUnify() => _onCannotUnify.OnNext(Unit.Default);

    public void SetUserName(string userName)
    {
        // Without a translator the labels keep the text they have, and nothing here tries again
        // later.
        if (!TranslatorProvider.IsInitialized)
        {
            return;
        }

        var translator = TranslatorProvider.GetTranslator();
        if (txtSignInAs is not null)
        {
            txtSignInAs.Text = translator.TranslateByPosition(tidSignInAs, userName);
        }

        if (txtNotUser is not null)
        {
            txtNotUser.Text = translator.TranslateByPosition(tidNotUser, userName);
        }
    }

    public void NotifyUserConfirmedUnification(SharedAccountModel sharedAccountModel) => _onUserConfirmUnification.OnNext(sharedAccountModel);

    public void NotifyUserCanceledUnification(SharedAccountModel sharedAccountModel) => _onUserCancelUnification.OnNext(sharedAccountModel);

    public void NotifySharedAccountFound(SharedAccountModel sharedAccountModel) => _onSharedAccountFound.OnNext(sharedAccountModel);
}

public sealed class UserUnificationConfirmationWidgetPresenter(IUserUnificationWidget _view, ILoginService _loginService)
{
    /// <summary>
    /// The accounts as last read from the login service. It starts as an empty list and not as
    /// null, so Last can be asked for before Load has run.
    /// </summary>
    private SharedAccountsModel _sharedAccountsModel = new([]);

    public void Load(string gameId)
    {
        _sharedAccountsModel = _loginService.GetSharedAccount();
        if (!_sharedAccountsModel.CanUnifyFor(gameId))
        {
            _view.NotifyCannotUnify();
            return;
        }

        // If the check above passes but Last is null, neither signal is raised. An account without
        // a user name is still offered, with an empty name.
        if (_sharedAccountsModel.Last is { } last)
        {
            _view.SetUserName(last.UserName ?? string.Empty);
            _view.NotifySharedAccountFound(last);
        }
    }

    public void ConfirmUnification()
    {
        // Takes the account that Load read, the one that was offered, before the service is
        // called. With no account it throws, so the service is not called and nothing is notified.
        var last = _sharedAccountsModel.Last ?? throw new UserUnificationException("Cannot confirm unification due there is no shared account");
        _loginService.ConfirmUserUnification();
        _view.NotifyUserConfirmedUnification(last);
    }

    public void CancelUnification()
    {
        // Reads the accounts again, so the one reported is the last at the time of cancelling.
        // With none left, the call ends without a signal.
        _sharedAccountsModel = _loginService.GetSharedAccount();
        if (_sharedAccountsModel.Last is { } last)
        {
            _view.NotifyUserCanceledUnification(last);
        }
    }
}
