/*
 * Steers the main screen, the switching of its regions and the collect button of a running game.
 * The presenters do not call each other: the screen presenter publishes toggle requests on the
 * event bus, and the toggler presenter passes them to the view. At each presentation the screen
 * reads the game through the gateway, and Decide opens the lobby, resumes the game or resigns it.
 * The game widget presenter asks the gateway whether collecting is allowed and enables its button
 * from the answer.
 */
using System.Reactive.Linq;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>
/// The screen: each enabling plays the music, announces the screen and decides whether a running
/// game is resumed or the lobby shows; it follows the lobby's play and leaves on back or bad luck.
/// </summary>
public abstract class PickAPrizeScreenAbstractPresenter : LifeCyclePresenter
{
    private readonly ITutorialService tutorialService;
    private readonly IPickAPrizeScreen screen;
    private readonly IBoardStateRepository boardStateRepository;
    private readonly IPlayMusicGateway playMusic;

    protected PickAPrizeScreenAbstractPresenter(IPickAPrizeScreen view, ITutorialService tutorialService, IPickAPrizeEventBus eventBus,
        IBoardStateRepository boardStateRepository, IPickAPrizeGateway gateway, IPlayMusicGateway playMusic)
        : base(view)
    {
        screen = view;
        this.tutorialService = tutorialService;
        EventBus = eventBus;
        this.boardStateRepository = boardStateRepository;
        Gateway = gateway;
        this.playMusic = playMusic;
    }

    protected IPickAPrizeGateway Gateway { get; }

    protected IPickAPrizeEventBus EventBus { get; }

    /// <summary>
    /// Null before the first Present, then the disposer of the latest presentation.
    /// </summary>
    protected Disposer? Bag { get; private set; }

    public override void Present(Disposer disposer)
    {
        Bag = disposer;
        playMusic.PlayMusic();
        LogNavigationEvent();
        // A view starts once: only the first presentation's handler ever runs.
        destroyDisposer.Add(ObserveViewStarted().Take(1).Subscribe(_ =>
        {
            // Checked when the view starts, not when Present runs, so the help request goes out
            // once the view is ready.
            if (tutorialService.ShouldShowTutorial())
                EventBus.Publish(new HelpPopUpViewToggleRequested(true));
        }));
        disposer.Add(FromViewEvent(h => screen.OnShowHelpButtonClicked += h, h => screen.OnShowHelpButtonClicked -= h)
            .Subscribe(_ => EventBus.Publish(new HelpPopUpViewToggleRequested(true))));
        disposer.Add(FromViewEvent(h => screen.OnBackButtonClicked += h, h => screen.OnBackButtonClicked -= h)
            .Subscribe(_ => EventBus.Publish(new Exit())));
        // Leaving the lobby takes three steps: the back button goes, the lobby region is switched
        // off and the game region is switched on. Decide does the same for a resumed game.
        disposer.Add(EventBus.Receive<LobbyPlayButtonClicked>().Subscribe(_ =>
        {
            screen.HideBackButton();
            EventBus.Publish(new LobbyViewToggleRequested(false));
            EventBus.Publish(new GameViewToggleRequested(true));
        }));
        // Covers lobby requests from any publisher on the bus, so the back button returns whenever
        // the lobby does. Requests that hide the lobby are filtered out.
        disposer.Add(EventBus.Receive<LobbyViewToggleRequested>().Where(r => r.IsEnabled()).Subscribe(_ => screen.ShowBackButton()));
        disposer.Add(EventBus.Receive<BadLuckExit>().Subscribe(_ => OnGameOver()));
        // Runs last, so that a lobby request published by the decision finds the subscriptions
        // above already in place.
        ResumeGameOrRequestLobby(disposer);
    }

    /// <summary>
    /// Called for each BadLuckExit received during a presentation.
    /// </summary>
    public abstract void OnGameOver();

    /// <summary>
    /// An implementation should put its subscriptions in the bag, so that an answer arriving after
    /// the presentation has ended is not acted on.
    /// </summary>
    public abstract void ResumeGameOrRequestLobby(Disposer bag);

    /// <summary>
    /// Called at each Present, before any subscription of that presentation is made.
    /// </summary>
    public abstract void LogNavigationEvent();

    /// <summary>No game (or a failed read) opens the lobby; a game is resumed or, left at a losing stage whose cards were shown, resigned.</summary>
    protected void Decide(Game? game, Disposer bag)
    {
        if (game is null)
        {
            EventBus.Publish(new LobbyViewToggleRequested(true));
            screen.ShowBackButton();
            return;
        }

        // The stored board state is read at decision time, and a missing one reaches IsResumed as
        // null.
        if (IsResumed(game, boardStateRepository.Get().OrElseDefault()))
        {
            EventBus.Publish(new LobbyViewToggleRequested(false));
            EventBus.Publish(new GameViewToggleRequested(true));
            screen.HideBackButton();
            return;
        }

        // The regions switch only when the resignation answers, so the lobby is not offered while
        // the old game is still being closed.
        bag.Add(Gateway.ResignGame().Subscribe(_ =>
        {
            EventBus.Publish(new GameViewToggleRequested(false));
            EventBus.Publish(new LobbyViewToggleRequested(true));
        }, static _ => { }));
    }

    /// <summary>
    /// One true test is enough to resume. Take current stage 3, not a winner: a stored index of 2
    /// resumes, since 2 is below 3 and the stored state belongs to an earlier stage. A stored index
    /// of 3 resumes only with PendingLose. With nothing stored, the last two tests are false and
    /// the game is resigned. Stage 1 resumes whatever is stored.
    /// </summary>
    public static bool IsResumed(Game game, LocalBoardState? stored) =>
        game.CurrentStage.Id == 1
        || game.CurrentStage.IsWinner
        || (stored is not null && stored.StageIndex < game.CurrentStage.Id)
        || stored?.BoardState == BoardState.PendingLose;
}

