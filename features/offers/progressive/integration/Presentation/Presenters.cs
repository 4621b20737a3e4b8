/*
 * Drives home's offer button and the offer's screen from the events their views raise. Each view
 * asks the provider for its presenter, which attaches its handlers in the constructor and does its
 * work when the view is enabled or shown. A tap on the button sends a metric and opens the screen;
 * the screen then follows the notifier's stage events, covers the wait with a loader, and shows
 * either a collectible or a chest for the rewards. Subscriptions are kept in disposables that are
 * released when the button is destroyed or the screen unloads.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Platforms.Rewards;
using Halvora.ProgressiveIap.Domain.Events;
using Halvora.Settings.Features;
using Integration.ProgressiveIap.Actions;
using Integration.ProgressiveIap.Gateways;
using RewardResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;

namespace Integration.ProgressiveIap.Presentation;

public interface ProgressiveIapButtonWrapperView
{
    event Action OnEnabled;

    event Action OnDisabled;

    event Action OnViewDestroyed;

    /// <summary>
    /// Hiding must leave the wrapper itself enabled: the engine view switches off only the inner
    /// button, so OnEnabled can still be raised and the flag read again.
    /// </summary>
    void Hide();

    void Show();
}

public interface ProgressiveIapWrapperView
{
    event Action OnShow;

    event Action OnUnload;

    event Action OnBack;

    void Exit();

    /// <summary>
    /// The engine view keeps its popup inactive from Awake, so the screen stays empty until this is
    /// called.
    /// </summary>
    void Show();
}

/// <summary>Home's button, shown while the offer's remote flag is on; a tap opens the offer.</summary>
public sealed class ProgressiveIapButtonWrapperPresenter
{
    private readonly ProgressiveIapButtonWrapperView view;
    private readonly IFeature feature;
    private readonly ProgressiveIapEventNotifier progressiveEventNotifier;
    private readonly ProgressiveIapNavigatorGateway navigatorGateway;
    private readonly ProgressiveIapMetricsGateway metricsGateway;
    /// <summary>
    /// Assigning a new subscription disposes the previous one, so enabling the view twice still
    /// leaves one listener and a tap opens the offer once.
    /// </summary>
    private readonly SerialDisposable clicks = new();

    public ProgressiveIapButtonWrapperPresenter(ProgressiveIapButtonWrapperView view, IFeature feature, ProgressiveIapEventNotifier progressiveEventNotifier,
        ProgressiveIapNavigatorGateway navigatorGateway, ProgressiveIapMetricsGateway metricsGateway)
    {
        this.view = view;
        this.feature = feature;
        this.progressiveEventNotifier = progressiveEventNotifier;
        this.navigatorGateway = navigatorGateway;
        this.metricsGateway = metricsGateway;
        // An OnEnabled raised before this point would be lost; the engine view builds the
        // presenter in Awake.
        view.OnEnabled += Enabled;
        view.OnDisabled += Disabled;
        view.OnViewDestroyed += Destroyed;
    }

    private void Enabled()
    {
        // The flag is read at each enable and not watched in between, so a change takes effect the
        // next time the view is enabled.
        if (!feature.IsProgressiveIapEnabled())
        {
            view.Hide();
            return;
        }

        view.Show();
        clicks.Disposable = progressiveEventNotifier.OnHomeButtonClicked().Subscribe(_ =>
        {
            // Sent for the tap itself, before opening, so it is counted even when there is no
            // navigator or the offer is already showing.
            metricsGateway.SendNavigationMetric();
            navigatorGateway.OpenProgressiveIapView();
        });
    }

    /// <summary>
    /// Null drops the current subscription but keeps the holder usable for the next enable, while
    /// Dispose in Destroyed is final.
    /// </summary>
    private void Disabled() => clicks.Disposable = null;

    private void Destroyed()
    {
        clicks.Dispose();
        view.OnEnabled -= Enabled;
        view.OnDisabled -= Disabled;
        view.OnViewDestroyed -= Destroyed;
    }
}

/// <summary>
/// The offer's screen while it is shown: the loader from a stage's start to its end, what a claim
/// granted (a collectible or the chest popup) and the advance to analytics.
/// </summary>
public sealed class ProgressiveIapWrapperViewPresenter
{
    public const string Referral = "progressive_iap";
    public const string DefaultChest = "CHEST_S";
    /// <summary>
    /// A claim of five items lists the first three in the chest popup; the limit affects the
    /// display, not what was granted.
    /// </summary>
    public const int ShownResources = 3;

    private readonly ProgressiveIapWrapperView view;
    private readonly ProgressiveIapNavigatorGateway navigator;
    private readonly ProgressiveIapEventNotifier eventNotifier;
    private readonly ProgressiveIapMetricsGateway metricsGateway;
    private readonly FindProgressiveIapCollectibleReward findCollectibleReward;
    private readonly INotifyEvent notifyEvent;
    private readonly ICollectiblesMetricsService collectibleMetrics;
    /// <summary>
    /// Holds the stage listeners as well as the lookup and popup subscriptions, so unloading
    /// silences answers still on their way. Once disposed, it disposes at once whatever is added to
    /// it.
    /// </summary>
    private readonly CompositeDisposable bag = [];

    public ProgressiveIapWrapperViewPresenter(ProgressiveIapWrapperView view, ProgressiveIapNavigatorGateway navigator, ProgressiveIapEventNotifier eventNotifier,
        ProgressiveIapMetricsGateway metricsGateway, FindProgressiveIapCollectibleReward findCollectibleReward, INotifyEvent notifyEvent,
        ICollectiblesMetricsService collectibleMetrics)
    {
        this.view = view;
        this.navigator = navigator;
        this.eventNotifier = eventNotifier;
        this.metricsGateway = metricsGateway;
        this.findCollectibleReward = findCollectibleReward;
        this.notifyEvent = notifyEvent;
        this.collectibleMetrics = collectibleMetrics;
        view.OnShow += OnShow;
        view.OnUnload += OnUnload;
        view.OnBack += ExitFeature;
    }

    /// <summary>
    /// Two cases show the race. Started then Finished gives null and the loader goes. Started then
    /// rewards hands them to ShowRewards, and the Finished that follows is ignored because its side
    /// of Amb has already lost.
    /// </summary>
    private void OnShow()
    {
        view.Show();
        // Each start waits for its end or its rewards, whichever comes first; a new start drops the wait.
        bag.Add(eventNotifier.OnProgressStatus()
            .Where(static status => status == ProgressStatus.Started)
            .Do(_ => navigator.ShowLoader())
            .Select(_ => eventNotifier.OnProgressStatus().Where(static s => s == ProgressStatus.Finished).Take(1).Select(static _ => (ProgressiveIapRewardsEvent?)null)
                .Amb(eventNotifier.OnProgressiveRewards().Take(1).Select(static r => (ProgressiveIapRewardsEvent?)r)))
            .Switch()
            .Subscribe(rewards =>
            {
                // Null stands for a stage that finished before any rewards arrived.
                if (rewards is null)
                {
                    navigator.HideLoader();
                }
                else
                {
                    ShowRewards(rewards);
                }
            }));
        bag.Add(eventNotifier.OnProgressIncreased().Subscribe(metricsGateway.SendProgressMetric));
    }

    private void ShowRewards(ProgressiveIapRewardsEvent rewards)
    {
        // The rewards won the race, so the Finished branch will not hide the loader; the lookup's
        // value and error handlers below do it instead.
        navigator.ShowLoader();
        bag.Add(findCollectibleReward.Execute(rewards).Take(1).Subscribe(collectible =>
        {
            // The loader goes before either popup opens, so it does not cover the reward.
            navigator.HideLoader();
            if (collectible is not null)
            {
                ShowCollectible(collectible);
            }
            else
            {
                ShowChest(rewards);
            }
        }, error =>
        {
            // The items were granted: the chest popup still shows them, and the loader goes.
            EngineLog.Warning("Progressive offer: the collectible lookup failed: " + error.Message);
            navigator.HideLoader();
            ShowChest(rewards);
        }));
    }

    private void ShowCollectible(CollectibleItem collectible)
    {
        collectibleMetrics.SendCollectibleWonMetric(collectible.Id, collectible.Type, Referral, null);
        // A false answer leaves the player on the offer.
        bag.Add(navigator.ShowCollectibleRewardPopUp(collectible)
            .Take(1)
            .Subscribe(go =>
            {
                if (go)
                {
                    // The navigator adapter also exits the offer's screen here, so this presenter
                    // normally receives its unload afterwards.
                    navigator.ShowCollectiblesInventoryView(collectible);
                }
            }));
        // Raised without waiting for the player's answer, since the collectible is already granted
        // whether or not they go to see it.
        notifyEvent.Execute(new CollectibleUnlocked());
    }

    private void ShowChest(ProgressiveIapRewardsEvent rewards)
    {
        // The first display item's image names the chest, and later display items play no part. An
        // empty list falls back to the default.
        var name = rewards.DisplayItems.Count > 0 ? rewards.DisplayItems[0].RewardImage : DefaultChest;
        var reward = new Reward(name, [.. rewards.RewardItems.Take(ShownResources).Select(static r => new RewardResource(r.Id, r.Amount))]);
        // Subscribing is what opens the popup; nothing follows its dismissal, hence the empty
        // handler.
        bag.Add(navigator.ShowResourceRewardsPopUp(reward).Subscribe(static _ => { }));
    }

    private void ExitFeature() => view.Exit();

    /// <summary>
    /// This ends the presenter for good, as its bag cannot be reused; the engine view builds a new
    /// one each time DidLoad runs.
    /// </summary>
    private void OnUnload()
    {
        view.OnShow -= OnShow;
        view.OnUnload -= OnUnload;
        view.OnBack -= ExitFeature;
        bag.Dispose();
    }
}

/// <summary>Each wrapper's presenter, built by the container with the view as its given dependency.</summary>
public static class ProgressiveIapIntegrationPresenterProvider
{
    /// <summary>
    /// The view is passed in and the other constructor arguments come from the container, so the
    /// integration module has to be initialised before a view wakes. Callers may drop the result,
    /// because the view's events hold the presenter.
    /// </summary>
    public static ProgressiveIapButtonWrapperPresenter For(ProgressiveIapButtonWrapperView view) =>
        Package.Halvora.DependencyManager.DependencyManager.CreateWith<ProgressiveIapButtonWrapperPresenter>(view);

    public static ProgressiveIapWrapperViewPresenter For(ProgressiveIapWrapperView view) =>
        Package.Halvora.DependencyManager.DependencyManager.CreateWith<ProgressiveIapWrapperViewPresenter>(view);
}
