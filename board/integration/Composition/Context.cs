/*
 * Holds the board's values and services in one registry and builds each service from what the host
 * has set. GetInstance makes the context once per process; the host then calls the setters, and
 * most services are created on first request and kept. The order matters, because a service built
 * from a host value throws through Required when that value is missing, and one that is kept goes
 * on using the value it was built with. Dispose empties the registry, so the next match starts by
 * setting everything again.
 */
using Halvora.Board.Integration.Audio;
using Halvora.Board.Integration.Ftue;
using Halvora.Board.Integration.Translation;
using Halvora.Board.Questions.Services;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Rules.Matches.Services;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Randomness;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Rules.Turns;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Ftue;
using Halvora.Board.Screen.Navigation;
using Halvora.Board.Screen.Shop;
using Halvora.Board.Screen.Tiles;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Utils.Providers;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;
using IAudioService = Halvora.Board.Screen.Audio.IAudioService;

namespace Halvora.Board.Integration.Composition;

/// <summary>
/// The one composition root of the board. Host values, registered views and the match's services
/// live in its own registry and go with <see cref="Dispose"/>; application services are resolved
/// at each call and never kept here, so a match never holds on to them.
/// </summary>
public sealed partial class Context : IContext
{
    /// <summary>
    /// The user id and both backend addresses are all strings, so each needs an id of its own;
    /// stored by type alone they would overwrite one another. This id is public, so code outside
    /// can read the same entry.
    /// </summary>
    public const string RADEREDORIVERU_USERID = "RadereDoriveru.UserId";
    private const string RemoteConfigId = "RemoteConfig";
    private const string BackendUrlId = "backendUrl";
    private const string PlatformBackendUrlId = "platformBackendUrl";
    private const string InstanceKey = "Halvora.Board.Integration.Composition.Context";

    private Context()
    {
    }

    /// <summary>The registry of the match; it belongs to this object and lives as long.</summary>
    public ProviderInstance Provider { get; } = new();

    /// <summary>The process's context, made on the first call and installed where board views look for it.</summary>
    public static Context GetInstance()
    {
        // Written in full because Provider here means the match's registry. The context itself
        // sits in the process-wide one, which is why flushing the match does not remove it.
        var existing = Halvora.Core.Utils.Providers.Provider.Get<Context>(InstanceKey);
        if (existing is not null)
        {
            return existing;
        }

        var made = new Context();
        Halvora.Core.Utils.Providers.Provider.Set(made, InstanceKey);
        BoardContext.Install(made);
        // Runs last, once the context is stored and installed: anything that asks for the context
        // during Initialize then finds this one and does not start building a second.
        made.MemoChallengeArena()?.Initialize();
        return made;
    }

    /// <summary>
    /// Also tells the tracker its game mode, creating the tracker if needed. Call it before
    /// MatchService or AudioService is first requested, because both are built for the arena of
    /// that moment and then kept.
    /// </summary>
    public void SetArena(ArenaType arena)
    {
        Provider.Set(arena);
        GameplayTracker().SetGameMode(arena);
    }

    public ArenaType GetArena() => Provider.Get<ArenaType>();

    public void SetLanguageProvider(ILanguageProvider languageProvider) => Provider.Set(languageProvider);

    public ILanguageProvider? GetLanguageProvider() => Provider.Get<ILanguageProvider>();

    public void SetNotifyEvent(NotifyEvent notifyEvent) => Provider.Set(notifyEvent);

    public NotifyEvent? GetNotifyEvent() => Provider.Get<NotifyEvent>();

    public void SetNavigator(IBoardNavigator navigator) => Provider.Set(navigator);

    public IBoardNavigator? GetNavigator() => Provider.Get<IBoardNavigator>();

    public void SetUserProvider(IUserProvider userProvider) => Provider.Set(userProvider);

    public IUserProvider? UserProvider() => Provider.Get<IUserProvider>();

    public void SetBackendUrl(string backendUrl) => Provider.Set(backendUrl, BackendUrlId);

    public string? GetBackendUrl() => Provider.Get<string>(BackendUrlId);

    public void SetPlatformBackendUrl(string platformBackendUrl) => Provider.Set(platformBackendUrl, PlatformBackendUrlId);

    public string? GetPlatformBackendUrl() => Provider.Get<string>(PlatformBackendUrlId);

    public void SetUserId(string userId) => Provider.Set(userId, RADEREDORIVERU_USERID);

    public string? GetUserId() => Provider.Get<string>(RADEREDORIVERU_USERID);

    /// <summary>
    /// Set it before GetPathTiles, ChoosePathTileProvider, FinishTilePositionProvider or
    /// FlagsController is first requested: those take the provider when built and are kept.
    /// CalculateTileIndex looks it up at each use and can be built earlier.
    /// </summary>
    public void SetTileProvider(ITileProvider tileProvider) => Provider.Set(tileProvider);

    public ITileProvider? GetTileProvider() => Provider.Get<ITileProvider>();

