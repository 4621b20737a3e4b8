/*
 * Keeps one table alive across many rounds and stands between its listeners and the game of the
 * moment. StartGame drops the old round's subscriptions, obtains a new game and hands it to
 * OpenGame, which wires its streams to the table's own subjects and only then starts the match.
 * Moves travel the other way, mostly as actions built by the factory for each call, and their
 * effects come back through the game's streams. A finished game leads to StartGame again through
 * the delayer, a table change through the shared onChangeTable subject. The two subscription lists
 * define what belongs to a round, and DisposeRound empties both.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Actions;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model;

/// <summary>
/// The table for as long as the poker screen lives: a new <see cref="Game"/> for every round,
/// its streams republished on streams of its own, moves turned into commands, the user's moves
/// reported, and the next round started when the delayer says so.
/// </summary>
public sealed class CoreGameLocal : ICore
{
    /// <summary>
    /// These subjects outlive the rounds, so a listener subscribes once and hears each later game
    /// through Forward. They replay nothing: a bot that subscribes after a phase was announced has
    /// no phase to pair with its turns until the next announcement.
    /// </summary>
    private readonly Subject<GamePhase> onPhaseUpdated = new();
    private readonly Subject<int> onNextTurn = new();
    private readonly Subject<QuestionForSeat> onNextQuestionBySeat = new();
    private readonly Subject<int> onUserFinishedAnswering = new();
    private readonly Subject<int> jackpotUpdated = new();
    private readonly Subject<int> playerCoinsUpdated = new();
    private readonly Subject<int> playerBetted = new();
    private readonly Subject<int> playerFolded = new();
    private readonly Subject<int> playerChecked = new();
    private readonly Subject<int> playerCalled = new();
    private readonly Subject<int> playerRaised = new();
    private readonly Subject<Unit> gameFinished = new();
    private readonly Subject<int> onOpponentTurnStarted = new();
    private readonly Subject<IGame> onGameStarted = new();
    private readonly Subject<IGameEvent> onGameEvent = new();
    private readonly Subject<Unit> onGameExited = new();
    private readonly Subject<Unit> onGamePause = new();
    private readonly Subject<Player> onPlayerJoined = new();

    /// <summary>
    /// These four subjects are passed in, so code outside this class can publish on them and listen
    /// to them too. They must not be completed per round, because the next StartGame subscribes to
    /// them again.
    /// </summary>
    private readonly ISubject<IEnumerable<Subcategory>> onSubcategoriesFetched;
    private readonly ISubject<Subcategory> onSubcategoryChosen;
    private readonly ISubject<Exception> errorBus;
    private readonly ISubject<IEnumerable<Question>> onSubcategoryQuestionsFetched;

    private readonly SubcategoryRepository subcategoryRepository;
    private readonly IGameRepository gameRepository;
    private readonly IUserCoinsService userCoinsService;
    private readonly IRoomsConfiguration roomConfiguration;
    private readonly ITopicsRepository topicQuestionsRepository;
    private readonly MetricsService metricsService;
    private readonly ICommonActionFactory commonActionFactory;
    private readonly IFeatureToggle featureToggle;
    private readonly IGameDelayer gameDelayer;

    /// <summary>
    /// Whatever belongs to one round goes into these two lists and is cut by DisposeRound. A
    /// subscription that has to survive into the next round must be kept elsewhere.
    /// </summary>
    private readonly List<IDisposable> gameSubscriptions = [];
    private readonly List<IDisposable> metricsSubscriptions = [];
    /// <summary>
    /// Assigning a new subscription disposes the one before, so at most one game's exit is listened
    /// to, and the previous game's exit stays audible until the next game is opened.
    /// </summary>
    private readonly SerialDisposable gameExitedSubscription = new();

    /// <summary>
    /// Fed by the notifier from the constructor on and independent of rounds, whereas playerEvent
    /// below is fed by the current game.
    /// </summary>
    private readonly Subject<TriviaPokerEvent> onEvent = new();
    private readonly Subject<PlayerEvent> playerEvent = new();

    private readonly ChooseSubcategory chooseSubcategory;
    private readonly FetchSubcategoryQuestions fetchSubcategoryQuestions;
    private readonly ChangeTable changeTable;

    private readonly TopicsQuestionsService topicsQuestionsService;
    private readonly IUserService userService;

    private readonly ISubject<Unit> onChangeTable;
    /// <summary>
    /// StartGame sets this before the new round's setup has succeeded, and only ExitGame clears it.
    /// A kick, a leave or an error does not change it.
    /// </summary>
    private bool isGameRunning;

    public CoreGameLocal(
        IRoomsConfiguration roomConfiguration,
        IUserCoinsService userCoinsService,
        IGameRepository gameRepository,
        ITopicsRepository topicQuestionsRepository,
        MetricsService metricsService,
        ICommonActionFactory commonActionFactory,
        INotifyEvent notifyEvent,
        IFeatureToggle featureToggle,
        IGameDelayer gameDelayer,
        ISubject<IEnumerable<Subcategory>> onSubcategoriesFetched,
        ISubject<Subcategory> onSubcategoryChosen,
        ISubject<Exception> errorBus,
        ISubject<IEnumerable<Question>> onSubcategoryQuestionsFetched,
        SubcategoryRepository subcategoryRepository,
        TopicsQuestionsService topicsQuestionsService,
        IUserService userService,
        ISubject<Unit> onTableChanged)
    {
        this.roomConfiguration = roomConfiguration;
        this.userCoinsService = userCoinsService;
        this.gameRepository = gameRepository;
        this.topicQuestionsRepository = topicQuestionsRepository;
        this.metricsService = metricsService;
        this.commonActionFactory = commonActionFactory;
        this.featureToggle = featureToggle;
        this.gameDelayer = gameDelayer;
        this.onSubcategoriesFetched = onSubcategoriesFetched;
        this.onSubcategoryChosen = onSubcategoryChosen;
        this.errorBus = errorBus;
        this.onSubcategoryQuestionsFetched = onSubcategoryQuestionsFetched;
        this.subcategoryRepository = subcategoryRepository;
        this.topicsQuestionsService = topicsQuestionsService;
        this.userService = userService;
        onChangeTable = onTableChanged;

        // Passes out this object during construction, so it has to follow the assignments above:
        // OnError and OnChangeTable return injected subjects and would still be null earlier.
        gameDelayer.ListenTo(this);
        // Not added to a round's list, so notifications keep arriving between rounds and after a
        // round was dropped.
        notifyEvent.OnEvent.Subscribe(onEvent.OnNext);
        changeTable = commonActionFactory.CreateChangeTable();
        chooseSubcategory = commonActionFactory.CreateChooseSubcategory();
        fetchSubcategoryQuestions = commonActionFactory.CreateFetchSubcategoryQuestions();
    }

    public IObservable<GamePhase> OnPhaseUpdated => onPhaseUpdated;

    public IObservable<int> OnNextTurn => onNextTurn;

    public IObservable<QuestionForSeat> OnNextQuestionBySeat => onNextQuestionBySeat;

    public IObservable<int> OnUserFinishedAnswering => onUserFinishedAnswering;

    public IObservable<int> OnJackpotUpdated => jackpotUpdated;

    public IObservable<int> OnPlayerCoinsUpdated => playerCoinsUpdated;

    public IObservable<int> OnPlayerBetted => playerBetted;

    public IObservable<int> OnPlayerFolded => playerFolded;

    public IObservable<int> OnPlayerChecked => playerChecked;

    public IObservable<int> OnPlayerRaised => playerRaised;

    public IObservable<int> OnPlayerCalled => playerCalled;

    public IObservable<Unit> OnGameFinished => gameFinished;

    public IObservable<int> OnOpponentTurnStarted => onOpponentTurnStarted;

    public IObservable<IGame> OnGameStarted => onGameStarted;

    public IObservable<Unit> OnGameExited => onGameExited;

    public IObservable<Exception> OnError => errorBus;

    public IObservable<TriviaPokerEvent> OnEvent => onEvent;

    public IObservable<PlayerEvent> OnPlayerEvent => playerEvent;

    public IObservable<Unit> OnGamePaused => onGamePause;

    public IObservable<Player> OnPlayerJoined => onPlayerJoined;

    public IObservable<Unit> OnChangeTable => onChangeTable;

    /// <summary>The turn events of the current round, for those who follow a round as it runs.</summary>
    public IObservable<IGameEvent> OnGameEvent => onGameEvent;

    /// <summary>
    /// The limit is inclusive: with 100 coins required, 100 coins are enough and 99 are not.
    /// </summary>
    public bool CanPlayerJoinFromLobby() => userCoinsService.GetUserCoins() >= roomConfiguration.GetRequiredCoinsToPlay();

    /// <summary>Drops the round of the moment and sets up a new one; its failures go to the error bus.</summary>
    public void StartGame()
    {
        // Comes first so that the old game can no longer publish on the table's subjects, and so
        // that the subscriptions added below are not swept away with the old ones.
        DisposeRound();
        isGameRunning = true;
        if (!featureToggle.AreSubcategoriesEnabled())
        {
            // OpenGame runs inside Do, as the new game is emitted. Since the setup itself is in
            // the round's list, dropping the round while the setup is still pending also keeps
            // that game from opening.
            gameSubscriptions.Add(NewGame().Invoke().Do(OpenGame).ReportError(errorBus).Subscribe());
            return;
        }

        // With subcategories the setup is a chain: fetched subcategories go to the choice, the
        // chosen one to the question fetch, and the fetched questions to Invoke2, which makes the
        // game.
        gameSubscriptions.Add(onSubcategoriesFetched.Subscribe(chooseSubcategory.Invoke));
        gameSubscriptions.Add(onSubcategoryChosen.Subscribe(fetchSubcategoryQuestions.Invoke));
        gameSubscriptions.Add(onSubcategoryQuestionsFetched.Subscribe(questions =>
            gameSubscriptions.Add(NewGame().Invoke2(questions).Do(OpenGame).ReportError(errorBus).Subscribe())));
        // This subscription sets the chain going, so it comes last: the three listeners above must
        // be in place in case a result arrives at once. Subcategories are fetched only when the
        // coin validation emits a value.
        gameSubscriptions.Add(commonActionFactory.CreateValidateUserCoins().Invoke()
            .ReportError(errorBus)
            .Subscribe(_ => commonActionFactory.CreateFetchSubcategories().Invoke()));
    }

    /// <summary>Pauses the dealer, then offers a rewarded video: a new table when it paid, leaving when not.</summary>
    public void AttemptChangeTable()
    {
        onGamePause.OnNext(Unit.Default);
        // Held in the round's list, so a response that arrives after the round was dropped is
        // ignored instead of changing or leaving a table that is already gone.
        gameSubscriptions.Add(commonActionFactory.CreateAttemptChangeTableAction().Invoke()
            .Take(1)
            .ReportError(errorBus)
            .Subscribe(response =>
            {
                if (response.CanChange())
                {
                    changeTable.Invoke();
                }
                else
                {
                    LeaveGame();
                }
            }));
    }

    public void StartBetPhase() => CurrentGame().StartBetPhase();

    public IGame? FindGame() => commonActionFactory.CreateFindGameAction().Invoke();

    public void Check(int presentationPlayerSeat) => commonActionFactory.CreateCheckAction().Invoke(presentationPlayerSeat);

    public void Call(int presentationPlayerSeat) => commonActionFactory.CreateMatchAction().Invoke(presentationPlayerSeat);

    public void Raise(int presentationPlayerSeat) => commonActionFactory.CreateRaiseAction().Invoke(presentationPlayerSeat);

    /// <summary>
    /// For seat 0 the app wallet pays first, once the table would take the bet; a bet it cannot
    /// pay becomes the user's fold, so the table goes on without coins that were never paid.
    /// </summary>
    /// <exception cref="ItsNotYourTurn">Not the seat's turn; nothing is debited.</exception>
    /// <exception cref="CanNotBetInOtherPhase">Not the bet phase; nothing is debited.</exception>
    public void Bet(int presentationPlayerSeat)
    {
        var game = CurrentGame();
        if (game.IsUser(presentationPlayerSeat))
        {
            // Turn and phase are checked before the wallet is touched, because the bet action runs
            // only after the debit and a refusal there would come when the coins are already
            // taken.
            if (!game.IsPlayerTurn(presentationPlayerSeat))
            {
                throw new ItsNotYourTurn();
            }

            if (!game.IsPhase(GamePhase.Bet))
            {
                throw new CanNotBetInOtherPhase();
            }

            // This call both tests and takes the coins. On false the fold goes through the normal
            // fold action, so the turn is still answered and listeners see a fold, not a bet.
            if (!commonActionFactory.CreateDecrementCoinsAction().Invoke())
            {
                TriviaPokerLog.Log("The app wallet cannot pay the bet of " + roomConfiguration.GetBetAmount() + " coins: the user folds.");
                commonActionFactory.CreateFoldAction().Invoke(Seat.FromInt(presentationPlayerSeat));
                return;
            }
        }

        // Other seats come straight here without a wallet debit. An exception from the action
        // reaches the caller; a bot catches and logs it in its Act method.
        commonActionFactory.CreateBetAction().Invoke(Seat.FromInt(presentationPlayerSeat));
    }

    public void Fold(int presentationPlayerSeat) => commonActionFactory.CreateFoldAction().Invoke(Seat.FromInt(presentationPlayerSeat));

    public void AnswerQuestion(int presentationPlayerSeat, int playerAnswer, int timeLeft) =>
        commonActionFactory.CreateAnswerAction().Invoke(presentationPlayerSeat, playerAnswer, timeLeft);

    /// <summary>
    /// A bot asks this after its thinking delay, not when its turn begins. The answer at that
    /// moment decides between call or fold and raise or check.
    /// </summary>
    public bool IsRaiseOnTable() => CurrentGame().IsThereARaise();

    public Dictionary<int, QuestionProgress> GetResults() => CurrentGame().GetResults();

    /// <summary>The round's winners; the user's share reaches the app wallet the first time only.</summary>
    public IReadOnlyList<Winner> GetWinners() => new ProcessWinnersAction(gameRepository, userCoinsService, roomConfiguration).Invoke();

    public int GetUserCoins() => userCoinsService.GetUserCoins();

    /// <summary>
    /// Before there is a table this gives 0, as does the question count below, while members that
    /// go through CurrentGame throw.
    /// </summary>
    public int GetCurrentQuestionNumberBySeat(int seat) => FindGame()?.GetCurrentQuestionNumberForSeat(seat) ?? 0;

    public int GetQuestionsCount() => FindGame()?.GetQuestionsCount() ?? 0;

    public void StartPayJackpot() => commonActionFactory.CreateStartPayJackpotAction().Invoke();

    public void LeaveGame() => commonActionFactory.CreateLeaveGameAction().Invoke();

    /// <summary>
    /// Announces the exit itself and does so before the round is dropped, so the round's forwarding
    /// is still connected while the listeners react.
    /// </summary>
    public void KickUser()
    {
        commonActionFactory.CreateKickUserAction().Invoke();
        onGameExited.OnNext(Unit.Default);
        DisposeRound();
    }

    public IObservable<IEnumerable<PlayerInfo>> GetFakePlayersProfile() => commonActionFactory.CreateGetAllPlayersProfileAction().Invoke();

    /// <summary>
    /// The seat travels with the profile because BotManager draws it at random from 1 to 3 and
    /// needs it again to know where to show the new face.
    /// </summary>
    public IObservable<(PlayerInfo Profile, int Seat)> GetOneFakeProfile(int seat) =>
        commonActionFactory.CreateReplaceFakePlayerProfileAction().Invoke(seat).Select(profile => (profile, seat));

    public IObservable<PlayerInfo> GetPlayerProfileFor(Player player) => commonActionFactory.CreateFetchPlayerInfoAction().Invoke(player);

    public TableCards CreateCardsFromSubcategories() => commonActionFactory.CreateFetchCardsFromSubcategories().Invoke();

    public TableCards CreateCardsFromTopics() => commonActionFactory.CreateFetchCardsFromTopics().Invoke();

    /// <summary>
    /// A bot configured to stay 0 rounds calls this from its constructor before it calls Join, so
    /// the player given here may not have joined yet.
    /// </summary>
    public void DisconnectPlayer(IPlayer player) => commonActionFactory.CreateDisconnectPlayerAction(player).Invoke();

    public void Join(IPlayer player) => commonActionFactory.CreateJoinGameAction().Invoke(player);

    public bool CheckForVideoReward() => commonActionFactory.CreateCheckForVideoReward().Invoke();

    public bool IsPlayerTurn(int seat) => FindGame()?.IsUser(seat) ?? false;

    public void ExitGame() => isGameRunning = false;

    public bool IsGameRunning() => isGameRunning;

    private NewGameAction NewGame() =>
        new(userCoinsService, gameRepository, topicsQuestionsService, roomConfiguration, topicQuestionsRepository, userService, featureToggle);

    /// <summary>
    /// For members that make no sense without a game: they fail with a clear message instead of a
    /// null reference. Use FindGame where having no table is a normal state.
    /// </summary>
    private IGame CurrentGame() => FindGame() ?? throw new InvalidOperationException("There is no table yet.");

    private void OpenGame(IGame game)
    {
        GameSubscriptions(game);
        MetricsSubscriptions(game);

        // After the metrics: the change-table metric must name the table being left, before the next one replaces it.
        gameSubscriptions.Add(onChangeTable.Subscribe(_ => StartGame()));
        // Must stay last: events raised while the match starts would be lost to the table's
        // listeners and the metrics if the subscriptions above were not in place.
        game.StartMatch();
    }

    private void GameSubscriptions(IGame game)
    {
        Forward(game.OnPhaseUpdated, onPhaseUpdated);
        Forward(game.OnNextTurn, onNextTurn);
        Forward(game.OnNextQuestionBySeat, onNextQuestionBySeat);
        Forward(game.OnUserFinishedAnswering, onUserFinishedAnswering);
        Forward(game.OnJackpotUpdated, jackpotUpdated);
        Forward(game.OnPlayerCoinsUpdated, playerCoinsUpdated);
        Forward(game.OnPlayerBet, playerBetted);
        Forward(game.OnPlayerFold, playerFolded);
        Forward(game.OnPlayerCheck, playerChecked);
        Forward(game.OnPlayerCall, playerCalled);
        Forward(game.OnPlayerRaise, playerRaised);
        Forward(game.OnGameStarted, onGameStarted);
        Forward(game.OnGameEvent, onGameEvent);
        Forward(game.OnPlayerJoined, onPlayerJoined);

        // Both Take(1) calls limit one finished game to one new round, even if the delayer emits
        // again. Dropping the round while waiting cancels the restart, so a user who left is not
        // dealt in again.
        gameSubscriptions.Add(game.OnFinished.Take(1)
            .SelectMany(_ => gameDelayer.ContinueGame().Take(1))
            .Subscribe(_ => StartGame()));
        Forward(game.OnFinished, gameFinished);

        // Kept apart from the round's list: leaving must still be heard after the round was dropped.
        gameExitedSubscription.Disposable = game.OnGameExited.Subscribe(_ =>
        {
            // The round is dropped before the exit is announced, so a listener that starts a new
            // game in response does not have that new round disposed here.
            DisposeRound();
            onGameExited.OnNext(Unit.Default);
        });
        // A turn of seat 2 is published on OnNextTurn and here; a turn of the user's seat only on
        // OnNextTurn.
        gameSubscriptions.Add(game.OnNextTurn.Where(seat => !game.IsUser(seat)).Subscribe(onOpponentTurnStarted.OnNext));
        gameSubscriptions.Add(game.OnError.Subscribe(error =>
        {
            // Dropping the round before publishing the error also removes the errorBus
            // subscription below. In the other order that handler would hear the same error and
            // announce the exit a second time.
            onGameExited.OnNext(Unit.Default);
            DisposeRound();
            errorBus.OnNext(error);
        }));
        // Covers errors that others put on the bus during a round. It exists only once a game is
        // open, so a failure during setup reaches the bus without an exit being announced from
        // here.
        gameSubscriptions.Add(errorBus.Subscribe(_ =>
        {
            onGameExited.OnNext(Unit.Default);
            DisposeRound();
        }));
        Forward(game.OnPlayerEvent, playerEvent);
    }

    private void MetricsSubscriptions(IGame game)
    {
        // Local functions rather than values, so the round, topic and room are read when a metric
        // is sent, not when the round opens. A missing round id is sent as empty text.
        string RoundId() => game.GetId() ?? "";
        string Room() => roomConfiguration.GetRoomNameAsString();
        string TopicId() => featureToggle.AreSubcategoriesEnabled()
            ? subcategoryRepository.GetChosenSubcategoryId()
            : topicQuestionsRepository.GetChosenTopicId() ?? "";

        metricsSubscriptions.Add(onChangeTable.Subscribe(_ => metricsService.SendChangeTable(RoundId(), TopicId(), Room())));
        metricsSubscriptions.Add(game.OnPlayerBet.Where(game.IsUser).Subscribe(_ => metricsService.SendUserBet(RoundId(), TopicId(), Room())));
        metricsSubscriptions.Add(game.OnPlayerFold.Where(game.IsUser).Subscribe(_ =>
        {
            // The phase tells the two folds apart; a fold in another phase sends no metric.
            if (game.IsPhase(GamePhase.Bet))
            {
                metricsService.SendUserFoldedInBetPhase(RoundId(), TopicId(), Room());
            }
            else if (game.IsPhase(GamePhase.Raise))
            {
                metricsService.SendUserFoldedInRaisePhase(RoundId(), TopicId(), Room());
            }
        }));
        metricsSubscriptions.Add(game.OnPlayerCheck.Where(game.IsUser).Subscribe(_ => metricsService.SendUserChecked(RoundId(), TopicId(), Room())));
        metricsSubscriptions.Add(game.OnPlayerRaise.Where(game.IsUser).Subscribe(_ => metricsService.SendUserRaised(RoundId(), TopicId(), Room())));
        metricsSubscriptions.Add(game.OnPlayerCall.Where(game.IsUser).Subscribe(_ => metricsService.SendUserCalled(RoundId(), TopicId(), Room())));
    }

    /// <summary>
    /// Passes on values only. If a game's stream completes, the target stays open; a completed
    /// subject would ignore the values of later rounds.
    /// </summary>
    private void Forward<T>(IObservable<T> source, IObserver<T> target) => gameSubscriptions.Add(source.Subscribe(target.OnNext));

    private void DisposeRound()
    {
        // ToList is essential: Concat is lazy, so without the copy the cleared lists would leave
        // nothing to dispose. Clearing first also means that a nested call finds empty lists, and
        // that disposal code may add subscriptions without disturbing the loop.
        var subscriptions = gameSubscriptions.Concat(metricsSubscriptions).ToList();
        gameSubscriptions.Clear();
        metricsSubscriptions.Clear();
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
    }
}
