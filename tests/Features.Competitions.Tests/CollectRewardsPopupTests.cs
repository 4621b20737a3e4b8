/*
 * Drives the collect popup through a full collect and reads back what it emits and which nodes are
 * active. Each test creates its own LeaguesPlayer and facade, then calls Popup, which builds the
 * widget, plugs in a league source and the facade, records the popup's streams as strings and
 * loads the player. Two tests then call Present and run the host until "show" or an error is
 * heard; the third calls the widget's methods directly and sends no collect. The server and its
 * request log are shared through the fixture, so requests are compared as counts before and after.
 */
using System.Reactive.Linq;
using Halvora.Engine.Rendering;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;
using Package.Halvora.RankingLeagues.Widgets.CollectRewardsWidget.Scripts;
using Package.Halvora.RankingLeagues.Widgets.Shared.Components.ShowRewards.Scripts;
using Package.Halvora.RankingLeagues.Widgets.Shared.Services;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The package's collect popup against the stand-in, after a season the player finished second in.</summary>
public sealed class CollectRewardsPopupTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    private readonly LeaguesServerFixture fixture;

    public CollectRewardsPopupTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        // The translator is static state and another class in this assembly switches it to German,
        // so it is set again for each test instance.
        TranslatorProvider.InitTranslator("en");
    }

    /// <summary>
    /// Gives the same league for whatever user id is asked, before and after the collect, so the
    /// display cannot change because of the cache.
    /// </summary>
    private sealed class Cached(UserLeague league) : IRankingLeagueService
    {
        public Maybe<UserLeague> GetCurrentUserLeague(string userId) => league;
    }

    /// <summary>
    /// Builds a season waiting to be collected, with promotion up to place 3 and relegation from
    /// place 28. Position 2 therefore lies in the promotion zone and gets "tier_2", while position
    /// 1 gets "tier_1". The league carries an empty tier list, so a reward the popup reports cannot
    /// have come from this record.
    /// </summary>
    private static UserLeague Finished(string me, int position) => new(
        10, Status.PENDING_COLLECT, 0,
        [new UserPosition(me, "Me", 500, position == 1 ? "tier_1" : "tier_2", position, "")],
        Maybe.Of(new League("APPRENTICE_II", "Apprentice II", 2, [])),
        Maybe.Of(new LeaguePromotion("APPRENTICE_III", "Apprentice III", 3, 3)),
        Maybe.Of(new LeaguePromotion("APPRENTICE_I", "Apprentice I", 1, 28)));

    private static readonly IconTemplate Coin = new("Coin", () => UiTexture.Generate(1, 1, (_, _) => Color.White));

    /// <summary>The cache as a fetch after the collect leaves it: the next season, not yet joined.</summary>
    private sealed class MovesOnOnceCollected(UserLeague finished, UserLeague next) : IRankingLeagueService
    {
        public bool Collected { get; set; }

        /// <summary>
        /// The flag is read on each call, so one popup can get the finished season first and the
        /// next one after the collect.
        /// </summary>
        public Maybe<UserLeague> GetCurrentUserLeague(string userId) => Collected ? next : finished;
    }

    private (CollectRewardsPopupWidget Popup, List<string> Heard) Popup(LeaguesPlayer player, RankingLeaguesService facade, UserLeague league) =>
        Popup(player, facade, new Cached(league));

    /// <summary>
    /// The order matters: the league source and facade are in place and the streams are subscribed
    /// before the frame step and Load, so the recorded list misses nothing emitted from then on.
    /// Errors are recorded too, under their type name.
    /// </summary>
    private (CollectRewardsPopupWidget Popup, List<string> Heard) Popup(LeaguesPlayer player, RankingLeaguesService facade, IRankingLeagueService leagues)
    {
        var popup = CollectRewardsPopupWidget.Build(Root("Popup"), new InMemoryScriptableResourcesIconsRepository([new ResourceIcon { Id = "coins", ResourceContainer = Coin }]));
        popup.service = leagues;
        popup.Facade = () => facade;
        var heard = new List<string>();
        popup.OnCollecting().Subscribe(_ => heard.Add("collecting"));
        popup.OnCollected().Subscribe(r => heard.Add("collected " + r.Count));
        popup.OnShow().Subscribe(_ => heard.Add("show"));
        popup.OnClose().Subscribe(_ => heard.Add("close"));
        popup.OnError().Subscribe(e => heard.Add("error " + e.GetType().Name));
        Host.StepFrames(1);
        popup.Load(player.Id);
        return (popup, heard);
    }

    [Fact]
    public void A_collected_season_shows_the_league_tier_promotion_and_the_rewards_with_icons_then_both_buttons_close()
    {
        var player = new LeaguesPlayer(Host, fixture);
        var facade = player.JoinAndOutliveSeason();
        // The popup shows the league from Cached, but the collect itself goes to the server, which
        // is why the player first needs a season there that has ended.
        player.Run(facade.FetchCurrentUserLeague(player.Id));
        var (popup, heard) = Popup(player, facade, Finished(player.Id, 2));

        popup.Present();
        // Stopping on an error as well lets a failed collect show up in the list comparison below
        // instead of using up the whole wait.
        Host.RunUntil(() => heard.Contains("show") || heard.Any(h => h.StartsWith("error", StringComparison.Ordinal)), 60);

        Assert.Equal(["collecting", "collected 1", "show"], heard);
        Assert.Equal("Apprentice II", popup._textLeagueTitle!.Text);
        Assert.Equal("LeagueIcon2", Assert.Single(popup._goLeagueContainer!.Children).Name);
        Assert.Equal("Tier2", Assert.Single(popup._goLeaguePrizeContainer!.Children).Name);
        Assert.True(popup._textStatusAscend!.ActiveSelf);
        Assert.False(popup._textStatusRemains!.ActiveSelf || popup._textStatusDescend!.ActiveSelf);
        Assert.Single(((SimpleShowRewardsComponent)popup._showRewardsComponent!).CurrentRewards);
        Assert.True(popup._btnClaim!.Node.ActiveSelf);
        Assert.False(popup._btnAccept!.Node.ActiveSelf);

        // Counted after Present, so the popup's own collect is already included and the final
        // comparison proves that neither button sends another.
        var collects = fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/collect", StringComparison.Ordinal));
        Host.Click(popup._btnClaim.Node);
        // An empty prize list swaps the claim button for the accept button, which makes the second
        // click possible on the same popup.
        popup.SetPrizeContainerGoActiveState([]);
        Host.StepFrames(1);
        Host.Click(popup._btnAccept.Node);
        // Skips "collecting", "collected 1" and "show", leaving one "close" for each button.
        Assert.Equal(["close", "close"], heard.Skip(3));
        Assert.Equal(collects, fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/collect", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_finished_league_is_shown_when_a_fetch_after_the_collect_has_cached_the_next_season()
    {
        var player = new LeaguesPlayer(Host, fixture);
        var facade = player.JoinAndOutliveSeason();
        // The next season has no league, positions or promotions, so a popup that read the cache
        // again after the collect would have no title or tier to show.
        var next = new UserLeague(11, Status.PENDING_JOIN, 7 * 24 * 3600 * 1000L, [], Maybe<League>.Nothing, Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);
        var leagues = new MovesOnOnceCollected(Finished(player.Id, 2), next);
        var (popup, heard) = Popup(player, facade, leagues);
        // Heard before the popup shows the rewards, as home's refresh of the league card is.
        popup.OnCollected().Subscribe(_ => leagues.Collected = true);

        popup.Present();
        Host.RunUntil(() => heard.Contains("show") || heard.Any(h => h.StartsWith("error", StringComparison.Ordinal)), 60);

        Assert.Equal(["collecting", "collected 1", "show"], heard);
        Assert.Equal("Apprentice II", popup._textLeagueTitle!.Text);
        Assert.Equal("Tier2", Assert.Single(popup._goLeaguePrizeContainer!.Children).Name);
    }

    [Fact]
    public void No_rewards_leave_only_the_accept_button_and_a_second_list_replaces_the_first()
    {
        var player = new LeaguesPlayer(Host, fixture);
        var (popup, _) = Popup(player, player.Services().RankingLeagues(), Finished(player.Id, 1));
        popup.SetPrizeContainerGoActiveState([]);
        Assert.False(popup._goMiddleContainer!.ActiveSelf);
        Assert.False(popup._btnClaim!.Node.ActiveSelf);
        Assert.True(popup._btnAccept!.Node.ActiveSelf);

        var show = (SimpleShowRewardsComponent)popup._showRewardsComponent!;
        // The first list holds three rewards, two of them coins. If the second call added to it
        // instead of replacing it, more than one would remain.
        show.ShowRewards([new Reward("coins", 10), new Reward("gems", 1), new Reward("coins", 5)]);
        show.ShowRewards([new Reward("coins", 3)]);
        Assert.Single(show.CurrentRewards);
    }
}
