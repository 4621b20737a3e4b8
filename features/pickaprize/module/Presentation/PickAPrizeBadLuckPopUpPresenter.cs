/*
 * Runs the popup offered after a lost pick, where the player buys another chance or gives up. Each
 * enabling shows the cost and the rewards at stake and listens to the two buttons. Paying goes
 * through cost, affordability and unlock in turn, and cancelling goes straight to closing. Both
 * ends meet in one closing step, which asks for the popup to be hidden and then publishes the
 * answer that the board turns into a retry or a resignation.
 */
using System.Reactive.Linq;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>
/// The extra-chance popup: pays for a retry through the affordability port and the gateway, or
/// gives up, and reports the answer as <see cref="UnlockStage"/>.
/// </summary>
public sealed class PickAPrizeBadLuckPopUpPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeBadLuckPopUp popUp;
    private readonly IPickAPrizeGateway gateway;
    private readonly ICanAfford canAfford;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly IRetriesRepository retriesRepository;

    public PickAPrizeBadLuckPopUpPresenter(IPickAPrizeBadLuckPopUp view, IPickAPrizeGateway gateway, ICanAfford canAfford,
        IPickAPrizeEventBus eventBus, IRetriesRepository retriesRepository)
        : base(view)
    {
        // The base constructor has already subscribed to the view's events, so these fields must
        // be set before the view raises OnEnabled, which runs Present.
        popUp = view;
        this.gateway = gateway;
        this.canAfford = canAfford;
        this.eventBus = eventBus;
        this.retriesRepository = retriesRepository;
    }

    public override void Present(Disposer disposer)
    {
        // A payment chain that failed in an earlier presentation leaves the button disabled, so
        // each presentation starts by enabling it.
        popUp.EnabledPaymentButton(true);
        disposer.Add(gateway.RetrieveRetryCost().Subscribe(popUp.SetRetryCost, Ignore));
        disposer.Add(gateway.RetrieveAccumulatedRewards().Subscribe(popUp.SetAccumulatedRewards, Ignore));

        // The button is disabled before the first request, so a second click cannot start a second
        // payment while one is in progress. The cost is read again here instead of reusing the one
        // on display.
        disposer.Add(FromViewEvent(h => popUp.OnPayForRetryButtonClicked += h, h => popUp.OnPayForRetryButtonClicked -= h)
            .Do(_ => popUp.EnabledPaymentButton(false))
            .SelectMany(_ => gateway.RetrieveRetryCost())
            .SelectMany(canAfford.Execute)
            .SelectMany(affordable => affordable ? Unlock() : Observable.Return(false).Do(_ => popUp.EnabledPaymentButton(true)))
            .Subscribe(static _ => { }, Ignore));

        // The game is read before the answer goes out, because a negative answer makes the board
        // resign it. With no game the popup still closes, but no ExitOnRetry is published.
        disposer.Add(FromViewEvent(h => popUp.OnCancelRetryButtonClicked += h, h => popUp.OnCancelRetryButtonClicked -= h)
            .SelectMany(_ => gateway.RetrieveGame())
            .Subscribe(game =>
            {
                CloseWith(false);
                if (game is not null)
                    eventBus.Publish(new ExitOnRetry(game.CurrentStage.Id, game.CurrentStage.StageType, game.StageTypes.Count, retriesRepository.Get()));
            }, Ignore));
    }

    private static void Ignore(Exception _)
    {
    }

    private IObservable<bool> Unlock() =>
        gateway.UnlockCurrentStage().Do(unlocked =>
        {
            if (!unlocked)
                eventBus.Publish(new NotEnoughResourcesToUnlockStage());
            // Enabled again on both outcomes: after a refusal the popup stays open for another
            // try.
            popUp.EnabledPaymentButton(true);
            if (!unlocked)
                return;
            CloseWith(true);
            // Kept in destroyDisposer because the hide requested just above may already have
            // emptied the group that ends on disable.
            destroyDisposer.Add(gateway.RetrieveGame().Where(game => game is not null)
                .Subscribe(game => eventBus.Publish(new Retry(game!.CurrentStage.Id, game.CurrentStage.StageType, game.ExtraChancePrice)), Ignore));
        });

    // Hiding the popup ends its presentation, so the answer is published from the presenter's own
    // group: a paid extra chance must reach the board even when the cost arrives after the hide.
    private void CloseWith(bool success)
    {
        eventBus.Publish(new BadLuckPopUpViewToggleRequested(false));
        destroyDisposer.Add(gateway.RetrieveRetryCost().Subscribe(cost => eventBus.Publish(new UnlockStage(new PaymentResult(success), cost)), Ignore));
    }
}
