/*
 * Runs the settings popup as a view and a presenter that talk through ISettingsProfilePopupView.
 * When the view appears it binds its controls to the presenter and then calls OnStart, which
 * pushes the player, sound and region state back into the view. User actions go to the presenter,
 * which calls the services, sends analytics and tells the view what to show.
 * SettingsProfilePopupViewProvider wires the two to the real services, so SettingsServices must be
 * configured before the popup is opened. Closing goes through the presenter first, then the view's
 * short shrink animation, then the dismissal.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;

namespace Halvora.Users.UI.Settings;

/// <summary>
/// Covers what the presenter asks of the popup, so the presenter can be run against another
/// implementation. Opening the account page is not part of it and reaches the presenter as a
/// separate action.
/// </summary>
public interface ISettingsProfilePopupView
{
    void InitializePopup(string userName, string userEmail, string userId, bool hasFacebook);

    void InitializeSoundSettings(bool musicOn, bool soundOn);

    void Close();

    void ShowLoading();

    void CloseLoading();

    void ShowPasswordMissMatchError();

    void ShowPasswordChangeSuccess();

    void ShowPasswordChangeError(Exception exception);

    void CleanPasswordInputs();

    void ShowPasswordLengthError();

    void HideRegionSelector();

    void ShowRegionSelector();
}

/// <summary>The settings and profile popup over the home: the player, sound, language, region, Facebook, support and logout.</summary>
public sealed class SettingsProfilePopupView : EngineView, ISettingsProfilePopupView
{
    public const string TemplateName = "SettingsProfilePopupView";
    /// <summary>
    /// Times both the panel's shrink and the timer that dismisses the view, so the two end
    /// together.
    /// </summary>
    public const float CloseSeconds = 0.2f;
    public const string SaveTrigger = "save";

    private SettingsProfilePopupViewPresenter? _presenter;
    /// <summary>
    /// Set by the first Close so that further calls start no second timer; DidAppear resets it for
    /// the next showing.
    /// </summary>
    private bool _closing;

    public SettingsProfile? settingsProfile { get; set; }

    public Button? supportButton { get; set; }

    public Toggle? musicToggle { get; set; }

    public Toggle? sfxToggle { get; set; }

    public BindFacebookView? facebookView { get; set; }

    public RegionButtonView? regionButtonView { get; set; }

    public Node? regionButtonDivider { get; set; }

    public Node? _panel { get; set; }

    /// <summary>The popup's animator: "save" plays the saved-password flourish.</summary>
    public Animator? _animator { get; set; }

    public SettingsProfilePopupViewPresenter? Presenter => _presenter;

    /// <summary>Builds the presenter when the view loads; tests hand in their own.</summary>
    public Func<ISettingsProfilePopupView, SettingsProfilePopupViewPresenter> PresenterFactory { get; set; } = SettingsProfilePopupViewProvider.Presenter;

    protected override void DidLoad()
    {
        _presenter = PresenterFactory(this);
        // The view puts the spinner up while a Facebook link is running, and a changed link
        // redraws the profile without running Initialize again.
        facebookView?.WithOnStartFacebookLink(ShowLoading)
            .WithOnFinishFacebookLink(CloseLoading)
            .WithFacebookBindChange((name, email, hasFacebook) => settingsProfile?.ShowFacebookProfile(name, email, hasFacebook))
            .WithPlacement("settings");
    }

    protected override void DidAppear()
    {
        _closing = false;
        // Keeps the presenter made in DidLoad and builds one only if there is none yet.
        var presenter = _presenter ??= PresenterFactory(this);
        if (musicToggle is { } music)
        {
            // The toggles are hooked by hand, unlike the buttons, so WillDisappear has to remove
            // these same handlers.
            music.ValueChanged += presenter.OnMusicToggle;
        }

        if (sfxToggle is { } sfx)
        {
            sfx.ValueChanged += presenter.OnSoundToggle;
        }

        var profile = settingsProfile;
        Bind(profile?.CloseButton, presenter.Close);
        Bind(profile?.LogoutButton, presenter.Logout);
        Bind(supportButton, presenter.OpenSupport);
        Bind(profile?.languageBackButton, () => profile?.HideLanguage());
        Bind(profile?.userProfileButton, presenter.ShowUserProfile);
        Bind(profile?.userProfileBackButton, () => profile?.HideUserProfile());
        // The texts are read at the click, not when the button is bound, so the presenter gets
        // what the fields hold at that moment.
        Bind(profile?.saveButton, () => presenter.ChangePassword(profile?.userProfilePassword?.Text ?? string.Empty, profile?.userProfilePasswordConfirmation?.Text ?? string.Empty));
        Bind(profile?.termsButton, presenter.OpenTerms);
        Bind(profile?.deleteAccountButton, presenter.DeleteAccount);
        // Needs SettingsServices to be configured even when PresenterFactory supplies another
        // presenter.
        RegisterLifeCycleSubscriptions(SettingsServices.Get().Events().OfType<LanguageChangedEvent>().Subscribe(_ => settingsProfile?.RefreshTexts()));
        settingsProfile?.ShowSettingsPage();
        // Comes after the toggle handlers are attached, which is why InitializeSoundSettings has
        // to set the switches silently.
        presenter.OnStart();
        var back = Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(presenter.Close, Node);
    }

    protected override void WillDisappear()
    {
        if (_presenter is { } presenter)
        {
            if (musicToggle is { } music)
            {
                // Removal works because a delegate made from the same presenter and method equals
                // the one added in DidAppear.
                music.ValueChanged -= presenter.OnMusicToggle;
            }

            if (sfxToggle is { } sfx)
            {
                sfx.ValueChanged -= presenter.OnSoundToggle;
            }
        }
    }

    protected override void DidUnload() => _presenter?.Dispose();

    public void InitializePopup(string userName, string userEmail, string userId, bool hasFacebook) =>
        settingsProfile?.Initialize(userName, userEmail, userId, hasFacebook);

    /// <summary>
    /// Setting the switches without notifying keeps the stored volumes intact. With music at 0.5
    /// the switch shows on; a notification would reach OnMusicToggle(true), raise the volume to 0.9
    /// and log a switch the player never made.
    /// </summary>
    public void InitializeSoundSettings(bool musicOn, bool soundOn)
    {
        musicToggle?.SetIsOnWithoutNotify(musicOn);
        sfxToggle?.SetIsOnWithoutNotify(soundOn);
    }

    public void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        if (_panel is { } panel)
        {
            panel.TweenScale(new System.Numerics.Vector2(0.85f), CloseSeconds);
        }

        // The dismissal waits on its own timer rather than on the tween, so the popup also closes
        // when there is no panel to animate.
        Observable.Timer(TimeSpan.FromSeconds(CloseSeconds), Host.MainThread).Subscribe(_ => CloseWhenAnimationEnds());
    }

    /// <summary>
    /// Does nothing if the view has no navigator by the time the timer fires.
    /// </summary>
    public void CloseWhenAnimationEnds()
    {
        if (HasNavigator())
        {
            DismissOverlay();
        }
    }

    public void ShowLoading() => NavigationService.ShowSpinnerLoadingView();

    public void CloseLoading() => NavigationService.HideSpinnerLoadingView();

    public void ShowPasswordMissMatchError() => settingsProfile?.ShowPasswordError(SettingsProfile.tidPasswordMissMatch);

    public void ShowPasswordLengthError() => settingsProfile?.ShowPasswordError(SettingsProfile.tidPasswordMinLenght);

    /// <summary>
    /// The order matters: ResetEdges also paints the hint in its neutral colour, and
    /// ShowPasswordFeedback then overrides that with the feedback colour.
    /// </summary>
    public void ShowPasswordChangeSuccess()
    {
        settingsProfile?.ResetEdges();
        settingsProfile?.ShowPasswordFeedback();
        _animator?.SetTrigger(SaveTrigger);
    }

    /// <summary>
    /// Only logs the failure; the presenter opens the error popup that the player sees.
    /// </summary>
    public void ShowPasswordChangeError(Exception exception) => EngineLog.Warning("The password could not be changed: " + exception.Message);

    public void CleanPasswordInputs() => settingsProfile?.CleanInputs();

    public void HideRegionSelector()
    {
        regionButtonView?.Node.SetActive(false);
        regionButtonDivider?.SetActive(false);
    }

    public void ShowRegionSelector()
    {
        regionButtonView?.Node.SetActive(true);
        regionButtonDivider?.SetActive(true);
    }

    public void ShowUserProfile() => settingsProfile?.ShowUserProfile();

    /// <summary>
    /// Turns the click event into a subscription, so that disposing it detaches the handler and no
    /// matching removal is needed in WillDisappear. A missing button is skipped.
    /// </summary>
    private void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => action()));
        }
    }
}

/// <summary>
/// Decides what each action in the popup does. The collaborators arrive as functions and are called
/// at the moment of use, so the presenter keeps no copy of the account, the volumes or the dialog
/// state.
/// </summary>
public sealed class SettingsProfilePopupViewPresenter(
    ISettingsProfilePopupView view,
    SettingsDependencies services,
    Func<AudioVolumes?> audio,
    Func<bool> isDialogOpen,
    Action<Action<bool>> askLogout,
    Action showUserProfile) : IDisposable
{
    public const string TidAccept = "TID_accept";
    // The logout question is answered by the same words as the settings' logout button.
    public const string TidExitConfirm = "TID_settings_logout";
    public const string TidCancel = "TID_cancel";
    public const string TidExit = "TID_exit";
    public const string TidExitGameComment = "logout_popup";
    public const string TermsLinkTid = "TID_terms_link";
    public const string DeleteAccountTopic = "delete_account";
    /// <summary>
    /// Counted in UTF-16 units by string.Length: "abcde" is refused and "abcdef" passes.
    /// </summary>
    public const int MinPasswordLength = 6;
    /// <summary>
    /// Switching music back on sets this fixed level and does not bring back the volume from before
    /// it was switched off.
    /// </summary>
    public const float MusicOnVolume = 0.9f;
    public const float SoundOnVolume = 1f;

    /// <summary>
    /// Holds the running password change and logout. Close clears it, which cancels them but leaves
    /// it usable for the next showing; Dispose ends it for good.
    /// </summary>
    private readonly CompositeDisposable _disposables = [];

    private INotifyEvent Notify => services.NotifyEvent();

    public void OnStart()
    {
        var account = services.UserAccount();
        var id = account.GetUserId();
        // With no user id the profile part is left uninitialised, while sound, region and the
        // screen event below still go ahead.
        if (!id.IsEmpty())
        {
            // A missing name or address becomes an empty string, which SettingsProfile.Initialize
            // takes as a sign to leave that label alone.
            view.InitializePopup(account.GetUserName().Value ?? string.Empty, account.GetUserEmail().Value ?? string.Empty, id.Value, account.HasIdentityWithProvider(BindFacebookPresenter.FacebookProvider));
        }

        var volumes = audio();
        // A switch is on for any volume above zero. Without an audio context both count as 0 and
        // show as off.
        view.InitializeSoundSettings((volumes?.Music ?? 0) > 0, (volumes?.Sound ?? 0) > 0);
        if (services.Feature().IsRegionsEnable())
        {
            view.ShowRegionSelector();
        }
        else
        {
            view.HideRegionSelector();
        }

        Notify.Execute(NavigationEventsProvider.NavigateToScreen("view_settings"));
    }

    public void OnMusicToggle(bool on)
    {
        // Without an audio context no volume is set, but the event is still sent.
        audio()?.SetMusic(on ? MusicOnVolume : 0f);
        Notify.Execute(Switched("music_button", on));
    }

    public void OnSoundToggle(bool on)
    {
        audio()?.SetSound(on ? SoundOnVolume : 0f);
        Notify.Execute(Switched("sound_button", on));
    }

    public void ShowUserProfile()
    {
        // The account page is about the password, so it opens only for a user with an e-mail
        // identity; for others the press has no effect.
        if (services.UserAccount().HasIdentityWithProvider("email"))
        {
            showUserProfile();
        }
    }

    /// <summary>
    /// Length is checked before equality, so "abc" with "xyz" reports the length and not the
    /// mismatch. The comparison is ordinal, so "Secret" and "secret" do not match. The service is
    /// called only once both checks pass.
    /// </summary>
    public void ChangePassword(string password, string confirmation)
    {
        if (password.Length < MinPasswordLength)
        {
            view.ShowPasswordLengthError();
            return;
        }

        if (!string.Equals(password, confirmation, StringComparison.Ordinal))
        {
            view.ShowPasswordMissMatchError();
            return;
        }

        view.ShowLoading();
        // The success steps sit in the completion handler and not in the value handler, so they
        // run once, after Take(1) has ended the sequence.
        _disposables.Add(services.UserAccount().ChangePassword(new EmailPassword(password)).Take(1).Subscribe(
            _ => { },
            error =>
            {
                view.CloseLoading();
                Notify.Execute(Conversion("change_password", false));
                view.ShowPasswordChangeError(error);
                services.ErrorPopup().OpenGenericInAppErrorPopUp(error, "PasswordChangeError");
            },
            () =>
            {
                view.CloseLoading();
                // Emptying the fields also switches the save button to its disabled state, so the
                // same password is not sent again by another press.
                view.CleanPasswordInputs();
                Notify.Execute(Conversion("change_password", true));
                view.ShowPasswordChangeSuccess();
            }));
    }

    /// <summary>
    /// The answer is reported either way, with success set to false when the player declines; only
    /// an accepted question goes on to DoLogout.
    /// </summary>
    public void Logout() => askLogout(accepted =>
    {
        Notify.Execute(Conversion("logout_button", accepted));
        if (accepted)
        {
            DoLogout();
        }
    });

    public void OpenSupport()
    {
        Notify.Execute(NavigationEventsProvider.NavigateToScreen("support_button"));
        services.OpenSupport(null);
    }

    /// <summary>
    /// Deletes nothing itself: it opens support with the deletion topic, where OpenSupport passes
    /// no topic.
    /// </summary>
    public void DeleteAccount()
    {
        Notify.Execute(NavigationEventsProvider.NavigateToScreen("delete_account_button"));
        services.OpenSupport(DeleteAccountTopic);
    }

    /// <summary>
    /// The address is itself a translated text, so each language can lead to its own terms page.
    /// </summary>
    public void OpenTerms() => services.OpenUrl(Translation.Service.TranslatorProvider.GetTranslator().Translate(TermsLinkTid));

    public void Close()
    {
        // While a dialog such as the logout question is open, a close request is ignored, so the
        // settings do not vanish from under it.
        if (isDialogOpen())
        {
            return;
        }

        Notify.Execute(new SettingsClosedEvent());
        _disposables.Clear();
        view.Close();
    }

    public void Dispose() => _disposables.Dispose();

    private void DoLogout()
    {
        view.ShowLoading();
        // Read before the logout begins, because the logout replaces this user with a new guest
        // and the push token belongs to the one who leaves.
        var userId = services.UserAccount().GetUserId().Value;
        // The token is unregistered first and the logout follows from its result, so a failure
        // there stops the chain with the player still signed in. Defer also turns an exception
        // thrown while starting the call into an error for the handler below.
        _disposables.Add(Observable.Defer(() => services.PushToken().Unregister(userId))
            .SelectMany(_ => services.Logout())
            .Take(1)
            .Subscribe(
                _ => { },
                error =>
                {
                    EngineLog.Error("Logout failed: " + error.Message);
                    view.CloseLoading();
                    // Retry is DoLogout itself, so it repeats the whole chain from the token
                    // onwards without asking the logout question again.
                    services.ErrorPopup().OpenInAppErrorPopUp(error, "Logout", "TID_error", "TID_exception_fallback", "TID_retry", DoLogout);
                },
                () =>
                {
                    EngineLog.Info("Logout Completed");
                    // The leaving user's sync is ended and the spinner hidden before Restart,
                    // which comes last because it replaces the root view.
                    services.ClearSync();
                    view.CloseLoading();
                    services.Restart();
                }));
    }

    /// <summary>
    /// For example, switching music off sends "music_button" with new_state "off".
    /// </summary>
    private static AnalyticEvent Switched(string id, bool on) =>
        AnalyticEvent.With(AnalyticType.Navigation, id, false, new Dictionary<string, object> { ["new_state"] = on ? "on" : "off" });

    private static AnalyticEvent Conversion(string id, bool success) =>
        AnalyticEvent.With(AnalyticType.Conversion, id, false, new Dictionary<string, object> { ["success"] = success });
}

/// <summary>The two volumes the switches set, over the audio context.</summary>
public sealed class AudioVolumes(Func<float> music, Action<float> setMusic, Func<float> sound, Action<float> setSound)
{
    public float Music => music();

    public float Sound => sound();

    public void SetMusic(float value) => setMusic(value);

    public void SetSound(float value) => setSound(value);

    /// <summary>
    /// Returns null when there is no audio context. The accessors read and write the context
    /// directly, so a volume changed elsewhere shows at the next read.
    /// </summary>
    public static AudioVolumes? Current() => EngineGlobalObjectsProvider.GetAudioContext() is { } context
        ? new AudioVolumes(() => context.MusicVolume, v => context.MusicVolume = v, () => context.FXVolume, v => context.FXVolume = v)
        : null;
}

public static class SettingsProfilePopupViewProvider
{
    public static SettingsProfilePopupView View()
    {
        // The templates are registered before Instantiate looks this one up by its name.
        SettingsTemplates.Register();
        return Halvora.Core.Navigators.Settings.ViewSettingsProvider.Instantiate<SettingsProfilePopupView>(SettingsProfilePopupView.TemplateName, Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static SettingsProfilePopupViewPresenter Presenter(ISettingsProfilePopupView view) => new(
        view,
        SettingsServices.Get(),
        AudioVolumes.Current,
        static () => NavigationService.IsActive<DefaultPopupView>(),
        static answer => NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(answer, SettingsProfilePopupViewPresenter.TidExit, SettingsProfilePopupViewPresenter.TidExitGameComment, SettingsProfilePopupViewPresenter.TidExitConfirm, SettingsProfilePopupViewPresenter.TidCancel)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, useOverlay: true),
        () => (view as SettingsProfilePopupView)?.ShowUserProfile());
}
