using System.Reactive.Linq;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Net;
using Halvora.Platforms.Rewards;
using Halvora.Server.Areas.Matches;
using Halvora.Server.Hosting;
using Halvora.Web.Client;
using RewardResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;

namespace Halvora.Economy.Rewards.Tests;

/// <summary>
/// MakeReward has three outcomes here: a reward, null when a key is absent, and a FormatException
/// when a value is present but cannot be read as a number.
/// </summary>
public sealed class RewardParsingTests
{
    [Theory]
    [InlineData("{}", null)]
    [InlineData("""{"reward": {"name": "chest", "resources": []}}""", "chest:")]
    [InlineData("""{"reward": {"name": "chest", "resources": [{"resourceId": "coins", "quantity": 5}, {"resourceId": "lives", "quantity": 1}]}}""", "chest:coins=5,lives=1")]
    [InlineData("""{"reward": {"name": "chest", "resources": [{"resourceId": "coins"}]}}""", null)]
    [InlineData("""{"reward": {"resources": []}}""", null)]
    public void An_answer_gives_its_reward_or_none_when_a_key_is_missing(string body, string? expected)
    {
        // An empty resource list still makes a reward, flattened to "chest:", while a resource
        // without its quantity turns the whole answer into null, not into a shorter list.
        var reward = RewardService.MakeReward(body);
        Assert.Equal(expected, reward is null ? null : reward.name + ":" + string.Join(",", reward.resources.Select(r => r.id + "=" + r.quantity)));
    }

    [Fact]
    public void A_quantity_of_the_wrong_kind_is_an_error() =>
        Assert.Throws<FormatException>(() => RewardService.MakeReward("""{"reward": {"name": "x", "resources": [{"resourceId": "coins", "quantity": "five"}]}}"""));

    [Fact]
    public void Rewards_are_equal_only_with_the_same_resources_in_the_same_order()
    {
        // Each side below gets its own list around the same two resources, so equality has to come
        // from comparing the elements in order and not from sharing a list.
        RewardResource coins = new("coins", 5), lives = new("lives", 1);
        Assert.True(new Reward("chest", [coins, lives]) == new Reward("chest", [coins, lives]));
        Assert.True(new Reward("chest", [coins, lives]) != new Reward("chest", [lives, coins]));
    }

    [Theory]
    [InlineData("", "b", null, "'gameId' is required to build a 'RewardsClient'")]
    [InlineData("ZUN", "", null, "'baseUrl' is required to build a 'RewardsClient'")]
    [InlineData("ZUN", "b", null, "'webClient' is required to build a 'RewardsClient'")]
    public void Builders_name_what_is_missing(string gameId, string baseUrl, IWebClient? web, string message)
    {
        // An empty string counts as missing, and the checks run in the order gameId, baseUrl,
        // webClient: the first row lacks both a game id and a web client, yet the message names
        // the game id.
        var builder = RewardsClient.Create().GameId(gameId).BaseUrl(baseUrl);
        // The setter is skipped for null, so the third row tests a client that was not supplied at
        // all.
        if (web is not null)
            builder.WebClient(web);
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(builder.Build).Message);
        Assert.Equal("'eventId' is required to build a 'PublishEventRequest'",
            Assert.Throws<ArgumentException>(() => PublishEventRequest.Create().UserId("u").Build()).Message);
    }
}

/// <summary>The rewards client against a stand-in server that decides what is due.</summary>
public sealed class StandInRewardsTests : IAsyncLifetime
{
    private readonly HttpClientFacility facility = new();
    private readonly StandInServerFixture stand = new();
    private StandInServer server = null!;

    public async Task InitializeAsync()
    {
        // The server exists once the fixture has started, so the field is filled here and not in
        // an initializer.
        await stand.InitializeAsync();
        server = stand.Server;
    }

    public async Task DisposeAsync()
    {
        facility.Dispose();
        await stand.DisposeAsync();
    }

