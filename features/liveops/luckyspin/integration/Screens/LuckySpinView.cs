using System.Globalization;
using System.Reactive.Disposables;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Utils.Extensions;
using Halvora.Utils.UI.SpriteUtilities;
using Halvora.ViewNavigator;
using Integration.LuckySpin.Scripts.Analytics;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Services;
using Package.Halvora.Platform.Scripts;
using Package.Halvora.Platform.Scripts.EngineDelivery;
using DomainReward = Integration.LuckySpin.Scripts.Domain.Reward;
using PrizeReward = Halvora.Platforms.Rewards.Reward;
using RewardResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;
using Settings = Package.Halvora.Platform.Scripts.Infrastructure.Config.LuckySpinConfiguration;

namespace Integration.LuckySpin.Scripts.Screens;

/// <summary>Marks the game's lucky-spin screen.</summary>
public interface ILuckySpinView;

/// <summary>
/// The game's lucky-spin screen around the package's view. The package view stays hidden until
/// the screen is shown, so that it starts on the event contract of this screen's spin service.
/// </summary>
public sealed class LuckySpinView : EngineView, ILuckySpinView
{
    public const string TemplateName = "LuckySpinView";

    private LuckySpinViewPresenter? _presenter;

    public EngineLuckySpinView? view { get; set; }

    public AnimationCurtainHelper? curtainHelper { get; set; }

    public LuckySpinRewardsPopup? luckySpinRewardsPopup { get; set; }

    public LuckySpinViewPresenter? Presenter => _presenter;

    protected override void Awake()
    {
        base.Awake();
        view?.Node.SetActive(false);
        _presenter = LuckySpinViewProvider.Presenter(luckySpinRewardsPopup);
    }

    protected override void DidAppear()
    {
        view?.Show();
        curtainHelper?.TriggerCurtainClose();
        _presenter?.DidAppear();
        // The device's back key is the package's back button, and only while that can be pressed.
        Node.SubscribeToNativeBack(() =>
        {
            if (luckySpinRewardsPopup is { IsShown: true } popup)
                popup.Hide();
            else
                view?.backButton.SimulateClick();
        });
    }

    protected override void OnDestroy()
    {
        _presenter?.Dispose();
        base.OnDestroy();
    }
}

/// <summary>Connects the game's spin service to navigation, the prize's presentation and analytics.</summary>
public sealed class LuckySpinViewPresenter : IDisposable
{
    private readonly ILuckySpinService _luckySpinService;
    private readonly ILuckySpinNavigatorGateway _navigationGateway;
    private readonly INotifyEvent notifyEvent;
    private readonly ILuckySpinEventsProvider events;
    private readonly CompositeDisposable subscriptions = [];

    public LuckySpinViewPresenter(ILuckySpinService luckySpinService, ILuckySpinNavigatorGateway navigationGateway, INotifyEvent notifyEvent,
        ILuckySpinEventsProvider events)
    {
        _luckySpinService = luckySpinService;
        _navigationGateway = navigationGateway;
        this.notifyEvent = notifyEvent;
        this.events = events;
        subscriptions.Add(luckySpinService.OnGoBack().Subscribe(_ =>
        {
            navigationGateway.CloseLuckySpinView();
            notifyEvent.Execute(events.NavLuckySpinBack());
        }));
        subscriptions.Add(luckySpinService.OnRewardsObtained().Subscribe(ShowRewards));
    }

    public ILuckySpinService Service => _luckySpinService;

    public void DidAppear()
    {
        notifyEvent.Execute(events.NavLuckySpin());
        _luckySpinService.UpdatePaymentMethod();
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        (_luckySpinService as IDisposable)?.Dispose();
    }

    private void ShowRewards(DomainReward[] rewards) => _navigationGateway.ShowRewardPopUpWith(rewards);
}

public interface ILuckySpinNavigatorGateway
{
    void CloseLuckySpinView();

    void ShowRewardPopUpWith(DomainReward[] rewards);
}

/// <summary>Closes the screen, and presents a prize: one reward in the screen's own popup, any other number on the shared reward screen, each credited on its claim.</summary>
public sealed class LuckySpinNavigatorGateway(LuckySpinRewardsPopup? luckySpinRewardsPopup, ItemResources itemResources) : ILuckySpinNavigatorGateway
{
    public const string ChestName = "CHEST_M";
    public const string Source = "lucky_spin";

    public void CloseLuckySpinView()
    {
        if (MainNavigator.Find() is { } navigator)
            navigator.PopView();
    }

    public void ShowRewardPopUpWith(DomainReward[] rewards)
    {
        if (rewards.Length == 1)
        {
            var reward = rewards[0];
            luckySpinRewardsPopup?.Show(reward.Type, reward.Amount);
            itemResources.SaveReward(reward).Subscribe(_ => { }, error => EngineLog.Error("Lucky spin: the prize could not be credited: " + error.Message));
            return;
        }

        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Warning("Lucky spin: no navigator to show the prize on");
            return;
        }

        // The reward screen credits the device's wallet on the claim; the backend hears of it here.
        NavigationService.GetOrCreateInstance<RewardView>()
            .WithDismissCallback(_ =>
            {
                foreach (var reward in rewards)
                    itemResources.SendReward(reward).Subscribe(static _ => { }, error => EngineLog.Error("Lucky spin: the chest could not be credited: " + error.Message));
            })
            .WithReward(new PrizeReward(ChestName, rewards.Select(r => new RewardResource(r.Type, r.Amount)).ToList()))
            .WithSource(Source)
            .WithReferral(Source)
            .WithDuplicateReward(false)
            .WithNavigationType(NavigationType.PUSH)
            .Navigate(navigator, NavigationType.PUSH);
    }

    /// <summary>Shows the popup only; nothing is credited.</summary>
    public void GiveSimpleReward(string type, int amount) => luckySpinRewardsPopup?.Show(type, amount);
}

/// <summary>The screen's own prize popup: the prize's icon and amount, closed by its continue button.</summary>
public sealed class LuckySpinRewardsPopup : Component
{
    public Image? icon { get; set; }

    public Label? amount { get; set; }

    public Button? continueButton { get; set; }

    public Settings? configuration { get; set; }

    /// <summary>The picture of an icon key of the settings.</summary>
    public Func<string, Sprite?> Icons { get; set; } = static _ => null;

    public bool IsShown => Node.ActiveSelf;

    public string? ShownType { get; private set; }

    protected override void Awake()
    {
        if (continueButton is not null)
            continueButton.Clicked += Hide;
    }

    public void Show(string type, int value)
    {
        ShownType = type;
        var key = (configuration ??= Settings.Load()).GetImageByName(type);
        var sprite = key is null ? null : Icons(key);
        if (icon is not null)
        {
            icon.Texture = sprite?.Texture;
            icon.SourceRect = sprite?.Rect ?? default;
            icon.Node.SetActive(sprite is not null);
        }

        if (amount is not null)
            amount.Text = value.ToString(CultureInfo.InvariantCulture);
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);
}
