using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Navigation;
using Halvora.Board.Screen.Shop;
using Halvora.Board.Screen.Versus;
using Halvora.Board.Screen.Views;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Translation;
using Halvora.Web.Client;

namespace Halvora.Board.Integration.Cartridge;

/// <summary>The board's root: hands the host's values to the context and opens the board's first view.</summary>
public sealed class RadereDoriveruGame : Component
{
    public const string TemplateName = "Carts/RadereDoriveru";

    private static (Node? Root, IEngineHost? Host) prepared;

    private IContext? _context;
    private IProgressListener? _progressListener;

    /// <summary>The board navigator, set in the template.</summary>
    public IBoardNavigator? _navigator { get; set; }

    /// <summary>The board's ordered tiles, set in the template.</summary>
    public SceneTileProvider? _tileProvider { get; set; }

    /// <summary>The board view, set in the template.</summary>
    public GameplayView? _gameplay { get; set; }

    /// <summary>Lays the host's widgets over this board's screens; nothing without any.</summary>
    public void AttachWidgets(IBoardWidgets? widgets)
    {
        if (widgets is null || _gameplay is not { WidgetsLayer: { } board, HudView.WidgetSlot: { } hud }
            || (_navigator as Navigator)?.MainResult?.WidgetSlot is not { } result)
        {
            return;
        }

        widgets.Attach(new BoardWidgetSlots(_gameplay, board, hud, result));
    }

    /// <summary>
    /// Builds the board's template ahead, off every scene, for the next <see cref="Load"/> on this
    /// host to take: the frame that opens the board then only attaches it (its components wake
    /// there), about half of that frame's work. The one waiting already when there is one.
    /// </summary>
    public static RadereDoriveruGame Prepare()
    {
        ChunkTemplates.PrepareAhead();
        if (Waiting() is not { } root)
        {
            RegisterTemplate();
            root = ViewTemplates.Create(TemplateName);
            prepared = (root, IEngineHost.Current);
        }

        return Game(root);
    }

    /// <summary>Puts the board's template under <paramref name="container"/>, stretched over it: the prepared one, else built now.</summary>
    public static RadereDoriveruGame Load(Node container)
    {
        // The board's chunks are built once the versus frame has played a while: they are read meanwhile.
        ChunkTemplates.PrepareAhead();
        RegisterTemplate();
        var root = Waiting() is { } ready ? container.AddChild(ready) : ViewTemplates.Create(TemplateName, container);
        prepared = default;
        root.Rect.Stretch();
        var game = Game(root);
        // The board's shared objects are this board's once it opens, not when it was built.
        if (game._gameplay is { } gameplay)
        {
            BoardGlobalObjectsProvider.SetFlagsContainer(gameplay.FlagsContainer!);
            BoardGlobalObjectsProvider.SetCoinsContainer(gameplay.CoinsContainer!);
            BoardGlobalObjectsProvider.SetFocusContainer(gameplay.FocusContainer!);
            BoardGlobalObjectsProvider.SetPlayerView(gameplay.UserPawn!);
            BoardGlobalObjectsProvider.SetOpponentView(gameplay.OpponentPawn!);
        }

        return game;
    }

    /// <summary>The prepared board, unless it has been destroyed since or was built under another host.</summary>
    private static Node? Waiting() =>
        prepared is ({ IsDestroyed: false, Parent: null } root, var host) && host == IEngineHost.Current ? root : null;

    private static RadereDoriveruGame Game(Node root) => root.GetComponent<RadereDoriveruGame>()
        ?? throw new InvalidOperationException("The template " + TemplateName + " has no board game on its root");

