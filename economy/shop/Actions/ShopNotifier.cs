using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Home.Popups;
using Halvora.Shop.Domain;

namespace Halvora.Shop.Actions;

public interface IShopNotifier
{
    /// <summary>Reports a purchase; a failure reason makes it a failed one.</summary>
    void PurchaseResult(string productId, IReadOnlyCollection<string> productTags, double productPrice, string referral, string? failureReason);
}

/// <summary>The buy event for every purchase; a completed one also tags its revenue, and the starter pack says so.</summary>
public sealed class ShopNotifier(IEventTagger eventTagger, INotifyEvent notifyEvent, IShopEventsProvider shopEventsProvider) : IShopNotifier
{
    public void PurchaseResult(string productId, IReadOnlyCollection<string> productTags, double productPrice, string referral, string? failureReason)
    {
        notifyEvent.Execute(shopEventsProvider.Buy(productId, productTags, referral, failureReason));
        if (failureReason is not null)
        {
            return;
        }

        if (string.Equals(productId, ShopConstants.StarterPackID, StringComparison.Ordinal))
        {
            notifyEvent.Execute(new StarterPackBoughtEvent());
        }

        eventTagger.TagRevenueEvent(RevenueProperties.With(productId, 1, productPrice));
    }
}
