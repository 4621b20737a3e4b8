using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>
/// Drives the board: shows the current stage's cards, turns a pick into the win or the loss the
/// backend decided, advances or finishes after a win, and turns the extra-chance answer into a
/// retry or a resignation. It writes the stored board state and the retry count.
/// </summary>
public sealed class PickAPrizeBoardWidgetPresenter : LifeCyclePresenter
{
    public static readonly TimeSpan DelayToMoveCardsOut = TimeSpan.FromMilliseconds(333);

    private readonly IPickAPrizeBoardWidget board;
    private readonly IPickAPrizeGateway gateway;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly IBoardStateRepository boardStateRepository;
    private readonly IRetriesRepository retriesRepository;
    private readonly IScheduler scheduler;

    public PickAPrizeBoardWidgetPresenter(IPickAPrizeBoardWidget view, IPickAPrizeGateway gateway, IPickAPrizeEventBus eventBus,
        IBoardStateRepository boardStateRepository, IRetriesRepository retriesRepository, IScheduler? scheduler = null)
        : base(view)
    {
        board = view;
        this.gateway = gateway;
        this.eventBus = eventBus;
        this.boardStateRepository = boardStateRepository;
        this.retriesRepository = retriesRepository;
        this.scheduler = scheduler ?? FrameSchedulers.Main;
    }

    public override void Present(Disposer disposer)
    {
        // A failed call has been reported by the gateway: it only ends the chain that made it.
        disposer.Add(Observable.Return(Unit.Default).Merge(eventBus.Receive<StageAdvanced>().Select(_ => Unit.Default))
            .SelectMany(_ => gateway.RetrieveCurrentStage())
            .Do(stage => eventBus.Publish(new StageReached(stage.Id, stage.StageType)))
            .SelectMany(stage => board.ShowCards(stage).Take(1).Select(_ => stage))
            .Subscribe(stage =>
            {
                // A win shown before the game was left finishes now instead of being picked again.
                if (IsWonBeforeLeaving(stage))
                    disposer.Add(FinishOrAdvance().Subscribe(static _ => { }, Ignore));
                else
                    boardStateRepository.Save(stage.Id, BoardState.Pending);
            }, Ignore));

        disposer.Add(FromViewEvent<CardPicked>(h => board.OnCardPicked += h, h => board.OnCardPicked -= h)
            .Do(eventBus.Publish)
            .SelectMany(pick => gateway.RetrieveCurrentStage().SelectMany(stage => Resolve(pick, stage)))
            .Subscribe(static _ => { }, Ignore));

        disposer.Add(eventBus.Receive<ResignPopUpViewToggleRequested>()
            .Subscribe(toggle => board.EnableTouchOfCurrentCards(!toggle.IsEnabled() && toggle.IsResuming)));

        disposer.Add(eventBus.Receive<UnlockStage>().Subscribe(unlock => disposer.Add(OnExtraChanceAnswered(unlock))));
    }

    private static void Ignore(Exception _)
    {
    }

    private bool IsWonBeforeLeaving(Stage stage) =>
        stage.IsWinner && boardStateRepository.Get().OrElseDefault() is { BoardState: BoardState.PendingWin } stored && stored.StageIndex == stage.Id;

    // The win is stored before it is shown: the advance or the collection only follows the
    // animation, and a player who quits meanwhile must find the prize won, not a stage to pick again.
    private IObservable<Unit> Resolve(CardPicked pick, Stage stage)
    {
        if (pick.IsRetry || stage.IsWinner)
            boardStateRepository.Save(stage.Id, BoardState.PendingWin);
        if (pick.IsRetry)
            return RetryFlow(pick.CardIndex, stage);
        return stage.IsWinner ? WinningFlow(pick.CardIndex, stage) : LosingFlow(pick.CardIndex, stage);
    }

    private IObservable<Unit> WinningFlow(int cardIndex, Stage stage) =>
        board.ShowWithSuccess(cardIndex, stage, PublishWinCardShown)
            .Take(1)
            .SelectMany(_ => FinishOrAdvance())
            .Do(_ => eventBus.Publish(new StageCompleted(stage.Id, stage.StageType)));

    // A pick after a paid extra chance always wins, whatever the stage's verdict.
    private IObservable<Unit> RetryFlow(int cardIndex, Stage stage) =>
        board.ShowWithSuccessRetry(cardIndex, stage, PublishWinCardShown)
            .Take(1)
            .SelectMany(_ => FinishOrAdvance());

    // The loss is stored as soon as the cross starts turning, so a player who leaves mid-turn
    // still finds the extra-chance decision pending.
    private IObservable<Unit> LosingFlow(int cardIndex, Stage stage) =>
        Observable.Create<Unit>(observer =>
        {
            var flip = board.ShowWithFailure(cardIndex).Take(1)
                .Do(_ => eventBus.Publish(new BadLuckPopUpViewToggleRequested(true)))
                .Subscribe(observer);
            boardStateRepository.Save(stage.Id, BoardState.PendingLose);
            return flip;
        });

    private IObservable<Unit> FinishOrAdvance() =>
        gateway.IsCompletedGame().SelectMany(completed =>
        {
            if (completed)
            {
                eventBus.Publish(new FinishWinnerGame());
                return Observable.Return(Unit.Default);
            }

            return gateway.AdvanceToNextStage()
                .SelectMany(_ => Observable.Timer(DelayToMoveCardsOut, scheduler))
                .SelectMany(_ => board.MoveCardsOut().Take(1))
                .Do(_ => eventBus.Publish(new StageAdvanced()));
        });

    private void PublishWinCardShown() => eventBus.Publish(new WinCardShown());

    private IDisposable OnExtraChanceAnswered(UnlockStage unlock)
    {
        if (unlock.GetPaymentResult().IsSuccessful)
        {
            board.SetupForRetry();
            var save = gateway.RetrieveCurrentStage().Subscribe(stage => boardStateRepository.Save(stage.Id, BoardState.Pending), Ignore);
            retriesRepository.AddRetries(1);
            return save;
        }

        // The resign deletes the stored state; nothing is saved beside it, so no resigned game's
        // stage can land after the deletion.
        return gateway.ResignGame().Subscribe(_ => eventBus.Publish(new BadLuckExit()), Ignore);
    }
}
