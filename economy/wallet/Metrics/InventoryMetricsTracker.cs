/*
 * Subscribes in its constructor to the wallet's event stream and holds no reference to the wallet,
 * so it must be built before the wallet announces anything. An update goes through TrackResource:
 * the balance property first, then, if ShouldSendMetric allows it, an economy event. A
 * synchronisation takes another path, ReportInitialStock, which runs for a new player until the
 * sent flag is set and does not consult ShouldSendMetric.
 */
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Modules.Inventory.Refill;

namespace Halvora.Modules.Inventory.Metrics;

/// <summary>
/// Turns wallet events into analytics: a balance user property per change, an economy event per
/// reported change, and once per process the starting stock of a new player.
/// </summary>
public sealed class InventoryMetricsTracker
{
    public const string NewUserReferral = "new_user";
    public const string CurrencyEarned = "currency_earned";
    public const string CurrencySpent = "currency_spent";

    /// <summary>
    /// Consulted by SetBalance alone: a noAds change sets no balance property but can still send an
    /// economy event.
    /// </summary>
    public static readonly ResourceType[] ResourceBalanceBlackList = [ResourceType.noAds];
    public static readonly ResourceType[] ResourceEarnedBlackList = [];
    /// <summary>
    /// Spending lives sends no event, though their balance property still follows; earning them is
    /// reported unless the referral is AutoUpdate.
    /// </summary>
    public static readonly ResourceType[] ResourceSpentBlackList = [ResourceType.lives];

    private readonly IEventTagger eventTagger;
    private readonly Func<bool> isNewUser;
    private bool sentNewUserEvents;

    public InventoryMetricsTracker(IObservable<Event> events, IEventTagger eventTagger, Func<bool> isNewUser)
    {
        this.eventTagger = eventTagger;
        this.isNewUser = isNewUser;
        var updates = events.OfType<ResourceUpdatedEvent>();
        // SubSource is either empty or not, so an update reaches exactly one of the two
        // subscriptions to updates and is tagged at most once.
        updates.Where(static e => e.Operation.SubSource.Length == 0).Subscribe(e => TrackResource(e, withSubSource: false));
        events.OfType<InventorySynchronizedEvent>()
            .Where(_ => !sentNewUserEvents && this.isNewUser())
            .Subscribe(e => ReportInitialStock(e.Resources));
        updates.Where(static e => e.Operation.SubSource.Length > 0).Subscribe(e => TrackResource(e, withSubSource: true));
    }

    private void TrackResource(ResourceUpdatedEvent updated, bool withSubSource)
    {
        SetBalance(updated.Resource);
        if (ShouldSendMetric(updated.Operation))
            TagOperation(updated.Operation, withSubSource);
    }

    /// <summary>
    /// Takes the amounts from the event, as the wallet announces a synchronisation before storing
    /// it. With 200 coins, 5 lives and 1 noAds, coins get a balance and a currency_earned event of
    /// 200, lives get nothing, and noAds gets only the event.
    /// </summary>
    private void ReportInitialStock(Resource[] resources)
    {
        foreach (var resource in resources.Where(static r => r.Amount != 0 && r.Type != ResourceType.lives))
        {
            SetBalance(resource);
            TagOperation(ResourceOperation.Increment(resource.Type, resource.Amount, NewUserReferral, NewUserReferral), withSubSource: false);
        }

        // Set even when every amount was zero, so a later synchronisation cannot report earnings
        // made since as starting stock.
        sentNewUserEvents = true;
    }

    private static bool ShouldSendMetric(ResourceOperation operation) =>
        operation.Referral != ScheduledResourceUpdater.AutoUpdate
        && !(operation.OperationType == OperationType.Increment && ResourceEarnedBlackList.Contains(operation.ResourceType))
        && !(operation.OperationType == OperationType.Decrement && ResourceSpentBlackList.Contains(operation.ResourceType));

    private void SetBalance(Resource resource)
    {
        if (!ResourceBalanceBlackList.Contains(resource.Type))
            eventTagger.SetUserProperty(resource.Type.GetMetricsName() + "_balance", resource.Amount);
    }

    private void TagOperation(ResourceOperation operation, bool withSubSource)
    {
        var properties = new Properties()
            .Add("referral", operation.Referral)
            .Add("source", operation.Source)
            .Add("type", operation.ResourceType.GetMetricsName())
            .Add("amount", operation.Amount);
        if (withSubSource)
            properties.Add("room_type", operation.SubSource.ToLowerInvariant());
        var name = operation.OperationType == OperationType.Increment ? CurrencyEarned : CurrencySpent;
        eventTagger.TagEvent(EventCategories.Economy, name, properties);
    }
}
