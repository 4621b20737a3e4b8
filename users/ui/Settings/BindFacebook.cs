/*
 * Offers the player a Facebook link button, an unlink button or neither, depending on how the
 * account signs in. Enabling the view builds a presenter through the provider, and the presenter's
 * constructor at once tells the view which state to show. The widgets' clicked, success and error
 * streams come back through the view, which signals its host and passes the outcome to the
 * presenter. The presenter publishes analytics and, after a success, works out the buttons again
 * and announces the account change. Placement has to be set before the view is enabled, because
 * the presenter captures it when it is built.
 */
using System.Reactive.Disposables;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Platform.Users;
using Halvora.TurnBased.Contexts;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.UI.Settings;

public interface IBindFacebookView
{
    IBindFacebookView WithOnStartFacebookLink(Action action);

    IBindFacebookView WithOnFinishFacebookLink(Action action);

    IBindFacebookView WithFacebookBindChange(Action<string, string, bool> action);

    void OnStartAccountBindingChange();

    void OnFinishAccountBindingChange();

    void ShowLinkError(string identityAlreadyExists);

    void ShowUnauthorizedError();

    void ShowGenericError();

    void OnFacebookLinkStatusChange(string userName, string userEmail, bool hasFacebook);

    void EnableUnlinkFacebookButton(string facebookUserId);

    void EnableLinkFacebookButton();

    IBindFacebookView WithPlacement(string placement);

    void DisableBothButtons();
}

/// <summary>Link with Facebook, or unlink when another sign-in stays; nothing when Facebook is the only one.</summary>
public sealed class BindFacebookView : Component, IBindFacebookView
{
    /// <summary>
    /// Holds the subscriptions of the widget that is bound now. Both Enable methods refill it after
    /// Release has emptied it.
    /// </summary>
    private readonly CompositeDisposable _disposables = [];
    private BindFacebookPresenter? _presenter;
    private Action? _onStartFacebookLink;
    private Action? _onFinishFacebookLink;
    private Action<string, string, bool>? _onFacebookLinkStatusChange;
    private string _placement = string.Empty;

    public Node? _unbindButtonContainer { get; set; }

    public UnlinkFromFacebookButtonWidget? _unlinkFacebookButtton { get; set; }

    public Node? _bindFacebookButtonContainer { get; set; }

    public LinkWithFacebookButtonWidget? _linkFacebookButton { get; set; }

    public Node? _bindFacebookText { get; set; }

    public Label? _errorMessage { get; set; }

    public BindFacebookPresenter? Presenter => _presenter;

    public IBindFacebookView WithOnStartFacebookLink(Action action)
    {
        _onStartFacebookLink = action;
        return this;
    }

    public IBindFacebookView WithOnFinishFacebookLink(Action action)
    {
        _onFinishFacebookLink = action;
        return this;
    }

    public IBindFacebookView WithFacebookBindChange(Action<string, string, bool> action)
    {
        _onFacebookLinkStatusChange = action;
        return this;
    }

    /// <summary>
    /// Takes effect at the next OnEnable; a presenter that already exists keeps the placement it
    /// was built with.
    /// </summary>
    public IBindFacebookView WithPlacement(string placement)
    {
        _placement = placement;
        return this;
    }

    /// <summary>
    /// Every enable makes a new presenter, so the button state is read from the account again each
    /// time the view appears.
    /// </summary>
    protected override void OnEnable() => _presenter = BindFacebookProvider.Presenter(this, _placement);

    protected override void OnDisable() => Release();

    public void OnStartAccountBindingChange() => _onStartFacebookLink?.Invoke();

    public void OnFinishAccountBindingChange() => _onFinishFacebookLink?.Invoke();

    public void OnFacebookLinkStatusChange(string userName, string userEmail, bool hasFacebook) => _onFacebookLinkStatusChange?.Invoke(userName, userEmail, hasFacebook);

    /// <summary>
    /// The argument is the finished, translated text, not a key. The label stays visible until one
    /// of the three button-state methods hides it.
    /// </summary>
    public void ShowLinkError(string identityAlreadyExists)
    {
        if (_errorMessage is { } label)
        {
            label.Text = identityAlreadyExists;
            label.Node.SetActive(true);
        }
    }

    // The host's loading indicator going away is all the player sees of these.
    public void ShowUnauthorizedError()
    {
    }

    public void ShowGenericError()
    {
    }

