/*
 * Shows a challenge from a bot or a friend and reports the player's answer. The caller sets the
 * match and the presenter provider through the With methods before the popup appears; DidAppear
 * then creates the presenter, which fills in the avatars and text and sends the shown event. A tap
 * goes through Close, which tells the presenter, dismisses the popup and runs the caller's action,
 * in that order. The two presenters differ in where the opponent's name comes from: the bot
 * service, or a profile that arrives later.
 */
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.UI;
using Halvora.Home.Bots;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator;

namespace Halvora.Home.Popups;

public interface IChallengePopUpView
{
    /// <summary>
    /// The key names a translated sentence with a position for the opponent's name.
    /// </summary>
    void SetDescription(string descriptionKey, string opponentName);

    AvatarWidget? PlayerAvatar { get; }

    AvatarWidget? OpponentAvatar { get; }
}

public interface IChallengePopUpPresenter
{
    void Start(IMatchStatus match);

    void OnAccept();

    void OnRejects();
}

/// <summary>
/// A bot or a friend has started a match against the player: both avatars, a line naming the
/// opponent, accept or reject. The popup only reports the choice; the caller opens the match.
/// </summary>
public class ChallengePopupView : EngineView, IChallengePopUpView
{
    /// <summary>
    /// Both actions default to doing nothing, so a caller may set just the one it needs.
    /// </summary>
    private Action _acceptAction = static () => { };
    private Action _rejectAction = static () => { };
    private IMatchStatus? _matchStatus;
    /// <summary>
    /// A function and not a presenter, because a presenter needs the finished view.
    /// </summary>
    private Func<IChallengePopUpView, IChallengePopUpPresenter>? _challengePopupPresenterProviderAction;
    private IChallengePopUpPresenter? _presenter;
    /// <summary>
    /// Set by the first accepted answer and cleared in DidAppear, so a popup that is shown again
    /// can be answered again.
    /// </summary>
    private bool closing;

    public Button? _closeButton { get; set; }

    public Button? _acceptButton { get; set; }

    public Button? _rejectButton { get; set; }

    public AvatarWidget? _opponentAvatar { get; set; }

    public AvatarWidget? _userAvatar { get; set; }

    public Label? _descriptionText { get; set; }

    public AvatarWidget? PlayerAvatar => _userAvatar;

    public AvatarWidget? OpponentAvatar => _opponentAvatar;

    public ChallengePopupView WithMatchStatus(IMatchStatus match)
    {
        _matchStatus = match;
        return this;
    }

    public ChallengePopupView WithAcceptAction(Action action)
    {
        _acceptAction = action;
        return this;
    }

    public ChallengePopupView WithRejectAction(Action action)
    {
        _rejectAction = action;
        return this;
    }

    public ChallengePopupView WithChallengePopupPresenterProviderAction(Func<IChallengePopUpView, IChallengePopUpPresenter> provider)
    {
        _challengePopupPresenterProviderAction = provider;
        return this;
    }

    protected override void Start()
    {
        if (_closeButton is not null)
        {
            // Closing counts as a rejection: the same event and the same caller action as the
            // reject button.
            _closeButton.Clicked += Reject;
        }

        if (_acceptButton is not null)
        {
            _acceptButton.Clicked += Accept;
        }

        if (_rejectButton is not null)
        {
            _rejectButton.Clicked += Reject;
        }
    }

