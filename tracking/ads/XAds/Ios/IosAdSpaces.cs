/*
 * Connects the ad layer to the native iOS ads library. XAdsService initializes the provider first,
 * which keeps the collaborators in static fields for the native callbacks to read, and then asks
 * it for spaces. Each space registers itself with the library from its base constructor. Native
 * messages come back as text through one static emitter, are filtered by space name and reach
 * callers through the space's own subject.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Halvora.XAds.Scripts.Ios;

/// <summary>
/// The plain functions the iOS application's native ads library exports. The callbacks are plain
/// functions of ours that the native side may call at any time.
/// </summary>
public interface IIosAdsFunctions
{
    bool AdsInitialize(
        bool isDebug, string? gameId, string appMonetId, string apsKey, string criteoId,
        Action<string, string?> tracker, Action<string, string?>? bypassTracker, Action<string?> propertiesCallback,
        Func<string?> userIdSupplier, Func<string> normalizeUserIdSupplier, Func<string> hostSupplier, Func<string> tagsSupplier,
        Action<string?> initializationCallback);

    bool AdsBannerInit(string name, string server, string id, string position);

    bool AdsInterstitialInit(string name, string server, string id);

    bool AdsRewardedVideoInit(string name, string server, string id);

    void AdsLoad(string name, Func<string> propertiesSupplier);

    void AdsShow(string name, Func<string> propertiesSupplier);

    void AdsHide(string name);

    bool AdsIsAvailable(string name);

    void AdsSpaceOnEvent(string name, Action<string> callback);
}

/// <summary>The ad spaces of the native iOS library; the collaborators stay where the plain callbacks reach them.</summary>
public sealed class iOSAdSpaceProvider(IIosAdsFunctions native) : AdSpaceProvider
{
    /// <summary>
    /// The callbacks read these fields through null checks, so before Initialize a tracked event is
    /// dropped and a host request answers "".
    /// </summary>
    private static ExternalAdTracker? tracker;
    private static AdTracker? bypassTracker;
    private static AdUserIdSupplier? userIdSupplier;
    private static NormalizerUserIdSupplier? normalizer;
    private static AdHostSupplier? hostSupplier;
    private static AdTagsSupplier? tagsSupplier;
    private static InitializationCallback? initializationCallback;

    public void Initialize(AdsConfig adsConfig, InitializationCallback callback)
    {
        // Every collaborator is stored before AdsInitialize, because the native side may call back
        // while that call is still running.
        tracker = adsConfig.GetExternalAdTracker();
        bypassTracker = adsConfig.GetBypassTracker();
        userIdSupplier = adsConfig.GetUserIdSupplier();
        normalizer = new NormalizerUserIdSupplier(userIdSupplier, new DefaultAdDeviceIdentifierSupplier());
        hostSupplier = adsConfig.GetHostSupplier();
        tagsSupplier = adsConfig.GetTagsSupplier();
        initializationCallback = callback;
        // The lambdas capture nothing and read the fields when called. Tags are joined with a bar:
        // "a" and "b" give "a|b", and no tags give "".
        native.AdsInitialize(
            adsConfig.IsDebug(), adsConfig.GetGameId(), adsConfig.GetAppMonetId(), adsConfig.GetApsKey(), adsConfig.GetCriteoId(),
            Track, bypassTracker is null ? null : TrackBypass, SetUserProperties,
            static () => userIdSupplier?.Execute(), static () => normalizer?.Execute() ?? "", static () => hostSupplier?.Execute() ?? "",
            static () => string.Join("|", tagsSupplier?.Execute() ?? new HashSet<string>()),
            Initialized);
    }

    /// <summary>
    /// Building a space already registers it natively, so each call registers again. A type with no
    /// iOS space gives null, which XAdsService skips.
    /// </summary>
    public AdSpace? Provide(AdSpaceConfig adSpaceConfig) => adSpaceConfig.GetType() switch
    {
        AdSpaceType.BANNER => new iOSEmbeddedSpace(adSpaceConfig, native),
        AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO => new iOSFullScreenSpace(adSpaceConfig, native),
        _ => null,
    };

    private static void Track(string name, string? json) => tracker?.Track(name, PropertiesFormatter.deserialize(json));

    private static void TrackBypass(string name, string? json) => bypassTracker?.Track(name, PropertiesFormatter.deserialize(json));

    private static void SetUserProperties(string? json) => tracker?.SetUserProperties(PropertiesFormatter.deserialize(json));

    /// <summary>
    /// Toggles are loaded before completion is reported, so whoever waits for the callback finds
    /// them in place.
    /// </summary>
    private static void Initialized(string? toggles)
    {
        XToggles.init(ToggleFormatter.deserialize(toggles));
        initializationCallback?.complete();
    }

    /// <summary>
    /// Gives the lower-case member name the native calls take, such as "top" for TOP. The invariant
    /// culture keeps it the same under every device language.
    /// </summary>
    internal static string Lower<T>(T value) where T : Enum => value.ToString().ToLowerInvariant();
}

/// <summary>Native messages of every space, "event name|space name", through one emitter; each callback sees its own space.</summary>
public sealed class iOSAdSpaceEventCallback
{
    /// <summary>
    /// Static because OnMessage is static and has no instance to reach; Events separates the spaces
    /// again by exact name.
    /// </summary>
    private static readonly AdSpaceEventEmitter Emitter = new();

    private readonly string name;

    public iOSAdSpaceEventCallback(string name, IIosAdsFunctions native)
    {
        this.name = name;
        native.AdsSpaceOnEvent(name, OnMessage);
    }

    public IObservable<AdSpaceEvent> Events => Emitter.observable().Where(e => e.GetSpace() == name);

    private static void OnMessage(string message)
    {
        // Only the first bar splits: "loaded|home" is event "loaded" of space "home", and "a|b|c"
        // gives "a" and "b|c". Without a bar the space name is empty.
        var bar = message.IndexOf('|', StringComparison.Ordinal);
        if (bar < 0)
            Emitter.onEvent(message, "");
        else
            Emitter.onEvent(message[..bar], message[(bar + 1)..]);
    }
}

public abstract class iOSSpace : AdSpace
{
    /// <summary>
    /// A plain subject replays nothing, so a subscriber sees only the events that arrive after it
    /// subscribes.
    /// </summary>
    private readonly Subject<AdSpaceEvent> eventsChannel = new();

    protected iOSSpace(AdSpaceConfig config, IIosAdsFunctions native)
    {
        // These are set before Init because the overrides run inside this constructor and call
        // through Native.
        Name = config.GetName();
        AdSpaceType = config.GetType();
        Native = native;
        Init(config);
        new iOSAdSpaceEventCallback(Name, native).Events.Subscribe(eventsChannel.OnNext);
    }

    protected string Name { get; }

    protected AdSpaceType AdSpaceType { get; }

    protected IIosAdsFunctions Native { get; }

    public IObservable<AdSpaceEvent> OnEvent() => eventsChannel.AsObservable();

    /// <summary>
    /// Hides object.GetType and answers the ad type, by which XAdsService chooses banner or
    /// full-screen handling.
    /// </summary>
    public new AdSpaceType GetType() => AdSpaceType;

    public abstract void Load(AdTrackingPropertiesSupplier? propertiesSupplier);

    public abstract void Show(AdTrackingPropertiesSupplier? propertiesSupplier);

    public void Hide() => Native.AdsHide(Name);

    public bool IsAvailable() => Native.AdsIsAvailable(Name);

    protected abstract void Init(AdSpaceConfig config);

    /// <summary>
    /// Runs the supplier when the native side asks, so the values are those of that moment.
    /// </summary>
    protected static string Properties(AdTrackingPropertiesSupplier? supplier) =>
        supplier is null ? "{}" : PropertiesFormatter.serialize(supplier.Execute());
}

/// <summary>The last supplier is shared by every banner: the native side reads it during the call.</summary>
public sealed class iOSEmbeddedSpace(AdSpaceConfig config, IIosAdsFunctions native) : iOSSpace(config, native)
{
    private static AdTrackingPropertiesSupplier? lastSupplier;

    public override void Load(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        // Null is stored too and drops the previous supplier: Load(null) followed by Show(null)
        // sends "{}".
        lastSupplier = propertiesSupplier;
        Native.AdsLoad(Name, static () => Properties(lastSupplier));
    }

    public override void Show(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        // Null keeps the stored supplier: after Load(a), Show(null) still sends the properties of
        // a.
        if (propertiesSupplier is not null)
            lastSupplier = propertiesSupplier;
        Native.AdsShow(Name, static () => Properties(lastSupplier));
    }

    protected override void Init(AdSpaceConfig config) =>
        Native.AdsBannerInit(config.GetName(), iOSAdSpaceProvider.Lower(config.GetServer()), config.GetId(), iOSAdSpaceProvider.Lower(config.GetPosition()));
}

public sealed class iOSFullScreenSpace(AdSpaceConfig config, IIosAdsFunctions native) : iOSSpace(config, native)
{
    /// <summary>
    /// Separate from the banners' field, but shared by interstitials and rewarded videos, since
    /// both use this class.
    /// </summary>
    private static AdTrackingPropertiesSupplier? lastSupplier;

    public override void Load(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        lastSupplier = propertiesSupplier;
        Native.AdsLoad(Name, static () => Properties(lastSupplier));
    }

    public override void Show(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        if (propertiesSupplier is not null)
            lastSupplier = propertiesSupplier;
        Native.AdsShow(Name, static () => Properties(lastSupplier));
    }

    /// <summary>
    /// Provide builds this class for two types only, so whatever is not a rewarded video is an
    /// interstitial here.
    /// </summary>
    protected override void Init(AdSpaceConfig config)
    {
        if (config.GetType() == AdSpaceType.REWARDED_VIDEO)
            Native.AdsRewardedVideoInit(config.GetName(), iOSAdSpaceProvider.Lower(config.GetServer()), config.GetId());
        else
            Native.AdsInterstitialInit(config.GetName(), iOSAdSpaceProvider.Lower(config.GetServer()), config.GetId());
    }
}
