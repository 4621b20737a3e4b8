/*
 * Tests user progressions on two levels. The first class expands sparse step definitions into a
 * full list in memory; the second sends fetches and advances through the module to the embedded
 * server. There the constructor wires the client and then empties the request log, so a test can
 * compare the exact bodies its own calls sent. Results, event order and the number of requests
 * together show when a kept progression is used instead of a new request.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Platform;
using Halvora.Server.Faults;
using Halvora.Web.Client;
using Modules.UserProgressions.Scripts;
using Modules.UserProgressions.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts.Core.Domain.Definition;
using Modules.UserProgressions.Scripts.Core.Domain.Service;

namespace Halvora.Features.Liveops.Progressions.Tests;

public sealed class StepExpansionTests
{
    private static readonly Dictionary<string, string> NoData = [];

    /// <summary>
    /// Seven steps are described by definitions at 1, 4 and 6 only; the steps between them have to
    /// be filled in by the code under test.
    /// </summary>
    private static UserProgression Sample(int current, int points, int total) => new("p", current, 7, points, total,
        [new StepDefinition(1, 10, "coins", NoData), new StepDefinition(4, 20, "lives", NoData), new StepDefinition(6, 30, "chest", NoData)]);

    [Fact]
    public void Groups_from_steps_1_4_and_6_of_7_at_step_5_short_of_points()
    {
        var steps = Sample(current: 5, points: 60, total: 130).GetSteps();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], steps.Select(s => s.StepNumber));
        Assert.Equal(["coins", "coins", "coins", "lives", "lives", "chest", "chest"], steps.Select(s => s.Type));
        Assert.Equal(
            [StepStatus.COMPLETED, StepStatus.COMPLETED, StepStatus.COMPLETED, StepStatus.COMPLETED, StepStatus.IN_PROGRESS, StepStatus.NOT_REACHED, StepStatus.NOT_REACHED],
            steps.Select(s => s.StepStatus));
    }

    [Fact]
    public void No_points_to_earn_is_completed_from_the_start_and_a_missing_current_step_fails()
    {
        var free = UserProgressionDto.Create("u", Sample(current: 1, points: 0, total: 0));
        Assert.True(free.IsCompleted);
        Assert.True(free.CurrentStep.Step.IsCompleted);
        Assert.Throws<InvalidOperationException>(() => UserProgressionDto.Create("u", Sample(current: 9, points: 0, total: 130)));
    }
}

/// <summary>The package against the embedded stand-in, through its module entry.</summary>
public sealed class UserProgressionsStandInTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    private readonly IUserProgressionsFeatureService service;

    /// <summary>
    /// The order matters: old faults are cleared before the guest is requested, the guest's token
    /// is needed for the client's headers, and the log is emptied last so that setup requests don't
    /// show up in Bodies.
    /// </summary>
    public UserProgressionsStandInTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        guest = Host.Run(fixture.NewGuestAsync());
        var web = new ReactiveWebClient(null, Host.Http);
        web.SetRequestProxy(new ClientHeaders(guest.AccessToken, retries: true));
        web.SetRetryScheduler(Host.MainThread);
        UserProgressionsModule.Init(new Version("2.4.0"), PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", web));
        service = UserProgressionsModule.FeatureService();
        fixture.Server.RequestLog.Clear();
    }

    /// <summary>
    /// Keeps only the requests to the progression path, in log order, so other traffic can't
    /// disturb the comparisons.
    /// </summary>
    private IReadOnlyList<string?> Bodies() =>
        fixture.Server.RequestLog.Entries.Where(e => e.Path.Contains("/user-feature-progressions/", StringComparison.Ordinal)).Select(e => e.Body).ToList();

    [Fact]
    public void Fetch_advance_fetch_sends_three_requests_and_the_event_comes_before_the_caller_hears()
    {
        var heard = new List<string>();
        // Subscribed before the advance, so the shared list shows whether the event or the
        // caller's own result came first.
        using var listening = UserProgressionsModule.EventBus().OnUserProgressAdvanced()
            .Subscribe(e => heard.Add("event at step " + e._userProgressionDto.CurrentStep.StepNumber));

        Assert.Equal(1, Host.Run(service.Fetch(guest.Id, "sample", "memo-1").ToTask()).CurrentStep.StepNumber);
        var advance = Host.Run(service.Advance(guest.Id, "memo-1", "perfect_game").Do(_ => heard.Add("caller")).ToTask());
        var after = Host.Run(service.Fetch(guest.Id, "sample", "memo-1").ToTask());

        Assert.Equal(["event at step 3", "caller"], heard);
        Assert.Equal([1, 2], advance.NewStepsReached.Select(s => s.StepNumber));
        Assert.Equal(3, after.CurrentStep.StepNumber);
        // The third body shows that a fetch after an advance goes to the server again. The advance
        // itself reached steps 1 and 2, which leaves step 3 current.
        Assert.Equal(
        [
            """{"with_config_tag":"sample","progression_id":"memo-1","app_version":"2.4.0"}""",
            """{"accredit_event":"perfect_game","app_version":"2.4.0"}""",
            """{"with_config_tag":"sample","progression_id":"memo-1","app_version":"2.4.0"}""",
        ], Bodies());
    }

    [Fact]
    public void A_second_tag_for_a_kept_progression_sends_nothing()
    {
        var first = Host.Run(service.Fetch(guest.Id, "sample", "memo-2").ToTask());
        var second = Host.Run(service.Fetch(guest.Id, "free", "memo-2").ToTask());
        Assert.Equal(7, second.Steps.Count);
        Assert.NotSame(first, second);
        Assert.Single(Bodies());
    }

    [Fact]
    public void Refusals_fail_with_the_body_or_the_web_clients_error_and_are_not_kept()
    {
        var unknown = Assert.ThrowsAny<Exception>(() => Host.Run(service.Fetch(guest.Id, "no-such-tag", "memo-4").ToTask()));
        Assert.Equal("""{"error":"Unknown configuration tag \u0022no-such-tag\u0022"}""", unknown.Message);

        // Retries are switched on for this client, so several 503 answers are lined up; the caller
        // must still end with a 503 error after retrying.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/user-feature-progressions/v1", Statuses = [503, 503, 503, 503] });
        Assert.Equal(503, Assert.IsType<HttpWebResponseError>(
            Assert.ThrowsAny<Exception>(() => Host.Run(service.Fetch(guest.Id, "sample", "memo-3").ToTask()))).StatusCode);
        // Removes what is left of the rule, so the next fetch can succeed. It uses the same id,
        // memo-3, which shows that the failure was not kept as a result.
        fixture.Server.Faults.Clear();

        Assert.Equal(1, Host.Run(service.Fetch(guest.Id, "sample", "memo-3").ToTask()).CurrentStep.StepNumber);
        Assert.ThrowsAny<Exception>(() => Host.Run(service.Advance(guest.Id, "never-made", "game_won").ToTask()));
    }

    private sealed class Version(string version) : IAppVersionSupplier
    {
        public string Get() => version;
    }
}
