/*
 * Follows the HUD badge from an empty cache to a joined league. The presenter reads the league
 * through the facade's GetCurrentUserLeague and is told to look again by an event on a subject the
 * test owns. The test therefore changes the cache with a fetch or join first and sends the event
 * second.
 */
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Platform.RankingLeagues;
using Halvora.RankingLeagues.Widgets.Hud;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The HUD's league badge over the facade's cache, against the stand-in.</summary>
public sealed class HudBadgeTests : HostFixture, IClassFixture<LeaguesServerFixture>
{
    private readonly LeaguesServerFixture fixture;

    public HudBadgeTests(LeaguesServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 6, 12, 0, 0, TimeSpan.Zero));
    }

    [Fact]
    public void After_a_join_the_badge_shows_the_emblem_and_the_players_position()
    {
        // German is chosen on purpose: the expected texts "Platz" and "Lehrling I" depend on it.
        Halvora.Translation.Service.TranslatorProvider.InitTranslator("de");
        var player = new LeaguesPlayer(Host, fixture);
        var facade = player.Services().RankingLeagues();
        var events = new Subject<Event>();
        var badge = RankingTextView.Build(Root("Slot"));
        // The factory is set before the first frames run, so the badge gets this presenter with
        // the test's account and event stream.
        badge.presenterFactory = view => new RankingTextPresenter(view, facade.GetCurrentUserLeague, new FakeAccount(player.Id), events);
        Host.StepFrames(2);

        Assert.False(badge.body!.ActiveSelf);
        player.Run(facade.FetchCurrentUserLeague(player.Id));
        // The facade was not given this subject, so the test has to announce the change itself.
        events.OnNext(new UserLeagueUpdatedEvent());
        // A pending player has no league yet: the apprentice look without a place.
        Assert.True(badge.body.ActiveSelf);
        Assert.False(badge.rankingPosition!.Node.ActiveSelf);

        var joined = player.Run(facade.JoinLeague(player.Id));
        events.OnNext(new UserLeagueUpdatedEvent());

        Assert.True(badge.rankingPosition.Node.ActiveSelf);
        Assert.Equal("Platz " + joined.GetPosition(player.Id).ToString(System.Globalization.CultureInfo.InvariantCulture), badge.rankingPosition.Text);
        Assert.Equal("Lehrling I", badge.rankingText!.Text);
        Assert.Equal("LeagueIcon1", Assert.Single(badge.leagueIconContainer!.Children).Name);
    }
}
