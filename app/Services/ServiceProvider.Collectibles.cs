using System.Reactive.Linq;
using Halvora.Board.Rules.Dices;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Integration.Collectibles;
using Modules.Collectibles.Scripts;
using Modules.Collectibles.Scripts.Presentation;
using Package.Halvora.DependencyManager;
using BoardCollectibles = Halvora.Board.Rules.Domain.Ports.ICollectibleService;
using BoardWidget = Halvora.Board.Screen.Board.ICollectibleWidget;
using BoardWidgetProvider = Halvora.Board.Screen.Board.ICollectibleWidgetProvider;

namespace Halvora.App.Services;

// The collectibles over the game's services, and the lower projects' ports adapted to them.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 24: the module, the purchases platform as its products and exchange service, and the board's ports.</summary>
    public static void InitializeCollectibles()
    {
        CollectiblesModuleIntegration.Initialize(new CollectiblesGameServices
        {
            UserAccount = PlatformUserAccountServiceAdapter(),
            EventTagger = GetEventTagger(),
            Profiles = ProfileService(),
            Events = EventsProvider.EventObservable(),
            NotifyEvent = NotifyEventAdapter(),
            ErrorPopup = ErrorPopupProvider,
        });
        var board = new BoardCollectiblesAdapter();
        DependencyManager.Register<BoardCollectibles, BoardCollectiblesAdapter>(board);
        DependencyManager.Register<BoardWidgetProvider, BoardCollectiblesAdapter>(board);
    }

    /// <summary>The sync's dice preload: the equipped skin now, and again after every dice equip.</summary>
    public static void InitializeDice() =>
        Provider.GetOrInstanciate(static () => new DicesIntegration(
            EventsProvider.EventObservable(), GetDiceManager(), GameSettingsService(), InventoryService(), MainThread())).Initialize();

    /// <summary>What the board asks of the collectibles: the equipped ids and the widgets of the pawns.</summary>
    private sealed class BoardCollectiblesAdapter : BoardCollectibles, BoardWidgetProvider
    {
        public IObservable<string> GetEquippedItem(string type, string userId) => CollectiblesModule.Service().GetEquippedItem(type, userId);

        public IObservable<BoardWidget> InstantiateWidget(string id, string fallbackId) =>
            DependencyManager.Resolve<ICollectibleWidgetProvider>().InstantiateWidget(id, fallbackId).Select(static widget => (BoardWidget)new BoardPawn(widget));

        private sealed class BoardPawn(ICollectibleWidget widget) : BoardWidget
        {
            public void AddTo(Halvora.Engine.Core.Node parent) => widget.AddTo(parent);
        }
    }
}
