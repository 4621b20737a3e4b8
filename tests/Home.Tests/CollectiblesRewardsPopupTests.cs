/*
 * Checks how collectibles won in pick-a-prize and the treasure hunt end up in the popup on the
 * home screen. Every test builds the member with both of its sources over one set of fakes, pushes
 * wins through the fakes' subjects, and compares what Show() answers with what the fakes recorded.
 * The member must exist before a win is pushed, because a Subject does not replay past values to
 * late subscribers. The subjects deliver synchronously, so the effects of a push can be asserted
 * on the next line.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Home.Screens;

namespace Halvora.Home.Tests;

/// <summary>The collectible-won member and its two sources, over fakes of pick-a-prize, the treasure hunt and the popup.</summary>
public sealed class CollectiblesRewardsPopupTests
{
    private readonly RecordingNotifyEvent events = new();
    private readonly Popup popup = new();
    private readonly Bus pickAPrize = new();
    private readonly Locked locked = new();
    private readonly Metrics metrics = new();
    private readonly Claims claims = new();

    private CollectiblesRewardsPopupService Member() =>
        new(popup, events, [new PickAPrizeCollectibleUnlock(pickAPrize, locked, metrics), new TreasureHuntCollectibleUnlock(claims)]);

    [Fact]
    public void Of_two_collectibles_won_before_coming_home_only_the_last_is_shown_once_and_each_is_announced()
    {
        var member = Member();
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());

        // Three rewards, of which "coins" is no collectible: two announcements follow, and
        // frame_gold, the last collectible of the batch, is the one kept for the popup.
        claims.Claim(("pawn_pirate", "pawn"), ("coins", "coins"), ("frame_gold", "frame"));

        // Counted before the second Show(), so the announcement has to come from the claim itself
        // and not from opening the popup.
        Assert.Equal(2, events.Events.OfType<CollectibleUnlocked>().Count());
        Assert.Equal(AutomaticPopupResult.Dismissed, member.Show().Wait());
        Assert.Equal([("frame_gold", "frame", "treasure_hunt", "treasure_hunt")], popup.Shown);
        // Showing uses the win up: without a new claim the same member has nothing more to offer.
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());
    }

    [Fact]
    public void Choosing_the_inventory_in_the_popup_leaves_the_chain()
    {
        var member = Member();
        claims.Claim(("dice_stars", "dice"));
        // Can be set after the claim, since the fake reads it only when the popup is opened by
        // Show().
        popup.ToInventory = true;

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, member.Show().Wait());
    }

    [Fact]
    public void A_treasure_hunt_claim_without_collectibles_brings_nothing()
    {
        var member = Member();
        // Neither type is a collectible, so the claim must leave no event behind and nothing
        // pending for Show().
        claims.Claim(("coins", "coins"), ("lives", "lives"));

        Assert.Empty(events.Events);
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());
    }

    [Fact]
    public void A_pick_s_rewards_are_compared_when_its_popup_closes_with_what_was_locked_as_the_screen_opened()
    {
        var member = Member();
        pickAPrize.Opened.OnNext(Unit.Default);
        Assert.Equal(1, locked.Pictures);

        // Two lists arrive before any popup closes. They are matched to the closes in order of
        // arrival: the first close asks about ["coins"] alone and finds nothing, the second takes
        // the list with pawn_knight.
        pickAPrize.Collected.OnNext(["coins"]);
        pickAPrize.Collected.OnNext(["coins", "pawn_knight"]);
        pickAPrize.Closed.OnNext(Unit.Default);
        Assert.Equal(["coins"], locked.Asked.Single());
        Assert.Empty(metrics.Sent);

        pickAPrize.Closed.OnNext(Unit.Default);
        // The metric goes out under "pick_a_prize", while the popup gets "pap_with_events" both as
        // the item's source and as referral. The two names are not interchangeable.
        Assert.Equal([("pawn_knight", "pawn", "pick_a_prize")], metrics.Sent);
        Assert.Equal(AutomaticPopupResult.Dismissed, member.Show().Wait());
        Assert.Equal([("pawn_knight", "pawn", "pap_with_events", "pap_with_events")], popup.Shown);
    }

    private sealed class Popup : ICollectiblesNavigation
    {
        public bool ToInventory { get; set; }

        public List<(string Id, string Type, string Source, string Referral)> Shown { get; } = [];

        /// <summary>
        /// Deferred, so a popup counts as shown only once somebody subscribes; merely asking for
        /// the observable records nothing.
        /// </summary>
        public IObservable<bool> OpenCollectiblePopup(CollectibleItem item, string itemReferral) => Observable.Defer(() =>
        {
            Shown.Add((item.Id, item.Type, item.Source.Type, itemReferral));
            return Observable.Return(ToInventory);
        });
    }

    private sealed class Bus : IPickAPrizeEventBus
    {
        public Subject<Unit> Opened { get; } = new();

        public Subject<IReadOnlyList<string>> Collected { get; } = new();

        public Subject<Unit> Closed { get; } = new();

        public IObservable<Unit> ScreenOpened => Opened;

        public IObservable<IReadOnlyList<string>> CollectedRewards => Collected;

        public IObservable<Unit> RewardPopUpClosed => Closed;
    }

    /// <summary>Every name with a collectible's prefix counts as still locked.</summary>
    private sealed class Locked : IPickAPrizeCollectiblesService
    {
        public int Pictures { get; private set; }

        /// <summary>
        /// Keeps the argument of each question, which lets a test see which collected list a close
        /// was matched with.
        /// </summary>
        public List<IReadOnlyList<string>> Asked { get; } = [];

        public void StoreAPictureOfCurrentLockedCollectibles() => Pictures++;

        public CollectibleItem? GetLastNewUnlockedCollectible(IReadOnlyList<string> rewardNames)
        {
            Asked.Add(rewardNames);
            // The part before the first underscore is taken as the type: "pawn_knight" gives
            // "pawn", and "coins" stays whole and is rejected. The last match wins, and without a
            // match the pattern fails on null and the method returns null.
            return rewardNames.LastOrDefault(n => CollectibleTypes.IsACollectibleType(n.Split('_')[0])) is { } name
                ? new CollectibleItem(name, name.Split('_')[0], 0, new CollectibleItemSource(PickAPrizeCollectibleUnlock.Referral, string.Empty))
                : null;
        }
    }

    private sealed class Metrics : ICollectiblesMetricsService
    {
        public List<(string Id, string Type, string Referral)> Sent { get; } = [];

        public void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData) =>
            Sent.Add((collectibleId, type, referral));

        public void SendCollectibleCollectMetric(string collectibleId, string type, string referral)
        {
        }
    }

    private sealed class Claims : ITreasureHuntEventBus
    {
        private readonly Subject<IReadOnlyList<TreasureHuntReward>> claimed = new();

        public IObservable<IReadOnlyList<TreasureHuntReward>> RewardsClaimed => claimed;

        /// <summary>
        /// Sends the whole batch as one list in one OnNext, so the code under test can pick the
        /// last collectible of a claim.
        /// </summary>
        public void Claim(params (string Id, string Type)[] rewards) => claimed.OnNext([.. rewards.Select(r => new TreasureHuntReward(r.Id, r.Type))]);
    }
}
