using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Orvel.AssetLoading;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrizeWithEvents.Core;
using AppFeature = Halvora.Settings.Features.IFeature;
using ClassicCanAfford = Modules.PickAPrize.Scripts.Core.ICanAfford;
using ClassicVersionSupplier = Modules.PickAPrize.Scripts.Core.IPickAPrizeConfigVersionSupplier;
using ModuleResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Integration.PickAPrizeWithEvents.Scripts;

// The game's side of the ports of pick-a-prize with events.

/// <summary>Both remote settings are read anew at every use.</summary>
public sealed class PickAPrizeEventsFeature(AppFeature feature) : IPickAPrizeEventsFeature
{
    public string GetScheduledEventTag() => feature.GetPickAPrizeWithEventsTags();

    public bool IsPickAPrizeWithEventsEnable() => feature.IsPickAPrizeWithEventsEnable();
}

public sealed class PickAPrizeEventsNotification(INotifyEvent notifyEvent) : IPickAPrizeEventsNotification
{
    public void OnGameStart() => notifyEvent.Execute(GameplayEventsProvider.PickAPrizeWithEventsStarted());

    public void OnNavigateToLobby() => notifyEvent.Execute(NavigationEventsProvider.NavigateToPickAPrizeWithEvents());
}

public sealed class PickAPrizeEventsUserService(IUserAccountService account) : IPickAPrizeEventsUserService
{
    public string GetUserId() => account.GetUserId().Value;
}

public sealed class PickAPrizeEventsApplicationVersion(Func<string> version) : IPickAPrizeEventsApplicationVersion
{
    public string Get() => version();
}

/// <summary>The classic version of a new game, from the application's settings.</summary>
public sealed class PickAPrizeClassicConfigVersionSupplier(ClassicVersionSupplier classic) : IPickAPrizeClassicConfigVersionSupplier
{
    public IObservable<string> GetConfigVersion() => classic.GetConfigVersion().Select(static v => v ?? string.Empty);
}

/// <summary>The classic affordability check, mini shop included.</summary>
public sealed class PickAPrizeCanAfford(ClassicCanAfford canAfford) : IPickAPrizeCanAfford
{
    public IObservable<bool> Execute(ModuleResource price) => canAfford.Execute(price);
}

/// <summary>
/// Reward pictures, as the collection draws each: a dice through the collectible widget provider's
/// widget of that dice skin, any other id through its asset (the collectible's own widget). The
/// picture is the widget's drawing, taken into the board's art under the address it answers.
/// </summary>
public sealed class PickAPrizeAddressableImageRewardLoader(
    Func<ICollectibleWidgetProvider> widgets,
    Func<IAssetLoaderWrapper> assets,
    IScheduler? scheduler = null) : IImageRewardLoader
{
    public const string CollectibleAddressPrefix = "pickaprize/rewards/collectible/";
    public const string DicePrefix = "dice";

    private IScheduler Scheduler => scheduler ?? FrameSchedulers.Main;

    public IObservable<string> GetSpriteFrom(string rewardId) =>
        GetGameObjFrom(rewardId)
            .Take(1)
            .ObserveOn(Scheduler)
            .Select(node =>
            {
                var graphic = node.GetComponentInChildren<Graphic>(includeInactive: true)
                    ?? throw new InvalidOperationException("the reward's object draws no picture");
                var address = CollectibleAddressPrefix + rewardId;
                PickAPrizeArt.Take(address, graphic);
                return address;
            })
            .Catch<string, Exception>(error => Observable.Throw<string>(new AddressableImageFetchException(rewardId, error)));

    public IObservable<Node> GetGameObjFrom(string rewardId) =>
        Observable.Defer(() => rewardId.StartsWith(DicePrefix, StringComparison.Ordinal)
            ? widgets().InstantiateWidget<DiceSkin>(rewardId, static skin => skin.preview as CollectibleWidgetTemplate, null).Select(static widget => widget.GameObject)
            : assets().LoadAssetAsync<CollectibleWidgetTemplate>(rewardId).Take(1)
                .Select(template => (template ?? throw new InvalidOperationException("no asset at the address " + rewardId)).Instantiate().Node));

    public IObservable<T> GetComponentFrom<T>(string rewardId) where T : Component =>
        GetGameObjFrom(rewardId)
            .ObserveOn(Scheduler)
            .Select(node => node.GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name))
            .Catch<T, Exception>(error => Observable.Throw<T>(new AddressableCollectibleWidgetFetchException(rewardId, error)));
}

public sealed class AddressableImageFetchException(string id, Exception inner)
    : Exception("AddressableImageFetchException: Addressable reward id '" + id + "' cannot be loaded. Reason: " + inner.Message, inner);

public sealed class AddressableCollectibleWidgetFetchException(string id, Exception inner)
    : Exception("AddressableCollectibleWidgetFetchException: Addressable reward id '" + id + "' cannot be loaded. Reason: " + inner.Message, inner);

/// <summary>
/// Which collectible a game has just unlocked: a picture of the locked ones is taken as the screen
/// opens, and the last collected reward found in it is the one won.
/// </summary>
public sealed class PickAPrizeCollectiblesService(ICollectibleService collectibleService, IUserAccountService account) : IPickAPrizeCollectiblesService
{
    public const string SourceType = "pap_with_events";

    private List<string> _collectiblesAvailableToUnlock = [];

    public IReadOnlyList<string> Snapshot => _collectiblesAvailableToUnlock;

    // The signed-in user is read at each call, so a later sign-in is not asked about the first one.
    public void StoreAPictureOfCurrentLockedCollectibles() =>
        collectibleService.GetAvailableItems(account.GetUserId().Value).Take(1).Subscribe(
            items => _collectiblesAvailableToUnlock = [.. items.Values.SelectMany(static c => c.Items).Where(static i => !i.IsUnlocked).Select(static i => i.Id)],
            static _ => { });

    public CollectibleItem? GetLastNewUnlockedCollectible(IReadOnlyList<string> rewardNames)
    {
        for (var i = rewardNames.Count - 1; i >= 0; i--)
        {
            if (_collectiblesAvailableToUnlock.Contains(rewardNames[i], StringComparer.Ordinal))
                return new CollectibleItem(rewardNames[i], CollectibleTypes.GetTypeFromString(rewardNames[i]), 0, new CollectibleItemSource(SourceType, string.Empty));
        }

        return null;
    }
}
