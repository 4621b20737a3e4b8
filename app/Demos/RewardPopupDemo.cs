/*
 * Shows the shared reward popup over a plain backdrop with its dependencies replaced by local
 * fakes. Register offers two variants of Build, which differ in the chest's name and in whether
 * the chest opens by itself. Build configures PopupRewardProvider, registers the view, sets up and
 * starts a navigator, and only then creates the popup and navigates to it, since the popup needs
 * all of these. The nested classes answer in memory: settings return the caller's defaults,
 * adverts succeed at once, events go to the log and DemoWallet keeps the balances.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.App.Services;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;
using Halvora.Platforms.Rewards;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.ViewNavigator;
using RewardResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;

namespace Halvora.App.Demos;

/// <summary>
/// The shared reward popup over a home backdrop, nothing sent anywhere: a gold chest still closed
/// (--demo home-popups-reward) and a platinum one opened, offering to double the coins
/// (--demo home-popups-reward-open). The video "plays" at once and pays, so doubling can be tried.
/// </summary>
public static class RewardPopupDemo
{
    public const string ClosedName = "home-popups-reward";
    public const string OpenName = "home-popups-reward-open";

    internal static void Register()
    {
        DemoScenes.Register(ClosedName, scene => Build(scene, "CHEST_L", open: false));
        DemoScenes.Register(OpenName, scene => Build(scene, "CHEST_XL", open: true));
    }

    private static void Build(Scene scene, string chest, bool open)
    {
        DemoScenes.DeviceTranslator();
        // One wallet is created outside the delegate, so each Inventory call returns the same
        // instance and balances last for the whole demo. The other fakes hold no state and can be
        // made anew per call.
        var wallet = new DemoWallet();
        PopupRewardProvider.Configure(new PopupRewardDependencies
        {
            NotifyEvent = static () => new LoggedNotify(),
            Inventory = () => wallet,
            Ads = static () => new PayingVideo(),
            Feature = static () => new Feature(new DefaultSettings(), null!, null!),
            Icons = ServiceProvider.RewardPopupIcons,
        });
        NavigationService.AddViewProvider(PopupRewardProvider.View, false);
        var navigator = Navigator.WithRootView(new Node("RewardDemoHome").AddComponent<DemoHomeView>())
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        // Set before the popup is opened, because the Navigate call below takes its navigator from
        // MainNavigator.Get().
        MainNavigator.Set(navigator);
        navigator.StartNavigation();

        var reward = new Reward(chest, [new RewardResource("coins", 250), new RewardResource("bombPowerUp", 2), new RewardResource("lives", 3)]);
        // The reward, source and callback are all given before Navigate, so the popup has its
        // content by the time it appears. The callback only logs, with "doubled" added when its
        // argument is true.
        var view = NavigationService.GetOrCreateInstance<RewardView>()
            .WithReward(reward)
            .WithSource("demo")
            .WithReferral("demo")
            .WithDuplicateReward(true)
            .WithDismissCallback(doubled => EngineLog.Info("Reward demo claimed" + (doubled ? ", doubled" : string.Empty)))
            .WithNavigationType(NavigationType.OVERLAY);
        view.Navigate(MainNavigator.Get(), NavigationType.OVERLAY, new TransitionFromCenter(0.2f), useOverlay: true);
        // Each tick reads view.Presenter, nulls are dropped, and Take(1) stops the polling so that
        // OpenChest runs once. For example, a presenter made at 0.35 s is seen by the tick at 0.4
        // s and its chest opens at about 0.8 s.
        if (open)
        {
            // Tapped for the player, a moment after the popup has come in: its presenter is made once it
            // has appeared, which a busy machine puts off past any fixed moment.
            Observable.Interval(TimeSpan.FromSeconds(0.1), FrameSchedulers.MainIgnoreTimeScale)
                .Select(_ => view.Presenter)
                .Where(presenter => presenter is not null)
                .Take(1)
                .Delay(TimeSpan.FromSeconds(0.4), FrameSchedulers.MainIgnoreTimeScale)
                .Subscribe(presenter => presenter!.OpenChest());
        }
    }

    private sealed class DemoHomeView : EngineView
    {
        protected override void DidLoad()
        {
            Node.Rect.Fill();
            ShellTemplates.Backdrop(Node);
        }
    }

    /// <summary>
    /// Hands back the default the caller supplies, so each feature flag read through it keeps the
    /// value written at its point of use.
    /// </summary>
    private sealed class DefaultSettings : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => defaultValue;
    }

    private sealed class PayingVideo : IAdsService
    {
        public bool IsAvailable(string spaceName) => true;

        /// <summary>
        /// Emits true once and completes without showing anything; the popup takes that as a
        /// watched video and can go on to double the reward.
        /// </summary>
        public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Return(true);

        public void HideBanner()
        {
        }

        public void Initialize()
        {
        }
    }

    private sealed class LoggedNotify : INotifyEvent
    {
        /// <summary>
        /// An event with a null EventId is logged under its type name.
        /// </summary>
        public void Execute(Event @event) => EngineLog.Info("Reward demo event " + (@event.EventId ?? @event.GetType().Name));
    }

    private sealed class DemoWallet : IInventoryService
    {
        /// <summary>
        /// Coins start at 1250. Other types have no entry until an operation touches them and count
        /// as zero until then.
        /// </summary>
        private readonly Dictionary<ResourceType, int> amounts = new() { [ResourceType.coins] = 1250 };

        public IObservable<Unit> Synchronize() => Observable.Return(Unit.Default);

        public bool TryOperation(ResourceOperation operation) => TryLocalOperation(operation);

        /// <summary>
        /// Anything but Decrement adds. From 1250 coins, adding 250 gives 1500 and a decrement of
        /// 100 then gives 1400. The balance is not checked first and the result is true in every
        /// case, so a decrement can take it below zero.
        /// </summary>
        public bool TryLocalOperation(ResourceOperation operation)
        {
            var sign = operation.OperationType == OperationType.Decrement ? -1 : 1;
            amounts[operation.ResourceType] = amounts.GetValueOrDefault(operation.ResourceType) + sign * operation.Amount;
            EngineLog.Info($"Reward demo wallet: {operation.ResourceType} {amounts[operation.ResourceType]}");
            return true;
        }

        public Resource GetResource(ResourceType resourceType) => new(resourceType, amounts.GetValueOrDefault(resourceType));

        /// <summary>
        /// Copies the balances into a new list, so later operations do not change one already
        /// returned. Types never operated on are absent rather than listed as zero.
        /// </summary>
        public IReadOnlyList<Resource> GetAllResources() => [.. amounts.Select(a => new Resource(a.Key, a.Value))];
    }
}
