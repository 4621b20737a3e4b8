using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Server.Hosting;
using Halvora.Settings;
using Halvora.Tutorials.Domain;
using Halvora.Web.Client;
using Integration.TreasureHunt.Scripts;
using Package.Halvora.DependencyManager;
using AudioContext = Halvora.TurnBased.Contexts.AudioContext;

namespace Halvora.App.Demos;

/// <summary>
/// A main-arena match of a new guest while the stand-in's treasure hunt runs (--demo
/// treasurehunt-board): doubloons on the tiles ahead of the pawn, the counter in the HUD, the
/// turn's doubloons on the result.
/// </summary>
public static class TreasureHuntBoardDemo
{
    public const string Name = "treasurehunt-board";

    /// <summary>Day two of the content's first hunt, on the stand-in's clock.</summary>
    public static readonly DateTimeOffset Running = new(2026, 1, 6, 12, 0, 0, TimeSpan.Zero);

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Has to come first, since the status label below already asks the provider for its
        // translator.
        DemoScenes.DeviceTranslator();
        var root = UiFactory.Screen(scene, "TreasureHuntBoardDemoScreen");
        var audio = root.CreateChild("AudioContext").AddComponent<AudioContext>();
        var board = root.Child("Board", r => r.Fill());
        var waiting = root.Child("Waiting", r => r.Fill());
        var status = UiFactory.Label(waiting, "Status", Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate("TID_board_demo_loading"), 26f, Palette.TextSecondary);
        status.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(500, 60));
        // StartAsync is called while the arguments are evaluated, so the server is already
        // starting when OpenAsync receives the task. The result is discarded because Build cannot
        // await.
        _ = BoardDemo.OpenAsync(StartAsync(EngineHost.Current!), ArenaType.Main, board, waiting, status, audio, Prepare, new ZunTreasureHuntBoardWidgets());
    }

    private static async Task<StandInServer> StartAsync(EngineHost host)
    {
        var server = await DemoStandIn.StartAsync(host);
        // The clock is moved before the server is returned, so whoever awaits this task gets a
        // server that is already at the hunt's time.
        server.Clock.Set(Running);
        return server;
    }

    /// <summary>The treasure hunt wired as the game's start-up wires it, for the demo's guest, with the tutorial behind them.</summary>
    private static void Prepare(StandInServer server, string userId, IWebClient web, IInventoryService wallet)
    {
        AssetSettings.UseBackend(BackendAddress.Parse(server.BaseUrl));
        // Two steps lead from the interface to this one object: IWebClient is mapped to the
        // client's runtime type, and that type to the existing instance. Both use GetType, so the
        // pair stays matched if the client's class changes.
        DependencyManager.Register(typeof(IWebClient), web.GetType());
        DependencyManager.RegisterInstance(web.GetType(), web);
        // DispatchProxy builds a class at run time that derives from HuntOn and implements
        // IFeature, sending each interface call to Invoke. HuntOn must therefore stay unsealed and
        // keep a parameterless constructor.
        var feature = System.Reflection.DispatchProxy.Create<Halvora.Settings.Features.IFeature, HuntOn>();
        var settings = System.Reflection.DispatchProxy.Create<Halvora.Settings.Remote.IGameSettingsService, BoardDemo.FeaturesOff>();
        // The free-token video is off in the demo (its flag reads false): no advert is ever asked for.
        var ads = System.Reflection.DispatchProxy.Create<Halvora.Analytics.Ads.IAdsService, BoardDemo.FeaturesOff>();
        DependencyManager.Register<global::Modules.Attempts.Scripts.Infrastructure.Services.IAttemptsInfrastructureService, global::Modules.Attempts.Scripts.Infrastructure.Services.PlatformAttemptsInfrastructureService>(
            new global::Modules.Attempts.Scripts.Infrastructure.Services.PlatformAttemptsInfrastructureService(server.PlatformUrl, "ZUN", web));
        // Most services are passed as functions. Feature, GameSettings, Ads and Inventory return
        // the one object captured here on each call, while UserAccount makes a new Guest each
        // time; that does no harm, as a Guest holds only the user id.
        ZunTreasureHuntModule.Initialize(new ZunTreasureHuntGameServices
        {
            UserAccount = () => new Guest(userId),
            Feature = () => feature,
            GameSettings = () => settings,
            Ads = () => ads,
            NotifyEvent = Services.ServiceProvider.NotifyEventAdapter,
            EventTagger = static () => new RecordingEventTagger(Halvora.Engine.Logging.EngineLog.Debug),
            UserPropertyKeys = static () => new Halvora.TurnBased.Domain.ZunUserPropertyKeys(),
            ErrorPopup = Services.ServiceProvider.ErrorPopupProvider,
            Inventory = () => wallet,
            CollectiblesMetrics = static () => new global::Integration.Collectibles.CollectiblesMetricsService(Services.ServiceProvider.NotifyEventAdapter()),
            Tutorials = static () => new TutorialDone(),
            Events = EventsProvider.EventObservable,
        }, Services.ServiceProvider.TreasureHuntSkinProvider());
    }

    /// <summary>The demo's flags: the treasure hunt on, everything else off or at its default.</summary>
    public class HuntOn : BoardDemo.FeaturesOff
    {
        /// <summary>
        /// Cases match on the name of the called method, and nameof makes a rename in IFeature a
        /// compile error. A case for a property would need the get_ prefix of its getter. The value
        /// must fit the method's return type, or the proxy's cast fails at the call. The tile list
        /// is built anew on each call, so a caller that changes its copy does not affect the next;
        /// other names go to FeaturesOff.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) => targetMethod!.Name switch
        {
            nameof(Halvora.Settings.Features.IFeature.TreasureHuntEnabled) => true,
            nameof(Halvora.Settings.Features.IFeature.TreasureHuntTag) => "treasure-hunt",
            nameof(Halvora.Settings.Features.IFeature.GetTreasureHuntTokenTiles) => new List<int> { 5, 8, 13, 25, 32, 46 },
            _ => base.Invoke(targetMethod, args),
        };
    }

    private sealed class Guest(string id) : IUserAccountService
    {
        /// <summary>
        /// Emits at once with the id GetUserId returns, so the two ways of asking agree.
        /// </summary>
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(new UserId(id));

        public UserId GetUserId() => new(id);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        /// <summary>
        /// Throws instead of making up an address, so code that comes to depend on an e-mail shows
        /// itself in the demo.
        /// </summary>
        public UserEmail GetUserEmail() => throw new NotSupportedException("The demo's guest has no e-mail.");

        public bool IsLoggedWithFacebook() => false;
    }

    /// <summary>
    /// Answers Finished for whatever tutorial type is asked about and ignores registrations and
    /// state changes, so no tutorial can become active through this service during the match.
    /// </summary>
    private sealed class TutorialDone : ITutorialService
    {
        public void RegisterTutorial<T>(T tutorial) where T : ITutorial
        {
        }

        /// <summary>
        /// The state is dropped, so GetCurrentState still says Finished even after a caller sets
        /// another one.
        /// </summary>
        public void SetCurrentState<T>(TutorialState state) where T : ITutorial
        {
        }

        /// <summary>
        /// Emits Finished once and completes, so a subscriber waiting for the tutorial to end goes
        /// on immediately and hears of no later change.
        /// </summary>
        public IObservable<TutorialState> ObserveStatus<T>() where T : ITutorial => Observable.Return(TutorialState.Finished);

        public void CloseTutorial()
        {
        }

        public void SetOpenTutorial(IFirstMatchTutorial view)
        {
        }

        public TutorialState GetCurrentState<T>() where T : ITutorial => TutorialState.Finished;
    }
}
