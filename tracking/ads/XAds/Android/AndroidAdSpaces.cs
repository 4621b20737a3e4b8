/*
 * Connects the ad layer to the native Android adapter through the Java bridge.
 * AndroidAdSpaceProvider.Initialize hands over the config's values and wraps its collaborators in
 * JavaProxy objects, which the adapter calls back by method name. Provide then creates one space
 * object per config entry, and its requests go out as named calls on a native object. Events come
 * back through AndroidAdSpaceEventCallback, which moves them to the main thread and passes them on
 * to the space's own channel. Method, class and interface names given as strings must match the
 * native side, since the compiler cannot check them.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Halvora.XAds.Scripts.Android;

/// <summary>A native object reached through the engine's Java bridge.</summary>
public interface IJavaObject
{
    /// <summary>
    /// The answer is untyped, so callers test it with "as" or "is" and choose what a null or an
    /// unexpected type means.
    /// </summary>
    object? Call(string method, params object?[] args);
}

/// <summary>What the ads need of the engine's Java bridge: static calls on a native class, and the current activity.</summary>
public interface IJavaBridge
{
    object? CallStatic(string className, string method, params object?[] args);

    IJavaObject CurrentActivity();
}

/// <summary>A system object that implements a named native interface; the bridge calls its methods by name.</summary>
public abstract class JavaProxy(string interfaceName)
{
    /// <summary>
    /// Full name of the native interface. The public lower-case methods of the subclasses are
    /// looked up by name, so renaming one breaks the callback without a compile error.
    /// </summary>
    public string InterfaceName { get; } = interfaceName;
}

public static class UnityAdapter
{
    public const string ClassName = "com.halvora.ads.unity.UnityAdapter";
    /// <summary>
    /// Ends with a dot because the proxies append the bare interface name to it.
    /// </summary>
    public const string Package = "com.halvora.ads.unity.";
}

/// <summary>
/// The adapter's own events and user properties. The adapter calls from its own threads, and with
/// the conversion value on the tracker is the analytics hub, which takes no locks: every call is
/// handed to the main thread.
/// </summary>
public sealed class ExternalAndroidTrackingService(ExternalAdTracker tracker, IScheduler mainThread) : JavaProxy(UnityAdapter.Package + "ExternalUnityTrackingService")
{
    public void track(string name, string? jsonProperties)
    {
        // Parsed on the calling thread, so only the finished dictionary crosses over. Unreadable
        // JSON gives an empty one, and the event is still tracked, without properties.
        var properties = PropertiesFormatter.deserialize(jsonProperties);
        mainThread.Schedule(() => tracker.Track(name, properties));
    }

    public void setUserProperties(string? jsonProperties)
    {
        var properties = PropertiesFormatter.deserialize(jsonProperties);
        mainThread.Schedule(() => tracker.SetUserProperties(properties));
    }
}

/// <summary>
/// Does the same hand-over to the main thread for the config's bypass tracker; it is created only
/// when one is set and carries events, not user properties.
/// </summary>
public sealed class BypassAndroidTrackingService(AdTracker tracker, IScheduler mainThread) : JavaProxy(UnityAdapter.Package + "UnityTrackingService")
{
    public void track(string name, string? jsonProperties)
    {
        var properties = PropertiesFormatter.deserialize(jsonProperties);
        mainThread.Schedule(() => tracker.Track(name, properties));
    }
}

/// <summary>
/// Unlike the trackers, these methods answer on the calling thread, because the adapter needs the
/// return value and a scheduled call could not give it one.
/// </summary>
public sealed class AndroidUserIdSupplier(AdUserIdSupplier userIdSupplier, NormalizerUserIdSupplier normalizer) : JavaProxy(UnityAdapter.Package + "UnityUserIdSupplier")
{
    public string? supply() => userIdSupplier.Execute();

    public string normalizedUserId() => normalizer.Execute();
}

public sealed class AndroidHostSupplier(AdHostSupplier hostSupplier) : JavaProxy(UnityAdapter.Package + "UnityHostSupplier")
{
    public string supply() => hostSupplier.Execute();
}

public sealed class AndroidTagsSupplier(AdTagsSupplier tagsSupplier) : JavaProxy(UnityAdapter.Package + "UnityTagsSupplier")
{
    public string[] supply() => tagsSupplier.Execute().ToArray();
}

public sealed class AndroidInitializationCallback(InitializationCallback callback) : JavaProxy(UnityAdapter.Package + "UnityInitializationCallback")
{
    public void initialized(string? toggles)
    {
        // The toggles must be stored before complete runs: DefaultInitializationCallback checks
        // them there, and in the reverse order it would report the version even when the adapter
        // had turned that off.
        XToggles.init(ToggleFormatter.deserialize(toggles));
        callback.complete();
    }
}

public sealed class AndroidTrackingPropertiesSupplier(AdTrackingPropertiesSupplier? supplier) : JavaProxy(UnityAdapter.Package + "UnityTrackingPropertiesSupplier")
{
    /// <summary>
    /// The supplier is run when the adapter asks, not when the request is made. A preload gives
    /// {"placement":"preload","game_mode":""}, and a null supplier gives {}.
    /// </summary>
    public string supply() => PropertiesFormatter.serialize(supplier?.Execute());
}

/// <summary>One space's events from the adapter, delivered on the main thread.</summary>
public sealed class AndroidAdSpaceEventCallback(string space, IScheduler mainThread) : JavaProxy(UnityAdapter.Package + "UnityEventsCallback")
{
    private readonly AdSpaceEventEmitter emitter = new();

    public IObservable<AdSpaceEvent> Events => emitter.observable();

    public void onEvent(IJavaObject adEvent)
    {
        // The name is read before scheduling, so the native event object is not needed once this
        // callback has returned. An answer that is not a string becomes "" and is left to the
        // emitter.
        var name = adEvent.Call("getName") as string ?? "";
        mainThread.Schedule(() => emitter.onEvent(name, space));
    }
}

/// <summary>The ad spaces of the native Android adapter.</summary>
public sealed class AndroidAdSpaceProvider(IJavaBridge bridge, IScheduler mainThread) : AdSpaceProvider
{
    public void Initialize(AdsConfig adsConfig, InitializationCallback callback)
    {
        var userIds = adsConfig.GetUserIdSupplier();
        var bypass = adsConfig.GetBypassTracker();
        // The arguments are matched by position, so their order and number must follow the
        // adapter's initialize method. The same user-id supplier serves both the plain and the
        // normalised id.
        bridge.CallStatic(
            UnityAdapter.ClassName,
            "initialize",
            bridge.CurrentActivity(),
            adsConfig.GetGameId(),
            adsConfig.IsDebug(),
            adsConfig.GetApsKey(),
            adsConfig.GetCriteoId(),
            new ExternalAndroidTrackingService(adsConfig.GetExternalAdTracker(), mainThread),
            bypass is null ? null : new BypassAndroidTrackingService(bypass, mainThread),
            new AndroidUserIdSupplier(userIds, new NormalizerUserIdSupplier(userIds, new DefaultAdDeviceIdentifierSupplier(), mainThread)),
            new AndroidHostSupplier(adsConfig.GetHostSupplier()),
            new AndroidTagsSupplier(adsConfig.GetTagsSupplier()),
            new AndroidInitializationCallback(callback));
    }

    public AdSpace? Provide(AdSpaceConfig adSpaceConfig) => adSpaceConfig.GetType() switch
    {
        AdSpaceType.BANNER => new AndroidEmbeddedSpace(adSpaceConfig, bridge, mainThread),
        AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO => new AndroidFullScreenSpace(adSpaceConfig, bridge, mainThread),
        _ => null,
    };

    internal static string Lower<T>(T value) where T : Enum => value.ToString().ToLowerInvariant();
}

public abstract class AndroidSpace : AdSpace
{
    /// <summary>
    /// Has no replay, so an event that arrives before anyone subscribes to OnEvent is lost to later
    /// subscribers.
    /// </summary>
    private readonly Subject<AdSpaceEvent> eventsChannel = new();

    protected AndroidSpace(AdSpaceConfig config, IJavaObject spaceBridge, IScheduler mainThread)
    {
        Name = config.GetName();
        AdSpaceType = config.GetType();
        SpaceBridge = spaceBridge;
        var callback = new AndroidAdSpaceEventCallback(Name, mainThread);
        // Registered during construction, so the callback is in place before a caller can use Load
        // or Show on this space.
        SpaceBridge.Call("onEvent", callback);
        callback.Events.Subscribe(eventsChannel.OnNext);
    }

    protected string Name { get; }

    protected AdSpaceType AdSpaceType { get; }

    protected IJavaObject SpaceBridge { get; }

    public IObservable<AdSpaceEvent> OnEvent() => eventsChannel.AsObservable();

    public new AdSpaceType GetType() => AdSpaceType;

    public void Load(AdTrackingPropertiesSupplier? propertiesSupplier) => Request("load", propertiesSupplier);

    public void Show(AdTrackingPropertiesSupplier? propertiesSupplier) => Request("show", propertiesSupplier);

    public abstract void Hide();

    /// <summary>
    /// Null or an answer that is not a boolean counts as not available.
    /// </summary>
    public bool IsAvailable() => SpaceBridge.Call("isAvailable") is true;

    private void Request(string method, AdTrackingPropertiesSupplier? supplier)
    {
        // Without a supplier the native method is called with no argument at all, not with a null
        // one.
        if (supplier is null)
            SpaceBridge.Call(method);
        else
            SpaceBridge.Call(method, new AndroidTrackingPropertiesSupplier(supplier));
    }

    /// <summary>
    /// Static because the subclasses call it while building the base constructor's arguments,
    /// before the instance can be used. A missing native object therefore throws before any event
    /// wiring is done.
    /// </summary>
    protected static IJavaObject Bridge(object? answer, string name) =>
        answer as IJavaObject ?? throw new InvalidOperationException("The ads adapter gave no space for " + name + ".");
}

/// <summary>
/// Asks the adapter for the native banner at construction, with name, server, id and position in
/// that order; the position is sent for banners only.
/// </summary>
public sealed class AndroidEmbeddedSpace(AdSpaceConfig config, IJavaBridge bridge, IScheduler mainThread) : AndroidSpace(
    config,
    Bridge(bridge.CallStatic(UnityAdapter.ClassName, "provideBanner", config.GetName(), AndroidAdSpaceProvider.Lower(config.GetServer()), config.GetId(), AndroidAdSpaceProvider.Lower(config.GetPosition())), config.GetName()),
    mainThread)
{
    public override void Hide() => SpaceBridge.Call("hide");
}

/// <summary>
/// Any type other than REWARDED_VIDEO is requested as an interstitial here, which relies on Provide
/// creating this class for the two full-screen types only.
/// </summary>
public sealed class AndroidFullScreenSpace(AdSpaceConfig config, IJavaBridge bridge, IScheduler mainThread) : AndroidSpace(
    config,
    Bridge(bridge.CallStatic(UnityAdapter.ClassName, config.GetType() == AdSpaceType.REWARDED_VIDEO ? "provideRewardedVideo" : "provideInterstitial", config.GetName(), AndroidAdSpaceProvider.Lower(config.GetServer()), config.GetId()), config.GetName()),
    mainThread)
{
    // The adapter takes a full-screen advert away itself.
    public override void Hide()
    {
    }
}