    protected override void DidLoad()
    {
        // Added only when absent, so a repeated load does not attach a second handler. The back
        // button rejects as well.
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(Reject);
        }
    }

    protected override void DidAppear()
    {
        closing = false;
        // Checked here because the match and the provider arrive after construction. The reject
        // and accept actions are optional and are not checked.
        if (_challengePopupPresenterProviderAction is null || _matchStatus is null)
        {
            throw new InvalidOperationException("The challenge popup needs its match and presenter before it is shown.");
        }

        // A new presenter is made for each appearance, so its Start, including the shown event,
        // runs each time.
        _presenter = _challengePopupPresenterProviderAction(this);
        _presenter.Start(_matchStatus);
    }

    public void SetDescription(string descriptionKey, string opponentName)
    {
        if (_descriptionText is not null)
        {
            // The name is passed as a positional argument, so each translation decides where it
            // stands; the tags make it bold.
            _descriptionText.Text = TranslatorProvider.GetTranslator().TranslateByPosition(descriptionKey, "<b>" + opponentName + "</b>");
        }
    }

    /// <summary>
    /// The presenter is looked up when the tap happens, not when the handler is connected, since
    /// Start may run before DidAppear has created it.
    /// </summary>
    private void Accept() => Close(() => _presenter?.OnAccept(), _acceptAction);

    private void Reject() => Close(() => _presenter?.OnRejects(), _rejectAction);

    // A second tap while the popup is going away would answer twice.
    private void Close(Action report, Action then)
    {
        // Without a navigator the tap is ignored and the flag stays clear, so a later tap can
        // still answer.
        if (closing || !HasNavigator())
        {
            return;
        }

        closing = true;
        // The presenter reports first, while the popup is still up. The caller's action runs after
        // the dismissal call, so a screen it opens is not the one being dismissed.
        report();
        DismissOverlay();
        then();
    }
}

public class BotChallengePopupView : ChallengePopupView
{
    public const string TemplateName = "BotChallengePopUp";
}

/// <summary>
/// Derives from the bot view, so a type test for BotChallengePopupView matches this one too. The
/// constant hides the inherited name and selects the friend template.
/// </summary>
public sealed class FriendChallengePopupView : BotChallengePopupView
{
    public new const string TemplateName = "FriendChallengePopUp";
}

public sealed class BotChallengePopUpPresenter(
    IChallengePopUpView view, IBotsService botsService, IBotMatchRepository botMatchRepository, INotifyEvent notifyEvent) : IChallengePopUpPresenter
{
    public const string DescriptionKey = "TID_bot_invite_challenge_txt";
    public const string ShownEvent = "bot_challenge";
    public const string AcceptedEvent = "bot_challenge_accepted";

    public void Start(IMatchStatus match)
    {
        // The lookup comes before the reset below: if it throws, the scheduled challenge is not
        // used up.
        var bot = botsService.GetBot(match.OpponentId ?? string.Empty);
        view.SetDescription(DescriptionKey, bot.Name ?? string.Empty);
        view.OpponentAvatar?.Load(bot.Id);
        view.PlayerAvatar?.Load(match.UserId);
        // The scheduled challenge is used up once it has been offered.
        botMatchRepository.Reset();
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, ShownEvent, false, null));
    }

    public void OnAccept() => Answer(true);

    public void OnRejects() => Answer(false);

    /// <summary>
    /// Acceptance and rejection share one event name; the "success" parameter tells them apart.
    /// </summary>
    private void Answer(bool success) =>
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Conversion, AcceptedEvent, false, new Dictionary<string, object> { ["success"] = success }));
}

public sealed class FriendChallengePopupPresenter(IChallengePopUpView view, INotifyEvent notifyEvent) : IChallengePopUpPresenter
{
    public const string DescriptionKey = "TID_friends_invite_challenge_txt";
    public const string ShownEvent = "friend_challenge";
    public const string AcceptedEvent = "friend_challenge_accepted";

    public void Start(IMatchStatus match)
    {
        // Sent at once, without waiting for the friend's profile, so the popup counts as shown
        // even if the profile never arrives.
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, ShownEvent, false, null));
        view.PlayerAvatar?.Load(match.UserId);
        if (view.OpponentAvatar is { } opponent)
        {
            // The line names the friend only once the profile has arrived; until then it keeps the template's text.
            void Named(Core.Profiles.Domain.Profile profile)
            {
                // Removed on the first call, so a later load of the same avatar does not rewrite
                // the line.
                opponent.ProfileLoaded -= Named;
                view.SetDescription(DescriptionKey, profile.Name ?? string.Empty);
            }

            // Subscribed before Load, so a profile delivered during that call is not missed.
            opponent.ProfileLoaded += Named;
            opponent.Load(match.OpponentId);
        }
    }

    public void OnAccept() => Answer(true);

    public void OnRejects() => Answer(false);

    /// <summary>
    /// Rejections also go out under the accepted event's name, with "success" set to false.
    /// </summary>
    private void Answer(bool success) =>
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, AcceptedEvent, false, new Dictionary<string, object> { ["success"] = success }));
}
