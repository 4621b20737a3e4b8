using System.Numerics;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.TurnBased.Contexts;
using Halvora.Web.Client;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.EngineDelivery;

namespace Halvora.App.Demos;

/// <summary>
/// The pick-a-prize module without the game (--demo pickaprize): a stand-in of its own with a new
/// guest signed in, the module started with demo ports that allow everything, and a home with a
/// button that opens the screen beside the module's own access button. The screen closes on
/// <see cref="Exit"/> and <see cref="PickAPrizeRewardPopUpClosed"/>, as the game's host does.
/// </summary>
public static class PickAPrizeDemo
{
    public const string Name = "pickaprize";
    public const string HomeButtonName = "pickAPrizeButton";
    public const string ScreenName = "pickAPrizeScreen";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        // Registered up front because OpenScreen and StartModuleAsync later create views from the
        // Screen and Button templates.
        PickAPrizeTemplates.Register();
        var root = UiFactory.Screen(scene, "PickAPrizeDemoHome");
        root.CreateChild("AudioContext").AddComponent<AudioContext>();
        var title = UiFactory.Label(root, "Title", "TID_pap_title", 44f, Palette.Primary);
        title.Bold = true;
        title.Node.AddComponent(new Halvora.Translation.Components.LocalizedText { tid = "TID_pap_title" });
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(500, 60), new Vector2(0.5f, 0));

        var config = root.AddComponent<DemoConfiguration>();
        var open = UiFactory.Button(root, HomeButtonName, "TID_pap_play", Palette.Primary);
        open.Node.Find("Label")!.AddComponent(new Halvora.Translation.Components.LocalizedText { tid = "TID_pap_play" });
        open.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(320, 88), new Vector2(0.5f, 0.5f));

        // The module's own access button, shown once the module has started.
        var buttonSlot = root.Child("pickAPrizeButtonWidget", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(150, 170), new Vector2(0.5f, 0.5f)));
        buttonSlot.SetActive(false);
        var screen = root.Child(ScreenName, r => r.Fill());
        screen.AddComponent<Canvas>().SortingOrder = 10;
        // The node stays empty and hidden here; OpenScreen fills it on the first opening, when the
        // module is already running.
        screen.SetActive(false);

        // The initializer sets the properties before AddComponent receives the object, so Awake
        // already finds the button it has to disable.
        root.AddComponent(new DemoEngineHomeScreen { pickAPrizeButton = open, pickAPrizeScreen = screen, pickAPrizeButtonWidget = buttonSlot, _config = config });
    }
}

/// <summary>The harness's platform settings and its signed-in guest; the user and token live only in memory.</summary>
public sealed class DemoConfiguration : Component, IPickAPrizeUserSupplier
{
    private string _userId = string.Empty;
    private string _accessToken = string.Empty;

    public string _url { get; set; } = string.Empty;

    public string _gameId { get; set; } = "ZUN";

    /// <summary>
    /// Must run before the module asks for the user: GetUserId hands out the id stored at the
    /// moment of the call, so an earlier caller would get the empty string. The token is read
    /// through a delegate instead, so requests pick up a later value.
    /// </summary>
    public void InitUser(string userId, string accessToken)
    {
        _userId = userId;
        _accessToken = accessToken;
    }

    public IObservable<string> GetUserId() => Observable.Return(_userId);

    /// <summary>
    /// Reads _url and _gameId once, so _url has to be set before this call; changing it afterwards
    /// does not alter the values already passed to PlatformServices.
    /// </summary>
    public void InitializePlatformServices()
    {
        var web = new ReactiveWebClient(new DemoWebClientLogger(() => _accessToken), Host is EngineHost host ? host.Http : null);
        // The stand-in also checks the game's client headers.
        web.SetRequestProxy(new Halvora.Web.WebClientRequestProxy(new Token(() => _accessToken), new Startup.RegistryRegionService(), static () => "", "1.0.0"));
        web.SetRequestProxy(new DemoBearerProxy(() => _accessToken));
        PlatformServices.With(_url, _gameId, web);
    }

    /// <summary>
    /// Calls the delegate on each Execute rather than keeping a copy, so it returns whatever token
    /// DemoConfiguration holds at that time.
    /// </summary>
    private sealed class Token(Func<string> token) : Halvora.Web.IGetAccessToken
    {
        public string Execute() => token();
    }

    /// <summary>Writes "tag-message" to the engine log, never the token.</summary>
    private sealed class DemoWebClientLogger(Func<string> token) : ILogger
    {
        public void Write(string tag, string message)
        {
            // The token is replaced by *** wherever it occurs in the message: with token "abc",
            // "Bearer abc" is logged as "Bearer ***". The empty case is handled apart because
            // string.Replace throws on an empty search text, and the token is empty until InitUser
            // runs.
            var secret = token();
            EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", tag,
                secret.Length == 0 ? message : message.Replace(secret, "***", StringComparison.Ordinal)));
        }
    }

    /// <summary>Adds the guest's bearer token to every request, computed off the main thread.</summary>
    private sealed class DemoBearerProxy(Func<string> token) : IRequestProxy
    {
        /// <summary>
        /// Observable.Start queues the work as soon as Proxy is called, not on subscription, and
        /// replays its result to whoever subscribes. The token is read on the worker when the work
        /// runs.
        /// </summary>
        public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) =>
            Observable.Start(() => request.AddBearerAuthentication(token()), FrameSchedulers.Worker);
    }
}

