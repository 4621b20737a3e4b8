/*
 * Turns the lobby view's events into calls on the core, navigation, sound and metrics, and the
 * core's events into updates of the view. Nothing is subscribed until StartLobby, which wires
 * everything and only then shows the view. A pressed room first becomes the current one in the
 * shared configuration; the core then tests the user's coins against it, and either the hand
 * starts or the mini-shop opens. Dispose ends the subscriptions.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Presenters;

/// <summary>The lobby: coins, rooms, the tutorial, a room's start or the mini-shop, leaving, and the content error popup.</summary>
public sealed class LobbyPresenter(ILobbyView view, ICore core, NavigationService navigationService, MetricsService metricsService, SoundService soundService,
    IRoomsConfiguration configuration, IFeatureToggle featureToggle) : IDisposable
{
    /// <summary>
    /// Translation keys for the popup shown when topics, questions or subcategories can't be
    /// fetched.
    /// </summary>
    public const string ErrorTittleKey = "error";
    public const string ErrorDescriptionKey = "tp_generic_error_desc";
    public const string ErrorButtonKey = "tp_generic_error_button";

    /// <summary>
    /// Fires only for a press that passes the coin test, not for each press of a room.
    /// </summary>
    private readonly Subject<RoomName> onStartGame = new();
    private readonly CompositeDisposable subscriptions = [];

    /// <summary>The room of each hand the lobby starts.</summary>
    public IObservable<RoomName> OnStartGame => onStartGame;

    /// <summary>Each call listens anew; the screen calls it once.</summary>
    public void StartLobby()
    {
        // Do runs once for each subscriber, so start must keep its single subscription: a second
        // one would switch the room twice per press.
        var start = view.OnStartGameButtonClick.Do(configuration.ChangeRoom);
        subscriptions.Add(view.OnViewEnable.Subscribe(_ => view.SetUserCoins(core.GetUserCoins())));
        subscriptions.Add(start.Subscribe(room =>
        {
            if (core.CanPlayerJoinFromLobby())
            {
                // The order matters: the table gets its room, the lobby hides, and only then does
                // the core start raising the hand's events.
                onStartGame.OnNext(room);
                view.Hide();
                core.StartGame();
                return;
            }

            // The room was switched first, so the cost tested is the pressed room's.
            view.ShowCoinsNeeded(room, configuration.GetRequiredCoinsToPlay());
            // The room's name is read after the switch, so the metric names the room that was
            // pressed.
            metricsService.SendOutOfCoinsFromLobby(configuration.GetRoomNameAsString());
            navigationService.ShowMiniShop(metricsService.GetReferral());
        }));
        subscriptions.Add(view.OnBack.Subscribe(_ =>
        {
            // Replaces the poker theme that InitializeView started, before navigation leaves the
            // module.
            soundService.PlayKivTheme();
            soundService.PlayBackSFX();
            navigationService.ExitTriviaPoker();
        }));
        subscriptions.Add(view.OnTutorialButtonClick.Subscribe(_ =>
        {
            soundService.PlayBackSFX();
            view.ShowTutorialPopup(true);
        }));
        subscriptions.Add(view.OnTutorialSkipped.Subscribe(metricsService.SendTutorialSkipped));
        subscriptions.Add(view.OnTutorialShown.Subscribe(_ => metricsService.SendTutorialShown()));
        subscriptions.Add(view.OnpAgeIndexChanged.Subscribe(view.ShowTitleFor));

        // The shown coins have three sources: the view being enabled, the core's own coin updates
        // and the CoinsUpdatedEvent below.
        subscriptions.Add(core.OnPlayerCoinsUpdated.Subscribe(view.SetUserCoins));
        // A game without an id is reported with an empty one, so the metric is still sent.
        subscriptions.Add(core.OnGameStarted.Subscribe(game => metricsService.SendGameplayStartMetric(game.GetId() ?? "", configuration.GetRoomNameAsString())));
        subscriptions.Add(core.OnEvent.OfType<CoinsUpdatedEvent>().Subscribe(e => view.SetUserCoins(e.GetAmount())));
        // Both actions handed to the popup show the lobby again. NotEnoughCoins is left out
        // because PopUpPresenter and TablePresenter handle it.
        subscriptions.Add(core.OnError.Where(e => e is FetchTopicsError or FetchQuestionsError or FetchSubcategoriesError)
            .Subscribe(_ => navigationService.ShowDefaultErrorPopup(ErrorTittleKey, ErrorDescriptionKey, ErrorButtonKey, view.Show, view.Show)));

        // Runs after the wiring, so an event the view raises while being shown already has its
        // listener.
        InitializeView();
    }

    /// <summary>
    /// A CompositeDisposable that has been disposed also disposes whatever is added later, so
    /// StartLobby can't bring this presenter back to life.
    /// </summary>
    public void Dispose() => subscriptions.Dispose();

    private void InitializeView()
    {
        soundService.PlayTriviaPokerTheme();
        view.Show();
        // The view itself remembers whether the tutorial was shown; here it only decides if the
        // popup opens unasked.
        if (!view.WasTutorialShown())
        {
            view.ShowTutorialPopup(true);
        }

        view.ShowRoomEntry();
        // The first room's entry is shown whatever the toggle says; the toggle only adds the
        // others.
        if (featureToggle.AreMultipleRoomsEnabled())
        {
            view.ShowOtherRoomsEntries();
        }
    }
}
