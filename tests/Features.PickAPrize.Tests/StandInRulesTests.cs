using System.Text.Json.Nodes;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Web.Client;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>What the stand-in decides: attempts on its clock, which steps a stage allows, and whose game a caller may touch.</summary>
public sealed class StandInRulesTests : HostFixture, IClassFixture<PickAPrizeServerFixture>
{
    private static readonly DateTimeOffset Start = new(2024, 3, 4, 12, 0, 0, TimeSpan.Zero);
    private readonly PickAPrizeServerFixture fixture;
    private readonly StandInPickAPrize client;

    public StandInRulesTests(PickAPrizeServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(Start);
        fixture.Server.Faults.Clear();
        // The client's clock starts level with the server's but stays there when a test moves the
        // server on.
        client = new StandInPickAPrize(Host, fixture, Host.Run(fixture.NewGuestAsync()), new FakeClock(Start.UtcDateTime));
    }

    private string User => client.Guest.Id;

    [Fact]
    public void A_creation_takes_the_free_attempt_which_returns_four_server_hours_later_and_a_bought_one_is_charged()
    {
        Assert.True(client.Run(client.Attempts.GetAvailability(User)).IsAvailable);
        client.Run(client.Creation.CreateGame(User, "1"));
        var after = client.Run(client.Attempts.GetAvailability(User));
        Assert.False(after.CanPlay());
        // Exactly four hours, because neither clock has moved since the creation.
        Assert.Equal(TimeSpan.FromHours(4), after.RemainingTimeToPlay());
        // The existing game is reported first: the attempt is used up here too, but only after the
        // game is removed does the same call fail for want of attempts.
        Assert.IsType<PickAPrizeAlreadyExistsException>(client.Failure(client.Creation.CreateGame(User, "1")));

        client.ArrangeGame(null);
        Assert.IsType<NotEnoughAttemptsException>(client.Failure(client.Creation.CreateGame(User, "1")));
        // The price is 40, as 100 coins become 60 below, so 30 are too few.
        client.SetBalance("coins", 30);
        Assert.IsType<CannotPerformPayment>(client.Failure(client.Attempts.BuyAttempt(User)));
        client.SetBalance("coins", 100);
        client.Run(client.Attempts.BuyAttempt(User));
        Assert.Equal(60, client.Balance("coins"));
        Assert.True(client.Run(client.Attempts.GetAvailability(User)).IsAvailable);
        client.Run(client.Creation.CreateGame(User, "1"));
        // Removes the game that used up the bought attempt, so from here on only the free attempt
        // can make playing possible.
        client.ArrangeGame(null);

        // Tests both sides of the limit: one second short of four hours there is still no attempt,
        // and at four hours there is. Buying one in between did not put off the free one.
        fixture.Server.Clock.Set(Start.AddHours(4).AddSeconds(-1));
        Assert.False(client.Run(client.Attempts.GetAvailability(User)).IsAvailable);
        fixture.Server.Clock.Set(Start.AddHours(4));
        Assert.True(client.Run(client.Attempts.GetAvailability(User)).IsAvailable);
    }

    /// <summary>
    /// A null refusal means that the step is allowed. Collecting shows the difference: a won stage
    /// 10 pays out, while a won stage 1 or 3 is refused.
    /// </summary>
    public static TheoryData<int, bool, string, Type?> Steps => new()
    {
        { 2, false, "advance", typeof(CannotAdvanceLoseException) },
        { 10, true, "advance", typeof(AlreadyMaxStageException) },
        { 2, true, "unlock", typeof(CannotUnlockWinnerStageException) },
        { 2, true, "resign", typeof(CannotResignWinException) },
        { 1, true, "collect", typeof(CannotCollectStageException) },
        { 3, true, "collect", typeof(CannotCollectStageException) },
        { 10, true, "collect", null },
        { 2, false, "resign", null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_stage_allows_only_its_steps(int stage, bool isWinner, string action, Type? refusal)
    {
        client.ArrangeGame(new JsonObject { ["stage"] = stage, ["isWinner"] = isWinner });
        // Any action that is not named here runs as a resign, so a new kind of step needs its own
        // arm.
        var step = action switch
        {
            "advance" => client.Steps.Advance(User),
            "unlock" => client.Steps.Unlock(User),
            "collect" => client.Steps.Collect(User),
            _ => client.Steps.Resign(User),
        };

        if (refusal is null)
        {
            client.Run(step);
            // The allowed rows are a collect and a resign, which both end the game. A row for an
            // allowed advance could not be checked this way.
            Assert.IsType<PickAPrizeNotFoundException>(client.Failure(client.Games.GetGame(User)));
        }
        else
        {
            Assert.IsType(refusal, client.Failure(step));
            // A refused step leaves the game on the stage where it was arranged.
            Assert.Equal(stage, client.Run(client.Games.GetGame(User)).CurrentStage.Id);
        }
    }

    [Fact]
    public void An_unpaid_extra_chance_changes_nothing_and_the_event_stages_pay_their_collectibles()
    {
        client.ArrangeGame(new JsonObject { ["stage"] = 4, ["isWinner"] = false });
        // Ten coins do not cover the extra chance, so the stage must stay lost and the coins
        // unspent.
        client.SetBalance("coins", 10);
        Assert.IsType<CannotUnlockPaymentErrorException>(client.Failure(client.Steps.Unlock(User)));
        Assert.False(client.Run(client.Games.GetGame(User)).CurrentStage.IsWinner);
        Assert.Equal(10, client.Balance("coins"));

        // Collecting has to pay both the reward gathered earlier, pawn_wizard, and the one
        // obtainable on this stage, frame_flames.
        client.ArrangeGame(new JsonObject
        {
            ["configVersion"] = "pap-events-1",
            ["stage"] = 10,
            ["isWinner"] = true,
            ["accumulated"] = new JsonArray(new JsonObject { ["type"] = "pawn_wizard", ["amount"] = 1 }),
            ["obtainable"] = new JsonObject { ["type"] = "frame_flames", ["amount"] = 1 },
        });
        client.Run(client.Steps.Collect(User));
        // Sorted, because the order in which the server lists collectibles is not what is tested.
        Assert.Equal(["frame_flames", "pawn_wizard"], client.Unlocked().Order());
    }

    [Fact]
    public void Another_user_s_game_is_forbidden()
    {
        // The client goes on sending its own guest's token while it asks for the other guest's id,
        // for a read as well as for a step.
        var other = Host.Run(fixture.NewGuestAsync());
        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(client.Failure(client.Games.GetGame(other.Id))).StatusCode);
        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(client.Failure(client.Steps.Collect(other.Id))).StatusCode);
    }
}
