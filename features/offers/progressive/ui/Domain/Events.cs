/*
 * Carries the offer's events to the game in the package's own types. Widgets call the trigger side
 * of ProgressiveIapEvent, which pushes clicks, closes and statuses into its own subjects; the game
 * subscribes on the notifier side. Claims take another path: they come from the platform facade's
 * streams and are converted for each subscriber. Both sides must use the same ProgressiveIapEvent
 * instance, because the subjects belong to it.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Platform.ProgressiveIap;

namespace Halvora.ProgressiveIap.Domain.Events
{
    public sealed record ProgressiveIapButtonClickedEvent(bool IsAutomatic)
    {
        public override int GetHashCode() => IsAutomatic.GetHashCode();
    }

    public sealed record ProgressiveIapPopupCloseEvent;

    public enum ProgressStatus
    {
        Started = 0,
        Success = 1,
        Cancelled = 2,
        Finished = 3,
    }

    public sealed record ProgressiveIapProgressEvent(int Current, int Total)
    {
        /// <summary>
        /// Multiplying the first value makes order count: (2, 5) gives 794 ^ 5 = 799, while (5, 2)
        /// gives 1985 ^ 2 = 1987.
        /// </summary>
        public override int GetHashCode() => (Current.GetHashCode() * 397) ^ Total.GetHashCode();
    }

    public sealed record RewardAmount(int Amount, string Id)
    {
        /// <summary>
        /// Id must not be null here; the gateway turns a missing id into an empty string. String
        /// hashes differ between processes, so this value must not be stored.
        /// </summary>
        public override int GetHashCode() => (Amount.GetHashCode() * 397) ^ Id.GetHashCode(StringComparison.Ordinal);
    }

    public sealed record DisplayItem(string RewardImage, int RewardAmount)
    {
        public override int GetHashCode() => (RewardImage.GetHashCode(StringComparison.Ordinal) * 397) ^ RewardAmount.GetHashCode();
    }

    /// <summary>
    /// Written as a class with its own equality because a record would compare the two lists by
    /// reference, not by content.
    /// </summary>
    public sealed class ProgressiveIapRewardsEvent(IReadOnlyList<RewardAmount>? rewardItems = null, IReadOnlyList<DisplayItem>? displayItems = null)
        : IEquatable<ProgressiveIapRewardsEvent>
    {
        public IReadOnlyList<RewardAmount> RewardItems { get; } = rewardItems ?? [];

        public IReadOnlyList<DisplayItem> DisplayItems { get; } = displayItems ?? [];

        /// <summary>
        /// Looks at granted items only: an event with display items alone answers false.
        /// </summary>
        public bool HasRewards => RewardItems.Count > 0;

        public ProgressiveIapRewardsEvent WithDisplayItems(IReadOnlyList<DisplayItem> items) => new(RewardItems, items);

        /// <summary>
        /// Order matters: the same items in another order make a different event.
        /// </summary>
        public bool Equals(ProgressiveIapRewardsEvent? other) =>
            other is not null && RewardItems.SequenceEqual(other.RewardItems) && DisplayItems.SequenceEqual(other.DisplayItems);

        public override bool Equals(object? obj) => Equals(obj as ProgressiveIapRewardsEvent);

        /// <summary>
        /// Display items are left out, which keeps the contract: equal events have equal reward
        /// items and so equal hashes. Events that differ only in display items share a hash. No
        /// reward items give 0, and a single one gives its own hash.
        /// </summary>
        public override int GetHashCode() => RewardItems.Aggregate(0, static (hash, item) => (hash * 397) ^ item.GetHashCode());
    }

    /// <summary>What the package's widgets raise.</summary>
    public interface ProgressiveIapEventTrigger
    {
        void TriggerButtonClicked(ProgressiveIapButtonClickedEvent clicked);

        void TriggerClosePopup(ProgressiveIapPopupCloseEvent closed);

        void TriggerProgressStatus(ProgressStatus status);
    }

    /// <summary>What the game hears of the package: its widgets' events and the platform's claims.</summary>
    public interface ProgressiveIapEventNotifier
    {
        IObservable<ProgressiveIapButtonClickedEvent> OnHomeButtonClicked();

        IObservable<ProgressiveIapPopupCloseEvent> OnPopupClose();

        IObservable<ProgressStatus> OnProgressStatus();

        IObservable<ProgressiveIapProgressEvent> OnProgressIncreased();

        IObservable<ProgressiveIapRewardsEvent> OnProgressiveRewards();
    }

    /// <summary>The package's bus: plain subjects, so a subscriber hears only what comes after it.</summary>
    public sealed class ProgressiveIapEvent(ProgressiveIapService platform) : ProgressiveIapEventTrigger, ProgressiveIapEventNotifier
    {
        /// <summary>
        /// The three subjects only ever receive OnNext, so these streams do not complete and a
        /// listener must dispose its subscription to stop. OnNext calls the listeners before the
        /// trigger method returns.
        /// </summary>
        private readonly Subject<ProgressiveIapButtonClickedEvent> clicks = new();
        private readonly Subject<ProgressiveIapPopupCloseEvent> closes = new();
        private readonly Subject<ProgressStatus> statuses = new();

        public void TriggerButtonClicked(ProgressiveIapButtonClickedEvent clicked) => clicks.OnNext(clicked);

        public void TriggerClosePopup(ProgressiveIapPopupCloseEvent closed) => closes.OnNext(closed);

        public void TriggerProgressStatus(ProgressStatus status) => statuses.OnNext(status);

        public IObservable<ProgressiveIapButtonClickedEvent> OnHomeButtonClicked() => clicks.AsObservable();

        public IObservable<ProgressiveIapPopupCloseEvent> OnPopupClose() => closes.AsObservable();

        public IObservable<ProgressStatus> OnProgressStatus() => statuses.AsObservable();

        public IObservable<ProgressiveIapProgressEvent> OnProgressIncreased() =>
            platform.OnProgressIncreased().Select(static e => new ProgressiveIapProgressEvent(e.Current, e.Total));

        /// <summary>
        /// The collection expressions build the lists at once, so each subscriber gets finished
        /// lists of its own. Mind the swapped order: the platform's ("gold", 50) becomes
        /// RewardAmount(50, "gold").
        /// </summary>
        public IObservable<ProgressiveIapRewardsEvent> OnProgressiveRewards() =>
            platform.OnUpdateInventory().Select(static rewards => new ProgressiveIapRewardsEvent(
                [.. rewards.RewardItems.Select(static r => new RewardAmount(r.Amount, r.Id))],
                [.. rewards.DisplayItems.Select(static d => new DisplayItem(d.RewardImage, d.RewardAmount))]));
    }
}