    /// <summary>
    /// Releasing first also unloads the widgets, so a hidden button keeps no live subscription
    /// here.
    /// </summary>
    public void DisableBothButtons()
    {
        Release();
        _unbindButtonContainer?.SetActive(false);
        _errorMessage?.Node.SetActive(false);
        _bindFacebookButtonContainer?.SetActive(false);
        _bindFacebookText?.SetActive(false);
    }

    public void EnableLinkFacebookButton()
    {
        Release();
        _unbindButtonContainer?.SetActive(false);
        _errorMessage?.Node.SetActive(false);
        _bindFacebookButtonContainer?.SetActive(true);
        _bindFacebookText?.SetActive(true);
        if (_linkFacebookButton is not { } link)
        {
            return;
        }

        // Release has just unloaded this widget, so Load starts from an unbound one however often
        // the state is refreshed.
        link.Load();
        _disposables.Add(link.OnClicked.Subscribe(_ => OnStartAccountBindingChange()));
        // The host's finish callback runs before the presenter is told, because OnLinkSuccess
        // refreshes the buttons and so replaces these very subscriptions. The field _presenter is
        // read when the event arrives, not here: on the first pass the presenter is still inside
        // its constructor and the field is not yet set.
        _disposables.Add(link.OnLinked.Subscribe(_ =>
        {
            OnFinishAccountBindingChange();
            _presenter?.OnLinkSuccess();
        }));
        // A failure does not refresh the buttons, so this binding and the link button stay as they
        // are and the player can press again.
        _disposables.Add(link.OnError.Subscribe(error =>
        {
            OnFinishAccountBindingChange();
            _presenter?.MapError(error, true);
        }));
    }

    /// <summary>
    /// The presenter calls this only with a non-empty id, the Facebook identity's own, which the
    /// widget needs to name what is being unlinked.
    /// </summary>
    public void EnableUnlinkFacebookButton(string facebookUserId)
    {
        Release();
        _bindFacebookButtonContainer?.SetActive(false);
        _bindFacebookText?.SetActive(false);
        _errorMessage?.Node.SetActive(false);
        _unbindButtonContainer?.SetActive(true);
        if (_unlinkFacebookButtton is not { } unlink)
        {
            return;
        }

        unlink.Load(facebookUserId);
        _disposables.Add(unlink.OnClicked.Subscribe(_ => OnStartAccountBindingChange()));
        // After a successful unlink the presenter's refresh normally ends in
        // EnableLinkFacebookButton, which drops this binding and shows the other button.
        _disposables.Add(unlink.OnUnlinked.Subscribe(_ =>
        {
            OnFinishAccountBindingChange();
            _presenter?.UnlinkSuccess();
        }));
        // The false tells MapError that an unlink failed, which selects the analytics id and the
        // log wording.
        _disposables.Add(unlink.OnError.Subscribe(error =>
        {
            OnFinishAccountBindingChange();
            _presenter?.MapError(error, false);
        }));
    }

    // One binding per widget at a time: a refresh drops the earlier one, so one press sends one request.
    private void Release()
    {
        // Clear disposes the subscriptions but leaves the collection usable. Dispose would make it
        // dispose at once whatever a later Enable call adds.
        _disposables.Clear();
        _linkFacebookButton?.Unload();
        _unlinkFacebookButtton?.Unload();
    }
}

/// <summary>
/// Chooses the button state from the account's identities and handles the outcome of a link or
/// unlink. It keeps no copy of the account state, so each refresh asks the services again.
/// </summary>
public sealed class BindFacebookPresenter
{
    public const string FacebookErrorUsernameExistsTid = "TID_facebook_error_username_exists";
    /// <summary>
    /// Compared exactly with an identity's Provider in the default id lookup, and also passed to
    /// HasIdentityWithProvider, so both questions concern the same provider.
    /// </summary>
    public const string FacebookProvider = "facebook";

    private readonly IBindFacebookView _view;
    private readonly IUserAccountService _userAccountService;
    private readonly INotifyEvent _notifyEvent;
    private readonly string _placement;
    private readonly Translation.Translator _translator;
    private readonly IProfileService _profileService;
    private readonly Func<string?> _facebookIdentityId;
    private readonly Action _accountChanged;

