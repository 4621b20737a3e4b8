using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Engine.Headless;
using Halvora.Platform;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Infrastructure;
using Halvora.Server.Hosting;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The stand-in with a route family under <see cref="FakeArea.Prefix"/> that answers whatever the test queues.</summary>
public sealed class LeaguesServerFixture : StandInServerFixture
{
    public FakeArea Fake { get; } = new();

    protected override IReadOnlyList<IEndpointArea> ExtraAreas => [Fake];
}

/// <summary>One signed-in player against the stand-in, sending as the game's web client sends.</summary>
internal sealed class LeaguesPlayer
{
    private readonly HeadlessHost host;
    private readonly LeaguesServerFixture fixture;
    private string token;

    public LeaguesPlayer(HeadlessHost host, LeaguesServerFixture fixture, string? apiUrl = null)
    {
        this.host = host;
        this.fixture = fixture;
        Guest = host.Run(fixture.NewGuestAsync());
        var web = new ReactiveWebClient(null, host.Http);
        token = Guest.AccessToken;
        web.SetRequestProxy(new CurrentToken(this));
        web.SetResponseProxy(new WebClientResponseProxy());
        WebClient = web;
        ApiUrl = apiUrl ?? fixture.Server.PlatformUrl;
        Client = new PlatformRankingLeaguesService(ApiUrl, "ZUN", web);
    }

    public StandInServerFixture.Guest Guest { get; }

    public string Id => Guest.Id;

    public string ApiUrl { get; }

    public IWebClient WebClient { get; }

    public PlatformRankingLeaguesService Client { get; }

    /// <summary>A fresh access token, once the server clock has moved past the first one's life.</summary>
    public void SignInAgain() => token = fixture.Server.Context.Tokens.Issue(Id).AccessToken;

    public PlatformServices Services() => PlatformServices.With(ApiUrl, "ZUN", WebClient);

    /// <summary>Joins the league on the season's Wednesday, then signs in again the Monday after it ended; the player's facade.</summary>
    public RankingLeaguesService JoinAndOutliveSeason()
    {
        var facade = Services().RankingLeagues();
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 6, 12, 0, 0, TimeSpan.Zero));
        Run(facade.JoinLeague(Id));
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 11, 1, 0, 0, TimeSpan.Zero));
        SignInAgain();
        return facade;
    }

    public T Run<T>(IObservable<T> stream) => host.Run(stream.ToTask(), timeoutSeconds: 60);

    public Exception Failure<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => Run(stream));

    /// <summary>Posts a league event to the game backend as the player; the answer's status.</summary>
    public int SendEvent(string eventId, string quantity, string? asUser = null)
    {
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Post,
            $"/raderedoriveru/rankingleagues/users/{asUser ?? Id}/event/{eventId}/quantity/{quantity}");
        ClientHeaders.AddTo(request, token);
        using var answer = host.Run(fixture.Http.SendAsync(request));
        return (int)answer.StatusCode;
    }

    public int Balance(string name)
    {
        using var request = new HttpRequestMessage(System.Net.Http.HttpMethod.Get, "/games/ZUN/users/" + Id + "/resources");
        ClientHeaders.AddTo(request, token);
        using var answer = host.Run(fixture.Http.SendAsync(request));
        var balances = JsonNode.Parse(host.Run(answer.Content.ReadAsStringAsync()))!;
        return (int)balances["user_resources"]!.AsArray().Single(r => (string)r!["name"]! == name)!["amount"]!;
    }

    private sealed class CurrentToken(LeaguesPlayer player) : IRequestProxyAsync
    {
        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request) => new ClientHeaders(player.token).Proxy(request);
    }
}
