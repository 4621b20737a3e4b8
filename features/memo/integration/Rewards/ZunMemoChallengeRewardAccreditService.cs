/*
 * Claims a challenge reward by id and turns the first answer into the list of granted items.
 * Before that list goes out, each item whose id parses to a resource type is added to the local
 * inventory, and for some types an event announces the new balance.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Events.Actions;
using Halvora.Modules.Inventory;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;

namespace Integration.MemoChallenge.Scripts.Rewards;

/// <summary>
/// Grants a challenge reward through the rewards client and mirrors it in the local wallet at once
/// (the backend already holds it), telling the HUD about coins, double dice and shields. Items the
/// wallet does not know, such as medals, pass through untouched.
/// </summary>
public sealed class ZunMemoChallengeRewardAccreditService(IRewardsService rewardsService, IInventoryService inventoryService, INotifyEvent notifyEvent)
    : IMemoChallengeRewardAccreditService
{
    public const string Source = "memo";
    public const string Referral = "memo";

    private readonly IRewardsService _rewardsService = rewardsService;
    private readonly IInventoryService _inventoryService = inventoryService;
    private readonly INotifyEvent _notifyEvent = notifyEvent;

    /// <summary>
    /// The crediting happens inside the Select: nothing is added before someone subscribes, and a
    /// second subscription that receives a reward adds it again. Errors pass to the subscriber with
    /// no item credited.
    /// </summary>
    public IObservable<IReadOnlyList<MemoChallengeReward>> ClaimReward(string rewardId) =>
        _rewardsService.AddRewardObservable(rewardId)
            .Take(1)
            .Select(reward =>
            {
                IReadOnlyList<MemoChallengeReward> granted = reward.resources.Select(item => new MemoChallengeReward(item.id, item.quantity)).ToList();
                foreach (var item in granted)
                {
                    Accredit(item);
                }

                return granted;
            });

    private void Accredit(MemoChallengeReward item)
    {
        if (!ResourceTypeExtensions.ParseBackendId(item.Id).TryGetValue(out var type))
        {
            return;
        }

        // The increment must come before the events, because Amount reads the inventory's balance
        // rather than the granted quantity. With 100 coins held and 50 granted, the event carries
        // 150 once the increment has applied. Types without a case below are added without an
        // event.
        _inventoryService.TryLocalOperation(ResourceOperation.Increment(type, item.Quantity, Source, Referral));
        switch (type)
        {
            case ResourceType.coins:
                _notifyEvent.Execute(new CoinsChangeEvent(Amount(type)));
                break;
            case ResourceType.doubleDices:
                _notifyEvent.Execute(new PowerUpStockChangeEvent(PowerUpId.DoubleValue, Amount(type)));
                break;
            case ResourceType.shields:
                _notifyEvent.Execute(new PowerUpStockChangeEvent(PowerUpId.TrapShield, Amount(type)));
                break;
        }
    }

    private int Amount(ResourceType type) => _inventoryService.GetResource(type).Amount;
}
