using System.Reactive.Linq;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Infrastructure;

/// <summary>Collects a game's rewards and announces them with the stage they were collected on.</summary>
public class PickAPrizeCollectRewardsCollaborator
{
    private readonly IPickAPrizeEventBus eventBus = null!;
    private readonly IPickAPrizeGateway gateway = null!;
    private readonly IRetriesRepository retriesRepository = null!;

    public PickAPrizeCollectRewardsCollaborator(IPickAPrizeEventBus eventBus, IPickAPrizeGateway gateway, IRetriesRepository retriesRepository)
    {
        this.eventBus = eventBus;
        this.gateway = gateway;
        this.retriesRepository = retriesRepository;
    }

    protected PickAPrizeCollectRewardsCollaborator()
    {
    }

    /// <summary>
    /// The retry count is read first, because collecting deletes it. Nobody keeps the subscription:
    /// a failure ends it, the gateway having reported it. Without a game read the rewards are still
    /// collected and the popup opened, but nothing is announced.
    /// </summary>
    public virtual void CollectRewards()
    {
        var retries = retriesRepository.Get();
        gateway.RetrieveGame()
            .SelectMany(game => gateway.CollectRewards().Select(rewards => (game, rewards)))
            .Subscribe(collected =>
            {
                eventBus.Publish(new RewardsPopUpViewToggleRequested(true));
                if (collected.game is { } game)
                    eventBus.Publish(new CollectedRewards(collected.rewards, game.StageTypes.Count, retries, game.CurrentStage.Id, game.CurrentStage.StageType));
            }, static _ => { });
    }
}
