using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Matches;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.Tutorials.Domain;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator;

using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Screens;

public interface IHomeView
{
    Navigator? GetNavigator();

    void ShowMatches(List<ITurnBasedMatch> matches);

    void NavigateToGameModeButtons();

    void SetPawnVisibility(bool visible);

    void ToggleDorrikVisibility(bool visible);

    /// <summary>Shows the pawn of that id in the pawn's place.</summary>
    void SetPawn(string name)
    {
    }
}

/// <summary>The home tab: the mascot, the big play button and the cards of the matches waiting for the player.</summary>
public sealed class HomeView : EngineView, IHomeView
{
    private HomePresenter? _presenter;

    public Button? _playButton { get; set; }

    public CarouselMatchesView? _carouselMatches { get; set; }

    public Node? _dorrikExplorer { get; set; }

    public Node? _pawnContainer { get; set; }

    public StarterPackButtonView? _starterPackButton { get; set; }

    public HomePresenter? Presenter => _presenter;

    /// <summary>Builds the presenter when the view appears; tests hand in their own.</summary>
    public Func<IHomeView, HomePresenter> PresenterFactory { get; set; } = HomeProvider.Presenter;

    /// <summary>
    /// The back key on home asks to quit, unless a home popup is open. The tab bar's entry on the
    /// back stack calls it, so the press that closes a screen above home does not reach home too.
    /// </summary>
    public void OnBackKey() => _presenter?.ShowQuitPopUp();

    protected override void DidAppear()
    {
        if (_starterPackButton is { } starterPack)
        {
            starterPack.ParentNavigator = Navigator;
        }

        _presenter?.Dispose();
        var presenter = PresenterFactory(this);
        _presenter = presenter;
        HomeProvider.SetPlayButton(_playButton);
        if (_playButton is { } play)
        {
            RegisterLifeCycleSubscriptions(Observable.FromEvent(h => play.Clicked += h, h => play.Clicked -= h).Subscribe(_ => presenter.OnMainPlayButtonTapped()));
        }

        if (_carouselMatches is { } carousel)
        {
            carousel._callback = presenter.OnCardPlayButtonTapped;
        }

        presenter.OnStart();
    }

