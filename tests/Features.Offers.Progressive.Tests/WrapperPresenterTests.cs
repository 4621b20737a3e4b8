/*
 * Puts the wrapper screen's presenter between a fake view, a recording navigator and the UI
 * package's event streams. Open attaches the presenter and shows the view, and Claim then replays
 * the events of one successful claim in their order. The navigator writes each call to a single
 * list, so the tests check not only what opens but also that the loader is hidden before a popup
 * appears. xUnit creates the class anew for each test, so the recorded lists start empty.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Home.Screens;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platforms.Rewards;
using Halvora.ProgressiveIap.Domain.Events;
using Integration.ProgressiveIap.Actions;
using Integration.ProgressiveIap.Gateways;
using Integration.ProgressiveIap.Presentation;

namespace Halvora.Features.Offers.Progressive.Tests;

/// <summary>The wrapper screen's presenter: the loader around a stage and what a claim's rewards open.</summary>
public sealed class WrapperPresenterTests
{
    private sealed class View : ProgressiveIapWrapperView
    {
        public event Action OnShow = static () => { };

        public event Action OnUnload = static () => { };

        public event Action OnBack = static () => { };

        public int Exits { get; private set; }

        public void Open() => OnShow();

        public void Unload() => OnUnload();

        public void Back() => OnBack();

        public void Exit() => Exits++;

        public void Show()
        {
        }
    }

    /// <summary>
    /// Answers at once, so a popup counts as closed as soon as it is opened and whatever follows it
    /// has run by the time the test asserts.
    /// </summary>
    private sealed class Navigator : ProgressiveIapNavigatorGateway
    {
        public List<string> Calls { get; } = [];

        public List<Reward> Chests { get; } = [];

        /// <summary>
        /// The player's answer to the collectible popup: true means going on to the inventory.
        /// </summary>
        public bool GoToCollectibles { get; set; }

        public void OpenProgressiveIapView() => Calls.Add("open");

        public void ShowLoader() => Calls.Add("loader");

        public void HideLoader() => Calls.Add("hide");

        public IObservable<Unit> ShowResourceRewardsPopUp(Reward reward)
        {
            Chests.Add(reward);
            Calls.Add("chest");
            return Observable.Return(Unit.Default);
        }

        public IObservable<bool> ShowCollectibleRewardPopUp(CollectibleItem collectible)
        {
            Calls.Add("collectible " + collectible.Id);
            return Observable.Return(GoToCollectibles);
        }

        public void ShowCollectiblesInventoryView(CollectibleItem startingItem) => Calls.Add("inventory " + startingItem.Id);
    }

    private sealed class Metrics : ProgressiveIapMetricsGateway
    {
        public List<ProgressiveIapProgressEvent> Advances { get; } = [];

        public void SendNavigationMetric()
        {
        }

        public void SendProgressMetric(ProgressiveIapProgressEvent progress) => Advances.Add(progress);
    }

    /// <summary>
    /// The base class gets null for its first two dependencies, which holds only as long as Execute
    /// is overridden and does not call the base.
    /// </summary>
    private sealed class Finder(Func<ProgressiveIapRewardsEvent, IObservable<CollectibleItem?>> find)
        : FindProgressiveIapCollectibleReward(null!, null!, System.Reactive.Concurrency.ImmediateScheduler.Instance)
    {
        public override IObservable<CollectibleItem?> Execute(ProgressiveIapRewardsEvent rewards) => find(rewards);
    }

    private sealed class CollectibleMetrics : ICollectiblesMetricsService
    {
        public List<string> Won { get; } = [];

        /// <summary>
        /// Keeps the id and the referral only, so a change in the type or the additional data goes
        /// unnoticed here.
        /// </summary>
        public void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData) =>
            Won.Add(collectibleId + " " + referral);

        public void SendCollectibleCollectMetric(string collectibleId, string type, string referral)
        {
        }
    }

    private readonly UiPackage package = new();
    private readonly View view = new();
    private readonly Navigator navigator = new();
    private readonly Metrics metrics = new();
    private readonly RecordingNotifyEvent notify = new();
    private readonly CollectibleMetrics won = new();

    private void Open(Func<ProgressiveIapRewardsEvent, IObservable<CollectibleItem?>> find)
    {
        // No reference to the presenter is kept; it lives on through its subscriptions to the view
        // and the events.
        _ = new ProgressiveIapWrapperViewPresenter(view, navigator, package.Events, metrics, new Finder(find), notify, won);
        view.Open();
    }

    /// <summary>
    /// The order matters: the advance and the granted rewards arrive between Started and Success,
    /// so the presenter has them before the claim is reported finished. The chest name travels as
    /// the first display item, apart from the granted amounts.
    /// </summary>
    private void Claim(params (string Id, int Amount)[] granted)
    {
        package.Events.TriggerProgressStatus(ProgressStatus.Started);
        package.Platform.Increased.OnNext(new Platform.ProgressiveIap.Domain.Events.ProgressIncreasedEvent(1, 4));
        package.Platform.Inventory.OnNext(new ProgressiveRewards([.. granted.Select(g => new ProgressiveRewardAmount(g.Id, g.Amount))], [new ProgressReward("CHEST_L", 0)]));
        package.Events.TriggerProgressStatus(ProgressStatus.Success);
        package.Events.TriggerProgressStatus(ProgressStatus.Finished);
    }

    [Fact]
    public void Granted_resources_open_the_chest_named_by_the_first_display_item_with_the_first_three_and_the_advance_is_sent()
    {
        Open(static _ => Observable.Return<CollectibleItem?>(null));
        Claim(("coins", 1), ("lives", 2), ("bombPowerUp", 3), ("shieldPowerUp", 4), ("gems", 5));
        // A rewarded claim asks for the loader twice but hides it once, so ShowLoader has to bear
        // being repeated. A cancelled run asks only once.
        Assert.Equal(["loader", "loader", "hide", "chest"], navigator.Calls);
        var chest = Assert.Single(navigator.Chests);
        Assert.Equal("CHEST_L", chest.name);
        // Five resources were granted and the chest takes the first three in the order given,
        // leaving out shieldPowerUp and gems.
        Assert.Equal(["coins", "lives", "bombPowerUp"], chest.resources.Select(r => r.id));
        Assert.Equal([new ProgressiveIapProgressEvent(1, 4)], metrics.Advances);
    }

    [Fact]
    public void A_stage_without_rewards_or_a_cancelled_one_only_hides_the_loader()
    {
        Open(static _ => Observable.Return<CollectibleItem?>(null));
        package.Events.TriggerProgressStatus(ProgressStatus.Started);
        package.Events.TriggerProgressStatus(ProgressStatus.Cancelled);
        package.Events.TriggerProgressStatus(ProgressStatus.Finished);
        Assert.Equal(["loader", "hide"], navigator.Calls);
    }

    [Fact]
    public void A_collectible_opens_its_popup_publishes_the_unlock_and_going_to_it_opens_the_inventory()
    {
        navigator.GoToCollectibles = true;
        Open(static _ => Observable.Return<CollectibleItem?>(new CollectibleItem("pawn_knight", "pawn", 1, CollectibleItemSource.Empty)));
        Claim(("pawn_knight", 1), ("coins", 2000));
        // The collectible takes the place of the chest: although 2000 coins were granted too, no
        // chest call follows. The inventory opens at the item just won because the popup answered
        // true.
        Assert.Equal(["loader", "loader", "hide", "collectible pawn_knight", "inventory pawn_knight"], navigator.Calls);
        Assert.Single(notify.Events.OfType<CollectibleUnlocked>());
        Assert.Equal(["pawn_knight progressive_iap"], won.Won);
    }

    [Fact]
    public void A_failed_collectible_lookup_still_hides_the_loader_and_shows_the_chest()
    {
        // A lookup that fails is treated like one that finds nothing, so the granted item is shown
        // in the chest and the loader does not stay on screen.
        Open(static _ => Observable.Throw<CollectibleItem?>(new InvalidOperationException("collectibles down")));
        Claim(("pawn_knight", 1));
        Assert.Equal(["loader", "loader", "hide", "chest"], navigator.Calls);
    }

    [Fact]
    public void The_back_key_exits_and_nothing_is_heard_after_the_unload()
    {
        Open(static _ => Observable.Return<CollectibleItem?>(null));
        view.Back();
        // Unloading has to end the subscriptions to the shared event streams too, not only those
        // to the view; otherwise the claim below would still show the loader.
        view.Unload();
        Claim(("coins", 1));
        Assert.Equal(1, view.Exits);
        Assert.Empty(navigator.Calls);
    }
}
