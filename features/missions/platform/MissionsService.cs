/*
 * Hands out the missions operations and wires them together, making each at its first request and
 * reusing it afterwards. The operations returned as objects, such as GetMissions or
 * DiscardMission, sit straight on a gateway built from the API address, game id and web client,
 * and work without Initialize. The slot operations return observables instead and pass through
 * Initialized, which lets them be built only once both adapters are present. They share one
 * CacheManager, fed by a MissionsComposingService. The older and newer claim and event operations
 * also share their gateways.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.Missions.Actions;
using Halvora.Platform.Missions.Actions.V2;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Infrastructure;
using Halvora.Platform.Missions.Infrastructure.Services;
using V1 = Halvora.Platform.Missions.Actions;

namespace Halvora.Platform.Missions;

/// <summary>
/// The one entry of the missions package. Every piece is built on first use and kept; the slot
/// operations need the game's two adapters from <see cref="Initialize"/> first, and refuse before
/// it without building anything, so that a late <see cref="Initialize"/> still takes effect.
/// </summary>
public sealed class MissionsService(PlatformServices platformServices)
{
    /// <summary>
    /// Both stay null until Initialize. Initialized tests them on each slot call, and the
    /// null-forgiving marks further down rely on that test.
    /// </summary>
    private IMissionsExtraDataProvider? extraDataProvider;
    private IMissionUserSupplier? userSupplier;

    private PlatformGetMissionsService? getMissionsGateway;
    private PlatformGetMissionsStatusService? statusGateway;
    private PlatformGetOrCreateMissionsService? getOrCreateGateway;
    private PlatformClaimMissionService? claimGateway;
    private PlatformDiscardMissionService? discardGateway;
    private PlatformResetMissionService? resetGateway;
    private PlatformSendMissionEvent? eventGateway;
    private CacheManager? cacheManager;

    /// <summary>
    /// The V1 alias ties this type to the Actions namespace, while Actions.V2 is imported beside
    /// it.
    /// </summary>
    private V1.GetMissions? getMissions;
    private GetOrCreateMissions? getOrCreateMissions;
    private GetMissionsStatus? getMissionsStatus;
    private ClaimMissionReward? claimMissionReward;
    private SendMissionEvent? sendMissionEvent;
    private DiscardMission? discardMission;
    private ResetMission? resetMission;

    private LoadMissionSlots? loadMissionSlots;
    private LoadMissionSlotsInBatch? loadMissionSlotsInBatch;
    private GetSlots? getSlots;
    private GetSlot? getSlot;
    private ClaimMissionRewards? claimMissionRewards;
    private UpdateMissionProgress? updateMissionProgress;

    public PlatformServices PlatformServices { get; } = platformServices;

    /// <summary>
    /// Call this before the first slot operation. A piece that is already built keeps the adapters
    /// it was constructed with, so a second call reaches only the pieces still unbuilt.
    /// </summary>
    public void Initialize(IMissionsExtraDataProvider extraData, IMissionUserSupplier user)
    {
        extraDataProvider = extraData;
        userSupplier = user;
    }

    [Obsolete("Use GetSlots instead. This method will be deprecated in the future version.")]
    public V1.GetMissions GetMissions() => getMissions ??= new(GetMissionsGateway);

    [Obsolete("Use LoadMissionSlots instead. This method will be deprecated in the future version.")]
    public GetOrCreateMissions GetOrCreateMissions() => getOrCreateMissions ??= new(GetOrCreateGateway);

    [Obsolete("//Use GetSlots instead. This method will be deprecated in the future version.")]
    public GetMissionsStatus GetMissionsStatus() => getMissionsStatus ??= new(StatusGateway);

    [Obsolete("Use IObservable<Mission> ClaimMissionRewards instead. This method will be deprecated in the future version.")]
    public ClaimMissionReward ClaimMissionReward() => claimMissionReward ??= new(ClaimGateway);

    [Obsolete("Use UpdateMissionProgress instead. This method will be deprecated in the future version.")]
    public SendMissionEvent SendMissionEvent() => sendMissionEvent ??= new(EventGateway);

    /// <summary>
    /// The inner assignment runs only while the action itself is missing, so the gateway is made
    /// together with the action.
    /// </summary>
    public DiscardMission DiscardMission() => discardMission ??= new(discardGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient));

    public ResetMission ResetMission() => resetMission ??= new(resetGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient));

    /// <summary>
    /// The lambda delays both the building and the call: Caches and the adapter are read only after
    /// Initialized has found the adapters. Evaluated outside it, the field could keep an operation
    /// that holds a null adapter.
    /// </summary>
    public IObservable<Unit> LoadMissionSlots(string featureId) =>
        Initialized(() => (loadMissionSlots ??= new(Caches, extraDataProvider!)).Execute(featureId));

    public IObservable<Unit> LoadMissionSlotsInBatch(string featureId) =>
        Initialized(() => (loadMissionSlotsInBatch ??= new(Caches, extraDataProvider!)).Execute(featureId));

    public IObservable<IReadOnlyList<Slot>> GetSlots(string featureId) =>
        Initialized(() => (getSlots ??= new(Caches)).Execute(featureId));

    public IObservable<Slot> GetSlot(string featureId, string slotId) =>
        Initialized(() => (getSlot ??= new(Caches)).Execute(featureId, slotId));

    /// <summary>
    /// This shares ClaimGateway with the obsolete ClaimMissionReward, but also takes the caches and
    /// the user supplier, which is why it needs the guard and the older one does not.
    /// </summary>
    public IObservable<Mission> ClaimMissionRewards(string missionId) =>
        Initialized(() => (claimMissionRewards ??= new(ClaimGateway, Caches, userSupplier!)).Execute(missionId));

    public IObservable<Unit> UpdateMissionProgress(string missionEventId, IReadOnlyDictionary<string, string> missionEventParameters) =>
        Initialized(() => (updateMissionProgress ??= new(EventGateway, Caches, userSupplier!)).Execute(missionEventId, missionEventParameters));

    private PlatformGetMissionsService GetMissionsGateway => getMissionsGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient);

    private PlatformGetMissionsStatusService StatusGateway => statusGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient);

    private PlatformGetOrCreateMissionsService GetOrCreateGateway => getOrCreateGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient);

    private PlatformClaimMissionService ClaimGateway => claimGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient);

    private PlatformSendMissionEvent EventGateway => eventGateway ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient);

    /// <summary>
    /// Read this only from inside an Initialized lambda, since it hands both adapters on as
    /// non-null. Loading, reading, claiming and progress all get this same instance; a second one
    /// would split them over separate caches.
    /// </summary>
    private CacheManager Caches => cacheManager ??= new(new MissionsComposingService(GetOrCreateGateway, userSupplier!, extraDataProvider!));

    /// <summary>
    /// The check happens when the method is called, not at subscription, and one missing adapter is
    /// enough to refuse. A refusal is not thrown at the caller: it arrives as an error on the
    /// returned sequence. That sequence keeps failing even if Initialize runs before it is
    /// subscribed, so the operation must be asked for again.
    /// </summary>
    private IObservable<T> Initialized<T>(Func<IObservable<T>> operation) =>
        extraDataProvider is null || userSupplier is null
            ? Observable.Throw<T>(new InvalidOperationException("Missions were asked for before MissionsService.Initialize gave the game's extra data provider and user supplier."))
            : operation();
}

public static class PlatformServicesExtensions
{
    /// <summary>The process's missions service, made at the first call; later calls ignore their argument.</summary>
    public static MissionsService Missions(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new MissionsService(platformServices));
}
