using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Platform.DailyBonus;
using Halvora.Platforms.Rewards;

namespace Integration.DailyBonus;

/// <summary>
/// What the game does around the popup: the shown and collected metrics, the local credit of
/// wallet rewards (the server granted them with the claim), and after the claim animation the
/// chest, the collectible or the exit.
/// </summary>
public sealed class DailyBonusWrapperPresenter
{
    public const string Source = "daily_bonus_popup";
    public const string AnalyticsReferral = "home";
    public const string ErrorKey = "daily_bonus";

    private readonly IDailyBonusWrapperView view;
    private readonly DailyBonusEventsNotifier uiEventNotifier;
    private readonly PlatformDailyBonusService dailyBonusService;
    private readonly ICollectiblesMetricsService collectiblesMetrics;
    private readonly IInventoryService inventoryService;
    private readonly INotifyEvent notifyEvent;
    private readonly IScheduler _scheduler;
    private readonly CompositeDisposable disposable = [];
    private CurrentRewardModel? _savedReward;
    private bool collected;

    public DailyBonusWrapperPresenter(IDailyBonusWrapperView view, DailyBonusEventsNotifier uiEventNotifier, PlatformDailyBonusService dailyBonusService,
        ICollectiblesMetricsService collectiblesMetrics, IInventoryService inventoryService, INotifyEvent notifyEvent, IScheduler? scheduler = null)
    {
        this.view = view;
        this.uiEventNotifier = uiEventNotifier;
        this.dailyBonusService = dailyBonusService;
        this.collectiblesMetrics = collectiblesMetrics;
        this.inventoryService = inventoryService;
        this.notifyEvent = notifyEvent;
        _scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;
        view.Loaded += OnLoaded;
        view.Unloaded += OnUnloaded;
    }

    public static string Referral => "daily_bonus_" + DailyBonusIntegration.GetCurrentTag();

    /// <summary>Whether this display's reward has been collected (its animation then closes the popup).</summary>
    public bool Collected => collected;

    private void OnLoaded()
    {
        disposable.Clear();
        collected = false;
        disposable.Add(uiEventNotifier.OnClaimButtonClicked().ObserveOn(_scheduler).Subscribe(claim =>
        {
            // A display's reward is credited once, however many ways (a button, the back key) asked for it.
            if (collected)
            {
                return;
            }

            collected = true;
            notifyEvent.Execute(DailyBonusEvents.DailyBonusCollected(claim, AnalyticsReferral));
            Credit(claim.currentReward);
            _savedReward = claim.currentReward;
        }));

        // The shown stream replays the last display to a new subscriber: that one was reported by
        // the presenter of its own display, so only displays after this load are reported here.
        var replayed = true;
        disposable.Add(uiEventNotifier.OnDailyBonusShown().Subscribe(shown =>
        {
            if (!replayed)
            {
                ReportShown(shown);
            }
        }));
        replayed = false;

        disposable.Add(uiEventNotifier.OnClaimAnimationEnded().ObserveOn(_scheduler).Subscribe(_ => Continue()));
        disposable.Add(uiEventNotifier.OnError().ObserveOn(_scheduler).Subscribe(error =>
        {
            notifyEvent.Execute(AnalyticsEventsProvider.Exception(ErrorKey, error));
            EngineLog.Error("Daily bonus: " + error.Reason + ": " + error.Message);
        }));
    }

    private void OnUnloaded() => disposable.Clear();

    private void Credit(CurrentRewardModel reward)
    {
        if (RewardTexts.IsCollectible(reward.displayIcon) || RewardTexts.IsChest(reward.displayIcon))
        {
            return;
        }

        var referral = Referral;
        foreach (var item in reward.rewards)
        {
            if (ResourceTypeExtensions.ParseBackendId(item.item).TryGetValue(out var type))
            {
                inventoryService.TryLocalOperation(ResourceOperation.Increment(type, item.amount, Source, referral));
            }
        }
    }

    private void ReportShown(Halvora.DailyBonus.Domain.Events.FetchEvent shown) =>
        // Not tied to the presenter's life: the metric goes out even if the popup closes first.
        dailyBonusService.FetchDailyBonus().Take(1).Subscribe(
            streak =>
            {
                if (streak.days.Count == 0 || streak.days[^1].rewards.Count == 0)
                {
                    EngineLog.Warning("Daily bonus: the last day has no reward; the shown metric is not sent");
                    return;
                }

                var item = streak.days[^1].rewards[0].item;
                notifyEvent.Execute(DailyBonusEvents.DailyBonusShown(shown, AnalyticsReferral, RewardTexts.IsCollectible(item) ? item : null));
            },
            error => EngineLog.Warning("Daily bonus: the shown metric is not sent, the streak could not be read: " + error.Message));

    private void Continue()
    {
        if (_savedReward is not { } reward)
        {
            view.Exit();
            return;
        }

        var referral = Referral;
        if (RewardTexts.IsChest(reward.displayIcon))
        {
            view.ShowChestReward(new Reward(reward.displayIcon, [.. reward.rewards.Select(r => new Halvora.Platforms.Rewards.Core.Domain.Models.Resource(r.item, r.amount))]), referral, Source);
        }
        else if (RewardTexts.IsCollectible(reward.displayIcon))
        {
            notifyEvent.Execute(new CollectibleUnlocked());
            var type = reward.displayIcon.Split('_')[0];
            collectiblesMetrics.SendCollectibleWonMetric(reward.displayIcon, type, referral, null);
            view.ShowCollectiblesReward(reward.displayIcon, referral);
        }
        else
        {
            view.Exit();
        }
    }
}
