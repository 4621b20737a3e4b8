using System.Reactive.Linq;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Server.Faults;
using Modules.GlobalChallenge.Scripts.Core.Domain.Exception;
using Modules.TugOfWar.Scripts.Core.Domain.Events;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The service, the points batch and the claim against the stand-in's "tug" events, with the request log.</summary>
public sealed class TugOfWarServiceTests : HostFixture, IClassFixture<OverlappingContestsServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly FakeClock clock = new(TugPlayer.Overlap);
    private readonly RecordedEvents events = new();

    /// <summary>
    /// Faults and clock changes made by an earlier test would otherwise reach this one. The request
    /// log is not cleared here, so a test that counts requests must clear it or allow for older
    /// entries.
    /// </summary>
    public TugOfWarServiceTests(OverlappingContestsServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(TugPlayer.Overlap);
        fixture.Server.Faults.Clear();
    }

    /// <summary>
    /// Signs in a new guest on each call. Players of one test have their own preferences keys and
    /// caches but share the device clock and the recorded events.
    /// </summary>
    private TugPlayer NewPlayer(FakeConfiguration? configuration = null) => new(Host, fixture, clock, events, configuration);

    /// <summary>
    /// Counts log entries since the last clear by the end of their path, whoever the player is.
    /// Each retry is an entry of its own.
    /// </summary>
    private int Requests(string method, string ending) =>
        fixture.Server.RequestLog.Entries.Count(e => e.Method == method && e.Path.EndsWith(ending, StringComparison.Ordinal));

    [Fact]
    public void The_open_contest_is_asked_for_and_listed_before_the_joined_one_and_the_list_is_cached()
    {
        var player = NewPlayer();
        // Joins through the lower-level service, which leaves the tug of war cache empty, so the
        // listing below has to go to the server.
        player.Run(player.GlobalChallenge.RegisterToChallenge("sun-moon-1", "moon"));
        fixture.Server.RequestLog.Clear();

        var list = player.Run(player.Service.GetChallenges());

        Assert.Equal(["foxes-owls-1", "sun-moon-1"], list.Select(c => c.ID));
        Assert.False(list[0].IsRegistered);
        Assert.Equal("moon", list[1].UserTeam.Value.ID);
        Assert.Equal("sun", list[1].OpponentTeam().Value.ID);
        Assert.True(list.All(c => c.IsActive));
        Assert.Equal(new DateTime(2024, 1, 8, 23, 59, 59, DateTimeKind.Utc), list[1].FinishTime.Value.ToUniversalTime());
        Assert.Equal(1, Requests("GET", "/global-challenge/foxes-owls-1"));
        // The joined contest arrives with the user's own list and needs no request of its own;
        // only the open one is fetched singly.
        Assert.Equal(0, Requests("GET", "/global-challenge/sun-moon-1"));
        Assert.Equal(1, Requests("PUT", "/scheduled-events/global/v1"));

        // One listing costs three requests: the scheduled events, the user's contests and the open
        // contest. At 59 seconds the cache still answers and the count stays at 3; at 60 seconds
        // it has expired and a second listing brings it to 6.
        clock.Utc = TugPlayer.Overlap.AddSeconds(59);
        Assert.Equal(list, player.Run(player.Service.GetChallenges()));
        Assert.Equal(3, fixture.Server.RequestLog.Entries.Count);

        clock.Utc = TugPlayer.Overlap.AddSeconds(60);
        player.Run(player.Service.GetChallenges());
        Assert.Equal(6, fixture.Server.RequestLog.Entries.Count);
    }

    [Fact]
    public void Concurrent_listings_share_one_request_of_each_kind()
    {
        var player = NewPlayer();
        fixture.Server.RequestLog.Clear();

        // ToTask subscribes at once, so both calls are under way before the host steps a frame.
        // The second must attach to the running listing, or the counts below would double.
        var lists = Host.Run(Task.WhenAll(
            System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(player.Service.GetChallenges()),
            System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(player.Service.GetActiveChallenge().Select(a => new List<global::Modules.TugOfWar.Core.Challenge> { a.Value }))));

        Assert.Equal(2, lists[0].Count);
        // The active contest is the first one of the list, so both calls agree on it.
        Assert.Equal(lists[0][0], lists[1][0]);
        Assert.Equal(1, Requests("PUT", "/scheduled-events/global/v1"));
        Assert.Equal(1, Requests("GET", "/global-challenges"));
        Assert.Equal(1, Requests("GET", "/global-challenge/sun-moon-1"));
    }

    [Fact]
    public void A_declined_contest_is_never_the_active_one_and_the_next_is()
    {
        var player = NewPlayer();
        // Both contests are open; the first listed (the first reply) is the active one.
        var first = player.Run(player.Service.GetActiveChallenge()).Value.ID;
        var second = first == "sun-moon-1" ? "foxes-owls-1" : "sun-moon-1";

        // Declining is stored in the preferences by player and contest, so another player on the
        // same device is not affected.
        player.Service.DeclineChallenge(first);

        Assert.Equal(1, player.Prefs.GetInt("challenge_declined_" + player.Id + "_" + first, 0));
        Assert.Equal(second, player.Run(player.Service.GetActiveChallenge()).Value.ID);
        player.Service.DeclineChallenge(second);
        Assert.True(player.Run(player.Service.GetActiveChallenge()).IsEmpty);
    }

    [Fact]
    public void Registering_publishes_the_team_before_delivering_and_caches_the_joined_contest()
    {
        var player = NewPlayer();
        var order = new List<string>();
        // The subscription has to be in place before Register runs, or the selection event would
        // be missed and the order could not be compared.
        events.Stream.OfType<TugOfWarTeamSelected>().Subscribe(e => order.Add("selected " + e.TeamID));

        var joined = player.Run(player.Service.Register("foxes-owls-1", "owls").Do(c => order.Add("delivered " + c.ID)));

        Assert.Equal(["selected owls", "delivered foxes-owls-1"], order);
        Assert.Equal("owls", joined.UserTeam.Value.ID);
        Assert.True(joined.IsActive);
        Assert.Equal(joined, Assert.Single(player.Repository.GetChallenges().Value));
    }

    [Fact]
    public void A_listing_answered_before_a_join_and_landing_after_it_keeps_the_contest_joined()
    {
        var player = NewPlayer();
        fixture.Server.RequestLog.Clear();
        // The open contest's own reply is held, so the join lands between the listing's answers.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/global-challenge/foxes-owls-1", Method = "GET", LatencyMs = 3000 });
        List<global::Modules.TugOfWar.Core.Challenge>? listed = null;
        using var listing = player.Service.GetChallenges().Subscribe(list => listed = list);
        // Registering too early would prove nothing: the user's contests must have been asked for
        // before the join, so that the listing works from an answer without it.
        player.Settle(() => Requests("GET", "/global-challenges") == 1);

        // The join finishes while the open contest's reply is still held for three seconds. When
        // that reply lands it describes the contest without a team, and merging it must not
        // overwrite the joined entry.
        player.Run(player.Service.Register("foxes-owls-1", "owls"));
        player.Settle(() => listed is not null);

        Assert.Equal("owls", listed!.Single(c => c.ID == "foxes-owls-1").UserTeam.Value.ID);
        var cached = player.Run(player.Service.GetChallenges());
        Assert.Equal("owls", cached.Single(c => c.ID == "foxes-owls-1").UserTeam.Value.ID);
        // The one request is the held one: the second listing came from the cache, which therefore
        // kept the join too.
        Assert.Equal(1, Requests("GET", "/global-challenge/foxes-owls-1"));
    }

    [Fact]
    public void Points_sent_for_a_contest_not_joined_give_the_user_team_error()
    {
        var player = NewPlayer();

        // IsType demands this exact exception class, so a general web error or a derived type
        // would fail the test.
        Assert.IsType<UserTeamNotFoundException>(player.Failure(player.Service.SendPoints("sun-moon-1", 10)));
    }

    [Fact]
    public void After_the_end_the_winners_claim_their_reward_the_losers_nothing_and_both_lists_empty()
    {
        var sun = NewPlayer();
        var moon = NewPlayer();
        sun.Run(sun.Service.Register("sun-moon-1", "sun"));
        moon.Run(moon.Service.Register("sun-moon-1", "moon"));
        fixture.Server.Clock.Set(AfterEnd);
        clock.Utc = TugPlayer.AfterSunMoon;
        // Which team wins depends on the server's totals, so the test reads them and assigns the
        // roles at run time. A tie would leave no winner, hence the inequality check below.
        var totals = sun.Run(sun.GlobalChallenge.Get("sun-moon-1")).Teams.ToDictionary(t => t.Name, t => t.Points);
        var (winner, loser) = totals["sun"] > totals["moon"] ? (sun, moon) : (moon, sun);
        Assert.NotEqual(totals["sun"], totals["moon"]);
        // Balances are read before either claim, so the later comparisons show exactly what the
        // claims granted.
        var coins = winner.Balance("coins");
        var gems = winner.Balance("gems");
        var loserCoins = loser.Balance("coins");

        var won = winner.Run(winner.Service.EndChallenge("sun-moon-1"));
        var lost = loser.Run(loser.Service.EndChallenge("sun-moon-1"));

        Assert.Equal(Result.WON, won.Result);
        Assert.Equal([new("coins", 150), new("gems", 5)], won.Rewards);
        Assert.Equal((coins + 150, gems + 5), (winner.Balance("coins"), winner.Balance("gems")));
        // A claim that brings no reward is reported as LOST with no rewards attached. The winner's
        // second claim ends the same way, as its reward was already paid out.
        Assert.Equal(new global::Modules.TugOfWar.Scripts.Core.Domain.ChallengeResult(Result.LOST), lost);
        Assert.Equal(loserCoins, loser.Balance("coins"));
        Assert.True(winner.Repository.GetChallenges().IsEmpty);
        Assert.True(loser.Repository.GetChallenges().IsEmpty);
        Assert.Empty(winner.Run(winner.GlobalChallenge.GetUserChallenges()));
        Assert.Empty(loser.Run(loser.GlobalChallenge.GetUserChallenges()));

        // A second claim of the same win grants nothing more.
        Assert.Equal(Result.LOST, winner.Run(winner.Service.EndChallenge("sun-moon-1")).Result);
        Assert.Equal(coins + 150, winner.Balance("coins"));
    }

    private static readonly DateTimeOffset AfterEnd = new(TugPlayer.AfterSunMoon);

    [Fact]
    public void A_joined_contest_whose_event_ended_is_listed_finished_and_never_active()
    {
        var player = NewPlayer();
        player.Run(player.Service.Register("sun-moon-1", "sun"));
        fixture.Server.Clock.Set(AfterEnd);
        clock.Utc = TugPlayer.AfterSunMoon;
        player.Repository.Clear();

        var list = player.Run(player.Service.GetChallenges());

        // The ended contest is still listed because the player's own contests include it.
        Assert.Equal(["foxes-owls-1", "sun-moon-1"], list.Select(c => c.ID));
        // With its event over there is no finish time to attach. A missing finish time must count
        // as finished, not as open-ended, or this contest could be picked as the active one.
        Assert.True(list[1].FinishTime.IsEmpty);
        Assert.True(list[1].IsFinished);
        Assert.Equal("foxes-owls-1", player.Run(player.Service.GetActiveChallenge()).Value.ID);
    }

    [Fact]
    public void With_the_feature_off_nothing_is_asked_and_everything_answers_empty()
    {
        var player = NewPlayer(new FakeConfiguration { IsFeatureEnabled = false });
        fixture.Server.RequestLog.Clear();

        // Two kinds of empty answer are expected. The listing and the active contest deliver one
        // empty value, while Register and EndChallenge complete without any, so those go through
        // ToList to give Run something to return.
        Assert.Empty(player.Run(player.Service.GetChallenges()));
        Assert.True(player.Run(player.Service.GetActiveChallenge()).IsEmpty);
        Assert.Empty(player.Run(player.Service.Register("sun-moon-1", "sun").ToList()));
        Assert.Empty(player.Run(player.Service.EndChallenge("sun-moon-1").ToList()));
        player.Service.Increase("sun-moon-1", 10);
        // Increase returns nothing to wait on, so frames are stepped for a short while to let an
        // unwanted request show up in the log.
        player.Settle();
        Assert.Empty(fixture.Server.RequestLog.Entries);
    }

    [Fact]
    public void A_batch_goes_out_only_for_a_joined_contest_and_reports_the_stored_total()
    {
        // With a single contest running it is certain which one the points belong to.
        AloneWithTheFoxes();
        var player = NewPlayer();
        player.Progress.InformPointsAction("question");
        player.Progress.InformPointsAction("question");
        // Two questions at 10 points each make the 20.
        player.Settle(() => player.Progress.AccumulatedPoints == 20);

        // Not joined: the batch is dropped, nothing is sent.
        fixture.Server.RequestLog.Clear();
        player.Progress.SendAccumulatedPoints();
        player.Settle();
        Assert.Equal(0, player.Progress.AccumulatedPoints);
        Assert.Equal(0, Requests("POST", "/global-challenge/increase"));
        Assert.Empty(events.All.OfType<TugOfWarUserPointsIncreased>());

        player.Run(player.Service.Register("foxes-owls-1", "foxes"));
        long raised = 0;
        player.Service.PointsIncreased += points => raised += points;
        player.Progress.InformPointsAction("match_win");
        // The batch holds only the 50 of this match, since the earlier 20 were dropped from it.
        player.Progress.SendAccumulatedPoints();
        player.Settle(() => Requests("POST", "/global-challenge/increase") == 1 && raised > 0);

        Assert.Equal(0, player.Progress.AccumulatedPoints);
        Assert.Equal("""{"challengeId":"foxes-owls-1","pointsQty":50}""", fixture.Server.RequestLog.Entries.Single(e => e.Path.EndsWith("/increase", StringComparison.Ordinal)).Body);
        // The event carries the stored total, which still includes the 20 points gathered before
        // joining: 20 + 50 = 70. PointsIncreased, in contrast, reports the batch of 50.
        Assert.Equal(70, Assert.Single(events.All.OfType<TugOfWarUserPointsIncreased>()).PointsBalance);
        Assert.Equal(70, player.Prefs.GetInt("tow_points_" + player.Id + "_foxes-owls-1", 0));
        Assert.Equal(50, raised);

        // The batch is empty by now, and an empty batch sends no request.
        player.Progress.SendAccumulatedPoints();
        player.Settle();
        Assert.Equal(1, Requests("POST", "/global-challenge/increase"));
    }

    [Fact]
    public void A_batch_lost_to_the_platform_comes_back_into_the_next_one()
    {
        AloneWithTheFoxes();
        var player = NewPlayer();
        player.Run(player.Service.Register("foxes-owls-1", "foxes"));
        player.Progress.InformPointsAction("question");
        // Four failures are needed to lose the batch: the first attempt and its three retries. A
        // shorter list would let a retry succeed, and the next send after these four is answered
        // normally.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/ZUN/users/*/global-challenge/increase", Statuses = [503, 503, 503, 503] });

        player.Progress.SendAccumulatedPoints();
        // These 10 points arrive while the first batch is still on its way. The failed 10 must be
        // added to them, not replace them, which gives the 20 awaited below.
        player.Progress.InformPointsAction("question");
        player.Settle(() => Requests("POST", "/global-challenge/increase") == 4 && player.Progress.AccumulatedPoints == 20);

        fixture.Server.RequestLog.Clear();
        player.Progress.SendAccumulatedPoints();
        player.Settle(() => Requests("POST", "/global-challenge/increase") == 1 && player.Progress.AccumulatedPoints == 0);
        Assert.Equal("""{"challengeId":"foxes-owls-1","pointsQty":20}""", Assert.Single(fixture.Server.RequestLog.Entries, e => e.Path.EndsWith("/increase", StringComparison.Ordinal)).Body);
        Assert.Equal(0, player.Progress.AccumulatedPoints);
    }

    /// <summary>
    /// Moves the server's clock and the device clock together to mid-week. Moving one alone would
    /// leave the two sides disagreeing on which contest is running.
    /// </summary>
    private void AloneWithTheFoxes()
    {
        fixture.Server.Clock.Set(new DateTimeOffset(TugPlayer.FoxesOnly));
        clock.Utc = TugPlayer.FoxesOnly;
    }
}
