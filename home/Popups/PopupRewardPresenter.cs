using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Platforms.Rewards;
using Halvora.Settings.Features;
using Halvora.Utils.UI.SpriteUtilities;
using RewardResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;

namespace Halvora.Home.Popups;

/// <summary>
/// The reward popup's steps: opening, the double-reward offer, the coins count and the claim,
/// which adds every resource the wallet knows, also those beyond the three the popup shows.
/// </summary>
public sealed class PopupRewardPresenter(
    IPopupRewardView view,
    string source,
    string referral,
    Reward reward,
    Action<bool>? dismissCallback,
    bool doubleRewardEnabled,
    INotifyEvent notifyEvent,
    IInventoryService inventoryService,
    IAdsService adsService,
    IFeature feature) : IDisposable
{
    public const string KeyPrefix = "TID_";
    public const string IconsPath = "Shop/{0}/150";
    public const string VideoPlacement = "double_reward";
    public const string VideoSpace = "video";
    public const string CoinsId = "coins";
    public const string ShowDoubleRewardEvent = "show_double_reward";
    public const string DoubleRewardClaimedEvent = "double_reward_claimed";

    private readonly SerialDisposable _disposer = new();
    private RewardItemModel[] _models = Models(reward);
    private Reward _reward = reward;
    private bool _pendingDoubleRewardClaim;
    private bool _hasDuplicatedReward;
    private bool claiming;

    public static RewardItemModel[] Models(Reward reward) =>
        [.. reward.resources.Select(r => new RewardItemModel(
            r.id,
            KeyPrefix + r.id,
            r.quantity.ToString(CultureInfo.InvariantCulture),
            string.Format(CultureInfo.InvariantCulture, IconsPath, r.id)))];

    public void Initialize()
    {
        _pendingDoubleRewardClaim = false;
        _hasDuplicatedReward = false;
        claiming = false;
        view.UpdateView(_models);
    }

    public void OpenChest() => view.RunOpenChestAnimation(_models.Length);

    public void OnChestOpened()
    {
        if (doubleRewardEnabled && feature.IsDoubleRewardCoinsEnabled() && adsService.IsAvailable(VideoSpace))
        {
            view.ShowDoubleReward();
            notifyEvent.Execute(Placement(ShowDoubleRewardEvent));
        }
        else
        {
            view.ShowContinue();
        }
    }

    public void DoubleReward()
    {
        // Once the claim has begun the amounts are on their way to the wallet.
        if (claiming)
        {
            return;
        }

        _disposer.Disposable = adsService.Show(VideoSpace, VideoPlacement, referral)
            .Take(1)
            .Subscribe(OnVideoFinished, error =>
            {
                EngineLog.Warning("The double-reward video failed: " + error.Message);
                view.EnableContinueButton();
            });
    }

    /// <summary>The claim or continue button: the coins count, when there are coins, then the claim.</summary>
    public void ClaimCoins()
    {
        if (claiming)
        {
            return;
        }

        claiming = true;
        var coins = _reward.resources.FirstOrDefault(r => string.Equals(r.id, CoinsId, StringComparison.OrdinalIgnoreCase))?.quantity ?? 0;
        if (coins == 0)
        {
            Claim();
            return;
        }

        var balance = inventoryService.GetAllResources().FirstOrDefault(r => r.Type == ResourceType.coins)?.Amount ?? 0;
        view.TriggerCoinsAnimation(balance, coins, Claim);
    }

    public void Dispose() => _disposer.Dispose();

    private void OnVideoFinished(bool watched)
    {
        view.EnableContinueButton();
        if (!watched || claiming)
        {
            return;
        }

        view.HideDoubleRewardButton();
        _hasDuplicatedReward = true;
        var coinsOnly = feature.IsDoubleRewardCoinsEnabled();
        var doubled = _reward.resources
            .Select(r => coinsOnly && !string.Equals(r.id, CoinsId, StringComparison.OrdinalIgnoreCase) ? r : r with { quantity = r.quantity * 2 })
            .ToList();
        _reward = new Reward(_reward.name, doubled);
        _models = Models(_reward);
        _pendingDoubleRewardClaim = true;
        view.UpdateView(_models);
        view.FinishedVideoReward();
    }

    private void Claim()
    {
        view.RunClaimRewardsAnimation();
        view.Close();
        if (_pendingDoubleRewardClaim)
        {
            notifyEvent.Execute(Placement(DoubleRewardClaimedEvent));
        }

        foreach (var resource in _reward.resources)
        {
            Credit(resource);
        }

        dismissCallback?.Invoke(_hasDuplicatedReward);
    }

    // The backend has already granted the reward: the wallet only catches up. Ids it does not know are left out.
    private void Credit(RewardResource resource)
    {
        if (ResourceTypeExtensions.ParseBackendId(resource.id).TryGetValue(out var type))
        {
            inventoryService.TryLocalOperation(ResourceOperation.Increment(type, resource.quantity, source, referral));
        }
    }

    private Core.Events.Domain.Event Placement(string name) =>
        AnalyticEvent.With(AnalyticType.Conversion, name, false, new Dictionary<string, object> { ["placement"] = source });
}

