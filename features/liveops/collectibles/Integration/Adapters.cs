using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Integration.Purchases;
using Halvora.Platform.ScheduledEvents;
using Halvora.Settings;
using Halvora.Settings.Features;
using Modules.Collectibles.Scripts.Core;

namespace Integration.Collectibles;

/// <summary>The game backend's base URL from the settings.</summary>
public sealed class BaseUrlSupplier : IBaseUrlSupplier
{
    public string? GetBaseUrl() => ZunSettings.GetStringOrDefault("BackendUrl", null);
}

/// <summary>Trade purchases in the inventory follow the remote flag "collectible_exchange_enabled".</summary>
public sealed class CollectiblesFeature(IFeature feature) : ICollectiblesFeature
{
    public bool AreTradePurchasesEnabled() => feature.IsCollectibleExchangeEnabled();
}

/// <summary>The item ids that the active events tagged "all" give away, from their "rewards" text.</summary>
public sealed class EventRewardsAdapter(IUserAccountService userAccountService, ScheduledEventService scheduledEventService, Func<string>? version = null)
    : IEventRewardsGateway
{
    public const string RewardsKey = "rewards";

    public IReadOnlyList<string> Tags => ["all"];

    public IObservable<List<string>> Get() => Observable.Defer(() =>
        scheduledEventService.FetchActiveEvents(
                userAccountService.GetUserId().Value, Tags, (version ?? (static () => Halvora.Plugins.Device.DeviceInformation.ApplicationVersion))())
            .Select(static events => (events ?? [])
                .Where(static e => e.ExtraData.ContainsKey(RewardsKey))
                .SelectMany(static e => e.ExtraData[RewardsKey].Split(',').Select(static piece => piece.Trim()))
                .ToList()));
}
