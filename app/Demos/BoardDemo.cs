using System.Numerics;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Analytics;
using Halvora.App.Startup;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Shop;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Integration.Inventory;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Screens.Cartridge.Presentation.Audio;
using Halvora.Server.Hosting;
using Halvora.Translation.Service;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;
using AudioContext = Halvora.TurnBased.Contexts.AudioContext;

namespace Halvora.App.Demos;

/// <summary>
/// The board against a stand-in of its own (--demo board): pick an arena, and a new guest opens a
/// new match against a bot there, through the versus frame onto the board, as the game does.
/// </summary>
public static class BoardDemo
{
    public const string Name = "board";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        var root = UiFactory.Screen(scene, "BoardDemoScreen");
        var audio = root.CreateChild("AudioContext").AddComponent<AudioContext>();
        var board = root.Child("Board", r => r.Fill());
        var chooser = root.Child("Chooser", r => r.Fill());
        var title = UiFactory.Label(chooser, "Title", Translate("TID_board_demo_title"), 40f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 56), new Vector2(0.5f, 0));
        var status = UiFactory.Label(chooser, "Status", string.Empty, 22f, Palette.TextSecondary);
        status.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(500, 60), new Vector2(0.5f, 1));
        var buttons = chooser.Child("Arenas", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 200)));
        buttons.AddComponent<VerticalLayoutGroup>().Spacing = 24;
        var server = new Lazy<Task<StandInServer>>(() => DemoStandIn.StartAsync(EngineHost.Current!));
        foreach (var (name, key, arena, color) in new[]
                 {
                     ("Main", "TID_board_demo_main", ArenaType.Main, Palette.Primary),
                     ("Forest", "TID_board_demo_forest", ArenaType.Forest, Palette.Secondary),
                 })
        {
            var button = UiFactory.Button(buttons, name, Translate(key), color, 30f);
            button.Node.Rect.SetSize(380, 88);
            button.Clicked += () => _ = OpenAsync(server.Value, arena, board, chooser, status, audio);
        }
    }

    /// <summary>
    /// A new guest's new bot match in <paramref name="arena"/>; <paramref name="prepare"/> runs once the
    /// guest's wallet is loaded, and <paramref name="widgets"/> are laid over the board.
    /// </summary>
    internal static async Task OpenAsync(Task<StandInServer> starting, ArenaType arena, Node container, Node chooser, Label status, AudioContext audio,
        Action<StandInServer, string, IWebClient, IInventoryService>? prepare = null, Halvora.Board.Screen.Composition.IBoardWidgets? widgets = null)
    {
        status.Text = Translate("TID_board_demo_loading");
        try
        {
            var server = await starting;
            var (userId, token) = await DemoStandIn.NewGuestAsync(server);
            var web = DemoStandIn.WebClient(EngineHost.Current!, token);
            // The match client tags new players by their stored properties; the demo has none.
            DependencyManager.Register<IUserPropertiesRepository, NoProperties>(new NoProperties());
            // The board reads the feature flags through the registry, as after the game's start-up: all off here.
            var feature = System.Reflection.DispatchProxy.Create<Halvora.Settings.Features.IFeature, FeaturesOff>();
            DependencyManager.Register(typeof(Halvora.Settings.Features.IFeature), feature.GetType());
            DependencyManager.RegisterInstance(feature.GetType(), feature);
            // The dice are paid from the wallet, which the game's start-up would have synchronised.
            InventoryIntegration.Configure(new InventoryDependencies
            {
                GetUserId = () => userId,
                IsNewUser = static () => false,
                EventTagger = static () => new RecordingEventTagger(Halvora.Engine.Logging.EngineLog.Debug),
                ApiUrl = () => server.PlatformUrl,
                WebClient = () => web,
            });
            var wallet = InventoryIntegration.GetInventoryService();
            DependencyManager.Register<IInventoryService, InventoryService>((InventoryService)wallet);
            await wallet.Synchronize();
            prepare?.Invoke(server, userId, web, wallet);
            chooser.SetActive(false);
            status.Text = string.Empty;
            RadereDoriveruGame? game = null;
            // As the game's host does, a turn that ends (passed or won) closes the board: it goes back to the arenas.
            var ends = new CartridgeEventListener<RadereDoriveruEvent>(EventsProvider.EventObservable());
            void Close()
            {
                ends.StopListening();
                game?.Destroy();
                game = null;
                chooser.SetActive(true);
            }

            ends.RegisterHandlers(
            [
                new CartridgeEventHandler(RadereDoriveruEvent.PASS_TURN, _ => Close()),
                new CartridgeEventHandler(RadereDoriveruEvent.PLAYER_WON, _ => Close()),
            ]);
            ends.StartListening();

            game = RadereDoriveruGame.Load(container);
            game.AttachWidgets(widgets);
            game.Play(
                userId,
                server.BackendUrl,
                server.PlatformUrl,
                web,
                EventsProvider.NotifyEvent(),
                new StandInUsers(web, server.BackendUrl, userId),
                new HostAudio(audio),
                new FakeRemoteGameConfig(),
                null,
                OpponentType.bot,
                new DemoLanguage(),
                TranslatorProvider.GetTranslator(),
                new DemoCoins(250),
                new NoMiniShop(),
                arena,
                Close);
        }
        catch (Exception ex)
        {
            await FrameLoop.Switch();
            chooser.SetActive(true);
            status.Text = string.Empty;
            // Retry starts a stand-in afresh when this one is what failed.
            DemoWaitScreen.FailOverScreen("Board demo could not start", ex, () => _ = OpenAsync(
                starting.IsCompletedSuccessfully ? starting : DemoStandIn.StartAsync(EngineHost.Current!), arena, container, chooser, status, audio, prepare, widgets));
        }
    }

    private static string Translate(string key) => TranslatorProvider.GetTranslator().Translate(key);

    /// <summary>Players by the stand-in's profiles: its bots' names, and a tag for a guest without one.</summary>
    private sealed class StandInUsers(IWebClient web, string backendUrl, string userId) : IUserProvider
    {
        public IObservable<RadereDoriveruUser> GetUser(string id) =>
            web.Get(backendUrl + "/users/" + Uri.EscapeDataString(userId) + "/profile/" + Uri.EscapeDataString(id)).Send()
                .Select(response => JsonNode.Parse(response.Body)!)
                .Select(profile => new RadereDoriveruUser(id, (string?)profile["name"], null));
    }

    /// <summary>Every feature flag off and every feature value its default: the remote settings are not read in the demo.</summary>
    public class FeaturesOff : System.Reflection.DispatchProxy
    {
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            targetMethod!.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
    }

    private sealed class DemoLanguage : ILanguageProvider
    {
        public string GetLanguage() => TranslatorProvider.GetCurrentLanguage();

        public string GetRegion() => new RegistryRegionService().GetRegion();

        public string GetFallbackLanguage() => "en";
    }
}