    protected override void WillDisappear() => _presenter?.Dispose();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            _presenter?.OnReturnFromPause();
        }
    }

    public Navigator? GetNavigator() => Navigator;

    public void ShowMatches(List<ITurnBasedMatch> matches)
    {
        if (_carouselMatches is not { } carousel)
        {
            return;
        }

        carousel.Clear();
        carousel.Show(matches, match => _presenter?.OnContinueMatch(match.Id));
    }

    public void NavigateToGameModeButtons()
    {
        if (Navigator is not { } nav)
        {
            return;
        }

        NavigationService.GetOrCreateInstance<GameModeButtonsView>()
            .Navigate(nav, NavigationType.PUSH, GameModeButtonsView.Transition(), destroyOnUnload: false, useParentNavigator: nav.Parent is not null);
    }

    public void SetPawnVisibility(bool visible) => _pawnContainer?.SetActive(visible);

    public void ToggleDorrikVisibility(bool visible) => _dorrikExplorer?.SetActive(visible);

    public void SetPawn(string name)
    {
        if (_pawnContainer is { } container && HomeServices.IsConfigured && HomeServices.Get().Pawn is { } pawn)
        {
            pawn().ShowPawn(container, name);
        }
    }
}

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
    private bool started;
    private bool feedbackOn;

    public void OnStart()
    {
        started = true;
        ShowAutomaticPopups();
        view.ShowMatches([.. getMatches.Execute().Where(m => !m.IsFinished && m.IsMyTurn)]);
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
        view.ToggleDorrikVisibility(true);
        view.SetPawnVisibility(false);
        ShowEquippedPawn();
    }

    // The default pawn is the mascot itself; any other equipped pawn stands in its place.
    private void ShowEquippedPawn()
    {
        if (pawn is null)
        {
            return;
        }

        _disposable.Add(pawn.GetEquippedPawn().Subscribe(id =>
        {
            view.ToggleDorrikVisibility(true);
            view.SetPawnVisibility(false);
            if (id != PAWN_DORRIK_DEFAULT_NAME)
            {
                view.ToggleDorrikVisibility(false);
                view.SetPawnVisibility(true);
                view.SetPawn(id);
            }
        }, error => EngineLog.Error("Home keeps the mascot, the equipped pawn is unknown: " + error.Message)));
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
            MissingHomeFeatures.Report(MissingHomeFeatures.PopupChain);
            return;
        }

        _disposable.Add(Observable.Return(Unit.Default)
            .SelectMany(_ => NextFrame())
            .SelectMany(_ => automaticPopups.ShowChained())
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

    private static IObservable<Unit> NextFrame() =>
        IEngineHost.Current is { } host
            ? Observable.FromAsync(host.NextFrame)
            : Observable.Return(Unit.Default);

    public void OnCardPlayButtonTapped() => StartNewMatch();

    public void OnContinueMatch(string matchId) =>
        continueMatch.Execute(matchId, CardReferral).Take(1).Subscribe(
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

/// <summary>The home's cards: one per match waiting for the player, then new-match cards.</summary>
public sealed class CarouselMatchesView : Component
{
    public const int MinimumNewMatchCards = 1;
    public const int MaximumNewMatchCards = 4;

    private readonly List<CardMatchView> _currentCards = [];
    private readonly List<NewMatchCardView> _newMatchCardViews = [];

    public Node? _cardsContainer { get; set; }

    public Func<Node, CardMatchView>? _inMyTurnCardPrefab { get; set; }

    public Func<Node, NewMatchCardView>? _newMatchCardPrefab { get; set; }

    public Action? _callback { get; set; }

    public IReadOnlyList<CardMatchView> Cards => _currentCards;

    public IReadOnlyList<NewMatchCardView> NewMatchCards => _newMatchCardViews;

    public void Show(List<ITurnBasedMatch> matches, Action<ITurnBasedMatch> playMatchAction)
    {
        var container = _cardsContainer ?? Node;
        foreach (var match in matches)
        {
            var card = (_inMyTurnCardPrefab ?? throw new InvalidOperationException("No match card template."))(container);
            card.Load(match, playMatchAction);
            _currentCards.Add(card);
        }

        var count = Math.Max(MaximumNewMatchCards - matches.Count, MinimumNewMatchCards);
        for (var i = 0; i < count; i++)
        {
            var card = (_newMatchCardPrefab ?? throw new InvalidOperationException("No new-match card template."))(container);
            card.Clicked = () => _callback?.Invoke();
            _newMatchCardViews.Add(card);
        }
    }

    public void Clear()
    {
        foreach (var card in _currentCards)
        {
            card.Node.Destroy();
        }

        foreach (var card in _newMatchCardViews)
        {
            card.Clicked = null;
            card.Node.Destroy();
        }

        _currentCards.Clear();
        _newMatchCardViews.Clear();
    }
}

/// <summary>A match waiting for the player: the opponent and the score.</summary>
public sealed class CardMatchView : Component
{
    public const string RandomOpponentKey = "TID_random_opponent";

    private readonly CompositeDisposable _disposables = [];

    public Label? _points { get; set; }

    public AvatarWidget? avatarWidget { get; set; }

    public Button? _playButton { get; set; }

    public string? MatchId { get; private set; }

    public void Load(ITurnBasedMatch match, Action<ITurnBasedMatch> playMatch)
    {
        _disposables.Clear();
        MatchId = match.Id;
        if (_playButton is { } button)
        {
            _disposables.Add(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => playMatch(match)));
        }

        if (!string.IsNullOrEmpty(match.OpponentId))
        {
            avatarWidget?.Load(match.OpponentId);
        }
        else
        {
            avatarWidget?.SetName(TranslatorProvider.GetTranslator().Translate(RandomOpponentKey));
        }

        if (_points is not null)
        {
            _points.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", match.UserScore, match.OpponentScore ?? 0);
        }
    }

    protected override void OnDisable() => _disposables.Clear();
}

/// <summary>A card that starts a new match.</summary>
public sealed class NewMatchCardView : Component
{
    private Button? _button;
    private bool listening;

    /// <summary>
    /// The card's tap target. A card made at run time under the shown home wakes as it is attached,
    /// before its button is handed in, so handing it in listens at once.
    /// </summary>
    public Button? button
    {
        get => _button;
        set
        {
            Unlisten();
            _button = value;
            if (IsActiveAndEnabled)
            {
                Listen();
            }
        }
    }

    public Action? Clicked { get; set; }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => Unlisten();

    private void Listen()
    {
        if (!listening && _button is not null)
        {
            _button.Clicked += OnClicked;
            listening = true;
        }
    }

    private void Unlisten()
    {
        if (listening && _button is not null)
        {
            _button.Clicked -= OnClicked;
        }

        listening = false;
    }

    private void OnClicked() => Clicked?.Invoke();
}

/// <summary>The waving mascot: a tap waves once the last wave has ended; left alone, it falls asleep now and then.</summary>
public sealed class DorrikHiBackBehaviour : Component
{
    public static readonly int DorrikHelloTap = Animator.StringToHash("DorrikHelloTap");
    public static readonly int DorrikAsleep = Animator.StringToHash("DorrikAsleep");

    private readonly CompositeDisposable _disposables = [];
    private IDisposable? _sleepEvent;
    private bool _canTap = true;
    private bool _waveStarted;

    public Animator? _animator { get; set; }

    public Button? _button { get; set; }

    public int _timeForSleep { get; set; } = 60;

    public bool CanTap => _canTap;

    protected override void OnEnable()
    {
        _canTap = true;
        if (_button is { } button)
        {
            _disposables.Add(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => OnTap()));
        }

        StartSleepTimer();
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        _sleepEvent?.Dispose();
        _sleepEvent = null;
    }

    // The tap is allowed again once the wave the trigger started has played out.
    protected override void Update()
    {
        if (_canTap || _animator is not { } animator)
        {
            return;
        }

        var waving = animator.CurrentStateName == "DorrikHelloTap";
        if (waving)
        {
            _waveStarted = true;
        }
        else if (_waveStarted)
        {
            _canTap = true;
        }
    }

    private void OnTap()
    {
        if (!_canTap || _animator is not { } animator)
        {
            return;
        }

        _canTap = false;
        _waveStarted = false;
        animator.SetTrigger(DorrikHelloTap);
        StartSleepTimer();
    }

    private void StartSleepTimer()
    {
        _sleepEvent?.Dispose();
        _sleepEvent = Observable.Interval(TimeSpan.FromSeconds(_timeForSleep), Host.MainThread).Subscribe(_ =>
        {
            if (_canTap)
            {
                _animator?.SetTrigger(DorrikAsleep);
            }
        });
    }
}
