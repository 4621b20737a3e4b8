using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Modules.Inventory;
using Halvora.Platform.LuckySpin;

namespace Integration.LuckySpin.Scripts.Domain;

/// <summary>One prize of a spin: the backend's reward type id and the amount.</summary>
public readonly record struct Reward(string Type, int Amount);

/// <summary>What one spin paid, on the app event stream (the missions count it as "lucky_spin_played").</summary>
public sealed class LuckySpinRewardsObtainedEvent : Event
{
    public LuckySpinRewardsObtainedEvent(Reward[] awardedResources)
        : base(nameof(LuckySpinRewardsObtainedEvent), [])
    {
        AwardedResources = awardedResources;
    }

    public Reward[] AwardedResources { get; }
}

public static class LuckySpinRewardsMapper
{
    public static Reward[] Map(LuckySpinRewardEvent rewardEvent) =>
        rewardEvent.GetRewards().Select(r => new Reward(r.Type, r.Amount)).ToArray();
}

public interface ItemResources
{
    IObservable<Unit> SaveReward(Reward reward);
}

/// <summary>Credits a prize to the wallet (and the backend); a type the wallet does not know is credited nowhere.</summary>
public sealed class ResourcesAdapter(IInventoryService inventory) : ItemResources
{
    public const string Source = "lucky_spin";

    public IObservable<Unit> SaveReward(Reward reward) => Observable.Defer(() =>
    {
        ResourceTypeExtensions.ParseBackendId(reward.Type)
            .Do(type => inventory.TryOperation(ResourceOperation.Increment(type, reward.Amount, Source, Source)));
        return Observable.Return(Unit.Default);
    });
}
