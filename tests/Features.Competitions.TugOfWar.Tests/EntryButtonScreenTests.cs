/*
 * Tests the entry button on a home screen built from a root node, a second button and the wrapper.
 * The constructor initialises the module, gives the wrapper a function that creates its presenter,
 * and runs the host until the versus bar is active. App events pushed through a subject raise the
 * highlight, and switching the home node off and on stands for leaving and returning. Results are
 * read from the wrapper's canvas, the bar and the server's request log.
 */
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Engine.UI;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Translation.Service;
using Integration.TugOfWar.Scripts;
using Integration.TugOfWar.Scripts.Views;
using Modules.TugOfWar;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>
/// Home's entry button as the game draws it, on the headless host against the stand-in running one
/// contest on every day: shown, highlighted, tapped, and sending the points on each return.
/// </summary>
public sealed class EntryButtonScreenTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    /// <summary>
    /// The presenter listens to this subject, so a test plays the rest of the app by pushing events
    /// into it.
    /// </summary>
    private readonly Subject<Event> appEvents = new();
    private readonly TugOfWarEntryButtonWrapper wrapper;
    private readonly Halvora.Engine.Core.Node home;

    public EntryButtonScreenTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Reset();
        fixture.Server.Faults.Clear();
        // The title is compared with its German text, "Tauziehen".
        TranslatorProvider.InitTranslator("de");
        var events = new RecordedEvents();
        var configuration = new FakeConfiguration();
        var player = new TugPlayer(Host, fixture, new FakeClock(DateTime.UtcNow), events, configuration);
        TugOfWarModule.Init(configuration, player.Rewards, player.Supplier, player.GlobalChallenge, player.ScheduledEvents, events.Publisher);
        home = Root("Home");
        // Stands for the rest of home. It hangs from the top edge while the entry button sits at
        // the bottom, so a click meant for one does not land on the other.
        var elsewhere = UiFactory.Button(home, "Elsewhere", "Elsewhere");
        elsewhere.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0, -200), new System.Numerics.Vector2(300, 120));
        elsewhere.Clicked += () => ElsewhereClicks++;
        wrapper = TugOfWarHomeTemplates.EntryButton(home);
        wrapper.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 200), TugOfWarHomeTemplates.EntryButtonSize);
        // Set before the host runs, because the bar that the next line waits for is filled by the
        // presenter made here.
        wrapper.present = w => new TugOfWarEntryButtonPresenter(w, appEvents, TugOfWarModule.ProgressService());
        Host.RunUntil(() => Bar.Node.ActiveInHierarchy, 60);
        Host.StepFrames(2);
    }

    private int ElsewhereClicks { get; set; }

    private VersusBarWidget Bar => wrapper.innerView!.versusBar!;

    private Canvas Canvas => wrapper.widgetCanvas!;

    /// <summary>
    /// Counts over the fixture's whole log, which the constructor does not empty, so another test
    /// in this class that sends points would shift the expected numbers.
    /// </summary>
    private int Increases => fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/global-challenge/increase", StringComparison.Ordinal));

    [Fact]
    public void The_highlight_lifts_the_button_over_a_dimmed_home_and_a_tap_anywhere_puts_it_back_and_goes_through()
    {
        Assert.False(Bar.pointsContainer!.ActiveSelf);
        Assert.Equal("Tauziehen", Host.TextOf("Title"));

        appEvents.OnNext(new ShowTugOfWarHighlightEvent());
        Host.StepFrames(2);

        Assert.True(wrapper.IsHighlighted);
        // Layer, order and override are checked together, as the order within a layer counts for
        // nested canvases only when the override is on.
        Assert.Equal((SortingLayers.Overlay, 2, true), (Canvas.SortingLayerName, Canvas.SortingOrder, Canvas.OverrideSorting));
        // A tap on the dimmed screen puts the button back and still reaches what it was aimed at.
        Host.Click(Host.FindByName("Elsewhere")!);
        Host.StepFrames(2);
        Assert.Equal(1, ElsewhereClicks);
        Assert.False(wrapper.IsHighlighted);
        Assert.Equal((SortingLayers.Default, false), (Canvas.SortingLayerName, Canvas.OverrideSorting));

        appEvents.OnNext(new ShowTugOfWarHighlightEvent());
        Host.StepFrames(2);
        Assert.True(wrapper.IsHighlighted);
        // This time the tap hits the highlighted button itself, which has to end the highlight
        // just as well.
        Host.Click(Host.FindByName(TugOfWarHomeTemplates.EntryButtonPressName)!);
        Host.StepFrames(2);

        Assert.False(wrapper.IsHighlighted);
        Assert.Equal((SortingLayers.Default, false), (Canvas.SortingLayerName, Canvas.OverrideSorting));
        Host.Click(Host.FindByName("Elsewhere")!);
        // One click from the dimmed screen and one now make 2: the tap on the entry button did not
        // leak through, and nothing is left covering home.
        Assert.Equal(2, ElsewhereClicks);
    }

    [Fact]
    public void Each_return_home_after_the_first_sends_the_points_and_the_bar_shows_the_gain_on_the_players_side()
    {
        var challenge = Bar.Challenge!;
        var second = challenge.Teams[1].ID;
        // Registers through the service, without the challenge screen, for the second team, so the
        // gain has to appear on side B.
        Host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(TugOfWarModule.Service().Register(challenge.ID, second)), 60);
        TugOfWarModule.ProgressService().InformPointsAction("question");
        TugOfWarModule.ProgressService().InformPointsAction("match_win");
        // Nothing is to be sent before home shows again: the frames give a wrong send the time to go out.
        Host.StepFrames(10);
        Assert.Equal(0, Increases);

        // Home's first showing happened in the constructor, so this off and on is the first return
        // and triggers the send.
        home.SetActive(false);
        home.SetActive(true);
        Host.RunUntil(() => Bar.playerContributionTeamBText!.Node.ActiveSelf, 60);

        Assert.Equal(1, Increases);
        // A right answer is worth 10 and a won match 50, sent together in one request as 60.
        Assert.Equal("+60", Bar.playerContributionTeamBText!.Text);
        Assert.False(Bar.playerContributionTeamAText!.Node.ActiveSelf);
        Assert.True(Bar.animator!.GetBool(VersusBarWidget.ScoreTeamB));
        // Half a second past the animation's length, by which time the score flag has to be down
        // again.
        Host.Advance(VersusBarWidget.AnimationSeconds + 0.5);
        Assert.False(Bar.animator.GetBool(VersusBarWidget.ScoreTeamB));

        // The first return used up the collected points, so a second one must leave the count at
        // 1.
        home.SetActive(false);
        home.SetActive(true);
        // No points are left to send: the frames give a second send the time to go out.
        Host.StepFrames(10);
        Assert.Equal(1, Increases);
    }
}
