/*
 * Tests the leaderboards tab's widgets on their own, without a server. Tab builds the view from
 * its registered template and steps one frame; a test then takes the ranking, timer or details
 * from it and feeds it data. The ranking gets its league from Answering and fills its list when
 * the host steps frames, while the timer and details are called directly. The chest tests need no
 * view, as they call a static method.
 */
using System.Reactive.Linq;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Engine.UI;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The leaderboards tab's widgets as the tab's template builds them, over sources the test answers.</summary>
public sealed class LeaderBoardsWidgetsTests : HostFixture
{
    public LeaderBoardsWidgetsTests()
    {
        TranslatorProvider.InitTranslator("en");
        // Tab creates the view by template name, so the templates have to be registered before any
        // test calls it.
        LeaderBoardsTemplates.Register();
    }

    /// <summary>
    /// Calls the function on each request, so a test can change what the next fetch returns without
    /// replacing the service.
    /// </summary>
    private sealed class Answering(Func<IObservable<UserLeague>> answer) : ScriptableUserLeagueService(null)
    {
        public override IObservable<UserLeague> GetCurrentUserLeague(string userId) => answer();
    }

    /// <summary>
    /// A league with a real first tier and a "default" one, so that tests can tell rows with a tier
    /// icon from rows without.
    /// </summary>
    private static League LeagueOf(int prefabId) => new("SCHOLAR_II", "Scholar II", prefabId, [new Tier("tier_1", [new Reward("coins", 500)]), new Tier("default", [new Reward("coins", 10)])]);

    /// <summary>Thirty players in server order, the player at <paramref name="mine"/>, with both thresholds.</summary>
    private static UserLeague Division(int mine, Status status = Status.IN_PROGRESS) => new(
        10, status, 3_600_000,
        [.. Enumerable.Range(1, 30).Select(p => new UserPosition(p == mine ? "me" : "u" + p, "Player " + p, 1000 - p, p == 1 ? "tier_1" : "default", p, ""))],
        Maybe.Of(LeagueOf(5)), Maybe.Of(new LeaguePromotion("SCHOLAR_III", "Scholar III", 6, 3)), Maybe.Of(new LeaguePromotion("SCHOLAR_I", "Scholar I", 4, 28)));

    private LeaderBoardsView Tab()
    {
        var view = ViewTemplates.Create<LeaderBoardsView>(LeaderBoardsView.TemplateName, Root("Screen"));
        Host.StepFrames(1);
        return view;
    }

    [Fact]
    public void Thirty_positions_show_their_zones_the_separators_at_the_thresholds_and_the_players_own_row()
    {
        var ranking = Tab().Ranking!;
        ranking.scriptableUserLeagueService = new Answering(() => Observable.Return(Division(mine: 12)));
        ranking.Load("me", TranslatorProvider.GetTranslator());

        ranking.Fetch();
        // Even a ready answer waits for the main thread's queue.
        Assert.Empty(ranking.ObjectsInScroll);
        Host.StepFrames(2);

        // Rows are read as their two-digit place and separators as their node name, which gives
        // one list to compare in display order.
        var order = ranking.ObjectsInScroll.Select(n => n.GetComponent<CurrentLeagueUserItem>() is { } row ? row._txtPosition!.Text : n.Name).ToList();
        // Promotion reaches place 3 and relegation starts at 28, so the list is 3 rows, a
        // separator, places 4 to 27 (24 rows), a separator and the last 3 rows: 32 entries.
        Assert.Equal([.. Enumerable.Range(1, 3).Select(p => p.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), "AscendSeparator",
            .. Enumerable.Range(4, 24).Select(p => p.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), "DescendSeparator",
            "28", "29", "30"], order);

        // Names the one active background of a row. Single makes the test fail if a row shows no
        // background or two at once.
        string Zone(int position)
        {
            var row = ranking.ObjectsInScroll.Select(n => n.GetComponent<CurrentLeagueUserItem>()).Single(r => r?._txtPosition!.Text == position.ToString("00", System.Globalization.CultureInfo.InvariantCulture))!;
            return new[] { row._imgUserAscending, row._imgUserDescending, row._imgRemainsBackground, row._imgUserBackground }.Single(i => i!.Node.ActiveSelf)!.Node.Name;
        }

        // Covers both sides of each threshold: 3 and 4, then 27 and 28. Place 12 would be
        // "Remains", but the player's own row takes "User" instead.
        Assert.Equal(["Ascending", "Ascending", "Remains", "User", "Remains", "Descending", "Descending"], new[] { 1, 3, 4, 12, 27, 28, 30 }.Select(Zone));
        Assert.Equal("Promotion to Scholar III", ranking.ObjectsInScroll.Single(n => n.Name == "AscendSeparator").GetComponent<PromotionSeparator>()!._txtPromotion!.Text);
        Assert.Equal("Relegation to Scholar I", ranking.ObjectsInScroll.Single(n => n.Name == "DescendSeparator").GetComponent<PromotionSeparator>()!._txtPromotion!.Text);
        Assert.Equal("Scholar II", ranking._txtLeagueTitle!.Text);
        // Place 1 holds "tier_1" and all others "default", so one row alone may carry a tier icon.
        Assert.Single(ranking.ObjectsInScroll, n => n.GetComponent<CurrentLeagueUserItem>() is { } row && row._trTierIconParent!.Children.Count == 1);

        // Centred on the player's row: the list has scrolled down from its top.
        Assert.True(ranking._scrollRect!.Offset.Y > 0);

        // Unload has to empty both the widget's own list and the scroll content's children, or old
        // rows would stay on screen.
        ranking.Unload();
        Assert.Empty(ranking.ObjectsInScroll);
        Assert.Empty(ranking._listContent!.Children);
    }

