using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Settings;
using Halvora.Shop.MiniShop;
using Halvora.TurnBased.Contexts;
using Modules.PickAPrize.Scripts.Core;
using AppFeature = Halvora.Settings.Features.IFeature;
using ModuleResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Halvora.Presentation.Screens.PickAPrize.Infrastructure;

/// <summary>True once per device: the first opening of the screen shows the rules.</summary>
public sealed class PickAPrizeTutorialService(IPickAPrizeTutorialRepository repository) : ITutorialService
{
    public bool ShouldShowTutorial()
    {
        if (repository.Get() != 0)
            return false;
        repository.Save();
        return true;
    }
}

/// <summary>The feature's music and effects on the game's audio context.</summary>
public sealed class PickAPrizeAudioService(Func<IAudioContext?> audioContext) : IPlayMusicGateway
{
    public void PlayMusic() => audioContext()?.PlayPickAPrizeMusic();

    public void PlayEffect(Halvora.Engine.Audio.AudioClip clip) => audioContext()?.PlayFxSound(clip, 1, 1);
}

public sealed class PickAPrizeUserSupplierAdapter(IUserAccountService account) : IPickAPrizeUserSupplier
{
    public IObservable<string> GetUserId() => account.GetUserIdAsync().Select(id => id.Value);
}

/// <summary>Whether the player holds the cost; short of it, the mini shop opens and the answer is no.</summary>
public sealed class PickAPrizeCanAffordService(IInventoryService inventory, IMiniShopNavigator miniShop) : ICanAfford
{
    public const string Referral = "pick_a_prize_classic";

    public IObservable<bool> Execute(ModuleResource cost) => Observable.Defer(() =>
    {
        if (!ResourceTypeExtensions.ParseBackendId(cost.Name).TryGetValue(out var type))
            return Observable.Return(false);
        if (inventory.GetResource(type).Amount >= cost.Quantity)
            return Observable.Return(true);
        miniShop.ShowMiniShop(Referral).Subscribe(static _ => { }, static _ => { });
        return Observable.Return(false);
    });
}

public sealed class PickAPrizeFeature(AppFeature feature) : global::Modules.PickAPrize.Scripts.Core.IFeature
{
    public bool IsEnabled() => feature.IsPickAPrizeEnabled();
}

/// <summary>The version of a new classic game, from the application's settings.</summary>
public sealed class PickAPrizeConfigVersionSupplier(IApplicationSettings settings) : IPickAPrizeConfigVersionSupplier
{
    public IObservable<string?> GetConfigVersion() => Observable.Defer(() => Observable.Return<string?>(settings.PickAPrizeConfigVersion));
}
