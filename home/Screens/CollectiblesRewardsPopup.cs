using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;

namespace Halvora.Home.Screens;

/// <summary>Where a collectible came from: its feature and, within it, what kind of win (for some, a text key naming it).</summary>
public sealed record CollectibleItemSource(string Type, string Subtype)
{
    public static readonly CollectibleItemSource Empty = new(string.Empty, string.Empty);
}

/// <summary>A collectible as the backend lists it; only the sign of <see cref="UtcUnlockDate"/> matters.</summary>
public sealed record CollectibleItem(string Id, string Type, long UtcUnlockDate, CollectibleItemSource Source)
{
    public bool IsUnlocked => UtcUnlockDate > 0;
}

/// <summary>A collectible just won, and where it was won.</summary>
public sealed record CollectibleUnlockRequest(CollectibleItem Item, string Referral);

/// <summary>A source of collectibles won elsewhere, to be shown when the player is back home.</summary>
public interface ICollectibleUnlock : IObservable<CollectibleUnlockRequest>;

/// <summary>The collectible reward popup: true when the player chose to see the item in the inventory, which it then opens.</summary>
public interface ICollectiblesNavigation
{
    IObservable<bool> OpenCollectiblePopup(CollectibleItem item, string itemReferral);
}

/// <summary>A collectible was unlocked somewhere in the game.</summary>
public sealed class CollectibleUnlocked() : Event("collectible_unlocked", new Dictionary<string, object>());

/// <summary>The three collectible types; an item id starts with its type and "_".</summary>
public static class CollectibleTypes
{
    public const string Pawn = "pawn";
    public const string Frame = "frame";
    public const string Dice = "dice";

    /// <exception cref="ArgumentException">"Unknown collectible type" when the id's first part is no type.</exception>
    public static string GetTypeFromString(string id)
    {
        var prefix = Prefix(id);
        return IsACollectibleType(prefix) ? prefix : throw new ArgumentException("Unknown collectible type");
    }

    public static bool IsACollectibleType(string? type) => type is Pawn or Frame or Dice;

    /// <summary>A filter over reward keys: never fails for an ordinary string.</summary>
    public static bool IsCollectibleString(string? value) => value is not null && IsACollectibleType(Prefix(value));

    private static string Prefix(string id)
    {
        var underscore = id.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? id : id[..underscore];
    }
}

/// <summary>
/// Keeps the latest collectible won (only the last one is shown) and shows it on the next pass of
/// the chain; the request is taken out before the popup opens, so it is shown once.
/// </summary>
public sealed class CollectiblesRewardsPopupService : IAutomaticHomePopup, IDisposable
{
    private readonly ICollectiblesNavigation _collectiblesNavigation;
    private readonly List<IDisposable> sources = [];
    private CollectibleUnlockRequest? _unlockedCollectible;

    public CollectiblesRewardsPopupService(ICollectiblesNavigation collectiblesNavigation, INotifyEvent notifyEvent, IEnumerable<ICollectibleUnlock> unlocks)
    {
        _collectiblesNavigation = collectiblesNavigation;
        foreach (var unlock in unlocks)
        {
            sources.Add(unlock.Subscribe(request =>
            {
                notifyEvent.Execute(new CollectibleUnlocked());
                _unlockedCollectible = request;
            }));
        }
    }

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (_unlockedCollectible is not { } request)
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        _unlockedCollectible = null;
        return _collectiblesNavigation.OpenCollectiblePopup(request.Item, request.Referral)
            .Select(toInventory => toInventory ? AutomaticPopupResult.NavigatedToOtherFlow : AutomaticPopupResult.Dismissed);
    });

    public void Dispose()
    {
        foreach (var source in sources)
        {
            source.Dispose();
        }

        sources.Clear();
    }
}

/// <summary>What the pick-a-prize screen announces as the player plays it.</summary>
public interface IPickAPrizeEventBus
{
    IObservable<Unit> ScreenOpened { get; }