    public void SetRemoteConfig(IGameConfig config) => Provider.Set(config, RemoteConfigId);

    public IGameConfig? GetConfig() => Provider.Get<IGameConfig>(RemoteConfigId);

    public void SetTranslator(Translator translator) => Provider.Set(translator);

    public Translator? GetTranslator() => Provider.Get<Translator>();

    public void SetWebClient(IWebClient webClient) => Provider.Set(webClient);

    public IWebClient? GetWebClient() => Provider.Get<IWebClient>();

    public void SetHostAudio(ICartridgeHostAudio hostAudio) => Provider.Set(hostAudio);

    public ICartridgeHostAudio? GetHostAudio() => Provider.Get<ICartridgeHostAudio>();

    public void SetInventoryService(ICartridgeInventoryService inventoryService) => Provider.Set(inventoryService);

    public ICartridgeInventoryService? InventoryService() => Provider.Get<ICartridgeInventoryService>();

    public void SetShowMiniShop(IShowMiniShop showMiniShop) => Provider.Set(showMiniShop);

    public IShowMiniShop? GetShowMiniShop() => Provider.Get<IShowMiniShop>();

    /// <summary>
    /// The first request needs the configuration, language provider, web client, backend URL and
    /// event publisher, since it builds the HTTP client and the gateway. The match repository is in
    /// memory and belongs to this instance, so flushing the registry drops the match with it.
    /// </summary>
    public IMatchService MatchService() =>
        Provider.GetOrInstanciate<MatchService>(() => new MatchService(
            TurnBasedMatches(),
            new MemoryMatchRepository(),
            GetNotifyEventGateway(),
            GameplayTracker()));

    /// <summary>
    /// Needs no host value, so SetArena can ask for it before anything else is set.
    /// </summary>
    public IGameplayTracker GameplayTracker() => Provider.GetOrInstanciate(static () => new GameplayTracker());

    /// <summary>
    /// Shared by the roll, the feedback after a tile, the special tiles and the tutorial dice;
    /// separate instances would let them disagree about the turn.
    /// </summary>
    public TurnState TurnState() => Provider.GetOrInstanciate(static () => new TurnState());

    public UserTurnProgress UserTurnProgress() => Provider.GetOrInstanciate(static () => new UserTurnProgress());

    /// <summary>
    /// Without a publisher the first request fails with "The board's event publisher is not set;
    /// ...", and so does anything built on the gateway, MatchService included.
    /// </summary>
    public INotifyEvent GetNotifyEventGateway() =>
        Provider.GetOrInstanciate(() => new NotifyEventGateway(Required(GetNotifyEvent(), "event publisher")));

    /// <summary>Reads the tile provider at each use: the board fills it after this is built.</summary>
    public ICalculateTileIndex CalculateTileIndex() =>
        Provider.GetOrInstanciate(() => new CalculateTileIndex(() => Required(GetTileProvider(), "tile provider")));

    /// <summary>
    /// Holds the steps a stopped move leaves over. AdvancePlayer and ExtraSteps must share this one
    /// store, and Present sets it to 0 when a board loads.
    /// </summary>
    public IExtraStepsRepository ExtraStepsRepository() => Provider.GetOrInstanciate(static () => new ExtraStepsMemoryRepository());

    public IUpdateTileNumber UpdateTilesNumbers() => Provider.GetOrInstanciate(static () => new UpdateTilesNumber());

    public IGetPathTiles GetPathTiles() => Provider.GetOrInstanciate(() => new GetPathTiles(Required(GetTileProvider(), "tile provider")));

    public ChoosePathTilePositionProvider ChoosePathTileProvider() =>
        Provider.GetOrInstanciate(() => new ChoosePathTilePositionProvider(Required(GetTileProvider(), "tile provider")));

    public FinishTilePositionProvider FinishTilePositionProvider() =>
        Provider.GetOrInstanciate(() => new FinishTilePositionProvider(Required(GetTileProvider(), "tile provider")));

    /// <summary>A new one at every call.</summary>
    public DecorationTilePositionProvider DecorationTilePositionProvider() => new(Required(GetTileProvider(), "tile provider"));

    /// <summary>
    /// The arena is read once, when the service is built; a different arena takes effect only after
    /// the registry is flushed.
    /// </summary>
    public IAudioService AudioService() =>
        Provider.GetOrInstanciate<AudioService>(() => new AudioService(Required(GetHostAudio(), "host audio"), GetArena()));

    public IUserFTUEService UserFTUEService() =>
        Provider.GetOrInstanciate<UserFTUEService>(static () => new UserFTUEService(new PlayerPrefsUserFTUERepository()));

    public IPlayerPrefs PlayerPrefs() => Provider.GetOrInstanciate<IPlayerPrefs>(static () => new PlayerPrefsRepository());

