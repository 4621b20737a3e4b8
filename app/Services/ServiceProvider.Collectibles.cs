using System.Reactive.Linq;
using Halvora.Board.Rules.Dices;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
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
            CurrentLeagueIndex = CurrentLeagueIndex,
            RewardPopup = Halvora.Presentation.Screens.Missions.Views.Topics.CollectiblesRewardPopupProvider.Open,
            LeaveMissions = Halvora.Presentation.Screens.Missions.Views.MissionsViewProvider.LeaveScreen,
        });
        var board = new BoardCollectiblesAdapter();
        DependencyManager.Register<BoardCollectibles, BoardCollectiblesAdapter>(board);
        DependencyManager.Register<BoardWidgetProvider, BoardCollectiblesAdapter>(board);
    }

    /// <summary>
    /// The sync's dice preload: the equipped skin now, and again after every dice equip. The dice
    /// service it feeds is the one the board's dice and rolls use.
    /// </summary>
    public static void InitializeDice()
    {
        var dice = GetDiceService();
        Provider.Set<Halvora.Board.Rules.Domain.Dices.IDiceService>(dice);
        DependencyManager.Register<Halvora.Board.Rules.Domain.Dices.IDiceService, Halvora.Board.Rules.Dices.DiceService>(dice);
        Provider.GetOrInstanciate(static () => new DicesIntegration(
            EventsProvider.EventObservable(), GetDiceManager(), GameSettingsService(), InventoryService(), FrameSchedulers.Main)).Initialize();
    }

    /// <summary>Home's equipped pawn and its way into the inventory; null until the collectibles start.</summary>
    public static Halvora.Home.Screens.IHomePawn HomePawn() => Provider.GetOrInstanciate(static () => new HomePawnAdapter());

    /// <summary>The frames around the avatars' pictures, while the frames or pawns are on.</summary>
    public static Halvora.Users.UI.Avatars.IAvatarFrames? AvatarFrames() =>
        CollectiblesModule.IsInitialized ? Provider.GetOrInstanciate(static () => new AvatarFramesAdapter()) : null;

    /// <summary>The sync's fetch of the equipped pawn into the collectibles' cache, which home's first frame reads.</summary>
    public static IObservable<System.Reactive.Unit> PreloadEquippedPawn() =>
        new HomePawnAdapter().GetEquippedPawn().Take(1).Select(static _ => System.Reactive.Unit.Default);

    private sealed class HomePawnAdapter : Halvora.Home.Screens.IHomePawn
    {
        public IObservable<string> GetEquippedPawn() => System.Reactive.Linq.Observable.Defer(() => CollectiblesModule.IsInitialized
            ? CollectiblesModule.Service().GetEquippedItem(CollectibleTypes.Pawn, PlatformUserAccountServiceAdapter().GetUserId().Value)
            : System.Reactive.Linq.Observable.Return(Halvora.Home.Screens.HomePresenter.PAWN_DORRIK_DEFAULT_NAME));

        public void ShowPawn(Halvora.Engine.Core.Node container, string pawnId) => CollectiblesInventoryTemplates.ShowPawn(container, pawnId);

        public void AddButton(Halvora.Engine.Core.Node body)
        {
            if (CollectiblesModule.IsInitialized)
            {
                // At the top of home's left column, above the lucky spin's.
                Halvora.Home.Screens.HomeTemplates.LeftColumn(CollectiblesInventoryTemplates.HomeButton(body).Node.Rect, 0, new System.Numerics.Vector2(170, 170));
            }
        }
    }

    private sealed class AvatarFramesAdapter : Halvora.Users.UI.Avatars.IAvatarFrames
    {
        public bool Enabled => Feature().IsCollectiblesEnabled();

        public IObservable<Halvora.Users.UI.Avatars.IAvatarFrame> InstantiateFrame(string frameId, string fallbackId) =>
            DependencyManager.Resolve<ICollectibleWidgetProvider>().InstantiateWidget(frameId, fallbackId)
                .Select(static widget => (Halvora.Users.UI.Avatars.IAvatarFrame)new AvatarFrame(widget));

        private sealed class AvatarFrame(ICollectibleWidget widget) : Halvora.Users.UI.Avatars.IAvatarFrame
        {
            public void AddTo(Halvora.Engine.Core.Node container) => widget.AddTo(container);

            public void Load(string userId, bool enabled) => widget.Load(userId, enabled);
        }
    }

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
