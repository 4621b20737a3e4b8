/*
 * Runs the ranking league client and its caching facade against a local server whose clock the
 * tests set by hand. Each test makes new players, who join, score, outlive the season and collect,
 * and then checks both the returned objects and the server's log or balances. Some tests use the
 * raw client to see single calls, others the facade to see how it joins and caches. The last tests
 * point the client at a fake route that returns queued bodies, to check how replies and errors are
 * parsed.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.Utils.Json;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The client and the facade against the stand-in's seasons and divisions, on the server clock.</summary>
public sealed class RankingLeaguesTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    // Season 10 runs from Monday 4 March 2024 to Monday 11 March.
    private static readonly DateTimeOffset MidSeason = new(2024, 3, 6, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// One hour after the season's end, so season 10 is over and the next one has begun.
    /// </summary>
    private static readonly DateTimeOffset AfterSeason = new(2024, 3, 11, 1, 0, 0, TimeSpan.Zero);
    private readonly LeaguesServerFixture fixture;

    /// <summary>
    /// The test class is constructed anew for each test while the server is shared. The clock and
    /// the queued replies are reset here so that one test's changes do not reach the next.
    /// </summary>
    public RankingLeaguesTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(MidSeason);
        fixture.Fake.Replies.Clear();
    }

    /// <summary>
    /// A new guest each time, so no test starts with a league joined elsewhere.
    /// </summary>
    private LeaguesPlayer NewPlayer() => new(Host, fixture);

    [Fact]
    public void A_new_player_waits_to_join_then_plays_in_the_bottom_league_of_thirty()
    {
        var player = NewPlayer();
        var leagues = player.Services().RankingLeagues();

        // Before joining, the reply has a status but no league and no rows.
        var before = player.Run(leagues.FetchCurrentUserLeague(player.Id));
        Assert.Equal(Status.PENDING_JOIN, before.Status);
        Assert.True(before.League.IsEmpty);
        Assert.Empty(before.UserPositions);

        var joined = player.Run(leagues.JoinLeague(player.Id));

        Assert.Equal(Status.IN_PROGRESS, joined.Status);
        Assert.Equal("APPRENTICE_I", joined.League.Value.Id);
        Assert.Equal(1, joined.League.Value.PrefabId);
        Assert.Equal(30, joined.UserPositions.Count);
        // Compared in list order, so the rows must arrive sorted as well as numbered 1 to 30
        // without gaps.
        Assert.Equal(Enumerable.Range(1, 30), joined.UserPositions.Select(p => p.Position));
        // Pairs each row with the next one. Equal scores are allowed, but a lower row may not have
        // more points.
        Assert.True(joined.UserPositions.Zip(joined.UserPositions.Skip(1)).All(p => p.First.Score >= p.Second.Score));
        Assert.Equal(3, joined.AscendPromotion.Value.Threshold);
        Assert.Equal("APPRENTICE_II", joined.AscendPromotion.Value.Id);
        // This is the bottom league, so there is nowhere to descend to.
        Assert.True(joined.DescendPromotion.IsEmpty);
        Assert.Equal(["tier_1", "tier_2", "tier_3", "default"], joined.League.Value.Tiers.Select(t => t.Id));
        // The facade must cache the very object it returned, not an equal copy.
        Assert.Same(joined, leagues.GetCurrentUserLeague(player.Id).Value);
        Assert.Equal(10, joined.SeasonId);
        // From Wednesday noon to Monday midnight is about 4.5 days, or 388,800,000 milliseconds,
        // below the upper limit of 432,000,000.
        Assert.InRange(joined.RemainingTime, 1, TimeSpan.FromDays(5).TotalMilliseconds);
    }

    [Fact]
    public void Joining_again_yields_the_league_while_the_bare_join_reports_the_earlier_one()
    {
        var player = NewPlayer();
        var leagues = player.Services().RankingLeagues();
        player.Run(leagues.JoinLeague(player.Id));

        // The facade's join with a user id accepts that the player has already joined and yields
        // the league.
        var again = player.Run(leagues.JoinLeague(player.Id));
#pragma warning disable CS0618 // the shared action is what the app's join still uses
        // The action returned by JoinLeague() without arguments passes the server's refusal on to
        // the caller.
        var bare = player.Failure(leagues.JoinLeague().Execute(player.Id));
        // The action is created once and reused, so both calls must return the same object.
        Assert.Same(leagues.JoinLeague(), leagues.JoinLeague());
#pragma warning restore CS0618

        Assert.Equal(Status.IN_PROGRESS, again.Status);
        // The second join also replaced the cached league, even though the player was already in
        // it.
        Assert.Same(again, leagues.GetCurrentUserLeague(player.Id).Value);
        Assert.IsType<UserAlreadyJoinedException>(bare);
    }

    [Fact]
    public void The_season_and_the_score_events_fill_their_caches()
    {
        var player = NewPlayer();
        var leagues = player.Services().RankingLeagues();
        // Reading the cache does not start a fetch, so it stays empty until FetchActualSeason has
        // run.
        Assert.True(leagues.GetActualSeason().IsEmpty);

        var season = player.Run(leagues.FetchActualSeason());
        var events = player.Run(leagues.FetchScoreEventConfigurations());

        Assert.Equal(10, season.Id);
        // The end is midnight UTC on Monday. Converting to universal time keeps the check
        // independent of the machine's time zone.
        Assert.Equal(new DateTime(2024, 3, 11, 0, 0, 0, DateTimeKind.Utc), season.EndDate.ToUniversalTime());
        Assert.Equal(10, season.Leagues.Count);
        Assert.Equal(Enumerable.Range(1, 10), season.Leagues.Select(l => l.PrefabId));
        Assert.All(season.Leagues, l => Assert.All(l.Tiers, t => Assert.NotEmpty(t.Rewards)));
        Assert.Same(season, leagues.GetActualSeason().Value);
        Assert.Equal(["CORRECT_ANSWER", "MEDAL"], events.Select(e => e.Id));
        Assert.Same(events, leagues.GetScoreEventConfigurations().Value);
        // Services made for another player still yield the same facade object, so its caches are
        // shared between them.
        Assert.Same(leagues, PlatformServicesExtensions.RankingLeagues(NewPlayer().Services()));
    }

    [Fact]
    public void Another_players_routes_and_a_missing_token_are_refused()
    {
        var owner = NewPlayer();
        var other = NewPlayer();

        // Failure accepts any exception, so the check of the server's log below is what proves
        // that the cause was a 403.
        other.Failure(other.Client.GetCurrentUserLeague(owner.Id));
        Assert.Contains(fixture.Server.RequestLog.Entries, e => e.Path.EndsWith(owner.Id + "/ranking-leagues/status", StringComparison.Ordinal) && e.Status == 403);
        Assert.Equal(403, other.SendEvent("CORRECT_ANSWER", "3", asUser: owner.Id));
        // Sent without the client headers, and so without an access token.
        using var bare = Host.Run(fixture.Http.GetAsync("/games/ZUN/ranking-leagues/current-season"));
        Assert.False(bare.IsSuccessStatusCode);
    }

    [Fact]
    public void Correct_answers_raise_the_score_and_bad_events_are_refused()
    {
        var player = NewPlayer();
        player.Run(player.Client.Join(player.Id));
        // The points for one answer are read from the server, so the test still holds if that
        // number changes.
        var points = player.Run(player.Client.GetScoreEvents()).Single(e => e.Id == "CORRECT_ANSWER").Score;

        Assert.Equal(200, player.SendEvent("CORRECT_ANSWER", "3"));
        var score = player.Run(player.Client.GetCurrentUserLeague(player.Id)).GetUserPosition(player.Id).Score;

        // A new player starts at zero, so three answers of 10 points give 30.
        Assert.Equal(3 * points, score);
        // In turn: a quantity above the allowed number, a negative one, a fraction, an event that
        // exists but may not be sent here, and an unknown event.
        foreach (var (eventId, quantity) in new[] { ("CORRECT_ANSWER", "51"), ("CORRECT_ANSWER", "-1"), ("CORRECT_ANSWER", "2.5"), ("MEDAL", "1"), ("OTHER", "1") })
            Assert.Equal(400, player.SendEvent(eventId, quantity));
    }

    [Fact]
    public void A_finished_season_is_collected_once_and_the_runner_up_moves_up()
    {
        var first = NewPlayer();
        var second = NewPlayer();
        first.Run(first.Client.Join(first.Id));
        second.Run(second.Client.Join(second.Id));
        // 50 answers of 10 points, 20 and 15 times: above any simulated player's week.
        for (var i = 0; i < 20; i++)
        {
            // First ends with 20 × 50 × 10 = 10,000 points and second with 15 × 50 × 10 = 7,500,
            // which fixes their places as one and two.
            first.SendEvent("CORRECT_ANSWER", "50");
            if (i < 15)
                second.SendEvent("CORRECT_ANSWER", "50");
        }

        fixture.Server.Clock.Set(AfterSeason);
        // The jump in time outlives the first access tokens. New ones must be issued after the
        // clock is set, or they would carry the old time.
        first.SignInAgain();
        second.SignInAgain();
        var pending = second.Run(second.Client.GetCurrentUserLeague(second.Id));
        Assert.Equal(Status.PENDING_COLLECT, pending.Status);
        // The finished season is still reported after the next one has begun, until its rewards
        // are collected.
        Assert.Equal(10, pending.SeasonId);
        Assert.Equal(2, pending.GetPosition(second.Id));
        Assert.Equal("tier_2", pending.GetUserTierId(second.Id));

        // Read just before collecting, because the check needs the difference and not a fixed
        // balance.
        var coins = second.Balance("coins");
        var rewards = second.Run(second.Client.Collect(second.Id));
        Assert.Equal(coins + rewards.Single(r => r.Id == "coins").Amount, second.Balance("coins"));
        // Collecting took the player out of the finished ranking, so a second attempt finds
        // nothing to collect.
        Assert.IsType<UserNotInARankingException>(second.Failure(second.Client.Collect(second.Id)));

        var next = second.Run(second.Services().RankingLeagues().JoinLeague(second.Id));
        // Position 2 is within the ascend threshold of 3, so the next join lands one league
        // higher.
        Assert.Equal("APPRENTICE_II", next.League.Value.Id);
        // With thirty players, a threshold of 28 means that positions 28, 29 and 30 descend.
        Assert.Equal(28, next.DescendPromotion.Value.Threshold);
        // The player is now in the new season, which is still running, so the refusal has a
        // different cause from the one above.
        Assert.IsType<SeasonNotFinishedException>(second.Failure(second.Client.Collect(second.Id)));
    }

    [Fact]
    public void Simulated_players_score_on_the_clock_and_repeat_with_the_seed()
    {
        var player = NewPlayer();
        // SelectMany starts the fetch only after the join has succeeded. Fetching earlier would
        // give a league without rows.
        var early = player.Run(player.Client.Join(player.Id).SelectMany(_ => player.Client.GetCurrentUserLeague(player.Id)));
        fixture.Server.Clock.Set(MidSeason.AddHours(20));
        var later = player.Run(player.Client.GetCurrentUserLeague(player.Id));
        // Moving the clock back must bring back the earlier scores, so they depend on the time and
        // not on how often the league was read.
        fixture.Server.Clock.Set(MidSeason);
        var again = player.Run(player.Client.GetCurrentUserLeague(player.Id));

        Assert.NotEqual(Scores(early), Scores(later));
        Assert.Equal(Scores(early), Scores(again));
        Assert.All(early.UserPositions.Where(p => p.UserId != player.Id), p => Assert.False(string.IsNullOrEmpty(p.UserName)));
    }

    [Fact]
    public void Players_are_ranked_with_the_picture_their_profile_shows_and_each_made_up_rival_with_a_face_of_its_own_for_good()
    {
        var player = NewPlayer();
        var joined = player.Run(player.Services().RankingLeagues().JoinLeague(player.Id));

        Assert.Equal(Halvora.Server.Areas.Profiles.AvatarPictures.UrlFor(fixture.Server.BaseUrl, player.Id), joined.GetUserPosition(player.Id).PictureUrl);
        // Leaves out real players, because guests from other tests may share the division.
        var rivals = joined.UserPositions.Where(p => Halvora.Server.Areas.RankingLeagues.LeaguesStore.IsSimulated(p.UserId)).ToList();
        Assert.NotEmpty(rivals);
        Assert.All(rivals, p => Assert.StartsWith(fixture.Server.BaseUrl + Halvora.Server.Areas.Profiles.AvatarPictures.Route + "/", p.PictureUrl, StringComparison.Ordinal));
        // One face each across the division (as far as the drawn faces go), and the same faces on the next look.
        var looks = rivals.Select(p => Halvora.Server.Areas.Profiles.AvatarPictures.LookOf(p.PictureUrl[(p.PictureUrl.LastIndexOf('/') + 1)..^4])).ToList();
        // With more rivals than drawn faces some must repeat, so the expected count is the smaller
        // of the two numbers.
        Assert.Equal(Math.Min(rivals.Count, Halvora.Server.Areas.Profiles.AvatarPictures.Looks), looks.Distinct().Count());
        var again = player.Run(player.Client.GetCurrentUserLeague(player.Id));
        // Sorted by user id, so a change in rank between the two reads does not matter.
        Assert.Equal(rivals.Select(p => (p.UserId, p.PictureUrl)).OrderBy(p => p.UserId),
            again.UserPositions.Where(p => Halvora.Server.Areas.RankingLeagues.LeaguesStore.IsSimulated(p.UserId)).Select(p => (p.UserId, p.PictureUrl)).OrderBy(p => p.UserId));
    }

    /// <summary>
    /// Ordering by user id makes two readings comparable even when the ranking has changed between
    /// them.
    /// </summary>
    private static List<(string, int)> Scores(UserLeague league) => [.. league.UserPositions.Select(p => (p.UserId, p.Score)).OrderBy(p => p.UserId)];

    /// <summary>
    /// The code in the body picks the error, not the HTTP status: RL_302 and RL_303 both come with
    /// 400. Codes match by exact letter case, so "rl_301" becomes the general error with its
    /// message. An unknown code without a message becomes ObjectNotFoundException, and a body that
    /// is not JSON fails as a JsonException.
    /// </summary>
    public static TheoryData<int, string, Type> ErrorBodies => new()
    {
        { 404, """{"code": "RL_101", "message": "none"}""", typeof(SeasonNotFoundException) },
        { 409, """{"code": "RL_301", "message": "joined"}""", typeof(UserAlreadyJoinedException) },
        { 400, """{"code": "RL_302", "message": "no"}""", typeof(UserNotInARankingException) },
        { 400, """{"code": "RL_303", "message": "wait"}""", typeof(SeasonNotFinishedException) },
        { 503, """{"code": "RL_304", "message": "gap"}""", typeof(NoActiveSeasonException) },
        { 400, """{"code": "rl_301", "message": "Odd one"}""", typeof(RankingLeaguesException) },
        { 400, """{"code": "RL_999"}""", typeof(ObjectNotFoundException) },
        { 500, """not json""", typeof(JsonException) },
    };

    [Theory]
    [MemberData(nameof(ErrorBodies))]
    public void Error_bodies_become_the_error_of_their_code(int status, string body, Type expected)
    {
        // The fake route replaces the platform address, so the client's next request gets the
        // queued reply instead of real league data.
        var player = new LeaguesPlayer(Host, fixture, fixture.Server.BaseUrl + FakeArea.Prefix);
        fixture.Fake.Replies.Enqueue((status, body));

        var failure = player.Failure(player.Client.GetCurrentUserLeague(player.Id));

        // Accepts subclasses of the expected type too, unlike IsType.
        Assert.IsAssignableFrom(expected, failure);
        // Only the general error must carry the server's own message, so only that case is
        // compared.
        if (expected == typeof(RankingLeaguesException))
            Assert.Equal("Odd one", failure.Message);
    }

    /// <summary>
    /// Status names are matched by exact letter case, so "in_progress" fails just as the unknown
    /// "FINISHED" does.
    /// </summary>
    [Theory]
    [InlineData("in_progress")]
    [InlineData("FINISHED")]
    public void A_status_outside_the_three_names_fails(string status)
    {
        var player = new LeaguesPlayer(Host, fixture, fixture.Server.BaseUrl + FakeArea.Prefix);
        // The doubled dollar sign makes {{status}} the inserted value and leaves single braces as
        // plain JSON.
        fixture.Fake.Replies.Enqueue((200, $$"""{"season_id": 1, "status": "{{status}}", "remaining_time": 5, "tier_rewards": [], "positions": []}"""));

        Assert.IsType<FormatException>(player.Failure(player.Client.GetCurrentUserLeague(player.Id)));
    }

    [Fact]
    public void A_position_keeps_its_picture_only_when_sent()
    {
        var player = new LeaguesPlayer(Host, fixture, fixture.Server.BaseUrl + FakeArea.Prefix);
        // The second user has no picture_url, and the reply holds neither a league nor promotions.
        fixture.Fake.Replies.Enqueue((200, """
            {"season_id": 1, "status": "IN_PROGRESS", "remaining_time": 5, "tier_rewards": [],
             "positions": [{"user": {"id": "a", "name": "A", "picture_url": "http://x/a.png"}, "score": 9, "tier": "tier_1", "position": 1},
                           {"user": {"id": "b", "name": "B"}, "score": 1, "tier": "tier_2", "position": 2}]}
            """));

        var league = player.Run(player.Client.GetCurrentUserLeague(player.Id));

        Assert.Equal("http://x/a.png", league.GetUserPosition("a").PictureUrl);
        // A missing picture becomes an empty string and not null.
        Assert.Equal("", league.GetUserPosition("b").PictureUrl);
        // Fields missing from the reply become empty Maybe values, and parsing still succeeds.
        Assert.True(league.League.IsEmpty && league.AscendPromotion.IsEmpty && league.DescendPromotion.IsEmpty);
    }
}
