using Halvora.Analytics.Ads;
using Halvora.Audio.Delivery;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Platform;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.Shop.Presentation;
using Halvora.Utils.UI.SpriteUtilities;
using Integration.LuckySpin.Scripts.Analytics;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Services;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Integration.LuckySpin.Scripts.Screens;

/// <summary>What the lucky spin takes from the game, handed in once by the application.</summary>
public sealed class LuckySpinGameServices
{
    public required Func<string> Language { get; init; }

    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<PlatformServices> Platform { get; init; }

    public required Func<IAdsService> Ads { get; init; }

    public required Func<ILuckySpinPopups> Popups { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<ILuckySpinEventsProvider> Events { get; init; }

    /// <summary>The wallet's backend, which hears of the prizes the shared reward screen credits on the device alone.</summary>
    public Func<IResourcesService>? WalletBackend { get; init; }
}

/// <summary>Builds the game's lucky-spin screen, its presenter, spin service and navigation gateway.</summary>
public static class LuckySpinViewProvider
{
    public static void Configure(LuckySpinGameServices services) => Provider.Set(services);

    public static bool IsConfigured => Provider.Get<LuckySpinGameServices>() is not null;

    private static LuckySpinGameServices Services => Provider.Get<LuckySpinGameServices>()
        ?? throw new InvalidOperationException("The lucky spin was opened before the game handed in its services.");

    public static LuckySpinView View()
    {
        LuckySpinTemplates.Register();
        return Halvora.Engine.UI.ViewTemplates.Create<LuckySpinView>(LuckySpinView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    /// <summary>
    /// Starts making ahead what opening the screen would otherwise make in its frame: the wheel's
    /// clips (the music loop takes tens of milliseconds), its settings and its audio controllers'
    /// settings read once, which readies their readers, and the shop's pictures, the wheel's chest
    /// among them. Home's button asks for it while home is being built.
    /// </summary>
    public static Task PrepareAhead(IAssetStore assets)
    {
        var pictures = ShopArt.PrepareAhead(assets);
        var sounds = WorkAhead.Start("the lucky spin's clips and settings", () =>
        {
            LuckySpinSounds.PrepareAhead();
            var settings = Package.Halvora.Platform.Scripts.Infrastructure.Config.LuckySpinConfiguration.Load();
            UnityAudioControllerFactory.PrepareAhead(assets, settings.GetMusicSettingsPath());
            UnityAudioControllerFactory.PrepareAhead(assets, settings.GetSoundSettingsPath());
        });
        return Task.WhenAll(pictures, sounds);
    }

    public static LuckySpinViewPresenter Presenter(LuckySpinRewardsPopup? luckySpinRewardsPopup) =>
        new(GetLuckySpinService(), GetNavigationGateway(luckySpinRewardsPopup), Services.NotifyEvent(), Services.Events());

    public static ILuckySpinService GetLuckySpinService()
    {
        var services = Services;
        return new LuckySpinServiceAdapter(services.Language(), services.UserAccount(), services.Inventory(), services.NotifyEvent(),
            services.Platform(), services.Ads(), services.Popups());
    }

    public static ILuckySpinNavigatorGateway GetNavigationGateway(LuckySpinRewardsPopup? luckySpinRewardsPopup) =>
        new LuckySpinNavigatorGateway(luckySpinRewardsPopup,
            new ResourcesAdapter(Services.Inventory(), Services.WalletBackend?.Invoke(), () => Services.UserAccount().GetUserId().Value));

    public static IFeature Feature() => Services.Feature();
}

/// <summary>The wheel's and the popup's pictures by the settings' icon keys: the wallet's icons and the shop's chest.</summary>
public static class LuckySpinIcons
{
    public const string ChestAddress = "Shop/Packs/chest";

    private static readonly Dictionary<string, ResourceType> Resources = new(StringComparer.Ordinal)
    {
        ["coins"] = ResourceType.coins,
        ["gems"] = ResourceType.gems,
        ["lives"] = ResourceType.lives,
        ["bomb"] = ResourceType.bombs,
        ["rightAnswer"] = ResourceType.rightAnswers,
        ["doubleDice"] = ResourceType.doubleDices,
        ["shield"] = ResourceType.shields,
    };

    public static Sprite? Get(IAssetStore assets, string key)
    {
        if (Resources.TryGetValue(key, out var type))
            return ResourceIcons.Repository.GetSpriteFor(type);
        if (key != "chest")
            return null;
        if (!assets.Exists(ChestAddress))
            ShopArt.Register(assets);
        return assets.Load<Sprite>(ChestAddress);
    }
}
