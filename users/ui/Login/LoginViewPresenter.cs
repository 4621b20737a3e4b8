/*
 * Decides what a sign-in result means for analytics, stored user information and the screen, while
 * the view behind ILoginView does the showing. On success it reads the signed-in user, writes the
 * user properties, sends the login events and only then closes the view, which starts the
 * hand-over. On failure, cancellations by the player are dropped, and other errors are recorded,
 * logged and shown in a popup. It also reports the answers given in the account unification step.
 */
using Halvora.Analytics;
using Halvora.AppleSignIn.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles;
using Halvora.Engine.Logging;
using Halvora.Platform.Users;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.Users.UI.Login;

public interface ILoginView
{
    void ShowSpinnerLoading();

    void CloseSpinnerLoading();

    void Close();

    void LoadUserUnificationFeature();
}

/// <summary>
/// Records who signed in (analytics user properties and metrics) and hands over to the loading
/// flow; failures that the widgets do not show themselves open the error popup.
/// </summary>
public sealed class LoginViewPresenter(
    ILoginView _view,
    INotifyEvent _notifyEvent,
    IUserPropertiesRepository _userPropertiesRepository,
    IZunUserPropertyKeys _userPropertyKeys,
    IEventTagger _eventTagger,
    ILoggedUserInfoRepository _loggedUserInfoRepository,
    IErrorPopupProvider _errorPopupProvider,
    IFeature _featureConfiguration,
    Func<User?> _getLoggedUser)
{
    /// <summary>
    /// These names are sent as the login's provider in events and properties. "email" and "halvora"
    /// also serve as keys for looking up the user's identities, so changing one affects both uses.
    /// </summary>
    public const string Facebook = "facebook";
    public const string Apple = "apple";
    public const string Email = "email";
    public const string Halvora = "halvora";
    public const string Placement = "Login";

    /// <summary>
    /// The view calls this after loading its widgets; with the feature off, the login buttons
    /// simply stay visible.
    /// </summary>
    public void OnLoad()
    {
        if (_featureConfiguration.IsUserUnificationEnabled())
        {
            _view.LoadUserUnificationFeature();
        }
    }

    public string GetCurrentLanguage() => TranslatorProvider.GetCurrentLanguage();

    public string GetPrivacyPolicyURL() => TranslatorProvider.GetTranslator().Translate("privacy_link");

    public string GetTermsURL() => TranslatorProvider.GetTranslator().Translate("terms_link");

    /// <summary>
    /// Used for e-mail and Apple, where the address comes from the user's own e-mail identity and
    /// is empty if there is none. With no signed-in user it throws before anything is recorded or
    /// closed.
    /// </summary>
    public void OnLoginSuccessful(string identityProvider)
    {
        var user = _getLoggedUser() ?? throw new UserNotFoundException();
        var email = user.GetIdentityFor(Email).Select(i => i.Id).OrElse(string.Empty);
        SetUserPropertiesAndLogMetrics(user, identityProvider, email);
        _view.Close();
    }

    /// <summary>
    /// Takes the address from the Facebook response instead of the user's identities. Null is
    /// allowed and is recorded as an empty string.
    /// </summary>
    public void OnFacebookLoginSuccessful(string? facebookEmail)
    {
        var user = _getLoggedUser() ?? throw new UserNotFoundException();
        SetUserPropertiesAndLogMetrics(user, Facebook, facebookEmail);
        _view.Close();
    }

    public void OnFacebookLoginError(Exception exception)
    {
        // Cancellation is recognised by the message text, whatever its case: "User Cancelled"
        // matches and returns with no metric, log entry or popup.
        if (exception.Message.ToLowerInvariant().Contains("cancelled", StringComparison.Ordinal))
        {
            return;
        }

        OnLoginError(Facebook, exception);
    }

    public void OnAppleSignInError(Exception exception)
    {
        // Here cancellation is told by the error itself; an exception of another type counts as a
        // real failure.
        if (exception is SignInError error && error.UserCancelled())
        {
            return;
        }

        OnLoginError(Apple, exception);
    }

    public void OnLoginError(string identityProvider, Exception exception)
    {
        _notifyEvent.Execute(LoginEvents.OnUserLogged(identityProvider, false));
        EngineLog.Error($"Platform login error: {exception.Source} Exception Message: {exception.Message}");
        _errorPopupProvider.OpenInAppErrorPopUp(exception, Placement, "TID_error", "TID_exception_fallback", "TID_continue_", () => { });
    }

    /// <summary>
    /// Opens the popup only. Unlike OnLoginError it sends no failed-login event, and the caller
    /// chooses placement and message key.
    /// </summary>
    public void OnError(Exception exception, string placement, string message) =>
        _errorPopupProvider.OpenInAppErrorPopUp(exception, placement, "TID_error", message, "TID_continue_", () => { });

    public void OnUserConfirmedUnification() => _notifyEvent.Execute(LoginEvents.UserUnificationRespond("yes"));

    public void OnUserCanceledUnification() => _notifyEvent.Execute(LoginEvents.UserUnificationRespond("no"));

    public void OnSharedAccountFound() => _notifyEvent.Execute(LoginEvents.UserUnificationPopupShown());

    private void SetUserPropertiesAndLogMetrics(User user, string identityProvider, string? email)
    {
        // True for "facebook" alone; both "apple" and "email" give false.
        var isSocial = identityProvider == Facebook;
        _userPropertiesRepository.Put(_userPropertyKeys.IS_SOCIAL, isSocial);
        _userPropertiesRepository.Put(_userPropertyKeys.USER_CREATION_DATE, user.CreatedDate);
        _eventTagger.SetUserProperty(_userPropertyKeys.IS_SOCIAL, isSocial);
        _eventTagger.SetUserProperty(_userPropertyKeys.EMAIL, email ?? string.Empty);
        _eventTagger.SetUserProperty(_userPropertyKeys.REGISTRATION_TYPE, identityProvider);
        var halvora = user.GetIdentityFor(Halvora);
        // The identity is optional, so its id is read only when present; otherwise the property is
        // not set in this call.
        if (halvora.HasValue)
        {
            _eventTagger.SetUserProperty(_userPropertyKeys.ZUN_HALVORA_ID, halvora.Value.Id);
        }

        _loggedUserInfoRepository.SetIsNew(user.IsNew);
        _notifyEvent.Execute(LoginEvents.OnUserLogged(identityProvider, true));
        // Both conditions are needed: the flag says the id is new, and the identity supplies the
        // id the event carries.
        if (halvora.HasValue && user.IsNewHalvoraId)
        {
            _notifyEvent.Execute(LoginEvents.NewHalvoraId(halvora.Value.Id));
        }
    }
}
