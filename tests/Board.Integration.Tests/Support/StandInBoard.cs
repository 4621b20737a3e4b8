using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Shop;
using Halvora.Board.Screen.Versus;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Net;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Board.Integration.Tests.Support;

/// <summary>
/// A board entered as the game enters it, against a stand-in: the cartridge's root over the real
/// composition root, with players named by the test. Disposing it closes the board.
/// </summary>
public sealed class StandInBoard : IDisposable
{
    private readonly HttpClientFacility http = new();
    private readonly RadereDoriveruGame game;
    private readonly IDisposable events;

    public StandInBoard(HeadlessHost host, Node root, StandInServerFixture stand, StandInServerFixture.Guest guest, ArenaType arena,
        IMatchStatus? status, OpponentType opponentType, IReadOnlyDictionary<string, string> names, Halvora.Settings.Features.IFeature? feature = null,
        Halvora.Board.Rules.Domain.Inventory.ICartridgeInventoryService? wallet = null)
    {
        Host = host;
        Config = new FakeRemoteGameConfig();
        DependencyManager.Register<IUserPropertiesRepository, NoProperties>(new NoProperties());
        // What the game's start-up leaves in the registry: feature flags (all off unless given) and a wallet that pays.
        Install(feature ?? DefaultsStub.Create<Halvora.Settings.Features.IFeature>());
        Install(DefaultsStub.Create<Halvora.Modules.Inventory.IInventoryService>(("TryOperation", true),
            ("GetAllResources", (IReadOnlyList<Halvora.Modules.Inventory.Resource>)[]),
            ("GetResource", new Halvora.Modules.Inventory.Resource(Halvora.Modules.Inventory.ResourceType.coins, 0))));
        Web = Client(guest.AccessToken);
        // The board publishes on the app-wide stream, as in the game, where the host's progress listener hears it too.
        events = Halvora.Core.Events.Providers.EventsProvider.EventObservable().Subscribe(Events.Add);
        Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
        game = RadereDoriveruGame.Load(root);
        game.Play(guest.Id, stand.Server.BackendUrl, stand.Server.PlatformUrl, Web,
            Halvora.Core.Events.Providers.EventsProvider.NotifyEvent(),
            new Names(names), new RecordingHostAudio(), Config, status, opponentType, new FixedLanguage("en"),
            Halvora.Translation.Service.TranslatorProvider.GetTranslator(), wallet ?? DefaultsStub.Create<Halvora.Board.Rules.Domain.Inventory.ICartridgeInventoryService>(),
            new NoMiniShop(), arena, () => Closed = true);
        View = root.GetComponentInChildren<GameplayView>(includeInactive: true)!;
        Frame = root.GetComponentInChildren<VersusFrameView>(includeInactive: true)!;
    }

    public HeadlessHost Host { get; }

    private static void Install<T>(T instance) where T : class
    {
        DependencyManager.Register(typeof(T), instance.GetType());
        DependencyManager.RegisterInstance(instance.GetType(), instance);
    }

    public FakeRemoteGameConfig Config { get; }

    public IWebClient Web { get; }

    public List<Event> Events { get; } = [];

    public GameplayView View { get; }

    public VersusFrameView Frame { get; }

    public bool Closed { get; private set; }

    public MatchBase Match => Context.GetInstance().MatchService().GetLocal();

    /// <summary>The guest's own match client, for playing turns outside the board.</summary>
    public static HttpTurnBasedMatches Matches(IWebClient web, StandInServerFixture stand, string userId, ArenaType arena, IGameConfig config) =>
        new(web, () => "en", () => userId, config, new NoProperties(),
            new TurnProgressCreatorFactory(() => "ES").GetTurnProgressCreator(arena),
            new MatchCreatorFactory().GetMatchCreator(arena),
            new MatchRoutesCreator(arena, stand.Server.BackendUrl, config).GetRoutes(),
            arena);

    /// <summary>
    /// A bot match of <paramref name="guest"/> on the stand-in's <paramref name="boardId"/> (matches are
    /// drawn until one is on it), shaped by <paramref name="shape"/> and played as a turn so that the
    /// bot's is done and it is the guest's turn again; its status as the match list gives it.
    /// </summary>
    public static IMatchStatus MatchOn(HeadlessHost host, StandInServerFixture stand, StandInServerFixture.Guest guest, string boardId, Action<MatchBase> shape)
    {
        using var http = new PatientHttp();
        var web = new ReactiveWebClient(null, http);
        web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
        var client = Matches(web, stand, guest.Id, ArenaType.Main, new FakeRemoteGameConfig());
        MatchBase? match = null;
        for (var seed = 1; seed < 400 && match?.BoardId != boardId; seed++)
        {
            stand.Server.Random.Reseed(seed);
            match = host.Run(client.StartMatch(OpponentType.bot).FirstAsync().ToTask());
        }

        Assert.Equal(boardId, match!.BoardId);
        shape(match);
        host.Run(client.PlayTurn(match, new UserTurnProgress(), []).FirstAsync().ToTask());
        stand.Server.Clock.Advance(TimeSpan.FromSeconds(30));
        return host.Run(client.GetMatches().Where(s => s.MatchId == match.Id).FirstAsync().ToTask());
    }

    public IWebClient Client(string token)
    {
        var web = new ReactiveWebClient(null, http);
        web.SetRequestProxy(new ClientHeaders(token));
        return web;
    }

    public void Dispose()
    {
        if (!game.Node.IsDestroyed)
        {
            game.Destroy();
        }

        events.Dispose();
        http.Dispose();
    }

    private sealed class Names(IReadOnlyDictionary<string, string> names) : IUserProvider
    {
        public IObservable<RadereDoriveruUser> GetUser(string userId) =>
            Observable.Return(new RadereDoriveruUser(userId, names.GetValueOrDefault(userId, "Bot"), null));
    }
}