/// <summary>The harness's home: its button opens the module's screen; at start the module comes up over the stand-in.</summary>
public sealed class DemoEngineHomeScreen : Component
{
    /// <summary>
    /// Holds the module subscriptions made by StartModuleAsync so that OnDestroy can end them
    /// together; otherwise module events would keep reaching a destroyed screen.
    /// </summary>
    private readonly List<IDisposable> subscriptions = [];

    public Button? pickAPrizeButton { get; set; }

    public Node? pickAPrizeScreen { get; set; }

    public DemoConfiguration? _config { get; set; }

    public Node? pickAPrizeButtonWidget { get; set; }

    // The screen's presenters need the module: the button waits for it.
    protected override void Awake()
    {
        if (pickAPrizeButton is null)
            return;
        pickAPrizeButton.Clicked += OpenScreen;
        pickAPrizeButton.Interactable = false;
    }

    /// <summary>
    /// The task is discarded, so nobody awaits it; StartModuleAsync has to catch its own exceptions
    /// or a failed start would go unnoticed.
    /// </summary>
    protected override void Start() => _ = StartModuleAsync();

    protected override void OnDestroy() => subscriptions.ForEach(s => s.Dispose());

    private void OpenScreen()
    {
        if (pickAPrizeScreen is null)
            return;
        // The view is created only while the node has no children. Closing merely hides the node,
        // so a second opening shows the same view again instead of stacking another one.
        if (pickAPrizeScreen.Children.Count == 0)
            ViewTemplates.Create(PickAPrizeTemplates.Screen, pickAPrizeScreen);
        pickAPrizeScreen.SetActive(true);
    }

    private void CloseScreen() => pickAPrizeScreen?.SetActive(false);

    private async Task StartModuleAsync()
    {
        try
        {
            var host = (EngineHost)Host;
            var server = await DemoStandIn.StartAsync(host);
            var guest = await DemoStandIn.NewGuestAsync(server);
            _config!._url = server.PlatformUrl;
            _config.InitUser(guest.UserId, guest.Token);
            _config.InitializePlatformServices();
            PickAPrizeModule.Init(new DemoTutorialService(), new DemoPlayMusic(), _config, new DemoVersionSupplier(), new DemoCanAfford(), new DemoFeature());
            // Errors the module reports through its stream are logged here; the catch below sees
            // only those thrown while starting.
            subscriptions.Add(PickAPrizeModule.ExceptionStream().Subscribe(e => EngineLog.Error("Pick a prize demo: " + e.Message)));
            subscriptions.Add(PickAPrizeModule.ReceiveEvent<StageReached>()
                .Subscribe(e => EngineLog.Info("StageReached: " + JsonSerializer.Serialize(new { e.StageNumber, e.StageType }))));
            subscriptions.Add(PickAPrizeModule.ReceiveEvent<Exit>().Subscribe(_ => CloseScreen()));
            subscriptions.Add(PickAPrizeModule.ReceiveEvent<PickAPrizeRewardPopUpClosed>().Subscribe(_ => CloseScreen()));
            // Reached only if everything above succeeded, so after a failed start the button stays
            // disabled and the log holds the reason.
            if (pickAPrizeButton is not null)
                pickAPrizeButton.Interactable = true;
            if (pickAPrizeButtonWidget is not null)
            {
                // The widget is created after Init because it belongs to the module; its click
                // arrives as a module event and opens the same screen as the demo's own button.
                ViewTemplates.Create(PickAPrizeTemplates.Button, pickAPrizeButtonWidget);
                pickAPrizeButtonWidget.SetActive(true);
                subscriptions.Add(PickAPrizeModule.ReceiveEvent<ButtonWidgetClicked>().Subscribe(_ => OpenScreen()));
            }
        }
        catch (Exception ex)
        {
            EngineLog.Error("Pick a prize demo: " + ex.Message);
        }
    }
}

public sealed class DemoTutorialService : ITutorialService
{
    public bool ShouldShowTutorial() => true;
}

/// <summary>Logs what it plays, and plays it on the demo's audio.</summary>
public sealed class DemoPlayMusic : IPlayMusicGateway
{
    public void PlayMusic()
    {
        EngineLog.Info("Reproducir musica");
        // Without an audio context the call is skipped and only the log line remains.
        EngineGlobalObjectsProvider.GetAudioContext()?.PlayPickAPrizeMusic();
    }

    public void PlayEffect(AudioClip clip)
    {
        EngineLog.Info("Reproducir sonido " + clip.Name);
        EngineGlobalObjectsProvider.GetAudioContext()?.PlayFxSound(clip);
    }
}

public sealed class DemoVersionSupplier : IPickAPrizeConfigVersionSupplier
{
    public IObservable<string?> GetConfigVersion() => Observable.Return<string?>("v1");
}

public sealed class DemoCanAfford : ICanAfford
{
    /// <summary>
    /// Emits true once and completes whatever the cost, so no prize is refused for lack of coins by
    /// this port.
    /// </summary>
    public IObservable<bool> Execute(Resource cost) => Observable.Return(true);
}

public sealed class DemoFeature : IFeature
{
    public bool IsEnabled() => true;
}
