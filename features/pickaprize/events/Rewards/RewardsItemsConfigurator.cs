using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Modules.PickAPrize.Scripts.Settings;
using Modules.PickAPrizeWithEvents.Core;

namespace Modules.PickAPrizeWithEvents.Rewards;

public interface IRewardsItemsConfigurator
{
    void RestoreDefaultRewards();

    IObservable<Unit> AddNewRewards(IReadOnlyList<string> rewardIds);

    IObservable<Unit> RestorePersistedRewards();
}

/// <summary>
/// Rewrites the classic reward picture table before each entry: the default rows, then a row per
/// extra reward id of an event game, pictured by the game's image loader. Rows of an event come
/// after the default slots.
/// </summary>
public sealed class RewardsItemsConfigurator(
    PickAPrizeRewardSpriteConfiguration current,
    IReadOnlyList<ResourceItem> defaults,
    IImageRewardLoader imageLoader,
    IPickAPrizeEventsRewardsRepository repository) : IRewardsItemsConfigurator
{
    public void RestoreDefaultRewards()
    {
        RestoreDefaults();
        repository.Clear();
    }

    /// <summary>An event whose ids are all defaults leaves the stored list of an earlier event game as it was.</summary>
    public IObservable<Unit> AddNewRewards(IReadOnlyList<string> rewardIds) => Observable.Defer(() =>
    {
        var fresh = NewIds(rewardIds);
        RestoreDefaults();
        return fresh.Count == 0
            ? Observable.Return(Unit.Default)
            : AddRows(fresh).Do(_ => repository.Set(fresh));
    });

    public IObservable<Unit> RestorePersistedRewards() => Observable.Defer(() =>
    {
        var fresh = NewIds(repository.Get());
        RestoreDefaults();
        return fresh.Count == 0 ? Observable.Return(Unit.Default) : AddRows(fresh);
    });

    private List<string> NewIds(IEnumerable<string> ids) =>
        [.. ids.Where(id => !defaults.Any(row => string.Equals(row.Name, id, StringComparison.Ordinal)))];

    private void RestoreDefaults()
    {
        var rows = current.GetRewardSprites();
        rows.Clear();
        rows.AddRange(defaults);
        EngineLog.Info("----> Default Rewards: ");
        foreach (var row in defaults)
            EngineLog.Info("----> " + row.Name);
    }

    /// <summary>Every picture loads at once; rows go in as the pictures arrive. A failed load fails the whole, leaving the rows added before it.</summary>
    private IObservable<Unit> AddRows(IReadOnlyList<string> ids)
    {
        var loads = ids.Select(id =>
        {
            EngineLog.Info("----> Reward Id to add: " + id);
            return imageLoader.GetSpriteFrom(id).Take(1).Select(sprite => new RewardInfo(id, sprite));
        }).ToList();
        return loads.Merge()
            .Do(loaded =>
            {
                current.GetRewardSprites().Add(new ResourceItem(loaded.Id, loaded.Sprite, loaded.Sprite));
                EngineLog.Info("----> Reward Id added: " + loaded.Id);
            })
            .Aggregate(Unit.Default, static (unit, _) => unit);
    }
}