    /// <summary>Nothing until the template list is registered; asked again at the next request.</summary>
    public ITemplateProvider? TemplateProvider()
    {
        var cached = Provider.Get<ITemplateProvider>();
        if (cached is not null)
        {
            return cached;
        }

        var loaded = GameplayTemplateProvider.Load();
        if (loaded is not null)
        {
            // Stored under the interface because the lookup above asks for the interface; under
            // the concrete type it would not be found there and would be loaded again at each
            // request. A null result is not stored.
            Provider.Set<ITemplateProvider>(loaded);
        }

        return loaded;
    }

    /// <summary>A new client at every call; language and user are read at each request.</summary>
    public HttpTurnBasedMatches TurnBasedMatches()
    {
        // Read once, so the progress creator, the match creator, the routes and the client all
        // serve the same arena.
        var arena = GetArena();
        var config = Required(GetConfig(), "board configuration");
        var language = Required(GetLanguageProvider(), "language provider");
        // Language, region and user id go in as functions, so a user id set later still reaches
        // the next request; until one is set it is an empty string. The user properties are
        // resolved directly, so their absence raises ContractAssertionException and not the "is
        // not set" error.
        return new HttpTurnBasedMatches(
            Required(GetWebClient(), "web client"),
            language.GetLanguage,
            () => GetUserId() ?? string.Empty,
            config,
            DependencyManager.Resolve<IUserPropertiesRepository>(),
            new TurnProgressCreatorFactory(language.GetRegion).GetTurnProgressCreator(arena),
            new MatchCreatorFactory().GetMatchCreator(arena),
            new MatchRoutesCreator(arena, Required(GetBackendUrl(), "backend URL"), config).GetRoutes(),
            arena);
    }

    /// <summary>
    /// The default id is the full name of T as the caller wrote it, not of the object's class.
    /// Registering a Foo without naming T files it under Foo, and Registered&lt;IFoo&gt;() then
    /// finds nothing, so name the interface: Register&lt;IFoo&gt;(foo). An explicit id lets several
    /// objects of one type coexist, as the tile movements do.
    /// </summary>
    public void Register<T>(T instance, string? id = null) where T : class => Provider.Set(instance, id ?? typeof(T).FullName!);

    public T? Registered<T>(string? id = null) where T : class => Provider.Get<T>(id ?? typeof(T).FullName!);

    /// <summary>
    /// Null means the application registered no feature flags; callers that need them wrap this in
    /// Required. It is resolved at each call, but services built with the result keep it.
    /// </summary>
    public IFeature? Feature()
    {
        try
        {
            return DependencyManager.Resolve<IFeature>();
        }
        catch (ContractAssertionException)
        {
            return null;
        }
    }

    /// <summary>Rolls and draws come from here; a host or a test may give its own source before the board loads.</summary>
    public void SetRandomService(IRandomService randomService) => Provider.Set(randomService);

    /// <summary>
    /// Looks under the same interface as SetRandomService, so a source given beforehand is the one
    /// returned and the default is made only when there is none.
    /// </summary>
    public IRandomService RandomService() => Provider.GetOrInstanciate<IRandomService>(static () => new UnityRandomService());

    public IQuestionPreferredService QuestionPreferredService() =>
        Provider.GetOrInstanciate<IQuestionPreferredService>(() => new QuestionPreferredService(
            PlayerPrefs(), RandomService(), Required(Feature(), "feature flags"), GetNotifyEventGateway()));

    public ITileAlphaUpdater TileAlphaUpdater() => new TileAlphaUpdater();

    public ITileColorUpdater TileColorUpdater() => new TileColorUpdater();

    /// <summary>
    /// The first request needs the tile provider, the template list and the flags container
    /// together, so the board's objects must exist by then. Present requests it too and therefore
    /// has the same needs.
    /// </summary>
    public IFlagsController FlagsController() =>
        Provider.GetOrInstanciate<IFlagsController>(() => new FlagsController(
            Required(GetTileProvider(), "tile provider"),
            Required(TemplateProvider(), "template list"),
            Required(BoardGlobalObjectsProvider.GetFlagsContainer(), "flags container")));

    public AppendTranslationKeys AppendTranslationKeysAction() => new(Required(GetLanguageProvider(), "language provider"));

    public void AppendTranslationKeys() => AppendTranslationKeysAction().Execute();

    /// <summary>
    /// The memo challenge is disposed before the flush, while the registry still holds the match's
    /// values for it to use. The context stays usable: GetInstance returns this same object, and
    /// the next match fills it again.
    /// </summary>
    public void Dispose()
    {
        MemoChallengeArena()?.Dispose();
        Provider.Flush();
    }

    /// <summary>The game's memo challenge, when it registered one.</summary>
    public IMemoChallengeArena? MemoChallengeArena() => Resolved<IMemoChallengeArena>();

    /// <summary>A host value the service cannot do without: a clear error instead of a null deep inside it.</summary>
    private static T Required<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException("The board's " + what + " is not set; the cartridge sets it when a match starts.");
}
