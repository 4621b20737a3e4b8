/*
 * Opens the matches tab in a headless game signed in against the fixture's server and checks its
 * rows, the matches they start and a refresh that fails. The tests get there through Dashboard,
 * which seeds lives and matches, starts recording events, clears the server log and returns once
 * the finished block shows. They then tap or drag through the host and read the view, the
 * navigation, the events or the log. xUnit builds a new instance for each test while the class
 * shares one server, so Dispose removes the fault rules left there.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.App.Demos;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Server.Faults;

namespace Halvora.App.Tests.Home;

/// <summary>The matches tab after a real sign-in against a fresh stand-in, with the demo's matches shaped on the server.</summary>
public sealed class DashboardScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly List<Event> events = [];
    private SignedInGame? signedIn;
    private IDisposable? listening;

    [Fact]
    public void Opening_the_tab_loads_the_list_publishes_the_screen_and_shows_the_rows_by_block()
    {
        var game = Dashboard(out var view);

        // The stand-in writes its log once the reply is out, a moment after the client has it.
        game.RunUntil(() => fixture.Server.Context.Log.Entries.Any(e => e.Method == "GET" && e.Path.EndsWith("/matchesStatus", StringComparison.Ordinal)), 60);
        Assert.Contains(events, e => e.EventId == "dashboard");
        // The counts come from DashboardDemo.SeedMatchesAsync: two matches on the player's turn,
        // two on the opponent's and one finished, so a change to that seed changes them here.
        Assert.Equal(2, view.Block(MatchGroup.MY_TURN)!.Items.Count);
        Assert.Equal(2, view.Block(MatchGroup.OPPONENT_TURN)!.Items.Count);
        var lost = Assert.Single(view.Block(MatchGroup.ENDED)!.Items);
        Assert.Equal("TID_you_lost", lost.DescriptionKey);
        Assert.StartsWith("11-", lost._result!.Text, StringComparison.Ordinal);
        Assert.True(lost._rematchButton!.Node.ActiveInHierarchy);
        Assert.True(game.IsShown("7-4"));
    }

    [Fact]
    public void A_row_play_opens_the_board_from_the_dashboard()
    {
        var game = Dashboard(out var view);

        game.Click(view.Block(MatchGroup.MY_TURN)!.Items[0]._playButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());

        Assert.Equal(DashboardPresenter.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
    }

    [Fact]
    public void A_rematch_enters_the_arena_against_the_finished_match_opponent()
    {
        var game = Dashboard(out var view);
        var started = new List<Halvora.Board.Rules.Domain.Events.MatchStartedEvent>();
        using var _ = EventsProvider.EventObservable().OfType<Halvora.Board.Rules.Domain.Events.MatchStartedEvent>().Subscribe(started.Add);

        // The finished block is the last one: scrolled into view, under the tab bar's edge no more.
        view._refreshableScroll!.NormalizedPosition = 1;
        game.Advance(0.3);
        var finished = view.Block(MatchGroup.ENDED)!.Items[0];

        // A finished row offers only its rematch: a tap on the row itself opens nothing.
        game.Click(finished._description!.Node);
        // A tap that opens nothing leaves no condition to wait for, so half a second of frames
        // gives a wrongly opened board the chance to show.
        game.Advance(0.5);
        Assert.False(NavigationService.IsActive<CartridgeView>());
        // Still empty here, so the single event asserted below can only come from the rematch
        // button.
        Assert.Empty(started);

        game.Click(finished._rematchButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<CartridgeView>());

        Assert.Equal(DashboardPresenter.Referral, NavigationService.GetView<CartridgeView>()!.Referral);
        var entry = Assert.Single(started);
        Assert.Equal((Halvora.Home.Arenas.Arena.Main, DashboardPresenter.Referral), (entry.Arena, entry.Referral));
    }

    [Fact]
    public void A_pull_to_refresh_whose_load_fails_hides_the_spinner_and_keeps_the_rows()
    {
        var game = Dashboard(out var view);
        // Added after Dashboard has loaded the list, so there are rows to keep and the refresh is
        // what meets the 500.
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/games/*/users/*/matchesStatus", Method = "GET", ErrorRate = 1, ErrorStatus = 500 });
        var scroll = view._refreshableScroll!.Node.Rect.WorldRect;

        // Starts 80 units in from the scroll area's Y edge and pulls along Y for three times the
        // refresh threshold.
        game.Drag(new Vector2(scroll.Center.X, scroll.Y + 80), new Vector2(scroll.Center.X, scroll.Y + 80 + DashboardView.RefreshThreshold * 3), steps: 12);
        // Without this check the wait below would pass at once if the drag had started no refresh.
        Assert.True(view._spinnerLoadingView!.ActiveSelf);
        game.RunUntil(() => !view._spinnerLoadingView.ActiveSelf, 40);

        game.RunUntil(() => fixture.Server.Context.Log.Entries.Any(e => e.Path.EndsWith("/matchesStatus", StringComparison.Ordinal) && e.Status == 500), 60);
        Assert.Equal(2, view.Block(MatchGroup.MY_TURN)!.Items.Count);
    }

    private HeadlessHost Dashboard(out DashboardView view)
    {
        signedIn = new SignedInGame(fixture, (host, user) =>
        {
            RollableBoard.SeedLives(fixture, user);
            host.Run(DashboardDemo.SeedMatchesAsync(fixture.Server, user));
        });
        var game = signedIn.Host;
        listening = EventsProvider.EventObservable().Subscribe(events.Add);
        // Entries logged up to here are dropped, so a matchesStatus request found later belongs to
        // the tab and not to the sign-in.
        fixture.Server.Context.Log.Clear();

        view = NavigationService.GetView<HomeTabBar>()!.NavigateTo<DashboardView>()!;
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.2);
        // A lambda may not capture an out parameter, so the wait reads the view through a local.
        var shown = view;
        game.RunUntil(() => shown.Block(MatchGroup.ENDED)!.Node.ActiveSelf, 60);
        game.Advance(0.5);
        return game;
    }

    public void Dispose()
    {
        // Both fields are still null when the sign-in throws, hence the null checks.
        listening?.Dispose();
        fixture.Server.Faults.Clear();
        signedIn?.Dispose();
    }
}