/// <summary>The picture of an amount of a resource, drawn when first shown.</summary>
public sealed class RewardItemQuantitySprite(int amount, Func<Sprite> draw)
{
    private readonly Lazy<Sprite> sprite = new(draw);

    public RewardItemQuantitySprite(int amount, Sprite sprite)
        : this(amount, () => sprite)
    {
    }

    public int Amount { get; } = amount;

    public Sprite Sprite => sprite.Value;
}

/// <summary>The pictures of one resource: amounts from the smallest up, and its own picture for anything larger.</summary>
public sealed class RewardItemIcon(string type, Func<Sprite> defaultIcon, IReadOnlyList<RewardItemQuantitySprite> quantities)
{
    private readonly Lazy<Sprite> icon = new(defaultIcon);

    public RewardItemIcon(string type, Sprite defaultIcon, IReadOnlyList<RewardItemQuantitySprite> quantities)
        : this(type, () => defaultIcon, quantities)
    {
    }

    public string Type { get; } = type;

    public Sprite DefaultIcon => icon.Value;

    public IReadOnlyList<RewardItemQuantitySprite> Quantities { get; } = quantities;
}

/// <summary>Which picture an item of the reward popup shows for its resource and amount.</summary>
public sealed class RewardItemIconConfiguration(Sprite defaultIcon, IReadOnlyList<RewardItemIcon> icons)
{
    public Sprite defaultIcon { get; } = defaultIcon;

    public IReadOnlyList<RewardItemIcon> icons { get; } = icons;

    /// <summary>The first amount of the resource's entry that holds <paramref name="amount"/>, else the entry's own picture, else the default.</summary>
    public Sprite GetSpriteForAmount(string resourceId, int amount)
    {
        var entry = icons.FirstOrDefault(i => string.Equals(i.Type, resourceId, StringComparison.OrdinalIgnoreCase));
        if (entry is null)
        {
            return defaultIcon;
        }

        return entry.Quantities.FirstOrDefault(q => q.Amount >= amount)?.Sprite ?? entry.DefaultIcon;
    }
}

/// <summary>What the reward popup takes from the rest of the game; the composition root sets it.</summary>
public sealed class PopupRewardDependencies
{
    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<IAdsService> Ads { get; init; }

    public required Func<IFeature> Feature { get; init; }

    /// <summary>The item pictures; each resource's own icon when not given.</summary>
    public Func<RewardItemIconConfiguration>? Icons { get; init; }
}

public static class PopupRewardProvider
{
    public static void Configure(PopupRewardDependencies? value) => Provider.Set(value);

    public static RewardView View()
    {
        RewardViewTemplate.Register();
        var view = Core.Navigators.Settings.ViewSettingsProvider.Instantiate<RewardView>(RewardView.TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
        if (Provider.Get<PopupRewardDependencies>()?.Icons is { } icons)
        {
            view._iconConfiguration = icons();
        }

        return view;
    }

    public static PopupRewardPresenter Presenter(IPopupRewardView view, string source, string referral, Reward reward, Action<bool>? dismissCallback, bool duplicateReward)
    {
        var d = Get();
        return new PopupRewardPresenter(view, source, referral, reward, dismissCallback, duplicateReward, d.NotifyEvent(), d.Inventory(), d.Ads(), d.Feature());
    }

    public static IFeature Feature() => Get().Feature();

    private static PopupRewardDependencies Get() =>
        Provider.Get<PopupRewardDependencies>() ?? throw new InvalidOperationException("The reward popup is not configured; the composition root does it at start-up.");
}
