using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Platform;
using Halvora.Platform.PickAPrize;
using Halvora.Platform.PickAPrize.Actions;
using Halvora.Platform.PickAPrize.Domain;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Repositories;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Platform.PickAPrize.Services;
using Halvora.Web.Client;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The process's pick-a-prize service over the stand-in: its cache of one user's game and attempts, and the use cases.</summary>
public sealed class FacadeTests : HostFixture, IClassFixture<PickAPrizeServerFixture>
{
    private readonly PickAPrizeServerFixture fixture;
    private readonly StandInPickAPrize client;
    private readonly PickAPrizeService service;

    public FacadeTests(PickAPrizeServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 4, 12, 0, 0, TimeSpan.Zero));
        fixture.Server.Faults.Clear();
        client = new StandInPickAPrize(Host, fixture, Host.Run(fixture.NewGuestAsync()), new FakeClock(DateTime.UtcNow));
        service = PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient).PickAPrize();
        // Cleared last, so the request counts in a test leave out whatever the setup itself asked
        // of the server.
        fixture.Server.RequestLog.Clear();
    }

    private string User => client.Guest.Id;

    [Fact]
    public void The_service_is_one_per_process_and_the_process_reset_drops_it()
    {
        // The second call names another address and game id and still gets the first service, so
        // the settings of the first call hold until the process state is reset.
        Assert.Same(service, PlatformServices.With("http://127.0.0.1:1", "OTHER", client.WebClient).PickAPrize());
        Assert.Equal("ZUN", service.PlatformServices.GameId);

        Halvora.Core.Utils.Providers.ProcessState.Reset();
        Assert.NotSame(service, PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient).PickAPrize());
    }

    [Fact]
    public void A_read_after_the_first_has_delivered_is_answered_from_the_cache_but_not_one_before_it_nor_for_another_user()
    {
        client.ArrangeGame(new JsonObject { ["stage"] = 2, ["isWinner"] = true });

        var first = service.RetrieveGame(User);
        // Made before the first read has delivered, so it finds nothing cached and goes to the
        // server even though it is run afterwards: two GETs in all.
        var early = service.RetrieveGame(User);
        client.Run(first);
        client.Run(early);
        Assert.Equal(2, client.Requests("GET", "/pick-prize/v1"));

        Assert.Equal(2, client.Run(service.RetrieveGame(User)).CurrentStage.Id);
        Assert.Equal(2, client.Requests("GET", "/pick-prize/v1"));

        // The cache holds one user's game: a call for another reads through (and is refused, not given this one's).
        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(client.Failure(service.RetrieveGame("someone-else"))).StatusCode);
        Assert.Equal(3, client.Requests("GET", "/pick-prize/v1"));
    }

    [Fact]
    public void A_game_is_not_started_while_no_attempt_is_due_and_a_refused_creation_refreshes_the_availability()
    {
        client.ArrangeAttempts(nextFreeInSeconds: 3600, stock: 0);
        Assert.False(client.Run(service.RetrieveGameAvailability(User)).CanPlay());
        // The availability just cached says no attempt is due, so the start fails without any POST
        // reaching the server.
        Assert.IsType<GameNotAvailableException>(client.Failure(service.StartNewGame(User, "1")));
        Assert.Equal(0, client.Requests("POST", "/pick-prize/v1"));

        // Drops the kept availability too: the next read has to fetch it again and so sees the new
        // arrangement.
        service.DeleteGame();
        client.ArrangeAttempts(nextFreeInSeconds: 0, stock: 0);
        Assert.True(client.Run(service.RetrieveGameAvailability(User)).IsAvailable);
        // Changes the server behind the cache's back. The cached flag still says available, so the
        // start gets past the local check and fails with the other exception.
        client.ArrangeAttempts(nextFreeInSeconds: 3600, stock: 0);
        Assert.IsType<NotEnoughAttemptsException>(client.Failure(service.StartNewGame(User, "1")));
        // The refresh follows the failure on its own, so the test waits for the cached flag to
        // turn false. That makes three availability GETs: the first read, the one after
        // DeleteGame, and this refresh.
        Host.RunUntil(() => CachedAvailability() is false);
        Assert.Equal(3, client.Requests("GET", "/attempts/v2/pick-prize"));
    }

    /// <summary>
    /// The game below has five stages and coins 10 and 20 accumulated. At stage 5, the last, the
    /// won stage's own 50 is added: 10 + 20 + 50 = 80. At stage 3 it is left out, giving 30. The 25
    /// coins passed last to the game count in neither case.
    /// </summary>
    public static TheoryData<int, Resource[]> Collections => new()
    {
        { 5, [new("coins", 80), new("lives", 1)] },
        { 3, [new("coins", 30), new("lives", 1)] },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void Collecting_answers_the_cached_game_s_rewards_merged_and_empties_both_slots(int stage, Resource[] expected)
    {
        var steps = new CountingSteps();
        var repository = new InMemoryRepository();
        repository.Save("u1", new Game(["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "SUPERJACKPOT"],
            [new("coins", 10), new("coins", 20), new("lives", 1)], new Stage(stage, "NORMAL", true, new("coins", 50), []), new("coins", 25)));
        repository.Save("u1", new Availability(0, true, new FakeClock(DateTime.UtcNow)));

        Assert.Equal(expected, client.Run(new CollectRewards(steps, repository).Execute("u1")));
        Assert.False(repository.GetGame("u1").HasValue);
        Assert.False(repository.GetAvailability("u1").HasValue);

        // With both slots empty a second collection answers an empty list instead of failing, yet
        // it still calls the step service, hence two collects.
        Assert.Empty(client.Run(new CollectRewards(steps, repository).Execute("u1")));
        Assert.Equal(2, steps.Collects);
    }

    [Fact]
    public void A_game_played_through_the_service_pays_the_wallet_exactly_what_the_client_lists()
    {
        client.SetBalance("coins", 100);
        client.Run(service.StartNewGame(User, "1"));

        client.ArrangeGame(new JsonObject
        {
            ["stage"] = 4,
            ["isWinner"] = false,
            ["accumulated"] = new JsonArray(Reward("coins", 10), Reward("lives", 1)),
            ["obtainable"] = Reward("coins", 20),
        });
        // Makes the service read the arranged game instead of anything kept since StartNewGame.
        service.DeleteGame();
        Assert.True(client.Run(service.UnlockCurrentStage(User)).IsSuccessful);
        // The unlock costs 25: 100 - 25 = 75. The repeated unlock is unsuccessful and must not
        // charge again.
        Assert.Equal(75, client.Balance("coins"));
        Assert.False(client.Run(service.UnlockCurrentStage(User)).IsSuccessful);
        Assert.Equal(75, client.Balance("coins"));

        client.Run(service.AdvanceToNextStage(User));
        var game = client.Run(service.RetrieveGame(User));
        Assert.Equal(5, game.CurrentStage.Id);
        // Advancing appends the stage's 20 coins as a separate entry; equal types are merged only
        // on collecting, where 10 + 20 becomes 30 and the balance 75 + 30 = 105.
        Assert.Equal([new("coins", 10), new("lives", 1), new("coins", 20)], game.AccumulatedRewards);

        var lives = client.Balance("lives");
        Assert.Equal([new("coins", 30), new("lives", 1)], client.Run(service.CollectRewards(User)));
        Assert.Equal(105, client.Balance("coins"));
        Assert.Equal(lives + 1, client.Balance("lives"));
        Assert.IsType<PickAPrizeNotFoundException>(client.Failure(service.CollectRewards(User)));
        Assert.Equal(105, client.Balance("coins"));
    }

    /// <summary>The kept availability's flag, read without a request (it answers at once from the cache).</summary>
    private bool? CachedAvailability()
    {
        bool? available = null;
        // Only an answer given during Subscribe counts, since the subscription is disposed at
        // once; without one the result stays null, which the caller's "is false" test does not
        // accept.
        using (service.RetrieveGameAvailability(User).Subscribe(a => available = a.IsAvailable))
            return available;
    }

    private static JsonObject Reward(string type, int amount) => new() { ["type"] = type, ["amount"] = amount };

    /// <summary>
    /// Supports collecting alone; the other steps throw, so a use case that reached for them would
    /// fail its test.
    /// </summary>
    private sealed class CountingSteps : IStepService
    {
        public int Collects { get; private set; }

        public IObservable<Unit> Advance(string userId) => throw new NotSupportedException();

        public IObservable<Unit> Unlock(string userId) => throw new NotSupportedException();

        /// <summary>
        /// Deferred, so the count rises per subscription: an observable that is made but not run
        /// adds nothing.
        /// </summary>
        public IObservable<Unit> Collect(string userId) => Observable.Defer(() =>
        {
            Collects++;
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> Resign(string userId) => throw new NotSupportedException();
    }
}