    public void Play(
        string userId,
        string backendUrl,
        string platformBackendUrl,
        IWebClient webClient,
        NotifyEvent notifyEvent,
        IUserProvider userProvider,
        ICartridgeHostAudio hostAudio,
        IGameConfig config,
        IMatchStatus? matchStatus,
        OpponentType opponentType,
        ILanguageProvider languageProvider,
        Translator translator,
        ICartridgeInventoryService cartridgeInventoryService,
        IShowMiniShop showMiniShop,
        ArenaType arenaType,
        Action onFinishedMatch)
    {
        var navigator = _navigator ?? throw new InvalidOperationException("The board template sets no navigator");
        var context = Context.GetInstance();
        _context = context;
        context.SetArena(arenaType);
        context.SetLanguageProvider(languageProvider);
        context.SetNotifyEvent(notifyEvent);
        context.SetNavigator(navigator);
        context.SetUserProvider(userProvider);
        context.SetBackendUrl(backendUrl);
        context.SetPlatformBackendUrl(platformBackendUrl);
        context.SetUserId(userId);
        context.SetTileProvider(_tileProvider ?? throw new InvalidOperationException("The board template sets no tile provider"));
        context.SetRemoteConfig(config);
        context.SetTranslator(translator);
        context.SetWebClient(webClient);
        context.SetHostAudio(hostAudio);
        context.SetInventoryService(cartridgeInventoryService);
        context.SetShowMiniShop(showMiniShop);
        BoardGlobalObjectsProvider.SetNavigator(navigator);
        context.GameplayTracker().SetOpponentType(opponentType);
        context.AppendTranslationKeys();
        context.AudioService().PlayMusic();

        navigator.SetContext(context);
        if (matchStatus is { IsFinished: true, Rematch: false })
        {
            // Nothing is left to play in a finished match: the player goes back home instead of a blank screen.
            EngineLog.Warning("Match " + matchStatus.MatchId + " is finished; the board closes to home");
            onFinishedMatch();
            return;
        }

        navigator.NavigateToVersus(matchStatus);
        _progressListener = new ProgressListener(EventsProvider.EventObservable(), new UpdateUserProgress(context.MatchService()), context);
        _progressListener.Start();
    }

    public void Destroy()
    {
        _progressListener?.Stop();
        _context?.Dispose();
        Node.Destroy();
    }

    private static void RegisterTemplate()
    {
        if (ViewTemplates.IsRegistered(TemplateName))
        {
            return;
        }

        ViewTemplates.Register(TemplateName, static root =>
        {
            var background = root.AddComponent<Image>();
            background.Color = Palette.BackgroundTop;
            background.GradientColor = Palette.BackgroundBottom;
            background.Gradient = GradientDirection.Vertical;
            background.CornerRadius = 0;
            var game = root.AddComponent<RadereDoriveruGame>();
            // The board's views are laid out in its design units, not the host canvas's reference pixels.
            var views = DesignViewport.Create(root);
            var gameplay = GameplayView.Create(views);
            var versus = VersusFrameView.Create(views, key => key);
            var tugOfWarVersus = VersusFrameView.Create(views, key => key, "TugOfWarVersusFrame");
            game._tileProvider = gameplay.Tiles;
            game._gameplay = gameplay;
            var navigator = root.CreateChild("BoardNavigator").AddComponent<Navigator>();
            navigator.VersusFrame = versus;
            navigator.TugOfWarVersusFrame = tugOfWarVersus;
            navigator.GameplayView = gameplay;
            navigator.MainResult = Halvora.Board.Screen.Result.ResultMainView.Create(views, Translate);
            navigator.ForestResult = Halvora.Board.Screen.Result.ResultForestView.Create(views, Translate);
            navigator.GeneralResult = Halvora.Board.Screen.Result.GeneralResultView.Create(views, Translate);
            game._navigator = navigator;
        });
        RegisterTileTemplates();
    }

    private static string Translate(string key) => Halvora.Board.Screen.Composition.BoardContext.Current?.GetTranslator()?.Translate(key) ?? key;

    /// <summary>The views the board spawns on tiles; drawn ones first, so a plain mark stands only where none is drawn.</summary>
    private static void RegisterTileTemplates()
    {
        FlagView.Register();
        Halvora.Board.Screen.Tiles.CoinView.Register();
        Halvora.Board.Screen.Feedback.CollectMushroomView.Register();
        foreach (var name in new[] { GameplayTemplateProvider.CoinTemplate, GameplayTemplateProvider.CollectMushroomTemplate, GameplayTemplateProvider.MushroomTemplate })
        {
            if (!ViewTemplates.IsRegistered(name))
            {
                ViewTemplates.Register(name, static root => root.Rect.SizeDelta = new System.Numerics.Vector2(60, 60));
            }
        }
    }
}
