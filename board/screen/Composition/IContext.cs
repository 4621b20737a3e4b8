using Halvora.Board.Questions.Services;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Turns;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Ftue;
using Halvora.Board.Screen.Navigation;
using Halvora.Board.Screen.Shop;
using Halvora.Board.Screen.Tiles;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Core.Events.Actions;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Web.Client;
using IAudioService = Halvora.Board.Screen.Audio.IAudioService;

namespace Halvora.Board.Screen.Composition;

/// <summary>
/// The board's composition root for one match: what the host hands over, and every board service,
/// built on first request and shared until <see cref="Dispose"/>. Set every host value before the
/// first service is asked for: services keep the collaborators they were built with.
/// </summary>
public partial interface IContext
{
    void SetArena(ArenaType arena);

    /// <summary>Main when nothing is set.</summary>
    ArenaType GetArena();

    void SetLanguageProvider(ILanguageProvider languageProvider);

    ILanguageProvider? GetLanguageProvider();

    void SetNotifyEvent(NotifyEvent notifyEvent);

    NotifyEvent? GetNotifyEvent();

    void SetNavigator(IBoardNavigator navigator);

    IBoardNavigator? GetNavigator();

    void SetUserProvider(IUserProvider userProvider);

    IUserProvider? UserProvider();

    void SetBackendUrl(string backendUrl);

    void SetPlatformBackendUrl(string platformBackendUrl);

    void SetUserId(string userId);

    string? GetUserId();

    void SetTileProvider(ITileProvider tileProvider);

    ITileProvider? GetTileProvider();

    void SetRemoteConfig(IGameConfig config);

    IGameConfig? GetConfig();

    void SetTranslator(Translator translator);

    Translator? GetTranslator();

    void SetWebClient(IWebClient webClient);

    void SetHostAudio(ICartridgeHostAudio hostAudio);

    void SetInventoryService(ICartridgeInventoryService inventoryService);

    ICartridgeInventoryService? InventoryService();

    void SetShowMiniShop(IShowMiniShop showMiniShop);

    IShowMiniShop? GetShowMiniShop();

    IMatchService MatchService();

    IGameplayTracker GameplayTracker();

    TurnState TurnState();

    UserTurnProgress UserTurnProgress();

    INotifyEvent GetNotifyEventGateway();

    ICalculateTileIndex CalculateTileIndex();

    IExtraStepsRepository ExtraStepsRepository();

    /// <summary>Walks the steps a stopping tile left over and plays the tile reached.</summary>
    Halvora.Board.Rules.Domain.Movement.IExtraSteps ExtraSteps();

    /// <summary>The fork's choice over the board's choose-path view.</summary>
    Halvora.Board.Rules.Domain.Movement.IChoosePath ChoosePath();

    Halvora.Board.Rules.Domain.Tiles.IUpdateTileNumber UpdateTilesNumbers();

    Halvora.Board.Rules.Domain.Tiles.IGetPathTiles GetPathTiles();

    /// <summary>The arena's finish rule over the finish tile's feedback.</summary>
    Halvora.Board.Rules.Domain.Outcomes.IFinishOutcomeResolver FinishOutcomeResolver(Halvora.Board.Rules.Domain.Outcomes.IFinishTileFeedback feedback);

    IAudioService AudioService();

    /// <summary>The host's adverts; none answer when the host has no ad service.</summary>
    Halvora.Analytics.Ads.IAdsService AdsService();

    /// <summary>The turn's development aids (forced roll, teleport, finish), one per board.</summary>
    Halvora.Board.Screen.Turn.ICheatService CheatService();

    /// <summary>The current dice: face rules, skin sounds and cost of a roll.</summary>
    Halvora.Board.Rules.Domain.Dices.IDiceService GetDiceService();

    IUserFTUEService UserFTUEService();

    /// <summary>The rules flag of this match's arena for the signed-in player.</summary>
    Halvora.Board.Screen.Turn.IArenaTutorialService TutorialService();

    ITemplateProvider? TemplateProvider();

    /// <summary>Keeps a view or effect of the board for the turn engine's actions; by type name unless an id is given.</summary>
    void Register<T>(T instance, string? id = null) where T : class;

    /// <summary>What the board registered under that type or id, or null.</summary>
    T? Registered<T>(string? id = null) where T : class;

    /// <summary>The application's feature flags, or null when the host registered none.</summary>
    IFeature? Feature();

    IQuestionPreferredService QuestionPreferredService();

    /// <summary>A new one at every call.</summary>
    ITileAlphaUpdater TileAlphaUpdater();

    /// <summary>A new one at every call.</summary>
    ITileColorUpdater TileColorUpdater();

    /// <summary>The owner flags of the board; needs the board's flags container and templates.</summary>
    IFlagsController FlagsController();

    /// <summary>Merges the board's own texts into the application's translator.</summary>
    void AppendTranslationKeys();

    /// <summary>The single hop straight to a tile, built once over the board's pawns.</summary>
    Halvora.Board.Rules.Domain.Outcomes.ITileMovementBehaviour JumpMovement();

    /// <summary>The application's adverts, or a stand-in that has none.</summary>
    Halvora.Analytics.Ads.IAdsService GetAdsProvider();

    Halvora.Board.Questions.Images.IImageService ImageService();

    /// <summary>Whether the player may play pick-a-prize, asked once per board before it is laid out.</summary>
    Halvora.Board.Rules.Domain.Chests.IPickAPrizeServiceGateway GetPickAPrizeServiceGateway();

    Halvora.Board.Rules.Domain.Events.IPickAPrizeDedozedaListenerEventsService PickAPrizeListenerEvents();

    /// <summary>Drops every host value and service of the match; the context itself stays.</summary>
    void Dispose();
}