    /// <summary>
    /// Makes a fresh guest on the server and a rewards service that sends that guest's token, so
    /// balances and matches start clean for the caller.
    /// </summary>
    private async Task<(IRewardsService Service, string Id, string Token)> PlayerAsync()
    {
        var (id, token) = await stand.NewGuestAsync();
        var web = new ReactiveWebClient(null, facility);
        web.SetRequestProxy(new ClientHeaders(token));
        var client = RewardsClient.Create().GameId("ZUN").BaseUrl(server.PlatformUrl).WebClient(web).Build();
        return (new RewardsService(client, new Account(id)), id, token);
    }

    /// <summary>
    /// Writes a finished match with the user as its winner directly into the database. The arena
    /// and the "random" opponent are what tie it to an event such as WIN_AGAINST_RANDOM_MAIN.
    /// </summary>
    private void Won(string userId, string arena, string matchId) =>
        MatchStore.Insert(server.Context.Db, new MatchRow
        {
            Id = matchId, Arena = arena, BoardType = "classic", BoardId = "b", Chunks = [], OpponentType = "random",
            Creator = userId, Opponent = "other", Turn = userId, Finished = true, Winner = userId,
        });

    /// <summary>
    /// Blocks until the stream completes. ToList emits one list even for an empty stream, so "no
    /// reward" arrives as an empty list, and a stream error is thrown here.
    /// </summary>
    private static List<Reward> Collect(IObservable<Reward> stream) => stream.ToList().Wait().ToList();

    [Fact]
    public async Task A_won_match_gives_its_victory_reward_once_and_the_extra_coins_once_after_it()
    {
        var (rewards, id, _) = await PlayerAsync();
        // With no match won yet, both events must give nothing; otherwise the rewards below could
        // not be credited to the win.
        Assert.Empty(Collect(rewards.AddRewardObservable("WIN_AGAINST_RANDOM_MAIN")));
        Assert.Empty(Collect(rewards.AddRewardObservable("WIN_EXTRA_COINS")));

        Won(id, MatchArenas.Main, "m1");
        var reward = Assert.Single(Collect(rewards.AddRewardObservable("WIN_AGAINST_RANDOM_MAIN")));
        Assert.Equal(new Reward("victory_main", [new RewardResource("coins", 20)]), reward);
        Assert.Empty(Collect(rewards.AddRewardObservable("WIN_AGAINST_RANDOM_MAIN")));
        // The win was in the main arena, so the forest event has nothing to pay even though it was
        // not asked for before.
        Assert.Empty(Collect(rewards.AddRewardObservable("WIN_AGAINST_RANDOM_FOREST")));

        Assert.Single(Collect(rewards.AddRewardObservable("WIN_EXTRA_COINS")));
        Assert.Empty(Collect(rewards.AddRewardObservable("WIN_EXTRA_COINS")));

        var coins = server.Context.Db.Scalar<long>(
            "SELECT amount FROM user_resources WHERE user_id = $id AND name = 'coins'", new { id });
        // 130 coins in all: the 100 the guest had, 20 for the victory and 10 for the extra coins.
        // The repeated requests above would raise the sum if they paid again.
        Assert.Equal(100 + 20 + 10, coins);
    }

    [Fact]
    public async Task A_guest_sends_nothing()
    {
        var (_, _, _) = await PlayerAsync();
        var web = new ReactiveWebClient(null, facility);
        var client = RewardsClient.Create().GameId("ZUN").BaseUrl(server.PlatformUrl).WebClient(web).Build();
        // Counted after PlayerAsync, so the requests that made the guest are already in the log
        // and do not disturb the comparison.
        var before = server.RequestLog.Entries.Count;

        // The empty id makes Account answer with an EmptyUserId, which must end the stream before
        // any request is sent.
        Assert.Empty(Collect(new RewardsService(client, new Account("")).AddRewardObservable("WIN_EXTRA_COINS")));
        Assert.Equal(before, server.RequestLog.Entries.Count);
    }

    private sealed class Account(string id) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        /// <summary>
        /// The empty string stands for a user without an identity, so one fake serves both the
        /// player and the guest tests.
        /// </summary>
        public UserId GetUserId() => id.Length == 0 ? new EmptyUserId() : new UserId(id);

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}
