/*
 * Keeps two displays in step with the game: the strip of stages and the slots of rewards won so
 * far. Both load their full content from the gateway on enabling, then make small updates when the
 * board publishes an event. Those events serve only as signals, and the stage itself is read from
 * the gateway each time.
 */
using System.Reactive.Linq;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>The stages strip: the game's stages at each enabling, the current one after every advance.</summary>
public sealed class PickAPrizeStagesWidgetPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeStagesWidget strip;
    private readonly IPickAPrizeGateway gateway;
    private readonly IPickAPrizeEventBus eventBus;

    public PickAPrizeStagesWidgetPresenter(IPickAPrizeStagesWidget view, IPickAPrizeGateway gateway, IPickAPrizeEventBus eventBus)
        : base(view)
    {
        strip = view;
        this.gateway = gateway;
        this.eventBus = eventBus;
    }

    public override void Present(Disposer disposer)
    {
        disposer.Add(gateway.RetrieveGame().Where(game => game is not null).Subscribe(game =>
        {
            strip.SetStages(game!.StageTypes);
            strip.SetCurrentStage(game.CurrentStage.Id);
        }, static _ => { }));
        // The board publishes this event after the gateway has advanced, so the stage read here is
        // the new one. The list of stages is not sent again.
        disposer.Add(eventBus.Receive<StageAdvanced>()
            .SelectMany(_ => gateway.RetrieveCurrentStage())
            .Subscribe(stage => strip.SetCurrentStage(stage.Id), static _ => { }));
    }
}

/// <summary>The accumulated reward slots: rebuilt from the gateway at each enabling, and a won reward added as it shows.</summary>
public sealed class PickAPrizeAccumulatedRewardsWidgetPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeAccumulatedRewardsWidget slots;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly IPickAPrizeGateway gateway;

    public PickAPrizeAccumulatedRewardsWidgetPresenter(IPickAPrizeAccumulatedRewardsWidget view, IPickAPrizeEventBus eventBus, IPickAPrizeGateway gateway)
        : base(view)
    {
        slots = view;
        this.eventBus = eventBus;
        this.gateway = gateway;
    }

    public override void Present(Disposer disposer)
    {
        disposer.Add(gateway.RetrieveAccumulatedRewards().Subscribe(rewards =>
        {
            // Drops what an earlier enabling left, including rewards added one by one after wins,
            // before the full list is set.
            slots.ClearRewards();
            slots.SetRewards(rewards);
        }, static _ => { }));
        // The board advances only after its win animation has emitted, so a signal sent during the
        // animation still finds the stage just won as the current one.
        disposer.Add(eventBus.Receive<WinCardShown>()
            .SelectMany(_ => gateway.RetrieveCurrentStage())
            .Subscribe(stage => slots.AddReward(stage.GetObtainableReward()), static _ => { }));
    }
}
