using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Tutorials.Domain;

using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Screens;

public sealed class HomePresenter(
    IHomeView view,
    IZunGetMatches getMatches,
    IContinueDedozedaMatch continueMatch,
    Halvora.Core.Friends.IKivFriendsService friendsService,
    Halvora.Core.Events.Actions.INotifyEvent notifyEvent,
    IObservable<Event> eventObservable,
    NavigateToCartridge navigateToCartridge,
    HomeNavigationService homeNavigationService,
    Func<TutorialState> tutorialState,
    Action playTutorialMatch,
    AutomaticHomePopupsService? automaticPopups = null,
    IAutomaticHomePopup? challengePopup = null,
    Func<IObservable<bool>>? notificationDeepLink = null,
    IObservable<Unit>? notificationOpened = null,
    IHomePawn? pawn = null,
    Action<bool>? missionsFeedback = null)
{
    public const string PAWN_DORRIK_DEFAULT_NAME = "pawn_dorrik_default";
    public const string CardReferral = "card";

    private readonly CompositeDisposable _disposable = [];
    private readonly MatchEntryGate entry = new();

    // From the presenter's making (home shown, its pass still to come) to the pass's end: a script
    // settling home waits for it, since until then a popup may still come.
    private readonly IDisposable popupPass = AutomaticFlows.Begin("home's popups");
    private bool started;
    private bool feedbackOn;
    private bool pawnAsked;

    public void OnStart()
    {
        started = true;
        ShowAutomaticPopups();
        ShowMyTurnMatches();
        // The list is loaded again while home shows (every 30 s, after a turn): the cards follow it,
        // so a match that came back to the player has its card and one that left loses it.
        _disposable.Add(eventObservable.OfType<MatchesLoadedEvent>().Subscribe(
            _ => ShowMyTurnMatches(),
            error => EngineLog.Error("Home stopped following the match list: " + error.Message)));
        _disposable.Add(eventObservable.OfType<SettingsClosedEvent>().Subscribe(
            _ => friendsService.RefreshFriends().Subscribe(_ => { }, _ => { }),
            error => EngineLog.Error("Home stopped listening for the settings: " + error.Message)));
        _disposable.Add(eventObservable.OfType<FriendDynamicLinkReceived>().Subscribe(
            _ => OfferChallenge(),
            error => EngineLog.Error("Home stopped listening for friend links: " + error.Message)));
        if (notificationOpened is not null)
        {
            _disposable.Add(notificationOpened.Subscribe(
                _ => FollowNotification(),
                error => EngineLog.Error("Home stopped listening for notifications: " + error.Message)));
        }
        notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen("view_home"));
        ShowEquippedPawn();
    }

    /// <summary>The carousel shows the unfinished matches in the player's turn, in the list's order.</summary>
    public void ShowMyTurnMatches() => view.ShowMatches([.. getMatches.Execute().Where(m => !m.IsFinished && m.IsMyTurn)]);

    /// <summary>
    /// The default pawn is the mascot itself; any other equipped pawn stands in its place. The view
    /// asks for it in its first frame, before the presenter starts; a pawn known by then (the sync
    /// fetched it) shows at once, and while one is on its way the stage stays empty rather than
    /// showing the mascot that the pawn would replace. Once per presenter.
    /// </summary>
    public void ShowEquippedPawn()
    {
        if (pawnAsked)
        {
            return;
        }

        pawnAsked = true;
        view.ToggleDorrikVisibility(true);
        view.SetPawnVisibility(false);
        if (pawn is null)
        {
            return;
        }

        var answered = false;
        _disposable.Add(pawn.GetEquippedPawn().Take(1).Subscribe(id =>
        {
            answered = true;
            view.ToggleDorrikVisibility(true);
            view.SetPawnVisibility(false);
            if (id != PAWN_DORRIK_DEFAULT_NAME)
            {
                view.ToggleDorrikVisibility(false);
                view.SetPawnVisibility(true);
                view.SetPawn(id);
            }
        }, error =>
        {
            answered = true;
            view.ToggleDorrikVisibility(true);
            EngineLog.Error("Home keeps the mascot, the equipped pawn is unknown: " + error.Message);
        }, () =>
        {
            if (!answered)
            {
                view.ToggleDorrikVisibility(true);
            }
        }));
        if (!answered)
        {
            view.ToggleDorrikVisibility(false);
        }
    }

    /// <summary>The application came back from a pause: the notification that opened it is followed from here.</summary>
    public void OnReturnFromPause()
    {
        if (started)
        {
            FollowNotification();
        }
    }

    // A notification tapped while the game runs is followed as on a return from the background.
    private void FollowNotification()
    {
        if (notificationDeepLink is null)
        {
            MissingHomeFeatures.Report(MissingHomeFeatures.NotificationDeepLink);
            return;
        }

        _disposable.Add(notificationDeepLink().Subscribe(
            _ => { },
            error => EngineLog.Error("The notification's link failed: " + error.Message)));
    }

    public void OnMainPlayButtonTapped() => StartNewMatch();

    // The chain starts a frame after the home appears, so its first popup opens over a laid-out screen;
    // a pass still waiting for a popup when the home goes away ends with the presenter's disposal.
    private void ShowAutomaticPopups()
    {
        if (automaticPopups is null)
        {
            popupPass.Dispose();
            MissingHomeFeatures.Report(MissingHomeFeatures.PopupChain);
            return;
        }

        _disposable.Add(Observable.Return(Unit.Default)
            .SelectMany(_ => FrameSchedulers.NextFrame())
            .SelectMany(_ => automaticPopups.ShowChained())
            .Finally(popupPass.Dispose)
            .Subscribe(
                _ => ShowMissionsFeedback(),
                error => EngineLog.Error("The home popups stopped: " + error.Message)));
    }

    // The missions' banners wait for the popups, which would cover them.
    private void ShowMissionsFeedback()
    {
        if (missionsFeedback is null)
        {
            MissingHomeFeatures.Report(MissingHomeFeatures.MissionsFeedback);
            return;
        }

        feedbackOn = true;
        missionsFeedback(true);
    }

    private void OfferChallenge()
    {
        if (challengePopup is null)
        {
            MissingHomeFeatures.Report(MissingHomeFeatures.ChallengePopups);
            return;
        }

        _disposable.Add(challengePopup.Show().Subscribe(
            _ => { },
            error => EngineLog.Error("The challenge popup failed: " + error.Message)));
    }

    public void OnCardPlayButtonTapped() => StartNewMatch();

    public void OnContinueMatch(string matchId) =>
        entry.Enter(() => continueMatch.Execute(matchId, CardReferral)).Take(1).Subscribe(
            result =>
            {
                if (result.Cancelled || view.GetNavigator() is not { } nav)
                {
                    return;
                }

                navigateToCartridge.Execute(nav, result.Match, CardReferral, nav.Parent is not null, result.Arena);
            },
            error => HomeServices.Get().ErrorPopup().OpenGenericInAppErrorPopUp(error, "ContinueMatch"));

    public void ShowQuitPopUp()
    {
        if (!homeNavigationService.IsAnyPopupActive())
        {
            homeNavigationService.ShowQuitPopup();
        }
    }

    public void Dispose()
    {
        started = false;
        popupPass.Dispose();
        _disposable.Clear();
        if (feedbackOn)
        {
            feedbackOn = false;
            missionsFeedback!(false);
        }
    }

    private void StartNewMatch()
    {
        if (tutorialState() == TutorialState.InProgress)
        {
            playTutorialMatch();
        }
        else
        {
            view.NavigateToGameModeButtons();
        }

        Dispose();
    }
}