    [Fact]
    public void A_player_waiting_to_join_is_reported_then_told_to_be_in_no_league_and_a_finished_season_still_shows_its_ranking()
    {
        var ranking = Tab().Ranking!;
        var answer = new UserLeague(10, Status.PENDING_JOIN, 0, [], Maybe<League>.Nothing, Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);
        // The lambda captures the variable, not its value, so assigning answer further down
        // changes what the second Fetch receives.
        ranking.scriptableUserLeagueService = new Answering(() => Observable.Return(answer));
        ranking.Load("me", TranslatorProvider.GetTranslator());
        var heard = new List<string>();
        ranking.OnUserPendingJoin().Subscribe(_ => heard.Add("join"));
        ranking.OnError().Subscribe(e => heard.Add(e.GetType().Name));
        ranking.OnUserPendingCollectWithData().Subscribe(_ => heard.Add("collect"));

        ranking.Fetch();
        Host.StepFrames(2);
        // The join signal comes first and the error second, and no rows are built.
        Assert.Equal(["join", nameof(UserNotInARankingException)], heard);
        Assert.Empty(ranking.ObjectsInScroll);

        answer = Division(mine: 5, Status.PENDING_COLLECT);
        ranking.Fetch();
        Host.StepFrames(2);
        Assert.Equal("collect", heard[^1]);
        // A season waiting for collection still gets its full list: 30 rows and 2 separators.
        Assert.Equal(32, ranking.ObjectsInScroll.Count);
    }

