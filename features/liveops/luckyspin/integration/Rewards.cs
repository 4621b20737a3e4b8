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

    /// <summary>Sends to the backend a prize the device's wallet was credited with elsewhere.</summary>
    IObservable<Unit> SendReward(Reward reward);
}

/// <summary>
/// Credits a prize to the wallet (and the backend); a type the wallet does not know is credited nowhere.
/// The backend draws a prize without granting it, so whatever credits a prize on the device alone
/// (the shared reward screen) leaves the backend's side to <see cref="SendReward"/>.
/// </summary>
public sealed class ResourcesAdapter(IInventoryService inventory, IResourcesService? backend = null, Func<string>? userId = null) : ItemResources
{
    public const string Source = "lucky_spin";

    public IObservable<Unit> SendReward(Reward reward) => Observable.Defer(() =>
        backend is not null && userId is not null && ResourceTypeExtensions.ParseBackendId(reward.Type).TryGetValue(out var type)
            ? backend.UpdateResource(userId(), ResourceOperation.Increment(type, reward.Amount, Source, Source))
            : Observable.Return(Unit.Default));

    public IObservable<Unit> SaveReward(Reward reward) => Observable.Defer(() =>
    {
        ResourceTypeExtensions.ParseBackendId(reward.Type)
            .Do(type => inventory.TryOperation(ResourceOperation.Increment(type, reward.Amount, Source, Source)));
        return Observable.Return(Unit.Default);
    });
}
