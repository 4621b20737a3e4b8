/*
 * Sends league events through RankingLeagueService to the test server, and checks the result from
 * the request log and the player's score or from the error observers. Each call returns a stream,
 * which the tests collect with ToList and run to its end on the host.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Server.Faults;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The game backend's league events: the route a turn's answers take, and failures that never reach the caller.</summary>
public sealed class LeagueEventsTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    private readonly LeaguesServerFixture fixture;

    public LeagueEventsTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 6, 12, 0, 0, TimeSpan.Zero));
        // The server is shared by the tests of this class and one of them makes joins fail, so
        // leftover faults are removed before each test.
        fixture.Server.Faults.Clear();
    }

    [Fact]
    public void Correct_answers_post_their_event_and_raise_the_score()
    {
        var player = new LeaguesPlayer(Host, fixture);
        var events = new RankingLeagueService(fixture.Server.BackendUrl, player.WebClient);
        Host.Run(events.Join(new UserId(player.Id)).ToList().ToTask());
        // The value of one answer is read from the server, so the expected score of three answers
        // follows its settings.
        var points = player.Run(player.Client.GetScoreEvents()).Single(e => e.Id == "CORRECT_ANSWER").Score;

        var sent = Host.Run(events.SendCorrectAnswers(new UserId(player.Id), 3).ToList().ToTask());

        Assert.Single(sent);
        Assert.Contains(fixture.Server.RequestLog.Entries, e => e.Method == "POST" && e.Path == "/raderedoriveru/rankingleagues/users/" + player.Id + "/event/CORRECT_ANSWER/quantity/3");
        Assert.Equal(3 * points, player.Run(player.Client.GetCurrentUserLeague(player.Id)).GetUserPosition(player.Id).Score);
    }

    [Fact]
    public void A_failure_reaches_each_observer_once_and_the_stream_completes_empty()
    {
        var player = new LeaguesPlayer(Host, fixture);
        // The star stands in for the user id, so this player's join is answered with status 500.
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/rankingleagues/users/*/join", Statuses = [500] });
        var first = new List<Exception>();
        var second = new List<Exception>();
        var events = new RankingLeagueService(fixture.Server.BackendUrl, player.WebClient)
            .AddErrorSubject(System.Reactive.Observer.Create<Exception>(first.Add))
            .AddErrorSubject(System.Reactive.Observer.Create<Exception>(second.Add));

        var values = Host.Run(events.Join(new UserId(player.Id)).ToList().ToTask());

        // The failure is not thrown to the caller: the stream ends normally without a value.
        Assert.Empty(values);
        Assert.Single(first);
        // Both observers receive the same exception object, once each.
        Assert.Same(first[0], Assert.Single(second));
    }
}