    [Fact]
    public void The_timer_shows_days_then_the_clock_counting_down_and_an_ended_season_at_once()
    {
        var timer = Tab().Timer!;
        // 2 days and 3 hours are shown as "2 days": the hours are dropped. Exactly 86,400 seconds
        // gives the singular "1 day".
        timer.SetTime("", (long)new TimeSpan(2, 3, 0, 0).TotalSeconds);
        Assert.Equal("2 days", timer._txtTime!.Text);
        timer.SetTime("", 86_400);
        Assert.Equal("1 day", timer._txtTime.Text);

        var ended = 0;
        // Below one day the text is a clock. It starts at 03:04:05 and reads 03:04:04 after one
        // second, with no end signalled yet.
        using var countdown = timer.StartCountDown(new TimeSpan(3, 4, 5)).Subscribe(_ => ended++);
        Host.StepFrames(1);
        Assert.Equal("03:04:05", timer._txtTime.Text);
        Host.Advance(1.0);
        Assert.Equal("03:04:04", timer._txtTime.Text);
        Assert.Equal(0, ended);

        // A negative time is shown as zero and ends while subscribing, without a frame step. The
        // first countdown is still running, so the single end counted comes from this one.
        using var over = timer.StartCountDown(TimeSpan.FromSeconds(-5)).Subscribe(_ => ended++);
        Assert.Equal("00:00:00", timer._txtTime.Text);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The bounds 1, 5 and 20 are inclusive upper limits for the first three chests. Place 20 still
    /// gets the third and 21 the fourth, while 0 falls into the first band.
    /// </summary>
    [Theory]
    [InlineData(1, "CHEST_XL")]
    [InlineData(0, "CHEST_XL")]
    [InlineData(5, "CHEST_L")]
    [InlineData(20, "CHEST_M")]
    [InlineData(21, "CHEST_S")]
    public void The_final_position_picks_the_chest_of_its_band(int position, string chest) =>
        Assert.Equal(chest, ZunCollectRewardsWidget.ChestName(position, [1, 5, 20], ["CHEST_XL", "CHEST_L", "CHEST_M", "CHEST_S"]));

    [Fact]
    public void A_single_bound_gives_the_best_chest_up_to_it_and_the_last_beyond()
    {
        Assert.Equal("CHEST_XL", ZunCollectRewardsWidget.ChestName(3, [3], ["CHEST_XL", "CHEST_L", "CHEST_M", "CHEST_S"]));
        // Place 4 is past the sole bound and gets the last chest of the list, not the second one,
        // although that is next in order.
        Assert.Equal("CHEST_S", ZunCollectRewardsWidget.ChestName(4, [3], ["CHEST_XL", "CHEST_L", "CHEST_M", "CHEST_S"]));
    }

    [Fact]
    public void The_details_list_the_top_league_first_without_default_tiers_and_a_tier_press_moves_the_marker()
    {
        var details = Tab().LeagueDetails!;
        // Each league has a "default" tier that must be left out, and writes one tier id in
        // capitals to check that case does not matter. Rewards grow with the league's number, so
        // the amounts tell which league is shown.
        var leagues = Enumerable.Range(1, 10).Select(i => new League("L" + i, "League " + i, i,
            [new Tier("default", [new Reward("coins", 1)]), new Tier("TIER_1", [new Reward("coins", 100 * i)]), new Tier("tier_2", [new Reward("coins", 10 * i), new Reward("bombPowerUp", 1)])])).ToList();
        var icon = new IconTemplate("Coin", () => Engine.Rendering.UiTexture.Generate(1, 1, (_, _) => Engine.Rendering.Color.White));
        details.Load("me", TranslatorProvider.GetTranslator());
        details.InstantiateLeagueDetails([.. leagues]);

        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(i => "TID_LEAGUE_NAME_" + i).Select(k => TranslatorProvider.GetTranslator().Translate(k)), details.Items.Select(i => i._txtLeagueName!.Text));
        Assert.Equal("L1", leagues[0].Id);
        var top = details.Items[0];
        Assert.Equal(2, top.Tiers.Count);
        Assert.Equal("1st place", top.Tiers[0]._txtPosition!.Text);

        var layout = top._rewardsLayout!;
        // Both reward ids need an icon here before the tier is pressed, since the press builds the
        // reward items.
        layout.scriptableResourcesIconsRepository = new InMemoryScriptableResourcesIconsRepository([new ResourceIcon { Id = "coins", ResourceContainer = icon }, new ResourceIcon { Id = "bombPowerUp", ResourceContainer = icon }]);
        top.Tiers[1].SeeReward();
        // The top item is league 10, whose second tier holds 10 * 10 = 100 coins and one
        // bombPowerUp. The second of the three markers lights up.
        Assert.Equal(["100", "1"], layout.CurrentRewards.Select(n => n.GetComponent<ResourceItem>()!._txtAmount!.Text));
        Assert.Equal([false, true, false], layout._tierRewardMarker.Select(m => m.ActiveSelf));

        details.MarkUserLeagueIfJoined(new UserLeague(1, Status.IN_PROGRESS, 0, [], Maybe.Of(leagues[3]), Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing));
        // Index 3 is league "L4". A wrongly marked item would appear as "?" and a second marked
        // one would lengthen the list.
        Assert.Equal(["L4"], details.Items.Where(i => i.IsCurrentLeague).Select(i => i.IsUserLeague("L4") ? "L4" : "?"));
    }

    [Fact]
    public void The_back_key_closes_the_details_before_anything_under_them()
    {
        var view = Tab();
        view.ShowDetails();
        // Frames are stepped after opening and again after the back key, so that each change is
        // processed before the next step.
        Host.StepFrames(2);
        Host.Back();
        Host.StepFrames(2);
        Assert.False(view.LeagueDetails!.Node.ActiveSelf);
    }
}
