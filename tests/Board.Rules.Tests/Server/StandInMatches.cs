using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Board.Rules.Tests.Server;

/// <summary>A fresh stand-in server per test class, and real match clients for its guest accounts.</summary>
public sealed class StandInMatches : StandInServerFixture
{
    private readonly HttpClientFacility facility = new();

    public SwitchableConfig Config { get; } = new();

    protected override int Seed => 7;

    public override async Task DisposeAsync()
    {
        facility.Dispose();
        await base.DisposeAsync();
    }

    public async Task<Player> NewPlayerAsync()
    {
        var guest = await NewGuestAsync();
        return new Player(this, guest.Id, guest.AccessToken);
    }

    public sealed class Player(StandInMatches owner, string id, string token)
    {
        public string Id { get; } = id;

        public string Token { get; } = token;

        public HttpTurnBasedMatches Client(ArenaType arena, string? asUser = null)
        {
            var web = new ReactiveWebClient(null, owner.facility);
            web.SetRequestProxy(new ClientHeaders(Token));
            return new HttpTurnBasedMatches(
                web,
                () => "en",
                () => asUser ?? Id,
                owner.Config,
                new FakeUserProperties(),
                new TurnProgressCreatorFactory(() => "ES").GetTurnProgressCreator(arena),
                new MatchCreatorFactory().GetMatchCreator(arena),
                new MatchRoutesCreator(arena, owner.Server.BackendUrl, owner.Config).GetRoutes(),
                arena)
            {
                // No host runs here: the replies are parsed and read where they arrive.
                ParseScheduler = System.Reactive.Concurrency.ImmediateScheduler.Instance,
                ReplyScheduler = System.Reactive.Concurrency.ImmediateScheduler.Instance,
            };
        }
    }

    /// <summary>What the game's main web client adds to every request.</summary>
}