public sealed class PickAPrizeScreenPresenter(IPickAPrizeScreen view, ITutorialService tutorialService, IPickAPrizeEventBus eventBus,
    IBoardStateRepository boardStateRepository, IPickAPrizeGateway gateway, IPlayMusicGateway playMusic)
    : PickAPrizeScreenAbstractPresenter(view, tutorialService, eventBus, boardStateRepository, gateway, playMusic)
{
    /// <summary>
    /// Bad luck leaves by the same Exit message as the back button.
    /// </summary>
    public override void OnGameOver() => EventBus.Publish(new Exit());

    /// <summary>
    /// The same bag goes on to Decide, so a resignation started there ends with the presentation
    /// too.
    /// </summary>
    public override void ResumeGameOrRequestLobby(Disposer bag) =>
        bag.Add(Gateway.RetrieveGame().Subscribe(game => Decide(game, bag), static _ => { }));

    public override void LogNavigationEvent() => EventBus.Publish(new ScreenOpened());
}

/// <summary>Maps the six toggle requests to the screen's regions, from the toggler's awakening to its destruction.</summary>
public sealed class PickAPrizeViewTogglerPresenter
{
    private readonly Disposer bag = Disposer.Create();

    public PickAPrizeViewTogglerPresenter(IViewToggler view, IPickAPrizeEventBus eventBus)
    {
        view.OnAwake += () =>
        {
            // Each request carries the wanted state, so it sets a region rather than flipping it,
            // and repeating a request does no harm to the result.
            bag.Add(eventBus.Receive<LobbyViewToggleRequested>().Subscribe(r => view.ToggleLobby(r.IsEnabled())));
            bag.Add(eventBus.Receive<GameViewToggleRequested>().Subscribe(r => view.ToggleGame(r.IsEnabled())));
            bag.Add(eventBus.Receive<HelpPopUpViewToggleRequested>().Subscribe(r => view.ToggleHelpPopUp(r.IsEnabled())));
            bag.Add(eventBus.Receive<ResignPopUpViewToggleRequested>().Subscribe(r => view.ToggleResignPopUp(r.IsEnabled())));
            bag.Add(eventBus.Receive<BadLuckPopUpViewToggleRequested>().Subscribe(r => view.ToggleBadLuckPopUp(r.IsEnabled())));
            bag.Add(eventBus.Receive<RewardsPopUpViewToggleRequested>().Subscribe(r => view.ToggleRewardsPopUp(r.IsEnabled())));
        };
        // Drops the subscriptions made at OnAwake, so no later request reaches a destroyed view.
        view.OnDestroyed += bag.Dispose;
    }
}

/// <summary>The game region's collect button, and the collection when the last stage is won.</summary>
public sealed class PickAPrizeGameWidgetPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeGameWidget widget;
    private readonly IPickAPrizeGateway gateway;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly PickAPrizeCollectRewardsCollaborator collaborator;
    /// <summary>
    /// Set when the view starts and never reset. Present reads it to choose between asking at once
    /// and waiting for the start.
    /// </summary>
    private bool started;

    public PickAPrizeGameWidgetPresenter(IPickAPrizeGameWidget view, IPickAPrizeGateway gateway, IPickAPrizeEventBus eventBus,
        PickAPrizeCollectRewardsCollaborator collaborator)
        : base(view)
    {
        widget = view;
        this.gateway = gateway;
        this.eventBus = eventBus;
        this.collaborator = collaborator;
        // Held by destroyDisposer and made in the constructor, so the start is noticed whichever
        // presentation it falls in.
        destroyDisposer.Add(ObserveViewStarted().Subscribe(_ => started = true));
    }

    public override void Present(Disposer disposer)
    {
        // Off until the gateway answers, so a state left from an earlier presentation cannot be
        // clicked.
        widget.CanCollectEnabled(false);
        // Asked at every enabling once the view has started, so a player who comes back to a
        // collectible stage can collect without winning another one first.
        if (started)
            disposer.Add(EvaluateCollect());
        else
            disposer.Add(ObserveViewStarted().Take(1).Subscribe(_ => disposer.Add(EvaluateCollect())));
        // From the pick until StageAdvanced the stage is undecided, so collecting stays off; the
        // next line asks the gateway again.
        disposer.Add(eventBus.Receive<CardPicked>().Subscribe(_ => widget.CanCollectEnabled(false)));
        disposer.Add(eventBus.Receive<StageAdvanced>().Subscribe(_ => disposer.Add(EvaluateCollect())));
        disposer.Add(FromViewEvent(h => widget.OnCollectButtonClicked += h, h => widget.OnCollectButtonClicked -= h)
            .Subscribe(_ => eventBus.Publish(new ResignPopUpViewToggleRequested(true, false))));
        // Take(1) allows one collection per presentation, even if the message is repeated.
        disposer.Add(eventBus.Receive<FinishWinnerGame>().Take(1).Subscribe(_ => collaborator.CollectRewards()));
    }

    /// <summary>
    /// Each call puts a new question to the gateway. A failure leaves the button as it was, which
    /// after a presentation or a picked card means disabled.
    /// </summary>
    private IDisposable EvaluateCollect() => gateway.CanCollect().Subscribe(widget.CanCollectEnabled, static _ => { });
}
