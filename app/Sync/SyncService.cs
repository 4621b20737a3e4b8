using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.App.Services.Shop;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;

namespace Halvora.App.Sync;

public interface ISyncService
{
    IObservable<Unit> Synchronize();

    void ClearSubscriptions();
}

/// <summary>
/// The jobs that run once a player is signed in, between the loading screen and home, as one cold
/// stream: four single stages, then the main group and the notifications group, each group's jobs
/// running side by side, started in order on the main thread over as few frames as keep each frame
/// short. Only optional features (shop, leagues, missions) may fail without failing the sync; a
/// retry subscribes again and so runs every stage again.
/// </summary>
public sealed class SyncService(
    IMatchesLoader matchService,
    ICampaignService campaignService,
    IInitializePushNotifications initPushNotifications,
    IInitializeLocalNotifications initializeLocalNotifications,
    IMatchNotificationService matchNotificationsService,
    IFeature feature,
    InitializeShop initializeShop,
    IKivFriendsService friendsService,
    IStartBotMatch startBotMatch,
    IGameSettingsService gameSettingsService,
    IStoreBIUserProperties storeBiUserProperties,
    IUserPurchasesService userPurchasesService,
    ILoadMissionSlotsService loadMissionSlotsService,
    IFetchCurrentUserLeague fetchUserLeague,
    IFetchCurrentSeason fetchCurrentSeason,
    IUserAccountService userAccountService,
    ISetUserProperties setUserProperties,
    IGetArenas getArenas,
    ILoadTopicMissionSlots loadTopicMissionSlots,
    IInventoryService inventoryService,
    IAdsService adsService,
    IFtueMissionsService ftueMissionsService,
    IInviteChallengeRepository challengeInviteRepository,
    SyncEnvironment environment) : ISyncService
{
    public const string FirstLaunchKey = "isFirstLaunch";
    public const string EcpmPropertyKey = "estimated_ecpm";

    /// <summary>How long one frame spends starting a group's jobs before it leaves the rest to the next.</summary>
    public static readonly TimeSpan StartBudget = TimeSpan.FromMilliseconds(8);

    private static readonly IObservable<Unit> One = Observable.Return(Unit.Default);
    private readonly CompositeDisposable subscriptions = [];

    public IObservable<Unit> Synchronize() =>
        new[]
        {
            Postulate(),
            gameSettingsService.Initialize(),
            Deferred(ConfigureEventTagger).SubscribeOn(environment.MainThread),
            storeBiUserProperties.Execute(),
            Group("main", MainJobs()),
            Group("notifications", NotificationJobs()),
        }.Concat();

    public void ClearSubscriptions() => subscriptions.Clear();

    /// <summary>The choice is made now: a retry of the same stream never re-reads the invitation.</summary>
    private IObservable<Unit> Postulate() =>
        challengeInviteRepository.HasPendingInvitation() ? One : campaignService.Postulate();

    private void ConfigureEventTagger()
    {
        if (!feature.IsConversionValueEnabled())
        {
            return;
        }

        var isFirstLaunch = !environment.PlayerPrefs.HasKey(FirstLaunchKey);
        var ecpm = feature.IsEcmpConversionValueEnabled() ? EcpmPropertyKey : null;
        environment.Modules.AddConversionValuePlugin(environment.RegionService.GetRegion(), isFirstLaunch, ecpm);
    }

    private IEnumerable<IObservable<Unit>> MainJobs()
    {
        var modules = environment.Modules;
        yield return setUserProperties.Execute();
        yield return Deferred(adsService.Initialize);
        yield return Observable.Defer(inventoryService.Synchronize);
        yield return startBotMatch.Execute().Concat(matchService.LoadMatches());
        yield return userPurchasesService.LoadPurchases();
        yield return Absorbed(Observable.Defer(Shop));
        yield return Leagues();
        yield return getArenas.Execute(false);
        yield return friendsService.RefreshFriends();
        yield return Absorbed(Observable.Defer(() => feature.IsMissionsEnabled() ? loadMissionSlotsService.LoadMissionSlots() : One));
        yield return Absorbed(Observable.Defer(() => feature.IsCollectiblesEnabled() ? loadTopicMissionSlots.Execute() : One));
        yield return Absorbed(Observable.Defer(ftueMissionsService.LoadMissionSlots));
        yield return Deferred(modules.RegisterOnboardingTutorial);
        yield return userAccountService.GetUserIdAsync().SelectMany(id =>
        {
            modules.SetCollectiblesUserId(id.Value);
            return Absorbed(modules.PreloadEquippedPawn(id.Value));
        });
        yield return Deferred(() => modules.InitializeDailyBonus(userAccountService.GetUserId().Value)).SubscribeOn(environment.ThreadPool).ObserveOn(environment.MainThread);
        yield return Deferred(modules.InitializeMiniShopListener);
        yield return Deferred(modules.PreloadTreasureHuntSkin);
        yield return Deferred(modules.InitializeDice);
    }

    private IEnumerable<IObservable<Unit>> NotificationJobs()
    {
        yield return matchNotificationsService.LoadNotifications();
        yield return Deferred(() =>
        {
            environment.Modules.SubscribePickAPrizeNotifications();
            initializeLocalNotifications.Execute();
        }).SubscribeOn(environment.MainThread);
        yield return initPushNotifications.Execute();
    }

    private IObservable<Unit> Shop() =>
        feature.IsShopEnabled()
            ? userAccountService.GetUserIdAsync().SelectMany(id => initializeShop.Execute(id.Value))
            : One;

    private IObservable<Unit> Leagues() =>
        fetchCurrentSeason.Execute()
            .Merge(userAccountService.GetUserIdAsync().SelectMany(id => fetchUserLeague.Execute(id.Value)))
            .TakeLast(1)
            .ObserveOn(environment.MainThread)
            .Catch<Unit, Exception>(error =>
            {
                EngineLog.Error("Error when trying to initialize ranking leagues - " + error.Message + " - " + error.StackTrace);
                return One;
            });

    /// <summary>
    /// Side by side; the first error fails the group and disposes the others. Starting a job does
    /// work on the main thread (its requests, an advert's preload, a skin's load), and starting them
    /// all in one frame made one long frame before home: they start in order until a frame has
    /// spent <see cref="StartBudget"/> on them, the rest on the next frames. The jobs are taken now,
    /// so a retry subscribes again to the same streams instead of asking for new ones.
    /// </summary>
    private IObservable<Unit> Group(string name, IEnumerable<IObservable<Unit>> jobs)
    {
        var taken = jobs.ToArray();
        var mainThread = environment.MainThread;
        return Observable.Create<IObservable<Unit>>(observer =>
        {
            var next = 0;
            var stopped = new BooleanDisposable();
            // Starts the next job; false once every job is started (the list then completes) or the group is stopped.
            bool StartNext()
            {
                if (stopped.IsDisposed)
                {
                    return false;
                }

                if (next < taken.Length)
                {
                    // The merge below subscribes to the job as it is handed on.
                    var profiled = FrameProfile.Start();
                    observer.OnNext(taken[next++]);
                    if (profiled != 0)
                    {
                        FrameProfile.Detail($"start of the sync's {name} job {next - 1}", profiled);
                    }
                }

                if (next < taken.Length)
                {
                    return true;
                }

                if (!stopped.IsDisposed)
                {
                    observer.OnCompleted();
                }

                return false;
            }

            // The first batch starts at once, the rest on the scheduler's next turns.
            return new CompositeDisposable(stopped, FrameSchedulers.InSlices(mainThread, StartBudget, StartNext));
        }).Merge();
    }

    private static IObservable<Unit> Deferred(Action action) => Observable.Defer(() =>
    {
        action();
        return One;
    });

    private static IObservable<Unit> Absorbed(IObservable<Unit> job) => job.Catch<Unit, Exception>(_ => One).TakeLast(1).DefaultIfEmpty(Unit.Default);
}

/// <summary>The schedulers, stored settings, region and module entry points the sync uses beside its collaborators.</summary>
public sealed record SyncEnvironment(
    IScheduler MainThread,
    IScheduler ThreadPool,
    IPlayerPrefs PlayerPrefs,
    IRegionService RegionService,
    ISyncModules Modules);
