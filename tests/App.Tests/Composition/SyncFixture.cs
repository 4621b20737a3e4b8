/*
 * Stands in for the services SyncService calls, all in one object, and records how each was used.
 * Most members go through Job, which counts the call, takes the stream a test put into Streams or
 * else a single unit, and counts each subscription to it. Members that return nothing go through
 * Act, which runs such a job to its end on the spot. A test fills in flags, streams and
 * properties, calls Build, runs the sync and then reads Count and Runs.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.App.Services.Shop;
using Halvora.App.Sync;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Storage;
using Halvora.Modules.Inventory;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;

namespace Halvora.App.Tests.Composition;

/// <summary>
/// Every collaborator of the sync as a named job: by default it emits one unit; a test swaps in
/// another stream. Calls count when the collaborator is asked, subscriptions when its stream runs.
/// </summary>
internal sealed class SyncFixture :
    IMatchesLoader, ICampaignService, IInitializePushNotifications, IInitializeLocalNotifications,
    IMatchNotificationService, IKivFriendsService, IStartBotMatch, IStoreBIUserProperties, IUserPurchasesService,
    ILoadMissionSlotsService, IFetchCurrentUserLeague, IFetchCurrentSeason, ISetUserProperties, IGetArenas,
    ILoadTopicMissionSlots, IInventoryService, IAdsService, IFtueMissionsService, IInviteChallengeRepository,
    ISyncModules, IGameSettingsService, IUserAccountService, IRegionService, IRemoteConfigurationService
{
    /// <summary>
    /// Answers of GetBool by setting name; a name not listed gets the default the caller passes.
    /// </summary>
    public readonly Dictionary<string, bool> Flags = new(StringComparer.Ordinal);
    /// <summary>
    /// The function runs once for each call of the job, not for each subscription. Work that must
    /// happen again at each run belongs in an Observable.Defer inside it.
    /// </summary>
    public readonly Dictionary<string, Func<IObservable<Unit>>> Streams = new(StringComparer.Ordinal);
    /// <summary>
    /// A job that was never asked has no entry, so tests read this through Count, which gives 0 for
    /// it.
    /// </summary>
    public readonly Dictionary<string, int> Calls = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> Subscriptions = new(StringComparer.Ordinal);
    public readonly List<(string Region, bool FirstLaunch, string? Ecpm)> Plugins = [];
    public readonly PlayerPrefsRepository Prefs = new(new KeyValueStore());

    public bool PendingInvitation { get; set; }

    /// <summary>
    /// Read afresh by GetUserId, and visible in the job name collectibles:u-1.
    /// </summary>
    public string UserId { get; set; } = "u-1";

    /// <summary>The sync's main thread; at once unless a test pumps frames itself.</summary>
    public IScheduler MainThread { get; set; } = ImmediateScheduler.Instance;

    /// <summary>
    /// Each this is taken as the interface its position asks for, so a new collaborator of
    /// SyncService must also be implemented here. The flags reach Feature through GetBool.
    /// MainThread is read now, so a test has to set it before calling Build.
    /// </summary>
    public SyncService Build() =>
        new(this, this, this, this, this, new Feature(this, this, this), new InitializeShop(id => Job("shop"), ImmediateScheduler.Instance),
            this, this, this, this, this, this, this, this, this, this, this, this, this, this, this, this,
            new SyncEnvironment(MainThread, ImmediateScheduler.Instance, Prefs, this, this));

    public int Count(string job) => Calls.GetValueOrDefault(job);

    public int Runs(string job) => Subscriptions.GetValueOrDefault(job);

    private IObservable<Unit> Job(string name)
    {
        Calls[name] = Count(name) + 1;
        // The stream is chosen at the call; only the counting of runs waits for a subscription.
        // One call subscribed to twice therefore gives Count 1 and Runs 2, with both runs on the
        // same stream.
        var stream = Streams.TryGetValue(name, out var make) ? make() : Observable.Return(Unit.Default);
        return Observable.Defer(() =>
        {
            Subscriptions[name] = Runs(name) + 1;
            return stream;
        });
    }

    /// <summary>
    /// Wait subscribes and blocks, so each call adds one to Calls and one to Subscriptions. A
    /// failing stream throws from here, an empty one throws as well, and one that never ends would
    /// block the test.
    /// </summary>
    private void Act(string name) => Job(name).Wait();

    public IObservable<Unit> LoadMatches() => Job("matches");

    public IObservable<Unit> Postulate() => Job("postulate");

    public string? GetCampaign() => null;

    public string GetSegment() => "";

    /// <summary>
    /// Several interfaces declare an Execute without parameters. Implementing them explicitly keeps
    /// them apart, so each can count under its own job name.
    /// </summary>
    IObservable<Unit> IInitializePushNotifications.Execute() => Job("push");

    void IInitializeLocalNotifications.Execute() => Act("local");

    public IObservable<Unit> LoadNotifications() => Job("matchNotifications");

    public IObservable<Unit> RefreshFriends() => Job("friends");

    IObservable<Unit> IStartBotMatch.Execute() => Job("botMatch");

    IObservable<Unit> IStoreBIUserProperties.Execute() => Job("biProperties");

    public IObservable<Unit> LoadPurchases() => Job("purchases");

    /// <summary>
    /// Shares its method name with IFtueMissionsService, hence explicit, so that the two kinds of
    /// missions are counted separately.
    /// </summary>
    IObservable<Unit> ILoadMissionSlotsService.LoadMissionSlots() => Job("missions");

    public IObservable<Unit> Execute(string userId) => Job("league");

    IObservable<Unit> IFetchCurrentSeason.Execute() => Job("season");

    IObservable<Unit> ISetUserProperties.Execute() => Job("userProperties");

    /// <summary>
    /// Two names, so that a test can tell a forced refresh from a plain one.
    /// </summary>
    public IObservable<Unit> Execute(bool forceRefresh) => Job(forceRefresh ? "arenas-forced" : "arenas");

    IObservable<Unit> ILoadTopicMissionSlots.Execute() => Job("topicMissions");

    IObservable<Unit> IFtueMissionsService.LoadMissionSlots() => Job("ftueMissions");

    public IObservable<Unit> Synchronize() => Job("wallet");

    public bool TryOperation(ResourceOperation operation) => false;

    public bool TryLocalOperation(ResourceOperation operation) => false;

    public Resource GetResource(ResourceType type) => new(type, 0);

    public IReadOnlyList<Resource> GetAllResources() => [];

    public bool IsAvailable(string spaceName) => false;

    public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Return(false);

    public void HideBanner()
    {
    }

    void IAdsService.Initialize() => Act("ads");

    /// <summary>
    /// Counted as a call only: there is no stream, so Runs stays 0 for it.
    /// </summary>
    public bool HasPendingInvitation()
    {
        Calls["invitation"] = Count("invitation") + 1;
        return PendingInvitation;
    }

    public void AddConversionValuePlugin(string countryCode, bool isFirstLaunch, string? ecpmPropertyKey) =>
        Plugins.Add((countryCode, isFirstLaunch, ecpmPropertyKey));

    public void RegisterOnboardingTutorial() => Act("onboarding");

    /// <summary>
    /// The id is part of the job name, so counting collectibles:u-1 also checks which user was
    /// passed.
    /// </summary>
    public void SetCollectiblesUserId(string userId) => Act("collectibles:" + userId);

    public void InitializeDailyBonus(string userId) => Act("dailyBonus");

    public void InitializeMiniShopListener() => Act("miniShop");

    public void PreloadTreasureHuntSkin() => Act("treasureHuntSkin");

    public void InitializeDice() => Act("dice");

    public void SubscribePickAPrizeNotifications() => Act("pickAPrize");

    IObservable<Unit> IGameSettingsService.Initialize() => Job("gameSettings");

    public string GetString(string gameSetting, string defaultValue) => defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => Flags.TryGetValue(gameSetting, out var on) ? on : defaultValue;

    /// <summary>
    /// Deferred, so each subscription sees the UserId of that moment.
    /// </summary>
    public IObservable<UserId> GetUserIdAsync() => Observable.Defer(() => Observable.Return(GetUserId()));

    public UserId GetUserId() => new(UserId);

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public bool HasIdentityWithProvider(string provider) => false;

    public UserEmail GetUserEmail() => UserEmail.Empty();

    public bool IsLoggedWithFacebook() => false;

    /// <summary>
    /// Answers without a job, so neither Calls nor Subscriptions shows it.
    /// </summary>
    public IObservable<Unit> InitializeRegion() => Observable.Return(Unit.Default);

    /// <summary>
    /// Both region methods give es, the country code the conversion value test expects in Plugins.
    /// </summary>
    public string GetRegion() => "es";

    public string GetIpRegion() => "es";

    public IObservable<Unit> GetForGuestUser() => Observable.Return(Unit.Default);

    /// <summary>
    /// One empty list and not an empty stream: the caller gets a value, with nothing in it to
    /// apply.
    /// </summary>
    public IObservable<List<Configuration>> GetSyncConfigurations() => Observable.Return(new List<Configuration>());
}
