/*
 * Checks that Android and iOS ad spaces turn their calls into the right adapter calls, and that
 * adapter messages come back as AdSpaceEvent values. On the way out, a provider creates a space
 * from a config and the fake bridge or function table records what it receives. On the way back, a
 * test takes the callback the space registered with the fake and invokes it by hand. Android
 * callbacks are raised on a separate thread and delivered on the host's main thread, so those
 * tests must step a frame before they look for a result.
 */
using Halvora.XAds.Scripts;
using Halvora.XAds.Scripts.Android;
using Halvora.XAds.Scripts.Ios;

namespace Halvora.Tracking.Ads.Tests;

/// <summary>The Android and iOS spaces against fakes of the Java bridge and of the native function table.</summary>
public sealed class NativeAdSpacesTests : HostFixture
{
    private sealed class FakeJavaBridge : IJavaBridge
    {
        public List<(string Method, object?[] Args)> Statics { get; } = [];

        public Dictionary<string, FakeSpace> Spaces { get; } = [];

        /// <summary>
        /// Any method but initialize counts as a request for a space, and its first argument must
        /// be the space name, which becomes the key in Spaces. Providing the same name twice keeps
        /// only the later object.
        /// </summary>
        public object? CallStatic(string className, string method, params object?[] args)
        {
            Assert.Equal(UnityAdapter.ClassName, className);
            Statics.Add((method, args));
            if (method == "initialize")
                return null;
            var space = new FakeSpace();
            Spaces[(string)args[0]!] = space;
            return space;
        }

        /// <summary>
        /// The object returned here isn't entered in Spaces, so calls made on it don't mix with
        /// those of a provided space.
        /// </summary>
        public IJavaObject CurrentActivity() => new FakeSpace();
    }

    private sealed class FakeSpace : IJavaObject
    {
        public List<(string Method, object?[] Args)> Calls { get; } = [];

        public AndroidAdSpaceEventCallback? Callback { get; private set; }

        public object? Call(string method, params object?[] args)
        {
            Calls.Add((method, args));
            // Keeps the callback so that a test can play the adapter's part; it stays null until
            // the space registers one.
            if (method == "onEvent")
                Callback = (AndroidAdSpaceEventCallback)args[0]!;
            // Null stands for the result of the methods that return nothing; isAvailable is the
            // one call that needs an answer.
            return method == "isAvailable" ? true : null;
        }
    }

    private sealed class NativeEvent(string name) : IJavaObject
    {
        public object? Call(string method, params object?[] args) => method == "getName" ? name : null;
    }