    public BindFacebookPresenter(
        IBindFacebookView view,
        IUserAccountService userAccountService,
        INotifyEvent notifyEvent,
        string placement,
        Translation.Translator translator,
        IProfileService profileService,
        Func<string?>? facebookIdentityId = null,
        Action? accountChanged = null)
    {
        _view = view;
        _userAccountService = userAccountService;
        _notifyEvent = notifyEvent;
        _placement = placement;
        _translator = translator;
        _profileService = profileService;
        // The lookup is a function rather than a stored value, so an id that appears after linking
        // is found by the next refresh. It yields null when there is no user or no Facebook
        // identity.
        _facebookIdentityId = facebookIdentityId ?? (static () => SessionManager.Default.User?.Identities.FirstOrDefault(i => i.Provider == FacebookProvider)?.Id);
        _accountChanged = accountChanged ?? (static () => EngineGlobalObjectsProvider.OnAccountChanged.Invoke());
        // Has to come last: it uses the fields assigned above and calls into the view before the
        // constructor returns.
        RefreshFacebookButtonStatus();
    }

    public void RefreshFacebookButtonStatus()
    {
        // Tested before the general identity check, because an account with Facebook alone has a
        // Facebook identity too. In the other order it would be offered an unlink that removes its
        // only sign-in. Facebook plus another sign-in falls through to the unlink branch; no
        // Facebook at all ends at the link button.
        if (_userAccountService.IsLoggedOnlyWithFacebook())
        {
            _view.DisableBothButtons();
        }
        else if (_userAccountService.HasIdentityWithProvider(FacebookProvider))
        {
            // The unlink names the Facebook identity by its own provider id; the platform user id names none.
            if (_facebookIdentityId() is { Length: > 0 } id)
            {
                _view.EnableUnlinkFacebookButton(id);
            }
            else
            {
                EngineLog.Warning("The account's Facebook identity has no id; it cannot be unlinked from here");
                _view.DisableBothButtons();
            }
        }
        else
        {
            _view.EnableLinkFacebookButton();
        }
    }

    public void OnLinkSuccess()
    {
        Publish("link_facebook", true);
        OnFacebookLinkStatusChange();
    }

    public void UnlinkSuccess()
    {
        Publish("unlink_facebook", true);
        OnFacebookLinkStatusChange();
    }

    /// <summary>
    /// Both kinds of failure are published with success false and logged before the view is told.
    /// Only a taken account produces a message text; every other exception goes to one of the two
    /// parameterless error methods.
    /// </summary>
    public void MapError(Exception exception, bool isLink)
    {
        Publish(isLink ? "link_facebook" : "unlink_facebook", false);
        EngineLog.Warning((isLink ? "Link" : "Unlink") + " with Facebook failed: " + exception.Message);
        switch (exception)
        {
            case AccountHasBeenTakenException:
                _view.ShowLinkError(_translator.Translate(FacebookErrorUsernameExistsTid));
                break;
            case UnauthorizedException:
                _view.ShowUnauthorizedError();
                break;
            default:
                _view.ShowGenericError();
                break;
        }
    }

    /// <summary>
    /// The buttons are refreshed first, then the host receives the name, the email and the new
    /// Facebook state, with missing values as empty strings. The profile service is cleared before
    /// the account-changed callback, so listeners start only after that has happened.
    /// </summary>
    private void OnFacebookLinkStatusChange()
    {
        RefreshFacebookButtonStatus();
        _view.OnFacebookLinkStatusChange(
            _userAccountService.GetUserName().Value ?? string.Empty,
            _userAccountService.GetUserEmail().Value ?? string.Empty,
            _userAccountService.HasIdentityWithProvider(FacebookProvider));
        _profileService.Clear();
        _accountChanged();
    }

    /// <summary>
    /// Success and failure share one event id and differ in the "success" property, so both
    /// outcomes of a link count under "link_facebook".
    /// </summary>
    private void Publish(string id, bool success) =>
        _notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Conversion, id, false, new Dictionary<string, object> { ["placement"] = _placement, ["success"] = success }));
}

public static class BindFacebookProvider
{
    /// <summary>
    /// Leaves out the last two constructor arguments, so the presenter reads the identity from the
    /// default session and raises the global account-changed event.
    /// </summary>
    public static BindFacebookPresenter Presenter(IBindFacebookView view, string placement)
    {
        var services = SettingsServices.Get();
        return new BindFacebookPresenter(view, services.UserAccount(), services.NotifyEvent(), placement, Translation.Service.TranslatorProvider.GetTranslator(), services.Profiles());
    }
}
