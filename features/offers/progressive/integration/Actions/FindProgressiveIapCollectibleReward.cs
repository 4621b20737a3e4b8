/*
 * Finds which granted reward, if any, is a collectible of the user's, by matching reward ids
 * against one snapshot of their available items. A failed user or item lookup reaches the
 * subscriber as an error.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
using Halvora.ProgressiveIap.Domain.Events;
using Modules.Collectibles.Scripts.Core;

namespace Integration.ProgressiveIap.Actions;

/// <summary>The first granted item that is one of the user's collectibles, or null when none is.</summary>
public class FindProgressiveIapCollectibleReward(ICollectibleService collectibleService, IUserAccountService userAccountService, IScheduler? scheduler = null)
{
    public virtual IObservable<CollectibleItem?> Execute(ProgressiveIapRewardsEvent rewards) =>
        userAccountService.GetUserIdAsync().Take(1)
            .SelectMany(user => collectibleService.GetAvailableItems(user.Value).Take(1))
            .Select(byType =>
            {
                var items = byType.Values.SelectMany(static collection => collection.Items).ToList();
                // Grant order decides, not collection order: for rewards gold, frame_a, pawn_b,
                // gold matches nothing and frame_a is returned even if pawn_b comes earlier in the
                // collection.
                return rewards.RewardItems
                    .Select(reward => items.FirstOrDefault(item => item.Id == reward.Id))
                    .FirstOrDefault(static item => item is not null);
            })
            .ObserveOn(scheduler ?? FrameSchedulers.Main);
}
