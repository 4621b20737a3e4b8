/*
 * Carries out the treasure hunt's game-side actions: opening the lobby or the rewards, loading the
 * event's skin and mirroring a granted claim. The two navigation actions call the navigation
 * service first and send their metric second, so a navigation that throws is not counted. The skin
 * preload does nothing until its observable is subscribed to, while the other actions work as soon
 * as Execute is called. DepositReward walks the rewards in order and reports the claim only after
 * the last one has gone through.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;

namespace Integration.TreasureHunt.Scripts.Core.Actions;

public sealed class TreasureHuntNavigateToLobby(IZunTreasureHuntNavigationService navigationService, IZunTreasureHuntMetricsService metricsService)
{
    private readonly IZunTreasureHuntNavigationService _navigationService = navigationService;
    private readonly IZunTreasureHuntMetricsService _metricsService = metricsService;

    public void Execute()
    {
        _navigationService.NavigateToLobbyScreen();
        _metricsService.SendNavToLobbyMetric();
    }
}

public sealed class TreasureHuntNavigateToRewards(IZunTreasureHuntNavigationService navigationService, IZunTreasureHuntMetricsService metricsService)
{
    private readonly IZunTreasureHuntNavigationService _navigationService = navigationService;
    private readonly IZunTreasureHuntMetricsService _metricsService = metricsService;

    public void Execute()
    {
        _navigationService.NavigateToRewards();
        _metricsService.SendNavToRewardsMetric();
    }
}

/// <summary>Loads the running event's skin while the feature is on; one unit either way.</summary>
public sealed class TreasureHuntPreloadSkin(IFeature feature, ITreasureHuntService treasureHuntService)
{
    private readonly IFeature _feature = feature;
    private readonly ITreasureHuntService _treasureHuntService = treasureHuntService;

    /// <summary>
    /// Defer reads the flag at each subscription, not when Execute is called. Take(1) completes
    /// after the first skin, and DefaultIfEmpty still gives a unit when the service completes
    /// without one. An error from GetSkin passes through to the subscriber.
    /// </summary>
    public IObservable<Unit> Execute() => Observable.Defer(() => _feature.TreasureHuntEnabled()
        ? _treasureHuntService.GetSkin().Take(1).Select(_ => Unit.Default).DefaultIfEmpty(Unit.Default)
        : Observable.Return(Unit.Default));
}

/// <summary>
/// Mirrors a claim the backend has already granted: resources in the local wallet, collectibles
/// reported as won. A reward it cannot read ends that deposit, logged; it never throws into the
/// bus, whose publish is the claim's own and would otherwise lose the balance message after it.
/// </summary>
public sealed class DepositReward(IZunTreasureHuntMetricsService metricsService, IInventoryService inventoryService, ICollectiblesMetricsService collectiblesMetricsService)
{
    public const string Referral = "treasure_hunt";
    public const string ResourceType = "resource";
    public const string InvalidRewardType = "INVALID_REWARD_TYPE";
    public const string InvalidResourceId = "INVALID_RESOURCE_ID";

    private readonly IZunTreasureHuntMetricsService _metricsService = metricsService;
    private readonly IInventoryService _inventoryService = inventoryService;
    private readonly ICollectiblesMetricsService _collectiblesMetricsService = collectiblesMetricsService;

    /// <summary>True when every reward was mirrored and the claim reported.</summary>
    public bool Execute(TreasureHuntRewardsEvent rewardsEvent)
    {
        // Rewards are applied one by one and nothing is rolled back: with a resource, an unknown
        // type and another resource, the first is already in the wallet when the second stops the
        // loop, and the third is not reached.
        foreach (var reward in rewardsEvent.Rewards)
        {
            // The type is lowercased before the ordinal comparison, so "Resource" and "RESOURCE"
            // both count as resources. The collectible check below gets the type exactly as it
            // came.
            if (string.Equals(reward.RewardType.ToLowerInvariant(), ResourceType, StringComparison.Ordinal))
            {
                if (!ResourceTypeExtensions.ParseBackendId(reward.Id).TryGetValue(out var type))
                {
                    return Stop(InvalidResourceId, reward.Id);
                }

                _inventoryService.TryLocalOperation(ResourceOperation.Increment(type, reward.Count, Referral, Referral));
            }
            else if (Halvora.Home.Screens.CollectibleTypes.IsACollectibleType(reward.RewardType))
            {
                _collectiblesMetricsService.SendCollectibleWonMetric(reward.Id, reward.RewardType, Referral, null);
            }
            else
            {
                return Stop(InvalidRewardType, reward.RewardType);
            }
        }

        // An empty reward list also gets here, so it is reported and returns true. The number sent
        // is the event's own ClaimedRewardsCount, not a count of the loop's passes.
        _metricsService.SendClaimedRewardMetric(rewardsEvent.ClaimedRewardsCount);
        return true;
    }

    /// <summary>
    /// Returns false after logging, so the loop can log and leave in one return statement, which
    /// also skips the claim metric.
    /// </summary>
    private static bool Stop(string error, string value)
    {
        EngineLog.Error("The treasure-hunt claim was not mirrored in the wallet: " + error + " (" + value + ")");
        return false;
    }
}