    /// <summary>
    /// Runs the call on a new thread and waits for it to end, so on return the events have been
    /// raised but no frame has run yet. Keep asserts out of the call: an exception on a bare thread
    /// isn't carried over by Join and would end the test process.
    /// </summary>
    private static void OnAdapterThread(Action call)
    {
        var thread = new Thread(() => call());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// Every config carries the "no ad unit" id, which is why FailedToInit_NoAdUnit turns up in the
    /// expected arguments.
    /// </summary>
    private static AdSpaceConfig Config(string name, AdSpaceType type, AdSpacePosition position = AdSpacePosition.BOTTOM) =>
        new AdSpaceConfig().SetName(name).SetType(type).SetPosition(position).SetServer(AdSpaceServer.ADMOB).SetId(AdSpaceConfigSetting.NoAdUnit);

    private sealed class Callback : InitializationCallback
    {
        public int Completed { get; private set; }

        public void complete() => Completed++;
    }

    private sealed class Tags(params string[] tags) : AdTagsSupplier
    {
        /// <summary>
        /// The sorted set fixes the order whatever the caller passes: "b", "a" comes out as a, b.
        /// The asserts on tags rely on this.
        /// </summary>
        public ISet<string> Execute() => new SortedSet<string>(tags);
    }

    [Fact]
    public void Android_spaces_are_provided_and_driven_through_the_adapter()
    {
        var bridge = new FakeJavaBridge();
        var provider = new AndroidAdSpaceProvider(bridge, Host.MainThread);
        var banner = provider.Provide(Config("banner", AdSpaceType.BANNER))!;
        var video = provider.Provide(Config("video", AdSpaceType.REWARDED_VIDEO))!;
        var interstitial = provider.Provide(Config("interstitial", AdSpaceType.INTERSTITIAL))!;

        Assert.Equal("provideBanner", bridge.Statics[0].Method);
        // Server and position travel as lower case text, so ADMOB arrives as admob and BOTTOM as
        // bottom. Only the banner passes a position; the rewarded video below has three arguments.
        Assert.Equal(["banner", "admob", "FailedToInit_NoAdUnit", "bottom"], bridge.Statics[0].Args);
        Assert.Equal("provideRewardedVideo", bridge.Statics[1].Method);
        Assert.Equal(["video", "admob", "FailedToInit_NoAdUnit"], bridge.Statics[1].Args);
        Assert.Equal("provideInterstitial", bridge.Statics[2].Method);

        banner.Load(null);
        video.Show(new Halvora.Integration.Ads.KIVAdTrackingPropertiesSupplier("chest", "classic"));
        interstitial.Hide();
        banner.Hide();
        Assert.True(video.IsAvailable());
        // The onEvent entry comes first because the callback is registered while the space is
        // being provided, before the test makes any call on it.
        Assert.Equal(["onEvent", "load", "hide"], bridge.Spaces["banner"].Calls.Select(c => c.Method));
        // Loading without a supplier passes no argument at all, not a null one.
        Assert.Empty(bridge.Spaces["banner"].Calls[1].Args);
        // Hide was called on the interstitial too, yet it never reaches the adapter: only the
        // registration is logged.
        Assert.Equal(["onEvent"], bridge.Spaces["interstitial"].Calls.Select(c => c.Method));
        var shown = bridge.Spaces["video"].Calls.Single(c => c.Method == "show");
        // The properties cross the bridge as a proxy whose supply() yields JSON text, with
        // placement before game_mode.
        Assert.Equal("{\"placement\":\"chest\",\"game_mode\":\"classic\"}", ((AndroidTrackingPropertiesSupplier)shown.Args[0]!).supply());
    }

    [Fact]
    public void Android_events_reach_their_space_on_the_main_thread_and_unknown_names_are_dropped()
    {
        var bridge = new FakeJavaBridge();
        var space = new AndroidAdSpaceProvider(bridge, Host.MainThread).Provide(Config("interstitial", AdSpaceType.INTERSTITIAL))!;
        var seen = new List<(AdSpaceEvent Event, bool Main)>();
        using var _ = space.OnEvent().Subscribe(e => seen.Add((e, Host.IsMainThread)));

        var callback = bridge.Spaces["interstitial"].Callback!;
        OnAdapterThread(() =>
        {
            callback.onEvent(new NativeEvent("loaded"));
            // Names are matched by exact case, so "loaded" above is dropped and only this call
            // produces an event.
            callback.onEvent(new NativeEvent("Loaded"));
        });
        // The event is waiting for the main thread, which picks it up in the next frame.
        Assert.Empty(seen);
        Host.StepFrames(1);

        // The flag was read inside the subscriber, so true proves that delivery itself ran on the
        // main thread.
        Assert.Equal([(new AdSpaceEvent(AdSpaceEventType.Loaded, "interstitial"), true)], seen);
    }

    [Fact]
    public void Android_initialisation_passes_the_configuration_and_its_proxies_in_order()
    {
        var bridge = new FakeJavaBridge();
        var tracker = new RecordingTracker();
        var config = new AdsConfig([]).SetGameId("halvora").SetApsKey("aps").SetCriteoId("criteo").SetTracker(tracker)
            .SetUserIdSupplier(new Halvora.Integration.Ads.UserIdSupplier(new FakeAccount { Id = "6f1c2a9e-4b7d-4c3a-9e21-0a5b8d7c1f01" }))
            .SetTagsSupplier(new Tags("b", "a"));
        var callback = new Callback();
        new AndroidAdSpaceProvider(bridge, Host.MainThread).Initialize(config, callback);

        var (method, args) = Assert.Single(bridge.Statics);
        Assert.Equal("initialize", method);
        Assert.Equal(11, args.Length);
        // The range covers indexes 1 to 4. Order is the contract here, since the arguments have no
        // names: the tracking proxy is at 5, the user ids at 7, the tags at 9 and the completion
        // callback at 10. Shifting one argument makes the casts below fail.
        Assert.Equal(new object?[] { "halvora", false, "aps", "criteo" }, args[1..5]);
        Assert.Null(args[6]);
        var users = (AndroidUserIdSupplier)args[7]!;
        Assert.Equal("6f1c2a9e-4b7d-4c3a-9e21-0a5b8d7c1f01", users.supply());
        // The proxy offers the id in two forms, as given and normalised; the second must equal a
        // direct call with the default device supplier.
        Assert.Equal(NormalizerUserIdSupplier.Normalize("6f1c2a9e-4b7d-4c3a-9e21-0a5b8d7c1f01", new DefaultAdDeviceIdentifierSupplier()), users.normalizedUserId());
        Assert.Equal(["a", "b"], ((AndroidTagsSupplier)args[9]!).supply());

        // Tracker calls come from the adapter's threads and are handed to the main thread.
        var tracking = (ExternalAndroidTrackingService)args[5]!;
        OnAdapterThread(() => tracking.track("ad_loaded", ""));
        Assert.Empty(tracker.Tracked);
        Host.StepFrames(1);
        Assert.Equal(["ad_loaded"], tracker.Tracked);

        ((AndroidInitializationCallback)args[10]!).initialized("[\"sdk_user_property_disabled\"]");
        // Completion is reported at once, without a frame in between, unlike the tracker call
        // above. The JSON list holds the names of the toggles to switch on, which are then read
        // back through the static XToggles.
        Assert.Equal(1, callback.Completed);
        Assert.True(XToggles.isEnabled(ToggleKeys.SDK_USER_PROPERTY_DISABLED));
    }

    private sealed class FakeNative : IIosAdsFunctions
    {
        public List<string> Calls { get; } = [];

        public Dictionary<string, Action<string>> Listeners { get; } = [];

        public Func<string>? Tags { get; private set; }

        public Func<string>? LastProperties { get; private set; }

        public bool AdsInitialize(bool isDebug, string? gameId, string appMonetId, string apsKey, string criteoId, Action<string, string?> tracker,
            Action<string, string?>? bypassTracker, Action<string?> propertiesCallback, Func<string?> userIdSupplier, Func<string> normalizeUserIdSupplier,
            Func<string> hostSupplier, Func<string> tagsSupplier, Action<string?> initializationCallback)
        {
            // The quotes keep an empty id visible in the log as ''. For the bypass tracker only
            // its absence is logged, as True when it is null.
            Calls.Add($"AdsInitialize {gameId} '{appMonetId}' {bypassTracker is null}");
            // Kept without being run, so a test decides when the tags are read.
            Tags = tagsSupplier;
            return true;
        }

        public bool AdsBannerInit(string name, string server, string id, string position) => Record($"AdsBannerInit {name} {server} {id} {position}");

        public bool AdsInterstitialInit(string name, string server, string id) => Record($"AdsInterstitialInit {name} {server} {id}");

        public bool AdsRewardedVideoInit(string name, string server, string id) => Record($"AdsRewardedVideoInit {name} {server} {id}");

        public void AdsLoad(string name, Func<string> propertiesSupplier)
        {
            LastProperties = propertiesSupplier;
            // The supplier is run straight away and its JSON becomes part of the entry, so one
            // string covers both the call and its properties.
            Record("AdsLoad " + name + " " + propertiesSupplier());
        }

        public void AdsShow(string name, Func<string> propertiesSupplier) => Record("AdsShow " + name + " " + propertiesSupplier());

        public void AdsHide(string name) => Record("AdsHide " + name);

        public bool AdsIsAvailable(string name) => false;

        public void AdsSpaceOnEvent(string name, Action<string> callback) => Listeners[name] = callback;

        /// <summary>
        /// Answers true so that the init functions can log and report success in one expression;
        /// the functions without a result ignore it.
        /// </summary>
        private bool Record(string call)
        {
            Calls.Add(call);
            return true;
        }
    }

    [Fact]
    public void Ios_spaces_call_the_native_functions_and_join_tags_with_bars()
    {
        var native = new FakeNative();
        var provider = new iOSAdSpaceProvider(native);
        provider.Initialize(new AdsConfig([]).SetGameId("halvora").SetTagsSupplier(new Tags("vip", "early")), new Callback());
        var banner = provider.Provide(Config("banner", AdSpaceType.BANNER, AdSpacePosition.TOP))!;
        var video = provider.Provide(Config("video", AdSpaceType.REWARDED_VIDEO))!;
        banner.Load(null);
        video.Show(new Halvora.Integration.Ads.KIVAdTrackingPropertiesSupplier("chest", ""));
        video.Hide();

        // The tags were given as vip, early; the sorted set turns them round before they are
        // joined.
        Assert.Equal("early|vip", native.Tags!());
        // Loading without a supplier sends an empty JSON object here, where the Android space
        // leaves the argument out. An empty game mode is still sent as a key with an empty value.
        Assert.Equal(
            ["AdsInitialize halvora '' True", "AdsBannerInit banner admob FailedToInit_NoAdUnit top", "AdsRewardedVideoInit video admob FailedToInit_NoAdUnit",
             "AdsLoad banner {}", "AdsShow video {\"placement\":\"chest\",\"game_mode\":\"\"}", "AdsHide video"],
            native.Calls);
    }

    [Fact]
    public void Ios_messages_reach_only_the_space_they_name()
    {
        var native = new FakeNative();
        var provider = new iOSAdSpaceProvider(native);
        var banner = provider.Provide(Config("banner", AdSpaceType.BANNER))!;
        var video = provider.Provide(Config("video", AdSpaceType.REWARDED_VIDEO))!;
        var bannerEvents = new List<AdSpaceEvent>();
        var videoEvents = new List<AdSpaceEvent>();
        using var a = banner.OnEvent().Subscribe(bannerEvents.Add);
        using var b = video.OnEvent().Subscribe(videoEvents.Add);

        // A message has the form type|space, and this one yields an event for the banner.
        native.Listeners["banner"]("Impression|banner");
        // The space name is right but the type is in lower case, so the message is dropped and the
        // video list stays empty.
        native.Listeners["video"]("impression|video");

        Assert.Equal([new AdSpaceEvent(AdSpaceEventType.Impression, "banner")], bannerEvents);
        Assert.Empty(videoEvents);
    }
}