public static class HomeProvider
{
    public static HomePresenter Presenter(IHomeView view)
    {
        var services = HomeServices.Get();
        return new HomePresenter(
            view,
            services.GetMatches(),
            services.ContinueMatch(),
            services.Friends(),
            services.NotifyEvent(),
            services.Events(),
            new NavigateToCartridge(),
            services.Navigation?.Invoke() ?? new HomeNavigationService(),
            OnboardingState,
            PlayTutorialMatch,
            services.AutomaticPopups?.Invoke(),
            services.ChallengePopup?.Invoke(),
            services.NotificationDeepLink,
            services.NotificationOpened?.Invoke(),
            services.Pawn?.Invoke(),
            services.MissionsFeedback);
    }

    /// <summary>
    /// What the home tutorial, a floor above the screens, hands the home: the onboarding's state, its
    /// match and the play button it lifts. Without it the player is past the onboarding.
    /// </summary>
    public static HomeTutorialHooks TutorialHooks => DefaultTutorialHooks();

    /// <summary>Set once by the home tutorial when the home's code loads; its hooks read the home's services when called.</summary>
    internal static Func<HomeTutorialHooks> DefaultTutorialHooks { get; set; } = static () => HomeTutorialHooks.None;

    /// <summary>The home view hands in its play button each time it is shown: the overlay's last stage lifts it.</summary>
    public static void SetPlayButton(Button? button) => TutorialHooks.PlayButtonShown(button);

    private static TutorialState OnboardingState() => TutorialHooks.OnboardingState();

    private static void PlayTutorialMatch() => TutorialHooks.PlayTutorialMatch();
}

/// <summary>The home tutorial's part in the home screen; see <see cref="HomeProvider.TutorialHooks"/>.</summary>
public sealed record HomeTutorialHooks(Func<TutorialState> OnboardingState, Action PlayTutorialMatch, Action<Button?> PlayButtonShown)
{
    public static readonly HomeTutorialHooks None = new(
        static () => TutorialState.Finished,
        static () => EngineLog.Warning("The home has no tutorial match"),
        static _ => { });
}
