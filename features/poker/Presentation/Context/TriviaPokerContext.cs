/*
 * Takes the table from a set of outside services to an open lobby in two steps.
 * InitExternalDependencies must come first: it stores the adapters and picks the opponent profile
 * service. Build, which Start calls, then creates the repositories and content services, hands one
 * shared set of subjects to both the action factory and the core, and gives that core to the
 * dealer and the presenters. The presenters hold no reference to one another, so Build also joins
 * them with five subscriptions before LobbyPresenter.StartLobby shows the screen.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Storage;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Actions;
using Modules.TriviaPoker.Share.Scripts.Model.Bots;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Dealing;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Pacing;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;
using Modules.TriviaPoker.Share.Scripts.Presentation.Presenters;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Context;

/// <summary>The table screen's views, handed to the composition root by the screen that draws them.</summary>
public sealed record TriviaPokerViews(
    IRaisePhaseView RaisePhaseView,
    IBetPhaseView BetPhaseView,
    IQuestionView QuestionView,
    ITableView TableView,
    ILobbyView LobbyView,
    IResultView ResultView,
    ICardSelectionView CardSelectionView,
    IJackpotView JackpotView,
    IPopupViews PopupViews);

/// <summary>
/// The only place the table's objects are wired: the application's adapters arrive first, then
/// the screen's start builds repositories, content clients, the core, the dealer and the
/// presenters, binds them and opens the lobby. Everything lives as long as the screen.
/// </summary>
public sealed class TriviaPokerContext : Component
{
    /// <summary>
    /// The adapters are nullable because they arrive through InitExternalDependencies, after
    /// construction. Build uses them with the null-forgiving operator, relying on its own check of
    /// featureToggle.
    /// </summary>
    private IUserCoinsService? userCoinsService;
    private NavigationService? navigationService;
    private IUserService? userService;
    private MetricsService? metricsService;
    private AdsService? adsService;
    private SoundService? soundService;
    /// <summary>
    /// Either the service passed in or the platform's remote one, as the feature toggle decides in
    /// InitExternalDependencies.
    /// </summary>
    private IFakePlayersService? fakeUserProfileService;
    private INotifyEvent? notifyEvent;
    private IFeatureToggle? featureToggle;
    /// <summary>
    /// Makes Build a one-time step, so the presenters are not subscribed twice to the same views.
    /// </summary>
    private bool started;

    /// <summary>
    /// Read once by Build; when null, the loaded default is used without being written back here.
    /// The same holds for the UI and subcategory settings, so setting any of the three after Build
    /// changes nothing.
    /// </summary>
    public RoomsConfiguration? roomsConfiguration { get; set; }

    public UIConfiguration? uiConfiguration { get; set; }

    /// <summary>
    /// Filled by Infrastructure() on first use when nothing was given, so after that it holds the
    /// loaded default.
    /// </summary>
    public InfrastructureConfiguration? infrastructureConfiguration { get; set; }

    public SubcategoriesConfiguration? subcategoriesConfiguration { get; set; }

    /// <summary>
    /// Has no default: Build throws without it, so the screen must set it before Start runs.
    /// </summary>
    public TriviaPokerViews? Views { get; set; }

    /// <summary>Which default moves the dealer makes; all of them when none is given.</summary>
    public DealerConfiguration? dealerConfiguration { get; set; }

    /// <summary>The content service's web client; the platform services' when none is given.</summary>
    public IWebClient? WebClient { get; set; }

    /// <summary>Where the spectator flag is kept; the engine's stored settings when none is given.</summary>
    public IKeyValueStore? Store { get; set; }

    /// <summary>
    /// Null until Build has run, as are the presenters and the game repository below.
    /// </summary>
    public ICore? Core { get; private set; }

    public LobbyPresenter? LobbyPresenter { get; private set; }

    public TablePresenter? TablePresenter { get; private set; }

    public PopUpPresenter? PopUpPresenter { get; private set; }

    public GameRepository? GameRepository { get; private set; }

    /// <summary>The game delayer the core was built with.</summary>
    public IGameDelayer? GameDelayer { get; private set; }

    /// <exception cref="ArgumentNullException">An adapter is missing; the first missing one is named.</exception>
    public void InitExternalDependencies(IUserCoinsService? userCoinsService, NavigationService? navigationService, IFakePlayersService? fakePlayersService,
        IUserService? userService, MetricsService? metricsService, AdsService? adsService, SoundService? soundService, INotifyEvent? notifyEvent, IFeatureToggle? featureToggle)
    {
        // Each adapter is stored as soon as it passes its check, so a throw leaves the earlier
        // ones in place and the later ones unset.
        this.navigationService = navigationService ?? throw Missing("The navigation service can't be null");
        this.userCoinsService = userCoinsService ?? throw Missing("The user coins service can't be null");
        this.userService = userService ?? throw Missing("The user service can't be null");
        this.metricsService = metricsService ?? throw Missing("The metric service can't be null");
        this.adsService = adsService ?? throw Missing("The add service can't be null");
        this.soundService = soundService ?? throw Missing("The music service can't be null");
        this.notifyEvent = notifyEvent ?? throw Missing("The notify event can't be null");
        // Stored last of the checked adapters: a non-null featureToggle therefore means the seven
        // before it are set too, and Build depends on that. Keep it last when adding an adapter.
        this.featureToggle = featureToggle ?? throw Missing("The feature toggle can't be null");
        // With remote profiles on, Web() and Infrastructure() are resolved right here and not in
        // Build, so a custom WebClient or infrastructureConfiguration must be set before this
        // method is called. With them off, the argument is used as given.
        fakeUserProfileService = featureToggle.AreRemoteFakeProfilesEnabled()
            ? new PlatformFakeUserProfileService(Web(), Infrastructure())
            : fakePlayersService;
    }

    /// <summary>Opens the lobby again; nothing in the table calls it.</summary>
    public void StartTriviaPokerModule() => LobbyPresenter?.StartLobby();

    /// <summary>Builds the table once, in the order of the screen's start, and opens the lobby.</summary>
    public void Build()
    {
        // Start calls Build too, so a host that has already called it directly gets no second
        // table from the later Start.
        if (started)
        {
            return;
        }

        // Raised before the wiring starts, so a call that comes in while the table is being built
        // also returns at once.
        started = true;
        var views = Views ?? throw new InvalidOperationException("The table screen gave no views.");
        var rooms = roomsConfiguration ?? TriviaPokerSettings.LoadRooms();
        var ui = uiConfiguration ?? TriviaPokerSettings.LoadUI();
        var subcategories = subcategoriesConfiguration ?? TriviaPokerSettings.LoadSubcategories();
        // Stands for a check of the other adapters as well, since InitExternalDependencies stores
        // the toggle after them.
        var toggle = featureToggle ?? throw new InvalidOperationException("The table's adapters were never given.");

        // One instance goes to the factory, the core and the dealer, so the three work on the same
        // repository.
        var gameRepository = GameRepository = new GameRepository(userService!);
        var fakePlayersRepository = new InMemoryFakePlayersRepository();
        var topicRepository = new TopicRepository();
        var subcategoryRepository = new InMemorySubcategoryRepository();
        var random = Halvora.Engine.Core.GameChance.Fresh();
        var questionsService = new PlatformTopicsQuestionsService(Web(), Infrastructure());

        // The factory and the core must get these same five instances: what one publishes on a
        // subject reaches the other only if they share it. A Subject does not replay, so a value
        // sent before anyone subscribes is lost. The two constructors take them in a different
        // order.
        var subcategoriesFetched = new Subject<IEnumerable<Subcategory>>();
        var errorBus = new Subject<Exception>();
        var subcategoryChosen = new Subject<Subcategory>();
        var subcategoryQuestionsFetched = new Subject<IEnumerable<Question>>();
        var tableChanged = new Subject<Unit>();
        var subcategoriesQuestionService = new PlatformSubcategoriesQuestionService(Web(), Infrastructure(), toggle);

        var factory = new CommonActionFactory(userCoinsService!, gameRepository, questionsService, rooms, topicRepository, fakeUserProfileService!, userService!,
            metricsService!, fakePlayersRepository, adsService!, subcategoriesQuestionService, subcategoryRepository, toggle,
            subcategoriesFetched, errorBus, subcategoryChosen, subcategoryQuestionsFetched, tableChanged);
        var playerPrefService = new PlayerPrefService(Store ?? Host.Prefs);
        // Listening starts before the core, which is given the same notifyEvent, is created.
        notifyEvent!.StartListen();

        // The toggle picks the delayer. Only the interstitial one needs the ads service and the
        // number of games between adverts, so that number is read only when the toggle is on.
        GameDelayer = toggle.AreInterstitialEnabled()
            ? new InterstitialLauncher(adsService!, toggle.GamesBeforeShowingInterstitial())
            : new SimpleGameDelayer();
        var core = Core = new CoreGameLocal(rooms, userCoinsService!, gameRepository, topicRepository, metricsService!, factory, notifyEvent, toggle, GameDelayer,
            subcategoriesFetched, subcategoryChosen, errorBus, subcategoryQuestionsFetched, subcategoryRepository, questionsService, userService!, tableChanged);
        // The reference is dropped because nothing here calls the dealer again. It gets the same
        // core and rooms as the presenters, which lets it time a turn by the settings the views
        // show.
        _ = new Dealer(core, factory, gameRepository, rooms, random, new DefaultDelay(), dealerConfiguration ?? new DealerConfigurations());

        LobbyPresenter = new LobbyPresenter(views.LobbyView, core, navigationService!, metricsService!, soundService!, rooms, toggle);
        // The presenters that are discarded do their work through the subscriptions made in their
        // constructors. Those kept in variables or properties are needed for the joins below or by
        // the screen.
        _ = new CardSelectionPresenter(views.CardSelectionView, core, toggle);
        _ = new QuestionPresenter(views.QuestionView, core, ui, rooms, toggle);
        _ = new JackpotPresenter(views.JackpotView, core, rooms);
        TablePresenter = new TablePresenter(views.TableView, views.LobbyView, core, rooms, toggle, subcategories, soundService!);
        var betPhasePresenter = new BetPhasePresenter(views.BetPhaseView, core, rooms, toggle, views.PopupViews);
        var raisePhasePresenter = new RaisePhasePresenter(views.RaisePhaseView, core, rooms);
        var resultPhasePresenter = new ResultPhasePresenter(views.ResultView, core);
        PopUpPresenter = new PopUpPresenter(views.PopupViews, core, navigationService!, metricsService!, adsService!, playerPrefService, rooms);

        // The value is the action that leaves the table. The popup presenter passes it to the quit
        // confirmation, so pressing back does not leave by itself.
        TablePresenter.BackButtonPress.Subscribe(PopUpPresenter.ShowQuitConfirmationPopUp);
        // LobbyPresenter publishes the room before it calls core.StartGame, so the table is
        // already set for that room when the hand begins.
        LobbyPresenter.OnStartGame.Subscribe(TablePresenter.ShowTableRoom);
        resultPhasePresenter.OnShowQuestionResult.Subscribe(views.TableView.ShowQuestionScores);
        raisePhasePresenter.OnCallPhase.Subscribe(_ => views.TableView.ShowUserCallMessage());
        // BetPhasePresenter publishes this before it asks the core for another table, so the old
        // seats and messages are cleared first.
        betPhasePresenter.ChangeTable.Subscribe(_ => TablePresenter.ShowChangeTable());

        // Comes last: the joins above listen to plain subjects, and a room pressed before they
        // exist would not reach the table.
        LobbyPresenter.StartLobby();
    }

    /// <summary>
    /// The engine's start hook; the adapters and Views must have been given by then.
    /// </summary>
    protected override void Start() => Build();

    /// <summary>
    /// The parameter name is passed as null, so the message alone tells which adapter is missing.
    /// </summary>
    private static ArgumentNullException Missing(string message) => new(null, message);

    /// <summary>
    /// Looked up on each call, so the platform services are touched only when no WebClient was
    /// given.
    /// </summary>
    private IWebClient Web() => WebClient ?? PlatformServices.Instance.WebClient;

    private InfrastructureConfiguration Infrastructure() => infrastructureConfiguration ??= TriviaPokerSettings.LoadInfrastructure();
}