    /// <summary>The resource names of the rewards collected in one pick.</summary>
    IObservable<IReadOnlyList<string>> CollectedRewards { get; }

    IObservable<Unit> RewardPopUpClosed { get; }
}

public interface IPickAPrizeCollectiblesService
{
    /// <summary>Records which collectibles the player can still unlock.</summary>
    void StoreAPictureOfCurrentLockedCollectibles();

    /// <summary>The last of the names that was still locked when recorded, or none.</summary>
    CollectibleItem? GetLastNewUnlockedCollectible(IReadOnlyList<string> rewardNames);
}

public interface ICollectiblesMetricsService
{
    void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData);

    void SendCollectibleCollectMetric(string collectibleId, string type, string referral);
}

/// <summary>
/// Collectibles newly won in pick-a-prize: the rewards of each pick are compared, when their popup
/// closes, with what was still locked as the screen opened.
/// </summary>
public sealed class PickAPrizeCollectibleUnlock : ICollectibleUnlock, IDisposable
{
    public const string Referral = "pap_with_events";
    public const string MetricReferral = "pick_a_prize";

    private readonly Subject<CollectibleUnlockRequest> _subject = new();
    private readonly IDisposable subscriptions;

    public PickAPrizeCollectibleUnlock(IPickAPrizeEventBus pickAPrizeEventBus, IPickAPrizeCollectiblesService pickAPrizeCollectiblesService, ICollectiblesMetricsService collectiblesMetricsService)
    {
        var opened = pickAPrizeEventBus.ScreenOpened.Subscribe(_ => pickAPrizeCollectiblesService.StoreAPictureOfCurrentLockedCollectibles());
        // Each pick's rewards go with the closing of its own reward popup, in order.
        var won = pickAPrizeEventBus.CollectedRewards
            .Zip(pickAPrizeEventBus.RewardPopUpClosed, (rewards, _) => rewards)
            .Subscribe(rewards =>
            {
                if (pickAPrizeCollectiblesService.GetLastNewUnlockedCollectible(rewards) is not { } item)
                {
                    return;
                }

                collectiblesMetricsService.SendCollectibleWonMetric(item.Id, item.Type, MetricReferral, null);
                _subject.OnNext(new CollectibleUnlockRequest(item, Referral));
            });
        subscriptions = new System.Reactive.Disposables.CompositeDisposable(opened, won);
    }

    public IDisposable Subscribe(IObserver<CollectibleUnlockRequest> observer) => _subject.Subscribe(observer);

    public void Dispose() => subscriptions.Dispose();
}

/// <summary>A reward of the treasure hunt as its claim lists it.</summary>
public sealed record TreasureHuntReward(string Id, string Type);

public interface ITreasureHuntEventBus
{
    /// <summary>The rewards of each claim, in their order.</summary>
    IObservable<IReadOnlyList<TreasureHuntReward>> RewardsClaimed { get; }
}

/// <summary>Every collectible among the rewards of a treasure-hunt claim, in the rewards' order.</summary>
public sealed class TreasureHuntCollectibleUnlock : ICollectibleUnlock, IDisposable
{
    public const string Referral = "treasure_hunt";

    private readonly Subject<CollectibleUnlockRequest> _subject = new();
    private readonly IDisposable subscription;

    public TreasureHuntCollectibleUnlock(ITreasureHuntEventBus eventBus) =>
        subscription = eventBus.RewardsClaimed.Subscribe(rewards =>
        {
            foreach (var reward in rewards.Where(r => CollectibleTypes.IsACollectibleType(r.Type)))
            {
                var item = new CollectibleItem(reward.Id, reward.Type, 0, new CollectibleItemSource(Referral, string.Empty));
                _subject.OnNext(new CollectibleUnlockRequest(item, Referral));
            }
        });

    public IDisposable Subscribe(IObserver<CollectibleUnlockRequest> observer) => _subject.Subscribe(observer);

    public void Dispose() => subscription.Dispose();
}
