/*
 * Builds a screen for trying adverts by hand, with a private server, a fresh guest and the real
 * inventory and advert services wired to them. Build draws the title and status at once, then
 * leaves StartAsync running to bring up the services in order: server, guest, web client, wallet,
 * adverts. Only then does Show add the buttons, the switch and the timer. One Flags object and one
 * wallet are shared by the advert services and the switch, so flipping the switch changes what
 * those services read. A failed start ends in a retry screen that runs StartAsync again from the
 * top.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.UserProperties;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Integration.Ads;
using Halvora.Integration.Inventory;
using Halvora.Modules.Inventory;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Events.Infrastructure;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Demos;

/// <summary>
/// The adverts against a stand-in of their own (--demo ads): the banner, an interstitial and a
/// rewarded video as the simulated spaces draw them, with the result of each show, a switch that
/// gives the player no ads, and the no-ads timer.
/// </summary>
public static class AdsDemo
{
    /// <summary>
    /// Also the last argument of the wallet operations made by the switch, so renaming the demo
    /// changes those too.
    /// </summary>
    public const string Name = "ads";

    /// <summary>The no-ads the switch grants, in days of the wallet's daily run-down.</summary>
    private const int NoAdsDays = 30;

    /// <summary>
    /// Registering assigns by key, so a second registration under the same name, in any letter
    /// case, replaces the first.
    /// </summary>
    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Comes first because each Translate call below takes its text from the translator this
        // starts.
        DemoScenes.DeviceTranslator();
        var root = UiFactory.Screen(scene, "AdsDemoScreen");
        root.CreateChild("AudioContext").AddComponent<AudioContext>();
        var title = UiFactory.Label(root, "Title", Translate("TID_ads_demo_title"), 40f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(500, 56), new Vector2(0.5f, 0));
        var status = UiFactory.Label(root, "Status", Translate("TID_ads_demo_loading"), 24f, Palette.TextSecondary);
        status.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(500, 40), new Vector2(0.5f, 0));
        // Not awaited, so the screen is drawn while the server starts; StartAsync handles its own
        // failures, as no caller observes the task.
        _ = StartAsync(root, status);
    }

    private static async Task StartAsync(Node root, Label status)
    {
        var host = EngineHost.Current!;
        try
        {
            var server = await DemoStandIn.StartAsync(host);
            var (userId, token) = await DemoStandIn.NewGuestAsync(server);
            var web = DemoStandIn.WebClient(host, token);
            var tagger = new RecordingEventTagger(Halvora.Engine.Logging.EngineLog.Debug);
            // Configured before the service is first asked for. The new guest's id and server
            // address are captured here, and IsNewUser is true because the account was created a
            // moment ago.
            InventoryIntegration.Configure(new InventoryDependencies
            {
                GetUserId = () => userId,
                IsNewUser = static () => true,
                EventTagger = () => tagger,
                ApiUrl = () => server.PlatformUrl,
                WebClient = () => web,
            });
            InventoryIntegration.GetResourceUpdater();
            var wallet = InventoryIntegration.GetInventoryService();
            // Registration names the concrete type, hence the cast; a service of another type
            // would throw here and end in the retry screen.
            DependencyManager.Register<IInventoryService, InventoryService>((InventoryService)wallet);
            // Awaited before the adverts are configured and the switch is shown, because the
            // switch computes its change from the amount the wallet holds.
            await wallet.Synchronize();

            // This same instance goes to the feature rules and to Show, so the switch can change
            // the answer later without rebuilding either.
            var flags = new Flags();
            var account = new Guest(userId);
            var feature = new Feature(flags, account, new NoRemoteConfiguration());
            var prefs = new PlayerPrefsRepository();
            // The adverts get the wallet, tagger, resource updater and clock of the inventory, so
            // the no-ads amount the switch changes is in the wallet they were given.
            AdsIntegration.Configure(new AdsDependencies
            {
                PlayerPrefs = () => prefs,
                Accounts = () => account,
                Feature = () => feature,
                EventTagger = () => tagger,
                AudioContext = EngineGlobalObjectsProvider.GetAudioContext,
                Inventory = () => wallet,
                ResourceUpdater = InventoryIntegration.GetResourceUpdater,
                BiUserProperties = () => new GetBIUserProperties(new SharedPreferencesUserPropertiesRepository(prefs)),
                AdNetworkUrl = () => server.PlatformUrl,
                Clock = InventoryIntegration.Clock,
            });
            // Set before Show, which creates the timer that depends on this rule.
            NoAdsTimerPresenterProvider.Feature = () => feature;
            var ads = AdsIntegration.AdsService();
            ads.Initialize();
            Show(root, status, ads, wallet, flags);
            // The buttons are already usable during this pause; only the status text waits for it.
            await Task.Delay(TimeSpan.FromSeconds(1.2));
            status.Text = Translate("TID_ads_demo_ready");
        }
        catch (Exception ex)
        {
            // Returns to the frame loop before the label and the retry screen are touched, as the
            // failure may surface after an await that resumed elsewhere.
            await FrameLoop.Switch();
            status.Text = string.Empty;
            DemoWaitScreen.FailOverScreen("Ads demo could not start", ex, () =>
            {
                status.Text = Translate("TID_ads_demo_loading");
                // A retry makes a new server and a new guest, keeping neither from the failed
                // attempt.
                _ = StartAsync(root, status);
            });
        }
    }

    private static void Show(Node root, Label status, Halvora.Analytics.Ads.IAdsService ads, IInventoryService wallet, Flags flags)
    {
        // Four buttons of 84 with three gaps of 16 take 384 of the 420 height. The column ends at
        // 160 + 420 = 580, which leaves 16 above the result label at 596.
        var buttons = root.Child("Buttons", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(380, 420), new Vector2(0.5f, 0)));
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16;
        var result = UiFactory.Label(root, "Result", "", 28f, Palette.TextPrimary);
        result.Bold = true;
        result.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 596), new Vector2(500, 44), new Vector2(0.5f, 0));

        Button(buttons, "ShowBanner", "TID_ads_demo_banner", Palette.SurfaceLight, () =>
            ads.Show(AdsSpaces.Banner, "ads_demo", "ads_demo").Subscribe(static _ => { }));
        Button(buttons, "HideBanner", "TID_ads_demo_hide_banner", Palette.SurfaceLight, ads.HideBanner);
        Button(buttons, "Interstitial", "TID_ads_demo_interstitial", Palette.Primary, () => Play(AdsSpaces.Interstitial));
        Button(buttons, "RewardedVideo", "TID_ads_demo_video", Palette.Success, () => Play(AdsSpaces.VideoReward));

        var timer = NoAdsTimer(root);
        var row = root.Child("NoAdsRow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(440, 64), new Vector2(0.5f, 0)));
        var label = UiFactory.Label(row, "NoAdsLabel", Translate("TID_ads_no_ads"), 28f, Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Node.Rect.Fill(new Edges(0, 0, 120, 0));
        var toggle = UiFactory.Toggle(row, "NoAdsSwitch");
        toggle.Node.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 52), new Vector2(1, 0.5f));
        toggle.ValueChanged += on =>
        {
            flags.NoAds = on;
            // On tops the balance up to NoAdsDays instead of adding to it: holding 12 adds 18,
            // holding 0 adds 30. Off removes all that is held, leaving 0.
            var held = wallet.GetResource(ResourceType.noAds).Amount;
            wallet.TryLocalOperation(on
                ? ResourceOperation.Increment(ResourceType.noAds, NoAdsDays - held, "demo", Name)
                : ResourceOperation.Decrement(ResourceType.noAds, held, "demo", Name));
            if (on)
                ads.HideBanner();
            // The timer reads the rule when it is enabled.
            timer.SetActive(false);
            // Flag and wallet are both updated by now, so the re-enabled timer reads the new
            // state.
            timer.SetActive(true);
        };

        void Play(string space)
        {
            // Clears the previous verdict so it is not taken for the result of the advert now
            // starting.
            result.Text = "";
            ads.Show(space, "ads_demo", "ads_demo").Subscribe(rewarded =>
            {
                result.Text = Translate(rewarded ? "TID_ads_demo_rewarded" : "TID_ads_demo_not_rewarded");
                result.Color = rewarded ? Palette.Success : Palette.Secondary;
            });
        }
    }

    /// <summary>The no-ads timer: a pill with the time left or the unlimited marker.</summary>
    private static Node NoAdsTimer(Node root)
    {
        // Show switches this outer node off and on, which takes the widget attached to it along
        // with the content child.
        var node = root.Child("NoAdsTimer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(300, 64), new Vector2(0.5f, 0)));
        var content = node.Child("Content", r => r.Fill());
        // The radius of 32 is half the height of 64, which makes the ends fully round.
        var pill = content.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 32);
        pill.OutlineColor = Palette.Success;
        pill.OutlineWidth = 3;
        var unlimited = UiFactory.Label(content, "Unlimited", Translate("TID_ads_no_ads_unlimited"), 28f, Palette.Success);
        unlimited.Node.Rect.Fill(new Edges(16, 0));
        unlimited.Bold = true;
        var text = UiFactory.Label(content, "TimeLeft", "", 28f, Palette.TextPrimary);
        text.Node.Rect.Fill(new Edges(16, 0));
        text.Bold = true;
        var timer = text.Node.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = text });
        node.AddComponent(new NoAdsTimerWidget { content = content, unlimited = unlimited.Node, timer = timer });
        return node;
    }

    private static void Button(Node parent, string name, string key, Halvora.Engine.Rendering.Color color, Action onClick)
    {
        // The name identifies the node while the key is translated once, at creation.
        var button = UiFactory.Button(parent, name, Translate(key), color, 30f);
        button.Node.Rect.SetSize(380, 84);
        button.Clicked += onClick;
    }

    private static string Translate(string key) => TranslatorProvider.GetTranslator().Translate(key);

    /// <summary>The remote flags of the demo: only the no-ads switch is not at its default.</summary>
    private sealed class Flags : IGameSettingsService
    {
        public bool NoAds { get; set; }

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// Read afresh on each call, so a flip of the switch counts from the next query; any other
        /// setting gets the caller's own default.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == Feature.NoAdsEnabled ? NoAds : defaultValue;
    }

    /// <summary>
    /// Both calls emit one value and complete at once, so a subscriber is not kept waiting; the
    /// empty list carries no configuration.
    /// </summary>
    private sealed class NoRemoteConfiguration : IRemoteConfigurationService
    {
        public IObservable<Unit> GetForGuestUser() => Observable.Return(Unit.Default);

        public IObservable<List<Configuration>> GetSyncConfigurations() => Observable.Return(new List<Configuration>());
    }

    /// <summary>
    /// Presents the account created on the server as the signed-in player, with no linked identity
    /// and an empty email.
    /// </summary>
    private sealed class Guest(string id) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new(id);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => new(string.Empty);

        public bool IsLoggedWithFacebook() => false;
    }
}
